namespace Tenfold.CombatKit.Tests;

public class WeaponTests
{
    private static (Arena, Weapon) Soldier(Action<Weapon> setup)
    {
        GameObject? go = null;
        var arena = new Arena(a => go = CharacterBuilder.CreateEnemy(a.Game, "Rifleman", Vector3.Zero, Quaternion.Identity,
            weapon: w => { WeaponPresets.EnemyRifle(w); setup(w); }));
        // Keep the brain out of it: the test pulls the trigger.
        go!.GetComponent<EnemyAI>()!.Enabled = false;
        return (arena, go.GetComponent<Weapon>()!);
    }

    // The enemy-shot indicator depends on the hook running for every trigger pull that passes the rate check.
    [Fact]
    public void Fire_hook_runs_with_an_empty_magazine_at_the_fire_rate()
    {
        var (arena, w) = Soldier(x => { x.Ammo = 0; x.AutoReload = false; x.FireRate = 4; });
        using var _ = arena;
        var local = new List<ShotInfo>();
        var global = new List<ShotInfo>();
        w.Fired += local.Add;
        CombatEvents.For(arena.Game).WeaponFired += global.Add;
        for (int frame = 0; frame < 60; frame++)
        {
            w.TryFire(w.Transform.Position + Vector3.UnitZ, Vector3.UnitZ, 0);
            arena.Step();
        }
        Assert.InRange(local.Count, 4, 5); // 4 a second over one second
        Assert.All(local, s => Assert.False(s.HadAmmo));
        Assert.All(local, s => Assert.Same(w.GameObject, s.Shooter));
        Assert.Equal(local, global);
        Assert.Equal(0, w.ShotsFired);
    }

    [Fact]
    public void Rounds_are_spent_then_the_weapon_reloads_by_itself()
    {
        var (arena, w) = Soldier(x => { x.MagazineSize = 3; x.Ammo = 3; x.FireRate = 60; x.ReloadTime = 0.5f; });
        using var _ = arena;
        for (int i = 0; i < 4; i++) { w.TryFire(w.Transform.Position + Vector3.UnitZ, Vector3.UnitZ, 0); arena.Step(); }
        Assert.Equal(3, w.ShotsFired);
        Assert.True(w.IsReloading);
        Assert.False(w.TryFire(w.Transform.Position, Vector3.UnitZ, 0));
        arena.Advance(0.6);
        Assert.False(w.IsReloading);
        Assert.Equal(3, w.Ammo);
    }

    // Broken settings must never throw during play and must not flood the log.
    [Theory]
    [InlineData(0f, 80f, 25, "has no fire rate", false)]
    [InlineData(float.NaN, 80f, 25, "has no fire rate", false)]
    [InlineData(5f, 0f, 25, "has no range", false)]
    [InlineData(5f, 80f, 0, "has no magazine", true)]
    public void Bad_settings_log_once_and_do_no_harm(float rate, float range, int magazine, string problem, bool hookRuns)
    {
        var (arena, w) = Soldier(x => { x.FireRate = rate; x.Range = range; x.MagazineSize = magazine; });
        using var _ = arena;
        int fired = 0;
        w.Fired += _ => fired++;
        for (int i = 0; i < 120; i++) { w.TryFire(w.Transform.Position, Vector3.UnitZ, 0); arena.Step(); }
        Assert.Single(arena.Game.Trace.Lines, l => l.Contains(problem, StringComparison.Ordinal));
        Assert.Equal(hookRuns, fired > 0);
        Assert.Equal(0, w.ShotsFired);
    }
}
