/*
 * Makes a step fail in several of the places where the engine runs user code, and checks what the
 * failure does to the rest. Arm starts the failing step chosen by Kind on a Faulty component, and
 * the host then runs frames. With RethrowExceptions off, updates, a healthy routine and a later
 * delayed call must go on; with it on, the exception must come out of host.Step.
 */
using System.Collections;

namespace Tenfold.Engine.Tests.Core;

/// <summary>
/// A step that throws is logged and ends only itself; the game goes on. Tests ask for the
/// exception to escape instead, so a broken step fails the test that caused it.
/// </summary>
public class ThrowingStepTests
{
    private sealed class Faulty : Component
    {
        public int Updates;
        public readonly List<string> After = new();
        protected internal override void Update() => Updates++;
        public void Boom() => throw new InvalidOperationException("boom");
        public void Fine() => After.Add("call");
        public IEnumerator ThrowsOnSecondStep()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }
        /// <summary>
        /// The exception arises in the inner iterator, so the parent must end with it and not reach
        /// the line after.
        /// </summary>
        public IEnumerator ThrowsNested()
        {
            yield return ThrowsOnSecondStep();
            After.Add("parent resumed");
        }
        public IEnumerator WaitsOnABadCondition()
        {
            yield return new WaitUntil(() => throw new InvalidOperationException("boom"));
            After.Add("condition passed");
        }
        public IEnumerator Counts()
        {
            while (true) { After.Add("tick"); yield return null; }
        }
    }

    public enum Kind { DelayedCall, Routine, NestedRoutine, WaitCondition, MainThreadWork }

    /// <summary>
    /// Returns the handle for the routine kinds, or null for delayed calls and posted work, which
    /// have none to ask.
    /// </summary>
    private static Routine? Arm(Game game, Faulty f, Kind kind)
    {
        switch (kind)
        {
            case Kind.DelayedCall: f.Invoke(nameof(Faulty.Boom), 0); return null;
            case Kind.Routine: return f.StartCoroutine(f.ThrowsOnSecondStep());
            case Kind.NestedRoutine: return f.StartCoroutine(f.ThrowsNested());
            case Kind.WaitCondition: return f.StartCoroutine(f.WaitsOnABadCondition());
            default: game.Post(() => throw new InvalidOperationException("boom")); return null;
        }
    }

    [Theory]
    [InlineData(Kind.DelayedCall)]
    [InlineData(Kind.Routine)]
    [InlineData(Kind.NestedRoutine)]
    [InlineData(Kind.WaitCondition)]
    [InlineData(Kind.MainThreadWork)]
    public void A_throwing_step_is_logged_ends_itself_and_the_game_goes_on(Kind kind)
    {
        using var host = new HeadlessHost(new GameOptions { RethrowExceptions = false });
        Faulty f = null!;
        host.BuildScene("S", s => f = s.CreateObject("f").AddComponent<Faulty>());
        host.Step();
        var other = f.StartCoroutine(f.Counts());
        var broken = Arm(host.Game, f, kind);
        // Queued after the broken step; for DelayedCall it has the same zero delay as Boom, which
        // shows that one failing call does not drop the next.
        f.Invoke(nameof(Faulty.Fine), 0);
        host.Step(3);
        Assert.True(host.Game.Trace.Contains("InvalidOperationException"), kind.ToString());
        // Kinds without a handle pass here; the trace check above covers them.
        Assert.True(broken?.IsDone ?? true);
        Assert.False(other.IsDone);
        // One update from the step before arming plus three after it: the failure cost no update.
        Assert.Equal(4, f.Updates);
        Assert.Contains("call", f.After);
        Assert.DoesNotContain("parent resumed", f.After);
        Assert.DoesNotContain("condition passed", f.After);
    }

    [Theory]
    [InlineData(Kind.DelayedCall)]
    [InlineData(Kind.Routine)]
    [InlineData(Kind.NestedRoutine)]
    [InlineData(Kind.MainThreadWork)]
    public void With_rethrow_on_the_exception_escapes_the_frame(Kind kind)
    {
        using var host = new HeadlessHost(new GameOptions { RethrowExceptions = true });
        Faulty f = null!;
        host.BuildScene("S", s => f = s.CreateObject("f").AddComponent<Faulty>());
        host.Step();
        Arm(host.Game, f, kind);
        // The routines fail on their second step, one frame after Arm, so two frames are enough.
        // ThrowsAny accepts a wrapping exception type as well.
        var e = Assert.ThrowsAny<Exception>(() => host.Step(2));
        Assert.Equal("boom", (e.InnerException ?? e).Message); // a delayed call arrives wrapped by reflection
    }
}
