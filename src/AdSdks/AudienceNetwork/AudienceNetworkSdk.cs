using Tenfold.Engine;

namespace Tenfold.AdSdks;

/// <summary>Audience Network banner position; custom has no coordinates here and sits top left.</summary>
public enum AudienceAdPosition { Custom = 0, Top = 1, Bottom = 2 }

/// <summary>Audience Network banner size: the standard banner of height 50, across the screen.</summary>
public enum AudienceAdSize { BannerHeight50 }

/// <summary>
/// The Audience Network SDK: it needs no initialisation. Create an ad for a placement id,
/// register a host object, set its callbacks and load it. Callbacks run on the main thread.
/// </summary>
public sealed class AudienceNetworkSdk
{
    private readonly AdSimulator _sim;

    internal AudienceNetworkSdk(AdSimulator sim) => _sim = sim;

    public AudienceInterstitialAd CreateInterstitial(string? placementId) => new(_sim, placementId ?? "");

    public AudienceBannerView CreateBannerView(string? placementId, AudienceAdSize size) => new(_sim, placementId ?? "", size);

    public AudienceRewardedVideoAd CreateRewardedVideo(string? placementId) => new(_sim, placementId ?? "");

    internal string? InvalidReason(string placementId)
    {
        if (placementId.Length > 0) return null;
        _sim.WarnOnce("Audience.placement", "AudienceNetwork: ad loaded with an empty placement id; the load fails");
        return "Invalid placement id";
    }

    /// <summary>The life of one ad; <paramref name="kind"/> names it in the warning for calls after its disposal.</summary>
    internal AdLife Life(AdFormat format, string kind) =>
        new(_sim, AdNetwork.AudienceNetwork, format, call => WarnDisposed(kind, call));

    /// <summary>Starts a load of <paramref name="ad"/>, warning when it has no host object.</summary>
    internal void Load(AdLife life, IAudienceAd ad, string kind)
    {
        CheckHost(_sim, ad.Host, kind);
        life.Slot.Start((filled, message) =>
        {
            if (filled) Callback(ad.DidLoad);
            else { var fail = ad.DidFailWithError; Callback(fail == null ? null : () => fail(message)); }
        }, InvalidReason(ad.PlacementId));
    }

    /// <summary>
    /// Puts a loaded full-screen ad up; false when another ad is on screen. <paramref name="closing"/>
    /// hears whether it was watched to the end before DidClose is raised.
    /// </summary>
    internal bool ShowFullScreen(AdLife life, IAudienceFullScreenAd ad, Action<bool>? closing = null)
    {
        bool shown = life.ShowFullScreen(watched =>
        {
            closing?.Invoke(watched);
            Callback(ad.DidClose);
            Callback(ad.ActivityDestroyed);
        }, () => Callback(ad.DidClick));
        if (!shown) return false;
        Callback(ad.WillLogImpression);
        return true;
    }

    internal BannerAnchor Anchor(AudienceAdPosition position)
    {
        switch (position)
        {
            case AudienceAdPosition.Top: return BannerAnchor.TopCenter;
            case AudienceAdPosition.Bottom: return BannerAnchor.BottomCenter;
            case AudienceAdPosition.Custom: return BannerAnchor.TopLeft;
            default:
                _sim.Info($"AudienceNetwork: unknown banner position {(int)position}, using Top");
                return BannerAnchor.TopCenter;
        }
    }

    /// <summary>Runs a game callback on the main thread at the start of the next frame.</summary>
    internal void Callback(Action? callback)
    {
        if (callback != null) _sim.RaiseOnMain(callback);
    }

    internal void WarnDisposed(string kind, string call) =>
        _sim.WarnOnce($"Audience.{kind}.dead.{call}", $"AudienceNetwork: {call} on a disposed {kind} is ignored");

    internal static void CheckHost(AdSimulator sim, GameObject? host, string kind)
    {
        if (host == null) sim.WarnOnce($"Audience.{kind}.host", $"AudienceNetwork: {kind} loaded without a host object");
    }
}
