/*
 * Holds the shipped level file to the objective texts, then hands LevelLayouts.Load broken files
 * and reads the exception it throws. Each broken case writes its text to a temporary file, expects
 * InvalidDataException and deletes the file in a finally block, so a failed assertion leaves
 * nothing behind.
 */
using Tenfold.Ops.Menus;
using Tenfold.Ops.Mission;

namespace Tenfold.Ops.Tests.Mission;

/// <summary>The shipped levels match what each mission's objective promises, and a broken file names its fault.</summary>
public sealed class LevelContentTests
{
    [Fact]
    public void Only_mission_two_has_the_black_box_and_every_other_mission_has_captives()
    {
        var levels = LevelLayouts.LoadShipped();
        var objectives = MissionObjectives.LoadShipped();
        for (int i = 0; i < levels.Count; i++)
        {
            // The lists count from zero, so index 1 is mission 2.
            Assert.Equal(i == 1, levels[i].BlackBox != null);
            Assert.Equal(i != 1, levels[i].Hostages is { Count: > 0 });
            Assert.StartsWith(levels[i].Name, objectives[i], StringComparison.Ordinal);
        }
        // "six insurgents" in the first objective.
        Assert.Equal(6, levels[0].Enemies.Count);
    }

    [Theory]
    [InlineData("""{"levels": []}""", "0 levels")]
    [InlineData("""{"levels": [ { "name": "x", "enemies": [] } ]}""", "levels")]
    [InlineData("""{"levels": [ """, "")]
    [InlineData("""{"levels": [ { "name": "\ud800", "enemies": [] } ]}""", "")] // half a surrogate pair
    [InlineData("{\"levels\": [ { \"name\": \"caf\u00e9\" } ]}", "")] // written as Latin-1 below: not UTF-8
    public void A_broken_level_file_is_refused_with_its_path(string json, string fault)
    {
        var path = Path.GetTempFileName();
        try
        {
            // Latin-1 writes one byte per character, so é becomes the lone byte E9, which is not
            // valid UTF-8 before a quote. The other rows are plain ASCII and reach the disk
            // unchanged.
            File.WriteAllBytes(path, System.Text.Encoding.Latin1.GetBytes(json));
            var e = Assert.Throws<InvalidDataException>(() => LevelLayouts.Load(path));
            Assert.Contains(path, e.Message);
            Assert.Contains(fault, e.Message);
        }
        finally { File.Delete(path); }
    }

    [Theory]
    [InlineData("""{"damage": 0}""")]
    [InlineData("""{"reaction": -1}""")]
    [InlineData("""{"sight": 0}""")]
    [InlineData("""{"burstPause": [2, 1]}""")]
    [InlineData("""{"burstPause": [1]}""")]
    public void A_level_whose_enemies_cannot_fight_is_refused(string fight)
    {
        var level = """{ "name": "x", "enemies": [ {"at": [0, 0]} ], "fight": FIGHT }""".Replace("FIGHT", fight, StringComparison.Ordinal);
        var path = Path.GetTempFileName();
        try
        {
            // The same level is repeated to the full mission count, so the file is not refused for
            // having too few levels. With the fault in all of them, the message is expected to
            // name level 1.
            File.WriteAllText(path, "{\"levels\": [" + string.Join(", ", Enumerable.Repeat(level, LevelsManager.MissionCount)) + "]}");
            var e = Assert.Throws<InvalidDataException>(() => LevelLayouts.Load(path));
            Assert.Contains("level 1: fight needs", e.Message);
        }
        finally { File.Delete(path); }
    }
}
