/*
 * Checks the builder that merges transformed copies of meshes into one. Tests chain the add calls,
 * build, and inspect the resulting arrays for winding, normals, index offsets, texture
 * coordinates, bounds and placement. The last test needs no build, because the vertex limit is
 * enforced while copies are being added.
 */
using System.Numerics;
using Tenfold.Engine;

namespace Tenfold.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    // Every triangle of a merged mesh must still wind clockwise seen from outside, mirrored copies
    // included, or the backend culls it and the part shows its inside.
    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(-1f, 1f, 1f)]
    [InlineData(2f, -0.5f, 1f)]
    public void Copies_keep_their_faces_outward_and_unit_normals_whatever_the_scale(float sx, float sy, float sz)
    {
        // Placed away from the origin, so outward has to be measured from this point; the sphere
        // is convex around it, which makes the sign test below valid for each face.
        var centre = new Vector3(3, 1, -2);
        var m = new MeshBuilder().Add(Primitives.Sphere(0.5f, 10), centre, scale: new Vector3(sx, sy, sz), euler: new Vector3(10, 30, 0)).Build();
        Assert.All(m.Normals, n => Assert.Equal(1f, n.Length(), 3));
        int faces = 0;
        for (int i = 0; i < m.Indices.Length; i += 3)
        {
            Vector3 a = m.Positions[m.Indices[i]], b = m.Positions[m.Indices[i + 1]], c = m.Positions[m.Indices[i + 2]];
            var cross = Vector3.Cross(b - a, c - a);
            // Triangles collapsed at the poles have almost no area, so their cross product gives
            // no usable direction.
            if (cross.LengthSquared() < 1e-10f) continue;
            Assert.True(Vector3.Dot((a + b + c) / 3 - centre, cross) > 0, $"triangle {i / 3} faces inward");
            var n = m.Normals[m.Indices[i]] + m.Normals[m.Indices[i + 1]] + m.Normals[m.Indices[i + 2]];
            Assert.True(Vector3.Dot(cross, n) > 0, $"triangle {i / 3} disagrees with its normals");
            faces++;
        }
        // Keeps the test from passing with every triangle skipped.
        Assert.True(faces > 0);
    }

    [Fact]
    public void Copies_are_placed_indexed_after_each_other_and_painted_from_their_cell()
    {
        var box = Primitives.Box(Vector3.One);
        var cell = new Vector2(0.25f, 0.5f);
        var m = new MeshBuilder("Pair").Add(box, Vector3.Zero).Add(box, new Vector3(10, 0, 0), cell).Build();
        int n = box.Positions.Length;
        Assert.Equal(2 * n, m.Positions.Length);
        Assert.Equal(2 * box.Indices.Length, m.Indices.Length);
        // The second copy's indices must be shifted by the n vertices before it: its index 0
        // becomes n. Unshifted ones would draw the first box twice.
        Assert.All(m.Indices.Skip(box.Indices.Length), i => Assert.InRange(i, n, 2 * n - 1));
        Assert.Equal(box.Uvs, m.Uvs.Take(n));
        // Giving a cell collapses the copy's coordinates to that one point, so it takes a single
        // colour from the texture; the first copy, added without one, keeps its own.
        Assert.All(m.Uvs.Skip(n), uv => Assert.Equal(cell, uv));
        Assert.Equal((new Vector3(-0.5f), new Vector3(10.5f, 0.5f, 0.5f)), m.Bounds);
    }

    [Fact]
    public void A_copy_laid_along_a_segment_spans_it_end_to_end()
    {
        Vector3 a = new(1, 2, 3), b = new(1.6f, 1.2f, 3.9f);
        float length = Vector3.Distance(a, b);
        var m = new MeshBuilder().AddAlong(Primitives.Cylinder(0.05f, length, 8), a, b).Build();
        var axis = Vector3.Normalize(b - a);
        // Each vertex is projected onto the segment's axis, measured from a, so the ends must fall
        // at 0 and at the full length. The slanted segment catches code that handles only
        // axis-aligned ones.
        var along = m.Positions.Select(p => Vector3.Dot(p - a, axis)).ToArray();
        Assert.Equal(0f, along.Min(), 3);
        Assert.Equal(length, along.Max(), 3);
        // The distance to the nearest point on the axis must stay within the radius of 0.05, plus
        // a little for rounding.
        Assert.All(m.Positions, p => Assert.InRange(Vector3.Distance(p, a + axis * Vector3.Dot(p - a, axis)), 0f, 0.0501f));
    }

    [Fact]
    public void More_vertices_than_16_bit_indices_reach_is_refused()
    {
        var b = new MeshBuilder("Big");
        var sphere = Primitives.Sphere(1f, 60);
        // One such sphere fits by itself; it is the running total that overflows. The message must
        // carry the builder's name, so that the failing mesh can be found.
        var e = Assert.Throws<InvalidOperationException>(() => { for (int i = 0; i < 100; i++) b.Add(sphere, Vector3.Zero); });
        Assert.Contains("Big", e.Message);
    }
}
