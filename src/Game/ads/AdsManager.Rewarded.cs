/*
 * Answers whether a rewarded video can be played and plays one from the first ready network.
 * CheckRewardedVideoIsAvailable starts loads when it finds nothing, and ShowRewardedVideo later
 * asks the same per-network checks before it shows. AdMob readiness comes from the ad in the
 * Shared slot, Facebook readiness from a flag its callbacks set, and AppLovin and Vela readiness
 * from their SDKs. Each network's methods do nothing, or answer false, while that network is not
 * allowed.
 */
namespace Tenfold.Ops.Ads;

/// <summary>Rewarded videos: one availability question, one show from the first ready network.</summary>
public sealed partial class AdsManager
{
    public const string AdmobTestRewardedId = "ca-app-pub-3940256099942544/5224354917";

    /// <summary>True when any network has a rewarded video ready; otherwise starts loading on all four.</summary>
    public bool CheckRewardedVideoIsAvailable()
    {
        AdLog("CheckRewardedVideoIsAvailable At Adsmanager");
        // Evaluation stops at the first ready network, and then no loads are started for the
        // others.
        if (Check_ApplovinRewardedVideo() || Check_Admob_RewardAd() || Check_Vela_RewardAd() || Check_FB_RewardedVideo())
            return true;
        // Each starter checks its own switch, so only enabled networks act. The answer stays false
        // for this call; the caller has to ask again once a load has finished.
        InitApplovinRewardedVideo();
        Request_Admob_RewardAdVideo();
        InitVelaAd();
        LoadRewardedVideo_FB();
        return false;
    }

    /// <summary>Shows the rewarded video of the first ready network; with none ready nothing happens.</summary>
    public void ShowRewardedVideo()
    {
        AdLog("ShowRewardedVideo At Adsmanager");
        // Facebook is asked first here but last in the availability check. With Facebook and
        // AppLovin both ready, the check stops at AppLovin, yet Facebook's video is the one shown.
        if (Check_FB_RewardedVideo()) Show_FB_RewardedVideo();
        else if (Check_ApplovinRewardedVideo()) ShowApplovinRewardedVideo();
        else if (Check_Admob_RewardAd()) ShowAdmob_RewardAd();
        else if (Check_Vela_RewardAd()) ShowVela_RewardAd();
    }

    public bool Check_FB_RewardedVideo()
    {
        if (!Enable_FaceBookAdNetwork) return false;
        AdLog("Check_FB_RewardedVideo At Adsmanager");
        return isLoaded_RewardAd_FB;
    }

    public bool Check_ApplovinRewardedVideo()
    {
        if (!ApplovinAllowed) return false;
        AdLog("Check_ApplovinRewardedVideo At Adsmanager");
        return Sdk.AppLovin.IsRewardedInterstitialReady();
    }

    public bool Check_Admob_RewardAd()
    {
        if (!Enable_AdmobAdNetwork) return false;
        AdLog("Check_ShowAdmob_RewardAd At Adsmanager");
        // An empty slot, as before the first request, counts as not ready.
        return Shared.admob_RewardAd is { } ad && ad.IsLoaded();
    }

    public bool Check_Vela_RewardAd()
    {
        if (!Enable_VelaAdNetwork) return false;
        AdLog("Check_Vela_RewardAd At Adsmanager");
        return Sdk.Vela.IsReady(VelaRewardedPlacement);
    }

    public void Show_FB_RewardedVideo()
    {
        if (!Enable_FaceBookAdNetwork) return;
        AdLog("Show_FB_RewardedVideo At Adsmanager");
        if (isLoaded_RewardAd_FB)
        {
            Shared.rewardedVideoAd_FB?.Show();
            // One load is good for one show; the flag stays false until another DidLoad.
            isLoaded_RewardAd_FB = false;
        }
        else
        {
            AdLog("Ad not loaded. Click load to request an ad.");
        }
    }

    public void ShowApplovinRewardedVideo()
    {
        if (!ApplovinAllowed) return;
        AdLog("ShowAppLovin Rewarded Video At Adsmanager");
        // Readiness is not tested here; ShowRewardedVideo does that before calling.
        Sdk.AppLovin.ShowRewardedInterstitial();
    }

    public void ShowAdmob_RewardAd()
    {
        if (!Enable_AdmobAdNetwork) return;
        AdLog("ShowAdmob_RewardAd At Adsmanager");
        // A miss only requests an ad: nothing is shown in this call and no other network is tried.
        if (Shared.admob_RewardAd is { } ad && ad.IsLoaded()) ad.Show();
        else Request_Admob_RewardAdVideo();
    }

    public void ShowVela_RewardAd()
    {
        if (!Enable_VelaAdNetwork) return;
        AdLog("ShowVela_RewardAd At Adsmanager");
        Sdk.Vela.Show(VelaRewardedPlacement);
    }

    public void Request_Admob_RewardAdVideo()
    {
        if (!Enable_AdmobAdNetwork) return;
        AdLog("Request_Admob_RewardAdVideo At Adsmanager");
        string unitId = TestAdsEnable ? AdmobTestRewardedId : IsIOS ? admob_Rewarded_IOSId : admob_Rewarded_AndroidId;
        var ad = Sdk.AdMob.CreateRewardedAd(unitId);
        Shared.admob_RewardAd = ad;
        // Consent is read anew for each request: a stored 1 sends npa "0", while 0 or the
        // unanswered -1 sends "1". A changed answer therefore takes effect from the next request.
        var request = ConsentRequest();
        AdmobEvent.instance?.RegisterAdmob_RewardAdEvent();
        ad.LoadAd(request);
    }

    public void InitApplovinRewardedVideo()
    {
        if (!ApplovinAllowed) return;
        AdLog("InitApplovin RewardedVideo At Adsmanager");
        var sdk = Sdk.AppLovin;
        // Test mode is set before the SDK starts, and the event receiver is named before the load
        // whose events it is to get.
        if (TestAdsEnable) sdk.SetTestAdsEnabled("true");
        sdk.InitializeSdk();
        sdk.SetEventReceiver(ApplovinReceiverName);
        sdk.LoadRewardedInterstitial();
    }

    public void LoadRewardedVideo_FB()
    {
        if (!Enable_FaceBookAdNetwork) return;
        AdLog("Loading rewardedVideo ad At Adsmanager");
        var ad = Sdk.AudienceNetwork.CreateRewardedVideo(IsIOS ? FB_RewardedVideo_IOSID : FB_RewardedVideo_AndroidID);
        Shared.rewardedVideoAd_FB = ad;
        ad.Register(GameObject);
        ad.DidLoad = () =>
        {
            isLoaded_RewardAd_FB = true;
            didClose_Reward = false;
            // The state above must be set in any case; the rest only feeds the debug log, so the
            // validity query is skipped when logging is off.
            if (!debugLogEnable) return;
            AdLog("RewardedVideo ad loaded.");
            bool valid = Shared.rewardedVideoAd_FB?.IsValid() ?? false;
            AdLog("Ad loaded and is " + (valid ? "valid" : "invalid") + ". Click show to present!");
        };
        ad.DidFailWithError = error =>
        {
            AdLog("RewardedVideo ad failed to load with error: " + error);
            AdLog("RewardedVideo ad failed to load. Check console for details.");
        };
        ad.WillLogImpression = () => AdLog("RewardedVideo ad logged impression.");
        ad.DidClick = () => AdLog("RewardedVideo ad clicked.");
        ad.DidSucceed = () => AdLog("Rewarded video ad validated by server");
        ad.DidFail = () => AdLog("Rewarded video ad not validated, or no response from server");
        // Unlike the Facebook interstitial, closing starts no new load. The next one comes from
        // CheckRewardedVideoIsAvailable when it finds no network ready.
        ad.DidClose = () =>
        {
            AdLog("Rewarded video ad did close.");
            didClose_Reward = true;
            ad.Dispose();
        };
        ad.ActivityDestroyed = () =>
        {
            // DidLoad resets didClose_Reward to false and DidClose sets it to true, so a normal
            // close leaves nothing to report here.
            if (didClose_Reward) return;
            AdLog("Rewarded video activity destroyed without being closed first.");
            AdLog("Game should resume. User should not get a reward.");
        };
        ad.LoadAd();
    }

    /// <summary>
    /// The check and the show both read this, so they refer to the same placement.
    /// </summary>
    private string VelaRewardedPlacement => IsIOS ? Vela_IOS_RewardVideo_PlacementId : Vela_Android_RewardVideo_PlacementId;
}
