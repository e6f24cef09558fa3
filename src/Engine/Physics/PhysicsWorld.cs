using System.Numerics;

namespace Tenfold.Engine;

/// <summary>Result of a ray cast: the closest collider hit and where.</summary>
public struct RaycastHit
{
    public Collider Collider;
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public readonly Transform Transform => Collider.Transform;
    public readonly GameObject GameObject => Collider.GameObject;
    /// <summary>Name of the collider's physical material, or null.</summary>
    public readonly string? MaterialName => Collider.MaterialName;
}

/// <summary>
/// Colliders, trigger contacts and ray casts of one game. Colliders sit in one flat list in the
/// order they were enabled; queries walk it with a bounds check first.
/// </summary>
public sealed partial class PhysicsWorld
{
    public const int AllLayers = ~0;
    /// <summary>Objects on the "Ignore Raycast" layer are skipped by casts that use the default mask.</summary>
    public const int DefaultRaycastLayers = ~(1 << LayerNames.IgnoreRaycast);

    private readonly Game _game;
    private readonly List<Collider> _colliders = new(256);
    private int _nextId;

    internal PhysicsWorld(Game game) => _game = game;

    /// <summary>Names of this game's layers.</summary>
    public LayerNames Layers { get; } = new();

    /// <summary>Colliders currently taking part.</summary>
    public int ColliderCount => _colliders.Count;

    internal void Register(Collider c)
    {
        if (c.Registered) return;
        if (c.Id == 0) c.Id = ++_nextId;
        c.Registered = true;
        _colliders.Add(c);
    }

    internal void Unregister(Collider c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        _colliders.Remove(c);
    }

    /// <summary>Whether a collider's layer is in the mask; layers outside 0..31 count as "Default".</summary>
    public static bool InMask(Collider c, int layerMask)
    {
        int layer = c.GameObject.Layer;
        if ((uint)layer >= 32) layer = 0;
        return (layerMask & (1 << layer)) != 0;
    }

    private static bool Accepts(Collider c, int layerMask, bool hitTriggers) =>
        (hitTriggers || !c.IsTrigger) && InMask(c, layerMask);

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>Normalises a cast direction; false for a zero, infinite or NaN ray or a bad distance.</summary>
    private static bool PrepareRay(Vector3 origin, Vector3 direction, float maxDistance, out Vector3 dir)
    {
        dir = default;
        float len2 = direction.LengthSquared();
        if (!(len2 > 1e-18f) || !float.IsFinite(len2) || !IsFinite(origin) || !(maxDistance >= 0)) return false;
        dir = direction / MathF.Sqrt(len2);
        return true;
    }

    /// <summary>The closest collider the ray meets within <paramref name="maxDistance"/>. Colliders the ray starts inside are not hit.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool hitTriggers = false) =>
        Cast(origin, 0, direction, out hit, maxDistance, layerMask, hitTriggers);

    /// <summary>The closest collider between two points.</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = DefaultRaycastLayers, bool hitTriggers = false) =>
        Cast(start, 0, end - start, out hit, Vector3.Distance(start, end), layerMask, hitTriggers);

    /// <summary>
    /// The first collider a sphere of <paramref name="radius"/> meets when swept along the ray.
    /// Spheres and capsules are exact; a box is swept as a box grown by the radius, so near its
    /// edges and corners the hit comes up to about 0.7 × radius early. Colliders the sphere already
    /// overlaps at the start are not hit.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool hitTriggers = false)
    {
        hit = default;
        return radius >= 0 && Cast(origin, radius, direction, out hit, maxDistance, layerMask, hitTriggers);
    }

    private bool Cast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers)
    {
        hit = default;
        if (!PrepareRay(origin, direction, maxDistance, out var dir)) return false;
        bool found = false;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Accepts(c, layerMask, hitTriggers)) continue;
            if (!TryHit(c, origin, dir, radius, out var h) || h.Distance > maxDistance) continue;
            if (!found || h.Distance < hit.Distance) { hit = h; found = true; }
        }
        return found;
    }

    private static bool TryHit(Collider c, Vector3 origin, Vector3 dir, float radius, out RaycastHit hit)
    {
        hit = default;
        ref readonly var s = ref c.Shape();
        if (!ShapeRaycast.Cast(s, origin, dir, radius, out float t, out var n)) return false;
        var p = origin + dir * t;
        if (radius > 0)
        {
            // p is the sphere's centre at contact; the contact point lies on the collider.
            var onShape = ShapeMath.ClosestPoint(s, p);
            var away = p - onShape;
            if (away.LengthSquared() > 1e-12f) n = Vector3.Normalize(away);
            p = onShape;
        }
        hit = new RaycastHit { Collider = c, Point = p, Normal = MathUtil.Normalized(n), Distance = t };
        return true;
    }

    /// <summary>Every collider the ray meets, nearest first, into <paramref name="results"/> (cleared first). Returns the count.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool hitTriggers = false)
    {
        results.Clear();
        if (!PrepareRay(origin, direction, maxDistance, out var dir)) return 0;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Accepts(c, layerMask, hitTriggers)) continue;
            if (!TryHit(c, origin, dir, 0, out var h) || h.Distance > maxDistance) continue;
            // Insertion keeps the list sorted without a comparer; casts rarely pass more than a few colliders.
            int at = results.Count;
            while (at > 0 && results[at - 1].Distance > h.Distance) at--;
            results.Insert(at, h);
        }
        return results.Count;
    }

    /// <summary>Colliders touching or inside a sphere, into <paramref name="results"/> (cleared first). Returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers, bool hitTriggers = false)
    {
        results.Clear();
        if (!(radius >= 0) || !IsFinite(center)) return 0;
        var probe = WorldShape.Capsule(center, center, radius);
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (Accepts(c, layerMask, hitTriggers) && ShapeMath.Overlap(probe, c.Shape())) results.Add(c);
        }
        return results.Count;
    }

    /// <summary>Whether any collider touches or lies inside the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = AllLayers, bool hitTriggers = false)
    {
        if (!(radius >= 0) || !IsFinite(center)) return false;
        var probe = WorldShape.Capsule(center, center, radius);
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (Accepts(c, layerMask, hitTriggers) && ShapeMath.Overlap(probe, c.Shape())) return true;
        }
        return false;
    }
}
