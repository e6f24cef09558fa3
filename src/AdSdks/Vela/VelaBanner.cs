namespace Tenfold.AdSdks;

/// <summary>The one Vela banner. Show a ready banner placement by id; later shows may omit the id.</summary>
public sealed class VelaBanner
{
    private readonly AdSimulator _sim;
    private readonly VelaSdk _vela;
    private readonly BannerSpot _spot;

    internal VelaBanner(AdSimulator sim, VelaSdk vela)
    {
        _sim = sim;
        _vela = vela;
        _spot = new BannerSpot(sim, AdNetwork.Vela);
    }

    public VelaBannerPosition Position { get; private set; } = VelaBannerPosition.TopCenter;
    /// <summary>A banner has been shown and not destroyed since.</summary>
    public bool IsLoaded => _spot.Strip != null;
    public bool IsVisible => _spot.IsVisible;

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
        Reveal((BannerAnchor)(int)Position);
    }

    /// <summary>Shows the banner already loaded; nothing when there is none.</summary>
    public void Show()
    {
        if (!_sim.OnMain(Show)) return;
        if (_spot.Strip == null) { _sim.Info("Vela: no banner loaded to show"); return; }
        Reveal(_spot.Strip.Anchor);
    }

    /// <summary>Hides the banner; with destroy it is gone and must be shown by placement again.</summary>
    public void Hide(bool destroy = false)
    {
        if (!_sim.OnMain(() => Hide(destroy)) || _spot.Strip == null) return;
        _spot.Hide();
        if (!destroy) return;
        _spot.Remove();
        _sim.TraceAd(AdNetwork.Vela, AdFormat.Banner, "closed");
    }

    private void Reveal(BannerAnchor anchor) => _spot.Reveal(anchor, new(320, 50));
}
