/*
 * Interpolates, wraps and clamps numbers and angles, and builds, measures and steps rotations and
 * directions, without keeping state. Angles are degrees outside and radians only around the
 * trigonometric calls. DeltaAngle and ClampAngle rest on Repeat, SignedAngle on Angle, and
 * RotateTowards on QuaternionAngle. Several methods catch near-zero input before dividing and
 * return a fixed result instead of NaN.
 */
using System.Numerics;

namespace Tenfold.Engine;

/// <summary>Scalar and rotation helpers in the engine's conventions (degrees at the API).</summary>
public static class MathUtil
{
    /// <summary>a + b held to the int range: a stored counter at the top stays at the top instead of wrapping negative.</summary>
    public static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>The world's up direction (+Y).</summary>
    public static readonly Vector3 UpAxis = new(0, 1, 0);

    public static float Clamp01(float v) => v < 0 ? 0 : v > 1 ? 1 : v;
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// Also works with the ends reversed: from 10 to 0, the value 2.5 gives 0.75.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0 : Clamp01((v - a) / (b - a));
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    /// <summary>Shortest signed difference between two angles in degrees, in (-180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        // From 350 to 10, Repeat turns -340 into 20; from 10 to 350 it gives 340, which becomes
        // -20.
        float d = Repeat(target - current, 360f);
        return d > 180f ? d - 360f : d;
    }

    /// <summary>
    /// Floor wraps negatives upward, so -30 in 360 gives 330. Rounding can make a tiny negative
    /// return length itself. A negative length makes Math.Clamp throw.
    /// </summary>
    public static float Repeat(float t, float length) => Math.Clamp(t - MathF.Floor(t / length) * length, 0f, length);

    public static float ClampAngle(float angle, float min, float max)
    {
        // Wrapping first makes 350 count as -10, so limits of -30 and 30 leave it at -10 instead
        // of cutting it to 30.
        angle = DeltaAngle(0, angle);
        return Math.Clamp(angle, min, max);
    }

    /// <summary>
    /// The caller keeps velocity between calls, one per smoothed value. From 0 to 10 at rest, with
    /// smoothTime 1 and deltaTime 0.5, x is 1, exp about 0.368 and the result about 2.63.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        // Approximates e to the power -x by a polynomial; at x = 0 it is 1, so a zero deltaTime
        // changes nothing.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        return target + (change + temp) * exp;
    }

    public static Quaternion FromEuler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * Deg2Rad, degrees.X * Deg2Rad, degrees.Z * Deg2Rad);

    public static Quaternion FromEuler(float x, float y, float z) => FromEuler(new Vector3(x, y, z));

    /// <summary>Euler degrees (each in [0, 360)) of a rotation, the inverse of <see cref="FromEuler(Vector3)"/>.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // Rotation order roll (Z), pitch (X), yaw (Y).
        float sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        // Near 90 degrees of pitch, yaw and roll turn about one axis, so roll is set to 0 and yaw
        // takes both: pitch 90, yaw 30, roll 10 returns yaw 20. The threshold also keeps Asin from
        // an argument rounded past 1.
        float pitch = MathF.Abs(sinPitch) >= 0.99999f ? MathF.CopySign(MathF.PI / 2, sinPitch) : MathF.Asin(sinPitch);
        float yaw, roll;
        if (MathF.Abs(sinPitch) >= 0.99999f)
        {
            yaw = MathF.Atan2(-2f * (q.X * q.Z - q.W * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
            roll = 0;
        }
        else
        {
            yaw = MathF.Atan2(2f * (q.X * q.Z + q.W * q.Y), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            roll = MathF.Atan2(2f * (q.X * q.Y + q.W * q.Z), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        return new Vector3(Wrap360(pitch * Rad2Deg), Wrap360(yaw * Rad2Deg), Wrap360(roll * Rad2Deg));
    }

    private static float Wrap360(float d)
    {
        // The remainder keeps its sign, so -30 needs the added turn to become 330. Values a hair
        // below 360 are returned as 0.
        d %= 360f;
        if (d < 0) d += 360f;
        return d >= 359.9995f ? 0 : d;
    }

    /// <summary>Rotation whose forward (+Z) points along <paramref name="forward"/> with the given up.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        // With forward parallel to up the cross product vanishes, so +Z replaces up, or +X serves
        // as right if forward lies along Z too.
        if (r.LengthSquared() < 1e-12f) r = Vector3.Cross(Vector3.UnitZ, f).LengthSquared() > 1e-12f ? Vector3.Cross(Vector3.UnitZ, f) : Vector3.UnitX;
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>Angle in degrees between two directions.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        float d = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (d < 1e-15f) return 0;
        // Rounding can push the cosine just past 1, where Acos would give NaN.
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / d, -1f, 1f)) * Rad2Deg;
    }

    /// <summary>Signed angle from a to b about axis, in degrees.</summary>
    public static float SignedAngle(Vector3 a, Vector3 b, Vector3 axis)
    {
        float angle = Angle(a, b);
        // From +X to +Y about +Z gives 90; swapping the two gives -90.
        return Vector3.Dot(axis, Vector3.Cross(a, b)) < 0 ? -angle : angle;
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var d = target - current;
        float len = d.Length();
        return len <= maxDistance || len == 0 ? target : current + d / len * maxDistance;
    }

    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = QuaternionAngle(from, to);
        if (angle == 0) return to;
        return Quaternion.Slerp(from, to, MathF.Min(1f, maxDegrees / angle));
    }

    public static float QuaternionAngle(Quaternion a, Quaternion b)
    {
        // A quaternion and its negative are the same rotation, hence Abs. The dot is the cosine of
        // half the angle, hence the doubling; rotations closer than about 0.16 degrees count as
        // equal, and RotateTowards then returns its target.
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
        return dot > 0.999999f ? 0 : MathF.Acos(dot) * 2f * Rad2Deg;
    }

    public static Vector3 Normalized(Vector3 v) => v.LengthSquared() < 1e-12f ? Vector3.Zero : Vector3.Normalize(v);

    public static bool IsFinite(float v) => float.IsFinite(v);

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
