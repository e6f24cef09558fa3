namespace Tenfold.AdSdks;

/// <summary>
/// An AdMob banner view. <see cref="Show"/> may come before the load ends: the strip appears when
/// the ad has loaded. Hidden banners can be shown again; a destroyed one ignores every call.
/// </summary>
public sealed class AdMobBannerView
{
    private readonly AdSimulator _sim;
    private readonly AdLife _life;
    private readonly BannerSpot _spot;
    private readonly BannerAnchor _anchor;
    private bool _wantShown;

    internal AdMobBannerView(AdSimulator sim, string adUnitId, AdMobAdSize size, AdMobAdPosition position)
    {
        _sim = sim;
        AdUnitId = adUnitId;
        AdSize = size;
        Position = position;
        _anchor = sim.AdMob.Anchor(position);
        _life = sim.AdMob.Life(AdFormat.Banner, "banner", "banner view");
        _spot = new BannerSpot(sim, AdNetwork.AdMob);
    }

    public string AdUnitId { get; }
    public AdMobAdSize AdSize { get; }
    public AdMobAdPosition Position { get; }
    /// <summary>The request of the latest load.</summary>
    public AdMobRequest? Request { get; private set; }
    public bool IsDestroyed => _life.IsEnded;
    public bool IsLoaded => _life.Slot.IsLoaded;
    /// <summary>Whether the strip is on screen.</summary>
    public bool IsVisible => _spot.IsVisible;

    public event EventHandler<EventArgs>? Loaded;
    public event EventHandler<AdFailedEventArgs>? FailedToLoad;
    public event EventHandler<EventArgs>? Opening;
    public event EventHandler<EventArgs>? Closed;
    public event EventHandler<EventArgs>? LeavingApplication;

    public void LoadAd(AdMobRequest? request)
    {
        if (!_sim.OnMain(() => LoadAd(request)) || _life.Ended(nameof(LoadAd))) return;
        Request = request ?? new AdMobRequest();
        _sim.AdMob.Load(_life, AdUnitId, () => Loaded?.Invoke(this, EventArgs.Empty),
            message => FailedToLoad?.Invoke(this, new AdFailedEventArgs(message)),
            filled: () => { if (_wantShown) Reveal(); });
    }

    public void Show()
    {
        if (!_sim.OnMain(Show) || _life.Ended(nameof(Show))) return;
        _wantShown = true;
        if (_life.Slot.IsLoaded) Reveal();
    }

    public void Hide()
    {
        if (!_sim.OnMain(Hide) || _life.Ended(nameof(Hide))) return;
        _wantShown = false;
        _spot.Hide();
    }

    public void Destroy()
    {
        if (!_sim.OnMain(Destroy) || !_life.End()) return;
        _spot.Remove();
        _sim.TraceAd(AdNetwork.AdMob, AdFormat.Banner, "closed");
    }

    private void Reveal() =>
        _spot.Reveal(_anchor, AdMobSdk.Size(AdSize), strip => strip.Clicked += OnStripClicked);

    // A press on the strip opens the advertiser's page: the user leaves the game and comes back.
    private void OnStripClicked()
    {
        _sim.RaiseOffMain(() =>
        {
            Opening?.Invoke(this, EventArgs.Empty);
            LeavingApplication?.Invoke(this, EventArgs.Empty);
            Closed?.Invoke(this, EventArgs.Empty);
        });
    }
}
