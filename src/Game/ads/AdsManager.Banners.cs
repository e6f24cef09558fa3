using System.Collections;
using Tenfold.AdSdks;
using Tenfold.Engine;

namespace Tenfold.Ops.Ads;

/// <summary>Banners: the first banner switch that is on picks the network; load failures fall back in the same order.</summary>
public sealed partial class AdsManager
{
    public const string AdmobTestBannerId = "ca-app-pub-3940256099942544/6300978111";
    public const float VelaBannerPollSeconds = 0.5f;

    /// <summary>
    /// Set by <see cref="HideBanner"/> and cleared by the next request or show: a banner still on
    /// its way when banners were hidden (a load failing over to the next network, the Vela poll
    /// finding its placement ready) must not come up over the screen that hid them.
    /// </summary>
    public bool BannersHidden { get; private set; }

    public void InitializeBanner()
    {
        AdLog("InitializeBanner At Adsmanager");
        BannersHidden = false;
        if (EnableFaceBook_Banner) LoadBanner_FB();
        else if (EnableAdmob_Banner) RequestBanner_Admob();
        else if (EnableVela_Banner) StartCoroutine(Show_Vela_BannerWhenReady());
    }

    public void ShowBanner(float delay) => StartCoroutine(ShowBanner_Delay(delay));

    public IEnumerator ShowBanner_Delay(float delay)
    {
        yield return new WaitForSeconds(delay);
        AdLog("ShowBanner At Adsmanager");
        BannersHidden = false;
        if (EnableFaceBook_Banner) Show_Banner_FB(true);
        else if (EnableAdmob_Banner) ShowAdmob_Banner();
        else if (EnableVela_Banner) Show_VelaBanner(true);
    }

    public void HideBanner()
    {
        AdLog("HideBanner At Adsmanager");
        BannersHidden = true;
        HideAdmob_Banner();
        Show_Banner_FB(false);
        Show_VelaBanner(false);
        VelaBannerLoaded = false;
        FaceBookBannerLoaded = false;
        AdmobBannerLoaded = false;
    }

    public void RequestBanner_Admob()
    {
        if (!Enable_AdmobAdNetwork) return;
        AdLog("RequestBanner Admob At Adsmanager");
        BannersHidden = false;
        string unitId = TestAdsEnable ? AdmobTestBannerId : IsIOS ? admobBanner_IOS_Id : AdmobBanner_Android_Id;
        Shared.admob_BannerView?.Destroy();
        var view = Sdk.AdMob.CreateBannerView(unitId, AdMobAdSize.SmartBanner, Admob_BannerPosition);
        Shared.admob_BannerView = view;
        var request = ConsentRequest();
        AdmobEvent.instance?.RegisterAdmobBannerEvent();
        view.LoadAd(request);
        view.Show();
    }

    public void ShowAdmob_Banner()
    {
        if (!Enable_AdmobAdNetwork) return;
        AdLog("ShowAdmob_Banner At Adsmanager");
        BannersHidden = false;
        Shared.admob_BannerView?.Show();
    }

    public void HideAdmob_Banner()
    {
        if (!Enable_AdmobAdNetwork) return;
        AdLog("HideAdmob_Banner At Adsmanager");
        Shared.admob_BannerView?.Hide();
    }

    public void LoadBanner_FB()
    {
        Shared.adView_FBbanner?.Dispose();
        if (!Enable_FaceBookAdNetwork) return;
        AdLog("Loading Banner At Adsmanager");
        BannersHidden = false;
        var view = Sdk.AudienceNetwork.CreateBannerView(IsIOS ? FB_Banner_IOSID : FB_Banner_AndroidID, AudienceAdSize.BannerHeight50);
        Shared.adView_FBbanner = view;
        view.Register(GameObject);
        view.DidLoad = () =>
        {
            AdLog("Banner loaded.");
            FaceBookBannerLoaded = true;
            if (!BannersHidden) Shared.adView_FBbanner?.Show(FB_BannerAdViewPosition);
        };
        view.DidFailWithError = error =>
        {
            AdLog("Banner failed to load with error: " + error);
            FaceBookBannerLoaded = false;
            Shared.adView_FBbanner = null;
            if (BannersHidden) return;
            if (EnableAdmob_Banner) RequestBanner_Admob();
            else if (EnableVela_Banner) StartCoroutine(Show_Vela_BannerWhenReady());
        };
        view.WillLogImpression = () => AdLog("Banner logged impression.");
        view.DidClick = () => AdLog("Banner clicked.");
        view.LoadAd();
    }

    public void Show_Banner_FB(bool isShow)
    {
        if (!Enable_FaceBookAdNetwork) return;
        AdLog("Loading Banner At Adsmanager");
        if (isShow) LoadBanner_FB();
        else Shared.adView_FBbanner?.Dispose();
    }

    public void Show_VelaBanner(bool isShow)
    {
        if (!Enable_VelaAdNetwork) return;
        AdLog("Show_VelaBanner At Adsmanager");
        var banner = Sdk.Vela.Banner;
        bool loaded = banner.IsLoaded;
        if (isShow)
        {
            BannersHidden = false;
            if (loaded) banner.Show();
            else StartCoroutine(Show_Vela_BannerWhenReady());
        }
        else if (loaded)
        {
            banner.Hide(destroy: false);
        }
    }

    /// <summary>Polls until the Vela banner placement is ready, then shows it unless another banner is loaded or banners were hidden meanwhile.</summary>
    public IEnumerator Show_Vela_BannerWhenReady()
    {
        if (!Enable_VelaAdNetwork)
        {
            yield return null;
            yield break;
        }
        AdLog("Show_Vela_BannerWhenReady At Adsmanager");
        BannersHidden = false;
        string placement = IsIOS ? Vela_IOS_Banner_PlacementId : Vela_Android_Banner_PlacementId;
        while (!Sdk.Vela.IsReady(placement)) yield return new WaitForSeconds(VelaBannerPollSeconds);
        Sdk.Vela.Banner.SetPosition(vela_BannerPosition);
        // Only another network's banner keeps the Vela banner away. The Vela flag itself is set as
        // soon as the placement reports ready, which always comes before this poll sees it ready,
        // so letting it block would mean the Vela banner never shows.
        if (!AdmobBannerLoaded && !FaceBookBannerLoaded && !BannersHidden) Sdk.Vela.Banner.Show(placement);
    }
}
