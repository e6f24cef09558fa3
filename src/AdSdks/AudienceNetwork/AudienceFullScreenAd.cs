using Tenfold.Engine;

namespace Tenfold.AdSdks;

/// <summary>What Audience Network's interstitial and rewarded video share: callbacks, loading, the host object, freeing.</summary>
public abstract class AudienceFullScreenAd : IAudienceFullScreenAd
{
    private protected readonly AdSimulator Sim;
    private protected readonly AdLife Life;
    private protected readonly string Kind;

    private protected AudienceFullScreenAd(AdSimulator sim, string placementId, AdFormat format, string kind)
    {
        Sim = sim;
        PlacementId = placementId;
        Kind = kind;
        Life = sim.AudienceNetwork.Life(format, kind);
    }

    public string PlacementId { get; }
    public GameObject? Host { get; private set; }
    public bool IsDisposed => Life.IsEnded;

    public Action? DidLoad { get; set; }
    public Action<string>? DidFailWithError { get; set; }
    public Action? WillLogImpression { get; set; }
    public Action? DidClick { get; set; }
    public Action? DidClose { get; set; }
    public Action? ActivityDestroyed { get; set; }

    public bool IsLoaded => Life.IsLoaded;

    /// <summary>Names the scene object that hosts the ad.</summary>
    public void Register(GameObject? host) => Host = host;

    public void LoadAd()
    {
        if (!Sim.OnMain(LoadAd) || Life.Ended(nameof(LoadAd))) return;
        Sim.AudienceNetwork.Load(Life, this, Kind);
    }

    /// <summary>Shows the loaded ad; false when none has loaded or another ad is on screen.</summary>
    public abstract bool Show();

    /// <summary>Frees the ad; a second call does nothing.</summary>
    public void Dispose()
    {
        if (Sim.OnMain(Dispose)) Life.End();
    }
}
