namespace Tenfold.Engine.Tests.Core;

/// <summary>
/// Delayed calls driven with frames of 1/16 s, a length doubles add up exactly, so "fires when the
/// elapsed time reaches the delay" can be checked on the very frame.
/// </summary>
public class DelayedCallTests
{
    private const float Frame = 1f / 16f;

    private sealed class Caller : Component
    {
        public readonly List<long> Pings = new();
        public readonly List<long> Pongs = new();
        public void Ping() => Pings.Add(Time.FrameCount);
        public void Pong() => Pongs.Add(Time.FrameCount);
        public void Again() { Pings.Add(Time.FrameCount); Invoke(nameof(Again), 0); }
        public void Boom() => throw new InvalidOperationException("boom");
    }

    private static (HeadlessHost, Caller, Caller) TwoCallers(bool rethrow = true)
    {
        var host = new HeadlessHost(new GameOptions { RethrowExceptions = rethrow });
        Caller a = null!, b = null!;
        host.BuildScene("S", s => { a = s.CreateObject("a").AddComponent<Caller>(); b = s.CreateObject("b").AddComponent<Caller>(); });
        host.RunFrame(Frame); // frame 1: everything started
        return (host, a, b);
    }

    private static void Frames(HeadlessHost host, int n)
    {
        for (int i = 0; i < n; i++) host.RunFrame(Frame);
    }

    // Non-finite and negative delays count as no delay, never as "never".
    // A repeat period that is not positive makes a one-shot too.
    [Theory]
    [InlineData(2 * Frame, -1f, 3L)]
    [InlineData(0f, -1f, 2L)]
    [InlineData(-1f, -1f, 2L)]
    [InlineData(float.NaN, -1f, 2L)]
    [InlineData(float.PositiveInfinity, -1f, 2L)]
    [InlineData(2 * Frame, 0f, 3L)]
    public void A_one_shot_call_fires_once_on_the_frame_its_delay_is_reached(float delay, float repeat, long frame)
    {
        var (host, a, _) = TwoCallers();
        using var _ = host;
        if (repeat < 0) a.Invoke(nameof(Caller.Ping), delay);
        else a.InvokeRepeating(nameof(Caller.Ping), delay, repeat);
        Assert.True(a.IsInvoking(nameof(Caller.Ping)));
        Frames(host, 40); // past 2 s, so a one-shot that turned into a repeat would show
        Assert.Equal(new[] { frame }, a.Pings);
        Assert.False(a.IsInvoking());
        Assert.Equal(0, host.Game.Scheduler.Count);
    }

    [Fact]
    public void A_delay_of_zero_still_fires_while_time_stands_still()
    {
        var (host, a, _) = TwoCallers();
        using var _ = host;
        host.Game.Time.TimeScale = 0;
        a.Invoke(nameof(Caller.Ping), 0);
        Frames(host, 1);
        Assert.Single(a.Pings);
    }

    [Fact]
    public void A_repeating_call_fires_at_each_period_until_cancelled()
    {
        var (host, a, _) = TwoCallers();
        using var _ = host;
        a.InvokeRepeating(nameof(Caller.Ping), 2 * Frame, 3 * Frame);
        Frames(host, 10); // frames 2..11
        Assert.Equal(new long[] { 3, 6, 9 }, a.Pings);
        Assert.True(a.IsInvoking(nameof(Caller.Ping)));
        a.CancelInvoke(nameof(Caller.Ping));
        Assert.False(a.IsInvoking(nameof(Caller.Ping)));
        Frames(host, 10);
        Assert.Equal(3, a.Pings.Count);
        Assert.Equal(0, host.Game.Scheduler.Count);
    }

    // Cancelling by name leaves the object's other calls alone, and never touches another component's.
    [Fact]
    public void Cancelling_stops_only_the_calls_it_names()
    {
        var (host, a, b) = TwoCallers();
        using var _ = host;
        a.Invoke(nameof(Caller.Ping), Frame);
        a.Invoke(nameof(Caller.Pong), Frame);
        b.Invoke(nameof(Caller.Ping), Frame);
        b.InvokeRepeating(nameof(Caller.Pong), Frame, Frame);
        a.CancelInvoke(nameof(Caller.Ping));
        Assert.False(a.IsInvoking(nameof(Caller.Ping)));
        Assert.True(a.IsInvoking(nameof(Caller.Pong)));
        Assert.True(b.IsInvoking(nameof(Caller.Ping)));
        b.CancelInvoke();
        Assert.False(b.IsInvoking());
        Assert.True(a.IsInvoking());
        Frames(host, 4);
        Assert.Empty(a.Pings);
        Assert.Single(a.Pongs);
        Assert.Empty(b.Pings);
        Assert.Empty(b.Pongs);
    }

    // A call that schedules itself again runs once a frame, not in a loop within the frame.
    [Fact]
    public void A_call_scheduled_by_a_running_call_waits_for_the_next_frame()
    {
        var (host, a, _) = TwoCallers();
        using var _ = host;
        a.Invoke(nameof(Caller.Again), 0);
        Frames(host, 3);
        Assert.Equal(new long[] { 2, 3, 4 }, a.Pings);
    }

    // Calls die with their component, also when it is scheduled on after its destruction.
    [Fact]
    public void Destroying_a_component_drops_its_calls_and_keeps_its_neighbours()
    {
        var (host, a, b) = TwoCallers();
        using var _ = host;
        a.InvokeRepeating(nameof(Caller.Ping), Frame, Frame);
        b.Invoke(nameof(Caller.Ping), 2 * Frame);
        host.Game.Destroy(a);
        Frames(host, 1); // a's call was due this frame: it still runs before the end-of-frame destruction
        Assert.True(a.IsDestroyed);
        a.Invoke(nameof(Caller.Pong), 0);
        Assert.False(a.IsInvoking());
        Frames(host, 5);
        Assert.Single(a.Pings);
        Assert.Empty(a.Pongs);
        Assert.Equal(new long[] { 3 }, b.Pings);
    }

    [Fact]
    public void A_missing_operation_is_not_scheduled_at_all()
    {
        var (host, a, _) = TwoCallers();
        using var _ = host;
        a.Invoke("Nothing", 0);
        a.InvokeRepeating("", 0, 1);
        Assert.False(a.IsInvoking());
        Assert.Equal(0, host.Game.Scheduler.Count);
    }
}
