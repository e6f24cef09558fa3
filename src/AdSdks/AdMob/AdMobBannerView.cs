namespace Tenfold.AdSdks;

/// <summary>
/// An AdMob banner view. <see cref="Show"/> may come before the load ends: the strip appears when
/// the ad has loaded. Hidden banners can be shown again; a destroyed one ignores every call.
/// </summary>
public sealed class AdMobBannerView
{
    private readonly AdSimulator _sim;
    private readonly AdLoadSlot _slot;
    private readonly BannerAnchor _anchor;
    private AdBannerStrip? _strip;
    private bool _wantShown;

    internal AdMobBannerView(AdSimulator sim, string adUnitId, AdMobAdSize size, AdMobAdPosition position)
    {
        _sim = sim;
        AdUnitId = adUnitId;
        AdSize = size;
        Position = position;
        _anchor = sim.AdMob.Anchor(position);
        _slot = new AdLoadSlot(sim, AdNetwork.AdMob, AdFormat.Banner);
    }

    public string AdUnitId { get; }
    public AdMobAdSize AdSize { get; }
    public AdMobAdPosition Position { get; }
    /// <summary>The request of the latest load.</summary>
    public AdMobRequest? Request { get; private set; }
    public bool IsDestroyed { get; private set; }
    public bool IsLoaded => _slot.IsLoaded;
    /// <summary>Whether the strip is on screen.</summary>
    public bool IsVisible => _strip is { Visible: true };

    public event EventHandler<EventArgs>? Loaded;
    public event EventHandler<AdFailedEventArgs>? FailedToLoad;
    public event EventHandler<EventArgs>? Opening;
    public event EventHandler<EventArgs>? Closed;
    public event EventHandler<EventArgs>? LeavingApplication;

    public void LoadAd(AdMobRequest? request)
    {
        if (!_sim.OnMain(() => LoadAd(request)) || Dead(nameof(LoadAd))) return;
        Request = request ?? new AdMobRequest();
        _slot.Start((filled, message) =>
        {
            if (filled)
            {
                if (_wantShown) Reveal();
                _sim.RaiseOffMain(() => Loaded?.Invoke(this, EventArgs.Empty));
            }
            else
            {
                _sim.RaiseOffMain(() => FailedToLoad?.Invoke(this, new AdFailedEventArgs(message)));
            }
        }, _sim.AdMob.InvalidReason(AdUnitId));
    }

    public void Show()
    {
        if (!_sim.OnMain(Show) || Dead(nameof(Show))) return;
        _wantShown = true;
        if (_slot.IsLoaded) Reveal();
    }

    public void Hide()
    {
        if (!_sim.OnMain(Hide) || Dead(nameof(Hide))) return;
        _wantShown = false;
        if (_strip is { Visible: true })
        {
            _strip.SetVisible(false);
            _sim.TraceAd(AdNetwork.AdMob, AdFormat.Banner, "hidden");
        }
    }

    public void Destroy()
    {
        if (!_sim.OnMain(Destroy) || IsDestroyed) return;
        IsDestroyed = true;
        _slot.Cancel();
        _strip?.Remove();
        _strip = null;
        _sim.TraceAd(AdNetwork.AdMob, AdFormat.Banner, "closed");
    }

    private void Reveal()
    {
        if (_strip is { Visible: true }) return;
        if (_strip == null)
        {
            _strip = _sim.CreateStrip(AdNetwork.AdMob, _anchor, AdMobSdk.Size(AdSize));
            _strip.Clicked += OnStripClicked;
        }
        _strip.SetVisible(true);
        _sim.TraceAd(AdNetwork.AdMob, AdFormat.Banner, "shown");
    }

    private bool Dead(string call)
    {
        if (!IsDestroyed) return false;
        _sim.WarnOnce($"AdMob.banner.dead.{call}", $"AdMob: {call} on a destroyed banner view is ignored");
        return true;
    }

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
