/*
 * Node of a scene hierarchy that stores its placement relative to its parent and works out world
 * values on demand. World getters climb the Parent links on each read, and world setters convert
 * back to local values and go through the local setters, which call Touch to raise Version across
 * the subtree. SetParent keeps both ends of a link in step: a node with a parent sits in that
 * parent's child list, while one without is listed as a root of its scene, if it has one.
 */
using System.Numerics;

namespace Tenfold.Engine;

/// <summary>
/// Position, rotation and scale relative to the parent. The world is Y-up with +Z forward and
/// +X right; rotations are quaternions, Euler angles are degrees applied Z, then X, then Y.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => _children.Count;
    internal List<Transform> ChildList => _children;
    public IReadOnlyList<Transform> Children => _children;
    public string Name => GameObject.Name;

    /// <summary>Bumped on every local change here or above, so dependants can cache world values.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; Touch(); } }
    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); Touch(); } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; Touch(); } }

    public Vector3 LocalEulerAngles
    {
        // Only the quaternion is stored, so angles read back may differ from those set yet
        // describe the same rotation.
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.FromEuler(value);
    }

    public Vector3 Position
    {
        get => Parent == null ? _localPosition : Parent.TransformPoint(_localPosition);
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => Parent == null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        // The getter computes parent * local, so the parent's inverse must be multiplied on the
        // left to recover the local part.
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.FromEuler(value);
    }

    /// <summary>World scale, ignoring the skew that rotated non-uniform parents would add.</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = MathUtil.LookRotation(value, MathUtil.UpAxis);
    }
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(MathUtil.UpAxis, Rotation);

    /// <summary>
    /// Vectors are rows here, so the leftmost matrix acts first: scale, then rotate, then move.
    /// Another order would scale or turn the offset itself.
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    public Matrix4x4 LocalToWorldMatrix => Parent == null ? LocalMatrix : LocalMatrix * Parent.LocalToWorldMatrix;

    public Vector3 TransformPoint(Vector3 p) =>
        Vector3.Transform(p, LocalToWorldMatrix);

    /// <summary>
    /// A zero scale on this node or an ancestor makes the matrix non-invertible; the fallback then
    /// only subtracts the world position, ignoring rotation and scale.
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 p) =>
        Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? Vector3.Transform(p, inv) : p - Position;

    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        // Climbs from the new parent before anything is changed, so a refused call leaves the tree
        // intact. A cycle would make Touch and the world getters recurse without end.
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant.");
        // Read before relinking, because these getters go through the old Parent.
        Vector3 pos = Position; Quaternion rot = Rotation; Vector3 scale = LossyScale;
        var scene = GameObject.Scene;
        if (Parent != null) Parent._children.Remove(this);
        else scene?.RemoveRoot(GameObject);
        Parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
            if (GameObject.Scene != parent.GameObject.Scene) SetSceneRecursive(parent.GameObject.Scene);
        }
        else scene?.AddRoot(GameObject);
        if (worldPositionStays)
        {
            Position = pos; Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            // World scale 2 under a parent of scale 4 gives local 0.5; where the parent's scale is
            // 0, the world value is kept as the local one.
            LocalScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        // Needed when worldPositionStays is false: no setter has run, yet the world values changed
        // with the parent.
        Touch();
        GameObject.RefreshLiveness();
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    internal void SetSceneRecursive(Scene? scene)
    {
        GameObject.Scene = scene;
        for (int i = 0; i < _children.Count; i++) _children[i].SetSceneRecursive(scene);
    }

    public Transform GetChild(int index) => _children[index];
    public int GetSiblingIndex() => Parent?._children.IndexOf(this) ?? GameObject.Scene?.RootIndex(GameObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        Parent._children.Remove(this);
        // The count is taken after removal, so int.MaxValue among three siblings clamps to 2, the
        // end of the remaining two.
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by name or by a slash-separated path ("Panel/Button").</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // Looks at direct children only, by exact name, and the first match wins without
            // backtracking: "A/B" fails if the first A has no B, even if a second A does.
            foreach (var c in current!._children)
                if (c.Name == part) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>Rotates by Euler degrees, about local axes unless worldSpace.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = MathUtil.FromEuler(eulerDegrees);
        // The right-hand factor acts first, so q on the right turns about the node's own axes and
        // q on the left about the world's.
        Rotation = worldSpace ? q * Rotation : Rotation * q;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathUtil.Deg2Rad);
        // Swings the offset from the pivot: at (1,0,0) around the origin, 90 degrees about +Y
        // leads to (0,0,-1).
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, MathUtil.UpAxis);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        // A target within about a millionth of a unit gives no usable direction, so the rotation
        // stays.
        if (dir.LengthSquared() > 1e-12f) Rotation = MathUtil.LookRotation(dir, up);
    }

    /// <summary>
    /// Counts the node itself as well as its ancestors.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.Parent) if (t == other) return true;
        return false;
    }

    /// <summary>
    /// One operation can add more than 1: SetParent with worldPositionStays touches four times, so
    /// compare versions for inequality.
    /// </summary>
    private void Touch()
    {
        Version++;
        for (int i = 0; i < _children.Count; i++) _children[i].Touch();
    }

    public override string ToString() => Name;
}
