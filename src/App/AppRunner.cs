using Tenfold.Engine;
using Tenfold.Engine.Automation;
using Tenfold.Game;
using Tenfold.Game.Autoplay;

namespace Tenfold.App;

/// <summary>Runs the game as the settings say: picks the host, wires the script and trace, and turns the outcome into an exit code.</summary>
internal static class AppRunner
{
    /// <summary>The window's title bar.</summary>
    public const string WindowTitle = "Tenfold Ops";

    public const int Success = 0;
    public const int ScriptFailed = 1;
    public const int UsageError = 2;

    public static int Run(AppSettings s, TextWriter stdout, TextWriter stderr)
    {
        if (s.CheckPngPath != null) return PngCheck.Run(s.CheckPngPath, stdout, stderr);
        if (s.CheckWindow) return WindowHost.TryOpenHiddenWindow() ? Success : ScriptFailed;

        try { Directory.CreateDirectory(s.DataDirectory); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            stderr.WriteLine($"tenfold-ops: cannot use data folder {s.DataDirectory}: {e.Message}");
            return UsageError;
        }
        using var folderLock = DataFolderLock.TryAcquire(s.DataDirectory, out string? lockProblem);
        if (folderLock == null && lockProblem == null)
        {
            stderr.WriteLine($"tenfold-ops: another game is using the data folder {s.DataDirectory}; close it first, or choose another folder with --data-dir.");
            return UsageError;
        }

        IReadOnlyList<ScriptLine>? script = null;
        if (s.ScriptPath != null)
        {
            try { script = ScriptParser.Parse(SafeFile.ReadText(s.ScriptPath)); }
            catch (ScriptParseException e)
            {
                foreach (var err in e.Errors) stderr.WriteLine($"{s.ScriptPath}: {LogText.Escape(err.ToString())}");
                return UsageError;
            }
            catch (FileRefusedException e)
            {
                stderr.WriteLine($"tenfold-ops: script {s.ScriptPath} {e.Message}.");
                return UsageError;
            }
            catch (Exception e) when (SafeFile.IsFileError(e))
            {
                stderr.WriteLine($"tenfold-ops: cannot read script {s.ScriptPath}: {LogText.Escape(e.Message)}");
                return UsageError;
            }
        }

        var gameOptions = new GameOptions
        {
            Seed = s.Seed,
            DataDirectory = s.DataDirectory,
            RethrowExceptions = false,
            // The log file always has the debug log; the terminal only when asked. With the trace on
            // standard output, log lines already appear there as trace lines.
            LogToConsole = s.Verbose && s.TracePath != "-",
            ConsoleOutput = stdout,
        };
        GameHost host;
        if (s.Headless) host = new HeadlessHost(gameOptions);
        else
        {
            var display = DisplayCheck.Check();
            if (display == DisplayStatus.Unverified && !WindowProbe.WindowOpensInChild()) display = DisplayStatus.None;
            if (display == DisplayStatus.None) { stderr.WriteLine("tenfold-ops: " + DisplayCheck.NoDisplay); return UsageError; }
            try { host = WindowHost.Create(gameOptions, new WindowOptions(s.Width, s.Height, s.Fullscreen, WindowTitle) { Uncapped = s.Uncapped }); }
            catch (DisplayUnavailableException e)
            {
                stderr.WriteLine($"tenfold-ops: {e.Message}");
                return UsageError;
            }
        }

        // The one line a player without a sound card sees; the details are in the log file.
        if (!s.Headless && !host.Game.Audio.IsAvailable && !(s.Verbose && s.TracePath != "-"))
            stderr.WriteLine("tenfold-ops: " + RaylibAudio.SilentLine);

        // A folder the game cannot lock (read-only, say) still runs: its saves fail and are logged.
        if (lockProblem != null) host.Game.Log.Warning($"Data folder {s.DataDirectory} not locked against a second game: {lockProblem}");
        using (host)
            return RunGame(host, s, script, stdout, stderr);
    }

    private static int RunGame(GameHost host, AppSettings s, IReadOnlyList<ScriptLine>? script, TextWriter stdout, TextWriter stderr)
    {
        var game = host.Game;
        var launch = new LaunchOptions
        {
            StartScene = s.Scene,
            Mission = s.Mission,
            AdsConfigPath = s.AdsConfigPath,
            DataDirectory = s.DataDirectory,
            Seed = s.Seed,
            // A bench run uncapped keeps its window as given too: stored v-sync or a frame cap would time the display, not the frame.
            WindowFromCommandLine = s.WindowGiven || s.Headless || s.Uncapped,
        };
        GameSetup.Configure(game, launch);

        ScriptRunner? runner = null;
        if (script != null)
        {
            runner = new ScriptRunner(game, script, stderr);
            GameSetup.AddScriptCommands(runner);
            var errors = runner.Check();
            if (errors.Count > 0)
            {
                foreach (var err in errors) stderr.WriteLine($"{s.ScriptPath}: {LogText.Escape(err.ToString())}");
                return UsageError;
            }
            runner.Attach(host);
        }

        AutoplayPlayer? autoplay = null;
        if (s.Autoplay != null)
        {
            // In a window the end panel stays up a moment for whoever watches.
            autoplay = new AutoplayPlayer(game, new AutoplayOptions
            {
                Seed = s.Seed,
                Idle = s.Autoplay == "idle",
                Mission = s.Mission,
                QuitAfter = s.Headless ? 0f : 4f,
                Report = stdout,
            });
            autoplay.Attach(host);
        }

        if (s.TracePath != null)
        {
            try
            {
                if (s.TracePath == "-") game.Trace.OpenSink(stdout, "The trace on standard output", owns: false);
                else game.Trace.OpenSink(s.TracePath);
            }
            catch (Exception e) when (SafeFile.IsFileError(e))
            {
                stderr.WriteLine($"tenfold-ops: cannot write trace {s.TracePath}: {e.Message}");
                return UsageError;
            }
        }
        game.Log.Info($"Tenfold Ops starting: seed {s.Seed}, data in {s.DataDirectory}");

        GameSetup.StartScene(game, launch);
        host.Run(s.Seconds, s.Frames);

        if (autoplay != null)
        {
            if (autoplay.Result == null) stdout.WriteLine(autoplay.Unfinished().Line);
            return autoplay.Result is { Won: true } ? Success : ScriptFailed;
        }
        if (runner == null) return Success;
        if (runner.Failed) return ScriptFailed;
        if (!runner.Finished)
        {
            // A script cut short by a limit or a closed window has not shown that its checks hold.
            string where = runner.CurrentLine is { } l ? $"line {l.Number}: {l}" : "its start";
            stderr.WriteLine($"Script did not finish: stopped at {LogText.Escape(where)}");
            game.Trace.Write("script", $"stopped at {where}");
            return ScriptFailed;
        }
        return Success;
    }
}
