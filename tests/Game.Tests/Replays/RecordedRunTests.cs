using System.Runtime.CompilerServices;
using Tenfold.Engine;
using Tenfold.Engine.Automation;
using Tenfold.Ops.Autoplay;
using Tenfold.Ops.Core;

namespace Tenfold.Ops.Tests.Replays;

/// <summary>
/// Recorded runs kept beside this file, replayed: each must end as it was recorded and reach the
/// trace it reached then, so a change that alters play shows here. After a change to play that is
/// meant, record them again: TENFOLD_RECORD_REPLAYS=1 dotnet test --filter RecordedRunTests
/// </summary>
[Collection("Singletons")]
public sealed class RecordedRunTests
{
    /// <summary>The version these files carry: the suite's own, so that a new tag does not refuse them.</summary>
    private const string SuiteVersion = "tests";

    // name, mission, how the autoplay player plays, seed
    public static TheoryData<string, int, string, int> Runs => new()
    {
        { "win-normal", 1, "fight", 11 },
        { "loss-normal", 2, "idle", 12 },
        { "novice-win", 1, "novice", 13 },
    };

    private static string SourceFolder([CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;

    private static string FileOf(string name) => Path.Combine(AppContext.BaseDirectory, "Replays", name + ReplayKeeper.Extension);

    private static void Reset()
    {
        GameManager.ResetInstance();
        SoundManager.ResetInstance();
    }

    /// <summary>"won mission N" or "lost mission N" as the game stands, or null before the mission ended.</summary>
    private static string? Outcome(Game game)
    {
        var levels = game.FindObjectOfType<Ops.Mission.LevelsManager>();
        if (levels == null || GameManager.instance is not { } gm) return null;
        if (gm.isLevelCompleted) return $"won mission {levels.Mission}";
        return gm.isLevelFailed ? $"lost mission {levels.Mission}" : null;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_recorded_run_replays_to_its_outcome_and_trace(string name, int mission, string play, int seed)
    {
        if (Environment.GetEnvironmentVariable("TENFOLD_RECORD_REPLAYS") == "1") Record(name, mission, play, seed);

        Reset();
        var (header, steps, end) = ReplayFile.Read(FileOf(name), SuiteVersion);
        Assert.StartsWith(play == "idle" ? "lost" : "won", end.Outcome);
        using var host = new HeadlessHost(new GameOptions { Seed = header.Seed, PrefsInMemory = true, RethrowExceptions = true });
        var launch = GameSetup.ConfigureReplay(host.Game, header, new LaunchOptions());
        using var player = new ReplayPlayer(host.Game, header, steps, end);
        player.Attach(host);
        GameSetup.StartScene(host.Game, launch);
        host.Run(maxFrames: steps.Count);
        string hash = player.Finish();
        string? outcome = Outcome(host.Game);
        Reset();
        Assert.Equal(end.Outcome, outcome);
        Assert.True(player.Matches(hash), $"{name}: the replay reached trace {hash}, not the recorded {end.TraceHash}: play has changed (record again if that is meant)");
    }

    private static void Record(string name, int mission, string play, int seed)
    {
        Reset();
        using var host = new HeadlessHost(new GameOptions { Seed = seed, RethrowExceptions = true });
        var launch = new LaunchOptions { StartScene = "GamePlay", Mission = mission, Seed = seed };
        string file = Path.Combine(SourceFolder(), name + ReplayKeeper.Extension);
        using var recorder = GameSetup.ConfigureRecorded(host.Game, launch, SuiteVersion, file);
        var autoplay = new AutoplayPlayer(host.Game, new AutoplayOptions
        {
            Seed = seed,
            Mission = mission,
            Idle = play == "idle",
            Skill = AutoplaySkill.Named(play) ?? AutoplaySkill.Skilled,
            QuitAfter = 0f,
        });
        autoplay.Attach(host);
        GameSetup.StartScene(host.Game, launch);
        host.Run(maxFrames: 60 * 60 * 5);
        string? outcome = Outcome(host.Game);
        Assert.NotNull(outcome);
        recorder.Finish(outcome);
        Reset();
        File.Copy(file, FileOf(name), overwrite: true);
    }
}
