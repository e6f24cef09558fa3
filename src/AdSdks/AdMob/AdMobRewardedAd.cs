namespace Tenfold.AdSdks;

/// <summary>
/// An AdMob rewarded ad. Watched to the end it raises <see cref="UserEarnedReward"/> before
/// <see cref="Closed"/>; closed early it raises only <see cref="Closed"/>.
/// </summary>
public sealed class AdMobRewardedAd
{
    private readonly AdSimulator _sim;
    private readonly AdLife _life;

    internal AdMobRewardedAd(AdSimulator sim, string adUnitId)
    {
        _sim = sim;
        AdUnitId = adUnitId;
        _life = sim.AdMob.Life(AdFormat.Rewarded, "rewarded", "rewarded ad");
    }

    public string AdUnitId { get; }
    public AdMobRequest? Request { get; private set; }
    public bool IsDestroyed => _life.IsEnded;

    public event EventHandler<EventArgs>? Loaded;
    public event EventHandler<AdFailedEventArgs>? FailedToLoad;
    public event EventHandler<EventArgs>? Opening;
    public event EventHandler<AdFailedEventArgs>? FailedToShow;
    public event EventHandler<AdRewardEventArgs>? UserEarnedReward;
    public event EventHandler<EventArgs>? Closed;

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
            _sim.RaiseOffMain(() => FailedToShow?.Invoke(this, new AdFailedEventArgs("Ad is not ready")));
            return;
        }
        var settings = _sim.Settings.AdMob;
        string type = settings.RewardType ?? "";
        double amount = settings.RewardAmount;
        bool shown = _life.ShowFullScreen(watched => _sim.RaiseOffMain(() =>
        {
            if (watched) UserEarnedReward?.Invoke(this, new AdRewardEventArgs(type, amount));
            Closed?.Invoke(this, EventArgs.Empty);
        }));
        if (!shown)
            _sim.RaiseOffMain(() => FailedToShow?.Invoke(this, new AdFailedEventArgs("Another ad is showing")));
        else
            _sim.RaiseOffMain(() => Opening?.Invoke(this, EventArgs.Empty));
    }

    public void Destroy()
    {
        if (_sim.OnMain(Destroy)) _life.End();
    }
}
