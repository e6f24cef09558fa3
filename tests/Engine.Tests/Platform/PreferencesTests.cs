using Tenfold.Engine;

namespace Tenfold.Engine.Tests.Platform;

public sealed class PreferencesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tenfold-prefs-").FullName;
    private string PrefsPath => Path.Combine(_dir, "prefs.json");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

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
            Assert.False(File.Exists(PrefsPath + ".tmp"));
        }
        using var next = NewGame();
        Assert.Equal(100, next.Prefs.GetInt("Cash"));
        Assert.Equal(0.2f, next.Prefs.GetFloat("Sensetivity"));
        Assert.Equal(2.5f, next.Prefs.GetFloat("Flip"));
        Assert.Equal(0, next.Prefs.GetInt("Flip"));
        Assert.Contains("\"floats\"", File.ReadAllText(PrefsPath));
    }

    [Fact]
    public void An_interrupted_write_leaves_the_previous_file_whole()
    {
        using (var g = NewGame()) g.Prefs.SetInt("Cash", 100);
        // A crash between writing the temporary file and the rename leaves only a stray temporary.
        File.WriteAllText(PrefsPath + ".tmp", "{\"ints\": {\"Ca");
        using var next = NewGame();
        Assert.Equal(100, next.Prefs.GetInt("Cash"));
        next.Prefs.SetInt("Cash", 50);
        using var third = NewGame();
        Assert.Equal(50, third.Prefs.GetInt("Cash"));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"ints\": {\"Cash\": \"lots\"}}")]
    [InlineData("{\"ints\": {\"Cash\": 1.5}}")]
    [InlineData("{\"ints\": {\"Cash\": 99999999999}}")]
    [InlineData("{\"floats\": [1, 2]}")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"ints\": {\"A\": 1}, \"floats\": {\"A\": 1}}")]
    [InlineData("{\"ints\": {\"Cash\": 1}, \"floats\": {\"F\": \"x\"}}")] // half read: nothing of it is kept
    [InlineData("{\"ints\": {\"Cash\": 1}, \"extras\": {}}")]
    [InlineData("{\"floats\": {\"F\": 1e39}}")]
    public void A_file_that_cannot_be_read_is_moved_aside_logged_and_defaults_are_used(string content)
    {
        File.WriteAllText(PrefsPath, content);
        using var g = NewGame();
        Assert.False(g.Prefs.HasKey("Cash"));
        Assert.True(g.Trace.Contains("could not be read"));
        var aside = Directory.GetFiles(_dir, "prefs.json.unreadable-*");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0])); // nothing saved is lost
        g.Prefs.SetInt("Cash", 5);
        Assert.Equal(content, File.ReadAllText(aside[0]));
    }

    [Fact]
    public void Every_write_is_traced_and_a_non_finite_float_is_refused()
    {
        using var g = NewGame();
        g.Prefs.SetInt("LevelsUnlocked", 3);
        g.Prefs.SetFloat("Sensetivity", float.NaN);
        Assert.True(g.Trace.Contains("pref LevelsUnlocked=3"));
        Assert.False(g.Prefs.HasKey("Sensetivity"));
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
        File.Move(PrefsPath + ".copy", PrefsPath, overwrite: true);
        using var next = NewGame();
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        var seen = expected.Split(' ').Select(e => e.Split(':')[0]).Select(k =>
            !next.Prefs.HasKey(k) ? $"{k}:none"
            : next.Prefs.GetInt(k, int.MinValue) != int.MinValue ? $"{k}:int:{next.Prefs.GetInt(k)}"
            : $"{k}:float:{next.Prefs.GetFloat(k).ToString(inv)}");
        Assert.Equal(expected, string.Join(' ', seen));
    }
}

