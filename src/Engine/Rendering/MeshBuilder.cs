using System.Numerics;

namespace Tenfold.Engine;

/// <summary>
/// Merges placed copies of meshes into one, so a figure or a prop that never moves apart costs one
/// draw. Each copy can point all its texture coordinates at one cell of a palette texture, which
/// lets a single material carry several colours.
/// </summary>
public sealed class MeshBuilder(string name = "Merged")
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<ushort> _indices = new();

    public int VertexCount => _positions.Count;

    /// <summary>Adds a copy of <paramref name="mesh"/> moved by <paramref name="transform"/>; <paramref name="uv"/> replaces its texture coordinates.</summary>
    public MeshBuilder Add(Mesh mesh, Matrix4x4 transform, Vector2? uv = null)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (_positions.Count + mesh.Positions.Length > ushort.MaxValue)
            throw new InvalidOperationException($"{name} would need more than {ushort.MaxValue} vertices.");
        var normalMatrix = Matrix4x4.Invert(transform, out var inverse) ? Matrix4x4.Transpose(inverse) : transform;
        int first = _positions.Count;
        for (int i = 0; i < mesh.Positions.Length; i++)
        {
            _positions.Add(Vector3.Transform(mesh.Positions[i], transform));
            var n = i < mesh.Normals.Length ? Vector3.TransformNormal(mesh.Normals[i], normalMatrix) : MathUtil.UpAxis;
            _normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : MathUtil.UpAxis);
            _uvs.Add(uv ?? (i < mesh.Uvs.Length ? mesh.Uvs[i] : Vector2.Zero));
        }
        // A mirroring transform turns the faces inside out; swapping two corners turns them back.
        bool mirrored = transform.GetDeterminant() < 0;
        for (int i = 0; i + 2 < mesh.Indices.Length; i += 3)
        {
            _indices.Add((ushort)(first + mesh.Indices[i]));
            _indices.Add((ushort)(first + mesh.Indices[mirrored ? i + 2 : i + 1]));
            _indices.Add((ushort)(first + mesh.Indices[mirrored ? i + 1 : i + 2]));
        }
        return this;
    }

    /// <summary>Adds a copy placed like a child object: scaled, then turned by Euler degrees, then moved.</summary>
    public MeshBuilder Add(Mesh mesh, Vector3 position, Vector2? uv = null, Vector3? euler = null, Vector3? scale = null) =>
        Add(mesh, Matrix4x4.CreateScale(scale ?? Vector3.One)
            * Matrix4x4.CreateFromQuaternion(euler is { } e ? MathUtil.FromEuler(e) : Quaternion.Identity)
            * Matrix4x4.CreateTranslation(position), uv);

    /// <summary>Adds a copy centred between <paramref name="a"/> and <paramref name="b"/>, turned so its Y axis runs from one to the other.</summary>
    public MeshBuilder AddAlong(Mesh mesh, Vector3 a, Vector3 b, Vector2? uv = null)
    {
        var d = b - a;
        float length = d.Length();
        var rotation = length < 1e-6f ? Quaternion.Identity : FromTo(MathUtil.UpAxis, d / length);
        return Add(mesh, Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation((a + b) / 2), uv);
    }

    public Mesh Build()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in _positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        if (_positions.Count == 0) min = max = Vector3.Zero;
        return new Mesh
        {
            Name = name,
            Positions = _positions.ToArray(),
            Normals = _normals.ToArray(),
            Uvs = _uvs.ToArray(),
            Indices = _indices.ToArray(),
            Bounds = (min, max),
        };
    }

    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float dot = Vector3.Dot(from, to);
        if (dot > 0.99999f) return Quaternion.Identity;
        if (dot < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(from, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(Math.Clamp(dot, -1f, 1f)));
    }
}
