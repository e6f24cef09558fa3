namespace Tenfold.AdSdks;

/// <summary>What AdMob's interstitial and rewarded ads share: loading, the load and open/close events, freeing.</summary>
public abstract class AdMobFullScreenAd
{
    private protected readonly AdSimulator Sim;
    private protected readonly AdLife Life;

    private protected AdMobFullScreenAd(AdSimulator sim, string adUnitId, AdFormat format, string kind, string description)
    {
        Sim = sim;
        AdUnitId = adUnitId;
        Life = sim.AdMob.Life(format, kind, description);
    }

    public string AdUnitId { get; }
    public AdMobRequest? Request { get; private set; }
    public bool IsDestroyed => Life.IsEnded;

    public event EventHandler<EventArgs>? Loaded;
    public event EventHandler<AdFailedEventArgs>? FailedToLoad;
    public event EventHandler<EventArgs>? Opening;
    public event EventHandler<EventArgs>? Closed;

    /// <summary>Whether an ad has loaded and not been shown yet.</summary>
    public bool IsLoaded() => Life.IsLoaded;

    public void LoadAd(AdMobRequest? request)
    {
        if (!Sim.OnMain(() => LoadAd(request)) || Life.Ended(nameof(LoadAd))) return;
        Request = request ?? new AdMobRequest();
        Sim.AdMob.Load(Life, AdUnitId, () => Loaded?.Invoke(this, EventArgs.Empty),
            message => FailedToLoad?.Invoke(this, new AdFailedEventArgs(message)));
    }

    public abstract void Show();

    /// <summary>Frees the ad; one on screen is taken away without a closed event.</summary>
    public void Destroy()
    {
        if (Sim.OnMain(Destroy)) Life.End();
    }

    private protected void RaiseOpening() => Sim.RaiseOffMain(() => Opening?.Invoke(this, EventArgs.Empty));

    private protected void RaiseClosed() => Closed?.Invoke(this, EventArgs.Empty);
}
