using System.Diagnostics;

namespace Tenfold.Ops.Tests.App;

/// <summary>Runs the built game as separate processes on one data folder.</summary>
public sealed class AppProcessTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tenfold-process-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private Process Start(params string[] args) => StartIn(null, args);

    /// <summary>
    /// Changes to the child's environment, applied in StartIn: a null value removes the variable
    /// and any other value sets it. While it is empty the child inherits everything unchanged.
    /// </summary>
    private Dictionary<string, string?> _env = new();

    /// <param name="shellRedirect">Run through sh with this redirection of the game's own outputs (">&-" closes standard output).</param>
    private Process StartIn(string? shellRedirect, params string[] args)
    {
        var psi = new ProcessStartInfo(shellRedirect == null ? "dotnet" : "sh")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = _dir,
        };
        // "--windowed" is a switch of this helper only: it keeps "--headless" from being added and
        // is filtered out before the game sees the arguments.
        var all = new[] { Path.Combine(AppContext.BaseDirectory, "tenfold-ops.dll") }
            .Concat(args.Contains("--windowed") ? [] : new[] { "--headless" })
            .Concat(["--data-dir", Path.Combine(_dir, "data")]).Concat(args.Where(a => a != "--windowed"));
        if (shellRedirect == null) foreach (var a in all) psi.ArgumentList.Add(a);
        else
        {
            psi.ArgumentList.Add("-c");
            // The "sh" added next becomes $0 and the game's arguments become "$@", so they need no
            // quoting. With ">&-" the shell runs dotnet "$@" >&-. Through exec the game replaces
            // the shell, so the exit code is the game's own.
            psi.ArgumentList.Add("exec dotnet \"$@\" " + shellRedirect);
            psi.ArgumentList.Add("sh");
            foreach (var a in all) psi.ArgumentList.Add(a);
        }
        foreach (var (k, v) in _env)
            if (v == null) psi.Environment.Remove(k);
            else psi.Environment[k] = v;
        return Process.Start(psi)!;
    }

    /// <summary>
    /// "is var r" matches any value and only gives the tuple a name inside the expression, so the
    /// default branch is never taken.
    /// </summary>
    private static (int Code, string Errors) Finish(Process p) => FinishAll(p) is var r ? (r.Code, r.Errors) : default;

    private static (int Code, string Output, string Errors) FinishAll(Process p)
    {
        // Standard output is read in the background while standard error is read here. Reading one
        // after the other could hang both sides once the child filled the pipe nobody was reading.
        var output = p.StandardOutput.ReadToEndAsync();
        string errors = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(60_000));
        return (p.ExitCode, output.Result, errors);
    }

    /// <summary>
    /// Reads the file anew on each use, so it should be used after the process that writes it has
    /// ended.
    /// </summary>
    private string LogFile => File.ReadAllText(Path.Combine(_dir, "data", "logs", "game.log"));

    [Fact]
    public void A_closed_standard_output_does_not_stop_the_game_and_a_device_is_no_trace_file()
    {
        if (!OperatingSystem.IsLinux()) return;
        using (var closed = StartIn(">&-", "--frames", "30", "--trace", "-", "--verbose"))
            Assert.Equal(0, FinishAll(closed).Code);
        // A trace whose writes fail on a full disk is dropped with one line (OutputFailureTests); a device is refused up front.
        using var device = Start("--frames", "30", "--trace", "/dev/full");
        var (code, _, error) = FinishAll(device);
        Assert.Equal(2, code);
        Assert.Contains("--trace: '/dev/full' is a device", error);
    }

    // A pipe at the lock's name used to crash the start (a seek on a pipe); a link there had the game empty its target.
    [Fact]
    public void A_pipe_or_a_link_at_the_lock_runs_without_it_with_one_warning_and_touches_nothing_else()
    {
        if (!OperatingSystem.IsLinux()) return;
        string data = Path.Combine(_dir, "data"), victim = Path.Combine(_dir, "victim");
        Directory.CreateDirectory(data);
        Process.Start("mkfifo", Path.Combine(data, "game.lock")).WaitForExit();
        using (var piped = Start("--frames", "5"))
            Assert.Equal((0, ""), Finish(piped));
        Assert.Single(LogFile.Split('\n'), l => l.Contains("not locked against a second game", StringComparison.Ordinal) && l.Contains("pipe", StringComparison.Ordinal));
        File.Delete(Path.Combine(data, "game.lock"));
        File.WriteAllText(victim, "someone else's file");
        File.CreateSymbolicLink(Path.Combine(data, "game.lock"), victim);
        using (var linked = Start("--frames", "5"))
            Assert.Equal((0, ""), Finish(linked));
        Assert.Equal("someone else's file", File.ReadAllText(victim));
        Assert.Contains("never writes through", LogFile);
    }

    // A full data folder at start crashed the game at exit (the lock's buffered write was flushed again).
    // The full disk is a filled 16 KB tmpfs in a mount namespace of the test's own, so nothing outside
    // sees it; where the system allows no such namespace (not root, no unshare) the test is skipped.
    [PrivateMountFact]
    public void A_full_data_folder_at_start_runs_and_exits_cleanly()
    {
        string mount = Path.Combine(_dir, "full");
        Directory.CreateDirectory(mount);
        using var p = PrivateMountFactAttribute.Run(mount,
            "mkdir \"$1/d\"; dd if=/dev/zero of=\"$1/fill\" bs=1k count=64 2>/dev/null; " +
            "exec dotnet \"$2\" --headless --frames 10 --data-dir \"$1/d\"",
            Path.Combine(AppContext.BaseDirectory, "tenfold-ops.dll"));
        Assert.Equal((0, ""), Finish(p));
    }

    [Fact]
    public void The_debug_log_reaches_standard_output_only_with_verbose_and_always_the_log_file()
    {
        // The using block ends the first run before the second one needs the same data folder.
        using (var quiet = Start("--frames", "5"))
            Assert.Equal((0, "", ""), FinishAll(quiet));
        Assert.Contains("Tenfold Ops starting", LogFile);
        using var verbose = Start("--frames", "5", "--verbose");
        var (code, output, _) = FinishAll(verbose);
        Assert.Equal(0, code);
        Assert.Contains("Tenfold Ops starting", output);
    }

    [Fact]
    public void A_second_game_on_a_folder_is_refused_while_the_first_runs_and_starts_once_the_first_was_killed()
    {
        if (OperatingSystem.IsWindows()) return;
        string trace = Path.Combine(_dir, "first.trace");
        // The time limit is far beyond the length of the test, so the game keeps running until it
        // is killed.
        using var first = Start("--scene", "Sandbox", "--seconds", "1000000", "--trace", trace);
        try
        {
            var until = DateTime.UtcNow.AddSeconds(60);
            // The scene line in the trace shows that the first game is up. Starting the second one
            // earlier would make it a race which of them gets the folder.
            while (!(File.Exists(trace) && File.ReadAllText(trace).Contains("scene Sandbox", StringComparison.Ordinal)))
            {
                Assert.False(first.HasExited, "the first game ended early");
                Assert.True(DateTime.UtcNow < until, "the first game did not start");
                Thread.Sleep(50);
            }
            using var second = Start("--frames", "1");
            var (code, errors) = Finish(second);
            Assert.Equal(2, code);
            var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("another game is using the data folder " + Path.Combine(_dir, "data"), line);
        }
        finally
        {
            first.Kill(); // SIGKILL: no chance to tidy up
            first.WaitForExit(30_000);
        }
        // Anything the killed game left in the folder must not count as a running game.
        using var third = Start("--frames", "1");
        Assert.Equal((0, ""), Finish(third));
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData(null, "wayland-tenfold-none")] // a Wayland session is tried in a child process, which dies, not the game
    [InlineData(":7391", null)]
    public void Without_a_display_the_window_build_says_so_in_one_line_and_exits_2(string? display, string? wayland)
    {
        if (!OperatingSystem.IsLinux()) return;
        // The null entries remove a display the test machine may have. A Wayland socket is looked
        // up by name in XDG_RUNTIME_DIR, and the temporary folder holds none, so
        // "wayland-tenfold-none" cannot be reached.
        _env = new() { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland, ["XDG_RUNTIME_DIR"] = _dir };
        using var p = Start("--windowed", "--frames", "5");
        Assert.Equal((2, "", "tenfold-ops: no display to open a window on; run with --headless, or under xvfb-run -a.\n"), FinishAll(p));
    }
}

/// <summary>
/// A test that needs a 16 KB tmpfs in a mount namespace of its own (Linux, unshare, and the right to
/// mount); skipped, and reported so, where the system allows none.
/// </summary>
internal sealed class PrivateMountFactAttribute : FactAttribute
{
    private static readonly Lazy<string?> WhyNot = new(Probe);

    public PrivateMountFactAttribute()
    {
        if (WhyNot.Value is { } why) Skip = why;
    }

    /// <summary>Runs <paramref name="script"/> in sh inside a new mount namespace, with $1 a fresh tmpfs at <paramref name="mount"/> and $2.. the rest.</summary>
    public static Process Run(string mount, string script, params string[] rest)
    {
        var psi = new ProcessStartInfo("unshare") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-m", "sh", "-c", "mount -t tmpfs -o size=16k tmpfs \"$1\" || exit 77; " + script, "sh", mount })
            psi.ArgumentList.Add(a);
        foreach (var a in rest) psi.ArgumentList.Add(a);
        return Process.Start(psi)!;
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "needs Linux mount namespaces";
        var dir = Directory.CreateTempSubdirectory("tenfold-mount-probe-");
        try
        {
            using var p = Run(dir.FullName, "true");
            string errors = p.StandardError.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode == 0 ? null : $"no private tmpfs here (unshare -m exited {p.ExitCode}: {errors.Trim()})";
        }
        catch (System.ComponentModel.Win32Exception) { return "no unshare here"; }
        finally { dir.Delete(recursive: true); }
    }
}
