/*
 * Takes one banner through load, show and disposal using an AdLife, which holds the load state and
 * the ended flag, and a BannerSpot, which puts the strip up and removes it. LoadAd hands this
 * object to the SDK, which reads the callbacks from it when the outcome lands. Show refuses until
 * the slot is loaded, and Dispose ends both parts for good.
 */
using Tenfold.Engine;

namespace Tenfold.AdSdks;

/// <summary>An Audience Network banner view: load it, then show it at a position once DidLoad has come.</summary>
public sealed class AudienceBannerView : IAudienceAd
{
    private const string Kind = "banner";
    private readonly AdSimulator _sim;
    private readonly AdLife _life;
    private readonly BannerSpot _spot;

    internal AudienceBannerView(AdSimulator sim, string placementId, AudienceAdSize size)
    {
        _sim = sim;
        PlacementId = placementId;
        Size = size;
        _life = sim.AudienceNetwork.Life(AdFormat.Banner, Kind);
        _spot = new BannerSpot(sim, AdNetwork.AudienceNetwork);
    }

    public string PlacementId { get; }
    public AudienceAdSize Size { get; }
    public GameObject? Host { get; private set; }
    public bool IsDisposed => _life.IsEnded;
    public bool IsLoaded => _life.IsLoaded;
    public bool IsVisible => _spot.IsVisible;

    public Action? DidLoad { get; set; }
    public Action<string>? DidFailWithError { get; set; }
    public Action? WillLogImpression { get; set; }
    public Action? DidClick { get; set; }

    public void Register(GameObject? host) => Host = host;

    public void LoadAd()
    {
        if (!_sim.OnMain(LoadAd) || _life.Ended(nameof(LoadAd))) return;
        _sim.AudienceNetwork.Load(_life, this, Kind);
    }

    /// <summary>Puts the loaded banner on screen; false before it has loaded.</summary>
    public bool Show(AudienceAdPosition position)
    {
        // The caller needs the answer at once, so an off-thread call is refused with a warning
        // instead of being posted as LoadAd is.
        if (!_sim.IsMainOrWarn("AudienceNetwork banner Show") || _life.Ended(nameof(Show))) return false;
        if (!_life.Slot.IsLoaded) return false;
        _spot.Reveal(_sim.AudienceNetwork.Anchor(position), new(1280, 50), strip =>
        {
            // DidClick is read at the click, so a handler set after Show still counts.
            strip.Clicked += () => _sim.AudienceNetwork.Callback(DidClick);
            _sim.AudienceNetwork.Callback(WillLogImpression);
        });
        return true;
    }

    /// <summary>Takes the banner away for good; a second call does nothing.</summary>
    public void Dispose()
    {
        // End returns true only the first time, so "closed" is traced once, even for a banner that
        // was never shown.
        if (!_sim.OnMain(Dispose) || !_life.End()) return;
        _spot.Remove();
        _sim.TraceAd(AdNetwork.AudienceNetwork, AdFormat.Banner, "closed");
    }
}
