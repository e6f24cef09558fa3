using System.Numerics;

namespace Tenfold.Engine;

internal enum ShapeKind : byte { Capsule, Box }

/// <summary>
/// A collider resolved into world space. Spheres are capsules whose two ends coincide, so every
/// query only has to handle two kinds: a segment with a radius, and an oriented box.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    // Capsule: the core segment A..B and the radius around it.
    public Vector3 A, B;
    public float Radius;
    // Box: centre, unit axes and half extents along them.
    public Vector3 Center, AxisX, AxisY, AxisZ, Half;
    // World bounds, for cheap rejection.
    public Vector3 Min, Max;

    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius)
    {
        var r = new Vector3(radius);
        return new WorldShape
        {
            Kind = ShapeKind.Capsule,
            A = a,
            B = b,
            Radius = radius,
            Center = (a + b) * 0.5f,
            Min = Vector3.Min(a, b) - r,
            Max = Vector3.Max(a, b) + r,
        };
    }

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 half)
    {
        var ax = Vector3.Transform(Vector3.UnitX, rotation);
        var ay = Vector3.Transform(MathUtil.UpAxis, rotation);
        var az = Vector3.Transform(Vector3.UnitZ, rotation);
        var ext = Vector3.Abs(ax) * half.X + Vector3.Abs(ay) * half.Y + Vector3.Abs(az) * half.Z;
        return new WorldShape
        {
            Kind = ShapeKind.Box,
            Center = center,
            AxisX = ax,
            AxisY = ay,
            AxisZ = az,
            Half = half,
            Min = center - ext,
            Max = center + ext,
        };
    }

    public readonly bool BoundsOverlap(in WorldShape o, float margin = 0f) =>
        Min.X - margin <= o.Max.X && o.Min.X - margin <= Max.X &&
        Min.Y - margin <= o.Max.Y && o.Min.Y - margin <= Max.Y &&
        Min.Z - margin <= o.Max.Z && o.Min.Z - margin <= Max.Z;

    public readonly bool BoundsOverlap(Vector3 min, Vector3 max) =>
        Min.X <= max.X && min.X <= Max.X && Min.Y <= max.Y && min.Y <= Max.Y && Min.Z <= max.Z && min.Z <= Max.Z;

    /// <summary>A point in the box's own frame (centre at the origin, axes along X, Y, Z).</summary>
    public readonly Vector3 ToLocal(Vector3 p)
    {
        var d = p - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 DirToLocal(Vector3 v) => new(Vector3.Dot(v, AxisX), Vector3.Dot(v, AxisY), Vector3.Dot(v, AxisZ));

    public readonly Vector3 ToWorld(Vector3 local) => Center + AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    public readonly Vector3 DirToWorld(Vector3 local) => AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    public readonly Vector3 Axis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;
}
