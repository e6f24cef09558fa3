using System.Numerics;

namespace Tenfold.AdSdks;

/// <summary>The strip of one banner: made on its first show, hidden and shown again, removed at the end.</summary>
internal sealed class BannerSpot(AdSimulator sim, AdNetwork network)
{
    public AdBannerStrip? Strip { get; private set; }
    public bool IsVisible => Strip is { Visible: true };

    /// <summary>
    /// Shows the strip at <paramref name="anchor"/>; a strip elsewhere is replaced. <paramref name="made"/>
    /// hears of each new strip.
    /// </summary>
    public void Reveal(BannerAnchor anchor, Vector2 size, Action<AdBannerStrip>? made = null)
    {
        if (Strip != null && Strip.Anchor != anchor) Remove();
        if (IsVisible) return;
        if (Strip == null)
        {
            Strip = sim.CreateStrip(network, anchor, size);
            made?.Invoke(Strip);
        }
        Strip.SetVisible(true);
        sim.TraceAd(network, AdFormat.Banner, "shown");
    }

    public void Hide()
    {
        if (!IsVisible) return;
        Strip!.SetVisible(false);
        sim.TraceAd(network, AdFormat.Banner, "hidden");
    }

    public void Remove()
    {
        Strip?.Remove();
        Strip = null;
    }
}
