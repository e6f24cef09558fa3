using Tenfold.Engine;

namespace Tenfold.AdSdks;

/// <summary>
/// An Audience Network rewarded video. Watched to the end it raises DidSucceed (the reward is
/// validated); closed early it raises no reward callback. Every close raises DidClose, then ActivityDestroyed.
/// </summary>
public sealed class AudienceRewardedVideoAd : IAudienceFullScreenAd
{
    private const string Kind = "rewarded video";
    private readonly AdSimulator _sim;
    private readonly AdLife _life;

    internal AudienceRewardedVideoAd(AdSimulator sim, string placementId)
    {
        _sim = sim;
        PlacementId = placementId;
        _life = sim.AudienceNetwork.Life(AdFormat.Rewarded, Kind);
    }

    public string PlacementId { get; }
    public GameObject? Host { get; private set; }
    public bool IsDisposed => _life.IsEnded;

    public Action? DidLoad { get; set; }
    public Action<string>? DidFailWithError { get; set; }
    public Action? WillLogImpression { get; set; }
    public Action? DidClick { get; set; }
    public Action? DidSucceed { get; set; }
    /// <summary>The reward was not validated; the simulated server always answers, so this is never raised.</summary>
    public Action? DidFail { get; set; }
    public Action? DidClose { get; set; }
    public Action? ActivityDestroyed { get; set; }

    public bool IsLoaded => _life.IsLoaded;

    /// <summary>Whether the loaded ad can still be shown.</summary>
    public bool IsValid() => IsLoaded;

    public void Register(GameObject? host) => Host = host;

    public void LoadAd()
    {
        if (!_sim.OnMain(LoadAd) || _life.Ended(nameof(LoadAd))) return;
        _sim.AudienceNetwork.Load(_life, this, Kind);
    }

    public bool Show()
    {
        if (!_sim.IsMainOrWarn("AudienceNetwork rewarded Show") || _life.Ended(nameof(Show))) return false;
        return _life.Slot.IsLoaded && _sim.AudienceNetwork.ShowFullScreen(_life, this,
            watched => { if (watched) _sim.AudienceNetwork.Callback(DidSucceed); });
    }

    public void Dispose()
    {
        if (_sim.OnMain(Dispose)) _life.End();
    }
}
