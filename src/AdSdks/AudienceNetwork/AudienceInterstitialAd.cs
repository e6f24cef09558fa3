using Tenfold.Engine;

namespace Tenfold.AdSdks;

/// <summary>An Audience Network interstitial; after a close it raises DidClose, then ActivityDestroyed.</summary>
public sealed class AudienceInterstitialAd : IAudienceFullScreenAd
{
    private const string Kind = "interstitial";
    private readonly AdSimulator _sim;
    private readonly AdLife _life;

    internal AudienceInterstitialAd(AdSimulator sim, string placementId)
    {
        _sim = sim;
        PlacementId = placementId;
        _life = sim.AudienceNetwork.Life(AdFormat.Interstitial, Kind);
    }

    public string PlacementId { get; }
    public GameObject? Host { get; private set; }
    public bool IsDisposed => _life.IsEnded;

    public Action? DidLoad { get; set; }
    public Action<string>? DidFailWithError { get; set; }
    public Action? WillLogImpression { get; set; }
    public Action? DidClick { get; set; }
    public Action? DidClose { get; set; }
    public Action? ActivityDestroyed { get; set; }

    public bool IsLoaded => _life.IsLoaded;

    /// <summary>Names the scene object that hosts the ad.</summary>
    public void Register(GameObject? host) => Host = host;

    public void LoadAd()
    {
        if (!_sim.OnMain(LoadAd) || _life.Ended(nameof(LoadAd))) return;
        _sim.AudienceNetwork.Load(_life, this, Kind);
    }

    /// <summary>Shows the loaded ad; false when none has loaded or another ad is on screen.</summary>
    public bool Show()
    {
        if (!_sim.IsMainOrWarn("AudienceNetwork interstitial Show") || _life.Ended(nameof(Show))) return false;
        return _life.Slot.IsLoaded && _sim.AudienceNetwork.ShowFullScreen(_life, this);
    }

    /// <summary>Frees the ad; a second call does nothing.</summary>
    public void Dispose()
    {
        if (_sim.OnMain(Dispose)) _life.End();
    }
}
