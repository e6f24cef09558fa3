namespace Tenfold.Engine;

public sealed partial class PlatformServices
{
    private DisplaySettings? _display;

    /// <summary>Whether the window has the focus; always true for a backend that cannot tell (headless).</summary>
    public bool HasFocus => FocusOverride ?? (_backend is not IDisplayBackend d || d.Focused);

    /// <summary>Focus as a replay recorded it, over what the window says.</summary>
    public bool? FocusOverride { get; set; }

    /// <summary>Sizes the screen can show, smallest first; empty when the backend cannot tell.</summary>
    public IReadOnlyList<DisplayMode> DisplayModes => (_backend as IDisplayBackend)?.Modes ?? [];

    /// <summary>The display settings last applied, or null before any.</summary>
    public DisplaySettings? Display => _display;

    /// <summary>
    /// Applies window mode, size, v-sync and frame cap. A size the screen cannot show becomes the
    /// nearest one it can (logged); the settings as applied come back.
    /// </summary>
    public DisplaySettings ApplyDisplay(DisplaySettings wanted)
    {
        ArgumentNullException.ThrowIfNull(wanted);
        var applied = wanted with { FrameCap = Math.Max(0, wanted.FrameCap) };
        var modes = DisplayModes;
        if (modes.Count > 0)
        {
            var size = DisplayMode.Nearest(wanted.Size, modes);
            if (size != wanted.Size)
            {
                _game.Log.Warning($"The screen cannot show {wanted.Size}; using {size}");
                applied = applied with { Size = size };
            }
        }
        _display = applied;
        _game.Trace.Write("display", $"{applied.Mode} {applied.Size} vsync={(applied.VSync ? 1 : 0)} cap={applied.FrameCap}");
        (_backend as IDisplayBackend)?.Apply(applied);
        return applied;
    }
}
