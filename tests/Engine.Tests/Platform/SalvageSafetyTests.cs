using Tenfold.Engine;

namespace Tenfold.Engine.Tests.Platform;

/// <summary>
/// A salvage rewrites the player's file: a kill or a failure at any step of it must leave progress
/// that was readable before readable after, and the damaged original kept byte for byte.
/// </summary>
public sealed class SalvageSafetyTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("tenfold-salvage-").FullName;
    private string Data => Path.Combine(_root, "data");
    private string PrefsPath => Path.Combine(Data, Preferences.FileName);
    private const string Damaged = "{\"ints\":{\"Cash\":500,\"LevelsUnlocked\":4,\"Bad\":true}}";

    public SalvageSafetyTests()
    {
        Directory.CreateDirectory(Data);
        File.WriteAllText(PrefsPath, Damaged);
    }

    public void Dispose()
    {
        SafeFile.StepHook = null;
        Directory.Delete(_root, recursive: true);
    }

    public static TheoryData<string> Steps => new() { "temporary written", "copy written", "renamed" };

    // The hook copies the folder as it is at that moment: what a kill there would leave on disk.
    [Theory]
    [MemberData(nameof(Steps))]
    public void A_kill_at_any_step_leaves_the_progress_readable_at_the_next_start(string step)
    {
        string killed = Path.Combine(_root, "killed");
        SafeFile.StepHook = s =>
        {
            if (s == step && !Directory.Exists(killed)) CopyFolder(Data, killed);
        };
        using (new Game(new GameOptions { DataDirectory = Data })) { }
        SafeFile.StepHook = null;
        Assert.True(Directory.Exists(killed), $"no step '{step}'");

        using var next = new Game(new GameOptions { DataDirectory = killed });
        Assert.Equal(500, next.Prefs.GetInt("Cash"));
        Assert.Equal(4, next.Prefs.GetInt("LevelsUnlocked"));
        Assert.Contains(Directory.GetFiles(killed, "prefs.json.salvaged-*"), f => File.ReadAllText(f) == Damaged);
        Assert.Empty(Directory.GetFiles(killed, "*.tmp"));
    }

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_failure_at_any_step_keeps_the_progress_in_this_run_and_the_next(string step)
    {
        SafeFile.StepHook = s =>
        {
            if (s == step) throw new IOException("No space left on device", 28);
        };
        using (var g = new Game(new GameOptions { DataDirectory = Data }))
        {
            Assert.Equal(500, g.Prefs.GetInt("Cash"));
            Assert.True(g.Trace.Contains("could not be saved"));
            Assert.Equal(SaveFailure.DiskFull, g.Prefs.LastSaveFailure);
            Assert.Contains("No space left", g.Prefs.SaveError); // the kind and its detail agree
            SafeFile.StepHook = null;
            g.Prefs.SetInt("Later", 1); // space again: the salvage goes through with this save
            Assert.Null(g.Prefs.LastSaveFailure);
            Assert.Null(g.Prefs.SaveError);
        }
        using var next = new Game(new GameOptions { DataDirectory = Data });
        Assert.Equal(500, next.Prefs.GetInt("Cash"));
        Assert.Equal(1, next.Prefs.GetInt("Later"));
        Assert.False(next.Trace.Contains("Preferences: dropped"));
        Assert.Contains(Directory.GetFiles(Data, "prefs.json.salvaged-*"), f => File.ReadAllText(f) == Damaged);
        Assert.Empty(Directory.GetFiles(Data, "*.tmp"));
    }

    // A folder that cannot take a save is known at the start, before any progress is at stake,
    // and each save that then fails says why.
    [Fact]
    public void Saves_that_cannot_happen_are_known_at_the_start_with_their_reason()
    {
        File.WriteAllText(PrefsPath, "{\"ints\":{\"Cash\":500}}");
        SafeFile.StepHook = s =>
        {
            if (s is "probe written" or "temporary written") throw new IOException("No space left on device", 28);
        };
        using var g = new Game(new GameOptions { DataDirectory = Data });
        Assert.Equal(SaveFailure.DiskFull, g.Prefs.LastSaveFailure);
        var told = new List<SaveFailure>();
        g.Prefs.SaveFailed += told.Add;
        g.Prefs.SetInt("Cash", 600);
        Assert.Equal([SaveFailure.DiskFull], told);
        SafeFile.StepHook = null;
        g.Prefs.SetInt("Cash", 700); // space again: the save goes through and the failure is over
        Assert.Null(g.Prefs.LastSaveFailure);
    }

    [Fact]
    public void A_folder_or_a_link_in_the_file_place_is_the_reason_given()
    {
        File.Delete(PrefsPath);
        Directory.CreateDirectory(PrefsPath);
        using (var g = new Game(new GameOptions { DataDirectory = Data }))
        {
            Assert.Equal(SaveFailure.NotAFile, g.Prefs.LastSaveFailure);
            var told = new List<SaveFailure>();
            g.Prefs.SaveFailed += told.Add;
            g.Prefs.SetInt("Cash", 5); // a won mission's save: refused, and said so
            Assert.Equal([SaveFailure.NotAFile], told);
        }
        if (OperatingSystem.IsWindows()) return;
        Directory.Delete(PrefsPath);
        File.WriteAllText(Path.Combine(_root, "elsewhere"), "{}");
        File.CreateSymbolicLink(PrefsPath, Path.Combine(_root, "elsewhere"));
        using var linked = new Game(new GameOptions { DataDirectory = Data });
        Assert.Equal(SaveFailure.Link, linked.Prefs.LastSaveFailure);
        Assert.Contains(SafeFile.LinkRefused, linked.Prefs.SaveError);
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
    }
}
