/*
 * Checks how the ads service picks, shows and reloads interstitials, by running it against
 * simulated networks and reading the trace they leave. A test builds an AdsRig, whose callback
 * edits the settings the service starts with, then calls Mark, acts, lets the host run and calls
 * the delegate from Mark to get the new lines. AdsRig.AdEvents reduces those lines to text such as
 * "AdMob shown, AdMob requested", which is compared whole, so order, extra events and missing ones
 * all count. The start-up tests skip Mark and look at the whole run or at the simulated SDKs
 * instead.
 */
using Tenfold.AdSdks;
using Tenfold.Ops.Ads;

namespace Tenfold.Ops.Tests.Ads;

/// <summary>
/// xUnit does not run classes of one collection in parallel. That matters here because the loaded
/// ads sit in static members of AdsManager, where two rigs alive at once would overwrite each
/// other's ads.
/// </summary>
[Collection("Singletons")]
public class InterstitialTests
{
    // not ready: the network's loads never fill; off: its switch is off; editor: desktop-editor run.
    public static TheoryData<AdNetworkPriorities, string, string> Chains => new()
    {
        { AdNetworkPriorities.Admob, "", "AdMob shown, AdMob requested" },
        { AdNetworkPriorities.Admob, "AdMob not ready", "AppLovin shown, AdMob requested" },
        { AdNetworkPriorities.Admob, "AdMob not ready, AppLovin not ready", "AppLovin requested, AdMob requested" },
        { AdNetworkPriorities.Admob, "AdMob not ready, AppLovin off", "AdMob requested" },
        { AdNetworkPriorities.Admob, "AdMob off", "" },
        { AdNetworkPriorities.Vela, "", "Vela shown" },
        { AdNetworkPriorities.Vela, "Vela not ready", "AppLovin shown" },
        { AdNetworkPriorities.Vela, "Vela not ready, AppLovin off", "" },
        { AdNetworkPriorities.Vela, "Vela off", "" },
        { AdNetworkPriorities.Vela, "Vela not ready, editor", "" },
        { AdNetworkPriorities.chartboost, "", "Chartboost shown" },
        { AdNetworkPriorities.chartboost, "Chartboost not ready", "Chartboost requested, Vela shown" },
        { AdNetworkPriorities.chartboost, "Chartboost not ready, Vela not ready", "Chartboost requested, AppLovin shown" },
        { AdNetworkPriorities.chartboost, "Chartboost not ready, Vela off", "Chartboost requested" },
        { AdNetworkPriorities.chartboost, "Chartboost off", "" },
        { AdNetworkPriorities.facebook, "", "AudienceNetwork shown" },
        { AdNetworkPriorities.facebook, "AudienceNetwork not ready", "AudienceNetwork requested, AdMob shown, AdMob requested" },
        { AdNetworkPriorities.facebook, "AudienceNetwork not ready, AdMob not ready",
            "AudienceNetwork requested, AppLovin shown, AdMob requested" },
        { AdNetworkPriorities.facebook, "AudienceNetwork not ready, AdMob off", "AudienceNetwork requested" },
        { AdNetworkPriorities.facebook, "AudienceNetwork off", "" },
        { AdNetworkPriorities.applovin, "", "AppLovin shown" },
        { AdNetworkPriorities.applovin, "AppLovin not ready", "AppLovin requested" },
        { AdNetworkPriorities.applovin, "editor", "" },
        { AdNetworkPriorities.applovin, "AppLovin off", "" },
        { (AdNetworkPriorities)7, "", "" },
    };

    /// <summary>
    /// Turns a row's state text into settings, makes one request and compares the events it caused.
    /// For Admob with "AdMob not ready, AppLovin off", AdMob gets no fills and the "Applovin"
    /// switch goes off; the request then finds nothing to show, skips AppLovin and leaves only
    /// "AdMob requested".
    /// </summary>
    [Theory]
    [MemberData(nameof(Chains))]
    public void A_request_shows_the_chosen_network_or_walks_its_fallbacks(AdNetworkPriorities requested, string state, string expected)
    {
        using var rig = new AdsRig(s =>
        {
            // An empty state yields no parts at all, so those rows run on the rig's default
            // settings.
            foreach (var part in state.Split(", ", StringSplitOptions.RemoveEmptyEntries))
            {
                // This word must be handled before the split below: it has no space, so IndexOf
                // would give -1 and the range would throw.
                if (part == "editor") { s.EmulateEditor = true; continue; }
                // Cuts at the first space only: "AdMob not ready" becomes the name "AdMob" and the
                // condition "not ready".
                var (name, how) = (part[..part.IndexOf(' ')], part[(part.IndexOf(' ') + 1)..]);
                // Table names must be AdNetwork members for the parse to work. Any condition other
                // than "not ready" is taken as "off", and the switches have their own spelling.
                if (how == "not ready") AdsRig.Fill(s, Enum.Parse<AdNetwork>(name), 0);
                else s.Networks[SwitchName(name)] = false;
            }
        });
        // Taken once the rig is up, so the loads made at start-up do not appear among the events
        // compared.
        var after = rig.Mark();
        rig.Ads.Show_Priority_InterStitialAd(requested);
        rig.Host.Step();
        var lines = after();
        Assert.Equal(expected, AdsRig.AdEvents(lines, "interstitial", "shown", "requested"));
        // A fallback is tried only when the chosen network had nothing: never over an ad just put up.
        Assert.DoesNotContain(lines, l => l.Contains("another ad is on screen", StringComparison.Ordinal));
    }

    /// <summary>
    /// Maps an AdNetwork name to its key in the Networks settings. Three are spelled differently
    /// there; Vela and Chartboost are the same in both and fall through unchanged.
    /// </summary>
    private static string SwitchName(string network) => network switch
    {
        "AdMob" => "Admob",
        "AppLovin" => "Applovin",
        "AudienceNetwork" => "FaceBook",
        _ => network,
    };

    // Each network has its own way of getting the next interstitial ready once one has been shown:
    // AdMob and Audience Network request again, AppLovin hears the close through its receiver,
    // Chartboost caches again by itself and Vela is started again by its listener.
    [Theory]
    [InlineData(AdNetworkPriorities.Admob, "AdMob")]
    [InlineData(AdNetworkPriorities.Vela, "Vela")]
    [InlineData(AdNetworkPriorities.chartboost, "Chartboost")]
    [InlineData(AdNetworkPriorities.facebook, "AudienceNetwork")]
    [InlineData(AdNetworkPriorities.applovin, "AppLovin")]
    public void After_an_interstitial_closes_the_same_network_shows_the_next_one(AdNetworkPriorities network, string name)
    {
        using var rig = new AdsRig();
        var after = rig.Mark();
        rig.Ads.Show_Priority_InterStitialAd(network);
        // Leaves time for the first ad to close and the next one to load. Without it the second
        // request would find nothing ready, and a fallback's name or a missing show would fail the
        // comparison.
        rig.Host.Advance(10);
        rig.Ads.Show_Priority_InterStitialAd(network);
        Assert.Equal($"{name} shown, {name} shown", AdsRig.AdEvents(after(), "interstitial", "shown"));
    }

    [Fact]
    public void An_audience_network_interstitial_is_shown_once_then_replaced_after_its_close()
    {
        using var rig = new AdsRig();
        Assert.True(rig.Ads.isLoaded_Interstitial_FB);
        // Kept in a local because the static field is given a new ad after the close, and the
        // closed one still has to be checked.
        var first = AdsManager.interstitialAd_FB;
        rig.Ads.ShowInterstitial_FB();
        // The ready flag drops with the show itself, before the close, so a second show cannot
        // count on the ad already on screen.
        Assert.False(rig.Ads.isLoaded_Interstitial_FB);
        // Headless overlays close themselves after their display time.
        Assert.True(rig.Host.StepUntil(() => rig.Ads.didClose, 600));
        Assert.True(first!.IsDisposed);
        Assert.NotSame(first, AdsManager.interstitialAd_FB);
        // Nothing is requested by the test here: the replacement loads as a result of the close
        // alone.
        Assert.True(rig.Host.StepUntil(() => rig.Ads.isLoaded_Interstitial_FB, 120));
        // didClose ended the first wait as true and is false again once the replacement is ready,
        // so it can signal the next close too.
        Assert.False(rig.Ads.didClose);
    }

    /// <summary>
    /// Puts two Audience Network ads in play at once, one on screen and one loading. The static
    /// field already points at the newer one when the first closes, so a close handler that
    /// disposed whatever the field holds would destroy the wrong ad.
    /// </summary>
    [Fact]
    public void A_close_disposes_the_interstitial_that_closed_not_a_newer_one_still_loading()
    {
        using var rig = new AdsRig();
        var shown = AdsManager.interstitialAd_FB!;
        rig.Ads.ShowInterstitial_FB();
        rig.Ads.ShowInterstitial_FB(); // nothing loaded now: starts a new load while the first is on screen
        var loading = AdsManager.interstitialAd_FB!;
        Assert.NotSame(shown, loading);
        Assert.True(rig.Host.StepUntil(() => shown.IsDisposed, 600));
        Assert.False(loading.IsDisposed);
    }

    [Fact]
    public void Test_mode_uses_the_published_admob_test_unit()
    {
        using var rig = new AdsRig(s => s.TestAdsEnable = true);
        // Written out as a literal to pin the value itself; the test below compares with the
        // AdsManager constant and would not notice if that constant changed.
        Assert.Equal("ca-app-pub-3940256099942544/1033173712", AdsManager.admob_Interstitial!.AdUnitId);
        Assert.True(rig.Sim.AppLovin.TestAds);
        Assert.True(rig.Sim.Vela.TestMode);
    }

    // Test mode on or off reaches every network and every AdMob unit, rewarded start-up included.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Test_mode_is_all_or_nothing_across_networks_and_formats(bool testAds)
    {
        // The Audience Network banner is switched off so that AdMob supplies the banner, and
        // rewarded videos are made active so that their AdMob ad exists. Without these, the unit
        // checks below could meet a null ad.
        using var rig = new AdsRig(s => { s.TestAdsEnable = testAds; s.RewardedVideoActive = true; s.Banners["FaceBook"] = false; });
        Assert.Equal(testAds, rig.Sim.AppLovin.TestAds);
        Assert.Equal(testAds, rig.Sim.Vela.TestMode);
        var ads = rig.Ads;
        Assert.Equal(testAds ? AdsManager.AdmobTestBannerId : ads.AdmobBanner_Android_Id, AdsManager.admob_BannerView!.AdUnitId);
        Assert.Equal(testAds ? AdsManager.AdmobTestInterstitialId : ads.admob_Interstitial_AndroidId, AdsManager.admob_Interstitial!.AdUnitId);
        Assert.Equal(testAds ? AdsManager.AdmobTestRewardedId : ads.admob_Rewarded_AndroidId, AdsManager.admob_RewardAd!.AdUnitId);
    }

    // A network switched off in the settings is not started, asked or loaded at start-up, in any format.
    [Theory]
    [InlineData("Admob", "AdMob")]
    [InlineData("FaceBook", "AudienceNetwork")]
    [InlineData("Vela", "Vela")]
    [InlineData("Applovin", "AppLovin")]
    [InlineData("Chartboost", "Chartboost")]
    public void A_network_off_in_the_settings_does_nothing_at_start_up(string setting, string network)
    {
        using var rig = new AdsRig(s =>
        {
            s.RewardedVideoActive = true;
            s.Networks[setting] = false;
            // Switches off the banners listed before the tested network, so that its own banner is
            // the next in turn and only the network switch can hold it back. A setting that is not
            // in BannerNames never stops TakeWhile, so all the banners go off.
            foreach (var b in AdsSettings.BannerNames.TakeWhile(b => b != setting)) s.Banners[b] = false;
        });
        // Searches the whole trace, because start-up itself is under test. These lines still carry
        // their time in front, so both patterns can begin with a space; that space also keeps a
        // name from matching inside a longer word.
        Assert.DoesNotContain(rig.Game.Trace.Lines, l => l.Contains($" ad {network} ", StringComparison.Ordinal) || l.Contains($" {network}: ", StringComparison.Ordinal));
        // The last arm serves Audience Network, which is judged by its ads: if any of the three
        // static ones exists, it was started.
        Assert.False(network switch
        {
            "AdMob" => rig.Sim.AdMob.IsInitialized,
            "Vela" => rig.Sim.Vela.IsInitialized,
            "AppLovin" => rig.Sim.AppLovin.IsInitialized,
            "Chartboost" => rig.Sim.Chartboost.IsCreated,
            _ => AdsManager.interstitialAd_FB != null || AdsManager.rewardedVideoAd_FB != null || AdsManager.adView_FBbanner != null,
        });
    }
}
