using System.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tenfold.Engine;

/// <summary>Window settings of the window host.</summary>
public sealed record WindowOptions(int Width = 1280, int Height = 720, bool Fullscreen = false, string Title = "")
{
    /// <summary>No vsync and no frame cap, so a bench sees what a frame really costs.</summary>
    public bool Uncapped { get; init; }

    /// <summary>The window's icon at a few square sizes, RGBA bytes row by row from the top; the window system picks the size it shows.</summary>
    public IReadOnlyList<(int Size, byte[] Rgba)> Icons { get; init; } = [];
}

/// <summary>Thrown when there is no display to open a window on.</summary>
public sealed class DisplayUnavailableException(string message) : Exception(message);

/// <summary>Runs a game in a Raylib window: fixed logic steps paced by the wall clock, one draw per displayed frame.</summary>
public sealed class WindowHost : GameHost
{
    private readonly RaylibPlatform _platform;
    private bool _disposed;

    private WindowHost(Game game, RaylibPlatform platform) : base(game) => _platform = platform;

    /// <summary>Whether a window may be opened: see <see cref="DisplayCheck"/>.</summary>
    public static bool DisplayAvailable() => DisplayCheck.Check() != DisplayStatus.None;

    /// <summary>
    /// Opens and closes a hidden window: true when the window library can open one here. Where it
    /// cannot, it may take the process down with it, so run this in a process of its own.
    /// </summary>
    public static bool TryOpenHiddenWindow()
    {
        SetTraceLogLevel(TraceLogLevel.None);
        SetConfigFlags(ConfigFlags.HiddenWindow);
        InitWindow(64, 64, "display check");
        bool ready = IsWindowReady();
        if (ready) CloseWindow();
        return ready;
    }

    /// <summary>Opens the window, creates the Raylib backends and the game on them.</summary>
    public static WindowHost Create(GameOptions options, WindowOptions window)
    {
        if (!DisplayAvailable()) throw new DisplayUnavailableException(DisplayCheck.NoDisplay);
        SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: the window library fixes it when the window opens, and quality levels
        // must be able to change it; they smooth edges with a post-process pass instead.
        SetConfigFlags(window.Uncapped ? ConfigFlags.ResizableWindow : ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        InitWindow(Math.Max(window.Width, 320), Math.Max(window.Height, 200), window.Title);
        // Where no check could run first (Windows, macOS), the library's own failure is caught here.
        if (!IsWindowReady()) throw new DisplayUnavailableException(DisplayCheck.NoDisplay);
        if (OperatingSystem.IsWindows()) FitClientArea(Math.Max(window.Width, 320), Math.Max(window.Height, 200));
        SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        SetIcons(window.Icons);
        if (window.Uncapped) SetTargetFPS(0);
        else SetTargetFPS(GetMonitorRefreshRate(GetCurrentMonitor()) is > 0 and var hz ? hz : 60); // in case vsync is off
        if (window.Fullscreen) ToggleBorderlessWindowed();

        var logLines = new List<string>();
        void EarlyLog(string line) => logLines.Add(line);
        var renderer = new RaylibRenderer(EarlyLog);
        var platform = new RaylibPlatform();
        var audio = new RaylibAudio(EarlyLog);
        var game = new Game(options, new Backends(renderer, audio, new RaylibInput(EarlyLog), platform));
        audio.AttachLog(game.Log.Info);
        renderer.AttachLog(game.Log.Info);
        platform.Log = game.Log.Info;
        foreach (var line in logLines) game.Log.Info(line);
        return new WindowHost(game, platform);
    }

    private static unsafe void SetIcons(IReadOnlyList<(int Size, byte[] Rgba)> icons)
    {
        var images = new Image[icons.Count];
        var pins = new System.Runtime.InteropServices.GCHandle[icons.Count];
        try
        {
            for (int i = 0; i < icons.Count; i++)
            {
                var (size, rgba) = icons[i];
                if (rgba.Length != size * size * 4) throw new ArgumentException($"icon {i} is not {size}x{size} RGBA", nameof(icons));
                pins[i] = System.Runtime.InteropServices.GCHandle.Alloc(rgba, System.Runtime.InteropServices.GCHandleType.Pinned);
                images[i] = new Image { Data = (void*)pins[i].AddrOfPinnedObject(), Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            }
            // The window system copies the pixels.
            if (images.Length > 0)
                fixed (Image* first = images) SetWindowIcons(first, images.Length);
        }
        finally
        {
            foreach (var pin in pins) if (pin.IsAllocated) pin.Free();
        }
    }

    /// <summary>Hides the window while <paramref name="aside"/> runs (another program's window, say), then shows it again.</summary>
    public void RunAside(Action aside)
    {
        SetWindowState(ConfigFlags.HiddenWindow);
        try { aside(); }
        finally { ClearWindowState(ConfigFlags.HiddenWindow); }
    }

    /// <summary>
    /// Windows caps a resizable window at the screen's size frame and all, so a window as tall as
    /// the screen got a client area short by its title bar (1280x705 for 1280x720) while the game
    /// drew for the full height and lost its top rows. Lifting the cap and asking again gives the
    /// exact client area; it is then moved up so that all of it is on the screen.
    /// </summary>
    private static void FitClientArea(int width, int height)
    {
        SetWindowMaxSize(16384, 16384);
        SetWindowSize(width, height);
        var at = GetWindowPosition();
        int screenHeight = GetMonitorHeight(GetCurrentMonitor());
        if (screenHeight > 0 && at.Y + height > screenHeight) SetWindowPosition((int)at.X, Math.Max(0, screenHeight - height));
    }

    public override bool ShouldStop => base.ShouldStop || _platform.WindowCloseRequested;

    /// <summary>Fixed logic steps paced by the wall clock, drawn once per displayed frame (see <see cref="FixedStepLoop"/>).</summary>
    public override void Run(double? maxSeconds = null, long? maxFrames = null) => Run(maxSeconds, maxFrames, null, null);

    /// <summary>Runs as <see cref="Run(double?, long?)"/>, with the loop handed to <paramref name="configure"/> first and a call after each displayed frame.</summary>
    public void Run(double? maxSeconds, long? maxFrames, Action<FixedStepLoop>? configure, Action? afterDisplayedFrame)
    {
        var clock = Stopwatch.StartNew();
        var loop = new FixedStepLoop(this, () => clock.Elapsed.TotalSeconds);
        configure?.Invoke(loop);
        loop.Run(maxSeconds, maxFrames, afterDisplayedFrame);
    }

    public override void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        base.Dispose();
        Game.Backends.Renderer.Dispose();
        (Game.Backends.Input as IDisposable)?.Dispose();
        CloseWindow();
        DisplayCheck.Release();
    }
}
