namespace Tenfold.AdSdks;

/// <summary>An AdMob interstitial: load it, ask <see cref="IsLoaded"/>, show it once.</summary>
public sealed class AdMobInterstitialAd
{
    private readonly AdSimulator _sim;
    private readonly AdLoadSlot _slot;
    private AdOverlay? _overlay;

    internal AdMobInterstitialAd(AdSimulator sim, string adUnitId)
    {
        _sim = sim;
        AdUnitId = adUnitId;
        _slot = new AdLoadSlot(sim, AdNetwork.AdMob, AdFormat.Interstitial);
    }

    public string AdUnitId { get; }
    public AdMobRequest? Request { get; private set; }
    public bool IsDestroyed { get; private set; }

    public event EventHandler<EventArgs>? Loaded;
    public event EventHandler<AdFailedEventArgs>? FailedToLoad;
    public event EventHandler<EventArgs>? Opening;
    public event EventHandler<EventArgs>? Closed;
    public event EventHandler<EventArgs>? LeavingApplication;

    /// <summary>Whether an ad has loaded and not been shown yet.</summary>
    public bool IsLoaded() => !IsDestroyed && _slot.IsLoaded;

    public void LoadAd(AdMobRequest? request)
    {
        if (!_sim.OnMain(() => LoadAd(request)) || Dead(nameof(LoadAd))) return;
        Request = request ?? new AdMobRequest();
        _slot.Start((filled, message) =>
        {
            if (filled) _sim.RaiseOffMain(() => Loaded?.Invoke(this, EventArgs.Empty));
            else _sim.RaiseOffMain(() => FailedToLoad?.Invoke(this, new AdFailedEventArgs(message)));
        }, _sim.AdMob.InvalidReason(AdUnitId));
    }

    public void Show()
    {
        if (!_sim.OnMain(Show) || Dead(nameof(Show))) return;
        if (!_slot.IsLoaded)
        {
            _sim.Info("AdMob: interstitial not shown, it has not loaded");
            return;
        }
        _overlay = _sim.ShowFullScreen(_slot, AdNetwork.AdMob, AdFormat.Interstitial,
            _ => _sim.RaiseOffMain(() => Closed?.Invoke(this, EventArgs.Empty)),
            () => _sim.RaiseOffMain(() => LeavingApplication?.Invoke(this, EventArgs.Empty)));
        if (_overlay != null) _sim.RaiseOffMain(() => Opening?.Invoke(this, EventArgs.Empty));
    }

    /// <summary>Frees the ad; one on screen is taken away without a closed event.</summary>
    public void Destroy()
    {
        if (!_sim.OnMain(Destroy) || IsDestroyed) return;
        IsDestroyed = true;
        _slot.Cancel();
        _overlay?.Discard();
        _overlay = null;
    }

    private bool Dead(string call)
    {
        if (!IsDestroyed) return false;
        _sim.WarnOnce($"AdMob.inter.dead.{call}", $"AdMob: {call} on a destroyed interstitial is ignored");
        return true;
    }
}
