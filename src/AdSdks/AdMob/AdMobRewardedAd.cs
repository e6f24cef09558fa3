namespace Tenfold.AdSdks;

/// <summary>
/// An AdMob rewarded ad. Watched to the end it raises <see cref="UserEarnedReward"/> before
/// <see cref="Closed"/>; closed early it raises only <see cref="Closed"/>.
/// </summary>
public sealed class AdMobRewardedAd
{
    private readonly AdSimulator _sim;
    private readonly AdLoadSlot _slot;
    private AdOverlay? _overlay;

    internal AdMobRewardedAd(AdSimulator sim, string adUnitId)
    {
        _sim = sim;
        AdUnitId = adUnitId;
        _slot = new AdLoadSlot(sim, AdNetwork.AdMob, AdFormat.Rewarded);
    }

    public string AdUnitId { get; }
    public AdMobRequest? Request { get; private set; }
    public bool IsDestroyed { get; private set; }

    public event EventHandler<EventArgs>? Loaded;
    public event EventHandler<AdFailedEventArgs>? FailedToLoad;
    public event EventHandler<EventArgs>? Opening;
    public event EventHandler<AdFailedEventArgs>? FailedToShow;
    public event EventHandler<AdRewardEventArgs>? UserEarnedReward;
    public event EventHandler<EventArgs>? Closed;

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
            _sim.RaiseOffMain(() => FailedToShow?.Invoke(this, new AdFailedEventArgs("Ad is not ready")));
            return;
        }
        var settings = _sim.Settings.AdMob;
        string type = settings.RewardType ?? "";
        double amount = settings.RewardAmount;
        _overlay = _sim.ShowFullScreen(_slot, AdNetwork.AdMob, AdFormat.Rewarded, watched => _sim.RaiseOffMain(() =>
        {
            if (watched) UserEarnedReward?.Invoke(this, new AdRewardEventArgs(type, amount));
            Closed?.Invoke(this, EventArgs.Empty);
        }));
        if (_overlay == null)
            _sim.RaiseOffMain(() => FailedToShow?.Invoke(this, new AdFailedEventArgs("Another ad is showing")));
        else
            _sim.RaiseOffMain(() => Opening?.Invoke(this, EventArgs.Empty));
    }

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
        _sim.WarnOnce($"AdMob.rewarded.dead.{call}", $"AdMob: {call} on a destroyed rewarded ad is ignored");
        return true;
    }
}
