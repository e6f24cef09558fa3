namespace Tenfold.AdSdks;

/// <summary>An AdMob interstitial: load it, ask <see cref="IsLoaded"/>, show it once.</summary>
public sealed class AdMobInterstitialAd
{
    private readonly AdSimulator _sim;
    private readonly AdLife _life;

    internal AdMobInterstitialAd(AdSimulator sim, string adUnitId)
    {
        _sim = sim;
        AdUnitId = adUnitId;
        _life = sim.AdMob.Life(AdFormat.Interstitial, "inter", "interstitial");
    }

    public string AdUnitId { get; }
    public AdMobRequest? Request { get; private set; }
    public bool IsDestroyed => _life.IsEnded;

    public event EventHandler<EventArgs>? Loaded;
    public event EventHandler<AdFailedEventArgs>? FailedToLoad;
    public event EventHandler<EventArgs>? Opening;
    public event EventHandler<EventArgs>? Closed;
    public event EventHandler<EventArgs>? LeavingApplication;

    /// <summary>Whether an ad has loaded and not been shown yet.</summary>
    public bool IsLoaded() => _life.IsLoaded;

    public void LoadAd(AdMobRequest? request)
    {
        if (!_sim.OnMain(() => LoadAd(request)) || _life.Ended(nameof(LoadAd))) return;
        Request = request ?? new AdMobRequest();
        _sim.AdMob.Load(_life, AdUnitId, () => Loaded?.Invoke(this, EventArgs.Empty),
            message => FailedToLoad?.Invoke(this, new AdFailedEventArgs(message)));
    }

    public void Show()
    {
        if (!_sim.OnMain(Show) || _life.Ended(nameof(Show))) return;
        if (!_life.Slot.IsLoaded)
        {
            _sim.Info("AdMob: interstitial not shown, it has not loaded");
            return;
        }
        bool shown = _life.ShowFullScreen(
            _ => _sim.RaiseOffMain(() => Closed?.Invoke(this, EventArgs.Empty)),
            () => _sim.RaiseOffMain(() => LeavingApplication?.Invoke(this, EventArgs.Empty)));
        if (shown) _sim.RaiseOffMain(() => Opening?.Invoke(this, EventArgs.Empty));
    }

    /// <summary>Frees the ad; one on screen is taken away without a closed event.</summary>
    public void Destroy()
    {
        if (_sim.OnMain(Destroy)) _life.End();
    }
}
