using Tenfold.Game.Menus;
using Tenfold.Game.Mission;

namespace Tenfold.Game.Tests.Mission;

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
            File.WriteAllBytes(path, System.Text.Encoding.Latin1.GetBytes(json));
            var e = Assert.Throws<InvalidDataException>(() => LevelLayouts.Load(path));
            Assert.Contains(path, e.Message);
            Assert.Contains(fault, e.Message);
        }
        finally { File.Delete(path); }
    }
}
