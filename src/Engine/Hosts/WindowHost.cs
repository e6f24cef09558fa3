namespace Tenfold.Engine;

/// <summary>Window settings of the window host.</summary>
public sealed record WindowOptions(int Width = 1280, int Height = 720, bool Fullscreen = false, string Title = "Tenfold Ops");

/// <summary>Thrown when there is no display to open a window on.</summary>
public sealed class DisplayUnavailableException(string message) : Exception(message);

/// <summary>Runs a game in a Raylib window. (Contract; filled in by the rendering work.)</summary>
public sealed class WindowHost : GameHost
{
    private WindowHost(Game game) : base(game) { }

    /// <summary>Whether a display can be opened (checked without touching the windowing library).</summary>
    public static bool DisplayAvailable() => false;

    /// <summary>Opens the window, creates the Raylib backends and the game on them.</summary>
    public static WindowHost Create(GameOptions options, WindowOptions window) =>
        throw new DisplayUnavailableException($"No display for a {window.Width}x{window.Height} window: run with --headless, or under xvfb-run.");

    public override void Run(double? maxSeconds = null, long? maxFrames = null) { }
}
