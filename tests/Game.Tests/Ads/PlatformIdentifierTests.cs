using Tenfold.Ops.Ads;

namespace Tenfold.Ops.Tests.Ads;

[Collection("Singletons")]
public class PlatformIdentifierTests
{
    // The other platform's identifiers and links are blanked, so any read of the wrong set shows up
    // as an SDK warning, a failed load or a refused link. This platform's Vela placements are left
    // out of the file, so the service's own placement names stand in for them.
    [Theory]
    [InlineData(AdPlatform.Android)]
    [InlineData(AdPlatform.iOS)]
    public void Each_platform_runs_every_network_and_link_on_its_own_identifiers_alone(AdPlatform platform)
    {
        string own = platform == AdPlatform.iOS ? "IOS" : "Android";
        string other = platform == AdPlatform.iOS ? "Android" : "IOS";
        Dictionary<string, string> links = [];
        using var rig = new AdsRig(s =>
        {
            s.Platform = platform;
            s.RewardedVideoActive = true;
            foreach (var key in s.Strings.Keys.Where(k => k.Contains(other, StringComparison.Ordinal)).ToList()) s.Strings[key] = "";
            foreach (var key in s.Strings.Keys.Where(k => k.StartsWith($"Vela_{own}_", StringComparison.Ordinal)).ToList()) s.Strings.Remove(key);
            links = new() { ["rate"] = s.Strings["rateUsLink_" + own], ["more"] = s.Strings["moreAppsLink_" + own] };
        });
        var ads = rig.Ads;
        var sim = rig.Sim;
        Assert.True(sim.AdMob.IsInitialized && sim.Chartboost.IsCreated && sim.Vela.IsInitialized);
        Assert.True(AdsManager.admob_Interstitial!.IsLoaded() && ads.isLoaded_Interstitial_FB);
        Assert.True(AdsManager.adView_FBbanner!.IsVisible);
        Assert.True(ads.Check_Admob_RewardAd() && ads.Check_FB_RewardedVideo() && ads.Check_Vela_RewardAd());

        // The Vela placements: the interstitial shows on its own (no fallback), and the banner comes up.
        var after = rig.Mark();
        ads.ShowVelaAd();
        ads.HideBanner();
        ads.StartCoroutine(ads.Show_Vela_BannerWhenReady());
        rig.Host.Advance(0.1);
        Assert.Equal("Vela shown", AdsRig.AdEvents(after(), "interstitial", "shown"));
        Assert.True(sim.Vela.Banner.IsVisible);

        // A fallback AdMob banner and a later AdMob interstitial request read the same set.
        ads.RequestBanner_Admob();
        ads.ShowInterstitial_Admob();
        rig.Host.Advance(0.5);
        Assert.True(AdsManager.admob_BannerView!.IsLoaded && AdsManager.admob_Interstitial!.IsLoaded());

        after = rig.Mark();
        ads.RateUs();
        ads.MoreApps();
        Assert.Equal([$"url {links["rate"]}", $"url {links["more"]}"], after().Where(l => l.StartsWith("url ", StringComparison.Ordinal)));
        Assert.DoesNotContain(rig.Game.Trace.Lines, l => l.Contains("log Warning:", StringComparison.Ordinal) || l.Contains("log Error:", StringComparison.Ordinal));
    }
}
