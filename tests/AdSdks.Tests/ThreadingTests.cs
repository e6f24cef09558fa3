/*
 * Pins down which thread ad events are raised on and which thread ad calls run on. In Background
 * mode handlers run on a worker, and tests wait for them by stepping frames or through
 * WaitForBackgroundEvents; in the default mode events come on the main thread during a frame.
 * Calls made from a worker are either moved to the next frame or, where an answer is due at once,
 * refused. The last tests of each mode's error handling show where a handler's exception ends up.
 */
using System.Collections.Concurrent;

namespace Tenfold.AdSdks.Tests;

public class ThreadingTests
{
    [Fact]
    public void Background_mode_raises_AdMob_and_AppLovin_events_off_the_main_thread_and_a_Post_brings_them_back()
    {
        using var rig = new AdRig(threading: AdEventThreading.Background);
        int main = Environment.CurrentManagedThreadId;
        // Concurrent because the handlers write from a worker while the main thread polls the
        // count.
        var raisedOn = new ConcurrentDictionary<string, int>();
        var handedOverOn = new ConcurrentDictionary<string, int>();

        rig.Sim.AdMob.Initialize("app");
        var ad = rig.Sim.AdMob.CreateInterstitial("unit");
        ad.Loaded += (_, _) =>
        {
            raisedOn["admob"] = Environment.CurrentManagedThreadId;
            // What the game's listener does: hand the work to the main thread.
            rig.Game.Post(() => handedOverOn["admob"] = Environment.CurrentManagedThreadId);
        };
        ad.LoadAd(new AdMobRequest());
        rig.Sim.AppLovin.InitializeSdk();
        rig.Sim.AppLovin.EventReceived += t =>
        {
            raisedOn["applovin"] = Environment.CurrentManagedThreadId;
            rig.Game.Post(() => handedOverOn["applovin"] = Environment.CurrentManagedThreadId);
        };
        rig.Sim.AppLovin.PreloadInterstitial();

        // Posted work runs as frames are stepped, so waiting must step and not just sleep.
        // Handlers fill raisedOn before they post, so two hand-overs mean that both of its entries
        // exist too.
        Assert.True(rig.StepUntil(() => handedOverOn.Count == 2));
        Assert.NotEqual(main, raisedOn["admob"]);
        Assert.NotEqual(main, raisedOn["applovin"]);
        Assert.Equal(main, handedOverOn["admob"]);
        Assert.Equal(main, handedOverOn["applovin"]);
        // The state the game reads after the hand-over is already settled.
        Assert.True(ad.IsLoaded());
    }

    [Fact]
    public void Main_thread_mode_raises_every_event_on_the_main_thread_at_a_fixed_frame()
    {
        // Plays the same scenario on a fresh rig and returns the frame of the Loaded event, or
        // null if it never came. A lambda cannot capture an out parameter, so the thread id goes
        // through a local; its start value of -1 matches no managed thread.
        long? Run(out int thread)
        {
            using var rig = new AdRig();
            rig.Sim.AdMob.Initialize("app");
            var ad = rig.Sim.AdMob.CreateRewardedAd("unit");
            long? frame = null;
            int t = -1;
            ad.Loaded += (_, _) => { frame = rig.Frame; t = Environment.CurrentManagedThreadId; };
            ad.LoadAd(new AdMobRequest());
            rig.Advance(1);
            thread = t;
            return frame;
        }

        var first = Run(out int thread);
        Assert.NotNull(first);
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
        // Two separate runs must give the same frame number, which only holds if the load delay is
        // counted in game time and not by the real clock.
        Assert.Equal(first, Run(out _));
    }

    // Tests and tools read the outcome right after the wait: it must not come back before the worker is done.
    [Fact]
    public void Waiting_for_background_events_returns_once_the_worker_has_raised_them()
    {
        using var rig = new AdRig(threading: AdEventThreading.Background);
        rig.Sim.AdMob.Initialize("app");
        var ad = rig.Sim.AdMob.CreateInterstitial("unit");
        bool raised = false;
        ad.Loaded += (_, _) =>
        {
            // Keeps the worker busy, so that a wait which returned too early would still find the
            // flag false.
            Thread.Sleep(100); // a slow listener
            // Written on the worker and read on the main thread, hence the volatile access at both
            // ends.
            Volatile.Write(ref raised, true);
        };
        ad.LoadAd(new AdMobRequest());
        rig.Advance(1);
        Assert.True(rig.Sim.WaitForBackgroundEvents());
        Assert.True(Volatile.Read(ref raised));
    }

    [Fact]
    public void A_throwing_handler_on_the_worker_is_logged_and_later_events_still_arrive()
    {
        using var rig = new AdRig(threading: AdEventThreading.Background);
        rig.Sim.AdMob.Initialize("app");
        var first = rig.Sim.AdMob.CreateInterstitial("unit");
        first.Loaded += (_, _) => throw new InvalidOperationException("handler broke");
        first.LoadAd(new AdMobRequest());
        // Loaded after the ad whose handler throws, so its event shows that the worker survived
        // the exception.
        var second = rig.Sim.AdMob.CreateInterstitial("unit");
        bool secondLoaded = false;
        second.Loaded += (_, _) => secondLoaded = true;
        second.LoadAd(new AdMobRequest());

        Assert.True(rig.StepUntil(() => secondLoaded));
        rig.Step(2);
        Assert.Contains(rig.Game.Trace.Lines, l => l.Contains("handler broke", StringComparison.Ordinal));
    }

    [Fact]
    public void A_call_made_on_a_worker_thread_runs_on_the_main_thread()
    {
        using var rig = new AdRig();
        rig.Sim.AdMob.Initialize("app");
        var ad = rig.Sim.AdMob.CreateInterstitial("unit");
        var worker = new Thread(() => ad.LoadAd(new AdMobRequest()));
        worker.Start();
        // After Join the call has returned on the worker, yet no request is traced: it is waiting
        // for the next frame.
        worker.Join();
        Assert.DoesNotContain("AdMob interstitial requested", rig.AdLines());
        rig.Step();
        Assert.Single(rig.AdLines(), "AdMob interstitial requested"); // moved over, not also run where it was made
        rig.Advance(1);
        Assert.True(ad.IsLoaded());
    }

    // A call that answers at once cannot be moved over: from a worker it is refused, with one warning.
    [Fact]
    public void A_show_that_answers_at_once_is_refused_off_the_main_thread_with_one_warning()
    {
        using var rig = new AdRig();
        var ad = rig.Sim.AudienceNetwork.CreateInterstitial("place");
        ad.LoadAd();
        // The ad is loaded first, so the two false answers below can only come from the calling
        // thread.
        rig.Advance(1);
        var shown = new List<bool>();
        // Two calls, to show that the warning is given once and not per call. The list needs no
        // lock, since it is read only after Join.
        var worker = new Thread(() => { shown.Add(ad.Show()); shown.Add(ad.Show()); });
        worker.Start();
        worker.Join();
        rig.Step();
        Assert.Equal([false, false], shown);
        Assert.Null(rig.Sim.CurrentOverlay);
        Assert.Single(rig.Warnings(), w => w.Contains("called off the main thread is ignored", StringComparison.Ordinal));
        // Also shows that the refused calls did not use up the loaded ad.
        Assert.True(ad.Show()); // the main thread may
    }

    // On the main thread a throwing handler escapes the frame when the game rethrows (as tests ask),
    // and is logged otherwise.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_throwing_handler_on_the_main_thread_follows_the_games_rethrow_switch(bool rethrow)
    {
        using var rig = new AdRig();
        rig.Game.RethrowExceptions = rethrow;
        rig.Sim.AdMob.Initialize("app");
        var ad = rig.Sim.AdMob.CreateInterstitial("unit");
        ad.Loaded += (_, _) => throw new InvalidOperationException("handler broke");
        ad.LoadAd(new AdMobRequest());
        // The handler runs inside a stepped frame, so with rethrow on its exception comes out of
        // Advance itself.
        if (rethrow) Assert.Throws<InvalidOperationException>(() => rig.Advance(1));
        else
        {
            rig.Advance(1);
            Assert.Contains(rig.Game.Trace.Lines, l => l.Contains("handler broke", StringComparison.Ordinal));
        }
    }
}
