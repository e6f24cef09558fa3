/*
 * Runs the missions' intro cutscenes in a small scene and checks when each hands its briefing to
 * the mission controller, and that it does so once. The rig builds the scene, steps until the
 * controller shows the cutscene and notes that moment; the times below count from it in scaled
 * seconds. A probe beside the controller records hand-overs and player starts, which the tests
 * read after stepping to a condition. Mission 1 and the end of mission 10 depend on objects
 * following a path, and further tests cover pausing and missing scene objects.
 */
using Tenfold.CombatKit;
using Tenfold.Engine;
using Tenfold.Ops.Cutscenes;

namespace Tenfold.Ops.Tests.Cutscenes;

[Collection("Singletons")]
public sealed class CutsceneChainTests : IDisposable
{
    /// <summary>
    /// The rig counts 60 steps to a second, so this allows a little over two steps either way.
    /// </summary>
    private const float Tolerance = 0.04f;
    /// <summary>
    /// Each test case gets a new instance of the class, and with it a new rig and a new game.
    /// </summary>
    private readonly CutsceneRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The cutscene classes don't all have the same fields, so they are read by name. A missing
    /// public field or an empty one gives null, which callers use to skip the camera checks.
    /// </summary>
    private GameObject? Field(Component splash, string name) => splash.GetType().GetField(name)?.GetValue(splash) as GameObject;

    /// <summary>
    /// The expected time counts from when the cutscene was shown, not from this call, so steps a
    /// test has already run are included. For mission 5 about 2 of the 6 seconds have passed by
    /// then.
    /// </summary>
    private void AssertHandedOverOnceAt(float expected, int mission)
    {
        _rig.StepUntil(() => _rig.Probe.Handovers.Count > 0, expected + 1f, $"mission {mission} never handed its briefing over");
        float at = _rig.Probe.Handovers[0].Time - _rig.StartedAt;
        Assert.InRange(at, expected - Tolerance, expected + Tolerance);
        Assert.Equal(Briefings.LoadShipped()[mission - 1], _rig.Probe.Handovers[0].Lines);
        // The real controller took it too: the fade goes up over the cut to the briefing.
        Assert.True(_rig.FadeScreen.ActiveSelf);
        // Three more seconds give a second hand-over time to appear before the count is checked.
        _rig.Host.Advance(3);
        Assert.Single(_rig.Probe.Handovers);
    }

    // Each cutscene's timed chain with the default delays, and what it shows or hides on the way.
    [Theory]
    [InlineData(2, 3f)]
    [InlineData(6, 3f)]
    [InlineData(7, 3f)]
    [InlineData(9, 3f)]
    [InlineData(8, 4f)]
    [InlineData(3, 0.5f)]
    [InlineData(5, 6f)]
    [InlineData(10, 0.5f)]
    public void The_briefing_is_handed_over_once_at_the_chain_s_time(int mission, float expected)
    {
        // The cutscene component is the only one on its object.
        var splash = _rig.Start<Component>(mission);
        // Confirms that the component found is the cutscene itself, since the fields below are
        // looked up on its type.
        Assert.Equal("Splash" + mission, splash.GetType().Name);
        var armyBase = Field(splash, "armyBase")!;
        var camera = Field(splash, "splashCamera");
        // Only mission 3 shows the base from the start. In the others it stays hidden until the
        // hand-over.
        Assert.Equal(mission == 3, armyBase.ActiveSelf);
        if (camera != null) Assert.True(camera.ActiveSelf);

        switch (mission)
        {
            case 5:
                var screen1 = Field(splash, "screen1")!;
                var screen3 = Field(splash, "screen3")!;
                Assert.True(screen1.ActiveSelf);
                _rig.StepUntil(() => !screen1.ActiveSelf, 2.1f, "screen 1 stayed up");
                Assert.InRange(_rig.Elapsed, 2f - Tolerance, 2f + Tolerance);
                Assert.True(screen3.ActiveSelf);
                break;
            case 8:
                var animator = camera!.GetComponent<Animator>()!;
                // The animator has to be off at first, or the wait below would end at once and
                // prove nothing about the one-second delay.
                Assert.False(animator.Enabled);
                _rig.StepUntil(() => animator.Enabled, 1.1f, "the camera animator never started");
                Assert.InRange(_rig.Elapsed, 1f - Tolerance, 1f + Tolerance);
                break;
            case 10:
                Assert.True(_rig.State.splashAfterDiscussion);
                break;
        }

        AssertHandedOverOnceAt(expected, mission);
        Assert.True(armyBase.ActiveSelf);
        // Missions 3, 5 and 10 hide no camera at the hand-over; the others hide their intro camera.
        if (camera != null) Assert.False(camera.ActiveSelf);
        if (mission == 5) Assert.False(Field(splash, "screen3")!.ActiveSelf);
    }

    [Fact]
    public void Mission_1_the_incoming_round_s_path_sets_off_the_bomb_and_the_briefing_follows_two_seconds_later()
    {
        var splash = _rig.Start<Splash1>(1);
        var round = _rig.Cutscene.Transform.Find("IncomingRound")!.GameObject.GetComponent<WaypointMover>()!;
        float length = 0;
        var from = round.Transform.Position;
        // Adds up the legs from the round's starting point through each waypoint. Length over
        // speed gives the time of impact: a path of 30 units at speed 10 would take 3 s.
        foreach (var p in round.Waypoints) { length += Vector3Distance(from, p); from = p; }
        float impact = length / round.Speed;

        _rig.StepUntil(() => splash.bombEffect!.ActiveSelf, impact + 0.5f, "the bomb never went off");
        Assert.InRange(_rig.Elapsed, impact - 0.05f, impact + 0.05f);
        Assert.Empty(_rig.Probe.Handovers);
        // The two seconds count from the step in which the bomb was seen to go off, not from the
        // computed impact, so the first tolerance is not carried into the second.
        AssertHandedOverOnceAt(_rig.Elapsed + 2f, 1);
        Assert.False(splash.splashCamera!.ActiveSelf);
    }

    private static float Vector3Distance(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b);

    [Fact]
    public void Mission_10_after_the_briefing_shows_the_fortress_then_flies_the_helicopter_and_only_its_landing_starts_the_player()
    {
        var splash = _rig.Start<Splash10>(10);
        var mover = splash.helicopter!.GetComponent<WaypointMover>()!;
        // The mover must wait: if it were enabled now, the helicopter would fly its path during
        // the briefing.
        Assert.False(mover.Enabled);
        // The real briefing types every line, then calls back into the cutscene instead of starting the player.
        _rig.StepUntil(() => splash.splashCamera1!.ActiveSelf, 40f, "the briefing never called back");
        // The time at which the briefing ends depends on its text, so the three seconds are
        // measured from here.
        float shown = _rig.Elapsed;
        Assert.True(_rig.SkipButton.ActiveSelf);
        Assert.Empty(_rig.Probe.PlayerStarts);
        Assert.False(splash.splashCamera2!.ActiveSelf);

        _rig.StepUntil(() => splash.splashCamera2.ActiveSelf, 3.1f, "the flight never began");
        Assert.InRange(_rig.Elapsed - shown, 3f - Tolerance, 3f + Tolerance);
        Assert.False(splash.splashCamera1!.ActiveSelf);
        Assert.True(mover.Enabled);
        Assert.Empty(_rig.Probe.PlayerStarts);

        _rig.StepUntil(() => _rig.Probe.PlayerStarts.Count > 0, 20f, "the landing never started the player");
        Assert.True(mover.IsFinished);
        Assert.False(_rig.SkipButton.ActiveSelf);
        Assert.False(_rig.Cutscene.ActiveSelf);
        // Two more seconds would reveal a second start of the player after the landing.
        _rig.Host.Advance(2);
        Assert.Single(_rig.Probe.PlayerStarts);
    }

    // Pausing (time scale 0) holds a timer chain and a path-driven chain alike.
    [Theory]
    [InlineData(2, 3f)]
    [InlineData(4, 7.633f)]
    public void A_paused_game_holds_the_cutscene(int mission, float handoverAt)
    {
        _rig.Start<Component>(mission);
        float unscaledStart = _rig.Game.Time.UnscaledTime;
        // Half a second runs first, so the pause falls in the middle of a chain that is already
        // under way.
        _rig.Host.Advance(0.5);
        _rig.Game.Time.TimeScale = 0f;
        // Twenty seconds is longer than either chain, so one that ran on unscaled time would hand
        // over during the pause.
        _rig.Host.Advance(20);
        Assert.Empty(_rig.Probe.Handovers);
        Assert.Equal(0, _rig.Sounds("MineBeep"));
        _rig.Game.Time.TimeScale = 1f;
        _rig.StepUntil(() => _rig.Probe.Handovers.Count > 0, 10f, "the cutscene never resumed");
        // Scaled time stood still through the pause, so the chain keeps its own timing.
        Assert.InRange(_rig.Elapsed, handoverAt - Tolerance, handoverAt + Tolerance);
        // Unscaled time must have gone on: for mission 2 the bound is 20 + 3 - 0.5 = 22.5 s, half
        // a second under the roughly 23 s expected. It shows that the pause really lasted.
        Assert.True(_rig.Game.Time.UnscaledTime - unscaledStart > 20f + handoverAt - 0.5f);
    }

    // A scene that leaves a cutscene's optional objects out loses those steps, not the chain.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    public void A_cutscene_missing_its_optional_objects_still_hands_over_once(int mission)
    {
        // The change is made while the scene is being built, before the first step, so the
        // cutscene never runs with these objects. Object fields become null, but lists are emptied
        // and not removed.
        var splash = _rig.Start<Component>(mission, s =>
        {
            foreach (var f in s.GetType().GetFields())
            {
                if (f.FieldType == typeof(GameObject)) f.SetValue(s, null);
                else if (f.GetValue(s) is List<GameObject> list) list.Clear();
            }
        });
        _rig.StepUntil(() => _rig.Probe.Handovers.Count > 0, 10f, $"mission {mission} never handed over");
        if (splash is Splash10 ten)
        {
            // These steps belong after the briefing, so they are called directly here to show that
            // they, too, cope with the missing objects.
            ten.ShowSplash1();
            ten.HideSplash1();
        }
        _rig.Host.Advance(3);
        Assert.Single(_rig.Probe.Handovers);
    }
}
