/*
 * Plays short fights between built characters in an Arena and checks sight, hostage deaths,
 * hunting, hearing and the aim ray. Each test places its characters and walls in the Arena's build
 * callback, keeps references in locals, and afterwards steps frames until a condition holds or a
 * limit runs out. Limits are written as 60 frames times seconds. The Arena fixes the seed and
 * rethrows exceptions, so a failing component breaks the test instead of only being logged.
 * Positions are chosen so that just one cause can explain the result.
 */
namespace Tenfold.CombatKit.Tests;

public class CombatScenarioTests
{
    // Sight must be blocked by walls, and found again once the line is clear.
    [Fact]
    public void Enemy_cannot_see_the_player_through_a_wall_but_can_round_it()
    {
        // Filled by the build callback while the Arena is constructed, which is why they are
        // nullable here and used with ! later.
        GameObject? enemy = null, player = null;
        using var arena = new Arena(a =>
        {
            enemy = CharacterBuilder.CreateEnemy(a.Game, "Enemy", new Vector3(0, 0, 0), Quaternion.Identity);
            player = CharacterBuilder.CreatePlayer(a.Game, new Vector3(0, 0, 15), Quaternion.Identity);
            // Covers x from -3 to 3 and z from 6.75 to 7.25, up to a height of 3, and so cuts the
            // straight line from the enemy at z 0 to the player at z 15.
            a.Wall(new Vector3(0, 1.5f, 7), new Vector3(6, 3, 0.5f));
        });
        var ai = enemy!.GetComponent<EnemyAI>()!;
        var target = player!.GetComponent<Character>()!;
        // Without the view cone, the wall is the only thing left that can block sight.
        Assert.False(ai.CanSee(target, ignoreCone: true));
        // Long enough for the idle look-around to sweep every direction.
        arena.Advance(15);
        Assert.Null(ai.Target);

        // The line from the origin to (10, 14) crosses z 7 at x 5, clear of the wall's end at x 3.
        player.Transform.Position = new Vector3(10, 0, 14); // past the wall's end
        Assert.True(ai.CanSee(target, ignoreCone: true));
        // Gives the enemy up to 15 s to find the player by itself; moving the player does not set
        // the target.
        Assert.True(arena.Host.StepUntil(() => ai.Target == target, 60 * 15));
        Assert.Equal(AiState.Engage, ai.State);
    }

    // Whoever fires, the hostage's own health store reports its death.
    [Fact]
    public void A_hostage_in_the_line_of_fire_is_killed_by_an_enemy()
    {
        GameObject? hostage = null;
        using var arena = new Arena(a =>
        {
            CharacterBuilder.CreateEnemy(a.Game, "Enemy", new Vector3(0, 0, 0), Quaternion.Identity);
            hostage = CharacterBuilder.CreateHostage(a.Game, "Hostage", new Vector3(0, 0, 6), Quaternion.Identity, kneeling: false);
            var p = CharacterBuilder.CreatePlayer(a.Game, new Vector3(0, 0, 14), Quaternion.Identity);
            // The player stands behind the hostage as the enemy's target. This much health keeps
            // it alive, so the enemy goes on firing along that line.
            p.GetComponent<Health>()!.MaxHealth = 1e6f;
        });
        var died = new List<(GameObject Who, GameObject? By)>();
        var h = hostage!.GetComponent<Health>()!;
        // Reads the shooter at the moment of death. The list would also show a Died event raised
        // twice.
        h.Died += go => died.Add((go, h.LastShooter));
        Assert.True(arena.Host.StepUntil(() => h.IsDead, 60 * 20));
        var d = Assert.Single(died);
        Assert.Same(hostage, d.Who);
        Assert.Equal("Enemy", d.By!.Name);
        Assert.Contains(arena.Game.Trace.Lines, l => l.EndsWith("log Hostage died", StringComparison.Ordinal));
    }

    // The whole loop: look around, spot, close in, fire bursts until the kill.
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(12345)]
    public void Two_enemies_find_and_kill_an_idle_player_within_a_minute(int seed)
    {
        GameObject? player = null;
        using var arena = new Arena(seed: seed, build: a =>
        {
            // The player stays at the origin and gets no input. EnemyA starts about 36 units away
            // and EnemyB about 35.
            player = CharacterBuilder.CreatePlayer(a.Game, new Vector3(0, 0, 0), Quaternion.Identity);
            // Facing away, beyond firing range, one behind cover.
            CharacterBuilder.CreateEnemy(a.Game, "EnemyA", new Vector3(-20, 0, 30), Arena.Facing(new Vector3(-20, 0, 30), new Vector3(-20, 0, 60)));
            CharacterBuilder.CreateEnemy(a.Game, "EnemyB", new Vector3(25, 0, -25), Arena.Facing(new Vector3(25, 0, -25), new Vector3(60, 0, -25)), style: FigureStyle.EnemyRed);
            // Centred on the diagonal from EnemyB at (25, -25) to the player: at x 18 that line is
            // at z -18, the middle of the wall.
            a.Wall(new Vector3(18, 1.5f, -18), new Vector3(0.5f, 3, 6));
        });
        var health = player!.GetComponent<Health>()!;
        Assert.True(arena.Host.StepUntil(() => health.IsDead, 60 * 60), "player still alive after 60 s");
        Assert.Contains(arena.Game.Trace.Lines, l => l.EndsWith("log Player died", StringComparison.Ordinal));
        Assert.True(arena.Game.Time.TimeSeconds <= 60f);
    }

    // An enemy shot, hit or miss, reaches the shooter's hearers.
    [Fact]
    public void Gunfire_nearby_alerts_an_enemy_facing_away()
    {
        GameObject? listener = null, player = null;
        using var arena = new Arena(a =>
        {
            listener = CharacterBuilder.CreateEnemy(a.Game, "Listener", new Vector3(0, 0, 0), Quaternion.Identity);
            player = CharacterBuilder.CreatePlayer(a.Game, new Vector3(0, 0, -20), Quaternion.Identity);
        });
        var ai = listener!.GetComponent<EnemyAI>()!;
        ai.Enabled = true;
        arena.Step();
        var w = player!.GetComponent<Weapon>()!;
        // Fired from just in front of the player towards -Z, while the listener stands 20 units
        // away towards +Z. The bullet flies away from it, so only the sound can give the player
        // away. No frame is stepped before the assert: the hearers are told during TryFire.
        w.TryFire(player.Transform.Position + new Vector3(0, 1.2f, -0.6f), -Vector3.UnitZ, 0);
        Assert.Same(player.GetComponent<Character>(), ai.Target);
    }

    // The game's auto-fire hook reads the collider under the aim.
    [Fact]
    public void Aim_ray_reports_the_enemy_under_the_view_centre()
    {
        GameObject? player = null, enemy = null;
        Camera? cam = null;
        using var arena = new Arena(a =>
        {
            player = CharacterBuilder.CreatePlayer(a.Game, new Vector3(0, 0, 0), Quaternion.Identity);
            enemy = CharacterBuilder.CreateEnemy(a.Game, "Enemy", new Vector3(0, 0, 20), Quaternion.Identity, active: true);
            var camGo = a.Game.CreateObject("Camera");
            // Unrotated, the camera looks along +Z at a height of 1.3, so the centre of its view
            // meets the enemy at z 20. The player at the origin stands on the same line in plan,
            // yet must not be the one reported.
            camGo.Transform.Position = new Vector3(0, 1.3f, -3);
            cam = camGo.AddComponent<Camera>();
        });
        // Stops the enemy from moving or fighting; its collider stays in place for the ray.
        enemy!.GetComponent<EnemyAI>()!.Enabled = false;
        var input = player!.GetComponent<ShooterInput>()!;
        input.AimCamera = cam;
        var hits = new List<Collider>();
        input.AimRayHit += (_, hit) => hits.Add(hit.Collider);
        arena.Step(2);
        Assert.Same(enemy.GetComponent<Collider>(), input.AimCollider);
        // The hook can run in both stepped frames, so the latest entry is compared and not the
        // count.
        Assert.Same(enemy.GetComponent<Collider>(), hits[^1]);

        // Off the enemy into open sky: no hit, and the hook does not run.
        int before = hits.Count;
        cam!.Transform.Rotation = MathUtil.FromEuler(-30, 0, 0);
        arena.Step(2);
        Assert.Null(input.AimCollider);
        Assert.Equal(before, hits.Count);
        // With nothing hit, the aim point lies out along the view at about the far clip distance,
        // so there is still a point to shoot at.
        Assert.True(Vector3.Distance(cam.Transform.Position, input.AimPoint) > cam.FarClipPlane - 1);

        // With raycast aiming off for the weapon, no hook either.
        cam.Transform.Rotation = Quaternion.Identity;
        // The camera faces the enemy again, so the unchanged count can only come from this switch.
        player.GetComponent<Weapon>()!.UseRaycastAiming = false;
        arena.Step(2);
        Assert.Equal(before, hits.Count);
    }
}
