/*
 * Exercises GameSettings against a real settings.json in a temporary folder, with a game created
 * only for its log. Each test plants file content or loads first, then compares three things: the
 * value the settings object returns, what lies on disk, and the lines gathered in _log. The log is
 * subscribed in the constructor, before any Load, so complaints raised while reading are caught
 * too. Content must be planted before Load, which reads, salvages and clears leftovers in one go.
 * A second Load on the same folder stands for the next start.
 */
using System.Text.Json;
using Tenfold.Engine;
using Tenfold.Ops.Core;

namespace Tenfold.Ops.Tests.Core;

/// <summary>settings.json on its own: what a value must be to count, when the file is written, and each fault it survives.</summary>
public sealed class SettingsFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so every row of a theory gets its own
    /// folder, game and log, and counts of files or lines start from zero.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("tenfold-settingsfile-").FullName;
    private readonly Game _game = new();
    private readonly List<string> _log = new();

    public SettingsFileTests() => _game.Log.LineLogged += _log.Add;

    /// <summary>
    /// Two tests end with a folder standing at the settings file's name, one of them with a file
    /// inside, so the deletes have to be recursive.
    /// </summary>
    public void Dispose()
    {
        _game.Dispose();
        foreach (var d in Directory.GetDirectories(_dir)) Directory.Delete(d, recursive: true);
        Directory.Delete(_dir, recursive: true);
    }

    private string FilePath => Path.Combine(_dir, GameSettings.FileName);

    private GameSettings Load() => GameSettings.Load(_dir, _game.Log);

    /// <summary>
    /// Reads the file afresh on each call, so it shows what the last save left. The element is
    /// cloned because it would otherwise point into the document, which is disposed on return. A
    /// missing key makes GetProperty throw, which fails the test.
    /// </summary>
    private JsonElement Written(string key)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(FilePath));
        return doc.RootElement.GetProperty(key).Clone();
    }

    // Field of view runs 50–100: both ends count, as a float, a whole number or a double from code.
    [Theory]
    [InlineData(50f, true)]
    [InlineData(100f, true)]
    [InlineData(49.99f, false)]
    [InlineData(100.01f, false)]
    [InlineData(float.NaN, false)]
    [InlineData(float.PositiveInfinity, false)]
    [InlineData(50, true)]
    [InlineData(100, true)]
    [InlineData(49, false)]
    [InlineData(101, false)]
    [InlineData(50.0, true)]
    [InlineData(100.0, true)]
    [InlineData(49.9, false)]
    [InlineData(100.1, false)]
    [InlineData("70", false)]
    [InlineData(true, false)]
    public void A_number_counts_from_its_minimum_to_its_maximum_inclusive(object value, bool taken)
    {
        var s = Load();
        Assert.Equal(taken, s.Set(GameSettings.FieldOfView, value));
        // A refused value leaves the default, 58. An accepted one is stored as a float whatever
        // type came in: the int 50 and the double 50.0 both read back as 50f.
        Assert.Equal(taken ? Convert.ToSingle(value, System.Globalization.CultureInfo.InvariantCulture) : 58f, s.GetNumber(GameSettings.FieldOfView));
        // No accepted row equals the default 58, so each one is a real change and must create the
        // file; a refused one must not.
        Assert.Equal(taken, File.Exists(FilePath));
    }

    [Theory]
    [InlineData(GameSettings.VSync, false, true)]
    [InlineData(GameSettings.VSync, "false", false)]
    [InlineData(GameSettings.VSync, 0f, false)]
    [InlineData(GameSettings.WindowModeKey, "borderless", true)]
    [InlineData(GameSettings.WindowModeKey, "Borderless", false)] // spelled exactly
    [InlineData(GameSettings.WindowModeKey, 1f, false)]
    public void A_switch_takes_only_true_or_false_and_a_choice_only_one_of_its_names(string key, object value, bool taken)
    {
        var s = Load();
        Assert.Equal(taken, s.Set(key, value));
        // The accepted rows have to differ from the defaults (VSync starts as true), because
        // storing an equal value saves nothing and no file would appear.
        Assert.Equal(taken, File.Exists(FilePath));
        Assert.Equal(taken ? 0 : 1, _log.Count(l => l.Contains($"Setting '{key}' not changed", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("50", 50f)]
    [InlineData("100", 100f)]
    [InlineData("90.5", 90.5f)]
    [InlineData("1e2", 100f)]
    [InlineData("100.5", 58f)]
    [InlineData("49", 58f)]
    public void The_file_holds_a_number_at_either_end_of_its_range_as_the_player_wrote_it(string json, float read)
    {
        // The number goes in as raw JSON text, so "1e2" reaches the parser in that spelling and
        // reads as 100.
        File.WriteAllText(FilePath, $$"""{ "fieldOfView": {{json}} }""");
        Assert.Equal(read, Load().GetNumber(GameSettings.FieldOfView));
        // Here 58 doubles as the sign of a refusal: 100.5 falls back to 58 and leaves one salvaged
        // copy, while 90.5 is kept and leaves none.
        Assert.Equal(read == 58f, Directory.GetFiles(_dir, GameSettings.FileName + ".salvaged-*").Length == 1);
    }

    // A hand-written name is read as written, the default's own name too.
    [Theory]
    [InlineData(GameSettings.AimMode, "hold")]
    [InlineData(GameSettings.AimMode, "toggle")]
    public void The_file_holds_a_choice_by_its_name(string key, string name)
    {
        File.WriteAllText(FilePath, $$"""{ "{{key}}": "{{name}}" }""");
        Assert.Equal(name, Load().GetChoice(key));
        // For the row that names the default, GetChoice would give the same answer after a
        // refusal. The silent log is what shows the name was accepted.
        Assert.DoesNotContain(_log, l => l.Contains("Settings file", StringComparison.Ordinal));
    }

    // Each value goes back to the file as its own JSON kind, so the next start reads it without a salvage.
    [Fact]
    public void Every_kind_of_value_is_written_as_its_own_json_kind_and_read_back_cleanly()
    {
        var s = Load();
        var changed = new List<string>();
        s.Changed += changed.Add;
        s.Set(GameSettings.VSync, false);
        s.Set(GameSettings.ShowFps, true);
        s.Set(GameSettings.WindowModeKey, "fullscreen");
        s.Set(GameSettings.TextSize, 1.25f);
        s.SetBinding(Controls.Jump, ["Key:J", "PadButton:South"]);
        Assert.Equal(JsonValueKind.False, Written(GameSettings.VSync).ValueKind);
        Assert.Equal(JsonValueKind.True, Written(GameSettings.ShowFps).ValueKind);
        Assert.Equal("fullscreen", Written(GameSettings.WindowModeKey).GetString());
        // 1.25 has an exact binary form, so the trip through JSON text can be compared without a
        // tolerance.
        Assert.Equal(1.25f, Written(GameSettings.TextSize).GetSingle());
        Assert.Equal(["Key:J", "PadButton:South"], Written("bindings").GetProperty(Controls.Jump).EnumerateArray().Select(e => e.GetString()));
        // One event per change, in call order. A binding is announced under the common key
        // "bindings", not under its action's name.
        Assert.Equal([GameSettings.VSync, GameSettings.ShowFps, GameSettings.WindowModeKey, GameSettings.TextSize, "bindings"], changed);
        // A save writes the whole set of definitions, including settings still at their defaults,
        // not just the ones changed above.
        foreach (var d in GameSettings.Definitions)
            Assert.True(Written(d.Key).ValueKind != JsonValueKind.Undefined, $"{d.Key} is missing from the file");

        var again = Load();
        Assert.False(again.GetSwitch(GameSettings.VSync));
        Assert.True(again.GetSwitch(GameSettings.ShowFps));
        Assert.Equal("fullscreen", again.GetChoice(GameSettings.WindowModeKey));
        Assert.Equal(1.25f, again.GetNumber(GameSettings.TextSize));
        Assert.Equal(["Key:J", "PadButton:South"], again.Bindings[Controls.Jump]);
        // The pattern matches both salvaged copies and leftover temporaries, since both names
        // continue with a dot and contain a dash, but not settings.json itself.
        Assert.Empty(Directory.GetFiles(_dir, GameSettings.FileName + ".*-*"));
        Assert.DoesNotContain(_log, l => l.Contains("Settings file", StringComparison.Ordinal));
    }

    [Fact]
    public void Setting_the_value_already_stored_writes_nothing_and_raises_nothing()
    {
        var s = Load();
        var changed = new List<string>();
        s.Changed += changed.Add;
        Assert.True(s.Set(GameSettings.FieldOfView, 70f));
        Assert.Equal([GameSettings.FieldOfView], changed);
        // With the file gone, any later save would bring it back, so its absence at the end proves
        // that none ran.
        File.Delete(FilePath);
        // The int 70 equals the stored 70f once converted. Set still returns true, because its
        // result says the value was accepted, not that anything changed.
        Assert.True(s.Set(GameSettings.FieldOfView, 70));
        Assert.True(s.Set(GameSettings.VSync, true)); // the default, never changed
        Assert.Single(changed);
        Assert.False(File.Exists(FilePath));
        s.ClearBindings(); // none stored
        Assert.Single(changed);
        Assert.False(File.Exists(FilePath));
    }

    [Fact]
    public void A_save_that_fails_is_logged_and_the_value_still_holds_for_this_run()
    {
        var s = Load();
        // The folder must appear after Load: then saving is still on and the attempt itself fails.
        // One already there at load switches saving off instead, as a later test shows.
        Directory.CreateDirectory(FilePath); // the rename over it fails
        Assert.True(s.Set(GameSettings.FieldOfView, 80f));
        Assert.Equal(80f, s.GetNumber(GameSettings.FieldOfView));
        Assert.Single(_log, l => l.Contains("Settings not saved to", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(_dir)); // no temporary left behind
    }

    // A replay starts from the snapshot its recording took and plays in memory: the player's file stays as it was.
    [Fact]
    public void A_snapshot_gives_back_every_setting_and_binding_and_settings_made_from_it_write_nothing()
    {
        var s = Load();
        s.Set(GameSettings.FieldOfView, 70f);
        s.Set(GameSettings.AimMode, "toggle");
        s.Set(GameSettings.VSync, false);
        s.SetBinding(Controls.Jump, ["Key:J", "PadButton:South"]);
        // Taken after the last change, so these bytes are the reference for proving that the
        // replayed settings never touch the file.
        byte[] stored = File.ReadAllBytes(FilePath);

        var replayed = GameSettings.FromSnapshot(s.Snapshot(), _game.Log);
        // The cast to object gives the arms of each switch a common type, so a bool, a float or a
        // string is boxed as it is and compared by value.
        foreach (var d in GameSettings.Definitions)
            Assert.Equal(d.Kind switch
            {
                SettingKind.Switch => s.GetSwitch(d.Key),
                SettingKind.Number => s.GetNumber(d.Key),
                _ => (object)s.GetChoice(d.Key),
            }, d.Kind switch
            {
                SettingKind.Switch => replayed.GetSwitch(d.Key),
                SettingKind.Number => replayed.GetNumber(d.Key),
                _ => (object)replayed.GetChoice(d.Key),
            });
        Assert.Equal(["Key:J", "PadButton:South"], replayed.Bindings[Controls.Jump]);

        Assert.True(replayed.Set(GameSettings.FieldOfView, 90f));
        replayed.SetBinding(Controls.Reload, ["Key:T"]);
        // Settings made from a snapshot have no path. The unchanged bytes and the single file in
        // the folder confirm that both changes above stayed in memory.
        Assert.Null(replayed.FilePath);
        Assert.Equal(stored, File.ReadAllBytes(FilePath));
        Assert.Equal([FilePath], Directory.GetFiles(_dir));
    }

    [Fact]
    public void Asking_for_a_setting_by_another_kind_or_an_unknown_name_is_refused()
    {
        // A wrong name or kind is a mistake in code and throws, unlike a bad value for a known
        // setting, for which Set returns false.
        var s = Load();
        Assert.Throws<ArgumentException>(() => s.GetSwitch(GameSettings.FieldOfView));
        Assert.Throws<ArgumentException>(() => s.GetChoice(GameSettings.VSync));
        Assert.Throws<ArgumentException>(() => s.Set("noSuchSetting", 1f));
    }

    [Fact]
    public void Reset_all_puts_every_setting_and_the_bindings_back_to_their_defaults_on_disk_too()
    {
        var s = Load();
        s.Set(GameSettings.FieldOfView, 90f);
        s.Set(GameSettings.VSync, false);
        s.Set(GameSettings.Language, "fr");
        s.SetBinding(Controls.Reload, ["Key:T"]);
        // Subscribed only after the four changes, so the list holds nothing but what ResetAll
        // raises.
        var changed = new List<string>();
        s.Changed += changed.Add;
        s.ResetAll();
        foreach (var d in GameSettings.Definitions)
            Assert.Equal(d.Default, d.Kind switch
            {
                SettingKind.Switch => s.GetSwitch(d.Key),
                SettingKind.Number => s.GetNumber(d.Key),
                _ => (object)s.GetChoice(d.Key),
            });
        Assert.Empty(s.Bindings);
        // Both sides are sorted because the order of the events is not part of the promise.
        // Settings already at their default must raise nothing, so exactly these four names
        // appear.
        Assert.Equal(new[] { GameSettings.FieldOfView, GameSettings.VSync, GameSettings.Language, "bindings" }.Order(StringComparer.Ordinal), changed.Order(StringComparer.Ordinal));
        var again = Load();
        Assert.Equal(58f, again.GetNumber(GameSettings.FieldOfView));
        Assert.Empty(again.Bindings);
    }

    [Fact]
    public void Temporary_files_a_cut_short_save_left_are_removed_at_start_and_others_are_not()
    {
        // Both names end in the same suffix and differ only in the file they belong to, so the
        // cleanup has to go by the settings file's own name. No settings.json exists here, and it
        // must run all the same.
        string stray = FilePath + ".4242-0f0f.tmp", other = Path.Combine(_dir, "prefs.json.4242-0f0f.tmp");
        File.WriteAllText(stray, "{");
        File.WriteAllText(other, "{");
        Load();
        Assert.False(File.Exists(stray));
        Assert.True(File.Exists(other));
    }

    // Held open by another program (a sync tool, an editor with a lock): not read, so never written over.
    [Fact]
    public void A_file_that_cannot_be_opened_is_left_untouched_and_nothing_is_saved_over_it()
    {
        if (OperatingSystem.IsWindows()) return;
        const string content = """{ "fieldOfView": 70 }""";
        File.WriteAllText(FilePath, content);
        GameSettings s;
        // FileShare.None makes the open inside Load fail. The lock is released before the Set
        // below, which could then write, so the unchanged content shows that the settings remember
        // not to save after a failed read.
        using (new FileStream(FilePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            s = Load();
        Assert.Equal(58f, s.GetNumber(GameSettings.FieldOfView));
        Assert.Single(_log, l => l.Contains("could not be opened", StringComparison.Ordinal));
        Assert.True(s.Set(GameSettings.FieldOfView, 80f));
        Assert.Equal(80f, s.GetNumber(GameSettings.FieldOfView)); // still applies for this run
        Assert.Equal(content, File.ReadAllText(FilePath));
        Assert.Equal([FilePath], Directory.GetFiles(_dir)); // nothing moved aside, no temporary left
    }

    // A folder at the name is unreadable and cannot be moved aside with a file rename.
    [Fact]
    public void A_file_that_cannot_be_moved_aside_is_left_alone_and_never_written_over()
    {
        Directory.CreateDirectory(FilePath);
        File.WriteAllText(Path.Combine(FilePath, "inside"), "kept");
        var s = Load();
        Assert.Single(_log, l => l.Contains("could not be moved aside", StringComparison.Ordinal));
        s.Set(GameSettings.FieldOfView, 80f);
        s.SetBinding(Controls.Jump, ["Key:J"]);
        Assert.True(Directory.Exists(FilePath));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(FilePath, "inside")));
        // After such a load saving is off altogether. Had each change tried and failed, a "not
        // saved" line would have been logged.
        Assert.DoesNotContain(_log, l => l.Contains("not saved", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(_dir));
    }

    [Fact]
    public void A_salvaged_file_keeps_the_players_copy_and_writes_what_was_kept()
    {
        const string content = """{ "fieldOfView": 70, "vsync": 3 }""";
        File.WriteAllText(FilePath, content);
        var s = Load();
        Assert.Equal(70f, s.GetNumber(GameSettings.FieldOfView));
        // The copy holds the player's exact text, with the refused vsync entry still in it.
        Assert.Equal(content, File.ReadAllText(Assert.Single(Directory.GetFiles(_dir, GameSettings.FileName + ".salvaged-*"))));
        // No Set was called, so it was Load that rewrote the file: the kept 70, and the default
        // true in place of the refused 3.
        Assert.Equal(70f, Written(GameSettings.FieldOfView).GetSingle());
        Assert.Equal(JsonValueKind.True, Written(GameSettings.VSync).ValueKind);
        Assert.Single(_log, l => l.Contains("Settings file: dropped", StringComparison.Ordinal));
        Assert.Single(_log, l => l.Contains("held entries that were dropped", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row pairs a file with a fragment of the reason to be logged. One bad item spoils the
    /// whole list: "Key:J" is valid but goes together with the 5 or the "Key:Banana" beside it.
    /// </summary>
    public static TheoryData<string, string> BadBindings => new()
    {
        { """{ "bindings": ["Key:J"] }""", "instead of an object" },
        { """{ "bindings": { "Jump": "Key:J" } }""", "is not a list of controls" },
        { """{ "bindings": { "Jump": ["Key:J", 5] } }""", "is not a list of controls" },
        { """{ "bindings": { "Jump": ["Key:J", "Key:Banana"] } }""", "is not a list of controls" },
    };

    [Theory]
    [MemberData(nameof(BadBindings))]
    public void A_binding_stored_badly_is_dropped_whole_and_the_others_kept(string json, string why)
    {
        // Puts a good Reload binding in front of Jump, to show that it survives. The first row
        // holds an array after "bindings", so nothing matches and it stays as it is, which is why
        // the Reload check below is conditional.
        File.WriteAllText(FilePath, json.Replace("{ \"bindings\": {", "{ \"bindings\": { \"Reload\": [\"Key:T\"], ", StringComparison.Ordinal));
        var s = Load();
        Assert.False(s.Bindings.ContainsKey(Controls.Jump));
        Assert.Single(_log, l => l.Contains("Settings file: dropped", StringComparison.Ordinal) && l.Contains(why, StringComparison.Ordinal));
        if (json.Contains("{ \"Jump\"", StringComparison.Ordinal)) Assert.Equal(["Key:T"], s.Bindings[Controls.Reload]);
        Assert.Single(Directory.GetFiles(_dir, GameSettings.FileName + ".salvaged-*"));
    }

    // As a JSON reader takes it, the later of two entries counts, a bad later one included.
    [Theory]
    [InlineData("""{ "bindings": { "Jump": ["Key:J"] }, "bindings": { "Reload": ["Key:T"] } }""", null, "Key:T")]
    [InlineData("""{ "bindings": { "Jump": ["Key:J"], "Jump": 5, "Reload": ["Key:T"] } }""", null, "Key:T")]
    [InlineData("""{ "bindings": { "Jump": ["Key:J"], "Jump": ["Key:K"] } }""", "Key:K", null)]
    public void Of_two_entries_for_the_same_bindings_the_later_one_counts(string json, string? jump, string? reload)
    {
        File.WriteAllText(FilePath, json);
        var s = Load();
        // Null stands for no stored binding. In the first row the second "bindings" object
        // replaces the first whole, so Jump is lost; in the second row the later 5 counts and is
        // refused, so the earlier Key:J does not come back; in the third Key:K wins.
        Assert.Equal(jump, s.Bindings.TryGetValue(Controls.Jump, out var j) ? Assert.Single(j) : null);
        Assert.Equal(reload, s.Bindings.TryGetValue(Controls.Reload, out var r) ? Assert.Single(r) : null);
        // A repeated entry counts as something dropped even when the later one is good, so the
        // player's copy is kept in all three rows.
        Assert.Single(Directory.GetFiles(_dir, GameSettings.FileName + ".salvaged-*"));
    }
}
