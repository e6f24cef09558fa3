/*
 * Checks how settings.json is cleaned up after bad content, in two ways. SettingsStrictnessTests
 * starts the whole game twice on one folder: the first start must log the refusal and hold the
 * right values, and after a save the second must find nothing to complain about.
 * SettingsSalvageTests calls GameSettings.Load directly and uses a step hook inside SafeFile to
 * copy the folder or throw in the middle of a write. That hook is a static field reached by
 * reflection, so it outlives a test and has to be set back to null.
 */
using Tenfold.Engine;
using Tenfold.Ops.Core;

namespace Tenfold.Ops.Tests.Core;

/// <summary>What settings.json refuses, each with one log line, and what a hand edit with broken syntax keeps.</summary>
[Collection("Singletons")]
public sealed class SettingsStrictnessTests : IDisposable
{
    private readonly string _dir = SettingsRig.NewDir();
    private string FilePath => Path.Combine(_dir, GameSettings.FileName);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // The file, the one line it must log (null: none), and what the game then holds.
    public static TheoryData<string, string?, Func<Game, bool>> Files => new()
    {
        { """{ "showFps": false, "showFps": true }""", "the first of two entries \"showFps\"", r => S(r).GetSwitch(GameSettings.ShowFps) },
        { """{ "bindings": { "Jump": ["Key:J"], "Jump": ["Key:K"] } }""", "the first of two bindings of \"Jump\"", r => Bound(r, "Jump", Key.K) },
        { """{ "bindings": { "Jump": ["Key:W, A"] } }""", "the binding of \"Jump\"", r => Default(r, "Jump") },
        { """{ "bindings": { "Jump": ["0:T"] } }""", "the binding of \"Jump\"", r => Default(r, "Jump") },
        { """{ "bindings": { "Teleport": ["Key:T"], "Jump": ["Key:J"] } }""", "no action named 'Teleport'", r => Bound(r, "Jump", Key.J) },
        // Reload keeps R; Jump, stored on it as well, keeps its default.
        { """{ "bindings": { "Jump": ["Key:R"] } }""", "\"Jump\" would share Key:R with \"Reload\"", r => Default(r, "Jump") && Default(r, "Reload") },
        { """{ "bindings": { "Reload": ["Key:J"], "Jump": ["Key:J"] } }""", "\"Jump\" would share Key:J with \"Reload\"", r => Bound(r, "Reload", Key.J) && Default(r, "Jump") },
        // The entry stored later is refused, whichever comes first on the controls page; an entry of two actions counts by the one stored.
        { """{ "bindings": { "Jump": ["Key:J"], "Reload": ["Key:J"] } }""", "\"Reload\" would share Key:J with \"Jump\"", r => Bound(r, "Jump", Key.J) && Default(r, "Reload") },
        { """{ "bindings": { "Reload": ["Key:J"], "Run": ["Key:J"] } }""", "would share Key:J with \"Reload\"", r => Bound(r, "Reload", Key.J) && Default(r, "Run") },
        { """{ "bindings": { "Vertical": ["Key:W", "Key:W:-1"] } }""", "would share Key:W", r => Default(r, "Vertical") },
        // Broken syntax loses only what it broke.
        { "{ \"showFps\": true, \"fieldOfView\": 70, }", "comments or stray commas", r => S(r).GetSwitch(GameSettings.ShowFps) && S(r).GetNumber(GameSettings.FieldOfView) == 70f },
        { "{ // mine\n \"showFps\": true, \"vsync\": nope, \"fieldOfView\": 70 }", "the entry at line 2 (\"vsync\": nope), which is not valid JSON", r => S(r).GetSwitch(GameSettings.ShowFps) && S(r).GetNumber(GameSettings.FieldOfView) == 70f },
        { """{ "fieldOfView": 70 }""", null, r => S(r).GetNumber(GameSettings.FieldOfView) == 70f },
    };

    private static GameSettings S(Game g) => SettingsKeeper.Of(g)!;

    /// <summary>
    /// True only when the action has exactly one binding and it is this key, so a default left
    /// beside the stored key would fail.
    /// </summary>
    private static bool Bound(Game r, string action, Key key) =>
        r.Input.Actions[action].Bindings is [var only] && only.SameControl(InputBinding.Of(key));

    /// <summary>
    /// Compares the bindings with the action's own defaults in order and number, so a refused entry
    /// must leave all of them in place, not an unbound action.
    /// </summary>
    private static bool Default(Game r, string action) =>
        r.Input.Actions[action].Bindings.SequenceEqual(r.Input.Actions[action].Defaults);

    [Theory]
    [MemberData(nameof(Files))]
    public void Each_refusal_is_one_log_line_and_the_next_save_and_start_are_clean(string content, string? line, Func<Game, bool> holds)
    {
        File.WriteAllText(FilePath, content);
        using (var rig = new SettingsRig(_dir))
        {
            // The prefix picks out the lines about the settings file's content. For a row with a
            // text, exactly one of them must contain it; for a sound file there must be none.
            var warnings = rig.Log.Where(l => l.StartsWith("Warning: Settings file:", StringComparison.Ordinal)).ToList();
            if (line == null) Assert.Empty(warnings);
            else Assert.Single(warnings, l => l.Contains(line, StringComparison.Ordinal));
            Assert.True(holds(rig.Game), content);
            // Any change will do: it makes the game write the file once more before the second
            // start.
            rig.Settings.Set(GameSettings.MasterVolume, 0.5f); // a save
        }
        using var next = new SettingsRig(_dir);
        Assert.DoesNotContain(next.Log, l => l.Contains("Settings file", StringComparison.Ordinal));
        // The same check as after the first start, so what was kept from the bad file must also
        // have reached the disk.
        Assert.True(holds(next.Game), content);
    }
}

/// <summary>A kill at any step of rewriting a salvaged settings.json leaves the settings readable at the next start.</summary>
public sealed class SettingsSalvageTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("tenfold-settings-kill-").FullName;

    public void Dispose()
    {
        // Cleared first, so a test that failed halfway cannot leave its callback to act on later
        // writes.
        Hook.SetValue(null, null);
        Directory.Delete(_root, recursive: true);
    }

    // The file layer's step hook is the engine's own; these tests reach it the way the engine's tests set it.
    private static readonly System.Reflection.FieldInfo Hook =
        typeof(SafeFile).GetField("StepHook", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!;

    [Theory]
    [InlineData("temporary written")]
    [InlineData("copy written")]
    [InlineData("renamed")]
    public void A_kill_at_any_step_keeps_the_settings(string step)
    {
        string data = Path.Combine(_root, "data"), killed = Path.Combine(_root, "killed");
        Directory.CreateDirectory(data);
        // The text "yes" is no valid switch, which forces Load to salvage and rewrite the file.
        // The other two values differ from their defaults, so losing them would show.
        File.WriteAllText(Path.Combine(data, GameSettings.FileName), """{ "fieldOfView": 70, "showFps": true, "vsync": "yes" }""");
        // Copies the data folder at the moment the named step is reported, which gives the state a
        // kill at that point would leave. The load itself then runs on to its end in the original
        // folder.
        Hook.SetValue(null, (Action<string>)(s =>
        {
            // Only the first report of the step counts; a later one would mix files from another
            // moment into the copy.
            if (s != step || Directory.Exists(killed)) return;
            Directory.CreateDirectory(killed);
            foreach (var f in Directory.GetFiles(data)) File.Copy(f, Path.Combine(killed, Path.GetFileName(f)));
        }));
        using (var game = new Game(new GameOptions { DataDirectory = data })) GameSettings.Load(data, game.Log);
        Hook.SetValue(null, null);
        using var next = new Game(new GameOptions { DataDirectory = killed });
        var settings = GameSettings.Load(killed, next.Log);
        Assert.Equal(70f, settings.GetNumber(GameSettings.FieldOfView));
        Assert.True(settings.GetSwitch(GameSettings.ShowFps));
    }

    [Fact]
    public void A_salvage_that_cannot_be_written_leaves_the_file_and_is_written_by_the_next_save_that_succeeds()
    {
        const string content = """{ "fieldOfView": 70, "vsync": "yes" }""";
        string path = Path.Combine(_root, GameSettings.FileName);
        File.WriteAllText(path, content);
        int failures = 2; // the salvage at the start, then the first save
        Hook.SetValue(null, (Action<string>)(s =>
        {
            // The step is tested first, so only "copy written" uses up a failure. The counter goes
            // 2, 1, 0: the first two writes throw, and from the third on nothing does.
            if (s == "copy written" && failures-- > 0) throw new IOException("disk full");
        }));
        using var game = new Game(new GameOptions { DataDirectory = _root });
        var log = new List<string>();
        game.Log.LineLogged += log.Add;
        var settings = GameSettings.Load(_root, game.Log);
        Assert.Equal(70f, settings.GetNumber(GameSettings.FieldOfView));
        Assert.Single(log, l => l.Contains("the rest could not be saved (disk full)", StringComparison.Ordinal));
        // The failed salvage must clear up after itself: no temporary and no second copy, only the
        // player's file with its old content.
        Assert.Equal([path], Directory.GetFiles(_root));
        Assert.Equal(content, File.ReadAllText(path));

        settings.Set(GameSettings.ShowFps, true);
        Assert.Single(log, l => l.Contains("Settings not saved to", StringComparison.Ordinal));
        // The first change fails to save in the same way, and the unsalvaged original must again
        // be the only file.
        Assert.Equal([path], Directory.GetFiles(_root));

        settings.Set(GameSettings.MasterVolume, 0.5f);
        // A second successful save, to show that the late salvage happens once: one log line and
        // one copy, not one for each save.
        settings.Set(GameSettings.MasterVolume, 0.25f);
        Assert.Single(log, l => l.Contains("salvaged at last", StringComparison.Ordinal));
        Assert.Equal(content, File.ReadAllText(Assert.Single(Directory.GetFiles(_root, GameSettings.FileName + ".salvaged-*"))));
        Assert.Equal(2, Directory.GetFiles(_root).Length);
        // The log is shared with the loads and saves above, whose complaints must not count
        // against the last load.
        int before = log.Count;
        var next = GameSettings.Load(_root, game.Log);
        Assert.Equal(70f, next.GetNumber(GameSettings.FieldOfView));
        // This was set while saving still failed. It was held in memory and went out with the next
        // save that worked.
        Assert.True(next.GetSwitch(GameSettings.ShowFps));
        Assert.Equal(0.25f, next.GetNumber(GameSettings.MasterVolume));
        Assert.True(next.GetSwitch(GameSettings.VSync));
        Assert.DoesNotContain(log.Skip(before), l => l.Contains("Settings file", StringComparison.Ordinal));
    }
}
