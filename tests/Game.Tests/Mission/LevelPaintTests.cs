using Tenfold.Engine;

namespace Tenfold.Ops.Tests.Mission;

[Collection("Singletons")]
public sealed class LevelPaintTests
{
    // A prop's default paint once went through the palette lookup as a name, so a "#..." default
    // (the drums') and a kind the level's palette does not name (trucks) came out unpainted grey.
    [Fact]
    public void Every_prop_of_every_level_wears_its_paint_and_plain_drums_are_blue()
    {
        using var rig = new GamePlayRig(mission: 1);
        rig.Host.Step(1);
        for (int m = 1; m <= 10; m++)
        {
            var terrain = rig.Find("Terrain" + m);
            var renderers = terrain.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
            Assert.NotEmpty(renderers);
            foreach (var r in renderers)
                Assert.True(r.Material.Color != GamePalette.Unpainted, $"{r.GameObject.Name} in level {m} is unpainted");
        }
        // Mission 1's drums name no colour of their own.
        var drums = rig.Find("Terrain1").GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(r => r.GameObject.Name == "Drum").ToList();
        Assert.NotEmpty(drums);
        Assert.All(drums, d => Assert.Equal(GamePalette.DrumBlue, d.Material.Color));
    }
}
