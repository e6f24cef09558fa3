/*
 * Exercises the tween system through a running headless game: requests go in by Start, frames are
 * stepped, and transforms, handles and completion calls are read back. Rig supplies a fresh host
 * with one object, and a Receiver on it logs each call by name, so the order and number of
 * completions can be compared as a list. Timing is counted in fixed frames, thirty to half a
 * second. Within a frame delayed calls run before tweens, which is how Receiver.Redirect can make
 * a request from inside a frame. Vec3Near compares positions where frame rounding rules out an
 * exact match.
 */
using System.Numerics;

namespace Tenfold.Engine.Tests.Tweening;

/// <summary>Completion target that records what it was called with.</summary>
internal sealed class Receiver : Component
{
    /// <summary>
    /// Shared by completions and delayed calls, so the list also shows which of them ran first.
    /// </summary>
    public List<string> Calls = new();
    /// <summary>
    /// Reached by name, through OnComplete or Invoke, so renaming one of these methods breaks the
    /// tests without a compile error.
    /// </summary>
    public void Landed() => Calls.Add("Landed");
    public void LandedOn(GameObject obj) => Calls.Add("LandedOn " + obj.Name);
    public void Other() => Calls.Add("Other");

    /// <summary>The request <see cref="Redirect"/> makes; elsewhere unless set.</summary>
    public TweenRequest? Next;

    /// <summary>Sends the object elsewhere (or asks for <see cref="Next"/>); run as a delayed call.</summary>
    public void Redirect()
    {
        Calls.Add("Redirect");
        Game.Tweens.Start(Next ?? TweenRequest.MoveTo(GameObject, new Vector3(0, 10, 0), 0.5f));
    }
}

public class TweenSystemTests
{
    /// <summary>
    /// The length of one frame in seconds, used to turn a frame count into tween progress.
    /// </summary>
    private const float Frame = GameHost.FixedStep;

    private sealed class Rig : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly GameObject Obj;
        public readonly Receiver Receiver;
        public readonly List<string> Log = new();

        public Rig()
        {
            GameObject? obj = null;
            // The builder has run by the time BuildScene returns, so obj is set when it is read
            // below.
            Host.BuildScene("Tweens", s => obj = s.CreateObject("obj"));
            Obj = obj!;
            Receiver = Obj.AddComponent<Receiver>();
            // Hooked up before the first step, so lines logged during that frame are kept as well.
            Host.Game.Log.LineLogged += Log.Add;
            Host.Step();
        }

        public TweenSystem Tweens => Host.Game.Tweens;
        public void Frames(int n) => Host.Step(n);
        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Move_eases_from_time_lands_exactly_and_calls_its_completion_once()
    {
        using var rig = new Rig();
        rig.Obj.Transform.Position = new Vector3(0, 0, 5);
        rig.Tweens.Start(TweenRequest.MoveTo(rig.Obj, new Vector3(3, 6, 99), 0.5f) with
        {
            Axes = TweenAxes.XY,
            Ease = EaseType.easeInQuad,
            OnCompleteTarget = rig.Receiver,
            OnComplete = "Landed",
        });
        rig.Frames(15);
        // Progress is 15 / 60 / 0.5 = 0.5, which easeInQuad turns into 0.25, so the object should
        // stand at x 0.75 and y 1.5.
        var half = Easing.Evaluate(EaseType.easeInQuad, 15 * Frame / 0.5f);
        Assert.Equal(3 * half, rig.Obj.Transform.Position.X, 1e-4f);
        Assert.Equal(6 * half, rig.Obj.Transform.Position.Y, 1e-4f);
        Assert.Empty(rig.Receiver.Calls);

        rig.Frames(15);
        Assert.Equal(new Vector3(3, 6, 5), rig.Obj.Transform.Position); // z untouched
        Assert.Equal(["Landed"], rig.Receiver.Calls);
        // Runs on for as long again, so that a repeated completion would show up.
        rig.Frames(30);
        Assert.Equal(["Landed"], rig.Receiver.Calls);
        Assert.False(rig.Tweens.IsTweening(rig.Obj));
        Assert.Equal(0, GameCensus.Of(rig.Host.Game).Tweens); // nothing ended is kept
    }

    // A run that ends between two frames lands on the end value exactly, not past it or a rounding off.
    [Fact]
    public void A_run_that_ends_between_frames_lands_exactly_on_its_end()
    {
        using var rig = new Rig();
        var end = new Vector3(3.3f, -2.7f, 0.7f);
        rig.Obj.Transform.Position = new Vector3(1.1f, 5.1f, 0.1f);
        rig.Obj.Transform.LocalScale = new Vector3(1.1f, 5.1f, 0.1f);
        rig.Tweens.Start(TweenRequest.MoveTo(rig.Obj, end, 0.31f));
        rig.Tweens.Start(TweenRequest.ScaleTo(rig.Obj, end, 0.31f));
        // 0.31 seconds are 18.6 frames, so the 19th frame steps past the end and the tween must
        // land on the end value itself. The odd decimals matter: start plus difference may not
        // round back to them exactly. Move and scale run side by side on the object, being of
        // different kinds.
        rig.Frames(19);
        Assert.Equal(end, rig.Obj.Transform.Position);
        Assert.Equal(end, rig.Obj.Transform.LocalScale);
    }

    // A zero, negative or broken time lands at once; a broken delay is no delay. Asked for within a
    // frame (a delayed call runs before the tween step), a zero time has had no time at all.
    [Theory]
    [InlineData(0f, 0f, LoopType.none)]
    [InlineData(0f, 0f, LoopType.loop)]
    [InlineData(-1f, 0f, LoopType.none)]
    [InlineData(float.NaN, 0f, LoopType.none)]
    [InlineData(float.PositiveInfinity, 0f, LoopType.none)]
    [InlineData(0f, float.NaN, LoopType.none)]
    [InlineData(0f, float.PositiveInfinity, LoopType.none)]
    public void A_zero_or_broken_time_lands_in_the_first_frame(float time, float delay, LoopType loop)
    {
        using var rig = new Rig();
        rig.Receiver.Next = TweenRequest.MoveTo(rig.Obj, new Vector3(3, 0, 0), time) with
        {
            Delay = delay,
            Loop = loop,
            OnCompleteTarget = rig.Receiver,
            OnComplete = "Landed",
        };
        // Goes through a delayed call so that the request is made inside the frame, ahead of that
        // frame's tween step, and must still land in it.
        rig.Receiver.Invoke("Redirect", 0);
        rig.Frames(1);
        Assert.Equal(new Vector3(3, 0, 0), rig.Obj.Transform.Position);
        Assert.Equal(["Redirect", "Landed"], rig.Receiver.Calls);
        // More frames catch a second completion, above all in the loop row: with no duration there
        // is nothing to repeat, so it lands once like the others.
        rig.Frames(3);
        Assert.Equal(["Redirect", "Landed"], rig.Receiver.Calls);
    }

    [Fact]
    public void A_new_request_of_the_same_kind_takes_over_from_where_the_object_stands_without_the_old_completion()
    {
        using var rig = new Rig();
        rig.Frames(90); // well into the game: the clock reads more than the tween lasts
        rig.Tweens.Start(TweenRequest.MoveTo(rig.Obj, new Vector3(10, 0, 0), 1f) with { OnCompleteTarget = rig.Receiver, OnComplete = "Landed" });
        var scale = rig.Tweens.Start(TweenRequest.ScaleTo(rig.Obj, new Vector3(2, 2, 2), 2f));
        rig.Frames(30);
        var reached = rig.Obj.Transform.Position;
        // 30 of 60 frames at an even pace bring x to about 5. The exact spot is kept, because the
        // next request has to start from it.
        Assert.InRange(reached.X, 4.9f, 5.1f);

        rig.Tweens.Start(TweenRequest.MoveTo(rig.Obj, new Vector3(0, 10, 0), 1f) with { OnCompleteTarget = rig.Receiver, OnComplete = "Other" });
        rig.Frames(30);
        // Halfway from about (5, 0, 0) to (0, 10, 0) is (2.5, 5, 0). A start from the old origin
        // would give x 0, and one from the old end x 5.
        Assert.Equal(reached + (new Vector3(0, 10, 0) - reached) * 0.5f, rig.Obj.Transform.Position, new Vec3Near(0.05f));
        Assert.True(scale.IsActive); // another kind is left alone
        rig.Frames(40);
        Assert.Equal(new Vector3(0, 10, 0), rig.Obj.Transform.Position);
        // The displaced move never reached its end, so its completion must not run, neither at the
        // takeover nor later.
        Assert.Equal(["Other"], rig.Receiver.Calls);
    }

    // Delayed calls run before tweens in a frame; a request due together with the end of the
    // running tween must not cut it short just before it lands.
    // The same request again (a pulse asked for on a beat as long as itself) runs again.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_request_in_the_frame_the_running_tween_ends_lets_it_land_and_complete_first(bool same)
    {
        using var rig = new Rig();
        var first = TweenRequest.MoveTo(rig.Obj, new Vector3(10, 0, 0), 0.5f) with { OnCompleteTarget = rig.Receiver, OnComplete = "Landed" };
        rig.Tweens.Start(first);
        // Without this, Redirect makes its own request, a move to (0, 10, 0) that has no
        // completion.
        if (same) rig.Receiver.Next = first;
        // Falls due in frame 30, the very frame in which the first tween ends, and runs just
        // before that tween is stepped.
        rig.Receiver.Invoke("Redirect", 0.5f);
        rig.Frames(30);
        Assert.Equal(["Redirect", "Landed"], rig.Receiver.Calls);
        Assert.Equal(new Vector3(10, 0, 0), rig.Obj.Transform.Position);
        rig.Frames(15);
        // The follow-up starts where the first one landed. After 15 of its 30 frames the other
        // move is halfway from (10, 0, 0) to (0, 10, 0), while the repeated one has no distance to
        // cover.
        Assert.Equal(same ? new Vector3(10, 0, 0) : new Vector3(5, 5, 0), rig.Obj.Transform.Position, new Vec3Near(0.01f));
        Assert.Equal(["Redirect", "Landed"], rig.Receiver.Calls); // the first completion ran once
        rig.Frames(15);
        // The repeated request brings its own completion, so a second Landed proves that it really
        // ran and was not dropped as a duplicate.
        Assert.Equal(same ? ["Redirect", "Landed", "Landed"] : ["Redirect", "Landed"], rig.Receiver.Calls);
    }

    [Fact]
    public void An_equal_request_is_dropped_and_the_running_tween_keeps_its_timing()
    {
        using var rig = new Rig();
        var request = TweenRequest.MoveTo(rig.Obj, new Vector3(10, 0, 0), 1f) with { OnCompleteTarget = rig.Receiver, OnComplete = "Landed" };
        var first = rig.Tweens.Start(request);
        rig.Frames(30);
        var second = rig.Tweens.Start(request);
        Assert.True(first.IsActive);
        Assert.Equal(1, rig.Tweens.Count);
        // 30 + 31 frames lie just past the 60 of the first request. Had the second one restarted
        // the tween, it would end only after frame 90 and Calls would still be empty.
        rig.Frames(31);
        Assert.Equal(["Landed"], rig.Receiver.Calls); // one second after the first request, not the second
        Assert.False(second.IsActive);
    }

    /// <summary>
    /// The scale runs from 1 to 2 in one second. A pingPong therefore takes two seconds there and
    /// back: at 1.25 it is 0.25 into the way back, at 2 - 0.25 = 1.75, and at 2.5 it is halfway
    /// forward again.
    /// </summary>
    [Theory]
    [InlineData(LoopType.none, 1.25, 2f, false)]     // ends at the end value
    [InlineData(LoopType.loop, 1.25, 1.25f, true)]   // jumped back to 1 and a quarter of the way again
    [InlineData(LoopType.pingPong, 0.25, 1.25f, true)] // the first leg runs forward
    [InlineData(LoopType.pingPong, 1.25, 1.75f, true)] // a quarter of the way back
    [InlineData(LoopType.pingPong, 2.0, 1f, true)]   // back at the start
    [InlineData(LoopType.pingPong, 2.5, 1.5f, true)] // forward again
    public void Loop_modes(LoopType loop, double seconds, float expectedX, bool stillRunning)
    {
        using var rig = new Rig();
        rig.Tweens.Start(TweenRequest.ScaleTo(rig.Obj, new Vector3(2, 2, 2), 1f) with { Loop = loop });
        rig.Host.Advance(seconds);
        // The tolerance covers one frame of travel, 1/60 or about 0.017.
        Assert.Equal(expectedX, rig.Obj.Transform.LocalScale.X, 0.02f);
        Assert.Equal(stillRunning, rig.Tweens.IsTweening(rig.Obj, TweenKind.Scale));
    }

    /// <summary>
    /// A missing name or target simply means no call. Only a name that the target lacks is
    /// reported, and then as a warning, not an error. Parameters given to an operation that takes
    /// none, as in the first row, do no harm.
    /// </summary>
    [Theory]
    [InlineData("Landed", "Landed", false)]
    [InlineData("LandedOn", "LandedOn obj", false)] // the parameter is handed over
    [InlineData("", null, false)]
    [InlineData(null, null, false)]
    [InlineData("NoSuchOperation", null, true)]
    [InlineData("Landed", null, false, false)] // nobody to call
    public void Completion_by_name(string? name, string? expectedCall, bool warned, bool withTarget = true)
    {
        using var rig = new Rig();
        rig.Tweens.Start(TweenRequest.ScaleTo(rig.Obj, null, 0.2f) with
        {
            OnCompleteTarget = withTarget ? rig.Receiver : null,
            OnComplete = name,
            OnCompleteParams = rig.Obj,
        });
        // 0.2 seconds are 12 frames; one more leaves room for rounding.
        rig.Frames(13);
        Assert.Equal(expectedCall == null ? [] : [expectedCall], rig.Receiver.Calls);
        Assert.Equal(Vector3.One, rig.Obj.Transform.LocalScale); // no end scale: only waits
        Assert.Equal(warned, rig.Log.Any(l => l.Contains("has no operation")));
        Assert.DoesNotContain(rig.Log, l => l.StartsWith("Error", StringComparison.Ordinal));
    }

    [Fact]
    public void Pause_resume_and_stop_reach_everything_below_the_object_and_nothing_beside_it()
    {
        using var rig = new Rig();
        var child = rig.Host.Game.CreateObject("child", rig.Obj.Transform);
        var grandchild = rig.Host.Game.CreateObject("grandchild", child.Transform);
        var sibling = rig.Host.Game.CreateObject("sibling");
        // Moves in local space, so that the child's movement does not add to the grandchild's
        // reading. All three report to the same receiver, which makes the length of Calls the
        // number of completed tweens.
        foreach (var o in new[] { child, grandchild, sibling })
            rig.Tweens.Start(TweenRequest.MoveBy(o, new Vector3(1, 0, 0), 1f) with { Local = true, OnCompleteTarget = rig.Receiver, OnComplete = "Landed" });
        rig.Frames(30);

        rig.Tweens.Pause(rig.Obj);
        rig.Frames(30);
        rig.Tweens.Pause(rig.Obj); // pausing what is paused changes nothing
        rig.Frames(30);
        Assert.Equal(0.5f, child.Transform.LocalPosition.X, 0.01f);
        Assert.Equal(0.5f, grandchild.Transform.LocalPosition.X, 0.01f);
        // The sibling is not below rig.Obj, so it ran its remaining 30 frames and ended while the
        // others stood still.
        Assert.Equal(1f, sibling.Transform.LocalPosition.X);

        rig.Tweens.Resume(rig.Obj);
        rig.Tweens.Resume(rig.Obj); // nor does resuming what runs
        rig.Frames(15);
        // 30 frames before the pause and 15 after it make 45 of 60. If paused time counted, the
        // tween would have ended long ago.
        Assert.Equal(0.75f, grandchild.Transform.LocalPosition.X, 0.01f); // went on from where it stood

        // Stopping leaves objects where they are and drops the tweens without running their
        // completions.
        rig.Tweens.Stop(rig.Obj);
        rig.Frames(60);
        Assert.Equal(0.75f, child.Transform.LocalPosition.X, 0.01f);
        Assert.Equal(["Landed"], rig.Receiver.Calls); // only the sibling completed
        Assert.Equal(0, rig.Tweens.Count);
    }

    // A handle reaches its own tween; a request made by hand carries its value unless told otherwise.
    [Fact]
    public void A_handle_pauses_resumes_and_stops_its_tween()
    {
        using var rig = new Rig();
        var other = rig.Host.Game.CreateObject("other");
        var handle = rig.Tweens.Start(new TweenRequest { Target = rig.Obj, Kind = TweenKind.Scale, Value = new Vector3(3, 3, 3), Time = 1f });
        var beside = rig.Tweens.Start(TweenRequest.MoveBy(other, new Vector3(1, 0, 0), 1f));
        rig.Frames(15);
        handle.Pause();
        Assert.True(handle.IsPaused);
        rig.Frames(30);
        // From 1 towards 3, a quarter of the time gives 1.5, and the 30 paused frames add nothing.
        // The other object's move runs through them and stands at 45 / 60 = 0.75.
        Assert.Equal(1.5f, rig.Obj.Transform.LocalScale.X, 0.01f);
        Assert.Equal(0.75f, other.Transform.Position.X, 0.01f);
        handle.Resume();
        Assert.False(handle.IsPaused);
        rig.Frames(15);
        Assert.Equal(2f, rig.Obj.Transform.LocalScale.X, 0.01f);
        handle.Stop();
        rig.Frames(60);
        Assert.False(handle.IsActive);
        // 15 + 15 running frames reach 2, halfway from 1 to 3. Stop keeps that value and neither
        // jumps to the end nor goes back to the start.
        Assert.Equal(2f, rig.Obj.Transform.LocalScale.X, 0.01f);
        Assert.False(beside.IsActive);
        Assert.Equal(1f, other.Transform.Position.X);
    }

    [Fact]
    public void Time_scale_0_freezes_scaled_tweens_but_not_unscaled_ones()
    {
        using var rig = new Rig();
        var other = rig.Host.Game.CreateObject("other");
        rig.Tweens.Start(TweenRequest.MoveBy(rig.Obj, new Vector3(1, 0, 0), 1f));
        rig.Tweens.Start(TweenRequest.MoveBy(other, new Vector3(1, 0, 0), 1f) with { IgnoreTimeScale = true });
        rig.Frames(30);
        rig.Host.Game.Time.TimeScale = 0f;
        // Twice the length of a tween, so the unscaled one is sure to finish while the scaled one
        // waits at half.
        rig.Frames(120);
        Assert.Equal(0.5f, rig.Obj.Transform.Position.X, 0.01f);
        Assert.Equal(1f, other.Transform.Position.X);
        rig.Host.Game.Time.TimeScale = 1f;
        // 30 frames were still to go; the extra one covers rounding, after which the end value is
        // exact.
        rig.Frames(31);
        Assert.Equal(1f, rig.Obj.Transform.Position.X);
    }

    [Fact]
    public void A_delayed_tween_reads_its_start_when_the_delay_is_over()
    {
        using var rig = new Rig();
        rig.Tweens.Start(TweenRequest.MoveTo(rig.Obj, new Vector3(10, 0, 0), 0.5f) with { Delay = 0.5f });
        rig.Frames(15);
        Assert.Equal(Vector3.Zero, rig.Obj.Transform.Position);
        // Moves the object while the delay still runs, so that a start value read at request time
        // would show.
        rig.Obj.Transform.Position = new Vector3(6, 0, 0);
        rig.Frames(15 + 15);
        // 15 frames finish the delay and 15 are half of the move, so x is 6 + (10 - 6) * 0.5 = 8.
        // Starting from the old position would give 5.
        Assert.Equal(8f, rig.Obj.Transform.Position.X, 0.1f);
    }

    [Fact]
    public void A_tween_of_a_destroyed_object_ends_silently()
    {
        using var rig = new Rig();
        var doomed = rig.Host.Game.CreateObject("doomed");
        rig.Tweens.Start(TweenRequest.ScaleTo(doomed, Vector3.Zero, 0.5f) with { OnCompleteTarget = rig.Receiver, OnComplete = "Landed" });
        rig.Frames(28);
        rig.Host.Game.Destroy(doomed); // goes at the end of the frame before the one it would land in
        rig.Frames(60);
        Assert.Empty(rig.Receiver.Calls);
        Assert.Equal(0, rig.Tweens.Count);
        // A request for an object that is already gone is accepted without an exception and yields
        // a handle that is not active.
        Assert.False(rig.Tweens.Start(TweenRequest.ScaleTo(doomed, Vector3.Zero, 0.5f)).IsActive);
    }

    [Fact]
    public void A_looping_whole_turn_spins_evenly_about_the_own_axis()
    {
        using var rig = new Rig();
        rig.Obj.Transform.LocalEulerAngles = new Vector3(90, 0, 0); // own z now differs from world z
        var start = rig.Obj.Transform.LocalRotation;
        // RotateBy counts in whole turns, not degrees: z = 1 is 360 degrees in two seconds, hence
        // 90 after half a second.
        rig.Tweens.Start(TweenRequest.RotateBy(rig.Obj, new Vector3(0, 0, 1), 2f) with { Loop = LoopType.loop });
        rig.Host.Advance(0.5);
        // Multiplying on the right turns about the object's own z; the other order would turn
        // about the parent's axis.
        var expected = start * MathUtil.FromEuler(0, 0, 90);
        // One frame turns the object by 3 degrees, so a limit of 0.5 also catches a tween that is
        // a single frame off.
        Assert.True(MathUtil.QuaternionAngle(expected, rig.Obj.Transform.LocalRotation) < 0.5f);
        rig.Host.Advance(1.5);
        Assert.True(MathUtil.QuaternionAngle(start, rig.Obj.Transform.LocalRotation) < 0.5f);
        Assert.True(rig.Tweens.IsTweening(rig.Obj));
    }

    // A move on a child under a moved parent: world or local space, absolute or relative, some axes only.
    // Each row gives where the child stands in world space halfway and at the end.
    [Theory]
    [InlineData(false, false, TweenAxes.All, 5.5f, 1f, 1.5f, 1f, 2f, 3f)]
    [InlineData(true, false, TweenAxes.All, 10.5f, 1f, 1.5f, 11f, 2f, 3f)]
    [InlineData(false, true, TweenAxes.All, 10.5f, 1f, 1.5f, 11f, 2f, 3f)]
    [InlineData(true, true, TweenAxes.All, 10.5f, 1f, 1.5f, 11f, 2f, 3f)]
    [InlineData(false, false, TweenAxes.Z, 10f, 0f, 1.5f, 10f, 0f, 3f)]
    [InlineData(true, false, TweenAxes.Y, 10f, 1f, 0f, 10f, 2f, 0f)]
    [InlineData(false, false, TweenAxes.XY, 5.5f, 1f, 0f, 1f, 2f, 0f)]
    public void A_move_honours_its_space_offset_and_axes(bool local, bool relative, TweenAxes axes,
        float midX, float midY, float midZ, float endX, float endY, float endZ)
    {
        using var rig = new Rig();
        var parent = rig.Host.Game.CreateObject("parent");
        // The child starts at local zero, which is (10, 0, 0) in the world. An absolute world move
        // thus ends at x 1 and a local one at x 11. Relative moves agree in both spaces because
        // the parent is neither turned nor scaled, and an axis left out keeps its starting value.
        parent.Transform.Position = new Vector3(10, 0, 0);
        var child = rig.Host.Game.CreateObject("child", parent.Transform);
        var value = new Vector3(1, 2, 3);
        var request = (relative ? TweenRequest.MoveBy(child, value, 0.5f) : TweenRequest.MoveTo(child, value, 0.5f)) with { Local = local, Axes = axes };
        rig.Tweens.Start(request);
        rig.Frames(15);
        var mid = child.Transform.Position;
        Assert.True(Vector3.Distance(new Vector3(midX, midY, midZ), mid) < 1e-3f, $"halfway at {mid}");
        rig.Frames(15);
        Assert.True(Vector3.Distance(new Vector3(endX, endY, endZ), child.Transform.Position) < 1e-4f, $"ended at {child.Transform.Position}");
    }

    // "Is it tweening" answers for the object asked about, and for the kind asked about.
    [Fact]
    public void Is_tweening_answers_per_object_and_kind()
    {
        using var rig = new Rig();
        var other = rig.Host.Game.CreateObject("other");
        rig.Tweens.Start(TweenRequest.ScaleTo(other, new Vector3(2, 2, 2), 0.5f));
        rig.Tweens.Start(TweenRequest.MoveBy(rig.Obj, new Vector3(1, 0, 0), 0.25f));
        Assert.True(rig.Tweens.IsTweening(rig.Obj));
        Assert.True(rig.Tweens.IsTweening(rig.Obj, TweenKind.Move));
        Assert.False(rig.Tweens.IsTweening(rig.Obj, TweenKind.Scale));
        Assert.True(rig.Tweens.IsTweening(other, TweenKind.Scale));
        // Frame 20 lies between the ends of the two tweens, 15 frames for the move and 30 for the
        // scale.
        rig.Frames(20);
        Assert.False(rig.Tweens.IsTweening(rig.Obj));
        Assert.True(rig.Tweens.IsTweening(other));
    }

    // A punch kicks out along its amount first, then swings back.
    [Fact]
    public void A_punch_starts_out_along_its_amount()
    {
        using var rig = new Rig();
        var amount = new Vector3(0, 0, 2);
        rig.Tweens.Start(TweenRequest.PunchPosition(rig.Obj, amount, 1f));
        // Looks after only 3 of 60 frames, because later on the swing back may point the other
        // way.
        rig.Frames(3);
        Assert.True(Vector3.Dot(rig.Obj.Transform.Position, amount) > 0, $"at {rig.Obj.Transform.Position}");
    }

    // On a child of a moved parent, in world or local space.
    [Theory]
    [InlineData(TweenKind.Shake, false)]
    [InlineData(TweenKind.Shake, true)]
    [InlineData(TweenKind.Punch, false)]
    [InlineData(TweenKind.Punch, true)]
    public void Shake_and_punch_stay_within_the_amount_and_settle_at_the_start(TweenKind kind, bool local)
    {
        using var rig = new Rig();
        var parent = rig.Host.Game.CreateObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var obj = rig.Host.Game.CreateObject("shaken", parent.Transform);
        // The offset is measured in world space for local requests too, which works because the
        // parent is only moved, not rotated or scaled.
        var home = new Vector3(15, 5, 5);
        obj.Transform.Position = home;
        var amount = new Vector3(2, 1, 0);
        var request = (kind == TweenKind.Shake ? TweenRequest.ShakePosition(obj, amount, 1f) : TweenRequest.PunchPosition(obj, amount, 1f)) with { Local = local };
        rig.Tweens.Start(request);
        float widest = 0;
        // Stops one frame short of the end: during the run only the bounds hold, and the exact
        // return home is asked of frame 60 alone.
        for (int i = 0; i < 59; i++)
        {
            rig.Frames(1);
            var d = obj.Transform.Position - home;
            // The small slack on x and y is for rounding. An amount of 0 on z must leave that axis
            // exactly alone.
            Assert.True(MathF.Abs(d.X) <= 2.0001f && MathF.Abs(d.Y) <= 1.0001f && d.Z == 0, $"offset {d}");
            widest = MathF.Max(widest, MathF.Abs(d.X));
        }
        // Without this, a tween that never moved the object would pass.
        Assert.True(widest > 0.5f);
        rig.Frames(1);
        Assert.Equal(home, obj.Transform.Position);
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        using var rig = new Rig();
        for (int i = 0; i < 50; i++)
        {
            var o = rig.Host.Game.CreateObject("o" + i);
            // Both tweens loop, so none of the hundred ends during the measurement and the load
            // stays the same.
            rig.Tweens.Start(TweenRequest.RotateBy(o, MathUtil.UpAxis, 1f) with { Loop = LoopType.loop });
            rig.Tweens.Start(TweenRequest.ShakePosition(o, Vector3.One, 1f) with { Loop = LoopType.pingPong });
        }
        // Lets the tweens get under way first, so that the cost of starting them is not measured.
        rig.Frames(2);
        // Calls Update directly to measure the tween step alone, without the rest of the frame.
        Assert.Equal(0, AllocationProbe.SteadyBytes(100, _ => rig.Tweens.Update()));
    }

    [Fact]
    public void A_stale_handle_cannot_touch_the_tween_that_reuses_its_entry()
    {
        using var rig = new Rig();
        var old = rig.Tweens.Start(TweenRequest.ScaleTo(rig.Obj, Vector3.Zero, 0.1f));
        // 0.1 seconds are 6 frames, so the first tween is over well before the next request is
        // made.
        rig.Frames(10); // ended; its entry goes back to the pool
        var next = rig.Tweens.Start(TweenRequest.ScaleTo(rig.Obj, Vector3.One, 1f));
        old.Stop();
        old.Pause();
        Assert.True(next.IsActive);
        Assert.False(next.IsPaused);
    }
}

/// <summary>
/// Compares by straight-line distance, limit included, so the tolerance covers all three axes
/// together and not each one separately.
/// </summary>
internal sealed class Vec3Near(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors that count as equal need equal hash codes, and two that lie close together can have
    /// different components, so one constant serves them all.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
