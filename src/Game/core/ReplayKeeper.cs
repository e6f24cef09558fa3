using System.Globalization;
using Tenfold.Engine;
using Tenfold.Engine.Automation;

namespace Tenfold.Ops.Core;

/// <summary>
/// Keeps the last run of each mission in the data folder's replays/ (at most <see cref="MaxFiles"/>
/// files, the oldest dropped) and hands the one a player asks to watch to whoever runs the game.
/// A replay is the whole run up to the mission's end, watched from the mission's start: the menus
/// before it play unseen, so the mission plays exactly as it did.
/// </summary>
public sealed class ReplayKeeper
{
    public const string FolderName = "replays";
    public const string Extension = ".tfreplay";
    public const int MaxFiles = 20;

    // Keys of a replay's start state.
    public const string SceneKey = "scene", MissionKey = "mission", PrefsKey = "prefs", SettingsKey = "settings", OverlaysKey = "overlaysCloseThemselves";

    private readonly Game _game;
    private readonly ReplayRecorder _recorder;
    private readonly string _folder;
    private long _missionStart = -1;

    private ReplayKeeper(Game game, ReplayRecorder recorder, string dataDirectory)
    {
        _game = game;
        _recorder = recorder;
        _folder = Path.Combine(dataDirectory, FolderName);
    }

    /// <summary>Keeps mission replays from <paramref name="recorder"/>'s run in <paramref name="dataDirectory"/>.</summary>
    public static ReplayKeeper Install(Game game, ReplayRecorder recorder, string dataDirectory)
    {
        var keeper = new ReplayKeeper(game, recorder, dataDirectory);
        game.Services.Set(keeper);
        return keeper;
    }

    /// <summary>The game's keeper, or null when runs are not kept (a replay, a test).</summary>
    public static ReplayKeeper? Of(Game game) => game.Services.Get<ReplayKeeper>();

    /// <summary>Plays a kept replay for the player and returns when it is over (set by whoever runs the game).</summary>
    public Action<string>? Viewer { get; set; }

    /// <summary>
    /// Whether a mission's replay is written off the frame (in a window, where the frame that ends a
    /// mission should not stall); otherwise at the end of that frame, so a headless run has it at once.
    /// </summary>
    public bool WritesOffFrame { get; set; }

    /// <summary>The file the last mission's run went to, if it was kept.</summary>
    public string? LastKept { get; private set; }

    public static string FileFor(int mission) => $"mission-{mission.ToString("00", CultureInfo.InvariantCulture)}{Extension}";

    /// <summary>What a run starts from, for a replay to start from the same; the preferences as they were before set-up.</summary>
    public static Dictionary<string, string> StartState(Game game, LaunchOptions launch, string prefsSnapshot, string settingsSnapshot)
    {
        var start = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            [PrefsKey] = prefsSnapshot,
            [SettingsKey] = settingsSnapshot,
            [OverlaysKey] = game.Unattended ? "1" : "0",
        };
        if (launch.StartScene != null) start[SceneKey] = launch.StartScene;
        if (launch.Mission is { } m) start[MissionKey] = m.ToString(CultureInfo.InvariantCulture);
        return start;
    }

    /// <summary>Puts a replay's start state into a fresh game before it is set up; the launch options it asks for.</summary>
    public static LaunchOptions Prepare(Game game, ReplayHeader header, LaunchOptions launch)
    {
        var start = header.Start;
        if (start.TryGetValue(PrefsKey, out var prefs)) game.Prefs.Restore(prefs);
        if (start.TryGetValue(OverlaysKey, out var overlays)) game.Unattended = overlays == "1";
        return launch with
        {
            StartScene = start.GetValueOrDefault(SceneKey),
            Mission = start.TryGetValue(MissionKey, out var m) && int.TryParse(m, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n is >= 1 and <= 10 ? n : null,
            Seed = header.Seed,
            SettingsSnapshot = start.GetValueOrDefault(SettingsKey) ?? "{}",
        };
    }

    /// <summary>A mission's first frame: its replay will be watched from here.</summary>
    public void MissionStarted()
    {
        _missionStart = _recorder.Steps;
        LastKept = null;
    }

    /// <summary>
    /// The mission ended: its run is written as the mission's replay once this step is over (the
    /// replay holds whole steps), and <paramref name="kept"/> hears whether it could be.
    /// </summary>
    public void MissionEnded(int mission, bool won, Action<bool> kept)
    {
        if (_missionStart < 0)
        {
            kept(false);
            return;
        }
        long start = _missionStart;
        _missionStart = -1;
        string path = Path.Combine(_folder, FileFor(mission));
        Task<string?>? copy = null;
        // The copy is written off the frame; the frames after it look for it done.
        void Write()
        {
            if (copy == null)
            {
                // A link at replays/ would put the copy, and the pruning of old ones, in another folder.
                try { SafeFile.EnsureOwnFolder(_folder); }
                catch (Exception e) when (SafeFile.IsFileError(e))
                {
                    _game.FrameEnded -= Write;
                    _game.Log.Warning($"Replay not kept: {_folder} {LogText.Escape(e.Message)}");
                    kept(false);
                    return;
                }
                string outcome = $"{(won ? "won" : "lost")} mission {mission.ToString(CultureInfo.InvariantCulture)}";
                copy = _recorder.BeginCopy(path, start, outcome);
                if (!WritesOffFrame) copy.Wait();
            }
            if (!copy.IsCompleted) return;
            _game.FrameEnded -= Write;
            bool ok = _recorder.EndCopy(path, copy);
            if (ok)
            {
                LastKept = path;
                Prune();
            }
            kept(ok);
        }
        _game.FrameEnded += Write;
    }

    /// <summary>Plays the replay through the viewer; the game waits meanwhile, on the panel that offered it.</summary>
    public void Watch(string path)
    {
        if (Viewer == null)
        {
            _game.Log.Warning($"No replay viewer here to play {path}");
            return;
        }
        _game.Log.Info($"Watching {path}");
        Viewer(path);
    }

    private void Prune()
    {
        try
        {
            var files = new DirectoryInfo(_folder).GetFiles("*" + Extension).OrderByDescending(f => f.LastWriteTimeUtc).ThenBy(f => f.Name, StringComparer.Ordinal).ToList();
            foreach (var old in files.Skip(MaxFiles)) old.Delete();
        }
        catch (Exception e) when (SafeFile.IsFileError(e))
        {
            _game.Log.Warning($"Old replays not cleared from {_folder}: {LogText.Escape(e.Message)}");
        }
    }
}
