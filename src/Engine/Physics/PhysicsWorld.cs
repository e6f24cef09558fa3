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

/// <summary>Colliders, trigger contacts and ray casts of one game. (Contract; filled in by the physics work.)</summary>
public sealed partial class PhysicsWorld
{
    public const int AllLayers = ~0;
    private readonly Game _game;

    internal PhysicsWorld(Game game) => _game = game;

    internal void Step() { }
    internal void ForgetDestroyed() { }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool hitTriggers = false)
    {
        hit = default;
        _ = (origin, direction, maxDistance, layerMask, hitTriggers, _game);
        return false;
    }
}
