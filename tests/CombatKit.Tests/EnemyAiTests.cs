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

    private static Rig Soldier(Action<Arena>? more = null, Action<EnemyAI>? tune = null, int seed = 7)
    {
        var rig = new Rig();
        rig.Arena = new Arena(a =>
        {
            var go = CharacterBuilder.CreateEnemy(a.Game, "Soldier", Vector3.Zero, Quaternion.Identity);
            rig.Ai = go.GetComponent<EnemyAI>()!;
            tune?.Invoke(rig.Ai);
            more?.Invoke(a);
        }, seed);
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

    // Past cover it sees him by the chest or, failing that, by the head; he must also be able to see
    // it back. The fixture is a wall just in front of him with a slot from low to high: under his
    // eyes' line to the soldier's eyes and chest, a slot with its top just below his head still shows
    // the chest; one above the chest line shows his head, whose top is lower than the body's.
    [Theory]
    [InlineData(1.0f, 1.625f, true)]   // chest through the slot, head behind its top
    [InlineData(1.45f, 1.75f, true)]   // only the head through the slot
    [InlineData(1.45f, 1.45f, false)]  // no slot: a solid wall
    public void Sight_past_cover_takes_the_chest_or_the_head(float slotLow, float slotHigh, bool seen)
    {
        const float distance = 10, wallAt = distance - 0.5f;
        using var rig = Soldier(a =>
        {
            a.Wall(new Vector3(0, slotLow / 2, wallAt), new Vector3(4, slotLow, 0.2f));
            a.Wall(new Vector3(0, (slotHigh + 3) / 2, wallAt), new Vector3(4, 3 - slotHigh, 0.2f));
        });
        var other = Other(rig.Game, Team.Player, At(0, distance));
        Assert.Equal(seen, rig.Ai.CanSee(other, ignoreCone: false));
    }

    // Who counts as an enemy: any other side but neutral; never its own side, never the dead, and
    // only inside its view cone until it knows of him.
    [Theory]
    [InlineData(Team.Player, false, 0f, true)]
    [InlineData(Team.Red, false, 0f, true)]
    [InlineData(Team.Enemy, false, 0f, false)]
    [InlineData(Team.Neutral, false, 0f, false)]
    [InlineData(Team.Player, true, 0f, false)]
    [InlineData(Team.Player, false, 180f, false)]
    public void A_soldier_notices_only_living_hostiles_in_view(Team team, bool dead, float yaw, bool noticed)
    {
        using var rig = Soldier();
        var other = Other(rig.Game, team, At(yaw, rig.Ai.SightRange * 0.4f));
        if (dead) other.Health.Damage(float.PositiveInfinity);
        rig.Arena.Advance(rig.Ai.ThinkInterval * 3);
        Assert.Equal(noticed, rig.Ai.Target == other);
        Assert.Equal(noticed ? 1 : 0, rig.Noticed.Count);
        if (!noticed) Assert.Equal(AiState.Idle, rig.Ai.State);
    }

    // Hearing: gunfire from a living hostile within hearing range turns a soldier that cannot see the shooter.
    [Theory]
    [InlineData(Team.Player, 0.5f, false, true)]
    [InlineData(Team.Player, 1.2f, false, false)]
    [InlineData(Team.Enemy, 0.5f, false, false)]
    [InlineData(Team.Neutral, 0.5f, false, false)]
    [InlineData(Team.Player, 0.5f, true, false)]
    public void Gunfire_is_heard_from_hostiles_within_hearing_range(Team team, float rangeFraction, bool dead, bool heard)
    {
        using var rig = Soldier(tune: ai => ai.Enabled = true);
        var shooter = Other(rig.Game, team, At(180, rig.Ai.HearingRange * rangeFraction));
        if (dead) shooter.Health.Damage(float.PositiveInfinity);
        rig.Arena.Step();
        Assert.False(rig.Ai.CanSee(shooter, ignoreCone: false));
        Fire(shooter);
        Assert.Equal(heard, rig.Ai.Target == shooter);
        if (heard) Assert.NotEqual(AiState.Idle, rig.Ai.State);
    }

    // Being hit turns the soldier to a hostile shooter it could not see, and with him in the open
    // behind it, straight into a fight; a hit from anyone else does not.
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
        Assert.Equal(reacts ? AiState.Engage : AiState.Idle, rig.Ai.State);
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

    // The dead see, hear and feel nothing.
    [Fact]
    public void A_dead_soldier_reacts_to_nothing()
    {
        using var rig = Soldier(tune: ai => ai.ReactionTime = 0);
        var shooter = Other(rig.Game, Team.Player, At(180, 10));
        rig.Arena.Step();
        rig.Self.Health.Damage(float.PositiveInfinity);
        Fire(shooter);
        rig.Self.Health.Restore();
        rig.Self.Health.Damage(float.PositiveInfinity, shooter.GameObject);
        Other(rig.Game, Team.Player, At(0, rig.Ai.FiringRange * 0.5f), "InFront");
        rig.Arena.Advance(1);
        Assert.Null(rig.Ai.Target);
        Assert.Empty(rig.Noticed);
        Assert.Equal(0, rig.Self.Weapon!.ShotsFired);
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

    // An empty magazine is reloaded before the next burst; with no rounds left at all it stops
    // pulling the trigger (no dry clicks, which others would hear as gunfire).
    [Theory]
    [InlineData(-1, true)]
    [InlineData(0, false)]
    public void An_empty_magazine_is_reloaded_before_the_next_burst(int reserve, bool fires)
    {
        using var rig = Soldier(tune: ai => ai.ReactionTime = 0);
        var target = Other(rig.Game, Team.Player, At(0, rig.Ai.FiringRange * 0.5f));
        var weapon = rig.Self.Weapon!;
        weapon.Ammo = 0;
        weapon.AutoReload = false;
        weapon.ReserveAmmo = reserve;
        int pulls = 0;
        weapon.Fired += _ => pulls++;
        rig.Ai.Alert(target);
        if (fires)
        {
            Assert.True(rig.Arena.Host.StepUntil(() => weapon.IsReloading, 60 * 2));
            Assert.True(rig.Arena.Host.StepUntil(() => weapon.ShotsFired > 0, 60 * 10));
        }
        else
        {
            rig.Arena.Advance(3);
            Assert.False(weapon.IsReloading);
            Assert.Equal(0, pulls);
        }
    }

    // Each burst runs from its shortest to its longest, the first one included, and every length turns up.
    [Fact]
    public void Its_bursts_run_between_their_shortest_and_longest()
    {
        using var rig = Soldier(tune: ai =>
        {
            ai.ReactionTime = 0;
            ai.BurstPauseMin = ai.BurstPauseMax = 0.3f;
            ai.UsesCover = false;
        });
        var ai = rig.Ai;
        var target = Other(rig.Game, Team.Player, At(0, ai.FiringRange * 0.5f));
        var weapon = rig.Self.Weapon!;
        weapon.DamageLayerMask = 0;
        weapon.FireRate = 30;
        weapon.MagazineSize = weapon.Ammo = 100000;
        // Shots closer together than the pause belong to one burst.
        var bursts = new List<int>();
        float lastShot = float.NegativeInfinity;
        weapon.Fired += _ =>
        {
            float now = rig.Game.Time.TimeSeconds;
            if (now - lastShot > 0.2f) bursts.Add(0);
            bursts[^1]++;
            lastShot = now;
        };
        ai.Alert(target);
        Assert.True(rig.Arena.Host.StepUntil(() => bursts.Count > 40, 60 * 30), $"only {bursts.Count} bursts");
        bursts.RemoveAt(bursts.Count - 1); // still going
        Assert.All(bursts, n => Assert.InRange(n, ai.BurstMin, ai.BurstMax));
        Assert.Equal(Enumerable.Range(ai.BurstMin, ai.BurstMax - ai.BurstMin + 1), bursts.Distinct().Order());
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
        Assert.False(rig.Ai.CanSeeTarget);
        Assert.Equal(after, rig.Ai.State);
        Assert.False(rig.Self.IsAiming || rig.Self.IsCrouching || rig.Ai.InCover);
    }

    // Out of sight longer than it remembers (and not before): it searches the last known place, then
    // gives up, back to its patrol if it has one.
    [Theory]
    [InlineData(false, AiState.Idle)]
    [InlineData(true, AiState.Patrol)]
    public void A_lost_target_is_searched_for_and_then_forgotten(bool patrols, AiState after)
    {
        using var rig = Soldier(a => a.Wall(new Vector3(0, 1.5f, 6), new Vector3(8, 3, 0.5f)), ai =>
        {
            ai.ForgetTime = 1f;
            ai.ReactionTime = 99;
            if (patrols) { ai.PatrolPoints.Add(new Vector3(-3, 0, -4)); ai.PatrolPoints.Add(new Vector3(3, 0, -4)); }
        });
        var target = Other(rig.Game, Team.Player, At(0, 4));
        rig.Arena.Advance(2); // a fight that starts a while into the game, not at its first instant
        rig.Ai.Alert(target);
        Assert.Equal(AiState.Engage, rig.Ai.State);
        target.Transform.Position = new Vector3(0, 0, 12); // behind the wall
        var lastSeen = rig.Ai.LastKnownPosition;
        float hidAt = rig.Game.Time.TimeSeconds;
        Assert.True(rig.Arena.Host.StepUntil(() => rig.Ai.State == AiState.Search, 60 * 3));
        float searchedAfter = rig.Game.Time.TimeSeconds - hidAt;
        Assert.True(searchedAfter > rig.Ai.ForgetTime - rig.Ai.ThinkInterval - 0.02f, $"searched after {searchedAfter} s");
        Assert.Equal(lastSeen, rig.Ai.LastKnownPosition);
        Assert.True(rig.Arena.Host.StepUntil(() => rig.Ai.Target == null, 60 * 10));
        Assert.Equal(after, rig.Ai.State);
    }

    // A patrol visits its points in order and starts over; with its points taken away it stands.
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
        var errors = new List<string>();
        rig.Game.Log.LineLogged += line => { if (line.StartsWith("Error", StringComparison.Ordinal)) errors.Add(line); };
        rig.Ai.PatrolPoints.Clear();
        rig.Arena.Step(3);
        Assert.Equal(AiState.Idle, rig.Ai.State);
        Assert.Empty(errors);
    }

    // An asleep (hidden) soldier hears and feels nothing, also after an earlier sleep; woken, it
    // does again. A target that is hidden is let go.
    [Fact]
    public void An_asleep_soldier_hears_nothing_and_a_hidden_target_is_dropped()
    {
        using var rig = Soldier();
        var shooter = Other(rig.Game, Team.Player, At(180, rig.Ai.HearingRange * 0.5f));
        rig.Arena.Step();
        rig.Ai.GameObject.SetActive(false);
        rig.Ai.GameObject.SetActive(true);
        rig.Ai.GameObject.SetActive(false);
        Fire(shooter);
        rig.Self.Health.Damage(1, shooter.GameObject);
        Assert.Null(rig.Ai.Target);
        rig.Ai.GameObject.SetActive(true);
        rig.Arena.Advance(0.2);
        Fire(shooter);
        Assert.Same(shooter, rig.Ai.Target);
        shooter.GameObject.SetActive(false);
        rig.Arena.Advance(rig.Ai.ThinkInterval * 3);
        Assert.Null(rig.Ai.Target);
    }

    // A shot heard the moment it wakes, before its first frame, is not dropped for its patrol.
    [Fact]
    public void What_it_noticed_before_its_first_frame_outlasts_its_patrol()
    {
        using var rig = Soldier(a => a.Wall(new Vector3(0, 1.5f, -6), new Vector3(8, 3, 0.5f)), ai => ai.PatrolPoints.Add(new Vector3(5, 0, 0)));
        var shooter = Other(rig.Game, Team.Player, new Vector3(0, 0, -10));
        Fire(shooter);
        Assert.Same(shooter, rig.Ai.Target);
        rig.Arena.Advance(1);
        Assert.Equal(AiState.Alert, rig.Ai.State);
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
        // The engine logs what a component throws and carries on, so a hunt that fails shows only in the log.
        var errors = new List<string>();
        rig.Game.Log.LineLogged += line => { if (line.StartsWith("Error", StringComparison.Ordinal)) errors.Add(line); };
        var placed = others.Split(' ').Select((o, i) =>
        {
            var w = o.Split(':');
            var c = Other(rig.Game, Enum.Parse<Team>(w[0]), new Vector3(i * 3, 0, -float.Parse(w[1], System.Globalization.CultureInfo.InvariantCulture)), "O" + i);
            if (w.Length > 2) c.Health.Damage(float.PositiveInfinity);
            return c;
        }).ToList();
        rig.Arena.Advance(huntAfter * 1.4 + rig.Ai.ThinkInterval * 3 + 0.5);
        Assert.All(placed, c => Assert.False(rig.Ai.CanSee(c, ignoreCone: true)));
        Assert.Empty(errors);
        if (expected < 0) Assert.Null(rig.Ai.Target);
        else
        {
            Assert.Same(placed[expected], rig.Ai.Target);
            Assert.NotEqual(AiState.Idle, rig.Ai.State);
        }
    }

    // A hunt that finds nobody at the spot is given up there, and the next one waits its full interval.
    [Fact]
    public void A_fruitless_hunt_is_repeated_only_after_its_interval()
    {
        var spot = new Vector3(0, 0, -8);
        using var rig = Soldier(tune: ai => ai.HuntAfter = 6);
        var ai = rig.Ai;
        var screen = rig.Arena.Wall(spot + new Vector3(0, 1.5f, 1), new Vector3(2, 3, 0.4f));
        var hostile = Other(rig.Game, Team.Player, spot);
        float Now() => rig.Game.Time.TimeSeconds;
        Assert.True(rig.Arena.Host.StepUntil(() => ai.Target == hostile, 60 * 10), "never hunted");
        Assert.Equal(AiState.Alert, ai.State);
        float first = Now();
        // Gone without a trace, and nothing left in the way of the run.
        hostile.Transform.Position = new Vector3(0, 0, -(ai.SightRange + 50));
        screen.Transform.Position += new Vector3(30, 0, 0);
        Assert.True(rig.Arena.Host.StepUntil(() => ai.Target == null, 60 * 8), "never gave the hunt up");
        Assert.True(rig.Arena.Host.StepUntil(() => ai.Target == hostile, 60 * 10), "never hunted again");
        Assert.InRange(Now() - first, ai.HuntAfter - 0.01f, ai.HuntAfter + ai.ThinkInterval + 0.02f);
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

    /// <summary>Walks its object at a steady velocity, so a target has a speed the soldier reads.</summary>
    private sealed class Strafe : Component
    {
        public Vector3 Velocity;
        protected override void Update() => Transform.Position += Velocity * Time.DeltaTime;
    }

    // The cone it fires with grows with distance, the target's speed and a crouch, widens when only the
    // head shows over cover, and scales with the difficulty. Rounds hit nothing here, so each shot's
    // end point gives its exact deviation from the aim; over many shots the widest one nears the cone.
    [Theory]
    [InlineData(0.25f, 0f, false, false, "Normal")]
    [InlineData(0.9f, 0f, false, false, "Normal")]
    [InlineData(0.5f, 1f, false, false, "Normal")]
    [InlineData(0.5f, 0f, true, false, "Normal")]
    [InlineData(0.5f, 0f, false, true, "Normal")]
    [InlineData(0.5f, 0f, false, false, "Hard")]
    [InlineData(0.5f, 0f, false, false, "Easy")]
    public void The_spread_it_fires_with_follows_distance_speed_crouch_and_cover(float rangeFraction, float strafe, bool crouched, bool partial, string difficulty)
    {
        float distance = 0;
        using var rig = Soldier(
            a => { if (partial) a.Wall(new Vector3(0, 0.725f, distance - 1), new Vector3(6, 1.45f, 0.3f)); },
            ai =>
            {
                distance = ai.FiringRange * rangeFraction;
                ai.ReactionTime = 0;
                ai.BurstPauseMin = ai.BurstPauseMax = 0;
                ai.UsesCover = false;
            });
        var level = difficulty switch { "Easy" => CombatDifficulty.Easy, "Hard" => CombatDifficulty.Hard, _ => CombatDifficulty.Normal };
        CombatEvents.For(rig.Game).Difficulty = level;
        var ai = rig.Ai;
        var target = Other(rig.Game, Team.Player, At(0, distance));
        target.IsCrouching = crouched;
        target.AddComponent<Strafe>().Velocity = new Vector3(strafe, 0, 0);
        var weapon = rig.Self.Weapon!;
        weapon.DamageLayerMask = 0;
        weapon.BloomPerShot = weapon.MaxBloom = 0;
        weapon.FireRate = 30;
        weapon.MagazineSize = weapon.Ammo = 1000;
        var ratios = new List<float>();
        weapon.Fired += shot =>
        {
            var aim = rig.Self.AimTarget!.Value - shot.Origin;
            var went = shot.Point - shot.Origin;
            float deviation = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(aim), Vector3.Normalize(went)), -1f, 1f)) * MathUtil.Rad2Deg;
            float d = Vector3.Distance(rig.Self.Transform.Position, target.Transform.Position);
            float cone = ai.BaseSpread + ai.SpreadPerMetre * d + ai.SpreadPerTargetSpeed * target.Speed + (crouched ? ai.CrouchSpread : 0);
            if (partial) cone *= ai.PartialCoverSpread;
            ratios.Add(deviation / (cone * level.EnemySpread));
        };
        rig.Ai.Alert(target);
        Assert.True(rig.Arena.Host.StepUntil(() => ratios.Count >= 80, 60 * 10), $"only {ratios.Count} shots");
        if (strafe > 0) Assert.InRange(target.Speed, strafe * 0.99f, strafe * 1.01f);
        Assert.InRange(ratios.Max(), 0.9f, 1.001f);
    }

    // Seeing the target again after losing it for a while takes half a reaction; a glimpse lost only
    // briefly takes none, and first sight of someone it had only heard of or gone hunting takes the full one.
    [Theory]
    [InlineData("heard", 1f)]
    [InlineData("hunted", 1f)]
    [InlineData("lost long", 0.5f)]
    [InlineData("lost briefly", 0f)]
    public void Sight_regained_takes_a_fresh_reaction_by_how_long_it_was_lost(string how, float reactionShare)
    {
        var hidden = new Vector3(0, 0, 12);
        using var rig = Soldier(a => a.Wall(new Vector3(0, 1.5f, 6), new Vector3(8, 3, 0.5f)), ai =>
        {
            ai.ReactionTime = 2f;
            ai.ForgetTime = 99f;
            ai.BurstPauseMin = ai.BurstPauseMax = 0;
            ai.UsesCover = false;
            if (how == "hunted") ai.HuntAfter = 1;
        });
        var ai = rig.Ai;
        var target = Other(rig.Game, Team.Player, how is "heard" or "hunted" ? hidden : At(0, 4));
        rig.Arena.Step();
        if (how == "heard")
        {
            Fire(target);
            Assert.Same(target, ai.Target);
            Assert.False(ai.CanSeeTarget);
            rig.Arena.Advance(0.3);
        }
        else if (how == "hunted")
        {
            Assert.True(rig.Arena.Host.StepUntil(() => ai.Target == target, 60 * 3), "never hunted");
            Assert.False(ai.CanSeeTarget);
        }
        else
        {
            ai.Alert(target);
            rig.Arena.Advance(ai.ReactionTime + 0.5);
            Assert.True(ai.CanSeeTarget);
            target.Transform.Position = hidden;
            Assert.True(rig.Arena.Host.StepUntil(() => !ai.CanSeeTarget, 60));
            rig.Arena.Advance(how == "lost long" ? ai.ReacquireAfter * 1.5 : ai.ReacquireAfter * 0.4);
        }
        target.Transform.Position = ai.Transform.Position + new Vector3(0, 0, 3);
        Assert.True(rig.Arena.Host.StepUntil(() => ai.CanSeeTarget, 60));
        Assert.Equal(AiState.Engage, ai.State);
        float hold = ai.HoldFireUntil - rig.Game.Time.TimeSeconds;
        if (reactionShare > 0) Assert.InRange(hold, ai.ReactionTime * reactionShare - 0.02f, ai.ReactionTime * reactionShare + 0.02f);
        else Assert.True(hold < ai.ReactionTime * 0.25f, $"held {hold} s");
    }

    // A cover point must be hidden from the target below the head, show the head over the cover,
    // lie inside the level and be reachable in a straight run; with no such point it holds its ground
    // and keeps firing.
    [Theory]
    [InlineData("low wall", true)]
    [InlineData("open ground", false)]
    [InlineData("tall wall", false)]
    [InlineData("low wall beyond the bounds", false)]
    [InlineData("low wall past a knee wall", false)]
    [InlineData("low wall behind it, out of firing range", false)]
    [InlineData("low wall behind it, in firing range", true)]
    [InlineData("low wall, cover off", false)]
    public void It_only_runs_to_cover_that_hides_it_and_that_it_can_reach(string layout, bool moves)
    {
        bool behind = layout.Contains("behind it");
        float targetAt = 12;
        using var rig = Soldier(a =>
        {
            // Off to its side and back, the wall hides only points farther from the target than it can fire.
            if (behind) a.Wall(new Vector3(5, 0.55f, -1.2f), new Vector3(4, 1.1f, 0.3f));
            else if (layout.StartsWith("low wall")) a.Wall(new Vector3(0, 0.55f, 3), new Vector3(30, 1.1f, 0.4f));
            if (layout == "tall wall") a.Wall(new Vector3(5, 1.5f, 2), new Vector3(4, 3, 0.4f));
            if (layout == "low wall past a knee wall")
            {
                // A ring at arm's length, under the line of sight but above the run check's height.
                a.Wall(new Vector3(0, 0.35f, 1.5f), new Vector3(3.4f, 0.7f, 0.2f));
                a.Wall(new Vector3(0, 0.35f, -1.5f), new Vector3(3.4f, 0.7f, 0.2f));
                a.Wall(new Vector3(1.5f, 0.35f, 0), new Vector3(0.2f, 0.7f, 3.4f));
                a.Wall(new Vector3(-1.5f, 0.35f, 0), new Vector3(0.2f, 0.7f, 3.4f));
            }
        }, ai =>
        {
            ai.ReactionTime = 0;
            ai.UsesCover = !layout.Contains("cover off");
            if (behind) targetAt = ai.FiringRange * (layout.EndsWith("out of firing range") ? 0.98f : 0.5f);
        });
        if (layout.Contains("bounds")) rig.Self.Bounds = new LevelBounds(new Vector3(-1, -10, -1), new Vector3(1, 10, 1));
        var target = Other(rig.Game, Team.Player, new Vector3(0, 0, targetAt));
        var weapon = rig.Self.Weapon!;
        weapon.DamageLayerMask = 0;
        weapon.ReserveAmmo = -1;
        rig.Ai.Alert(target);
        bool ran = rig.Arena.Host.StepUntil(() => rig.Self.IsRunning, 60 * 20);
        Assert.Equal(moves, ran);
        if (!moves) Assert.True(weapon.ShotsFired > 20, $"stopped firing after {weapon.ShotsFired} shots");
    }

    // Standing with nobody about, it looks around now and then: a turn every few seconds, each way
    // in turn at random, slower than it turns in a fight, and still between the looks.
    [Fact]
    public void An_idle_soldier_looks_around_now_and_then()
    {
        using var rig = Soldier();
        var ai = rig.Ai;
        float Yaw() => MathUtil.ToEuler(rig.Self.Transform.Rotation).Y;
        const float dt = 1f / 60;
        float last = Yaw(), fastest = 0;
        var starts = new List<float>();
        int left = 0, right = 0;
        bool turning = false;
        float sinceTurn = 0, swept = 0;
        for (int i = 0; i < 60 * 40; i++)
        {
            rig.Arena.Step();
            float y = Yaw(), step = MathUtil.DeltaAngle(last, y);
            last = y;
            fastest = MathF.Max(fastest, MathF.Abs(step) / dt);
            if (MathF.Abs(step) > 1e-3f)
            {
                if (!turning) { starts.Add(rig.Game.Time.TimeSeconds); swept = 0; }
                turning = true;
                swept += step;
                sinceTurn = 0;
            }
            else if (turning && (sinceTurn += dt) > 0.2f)
            {
                turning = false;
                if (swept < 0) left++; else right++;
                Assert.InRange(MathF.Abs(swept), 30f, 180f);
            }
        }
        Assert.Equal(AiState.Idle, ai.State);
        Assert.InRange(starts.Count, 6, 17);
        for (int i = 1; i < starts.Count; i++) Assert.InRange(starts[i] - starts[i - 1], 2f, 6f);
        Assert.True(left > 0 && right > 0, $"{left} left, {right} right");
        Assert.InRange(fastest, ai.TurnSpeed * 0.2f, ai.TurnSpeed * 0.6f);
    }

    /// <summary>A soldier behind a long low wall, fighting a target in the open beyond it, with rounds that hit nothing.</summary>
    private static (Rig Rig, Character Target) CoverFight(Action<EnemyAI>? tune = null, Action<Arena>? more = null, int seed = 7, float wallHeight = 1.1f)
    {
        var rig = Soldier(a => { a.Wall(new Vector3(0, wallHeight / 2, 3), new Vector3(30, wallHeight, 0.4f)); more?.Invoke(a); }, ai =>
        {
            ai.ReactionTime = 0;
            ai.UsesCover = true;
            tune?.Invoke(ai);
        }, seed);
        var target = Other(rig.Game, Team.Player, new Vector3(0, 0, 12));
        var weapon = rig.Self.Weapon!;
        weapon.DamageLayerMask = 0;
        weapon.ReserveAmmo = -1;
        rig.Ai.Alert(target);
        return (rig, target);
    }

    // Holding a cover point it ducks between bursts and rises a moment before it fires, runs there
    // upright with the gun down, stays a while before the next move, and gives the point up once the
    // target is out of sight (never firing blind from it) or backs off too far to fight from it.
    [Fact]
    public void At_a_cover_point_it_ducks_between_bursts_stays_a_while_and_leaves_when_the_target_is_gone()
    {
        // A tall wall off to the side, within reach of a fight, for the target to hide behind.
        var hideAt = new Vector3(11, 0, 10.5f);
        var (rig, target) = CoverFight(
            ai => { ai.BurstMin = ai.BurstMax = 1; ai.BurstPauseMin = ai.BurstPauseMax = 0.5f; },
            a => a.Wall(new Vector3(11, 1.5f, 9), new Vector3(6, 3, 0.4f)));
        using var _ = rig;
        var ai = rig.Ai;
        var self = rig.Self;
        var weapon = self.Weapon!;
        float Now() => rig.Game.Time.TimeSeconds;
        Assert.True(rig.Arena.Host.StepUntil(() => ai.InCover, 60 * 30), "never reached a cover point");
        int crouchedShots = 0, shotsInCover = 0, last = weapon.ShotsFired;
        bool ducked = false, wasRunning = false;
        float lastCrouched = float.NegativeInfinity, shortestRise = float.PositiveInfinity;
        var runStarts = new List<float>();
        for (int i = 0; i < 60 * 20; i++)
        {
            rig.Arena.Step();
            if (ai.InCover && self.IsCrouching) { ducked = true; lastCrouched = Now(); }
            if (weapon.ShotsFired > last && ai.InCover)
            {
                shotsInCover++;
                if (self.IsCrouching) crouchedShots++;
                shortestRise = MathF.Min(shortestRise, Now() - lastCrouched);
            }
            last = weapon.ShotsFired;
            if (self.IsRunning)
            {
                Assert.False(self.IsCrouching || self.IsAiming, "ran to cover crouched or aiming");
                Assert.False(ai.InCover, "counted as holding a cover point on the run");
                if (!wasRunning) runStarts.Add(Now());
            }
            wasRunning = self.IsRunning;
        }
        Assert.True(ducked, "never ducked at cover");
        Assert.True(shotsInCover > 5, $"{shotsInCover} shots from cover");
        Assert.Equal(0, crouchedShots);
        Assert.True(shortestRise > 0.15f, $"fired {shortestRise} s after rising");
        Assert.NotEmpty(runStarts);
        for (int i = 1; i < runStarts.Count; i++) Assert.True(runStarts[i] - runStarts[i - 1] > 3f, $"moved again after {runStarts[i] - runStarts[i - 1]} s");

        // Hidden behind the tall wall: no blind fire, and the point is given up.
        Assert.True(rig.Arena.Host.StepUntil(() => ai.InCover && !self.IsCrouching, 60 * 30));
        target.Transform.Position = hideAt;
        Assert.True(rig.Arena.Host.StepUntil(() => !ai.CanSeeTarget, 60));
        int blind = weapon.ShotsFired;
        Assert.True(rig.Arena.Host.StepUntil(() => !ai.InCover || weapon.ShotsFired > blind, 60 * 4));
        Assert.False(ai.InCover, "stayed in cover with the target out of sight");
        Assert.Equal(blind, weapon.ShotsFired);

        // Backing off: a little past firing range it keeps the point, well past it the point goes.
        target.Transform.Position = new Vector3(0, 0, 12);
        Assert.True(rig.Arena.Host.StepUntil(() => ai.InCover, 60 * 30));
        target.Transform.Position = self.Transform.Position + new Vector3(0, 0, ai.FiringRange * 1.15f);
        rig.Arena.Advance(1);
        Assert.True(ai.InCover, "left cover with the target still close enough");
        target.Transform.Position = self.Transform.Position + new Vector3(0, 0, ai.FiringRange * 1.4f);
        Assert.True(rig.Arena.Host.StepUntil(() => !ai.InCover, 60 * 2), "stayed in cover with the target out of reach");
    }

    // It shifts to another cover point every few bursts, never before its second burst is out. Over
    // several games the first move comes after the second burst in some and later in others.
    [Fact]
    public void Its_first_move_between_cover_points_waits_for_two_bursts()
    {
        var burstsBeforeMove = new List<int>();
        for (int seed = 1; seed <= 8; seed++)
        {
            var (rig, _) = CoverFight(ai => ai.BurstMin = ai.BurstMax = 2, seed: seed);
            using var _ = rig;
            Assert.True(rig.Arena.Host.StepUntil(() => rig.Self.IsRunning, 60 * 30), $"never moved (seed {seed})");
            burstsBeforeMove.Add(rig.Self.Weapon!.ShotsFired / 2);
        }
        Assert.Equal(2, burstsBeforeMove.Min());
    }

    // A long pause keeps it ducked behind a wall it cannot see over while down. That is no lost
    // sight: rising from it, it keeps the point rather than leaving it before it has had a look.
    [Fact]
    public void Rising_from_a_long_duck_it_keeps_its_cover_point()
    {
        var (rig, _) = CoverFight(ai => { ai.BurstMin = ai.BurstMax = 1; ai.BurstPauseMin = ai.BurstPauseMax = 3f; }, wallHeight: 1.3f);
        using var _ = rig;
        var ai = rig.Ai;
        var self = rig.Self;
        Assert.True(rig.Arena.Host.StepUntil(() => ai.InCover, 60 * 30), "never reached a cover point");
        // Nowhere else to move to, so only giving the point up can take it out of cover.
        var at = self.Transform.Position;
        self.Bounds = new LevelBounds(at - new Vector3(1, 10, 1), at + new Vector3(1, 10, 1));
        bool blind = false, wasDucked = false;
        int rises = 0;
        for (int i = 0; i < 60 * 10; i++)
        {
            rig.Arena.Step();
            blind |= self.IsCrouching && !ai.CanSeeTarget;
            if (wasDucked && !self.IsCrouching) rises++;
            wasDucked = self.IsCrouching;
            Assert.True(ai.InCover, $"left its cover point at {rig.Game.Time.TimeSeconds} s");
        }
        Assert.True(blind, "could see him while ducked");
        Assert.True(rises >= 2, $"rose {rises} times");
    }

    // A hit during a fight may send it dashing for cover, but only when it uses cover at all.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_hit_mid_fight_sends_it_for_cover_only_when_it_uses_cover(bool usesCover)
    {
        // Endless bursts, so only the hit can start a move.
        var (rig, target) = CoverFight(ai => { ai.BurstMin = ai.BurstMax = 100000; ai.UsesCover = usesCover; });
        using var _ = rig;
        rig.Self.Weapon!.MagazineSize = rig.Self.Weapon.Ammo = 100000;
        rig.Self.Health.MaxHealth = 1e6f;
        rig.Self.Health.Restore();
        Assert.True(rig.Arena.Host.StepUntil(() => rig.Self.Weapon.ShotsFired > 3, 60 * 3));
        Assert.False(rig.Self.IsRunning);
        bool ran = false;
        for (int hit = 0; hit < 4 && !ran; hit++)
        {
            rig.Self.Health.Damage(1, target.GameObject);
            ran = rig.Arena.Host.StepUntil(() => rig.Self.IsRunning, 60 * 8);
        }
        Assert.Equal(usesCover, ran);
        Assert.Same(target, rig.Ai.Target);
    }

    // A shooter it only heard and never saw: it runs to where the shot came from and gives up only
    // once there and after a look round (a near spot still gets the look, a far one the whole run).
    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.5f)]
    public void A_heard_shooter_is_run_to_and_given_up_only_there_after_a_look_round(float hearingFraction)
    {
        Vector3 spot = default;
        using var rig = Soldier(tune: ai =>
        {
            ai.HuntAfter = 0;
            spot = new Vector3(0, 0, -ai.HearingRange * hearingFraction);
        });
        var screen = rig.Arena.Wall(spot + new Vector3(0, 1.5f, 1), new Vector3(2, 3, 0.4f));
        var ai = rig.Ai;
        var shooter = Other(rig.Game, Team.Player, spot);
        rig.Arena.Step();
        Fire(shooter);
        float heardAt = rig.Game.Time.TimeSeconds;
        Assert.Same(shooter, ai.Target);
        Assert.False(ai.CanSeeTarget);
        // Gone without a trace, and nothing left in the way of the run.
        shooter.Transform.Position = new Vector3(0, 0, -(ai.SightRange + 50));
        screen.Transform.Position += new Vector3(30, 0, 0);
        Assert.Equal(AiState.Alert, ai.State);
        rig.Arena.Advance(0.5);
        Assert.True(rig.Self.IsRunning, "walked to a shot it heard");
        Assert.Equal(AiState.Alert, ai.State);
        Assert.True(rig.Arena.Host.StepUntil(() => ai.Target == null, 60 * 15), "never gave up");
        Assert.InRange(Vector3.Distance(rig.Self.Transform.Position with { Y = 0 }, spot), 0, 1.5f);
        Assert.True(rig.Game.Time.TimeSeconds - heardAt > 2.5f, $"gave up after {rig.Game.Time.TimeSeconds - heardAt} s");
        Assert.Equal(AiState.Idle, ai.State);
    }

    // Whether fighting a target behind it or walking to a patrol point behind it, it turns at its
    // turn speed, never in one snap.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void It_turns_round_at_its_turn_speed(bool fighting)
    {
        using var rig = Soldier(tune: ai =>
        {
            ai.ReactionTime = 99;
            if (!fighting) ai.PatrolPoints.Add(new Vector3(0, 0, -10));
        });
        var ai = rig.Ai;
        if (fighting) ai.Alert(Other(rig.Game, Team.Player, At(180, ai.FiringRange * 0.5f)));
        float Yaw() => MathUtil.ToEuler(rig.Self.Transform.Rotation).Y;
        float start = Yaw();
        rig.Arena.Step(6);
        float turned = MathF.Abs(MathUtil.DeltaAngle(start, Yaw()));
        float most = ai.TurnSpeed * 6 / 60f;
        Assert.InRange(turned, most * 0.5f, most * 1.05f);
    }

    // A target lost in a fight is searched for at a walk, unlike the run to a shot it heard.
    [Fact]
    public void A_lost_target_is_searched_for_at_a_walk()
    {
        using var rig = Soldier(tune: ai => { ai.ForgetTime = 0.3f; ai.ReactionTime = 99; ai.HuntAfter = 0; });
        var ai = rig.Ai;
        var target = Other(rig.Game, Team.Player, At(0, ai.FiringRange * 0.9f));
        ai.Alert(target);
        target.Transform.Position = new Vector3(0, 0, -(ai.SightRange + 50));
        Assert.True(rig.Arena.Host.StepUntil(() => ai.State == AiState.Search, 60 * 2));
        var from = rig.Self.Transform.Position;
        rig.Arena.Advance(0.5);
        Assert.False(rig.Self.IsRunning);
        Assert.True(Vector3.Distance(from, rig.Self.Transform.Position) > ai.WalkSpeed * 0.25f, "stood still in its search");
    }
}

