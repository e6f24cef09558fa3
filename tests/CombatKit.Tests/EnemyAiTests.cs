namespace Tenfold.CombatKit.Tests;

/// <summary>
/// The soldier's rules, each placed relative to its own tuning (sight, cone, hearing, firing range)
/// so retuned numbers keep the tests meaningful. The soldier stands at the origin facing +Z.
/// </summary>
public class EnemyAiTests
{
    private sealed class Rig : IDisposable
    {
        public Arena Arena = null!;
        public EnemyAI Ai = null!;
        public Character Self => Ai.GetComponent<Character>()!;
        public readonly List<Character> Noticed = new();
        public Game Game => Arena.Game;
        public void Dispose() => Arena.Dispose();
    }

    private static Rig Soldier(Action<Arena>? more = null, Action<EnemyAI>? tune = null)
    {
        var rig = new Rig();
        rig.Arena = new Arena(a =>
        {
            var go = CharacterBuilder.CreateEnemy(a.Game, "Soldier", Vector3.Zero, Quaternion.Identity);
            rig.Ai = go.GetComponent<EnemyAI>()!;
            tune?.Invoke(rig.Ai);
            more?.Invoke(a);
        });
        rig.Ai.Noticed += (_, c) => rig.Noticed.Add(c);
        return rig;
    }

    private static Vector3 At(float yawDegrees, float distance) =>
        new(MathF.Sin(yawDegrees * MathUtil.Deg2Rad) * distance, 0, MathF.Cos(yawDegrees * MathUtil.Deg2Rad) * distance);

    /// <summary>A character of any side, armed so it can make noise, shown and tough enough to outlast the test.</summary>
    private static Character Other(Game game, Team team, Vector3 position, string name = "Other")
    {
        var go = CharacterBuilder.Body(game, name, name, position, Quaternion.Identity, null, FigureStyle.Player, team, out var c);
        var w = go.AddComponent<Weapon>();
        w.Shooter = go;
        c.Weapon = w;
        c.Health.MaxHealth = 1e6f;
        go.SetActive(true);
        return c;
    }

    private static void Fire(Character shooter) =>
        shooter.Weapon!.TryFire(shooter.ChestPosition + new Vector3(0, 0, -0.6f), -Vector3.UnitZ, 0);

    // Sight: inside the range and the cone (the cone is dropped once engaged, and right next to it), with a clear line.
    [Theory]
    [InlineData(0f, 0.5f, false, true)]
    [InlineData(0f, 1.1f, false, false)]    // beyond sight range
    [InlineData(0f, 1.1f, true, false)]     // range holds when engaged too
    [InlineData(-10f, -1f, false, true)]    // inside the cone, just under its edge
    [InlineData(10f, -1f, false, false)]    // just outside its edge
    [InlineData(180f, 0.5f, false, false)]  // behind
    [InlineData(180f, 0.5f, true, true)]    // behind, once engaged
    [InlineData(180f, 0f, false, true)]     // behind but within arm's reach
    public void Sight_needs_range_and_the_view_cone(float yaw, float rangeFraction, bool ignoreCone, bool seen)
    {
        Character other = null!;
        using var rig = Soldier(a => { });
        var ai = rig.Ai;
        // A negative fraction puts the other at the cone's edge plus the yaw, at half range; 0 means 1.5 m away.
        float distance = rangeFraction > 0 ? ai.SightRange * rangeFraction : rangeFraction == 0 ? 1.5f : ai.SightRange * 0.5f;
        float angle = rangeFraction < 0 ? ai.FieldOfView / 2 + yaw : yaw;
        other = Other(rig.Game, Team.Player, At(angle, distance));
        Assert.Equal(seen, ai.CanSee(other, ignoreCone));
    }

    // Who counts as an enemy: any other side but neutral; never its own side, never the dead.
    [Theory]
    [InlineData(Team.Player, false, true)]
    [InlineData(Team.Red, false, true)]
    [InlineData(Team.Enemy, false, false)]
    [InlineData(Team.Neutral, false, false)]
    [InlineData(Team.Player, true, false)]
    public void A_soldier_notices_only_living_hostiles_in_view(Team team, bool dead, bool noticed)
    {
        using var rig = Soldier();
        var other = Other(rig.Game, team, At(0, rig.Ai.SightRange * 0.4f));
        if (dead) other.Health.Damage(float.PositiveInfinity);
        rig.Arena.Advance(rig.Ai.ThinkInterval * 3);
        Assert.Equal(noticed, rig.Ai.Target == other);
        Assert.Equal(noticed ? 1 : 0, rig.Noticed.Count);
        if (!noticed) Assert.Equal(AiState.Idle, rig.Ai.State);
    }

    // Hearing: gunfire from a hostile within hearing range turns a soldier that cannot see the shooter.
    [Theory]
    [InlineData(Team.Player, 0.5f, true)]
    [InlineData(Team.Player, 1.2f, false)]
    [InlineData(Team.Enemy, 0.5f, false)]
    [InlineData(Team.Neutral, 0.5f, false)]
    public void Gunfire_is_heard_from_hostiles_within_hearing_range(Team team, float rangeFraction, bool heard)
    {
        using var rig = Soldier(tune: ai => ai.Enabled = true);
        var shooter = Other(rig.Game, team, At(180, rig.Ai.HearingRange * rangeFraction));
        rig.Arena.Step();
        Assert.False(rig.Ai.CanSee(shooter, ignoreCone: false));
        Fire(shooter);
        Assert.Equal(heard, rig.Ai.Target == shooter);
        if (heard) Assert.NotEqual(AiState.Idle, rig.Ai.State);
    }

    // Being hit turns the soldier to a hostile shooter it could not see; a hit from anyone else does not.
    [Theory]
    [InlineData(Team.Player, true)]
    [InlineData(Team.Neutral, false)]
    [InlineData(Team.Enemy, false)]
    public void A_hit_from_behind_turns_the_soldier_to_a_hostile_shooter(Team team, bool reacts)
    {
        using var rig = Soldier();
        var shooter = Other(rig.Game, team, At(180, rig.Ai.SightRange * 0.8f));
        rig.Arena.Step();
        rig.Self.Health.Damage(1, shooter.GameObject);
        rig.Self.Health.Damage(1, null);
        Assert.Equal(reacts, rig.Ai.Target == shooter);
        Assert.Equal(reacts ? 1 : 0, rig.Noticed.Count);
    }

    [Fact]
    public void A_hit_from_a_second_hostile_keeps_the_target_but_marks_where_the_shot_came_from()
    {
        using var rig = Soldier();
        var first = Other(rig.Game, Team.Player, At(0, 10), "First");
        var second = Other(rig.Game, Team.Player, At(180, 30), "Second");
        rig.Ai.Alert(first);
        rig.Self.Health.Damage(1, second.GameObject);
        Assert.Same(first, rig.Ai.Target);
        Assert.Equal(second.Transform.Position, rig.Ai.LastKnownPosition);
        Assert.Equal(new[] { first }, rig.Noticed);
    }

    // The dead hear and feel nothing.
    [Fact]
    public void A_dead_soldier_reacts_to_nothing()
    {
        using var rig = Soldier();
        var shooter = Other(rig.Game, Team.Player, At(180, 10));
        rig.Arena.Step();
        rig.Self.Health.Damage(float.PositiveInfinity);
        Fire(shooter);
        rig.Self.Health.Restore();
        rig.Self.Health.Damage(float.PositiveInfinity, shooter.GameObject);
        rig.Arena.Advance(1);
        Assert.Null(rig.Ai.Target);
        Assert.Empty(rig.Noticed);
    }

    // No shot before the reaction time, then bursts at a target inside firing range.
    // The difficulty scales the reaction: harder enemies shoot sooner, easier ones later.
    [Theory]
    [InlineData("Easy")]
    [InlineData("Normal")]
    [InlineData("Hard")]
    public void An_engaged_soldier_waits_its_reaction_time_then_fires(string difficulty)
    {
        using var rig = Soldier(tune: ai => ai.ReactionTime = 1f);
        var level = difficulty switch { "Easy" => CombatDifficulty.Easy, "Hard" => CombatDifficulty.Hard, _ => CombatDifficulty.Normal };
        CombatEvents.For(rig.Game).Difficulty = level;
        float reaction = rig.Ai.ReactionTime * level.EnemyReaction;
        var target = Other(rig.Game, Team.Player, At(0, rig.Ai.FiringRange * 0.5f));
        rig.Ai.Alert(target);
        Assert.Equal(AiState.Engage, rig.Ai.State);
        rig.Arena.Advance(reaction * 0.9);
        var weapon = rig.Self.Weapon!;
        Assert.Equal(0, weapon.ShotsFired);
        Assert.True(rig.Arena.Host.StepUntil(() => weapon.ShotsFired > 0, (int)(60 * (reaction * 0.1 + 0.5))), "no shot soon after the reaction time");
        Assert.True(rig.Self.IsAiming);
    }

    // Out of firing range it closes in first and holds its fire.
    [Fact]
    public void A_target_beyond_firing_range_is_approached_before_any_shot()
    {
        using var rig = Soldier(tune: ai => ai.ReactionTime = 0);
        var target = Other(rig.Game, Team.Player, At(0, MathF.Min(rig.Ai.FiringRange * 1.8f, rig.Ai.SightRange * 0.9f)));
        rig.Ai.Alert(target);
        float start = Vector3.Distance(rig.Self.Transform.Position, target.Transform.Position);
        rig.Arena.Advance(0.5);
        Assert.Equal(0, rig.Self.Weapon!.ShotsFired);
        Assert.True(rig.Self.IsRunning);
        Assert.True(Vector3.Distance(rig.Self.Transform.Position, target.Transform.Position) < start - 0.5f);
        Assert.True(rig.Arena.Host.StepUntil(() => rig.Self.Weapon.ShotsFired > 0, 60 * 20));
        Assert.InRange(Vector3.Distance(rig.Self.Transform.Position, target.Transform.Position), 0, rig.Ai.FiringRange + 0.5f);
    }

    [Fact]
    public void An_empty_magazine_is_reloaded_before_the_next_burst()
    {
        using var rig = Soldier(tune: ai => ai.ReactionTime = 0);
        var target = Other(rig.Game, Team.Player, At(0, rig.Ai.FiringRange * 0.5f));
        var weapon = rig.Self.Weapon!;
        weapon.Ammo = 0;
        weapon.AutoReload = false;
        weapon.ReserveAmmo = -1;
        rig.Ai.Alert(target);
        Assert.True(rig.Arena.Host.StepUntil(() => weapon.IsReloading, 60 * 2));
        Assert.True(rig.Arena.Host.StepUntil(() => weapon.ShotsFired > 0, 60 * 10));
    }

    // A target that dies is let go: back to the patrol if it has one, else standing.
    [Theory]
    [InlineData(false, AiState.Idle)]
    [InlineData(true, AiState.Patrol)]
    public void A_dead_target_is_dropped(bool patrols, AiState after)
    {
        using var rig = Soldier(tune: ai => { if (patrols) { ai.PatrolPoints.Add(new Vector3(0, 0, -5)); ai.PatrolPoints.Add(new Vector3(5, 0, -5)); } });
        var target = Other(rig.Game, Team.Player, At(0, 10));
        rig.Arena.Step();
        rig.Ai.Alert(target);
        target.Health.Damage(float.PositiveInfinity);
        rig.Arena.Advance(rig.Ai.ThinkInterval * 3);
        Assert.Null(rig.Ai.Target);
        Assert.Equal(after, rig.Ai.State);
        Assert.False(rig.Self.IsAiming);
    }

    // Out of sight longer than it remembers: it searches the last known place, then gives up.
    [Fact]
    public void A_lost_target_is_searched_for_and_then_forgotten()
    {
        using var rig = Soldier(a => a.Wall(new Vector3(0, 1.5f, 6), new Vector3(8, 3, 0.5f)), ai => { ai.ForgetTime = 1f; ai.ReactionTime = 99; });
        var target = Other(rig.Game, Team.Player, At(0, 4));
        rig.Ai.Alert(target);
        Assert.Equal(AiState.Engage, rig.Ai.State);
        target.Transform.Position = new Vector3(0, 0, 12); // behind the wall
        var lastSeen = rig.Ai.LastKnownPosition;
        Assert.True(rig.Arena.Host.StepUntil(() => rig.Ai.State == AiState.Search, 60 * 3));
        Assert.Equal(lastSeen, rig.Ai.LastKnownPosition);
        Assert.True(rig.Arena.Host.StepUntil(() => rig.Ai.Target == null, 60 * 10));
        Assert.Equal(AiState.Idle, rig.Ai.State);
    }

    // A patrol visits its points in order and starts over.
    [Fact]
    public void A_patrol_walks_its_points_in_order_and_loops()
    {
        var points = new[] { new Vector3(0, 0, -4), new Vector3(4, 0, -4) };
        using var rig = Soldier(tune: ai => ai.PatrolPoints.AddRange(points));
        bool Near(Vector3 p) => Vector3.Distance(rig.Self.Transform.Position with { Y = 0 }, p) < 0.5f;
        rig.Arena.Step();
        Assert.Equal(AiState.Patrol, rig.Ai.State);
        Assert.True(rig.Arena.Host.StepUntil(() => Near(points[0]), 60 * 10));
        Assert.True(rig.Arena.Host.StepUntil(() => Near(points[1]), 60 * 10));
        Assert.False(rig.Self.IsRunning);
        Assert.True(rig.Arena.Host.StepUntil(() => Near(points[0]), 60 * 10));
    }

    // An asleep (hidden) soldier hears nothing; woken, it does again. A target that is hidden is let go.
    [Fact]
    public void An_asleep_soldier_hears_nothing_and_a_hidden_target_is_dropped()
    {
        using var rig = Soldier();
        var shooter = Other(rig.Game, Team.Player, At(180, rig.Ai.HearingRange * 0.5f));
        rig.Arena.Step();
        rig.Ai.GameObject.SetActive(false);
        Fire(shooter);
        Assert.Null(rig.Ai.Target);
        rig.Ai.GameObject.SetActive(true);
        rig.Arena.Advance(0.2);
        Fire(shooter);
        Assert.Same(shooter, rig.Ai.Target);
        shooter.GameObject.SetActive(false);
        rig.Arena.Advance(rig.Ai.ThinkInterval * 3);
        Assert.Null(rig.Ai.Target);
    }

    // With nobody found for a while, it goes after the nearest living hostile it cannot see;
    // never its own side, a neutral or the dead, and never when hunting is off.
    [Theory]
    [InlineData(1f, "Player:10 Player:20", 0)]
    [InlineData(1f, "Player:20 Player:10", 1)]
    [InlineData(1f, "Enemy:5 Player:15", 1)]
    [InlineData(1f, "Neutral:5 Red:15", 1)]
    [InlineData(1f, "Player:5:dead Player:15", 1)]
    [InlineData(1f, "Enemy:5 Neutral:8", -1)]
    [InlineData(0f, "Player:10", -1)]
    public void An_idle_soldier_hunts_the_nearest_hostile_it_cannot_see(float huntAfter, string others, int expected)
    {
        using var rig = Soldier(a => a.Wall(new Vector3(0, 1.5f, -3), new Vector3(80, 3, 0.5f)), ai => ai.HuntAfter = huntAfter);
        var placed = others.Split(' ').Select((o, i) =>
        {
            var w = o.Split(':');
            var c = Other(rig.Game, Enum.Parse<Team>(w[0]), new Vector3(i * 3, 0, -float.Parse(w[1], System.Globalization.CultureInfo.InvariantCulture)), "O" + i);
            if (w.Length > 2) c.Health.Damage(float.PositiveInfinity);
            return c;
        }).ToList();
        rig.Arena.Advance(huntAfter * 1.4 + rig.Ai.ThinkInterval * 3 + 0.5);
        Assert.All(placed, c => Assert.False(rig.Ai.CanSee(c, ignoreCone: true)));
        if (expected < 0) Assert.Null(rig.Ai.Target);
        else
        {
            Assert.Same(placed[expected], rig.Ai.Target);
            Assert.NotEqual(AiState.Idle, rig.Ai.State);
        }
    }

    // A round landing on the soldier throws its aim off: no shot for the flinch hold, then it fires again.
    [Fact]
    public void A_hit_holds_the_soldiers_fire_for_the_flinch()
    {
        using var rig = Soldier(tune: ai =>
        {
            ai.ReactionTime = 0;
            ai.FlinchHold = 1f;
            ai.BurstPauseMin = ai.BurstPauseMax = 0;
            ai.UsesCover = false;
        });
        var target = Other(rig.Game, Team.Player, At(0, rig.Ai.FiringRange * 0.5f));
        var weapon = rig.Self.Weapon!;
        weapon.MagazineSize = weapon.Ammo = 1000;
        rig.Ai.Alert(target);
        Assert.True(rig.Arena.Host.StepUntil(() => weapon.ShotsFired > 0, 60 * 3));
        rig.Self.Health.MaxHealth = 1e6f;
        rig.Self.Health.Restore();
        rig.Self.Health.Damage(1, target.GameObject);
        int before = weapon.ShotsFired;
        rig.Arena.Advance(0.8);
        Assert.Equal(before, weapon.ShotsFired);
        Assert.Same(target, rig.Ai.Target);
        rig.Arena.Advance(0.6);
        Assert.True(weapon.ShotsFired > before);
    }

    // Behind a low wall it shifts between cover points during a fight, holding its fire while it runs,
    // and each point keeps the wall between it and the target.
    [Fact]
    public void In_a_fight_it_moves_between_cover_points_and_never_fires_on_the_run()
    {
        using var rig = Soldier(a => a.Wall(new Vector3(0, 0.55f, 3), new Vector3(30, 1.1f, 0.4f)), ai => { ai.ReactionTime = 0; ai.UsesCover = true; });
        var target = Other(rig.Game, Team.Player, new Vector3(0, 0, 12));
        rig.Ai.Alert(target);
        var start = rig.Self.Transform.Position;
        int shotsWhileRunning = 0, last = 0;
        bool Moved()
        {
            int shots = rig.Self.Weapon!.ShotsFired;
            if (rig.Self.IsRunning && shots > last) shotsWhileRunning++;
            last = shots;
            return Vector3.Distance(start, rig.Self.Transform.Position) > 2f && !rig.Self.IsRunning;
        }
        Assert.True(rig.Arena.Host.StepUntil(Moved, 60 * 30), "never moved to another cover point");
        Assert.Equal(0, shotsWhileRunning);
        Assert.True(rig.Self.Transform.Position.Z < 3f, $"left its cover: {rig.Self.Transform.Position}");
        Assert.Same(target, rig.Ai.Target);
    }
}

