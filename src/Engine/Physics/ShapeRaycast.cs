using System.Numerics;

namespace Tenfold.Engine;

/// <summary>
/// Ray tests against world shapes. A ray that starts inside a shape does not hit it, so a shot
/// fired from within the shooter's own collider passes out of it.
/// </summary>
internal static class ShapeRaycast
{
    /// <summary>
    /// Ray against a shape grown by <paramref name="inflate"/> (a swept sphere of that radius).
    /// Capsules grow exactly; boxes grow as larger boxes, so their edges and corners stand a little
    /// proud of the true rounded sum.
    /// </summary>
    public static bool Cast(in WorldShape s, Vector3 origin, Vector3 dir, float inflate, out float t, out Vector3 normal) =>
        s.Kind == ShapeKind.Box
            ? RayBox(s, origin, dir, s.Half + new Vector3(inflate), out t, out normal)
            : RayCapsule(origin, dir, s.A, s.B, s.Radius + inflate, out t, out normal);

    private static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, out float t, out Vector3 n)
    {
        t = 0;
        n = default;
        var oc = o - c;
        float b = Vector3.Dot(oc, d);
        float h = b * b - (oc.LengthSquared() - r * r);
        if (h < 0) return false;
        t = -b - MathF.Sqrt(h);
        if (t < 0) return false;
        n = (oc + d * t) / r;
        return true;
    }

    private static bool RayCapsule(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float r, out float t, out Vector3 n)
    {
        t = float.PositiveInfinity;
        n = default;
        if (!(r > 0)) return false;
        if (Vector3.DistanceSquared(o, ShapeMath.ClosestOnSegment(o, a, b)) < r * r) return false;
        var ba = b - a;
        float baba = ba.LengthSquared();
        if (baba > 1e-12f)
        {
            // The side of the cylinder around the core, limited to the span of the segment.
            var oa = o - a;
            float bard = Vector3.Dot(ba, d), baoa = Vector3.Dot(ba, oa);
            float qa = baba - bard * bard;
            float qb = baba * Vector3.Dot(d, oa) - baoa * bard;
            float qc = baba * oa.LengthSquared() - baoa * baoa - r * r * baba;
            if (qa > 1e-9f)
            {
                float h = qb * qb - qa * qc;
                if (h >= 0)
                {
                    float tt = (-qb - MathF.Sqrt(h)) / qa;
                    float y = baoa + tt * bard;
                    if (tt >= 0 && y >= 0 && y <= baba)
                    {
                        t = tt;
                        n = (oa + d * tt - ba * (y / baba)) / r;
                    }
                }
            }
        }
        if (RaySphere(o, d, a, r, out float ta, out var na) && ta < t) { t = ta; n = na; }
        if (baba > 1e-12f && RaySphere(o, d, b, r, out float tb, out var nb) && tb < t) { t = tb; n = nb; }
        return !float.IsPositiveInfinity(t);
    }

    private static bool RayBox(in WorldShape box, Vector3 o, Vector3 d, Vector3 half, out float t, out Vector3 n)
    {
        t = 0;
        n = default;
        var lo = box.ToLocal(o);
        var ld = box.DirToLocal(d);
        float tmin = float.NegativeInfinity, tmax = float.PositiveInfinity;
        int axis = -1;
        float sign = 0;
        for (int i = 0; i < 3; i++)
        {
            float oi = ShapeMath.Get(lo, i), di = ShapeMath.Get(ld, i), hi = ShapeMath.Get(half, i);
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float t1 = (-hi - oi) / di, t2 = (hi - oi) / di;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tmin) { tmin = t1; axis = i; sign = di > 0 ? -1f : 1f; }
            if (t2 < tmax) tmax = t2;
            if (tmin > tmax) return false;
        }
        if (axis < 0 || tmin < 0) return false; // starts inside
        t = tmin;
        n = box.Axis(axis) * sign;
        return true;
    }
}
