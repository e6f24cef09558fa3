/*
 * Loads and shows full-screen ads, keeping the AdMob and Facebook ad objects in the Shared slots
 * and reaching the other networks through their SDK objects. Start runs the first loads through
 * InitAllAds; a show method then shows what is ready or passes the call on. Facebook falls back to
 * AdMob and AdMob to AppLovin, while Chartboost falls back to Vela and Vela to AppLovin, where
 * both chains end. Each method first checks its own network's switch, so a switched-off network
 * ends the chain instead of passing the call on.
 */
using Tenfold.AdSdks;

namespace Tenfold.Ops.Ads;

/// <summary>Interstitials of the five networks: loading, showing, fallbacks and the next load.</summary>
public sealed partial class AdsManager
{
    public const string AdmobTestInterstitialId = "ca-app-pub-3940256099942544/1033173712";
    public const string ApplovinReceiverName = "ApplovinCustomEvents";

    public void RequestInterstitial_Admob()
    {
        if (!Enable_AdmobAdNetwork) return;
        AdLog("Request Interstitial At Adsmanager");
        // Test mode wins over the platform choice, so Android and iOS then use the same unit.
        string unitId = TestAdsEnable ? AdmobTestInterstitialId : IsIOS ? admob_Interstitial_IOSId : admob_Interstitial_AndroidId;
        // The previous object is replaced, not destroyed: it may still be on screen.
        var ad = Sdk.AdMob.CreateInterstitial(unitId);
        Shared.admob_Interstitial = ad;
        var request = ConsentRequest();
        // Registration takes no ad argument, so the slot is filled before it; loading comes last
        // so that handlers are in place before load events arrive.
        AdmobEvent.instance?.RegisterAdmob_InterstitialEvent();
        ad.LoadAd(request);
    }

    public void ShowInterstitial_Admob()
    {
        if (!Enable_AdmobAdNetwork) return;
        AdLog("ShowInterstitial_Admob At Adsmanager");
        var ad = Shared.admob_Interstitial;
        if (ad != null && ad.IsLoaded()) ad.Show();
        else ShowAppLovin();
        // Runs whether or not an ad was shown: with an empty slot the first call goes to AppLovin,
        // and this request gives a later call something to show.
        RequestInterstitial_Admob();
    }

    public void InitApplovin()
    {
        if (!ApplovinAllowed) return;
        AdLog("InitApplovin Interstitial At Adsmanager");
        var sdk = Sdk.AppLovin;
        if (TestAdsEnable) sdk.SetTestAdsEnabled("true");
        sdk.InitializeSdk();
        sdk.SetEventReceiver(ApplovinReceiverName);
        sdk.PreloadInterstitial();
    }

    public void ShowAppLovin()
    {
        if (!ApplovinAllowed) return;
        AdLog("ShowAppLovin Interstitial At Adsmanager");
        var sdk = Sdk.AppLovin;
        // A miss shows nothing now; it only starts a preload that a later call can use.
        if (sdk.HasPreloadedInterstitial()) sdk.ShowInterstitial();
        else sdk.PreloadInterstitial();
    }

    public void CreateChartboost()
    {
        if (!Enable_ChartboostAdNetwork) return;
        AdLog("Create Chartboost At Adsmanager");
        Sdk.Chartboost.Create(IsIOS ? chartboost_IOS_Appid : chartboost_Android_Appid,
            IsIOS ? chartboost_IOS_App_Signature : chartboost_Android_App_Signature);
    }

    public void Cache_ChartBoostAds()
    {
        if (!Enable_ChartboostAdNetwork) return;
        AdLog("Cache_ChartBoostAds At Adsmanager");
        Sdk.Chartboost.CacheInterstitial(ChartboostLocation.Default);
        Sdk.Chartboost.SetAutoCacheAds(true);
    }

    public void ShowChartBoost()
    {
        if (!Enable_ChartboostAdNetwork) return;
        AdLog("ShowChartBoost At Adsmanager");
        var sdk = Sdk.Chartboost;
        if (sdk.HasInterstitial(ChartboostLocation.Default))
        {
            sdk.ShowInterstitial(ChartboostLocation.Default);
            return;
        }
        // Caching starts before the fallback, so Chartboost can be ready next time while Vela
        // fills this turn.
        sdk.CacheInterstitial(ChartboostLocation.Default);
        ShowVelaAd();
    }

    public void InitVelaAd()
    {
        if (!Enable_VelaAdNetwork) return;
        AdLog("InitVelaAd At AdsManager");
        Sdk.Vela.Initialize(IsIOS ? VelaAd_IOSId : VelaAd_AndroidId, TestAdsEnable);
    }

    public void ShowVelaAd()
    {
        if (!Enable_VelaAdNetwork) return;
        AdLog("Show Vela Ad At Adsmanager");
        string placement = IsIOS ? Vela_IOS_Video_PlacementId : Vela_Android_Video_PlacementId;
        if (Sdk.Vela.IsReady(placement)) Sdk.Vela.Show(placement);
        else ShowAppLovin();
    }

    public void LoadInterstitial_FB()
    {
        if (!Enable_FaceBookAdNetwork) return;
        AdLog("Loading interstitial ad At Adsmanager");
        var ad = Sdk.AudienceNetwork.CreateInterstitial(IsIOS ? FB_Interstitial_IOSID : FB_Interstitial_AndroidID);
        Shared.interstitialAd_FB = ad;
        ad.Register(GameObject);
        ad.DidLoad = () =>
        {
            AdLog("Interstitial ad loaded.");
            isLoaded_Interstitial_FB = true;
            didClose = false;
        };
        ad.DidFailWithError = error => AdLog("Interstitial ad failed to load with error: " + error);
        ad.WillLogImpression = () => AdLog("Interstitial ad logged impression.");
        ad.DidClick = () => AdLog("Interstitial ad clicked.");
        // Closing starts the next load, so the cycle needs no outside call. A failed load is only
        // logged; the next ShowInterstitial_FB tries again.
        ad.DidClose = () =>
        {
            AdLog("Interstitial ad did close.");
            didClose = true;
            // Dispose the one that closed: a load started since may already sit in the shared slot.
            ad.Dispose();
            LoadInterstitial_FB();
        };
        ad.ActivityDestroyed = () =>
        {
            // A normal close has already set didClose, so only an activity that ends without one
            // is logged.
            if (didClose) return;
            AdLog("Interstitial activity destroyed without being closed first.");
            AdLog("Game should resume.");
        };
        ad.LoadAd();
    }

    public void ShowInterstitial_FB()
    {
        if (!Enable_FaceBookAdNetwork) return;
        AdLog("ShowInterstitial_FB At Adsmanager");
        // The flag set by DidLoad decides, not the slot, which is filled as soon as a load begins.
        if (!isLoaded_Interstitial_FB)
        {
            LoadInterstitial_FB();
            ShowInterstitial_Admob();
            return;
        }
        Shared.interstitialAd_FB?.Show();
        isLoaded_Interstitial_FB = false;
    }
}
