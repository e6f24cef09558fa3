using Tenfold.Engine;
using Tenfold.Ops.Core;

namespace Tenfold.Ops.Tests.Robustness;

/// <summary>
/// A link planted where the game writes (its lock, logs, screenshots, saves and their temporary
/// copies) must never carry a write outside the data folder: the game refuses it with a log line
/// and goes on as it does for a file it cannot write.
/// </summary>
public sealed class PlantedLinkTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("tenfold-links-").FullName;
    private string Data => Path.Combine(_root, "data");
    private string Victim => Path.Combine(_root, "victim");

    public PlantedLinkTests()
    {
        Directory.CreateDirectory(Data);
        Directory.CreateDirectory(Victim);
        File.WriteAllText(Path.Combine(Victim, "game.log"), "someone else's log");
        File.WriteAllText(Path.Combine(Victim, "file"), "someone else's file");
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    // Where the link goes, whether it points at the victim folder or at a file in it, and whether
    // the game refuses it (a log line, the link left) or removes it as a leftover of its own
    // (the log file is made new each run, a temporary file is a cut-short write).
    public static TheoryData<string, bool, bool> Places => new()
    {
        { "game.lock", false, true },
        { "logs", true, true },
        { "screenshots", true, true },
        { "prefs.json", false, true },
        { "settings.json", false, true },
        { "logs/game.log", false, false },
        { "prefs.json.1-2.tmp", false, false },
        { "settings.json.1-2.tmp", false, false },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_link_at_a_place_the_game_writes_is_refused_or_removed_and_nothing_outside_the_folder_changes(string place, bool folder, bool refused)
    {
        if (OperatingSystem.IsWindows()) return; // links need privileges there
        string at = Path.Combine(Data, place);
        Directory.CreateDirectory(Path.GetDirectoryName(at)!);
        File.CreateSymbolicLink(at, folder ? Victim : Path.Combine(Victim, "file"));
        var before = Snapshot(Victim);

        var lines = new List<string>();
        using (var folderLock = DataFolderLock.TryAcquire(Data, out var lockProblem))
        {
            if (lockProblem != null) lines.Add(lockProblem);
            using var game = new Game(new GameOptions { DataDirectory = Data });
            lines.AddRange(game.Trace.Lines);
            game.Log.LineLogged += lines.Add;
            var settings = GameSettings.Load(Data, game.Log);
            game.Prefs.SetInt("Cash", 500);
            settings.Set(GameSettings.ShowFps, true);
            game.Platform.CaptureScreen(Path.Combine(Data, "screenshots", "shot.png"), 1);
        }

        Assert.Equal(before, Snapshot(Victim));
        if (!refused)
        {
            Assert.Null(new FileInfo(at).LinkTarget);
            return;
        }
        Assert.Contains(lines, l => l.Contains("never writes through", StringComparison.Ordinal));
        Assert.True(new FileInfo(at).LinkTarget != null, $"{place}: the link itself is left alone");
    }

    [Fact]
    public void A_pipe_or_a_folder_at_the_lock_is_refused_at_once_with_a_reason()
    {
        if (OperatingSystem.IsWindows()) return;
        string at = Path.Combine(Data, DataFolderLock.FileName);
        System.Diagnostics.Process.Start("mkfifo", at).WaitForExit();
        Assert.Null(DataFolderLock.TryAcquire(Data, out var problem)); // an open would block until a writer came
        Assert.Contains("pipe", problem);
        File.Delete(at);
        Directory.CreateDirectory(at);
        Assert.Null(DataFolderLock.TryAcquire(Data, out problem));
        Assert.Contains("folder", problem);
    }

    // Replays of missions go to replays/, where old ones are also pruned: a link there would write and delete elsewhere.
    [Fact]
    public void A_link_at_the_replays_folder_keeps_no_replay_and_prunes_nothing_outside()
    {
        if (OperatingSystem.IsWindows()) return;
        for (int i = 0; i < ReplayKeeper.MaxFiles + 2; i++) File.WriteAllText(Path.Combine(Victim, $"old-{i}{ReplayKeeper.Extension}"), "someone else's");
        Directory.CreateSymbolicLink(Path.Combine(Data, ReplayKeeper.FolderName), Victim);
        var before = Snapshot(Victim);
        using var host = new HeadlessHost(new GameOptions { DataDirectory = Data });
        var lines = new List<string>();
        host.Game.Log.LineLogged += lines.Add;
        using var recorder = new Engine.Automation.ReplayRecorder(host.Game, new Engine.Automation.ReplayHeader { Version = "test", Seed = 1 });
        var keeper = ReplayKeeper.Install(host.Game, recorder, Data);
        keeper.MissionStarted();
        host.Step(3);
        bool? kept = null;
        keeper.MissionEnded(1, won: true, ok => kept = ok);
        host.Step(2);
        Assert.False(kept);
        Assert.Equal(before, Snapshot(Victim));
        Assert.Contains(lines, l => l.Contains("Replay not kept", StringComparison.Ordinal) && l.Contains("never writes through", StringComparison.Ordinal));
    }

    private static string Snapshot(string dir) => string.Join("\n", Directory.GetFileSystemEntries(dir, "*", SearchOption.AllDirectories)
        .Order(StringComparer.Ordinal).Select(p => Path.GetFileName(p) + "=" + (File.Exists(p) ? File.ReadAllText(p) : "/")));
}
