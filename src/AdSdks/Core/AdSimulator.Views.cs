using System.Numerics;

namespace Tenfold.AdSdks;

public sealed partial class AdSimulator
{
    private int _viewSerial;

    /// <summary>Generated art of the simulated creatives, shared by every view of this simulator.</summary>
    internal AdArt Art { get; } = new();

    /// <summary>The full-screen ad on screen now, if any.</summary>
    public AdOverlay? CurrentOverlay { get; private set; }

    /// <summary>Puts a full-screen ad up; null (with a log line) when another one is on screen.</summary>
    internal AdOverlay? ShowOverlay(AdNetwork network, AdFormat format, Action<bool> closed)
    {
        if (CurrentOverlay is { IsClosed: false })
        {
            Info($"{network}: {FormatName(format)} not shown, another ad is on screen");
            return null;
        }
        var overlay = AdViews.CreateOverlay(this, network, format, ++_viewSerial);
        overlay.Closed += closed;
        CurrentOverlay = overlay;
        return overlay;
    }

    /// <summary>
    /// Shows a full-screen ad and writes its shown, rewarded and closed trace lines; the slot (if
    /// any) counts as used from now on. Null when another ad is on screen.
    /// </summary>
    internal AdOverlay? ShowFullScreen(AdLoadSlot? slot, AdNetwork network, AdFormat format, Action<bool> closed, Action? clicked = null)
    {
        var overlay = ShowOverlay(network, format, watched =>
        {
            if (slot != null) slot.State = AdLoadState.Idle;
            if (format == AdFormat.Rewarded && watched) TraceAd(network, format, "rewarded");
            TraceAd(network, format, "closed");
            closed(watched);
        });
        if (overlay == null) return null;
        if (slot != null) slot.State = AdLoadState.Showing;
        TraceAd(network, format, "shown");
        if (clicked != null) overlay.ContentClicked += clicked;
        return overlay;
    }

    internal void OverlayEnded(AdOverlay overlay)
    {
        if (CurrentOverlay == overlay) CurrentOverlay = null;
    }

    internal AdBannerStrip CreateStrip(AdNetwork network, BannerAnchor anchor, Vector2 size) =>
        AdViews.CreateStrip(this, network, anchor, size, ++_viewSerial);
}
