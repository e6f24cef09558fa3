/*
 * Plays a recorded run back and turns the result into an exit code. Replay.Read loads the file and
 * takes the window size from its first step; ReplayRun.Play then sets the game up from the
 * recorded header, attaches a player and runs the host. Success means the steps were played to the
 * end and the trace hash matched, or the viewer left early.
 */
using Tenfold.Engine;
using Tenfold.Engine.Automation;
using Tenfold.Ops;
using Tenfold.Ops.Core;

namespace Tenfold.App;

/// <summary>A replay file read whole and checked, with the window size its first step had.</summary>
internal sealed record Replay(ReplayHeader Header, List<byte[]> Steps, ReplayEnd End, int? Width, int? Height)
{
    public static Replay Read(string path, string version)
    {
        var (header, steps, end) = ReplayFile.Read(path, version);
        var first = new ReplayStep();
        // Only the first step is decoded here, so a bad one is refused before play starts; with no
        // steps the check is skipped and the size stays null.
        if (steps.Count > 0 && !first.TryDecode(steps[0])) throw new ReplayRefusedException("is damaged (its first step)");
        return steps.Count > 0 ? new(header, steps, end, first.Width, first.Height) : new(header, steps, end, null, null);
    }
}

/// <summary>Plays a replay on a fresh host: headless as fast as it goes, in a window with the viewer's controls.</summary>
internal static class ReplayRun
{
    public static int Play(GameHost host, AppSettings s, Replay replay, TextWriter stdout, TextWriter stderr)
    {
        var game = host.Game;
        var launch = GameSetup.ConfigureReplay(game, replay.Header, new LaunchOptions
        {
            AdsConfigPath = s.AdsConfigPath,
            DataDirectory = s.DataDirectory,
            WindowFromCommandLine = true,
        });
        using var player = new ReplayPlayer(game, replay.Header, replay.Steps, replay.End);
        player.Attach(host);
        if (!AppRunner.TryOpenTrace(game, s, stdout, stderr)) return AppRunner.UsageError;
        game.Log.Info($"Replaying {s.ReplayPath}: {replay.Steps.Count} steps, seed {replay.Header.Seed}");
        GameSetup.StartScene(game, launch);

        // Stays null without a window. There the frame limit is capped at the step count: 500
        // steps with a limit of 200 run 200 frames, without one 500.
        ReplayViewer? viewer = null;
        if (host is WindowHost window)
        {
            viewer = new ReplayViewer(game, player);
            // The viewer's keys decide when it ends; a limit from the command line still holds.
            window.Run(s.Seconds, s.Frames, viewer.Drive, viewer.AfterFrame);
        }
        else host.Run(s.Seconds, Math.Min(s.Frames ?? long.MaxValue, replay.Steps.Count));

        string hash = player.Finish();
        string what = replay.End.Outcome.Length > 0 ? $"the run that {replay.End.Outcome}" : "the run";
        if (!player.Done)
        {
            string why = player.Damage ?? (viewer?.Left == true ? "the viewer left" : "a limit was reached");
            stdout.WriteLine($"replay: stopped after {player.Played} of {replay.Steps.Count} steps ({why})");
            // Leaving the viewer is the user's choice, so it exits as success; without a viewer,
            // stopping short fails.
            return viewer?.Left == true ? AppRunner.Success : AppRunner.ScriptFailed;
        }
        if (player.Matches(hash))
        {
            stdout.WriteLine($"replay: {what}, {replay.Steps.Count} steps, reached trace {hash[..12]} as recorded");
            return AppRunner.Success;
        }
        // The recorded hash comes from the file and may be shorter than 12 characters, so its cut
        // is bounded by its length.
        stdout.WriteLine($"replay: {what}, {replay.Steps.Count} steps, reached trace {hash[..12]}, not the recorded {replay.End.TraceHash[..Math.Min(12, replay.End.TraceHash.Length)]}: it played differently");
        return AppRunner.ScriptFailed;
    }
}
