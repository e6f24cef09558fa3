using System.Globalization;

namespace Tenfold.Engine;

/// <summary>
/// Quality levels, screen sleep, web addresses, screen capture and quitting: what the game asks of
/// the machine it runs on.
/// </summary>
public sealed partial class PlatformServices
{
    /// <summary><see cref="ScreenSleepTimeout"/> value that keeps the screen awake.</summary>
    public const int SleepNever = -1;
    /// <summary><see cref="ScreenSleepTimeout"/> value that leaves sleep to the desktop's settings.</summary>
    public const int SleepSystemSetting = -2;

    private readonly Game _game;
    private readonly IPlatformBackend _backend;
    private int _qualityLevel = QualitySettings.DefaultLevel;
    private int _sleepTimeout = SleepSystemSetting;

    internal PlatformServices(Game game, IPlatformBackend backend)
    {
        _game = game;
        _backend = backend;
    }

    internal Game Game => _game;
    internal IPlatformBackend Backend => _backend;

    /// <summary>Names of the quality levels by index.</summary>
    public static IReadOnlyList<string> QualityNames { get; } = QualitySettings.Levels.Select(l => l.Name).ToArray();

    /// <summary>
    /// Graphics quality 0..3. A level outside that range is ignored (the current one stays) and
    /// logged. The renderer reads <see cref="Quality"/> or listens to <see cref="QualityChanged"/>.
    /// </summary>
    public int QualityLevel
    {
        get => _qualityLevel;
        set
        {
            if ((uint)value >= QualitySettings.LevelCount)
            {
                _game.Log.Warning($"Quality level {value} is outside 0..{QualitySettings.LevelCount - 1}; keeping {QualityName}");
                return;
            }
            if (value == _qualityLevel) return;
            _qualityLevel = value;
            QualityChanged?.Invoke(Quality);
        }
    }

    public string QualityName => Quality.Name;
    public QualitySettings Quality => QualitySettings.Levels[_qualityLevel];

    /// <summary>Raised after the quality level changed, with the new level's settings.</summary>
    public event Action<QualitySettings>? QualityChanged;

    /// <summary>Seconds of idleness before the screen may sleep, or <see cref="SleepNever"/> / <see cref="SleepSystemSetting"/>.</summary>
    public int ScreenSleepTimeout
    {
        get => _sleepTimeout;
        set
        {
            _sleepTimeout = value;
            _backend.SetScreenSleep(value != SleepNever);
        }
    }

    /// <summary>Keeps the screen awake for as long as this is true.</summary>
    public bool NeverSleep
    {
        get => _sleepTimeout == SleepNever;
        set => ScreenSleepTimeout = value ? SleepNever : SleepSystemSetting;
    }

    /// <summary>
    /// Opens http, https and mailto addresses with the desktop's opener; anything else is logged and
    /// refused. Every request is traced: "url ADDRESS" when handed over, "url refused ADDRESS" when not.
    /// </summary>
    public bool OpenUrl(string? address)
    {
        var refused = UrlFilter.Check(address);
        string shown = UrlFilter.Printable(address);
        if (refused != null)
        {
            _game.Trace.Write("url", "refused " + shown);
            _game.Log.Warning($"Refused to open {shown}: {refused}");
            return false;
        }
        _game.Trace.Write("url", shown);
        try
        {
            _backend.OpenAddress(address!);
            return true;
        }
        catch (Exception e)
        {
            _game.Log.Error($"Could not open {shown}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Saves the next drawn frame as PNG, scaled by a whole multiplier (1 when less), creating the
    /// folder first. False when there is nothing to capture (headless) or the file cannot be made.
    /// </summary>
    public bool CaptureScreen(string path, int sizeMultiplier)
    {
        CaptureFolderRefused = false;
        if (string.IsNullOrWhiteSpace(path))
        {
            _game.Log.Warning("Screen capture needs a file path");
            return false;
        }
        int multiplier = Math.Max(1, sizeMultiplier);
        string full;
        try
        {
            full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) MakeFolder(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _game.Log.Warning($"Screen capture to {path} failed: {LogText.Escape(e.Message)}");
            CaptureFolderRefused = true;
            return false;
        }
        return _game.Backends.Renderer.CaptureScreen(full, multiplier);
    }

    /// <summary>The last capture failed because its folder could not be made or was refused (a link), not for want of a frame.</summary>
    public bool CaptureFolderRefused { get; private set; }

    /// <summary>
    /// Creates a folder for a capture. The folders the game makes inside its data folder
    /// ("screenshots") must not be links; a folder elsewhere is the script author's to choose.
    /// </summary>
    private void MakeFolder(string dir)
    {
        if (_game.Options.DataDirectory is { } data)
        {
            string root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(data));
            if (dir.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            {
                string at = root;
                foreach (var part in dir[(root.Length + 1)..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
                {
                    at = Path.Combine(at, part);
                    try { SafeFile.EnsureOwnFolder(at); }
                    catch (FileRefusedException e) { throw new FileRefusedException($"{at} {e.Message}"); }
                }
                return;
            }
        }
        Directory.CreateDirectory(dir);
    }

    /// <summary>Asks the game to quit at the end of this frame.</summary>
    public void Quit() => _game.Quit();

    /// <summary>
    /// The machine's local date and time as a file-name stamp (yyyyMMdd-HHmmss-fff), for a file the
    /// player keeps (a screenshot). A string, not a clock: play is timed by the game's time, which a
    /// seed replays, and this gives game code nothing to time with.
    /// </summary>
    public string FileStamp() => DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
}
