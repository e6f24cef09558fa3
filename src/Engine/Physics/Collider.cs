using System.Numerics;

namespace Tenfold.Engine;

/// <summary>
/// Base of the collision shapes. A collider takes part in ray casts, movement and trigger contacts
/// while it is enabled and its object is live; its layer is its object's layer.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 _center;
    private int _shapeVersion = -1;
    private bool _shapeDirty = true;
    private WorldShape _shape;

    private protected Collider() { }

    /// <summary>A trigger reports contacts but never blocks rays or movement.</summary>
    public bool IsTrigger { get; set; }
    /// <summary>Offset of the shape's centre in the object's local space.</summary>
    public Vector3 Center { get => _center; set { _center = value; _shapeDirty = true; } }
    /// <summary>Name of the physical material ("Metal", "Wood", "Flesh"...), reported by ray casts.</summary>
    public string? MaterialName { get; set; }

    public int Layer => GameObject.Layer;

    /// <summary>Given by the world on first registration and kept, so trigger contacts survive re-enabling.</summary>
    internal int Id;
    internal bool Registered;

    /// <summary>World bounds of the shape.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            ref readonly var s = ref Shape();
            return (s.Min, s.Max);
        }
    }

    /// <summary>The point of the shape closest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point) => ShapeMath.ClosestPoint(Shape(), point);

    /// <summary>Changes of a shape's own size mark it stale; the transform's version covers movement.</summary>
    private protected void MarkShapeDirty() => _shapeDirty = true;

    internal ref readonly WorldShape Shape()
    {
        var t = Transform;
        if (_shapeDirty || _shapeVersion != t.Version)
        {
            _shape = Build(t.Position, t.Rotation, Vector3.Abs(t.LossyScale));
            _shapeVersion = t.Version;
            _shapeDirty = false;
        }
        return ref _shape;
    }

    private protected Vector3 WorldCenter(Vector3 position, Quaternion rotation, Vector3 scale) =>
        position + Vector3.Transform(_center * scale, rotation);

    private protected abstract WorldShape Build(Vector3 position, Quaternion rotation, Vector3 scale);

    protected internal sealed override void OnEnable() => Game.Physics.Register(this);
    protected internal sealed override void OnDisable() => Game.Physics.Unregister(this);
    protected internal sealed override void OnDestroy() => Game.Physics.Unregister(this);
}

public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size { get => _size; set { _size = value; MarkShapeDirty(); } }

    private protected override WorldShape Build(Vector3 position, Quaternion rotation, Vector3 scale) =>
        WorldShape.Box(WorldCenter(position, rotation, scale), rotation, Vector3.Abs(_size * scale) * 0.5f);
}

public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius { get => _radius; set { _radius = value; MarkShapeDirty(); } }

    private protected override WorldShape Build(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var c = WorldCenter(position, rotation, scale);
        return WorldShape.Capsule(c, c, MathF.Max(0, _radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
    }
}

/// <summary>A capsule along the local Y axis; Height is end to end, caps included.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius { get => _radius; set { _radius = value; MarkShapeDirty(); } }
    public float Height { get => _height; set { _height = value; MarkShapeDirty(); } }

    private protected override WorldShape Build(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var c = WorldCenter(position, rotation, scale);
        float r = MathF.Max(0, _radius) * MathF.Max(scale.X, scale.Z);
        float half = MathF.Max(0, MathF.Abs(_height) * scale.Y * 0.5f - r);
        var axis = Vector3.Transform(MathUtil.UpAxis, rotation) * half;
        return WorldShape.Capsule(c - axis, c + axis, r);
    }
}
