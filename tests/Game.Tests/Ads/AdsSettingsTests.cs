/*
 * Checks how the ad settings loader turns JSON text or a file into settings, and what it logs when
 * something is wrong. The tests hook a list to the log of a fresh game before loading, so the list
 * holds every line logged while loading, and the count of lines is checked as strictly as their
 * text. Text cases go through the Parse helper, while cases about the file itself, such as a
 * missing, damaged or special one, call Load with a path. Two tests go one step further and write
 * the values into a bare ad service that belongs to no scene.
 */
using Tenfold.AdSdks;
using Tenfold.Engine;
using Tenfold.Ops.Ads;

namespace Tenfold.Ops.Tests.Ads;

public class AdsSettingsTests
{
    /// <summary>
    /// The list is hooked to the log before parsing starts, so it catches each line the parse
    /// writes. The game serves only as the owner of that log and is disposed on return; the
    /// settings and the list are read afterwards.
    /// </summary>
    private static (AdsSettings Settings, List<string> Warnings) Parse(string json)
    {
        using var game = new Game();
        var warnings = new List<string>();
        game.Log.LineLogged += warnings.Add;
        return (AdsSettingsLoader.Parse(json, "test.json", game.Log), warnings);
    }

    // The written table stands in for reflection in the game: it must name every string setting of
    // the service, and each row must set its own field and no other.
    [Fact]
    public void The_setter_table_covers_every_string_field_of_the_service_and_each_row_sets_its_own()
    {
        // Only public instance fields of type string are gathered. Properties and static members
        // fall outside this search, so a string setting added in one of those forms would not be
        // missed by this test.
        var fields = typeof(AdsManager).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance)
            .Where(f => f.FieldType == typeof(string)).ToList();
        // Both sides are sorted the same way, so the order of the table is free, but a missing,
        // surplus or repeated name fails.
        Assert.Equal(fields.Select(f => f.Name).Order(StringComparer.Ordinal), AdsSettings.StringFields.Order(StringComparer.Ordinal));
        var ads = new AdsManager();
        // Each row writes a value made from its own name. If the row for applovinAndroidKey wrote
        // to applovinIOSKey instead, its own field would lack "set:applovinAndroidKey" and the
        // check below would name the mismatch.
        foreach (var (name, set) in AdsSettings.StringSetters) set(ads, "set:" + name);
        Assert.All(fields, f => Assert.Equal("set:" + f.Name, f.GetValue(ads)));
    }

    [Fact]
    public void The_shipped_file_loads_cleanly_and_sets_every_identifier_and_link()
    {
        using var game = new Game();
        var warnings = new List<string>();
        game.Log.LineLogged += warnings.Add;
        var s = AdsSettingsLoader.Load(AdsSettingsLoader.DefaultPath, game.Log);
        Assert.Empty(warnings);
        // The loaded keys must match the table exactly, so an identifier left out of the shipped
        // file fails here even though loading it logs nothing.
        Assert.Equal(AdsSettings.StringFields.OrderBy(n => n, StringComparer.Ordinal), s.Strings.Keys.OrderBy(n => n, StringComparer.Ordinal));
        Assert.All(s.Strings, kv => Assert.NotEqual("", kv.Value));
        // The anchors make this a check of the whole value: a key cut short, or pasted with a
        // space or quote, fails.
        Assert.Matches("^[A-Za-z0-9-]{86}$", s.Strings["applovinAndroidKey"]);
        Assert.Equal(s.Strings["applovinAndroidKey"], s.Strings["applovinIOSKey"]);
        // Links are found by the word "Link" in their key. The privacy address lacks that word and
        // is added by name, spelled as the settings key is.
        Assert.All(s.Strings.Where(kv => kv.Key.Contains("Link") || kv.Key == "PrivacyPloicyURL"), kv => Assert.StartsWith("https://", kv.Value));
        Assert.All(s.Networks.Values, Assert.True);
        Assert.Equal((AudienceAdPosition.Top, AdMobAdPosition.Top, VelaBannerPosition.TopCenter),
            (s.FB_BannerAdViewPosition, s.Admob_BannerPosition, s.vela_BannerPosition));
        Assert.Equal(AdPlatform.Android, s.Platform);
        // The switches are joined with "or", so a single one left on in the shipped file fails the
        // test.
        Assert.False(s.EmulateEditor || s.DebugLogEnable || s.TestAdsEnable);
    }

    [Theory]
    [InlineData("", "is not valid JSON")]
    [InlineData("[1, 2]", "does not hold an object")]
    [InlineData("{ \"networks\": ", "is not valid JSON")]
    public void An_unusable_file_turns_every_network_off_with_one_line(string json, string message)
    {
        // The three inputs are empty text, valid JSON of the wrong kind, and an object cut off
        // halfway. Assert.Single both demands exactly one warning and hands it over for the text
        // check.
        var (s, warnings) = Parse(json);
        Assert.Contains(message, Assert.Single(warnings));
        Assert.All(s.Networks.Values, Assert.False);
    }

    [Fact]
    public void A_missing_file_turns_every_network_off_with_one_line()
    {
        using var game = new Game();
        var warnings = new List<string>();
        game.Log.LineLogged += warnings.Add;
        // Loading must return settings rather than throw, since the rest of the test reads them.
        var s = AdsSettingsLoader.Load("/nonexistent/ads.json", game.Log);
        Assert.Contains("cannot read /nonexistent/ads.json", Assert.Single(warnings));
        Assert.All(s.Networks.Values, Assert.False);
    }

    // One faulty entry → one line naming it, and that entry falls back while the rest is read.
    // A splash that never ends after consent, or an ad that never closes, is a hang to the player.
    [Fact]
    public void Every_duration_is_held_to_30_seconds()
    {
        // 1e300 is beyond the range of a float, so a cap applied after a plain conversion would
        // have to deal with infinity, while 31 lies just past the limit. The warnings are dropped
        // here; the next theory counts them for single entries.
        var (s, _) = Parse("""{ "splashDeactiveTime": 1e30, "simulator": { "networks": { "Vela": { "minLoadSeconds": 99, "maxLoadSeconds": 1e300, "displaySeconds": 500, "closeDelaySeconds": 31 } } } }""");
        Assert.Equal(30f, s.SplashDeactiveTime);
        var vela = s.Simulator.For(Tenfold.AdSdks.AdNetwork.Vela);
        Assert.Equal((30f, 30f, 30f, 30f), (vela.MinLoadSeconds, vela.MaxLoadSeconds, vela.DisplaySeconds, vela.CloseDelaySeconds));
    }

    [Theory]
    [InlineData("\"networks\": { \"Telegraph\": true, \"Vela\": false }", "unknown network 'Telegraph'")]
    [InlineData("\"networks\": { \"Admob\": \"yes\", \"Vela\": false }", "Admob should be true or false")]
    [InlineData("\"positions\": { \"Admob_BannerPosition\": \"Middle\" }, \"networks\": { \"Vela\": false }", "Admob_BannerPosition \"Middle\" is not one of")]
    [InlineData("\"identifiers\": { \"admob_Android_appid\": \"x\" }, \"networks\": { \"Vela\": false }", "unknown identifier 'admob_Android_appid'")]
    [InlineData("\"links\": { \"PrivacyPloicyURL\": \"javascript:alert(1)\" }, \"networks\": { \"Vela\": false }", "not an http or https address")]
    [InlineData("\"simulator\": { \"networks\": { \"Telegraph\": {} } }, \"networks\": { \"Vela\": false }", "unknown simulated network 'Telegraph'")]
    [InlineData("\"platform\": \"Abacus\", \"networks\": { \"Vela\": false }", "platform \"Abacus\"")]
    [InlineData("\"bannerz\": {}, \"networks\": { \"Vela\": false }", "unknown setting 'bannerz'")]
    [InlineData("\"splashDeactiveTime\": 100000, \"networks\": { \"Vela\": false }", "splashDeactiveTime 100000 is above 30 seconds; using 30")]
    [InlineData("\"splashDeactiveTime\": 1e30, \"networks\": { \"Vela\": false }", "splashDeactiveTime 1E+30 is above 30 seconds")]
    [InlineData("\"simulator\": { \"networks\": { \"Vela\": { \"displaySeconds\": 1e9 } } }, \"networks\": { \"Vela\": false }", "Vela.displaySeconds 1000000000 is above 30 seconds")]
    [InlineData("\"simulator\": { \"networks\": { \"AdMob\": { \"maxLoadSeconds\": 86400 } } }, \"networks\": { \"Vela\": false }", "AdMob.maxLoadSeconds 86400 is above 30 seconds")]
    public void A_faulty_entry_is_named_in_one_line_and_the_rest_still_applies(string body, string message)
    {
        // Each body carries one fault next to a good entry that switches Vela off. A network that
        // is not mentioned counts as on, so Vela being off shows that reading went on past the
        // fault.
        var (s, warnings) = Parse("{ " + body + " }");
        Assert.Contains(message, Assert.Single(warnings));
        Assert.False(s.Networks["Vela"]);
        // No row gives a valid position or platform, so these must hold their defaults, also in
        // the rows where that very entry is the faulty one.
        Assert.Equal(AdMobAdPosition.Top, s.Admob_BannerPosition);
        Assert.Equal(AdPlatform.Android, s.Platform);
        // A refused link may be absent or empty, and both read as the empty string here; the
        // rejected address itself must not be stored.
        Assert.Equal("", s.Strings.GetValueOrDefault("PrivacyPloicyURL", ""));
        // A switch that is present but not a boolean ends up off, unlike a switch left out, which
        // ends up on. Only the row with "yes" for Admob takes the first branch.
        if (message.StartsWith("Admob should", StringComparison.Ordinal)) Assert.False(s.Networks["Admob"]);
        else Assert.True(s.Networks["Admob"]);
    }

    [Fact]
    public void Values_are_read_into_the_service_and_the_simulator()
    {
        var (s, warnings) = Parse("""
            { "platform": "iOS", "emulateEditor": true, "splashDeactiveTime": 1.5,
              "banners": { "FaceBook": false }, "positions": { "vela_BannerPosition": "BottomLeft" },
              "identifiers": { "VelaAd_IOSId": "42" },
              "simulator": { "seed": 9, "threading": "MainThread", "networks": { "Vela": { "fillRate": 0.25, "maxLoadSeconds": 4 } } } }
            """);
        Assert.Empty(warnings);
        var ads = new AdsManager();
        // Loading fills only the settings object; this call copies the values to the service
        // fields that the next checks read.
        s.ApplyTo(ads);
        Assert.Equal((AdPlatform.iOS, true, 1.5f, false), (ads.targetPlatform, ads.runsInDesktopEditor, ads.splashDeactiveTime, ads.EnableFaceBook_Banner));
        Assert.Equal(VelaBannerPosition.BottomLeft, ads.vela_BannerPosition);
        Assert.Equal("42", ads.VelaAd_IOSId);
        Assert.Equal("", ads.applovinAndroidKey); // no key is built in
        // The simulator values are read from the settings, not from the service. fillRate and
        // maxLoadSeconds are given for Vela alone.
        Assert.Equal((9, AdEventThreading.MainThread, 0.25, 4f),
            (s.Simulator.Seed, s.Simulator.Threading, s.Simulator.Vela.FillRate, s.Simulator.Vela.MaxLoadSeconds));
    }

    /// <summary>
    /// Joins text, encoded as UTF-8, with raw byte arrays, so a case can hold bytes that are not
    /// valid UTF-8, such as a lone 0xE9. A part of another type fails at the cast. The surrogate
    /// cases are written as JSON escapes, plain ASCII at this level, so the encoding leaves them
    /// intact for the parser.
    /// </summary>
    private static byte[] Bytes(params object[] parts) =>
        parts.SelectMany(p => p is string t ? System.Text.Encoding.UTF8.GetBytes(t) : (byte[])p).ToArray();

    // Damaged or hand-edited files: the game always gets settings; "kept" is the Vela switch and
    // the test mode switch after loading, "lines" how many warnings were logged.
    public static TheoryData<string, byte[], bool, bool, int> Files => new()
    {
        { "half a surrogate pair in a key", Bytes("{\"TestAdsEnable\":true,\"networks\":{\"\\ud800\":true,\"Vela\":true}}"), true, true, 1 },
        { "half a surrogate pair in a value", Bytes("{\"TestAdsEnable\":true,\"links\":{\"rateUsLink_Android\":\"\\udc00\"}}"), true, true, 1 },
        { "invalid UTF-8 in a key", Bytes("{\"TestAdsEnable\":true,\"Caf", new byte[] { 0xE9 }, "\":1}"), true, true, 1 },
        { "invalid UTF-8 between entries", Bytes("{\"TestAdsEnable\":true,", new byte[] { 0xFF }, "}"), false, false, 1 },
        { "a byte-order mark", Bytes(new byte[] { 0xEF, 0xBB, 0xBF }, "{\"TestAdsEnable\":true}"), true, true, 0 },
        { "a string for a switch", Bytes("{\"TestAdsEnable\":\"yes\",\"networks\":{\"Vela\":false}}"), false, false, 1 },
        { "not JSON", Bytes("ads = on"), false, false, 1 },
        { "20 MB", Bytes("{\"TestAdsEnable\":true,\"pad\":\"", new string('x', 20 * 1024 * 1024), "\"}"), false, false, 1 },
    };

    /// <summary>
    /// The rows are expanded when the test runs, not at discovery, so the 20 MB content is not
    /// carried in a test case's identity.
    /// </summary>
    [Theory]
    [MemberData(nameof(Files), DisableDiscoveryEnumeration = true)]
    public void Any_file_loads_keeps_each_good_entry_and_is_never_changed(string what, byte[] content, bool vela, bool testAds, int lines)
    {
        // A fresh GUID in the name keeps the rows, and test runs going on at the same time, from
        // sharing a file.
        string path = Path.Combine(Path.GetTempPath(), $"tenfold-ads-{Guid.NewGuid():N}.json");
        File.WriteAllBytes(path, content);
        try
        {
            using var game = new Game();
            var warnings = new List<string>();
            game.Log.LineLogged += warnings.Add;
            var s = AdsSettingsLoader.Load(path, game.Log);
            // All three results are compared at once so that a failure can print the case and its
            // warnings. Damage inside one key or value costs that entry only, giving (true, true,
            // 1), while a stray byte between entries makes the whole file unusable, giving (false,
            // false, 1).
            Assert.True((vela, testAds, lines) == (s.Networks["Vela"], s.TestAdsEnable, warnings.Count), $"{what}: {string.Join(" | ", warnings)}");
            // Loading must not repair or rewrite the file, so a hand-edited one keeps its faulty
            // text for its owner to correct.
            Assert.Equal(content, File.ReadAllBytes(path));
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void A_pipe_or_a_device_is_refused_without_being_read()
    {
        // Windows has neither mkfifo nor /dev/zero, so the test passes there without checking
        // anything.
        if (OperatingSystem.IsWindows()) return;
        string fifo = Path.Combine(Path.GetTempPath(), $"tenfold-ads-{Guid.NewGuid():N}");
        // Waiting for the command to end makes sure the pipe exists before it is loaded; otherwise
        // the case could turn into one of a missing file.
        System.Diagnostics.Process.Start("mkfifo", fifo).WaitForExit();
        try
        {
            // Opening a pipe that has no writer can block, and /dev/zero has no end, so the kind
            // of file has to be found out before any read.
            foreach (var path in new[] { fifo, "/dev/zero" })
            {
                using var game = new Game();
                var warnings = new List<string>();
                game.Log.LineLogged += warnings.Add;
                var s = AdsSettingsLoader.Load(path, game.Log); // a read would block or never end
                Assert.False(s.Networks["Vela"]);
                Assert.Contains("not a regular file", Assert.Single(warnings));
            }
        }
        finally { File.Delete(fifo); }
    }
}
