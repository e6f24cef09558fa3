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
        Assert.All(local, s => Assert.False(s.HadAmmo || s.Hit));
        Assert.All(local, s => Assert.Same(w.GameObject, s.Shooter));
        Assert.Equal(local, global);
        Assert.Equal(0, w.ShotsFired);
    }

    private sealed class HookedWeapon : Weapon
    {
        public readonly List<ShotInfo> Shots = new();
        protected override void OnFired(in ShotInfo shot) => Shots.Add(shot);
    }

    // A weapon built on this one hears each trigger pull through its hook, the same shots the event carries.
    [Fact]
    public void The_overridable_fire_hook_sees_every_shot_the_event_carries()
    {
        using var arena = new Arena();
        var w = arena.Game.CreateObject("Gun").AddComponent<HookedWeapon>();
        w.MagazineSize = w.Ammo = 1;
        w.AutoReload = false;
        w.FireRate = 60;
        var events = new List<ShotInfo>();
        w.Fired += events.Add;
        for (int i = 0; i < 2; i++) { Assert.True(w.TryFire(new Vector3(0, 1, 0), Vector3.UnitZ, 0)); arena.Step(); }
        Assert.Equal(events, w.Shots);
        Assert.Equal(new[] { true, false }, w.Shots.Select(s => s.HadAmmo));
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
        if (!hookRuns) Assert.False(w.CanFireNow);
        Assert.Equal(0, w.ShotsFired);
    }

    // Reloading fills the magazine from the reserve: never more than the reserve holds, never when
    // there is nothing to gain, and an endless reserve (negative) stays endless.
    [Theory]
    [InlineData(10, 4, -1, true, 10, -1)]
    [InlineData(10, 4, 20, true, 10, 14)]
    [InlineData(10, 4, 3, true, 7, 0)]
    [InlineData(10, 0, 5, true, 5, 0)]
    [InlineData(10, -3, 20, true, 10, 10)]
    [InlineData(10, 4, 0, false, 4, 0)]
    [InlineData(10, 10, 20, false, 10, 20)]
    [InlineData(0, 0, 20, false, 0, 20)]
    public void Reload_takes_what_the_reserve_can_give(int magazine, int ammo, int reserve, bool starts, int ammoAfter, int reserveAfter)
    {
        var (arena, w) = Soldier(x => { x.MagazineSize = magazine; x.Ammo = ammo; x.ReserveAmmo = reserve; x.ReloadTime = 0.25f; });
        using var _ = arena;
        Assert.Equal(starts, w.Reload());
        Assert.False(w.Reload()); // never two at once, nor one that has nothing to do
        if (starts)
        {
            Assert.False(w.CanFireNow);
            arena.Advance(0.2);
            Assert.True(w.IsReloading);
        }
        arena.Advance(0.1);
        Assert.False(w.IsReloading);
        Assert.Equal(ammoAfter, w.Ammo);
        Assert.Equal(reserveAfter, w.ReserveAmmo);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    public void A_broken_reload_time_reloads_at_once(float reloadTime)
    {
        var (arena, w) = Soldier(x => { x.Ammo = 0; x.ReloadTime = reloadTime; });
        using var _ = arena;
        Assert.True(w.Reload());
        arena.Step();
        Assert.Equal(w.MagazineSize, w.Ammo);
    }

    // A round goes along the aimed line up to the range, and the health store under the hit collider takes the damage.
    // The damage scale is the carrier's factor (a broken one counts as 1, a negative one as 0);
    // the hit is credited to the weapon's shooter.
    [Theory]
    [InlineData(0.5f, true, 1f, 7f)]
    [InlineData(1.5f, false, 1f, 0f)]
    [InlineData(0.5f, true, 0.5f, 3.5f)]
    [InlineData(0.5f, true, float.NaN, 7f)]
    [InlineData(0.5f, true, -2f, 0f)]
    public void A_shot_damages_what_it_hits_within_range(float rangeFraction, bool hits, float scale, float damage)
    {
        GameObject? target = null;
        var (arena, w) = Soldier(x => { x.Range = 20; x.Damage = 7; x.DamageScale = scale; });
        var gunner = arena.Game.CreateObject("Gunner");
        w.Shooter = gunner;
        using var _ = arena;
        target = CharacterBuilder.CreateHostage(arena.Game, "Target", new Vector3(0, 0, w.Range * rangeFraction), Quaternion.Identity, kneeling: false);
        arena.Step();
        var health = target.GetComponent<Health>()!;
        float before = health.CurrentHealth;
        var origin = new Vector3(0, 1.2f, 0.6f);
        Assert.True(w.TryFire(origin, Vector3.UnitZ, 0));
        var shot = w.LastShot;
        Assert.True(shot.HadAmmo);
        Assert.Equal(hits, shot.Hit);
        Assert.Equal(w.MagazineSize - 1, w.Ammo);
        Assert.Same(gunner, shot.Shooter);
        if (hits)
        {
            Assert.Equal(before - damage, health.CurrentHealth, 3);
            if (damage > 0) Assert.Same(gunner, health.LastShooter);
            Assert.InRange(shot.Point.Z, target.Transform.Position.Z - 0.5f, target.Transform.Position.Z);
        }
        else
        {
            Assert.Equal(before, health.CurrentHealth);
            Assert.Equal(origin + Vector3.UnitZ * w.Range, shot.Point);
        }
    }

    // Bad aim input is refused before anything is spent.
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(float.NaN, 0f, 1f)]
    [InlineData(0f, float.PositiveInfinity, 1f)]
    public void A_shot_without_a_usable_direction_spends_nothing(float x, float y, float z)
    {
        var (arena, w) = Soldier(_ => { });
        using var __ = arena;
        Assert.False(w.TryFire(new Vector3(0, 1.2f, 0.6f), new Vector3(x, y, z), 0));
        Assert.Equal(w.MagazineSize, w.Ammo);
        Assert.True(w.CanFireNow);
    }

    // Spread scatters rounds inside its cone (capped at 60 degrees); none, a negative or a broken
    // value fires dead straight. Between rounds the fire rate holds the trigger.
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(-5f, 0f)]
    [InlineData(4f, 4f)]
    [InlineData(80f, 60f)]
    public void Rounds_scatter_within_the_spread_cone(float spread, float maxDegrees)
    {
        var (arena, w) = Soldier(x => { x.FireRate = 10; x.Range = 200; x.MagazineSize = 100; x.Ammo = 100; x.BloomPerShot = 0; });
        using var _ = arena;
        arena.Wall(new Vector3(0, 0, 60), new Vector3(400, 400, 1));
        arena.Step();
        var origin = new Vector3(0, 1.2f, 0.6f);
        var angles = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            Assert.True(w.TryFire(origin, Vector3.UnitZ, spread));
            Assert.False(w.CanFireNow);
            Assert.False(w.TryFire(origin, Vector3.UnitZ, spread)); // too soon
            angles.Add(MathUtil.Angle(w.LastShot.Point - origin, Vector3.UnitZ));
            arena.Advance(0.12);
            Assert.True(w.CanFireNow);
        }
        Assert.All(angles, a => Assert.InRange(a, 0f, maxDegrees + 0.05f));
        if (maxDegrees == 0) Assert.All(angles, a => Assert.True(a < 0.01f));
        else Assert.True(angles.Max() > maxDegrees * 0.4f, $"widest {angles.Max()}");
        // Straight up, where the cone has no natural sideways: still a usable direction.
        Assert.True(w.TryFire(origin, MathUtil.UpAxis, 4f));
        Assert.True(float.IsFinite(w.LastShot.Point.X) && w.LastShot.Point.Y > origin.Y);
    }

    // Bloom: each round adds to the spread up to its cap, and it settles back while the trigger rests.
    // Built up, it widens the rounds' cone, unless the caller has already counted it in.
    [Fact]
    public void Bloom_builds_per_round_up_to_its_cap_and_settles_back()
    {
        var (arena, w) = Soldier(x => { x.FireRate = 60; x.BloomPerShot = 1; x.MaxBloom = 3; x.BloomRecovery = 4; x.MagazineSize = x.Ammo = 100; });
        using var _ = arena;
        var origin = new Vector3(0, 1.2f, 0.6f);
        Assert.Equal(0f, w.Bloom);
        for (int i = 0; i < 2; i++) { Assert.True(w.TryFire(origin, Vector3.UnitZ, 0)); arena.Step(); }
        Assert.InRange(w.Bloom, 1.8f, 2f);
        for (int i = 0; i < 5; i++) { Assert.True(w.TryFire(origin, Vector3.UnitZ, 0)); arena.Step(); }
        Assert.InRange(w.Bloom, 2.8f, 3f);
        arena.Advance(0.25);
        Assert.InRange(w.Bloom, 1.8f, 2.1f);
        arena.Advance(1);
        Assert.Equal(0f, w.Bloom);

        w.FireRate = 120; // a round every frame, clear of rounding at the frame's edge
        var added = new List<float>();
        var counted = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            bool callerCounts = i % 2 == 1;
            Assert.True(w.TryFire(origin, Vector3.UnitZ, 0, addBloom: !callerCounts));
            (callerCounts ? counted : added).Add(MathUtil.Angle(w.LastShot.Point - origin, Vector3.UnitZ));
            arena.Step();
        }
        Assert.All(added, a => Assert.InRange(a, 0f, w.MaxBloom + 0.05f));
        Assert.True(added.Max() > w.MaxBloom * 0.4f, $"widest {added.Max()}");
        Assert.All(counted, a => Assert.True(a < 0.01f, $"{a} degrees off with the bloom counted in"));
    }
}

