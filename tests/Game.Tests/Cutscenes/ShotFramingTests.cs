using System.Numerics;
using Tenfold.Engine;
using Tenfold.Ops.Cutscenes;

namespace Tenfold.Ops.Tests.Cutscenes;

/// <summary>
/// Every intro shot, sampled along its move, must stand in open air, see what it looks at and show
/// no figure standing inside a prop. A camera jammed against a tank or a wall, or a crew member
/// half inside a storage tank, fails here with the shot, the moment and the piece in the way.
/// </summary>
public class ShotFramingTests
{
    private const float Clearance = 1.0f;

    public static TheoryData<int> Missions => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 };

    [Theory, MemberData(nameof(Missions))]
    public void Every_shot_stands_clear_and_sees_its_subject_and_no_figure_stands_in_a_prop(int mission)
    {
        using var host = new HeadlessHost(new GameOptions { RethrowExceptions = true });
        GameObject root = null!;
        host.BuildScene("Shots", s => root = CutsceneBuilder.Build(s, mission));
        var solids = Solids(root).ToList();
        var floors = Solids(root, withGround: true).ToList();
        var failures = new List<string>();

        var shots = root.GetComponentsInChildren<ShotFraming>(includeInactive: true);
        Assert.NotEmpty(shots);
        foreach (var shot in shots)
        {
            var parent = shot.Transform.Parent!;
            for (int i = 0; i <= 6; i++)
            {
                float t = shot.Duration * i / 6;
                var (position, lookAt) = shot.At(t);
                Vector3 eye = parent.TransformPoint(position), subject = parent.TransformPoint(lookAt);
                foreach (var solid in solids)
                {
                    float d = solid.Distance(eye);
                    if (d < Clearance) failures.Add($"{shot.GameObject.Name} at {t:0.0}s is {d:0.00} m from {solid.Name}");
                    else if (solid.Breadth > 4f && d < solid.Breadth / 2 && InView(eye, subject, solid.Closest(eye)))
                        failures.Add($"{shot.GameObject.Name} at {t:0.0}s is jammed against {solid.Name} ({d:0.0} m from a piece {solid.Breadth:0} m across)");
                    else if (!solid.Contains(subject, 0.3f) && solid.Crosses(eye, subject))
                        failures.Add($"{shot.GameObject.Name} at {t:0.0}s: {solid.Name} hides what it looks at");
                }
            }
        }

        // Knees as well as waist and chest: a figure set too low on a truck bed or a rock has its legs in it.
        // Props are taken as their convex shapes here, so a figure by a cone's foot is not inside its bounding box.
        foreach (var hips in Descendants(root.Transform).Where(IsFigureHips))
        {
            var figure = hips.Parent!.Parent!.GameObject.Name;
            var feet = hips.Parent!.Position;
            foreach (var (part, point) in new[] { ("knees", feet + new Vector3(0, 0.45f, 0)), ("waist", hips.Position + new Vector3(0, 0.35f, 0)), ("chest", hips.Position + new Vector3(0, 0.75f, 0)) })
                foreach (var solid in solids)
                    if (solid.HullContains(point, 0.1f)) failures.Add($"{figure} has its {part} inside {solid.Name}");
            if (!floors.Any(f => f.HullContains(feet - new Vector3(0, 0.04f, 0), 0.08f)))
                failures.Add($"{figure} stands on nothing, {feet.Y:0.00} m up");
        }

        Assert.True(failures.Count == 0, $"mission {mission}:\n" + string.Join("\n", failures.Distinct().Take(25)));
    }

    /// <summary>Whether a point lies within 55° of the line of sight: the frame's corners, and a bulk whose nearest corner is just outside still fills the frame's edge.</summary>
    private static bool InView(Vector3 eye, Vector3 subject, Vector3 point)
    {
        var to = point - eye;
        if (to.LengthSquared() < 1e-8f) return true;
        return Vector3.Dot(Vector3.Normalize(to), Vector3.Normalize(subject - eye)) > MathF.Cos(55f * MathF.PI / 180f);
    }

    // Transforms are not components, so the tree is walked by hand.
    private static IEnumerable<Transform> Descendants(Transform t)
    {
        foreach (var child in t.Children)
        {
            yield return child;
            foreach (var d in Descendants(child)) yield return d;
        }
    }

    private static bool IsFigureHips(Transform t) => t.GameObject.Name == "Hips" && t.Parent?.GameObject.Name == "Figure";

    /// <summary>The props a camera could stand in or look through: lit, opaque, not ground, not a figure.</summary>
    private static IEnumerable<Solid> Solids(GameObject root, bool withGround = false)
    {
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            // The merged scenery is one mesh over the whole set; its parts are still there, switched off, and are checked one by one.
            if (r.Mesh == null || r.Material.Unlit || r.Material.Transparent || r.GameObject.Name == StaticMerge.MergedName) continue;
            if (r.GameObject.Name == "Ground" && !withGround) continue;
            if (InFigure(r.Transform)) continue;
            yield return new Solid(r.GameObject.Name, r.Transform.LocalToWorldMatrix, r.Mesh);
        }
    }

    private static bool InFigure(Transform t)
    {
        for (var p = t; p != null; p = p.Parent)
            if (p.GameObject.Name == "Figure") return true;
        return false;
    }

    /// <summary>A prop's mesh bounds in its own space; points and segments are taken there, so turned and scaled props are exact boxes.</summary>
    private sealed class Solid(string name, Matrix4x4 toWorld, Mesh mesh)
    {
        private readonly (Vector3 Min, Vector3 Max) bounds = mesh.Bounds;
        private readonly Matrix4x4 _toLocal = Matrix4x4.Invert(toWorld, out var inv) ? inv : Matrix4x4.Identity;
        public string Name => name;

        private Vector3 Local(Vector3 world) => Vector3.Transform(world, _toLocal);

        /// <summary>Whether the point is inside, with a margin in world metres along the prop's own axes.</summary>
        public bool Contains(Vector3 world, float margin)
        {
            var p = Local(world);
            var m = Margin(margin);
            return p.X >= bounds.Min.X - m.X && p.X <= bounds.Max.X + m.X && p.Y >= bounds.Min.Y - m.Y && p.Y <= bounds.Max.Y + m.Y
                && p.Z >= bounds.Min.Z - m.Z && p.Z <= bounds.Max.Z + m.Z;
        }

        /// <summary>Whether the point is behind every face of the (convex) mesh, with a margin in the prop's own units.</summary>
        public bool HullContains(Vector3 world, float margin)
        {
            if (!Contains(world, margin)) return false;
            var p = Local(world);
            var centre = (bounds.Min + bounds.Max) / 2;
            var ix = mesh.Indices;
            for (int i = 0; i + 2 < ix.Length; i += 3)
            {
                Vector3 a = mesh.Positions[ix[i]], b = mesh.Positions[ix[i + 1]], c = mesh.Positions[ix[i + 2]];
                var n = Vector3.Cross(b - a, c - a);
                if (n.LengthSquared() < 1e-12f) continue;
                n = Vector3.Normalize(n);
                if (Vector3.Dot(n, a - centre) < 0) n = -n;
                if (Vector3.Dot(p - a, n) > margin) return false;
            }
            return true;
        }

        public Vector3 Closest(Vector3 world) => Vector3.Transform(Vector3.Clamp(Local(world), bounds.Min, bounds.Max), toWorld);

        public float Distance(Vector3 world) => Vector3.Distance(Closest(world), world);

        /// <summary>The prop's middle extent in the world: a bulk fills the view when seen from closer than half of it; a road or a rail never does.</summary>
        public float Breadth
        {
            get
            {
                var size = bounds.Max - bounds.Min;
                Span<float> e =
                [
                    size.X * new Vector3(toWorld.M11, toWorld.M12, toWorld.M13).Length(),
                    size.Y * new Vector3(toWorld.M21, toWorld.M22, toWorld.M23).Length(),
                    size.Z * new Vector3(toWorld.M31, toWorld.M32, toWorld.M33).Length(),
                ];
                e.Sort();
                return e[1];
            }
        }

        /// <summary>Whether the segment passes through the box (slab test; an affine map keeps segments straight).</summary>
        public bool Crosses(Vector3 a, Vector3 b)
        {
            Vector3 p = Local(a), d = Local(b) - p;
            float t0 = 0, t1 = 1;
            for (int axis = 0; axis < 3; axis++)
            {
                float o = p[axis], dir = d[axis], lo = bounds.Min[axis], hi = bounds.Max[axis];
                if (MathF.Abs(dir) < 1e-7f) { if (o < lo || o > hi) return false; continue; }
                float ta = (lo - o) / dir, tb = (hi - o) / dir;
                if (ta > tb) (ta, tb) = (tb, ta);
                t0 = MathF.Max(t0, ta);
                t1 = MathF.Min(t1, tb);
                if (t0 > t1) return false;
            }
            return true;
        }

        // A world margin expressed in the prop's local units, axis by axis.
        private Vector3 Margin(float metres)
        {
            float sx = new Vector3(toWorld.M11, toWorld.M12, toWorld.M13).Length();
            float sy = new Vector3(toWorld.M21, toWorld.M22, toWorld.M23).Length();
            float sz = new Vector3(toWorld.M31, toWorld.M32, toWorld.M33).Length();
            return new Vector3(metres / MathF.Max(sx, 1e-6f), metres / MathF.Max(sy, 1e-6f), metres / MathF.Max(sz, 1e-6f));
        }
    }
}
