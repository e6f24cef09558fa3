/*
 * Checks the motion ActionManager gives an object for each ActionType, by stepping a headless
 * scene and reading the object's transform, visibility and live tweens. Rig builds a parent with
 * one child, runs the first step and returns the host, which the calling test must dispose.
 * Rotations are compared through AngleTo and scales through Near, since stepped time seldom lands
 * exactly on a tween's end.
 */
using System.Numerics;
using Tenfold.Engine;
using Tenfold.Ops.Menus;

namespace Tenfold.Ops.Tests.Menus;

public class ActionManagerTests
{
    private static (HeadlessHost Host, GameObject Obj) Rig(ActionType type, GameObject? parentOf = null)
    {
        var host = new HeadlessHost();
        GameObject obj = null!;
        host.BuildScene("Scenery", s =>
        {
            var parent = s.CreateObject("parent");
            obj = s.CreateObject("obj", parent.Transform);
            obj.AddComponent<ActionManager>().actionType = type;
        });
        host.Step();
        return (host, obj);
    }

    /// <summary>
    /// Measures the angle between two rotations instead of comparing Euler numbers, so a full turn
    /// counts as being back at zero.
    /// </summary>
    private static float AngleTo(GameObject obj, Vector3 euler) =>
        MathUtil.QuaternionAngle(MathUtil.FromEuler(euler), obj.Transform.LocalRotation);

    [Theory]
    [InlineData(ActionType.SCALE, TweenKind.Scale)]
    [InlineData(ActionType.ROTATE, TweenKind.RotateBy)]
    [InlineData(ActionType.ROTATE360, TweenKind.RotateBy)]
    [InlineData(ActionType.ROTATE360FLIPY, TweenKind.RotateBy)]
    [InlineData(ActionType.SHAKE, TweenKind.Shake)]
    [InlineData(ActionType.PUNCH, TweenKind.Punch)]
    [InlineData(ActionType.WHEELROTATION, TweenKind.RotateBy)]
    [InlineData(ActionType.TANKWHEEL, TweenKind.RotateBy)]
    [InlineData(ActionType.RAY, TweenKind.RotateBy)]
    public void Each_motion_is_one_endless_tween_of_its_kind(ActionType type, TweenKind kind)
    {
        var (host, obj) = Rig(type);
        using var _ = host;
        // Six seconds covers three RAY turns and five ROTATE swings there and back; a tween that
        // ended would be gone, and one restarted without ending the last would push the count
        // above 1.
        host.Advance(6);
        Assert.True(host.Game.Tweens.IsTweening(obj, kind));
        Assert.Equal(1, host.Game.Tweens.Count);
    }

    [Fact]
    public void RAY_turns_once_about_z_every_2_seconds_evenly()
    {
        var (host, obj) = Rig(ActionType.RAY);
        using var _ = host;
        host.Advance(0.5);
        // A turn in 2 s is 180 degrees a second, so 90 after 0.5 s. This check also fixes the
        // direction, which the half turn below cannot tell.
        Assert.True(AngleTo(obj, new Vector3(0, 0, 90)) < 1f);
        host.Advance(0.5);
        Assert.True(AngleTo(obj, new Vector3(0, 0, 180)) < 1f);
        host.Advance(1.0);
        Assert.True(AngleTo(obj, Vector3.Zero) < 1f);
    }

    [Fact]
    public void ROTATE_swings_18_degrees_and_back_in_0_6_seconds_each_way()
    {
        var (host, obj) = Rig(ActionType.ROTATE);
        using var _ = host;
        host.Advance(0.6);
        Assert.True(AngleTo(obj, new Vector3(0, 0, -18)) < 0.5f);
        host.Advance(0.6);
        Assert.True(AngleTo(obj, Vector3.Zero) < 0.5f);
    }

    [Fact]
    public void SCALE_pulses_between_its_scale_and_a_flat_slightly_larger_one()
    {
        var (host, obj) = Rig(ActionType.SCALE);
        using var _ = host;
        host.Advance(0.5);
        // Z shrinks to 0 while X and Y grow by 5%, and half a second later all three are back at
        // 1.
        Assert.Equal(new Vector3(1.05f, 1.05f, 0), obj.Transform.LocalScale, new Near(0.002f));
        host.Advance(0.5);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale, new Near(0.002f));
    }

    [Fact]
    public void BLINK_waits_then_flips_visibility_every_fifth_of_a_second()
    {
        var (host, obj) = Rig(ActionType.BLINK);
        using var _ = host;
        var shown = new List<bool>();
        // Samples fall at 0.1, 0.3, 0.5 and 0.7 s, midway between the flips at 0.2, 0.4 and 0.6 s,
        // so a frame of drift cannot change the result.
        for (int i = 0; i < 4; i++) { host.Advance(0.1); shown.Add(obj.ActiveSelf); host.Advance(0.1); }
        Assert.Equal([true, false, true, false], shown);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
    }

    [Fact]
    public void A_value_outside_the_list_does_nothing()
    {
        // C# lets any number be cast to an enum, so such a value can reach the component.
        var (host, obj) = Rig((ActionType)10);
        using var _ = host;
        host.Advance(1);
        Assert.Equal(0, host.Game.Tweens.Count);
        Assert.Equal(Vector3.Zero, obj.Transform.Position);
    }

    [Fact]
    public void StopAllInScene_on_an_ancestor_stops_the_motion_where_it_stands()
    {
        var (host, obj) = Rig(ActionType.RAY);
        using var _ = host;
        host.Advance(0.5);
        // The call gets the parent, which has no motion of its own, so the stop has to reach down
        // to the child.
        ActionManager.StopAllInScene(obj.Transform.Parent!.GameObject);
        var held = obj.Transform.LocalRotation;
        host.Advance(1);
        Assert.Equal(held, obj.Transform.LocalRotation);
        Assert.Equal(0, host.Game.Tweens.Count);
    }
}

internal sealed class Near(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors within the tolerance count as equal and equal values must share a hash code, so all
    /// of them get the same one.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
