/*
 * Pins down the layer table: built-in names, names a game may set, and the masks made from them.
 * Names are set through one game's Layers and read back through the static LayerMask, which is why
 * that game is made current first.
 */
namespace Tenfold.Engine.Tests.Physics;

public class LayerMaskTests
{
    [Fact]
    public void Layers_have_fixed_names_and_settable_ones_per_game()
    {
        using var host = new HeadlessHost();
        host.Game.MakeCurrent();
        var layers = host.Game.Physics.Layers;
        Assert.Equal(2, LayerMask.NameToLayer("Ignore Raycast"));
        Assert.Equal("Water", LayerMask.LayerToName(4));
        Assert.Equal("", LayerMask.LayerToName(8));
        Assert.Equal(-1, LayerMask.NameToLayer("Enemy"));

        layers.SetName(8, "Enemy");
        Assert.Equal(8, LayerMask.NameToLayer("Enemy"));
        Assert.Equal((1 << 8) | (1 << 0), LayerMask.GetMask("Enemy", "Default", "Nope"));
        // Indices outside 0 to 31 must be dropped explicitly, because C# wraps shift counts: 1 <<
        // 32 equals 1 << 0, and 1 << -1 equals 1 << 31.
        Assert.Equal((1 << 3) | (1 << 31), LayerMask.GetMask(3, 31, 32, -1));

        Assert.Throws<InvalidOperationException>(() => layers.SetName(5, "Menus"));
        // Enemy already names layer 8, and a name may belong to one layer only.
        Assert.Throws<InvalidOperationException>(() => layers.SetName(9, "Enemy"));
        Assert.Throws<ArgumentOutOfRangeException>(() => layers.SetName(32, "Far"));
        // Another game keeps its own names.
        using var other = new HeadlessHost();
        Assert.Equal(-1, other.Game.Physics.Layers.NameToLayer("Enemy"));
    }
}
