/*
 * Drives a whole run in this process, from command line to exit code, and judges it by its
 * standard error and by the files it leaves in a temporary folder. RunScript writes a script file,
 * parses a command line that names it and hands the settings to AppRunner; the tests then look at
 * the trace, the log or the preferences. xUnit makes a new instance for each test case, so no case
 * sees another's folder. The last test skips the command line and sets up a HeadlessHost directly.
 */
using Tenfold.App;
using Tenfold.Engine;

namespace Tenfold.Ops.Tests.App;

public sealed class AppRunnerTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tenfold-app-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private (int Code, string Errors) RunScript(string script, string extra = "")
    {
        var path = Path.Combine(_dir, "test.script");
        File.WriteAllText(path, script);
        // The line is split at spaces with no quoting, so the folder's path and each value in
        // extra must hold no space. The script may, because it travels in a file.
        var args = $"--headless --data-dir {_dir} --trace {_dir}/trace.txt --script {path} {extra}";
        var parsed = AppCommandLine.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries), _ => null);
        Assert.NotNull(parsed.Settings);
        var stderr = new StringWriter();
        int code = AppRunner.Run(parsed.Settings, TextWriter.Null, stderr);
        return (code, stderr.ToString());
    }

    private string Trace => File.ReadAllText(Path.Combine(_dir, "trace.txt"));

    [Fact]
    public void A_passing_script_exits_0_and_the_trace_file_has_the_run_from_its_first_scene()
    {
        var (code, errors) = RunScript("expect scene Sandbox\nexpect text SandboxTitle \"ENGINE SANDBOX\"\nwait 0.5\ndump", "--scene Sandbox");
        Assert.Equal("", errors);
        Assert.Equal(0, code);
        var lines = File.ReadAllLines(Path.Combine(_dir, "trace.txt"));
        Assert.Contains(lines, l => l == "0.00 scene Sandbox");
        Assert.Contains(lines, l => l.EndsWith(" dump   LaunchOptions (shown) [LaunchOptionsHolder]"));
        // The run quits when the script is through, so after "wait 0.5" the stamp lies between
        // 0.50 and 0.59. The pattern demands the space after "quit".
        Assert.Matches(@"^0\.5\d quit $", lines[^1]);
        Assert.True(File.Exists(Path.Combine(_dir, "logs", "game.log")));
    }

    [Fact]
    public void A_failed_expectation_exits_1_naming_its_line_on_stderr_and_in_the_trace()
    {
        var (code, errors) = RunScript("# starts in the first scene\nframes 2\nexpect scene MainMenuView\nexpect scene Splash");
        Assert.Equal(1, code);
        Assert.Contains("line 3: expect scene MainMenuView: the active scene is 'Splash'", errors);
        Assert.Contains("script failed line 3:", Trace);
    }

    [Fact]
    public void A_script_cut_short_by_a_frame_limit_does_not_count_as_passed()
    {
        var (code, errors) = RunScript("wait 10\nexpect scene Splash", "--frames 30");
        Assert.Equal(1, code);
        Assert.Contains("stopped at line 1: wait 10", errors);
    }

    [Theory]
    [InlineData("wait 1\nexpect text Title \"Main", "line 2: unclosed quote")]
    [InlineData("wait 1\nwaitt 2", "line 2: unknown command 'waitt'")]
    public void A_malformed_script_exits_2_before_the_game_runs(string script, string message)
    {
        var (code, errors) = RunScript(script);
        Assert.Equal(2, code);
        Assert.Contains(message, errors);
        // A run that begins writes the trace file, so its absence shows that the script was
        // refused first.
        Assert.False(File.Exists(Path.Combine(_dir, "trace.txt")));
    }

    [Theory]
    [InlineData("prefs", "{\"ints\":{\"\\ud800\":1,\"CashEarned\":5}}")]
    [InlineData("prefs", "{\"ints\":{\"CashEarned\":5.0}}")]
    [InlineData("prefs", "not json")]
    [InlineData("ads", "{\"networks\":{\"\\ud800\":true}}")]
    [InlineData("ads", "not json")]
    public void The_whole_game_starts_and_reaches_the_main_menu_on_a_damaged_file(string which, string content)
    {
        // The preferences are found by name in the data folder, while the ads file has to be named
        // by an option.
        string file = Path.Combine(_dir, which == "prefs" ? "prefs.json" : "ads.json");
        File.WriteAllText(file, content);
        var (code, errors) = RunScript("frames 5\nclick ConsentAgreeButton\nuntil scene MainMenuView 10\nexpect scene MainMenuView", which == "ads" ? $"--ads-config {file}" : "");
        Assert.Equal((0, ""), (code, errors));
        if (!content.Contains("CashEarned", StringComparison.Ordinal)) return;
        // The hand-edited cash survived: no first-run default written over it.
        Assert.DoesNotContain("pref CashEarned=", Trace);
        using var saved = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(file));
        // GetInt32 throws on a number written as 5.0, so in that case the game must also have
        // saved the value back as a plain 5.
        Assert.Equal(5, saved.RootElement.GetProperty("ints").GetProperty("CashEarned").GetInt32());
    }

    [Fact]
    public void Launch_options_stay_readable_by_game_code_across_scene_loads()
    {
        using var host = new HeadlessHost();
        var options = new LaunchOptions { StartScene = "GamePlay", Mission = 4, Seed = 9 };
        GameSetup.Configure(host.Game, options);
        GameSetup.StartScene(host.Game, options);
        Assert.Equal("GamePlay", host.Game.Scenes.Active.Name);
        host.Game.Scenes.LoadScene("MainMenuView");
        host.Step(2);
        Assert.Equal("MainMenuView", host.Game.Scenes.Active.Name);
        Assert.Same(options, LaunchOptions.Of(host.Game));

        // The first host is still alive here, so options kept in a static would show up in this
        // one.
        using var other = new HeadlessHost();
        Assert.Null(LaunchOptions.Of(other.Game)); // per game, not shared
    }
}
