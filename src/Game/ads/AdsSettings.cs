using System.Reflection;
using Tenfold.AdSdks;

namespace Tenfold.Game.Ads;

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

    /// <summary>The service's string settings that a file may set: the identifier block and the privacy-policy address.</summary>
    public static readonly IReadOnlySet<string> StringFields = typeof(AdsManager)
        .GetFields(BindingFlags.Public | BindingFlags.Instance)
        .Where(f => f.FieldType == typeof(string))
        .Select(f => f.Name)
        .ToHashSet(StringComparer.Ordinal);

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
            typeof(AdsManager).GetField(name, BindingFlags.Public | BindingFlags.Instance)?.SetValue(ads, value);
    }
}
