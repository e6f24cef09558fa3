namespace Tenfold.Engine;

/// <summary>How the window covers the screen.</summary>
public enum WindowMode { Windowed, Fullscreen, Borderless }

/// <summary>A width and height in pixels.</summary>
public readonly record struct DisplayMode(int Width, int Height)
{
    public override string ToString() => $"{Width}x{Height}";

    /// <summary>"1280x720" → the mode; null for anything else (zero or negative sizes included).</summary>
    public static DisplayMode? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var parts = text.Trim().Split('x', 'X');
        if (parts.Length != 2) return null;
        if (!int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int w)) return null;
        if (!int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int h)) return null;
        return w > 0 && h > 0 ? new DisplayMode(w, h) : null;
    }

    /// <summary>
    /// The mode of <paramref name="available"/> closest to <paramref name="wanted"/>: the same one when
    /// offered, else the one nearest in pixel count among those that fit inside it, else the smallest.
    /// </summary>
    public static DisplayMode Nearest(DisplayMode wanted, IReadOnlyList<DisplayMode> available)
    {
        if (available.Count == 0) return wanted;
        DisplayMode? best = null;
        long bestGap = long.MaxValue;
        foreach (var m in available)
        {
            if (m == wanted) return m;
            if (m.Width > wanted.Width || m.Height > wanted.Height) continue;
            long gap = (long)wanted.Width * wanted.Height - (long)m.Width * m.Height;
            if (gap < bestGap) { bestGap = gap; best = m; }
        }
        return best ?? available.MinBy(m => (long)m.Width * m.Height);
    }
}

/// <summary>What the player asks of the window: mode, size, v-sync and a frame cap (0 for none).</summary>
public sealed record DisplaySettings(WindowMode Mode, DisplayMode Size, bool VSync, int FrameCap);

/// <summary>The window side of a platform backend that can change the window and report its focus.</summary>
public interface IDisplayBackend
{
    /// <summary>Whether the window has the keyboard focus.</summary>
    bool Focused { get; }
    /// <summary>Sizes the screen can show, smallest first.</summary>
    IReadOnlyList<DisplayMode> Modes { get; }
    /// <summary>Puts the window into the mode at a size taken from <see cref="Modes"/>.</summary>
    void Apply(DisplaySettings settings);
}
