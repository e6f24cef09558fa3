namespace Tenfold.CombatKit;

/// <summary>What a shot did: who fired, with what, whether a round left the barrel, and what it struck.</summary>
public readonly record struct ShotInfo(
    Weapon Weapon, GameObject? Shooter, bool HadAmmo, bool Hit, Vector3 Origin, Vector3 Point, Collider? HitCollider);

/// <summary>A hit on a character: the amount taken, who dealt it, where it landed and whether it struck the head.</summary>
public readonly record struct HitInfo(GameObject Victim, GameObject? Shooter, float Amount, Vector3 Point, bool Headshot = false);

/// <summary>
/// Game-wide hook points of the kit, one set per running game (never static, so tests can run
/// side by side). The game subscribes once and hears about every character and weapon, including
/// ones woken or spawned later.
/// </summary>
public sealed class CombatEvents
{
    /// <summary>The hub of the given game.</summary>
    public static CombatEvents For(Game game) => game.Services.GetOrAdd(static () => new CombatEvents());

    /// <summary>Every character currently live, in the order they went live.</summary>
    public List<Character> Characters { get; } = new(64);

    /// <summary>How hard the enemies fight; normal unless the game says otherwise.</summary>
    public CombatDifficulty Difficulty { get; set; } = CombatDifficulty.Normal;

    /// <summary>The live game controller, if the scene has one.</summary>
    public GameController? Controller { get; internal set; }

    /// <summary>Raised each time a health store takes a new value (after the death or revival it caused).</summary>
    public event Action<Health, float>? HealthStored;
    /// <summary>Raised once on every alive-to-dead change, with the character's object.</summary>
    public event Action<Health, GameObject>? CharacterDied;
    /// <summary>Raised when a character takes damage (not on a dead one).</summary>
    public event Action<HitInfo>? CharacterHit;
    /// <summary>Raised each time a weapon's fire goes ahead (its rate check passed), with or without ammunition.</summary>
    public event Action<ShotInfo>? WeaponFired;
    /// <summary>Raised when a player's shooter input starts, before its own start work.</summary>
    public event Action<ShooterInput>? ShooterInputStarting;

    internal void RaiseHealthStored(Health h, float value) => HealthStored?.Invoke(h, value);
    internal void RaiseDied(Health h, GameObject go) => CharacterDied?.Invoke(h, go);
    internal void RaiseHit(in HitInfo hit) => CharacterHit?.Invoke(hit);
    internal void RaiseFired(in ShotInfo shot) => WeaponFired?.Invoke(shot);
    internal void RaiseShooterStarting(ShooterInput s) => ShooterInputStarting?.Invoke(s);
}
