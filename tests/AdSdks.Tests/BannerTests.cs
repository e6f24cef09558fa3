/*
 * Runs the simulated banners of three ad networks through load, show, hide and destroy, and pins
 * where each network's rules differ. Each test builds its own rig, whose loads take 0.5 s, so a
 * banner turns up only after the test has moved game time past that. Results are read from the
 * banner object, from the strip found by name in the game, and from the ad trace, whose exact
 * order also proves that a call did nothing.
 */
using System.Numerics;
using Tenfold.Engine.UI;

namespace Tenfold.AdSdks.Tests;

public class BannerTests
{
    [Fact]
    public void AdMob_banner_shows_once_loaded_hides_shows_again_and_is_gone_after_destroy()
    {
        using var rig = new AdRig();
        rig.Sim.AdMob.Initialize("app");
        var banner = rig.Sim.AdMob.CreateBannerView("unit", AdMobAdSize.SmartBanner, AdMobAdPosition.Bottom);
        banner.LoadAd(new AdMobRequest().AddExtra("npa", "1"));
        // The early call is remembered: no further Show follows, yet the banner is visible once
        // 0.6 s have passed the 0.5 s load.
        banner.Show(); // before the load ends
        rig.Step();
        Assert.False(banner.IsVisible);
        rig.Advance(0.6);
        Assert.True(banner.IsVisible);
        var strip = rig.Game.Find("AdBannerAdMob")!;
        Assert.True(strip.KeepOnLoad);
        var rect = strip.Transform.GetChild(0).GameObject.GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(0.5f, 1f), rect.AnchorMin); // bottom centre
        Assert.Equal("1", banner.Request!.Extras["npa"]);

        banner.Hide();
        Assert.False(banner.IsVisible);
        banner.Show();
        banner.Show(); // already up: no second line
        banner.Destroy();
        // The strip is looked up a frame after Destroy, not right after the call.
        rig.Step();
        Assert.Null(rig.Game.Find("AdBannerAdMob"));
        Assert.Equal(["AdMob banner requested", "AdMob banner loaded", "AdMob banner shown", "AdMob banner hidden",
            "AdMob banner shown", "AdMob banner closed"], rig.AdLines());

        // Show, LoadAd and Show on the destroyed banner must add no ad line, so the count stays at
        // the six listed above. Each of the two methods leaves one warning, and the repeated Show
        // adds none.
        banner.Show();
        banner.LoadAd(new AdMobRequest());
        banner.Show();
        rig.Advance(1);
        Assert.Equal(6, rig.AdLines().Count);
        Assert.Equal(2, rig.Warnings().Count); // one per kind of misuse, not one per call
    }

    [Fact]
    public void Audience_banner_shows_at_its_position_after_load_and_a_second_dispose_is_harmless()
    {
        using var rig = new AdRig();
        var banner = rig.Sim.AudienceNetwork.CreateBannerView("place", AudienceAdSize.BannerHeight50);
        bool loaded = false;
        banner.DidLoad = () => loaded = true;
        banner.LoadAd();
        // This network takes the position with Show and answers at once by its return value.
        Assert.False(banner.Show(AudienceAdPosition.Top)); // nothing loaded yet
        Assert.True(rig.StepUntil(() => loaded));
        Assert.True(banner.Show(AudienceAdPosition.Top));
        banner.Dispose();
        banner.Dispose();
        rig.Step();
        Assert.Null(rig.Game.Find("AdBannerAudienceNetwork"));
        Assert.Equal(["AudienceNetwork banner requested", "AudienceNetwork banner loaded", "AudienceNetwork banner shown",
            "AudienceNetwork banner closed"], rig.AdLines());
    }

    [Fact]
    public void Vela_banner_shows_by_placement_hides_keeping_it_and_shows_again_without_an_id()
    {
        using var rig = new AdRig();
        var vela = rig.Sim.Vela;
        vela.Initialize("game", false);
        // Initialize alone starts the load for this network, so the test makes no load call and
        // the placement is ready after 1 s.
        vela.Banner.Show("Banner"); // not ready yet: nothing
        rig.Advance(1);
        Assert.True(vela.IsReady("Banner"));
        vela.Banner.SetPosition(VelaBannerPosition.BottomRight);
        vela.Banner.Show("Banner");
        Assert.True(vela.Banner.IsVisible);
        vela.Banner.Hide();
        Assert.True(vela.Banner.IsLoaded);
        vela.Banner.Show();
        // A plain Hide keeps the banner loaded for the next Show. With destroy it is unloaded too,
        // which leaves two trace lines, hidden and then closed.
        vela.Banner.Hide(destroy: true);
        Assert.False(vela.Banner.IsLoaded);
        vela.Banner.Show(); // nothing loaded
        var banner = rig.AdLines().Where(l => l.StartsWith("Vela banner", StringComparison.Ordinal)).ToList();
        Assert.Equal(["Vela banner requested", "Vela banner loaded", "Vela banner shown", "Vela banner hidden",
            "Vela banner shown", "Vela banner hidden", "Vela banner closed"], banner);
    }

    /// <summary>
    /// C# does not check a cast from int to enum, so these numbers reach the simulator as positions
    /// that no name covers.
    /// </summary>
    public static readonly TheoryData<int, string> UnknownPositions = new() { { 42, "AdMob" }, { -1, "AudienceNetwork" }, { 9, "Vela" } };

    [Theory]
    [MemberData(nameof(UnknownPositions))]
    public void An_unknown_position_falls_back_to_top_with_a_log_line(int position, string network)
    {
        using var rig = new AdRig();
        var sim = rig.Sim;
        switch (network)
        {
            case "AdMob":
                sim.AdMob.Initialize("app");
                var a = sim.AdMob.CreateBannerView("unit", AdMobAdSize.Banner, (AdMobAdPosition)position);
                a.LoadAd(new AdMobRequest());
                a.Show();
                break;
            case "AudienceNetwork":
                var b = sim.AudienceNetwork.CreateBannerView("place", AudienceAdSize.BannerHeight50);
                // Shown from the load callback, since Show returns false for this network while
                // nothing is loaded.
                b.DidLoad = () => b.Show((AudienceAdPosition)position);
                b.LoadAd();
                break;
            default:
                sim.Vela.Initialize("game", false);
                sim.Vela.Banner.SetPosition((VelaBannerPosition)position);
                // The placement must be ready before Show, because an early call is dropped here,
                // while the AdMob case may call Show straight after LoadAd.
                rig.Advance(1);
                sim.Vela.Banner.Show("Banner");
                break;
        }
        rig.Advance(1);
        var strip = rig.Game.Find($"AdBanner{network}")!;
        var rect = strip.Transform.GetChild(0).GameObject.GetComponent<RectTransform>()!;
        // Anchor y runs downwards: 0 is the top edge, and 1 was the bottom in the first test.
        Assert.Equal(new Vector2(0.5f, 0f), rect.AnchorMin);
        Assert.Contains(rig.Game.Trace.Lines, l => l.Contains($"unknown banner position {position}", StringComparison.Ordinal));
    }
}
