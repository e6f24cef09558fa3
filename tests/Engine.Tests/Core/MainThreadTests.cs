namespace Tenfold.Engine.Tests.Core;

public class MainThreadTests
{
    // Ad callbacks and loaders hand work over from pool threads; it must run on the game's thread, in order.
    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_main_thread_at_the_next_frame_in_order()
    {
        using var host = new HeadlessHost();
        host.BuildScene("S", _ => { });
        var ran = new List<(int Item, bool OnMain, long Frame)>();
        bool postedFromMain = true;
        var worker = new Thread(() =>
        {
            postedFromMain = host.Game.IsMainThread;
            for (int i = 0; i < 3; i++)
            {
                int item = i;
                host.Game.Post(() => ran.Add((item, host.Game.IsMainThread, host.Game.Time.FrameCount)));
            }
        });
        worker.Start();
        worker.Join();
        Assert.False(postedFromMain);
        Assert.True(host.Game.IsMainThread);
        Assert.Empty(ran);
        host.Step();
        Assert.Equal(new[] { (0, true, 1L), (1, true, 1L), (2, true, 1L) }, ran);
        host.Step();
        Assert.Equal(3, ran.Count);
    }

    // Static accessors in game code read the game that is ticking on this thread.
    [Fact]
    public void The_game_that_ticks_is_the_current_one()
    {
        var first = new HeadlessHost();
        using var second = new HeadlessHost();
        Assert.Same(second.Game, Game.Current);
        first.Step();
        Assert.Same(first.Game, Game.Current);
        first.Dispose();
        Assert.Null(Game.Current); // a disposed game is never handed out again
    }
}
