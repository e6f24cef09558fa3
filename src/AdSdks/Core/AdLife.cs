namespace Tenfold.AdSdks;

/// <summary>
/// The life one ad object shares with every other: its load slot, the full-screen overlay it has put
/// up, and its end, after which each call is ignored with a warning.
/// </summary>
internal sealed class AdLife(AdSimulator sim, AdNetwork network, AdFormat format, Action<string> warnEnded)
{
    private AdOverlay? _overlay;

    public AdLoadSlot Slot { get; } = new(sim, network, format);
    public bool IsEnded { get; private set; }
    public bool IsLoaded => !IsEnded && Slot.IsLoaded;

    /// <summary>Whether the ad has ended, so <paramref name="call"/> must be ignored; warns once per call.</summary>
    public bool Ended(string call)
    {
        if (!IsEnded) return false;
        warnEnded(call);
        return true;
    }

    /// <summary>Puts the loaded ad on screen; false when another ad is showing.</summary>
    public bool ShowFullScreen(Action<bool> closed, Action? clicked = null)
    {
        _overlay = sim.ShowFullScreen(Slot, network, format, closed, clicked);
        return _overlay != null;
    }

    /// <summary>Ends the ad once: a pending load goes stale, and one on screen is taken away without a close.</summary>
    /// <returns>False when it had ended already.</returns>
    public bool End()
    {
        if (IsEnded) return false;
        IsEnded = true;
        Slot.Cancel();
        _overlay?.Discard();
        _overlay = null;
        return true;
    }
}
