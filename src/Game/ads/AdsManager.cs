using Tenfold.AdSdks;
using Tenfold.Engine;
using Tenfold.Ops.Core;

namespace Tenfold.Ops.Ads;

/// <summary>Which set of identifiers the build reads.</summary>
public enum AdPlatform { Android, iOS }

/// <summary>
/// The one ad service of the run: network switches and identifiers, consent, the start scene's
/// splash time, and the interstitial, banner and rewarded-video entry points. Survives scene
/// loads; a later copy removes its own object on wake.
/// </summary>
public sealed partial class AdsManager : Component
{
    public GameObject? splashScreen;
    public float splashDeactiveTime = 3f;
    public AudienceAdPosition FB_BannerAdViewPosition = AudienceAdPosition.Top;
    public AdMobAdPosition Admob_BannerPosition = AdMobAdPosition.Top;
    public VelaBannerPosition vela_BannerPosition = VelaBannerPosition.TopCenter;
    public bool Enable_FaceBookAdNetwork = true;
    public bool Enable_AdmobAdNetwork = true;
    public bool Enable_VelaAdNetwork = true;
    public bool Enable_ApplovinAdNetwork = true;
    public bool Enable_ChartboostAdNetwork = true;
    public bool EnableFaceBook_Banner = true;
    public bool EnableAdmob_Banner = true;
    public bool EnableVela_Banner = true;
    public bool FaceBookBannerLoaded;
    public bool AdmobBannerLoaded;
    public bool VelaBannerLoaded;

    // Identifier block: Android members, then iOS members, in the same order.
    public string admob_Android_appId = "";
    public string AdmobBanner_Android_Id = "";
    public string admob_Interstitial_AndroidId = "";
    public string admob_Rewarded_AndroidId = "";
    public string chartboost_Android_Appid = "";
    public string chartboost_Android_App_Signature = "";
    public string VelaAd_AndroidId = "";
    public string Vela_Android_Banner_PlacementId = "Banner";
    public string Vela_Android_Video_PlacementId = "video";
    public string Vela_Android_RewardVideo_PlacementId = "rewardedVideo";
    public string FB_Banner_AndroidID = "";
    public string FB_Interstitial_AndroidID = "";
    public string FB_RewardedVideo_AndroidID = "";
    public string applovinAndroidKey = "";
    public string rateUsLink_Android = "";
    public string moreAppsLink_Android = "";
    public string admob_IOS_appId = "";
    public string admobBanner_IOS_Id = "";
    public string admob_Interstitial_IOSId = "";
    public string admob_Rewarded_IOSId = "";
    public string chartboost_IOS_Appid = "";
    public string chartboost_IOS_App_Signature = "";
    public string VelaAd_IOSId = "";
    public string Vela_IOS_Banner_PlacementId = "Banner";
    public string Vela_IOS_Video_PlacementId = "video";
    public string Vela_IOS_RewardVideo_PlacementId = "rewardedVideo";
    public string FB_Banner_IOSID = "";
    public string FB_Interstitial_IOSID = "";
    public string FB_RewardedVideo_IOSID = "";
    public string applovinIOSKey = "";
    public string rateUsLink_IOS = "";
    public string moreAppsLink_IOS = "";

    public bool isHandleEvents;
    public bool isHandlleChartboostEvent;
    public bool RewardedVideoActive;
    public bool TestAdsEnable;
    public GameObject? GDPRDialoge;
    public string PrivacyPloicyURL = "";
    public bool debugLogEnable;
    public VelaAdsEventListener? velaAdEventListener;
    public bool isLoaded_Interstitial_FB;
    public bool didClose;
    public bool isLoaded_RewardAd_FB;
    public bool didClose_Reward;

    /// <summary>Which identifier set this build reads.</summary>
    public AdPlatform targetPlatform = AdPlatform.Android;
    /// <summary>Running inside the desktop editor, where AppLovin does nothing.</summary>
    public bool runsInDesktopEditor;

    /// <summary>The live service of the running game.</summary>
    public static AdsManager? instance
    {
        get
        {
            var shared = AdsShared.Current;
            if (!SingletonSlot.IsLive(shared.instance)) shared.instance = null;
            return shared.instance;
        }
        set => AdsShared.Current.instance = value;
    }

    public static AdMobBannerView? admob_BannerView { get => AdsShared.Current.admob_BannerView; set => AdsShared.Current.admob_BannerView = value; }
    public static AdMobInterstitialAd? admob_Interstitial { get => AdsShared.Current.admob_Interstitial; set => AdsShared.Current.admob_Interstitial = value; }
    public static AdMobRewardedAd? admob_RewardAd { get => AdsShared.Current.admob_RewardAd; set => AdsShared.Current.admob_RewardAd = value; }
    public static AudienceInterstitialAd? interstitialAd_FB { get => AdsShared.Current.interstitialAd_FB; set => AdsShared.Current.interstitialAd_FB = value; }
    public static AudienceBannerView? adView_FBbanner { get => AdsShared.Current.adView_FBbanner; set => AdsShared.Current.adView_FBbanner = value; }
    public static AudienceRewardedVideoAd? rewardedVideoAd_FB { get => AdsShared.Current.rewardedVideoAd_FB; set => AdsShared.Current.rewardedVideoAd_FB = value; }

    /// <summary>Forgets the service, the listeners and every ad object of the running game; game set-up calls it.</summary>
    public static void ResetForNewGame()
    {
        if (Game.Current is { } game) AdsShared.Forget(game);
    }

    /// <summary>The ad objects of this service's own game (not whichever game is current on the thread).</summary>
    private AdsShared Shared => AdsShared.For(Game);

    private AdSimulator Sdk => AdSimulator.Get(Game);

    private bool IsIOS => targetPlatform == AdPlatform.iOS;

    /// <summary>Writes a line to the debug log while <see cref="debugLogEnable"/> is on.</summary>
    internal void AdLog(string message)
    {
        if (debugLogEnable) Log(message);
    }

    protected override void Awake()
    {
        AdLog("Adsmanager Awaked");
        var shared = Shared;
        if (!SingletonSlot.IsLive(shared.instance))
        {
            shared.instance = this;
            DontDestroyOnLoad(GameObject);
        }
        else
        {
            Destroy(GameObject);
        }
        var prefs = Game.Prefs;
        if (!prefs.HasKey(PrefKeys.GDPRPolicy)) prefs.SetInt(PrefKeys.GDPRPolicy, -1);
        // Anything but a stored yes or no asks again: otherwise the start scene would wait forever.
        if (prefs.GetInt(PrefKeys.GDPRPolicy) is not (0 or 1)) GDPRDialoge?.SetActive(true);
        if (Enable_VelaAdNetwork)
            velaAdEventListener = Game.Find("VelaAdsEventListener")?.GetComponent<VelaAdsEventListener>();
    }

    protected override void OnEnable() => AdLog("Adsmanager Enabled");

    protected override void Start()
    {
        AdLog("Adsmanager Started");
        int consent = Game.Prefs.GetInt(PrefKeys.GDPRPolicy);
        if (consent is 0 or 1)
        {
            GDPRDialoge?.SetActive(false);
            Invoke(nameof(SplashDeActive), splashDeactiveTime);
            Invoke(nameof(InitializeBanner), 0.3f);
        }
        InitAllAds();
    }

    /// <summary>Records the consent answer, passes it to the networks and lets the start scene go on.</summary>
    public void SetGDPRActivation(bool isAgree)
    {
        Game.Prefs.SetInt(PrefKeys.GDPRPolicy, isAgree ? 1 : 0);
        if (Enable_ChartboostAdNetwork)
            Sdk.Chartboost.SetPersonalDataUseConsent(isAgree ? ChartboostDataUseConsent.YesBehavioral : ChartboostDataUseConsent.NoBehavioral);
        if (Enable_ApplovinAdNetwork)
            Sdk.AppLovin.SetHasUserConsent(isAgree ? "true" : "false");
        if (Enable_VelaAdNetwork)
        {
            var meta = new VelaMetaData("gdpr");
            meta.Set("consent", isAgree ? "true" : "false");
            Sdk.Vela.SetMetaData(meta);
        }
        GDPRDialoge?.SetActive(false);
        Invoke(nameof(SplashDeActive), splashDeactiveTime);
        Invoke(nameof(InitializeBanner), 0.3f);
    }

    /// <summary>AdMob takes consent with every request: personalised only after an explicit yes.</summary>
    private AdMobRequest ConsentRequest() =>
        new AdMobRequest().AddExtra("npa", Game.Prefs.GetInt(PrefKeys.GDPRPolicy) == 1 ? "0" : "1");

    private void InitAllAds()
    {
        AdLog("Initialization of All ads");
        InitializeGoogleMobileAds();
        CreateChartboost();
        Cache_ChartBoostAds();
        RequestInterstitial_Admob();
        InitApplovin();
        LoadInterstitial_FB();
        if (Enable_VelaAdNetwork && velaAdEventListener != null) Sdk.Vela.AddListener(velaAdEventListener);
        InitVelaAd();
        if (RewardedVideoActive)
        {
            LoadRewardedVideo_FB();
            InitApplovinRewardedVideo();
            Request_Admob_RewardAdVideo();
        }
    }

    private void InitializeGoogleMobileAds()
    {
        if (!Enable_AdmobAdNetwork) return;
        AdLog("InitializeGoogleMobileAds At Adsmanager");
        Sdk.AdMob.Initialize(IsIOS ? admob_IOS_appId : admob_Android_appId);
    }

    /// <summary>Ends the splash: advances to the next scene of the build list.</summary>
    public void SplashDeActive()
    {
        AdLog("splash deactive");
        if (splashScreen is { IsDestroyed: false })
            Game.Scenes.LoadScene(Game.Scenes.Active.BuildIndex + 1);
    }

    /// <summary>Shows an interstitial of the chosen network, with that network's fallbacks.</summary>
    public void Show_Priority_InterStitialAd(AdNetworkPriorities priorityNetwork)
    {
        switch (priorityNetwork)
        {
            case AdNetworkPriorities.Admob: ShowInterstitial_Admob(); break;
            case AdNetworkPriorities.Vela: ShowVelaAd(); break;
            case AdNetworkPriorities.chartboost: ShowChartBoost(); break;
            case AdNetworkPriorities.facebook: ShowInterstitial_FB(); break;
            case AdNetworkPriorities.applovin: ShowAppLovin(); break;
        }
    }

    public void RateUs() => Game.Platform.OpenUrl(IsIOS ? rateUsLink_IOS : rateUsLink_Android);

    public void MoreApps() => Game.Platform.OpenUrl(IsIOS ? moreAppsLink_IOS : moreAppsLink_Android);

    public void PrivacyPolicy() => Game.Platform.OpenUrl(PrivacyPloicyURL);

    private bool ApplovinAllowed => Enable_ApplovinAdNetwork && !runsInDesktopEditor;
}
