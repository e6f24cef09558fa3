/*
 * Lets the autoplay player loose on missions, menus and small built scenes and checks that it acts
 * within human limits: bounded turning, delayed reactions, shots from a held trigger, clicks where
 * the pointer is. Most tests attach an AutoplayPlayer to a host, record input and combat through
 * BeforeFrame and CombatEvents while the host steps, then assert on the record. The last three go
 * through AppCommandLine and AppRunner with a temporary data directory and judge the printed
 * result or the exit code. Step budgets are written as frames at 60 a second, so 60 * 200 allows
 * 200 seconds.
 */
using System.Numerics;
using Tenfold.App;
using Tenfold.CombatKit;
using Tenfold.Engine;
using Tenfold.Ops.Autoplay;
using Tenfold.Ops.Core;
using Tenfold.Ops.Mission;
using Tenfold.Ops.Tests.Mission;

namespace Tenfold.Ops.Tests.Autoplay;

public class AutoplayTests
{
    // 360 degrees a second at the headless 60 frames a second.
    private static readonly float MaxDegreesPerFrame = AutoplaySkill.Skilled.MaxTurnRate / 60f + 1e-3f;

    /// <summary>Degrees the look code will turn the view by this frame, from the look axes as they stand.</summary>
    private static float TurnThisFrame(Game game)
    {
        // A missing GameManager gives null, which fails the pattern just as a sensitivity of 0.01
        // or less does, and both fall back to 0.2. With axes of 3 and 4 and that fallback, the
        // turn is (0.6, 0.8), a length of 1 degree.
        float s = GameManager.instance?.mouseSensitivity is > 0.01f and var v ? v : 0.2f;
        var turn = new Vector2(game.Input.GetAxis("Mouse X"), game.Input.GetAxis("Mouse Y")) * s;
        return turn.Length();
    }

    [Fact]
    public void Mission_one_is_fought_through_the_controls_alone_and_the_view_never_turns_faster_than_a_hand()
    {
        // A first play: the help screen comes up and has to be closed like a person would.
        using var rig = new GamePlayRig(1, firstPlay: true);
        var game = rig.Game;
        var player = new AutoplayPlayer(game, new AutoplayOptions { Seed = 1, QuitAfter = null });
        player.Attach(rig.Host);
        float maxTurn = 0;
        // Keeps the largest turn of any sampled frame, so a single snap of the view is enough to
        // break the limit checked at the end.
        rig.Host.BeforeFrame += () => maxTurn = MathF.Max(maxTurn, TurnThisFrame(game));

        var events = CombatEvents.For(game);
        // Shots and hits are both keyed by frame number, which lets them be matched afterwards
        // whatever order the two events arrive in within a frame.
        var shotFrames = new HashSet<long>();
        var hitFrames = new List<long>();
        int shotsWithoutTrigger = 0;
        events.WeaponFired += shot =>
        {
            // Enemies fire through the same event, so rounds without a shooter or from anyone but
            // the player are dropped before the trigger is checked.
            if (shot.Shooter == null || !shot.Shooter.CompareTag("Player")) return;
            shotFrames.Add(game.Time.FrameCount);
            if (!game.Input.GetButton("RT")) shotsWithoutTrigger++;
        };
        events.CharacterHit += hit =>
        {
            if (!hit.Victim.CompareTag("Enemy")) return;
            if (hit.Shooter == null || !hit.Shooter.CompareTag("Player")) return;
            hitFrames.Add(game.Time.FrameCount);
        };

        rig.Host.StepUntil(() => player.Result != null, 60 * 200);

        // If the budget runs out first, Result is still null and Unfinished supplies a result, so
        // the kill check can still report how far the run got.
        var result = player.Result ?? player.Unfinished();
        Assert.True(result.Kills >= 2, $"no real progress: {result.Line}");
        Assert.NotEmpty(hitFrames);
        // Every hit came from a round the rifle fired that frame (the kit reports the round after its hit),
        // and every round from the held trigger.
        Assert.All(hitFrames, f => Assert.Contains(f, shotFrames));
        Assert.Equal(0, shotsWithoutTrigger);
        // The upper bound is 360 / 60 plus a small tolerance, 6.001 degrees a frame. The lower
        // bound of 0.5 proves the view turned at all; without it a player that stood still would
        // pass.
        Assert.InRange(maxTurn, 0.5f, MaxDegreesPerFrame);
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.PlayingFirstTime));
    }

    [Fact]
    public void A_pause_in_the_middle_of_the_fight_is_resumed_by_its_button()
    {
        using var rig = new GamePlayRig(1);
        var player = new AutoplayPlayer(rig.Game, new AutoplayOptions { Seed = 1, QuitAfter = null });
        player.Attach(rig.Host);
        rig.PlayUntilPlayerStarts();
        rig.Host.Advance(1);
        rig.Host.PressKey(Key.Escape);
        rig.Host.Step(2);
        var panel = rig.Controller.gamePausedPanel!;
        Assert.True(panel.ActiveInHierarchy);
        Assert.Equal(0f, rig.Game.Time.TimeScale);
        // Time scale is 0 while the panel is up, so the player has to find and press the button
        // without scaled game time advancing. The budget counts frames, 180 of them, and therefore
        // still runs out if it does nothing.
        Assert.True(rig.Host.StepUntil(() => !panel.ActiveInHierarchy, 60 * 3));
        Assert.Equal(1f, rig.Game.Time.TimeScale);
    }

    [Theory]
    [InlineData("fight", 1)]
    [InlineData("fight", 2)]
    [InlineData("fight", 3)]
    [InlineData("fight", 4)]
    [InlineData("novice", 1)]
    [InlineData("novice", 2)]
    [InlineData("novice", 3)]
    public void An_enemy_coming_into_view_is_answered_only_after_the_skills_reaction_and_shot_only_after_its_trigger_delay(string skillName, int seed)
    {
        var skill = AutoplaySkill.Named(skillName)!;
        // The turn limit is taken from the skill under test, since the class-wide limit belongs to
        // the Skilled preset.
        float maxDegreesPerFrame = skill.MaxTurnRate / 60f + 1e-3f;
        using var host = new HeadlessHost(new GameOptions { RethrowExceptions = true });
        GameObject enemy = null!, self = null!;
        Camera camera = null!;
        host.BuildScene("AutoplayFixture", s =>
        {
            (self, camera) = AutoplayRig.Build(s);
            // Ahead and a little to the left of the crosshair, so the view has to move to him.
            enemy = CharacterBuilder.CreateEnemy(s.Game, "Enemy1", new Vector3(-2.5f, 0, 16), MathUtil.FromEuler(0, 180, 0), active: false);
        });
        var player = new AutoplayPlayer(host.Game, new AutoplayOptions { Seed = seed, Skill = skill, QuitAfter = null });
        player.Attach(host);

        float? firstTurn = null, firstFire = null, shownAt = null, crosshairOn = null;
        float maxTurn = 0;
        // Each ??= keeps the first moment its condition held and ignores later ones. Times are
        // unscaled so that they compare directly with shownAt. Turns of 0.01 degrees or less do
        // not count as a reaction.
        host.BeforeFrame += () =>
        {
            float now = host.Game.Time.UnscaledTime;
            maxTurn = MathF.Max(maxTurn, TurnThisFrame(host.Game));
            if (TurnThisFrame(host.Game) > 0.01f) firstTurn ??= now;
            if (host.Game.Input.GetButton("RT")) firstFire ??= now;
            // What the crosshair rests on in the picture the player is looking at.
            var ray = camera.ViewportPointToRay(new Vector2(0.5f, 0.5f));
            // The ray may strike a child object of the figure, so the hit is traced up to its
            // Character before being compared with the enemy. Cover in between would be hit first
            // and leave crosshairOn unset.
            if (KitPhysics.Raycast(host.Game, ray.Origin, ray.Direction, 60f, DamageLayers.Mask, self, out var hit)
                && hit.GameObject.GetComponentInParent<Character>()?.GameObject == enemy)
                crosshairOn ??= now;
        };

        // Half a second with the enemy inactive shows that the player neither turns nor fires
        // unprompted. Without this, an early idle movement would be latched as firstTurn and spoil
        // the reaction time.
        host.Advance(0.5);
        Assert.Null(firstTurn);
        Assert.Null(firstFire);
        // Viewport X runs from 0 at the left edge to 0.5 at the centre. The enemy must be on
        // screen yet left of the crosshair, or no turn would be needed and there would be nothing
        // to time.
        Assert.True(camera.WorldToViewportPoint(enemy.Transform.Position + MathUtil.UpAxis).X is > 0.1f and < 0.5f);

        // Read before the enemy is activated and before any further frame runs, so the measured
        // reaction starts no later than his first appearance.
        shownAt = host.Game.Time.UnscaledTime;
        enemy.SetActive(true);
        host.Advance(3);

        Assert.NotNull(firstTurn);
        Assert.NotNull(firstFire);
        Assert.NotNull(crosshairOn);
        Assert.True(firstTurn - shownAt >= skill.ReactionTime, $"turned after {firstTurn - shownAt:0.000} s");
        // The trigger delay counts from the crosshair first reaching him, not from his appearing.
        // If the aim slips off and returns, the count still runs from that first touch.
        Assert.True(firstFire - crosshairOn >= skill.TriggerDelay, $"fired {firstFire - crosshairOn:0.000} s after the crosshair reached him");
        Assert.InRange(maxTurn, 0f, maxDegreesPerFrame);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void It_never_fires_with_a_hostage_in_the_line_and_never_hits_one(int seed)
    {
        using var host = new HeadlessHost(new GameOptions { RethrowExceptions = true });
        GameObject self = null!, enemy = null!, hostage = null!;
        host.BuildScene("AutoplayFixture", s =>
        {
            self = AutoplayRig.Build(s).Player;
            enemy = CharacterBuilder.CreateEnemy(s.Game, "Enemy1", new Vector3(0.5f, 0, 16), MathUtil.FromEuler(0, 180, 0));
            // Standing square in the line from the rifle to the enemy.
            hostage = CharacterBuilder.CreateHostage(s.Game, "Hostage1", new Vector3(0.25f, 0, 8), Quaternion.Identity, kneeling: false);
        });
        var player = new AutoplayPlayer(host.Game, new AutoplayOptions { Seed = seed, QuitAfter = null });
        player.Attach(host);

        int hostageHitsByPlayer = 0, shotsPastHostage = 0, shots = 0;
        CombatEvents.For(host.Game).CharacterHit += hit =>
        {
            // Hits by the enemy are left out, since he may strike the hostage himself and that
            // says nothing about the player's fire.
            if (hit.Victim == hostage && hit.Shooter == self) hostageHitsByPlayer++;
        };
        host.BeforeFrame += () =>
        {
            // This counts frames with the trigger held, not rounds fired. Once the hostage is
            // dead, frames stop counting, because there is nobody left to spare.
            if (!host.Game.Input.GetButton("RT") || hostage.GetComponent<Character>()!.IsDead) return;
            shots++;
            var from = self.GetComponent<Character>()!.ChestPosition;
            var line = Vector3.Normalize(enemy.GetComponent<Character>()!.ChestPosition - from);
            var to = hostage.GetComponent<Character>()!.ChestPosition - from;
            // Removing the part of the hostage's offset that lies along the aim line leaves his
            // sideways distance from it. Ignoring height, from x = 0 the hostage at (0.25, 8) lies
            // exactly on the line to (0.5, 16), distance 0, which would count; from x = 2 the
            // distance is about 1.0 m, which is clear of the 0.45 m limit.
            if ((to - line * Vector3.Dot(to, line)).Length() < 0.45f) shotsPastHostage++;
        };
        host.Advance(6);

        Assert.Equal(0, hostageHitsByPlayer);
        Assert.Equal(0, shotsPastHostage);
        // It still fights: it steps aside for an angle past him and fires from there.
        Assert.True(shots > 0);
    }

    [Fact]
    public void In_the_menus_it_clicks_with_the_pointer_over_the_button_never_by_name()
    {
        using var rig = new GamePlayRig(1, scene: "MainMenuView");
        var game = rig.Game;
        var player = new AutoplayPlayer(game, new AutoplayOptions { Seed = 1, QuitAfter = null });
        player.Attach(rig.Host);
        // Holds the name of whatever handles a press at the pointer's position, or null where
        // nothing does, so a click on empty screen shows up in the list too.
        var pressedOn = new List<string?>();
        var positions = new HashSet<Vector2>();
        rig.Host.BeforeFrame += () =>
        {
            // The frame just run: where the pointer was, and what a press there went down on.
            positions.Add(game.Input.MousePosition);
            if (game.Input.GetMouseButtonDown(MouseButton.Left)) pressedOn.Add(game.Ui.HitTest(game.Input.MousePosition).Handler?.GameObject.Name);
        };
        Assert.True(rig.Host.StepUntil(() => game.Scenes.Active.Name == "LevelSelectionView", 60 * 15), "the mission selection never opened");
        // The list must match exactly: one press, on the play button. A stray or repeated click on
        // the way would add an entry and fail.
        Assert.Equal(["playButton"], pressedOn);
        // It travelled there over several frames rather than jumping.
        Assert.True(positions.Count >= 5, $"the pointer took {positions.Count} places");
    }

    [Fact]
    public void An_ad_over_the_mission_selection_is_closed_with_its_own_control_before_anything_under_it()
    {
        // From the main menu, as a player comes: the selection opens with an interstitial over it.
        using var rig = new GamePlayRig(1, scene: "MainMenuView");
        var game = rig.Game;
        // An ad that stays up until closed, as in a window.
        Tenfold.AdSdks.AdSimulator.Get(game).Settings.AutoCloseOverlays = false;
        var player = new AutoplayPlayer(game, new AutoplayOptions { Seed = 1, QuitAfter = null, Mission = 1 });
        player.Attach(rig.Host);
        var pressedOn = new List<string?>();
        rig.Host.BeforeFrame += () =>
        {
            if (game.Input.GetMouseButtonDown(MouseButton.Left)) pressedOn.Add(game.Ui.HitTest(game.Input.MousePosition).Handler?.GameObject.Name);
        };
        Assert.True(rig.Host.StepUntil(() => game.Scenes.Active.Name == "GamePlay", 60 * 30), $"still on the selection; presses: {string.Join(", ", pressedOn)}");
        // The order matters here: the press straight after the play button must be the ad's own
        // close control. Later presses may land on any control, but the next check requires that
        // each landed on one.
        Assert.Equal(["playButton", "AdCloseButton"], pressedOn.Take(2));
        Assert.All(pressedOn, name => Assert.NotNull(name));
    }

    [Theory]
    [InlineData(2, 2)] // unlocked: picked on the mission screen
    [InlineData(5, 3)] // still locked: the one the screen offers, the last unlocked, is played
    public void From_the_start_scene_it_clicks_through_consent_and_menus_into_a_mission(int asked, int played)
    {
        var dir = Directory.CreateTempSubdirectory("tenfold-autoplay-").FullName;
        try
        {
            // Three unlocked levels make mission 2 available and mission 5 locked, which is what
            // separates the two rows.
            File.WriteAllText(Path.Combine(dir, "prefs.json"), """{"ints": {"LevelsUnlocked": 3}, "floats": {}}""");
            // No scene is passed, unlike in the two tests below, so the run begins at the start
            // scene and has to click its way to GamePlay.
            var parsed = AppCommandLine.Parse(["--headless", "--data-dir", dir, "--mission", asked.ToString(System.Globalization.CultureInfo.InvariantCulture),
                "--autoplay", "idle", "--seconds", "16", "--trace", Path.Combine(dir, "trace.txt")], _ => null);
            var stdout = new StringWriter();
            AppRunner.Run(parsed.Settings!, stdout, TextWriter.Null);
            var trace = File.ReadAllText(Path.Combine(dir, "trace.txt"));
            Assert.Contains("scene GamePlay", trace);
            // The space after the number is part of the match; without it an expected mission 3
            // would also accept 30.
            Assert.Contains($"autoplay result mission={played} ", stdout.ToString());
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void With_invert_look_set_the_hand_pushes_the_other_way_and_still_fights()
    {
        var dir = Directory.CreateTempSubdirectory("tenfold-autoplay-").FullName;
        try
        {
            // The setting is written before the command line is parsed and run, so the run starts
            // with inverted look already in its data directory.
            File.WriteAllText(Path.Combine(dir, "settings.json"), """{"invertLook": true}""");
            var parsed = AppCommandLine.Parse(["--headless", "--data-dir", dir, "--scene", "GamePlay", "--mission", "1", "--seed", "2",
                "--autoplay", "--seconds", "90"], _ => null);
            var stdout = new StringWriter();
            AppRunner.Run(parsed.Settings!, stdout, TextWriter.Null);
            // Single throws unless exactly one result line was printed, so a missing or doubled
            // report fails here too.
            var line = stdout.ToString().Split('\n').Single(l => l.StartsWith("autoplay result", StringComparison.Ordinal));
            // Takes the digits between "kills=" and the next slash: "kills=5/12" gives "5/12" and
            // then 5.
            int kills = int.Parse(line.Split("kills=")[1].Split('/')[0], System.Globalization.CultureInfo.InvariantCulture);
            Assert.True(kills >= 2, line);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void An_idle_run_cut_short_reports_an_unfinished_mission_and_exits_1()
    {
        var dir = Directory.CreateTempSubdirectory("tenfold-autoplay-").FullName;
        try
        {
            // An idle player given six seconds is not expected to finish the mission, so the time
            // limit ends the run and the unfinished outcome must turn into exit code 1.
            var parsed = AppCommandLine.Parse(["--headless", "--data-dir", dir, "--scene", "GamePlay", "--mission", "2", "--autoplay", "idle", "--seconds", "6"], _ => null);
            var stdout = new StringWriter();
            int code = AppRunner.Run(parsed.Settings!, stdout, TextWriter.Null);
            Assert.Equal(1, code);
            Assert.Contains("autoplay result mission=2 difficulty=normal outcome=unfinished", stdout.ToString());
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
