using Tenfold.AdSdks;

using Tenfold.Engine;
namespace Tenfold.Ops.Ads;

/// <summary>
/// What the ad classes share through their static accessors, kept per game so that games
/// running side by side (tests) never see each other's service or ad objects.
/// </summary>
internal sealed class AdsShared
{
    // Reads made with no game on this thread land here and see nothing useful.
    private static readonly AdsShared Detached = new();

    public AdsManager? instance;
    public AdmobEvent? admobEvent;
    public AdMobBannerView? admob_BannerView;
    public AdMobInterstitialAd? admob_Interstitial;
    public AdMobRewardedAd? admob_RewardAd;
    public AudienceInterstitialAd? interstitialAd_FB;
    public AudienceBannerView? adView_FBbanner;
    public AudienceRewardedVideoAd? rewardedVideoAd_FB;

    public static AdsShared For(Game? game) => game == null ? Detached : game.Services.GetOrAdd(static () => new AdsShared());

    public static AdsShared Current => For(Game.Current);

    public static void Forget(Game game) => game.Services.Set<AdsShared>(null);
}
