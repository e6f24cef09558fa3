/*
 * Tests the move, scale and fill helpers that menu screens use, on a small headless scene. Rig
 * builds the host with a screen object, a thing to move and an end point, and each test disposes
 * the host it gets. The helpers are called on ScreenProbe, which counts completions, and the tests
 * then advance the clock and compare positions, scales or log lines. Nothing moves until the host
 * is advanced.
 */
using System.Numerics;
using Tenfold.Engine;
using Tenfold.Engine.UI;
using Tenfold.Ops.Menus;

namespace Tenfold.Ops.Tests.Menus;

/// <summary>Stands in for a menu screen: the completion operations are looked up on it.</summary>
internal sealed class ScreenProbe : Component
{
    public int Arrivals;
    /// <summary>
    /// MoveAction finds this by the name it is given as text, so the method and the strings in the
    /// tests must be renamed together.
    /// </summary>
    public void MoveLevelTextIn() => Arrivals++;
}

public class MenuHelperTests
{
    private static (HeadlessHost Host, ScreenProbe Screen, GameObject Obj, GameObject End) Rig()
    {
        var host = new HeadlessHost();
        GameObject obj = null!, end = null!, screen = null!;
        host.BuildScene("Menu", s =>
        {
            screen = s.CreateObject("screen");
            obj = s.CreateObject("title");
            end = s.CreateObject("titleEndPoint");
        });
        var probe = screen.AddComponent<ScreenProbe>();
        // One step lets the new component start before a test uses it.
        host.Step();
        return (host, probe, obj, end);
    }

    [Fact]
    public void MoveAction_goes_to_where_the_end_point_was_at_the_call_and_completes_on_the_screen()
    {
        var (host, screen, obj, end) = Rig();
        using var _ = host;
        obj.Transform.Position = new Vector3(-500, 100, 3);
        end.Transform.Position = new Vector3(640, 360, 50);
        screen.MoveAction(obj, end, 0.5f, EaseType.easeInOutSine, LoopType.none, "MoveLevelTextIn");
        end.Transform.Position = new Vector3(0, 0, 0); // read at the call, not later
        host.Advance(0.5);
        // X and Y come from the end point, while the object keeps its own depth: 3, not the 50 of
        // the end point.
        Assert.Equal(new Vector3(640, 360, 3), obj.Transform.Position);
        Assert.Equal(1, screen.Arrivals);
    }

    [Fact]
    public void MoveAction_with_pingPong_swings_between_the_two_points_without_completing()
    {
        var (host, screen, obj, end) = Rig();
        using var _ = host;
        end.Transform.Position = new Vector3(10, 0, 0);
        screen.MoveAction(obj, end.Transform, 0.5f, EaseType.easeInOutSine, LoopType.pingPong, "MoveLevelTextIn");
        // Each swing takes 0.5 s: from 0 to 10 by then, and back to 0 at 1.0 s. No completion is
        // counted even after a full round.
        host.Advance(0.5);
        Assert.Equal(10f, obj.Transform.Position.X, 0.01f);
        host.Advance(0.5);
        Assert.Equal(0f, obj.Transform.Position.X, 0.01f);
        Assert.Equal(0, screen.Arrivals);
    }

    [Fact]
    public void ScaleAction_of_a_screen_leaves_the_depth_at_0()
    {
        var (host, screen, obj, _) = Rig();
        using var __ = host;
        obj.Transform.LocalScale = new Vector3(0.2f, 0.2f, 0.2f);
        screen.ScaleAction(obj, 1f, 0.2f, EaseType.easeOutBounce);
        host.Advance(0.2);
        // The target 1 goes to X and Y only. Z ends at 0, although it began at 0.2.
        Assert.Equal(new Vector3(1, 1, 0), obj.Transform.LocalScale);
    }

    /// <summary>
    /// Each row gives a starting fill and the lines it should log. From 0 there are ten steps and a
    /// closing message, eleven lines in all. The numbers are compared as text, so a change in how
    /// the tenths are added or rounded would show.
    /// </summary>
    public static TheoryData<float, string[]> FillRuns() => new()
    {
        { 0f, ["0.1", "0.2", "0.3", "0.4", "0.5", "0.6", "0.7", "0.8", "0.9", "1", "Couroutine is Stopped"] },
        // 1.05 is stored as 1, so the chain still stops one wait after the last step.
        { 0.05f, ["0.15", "0.25", "0.35", "0.45", "0.55", "0.65", "0.75", "0.85", "0.95", "1", "Couroutine is Stopped"] },
        // 1 + 0.1 is not below 1.1: nothing is added, logged or waited for.
        { 1f, [] },
    };

    [Theory]
    [MemberData(nameof(FillRuns))]
    public void FillAction_steps_by_tenths_in_single_precision(float start, string[] expectedLog)
    {
        var (host, screen, obj, _) = Rig();
        using var __ = host;
        var img = obj.AddComponent<Image>();
        img.Filled = true;
        img.FillAmount = start;
        var log = new List<(double Time, string Line)>();
        host.Game.Log.LineLogged += line => log.Add((host.Game.Time.TimeAsDouble, line));
        double t0 = host.Game.Time.TimeAsDouble;

        screen.StartFillAction(img, 0.5f);
        // Eleven lines half a second apart end at 5.0 s, so 7 s leaves room for a surplus line to
        // appear.
        host.Advance(7);

        Assert.Equal(expectedLog, log.Select(l => l.Line));
        for (int i = 0; i < log.Count; i++)
            Assert.Equal(0.5 * i, log[i].Time - t0, 0.02); // one step per wait; the message one wait after full
        Assert.Equal(1f, img.FillAmount);
        // The routine must have ended, also for a full image, where it has nothing to do.
        Assert.Equal(0, host.Game.Routines.Count);
    }
}
