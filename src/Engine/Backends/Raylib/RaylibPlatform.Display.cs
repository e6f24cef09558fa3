/*
 * Reports window focus, offers display modes for the monitor the window is on, and applies chosen
 * settings to the window. Apply deals with window mode and size first, then vertical sync, then
 * the frame cap, which depends on the sync choice.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tenfold.Engine;

public sealed partial class RaylibPlatform : IDisplayBackend
{
    // Raylib cannot list a monitor's modes, so these common sizes up to the monitor's own stand in.
    private static readonly DisplayMode[] CommonSizes =
    [
        new(800, 600), new(1024, 768), new(1280, 720), new(1280, 800), new(1366, 768), new(1600, 900),
        new(1680, 1050), new(1920, 1080), new(1920, 1200), new(2560, 1440), new(3840, 2160),
    ];

    public bool Focused => IsWindowFocused();

    /// <summary>
    /// Worked out anew on each read, so it follows the window to another monitor. A 1440x900
    /// monitor keeps the five sizes up to 1366x768 and gains its own 1440x900 at the end.
    /// </summary>
    public IReadOnlyList<DisplayMode> Modes
    {
        get
        {
            int monitor = GetCurrentMonitor();
            int mw = GetMonitorWidth(monitor), mh = GetMonitorHeight(monitor);
            // With no usable monitor size there is nothing to filter by, so the whole list is
            // offered.
            if (mw <= 0 || mh <= 0) return CommonSizes;
            var list = CommonSizes.Where(m => m.Width <= mw && m.Height <= mh).ToList();
            if (!list.Contains(new DisplayMode(mw, mh))) list.Add(new DisplayMode(mw, mh));
            return list.OrderBy(m => (long)m.Width * m.Height).ToArray();
        }
    }

    public void Apply(DisplaySettings settings)
    {
        // Leave whichever full-screen state the window is in before resizing it.
        if (IsWindowFullscreen()) ToggleFullscreen();
        if (IsWindowState(ConfigFlags.BorderlessWindowMode)) ToggleBorderlessWindowed();
        switch (settings.Mode)
        {
            case WindowMode.Windowed:
                SetWindowSize(settings.Size.Width, settings.Size.Height);
                break;
            case WindowMode.Fullscreen:
                SetWindowSize(settings.Size.Width, settings.Size.Height);
                ToggleFullscreen();
                break;
            case WindowMode.Borderless:
                ToggleBorderlessWindowed();
                break;
        }
        if (settings.VSync) SetWindowState(ConfigFlags.VSyncHint);
        else ClearWindowState(ConfigFlags.VSyncHint);
        // An explicit cap wins. Otherwise 0 lifts raylib's limiter when vertical sync already
        // paces frames, and without sync the monitor's refresh rate is the limit, or 60 if none is
        // reported.
        SetTargetFPS(settings.FrameCap > 0 ? settings.FrameCap : settings.VSync ? 0 : RefreshRate());
    }

    private static int RefreshRate() => GetMonitorRefreshRate(GetCurrentMonitor()) is > 0 and var hz ? hz : 60;
}
