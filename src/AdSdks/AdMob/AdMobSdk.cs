using System.Numerics;

namespace Tenfold.AdSdks;

/// <summary>
/// The AdMob SDK. Initialise it with the application id, then create banner views, interstitials
/// and rewarded ads. All AdMob events are raised on a worker thread unless the simulator runs
/// with <see cref="AdEventThreading.MainThread"/>.
/// </summary>
public sealed class AdMobSdk
{
    private readonly AdSimulator _sim;

    internal AdMobSdk(AdSimulator sim) => _sim = sim;

    public bool IsInitialized { get; private set; }
    public string AppId { get; private set; } = "";

    /// <summary>Starts the SDK with the application id; an empty id leaves it uninitialised.</summary>
    public void Initialize(string? appId)
    {
        if (!_sim.OnMain(() => Initialize(appId))) return;
        if (string.IsNullOrEmpty(appId))
        {
            _sim.WarnOnce("AdMob.init.id", "AdMob: Initialize called without an application id; ads will not load");
            return;
        }
        AppId = appId;
        IsInitialized = true;
    }

    public AdMobBannerView CreateBannerView(string? adUnitId, AdMobAdSize size, AdMobAdPosition position) =>
        new(_sim, adUnitId ?? "", size, position);

    public AdMobInterstitialAd CreateInterstitial(string? adUnitId) => new(_sim, adUnitId ?? "");

    public AdMobRewardedAd CreateRewardedAd(string? adUnitId) => new(_sim, adUnitId ?? "");

    /// <summary>Why a load with this unit id cannot fill, or null when it can.</summary>
    internal string? InvalidReason(string adUnitId)
    {
        if (!IsInitialized)
        {
            _sim.WarnOnce("AdMob.notinit", "AdMob: ad loaded before Initialize; the load fails");
            return "AdMob is not initialised";
        }
        if (adUnitId.Length == 0)
        {
            _sim.WarnOnce("AdMob.unit", "AdMob: ad loaded with an empty ad unit id; the load fails");
            return "Invalid ad unit id";
        }
        return null;
    }

    /// <summary>The life of one AdMob ad; <paramref name="what"/> names it in the warning for calls after its end.</summary>
    internal AdLife Life(AdFormat format, string key, string what) => new(_sim, AdNetwork.AdMob, format,
        call => _sim.WarnOnce($"AdMob.{key}.dead.{call}", $"AdMob: {call} on a destroyed {what} is ignored"));

    /// <summary>
    /// Starts a load whose outcome is raised off the main thread; <paramref name="filled"/> runs on the
    /// main thread before the loaded event is raised.
    /// </summary>
    internal void Load(AdLife life, string adUnitId, Action loaded, Action<string> failed, Action? filled = null) =>
        life.Slot.Start((ok, message) =>
        {
            if (ok)
            {
                filled?.Invoke();
                _sim.RaiseOffMain(loaded);
            }
            else
            {
                _sim.RaiseOffMain(() => failed(message));
            }
        }, InvalidReason(adUnitId));

    internal BannerAnchor Anchor(AdMobAdPosition position)
    {
        switch (position)
        {
            case AdMobAdPosition.Top: return BannerAnchor.TopCenter;
            case AdMobAdPosition.Bottom: return BannerAnchor.BottomCenter;
            case AdMobAdPosition.TopLeft: return BannerAnchor.TopLeft;
            case AdMobAdPosition.TopRight: return BannerAnchor.TopRight;
            case AdMobAdPosition.BottomLeft: return BannerAnchor.BottomLeft;
            case AdMobAdPosition.BottomRight: return BannerAnchor.BottomRight;
            case AdMobAdPosition.Center: return BannerAnchor.Center;
            default:
                _sim.Info($"AdMob: unknown banner position {(int)position}, using Top");
                return BannerAnchor.TopCenter;
        }
    }

    internal static Vector2 Size(AdMobAdSize size) => size == AdMobAdSize.SmartBanner ? new(1280, 50) : new(320, 50);
}
