/*
 * Checks AppCommandLine.Parse, which turns arguments into settings or into an error or help text
 * with an exit code, without starting the game. The Parse helper splits a line at spaces and
 * supplies an environment lookup, so that no test depends on the machine's variables. Good input
 * gives Settings; bad input gives null Settings, exit code 2 and an Error; help gives Output and
 * exit code 0. The error tables fix the wording as well, since the message must name the option
 * and the form it takes.
 */
using Tenfold.App;

namespace Tenfold.Ops.Tests.App;

public class AppCommandLineTests
{
    /// <summary>
    /// Answers null for any variable, as if none were set.
    /// </summary>
    private static readonly Func<string, string?> NoEnvironment = _ => null;

    private static ParsedCommandLine Parse(string line, Func<string, string?>? env = null) =>
        AppCommandLine.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), env ?? NoEnvironment);

    [Fact]
    public void Good_values_reach_the_settings()
    {
        // The script has to be an existing file, because Parse refuses a path that does not exist;
        // GetTempFileName creates one.
        var script = Path.GetTempFileName();
        try
        {
            var s = Parse($"--headless --data-dir /tmp/tf-data --scene GamePlay --mission 4 --script {script} --trace - " +
                "--seconds 2.5 --frames 600 --seed 42 --size 800x600 --fullscreen --uncapped").Settings!;
            Assert.True(s.Headless);
            Assert.Equal("/tmp/tf-data", s.DataDirectory);
            Assert.Equal("GamePlay", s.Scene);
            Assert.Equal(4, s.Mission);
            Assert.Equal(script, s.ScriptPath);
            Assert.Equal("-", s.TracePath);
            Assert.Equal(2.5, s.Seconds);
            Assert.Equal(600, s.Frames);
            Assert.Equal(42, s.Seed);
            Assert.Equal((800, 600), (s.Width, s.Height));
            Assert.True(s.Fullscreen);
            Assert.True(s.Uncapped);
        }
        finally { File.Delete(script); }
    }

    [Fact]
    public void Without_options_the_game_opens_a_window_of_the_reference_size_with_the_default_data_folder()
    {
        // Only XDG_DATA_HOME is answered, and the game's own folder name is added beneath it.
        var s = Parse("", v => v == "XDG_DATA_HOME" ? "/xdg/data" : null).Settings!;
        Assert.False(s.Headless);
        Assert.Equal((1280, 720), (s.Width, s.Height));
        Assert.Equal("/xdg/data/tenfold-ops", s.DataDirectory);
        Assert.Null(s.Scene);
        Assert.Null(s.Frames);
        Assert.False(s.Uncapped); // frames are paced unless a bench asks
        Assert.Equal(1, Parse("--headless").Settings!.Seed); // headless runs repeat unless asked otherwise
    }

    /// <summary>
    /// The variable is unset, empty or relative in turn, and in all three cases the folder under
    /// the home directory is used instead.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("relative/dir")] // not absolute: ignored, as the base directory rules say
    public void The_data_folder_falls_back_to_the_home_share_folder(string? xdg)
    {
        // DoNotVerify returns the home path even if the folder does not exist, where the default
        // option would give an empty string.
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        Assert.Equal(Path.Combine(home, ".local", "share", "tenfold-ops"), AppCommandLine.DefaultDataDirectory(_ => xdg));
    }

    // A replay brings its own input, seed, mission and scene: nothing else may claim them.
    [Theory]
    [InlineData("--replay r.tfreplay --autoplay", "--replay and --autoplay cannot be used together")]
    [InlineData("--replay r.tfreplay --record again.tfreplay", "--replay and --record cannot be used together")]
    [InlineData("--replay r.tfreplay --seed 3", "--replay and --seed cannot be used together")]
    [InlineData("--replay r.tfreplay --mission 2", "--replay and --mission cannot be used together")]
    public void Options_that_cannot_go_together_are_refused_in_one_line(string line, string message)
    {
        var r = Parse(line);
        Assert.Null(r.Settings);
        Assert.Equal(2, r.ExitCode);
        Assert.StartsWith(message, r.Error);
        // TrimEnd allows a line break at the end but none inside the message.
        Assert.DoesNotContain('\n', r.Error!.TrimEnd());
    }

    /// <summary>
    /// Each row pairs a faulty line with text its first error line must contain. Rows cover limits
    /// (missions 0 and 11 around the range 1 to 10), wrong types, missing values, repeats and paths
    /// of the wrong kind. NaN needs its own row: every comparison with it is false, so a check for
    /// "below 0" alone would let it through. In "--seed --frames 2" the next option must not be
    /// swallowed as the value.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "'--bogus'")]
    [InlineData("--size 1280", "--size must be WIDTHxHEIGHT")]
    [InlineData("--size 0x720", "--size must be WIDTHxHEIGHT")]
    [InlineData("--size -5x10", "--size must be WIDTHxHEIGHT")]
    [InlineData("--size 99999x720", "--size must be WIDTHxHEIGHT")]
    [InlineData("--mission 0", "--mission must be from 1 to 10")]
    [InlineData("--mission 11", "--mission must be from 1 to 10")]
    [InlineData("--mission four", "four")]
    [InlineData("--frames -1", "--frames must be 0 or more")]
    [InlineData("--seconds -0.5", "--seconds must be 0 or more")]
    [InlineData("--seconds NaN", "--seconds must be 0 or more")]
    [InlineData("--seed", "--seed")]
    [InlineData("--scene Atlantis", "there is no scene 'Atlantis'")]
    [InlineData("--scene gameplay", "there is no scene 'gameplay'")]
    [InlineData("--script /no/such/file.txt", "'/no/such/file.txt' does not exist")]
    [InlineData("--ads-config /no/such/ads.json", "'/no/such/ads.json' does not exist")]
    [InlineData("--headless extra", "'extra' is not the value of any option")]
    [InlineData("--autoplay fly", "'fly' is not a way to play; the skills are fight and novice, or idle")]
    [InlineData("--seed abc", "--seed does not take 'abc': --seed N, a whole number from")]
    [InlineData("--seed 99999999999", "--seed does not take '99999999999'")]
    [InlineData("--frames 1.5", "--frames does not take '1.5': --frames N, a whole number of 0 or more")]
    [InlineData("--seconds soon", "--seconds does not take 'soon': --seconds S, a number of seconds")]
    [InlineData("--mission", "--mission needs a value: --mission N, a whole number from 1 to 10")]
    [InlineData("--scene", "--scene needs a value: --scene NAME, one of Splash")]
    [InlineData("--seconds 1,5", "--seconds does not take '1,5'")] // a group separator, not 15
    [InlineData("--seed 1,000", "--seed does not take '1,000'")]
    [InlineData("--seconds 0x10", "--seconds does not take '0x10'")]
    [InlineData("--seed 1 --seed 2", "--seed is given more than once")]
    [InlineData("--headless --headless", "--headless is given more than once")]
    [InlineData("--seed --frames 2", "--seed needs a value: --seed N")]
    [InlineData("--mission --headless", "--mission needs a value")]
    [InlineData("--scene Atl\nantis", "there is no scene 'Atl\\nantis'")]
    [InlineData("--autoplay \u202efly", "'\\u202efly' is not a way to play")]
    [InlineData("@/dev/zero", "'@/dev/zero' is not the value of any option")] // no response files
    [InlineData("--trace /", "--trace: '/' is a folder")]
    [InlineData("--trace /dev/zero", "--trace: '/dev/zero' is a device, a pipe or a socket")]
    [InlineData("--record /", "--record: '/' is a folder")]
    public void A_bad_option_or_value_is_one_line_naming_the_option_and_its_form_then_a_pointer_to_help(string line, string message)
    {
        // Escapes in the table stand for the characters themselves: a newline, a bidirectional control.
        var r = Parse(System.Text.RegularExpressions.Regex.Unescape(line));
        Assert.Null(r.Settings);
        Assert.Equal(2, r.ExitCode);
        // A raw line break from the user's value would add a third line here. That is why
        // "Atl\nantis" must come back with a visible backslash and n.
        var lines = r.Error!.Split(Environment.NewLine);
        Assert.Equal(2, lines.Length);
        Assert.Contains(message, lines[0]);
        // Keeps .NET type names, such as those in a parser's default messages, away from the
        // player.
        Assert.DoesNotContain("System.", lines[0]);
        Assert.Equal(AppCommandLine.HelpPointer, lines[1]);
        Assert.Null(r.Output); // not the whole usage
    }

    // A comma is a decimal point in many locales: the command line reads the same everywhere.
    [Fact]
    public void Numbers_read_the_same_in_every_locale_and_a_response_file_is_never_read()
    {
        var was = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // German uses a comma as its decimal sign, so parsing by the current culture would
            // misread "2.5" and accept "2,5".
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal(2.5, Parse("--seconds 2.5").Settings!.Seconds);
            Assert.Equal(1e3, Parse("--seconds 1e3").Settings!.Seconds);
            Assert.Null(Parse("--seconds 2,5").Settings);
            // A leading minus is part of the number here, not the start of another option.
            Assert.Equal(-7, Parse("--seed -7").Settings!.Seed);
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = was; }
        if (OperatingSystem.IsWindows()) return;
        // A pipe nobody writes to: reading it as a file of arguments would wait for ever.
        string fifo = Path.Combine(Path.GetTempPath(), $"tenfold-args-{Guid.NewGuid():N}");
        // mkfifo is a Unix program, hence the return on Windows above. The random name keeps
        // parallel runs from meeting in the temporary folder.
        System.Diagnostics.Process.Start("mkfifo", fifo).WaitForExit();
        try
        {
            // Finishing at all is half the proof: had the parser opened the pipe, this call would
            // not return.
            Assert.Contains("is not the value of any option", Parse("@" + fifo).Error);
            Assert.Contains("is a device, a pipe or a socket", Parse("--trace " + fifo).Error);
            // The wording differs from that of --trace: a pipe is refused here without any mention
            // of devices.
            Assert.Contains("--record: '" + fifo + "' is a pipe or a socket", Parse("--record " + fifo).Error);
        }
        finally { File.Delete(fifo); }
    }

    /// <summary>
    /// The value of --autoplay is optional: left out, it means "fight", and without the option the
    /// setting stays null. An option that follows, such as --seed 3, is read as its own.
    /// </summary>
    [Theory]
    [InlineData("--headless --autoplay", "fight")]
    [InlineData("--headless --autoplay idle", "idle")]
    [InlineData("--headless --autoplay novice", "novice")]
    [InlineData("--headless --autoplay fight --seed 3", "fight")]
    [InlineData("--headless", null)]
    public void Autoplay_plays_to_win_unless_told_to_idle(string line, string? mode) => Assert.Equal(mode, Parse(line).Settings!.Autoplay);

    [Fact]
    public void Autoplay_with_a_script_is_refused_in_one_line_with_exit_2()
    {
        var script = Path.GetTempFileName();
        try
        {
            // --script comes straight after --autoplay and is still read as an option, so the
            // conflict is found instead of a bad skill name.
            var r = Parse($"--headless --autoplay --script {script}");
            Assert.Null(r.Settings);
            Assert.Equal(2, r.ExitCode);
            Assert.Contains("--autoplay and --script", r.Error);
            // Stricter than the check for replay conflicts: not even a line break at the end is
            // allowed.
            Assert.DoesNotContain('\n', r.Error!);
            Assert.Null(r.Output);
        }
        finally { File.Delete(script); }
    }

    /// <summary>
    /// Help is a success without settings: the caller gets text to print and exit code 0, and must
    /// not start a game.
    /// </summary>
    [Fact]
    public void Help_prints_the_usage_and_exits_0()
    {
        var r = Parse("--help");
        Assert.Null(r.Settings);
        Assert.Equal(0, r.ExitCode);
        Assert.Null(r.Error);
        Assert.Contains("--scene <NAME>", r.Output);
        // The usage text must leave this option out, so listing it there would fail the test.
        Assert.DoesNotContain("--check-png", r.Output);
    }
}
