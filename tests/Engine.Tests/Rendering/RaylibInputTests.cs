using Tenfold.Engine;

namespace Tenfold.Engine.Tests.Rendering;

// The raylib input backend's mapping is pure data and can be checked without a window.
public class RaylibInputTests
{
    [Fact]
    public void Every_key_maps_to_its_own_raylib_key()
    {
        var mapped = Enumerable.Range(1, (int)Key.Count - 1).Select(k => RaylibInput.ToRaylib((Key)k)).ToList();
        Assert.Equal(mapped.Count, mapped.Distinct().Count());
        Assert.Equal(Raylib_cs.KeyboardKey.Escape, RaylibInput.ToRaylib(Key.Escape));
        Assert.Equal(Raylib_cs.KeyboardKey.Zero, RaylibInput.ToRaylib(Key.Alpha0));
        Assert.Equal(Raylib_cs.KeyboardKey.F12, RaylibInput.ToRaylib(Key.F12));
    }

    [Theory]
    [InlineData(0.1f, 0.15f, 0f)]      // drift inside the dead zone
    [InlineData(-0.1f, 0.15f, 0f)]
    [InlineData(1f, 0.15f, 1f)]        // full travel still reaches 1
    [InlineData(-1f, 0.15f, -1f)]
    [InlineData(0.575f, 0.15f, 0.5f)]  // the rest of the range is rescaled
    [InlineData(0.2f, 0.3f, 0f)]       // a wider zone set by the player
    [InlineData(0.1f, 0f, 0.1f)]       // no zone passes the stick through
    [InlineData(float.NaN, 0.15f, 0f)]
    public void Sticks_have_a_dead_zone(float raw, float zone, float expected) =>
        Assert.Equal(expected, Tenfold.Engine.Input.ApplyDeadZone(RaylibInput.Stick(raw), zone), 3);

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 1f)]
    public void Triggers_map_to_zero_through_one(float raw, float expected) => Assert.Equal(expected, RaylibInput.Trigger(raw), 3);
}
