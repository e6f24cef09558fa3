namespace Tenfold.CombatKit.Tests;

public class HealthTests
{
    private static (Arena, Health, List<GameObject> deaths) OneCharacter()
    {
        GameObject? guy = null;
        var arena = new Arena(a => guy = CharacterBuilder.CreateHostage(a.Game, "Guard", Vector3.Zero, Quaternion.Identity));
        var h = guy!.GetComponent<Health>()!;
        var deaths = new List<GameObject>();
        h.Died += deaths.Add;
        return (arena, h, deaths);
    }

    // A death must count once: whatever the store receives while dead raises nothing more.
    [Fact]
    public void Death_is_raised_once_whatever_arrives_afterwards()
    {
        var (arena, h, deaths) = OneCharacter();
        using var _ = arena;
        h.Damage(h.MaxHealth + 10, null);
        h.Damage(30, null);
        h.Damage(float.NaN, null);
        h.Damage(float.PositiveInfinity, null);
        h.SetHealth(-5);
        h.SetHealth(float.NaN);
        h.SetHealth(0);
        Assert.Single(deaths);
        Assert.Same(h.GameObject, deaths[0]);
        Assert.True(h.IsDead);
        Assert.Equal(0, h.CurrentHealth);
        Assert.Single(arena.Game.Trace.Lines, l => l.EndsWith("log Guard died", StringComparison.Ordinal));
    }

    // Revival: only after health rose above 0 may a second death come.
    [Fact]
    public void Heal_revives_and_a_later_kill_dies_again()
    {
        var (arena, h, deaths) = OneCharacter();
        using var _ = arena;
        var revived = 0;
        h.Revived += _ => revived++;
        h.Damage(1000, null);
        h.Heal(10);
        Assert.False(h.IsDead);
        Assert.Equal(1, revived);
        h.Damage(5, null);
        Assert.Single(deaths);
        h.Damage(5, null);
        Assert.Equal(2, deaths.Count);
    }

    // Bad values must leave a usable number behind, and negative damage must not heal (rows that
    // start below full health, where the clamp cannot hide a heal).
    [Theory]
    [InlineData(50f, float.NaN, 50f)]
    [InlineData(50f, -20f, 50f)]
    [InlineData(50f, 0f, 50f)]
    [InlineData(50f, float.PositiveInfinity, 0f)]
    [InlineData(50f, 20f, 30f)]
    [InlineData(30f, -20f, 30f)]
    [InlineData(30f, float.NegativeInfinity, 30f)]
    [InlineData(30f, float.NaN, 30f)]
    [InlineData(30f, 10f, 20f)]
    [InlineData(30f, 30f, 0f)]
    public void Damage_keeps_a_valid_value(float start, float amount, float expected)
    {
        var (arena, h, deaths) = OneCharacter();
        using var __ = arena;
        Assert.Equal(50f, h.MaxHealth); // hostages are built with 50
        h.SetHealth(start);
        int damaged = 0;
        h.Damaged += _ => damaged++;
        h.Damage(amount, null);
        Assert.Equal(expected, h.CurrentHealth);
        Assert.True(float.IsFinite(h.CurrentHealth));
        Assert.Equal(expected < start ? 1 : 0, damaged);
        Assert.Equal(expected == 0 ? 1 : 0, deaths.Count);
    }

    // Healing only ever raises health, and healing the living revives nobody.
    [Theory]
    [InlineData(30f, 10f, 40f)]
    [InlineData(30f, 100f, 50f)]
    [InlineData(30f, -10f, 30f)]
    [InlineData(30f, float.NaN, 30f)]
    public void Heal_only_raises_health(float start, float amount, float expected)
    {
        var (arena, h, _) = OneCharacter();
        using var __ = arena;
        h.SetHealth(start);
        int revived = 0;
        h.Revived += _ => revived++;
        h.Heal(amount);
        Assert.Equal(expected, h.CurrentHealth);
        Assert.Equal(0, revived);
        Assert.Equal(expected / h.MaxHealth, h.Fraction);
    }

    // Raising the maximum keeps a full character full and a hurt one where it was; lowering it
    // clamps; a maximum that is not a positive number is refused.
    [Theory]
    [InlineData(50f, 80f, 80f, 80f)]
    [InlineData(30f, 80f, 80f, 30f)]
    [InlineData(30f, 20f, 20f, 20f)]
    [InlineData(30f, 0f, 50f, 30f)]
    [InlineData(30f, -5f, 50f, 30f)]
    [InlineData(30f, float.NaN, 50f, 30f)]
    [InlineData(30f, float.PositiveInfinity, 50f, 30f)]
    public void Changing_the_maximum_keeps_health_sensible(float start, float max, float maxAfter, float currentAfter)
    {
        var (arena, h, _) = OneCharacter();
        using var __ = arena;
        h.SetHealth(start);
        h.MaxHealth = max;
        Assert.Equal(maxAfter, h.MaxHealth);
        Assert.Equal(currentAfter, h.CurrentHealth);
    }

    // Displays follow the store: every stored value is reported game-wide, the fatal one too, once each.
    [Fact]
    public void Every_stored_value_is_reported_once()
    {
        var (arena, h, _) = OneCharacter();
        using var __ = arena;
        var stored = new List<float>();
        CombatEvents.For(arena.Game).HealthStored += (who, v) => { if (who == h) stored.Add(v); };
        var died = new List<GameObject>();
        CombatEvents.For(arena.Game).CharacterDied += (_, go) => died.Add(go);
        h.Damage(20);
        h.Damage(100);
        h.Restore();
        Assert.Equal(new[] { 30f, 0f, 50f }, stored);
        Assert.Equal(new[] { h.GameObject }, died);
        Assert.True(h.IsAlive);
    }

    [Theory]
    [InlineData(float.NaN, 50f)]
    [InlineData(float.PositiveInfinity, 50f)]
    [InlineData(float.NegativeInfinity, 0f)]
    [InlineData(999f, 50f)]
    public void Stored_values_are_clamped_to_the_range(float value, float expected)
    {
        var (arena, h, _) = OneCharacter();
        using var __ = arena;
        h.SetHealth(value);
        Assert.Equal(expected, h.CurrentHealth);
    }

    // The damage indicator needs the shooter and the point of every hit.
    [Fact]
    public void Hits_report_shooter_and_point_to_the_character_and_the_game()
    {
        var (arena, h, _) = OneCharacter();
        using var __ = arena;
        var shooter = arena.Game.CreateObject("Sniper");
        HitInfo? local = null, global = null;
        h.GetComponent<Character>()!.Hit += x => local = x;
        CombatEvents.For(arena.Game).CharacterHit += x => global = x;
        h.Damage(5, shooter, new Vector3(1, 2, 3));
        Assert.Equal(shooter, local!.Value.Shooter);
        Assert.False(local.Value.Headshot); // only the weapon's head check marks one
        Assert.Equal(new Vector3(1, 2, 3), local.Value.Point);
        Assert.Equal(local, global);
        Assert.True(h.GetComponent<Character>()!.FlinchTime > 0);
    }
}
