namespace Tenfold.AdSdks;

/// <summary>The one Vela banner. Show a ready banner placement by id; later shows may omit the id.</summary>
public sealed class VelaBanner
{
    private readonly AdSimulator _sim;
    private readonly VelaSdk _vela;
    private AdBannerStrip? _strip;

    internal VelaBanner(AdSimulator sim, VelaSdk vela)
    {
        _sim = sim;
        _vela = vela;
    }

    public VelaBannerPosition Position { get; private set; } = VelaBannerPosition.TopCenter;
    /// <summary>A banner has been shown and not destroyed since.</summary>
    public bool IsLoaded => _strip != null;
    public bool IsVisible => _strip is { Visible: true };

    public void SetPosition(VelaBannerPosition position)
    {
        if (!Enum.IsDefined(position))
        {
            _sim.Info($"Vela: unknown banner position {(int)position}, using TopCenter");
            position = VelaBannerPosition.TopCenter;
        }
        Position = position;
    }

    /// <summary>Shows the banner of a ready banner placement; nothing when it is not ready.</summary>
    public void Show(string? placementId)
    {
        if (!_sim.OnMain(() => Show(placementId))) return;
        if (!_vela.IsReady(placementId) || !_sim.Settings.VelaPlacements.TryGetValue(placementId!, out var f) || f != AdFormat.Banner)
        {
            _sim.Info($"Vela: banner placement '{placementId}' is not ready");
            return;
        }
        var anchor = (BannerAnchor)(int)Position;
        if (_strip != null && _strip.Anchor != anchor) { _strip.Remove(); _strip = null; }
        Reveal(anchor);
    }

    /// <summary>Shows the banner already loaded; nothing when there is none.</summary>
    public void Show()
    {
        if (!_sim.OnMain(Show)) return;
        if (_strip == null) { _sim.Info("Vela: no banner loaded to show"); return; }
        Reveal(_strip.Anchor);
    }

    /// <summary>Hides the banner; with destroy it is gone and must be shown by placement again.</summary>
    public void Hide(bool destroy = false)
    {
        if (!_sim.OnMain(() => Hide(destroy)) || _strip == null) return;
        if (_strip.Visible)
        {
            _strip.SetVisible(false);
            _sim.TraceAd(AdNetwork.Vela, AdFormat.Banner, "hidden");
        }
        if (!destroy) return;
        _strip.Remove();
        _strip = null;
        _sim.TraceAd(AdNetwork.Vela, AdFormat.Banner, "closed");
    }

    private void Reveal(BannerAnchor anchor)
    {
        if (_strip is { Visible: true }) return;
        _strip ??= _sim.CreateStrip(AdNetwork.Vela, anchor, new(320, 50));
        _strip.SetVisible(true);
        _sim.TraceAd(AdNetwork.Vela, AdFormat.Banner, "shown");
    }
}
