/*
 * Checks the MathUtil helpers for scalars, angles, quaternions, vectors and smoothing against
 * values worked out by hand. The tests call static functions with no engine host and share no
 * state, so their order is free. Together they fix the conventions callers depend on: degrees, +Z
 * as forward, and positive yaw turning it towards +X. Exact equality is kept for cases such as
 * landing on a goal or degenerate input, where rounding is no excuse.
 */
using System.Numerics;

namespace Tenfold.Engine.Tests.Core;

public class MathUtilTests
{
    /// <summary>
    /// Attribute arguments must be constants, so a row names its helper through this enum instead
    /// of passing a delegate.
    /// </summary>
    public enum Fn { Clamp01, Lerp, InverseLerp, MoveTowards, DeltaAngle, Repeat, ClampAngle }

    // The scalar helpers AI turning, HUD bars and cameras lean on, with their edges.
    [Theory]
    [InlineData(Fn.Clamp01, -0.5f, 0f, 0f, 0f)]
    [InlineData(Fn.Clamp01, 1.5f, 0f, 0f, 1f)]
    [InlineData(Fn.Clamp01, 0.25f, 0f, 0f, 0.25f)]
    [InlineData(Fn.Lerp, 10f, 20f, 0.25f, 12.5f)]
    [InlineData(Fn.Lerp, 10f, 20f, 2f, 20f)]
    [InlineData(Fn.Lerp, 10f, 20f, -1f, 10f)]
    [InlineData(Fn.InverseLerp, 10f, 20f, 12.5f, 0.25f)]
    [InlineData(Fn.InverseLerp, 10f, 20f, 30f, 1f)]
    [InlineData(Fn.InverseLerp, 5f, 5f, 5f, 0f)]
    [InlineData(Fn.MoveTowards, 0f, 10f, 3f, 3f)]
    [InlineData(Fn.MoveTowards, 10f, 0f, 3f, 7f)]
    [InlineData(Fn.MoveTowards, 0f, 2f, 3f, 2f)]
    [InlineData(Fn.MoveTowards, -2f, 1f, 1f, -1f)]
    [InlineData(Fn.DeltaAngle, 350f, 10f, 0f, 20f)]
    [InlineData(Fn.DeltaAngle, 10f, 350f, 0f, -20f)]
    [InlineData(Fn.DeltaAngle, 0f, 180f, 0f, 180f)]
    [InlineData(Fn.DeltaAngle, 0f, 190f, 0f, -170f)]
    [InlineData(Fn.Repeat, 370f, 360f, 0f, 10f)]
    [InlineData(Fn.Repeat, -10f, 360f, 0f, 350f)]
    [InlineData(Fn.ClampAngle, 350f, -30f, 30f, -10f)]
    [InlineData(Fn.ClampAngle, 300f, -30f, 30f, -30f)]
    [InlineData(Fn.ClampAngle, 45f, -30f, 30f, 30f)]
    public void Scalar_helpers(Fn fn, float a, float b, float c, float expected)
    {
        // Helpers with fewer than three parameters ignore the zeros that fill their rows. The last
        // arm serves ClampAngle and would also catch a new member added without its own arm.
        // DeltaAngle(0, 190) is -170 because the shorter way round is backwards; ClampAngle(350,
        // -30, 30) is -10 because both are one direction and -10 lies inside the limits.
        float got = fn switch
        {
            Fn.Clamp01 => MathUtil.Clamp01(a),
            Fn.Lerp => MathUtil.Lerp(a, b, c),
            Fn.InverseLerp => MathUtil.InverseLerp(a, b, c),
            Fn.MoveTowards => MathUtil.MoveTowards(a, b, c),
            Fn.DeltaAngle => MathUtil.DeltaAngle(a, b),
            Fn.Repeat => MathUtil.Repeat(a, b),
            _ => MathUtil.ClampAngle(a, b, c),
        };
        Assert.Equal(expected, got, 3);
    }

    // Degrees applied Z, then X, then Y, read back in 0..360; straight up or down must still give the yaw back.
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 120f, 0f)]
    [InlineData(0f, 0f, 45f)]
    [InlineData(20f, 200f, 10f)]
    [InlineData(340f, 90f, 350f)]
    [InlineData(90f, 40f, 0f)]
    [InlineData(270f, 300f, 0f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = MathUtil.FromEuler(x, y, z);
        var back = MathUtil.ToEuler(q);
        // Rotations are compared, not the three angles: at a pitch of 90 or 270, yaw and roll turn
        // about the same axis, so many triples describe one rotation and ToEuler may return
        // another of them.
        Assert.True(MathUtil.QuaternionAngle(q, MathUtil.FromEuler(back)) < 0.05f, $"{back} for ({x}, {y}, {z})");
        foreach (var v in new[] { back.X, back.Y, back.Z }) Assert.InRange(v, 0f, 359.999f);
    }

    [Fact]
    public void A_yaw_turns_forward_towards_the_right()
    {
        var fwd = Vector3.Transform(Vector3.UnitZ, MathUtil.FromEuler(0, 90, 0));
        Assert.True(Vector3.Distance(Vector3.UnitX, fwd) < 1e-5f);
        var down = Vector3.Transform(Vector3.UnitZ, MathUtil.FromEuler(90, 0, 0));
        Assert.True(Vector3.Distance(-MathUtil.UpAxis, down) < 1e-5f); // positive pitch looks down
        Assert.Equal(90f, MathUtil.SignedAngle(Vector3.UnitZ, Vector3.UnitX, MathUtil.UpAxis), 3);
        Assert.Equal(-90f, MathUtil.SignedAngle(Vector3.UnitZ, -Vector3.UnitX, MathUtil.UpAxis), 3);
        Assert.Equal(180f, MathUtil.Angle(Vector3.UnitZ, -Vector3.UnitZ * 3), 3);
        Assert.Equal(45f, MathUtil.Angle(Vector3.UnitZ, new Vector3(2, 0, 2)), 3); // lengths other than 1
        // A zero vector has no direction; the answer is exactly 0 rather than the NaN that
        // dividing by its length would give.
        Assert.Equal(0f, MathUtil.Angle(Vector3.Zero, Vector3.UnitZ));
    }

    // Looking along any direction, straight up and down included, puts forward on it with no NaN.
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(-1f, 0f, -1f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f)]
    [InlineData(0.3f, -2f, 0.1f)]
    public void Look_rotation_points_forward_along_the_direction(float x, float y, float z)
    {
        var dir = Vector3.Normalize(new Vector3(x, y, z));
        var q = MathUtil.LookRotation(dir * 5, MathUtil.UpAxis);
        var fwd = Vector3.Transform(Vector3.UnitZ, q);
        Assert.True(Vector3.Distance(dir, fwd) < 1e-4f, $"forward {fwd} for {dir}");
        // Upright only makes sense away from the poles. The row (0.3, -2, 0.1) normalises to a Y
        // of about -0.99, so it skips this check like the two vertical rows.
        if (MathF.Abs(dir.Y) < 0.9f) Assert.True(Vector3.Transform(MathUtil.UpAxis, q).Y > 0); // upright
        var alongUp = Vector3.Transform(Vector3.UnitZ, MathUtil.LookRotation(dir, dir)); // an up that is no help
        Assert.True(Vector3.Distance(dir, alongUp) < 1e-4f, $"forward {alongUp} for {dir} with itself as up");
        Assert.Equal(Quaternion.Identity, MathUtil.LookRotation(Vector3.Zero, MathUtil.UpAxis));
    }

    // Stepped helpers never overshoot, and land exactly on the goal.
    [Fact]
    public void Stepping_towards_a_goal_moves_at_most_the_step_and_lands_on_it()
    {
        var p = new Vector3(0, 0, 0);
        var goal = new Vector3(3, 4, 0);
        p = MathUtil.MoveTowards(p, goal, 1f);
        // The goal is 5 away, so a step of 1 covers a fifth of (3, 4, 0).
        Assert.Equal(new Vector3(0.6f, 0.8f, 0), p);
        Assert.True(Vector3.Distance(new Vector3(3, 2, 0), MathUtil.MoveTowards(new Vector3(3, 0, 0), goal, 2f)) < 1e-5f);
        Assert.Equal(goal, MathUtil.MoveTowards(p, goal, 10f));
        // Distance and step are both zero here, where dividing by the distance would give NaN.
        Assert.Equal(goal, MathUtil.MoveTowards(goal, goal, 0f));

        var from = Quaternion.Identity;
        var to = MathUtil.FromEuler(0, 90, 0);
        var step = MathUtil.RotateTowards(from, to, 30f);
        Assert.Equal(30f, MathUtil.QuaternionAngle(from, step), 1);
        Assert.Equal(60f, MathUtil.QuaternionAngle(step, to), 1);
        // 60 degrees remain, less than the step, so the result must equal the goal exactly,
        // component by component.
        Assert.Equal(to, MathUtil.RotateTowards(step, to, 100f));
        Assert.Equal(90f, MathUtil.QuaternionAngle(to, from), 1);
        Assert.Equal(0f, MathUtil.QuaternionAngle(to, Quaternion.Negate(to))); // the same rotation
    }

    // Counters at the top of the int range stay there (cash, scores) instead of wrapping negative.
    [Theory]
    [InlineData(2, 3, 5)]
    [InlineData(-5, 3, -2)]
    [InlineData(int.MaxValue - 1, 5, int.MaxValue)]
    [InlineData(int.MinValue + 1, -5, int.MinValue)]
    public void Saturating_add_holds_the_int_range(int a, int b, int expected) =>
        Assert.Equal(expected, MathUtil.SaturatingAdd(a, b));

    // A critically damped spring: after one smooth time it has come 1 - 3/e² (about 59 %) of the way.
    [Fact]
    public void Smooth_damp_closes_in_without_overshooting()
    {
        float v = 0, x = 0, last = 0;
        for (int i = 0; i < 120; i++)
        {
            // The velocity lives in v between calls, so one variable must be kept for the whole
            // motion.
            x = MathUtil.SmoothDamp(x, 10f, ref v, 0.3f, 1f / 60f);
            Assert.InRange(x, last, 10f);
            last = x;
            // Index 17 is the 18th step, and 18/60 s equals the smooth time of 0.3 s: 10 × (1 -
            // 3/e²) is about 5.94.
            if (i == 17) Assert.InRange(x, 5.90f, 5.96f);
        }
        Assert.Equal(10f, x, 1);
        Assert.True(v >= 0);
        Assert.Equal(Vector3.Zero, MathUtil.Normalized(new Vector3(1e-7f, 0, 0)));
        Assert.Equal(MathUtil.UpAxis, MathUtil.Normalized(new Vector3(0, 3, 0)));
    }
}
