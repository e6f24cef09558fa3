/*
 * Makes ad calls too early, with null or empty ids, or on a disposed ad, and checks that they end
 * in false, a failure event or a log line instead of an exception. Each test builds its own AdRig,
 * so no state passes between them. Calls go through the rig's Sim, and the rig's clock is then
 * advanced so that pending events arrive before the asserts.
 */
namespace Tenfold.AdSdks.Tests;

public class MisuseTests
{
    [Fact]
    public void Calls_before_initialisation_and_with_empty_ids_do_nothing_harmful_and_log_once()
    {
        using var rig = new AdRig();
        var sim = rig.Sim;
        string? admobFailure = null;
        // Three equal passes, so that a warning written once per call would turn up as a duplicate
        // in the Distinct check below.
        for (int i = 0; i < 3; i++)
        {
            var ad = sim.AdMob.CreateInterstitial(null);
            ad.FailedToLoad += (_, e) => admobFailure = e.Message;
            ad.LoadAd(null);
            ad.Show();
            sim.AppLovin.PreloadInterstitial();
            sim.AppLovin.ShowRewardedInterstitial();
            sim.Chartboost.CacheInterstitial(null);
            sim.Chartboost.ShowInterstitial(null);
            sim.Vela.Show(null);
            sim.Vela.Banner.Show(null);
            sim.Vela.Banner.Hide(true);
            sim.Vela.SetMetaData(null);
            sim.AudienceNetwork.CreateRewardedVideo("").LoadAd();
            sim.AppLovin.SetEventReceiver("");
        }
        Assert.False(sim.AppLovin.HasPreloadedInterstitial());
        Assert.False(sim.AppLovin.IsRewardedInterstitialReady());
        Assert.False(sim.Chartboost.HasInterstitial(null));
        Assert.False(sim.Vela.IsReady(null));
        rig.Advance(1);
        Assert.Equal("AdMob is not initialised", admobFailure);
        var warnings = rig.Warnings();
        Assert.Equal(warnings.Distinct().Count(), warnings.Count);
        Assert.Contains(warnings, w => w.Contains("AppLovin: PreloadInterstitial before InitializeSdk", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("Chartboost: CacheInterstitial before Create", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("Vela: Show before Initialize", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("empty placement id", StringComparison.Ordinal));

        // After initialisation the cause of failure is the empty unit id. The handler overwrites
        // admobFailure, so the earlier message cannot satisfy the last assert.
        sim.AdMob.Initialize("app");
        var empty = sim.AdMob.CreateRewardedAd("");
        empty.FailedToLoad += (_, e) => admobFailure = e.Message;
        empty.LoadAd(new AdMobRequest());
        rig.Advance(1);
        Assert.Equal("Invalid ad unit id", admobFailure);
    }

    [Fact]
    public void Empty_ids_leave_Chartboost_and_Vela_off()
    {
        using var rig = new AdRig();
        // Nullable, so that a callback that never came fails the test: Assert.False rejects null
        // as well as true.
        bool? status = null;
        string? error = null;
        rig.Sim.Chartboost.didInitialize += ok => status = ok;
        rig.Sim.Vela.AddListener(new VelaProbe(error: m => error = m));
        rig.Sim.Chartboost.Create("", null);
        rig.Sim.Vela.Initialize("", false);
        rig.Advance(1);
        Assert.False(status);
        Assert.Equal("Invalid game id", error);
        Assert.False(rig.Sim.Chartboost.IsCreated);
        Assert.False(rig.Sim.Vela.IsInitialized);
    }

    [Fact]
    public void Disposing_a_shown_ad_takes_its_overlay_away_without_a_close_event()
    {
        using var rig = new AdRig();
        var ad = rig.Sim.AudienceNetwork.CreateInterstitial("place");
        int closes = 0;
        ad.DidClose = () => closes++;
        ad.LoadAd();
        rig.Advance(1);
        Assert.True(ad.Show());
        rig.Step();
        ad.Dispose();
        // Four seconds outlast the 3 s display time, so a close event that was only delayed would
        // still be counted.
        rig.Advance(4);
        Assert.Null(rig.Sim.CurrentOverlay);
        Assert.Null(rig.Game.Find("AdOverlayAudienceNetwork"));
        Assert.Equal(0, closes);
        Assert.False(ad.Show());
    }
}
