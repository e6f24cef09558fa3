using Tenfold.Engine;
using Tenfold.Engine.Automation;
using Tenfold.Ops;
using Tenfold.Ops.Autoplay;
using Tenfold.Ops.Core;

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

        // A replay is read whole and checked before anything is written, the data folder included.
        Replay? replay = null;
        if (s.ReplayPath != null)
        {
            try { replay = Replay.Read(s.ReplayPath, Version); }
            catch (ReplayRefusedException e)
            {
                stderr.WriteLine($"tenfold-ops: replay {s.ReplayPath} refused: it {e.Message}.");
                return UsageError;
            }
        }

        try { Directory.CreateDirectory(s.DataDirectory); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            stderr.WriteLine($"tenfold-ops: cannot use data folder {LogText.Escape(s.DataDirectory)}: {LogText.Escape(e.Message)}");
            return UsageError;
        }
        // A replay writes nothing but its log, so it may be watched while the game that kept it waits.
        string? lockProblem = null;
        using var folderLock = replay != null ? null : DataFolderLock.TryAcquire(s.DataDirectory, out lockProblem);
        if (replay == null && folderLock == null && lockProblem == null)
        {
            stderr.WriteLine($"tenfold-ops: another game is using the data folder {LogText.Escape(s.DataDirectory)}; close it first, or choose another folder with --data-dir.");
            return UsageError;
        }

        if (!TryReadScript(s, stderr, out var script)) return UsageError;

        return RunOnce(s, replay, script, lockProblem, stdout, stderr);
    }

    /// <summary>The script of --script, parsed; false (with the reason on standard error) when it cannot be used.</summary>
    private static bool TryReadScript(AppSettings s, TextWriter stderr, out IReadOnlyList<ScriptLine>? script)
    {
        script = null;
        if (s.ScriptPath == null) return true;
        try
        {
            script = ScriptParser.Parse(SafeFile.ReadText(s.ScriptPath));
            return true;
        }
        catch (ScriptParseException e)
        {
            foreach (var err in e.Errors) stderr.WriteLine($"{LogText.Escape(s.ScriptPath)}: {LogText.Escape(err.ToString())}");
        }
        catch (FileRefusedException e)
        {
            stderr.WriteLine($"tenfold-ops: script {LogText.Escape(s.ScriptPath)} {e.Message}.");
        }
        catch (Exception e) when (SafeFile.IsFileError(e))
        {
            stderr.WriteLine($"tenfold-ops: cannot read script {LogText.Escape(s.ScriptPath)}: {LogText.Escape(e.Message)}");
        }
        return false;
    }

    /// <summary>
    /// WATCH REPLAY: the kept run plays in a process of its own (a window's drawing resources do not
    /// outlive it in this one) while this game's window stands aside; the player comes back to the panel.
    /// </summary>
    private static void WatchInChild(AppSettings s, string replay, TextWriter stderr)
    {
        string? self = Environment.ProcessPath;
        if (self == null) return;
        var start = new System.Diagnostics.ProcessStartInfo(self) { UseShellExecute = false };
        // A program run by the dotnet host starts again through it.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, typeof(AppRunner).Assembly.GetName().Name + ".dll"));
        foreach (var a in new[] { "--replay", replay, "--data-dir", s.DataDirectory }) start.ArgumentList.Add(a);
        if (s.Headless) start.ArgumentList.Add("--headless");
        if (s.Fullscreen) start.ArgumentList.Add("--fullscreen");
        try
        {
            using var child = System.Diagnostics.Process.Start(start);
            child?.WaitForExit();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            stderr.WriteLine($"tenfold-ops: cannot start the replay: {e.Message}");
        }
    }

    /// <summary>The build's version as its replays name it.</summary>
    public static string Version { get; } =
        typeof(AppRunner).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
            .OfType<System.Reflection.AssemblyInformationalVersionAttribute>().FirstOrDefault()?.InformationalVersion ?? "unknown";

    private static int RunOnce(AppSettings s, Replay? replay, IReadOnlyList<ScriptLine>? script, string? lockProblem, TextWriter stdout, TextWriter stderr)
    {
        var gameOptions = new GameOptions
        {
            Seed = replay?.Header.Seed ?? s.Seed,
            DataDirectory = s.DataDirectory,
            // A replay changes nothing the player keeps.
            PrefsInMemory = replay != null,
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
            try { host = WindowHost.Create(gameOptions, new WindowOptions(replay?.Width ?? s.Width, replay?.Height ?? s.Height, s.Fullscreen, WindowTitle) { Uncapped = s.Uncapped, Icons = WindowIcons() }); }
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
        {
            if (replay != null) return ReplayRun.Play(host, s, replay, stdout, stderr);
            return RunGame(host, s, script, stdout, stderr);
        }
    }

    private static (int, byte[])[] WindowIcons() =>
        [.. new[] { 16, 32, GameIcon.WindowSize, 128 }.Select(size => (size, GameIcon.Rgba(size)))];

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
        using var recorder = GameSetup.ConfigureRecorded(game, launch, Version, s.RecordPath);
        if (ReplayKeeper.Of(game) is { } keeper)
        {
            keeper.WritesOffFrame = host is WindowHost;
            keeper.Viewer = path =>
            {
                if (host is WindowHost window) window.RunAside(() => WatchInChild(s, path, stderr));
                else WatchInChild(s, path, stderr);
            };
        }

        if (!TryAttachScript(host, s, script, stderr, out var runner)) return UsageError;
        var autoplay = AttachAutoplay(host, s, stdout);
        if (!TryOpenTrace(game, s, stdout, stderr)) return UsageError;
        game.Log.Info($"Tenfold Ops starting: seed {s.Seed}, data in {s.DataDirectory}");

        GameSetup.StartScene(game, launch);
        host.Run(s.Seconds, s.Frames);
        recorder.Finish(autoplay?.Result is { } r ? $"{(r.Won ? "won" : "lost")} mission {r.Mission}" : "");

        return ExitCode(game, autoplay, runner, stdout, stderr);
    }

    private static bool TryAttachScript(GameHost host, AppSettings s, IReadOnlyList<ScriptLine>? script, TextWriter stderr, out ScriptRunner? runner)
    {
        runner = null;
        if (script == null) return true;
        runner = new ScriptRunner(host.Game, script, stderr);
        GameSetup.AddScriptCommands(runner);
        var errors = runner.Check();
        if (errors.Count > 0)
        {
            foreach (var err in errors) stderr.WriteLine($"{LogText.Escape(s.ScriptPath)}: {LogText.Escape(err.ToString())}");
            return false;
        }
        runner.Attach(host);
        return true;
    }

    private static AutoplayPlayer? AttachAutoplay(GameHost host, AppSettings s, TextWriter stdout)
    {
        if (s.Autoplay == null) return null;
        // In a window the end panel stays up a moment for whoever watches.
        var autoplay = new AutoplayPlayer(host.Game, new AutoplayOptions
        {
            Seed = s.Seed,
            Idle = s.Autoplay == "idle",
            Skill = AutoplaySkill.Named(s.Autoplay) ?? AutoplaySkill.Skilled,
            Mission = s.Mission,
            QuitAfter = s.Headless ? 0f : 4f,
            Report = stdout,
        });
        autoplay.Attach(host);
        return autoplay;
    }

    /// <summary>Opens --trace: a file, or standard output for "-"; false (with the reason on standard error) when it cannot be written.</summary>
    internal static bool TryOpenTrace(Game game, AppSettings s, TextWriter stdout, TextWriter stderr)
    {
        if (s.TracePath == null) return true;
        try
        {
            if (s.TracePath == "-") game.Trace.OpenSink(stdout, "The trace on standard output", owns: false);
            else game.Trace.OpenSink(s.TracePath);
            return true;
        }
        catch (Exception e) when (SafeFile.IsFileError(e))
        {
            stderr.WriteLine($"tenfold-ops: cannot write trace {LogText.Escape(s.TracePath)}: {LogText.Escape(e.Message)}");
            return false;
        }
    }

    /// <summary>Success, or a failed or unfinished script or autoplay.</summary>
    private static int ExitCode(Game game, AutoplayPlayer? autoplay, ScriptRunner? runner, TextWriter stdout, TextWriter stderr)
    {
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
