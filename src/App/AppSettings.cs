namespace Tenfold.App;

/// <summary>Everything the command line decided, checked and ready to run.</summary>
internal sealed record AppSettings
{
    public bool Headless { get; init; }
    public required string DataDirectory { get; init; }
    public string? Scene { get; init; }
    public string? ScriptPath { get; init; }
    /// <summary>Trace file, or "-" for standard output.</summary>
    public string? TracePath { get; init; }
    public double? Seconds { get; init; }
    public long? Frames { get; init; }
    public int Seed { get; init; }
    public int? Mission { get; init; }
    public string? AdsConfigPath { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    /// <summary>No vsync and no frame cap: frame times show what a frame costs.</summary>
    public bool Uncapped { get; init; }
    /// <summary>--size or --fullscreen was given: the window keeps them over the stored display settings.</summary>
    public bool WindowGiven { get; init; }
    /// <summary>"fight", "novice" or "idle" when the autoplay player holds the controls, else null.</summary>
    public string? Autoplay { get; init; }
    /// <summary>A PNG to check for being more than one flat colour instead of running the game.</summary>
    public string? CheckPngPath { get; init; }
    /// <summary>Only open and close a hidden window, exit 0 when that worked (the display check's child).</summary>
    public bool CheckWindow { get; init; }
    /// <summary>Where the run's input is recorded (--record), or null.</summary>
    public string? RecordPath { get; init; }
    /// <summary>A recorded run to play back instead of reading the devices (--replay), or null.</summary>
    public string? ReplayPath { get; init; }
    /// <summary>Debug log lines on standard output as well as in the log file.</summary>
    public bool Verbose { get; init; }
}

/// <summary>The outcome of reading the command line: settings to run, or an exit code with text to print.</summary>
internal sealed record ParsedCommandLine(AppSettings? Settings, int ExitCode, string? Error = null, string? Output = null)
{
    public static ParsedCommandLine Run(AppSettings settings) => new(settings, 0);
}
