/*
 * Drives coroutines frame by frame through a HeadlessHost and checks on which frame they resume.
 * Setup builds a scene with one Host component and runs frame 1; a test then starts routines,
 * advances with Frames, and usually compares the Steps log. Log entries read name@frame, so "b@4"
 * means the step ran on frame 4. StartCoroutine itself runs a routine up to its first yield, and
 * the steps after that belong to later frames.
 */
using System.Collections;

namespace Tenfold.Engine.Tests.Core;

/// <summary>Every kind of routine wait, stepped with frames of 1/16 s so each resume frame is exact.</summary>
public class RoutineWaitTests
{
    /// <summary>
    /// A power of two is exact in binary, so 3 * Frame equals three summed frames; with 1/60,
    /// rounding could move a resume by a frame.
    /// </summary>
    private const float Frame = 1f / 16f;

    private sealed class Host : Component
    {
        public readonly List<string> Steps = new();
        public void Mark(string what) => Steps.Add($"{what}@{Time.FrameCount}");
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it. Rethrow is on by default so that a
    /// routine that throws fails its test instead of only being logged.
    /// </summary>
    private static (HeadlessHost, Host) Setup(bool rethrow = true)
    {
        var host = new HeadlessHost(new GameOptions { RethrowExceptions = rethrow });
        Host h = null!;
        host.BuildScene("S", s => h = s.CreateObject("h").AddComponent<Host>());
        host.RunFrame(Frame); // frame 1
        return (host, h);
    }

    private static void Frames(HeadlessHost host, int n)
    {
        for (int i = 0; i < n; i++) host.RunFrame(Frame);
    }

    private static IEnumerator Yielding(Host h, object? wait)
    {
        h.Mark("a");
        yield return wait;
        h.Mark("b");
    }

    /// <summary>
    /// Three frames of waiting that begin on frame 1 come due on frame 4. A wait of zero seconds
    /// still costs one frame, like null or an object with no meaning as a wait.
    /// </summary>
    public static TheoryData<string, object?, string> Waits => new()
    {
        // what the routine yields, and the frame it resumes on when started after frame 1
        { "next frame", null, "b@2" },
        { "any other object", "anything", "b@2" },
        { "scaled seconds", new WaitForSeconds(3 * Frame), "b@4" },
        { "zero seconds", new WaitForSeconds(0), "b@2" },
        { "unscaled seconds", new WaitForSecondsRealtime(3 * Frame), "b@4" },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void The_first_step_runs_at_once_and_a_wait_resumes_on_its_frame(string kind, object? wait, string resumed)
    {
        var (host, h) = Setup();
        using var _ = host;
        var r = h.StartCoroutine(Yielding(h, wait));
        Assert.Equal(new[] { "a@1" }, h.Steps);
        Frames(host, 6);
        Assert.True(new[] { "a@1", resumed }.SequenceEqual(h.Steps), $"{kind}: {string.Join(", ", h.Steps)}");
        Assert.True(r.IsDone);
        Assert.Equal(0, host.Game.Routines.Count);
    }

    // Pause menus run on unscaled time: scaled waits stand still, unscaled ones go on.
    [Fact]
    public void At_time_scale_zero_scaled_waits_stand_still_and_unscaled_ones_run()
    {
        var (host, h) = Setup();
        using var _ = host;
        host.Game.Time.TimeScale = 0;
        var scaled = h.StartCoroutine(Yielding(h, new WaitForSeconds(Frame)));
        var unscaled = h.StartCoroutine(Yielding(h, new WaitForSecondsRealtime(2 * Frame)));
        Frames(host, 10);
        Assert.False(scaled.IsDone);
        Assert.True(unscaled.IsDone);
        // Both routines log a@1 on starting; the one b@3 is the unscaled wait, two frames after
        // frame 1.
        Assert.Equal(new[] { "a@1", "a@1", "b@3" }, h.Steps);
        host.Game.Time.TimeScale = 1;
        // Frame 12 is the first in which scaled time moves, and its one frame of time is enough
        // for the wait.
        Frames(host, 1);
        Assert.True(scaled.IsDone);
    }

    [Fact]
    public void Waiting_until_checks_the_condition_once_a_frame_and_resumes_the_frame_it_holds()
    {
        var (host, h) = Setup();
        using var _ = host;
        int checks = 0;
        bool open = false;
        h.StartCoroutine(Yielding(h, new WaitUntil(() => { checks++; return open; })));
        Frames(host, 3);
        // Frames 2, 3 and 4 check once each; starting on frame 1 does not evaluate the condition.
        Assert.Equal(3, checks);
        open = true;
        Frames(host, 1);
        // After the resume on frame 5 the condition must not be asked again, so the count stays at
        // 4.
        Frames(host, 2);
        Assert.Equal(new[] { "a@1", "b@5" }, h.Steps);
        Assert.Equal(4, checks);
    }

    // A routine yielding another routine's handle waits for that one to end, stopped or finished.
    [Fact]
    public void Waiting_for_another_routine_resumes_after_it_ends()
    {
        var (host, h) = Setup();
        using var _ = host;
        var inner = h.StartCoroutine(Yielding(h, new WaitForSeconds(2 * Frame))); // ends on frame 3
        var stoppedInner = h.StartCoroutine(Yielding(h, new WaitForSeconds(100)));
        h.StartCoroutine(Outer("x", inner));
        h.StartCoroutine(Outer("y", stoppedInner));
        Frames(host, 1);
        Assert.DoesNotContain(h.Steps, s => s.StartsWith("x after", StringComparison.Ordinal));
        // Stopped between frames 2 and 3, so y resumes on frame 3 although the inner wait had
        // nearly 100 s to go.
        stoppedInner.Stop();
        Frames(host, 5);
        Assert.Contains("y after@3", h.Steps);
        int innerEnd = h.Steps.IndexOf("b@3"), outerResumed = h.Steps.FindIndex(s => s.StartsWith("x after", StringComparison.Ordinal));
        // Only the order is fixed: x may resume on frame 3 or later, but after b@3. A missing
        // entry gives -1 and fails.
        Assert.InRange(outerResumed, innerEnd + 1, h.Steps.Count - 1);
        Assert.Equal(0, host.Game.Routines.Count);

        IEnumerator Outer(string id, Routine waitFor)
        {
            yield return waitFor;
            h.Mark($"{id} after");
        }
    }

    // A yielded iterator runs inline: its first step at once, the outer one resumes where it left off.
    [Fact]
    public void A_nested_routine_runs_inside_its_parent_to_the_end()
    {
        var (host, h) = Setup();
        using var _ = host;
        var r = h.StartCoroutine(Parent());
        Assert.Equal(new[] { "p1@1", "c1@1" }, h.Steps);
        Frames(host, 6);
        // Frame 2 runs c2 and, without a pause, the grandchild's g. Its two-frame wait ends on
        // frame 4, where the ends of grandchild and child pass straight through to c3 and p2:
        // finishing a nested iterator costs no frame.
        Assert.Equal(new[] { "p1@1", "c1@1", "c2@2", "g@2", "c3@4", "p2@4", "p3@5" }, h.Steps);
        Assert.True(r.IsDone);

        IEnumerator Parent()
        {
            h.Mark("p1");
            yield return Child();
            h.Mark("p2");
            yield return null;
            h.Mark("p3");
        }
        IEnumerator Child()
        {
            h.Mark("c1");
            yield return null;
            h.Mark("c2");
            yield return Grandchild();
            h.Mark("c3");
        }
        IEnumerator Grandchild()
        {
            h.Mark("g");
            yield return new WaitForSeconds(2 * Frame);
        }
    }

    public static TheoryData<string> ImmediateWaits => new() { "null", "other", "zero seconds", "zero unscaled", "open condition", "ended routine" };

    // A routine started from an update must not take a second step in the same frame, whatever it waits on.
    [Theory]
    [MemberData(nameof(ImmediateWaits))]
    public void A_routine_steps_at_most_once_a_frame(string wait)
    {
        var (host, h) = Setup();
        using var _ = host;
        // The factory is asked again at each step, so a wait is made for the step that yields it.
        // A label without its own arm falls to the last one and tests an ended routine.
        var starter = h.GameObject.AddComponent(new StartsInUpdate(wait switch
        {
            "null" => _ => null,
            "other" => _ => "other",
            "zero seconds" => _ => new WaitForSeconds(0),
            "zero unscaled" => _ => new WaitForSecondsRealtime(0),
            "open condition" => _ => new WaitUntil(() => true),
            _ => c => c.StartCoroutine(Ended()),
        }));
        Frames(host, 4);
        // The component is added after frame 1, so its first Update is on frame 2. A zero wait
        // resumed in the same frame would list 2 twice.
        Assert.Equal(new[] { 2L, 3, 4, 5 }, starter.StepFrames);
    }

    /// <summary>
    /// Runs to its end inside StartCoroutine, so its handle is already done when the loop yields
    /// it.
    /// </summary>
    private static IEnumerator Ended()
    {
        yield break;
    }

    private sealed class StartsInUpdate(Func<Component, object?> wait) : Component
    {
        public readonly List<long> StepFrames = new();
        private bool _started;
        protected internal override void Update()
        {
            // Without the flag each Update would start another loop and fill StepFrames with
            // duplicates.
            if (_started) return;
            _started = true;
            StartCoroutine(Loop());
        }
        private IEnumerator Loop()
        {
            while (true)
            {
                StepFrames.Add(Time.FrameCount);
                yield return wait(this);
            }
        }
    }

    [Fact]
    public void Stopping_one_handle_leaves_the_owners_other_routines_running()
    {
        var (host, h) = Setup();
        using var _ = host;
        var first = h.StartCoroutine(Yielding(h, null));
        var second = h.StartCoroutine(Yielding(h, new WaitForSeconds(Frame)));
        h.StopCoroutine(first);
        Frames(host, 2);
        Assert.True(first.IsDone);
        Assert.True(second.IsDone);
        // Had the first routine survived, its wait of one frame would add a second b@2.
        Assert.Equal(new[] { "a@1", "a@1", "b@2" }, h.Steps);
    }

    // Routines belong to a live component: hiding or destroying it ends them, a hidden one cannot start any.
    [Fact]
    public void Routines_end_with_their_owners_liveness()
    {
        var (host, h) = Setup();
        using var _ = host;
        var sibling = h.GameObject.AddComponent<Host>();
        var first = h.StartCoroutine(Forever(h));
        var second = h.StartCoroutine(Forever(h));
        var siblings = sibling.StartCoroutine(Forever(sibling));
        host.Game.Destroy(h); // one component, not the object
        Frames(host, 1);
        Assert.True(first.IsDone);
        Assert.True(second.IsDone);
        Assert.False(siblings.IsDone);
        sibling.GameObject.SetActive(false);
        // Hiding ends routines at once, with no frame in between.
        Assert.True(siblings.IsDone);
        var refused = sibling.StartCoroutine(Forever(sibling));
        // A refused start still returns a handle, already done, and leaves a trace line.
        Assert.True(refused.IsDone);
        Assert.True(host.Game.Trace.Contains("Routine not started"));
        sibling.GameObject.SetActive(true);
        Frames(host, 2);
        // Showing the object again must not revive what hiding ended.
        Assert.Equal(0, host.Game.Routines.Count);

        static IEnumerator Forever(Host owner)
        {
            while (true)
            {
                owner.Mark("tick");
                yield return null;
            }
        }
    }
}
