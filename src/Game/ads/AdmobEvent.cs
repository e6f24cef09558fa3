using Tenfold.AdSdks;
using Tenfold.Engine;
using Tenfold.Ops.Core;

namespace Tenfold.Ops.Ads;

/// <summary>
/// Receives the events of every AdMob ad the service creates. The AdMob library raises them on
/// its own thread, so each one is handed to the main thread before a handler touches the game.
/// </summary>
public sealed class AdmobEvent : Component
{
    /// <summary>The listener of the running game: the last one created that is still alive.</summary>
    public static AdmobEvent? instance
    {
        get
        {
            var shared = AdsShared.Current;
            if (!SingletonSlot.IsLive(shared.admobEvent)) shared.admobEvent = null;
            return shared.admobEvent;
        }
    }

    protected override void Awake() => AdsShared.For(Game).admobEvent = this;

    protected override void OnDestroy()
    {
        // A listener that dies with a doomed copy of the service hands over to one that lives on.
        var shared = AdsShared.For(Game);
        if (shared.admobEvent != this) return;
        var others = Game.FindObjectsOfType<AdmobEvent>(includeInactive: true).Where(e => e != this && !e.IsDestroyed).ToList();
        // Prefer one that survives scene loads: the rest may be going with their scene.
        shared.admobEvent = others.LastOrDefault(e => e.GameObject.KeepOnLoad) ?? others.LastOrDefault();
    }

    public void RegisterAdmobBannerEvent()
    {
        var view = AdsShared.For(Game).admob_BannerView;
        if (view == null) return;
        view.Loaded += (s, e) => OnMain(() => HandleOnAdLoaded(s, e));
        view.FailedToLoad += (s, e) => OnMain(() => HandleOnAdFailedToLoad(s, e));
        view.Opening += (s, e) => OnMain(() => HandleOnAdOpened(s, e));
        view.Closed += (s, e) => OnMain(() => HandleOnAdClosed(s, e));
        view.LeavingApplication += (s, e) => OnMain(() => HandleOnAdLeavingApplication(s, e));
    }

    public void RegisterAdmob_InterstitialEvent()
    {
        var ad = AdsShared.For(Game).admob_Interstitial;
        if (ad == null) return;
        ad.Loaded += (s, e) => OnMain(() => HandleInterstitialLoaded(s, e));
        ad.FailedToLoad += (s, e) => OnMain(() => HandleInterstitialFailedToLoad(s, e));
        ad.Opening += (s, e) => OnMain(() => HandleInterstitialOpened(s, e));
        ad.Closed += (s, e) => OnMain(() => HandleInterstitialClosed(s, e));
        ad.LeavingApplication += (s, e) => OnMain(() => HandleInterstitialLeftApplication(s, e));
    }

    public void RegisterAdmob_RewardAdEvent()
    {
        var ad = AdsShared.For(Game).admob_RewardAd;
        if (ad == null) return;
        ad.Loaded += (s, e) => OnMain(() => HandleRewardedAdLoaded(s, e));
        ad.FailedToLoad += (s, e) => OnMain(() => HandleRewardedAdFailedToLoad(s, e));
        ad.Opening += (s, e) => OnMain(() => HandleRewardedAdOpening(s, e));
        ad.FailedToShow += (s, e) => OnMain(() => HandleRewardedAdFailedToShow(s, e));
        ad.UserEarnedReward += (s, e) => OnMain(() => HandleUserEarnedReward(s, e));
        ad.Closed += (s, e) => OnMain(() => HandleRewardedAdClosed(s, e));
    }

    /// <summary>Runs a handler on the main thread: at once when already there, else at the start of the next frame.</summary>
    private void OnMain(Action handler)
    {
        if (IsDestroyed) return;
        var game = Game;
        if (game.IsMainThread) { handler(); return; }
        game.Post(() => { if (!IsDestroyed) handler(); });
    }

    private AdsManager? Ads => AdsShared.For(Game).instance is { IsDestroyed: false } ads ? ads : null;

    private void Say(string message) => Ads?.AdLog(message);

    // Banner.
    public void HandleOnAdLoaded(object? sender, EventArgs args)
    {
        Say("HandleAdLoaded event received");
        if (Ads is { } ads) ads.AdmobBannerLoaded = true;
    }

    public void HandleOnAdFailedToLoad(object? sender, AdFailedEventArgs args)
    {
        Say("HandleFailedToReceiveAd event received with message: " + args.Message);
        if (Ads is not { } ads) return;
        ads.AdmobBannerLoaded = false;
        // A request that fails after banners were hidden falls back to nothing.
        if (!ads.BannersHidden) StartCoroutine(ads.Show_Vela_BannerWhenReady());
    }

    public void HandleOnAdOpened(object? sender, EventArgs args) => Say("HandleAdOpened event received");
    public void HandleOnAdClosed(object? sender, EventArgs args) => Say("HandleAdClosed event received");
    public void HandleOnAdLeavingApplication(object? sender, EventArgs args) => Say("HandleAdLeavingApplication event received");

    // Interstitial: logged only.
    public void HandleInterstitialLoaded(object? sender, EventArgs args) => Say("HandleAdLoaded event received");
    public void HandleInterstitialFailedToLoad(object? sender, AdFailedEventArgs args) =>
        Say("HandleFailedToReceiveAd event received with message: " + args.Message);
    public void HandleInterstitialOpened(object? sender, EventArgs args) => Say("HandleAdOpened event received");
    public void HandleInterstitialClosed(object? sender, EventArgs args) => Say("HandleAdClosed event received");
    public void HandleInterstitialLeftApplication(object? sender, EventArgs args) => Say("HandleAdLeavingApplication event received");

    // Rewarded: logged only; the reward is not granted here.
    public void HandleRewardedAdLoaded(object? sender, EventArgs args) => Say("HandleRewardedAdLoaded event received");
    public void HandleRewardedAdFailedToLoad(object? sender, AdFailedEventArgs args) =>
        Say("HandleRewardedAdFailedToLoad event received with message: " + args.Message);
    public void HandleRewardedAdOpening(object? sender, EventArgs args) => Say("HandleRewardedAdOpening event received");
    public void HandleRewardedAdFailedToShow(object? sender, AdFailedEventArgs args) =>
        Say("HandleRewardedAdFailedToShow event received with message: " + args.Message);
    public void HandleUserEarnedReward(object? sender, AdRewardEventArgs args) =>
        Say("HandleRewardedAdRewarded event received for " + args.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + args.Type);
    public void HandleRewardedAdClosed(object? sender, EventArgs args) => Say("HandleRewardedAdClosed event received");
}
