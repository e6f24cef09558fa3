using System.Collections.Concurrent;
using static Tenfold.CombatKit.FigurePalette;

namespace Tenfold.CombatKit;

/// <summary>
/// The merged meshes of a figure, one per joint that moves, built once per look and shared by every
/// figure of it (the colours come from each style's palette). Coordinates are joint-local: the torso
/// from the hips up, the head about its centre, arms and legs hanging down -Y from their joints.
/// </summary>
/// <param name="KneelFront">The left leg bent at a right angle, for kneeling: the thigh turned forward level, the shin down to a flat foot.</param>
/// <param name="KneelBack">The right leg bent the same way, for kneeling: the thigh straight down to the knee on the ground, the shin back along it, toes tucked.</param>
internal sealed record FigureMeshes(Mesh Torso, Mesh Head, Mesh ArmLeft, Mesh ArmRight, Mesh LegLeft, Mesh LegRight, Mesh KneelFront, Mesh KneelBack, Vector3 Muzzle)
{
    private static readonly ConcurrentDictionary<(FigureLook, bool, bool), FigureMeshes> Cache = new();

    /// <summary>The rifle's axis in the right arm's space: inward of the shoulder and just ahead of it,
    /// so it hangs in front of the chest at rest and comes up beside the cheek when the arm is raised.</summary>
    private static readonly Vector3 GunAxis = new(-0.2f, 0, 0.17f);
    /// <summary>Where the left hand takes the fore-end when the left arm is raised as far as the right.</summary>
    private static readonly Vector3 SupportHand = new(0.44f, -0.58f, 0.12f);

    /// <param name="coarse">
    /// The stand-in drawn far off and into the shadow map: the same shapes with about a quarter of
    /// the triangles (rounded parts with fewer sides, the smallest details left off).
    /// </param>
    public static FigureMeshes For(FigureLook look, bool armed, bool coarse = false) =>
        Cache.GetOrAdd((look, armed, coarse), static k => new Builder(k.Item3).Build(k.Item1, k.Item2));

    private readonly struct Builder(bool coarse)
    {
        /// <summary>Sides of a rounded part: fewer in the stand-in.</summary>
        private int Sides(int fine) => coarse ? Math.Max(4, fine * 3 / 5) : fine;

        /// <summary>Whether details too small to read from afar are built.</summary>
        private bool Fine => !coarse;

        public FigureMeshes Build(FigureLook look, bool armed)
        {
            var muzzle = GunAxis + new Vector3(0, -0.98f, 0);
            // Both straight legs are the same shape: one mesh serves the two.
            var straight = Leg(look, Bend.None);
            return new FigureMeshes(BuildTorso(look), BuildHead(look), Arm(look, armed, left: true), Arm(look, armed, left: false),
                straight, straight, Leg(look, Bend.KneelFront), Leg(look, Bend.KneelBack), muzzle);
        }

        private static Mesh Box(float x, float y, float z) => Primitives.Box(new Vector3(x, y, z));

        private Mesh BuildTorso(FigureLook look)
        {
            var b = new MeshBuilder("FigureTorso");
            b.Add(Box(0.4f, 0.2f, 0.24f), new Vector3(0, 0.02f, 0), Uv(Cell.Legs));
            b.Add(Primitives.Cylinder(0.07f, 0.16f, Sides(8)), new Vector3(0, 0.66f, 0.0f), Uv(Cell.Skin));
            switch (look)
            {
                case FigureLook.Soldier:
                    b.Add(Box(0.44f, 0.5f, 0.24f), new Vector3(0, 0.36f, 0), Uv(Cell.Body));
                    Shoulders(b, Cell.Body);
                    b.Add(Box(0.45f, 0.07f, 0.27f), new Vector3(0, 0.1f, 0), Uv(Cell.Gear));
                    b.Add(Box(0.48f, 0.38f, 0.3f), new Vector3(0, 0.37f, 0), Uv(Cell.Vest));
                    if (Fine)
                        foreach (var x in (ReadOnlySpan<float>)[-0.14f, 0f, 0.14f])
                            b.Add(Box(0.11f, 0.12f, 0.06f), new Vector3(x, 0.25f, 0.17f), Uv(Cell.Gear));
                    b.Add(Box(0.32f, 0.36f, 0.14f), new Vector3(0, 0.38f, -0.21f), Uv(Cell.Gear));
                    b.Add(Primitives.Cylinder(0.012f, 0.5f, 4), new Vector3(0.11f, 0.76f, -0.24f), Uv(Cell.Gunmetal));
                    break;
                case FigureLook.Insurgent:
                    // A long shirt that flares over the hips, a chest rig and a belt of rounds across it.
                    b.Add(Box(0.45f, 0.62f, 0.25f), new Vector3(0, 0.3f, 0), Uv(Cell.Body));
                    Shoulders(b, Cell.Body);
                    b.Add(Box(0.5f, 0.2f, 0.3f), new Vector3(0, 0.0f, 0), Uv(Cell.Body));
                    b.Add(Box(0.4f, 0.2f, 0.07f), new Vector3(0, 0.3f, 0.15f), Uv(Cell.Vest));
                    b.Add(Box(0.08f, 0.72f, 0.05f), new Vector3(0, 0.36f, 0.17f), Uv(Cell.Gear), new Vector3(0, 0, 38));
                    b.Add(Box(0.08f, 0.72f, 0.05f), new Vector3(0, 0.36f, -0.14f), Uv(Cell.Gear), new Vector3(0, 0, 38));
                    break;
                case FigureLook.Elite:
                    b.Add(Box(0.46f, 0.52f, 0.25f), new Vector3(0, 0.35f, 0), Uv(Cell.Body));
                    Shoulders(b, Cell.Body);
                    b.Add(Box(0.46f, 0.08f, 0.28f), new Vector3(0, 0.1f, 0), Uv(Cell.Gear));
                    b.Add(Box(0.54f, 0.46f, 0.36f), new Vector3(0, 0.36f, 0), Uv(Cell.Vest));
                    b.Add(Box(0.32f, 0.1f, 0.3f), new Vector3(0, 0.63f, 0), Uv(Cell.Vest));
                    if (Fine)
                        foreach (var x in (ReadOnlySpan<float>)[-0.16f, 0.16f])
                            b.Add(Box(0.14f, 0.16f, 0.06f), new Vector3(x, 0.22f, 0.2f), Uv(Cell.Gear));
                    break;
                default:
                    b.Add(Box(0.44f, 0.52f, 0.23f), new Vector3(0, 0.36f, 0), Uv(Cell.Body));
                    Shoulders(b, Cell.Body);
                    b.Add(Box(0.46f, 0.12f, 0.25f), new Vector3(0, 0.08f, 0), Uv(Cell.Body));
                    b.Add(Box(0.22f, 0.05f, 0.2f), new Vector3(0, 0.62f, 0.02f), Uv(Cell.Body));
                    break;
            }
            return b.Build();
        }

        private void Shoulders(MeshBuilder b, Cell cell)
        {
            foreach (var x in (ReadOnlySpan<float>)[-0.27f, 0.27f])
                b.Add(Primitives.Sphere(0.1f, Sides(8)), new Vector3(x, 0.55f, 0), Uv(cell));
        }

        private Mesh BuildHead(FigureLook look)
        {
            var b = new MeshBuilder("FigureHead");
            b.Add(Primitives.Sphere(0.135f, Sides(10)), new Vector3(0, -0.01f, 0.01f), Uv(Cell.Skin), scale: new Vector3(0.95f, 1.08f, 1f));
            if (Fine) b.Add(Box(0.1f, 0.022f, 0.02f), new Vector3(0, 0.0f, 0.132f), Uv(Cell.Eyes));
            switch (look)
            {
                case FigureLook.Soldier:
                    b.Add(Dome(0.168f), new Vector3(0, 0.02f, -0.01f), Uv(Cell.Headgear), scale: new Vector3(1f, 0.92f, 1.06f));
                    b.Add(Primitives.Cylinder(0.176f, 0.03f, Sides(10)), new Vector3(0, 0.025f, -0.005f), Uv(Cell.Headgear), scale: new Vector3(1f, 1f, 1.06f));
                    break;
                case FigureLook.Insurgent:
                    // Wrap over the crown with its tail down the back, and a scarf over the mouth.
                    b.Add(Dome(0.158f), new Vector3(0, 0.015f, -0.012f), Uv(Cell.Headgear), scale: new Vector3(1f, 1.05f, 1.05f));
                    b.Add(Box(0.26f, 0.07f, 0.24f), new Vector3(0, 0.04f, -0.01f), Uv(Cell.Headgear));
                    b.Add(Box(0.12f, 0.26f, 0.04f), new Vector3(0, -0.14f, -0.14f), Uv(Cell.Headgear), new Vector3(-12, 0, 0));
                    b.Add(Box(0.25f, 0.09f, 0.1f), new Vector3(0, -0.07f, 0.09f), Uv(Cell.Headgear));
                    break;
                case FigureLook.Elite:
                    // A beret worn to one side, and goggles across the eyes.
                    b.Add(Primitives.Sphere(0.15f, Sides(10)), new Vector3(0.025f, 0.11f, -0.015f), Uv(Cell.Headgear), new Vector3(0, 0, -12), new Vector3(1.08f, 0.36f, 1.08f));
                    b.Add(Box(0.22f, 0.055f, 0.05f), new Vector3(0, 0.01f, 0.12f), Uv(Cell.Gunmetal));
                    b.Add(Box(0.265f, 0.02f, 0.2f), new Vector3(0, 0.01f, 0.02f), Uv(Cell.Gunmetal));
                    break;
                default:
                    b.Add(Dome(0.143f), new Vector3(0, 0.02f, -0.012f), Uv(Cell.Hair), scale: new Vector3(1f, 0.95f, 1.04f));
                    b.Add(Box(0.22f, 0.12f, 0.06f), new Vector3(0, -0.02f, -0.11f), Uv(Cell.Hair));
                    break;
            }
            return b.Build();
        }

        private Mesh Arm(FigureLook look, bool armed, bool left)
        {
            var b = new MeshBuilder(left ? "FigureArmLeft" : "FigureArmRight");
            var sleeve = Uv(Cell.Body);
            var hand = Uv(look == FigureLook.Civilian ? Cell.Skin : Cell.Gear);
            Vector3 elbow, wrist;
            if (!armed) { elbow = new(0, -0.3f, 0); wrist = new(0, -0.55f, 0.03f); }
            else if (left) { elbow = new(0.12f, -0.3f, 0); wrist = SupportHand + new Vector3(-0.03f, 0.04f, 0); }
            else { elbow = new(0.0f, -0.27f, 0.0f); wrist = GunAxis + new Vector3(0.01f, -0.42f, -0.07f); }
            Limb(b, 0.068f, Vector3.Zero, elbow, sleeve);
            // Civilians roll their sleeves up.
            Limb(b, 0.06f, elbow, wrist, look == FigureLook.Civilian ? Uv(Cell.Skin) : sleeve);
            b.Add(Primitives.Sphere(0.058f, Sides(8)), wrist + Vector3.Normalize(wrist - elbow) * 0.04f, hand);
            if (look == FigureLook.Elite)
                b.Add(Box(0.15f, 0.07f, 0.18f), new Vector3(left ? -0.015f : 0.015f, 0.0f, 0), Uv(Cell.Vest), new Vector3(0, 0, left ? 10 : -10));
            if (armed && !left) Gun(b, look);
            return b.Build();
        }

        /// <summary>The rifle along -Y of the right arm, butt at the shoulder, grip in the right hand.</summary>
        private void Gun(MeshBuilder b, FigureLook look)
        {
            var a = GunAxis;
            var metal = Uv(Cell.Gunmetal);
            var furniture = Uv(look == FigureLook.Insurgent ? Cell.Wood : Cell.Gunmetal);
            b.Add(Box(0.05f, 0.24f, 0.09f), a + new Vector3(0, -0.12f, -0.01f), furniture);
            b.Add(Box(0.06f, 0.28f, 0.1f), a + new Vector3(0, -0.37f, 0), metal);
            b.Add(Box(0.045f, 0.05f, 0.1f), a + new Vector3(0, -0.45f, -0.08f), furniture, new Vector3(-15, 0, 0));
            b.Add(Box(0.065f, 0.26f, 0.085f), a + new Vector3(0, -0.64f, 0), look == FigureLook.Insurgent ? furniture : Uv(Cell.Gear));
            b.Add(Primitives.Cylinder(0.016f, 0.22f, Sides(6)), a + new Vector3(0, -0.87f, 0.01f), metal);
            switch (look)
            {
                case FigureLook.Insurgent:
                    // A curved magazine: two boxes bent forward.
                    b.Add(Box(0.04f, 0.07f, 0.12f), a + new Vector3(0, -0.43f, -0.1f), metal, new Vector3(-15, 0, 0));
                    b.Add(Box(0.04f, 0.07f, 0.1f), a + new Vector3(0, -0.47f, -0.19f), metal, new Vector3(-40, 0, 0));
                    break;
                case FigureLook.Elite:
                    b.Add(Primitives.Cylinder(0.07f, 0.06f, Sides(10)), a + new Vector3(0, -0.4f, -0.1f), metal, new Vector3(0, 0, 90));
                    b.Add(Box(0.05f, 0.08f, 0.05f), a + new Vector3(0, -0.36f, 0.07f), metal);
                    break;
                default:
                    b.Add(Box(0.045f, 0.07f, 0.14f), a + new Vector3(0, -0.41f, -0.11f), metal, new Vector3(-8, 0, 0));
                    b.Add(Primitives.Cylinder(0.024f, 0.14f, Sides(8)), a + new Vector3(0, -0.38f, 0.08f), metal);
                    break;
            }
        }

        private enum Bend { None, KneelFront, KneelBack }

        /// <summary>
        /// A leg hanging down -Y from the hip: straight, or bent at the knee with the shin along -Z
        /// (which points down once the kneeling front thigh is turned forward, and back along the
        /// ground under the upright back thigh).
        /// </summary>
        private Mesh Leg(FigureLook look, Bend bend)
        {
            var b = new MeshBuilder("FigureLeg");
            var knee = new Vector3(0, -0.46f, 0);
            Limb(b, 0.095f, new Vector3(0, 0.02f, 0), knee, Uv(Cell.Legs));
            var (ankle, boot, bootAt) = bend switch
            {
                Bend.None => (new Vector3(0, -0.86f, 0), new Vector3(0.13f, 0.11f, 0.27f), new Vector3(0, -0.895f, 0.04f)),
                // Sole under the ankle, toes ahead of it once the thigh is level.
                Bend.KneelFront => (knee + new Vector3(0, 0, -0.4f), new Vector3(0.13f, 0.27f, 0.11f), knee + new Vector3(0, -0.04f, -0.435f)),
                // The foot stands on its toes behind the shin.
                _ => (knee + new Vector3(0, 0, -0.4f), new Vector3(0.13f, 0.27f, 0.11f), knee + new Vector3(0, 0.055f, -0.44f)),
            };
            Limb(b, 0.08f, knee, ankle, Uv(Cell.Legs));
            b.Add(Primitives.Box(boot), bootAt, Uv(Cell.Boots));
            if (look == FigureLook.Soldier && Fine)
                b.Add(Box(0.13f, 0.11f, 0.06f), knee + new Vector3(0, 0, 0.08f), Uv(Cell.Gear));
            if (look == FigureLook.Insurgent)
                b.Add(Box(0.19f, 0.16f, 0.2f), new Vector3(0, -0.05f, 0), Uv(Cell.Body));
            return b.Build();
        }

        /// <summary>A rounded limb from joint to joint; its caps reach half a radius past each end so joints never gap.</summary>
        private void Limb(MeshBuilder b, float radius, Vector3 from, Vector3 to, Vector2 uv)
        {
            float length = MathF.Round(Vector3.Distance(from, to) + radius, 3);
            b.AddAlong(Primitives.Capsule(radius, length, Sides(8)), from, to, uv);
        }

        /// <summary>The top half of a sphere with a flat rim at y = 0: helmets, wraps, hair.</summary>
        private Mesh Dome(float radius)
        {
            var sphere = Primitives.Sphere(radius, Sides(10));
            var positions = new Vector3[sphere.Positions.Length];
            for (int i = 0; i < positions.Length; i++)
                positions[i] = sphere.Positions[i] with { Y = MathF.Max(sphere.Positions[i].Y, 0f) };
            return new Mesh
            {
                Name = "Dome",
                Positions = positions,
                Normals = sphere.Normals,
                Uvs = sphere.Uvs,
                Indices = sphere.Indices,
                Bounds = (new Vector3(-radius, 0, -radius), new Vector3(radius, radius, radius)),
            };
        }
    }
}
