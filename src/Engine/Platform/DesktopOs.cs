namespace Tenfold.Engine;

/// <summary>The desktop systems the game ships for; code that differs per system takes one so tests can ask for each.</summary>
public enum DesktopOs
{
    Linux,
    Windows,
    MacOS,
}

public static class DesktopOsInfo
{
    /// <summary>The system this process runs on; other Unix desktops behave as Linux does (X11, XDG).</summary>
    public static DesktopOs Current { get; } =
        OperatingSystem.IsWindows() ? DesktopOs.Windows : OperatingSystem.IsMacOS() ? DesktopOs.MacOS : DesktopOs.Linux;

    /// <summary>
    /// Where the game keeps its data unless told otherwise: the user's local application data on
    /// Windows, Application Support on macOS, the XDG data folder elsewhere.
    /// </summary>
    /// <param name="environment">Looks up an environment variable.</param>
    /// <param name="home">The user's home folder.</param>
    /// <param name="name">The game's own folder inside the system's place for application data.</param>
    public static string DataDirectory(DesktopOs os, Func<string, string?> environment, string home, string name)
    {
        switch (os)
        {
            case DesktopOs.Windows:
                var local = environment("LOCALAPPDATA");
                return Path.Join(!string.IsNullOrEmpty(local) ? local : Path.Join(home, "AppData", "Local"), name);
            case DesktopOs.MacOS:
                return Path.Join(home, "Library", "Application Support", name);
            default:
                var xdg = environment("XDG_DATA_HOME");
                // The XDG rules ignore a relative path.
                if (!string.IsNullOrEmpty(xdg) && xdg.StartsWith('/')) return Path.Join(xdg, name);
                return Path.Join(home, ".local", "share", name);
        }
    }
}
