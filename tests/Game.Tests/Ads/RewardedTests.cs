/*
 * Checks how the ads service asks for, loads and shows rewarded videos. Two different orders
 * apply: asking goes AppLovin, AdMob, Vela, Audience Network, and showing goes Audience Network,
 * AppLovin, AdMob, Vela. With RewardedVideoActive set, the videos load at start-up; without it,
 * the first availability check starts the loads and a later one can find a video. Chartboost takes
 * no part in either order. The tests use AdsRig to fix which networks fill or are switched on, and
 * compare the events traced after a Mark.
 */
using Tenfold.AdSdks;
using Tenfold.Ops.Ads;

namespace Tenfold.Ops.Tests.Ads;

[Collection("Singletons")]
public class RewardedTests
{
    private static List<string> Logs(IEnumerable<string> lines) =>
        lines.Where(l => l.StartsWith("log ", StringComparison.Ordinal)).Select(l => l[4..]).ToList();

    /// <summary>
    /// The debug log serves as the record of who was asked. AppLovin is ready here, so its check is
    /// the only one logged after the general one; a further line would mean that the search went on
    /// past a ready network.
    /// </summary>
    [Fact]
    public void Asking_stops_at_the_first_ready_network_and_applovin_is_asked_first()
    {
        using var rig = new AdsRig(s => { s.RewardedVideoActive = true; s.DebugLogEnable = true; });
        var after = rig.Mark();
        Assert.True(rig.Ads.CheckRewardedVideoIsAvailable());
        Assert.Equal(["CheckRewardedVideoIsAvailable At Adsmanager", "Check_ApplovinRewardedVideo At Adsmanager"], Logs(after()));
    }

    [Fact]
    public void With_nothing_ready_asking_starts_the_four_loads_in_order_and_a_later_ask_finds_one()
    {
        // Rewarded videos are not loaded at start-up, and the Vela placements never fill.
        using var rig = new AdsRig(s => AdsRig.Fill(s, AdNetwork.Vela, 0));
        // No AdMob video has been requested yet, so the check must answer false rather than fail
        // on a missing ad.
        Assert.False(rig.Ads.Check_Admob_RewardAd());
        var after = rig.Mark();
        Assert.False(rig.Ads.CheckRewardedVideoIsAvailable());
        var loads = AdsRig.AdEvents(after(), "rewarded", "requested");
        // The check itself starts these loads, in the asking order. It still returned false, since
        // none of them can finish within the call.
        Assert.Equal("AppLovin requested, AdMob requested, Vela requested, AudienceNetwork requested", loads);
        // Gives the loads time to finish. Vela cannot fill, so the true answer below comes from
        // one of the other three.
        rig.Host.Advance(0.5);
        Assert.True(rig.Ads.CheckRewardedVideoIsAvailable());
    }

    // Networks that have no rewarded video ready → the one whose video is shown.
    [Theory]
    [InlineData("", "AudienceNetwork")]
    [InlineData("AudienceNetwork", "AppLovin")]
    [InlineData("AudienceNetwork AppLovin", "AdMob")]
    [InlineData("AudienceNetwork AppLovin AdMob", "Vela")]
    [InlineData("AudienceNetwork AppLovin AdMob Vela", "")]
    public void Showing_takes_the_first_ready_network_audience_network_first(string notReady, string shown)
    {
        using var rig = new AdsRig(s =>
        {
            s.RewardedVideoActive = true;
            // Start-up loads are on, so every network not named here has a video ready. The empty
            // row names none, and Audience Network wins as the first to be shown.
            foreach (var n in notReady.Split(' ', StringSplitOptions.RemoveEmptyEntries)) AdsRig.Fill(s, Enum.Parse<AdNetwork>(n), 0);
        });
        var after = rig.Mark();
        rig.Ads.ShowRewardedVideo();
        // Requests are included on purpose: the general show starts no load, so with nothing ready
        // the expected text is empty.
        Assert.Equal(shown.Length == 0 ? "" : shown + " shown", AdsRig.AdEvents(after(), "rewarded", "shown", "requested"));
    }

    [Fact]
    public void An_admob_show_before_any_request_requests_one_and_shows_nothing()
    {
        using var rig = new AdsRig();
        // Confirms the starting point: without RewardedVideoActive there is no AdMob rewarded
        // object at all, so the show below must cope with null.
        Assert.Null(AdsManager.admob_RewardAd);
        var after = rig.Mark();
        rig.Ads.ShowAdmob_RewardAd();
        Assert.Equal("AdMob requested", AdsRig.AdEvents(after(), "rewarded", "shown", "requested"));
        // Compared with a literal, so the test also fails if the id in the settings changes or is
        // read from the wrong entry.
        Assert.Equal("ca-app-pub-7301846205913370/3425160798", AdsManager.admob_RewardAd!.AdUnitId);
    }

    [Fact]
    public void A_watched_audience_network_video_is_disposed_and_not_ready_again_until_reloaded()
    {
        using var rig = new AdsRig(s => s.RewardedVideoActive = true);
        // Held in a local so that the watched video itself can be checked after its close,
        // whatever the static field refers to by then.
        var video = AdsManager.rewardedVideoAd_FB!;
        Assert.True(rig.Ads.Check_FB_RewardedVideo());
        rig.Ads.Show_FB_RewardedVideo();
        Assert.True(rig.Host.StepUntil(() => rig.Ads.didClose_Reward, 600));
        Assert.True(video.IsDisposed);
        rig.Host.Advance(1);
        // Unlike an Audience Network interstitial, a watched rewarded video is not replaced by
        // itself: after a further wait, there is still nothing ready.
        Assert.False(rig.Ads.Check_FB_RewardedVideo());
    }

    [Fact]
    public void In_the_desktop_editor_applovin_neither_answers_nor_loads()
    {
        using var rig = new AdsRig(s => { s.EmulateEditor = true; s.RewardedVideoActive = true; });
        // RewardedVideoActive would normally have a video loaded by now, so the false answer comes
        // from the emulated editor, where AppLovin is not even initialised.
        Assert.False(rig.Ads.Check_ApplovinRewardedVideo());
        Assert.False(rig.Sim.AppLovin.IsInitialized);
    }

    // A network switched off is never asked, loaded or shown, even with a video of its own ready;
    // nor is it started up with the service.
    [Theory]
    [InlineData("FaceBook", "AppLovin", "AppLovin requested, AdMob requested, Vela requested")]
    [InlineData("FaceBook Applovin", "AdMob", "AdMob requested, Vela requested")]
    [InlineData("FaceBook Applovin Admob", "Vela", "Vela requested")]
    [InlineData("FaceBook Applovin Admob Vela", "", "")]
    public void A_switched_off_network_is_never_asked_loaded_or_shown(string off, string shown, string loads)
    {
        // Shared by both halves of the test. Names here are settings keys, such as "Applovin", not
        // AdNetwork members.
        void SwitchOff(AdsSettings s)
        {
            s.RewardedVideoActive = true;
            foreach (var n in off.Split(' ')) s.Networks[n] = false;
        }
        // First half: the networks left on have videos ready, and the show must pick the first of
        // them. The block disposes this rig before the next one is built, because both use the
        // same static ads.
        using (var rig = new AdsRig(SwitchOff))
        {
            var after = rig.Mark();
            rig.Ads.ShowRewardedVideo();
            Assert.Equal(shown.Length == 0 ? "" : shown + " shown", AdsRig.AdEvents(after(), "rewarded", "shown", "requested"));
            // A plain substring test is enough, since none of the setting names is contained in
            // another.
            Assert.Equal(!off.Contains("Applovin", StringComparison.Ordinal), rig.Sim.AppLovin.IsInitialized);
            Assert.Equal(!off.Contains("Admob", StringComparison.Ordinal), rig.Sim.AdMob.IsInitialized);
            Assert.Equal(!off.Contains("Vela", StringComparison.Ordinal), rig.Sim.Vela.IsInitialized);
        }
        // Second half: nothing is loaded at start-up and nothing fills, so the check runs through
        // all the networks still on and asks each to load. With "FaceBook Applovin" off, that
        // leaves "AdMob requested, Vela requested".
        using (var rig = new AdsRig(s => { SwitchOff(s); s.RewardedVideoActive = false; foreach (var n in Enum.GetValues<AdNetwork>()) AdsRig.Fill(s, n, 0); }))
        {
            var after = rig.Mark();
            Assert.False(rig.Ads.CheckRewardedVideoIsAvailable());
            Assert.Equal(loads, AdsRig.AdEvents(after(), "rewarded", "requested"));
        }
    }

    // A network switched off while its video sits loaded (the test panel's toggles do this):
    // neither its availability check nor a direct show reaches it, and the general show skips it.
    [Theory]
    [InlineData(AdNetwork.AudienceNetwork)]
    [InlineData(AdNetwork.AppLovin)]
    [InlineData(AdNetwork.AdMob)]
    [InlineData(AdNetwork.Vela)]
    public void A_network_switched_off_after_its_video_loaded_is_neither_asked_nor_shown(AdNetwork network)
    {
        using var rig = new AdsRig(s => s.RewardedVideoActive = true);
        var ads = rig.Ads;
        (Func<bool> check, Action show) = network switch
        {
            AdNetwork.AudienceNetwork => (ads.Check_FB_RewardedVideo, ads.Show_FB_RewardedVideo),
            AdNetwork.AppLovin => (ads.Check_ApplovinRewardedVideo, ads.ShowApplovinRewardedVideo),
            AdNetwork.AdMob => (ads.Check_Admob_RewardAd, ads.ShowAdmob_RewardAd),
            _ => ((Func<bool>)ads.Check_Vela_RewardAd, (Action)ads.ShowVela_RewardAd),
        };
        // Proves that a video was ready first, so the false answer after the switch can only come
        // from the switch.
        Assert.True(check());
        // Changes the running service and not the settings, which have already been read at
        // start-up.
        switch (network)
        {
            case AdNetwork.AudienceNetwork: ads.Enable_FaceBookAdNetwork = false; break;
            case AdNetwork.AppLovin: ads.Enable_ApplovinAdNetwork = false; break;
            case AdNetwork.AdMob: ads.Enable_AdmobAdNetwork = false; break;
            default: ads.Enable_VelaAdNetwork = false; break;
        }
        var after = rig.Mark();
        Assert.False(check());
        show();
        // Gives a late show or request time to reach the trace before its absence is checked.
        rig.Host.Advance(0.2);
        Assert.Equal("", AdsRig.AdEvents(after(), "rewarded", "shown", "requested"));
        ads.ShowRewardedVideo();
        // Audience Network leads the showing order, so it is expected unless it is the one
        // switched off; then AppLovin is next.
        string first = network == AdNetwork.AudienceNetwork ? "AppLovin" : "AudienceNetwork";
        Assert.Equal(first + " shown", AdsRig.AdEvents(after(), "rewarded", "shown", "requested"));
    }

    // Each platform reads its own identifiers, and test mode the published AdMob test unit.
    [Theory]
    [InlineData(AdPlatform.Android, false)]
    [InlineData(AdPlatform.iOS, false)]
    [InlineData(AdPlatform.Android, true)]
    public void Rewarded_loads_use_the_platforms_identifiers(AdPlatform platform, bool testAds)
    {
        using var rig = new AdsRig(s => { s.Platform = platform; s.TestAdsEnable = testAds; s.RewardedVideoActive = true; });
        var ads = rig.Ads;
        bool ios = platform == AdPlatform.iOS;
        // Test mode is decided before the platform, so the last row expects the test unit and
        // neither of the platform's own.
        Assert.Equal(testAds ? AdsManager.AdmobTestRewardedId : ios ? ads.admob_Rewarded_IOSId : ads.admob_Rewarded_AndroidId, AdsManager.admob_RewardAd!.AdUnitId);
        // Test mode plays no part for Audience Network: the placement follows the platform alone,
        // in the test row as well.
        Assert.Equal(ios ? ads.FB_RewardedVideo_IOSID : ads.FB_RewardedVideo_AndroidID, AdsManager.rewardedVideoAd_FB!.PlacementId);
        Assert.NotEqual(ads.admob_Rewarded_IOSId, ads.admob_Rewarded_AndroidId); // the shipped file tells them apart
    }
}
