using Tenfold.Engine;

namespace Tenfold.AdSdks;

/// <summary>An Audience Network banner view: load it, then show it at a position once DidLoad has come.</summary>
public sealed class AudienceBannerView
{
    private readonly AdSimulator _sim;
    private readonly AdLoadSlot _slot;
    private AdBannerStrip? _strip;

    internal AudienceBannerView(AdSimulator sim, string placementId, AudienceAdSize size)
    {
        _sim = sim;
        PlacementId = placementId;
        Size = size;
        _slot = new AdLoadSlot(sim, AdNetwork.AudienceNetwork, AdFormat.Banner);
    }

    public string PlacementId { get; }
    public AudienceAdSize Size { get; }
    public GameObject? Host { get; private set; }
    public bool IsDisposed { get; private set; }
    public bool IsLoaded => !IsDisposed && _slot.IsLoaded;
    public bool IsVisible => _strip is { Visible: true };

    public Action? DidLoad { get; set; }
    public Action<string>? DidFailWithError { get; set; }
    public Action? WillLogImpression { get; set; }
    public Action? DidClick { get; set; }

    public void Register(GameObject? host) => Host = host;

    public void LoadAd()
    {
        if (!_sim.OnMain(LoadAd)) return;
        if (IsDisposed) { _sim.AudienceNetwork.WarnDisposed("banner", nameof(LoadAd)); return; }
        AudienceNetworkSdk.CheckHost(_sim, Host, "banner");
        _slot.Start((filled, message) =>
        {
            if (filled) _sim.AudienceNetwork.Callback(DidLoad);
            else { var fail = DidFailWithError; _sim.AudienceNetwork.Callback(fail == null ? null : () => fail(message)); }
        }, _sim.AudienceNetwork.InvalidReason(PlacementId));
    }

    /// <summary>Puts the loaded banner on screen; false before it has loaded.</summary>
    public bool Show(AudienceAdPosition position)
    {
        if (!_sim.IsMainOrWarn("AudienceNetwork banner Show")) return false;
        if (IsDisposed) { _sim.AudienceNetwork.WarnDisposed("banner", nameof(Show)); return false; }
        if (!_slot.IsLoaded) return false;
        var anchor = _sim.AudienceNetwork.Anchor(position);
        if (_strip != null && _strip.Anchor != anchor) { _strip.Remove(); _strip = null; }
        if (_strip is { Visible: true }) return true;
        if (_strip == null)
        {
            _strip = _sim.CreateStrip(AdNetwork.AudienceNetwork, anchor, new(1280, 50));
            _strip.Clicked += () => _sim.AudienceNetwork.Callback(DidClick);
            _sim.AudienceNetwork.Callback(WillLogImpression);
        }
        _strip.SetVisible(true);
        _sim.TraceAd(AdNetwork.AudienceNetwork, AdFormat.Banner, "shown");
        return true;
    }

    /// <summary>Takes the banner away for good; a second call does nothing.</summary>
    public void Dispose()
    {
        if (!_sim.OnMain(Dispose) || IsDisposed) return;
        IsDisposed = true;
        _slot.Cancel();
        _strip?.Remove();
        _strip = null;
        _sim.TraceAd(AdNetwork.AudienceNetwork, AdFormat.Banner, "closed");
    }
}
