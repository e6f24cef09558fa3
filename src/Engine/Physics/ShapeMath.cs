/*
 * Answers three questions about capsules and oriented boxes: whether they overlap, which point of
 * a shape is closest, and how to push a capsule out. Overlap and CapsulePenetration reject on
 * world bounds first, then pick a routine by shape kind: SegmentSegment for two capsules,
 * SegmentBox for a capsule and a box, with BoxBox used by Overlap alone. Capsules are handled as
 * core segments, so squared core distances are compared with squared radii and a root is taken
 * only when a depth or direction is needed. Nothing is stored between calls.
 */
using System.Numerics;

namespace Tenfold.Engine;

/// <summary>Closest points, overlap and penetration between world shapes.</summary>
internal static class ShapeMath
{
    /// <summary>
    /// Compared mostly with squared lengths, so a segment shorter than about 3e-5 counts as a
    /// point.
    /// </summary>
    private const float Eps = 1e-9f;

    /// <summary>
    /// Any index other than 0 or 1 reads Z, so callers must keep to 0..2.
    /// </summary>
    public static float Get(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // A sphere's two ends coincide; returning here avoids dividing by zero.
        if (len2 < Eps) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Squared distance between two segments, with the closest point on each.</summary>
    public static float SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Eps && e <= Eps) { s = 0; t = 0; }
        else if (a <= Eps) { s = 0; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            // The general case solves for s on the infinite lines, derives t from it, and solves s
            // again if t had to be clamped. For (0,0,0)-(2,0,0) and (3,1,0)-(3,4,0), s is 1.5
            // clamped to 1, t is -1/3 clamped to 0, and s stays 1, giving a squared distance of 2.
            float c = Vector3.Dot(d1, r);
            if (e <= Eps) { t = 0; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // For parallel segments denom is near zero and many pairs are equally close, so s
                // starts at 0 and t follows from it.
                s = denom > Eps ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0) { t = 0; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1) { t = 1; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
        return Vector3.DistanceSquared(c1, c2);
    }

    /// <summary>
    /// A point inside the box comes back unchanged apart from rounding, since the clamp leaves it
    /// alone.
    /// </summary>
    public static Vector3 ClosestOnBox(in WorldShape box, Vector3 p)
    {
        var l = box.ToLocal(p);
        return box.ToWorld(Vector3.Clamp(l, -box.Half, box.Half));
    }

    private static float LocalBoxDist2(Vector3 local, Vector3 half) =>
        Vector3.DistanceSquared(local, Vector3.Clamp(local, -half, half));

    /// <summary>
    /// Squared distance from a segment to a box. The distance along the segment is convex, so a
    /// golden-section search finds its minimum without case analysis of faces, edges and corners.
    /// </summary>
    public static float SegmentBox(in WorldShape box, Vector3 a, Vector3 b, out Vector3 onSegment, out Vector3 onBox)
    {
        var la = box.ToLocal(a);
        var lb = box.ToLocal(b);
        var h = box.Half;
        float t = 0;
        // A sphere's core skips the search and keeps t = 0.
        if (Vector3.DistanceSquared(la, lb) > Eps)
        {
            const float g = 0.618034f;
            float lo = 0, hi = 1;
            float x1 = hi - g * (hi - lo), x2 = lo + g * (hi - lo);
            float f1 = LocalBoxDist2(Vector3.Lerp(la, lb, x1), h), f2 = LocalBoxDist2(Vector3.Lerp(la, lb, x2), h);
            // Each pass keeps 0.618 of the interval and reuses one sample, so it costs one new
            // distance; 28 passes narrow t to about 1.4e-6 of the segment.
            for (int i = 0; i < 28; i++)
            {
                if (f1 <= f2) { hi = x2; x2 = x1; f2 = f1; x1 = hi - g * (hi - lo); f1 = LocalBoxDist2(Vector3.Lerp(la, lb, x1), h); }
                else { lo = x1; x1 = x2; f1 = f2; x2 = lo + g * (hi - lo); f2 = LocalBoxDist2(Vector3.Lerp(la, lb, x2), h); }
            }
            t = (lo + hi) * 0.5f;
            // The ends are where the search is least precise; prefer them when they are as close.
            float ft = LocalBoxDist2(Vector3.Lerp(la, lb, t), h);
            if (LocalBoxDist2(la, h) <= ft) t = 0;
            else if (LocalBoxDist2(lb, h) <= ft) t = 1;
        }
        var lp = Vector3.Lerp(la, lb, t);
        var lq = Vector3.Clamp(lp, -h, h);
        onSegment = Vector3.Lerp(a, b, t);
        onBox = box.ToWorld(lq);
        // The box axes are unit length and perpendicular, so the local distance equals the world
        // one.
        return Vector3.DistanceSquared(lp, lq);
    }

    /// <summary>
    /// Half the length of the box's shadow on the axis, multiplied by the axis's own length.
    /// </summary>
    private static float ProjectedRadius(in WorldShape box, Vector3 axis) =>
        box.Half.X * MathF.Abs(Vector3.Dot(box.AxisX, axis)) +
        box.Half.Y * MathF.Abs(Vector3.Dot(box.AxisY, axis)) +
        box.Half.Z * MathF.Abs(Vector3.Dot(box.AxisZ, axis));

    private static bool Separated(in WorldShape a, in WorldShape b, Vector3 axis, Vector3 between)
    {
        if (axis.LengthSquared() < 1e-8f) return false; // parallel edges: covered by the face axes
        // Both sides scale with the axis length, so edge crossings need no normalising. The strict
        // comparison makes touching boxes count as overlapping.
        return MathF.Abs(Vector3.Dot(between, axis)) > ProjectedRadius(a, axis) + ProjectedRadius(b, axis);
    }

    /// <summary>Separating-axis test of two oriented boxes: three face axes each and nine edge crossings.</summary>
    public static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        var between = b.Center - a.Center;
        for (int i = 0; i < 3; i++)
        {
            if (Separated(a, b, a.Axis(i), between) || Separated(a, b, b.Axis(i), between)) return false;
        }
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
                if (Separated(a, b, Vector3.Cross(a.Axis(i), b.Axis(j)), between)) return false;
        return true;
    }

    /// <summary>
    /// Touching counts as overlap here, whereas CapsulePenetration returns false for shapes that
    /// only touch.
    /// </summary>
    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        if (!a.BoundsOverlap(b)) return false;
        if (a.Kind == ShapeKind.Capsule && b.Kind == ShapeKind.Capsule)
        {
            float r = a.Radius + b.Radius;
            return SegmentSegment(a.A, a.B, b.A, b.B, out _, out _) <= r * r;
        }
        if (a.Kind == ShapeKind.Capsule) return SegmentBox(b, a.A, a.B, out _, out _) <= a.Radius * a.Radius;
        if (b.Kind == ShapeKind.Capsule) return SegmentBox(a, b.A, b.B, out _, out _) <= b.Radius * b.Radius;
        return BoxBox(a, b);
    }

    public static Vector3 ClosestPoint(in WorldShape s, Vector3 p)
    {
        if (s.Kind == ShapeKind.Box) return ClosestOnBox(s, p);
        var c = ClosestOnSegment(p, s.A, s.B);
        var d = p - c;
        float len = d.Length();
        // A point within the radius is its own closest point; this test also keeps a zero len out
        // of the division.
        return len <= s.Radius ? p : c + d * (s.Radius / len);
    }

    /// <summary>
    /// How far and along which direction a capsule must move to stop overlapping another shape.
    /// The direction points away from <paramref name="other"/>.
    /// </summary>
    public static bool CapsulePenetration(in WorldShape capsule, in WorldShape other, out Vector3 normal, out float depth)
    {
        normal = default;
        depth = 0;
        if (!capsule.BoundsOverlap(other)) return false;
        float r = capsule.Radius;
        if (other.Kind == ShapeKind.Capsule)
        {
            float rs = r + other.Radius;
            float d2 = SegmentSegment(capsule.A, capsule.B, other.A, other.B, out var c1, out var c2);
            if (d2 >= rs * rs) return false;
            float d = MathF.Sqrt(d2);
            // With the cores practically crossing, c1 - c2 is too short to give a direction.
            normal = d > 1e-5f ? (c1 - c2) / d : SeparationFallback(capsule, other);
            depth = rs - d;
            return depth > 0;
        }
        float bd2 = SegmentBox(other, capsule.A, capsule.B, out var onSeg, out var onBox);
        if (bd2 >= r * r) return false;
        // This is the square of 1e-5; below it the core touches or enters the box and the offset
        // gives no usable normal.
        if (bd2 > 1e-10f)
        {
            float d = MathF.Sqrt(bd2);
            normal = (onSeg - onBox) / d;
            depth = r - d;
            return true;
        }
        // The core segment reaches inside the box: push out through the face that needs the least travel.
        var la = other.ToLocal(capsule.A);
        var lb = other.ToLocal(capsule.B);
        depth = float.PositiveInfinity;
        for (int k = 0; k < 3; k++)
        {
            float a = Get(la, k), b = Get(lb, k), h = Get(other.Half, k);
            float lo = MathF.Min(a, b), hi = MathF.Max(a, b);
            // Travel along +axis or -axis until the whole capsule clears the face. With h = 1, r =
            // 0.5 and a core spanning 0.2 to 0.6, up is 1.3 and down is 2.1, so the + face wins.
            // On a tie the earlier candidate stays.
            float up = h + r - lo, down = hi + h + r;
            if (up < depth) { depth = up; normal = other.Axis(k); }
            if (down < depth) { depth = down; normal = -other.Axis(k); }
        }
        return true;
    }

    /// <summary>
    /// Picks a unit normal when the cores meet. The cross product is perpendicular to both cores;
    /// it vanishes for parallel cores or a sphere, and then the horizontal offset between centres
    /// is used, or X if the centres are level with none.
    /// </summary>
    private static Vector3 SeparationFallback(in WorldShape capsule, in WorldShape other)
    {
        var n = Vector3.Cross(capsule.B - capsule.A, other.B - other.A);
        if (n.LengthSquared() > 1e-8f) return Vector3.Normalize(n);
        var d = capsule.Center - other.Center;
        d.Y = 0;
        return d.LengthSquared() > 1e-10f ? Vector3.Normalize(d) : Vector3.UnitX;
    }
}
