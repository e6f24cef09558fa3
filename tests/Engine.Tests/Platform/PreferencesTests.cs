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
}
