using Tenfold.Engine;

namespace Tenfold.AdSdks;

/// <summary>
/// An Audience Network rewarded video. Watched to the end it raises DidSucceed (the reward is
/// validated); closed early it raises no reward callback. Every close raises DidClose, then ActivityDestroyed.
/// </summary>
public sealed class AudienceRewardedVideoAd
{
    private readonly AdSimulator _sim;
    private readonly AdLoadSlot _slot;
    private AdOverlay? _overlay;

    internal AudienceRewardedVideoAd(AdSimulator sim, string placementId)
    {
        _sim = sim;
        PlacementId = placementId;
        _slot = new AdLoadSlot(sim, AdNetwork.AudienceNetwork, AdFormat.Rewarded);
    }

    public string PlacementId { get; }
    public GameObject? Host { get; private set; }
    public bool IsDisposed { get; private set; }

    public Action? DidLoad { get; set; }
    public Action<string>? DidFailWithError { get; set; }
    public Action? WillLogImpression { get; set; }
    public Action? DidClick { get; set; }
    public Action? DidSucceed { get; set; }
    /// <summary>The reward was not validated; the simulated server always answers, so this is never raised.</summary>
    public Action? DidFail { get; set; }
    public Action? DidClose { get; set; }
    public Action? ActivityDestroyed { get; set; }

    public bool IsLoaded => !IsDisposed && _slot.IsLoaded;

    /// <summary>Whether the loaded ad can still be shown.</summary>
    public bool IsValid() => IsLoaded;

    public void Register(GameObject? host) => Host = host;

    public void LoadAd()
    {
        if (!_sim.OnMain(LoadAd)) return;
        if (IsDisposed) { _sim.AudienceNetwork.WarnDisposed("rewarded video", nameof(LoadAd)); return; }
        AudienceNetworkSdk.CheckHost(_sim, Host, "rewarded video");
        _slot.Start((filled, message) =>
        {
            if (filled) _sim.AudienceNetwork.Callback(DidLoad);
            else { var fail = DidFailWithError; _sim.AudienceNetwork.Callback(fail == null ? null : () => fail(message)); }
        }, _sim.AudienceNetwork.InvalidReason(PlacementId));
    }

    public bool Show()
    {
        if (!_sim.IsMainOrWarn("AudienceNetwork rewarded Show")) return false;
        if (IsDisposed) { _sim.AudienceNetwork.WarnDisposed("rewarded video", nameof(Show)); return false; }
        if (!_slot.IsLoaded) return false;
        _overlay = _sim.ShowFullScreen(_slot, AdNetwork.AudienceNetwork, AdFormat.Rewarded, watched =>
        {
            if (watched) _sim.AudienceNetwork.Callback(DidSucceed);
            _sim.AudienceNetwork.Callback(DidClose);
            _sim.AudienceNetwork.Callback(ActivityDestroyed);
        }, () => _sim.AudienceNetwork.Callback(DidClick));
        if (_overlay == null) return false;
        _sim.AudienceNetwork.Callback(WillLogImpression);
        return true;
    }

    public void Dispose()
    {
        if (!_sim.OnMain(Dispose) || IsDisposed) return;
        IsDisposed = true;
        _slot.Cancel();
        _overlay?.Discard();
        _overlay = null;
    }
}
