/*
 * Tests the full-screen ad overlay: when it closes, when a reward is given, and how it stands
 * against scenes, time scale and a second ad. LoadAndShow hides the differences between the
 * networks' interfaces and returns a Shown whose counters go up as events arrive. The tests then
 * move the clock, or click the close button, and compare those counters with the trace and with
 * CurrentOverlay. Two theories share the FullScreen table, so the same rules are applied to each
 * listed pair of network and format.
 */
using Tenfold.Engine.UI;

namespace Tenfold.AdSdks.Tests;

public class OverlayTests
{
    /// <summary>Loads and shows one network's full-screen ad; the probe counts rewards and closes.</summary>
    private sealed class Shown
    {
        public int Rewards;
        public int Closes;
    }

    /// <summary>
    /// Subscribes the counters, loads, waits one second, shows and steps one frame. On return the
    /// overlay is up and has run for about a frame, so callers measure their times from there. It
    /// initialises the network itself where that is needed, and expects a rig with no ad on screen.
    /// </summary>
    private static Shown LoadAndShow(AdRig rig, AdNetwork network, AdFormat format)
    {
        var sim = rig.Sim;
        var p = new Shown();
        // Each branch only stores its show call. Showing has to wait until the load has had its
        // second, which is the same for all branches and happens after the switch.
        Action show;
        bool rewarded = format == AdFormat.Rewarded;
        switch (network)
        {
            // The guarded case must stand before the plain one for the same network, which then
            // receives interstitials only.
            case AdNetwork.AdMob when rewarded:
                {
                    sim.AdMob.Initialize("app");
                    var r = sim.AdMob.CreateRewardedAd("unit");
                    r.UserEarnedReward += (_, e) => { Assert.Equal(1.0, e.Amount); p.Rewards++; };
                    r.Closed += (_, _) => p.Closes++;
                    r.LoadAd(new AdMobRequest());
                    show = r.Show;
                    break;
                }
            case AdNetwork.AdMob:
                {
                    sim.AdMob.Initialize("app");
                    var i = sim.AdMob.CreateInterstitial("unit");
                    i.Closed += (_, _) => p.Closes++;
                    i.LoadAd(new AdMobRequest());
                    show = i.Show;
                    break;
                }
            case AdNetwork.AudienceNetwork when rewarded:
                {
                    var r = sim.AudienceNetwork.CreateRewardedVideo("place");
                    r.DidSucceed = () => p.Rewards++;
                    r.DidClose = () => p.Closes++;
                    r.LoadAd();
                    // This Show answers at once, so a refusal fails here and not later as a
                    // missing overlay.
                    show = () => Assert.True(r.Show());
                    break;
                }
            case AdNetwork.AudienceNetwork:
                {
                    var i = sim.AudienceNetwork.CreateInterstitial("place");
                    i.DidClose = () => p.Closes++;
                    i.LoadAd();
                    show = () => Assert.True(i.Show());
                    break;
                }
            case AdNetwork.AppLovin:
                sim.AppLovin.InitializeSdk();
                sim.AppLovin.EventReceived += t =>
                {
                    if (t == "REWARDAPPROVEDINFO") p.Rewards++;
                    // AppLovin has one event for all its texts; the closing text differs by
                    // format, and both count as a close.
                    if (t is "HIDDENINTER" or "HIDDENREWARDED") p.Closes++;
                };
                if (rewarded) { sim.AppLovin.LoadRewardedInterstitial(); show = sim.AppLovin.ShowRewardedInterstitial; }
                else { sim.AppLovin.PreloadInterstitial(); show = sim.AppLovin.ShowInterstitial; }
                break;
            // Takes no notice of the format: this branch makes an interstitial only, so a rewarded
            // row for Chartboost would fail on the missing reward.
            case AdNetwork.Chartboost:
                sim.Chartboost.Create("app", "sig");
                sim.Chartboost.didCloseInterstitial += _ => p.Closes++;
                sim.Chartboost.CacheInterstitial(ChartboostLocation.Default);
                show = () => sim.Chartboost.ShowInterstitial(ChartboostLocation.Default);
                break;
            default:
                {
                    string id = rewarded ? "rewardedVideo" : "video";
                    // Vela reports the end through a single finish callback. It counts as a close
                    // whatever the result, but as a reward only when the result is Finished, so an
                    // early close gives 1 close and 0 rewards.
                    sim.Vela.AddListener(new VelaProbe(finish: (pid, res) =>
                    {
                        Assert.Equal(id, pid);
                        if (rewarded && res == VelaShowResult.Finished) p.Rewards++;
                        p.Closes++;
                    }));
                    sim.Vela.Initialize("game", testMode: true);
                    show = () => sim.Vela.Show(id);
                    break;
                }
        }
        rig.Advance(1);
        show();
        rig.Step();
        Assert.NotNull(rig.Sim.CurrentOverlay);
        return p;
    }

    /// <summary>
    /// Five interstitial rows and four rewarded ones; Chartboost has no rewarded row because
    /// LoadAndShow offers none for it.
    /// </summary>
    public static readonly TheoryData<AdNetwork, AdFormat> FullScreen = new()
    {
        { AdNetwork.AdMob, AdFormat.Interstitial }, { AdNetwork.AudienceNetwork, AdFormat.Interstitial },
        { AdNetwork.AppLovin, AdFormat.Interstitial }, { AdNetwork.Chartboost, AdFormat.Interstitial },
        { AdNetwork.Vela, AdFormat.Interstitial }, { AdNetwork.AdMob, AdFormat.Rewarded },
        { AdNetwork.AudienceNetwork, AdFormat.Rewarded }, { AdNetwork.AppLovin, AdFormat.Rewarded },
        { AdNetwork.Vela, AdFormat.Rewarded },
    };

    [Theory]
    [MemberData(nameof(FullScreen))]
    public void Headless_ad_shows_then_closes_itself_after_its_display_time_and_a_watched_video_rewards(AdNetwork network, AdFormat format)
    {
        using var rig = new AdRig();
        var p = LoadAndShow(rig, network, format);
        string f = format == AdFormat.Rewarded ? "rewarded" : "interstitial";
        Assert.Contains($"{network} {f} shown", rig.AdLines());

        // With the one frame already stepped, 2.8 s is still short of 3 s, so nothing may have
        // closed. The next 0.5 s brings it to about 3.3 s, past the limit.
        rig.Advance(2.8); // display time is 3 s
        Assert.Equal(0, p.Closes);
        rig.Advance(0.5);
        rig.Step(2);
        Assert.Null(rig.Sim.CurrentOverlay);
        Assert.Null(rig.Game.Find($"AdOverlay{network}"));
        Assert.Equal(1, p.Closes);
        Assert.Equal(format == AdFormat.Rewarded ? 1 : 0, p.Rewards);
        var lines = rig.AdLines();
        // The reward has to be traced before the close. With the closed line at index 5 the range
        // is 0 to 4; a missing reward line gives -1 and falls below it.
        if (format == AdFormat.Rewarded)
            Assert.InRange(lines.IndexOf($"{network} rewarded rewarded"), 0, lines.IndexOf($"{network} rewarded closed") - 1);
        else
            Assert.DoesNotContain($"{network} interstitial rewarded", lines);
        Assert.Contains($"{network} {f} closed", lines);
    }

    [Theory]
    [MemberData(nameof(FullScreen))]
    public void The_close_control_appears_after_its_delay_and_closing_early_gives_no_reward(AdNetwork network, AdFormat format)
    {
        using var rig = new AdRig();
        var p = LoadAndShow(rig, network, format);
        // Kept in a local because CurrentOverlay becomes null once the ad has closed, and IsClosed
        // is read after that.
        var overlay = rig.Sim.CurrentOverlay!;
        Assert.Equal(UiClickResult.NotFound, rig.Game.Ui.Click("AdCloseButton")); // not there before its delay
        // Long enough for the button to appear, yet far from the 3 s after which the video would
        // count as watched.
        rig.Advance(1.1);
        Assert.Equal(UiClickResult.Clicked, rig.Game.Ui.Click("AdCloseButton"));
        rig.Step(2);
        Assert.True(overlay.IsClosed);
        Assert.Equal(1, p.Closes);
        Assert.Equal(0, p.Rewards);
        // The trace reads network, format, event, so this ending matches a reward line of any
        // network.
        Assert.DoesNotContain(rig.AdLines(), l => l.EndsWith("rewarded rewarded", StringComparison.Ordinal));
    }

    [Fact]
    public void Overlay_runs_on_unscaled_time_survives_a_scene_load_and_sits_on_top()
    {
        using var rig = new AdRig();
        rig.Game.Scenes.Register("Other", _ => { });
        var p = LoadAndShow(rig, AdNetwork.AdMob, AdFormat.Rewarded);
        var overlay = rig.Sim.CurrentOverlay!;
        Assert.True(overlay.GameObject.KeepOnLoad);
        Assert.True(overlay.GetComponent<Canvas>()!.SortOrder >= 1000);
        // Stretched over its whole canvas, so it lies under the tested point and would take the
        // pointer if the overlay did not cover it.
        var beneath = UiFactory.Button(UiFactory.Canvas(rig.Game.Scenes.Active, "GameCanvas"), "Beneath", "Play", UiRect.Stretch());
        rig.Step();
        var hit = rig.Game.Ui.HitTest(new System.Numerics.Vector2(100, 600));
        Assert.NotNull(hit.Graphic);
        Assert.True(hit.Graphic!.GameObject.Transform.IsChildOf(overlay.Transform)); // the overlay takes the pointer
        Assert.NotSame(beneath, hit.Handler);

        // A scale of zero stops scaled time; if the overlay used that, Elapsed would stand still
        // and the ad would not end.
        rig.Game.Time.TimeScale = 0;
        rig.Game.Scenes.LoadScene("Other");
        rig.Advance(1.5);
        Assert.Equal("Other", rig.Game.Scenes.Active.Name);
        Assert.False(overlay.IsClosed);
        // The 1.5 s plus the few frames stepped before it, with a little slack on both sides.
        Assert.InRange(overlay.Elapsed, 1.4f, 1.7f);
        // Brings the total to about 3.5 s, past the display time, so the ad that outlived its
        // scene still rewards and closes exactly once.
        rig.Advance(2);
        Assert.Equal(1, p.Rewards);
        Assert.Equal(1, p.Closes);
    }

    [Fact]
    public void A_second_full_screen_ad_is_refused_while_one_is_on_screen()
    {
        using var rig = new AdRig();
        LoadAndShow(rig, AdNetwork.AdMob, AdFormat.Interstitial);
        string? failed = null;
        var r = rig.Sim.AdMob.CreateRewardedAd("unit");
        r.FailedToShow += (_, e) => failed = e.Message;
        r.LoadAd(new AdMobRequest());
        // Enough for the second ad to load, while the first, with its 3 s, is still on screen. The
        // refusal is then due to the overlay and not to an unfinished load.
        rig.Advance(0.6);
        r.Show();
        rig.Step();
        Assert.Equal("Another ad is showing", failed);
        Assert.True(r.IsLoaded()); // not used up
        // Both ads belong to AdMob, so a second overlay would carry the same name and be counted
        // here.
        Assert.Single(rig.Game.FindAll("AdOverlayAdMob"));
    }

    [Fact]
    public void Window_mode_waits_for_the_close_control_after_the_video_has_run()
    {
        using var rig = new AdRig(s => s.AutoCloseOverlays = false);
        var p = LoadAndShow(rig, AdNetwork.AppLovin, AdFormat.Rewarded);
        // Well past the 3 s after which the ad would close itself in the other tests.
        rig.Advance(5);
        Assert.Equal(0, p.Closes);
        Assert.Equal(UiClickResult.Clicked, rig.Game.Ui.Click("AdCloseButton"));
        rig.Step(2);
        // The same click that gives no reward after 1.1 s gives one here, because the video had
        // run to its end before the close.
        Assert.Equal((1, 1), (p.Rewards, p.Closes));
    }
}
