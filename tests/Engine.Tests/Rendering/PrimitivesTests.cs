using System.Numerics;
using Tenfold.Engine;

namespace Tenfold.Engine.Tests.Rendering;

public class PrimitivesTests
{
    public static TheoryData<string, Vector3> Shapes => new()
    {
        { "box", new Vector3(2, 1, 3) },
        { "sphere", new Vector3(1.2f, 1.2f, 1.2f) },
        { "cylinder", new Vector3(1, 2, 1) },
        { "cone", new Vector3(1.2f, 1.5f, 1.2f) },
        { "plane", new Vector3(4, 0, 6) },
        { "capsule", new Vector3(0.8f, 2f, 0.8f) },
    };

    private static Mesh Make(string shape) => shape switch
    {
        "box" => Primitives.Box(new Vector3(2, 1, 3)),
        "sphere" => Primitives.Sphere(0.6f, 12),
        "cylinder" => Primitives.Cylinder(0.5f, 2f, 10),
        "cone" => Primitives.Cone(0.6f, 1.5f, 9),
        "plane" => Primitives.Plane(4, 6, 3),
        "capsule" => Primitives.Capsule(0.4f, 2f, 12),
        _ => throw new ArgumentException(shape),
    };

    // Guards the data every upload relies on: whole triangles, valid indices, unit normals, true
    // bounds, and front faces wound clockwise seen from outside (else the backend culls them).
    [Theory, MemberData(nameof(Shapes))]
    public void Mesh_data_is_whole_and_faces_point_outward(string shape, Vector3 size)
    {
        var m = Make(shape);
        Assert.Equal(m.Positions.Length, m.Normals.Length);
        Assert.Equal(m.Positions.Length, m.Uvs.Length);
        Assert.True(m.Indices.Length > 0 && m.Indices.Length % 3 == 0);
        Assert.All(m.Indices, i => Assert.InRange(i, 0, m.Positions.Length - 1));
        Assert.All(m.Normals, n => Assert.Equal(1f, n.Length(), 3));

        var (min, max) = m.Bounds;
        Assert.Equal(m.Positions.Aggregate(Vector3.Min), min);
        Assert.Equal(m.Positions.Aggregate(Vector3.Max), max);
        // Round shapes are polygons, so their extent falls a little short of the diameter.
        var extent = max - min;
        for (int axis = 0; axis < 3; axis++)
            Assert.InRange(extent[axis], size[axis] * 0.9f - 1e-4f, size[axis] + 1e-4f);
        Assert.Equal(size.Y / 2, max.Y, 4); // centred on the origin vertically

        int faces = 0;
        for (int i = 0; i < m.Indices.Length; i += 3)
        {
            Vector3 a = m.Positions[m.Indices[i]], b = m.Positions[m.Indices[i + 1]], c = m.Positions[m.Indices[i + 2]];
            var cross = Vector3.Cross(b - a, c - a); // left-handed: clockwise gives the outward side
            if (cross.LengthSquared() < 1e-10f) continue; // pole slivers
            var n = m.Normals[m.Indices[i]] + m.Normals[m.Indices[i + 1]] + m.Normals[m.Indices[i + 2]];
            Assert.True(Vector3.Dot(cross, n) > 0, $"{shape} triangle {i / 3} faces inward");
            // A face's centre lies on the outside of the shape's centre along its normal (planes excepted).
            if (shape != "plane") Assert.True(Vector3.Dot((a + b + c) / 3, cross) > 0, $"{shape} triangle {i / 3} points at the centre");
            faces++;
        }
        Assert.True(faces > 0);
    }

    [Fact]
    public void Box_has_flat_faces_and_same_arguments_share_one_mesh()
    {
        var box = Primitives.Box(Vector3.One);
        Assert.Equal(24, box.Positions.Length); // four corners per face, so every face keeps its own normal
        Assert.Equal(36, box.Indices.Length);
        Assert.Same(box, Primitives.Box(Vector3.One));
        Assert.NotSame(box, Primitives.Box(new Vector3(1, 2, 1)));
    }

    [Fact]
    public void Too_many_segments_for_16_bit_indices_is_refused()
    {
        var e = Assert.Throws<ArgumentException>(() => Primitives.Sphere(1f, 400));
        Assert.Contains("segments", e.Message);
    }
}
