using System.Numerics;

namespace Tenfold.Engine;

/// <summary>Which sides of a moved capsule touched something.</summary>
[Flags]
public enum MoveContacts
{
    None = 0,
    Sides = 1,
    Above = 2,
    /// <summary>Pushed up by a surface no steeper than 60 degrees: standing on ground.</summary>
    Below = 4,
}

public sealed partial class PhysicsWorld
{
    private const float Skin = 0.001f;
    private const int MaxSubsteps = 64;
    private const int ResolveIterations = 4;
    private readonly List<Collider> _moveCandidates = new(32);

    /// <summary>A vertical capsule centred on <paramref name="center"/>; Height is end to end.</summary>
    private static WorldShape VerticalCapsule(Vector3 center, float radius, float height)
    {
        float half = MathF.Max(0, height * 0.5f - radius);
        return WorldShape.Capsule(center - new Vector3(0, half, 0), center + new Vector3(0, half, 0), radius);
    }

    /// <summary>
    /// Moves a vertical capsule centred on <paramref name="position"/> by <paramref name="delta"/>
    /// and returns where it ends. Solid colliders on the mask stop it and it slides along them;
    /// it is also pushed out of anything it starts inside. Triggers never block.
    /// </summary>
    public Vector3 MoveCapsule(Vector3 position, float radius, float height, Vector3 delta, int layerMask, Collider? ignore = null) =>
        MoveCapsule(position, radius, height, delta, layerMask, out _, ignore);

    /// <inheritdoc cref="MoveCapsule(Vector3, float, float, Vector3, int, Collider?)"/>
    public Vector3 MoveCapsule(Vector3 position, float radius, float height, Vector3 delta, int layerMask,
        out MoveContacts contacts, Collider? ignore = null)
    {
        contacts = MoveContacts.None;
        if (!IsFinite(position) || !(radius > 0) || !float.IsFinite(height)) return position;
        if (!IsFinite(delta)) delta = Vector3.Zero;

        // Steps no longer than half the radius: a wall is met before the centre can pass its middle,
        // so pushing out always goes back the way the capsule came. Sliding falls out of the push.
        float length = delta.Length();
        float stepLength = MathF.Max(radius * 0.5f, 0.01f);
        int steps = Math.Clamp((int)MathF.Ceiling(length / stepLength), 1, MaxSubsteps);
        GatherCandidates(position, position + delta, radius, height, layerMask, ignore);

        var pos = Resolve(position, radius, height, ref contacts);
        var step = delta / steps;
        for (int i = 0; i < steps; i++) pos = Resolve(pos + step, radius, height, ref contacts);
        _moveCandidates.Clear();
        return pos;
    }

    private void GatherCandidates(Vector3 from, Vector3 to, float radius, float height, int layerMask, Collider? ignore)
    {
        _moveCandidates.Clear();
        var a = VerticalCapsule(from, radius, height);
        var b = VerticalCapsule(to, radius, height);
        // Room for the pushes made on the way.
        var margin = new Vector3(radius + 0.1f);
        var min = Vector3.Min(a.Min, b.Min) - margin;
        var max = Vector3.Max(a.Max, b.Max) + margin;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c == ignore || c.IsTrigger || !InMask(c, layerMask)) continue;
            if (c.Shape().BoundsOverlap(min, max)) _moveCandidates.Add(c);
        }
    }

    private Vector3 Resolve(Vector3 pos, float radius, float height, ref MoveContacts contacts)
    {
        for (int iteration = 0; iteration < ResolveIterations; iteration++)
        {
            bool pushed = false;
            for (int i = 0; i < _moveCandidates.Count; i++)
            {
                var capsule = VerticalCapsule(pos, radius, height);
                if (!ShapeMath.CapsulePenetration(capsule, _moveCandidates[i].Shape(), out var n, out float depth)) continue;
                pos += n * (depth + Skin);
                pushed = true;
                contacts |= n.Y > 0.5f ? MoveContacts.Below : n.Y < -0.5f ? MoveContacts.Above : MoveContacts.Sides;
            }
            if (!pushed) break;
        }
        return pos;
    }

    /// <summary>
    /// Whether a vertical capsule overlaps <paramref name="other"/>, and if so the direction
    /// (away from it) and distance that separate them.
    /// </summary>
    public bool ComputePenetration(Vector3 position, float radius, float height, Collider other, out Vector3 direction, out float distance)
    {
        direction = default;
        distance = 0;
        if (!IsFinite(position) || !(radius > 0) || !other.IsActiveAndEnabled) return false;
        return ShapeMath.CapsulePenetration(VerticalCapsule(position, radius, height), other.Shape(), out direction, out distance);
    }

    /// <summary>Whether a vertical capsule overlaps any solid collider on the mask.</summary>
    public bool CheckCapsule(Vector3 position, float radius, float height, int layerMask = AllLayers, Collider? ignore = null)
    {
        if (!IsFinite(position) || !(radius >= 0)) return false;
        var probe = VerticalCapsule(position, radius, height);
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c != ignore && !c.IsTrigger && InMask(c, layerMask) && ShapeMath.Overlap(probe, c.Shape())) return true;
        }
        return false;
    }
}
