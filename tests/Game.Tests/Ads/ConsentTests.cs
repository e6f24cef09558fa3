/*
 * Checks how the player's consent answer is stored, when the dialog asks for it, and how it
 * reaches the ad networks, along with the store links and the rule of one ad service per game.
 * Most tests start an AdsRig with a chosen stored answer and read what the simulated networks
 * received; some then give a new answer through SetGDPRActivation.
 */
using Tenfold.AdSdks;
using Tenfold.Ops.Ads;
using Tenfold.Ops.Core;

namespace Tenfold.Ops.Tests.Ads;

[Collection("Singletons")]
public class ConsentTests
{
    // Stored consent at start-up → the "npa" extra of every AdMob request (null: key absent).
    [Theory]
    [InlineData(null, "1")]
    [InlineData(-1, "1")]
    [InlineData(0, "1")]
    [InlineData(1, "0")]
    [InlineData(7, "1")]
    public void AdMob_requests_are_personalised_only_after_an_explicit_yes(int? stored, string npa)
    {
        // Rewarded video is switched on so that there is a reward request to inspect, and the
        // FaceBook banner is off so that AdMob gets the banner request.
        using var rig = new AdsRig(s => { s.RewardedVideoActive = true; s.Banners["FaceBook"] = false; }, consent: stored);
        Assert.Equal(npa, AdsManager.admob_Interstitial!.Request!.Extras["npa"]);
        Assert.Equal(npa, AdsManager.admob_RewardAd!.Request!.Extras["npa"]);
        // The banner waits for a valid answer, so with an absent key, -1 or 7 there is no banner
        // request to look at.
        if (stored is 0 or 1) Assert.Equal(npa, AdsManager.admob_BannerView!.Request!.Extras["npa"]);
    }

    // Stored answer (null: key absent), the dialog as the scene built it → the dialog after start-up.
    [Theory]
    [InlineData(null, false, true)]
    [InlineData(-1, false, true)]
    [InlineData(7, false, true)] // a damaged value: asked again, or the start scene never goes on
    [InlineData(0, true, false)]
    [InlineData(1, true, false)]
    public void The_consent_dialog_is_up_after_start_up_exactly_while_no_answer_is_stored(int? stored, bool built, bool shown)
    {
        // In every row the dialog is built in the opposite state to the expected one, so the
        // service must switch it for the test to pass.
        using var rig = new AdsRig(consent: stored, dialogShown: built);
        Assert.Equal(shown, rig.Dialog!.ActiveSelf);
    }

    [Theory]
    [InlineData(true, 1, "YesBehavioral", "true", "0")]
    [InlineData(false, 0, "NoBehavioral", "false", "1")]
    public void An_answer_is_stored_passed_to_three_networks_and_used_by_later_admob_requests(
        bool agree, int stored, string chartboost, string consent, string npa)
    {
        using var rig = new AdsRig(consent: null);
        Assert.Equal(-1, rig.Host.Prefs.GetInt(PrefKeys.GDPRPolicy));
        rig.Ads.SetGDPRActivation(agree);
        Assert.Equal(stored, rig.Host.Prefs.GetInt(PrefKeys.GDPRPolicy));
        Assert.Equal(chartboost, rig.Sim.Chartboost.DataUseConsent.ToString());
        Assert.Equal(consent, rig.Sim.AppLovin.HasUserConsent);
        Assert.Equal(consent, rig.Sim.Vela.MetaData["gdpr"].Values["consent"]);
        // The interstitial requested at start-up was built before the answer, so a new request is
        // needed to see the new value.
        rig.Ads.RequestInterstitial_Admob();
        Assert.Equal(npa, AdsManager.admob_Interstitial!.Request!.Extras["npa"]);
    }

    [Fact]
    public void Switched_off_networks_get_no_consent_and_a_known_answer_sends_none_at_start()
    {
        // The block disposes this rig before the next one is built, as both use the service's
        // shared state.
        using (var rig = new AdsRig(s => { s.Networks["Chartboost"] = false; s.Networks["Vela"] = false; }, consent: null))
        {
            rig.Ads.SetGDPRActivation(true);
            Assert.Null(rig.Sim.Chartboost.DataUseConsent);
            Assert.Empty(rig.Sim.Vela.MetaData);
            Assert.Equal("true", rig.Sim.AppLovin.HasUserConsent);
        }
        using var later = new AdsRig(consent: 1);
        // The stored yes is not passed on again at start-up; networks are told only when an answer
        // is given.
        Assert.False(later.Game.Trace.Contains(" consent "));
    }

    [Fact]
    public void The_links_open_the_deployment_addresses_of_the_chosen_platform()
    {
        using var android = new AdsRig();
        android.Ads.RateUs();
        android.Ads.MoreApps();
        android.Ads.PrivacyPolicy();
        Assert.True(android.Game.Trace.Contains("url https://play.tenfold-studio.example/store/tenfold-ops"));
        Assert.True(android.Game.Trace.Contains("url https://play.tenfold-studio.example/store/developer/tenfold-studio"));
        Assert.True(android.Game.Trace.Contains("url https://tenfold-studio.example/privacy"));

        using var ios = new AdsRig(s => s.Platform = AdPlatform.iOS);
        ios.Ads.RateUs();
        Assert.True(ios.Game.Trace.Contains("url https://apps.tenfold-studio.example/app/tenfold-ops"));
        // The ad unit follows the chosen platform as well, not only the links.
        Assert.Equal("ca-app-pub-7301846205913370/7435261708", AdsManager.admob_Interstitial!.AdUnitId);
    }

    [Fact]
    public void A_second_service_removes_itself_and_the_first_stays_in_charge()
    {
        using var rig = new AdsRig();
        var first = rig.Ads;
        var copy = Scenes.RunLongObjects.CreateAdService(rig.Game.Scenes.Active, rig.Settings);
        // The copy is checked after a full frame, which gives its removal time to take effect.
        rig.Host.Step();
        Assert.True(copy.IsDestroyed);
        Assert.Same(first, AdsManager.instance);
        Assert.Equal(19, rig.Sim.Chartboost.SubscriberCount); // the copy's listener left with it
    }
}
