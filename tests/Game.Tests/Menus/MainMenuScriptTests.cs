/*
 * Runs the app's own command line in process and headless on script files, and judges each run by
 * its exit code, error text and trace. Run builds the arguments, has them parsed and starts the
 * app, after ScriptPath has found the script by climbing from the test binaries. Runs within one
 * test share the temporary folder as data directory, so preferences saved by one are there for the
 * next. xUnit makes a new instance for each test, so each begins with an empty folder, which
 * Dispose deletes.
 */
using Tenfold.App;

namespace Tenfold.Ops.Tests.Menus;

/// <summary>The main menu walked by the automation scripts beside this file, through the app's runner.</summary>
[Collection("Singletons")]
public sealed class MainMenuScriptTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tenfold-mainmenu-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static string ScriptPath(string name)
    {
        // The scripts are read from the source tree, so they need not be copied beside the
        // binaries.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var p = Path.Combine(d.FullName, "tests", "Game.Tests", "Menus", "scripts", name);
            if (File.Exists(p)) return p;
        }
        throw new FileNotFoundException("Script not found above the test folder", name);
    }

    private (int Code, string Errors, string Trace) Run(string script)
    {
        var trace = Path.Combine(_dir, "trace.txt");
        var args = new[] { "--headless", "--data-dir", _dir, "--trace", trace, "--scene", "MainMenuView", "--script", ScriptPath(script) };
        var parsed = AppCommandLine.Parse(args, _ => null);
        Assert.NotNull(parsed.Settings);
        var stderr = new StringWriter();
        int code = AppRunner.Run(parsed.Settings, TextWriter.Null, stderr);
        // The trace keeps one fixed name in the shared folder, so its text is taken before a later
        // run uses the same path.
        return (code, stderr.ToString(), File.ReadAllText(trace));
    }

    [Fact]
    public void Play_counts_the_press_and_loads_the_level_selection()
    {
        var (code, errors, trace) = Run("play.script");
        Assert.Equal("", errors);
        Assert.Equal(0, code);
        Assert.Contains("scene LevelSelectionView", trace);
    }

    [Fact]
    public void Back_key_opens_and_closes_the_quit_popup_but_not_over_the_settings()
    {
        var (code, errors, _) = Run("backkey.script");
        Assert.Equal("", errors);
        Assert.Equal(0, code);
    }

    [Fact]
    public void Rate_us_comes_on_the_start_after_the_fourth_play_and_never_after_a_submit()
    {
        // Each run is one start of the game on the same saved preferences.
        for (int i = 0; i < 4; i++) Assert.Equal((0, ""), Pick(Run("play-once.script")));
        // The counter stands at 1 on a new start and rises by 1 with a play, so four plays bring
        // it to 5, the first multiple of five.
        Assert.Equal((0, ""), Pick(Run("rate-three-stars.script")));
        for (int i = 0; i < 6; i++) Assert.Equal((0, ""), Pick(Run("play-once.script")));
    }

    [Fact]
    public void The_settings_popup_stores_the_chosen_difficulty()
    {
        var (code, errors, _) = Run("difficulty.script");
        Assert.Equal("", errors);
        Assert.Equal(0, code);
    }

    private static (int, string) Pick((int Code, string Errors, string Trace) r) => (r.Code, r.Errors);
}
