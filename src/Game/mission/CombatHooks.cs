using System.Collections;
using Tenfold.CombatKit;
using Tenfold.Engine;
using Tenfold.Game.Core;

namespace Tenfold.Game.Mission;

/// <summary>
/// Where the combat kit's events meet the mission: deaths lower the enemy count or flag a lost
/// hostage or player, a dead enemy is removed after a while, the player's shooter input gets its
/// aim hook, and enemy shots feed the hit-direction indicator. One per mission scene, best on the
/// object of the kit's game controller; it listens only while enabled, so the kit stays free of
/// game code.
/// </summary>
public sealed class CombatHooks : Component
{
    /// <summary>Scaled seconds a dead enemy's body stays before it is removed.</summary>
    public const float BodyRemovalDelay = 5f;

    private CombatEvents _events = null!;
    private GameController? _controller;

    protected override void Awake()
    {
        _events = CombatEvents.For(Game);
        // Each fight scene reads the chosen level afresh, so a change in the menu holds next time.
        DifficultySetting.Apply(Game);
    }

    protected override void OnEnable()
    {
        _events.CharacterDied += OnCharacterDied;
        _events.ShooterInputStarting += OnShooterInputStarting;
        _events.WeaponFired += OnWeaponFired;
        WatchController();
    }

    protected override void OnDisable()
    {
        _events.CharacterDied -= OnCharacterDied;
        _events.ShooterInputStarting -= OnShooterInputStarting;
        _events.WeaponFired -= OnWeaponFired;
        SetController(null);
    }

    // The controller may wake after us or be replaced; a reference check a frame is cheap.
    protected override void Update() => WatchController();

    private void WatchController() => SetController(GetComponent<GameController>() ?? _events.Controller);

    private void SetController(GameController? controller)
    {
        if (controller == _controller) return;
        if (_controller != null) _controller.PlayerDied -= OnPlayerDied;
        _controller = controller;
        if (controller != null) controller.PlayerDied += OnPlayerDied;
    }

    private static void OnPlayerDied(GameObject player)
    {
        var gm = GameManager.instance;
        if (gm != null) gm.isPlayerDead = true;
    }

    /// <summary>Raised by the kit once per alive-to-dead change, so each death is counted once.</summary>
    private void OnCharacterDied(Health health, GameObject character)
    {
        var gm = GameManager.instance;
        if (character.CompareTag("Enemy"))
        {
            if (gm != null)
            {
                gm.totalEnemiesRemaining--;
                gm.isEnemeyDead = true;
            }
            SoundManager.instance?.PlayRandomKillEffect();
            // On the dying character's own health component, so the removal ends with it.
            health.StartCoroutine(DestroyEnemey(character));
        }
        if (character.CompareTag("Hostage") && gm != null) gm.ishostageKilled = true;
    }

    /// <summary>Waits five seconds of scaled time, then removes the body.</summary>
    public static IEnumerator DestroyEnemey(GameObject enemy)
    {
        yield return new WaitForSeconds(BodyRemovalDelay);
        if (!enemy.IsDestroyed) enemy.Game.Destroy(enemy);
    }

    private void OnShooterInputStarting(ShooterInput input)
    {
        var hooks = input.GetComponent<ShooterInputHooks>() ?? input.GameObject.AddComponent<ShooterInputHooks>();
        hooks.Bind(input, LevelsManager.Find(Game));
    }

    /// <summary>Every enemy shot moves the indicator, hit or miss, loaded or empty.</summary>
    private static void OnWeaponFired(ShotInfo shot)
    {
        var shooter = shot.Shooter;
        if (shooter == null || !shooter.CompareTag("Enemy")) return;
        IndicatorDamage.instance?.GetHitAngle(shooter.Transform.Position);
    }
}
