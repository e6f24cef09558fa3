/*
 * Runs small scripts against a headless game and checks what ScriptRunner did through preferences,
 * trace lines, clock values and the runner's Failure. TestGame builds the same small scene for
 * each test, and Run parses the script, attaches a runner and steps the host until the game quits
 * or a frame limit is reached. KeyRecorder and LoadLater give the scripts something to act on or
 * wait for. The test of the advance check leaves Run out and calls Check and Step itself, so that
 * no frame passes.
 */
using Tenfold.Engine.Automation;
using Tenfold.Engine.UI;

namespace Tenfold.Engine.Tests.Automation;

/// <summary>Counts key presses and held frames into preferences, so scripts can check them.</summary>
internal sealed class KeyRecorder : Component
{
    private int _escapes, _held;
    protected internal override void Update()
    {
        // GetKeyDown counts presses and GetKey counts frames held, so the two totals tell a tap
        // from a hold. A preference stays unset until its first count.
        if (Input.GetKeyDown(Key.Escape)) Game.Prefs.SetInt("Escapes", ++_escapes);
        if (Input.GetKey(Key.W)) Game.Prefs.SetInt("WFrames", ++_held);
    }
}

/// <summary>Loads the scene "Second" after a delay of scaled time.</summary>
internal sealed class LoadLater : Component
{
    public float Delay = 0.2f;
    protected internal override void Start() => Invoke(nameof(Go), Delay);
    public void Go() => Game.Scenes.LoadScene("Second");
}

public class ScriptRunnerTests
{
    /// <summary>
    /// The caller owns the host and disposes it. "First" is active at the start, while "Second" is
    /// only registered, so SecondMarker exists only after a switch.
    /// </summary>
    private static HeadlessHost TestGame()
    {
        var host = new HeadlessHost();
        host.Game.Input.UseActions(Input.TestControls.Create());
        host.Game.Scenes.Register("Second", s => s.CreateObject("SecondMarker"));
        host.BuildScene("First", s =>
        {
            s.CreateObject("Recorder").AddComponent<KeyRecorder>();
            var panel = s.CreateObject("Panel");
            s.CreateObject("Label", panel.Transform).AddComponent<Text>().Value = "Main Menu";
            // Inner is never switched off itself; only its parent is. It therefore shows whether
            // checks and dumps look at the whole chain of parents.
            var hidden = s.CreateObject("HiddenPanel");
            s.CreateObject("Inner", hidden.Transform);
            hidden.SetActive(false);
        });
        return host;
    }

    private static (ScriptRunner Runner, string Errors) Run(HeadlessHost host, string script, Action<ScriptRunner>? setup = null)
    {
        var errors = new StringWriter();
        var runner = new ScriptRunner(host.Game, ScriptParser.Parse(script), errors);
        // Extra commands are added before the runner is attached, because a command that is not
        // registered fails the check made before the first line runs. Parsing comes earlier
        // without harm, as it does not look at which commands exist.
        setup?.Invoke(runner);
        runner.Attach(host);
        // The limit stops a script that never ends. At 60 frames a second it allows 7200 frames,
        // or 120 s of game time.
        host.Run(maxFrames: 60 * 120);
        return (runner, errors.ToString());
    }

    [Fact]
    public void Waits_count_frames_and_unscaled_seconds_even_while_the_game_is_paused()
    {
        using var host = TestGame();
        host.Game.Time.TimeScale = 0;
        var marks = new List<long>();
        // ScriptResult.Next lets the script go on to its next line within the same frame, so the
        // marks add no frames of their own to the differences.
        var (runner, errors) = Run(host, "mark\nframes 3\nmark\nwait 0.5\nmark\nframes 0\nmark", r =>
            r.AddCommand("mark", (c, _) => { marks.Add(c.Game.Time.FrameCount); return ScriptResult.Next; }));
        Assert.Equal("", errors);
        Assert.True(runner.Finished && !runner.Failed);
        // Differences between neighbouring marks: 3 for "frames 3", 30 for half a second at 60
        // frames a second, and 0 for "frames 0", which does not wait at all.
        Assert.Equal(new long[] { 3, 30, 0 }, marks.Zip(marks.Skip(1), (a, b) => b - a));
        Assert.True(host.Game.QuitRequested); // the game ends with its script
        Assert.Equal(0, host.Game.Time.TimeAsDouble);
    }

    [Fact]
    public void Until_scene_waits_for_the_switch_and_fails_after_its_timeout()
    {
        using (var host = TestGame())
        {
            // LoadLater asks for the scene after 0.2 s, well inside the timeout of 1 s, and the
            // upper bound of 0.3 shows that the wait ends with the switch and not with the
            // timeout.
            host.Game.CreateObject("Loader").AddComponent<LoadLater>();
            var (runner, errors) = Run(host, "until scene Second 1\nexpect scene Second\nexpect active SecondMarker");
            Assert.False(runner.Failed, errors);
            Assert.InRange(host.Game.Time.TimeAsDouble, 0.2, 0.3);
        }
        using (var host = TestGame())
        {
            var (runner, errors) = Run(host, "# never loads\nuntil scene Second 0.5");
            Assert.Equal(2, runner.Failure!.Line);
            Assert.Contains("not active after 0.5 s (active: 'First')", errors);
            Assert.InRange(host.Game.Time.UnscaledTimeAsDouble, 0.5, 0.55);
        }
    }

    [Fact]
    public void Key_taps_for_one_frame_or_holds_for_the_given_seconds()
    {
        using var host = TestGame();
        // Two taps count as two presses only if the key is released between them. The hold keeps
        // the script waiting for 0.5 s, which is 30 frames, and the 5 frames after it would raise
        // the count if the key were still down.
        var (runner, errors) = Run(host, "key escape\nkey Escape\nexpect pref Escapes 2\nkey w 0.5\nframes 5\nexpect pref WFrames 30");
        Assert.False(runner.Failed, errors);
    }

    /// <summary>
    /// Null means that the command passes. The rows also fix finer rules: a text check on Panel
    /// finds the text of its child Label, "Menu" does not match "Main Menu" because the whole text
    /// is compared, and an absent object fails "inactive" instead of counting as hidden.
    /// </summary>
    [Theory]
    [InlineData("expect pref Score 3", null)]
    [InlineData("expect pref Volume 0.25", null)]
    [InlineData("expect pref Score 4", "preference 'Score' is 3")]
    [InlineData("expect pref Volume 0.3", "preference 'Volume' is 0.25")]
    [InlineData("expect pref Missing 0", "preference 'Missing' is not set")]
    [InlineData("expect scene First", null)]
    [InlineData("expect scene Second", "the active scene is 'First'")]
    [InlineData("expect active Label", null)]
    [InlineData("expect active Inner", "'Inner' is not active")]
    [InlineData("expect inactive Inner", null)]
    [InlineData("expect inactive Label", "'Label' is active")]
    [InlineData("expect inactive Ghost", "there is no object named 'Ghost'")]
    [InlineData("expect text Panel \"Main Menu\"", null)]
    [InlineData("expect text Label Menu", "'Label' shows \"Main Menu\"")]
    [InlineData("expect text Recorder x", "'Recorder' shows no text")]
    [InlineData("expect trace \"scene First\"", null)]
    [InlineData("expect trace nothing-like-this", "no trace line contains that text")]
    [InlineData("click playButton", "no live button named 'playButton'")]
    [InlineData("slider Volume 1", "no live slider named 'Volume'")]
    [InlineData("teleport Ghost 1 2 3", "no live object named 'Ghost'")]
    [InlineData("axis Sideways 1", "there is no virtual axis 'Sideways'")]
    [InlineData("until scene Nowhere", "there is no scene 'Nowhere'")]
    public void Checks_and_commands_on_absent_things_fail_naming_their_line(string command, string? failure)
    {
        using var host = TestGame();
        host.Prefs.SetInt("Score", 3);
        host.Prefs.SetFloat("Volume", 0.25f);
        var (runner, errors) = Run(host, $"frames 1\n\n{command}\nexpect scene Never");
        if (failure == null)
        {
            // The line after it is the one that fails, so the command itself passed.
            Assert.Equal(4, runner.Failure?.Line);
            return;
        }
        Assert.Equal(3, runner.Failure?.Line);
        Assert.Contains(failure, runner.Failure!.Message);
        Assert.StartsWith($"Script failed at line 3: {command.Split(' ')[0]}", errors);
        Assert.Contains(host.Game.Trace.Lines, l => l.Contains("script failed line 3:") && l.Contains(failure));
        Assert.True(host.Game.QuitRequested);
    }

    [Fact]
    public void Moves_objects_and_sets_virtual_inputs_and_sliders()
    {
        using var host = TestGame();
        var slider = host.Game.CreateObject("Volume").AddComponent<Slider>();
        // The slider is found by the name of its object, Volume. The axis and the button keep
        // their values after the script ends, which lets the asserts below read them.
        var (runner, errors) = Run(host, "teleport Recorder 1 2.5 -3\naxis Horizontal -0.5\nbutton RT down\nslider Volume 0.75");
        Assert.False(runner.Failed, errors);
        Assert.Equal(new System.Numerics.Vector3(1, 2.5f, -3), host.Find("Recorder")!.Transform.Position);
        Assert.Equal(-0.5f, host.Game.Input.GetAxis("Horizontal"));
        Assert.True(host.Game.Input.GetButton("RT"));
        Assert.Equal(0.75f, slider.Value);
    }

    [Theory]
    [InlineData("fly 3", "unknown command 'fly'")]
    [InlineData("damage Enemy 10", "unknown command 'damage'")]
    [InlineData("wait", "'wait' takes 1 argument(s), got 0")]
    [InlineData("wait soon", "'soon' is not a number of seconds")]
    [InlineData("wait -1", "'-1' is not a number of seconds")]
    [InlineData("frames 1.5", "'1.5' is not a whole number")]
    [InlineData("key Hyperspace", "unknown key 'Hyperspace'")]
    [InlineData("key 12", "unknown key '12'")]
    [InlineData("button RT sideways", "expected 'down' or 'up'")]
    [InlineData("until level Second", "expected 'scene'")]
    [InlineData("expect colour red", "unknown check 'colour'")]
    [InlineData("expect pref Score", "'expect pref' takes 2 argument(s)")]
    public void A_script_is_checked_before_it_runs(string command, string message)
    {
        using var host = TestGame();
        var runner = new ScriptRunner(host.Game, ScriptParser.Parse($"wait 0\n{command}"));
        var error = Assert.Single(runner.Check());
        Assert.Equal(2, error.Line);
        Assert.Contains(message, error.Message);
        runner.Step(); // a script that did not pass its check never runs a line
        Assert.Equal(2, runner.Failure?.Line);
        Assert.Equal(0, host.Game.Time.FrameCount);
    }

    [Fact]
    public void A_registered_command_runs_and_an_exception_in_it_fails_its_line()
    {
        using var host = TestGame();
        var (runner, errors) = Run(host, "damage Enemy 10\nboom", r =>
        {
            // The arguments exclude the command word: for "damage Enemy 10", a[0] is "Enemy" and
            // a[1] is "10".
            r.AddCommand("damage", (c, a) => { c.Game.Prefs.SetInt("Damaged", int.Parse(a[1], System.Globalization.CultureInfo.InvariantCulture)); return ScriptResult.Next; }, 2, 2);
            r.AddCommand("boom", (_, _) => throw new InvalidOperationException("kaput"));
        });
        // The first line took effect before the second threw, and the exception became a script
        // failure instead of escaping from the host's run.
        Assert.Equal(10, host.Prefs.GetInt("Damaged"));
        Assert.Equal(2, runner.Failure?.Line);
        Assert.Contains("InvalidOperationException: kaput", errors);
    }

    [Fact]
    public void Dump_writes_the_object_tree_with_components_and_shown_state()
    {
        using var host = TestGame();
        var (runner, _) = Run(host, "dump");
        Assert.False(runner.Failed);
        // Cuts off everything up to and including " dump ", which is 6 characters long. The
        // indentation after it has to survive, since it shows the depth in the tree.
        var dump = host.Game.Trace.Lines.Where(l => l.Contains(" dump ")).Select(l => l[(l.IndexOf(" dump ", StringComparison.Ordinal) + 6)..]).ToList();
        Assert.Equal(new[]
        {
            "scene First",
            "  Recorder (shown) [KeyRecorder]",
            "  Panel (shown)",
            "    Label (shown) [Text]",
            "  HiddenPanel (hidden)",
            "    Inner (hidden by a parent)",
            "scene DontDestroyOnLoad",
        }, dump);
    }

    [Fact]
    public void Screenshot_without_a_window_writes_a_trace_line_instead()
    {
        using var host = TestGame();
        // A missing window is no failure, so scripts with screenshots can run headless too.
        var (runner, _) = Run(host, "screenshot shots/frame.png");
        Assert.False(runner.Failed);
        Assert.Contains(host.Game.Trace.Lines, l => l.Contains("screenshot") && l.Contains("frame.png not captured (no window)"));
    }
}
