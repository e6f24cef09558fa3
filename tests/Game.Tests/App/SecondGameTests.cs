/*
 * Proves that a data folder serves one running game at a time and is free again after that game
 * dies abruptly. Start launches tenfold-ops.dll headless on a shared data folder, and Finish
 * collects the exit code and error text of a run that ends by itself. The test holds the folder
 * with a first process, sees a second refused, kills the first and expects a third to run
 * normally.
 */
using System.Diagnostics;

namespace Tenfold.Game.Tests.App;

/// <summary>Runs the built game as separate processes on one data folder.</summary>
public sealed class SecondGameTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tenfold-second-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private Process Start(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = _dir,
        };
        // The game is taken from the test's own output folder, so it has to be built there
        // alongside the tests.
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "tenfold-ops.dll"));
        foreach (var a in new[] { "--headless", "--data-dir", Path.Combine(_dir, "data") }.Concat(args)) psi.ArgumentList.Add(a);
        return Process.Start(psi)!;
    }

    private static (int Code, string Errors) Finish(Process p)
    {
        string errors = p.StandardError.ReadToEnd();
        p.StandardOutput.ReadToEnd();
        // ExitCode can be read only after the process has ended, so the wait has to succeed first.
        Assert.True(p.WaitForExit(60_000));
        return (p.ExitCode, errors);
    }

    [Fact]
    public void A_second_game_on_a_folder_is_refused_while_the_first_runs_and_starts_once_the_first_was_killed()
    {
        if (OperatingSystem.IsWindows()) return;
        string trace = Path.Combine(_dir, "first.trace");
        // The huge time limit keeps this game running until the test kills it.
        using var first = Start("--scene", "Sandbox", "--seconds", "1000000", "--trace", trace);
        try
        {
            var until = DateTime.UtcNow.AddSeconds(60);
            // The scene line in the trace is the sign that the first game is past its start-up.
            // Starting the second earlier would make the outcome a race.
            while (!(File.Exists(trace) && File.ReadAllText(trace).Contains("scene Sandbox", StringComparison.Ordinal)))
            {
                Assert.False(first.HasExited, "the first game ended early");
                Assert.True(DateTime.UtcNow < until, "the first game did not start");
                Thread.Sleep(50);
            }
            // One frame is enough: if the folder were wrongly shared, this run would end quickly
            // and its exit code would fail the check.
            using var second = Start("--frames", "1");
            var (code, errors) = Finish(second);
            Assert.Equal(2, code);
            var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("another game is using the data folder " + Path.Combine(_dir, "data"), line);
        }
        finally
        {
            first.Kill(); // SIGKILL: no chance to tidy up
            // The third game may start only after the first is really gone, because Kill does not
            // wait for the process to end.
            first.WaitForExit(30_000);
        }
        using var third = Start("--frames", "1");
        Assert.Equal((0, ""), Finish(third));
    }
}
