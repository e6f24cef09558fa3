using Tenfold.Engine;

namespace Tenfold.AdSdks;

/// <summary>An Audience Network interstitial; after a close it raises DidClose, then ActivityDestroyed.</summary>
public sealed class AudienceInterstitialAd
{
    private readonly AdSimulator _sim;
    private readonly AdLoadSlot _slot;
    private AdOverlay? _overlay;

    internal AudienceInterstitialAd(AdSimulator sim, string placementId)
    {
        _sim = sim;
        PlacementId = placementId;
        _slot = new AdLoadSlot(sim, AdNetwork.AudienceNetwork, AdFormat.Interstitial);
    }

    public string PlacementId { get; }
    public GameObject? Host { get; private set; }
    public bool IsDisposed { get; private set; }

    public Action? DidLoad { get; set; }
    public Action<string>? DidFailWithError { get; set; }
    public Action? WillLogImpression { get; set; }
    public Action? DidClick { get; set; }
    public Action? DidClose { get; set; }
    public Action? ActivityDestroyed { get; set; }

    public bool IsLoaded => !IsDisposed && _slot.IsLoaded;

    /// <summary>Names the scene object that hosts the ad.</summary>
    public void Register(GameObject? host) => Host = host;

    public void LoadAd()
    {
        if (!_sim.OnMain(LoadAd)) return;
        if (IsDisposed) { _sim.AudienceNetwork.WarnDisposed("interstitial", nameof(LoadAd)); return; }
        AudienceNetworkSdk.CheckHost(_sim, Host, "interstitial");
        _slot.Start((filled, message) =>
        {
            if (filled) _sim.AudienceNetwork.Callback(DidLoad);
            else { var fail = DidFailWithError; _sim.AudienceNetwork.Callback(fail == null ? null : () => fail(message)); }
        }, _sim.AudienceNetwork.InvalidReason(PlacementId));
    }

    /// <summary>Shows the loaded ad; false when none has loaded or another ad is on screen.</summary>
    public bool Show()
    {
        if (!_sim.IsMainOrWarn("AudienceNetwork interstitial Show")) return false;
        if (IsDisposed) { _sim.AudienceNetwork.WarnDisposed("interstitial", nameof(Show)); return false; }
        if (!_slot.IsLoaded) return false;
        _overlay = _sim.ShowFullScreen(_slot, AdNetwork.AudienceNetwork, AdFormat.Interstitial, _ =>
        {
            _sim.AudienceNetwork.Callback(DidClose);
            _sim.AudienceNetwork.Callback(ActivityDestroyed);
        }, () => _sim.AudienceNetwork.Callback(DidClick));
        if (_overlay == null) return false;
        _sim.AudienceNetwork.Callback(WillLogImpression);
        return true;
    }

    /// <summary>Frees the ad; a second call does nothing.</summary>
    public void Dispose()
    {
        if (!_sim.OnMain(Dispose) || IsDisposed) return;
        IsDisposed = true;
        _slot.Cancel();
        _overlay?.Discard();
        _overlay = null;
    }
}
