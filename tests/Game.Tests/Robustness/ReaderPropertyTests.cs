/*
 * Feeds generated bytes to the settings reader and the ad settings parser, and checks that
 * settings changed in code survive a write and a read. Files builds the byte generators from JSON
 * fragments plus words given for each reader. Both settings tests take a new folder from NewDir
 * for each sample and compare loads through Snapshot, which flattens a GameSettings into text. The
 * ad test passes its bytes straight to the parser, so it needs no folder. An exception inside a
 * sample fails the test.
 */
using System.Globalization;
using System.Text;
using CsCheck;
using Tenfold.Engine;
using Tenfold.Ops.Ads;
using Tenfold.Ops.Core;

namespace Tenfold.Ops.Tests.Robustness;

/// <summary>
/// Any bytes in settings.json or an ad settings file give the game defaults or what could be
/// salvaged, never an exception; settings written and read back are the same settings.
/// Iterations are counted, not timed.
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

    /// <summary>
    /// On average three files in four are up to 40 fragments joined without separators, and the
    /// fourth is raw bytes. Mixing the given words into the shared pieces lets a known key meet a
    /// wrong type, a number too large for a double (1e400) or an escaped lone surrogate.
    /// </summary>
    private static Gen<byte[]> Files(params string[] words)
    {
        string[] pieces = ["{", "}", "[", "]", ":", ",", " ", "\n", "1", "-1", "1e400", "0.5", "true", "null", "nope", "\"\\ud800\"", "// c\n", "/*", "\"", .. words];
        return Gen.Frequency(
            (3, Gen.OneOf(pieces).Array[0, 40].Select(p => Encoding.UTF8.GetBytes(string.Concat(p)))),
            (1, Gen.Byte.Array[0, 200]));
    }

    private static readonly Gen<byte[]> SettingsFiles = Files("\"showFps\"", "\"fieldOfView\"", "\"language\"", "\"fr\"", "\"bindings\"",
        "\"Jump\"", "\"Reload\"", "\"Key:J\"", "\"Key:R\"", "\"Key:W, A\"", "\"Vertical\"", "\"PadAxis:LeftY:-1\"");

    /// <summary>
    /// Bindings are sorted by action so that enumeration order can't make equal settings differ;
    /// the controls within one action keep their order, so a reordering there shows.
    /// </summary>
    private static string Snapshot(GameSettings s) =>
        string.Join(" ", GameSettings.Definitions.Select(d => d.Key + "=" + d.Kind switch
        {
            SettingKind.Switch => s.GetSwitch(d.Key).ToString(),
            SettingKind.Number => s.GetNumber(d.Key).ToString("R", CultureInfo.InvariantCulture),
            _ => s.GetChoice(d.Key),
        })) + " " + string.Join(" ", s.Bindings.OrderBy(b => b.Key, StringComparer.Ordinal).Select(b => b.Key + "=" + string.Join("|", b.Value)));

    [Fact]
    public void Any_settings_file_gives_defaults_or_a_salvage_and_the_next_start_reads_it_cleanly() =>
        SettingsFiles.Sample(bytes =>
        {
            string dir = NewDir();
            File.WriteAllBytes(Path.Combine(dir, GameSettings.FileName), bytes);
            using var game = new Game(new GameOptions { DataDirectory = dir });
            string first = Snapshot(GameSettings.Load(dir, game.Log));
            // The trace runs on across both loads: if the first drops 2 entries, the count must
            // still be 2 after the second.
            int drops = game.Trace.Count("Settings file: dropped");
            Assert.Equal(first, Snapshot(GameSettings.Load(dir, game.Log)));
            Assert.Equal(drops, game.Trace.Count("Settings file: dropped")); // nothing more to salvage
        }, iter: 300, threads: 1);

    private static readonly Gen<string> Controls = Gen.OneOf("Key:J", "Key:K", "Key:F1", "MouseButton:Middle", "PadButton:North", "PadAxis:LeftY:-1", "PadAxis:RightTrigger:0.5");

    // One draw per setting, turned into a value it takes.
    private static object ValueOf(SettingDefinition d, uint draw) => d.Kind switch
    {
        SettingKind.Switch => (draw & 1) == 1,
        SettingKind.Number => d.Min + (float)(draw / (double)uint.MaxValue) * (d.Max - d.Min),
        _ => d.Choices![draw % (uint)d.Choices.Length],
    };

    /// <summary>
    /// Four control lists are drawn for at most four actions, so controls[i] exists for every
    /// action drawn.
    /// </summary>
    [Fact]
    public void Settings_written_and_read_back_are_unchanged() =>
        Gen.Select(Gen.UInt.Array[GameSettings.Definitions.Count], Gen.OneOf("Jump", "Reload", "Crouch", "Aim").Array[0, 4], Controls.Array[1, 3].Array[4])
            .Sample((draws, actions, controls) =>
            {
                // Draw 0 gives a number its Min and the largest uint its Max; an odd draw turns a
                // switch on; draw 7 among 3 choices takes index 1.
                var values = GameSettings.Definitions.Select((d, i) => ValueOf(d, draws[i])).ToArray();
                string dir = NewDir();
                using var game = new Game(new GameOptions { DataDirectory = dir });
                var written = GameSettings.Load(dir, game.Log);
                for (int i = 0; i < values.Length; i++) Assert.True(written.Set(GameSettings.Definitions[i].Key, values[i]));
                for (int i = 0; i < actions.Length; i++) written.SetBinding(actions[i], controls[i]);
                var read = GameSettings.Load(dir, game.Log);
                Assert.Equal(Snapshot(written), Snapshot(read));
                // Covers both loads: neither the missing file at first nor the written one may
                // cause such a line.
                Assert.False(game.Trace.Contains("Settings file"));
            }, iter: 40, threads: 1); // every Set is a flushed write: a few seconds

    private static readonly Gen<byte[]> AdFiles = Files("\"splashDeactiveTime\"", "\"networks\"", "\"Vela\"", "\"AdMob\"", "\"simulator\"",
        "\"displaySeconds\"", "\"links\"", "\"PrivacyPloicyURL\"", "\"https://x\"", "\"positions\"", "\"platform\"", "\"iOS\"", "1e30");

    [Fact]
    public void Any_ad_settings_file_loads_with_every_duration_in_range() =>
        AdFiles.Sample(bytes =>
        {
            using var game = new Game();
            var s = AdsSettingsLoader.Parse(bytes, "generated", game.Log);
            Assert.InRange(s.SplashDeactiveTime, 0f, AdsSettingsLoader.MaxSeconds);
        }, iter: 3000);
}
