namespace Tenfold.Engine;

/// <summary>
/// Mouse button presses as the window system delivered them. The window library keeps one state
/// per button and its callbacks overwrite it, so a press and release that arrive between two polls
/// cancel out and the click is lost; a source of this kind sees each press.
/// Buttons are numbered as <see cref="MouseButton"/>.
/// </summary>
internal interface IButtonEventSource : IDisposable
{
    /// <summary>Adds the presses seen since the last call and forgets them.</summary>
    void Drain(Span<int> presses);
}

internal static class ButtonEvents
{
    /// <summary>
    /// The window system's own button events for the open window, or null where none can be had
    /// (then polling alone decides, and a very quick click can be lost).
    /// </summary>
    public static IButtonEventSource? Open(Action<string>? log)
    {
        try
        {
            if (OperatingSystem.IsLinux()) return X11ButtonEvents.TryOpen(log);
            if (OperatingSystem.IsWindows()) return Win32ButtonEvents.TryOpen(log);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            log?.Invoke($"Input: no window-system button events ({e.GetType().Name}); quick clicks rely on polling");
        }
        return null;
    }
}
