using System.Runtime.InteropServices;

namespace Tenfold.Engine;

/// <summary>What the display check found.</summary>
public enum DisplayStatus
{
    /// <summary>A window can be opened (or, off X11, the window library will say if it cannot).</summary>
    Ready,
    /// <summary>No display at all.</summary>
    None,
    /// <summary>A Wayland session without a reachable X server: only opening a window tells (see <see cref="DisplayCheck.Check"/>).</summary>
    Unverified,
}

/// <summary>
/// Whether there is a display to open a window on. The window library kills the process instead
/// of failing when X11 is the display system and no display answers, so there the check runs
/// first, without that library; on Windows and macOS the library's own failure is caught after
/// it tries (<see cref="WindowHost.Create"/>).
/// </summary>
public static partial class DisplayCheck
{
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    private static readonly object ProbeLock = new();
    private static IntPtr _probe;

    /// <summary>The one line said when there is no display, whoever found out.</summary>
    public const string NoDisplay = "no display to open a window on; run with --headless, or under xvfb-run -a.";

    /// <summary>
    /// X11 systems: Ready when an X display opens, Unverified when none does but a Wayland session
    /// is named (its X server may start on demand), None otherwise. Elsewhere: Ready.
    /// The X connection stays open until <see cref="Release"/>: an X server may drop a connection
    /// that arrives just as another one closes, and when the one it drops is the window library's,
    /// the process crashes inside window creation.
    /// </summary>
    public static DisplayStatus Check(DesktopOs os, Func<string, string?> environment)
    {
        if (os != DesktopOs.Linux) return DisplayStatus.Ready;
        if (environment("DISPLAY") is { Length: > 0 } display && OpenX11(display)) return DisplayStatus.Ready;
        return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")) ? DisplayStatus.None : DisplayStatus.Unverified;
    }

    public static DisplayStatus Check() => Check(DesktopOsInfo.Current, Environment.GetEnvironmentVariable);

    private static bool OpenX11(string display)
    {
        lock (ProbeLock)
        {
            if (_probe != IntPtr.Zero) return true;
            try
            {
                // A dropped connection looks like no display; a missing display fails at once, so retrying costs little.
                for (int attempt = 0; attempt < 3 && _probe == IntPtr.Zero; attempt++)
                {
                    if (attempt > 0) Thread.Sleep(50);
                    _probe = XOpenDisplay(display);
                }
                return _probe != IntPtr.Zero;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return false;
            }
        }
    }

    /// <summary>Closes the check's X connection (after the window has closed).</summary>
    public static void Release()
    {
        lock (ProbeLock)
        {
            if (_probe == IntPtr.Zero) return;
            XCloseDisplay(_probe);
            _probe = IntPtr.Zero;
        }
    }
}
