/*
 * Runs whole games headless from script files and judges them by exit code, error output and the
 * trace file. Run builds a command line, parses it as the program would and plays it to the end;
 * TimeOf then finds when something happened. Runs within one test share a data folder, so what the
 * first one saves is there for the second.
 */
using Tenfold.App;
using Tenfold.Ops.Ads;

namespace Tenfold.Ops.Tests.Ads;

/// <summary>Runs the game end to end on the script files beside this test, as the command line would.</summary>
[Collection("Singletons")]
public sealed class SplashFlowTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so every test starts with an empty folder of its
    /// own.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("tenfold-ads-").FullName;

    public void Dispose()
    {
        // The games leave static ad state behind, which would otherwise reach the next test in the
        // collection.
        AdsManager.ResetForNewGame();
        Directory.Delete(_dir, recursive: true);
    }

    private (int Code, string Errors, string[] Trace) Run(string script, string extra = "")
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Ads", "scripts", script);
        var trace = Path.Combine(_dir, script + ".trace");
        // The text is split at spaces below, so neither the paths nor the extra options may
        // contain one within a value.
        var args = $"--headless --data-dir {_dir}/data --trace {trace} --script {path} {extra}";
        var parsed = AppCommandLine.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries), _ => null);
        Assert.NotNull(parsed.Settings);
        var stderr = new StringWriter();
        int code = AppRunner.Run(parsed.Settings, TextWriter.Null, stderr);
        return (code, stderr.ToString(), File.ReadAllLines(trace));
    }

    /// <summary>
    /// Time of the first trace line that ends with the text, taken from the number before its first
    /// space. It throws if there is no such line, which fails the test.
    /// </summary>
    private static double TimeOf(string[] trace, string text) =>
        double.Parse(trace.First(l => l.EndsWith(text, StringComparison.Ordinal)).Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void First_run_waits_for_consent_and_a_second_run_goes_on_after_the_splash_time()
    {
        var first = Run("first_run.script");
        Assert.Equal("", first.Errors);
        Assert.Equal(0, first.Code);
        double answered = TimeOf(first.Trace, "ad AppLovin consent true");
        // The splash lasts 3 seconds from the consent answer, not from the start; the last
        // argument compares to one decimal place.
        Assert.Equal(answered + 3, TimeOf(first.Trace, "scene MainMenuView"), 1);

        var second = Run("second_run.script");
        Assert.Equal("", second.Errors);
        Assert.Equal(0, second.Code);
        Assert.DoesNotContain(second.Trace, l => l.Contains(" consent ", StringComparison.Ordinal));
        // Consent is already stored, so the same 3 seconds now count from the start of the run.
        Assert.Equal(3, TimeOf(second.Trace, "scene MainMenuView"), 1);
    }

    [Fact]
    public void The_ads_test_panel_drives_every_operation_and_steps_through_the_scenes()
    {
        var run = Run("ads_panel.script", "--scene AdsTest");
        Assert.Equal("", run.Errors);
        Assert.Equal(0, run.Code);
        Assert.Contains(run.Trace, l => l.EndsWith("ad AdMob interstitial shown", StringComparison.Ordinal));
        // Every network was switched off before its show buttons were pressed: none of those shows happened.
        double off = TimeOf(run.Trace, "ad AdMob interstitial shown") + 4;
        Assert.DoesNotContain(run.Trace, l => l.Contains("interstitial shown", StringComparison.Ordinal)
            && double.Parse(l.Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture) > off);
    }
}
