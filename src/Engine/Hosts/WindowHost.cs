using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tenfold.Engine;

/// <summary>Window settings of the window host.</summary>
public sealed record WindowOptions(int Width = 1280, int Height = 720, bool Fullscreen = false, string Title = "Tenfold Ops")
{
    /// <summary>No vsync and no frame cap, so a bench sees what a frame really costs.</summary>
    public bool Uncapped { get; init; }
}

/// <summary>Thrown when there is no display to open a window on.</summary>
public sealed class DisplayUnavailableException(string message) : Exception(message);

/// <summary>Runs a game in a Raylib window, one game frame per drawn frame, timed by the wall clock.</summary>
public sealed partial class WindowHost : GameHost
{
    private readonly RaylibPlatform _platform;
    private bool _disposed;

    private WindowHost(Game game, RaylibPlatform platform) : base(game) => _platform = platform;

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    private static readonly object ProbeLock = new();
    private static IntPtr _probe;

    /// <summary>
    /// Whether a display can be opened, checked without touching the windowing library (which dies
    /// without one). The checking connection stays open until the window closes: an X server may drop
    /// a connection that arrives just as another one closes, and when the one it drops is the
    /// windowing library's, the process crashes inside window creation.
    /// </summary>
    public static bool DisplayAvailable()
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
                    _probe = XOpenDisplay(IntPtr.Zero);
                }
                return _probe != IntPtr.Zero;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return false;
            }
        }
    }

    private static void ReleaseDisplayProbe()
    {
        lock (ProbeLock)
        {
            if (_probe == IntPtr.Zero) return;
            XCloseDisplay(_probe);
            _probe = IntPtr.Zero;
        }
    }

    /// <summary>Opens the window, creates the Raylib backends and the game on them.</summary>
    public static WindowHost Create(GameOptions options, WindowOptions window)
    {
        if (!DisplayAvailable())
            throw new DisplayUnavailableException(
                $"No display for a {window.Width}x{window.Height} window: run with --headless, or under xvfb-run (xvfb-run -a -s \"-screen 0 1280x720x24\" ...).");
        SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: the window library fixes it when the window opens, and quality levels
        // must be able to change it; they smooth edges with a post-process pass instead.
        SetConfigFlags(window.Uncapped ? ConfigFlags.ResizableWindow : ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        InitWindow(Math.Max(window.Width, 320), Math.Max(window.Height, 200), window.Title);
        SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        if (window.Uncapped) SetTargetFPS(0);
        else SetTargetFPS(GetMonitorRefreshRate(GetCurrentMonitor()) is > 0 and var hz ? hz : 60); // in case vsync is off
        if (window.Fullscreen) ToggleBorderlessWindowed();

        var logLines = new List<string>();
        void EarlyLog(string line) => logLines.Add(line);
        var renderer = new RaylibRenderer(EarlyLog);
        var platform = new RaylibPlatform();
        var audio = new RaylibAudio(EarlyLog);
        var game = new Game(options, new Backends(renderer, audio, new RaylibInput(), platform));
        audio.AttachLog(game.Log.Info);
        renderer.AttachLog(game.Log.Info);
        platform.Log = game.Log.Info;
        foreach (var line in logLines) game.Log.Info(line);
        return new WindowHost(game, platform);
    }

    public override bool ShouldStop => base.ShouldStop || _platform.WindowCloseRequested;

    public override void Run(double? maxSeconds = null, long? maxFrames = null)
    {
        long frames = 0;
        double elapsed = 0;
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds;
        while (!ShouldStop)
        {
            if (maxFrames.HasValue && frames >= maxFrames.Value) break;
            if (maxSeconds.HasValue && elapsed >= maxSeconds.Value - 1e-9) break;
            double now = clock.Elapsed.TotalSeconds;
            float dt = (float)Math.Clamp(now - last, 0, GameTime.MaxFrameSeconds);
            last = now;
            RunFrame(dt);
            frames++;
            elapsed += Game.Time.UnscaledDeltaTime;
        }
    }

    public override void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        base.Dispose();
        Game.Backends.Renderer.Dispose();
        CloseWindow();
        ReleaseDisplayProbe();
    }
}
