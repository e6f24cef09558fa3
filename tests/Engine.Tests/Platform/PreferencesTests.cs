/*
 * Checks the preference store that a Game keeps in prefs.json, by running whole games on a
 * temporary folder and looking at the file they leave. The usual path is to write through Prefs,
 * or to put a prepared file in place, and then open another Game on the same folder to see what
 * was stored. Damaged files are expected to lose just the bad entries, with the original moved
 * aside. Quitting can write too, so a test that must tell a write on change from one at quit looks
 * before the game is disposed.
 */
using Tenfold.Engine;

namespace Tenfold.Engine.Tests.Platform;

public sealed class PreferencesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tenfold-prefs-").FullName;
    private string PrefsPath => Path.Combine(_dir, "prefs.json");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Each call reads the file afresh, and no folder lock is taken at this level, so two games can
    /// be open on one folder.
    /// </summary>
    private Game NewGame() => new(new GameOptions { DataDirectory = _dir });

    [Fact]
    public void Values_are_written_at_once_read_back_by_the_next_run_and_a_key_lives_in_one_map()
    {
        using (var g = NewGame())
        {
            g.Prefs.SetInt("Cash", 100);
            g.Prefs.SetFloat("Sensetivity", 0.2f);
            g.Prefs.SetInt("Flip", 1);
            g.Prefs.SetFloat("Flip", 2.5f); // writing it as the other type moves it
            Assert.True(File.Exists(PrefsPath)); // on change, not only at quit
            // A save goes through a temporary file, and none may be left once the set has
            // returned.
            Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
        }
        using var next = NewGame();
        Assert.Equal(100, next.Prefs.GetInt("Cash"));
        Assert.Equal(0.2f, next.Prefs.GetFloat("Sensetivity"));
        Assert.Equal(2.5f, next.Prefs.GetFloat("Flip"));
        // 0 is GetInt's default here: the earlier int 1 is gone, and 2.5 is not converted.
        Assert.Equal(0, next.Prefs.GetInt("Flip"));
        Assert.Contains("\"floats\"", File.ReadAllText(PrefsPath));
    }

    [Fact]
    public void An_interrupted_write_leaves_the_previous_file_whole()
    {
        using (var g = NewGame()) g.Prefs.SetInt("Cash", 100);
        // A crash between writing the temporary file and the rename leaves only a stray temporary.
        string stray = PrefsPath + ".4242-0123456789abcdef.tmp";
        File.WriteAllText(stray, "{\"ints\": {\"Ca");
        using var next = NewGame();
        // Opening the store clears the leftover, and Cash still comes from the whole file.
        Assert.False(File.Exists(stray));
        Assert.Equal(100, next.Prefs.GetInt("Cash"));
        next.Prefs.SetInt("Cash", 50);
        // Opened while next is still running, so 50 must have reached the file when it was set and
        // not at quit.
        using var third = NewGame();
        Assert.Equal(50, third.Prefs.GetInt("Cash"));
    }

    /// <summary>
    /// GetBytes adds no byte-order mark, so the row about one spells out its three bytes.
    /// </summary>
    private static byte[] Utf8(string s) => System.Text.Encoding.UTF8.GetBytes(s);

    /// <summary>
    /// Joins text and raw bytes, because bytes such as 0xE9 on their own are not valid UTF-8 and
    /// cannot come from encoding a string. A part of another type fails the cast.
    /// </summary>
    private static byte[] Bytes(params object[] parts) =>
        parts.SelectMany(p => p is string s ? Utf8(s) : (byte[])p).ToArray();

    // Hand edits and damage: what the game keeps, and whether the player's file is kept aside
    // ("salvaged" when entries were dropped, "unreadable" when nothing could be used).
    public static TheoryData<string, byte[], string, string?> Contents => new()
    {
        { "half a surrogate pair in a key", Utf8("{\"ints\":{\"\\ud800\":1,\"Cash\":5}}"), "Cash=5", "salvaged" },
        { "half a surrogate pair in a value", Utf8("{\"ints\":{\"Cash\":\"\\udc00\",\"Music\":1}}"), "Music=1", "salvaged" },
        { "invalid UTF-8 in a key", Bytes("{\"ints\":{\"Caf", new byte[] { 0xE9 }, "\":1,\"Cash\":5}}"), "Cash=5", "salvaged" },
        { "invalid UTF-8 between entries", Bytes("{\"ints\":{\"Cash\":5,", new byte[] { 0xFF }, "}}"), "Cash=5", "salvaged" },
        { "a byte-order mark", Bytes(new byte[] { 0xEF, 0xBB, 0xBF }, "{\"ints\":{\"Cash\":5}}"), "Cash=5", null },
        { "integral numbers with a point or an exponent", Utf8("{\"ints\":{\"A\":7.0,\"B\":7e0,\"C\":-2.00}}"), "A=7 B=7 C=-2", null },
        { "a fraction for an int", Utf8("{\"ints\":{\"A\":7.5,\"B\":1}}"), "B=1", "salvaged" },
        { "a string for an int", Utf8("{\"ints\":{\"Cash\":\"lots\",\"Music\":1}}"), "Music=1", "salvaged" },
        { "an int beyond 32 bits", Utf8("{\"ints\":{\"Cash\":99999999999,\"Music\":0}}"), "Cash=2147483647 Music=0", "salvaged" },
        { "2^31", Utf8("{\"ints\":{\"Cash\":2147483648}}"), "Cash=2147483647", "salvaged" },
        { "2^63", Utf8("{\"ints\":{\"Cash\":9223372036854775808}}"), "Cash=2147483647", "salvaged" },
        { "1e400", Utf8("{\"ints\":{\"Cash\":1e400}}"), "Cash=2147483647", "salvaged" },
        { "far below the int range", Utf8("{\"ints\":{\"Cash\":-1e30}}"), "Cash=-2147483648", "salvaged" },
        { "a big fraction", Utf8("{\"ints\":{\"Cash\":3000000000.5,\"A\":1}}"), "A=1", "salvaged" },
        { "one bad entry among good ones", Utf8("{\"ints\":{\"A\":1,\"B\":true,\"C\":3},\"floats\":{\"S\":0.5}}"), "A=1 C=3 S=0.5", "salvaged" },
        { "a nested object as a value", Utf8("{\"ints\":{\"A\":{\"x\":1},\"B\":2}}"), "B=2", "salvaged" },
        { "a section that is not an object", Utf8("{\"ints\":[1,2],\"floats\":{\"S\":0.5}}"), "S=0.5", "salvaged" },
        { "an unknown section", Utf8("{\"bools\":{\"A\":1},\"ints\":{\"B\":2}}"), "B=2", "salvaged" },
        { "a key in both maps", Utf8("{\"ints\":{\"A\":1,\"B\":2},\"floats\":{\"A\":1}}"), "B=2", "salvaged" },
        { "a key twice", Utf8("{\"ints\":{\"A\":1,\"A\":2}}"), "A=2", "salvaged" },
        { "a float key twice", Utf8("{\"floats\":{\"T\":1,\"T\":2}}"), "T=2", "salvaged" },
        { "a key twice, the later one bad", Utf8("{\"ints\":{\"A\":1,\"A\":true,\"B\":2},\"floats\":{\"S\":1,\"S\":\"x\",\"T\":2}}"), "B=2 T=2", "salvaged" },
        { "a float beyond float range", Utf8("{\"floats\":{\"S\":1e39,\"T\":2}}"), "T=2", "salvaged" },
        // Hand edits that break the syntax lose only the entry they broke.
        { "a trailing comma", Utf8("{\"ints\":{\"Cash\":5,\"A\":1,},}"), "A=1 Cash=5", "salvaged" },
        { "a line comment", Utf8("{\"ints\":{\n// my cash\n\"Cash\":5}}"), "Cash=5", "salvaged" },
        { "a block comment", Utf8("{/* edited */\"ints\":{\"Cash\":5 /* was 100 */}}"), "Cash=5", "salvaged" },
        { "an unquoted word as a value", Utf8("{\"ints\":{\"A\":lots,\"Cash\":5}}"), "Cash=5", "salvaged" },
        { "an unquoted key", Utf8("{\"ints\":{A:1,\"Cash\":5}}"), "Cash=5", "salvaged" },
        { "a single-quoted value", Utf8("{\"ints\":{\"A\":'1',\"Cash\":5}}"), "Cash=5", "salvaged" },
        { "a bad number", Utf8("{\"ints\":{\"A\":1.2.3,\"Cash\":5},\"floats\":{\"S\":0.5}}"), "Cash=5 S=0.5", "salvaged" },
        { "a leading zero", Utf8("{\"ints\":{\"A\":007,\"Cash\":5}}"), "Cash=5", "salvaged" },
        { "a hex number", Utf8("{\"ints\":{\"A\":0x10,\"Cash\":5}}"), "Cash=5", "salvaged" },
        { "a missing comma", Utf8("{\"ints\":{\"A\":1 \"Cash\":5,\"B\":2}}"), "B=2", "salvaged" },
        { "a missing colon", Utf8("{\"ints\":{\"A\" 1,\"Cash\":5}}"), "Cash=5", "salvaged" },
        { "a doubled colon", Utf8("{\"ints\":{\"A\"::1,\"Cash\":5}}"), "Cash=5", "salvaged" },
        { "a missing closing quote", Utf8("{\"ints\":{\"A\":1,\n\"B:2,\n\"Cash\":5}}"), "A=1 Cash=5", "salvaged" },
        { "a bad escape", Utf8("{\"ints\":{\"A\\q\":1,\"Cash\":5}}"), "Cash=5", "salvaged" },
        { "a missing closing brace", Utf8("{\"ints\":{\"Cash\":5},\"floats\":{\"S\":0.5}"), "Cash=5 S=0.5", "salvaged" },
        { "an extra closing brace", Utf8("{\"ints\":{\"Cash\":5}}}"), "Cash=5", "salvaged" },
        { "Python's True", Utf8("{\"ints\":{\"A\":True,\"Cash\":5}}"), "Cash=5", "salvaged" },
        { "NaN", Utf8("{\"floats\":{\"S\":NaN,\"T\":2}}"), "T=2", "salvaged" },
        { "lists nested past the depth limit, and a stray comma", Utf8("{\"ints\":{\"Cash\":5},\"deep\":" + string.Concat(Enumerable.Repeat("{\"a\":", 25)) + new string('[', 10) + new string(']', 10) + new string('}', 25) + "},"), "Cash=5", "salvaged" },
        { "a broken section keeps the others", Utf8("{\"ints\" {\"A\":1},\"floats\":{\"S\":0.5}}"), "S=0.5", "salvaged" },
        { "not JSON", Utf8("not json at all"), "", "unreadable" },
        { "cut off mid-write", Utf8("{\"ints\": {\"Ca"), "", "unreadable" },
        { "an array at the top", Utf8("[1, 2, 3]"), "", "unreadable" },
        { "20 MB", Bytes("{\"ints\":{\"A\":1},\"pad\":\"", Utf8(new string('x', 20 * 1024 * 1024)), "\"}"), "", "unreadable" },
    };

    /// <summary>
    /// Each row gives a name, the file's bytes, the entries that must remain and the word in the
    /// moved file's name, or null if it stays put. A whole number beyond the int range is clamped,
    /// so 2147483648 becomes 2147483647 and still counts as salvaged, while a float out of range is
    /// dropped. For a key repeated in one map the later entry decides, even when it is bad: A set
    /// to 1 and then to true is lost. A key present in both maps is lost from both.
    /// </summary>
    [Theory]
    [MemberData(nameof(Contents), DisableDiscoveryEnumeration = true)] // the 20 MB case is no test name
    public void The_game_starts_on_any_file_keeps_each_valid_entry_and_keeps_the_original_aside(string what, byte[] content, string kept, string? aside)
    {
        File.WriteAllBytes(PrefsPath, content);
        using var g = NewGame();
        // HasKey comes first so that a stored 0 is told from a missing key. The order is that of
        // these name lists and not of the file, which is why Cash before A in the file is expected
        // as A=1 Cash=5.
        var values = new[] { "A", "B", "C", "Cash", "Music" }.Where(k => g.Prefs.HasKey(k)).Select(k => $"{k}={g.Prefs.GetInt(k)}")
            .Concat(new[] { "S", "T" }.Where(k => g.Prefs.HasKey(k)).Select(k => $"{k}={g.Prefs.GetFloat(k).ToString(System.Globalization.CultureInfo.InvariantCulture)}"));
        // The message carries the row's name, since the rows are not listed as separate tests.
        Assert.True(kept == string.Join(" ", values), $"{what}: kept {string.Join(" ", values)}");
        // Matches the file moved aside and would also match a temporary like
        // prefs.json.4242-0123456789abcdef.tmp, so a leftover of that kind fails the checks below.
        var moved = Directory.GetFiles(_dir, "prefs.json.*-*");
        if (aside == null)
        {
            Assert.Empty(moved);
            // A file that needed no repair is not rewritten either: a byte-order mark or 7e0 is
            // still there as the player left it.
            Assert.Equal(content, File.ReadAllBytes(PrefsPath));
            return;
        }
        var only = Assert.Single(moved);
        Assert.StartsWith($"prefs.json.{aside}-", Path.GetFileName(only));
        Assert.Equal(content, File.ReadAllBytes(only)); // the player's file, byte for byte
        Assert.True(g.Trace.Contains(aside == "unreadable" ? "could not be read" : "Preferences: dropped"), what);
        // What was kept is on disk again, and the next run reads it without complaint.
        g.Prefs.SetInt("Later", 1);
        using var next = new Game(new GameOptions { DataDirectory = _dir });
        Assert.Equal(1, next.Prefs.GetInt("Later"));
        // Still the one from the first start: the rewritten file loads whole, so the second game
        // moves nothing.
        Assert.Single(Directory.GetFiles(_dir, "prefs.json.*-*"));
    }

    [Fact]
    public void Each_dropped_entry_is_one_log_line_with_its_text_escaped()
    {
        // The JSON escapes decode to keys with a real line break and a real escape character, and
        // both hold a value of the wrong type for an int.
        File.WriteAllText(PrefsPath, "{\"ints\":{\"A\\nB\":\"x\",\"\\u001b[2J\":true,\"Good\":1}}");
        using var g = NewGame();
        var drops = g.Trace.Lines.Where(l => l.Contains("Preferences: dropped", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, drops.Count);
        Assert.Contains("ints.\"A\\nB\"", drops[0]);
        Assert.Contains("\\u001b[2J", drops[1]);
        Assert.DoesNotContain(g.Trace.Lines, l => l.Contains('\n') || l.Contains('\u001b'));
    }

    [Fact]
    public void A_pipe_a_device_or_a_folder_at_the_file_name_is_unreadable_and_never_read()
    {
        if (OperatingSystem.IsWindows()) return;
        // Opening a pipe waits for a writer, /dev/zero has no end and a folder cannot be opened as
        // a file, so each needs to be recognised before an ordinary read.
        foreach (var make in new Action[]
        {
            () => System.Diagnostics.Process.Start("mkfifo", PrefsPath).WaitForExit(),
            () => File.CreateSymbolicLink(PrefsPath, "/dev/zero"),
            () => Directory.CreateDirectory(PrefsPath),
        })
        {
            make();
            var start = DateTime.UtcNow;
            using (var g = NewGame())
            {
                Assert.False(g.Prefs.HasKey("Cash"));
                g.Prefs.SetInt("Cash", 5);
            }
            Assert.True(DateTime.UtcNow - start < TimeSpan.FromSeconds(10));
            // Clears the name and what was moved aside before the next kind is made. The folder is
            // empty, so a plain delete will do, and deleting the link leaves the device itself
            // alone.
            foreach (var f in Directory.GetFileSystemEntries(_dir, "prefs.json*"))
                if (Directory.Exists(f)) Directory.Delete(f);
                else File.Delete(f);
        }
    }

    [Fact]
    public void A_file_that_cannot_be_moved_aside_is_left_alone_and_never_written_over()
    {
        // A folder at the name can neither be read as prefs nor moved with a file rename.
        Directory.CreateDirectory(PrefsPath);
        File.WriteAllText(Path.Combine(PrefsPath, "inside"), "kept");
        using (var g = NewGame())
        {
            // Already set at start-up, before a value is changed, so the set that follows must
            // leave the folder as it is.
            Assert.True(g.Prefs.WritesBlocked);
            g.Prefs.SetInt("Cash", 5);
        }
        Assert.Equal("kept", File.ReadAllText(Path.Combine(PrefsPath, "inside")));
    }

    [Fact]
    public void A_save_never_writes_through_a_link_planted_at_a_temporary_name_and_two_writers_never_show_a_reader_a_partial_file()
    {
        string victim = Path.Combine(_dir, "victim");
        File.WriteAllText(victim, "untouched");
        // Sits at the plain name prefs.json.tmp; a save that opened that name for writing would
        // overwrite the victim.
        File.CreateSymbolicLink(PrefsPath + ".tmp", victim);
        using var a = NewGame();
        using var b = NewGame(); // two games on one folder: the lock stops this in the app, not here
        // Each thread has a Game of its own, so what they compete for is the file and not one
        // store's memory.
        var writers = new[] { a, b }.Select(g => new Thread(() =>
        {
            for (int i = 0; i < 150; i++) g.Prefs.SetInt("Cash", i);
        })).ToArray();
        foreach (var t in writers) t.Start();
        int reads = 0;
        while (writers.Any(t => t.IsAlive))
        {
            // There is no file before the first save lands, so the loop tries again.
            if (!File.Exists(PrefsPath)) continue;
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(PrefsPath)); // throws on a partial file
            Assert.True(doc.RootElement.TryGetProperty("ints", out _));
            reads++;
        }
        Assert.Equal("untouched", File.ReadAllText(victim));
        // The savers' own temporaries are gone, and the link at the fixed name was not swept up
        // with them.
        Assert.Single(Directory.GetFiles(_dir, "*.tmp")); // only the planted link
        // Without a single read the loop would have proved nothing.
        Assert.True(reads > 0);
    }

    [Fact]
    public void Every_write_is_traced_and_a_non_finite_float_is_refused()
    {
        using var g = NewGame();
        g.Prefs.SetInt("LevelsUnlocked", 3);
        g.Prefs.SetFloat("Volume", 0.25f);
        // The call returns without throwing and stores nothing; JSON has no number for NaN.
        g.Prefs.SetFloat("Sensetivity", float.NaN);
        Assert.True(g.Trace.Contains("pref LevelsUnlocked=3"));
        Assert.True(g.Trace.Contains("pref Volume=0.25"));
        Assert.False(g.Prefs.HasKey("Sensetivity"));
    }

    // Without a data folder the store lives in memory: no file, and nothing to complain about.
    [Fact]
    public void A_store_without_a_folder_keeps_its_values_in_memory_quietly()
    {
        // With no options there is no data folder, so the calls below, Save among them, have no
        // file to write.
        using var g = new Game();
        g.Prefs.SetInt("Cash", 5);
        g.Prefs.DeleteKey("Cash");
        g.Prefs.SetFloat("Volume", 0.5f);
        g.Prefs.Save();
        Assert.Null(g.Prefs.FilePath);
        Assert.Equal(0.5f, g.Prefs.GetFloat("Volume"));
        Assert.DoesNotContain(g.Trace.Lines, l => l.Contains("Error", StringComparison.Ordinal));
    }

    // A save that fails is logged and stays pending: the game goes on, and quitting writes it once
    // the folder can be written again.
    [Fact]
    public void A_failed_save_is_logged_and_written_at_quit()
    {
        if (OperatingSystem.IsWindows()) return; // the open log file keeps the folder in place there
        // A folder inside the test's own, so it can be deleted and replaced while Dispose still
        // finds _dir.
        string data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        using (var g = new Game(new GameOptions { DataDirectory = data }))
        {
            Directory.Delete(data, recursive: true);
            // With a file at the folder's name, the folder cannot be created again and the save
            // has to fail.
            File.WriteAllText(data, "a file where the folder was");
            g.Prefs.SetInt("Cash", 5);
            Assert.True(g.Trace.Contains("Preferences not saved"));
            Assert.Equal(5, g.Prefs.GetInt("Cash"));
            File.Delete(data);
            // The folder is writable again just before the block ends, so disposing the game
            // writes the pending value without another set.
            Directory.CreateDirectory(data);
        }
        using var next = new Game(new GameOptions { DataDirectory = data });
        Assert.Equal(5, next.Prefs.GetInt("Cash"));
    }

    // Several values set together land in one write or none: the file never holds one without the
    // other, and the store says why it failed until a later write succeeds.
    [Fact]
    public void Values_set_together_are_written_once_and_a_failure_says_why_until_a_write_succeeds()
    {
        if (OperatingSystem.IsWindows()) return; // the open log file keeps the folder in place there
        string data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        using var g = new Game(new GameOptions { DataDirectory = data });
        var file = Path.Combine(data, "prefs.json");
        Assert.True(g.Prefs.SetInts(("Cash", 10), ("Unlocked", 2)));
        Assert.Null(g.Prefs.SaveError);
        Assert.Contains("\"Unlocked\": 2", File.ReadAllText(file));
        Directory.Delete(data, recursive: true);
        File.WriteAllText(data, "a file where the folder was");
        Assert.False(g.Prefs.SetInts(("Cash", 20), ("Unlocked", 3)));
        Assert.NotNull(g.Prefs.SaveError);
        // One write was tried for the two values, so one failure is logged.
        Assert.Equal(1, g.Trace.Count("Preferences not saved"));
        File.Delete(data);
        Directory.CreateDirectory(data);
        // Cash alone is set here, yet the write also carries Unlocked 3 from the failed attempt:
        // the values stayed in the store and the whole store is written.
        Assert.True(g.Prefs.SetInts(("Cash", 30)));
        Assert.Null(g.Prefs.SaveError);
        Assert.Contains("\"Unlocked\": 3", File.ReadAllText(file));
    }

    // Every change must reach the file, the ones that look like defaults included (a new key set
    // to 0, a key moving between the maps with the same number), and deletions too.
    [Theory]
    [InlineData("int Muted 0", "Muted:int:0")]
    [InlineData("float Volume 0", "Volume:float:0")]
    [InlineData("int K 0; float K 0", "K:float:0")]
    [InlineData("float K 0; int K 0", "K:int:0")]
    [InlineData("int K 1; int K 2", "K:int:2")]
    [InlineData("float K 1; float K 0.5", "K:float:0.5")]
    [InlineData("int K 1; delete K", "K:none")]
    [InlineData("float K 1; int J 2; delete all", "K:none J:none")]
    public void Every_change_reaches_the_next_run(string steps, string expected)
    {
        using (var g = NewGame())
        {
            // A step is a type, a key and a number, or delete with a key or the word all. Steps
            // run in order on one game, so int K 0 then float K 0 checks that a move between maps
            // with an equal number is still written.
            foreach (var step in steps.Split("; "))
            {
                var w = step.Split(' ');
                if (w[0] == "int") g.Prefs.SetInt(w[1], int.Parse(w[2], System.Globalization.CultureInfo.InvariantCulture));
                else if (w[0] == "float") g.Prefs.SetFloat(w[1], float.Parse(w[2], System.Globalization.CultureInfo.InvariantCulture));
                else if (w[1] == "all") g.Prefs.DeleteAll();
                else g.Prefs.DeleteKey(w[1]);
            }
            File.Copy(PrefsPath, PrefsPath + ".copy"); // what is on disk before quitting
        }
        // Undoes what quitting may have written, so the next game sees what the steps alone put on
        // disk.
        File.Move(PrefsPath + ".copy", PrefsPath, overwrite: true);
        using var next = NewGame();
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        // An int is recognised by asking with a default of int.MinValue: a float key gives that
        // default back, an int key its number. A row could not use int.MinValue itself as a value.
        var seen = expected.Split(' ').Select(e => e.Split(':')[0]).Select(k =>
            !next.Prefs.HasKey(k) ? $"{k}:none"
            : next.Prefs.GetInt(k, int.MinValue) != int.MinValue ? $"{k}:int:{next.Prefs.GetInt(k)}"
            : $"{k}:float:{next.Prefs.GetFloat(k).ToString(inv)}");
        Assert.Equal(expected, string.Join(' ', seen));
    }

    // The entries a salvage kept must survive a run that changes nothing: the original was moved
    // aside, so they live only in the rewritten file.
    [Fact]
    public void What_a_salvage_kept_is_on_disk_even_if_nothing_changes()
    {
        // Bad is dropped for its type and Cash kept, which makes this a salvage.
        File.WriteAllText(PrefsPath, "{\"ints\":{\"Cash\":5,\"Bad\":true}}");
        using (var g = NewGame())
        {
            Assert.Equal(5, g.Prefs.GetInt("Cash"));
            using var meanwhile = NewGame(); // before quitting: a crash now must not lose them
            Assert.Equal(5, meanwhile.Prefs.GetInt("Cash"));
        }
        Assert.True(File.Exists(PrefsPath));
        using var next = NewGame();
        Assert.Equal(5, next.Prefs.GetInt("Cash"));
        Assert.False(next.Prefs.HasKey("Bad"));
    }
}

