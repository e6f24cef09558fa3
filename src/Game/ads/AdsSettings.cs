using Tenfold.AdSdks;

namespace Tenfold.Ops.Ads;

/// <summary>
/// The ad settings of a deployment: switches, identifiers, positions, links and how the
/// simulated networks behave. Read from content/ads.json (or the file given on the command line).
/// </summary>
public sealed class AdsSettings
{
    public AdPlatform Platform { get; set; } = AdPlatform.Android;
    public bool EmulateEditor { get; set; }
    public bool DebugLogEnable { get; set; }
    public bool TestAdsEnable { get; set; }
    public bool RewardedVideoActive { get; set; }
    public float SplashDeactiveTime { get; set; } = 3f;

    /// <summary>Network switches by the names the settings file uses: Admob, FaceBook, Vela, Applovin, Chartboost.</summary>
    public Dictionary<string, bool> Networks { get; } = NetworkNames.ToDictionary(n => n, _ => true);
    /// <summary>Banner switches in their order of choice: FaceBook, Admob, Vela.</summary>
    public Dictionary<string, bool> Banners { get; } = BannerNames.ToDictionary(n => n, _ => true);

    public AudienceAdPosition FB_BannerAdViewPosition { get; set; } = AudienceAdPosition.Top;
    public AdMobAdPosition Admob_BannerPosition { get; set; } = AdMobAdPosition.Top;
    public VelaBannerPosition vela_BannerPosition { get; set; } = VelaBannerPosition.TopCenter;

    /// <summary>Identifiers and links by the service's field names; unset ones keep the service's defaults.</summary>
    public Dictionary<string, string> Strings { get; } = new(StringComparer.Ordinal);

    public AdSimulatorSettings Simulator { get; set; } = new();

    public static readonly string[] NetworkNames = ["Admob", "FaceBook", "Vela", "Applovin", "Chartboost"];
    public static readonly string[] BannerNames = ["FaceBook", "Admob", "Vela"];

    /// <summary>
    /// The service's string settings that a file may set (the identifier block and the
    /// privacy-policy address), each with how it is set. A new string field of the service is
    /// settable from the file once it has a row here.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Action<AdsManager, string>> StringSetters = new Dictionary<string, Action<AdsManager, string>>(StringComparer.Ordinal)
    {
        [nameof(AdsManager.admob_Android_appId)] = static (a, v) => a.admob_Android_appId = v,
        [nameof(AdsManager.AdmobBanner_Android_Id)] = static (a, v) => a.AdmobBanner_Android_Id = v,
        [nameof(AdsManager.admob_Interstitial_AndroidId)] = static (a, v) => a.admob_Interstitial_AndroidId = v,
        [nameof(AdsManager.admob_Rewarded_AndroidId)] = static (a, v) => a.admob_Rewarded_AndroidId = v,
        [nameof(AdsManager.chartboost_Android_Appid)] = static (a, v) => a.chartboost_Android_Appid = v,
        [nameof(AdsManager.chartboost_Android_App_Signature)] = static (a, v) => a.chartboost_Android_App_Signature = v,
        [nameof(AdsManager.VelaAd_AndroidId)] = static (a, v) => a.VelaAd_AndroidId = v,
        [nameof(AdsManager.Vela_Android_Banner_PlacementId)] = static (a, v) => a.Vela_Android_Banner_PlacementId = v,
        [nameof(AdsManager.Vela_Android_Video_PlacementId)] = static (a, v) => a.Vela_Android_Video_PlacementId = v,
        [nameof(AdsManager.Vela_Android_RewardVideo_PlacementId)] = static (a, v) => a.Vela_Android_RewardVideo_PlacementId = v,
        [nameof(AdsManager.FB_Banner_AndroidID)] = static (a, v) => a.FB_Banner_AndroidID = v,
        [nameof(AdsManager.FB_Interstitial_AndroidID)] = static (a, v) => a.FB_Interstitial_AndroidID = v,
        [nameof(AdsManager.FB_RewardedVideo_AndroidID)] = static (a, v) => a.FB_RewardedVideo_AndroidID = v,
        [nameof(AdsManager.applovinAndroidKey)] = static (a, v) => a.applovinAndroidKey = v,
        [nameof(AdsManager.rateUsLink_Android)] = static (a, v) => a.rateUsLink_Android = v,
        [nameof(AdsManager.moreAppsLink_Android)] = static (a, v) => a.moreAppsLink_Android = v,
        [nameof(AdsManager.admob_IOS_appId)] = static (a, v) => a.admob_IOS_appId = v,
        [nameof(AdsManager.admobBanner_IOS_Id)] = static (a, v) => a.admobBanner_IOS_Id = v,
        [nameof(AdsManager.admob_Interstitial_IOSId)] = static (a, v) => a.admob_Interstitial_IOSId = v,
        [nameof(AdsManager.admob_Rewarded_IOSId)] = static (a, v) => a.admob_Rewarded_IOSId = v,
        [nameof(AdsManager.chartboost_IOS_Appid)] = static (a, v) => a.chartboost_IOS_Appid = v,
        [nameof(AdsManager.chartboost_IOS_App_Signature)] = static (a, v) => a.chartboost_IOS_App_Signature = v,
        [nameof(AdsManager.VelaAd_IOSId)] = static (a, v) => a.VelaAd_IOSId = v,
        [nameof(AdsManager.Vela_IOS_Banner_PlacementId)] = static (a, v) => a.Vela_IOS_Banner_PlacementId = v,
        [nameof(AdsManager.Vela_IOS_Video_PlacementId)] = static (a, v) => a.Vela_IOS_Video_PlacementId = v,
        [nameof(AdsManager.Vela_IOS_RewardVideo_PlacementId)] = static (a, v) => a.Vela_IOS_RewardVideo_PlacementId = v,
        [nameof(AdsManager.FB_Banner_IOSID)] = static (a, v) => a.FB_Banner_IOSID = v,
        [nameof(AdsManager.FB_Interstitial_IOSID)] = static (a, v) => a.FB_Interstitial_IOSID = v,
        [nameof(AdsManager.FB_RewardedVideo_IOSID)] = static (a, v) => a.FB_RewardedVideo_IOSID = v,
        [nameof(AdsManager.applovinIOSKey)] = static (a, v) => a.applovinIOSKey = v,
        [nameof(AdsManager.rateUsLink_IOS)] = static (a, v) => a.rateUsLink_IOS = v,
        [nameof(AdsManager.moreAppsLink_IOS)] = static (a, v) => a.moreAppsLink_IOS = v,
        [nameof(AdsManager.PrivacyPloicyURL)] = static (a, v) => a.PrivacyPloicyURL = v,
    };

    public static IEnumerable<string> StringFields => StringSetters.Keys;

    /// <summary>Settings with every network off: what a deployment without a usable file gets.</summary>
    public static AdsSettings AllOff()
    {
        var s = new AdsSettings();
        foreach (var n in NetworkNames) s.Networks[n] = false;
        return s;
    }

    /// <summary>Copies the settings onto a service that has not woken yet.</summary>
    public void ApplyTo(AdsManager ads)
    {
        ads.targetPlatform = Platform;
        ads.runsInDesktopEditor = EmulateEditor;
        ads.debugLogEnable = DebugLogEnable;
        ads.TestAdsEnable = TestAdsEnable;
        ads.RewardedVideoActive = RewardedVideoActive;
        ads.splashDeactiveTime = SplashDeactiveTime;
        ads.Enable_AdmobAdNetwork = Networks["Admob"];
        ads.Enable_FaceBookAdNetwork = Networks["FaceBook"];
        ads.Enable_VelaAdNetwork = Networks["Vela"];
        ads.Enable_ApplovinAdNetwork = Networks["Applovin"];
        ads.Enable_ChartboostAdNetwork = Networks["Chartboost"];
        ads.EnableFaceBook_Banner = Banners["FaceBook"];
        ads.EnableAdmob_Banner = Banners["Admob"];
        ads.EnableVela_Banner = Banners["Vela"];
        ads.FB_BannerAdViewPosition = FB_BannerAdViewPosition;
        ads.Admob_BannerPosition = Admob_BannerPosition;
        ads.vela_BannerPosition = vela_BannerPosition;
        foreach (var (name, value) in Strings)
            if (StringSetters.TryGetValue(name, out var set)) set(ads, value);
    }
}
