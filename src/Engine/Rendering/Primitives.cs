using System.Collections.Concurrent;
using System.Numerics;

namespace Tenfold.Engine;

/// <summary>
/// Primitive meshes generated in code, centred on the origin. Calls with the same arguments share
/// one mesh (and so one upload); treat the returned data as read-only.
/// </summary>
public static partial class Primitives
{
    private static readonly ConcurrentDictionary<(string Kind, float A, float B, float C, int N), Mesh> Cache = new();

    public static Mesh Box(Vector3 size) =>
        Cache.GetOrAdd(("Box", size.X, size.Y, size.Z, 0), static k => BuildBox(new Vector3(k.A, k.B, k.C)));

    public static Mesh Sphere(float radius = 0.5f, int segments = 16) =>
        Cache.GetOrAdd(("Sphere", radius, 0, 0, Math.Max(segments, 3)), static k => BuildCapsule("Sphere", k.A, 0f, k.N));

    /// <summary>Along Y, from -height/2 to height/2.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 16) =>
        Cache.GetOrAdd(("Cylinder", radius, height, 0, Math.Max(segments, 3)), static k => BuildCylinder("Cylinder", k.A, k.A, k.B, k.N));

    /// <summary>Base at -height/2, apex at +height/2 on Y.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 16) =>
        Cache.GetOrAdd(("Cone", radius, height, 0, Math.Max(segments, 3)), static k => BuildCylinder("Cone", k.A, 0f, k.B, k.N));

    /// <summary>Flat on XZ facing +Y.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int subdivisions = 1) =>
        Cache.GetOrAdd(("Plane", width, depth, 0, Math.Clamp(subdivisions, 1, 250)), static k => BuildPlane(k.A, k.B, k.N));

    /// <summary>Along Y, total height including the caps.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 16) =>
        Cache.GetOrAdd(("Capsule", radius, height, 0, Math.Max(segments, 3)),
            static k => BuildCapsule("Capsule", k.A, MathF.Max(k.B - 2f * k.A, 0f), k.N));

    /// <summary>Collects vertices and triangles; triangles are given clockwise seen from outside.</summary>
    private sealed class Builder(string name)
    {
        private readonly List<Vector3> _p = new();
        private readonly List<Vector3> _n = new();
        private readonly List<Vector2> _uv = new();
        private readonly List<ushort> _i = new();

        public int Count => _p.Count;

        public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            if (_p.Count >= ushort.MaxValue) throw new ArgumentException($"{name} needs more than {ushort.MaxValue} vertices; use fewer segments.");
            _p.Add(p); _n.Add(n); _uv.Add(uv);
            return _p.Count - 1;
        }

        public void Triangle(int a, int b, int c) { _i.Add((ushort)a); _i.Add((ushort)b); _i.Add((ushort)c); }

        /// <summary>A quad a-b-c-d going clockwise seen from its front.</summary>
        public void Quad(int a, int b, int c, int d) { Triangle(a, b, c); Triangle(a, c, d); }

        public Mesh Build()
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var p in _p) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
            if (_p.Count == 0) min = max = Vector3.Zero;
            return new Mesh { Name = name, Positions = _p.ToArray(), Normals = _n.ToArray(), Uvs = _uv.ToArray(), Indices = _i.ToArray(), Bounds = (min, max) };
        }
    }

    private static Mesh BuildBox(Vector3 size)
    {
        var b = new Builder("Box");
        var h = size * 0.5f;
        // Each face: its normal and its up seen from outside.
        Span<(Vector3 N, Vector3 V)> faces =
        [
            (Vector3.UnitX, MathUtil.UpAxis), (-Vector3.UnitX, MathUtil.UpAxis),
            (MathUtil.UpAxis, Vector3.UnitZ), (-MathUtil.UpAxis, -Vector3.UnitZ),
            (Vector3.UnitZ, MathUtil.UpAxis), (-Vector3.UnitZ, MathUtil.UpAxis),
        ];
        foreach (var (n, v) in faces)
        {
            // Seen from outside (looking along -n), right = up x forward = n x v in a left-handed
            // world, so bottom-left, top-left, top-right, bottom-right runs clockwise.
            var u = Vector3.Cross(n, v);
            Vector3 c = n * h, du = u * h, dv = v * h;
            int bl = b.Vertex(c - du - dv, n, new(0, 1));
            int tl = b.Vertex(c - du + dv, n, new(0, 0));
            int tr = b.Vertex(c + du + dv, n, new(1, 0));
            int br = b.Vertex(c + du - dv, n, new(1, 1));
            b.Quad(bl, tl, tr, br);
        }
        return b.Build();
    }

    private static Mesh BuildPlane(float width, float depth, int subdivisions)
    {
        var b = new Builder("Plane");
        int n = subdivisions;
        for (int z = 0; z <= n; z++)
            for (int x = 0; x <= n; x++)
            {
                float u = x / (float)n, v = z / (float)n;
                b.Vertex(new((u - 0.5f) * width, 0, (v - 0.5f) * depth), MathUtil.UpAxis, new(u, 1 - v));
            }
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                int i = z * (n + 1) + x;
                // Seen from above (+Y, looking down with +Z up the screen): near-left, far-left, far-right, near-right.
                b.Quad(i, i + n + 1, i + n + 2, i + 1);
            }
        return b.Build();
    }

    /// <summary>A cylinder, a cone (top radius 0) or a frustum, with flat side faces and caps.</summary>
    private static Mesh BuildCylinder(string name, float bottomRadius, float topRadius, float height, int segments)
    {
        var b = new Builder(name);
        float y0 = -height / 2, y1 = height / 2;
        float slope = (bottomRadius - topRadius) / MathF.Max(height, 1e-6f);
        for (int s = 0; s < segments; s++)
        {
            float a0 = s * MathF.Tau / segments, a1 = (s + 1) * MathF.Tau / segments, am = (a0 + a1) / 2;
            Vector3 d0 = Ring(a0), d1 = Ring(a1);
            var n = Vector3.Normalize(new Vector3(Ring(am).X, slope, Ring(am).Z));
            float u0 = s / (float)segments, u1 = (s + 1) / (float)segments;
            int bl = b.Vertex(d0 * bottomRadius + new Vector3(0, y0, 0), n, new(u0, 1));
            int tl = b.Vertex(d0 * topRadius + new Vector3(0, y1, 0), n, new(u0, 0));
            int tr = b.Vertex(d1 * topRadius + new Vector3(0, y1, 0), n, new(u1, 0));
            int br = b.Vertex(d1 * bottomRadius + new Vector3(0, y0, 0), n, new(u1, 1));
            if (topRadius > 0) b.Quad(bl, tl, tr, br);
            else b.Triangle(bl, tl, br);
        }
        Cap(b, bottomRadius, y0, -1, segments);
        if (topRadius > 0) Cap(b, topRadius, y1, 1, segments);
        return b.Build();
    }

    private static void Cap(Builder b, float radius, float y, int facing, int segments)
    {
        var n = new Vector3(0, facing, 0);
        int centre = b.Vertex(new(0, y, 0), n, new(0.5f, 0.5f));
        int first = b.Count;
        for (int s = 0; s < segments; s++)
        {
            var d = Ring(s * MathF.Tau / segments);
            b.Vertex(d * radius + new Vector3(0, y, 0), n, new(0.5f + d.X / 2, 0.5f - d.Z / 2));
        }
        for (int s = 0; s < segments; s++)
        {
            int a = first + s, c = first + (s + 1) % segments;
            // Angles grow counter-clockwise seen from above in a left-handed world, so the top
            // cap reverses them and the bottom cap keeps them.
            if (facing > 0) b.Triangle(centre, c, a);
            else b.Triangle(centre, a, c);
        }
    }

    /// <summary>A UV sphere (cylinderHeight 0) or a capsule: two hemispheres joined by a cylinder.</summary>
    private static Mesh BuildCapsule(string name, float radius, float cylinderHeight, int segments)
    {
        var b = new Builder(name);
        int rings = Math.Max(segments / 2, 2);
        if (rings % 2 == 1) rings++; // an equator row lets the capsule split there
        float half = cylinderHeight / 2;
        int rowStart = 0, rows = 0;
        void Row(float polar, float yOffset)
        {
            float y = MathF.Cos(polar), r = MathF.Sin(polar);
            for (int s = 0; s <= segments; s++)
            {
                var d = Ring(s * MathF.Tau / segments);
                var n = new Vector3(d.X * r, y, d.Z * r);
                var p = n * radius + new Vector3(0, yOffset, 0);
                float v = 0.5f - p.Y / (2 * radius + cylinderHeight);
                b.Vertex(p, Vector3.Normalize(n), new(s / (float)segments, v));
            }
            rows++;
        }
        for (int i = 0; i <= rings / 2; i++) Row(i * MathF.PI / rings, half);
        if (cylinderHeight > 0)
            for (int i = rings / 2; i <= rings; i++) Row(i * MathF.PI / rings, -half);
        else
            for (int i = rings / 2 + 1; i <= rings; i++) Row(i * MathF.PI / rings, 0);
        int stride = segments + 1;
        for (int r = 0; r < rows - 1; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = rowStart + r * stride + s, c = a + stride;
                // Upper row a, a+1; lower row c, c+1; clockwise seen from outside.
                b.Quad(c, a, a + 1, c + 1);
            }
        return b.Build();
    }

    /// <summary>Unit direction on XZ at an angle from +X toward +Z.</summary>
    private static Vector3 Ring(float angle) => new(MathF.Cos(angle), 0, MathF.Sin(angle));
}
