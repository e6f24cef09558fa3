/*
 * Checks the mission briefings' text: the shipped file for its content, and small broken files for
 * the error they raise. The broken ones are written to a temporary directory and loaded by path,
 * and the message must say which mission or line is at fault.
 */
using Tenfold.Ops.Cutscenes;

namespace Tenfold.Ops.Tests.Cutscenes;

public sealed class BriefingContentTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each gets its own directory and Dispose
    /// removes it.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("tenfold-briefings-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void The_shipped_briefings_give_every_mission_its_own_lines_and_mission_2_names_the_black_box()
    {
        var briefings = Briefings.LoadShipped();
        Assert.Equal(10, briefings.Count);
        Assert.All(briefings, b => Assert.InRange(b.Count, 1, 4));
        // The list counts from zero, so index 1 is mission 2.
        Assert.Contains(briefings[1], l => l.Contains("black box", StringComparison.OrdinalIgnoreCase));
        Assert.Equal(10, briefings.Select(b => b[0]).Distinct().Count());
        // The controller splits at single spaces; a doubled or edge space would type an empty word.
        Assert.All(briefings.SelectMany(b => b), l => Assert.Equal(l, string.Join(' ', l.Split(' ', StringSplitOptions.RemoveEmptyEntries))));
    }

    public static TheoryData<string, string> BadFiles() => new()
    {
        { """{"briefings": [["a"],["b"],["c"],["d"],["e"],["f"],["g"],["h"],["i"]]}""", "9 briefings" },
        { """{"briefings": [["a"],["b"],["c"],["d"],["e"],["f"],["g"],["h"],["i"],[]]}""", "mission 10 has no lines" },
        { """{"briefings": [["a"],["b"," "],["c"],["d"],["e"],["f"],["g"],["h"],["i"],["j"]]}""", "line 2 of the briefing of mission 2" },
        { """{"lines": []}""", "no \"briefings\"" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_broken_briefings_file_names_what_is_wrong(string json, string message)
    {
        var path = Path.Combine(_dir, "briefings.json");
        File.WriteAllText(path, json);
        var e = Assert.Throws<InvalidDataException>(() => Briefings.Load(path));
        Assert.Contains(message, e.Message);
    }
}
