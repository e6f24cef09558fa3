using System.Globalization;
using System.Text;
using CsCheck;
using Tenfold.Engine;
using Tenfold.Engine.Automation;

namespace Tenfold.Engine.Tests.Platform;

/// <summary>
/// Any bytes in prefs.json or a script give the game defaults, what could be salvaged, or one
/// refusal, never an exception; a store written and read back is the same store. Iterations are
/// counted, not timed, so the run stays a few seconds anywhere.
/// </summary>
public sealed class ReaderPropertyTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("tenfold-props-").FullName;
    private int _next;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private string NewDir()
    {
        string dir = Path.Combine(_root, Interlocked.Increment(ref _next).ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(dir);
        return dir;
    }

    // Pieces a hand-edited or damaged prefs file is made of, so that generated files are often nearly valid.
    private static readonly string[] Pieces =
    [
        "{", "}", "[", "]", ":", ",", " ", "\n", "\"ints\"", "\"floats\"", "\"Cash\"", "\"A\"", "1", "-7", "2147483648", "1e400",
        "0.5", "1.2.3", "true", "null", "lots", "\"x\"", "\"\\ud800\"", "\"\\q\"", "// c\n", "/* c */", "/*", "\"", "\\",
    ];

    /// <summary>Bytes of a file: nearly JSON most of the time, plain noise the rest.</summary>
    public static readonly Gen<byte[]> FileBytes = Gen.Frequency(
        (3, Gen.OneOf(Pieces).Array[0, 40].Select(p => Encoding.UTF8.GetBytes(string.Concat(p)))),
        // Deep nesting around the depth limit, closed or not, strict or not.
        (1, Gen.Select(Gen.Int[0, 40], Gen.Int[0, 40], Gen.Bool, Gen.Bool, (objects, lists, closed, comma) => Encoding.UTF8.GetBytes(
            "{\"ints\":{\"Cash\":5},\"d\":" + string.Concat(Enumerable.Repeat("{\"a\":", objects)) + new string('[', lists) + "1"
            + (closed ? new string(']', lists) + new string('}', objects) + "}" : "") + (comma ? "," : "")))),
        (1, Gen.Byte.Array[0, 200]),
        (1, Gen.OneOf(Pieces).Array[0, 30].Select(Gen.Byte.Array[0, 3], (p, noise) =>
            Encoding.UTF8.GetBytes(string.Concat(p)).Concat(noise).ToArray())));

    [Fact]
    public void Any_prefs_file_gives_defaults_or_a_salvage_and_the_next_start_reads_it_cleanly() =>
        FileBytes.Sample(bytes =>
        {
            string dir = NewDir();
            File.WriteAllBytes(Path.Combine(dir, Preferences.FileName), bytes);
            Dictionary<string, string> kept;
            using (var game = new Game(new GameOptions { DataDirectory = dir }))
                kept = Values(game.Prefs);
            // Whatever was kept is on disk and reads back the same, with nothing more to salvage.
            using var next = new Game(new GameOptions { DataDirectory = dir });
            Assert.Equal(kept, Values(next.Prefs));
            Assert.False(next.Trace.Contains("Preferences: dropped"));
        }, iter: 300, threads: 1);

    [Fact]
    public void Any_bytes_parse_as_a_salvage_or_an_unreadable_file() =>
        FileBytes.Sample(bytes =>
        {
            try
            {
                using var json = JsonSalvage.Parse(bytes);
                foreach (var (_, value) in json.Entries(json.Root, "top"))
                    _ = JsonSalvage.Shown(value);
            }
            catch (UnreadableFileException) { }
        }, iter: 3000);

    private static readonly Gen<string> Keys = Gen.Char["abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789_. é中"].Array[1, 12].Select(c => new string(c));

    [Fact]
    public void A_store_written_and_read_back_is_unchanged() =>
        Gen.Select(Keys.Array[0, 8], Gen.Int.Array[8], Keys.Array[0, 8], Gen.Float.Array[8]).Sample((intKeys, ints, floatKeys, floats) =>
        {
            string dir = NewDir();
            using (var game = new Game(new GameOptions { DataDirectory = dir }))
            {
                for (int i = 0; i < intKeys.Length; i++) game.Prefs.SetInt(intKeys[i], ints[i]);
                for (int i = 0; i < floatKeys.Length; i++)
                    if (float.IsFinite(floats[i])) game.Prefs.SetFloat(floatKeys[i], floats[i]);
                var written = Values(game.Prefs, intKeys.Concat(floatKeys));
                using var next = new Game(new GameOptions { DataDirectory = dir });
                Assert.Equal(written, Values(next.Prefs, intKeys.Concat(floatKeys)));
                Assert.False(next.Trace.Contains("Preferences: dropped"));
            }
        }, iter: 60, threads: 1); // every Set is a flushed write: a few seconds

    [Fact]
    public void Any_script_text_parses_or_is_refused_line_by_line() =>
        Gen.OneOf("wait", "frames", "press", "screenshot", "expect", " ", "\"", "#", "\n", "1", "-1", "1e400", "NaN", "x", "\t", "\u202e", "\0")
            .Array[0, 30].Select(string.Concat).Sample(text =>
            {
                try { ScriptParser.Parse(text); }
                catch (ScriptParseException e) { Assert.NotEmpty(e.Errors); }
            }, iter: 3000);

    private static Dictionary<string, string> Values(Preferences prefs, IEnumerable<string>? keys = null)
    {
        // The keys of a salvaged store are those of the file; probe every name the generator uses.
        keys ??= Pieces.Where(p => p.StartsWith('"') && p.EndsWith('"') && p.Length > 2).Select(p => p.Trim('"'));
        return keys.Distinct().Where(prefs.HasKey).ToDictionary(k => k,
            k => prefs.GetInt(k, int.MinValue) is var i && i != int.MinValue
                ? "int " + i.ToString(CultureInfo.InvariantCulture)
                : "float " + prefs.GetFloat(k).ToString("R", CultureInfo.InvariantCulture));
    }
}
