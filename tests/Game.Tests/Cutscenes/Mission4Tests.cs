/*
 * Plays the fourth mission's intro cutscene in a CutsceneRig and checks how mine beeps, blasts,
 * the tank's stop and the hand-over to the briefing follow one another. Each test starts a
 * Splash4, moves time on, and reads sound counts, mineIndex and active flags. The first test lets
 * the tank drive its path, the second skips during a mine step, and the third switches the mover
 * off and calls the step itself. xUnit makes a new instance for each test, so no rig is shared.
 */
using Tenfold.CombatKit;
using Tenfold.Engine;
using Tenfold.Ops.Cutscenes;

namespace Tenfold.Ops.Tests.Cutscenes;

[Collection("Singletons")]
public sealed class Mission4Tests : IDisposable
{
    private readonly CutsceneRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Each_mine_beeps_three_times_then_blows_and_the_third_stops_the_tank_a_second_before_the_briefing()
    {
        var splash = _rig.Start<Splash4>(4);
        var mover = splash.tank!.GetComponent<WaypointMover>()!;
        var animator = splash.tank.GetComponent<Animator>()!;
        Assert.False(animator.Enabled);
        var blastTimes = new float[3];
        for (int i = 0; i < 3; i++)
        {
            // The lambda would capture the loop variable itself, so it gets a copy that stays
            // fixed for this mine.
            int mine = i;
            _rig.StepUntil(() => splash.blastEffect[mine].ActiveSelf, 8f, $"mine {mine + 1} never blew");
            blastTimes[i] = _rig.Elapsed;
            Assert.Equal(3 * (i + 1), _rig.Sounds("MineBeep"));
            Assert.Equal(i + 1, _rig.Sounds("Blast"));
            Assert.Equal(i + 1, splash.mineIndex);
            // Blasts go off in order: the later ones are still hidden.
            for (int j = i + 1; j < 3; j++) Assert.False(splash.blastEffect[j].ActiveSelf);
            // Blast 0.3 s after the tank reaches the mine.
            float reach = (CutsceneBuilder.MineZ[i] - CutsceneBuilder.TankStartZ) / CutsceneBuilder.TankSpeed;
            Assert.InRange(blastTimes[i], reach + 0.3f - 0.05f, reach + 0.3f + 0.05f);
            // The tank drives on through the first two blasts and has stopped by the third.
            Assert.Equal(i < 2, mover.IsRunning);
        }
        Assert.True(splash.mine3!.ActiveSelf);
        Assert.True(animator.Enabled);
        var stoppedAt = splash.tank.Transform.Position;
        _rig.StepUntil(() => _rig.Probe.Handovers.Count > 0, 1.1f, "no briefing after the tank stopped");
        Assert.InRange(_rig.Elapsed - blastTimes[2], 1f - 0.04f, 1f + 0.04f);
        Assert.Equal(stoppedAt, splash.tank.Transform.Position);
        Assert.True(splash.armyBase!.ActiveSelf);
        Assert.False(splash.splashCamera!.ActiveSelf);
    }

    [Fact]
    public void After_a_skip_a_pending_mine_step_falls_silent_and_the_late_hand_over_only_swaps_the_sets()
    {
        var splash = _rig.Start<Splash4>(4);
        _rig.StepUntil(() => _rig.Sounds("MineBeep") == 1, 5f, "the first mine never beeped");
        // What the skip does: the player starts, which hides the skip button and the cutscene object.
        _rig.Controller.OnSplashSkipButtonClick();
        Assert.False(_rig.Cutscene.ActiveSelf);
        // One second outlasts the 0.3 s from reaching a mine to its blast, so a step still running
        // would have beeped again and blown by now.
        _rig.Host.Advance(1);
        Assert.Equal(1, _rig.Sounds("MineBeep"));
        Assert.Equal(0, splash.mineIndex);
        Assert.False(splash.blastEffect[0].ActiveSelf);

        // A scene entry arriving after the skip still reaches the controller, which starts no briefing.
        _rig.FadeScreen.SetActive(false);
        splash.TankOnWayPoint3();
        _rig.Host.Advance(1.1);
        Assert.Single(_rig.Probe.Handovers);
        Assert.False(_rig.FadeScreen.ActiveSelf);
        Assert.True(_rig.Controller.levelsProps[3].ActiveSelf);
        Assert.False(_rig.Cutscene.ActiveSelf);
    }

    // A path with more mines than blast effects used to index past the list.
    [Fact]
    public void A_fourth_mine_is_heard_but_shows_nothing_and_does_not_hand_over_again()
    {
        // With the mover off, the path cannot trigger steps of its own and only the four calls
        // below count.
        var splash = _rig.Start<Splash4>(4, s => s.tank!.GetComponent<WaypointMover>()!.Enabled = false);
        for (int i = 0; i < 4; i++)
        {
            splash.PlayMineSound();
            _rig.Host.Advance(0.5);
        }
        Assert.Equal(12, _rig.Sounds("MineBeep"));
        Assert.Equal(4, splash.mineIndex);
        // The calls fall at 0, 0.5, 1 and 1.5 s, so the third blast's hand-over is due near 2.3 s.
        // Running to 3.5 s leaves room for a wrong second one near 2.8 s to show.
        _rig.Host.Advance(1.5);
        Assert.Single(_rig.Probe.Handovers);
    }
}
