/*
 * Checks the listeners that turn network callbacks into log lines, flags and new loads: the
 * AppLovin text receiver, ChartboostEvent, VelaAdsEventListener and AdmobEvent. Some tests call a
 * handler directly, others let the simulated SDK raise the event, and the outcome is read from the
 * "log " lines, the ad requests in the trace and the flags on the ads service. The rest cover
 * lifetime and threads: subscribing while enabled, leaving the SDK on destruction, handing over
 * the static instance, and passing worker events to the main thread.
 */
using Tenfold.AdSdks;
using Tenfold.Engine;
using Tenfold.Ops.Ads;

namespace Tenfold.Ops.Tests.Ads;

/// <summary>
/// AdmobEvent.instance is static like the ads themselves, so these tests must not run beside others
/// that build a rig.
/// </summary>
[Collection("Singletons")]
public class ListenerTests
{
    /// <summary>
    /// Keeps the logged messages and cuts their four-character prefix: "log didInitialize: True"
    /// becomes "didInitialize: True".
    /// </summary>
    private static List<string> Logs(IEnumerable<string> lines) =>
        lines.Where(l => l.StartsWith("log ", StringComparison.Ordinal)).Select(l => l[4..]).ToList();

    /// <summary>
    /// Columns: the text received, whether logging is on, the messages expected, and the format
    /// that must be requested again. One text can match once as an interstitial event and once as a
    /// rewarded one, so "DISPLAYEDINTER+HIDDENREWARDED" logs two messages, while "event HIDDENINTER
    /// LOADEDINTER" logs only the close. Extra characters around "LOADEDREWARDED" do no harm, but
    /// "LOADINTERFAILED:timeout" matches nothing. The rows with logging off show that the reload
    /// does not depend on it.
    /// </summary>
    public static TheoryData<string, bool, string, string> AppLovinTexts => new()
    {
        { "DISPLAYEDINTER", true, "Applovin interstitial is shown now", "" },
        { "HIDDENINTER", true, "Applovin interstitial was closed", "interstitial" },
        { "HIDDENINTER", false, "", "interstitial" },
        { "LOADEDINTER", true, "Applovin interstitial ad was successfully loaded.", "" },
        { "LOADINTERFAILED", true, "Applovin interstitial ad failed to load.", "" },
        { "LOADINTERFAILED:timeout", true, "", "" },
        { "event HIDDENINTER LOADEDINTER", true, "Applovin interstitial was closed", "interstitial" },
        { "REWARDAPPROVEDINFO", true, "Applovin Rewarded ad display", "" },
        { "xLOADEDREWARDEDx", true, "Applovin rewarded video was successfully loaded.", "" },
        { "LOADREWARDEDFAILED", true, "Applovin rewarded video failed to load.", "" },
        { "HIDDENREWARDED", false, "", "rewarded" },
        { "DISPLAYEDINTER+HIDDENREWARDED", true, "Applovin interstitial is shown now | Applovin rewarded video was closed", "rewarded" },
        { "SOMETHINGELSE", true, "", "" },
    };

    [Theory]
    [MemberData(nameof(AppLovinTexts))]
    public void AppLovin_texts_are_matched_in_two_passes_and_a_closed_ad_loads_the_next(string text, bool logging, string logged, string reloaded)
    {
        // AppLovin never fills here, so a reload request always shows in the trace.
        using var rig = new AdsRig(s => { s.DebugLogEnable = logging; AdsRig.Fill(s, AdNetwork.AppLovin, 0); });
        // Looked up by object name and then by component, so renaming the "ApplovinCustomEvents"
        // object breaks this test.
        var receiver = rig.Game.Find("ApplovinCustomEvents")!.GetComponent<ApplovinCustomEvents>()!;
        var after = rig.Mark();
        receiver.onAppLovinEventReceived(text);
        var lines = after();
        Assert.Equal(logged, string.Join(" | ", Logs(lines)));
        string requested = AdsRig.AdEvents(lines, "interstitial", "requested") + AdsRig.AdEvents(lines, "rewarded", "requested");
        // The two formats are joined without a separator, so a request for both would read
        // "AppLovin requestedAppLovin requested" and fail.
        Assert.Equal(reloaded.Length == 0 ? "" : "AppLovin requested", requested);
        // The joined text does not say which format was requested; this does. When no reload is
        // expected, both sides are false.
        Assert.Equal(reloaded == "interstitial", AdsRig.AdEvents(lines, "interstitial", "requested").Length > 0);
    }

    [Fact]
    public void Chartboost_listener_subscribes_while_enabled_and_always_allows_display()
    {
        using var rig = new AdsRig();
        var listener = rig.Game.FindObjectOfType<ChartboostEvent>()!;
        // The count covers the listener's whole set of handlers, so adding or removing a
        // Chartboost handler means changing this number.
        Assert.Equal(19, rig.Sim.Chartboost.SubscriberCount);
        listener.Enabled = false;
        Assert.Equal(0, rig.Sim.Chartboost.SubscriberCount);
        listener.Enabled = true;
        // Back to 19 rather than 38 or less than 19: disabling and enabling must remove and add
        // the same handlers, or events would be handled twice or lost.
        Assert.Equal(19, rig.Sim.Chartboost.SubscriberCount);

        var after = rig.Mark();
        Assert.True(listener.shouldDisplayInterstitial(ChartboostLocation.Default));
        Assert.True(listener.shouldDisplayRewardedVideo(new ChartboostLocation("Level")));
        Assert.Empty(Logs(after()));

        // Set on the running service, which shows that the listener reads the switch at each call
        // and not just when it starts.
        rig.Ads.debugLogEnable = true;
        listener.didCompleteRewardedVideo(ChartboostLocation.Default, 5);
        listener.didFailToRecordClick(ChartboostLocation.Default, ChartboostClickError.UriInvalid);
        listener.didFailToLoadInterstitial(ChartboostLocation.Default, ChartboostImpressionError.NoAdFound);
        listener.shouldDisplayInterstitial(ChartboostLocation.Default);
        Assert.Equal(
        [
            "didCompleteRewardedVideo: reward 5 at location Default",
            "didFailToRecordClick: UriInvalid at location: Default",
            "didFailToLoadInterstitial: NoAdFound at location Default",
            "shouldDisplayInterstitial @Default : True",
        ], Logs(after()));
    }

    [Fact]
    public void Chartboost_listener_sees_the_initialisation_of_the_sdk()
    {
        // With settle off, the rig is handed over before the SDK has reported its initialisation,
        // so the mark comes early enough to catch that event.
        using var rig = new AdsRig(s => s.DebugLogEnable = true, settle: false);
        var after = rig.Mark();
        rig.Host.Advance(0.2);
        Assert.Contains("didInitialize: True", Logs(after()));
    }

    [Fact]
    public void Vela_events_set_and_clear_the_banner_flag_and_reinitialise_with_logging_off()
    {
        // Vela never fills, so a new initialisation has to ask for its placements again, and that
        // request is the visible proof that it happened.
        using var rig = new AdsRig(s => AdsRig.Fill(s, AdNetwork.Vela, 0));
        var listener = rig.Ads.velaAdEventListener!;
        Assert.Same(rig.Game.Find("VelaAdsEventListener")!.GetComponent<VelaAdsEventListener>(), listener);
        var after = rig.Mark();
        listener.OnVelaAdsReady("video");
        // The placement name must be exactly "Banner": neither another placement nor a name that
        // merely begins with the word in lower case sets the flag.
        listener.OnVelaAdsReady("bannerPlacement");
        Assert.False(rig.Ads.VelaBannerLoaded);
        listener.OnVelaAdsReady("Banner");
        Assert.True(rig.Ads.VelaBannerLoaded);
        // The flag is cleared even though the placement that finished is not the banner, and a
        // failed result is enough to start Vela again.
        listener.OnVelaAdsDidFinish("rewardedVideo", VelaShowResult.Failed);
        Assert.False(rig.Ads.VelaBannerLoaded);
        var lines = after();
        Assert.Empty(Logs(lines));
        // The placements never filled, so the re-initialisation asks for them again.
        Assert.Contains("ad Vela interstitial requested", lines);
    }

    [Fact]
    public void With_vela_off_the_listener_is_neither_looked_up_nor_registered()
    {
        using var rig = new AdsRig(s => s.Networks["Vela"] = false);
        Assert.Null(rig.Ads.velaAdEventListener);
        Assert.False(rig.Sim.Vela.IsInitialized);
    }

    [Fact]
    public void AdMob_reward_event_is_only_logged()
    {
        using var rig = new AdsRig(s => s.DebugLogEnable = true);
        var after = rig.Mark();
        // The handler accepts a null sender and writes the amount before the type, so ("Coins",
        // 2.5) is logged as "2.5 Coins".
        AdmobEvent.instance!.HandleUserEarnedReward(null, new AdRewardEventArgs("Coins", 2.5));
        Assert.Equal(["HandleRewardedAdRewarded event received for 2.5 Coins"], Logs(after()));
    }

    [Fact]
    public void AdMob_events_from_the_worker_thread_reach_the_game_only_on_the_main_thread()
    {
        using var rig = new AdsRig(s =>
        {
            // Events are raised on a worker thread here. With the Audience Network banner off,
            // AdMob is asked for the banner, and with no fills that load fails, which is the event
            // this test follows.
            s.Simulator.Threading = AdEventThreading.Background;
            s.Banners["FaceBook"] = false;
            AdsRig.Fill(s, AdNetwork.AdMob, 0);
        }, settle: false);
        // Set by hand so that the failure has something to clear; otherwise the flag would be
        // false before and after.
        rig.Ads.AdmobBannerLoaded = true;
        // Step until the failed load has gone to the worker, and the worker has raised the event.
        Assert.True(rig.Host.StepUntil(() => rig.Game.Trace.Contains("ad AdMob banner failed"), 120));
        // Waiting for the worker rules out a race: the event has been raised by now, so a flag
        // that is still true can only mean its handling is queued for the main thread.
        Assert.True(rig.Sim.WaitForBackgroundEvents());
        Assert.True(rig.Ads.AdmobBannerLoaded); // handed over, not yet run
        Assert.False(rig.Sim.Vela.Banner.IsVisible);
        // One step of the main loop runs the queued handler, which clears the flag and lets the
        // Vela banner take over.
        rig.Host.Step();
        Assert.False(rig.Ads.AdmobBannerLoaded);
        Assert.True(rig.Sim.Vela.Banner.IsVisible); // the listener's Vela poll found the placement ready
    }

    [Fact]
    public void A_doomed_copy_of_the_listener_hands_over_to_the_one_that_lives_on()
    {
        using var rig = new AdsRig();
        var first = AdmobEvent.instance!;
        var scene = rig.Game.Scenes.Active;
        var copy = scene.CreateObject("Copy").AddComponent<AdmobEvent>();
        // The newest listener takes over the static instance, so destroying the copy must give it
        // back. Otherwise callers would go on using a destroyed object.
        Assert.Same(copy, AdmobEvent.instance);
        rig.Game.Destroy(copy.GameObject);
        rig.Host.Step();
        Assert.Same(first, AdmobEvent.instance);
    }

    [Fact]
    public void A_destroyed_Vela_listener_leaves_the_SDK_so_its_scene_can_go()
    {
        using var rig = new AdsRig();
        Assert.Equal(1, rig.Sim.Vela.ListenerCount);
        // The SDK holds a reference to its registered listener, so the listener has to unregister
        // when destroyed, or that reference would keep it and its scene alive.
        rig.Game.Destroy(rig.Ads.velaAdEventListener!.GameObject);
        rig.Host.Step();
        Assert.Equal(0, rig.Sim.Vela.ListenerCount);
    }
}
