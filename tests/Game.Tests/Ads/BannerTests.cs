/*
 * Plays the life of a banner in a headless game with simulated ad networks: which network is
 * chosen, what happens when a load fails, and how hide and show behave. Each test builds an
 * AdsRig, changes its settings first if needed, then calls the ad service and moves the game clock
 * forward. Loads take 0.1 s, and the rig lets one second pass before handing over unless told not
 * to settle, so a settled rig usually starts with its banner up. Results are read from the banner
 * objects, the service's flags, or the trace lines written after a mark.
 */
using Tenfold.AdSdks;
using Tenfold.Ops.Ads;

namespace Tenfold.Ops.Tests.Ads;

/// <summary>
/// The service keeps its banner views in static members, so these tests share a collection, which
/// xUnit runs one test at a time.
/// </summary>
[Collection("Singletons")]
public class BannerTests
{
    // Banner switches that are off, networks whose loads never fill, network switches that are off.
    public static TheoryData<string, string> FirstBanner => new()
    {
        { "", "AudienceNetwork shown" },
        { "banner FaceBook off", "AdMob shown" },
        { "banner FaceBook off, banner Admob off", "Vela shown" },
        { "network FaceBook off", "" },
        { "banner FaceBook off, network Admob off", "" },
        { "fill AudienceNetwork", "AdMob shown" },
        { "fill AudienceNetwork, banner Admob off", "Vela shown" },
        { "fill AudienceNetwork, fill AdMob", "Vela shown" },
        { "banner FaceBook off, fill AdMob, banner Vela off", "Vela shown" },
        { "fill AudienceNetwork, fill AdMob, network Vela off", "" },
    };

    [Theory]
    [MemberData(nameof(FirstBanner))]
    public void The_first_banner_switch_on_picks_the_network_and_load_failures_fall_back(string state, string expected)
    {
        // The state is a list of phrases: "banner X off" and "network X off" use the switch names,
        // "fill X" uses the AdNetwork names, which is why the first network appears as both
        // FaceBook and AudienceNetwork. An empty state yields no phrases and leaves the settings
        // alone.
        using var rig = new AdsRig(s =>
        {
            foreach (var part in state.Split(", ", StringSplitOptions.RemoveEmptyEntries))
            {
                var w = part.Split(' ');
                if (w[0] == "banner") s.Banners[w[1]] = false;
                else if (w[0] == "network") s.Networks[w[1]] = false;
                else AdsRig.Fill(s, Enum.Parse<AdNetwork>(w[1]), 0);
            }
        }, settle: false);
        // The rig is not settled, so the mark is set before any banner has had time to load, and
        // the trace after it includes the first one shown.
        var after = rig.Mark();
        rig.Host.Advance(3);
        // A chosen network that is switched off shows nothing and is not replaced, whereas a
        // failed load moves on to the next. The fallback to Vela ignores Vela's banner switch:
        // with FaceBook off, AdMob failing and Vela's banner off, the result is still "Vela
        // shown".
        Assert.Equal(expected, AdsRig.AdEvents(after(), "banner", "shown"));
    }

    [Fact]
    public void The_banner_is_set_up_only_once_consent_is_known()
    {
        using var rig = new AdsRig(consent: null, settle: false);
        var after = rig.Mark();
        rig.Host.Advance(3);
        // Vela's placement is requested even without consent, as it is loaded apart from banner
        // set-up. That one entry is cut out, with its comma, and nothing else may remain.
        Assert.Equal("", AdsRig.AdEvents(after(), "banner", "requested", "shown").Replace("Vela requested", "").Trim(',', ' '));
        // A refusal counts as an answer too, so banner set-up goes ahead after it.
        rig.Ads.SetGDPRActivation(false);
        // Set-up follows the answer after a short wait: there is no view yet at 0.25 s, and there
        // must be one at 0.35 s.
        rig.Host.Advance(0.25);
        Assert.Null(AdsManager.adView_FBbanner);
        rig.Host.Advance(0.1);
        Assert.NotNull(AdsManager.adView_FBbanner);
    }

    [Fact]
    public void After_hiding_an_audience_network_banner_a_show_loads_a_new_one()
    {
        using var rig = new AdsRig();
        var first = AdsManager.adView_FBbanner!;
        Assert.True(first.IsVisible && rig.Ads.FaceBookBannerLoaded);
        rig.Ads.HideBanner();
        // Hiding disposes this network's view instead of keeping it, so the next show has to
        // create and load another.
        Assert.True(first.IsDisposed);
        Assert.False(rig.Ads.FaceBookBannerLoaded || rig.Ads.AdmobBannerLoaded || rig.Ads.VelaBannerLoaded);
        rig.Ads.ShowBanner(0.5f);
        rig.Host.Advance(0.4);
        // At 0.4 s the 0.5 s delay is still running, and the static member still points at the
        // disposed view. Test IsDisposed or IsVisible, not null, to learn whether a banner is up.
        Assert.Same(first, AdsManager.adView_FBbanner);
        // Now 0.9 s after the call, which covers the 0.5 s delay and the 0.1 s load.
        rig.Host.Advance(0.5);
        Assert.NotSame(first, AdsManager.adView_FBbanner);
        var second = AdsManager.adView_FBbanner!;
        Assert.True(second.IsVisible);
        // A show while one is up replaces it: the old one goes, it does not stay behind on screen.
        rig.Ads.ShowBanner(0);
        rig.Host.Advance(0.5);
        Assert.True(second.IsDisposed);
        Assert.True(AdsManager.adView_FBbanner!.IsVisible);
    }

    [Fact]
    public void With_admob_chosen_hide_and_show_reuse_the_same_banner_view_without_a_new_request()
    {
        // With the FaceBook banner switch off, AdMob is the first choice.
        using var rig = new AdsRig(s => s.Banners["FaceBook"] = false);
        var view = AdsManager.admob_BannerView!;
        Assert.True(view.IsVisible && rig.Ads.AdmobBannerLoaded);
        // The rig stores consent 1 by default, which gives "0" here.
        Assert.Equal("0", view.Request!.Extras["npa"]);
        rig.Ads.HideBanner();
        Assert.False(view.IsVisible);
        var after = rig.Mark();
        rig.Ads.ShowBanner(0.5f);
        rig.Host.Advance(0.6);
        Assert.Same(view, AdsManager.admob_BannerView);
        Assert.True(view.IsVisible);
        // The mark was set after the hide, so a new load would appear as "AdMob requested" before
        // the shown entry.
        Assert.Equal("AdMob shown", AdsRig.AdEvents(after(), "banner", "requested", "shown"));
        // A fresh request destroys the old view rather than leaving it up beside the new one.
        rig.Ads.RequestBanner_Admob();
        Assert.True(view.IsDestroyed);
        Assert.NotSame(view, AdsManager.admob_BannerView);
    }

    // A banner network switched off while its banner is hidden (the test panel's toggles do this)
    // is not shown again by the next show.
    [Theory]
    [InlineData("FaceBook")]
    [InlineData("Admob")]
    [InlineData("Vela")]
    public void A_banner_network_switched_off_while_hidden_is_not_shown_again(string network)
    {
        using var rig = new AdsRig(s =>
        {
            // Switches off each banner listed before the tested one, making it the first still on.
            // This relies on BannerNames being in order of choice.
            foreach (var b in AdsSettings.BannerNames.TakeWhile(b => b != network)) s.Banners[b] = false;
        });
        var ads = rig.Ads;
        // A function rather than a stored view, because a show may put a new object in the static
        // member. Vela has one banner object in the simulator, so it is read from there.
        Func<bool> visible = network switch
        {
            "FaceBook" => () => AdsManager.adView_FBbanner is { IsVisible: true },
            "Admob" => () => AdsManager.admob_BannerView is { IsVisible: true },
            _ => () => rig.Sim.Vela.Banner.IsVisible,
        };
        Assert.True(visible());
        ads.HideBanner();
        Assert.False(visible());
        switch (network)
        {
            case "FaceBook": ads.Enable_FaceBookAdNetwork = false; break;
            case "Admob": ads.Enable_AdmobAdNetwork = false; break;
            default: ads.Enable_VelaAdNetwork = false; break;
        }
        ads.ShowBanner(0);
        // One second leaves room for a load or a round of the Vela poll, so a banner that was
        // going to return would be up by now.
        rig.Host.Advance(1);
        Assert.False(visible());
    }

    [Fact]
    public void With_vela_chosen_hide_keeps_the_banner_and_a_show_brings_it_back_or_waits_for_its_placement()
    {
        using var rig = new AdsRig(s =>
        {
            s.Banners["FaceBook"] = false;
            s.Banners["Admob"] = false;
            s.vela_BannerPosition = VelaBannerPosition.BottomLeft;
        });
        var banner = rig.Sim.Vela.Banner;
        Assert.True(banner.IsVisible);
        rig.Ads.HideBanner();
        Assert.False(banner.IsVisible);
        // Unlike the Audience Network view, the Vela banner stays loaded while hidden, so a show
        // needs no new load.
        Assert.True(banner.IsLoaded);
        rig.Ads.ShowBanner(0.5f);
        // Checked at 0.4 s and again at 0.6 s, on either side of the 0.5 s delay.
        rig.Host.Advance(0.4);
        Assert.False(banner.IsVisible);
        rig.Host.Advance(0.2);
        Assert.True(banner.IsVisible);
        Assert.Equal(VelaBannerPosition.BottomLeft, banner.Position);

        // Before any Vela banner was up (consent still open, so no banner set-up), a show waits for the placement.
        using var early = new AdsRig(s => { s.Banners["FaceBook"] = false; s.Banners["Admob"] = false; }, consent: null);
        Assert.False(early.Sim.Vela.Banner.IsLoaded);
        early.Ads.ShowBanner(0);
        // The poll looks every half second, so 0.6 s covers one full round. The first rig is not
        // used from here on, since building the second one reset the service's shared state.
        early.Host.Advance(0.6);
        Assert.True(early.Sim.Vela.Banner.IsVisible);
    }

    [Fact]
    public void An_admob_banner_failure_clears_its_flag_and_the_vela_banner_comes_up_at_its_position()
    {
        using var rig = new AdsRig(s =>
        {
            s.Banners["FaceBook"] = false;
            s.Banners["Vela"] = false; // the AdMob listener starts the Vela poll whatever this says
            s.vela_BannerPosition = VelaBannerPosition.BottomRight;
            AdsRig.Fill(s, AdNetwork.AdMob, 0);
        });
        // The rig has settled for one second: time for AdMob's load to fail and for the Vela poll
        // to find its placement.
        Assert.False(rig.Ads.AdmobBannerLoaded);
        Assert.True(rig.Ads.VelaBannerLoaded);
        Assert.True(rig.Sim.Vela.Banner.IsVisible);
        Assert.Equal(VelaBannerPosition.BottomRight, rig.Sim.Vela.Banner.Position);
    }

    [Fact]
    public void The_vela_poll_shows_nothing_while_another_network_has_a_banner_loaded()
    {
        using var rig = new AdsRig();
        Assert.True(rig.Ads.FaceBookBannerLoaded);
        // Starts the poll by hand, since a loaded Audience Network banner gives the service no
        // cause to. One second then covers two of its rounds.
        rig.Ads.StartCoroutine(rig.Ads.Show_Vela_BannerWhenReady());
        rig.Host.Advance(1);
        Assert.False(rig.Sim.Vela.Banner.IsVisible);
    }

    [Fact]
    public void The_vela_poll_keeps_asking_every_half_second_and_stands_still_while_paused()
    {
        using var rig = new AdsRig(s =>
        {
            s.Banners["FaceBook"] = false;
            s.Banners["Admob"] = false;
            AdsRig.Fill(s, AdNetwork.Vela, 0);
        });
        Assert.False(rig.Sim.Vela.Banner.IsVisible); // polling: the placement never loaded
        rig.Game.Time.TimeScale = 0;
        // Changes the running simulator, so the next request fills. The request made at start-up
        // has already failed, which is why InitVelaAd is called again.
        rig.Sim.Settings.Vela.FillRate = 1;
        rig.Ads.InitVelaAd();
        rig.Host.Advance(2);
        // The load lands although game time stands still, so only the paused poll can be keeping
        // the banner away.
        Assert.True(rig.Sim.Vela.IsReady("Banner"));
        Assert.False(rig.Sim.Vela.Banner.IsVisible);
        rig.Game.Time.TimeScale = 1;
        // Slightly more than one half-second round once time runs again.
        rig.Host.Advance(0.55);
        Assert.True(rig.Sim.Vela.Banner.IsVisible);
    }

    // A hide is for every banner still on its way, not only those already up: a load failing over to
    // the next network, or the Vela poll finding its placement ready, must not bring a banner up over
    // the mission that asked for none. A show afterwards brings one back as before.
    [Fact]
    public void A_banner_still_on_its_way_when_banners_are_hidden_stays_away_until_the_next_show()
    {
        using var polling = new AdsRig(s =>
        {
            s.Banners["FaceBook"] = false;
            s.Banners["Admob"] = false;
            AdsRig.Fill(s, AdNetwork.Vela, 0);
        });
        var vela = polling.Sim.Vela.Banner;
        Assert.False(vela.IsVisible);
        // The poll is still running here with nothing on screen, so the hide has to cancel a
        // banner that does not exist yet.
        polling.Ads.HideBanner();
        polling.Sim.Settings.Vela.FillRate = 1;
        polling.Ads.InitVelaAd();
        // Several poll rounds pass with the placement ready; a poll that had survived the hide
        // would show the banner.
        polling.Host.Advance(2);
        Assert.True(polling.Sim.Vela.IsReady("Banner"));
        Assert.False(vela.IsVisible);
        polling.Ads.ShowBanner(0);
        polling.Host.Advance(0.6);
        Assert.True(vela.IsVisible);

        // Audience Network and AdMob both fail: hidden while the first load or the AdMob fallback's
        // load is under way, the fallbacks show nothing.
        foreach (double hideAt in new[] { 0.35, 0.45 })
        {
            using var failing = new AdsRig(s =>
            {
                AdsRig.Fill(s, AdNetwork.AudienceNetwork, 0);
                AdsRig.Fill(s, AdNetwork.AdMob, 0);
            }, settle: false);
            var after = failing.Mark();
            // At 0.35 s Audience Network's load has not failed yet. It fails near 0.4 s, so at
            // 0.45 s AdMob's 0.1 s load is the one in progress.
            failing.Host.Advance(hideAt);
            failing.Ads.HideBanner();
            failing.Host.Advance(3);
            var events = after();
            Assert.Equal("", AdsRig.AdEvents(events, "banner", "shown"));
            Assert.False(failing.Sim.Vela.Banner.IsVisible, $"hidden at {hideAt} s");
            // Confirms that the later hide really came after the fallback began; otherwise both
            // rounds would test the same moment.
            if (hideAt > 0.4) Assert.Contains("AdMob requested", AdsRig.AdEvents(events, "banner", "requested"));
        }
    }
}
