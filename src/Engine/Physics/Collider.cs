using System.Numerics;

namespace Tenfold.Engine;

/// <summary>Base of the collision shapes. (Contract; filled in by the physics work.)</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports contacts but never blocks rays or movement.</summary>
    public bool IsTrigger { get; set; }
    /// <summary>Offset of the shape's centre in the object's local space.</summary>
    public Vector3 Center { get; set; }
    /// <summary>Name of the physical material ("Metal", "Wood", "Flesh"...), reported by ray casts.</summary>
    public string? MaterialName { get; set; }
}

public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;
}

public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
}

/// <summary>A capsule along the local Y axis.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;
}
