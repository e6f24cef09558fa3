/*
 * Assembles intro scenery from primitive meshes, as objects parented under a transform the caller
 * supplies. Group makes an empty pivot and Solid attaches a mesh, material and placement; boxes,
 * glowing pieces, the ground and the larger props are built on these two. Vehicles and tents lay
 * out their parts in the local space of their own group, with y = 0 as the ground, so placing or
 * turning the group carries the parts along. Motion and effects come from components added here
 * (Animator, ParticleSystem, BlastOnShow), which StaticMerge also uses to tell moving things from
 * still scenery it may fold. Nothing is remembered between calls; the only shared data is the
 * read-only colours.
 */
using System.Numerics;
using Tenfold.CombatKit;
using Tenfold.Engine;

namespace Tenfold.Ops.Cutscenes;

/// <summary>
/// Stand has no case in Figure's switch, so it leaves the figure exactly as CharacterFigure built
/// it.
/// </summary>
public enum FigurePose { Stand, Aim, HandsUp, Kneel, Point }

/// <summary>The primitive pieces the intro sets are made of: solids, figures, vehicles, effects.</summary>
internal static class CutsceneProps
{
    // The intro builders' short names for the game's paint.
    public static readonly Color Olive = GamePalette.OliveDrab;
    public static readonly Color DarkMetal = GamePalette.DarkMetal;
    public static readonly Color Canvas = GamePalette.CanvasGreen;
    public static readonly Color Wood = GamePalette.Wood;
    public static readonly Color Sandbag = GamePalette.SandbagShade;
    public static readonly Color Concrete = GamePalette.Concrete;
    public static readonly Color Glass = GamePalette.Glass;

    /// <summary>
    /// With no position given, the local position is left as CreateObject set it; otherwise the
    /// point is in the parent's space.
    /// </summary>
    public static GameObject Group(Scene scene, string name, Transform parent, Vector3? at = null)
    {
        var go = scene.CreateObject(name, parent);
        if (at is { } p) go.Transform.LocalPosition = p;
        return go;
    }

    /// <summary>
    /// Position, angles (in degrees) and scale are relative to the parent. The piece gets a
    /// material of its own, so changing it later, as Glow does, cannot repaint another piece of the
    /// same colour.
    /// </summary>
    public static GameObject Solid(Scene scene, string name, Mesh mesh, Color color, Transform parent, Vector3 at,
        Vector3? euler = null, Vector3? scale = null, bool shadows = true)
    {
        var go = scene.CreateObject(name, parent);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(color) { Name = name };
        r.CastShadows = shadows;
        go.Transform.LocalPosition = at;
        if (euler is { } e) go.Transform.LocalEulerAngles = e;
        if (scale is { } s) go.Transform.LocalScale = s;
        return go;
    }

    /// <summary>
    /// The size goes into the mesh and the scale stays untouched, so anything parented to a box is
    /// not stretched by it.
    /// </summary>
    public static GameObject Box(Scene scene, string name, Transform parent, Vector3 size, Vector3 at, Color color, float yaw = 0) =>
        Solid(scene, name, Primitives.Box(size), color, parent, at, new Vector3(0, yaw, 0));

    /// <summary>A glowing piece that ignores the light: flames, lamps, warning lights.</summary>
    public static GameObject Glow(Scene scene, string name, Mesh mesh, Color color, Transform parent, Vector3 at)
    {
        // An unlit material also keeps the piece out of StaticMerge, whose merged material is a
        // lit one and would lose the glow.
        var go = Solid(scene, name, mesh, color, parent, at, shadows: false);
        go.GetComponent<MeshRenderer>()!.Material.Unlit = true;
        return go;
    }

    /// <summary>
    /// The slab is 0.2 thick and centred at y = -0.1, so its top face lies exactly at the parent's
    /// y = 0, the level the props stand on.
    /// </summary>
    public static GameObject Ground(Scene scene, Transform parent, Color color, float size = 700f)
    {
        var g = Solid(scene, "Ground", Primitives.Box(new Vector3(size, 0.2f, size)), color, parent, new Vector3(0, -0.1f, 0), shadows: false);
        return g;
    }

    /// <summary>A posed soldier or civilian with no brain, weapon or collider: scenery for a shot.</summary>
    public static GameObject Figure(Scene scene, string name, FigureStyle style, Transform parent, Vector3 at, float yaw, FigurePose pose = FigurePose.Stand)
    {
        // The pose is applied after the figure is built, because it turns joints that exist only
        // then.
        var go = scene.CreateObject(name, parent);
        go.Transform.LocalPosition = at;
        go.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        var f = CharacterFigure.Build(go, style);
        // Takes radians, unlike the Euler angles in degrees used elsewhere here. A negative angle
        // swings an arm hanging along -Y forward and up: -π/2 points it along +Z, and -0.95π (171
        // degrees) lifts it almost overhead.
        static Quaternion X(float a) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, a);
        switch (pose)
        {
            case FigurePose.Aim:
                f.ArmRight.LocalRotation = X(-MathF.PI / 2);
                // Armed figures raise both arms alike, so the left hand meets the fore-end.
                f.ArmLeft.LocalRotation = X(f.Muzzle != null ? -MathF.PI / 2 : -MathF.PI / 2.3f);
                break;
            case FigurePose.HandsUp:
                f.ArmRight.LocalRotation = X(-MathF.PI * 0.95f);
                f.ArmLeft.LocalRotation = X(-MathF.PI * 0.95f);
                break;
            case FigurePose.Kneel:
                // The arms are set after Kneel, so these angles hold whatever Kneel does to them.
                f.Kneel(0.3f);
                f.ArmLeft.LocalRotation = X(-0.5f);
                f.ArmRight.LocalRotation = X(-0.5f);
                break;
            case FigurePose.Point:
                f.ArmRight.LocalRotation = X(-MathF.PI / 2.6f);
                break;
        }
        return go;
    }

    /// <summary>
    /// The point is the wheel's centre, so a height equal to the radius rests it on the ground. The
    /// cylinder stands along Y by default; the 90 degree turn about Z lays it along X, as an axle.
    /// </summary>
    public static void Wheel(Scene scene, Transform parent, Vector3 at, float radius)
    {
        Solid(scene, "Wheel", Primitives.Cylinder(radius, 0.3f, 12), DarkMetal, parent, at, new Vector3(0, 0, 90));
    }

    /// <summary>A truck facing +Z: cab ahead, open bed behind.</summary>
    public static GameObject Truck(Scene scene, string name, Transform parent, Vector3 at, float yaw, Color color)
    {
        // Heights stack from the ground: wheels of radius 0.5 sit at y = 0.5, the chassis spans
        // 0.55 to 1.05, and cab and bed both start at 1.05. The cab's front is at z = 2.6, so the
        // windscreen at 2.62 stands slightly proud of it instead of being buried.
        var t = Group(scene, name, parent, at).Transform;
        t.LocalEulerAngles = new Vector3(0, yaw, 0);
        Box(scene, "Chassis", t, new Vector3(2.2f, 0.5f, 5.6f), new Vector3(0, 0.8f, 0), DarkMetal);
        Box(scene, "Cab", t, new Vector3(2.2f, 1.5f, 1.8f), new Vector3(0, 1.8f, 1.7f), color);
        Box(scene, "Windscreen", t, new Vector3(1.9f, 0.6f, 0.05f), new Vector3(0, 2.15f, 2.62f), Glass);
        Box(scene, "Bed", t, new Vector3(2.2f, 0.8f, 3.4f), new Vector3(0, 1.45f, -1.0f), color);
        foreach (var z in new[] { 1.7f, -1.7f })
            foreach (var x in new[] { -1.15f, 1.15f })
                Wheel(scene, t, new Vector3(x, 0.5f, z), 0.5f);
        return t.GameObject;
    }

    /// <summary>An open four-seater facing +Z.</summary>
    public static GameObject Jeep(Scene scene, string name, Transform parent, Vector3 at, float yaw, Color color)
    {
        var t = Group(scene, name, parent, at).Transform;
        t.LocalEulerAngles = new Vector3(0, yaw, 0);
        Box(scene, "Body", t, new Vector3(1.8f, 0.8f, 3.6f), new Vector3(0, 0.85f, 0), color);
        Box(scene, "Hood", t, new Vector3(1.7f, 0.2f, 1.2f), new Vector3(0, 1.3f, 1.1f), color);
        Box(scene, "Windscreen", t, new Vector3(1.7f, 0.6f, 0.06f), new Vector3(0, 1.6f, 0.45f), Glass);
        Box(scene, "RollBar", t, new Vector3(1.7f, 0.1f, 0.1f), new Vector3(0, 2.0f, -0.9f), DarkMetal);
        foreach (var z in new[] { 1.2f, -1.2f })
            foreach (var x in new[] { -0.95f, 0.95f })
                Wheel(scene, t, new Vector3(x, 0.42f, z), 0.42f);
        return t.GameObject;
    }

    /// <summary>A battle tank facing +Z.</summary>
    public static GameObject Tank(Scene scene, string name, Transform parent, Vector3 at, Color color)
    {
        // There is no yaw parameter; a tank that should face elsewhere is turned through the
        // returned object. The barrel, 3.6 long and centred at z = 2.8, starts at z = 1.0, right
        // at the turret's front face.
        var t = Group(scene, name, parent, at).Transform;
        Box(scene, "TrackLeft", t, new Vector3(0.9f, 1.0f, 6.4f), new Vector3(-1.55f, 0.5f, 0), DarkMetal);
        Box(scene, "TrackRight", t, new Vector3(0.9f, 1.0f, 6.4f), new Vector3(1.55f, 0.5f, 0), DarkMetal);
        Box(scene, "Hull", t, new Vector3(2.8f, 0.9f, 6.0f), new Vector3(0, 1.2f, 0), color);
        Box(scene, "Glacis", t, new Vector3(2.8f, 0.5f, 1.2f), new Vector3(0, 1.05f, 3.2f), color);
        Box(scene, "Turret", t, new Vector3(2.1f, 0.8f, 2.6f), new Vector3(0, 2.05f, -0.3f), color);
        Solid(scene, "Barrel", Primitives.Cylinder(0.12f, 3.6f, 8), DarkMetal, t, new Vector3(0, 2.1f, 2.8f), new Vector3(90, 0, 0));
        Solid(scene, "Hatch", Primitives.Cylinder(0.4f, 0.15f, 10), color, t, new Vector3(0.4f, 2.5f, -0.6f));
        return t.GameObject;
    }

    /// <summary>A transport helicopter facing +Z, its rotors spinning whenever it is live.</summary>
    public static GameObject Helicopter(Scene scene, string name, Transform parent, Vector3 at, Color color)
    {
        var t = Group(scene, name, parent, at).Transform;
        Solid(scene, "Fuselage", Primitives.Capsule(1.2f, 6.4f, 12), color, t, new Vector3(0, 1.8f, 0), new Vector3(90, 0, 0));
        Solid(scene, "Cockpit", Primitives.Sphere(1.0f, 12), Glass, t, new Vector3(0, 2.0f, 2.6f), scale: new Vector3(1.05f, 0.85f, 1f));
        Solid(scene, "TailBoom", Primitives.Cylinder(0.35f, 6f, 8), color, t, new Vector3(0, 2.3f, -5.6f), new Vector3(90, 0, 0));
        Box(scene, "TailFin", t, new Vector3(0.15f, 1.6f, 1.0f), new Vector3(0, 3.0f, -8.4f), color);
        Box(scene, "SkidLeft", t, new Vector3(0.12f, 0.12f, 4.6f), new Vector3(-1.1f, 0.1f, 0.2f), DarkMetal);
        Box(scene, "SkidRight", t, new Vector3(0.12f, 0.12f, 4.6f), new Vector3(1.1f, 0.1f, 0.2f), DarkMetal);
        Solid(scene, "Mast", Primitives.Cylinder(0.15f, 0.6f, 6), DarkMetal, t, new Vector3(0, 3.2f, 0));
        // The blades hang under a pivot that carries the animator, so both turn together about the
        // mast, whose top is also at 3.5. StaticMerge stops at an animated object without visiting
        // its children, which keeps the blades out of the fold.
        var rotor = Group(scene, "Rotor", t, new Vector3(0, 3.5f, 0));
        Box(scene, "Blade", rotor.Transform, new Vector3(11f, 0.06f, 0.4f), Vector3.Zero, DarkMetal);
        Box(scene, "Blade", rotor.Transform, new Vector3(0.4f, 0.06f, 11f), Vector3.Zero, DarkMetal);
        Spin(rotor, 0.3f);
        var tail = Group(scene, "TailRotor", t, new Vector3(0.2f, 3.1f, -8.5f));
        Box(scene, "Blade", tail.Transform, new Vector3(0.05f, 1.8f, 0.18f), Vector3.Zero, DarkMetal);
        // Spin turns about the up axis only, so the tail rotor, which turns about X, needs its own
        // clip.
        var clip = new AnimationClip("TailSpin", [new Keyframe(0, EulerAngles: Vector3.Zero), new Keyframe(0.15f, EulerAngles: new Vector3(360, 0, 0))], loop: true);
        tail.AddComponent<Animator>().Clip = clip;
        return t.GameObject;
    }

    /// <summary>Turns the object about its up axis once every <paramref name="seconds"/>, for as long as it is live.</summary>
    public static void Spin(GameObject go, float seconds)
    {
        // Angles are interpolated as plain numbers, so 0 to 360 is a full turn, and the loop has
        // no visible jump because both ends are the same orientation. The clip drives the whole
        // rotation, so a tilt belongs on a parent. Seconds should be above zero, and a second call
        // would add a second animator.
        var clip = new AnimationClip("Spin", [new Keyframe(0, EulerAngles: Vector3.Zero), new Keyframe(seconds, EulerAngles: new Vector3(0, 360, 0))], loop: true);
        go.AddComponent<Animator>().Clip = clip;
    }

    public static GameObject Tent(Scene scene, Transform parent, Vector3 at, float yaw, Color? color = null)
    {
        var t = Group(scene, "Tent", parent, at).Transform;
        t.LocalEulerAngles = new Vector3(0, yaw, 0);
        var c = color ?? Canvas;
        Box(scene, "Wall", t, new Vector3(4f, 1.4f, 5f), new Vector3(0, 0.7f, 0), c);
        // The 2.5 wide panels tilt 35 degrees towards each other. Their inner edges meet near x =
        // 0 at a height of about 2.67, and their outer edges reach x = ±2.07 at about 1.23, just
        // past and below the top of the wall.
        Solid(scene, "RoofLeft", Primitives.Box(new Vector3(2.5f, 0.1f, 5.2f)), c, t, new Vector3(-1.05f, 1.95f, 0), new Vector3(0, 0, 35));
        Solid(scene, "RoofRight", Primitives.Box(new Vector3(2.5f, 0.1f, 5.2f)), c, t, new Vector3(1.05f, 1.95f, 0), new Vector3(0, 0, -35));
        Box(scene, "Door", t, new Vector3(1.2f, 1.3f, 0.05f), new Vector3(0, 0.65f, 2.51f), Color.FromHex("#2E3320"));
        return t.GameObject;
    }

    /// <summary>
    /// Two rows laid straight into the parent, with no group to move or hide them by. The upper row
    /// is 0.4 shorter, so length must be more than 0.4; the default 4 gives 3.6 on top. The offsets
    /// are purely vertical, so they hold at any yaw.
    /// </summary>
    public static void Sandbags(Scene scene, Transform parent, Vector3 at, float yaw, float length = 4f)
    {
        Box(scene, "Sandbags", parent, new Vector3(length, 0.55f, 0.9f), at + new Vector3(0, 0.27f, 0), Sandbag, yaw);
        Box(scene, "Sandbags", parent, new Vector3(length - 0.4f, 0.5f, 0.7f), at + new Vector3(0, 0.8f, 0), Color.FromHex("#A8956A"), yaw);
    }

    /// <summary>
    /// The given point is the foot of the trunk, and height is the trunk's, not the whole tree's.
    /// The canopy is centred on the trunk's top and flattened: at height 10 its radius is 3.5, its
    /// half-height 2.45, so the tree tops out at 12.45.
    /// </summary>
    public static void Tree(Scene scene, Transform parent, Vector3 at, float height, Color leaves)
    {
        Solid(scene, "Trunk", Primitives.Cylinder(0.25f, height, 8), Color.FromHex("#5A4330"), parent, at + new Vector3(0, height / 2, 0));
        Solid(scene, "Canopy", Primitives.Sphere(height * 0.35f, 10), leaves, parent, at + new Vector3(0, height, 0), scale: new Vector3(1.2f, 0.7f, 1.2f));
    }

    /// <summary>
    /// The given point is the foot of the pole. The cloth starts at the pole and extends towards
    /// the parent's +Z; there is no yaw, so its direction follows the parent.
    /// </summary>
    public static void Flag(Scene scene, Transform parent, Vector3 at, Color cloth)
    {
        Solid(scene, "FlagPole", Primitives.Cylinder(0.06f, 7f, 6), Concrete, parent, at + new Vector3(0, 3.5f, 0));
        Box(scene, "Flag", parent, new Vector3(0.05f, 1.0f, 1.6f), at + new Vector3(0, 6.4f, 0.85f), cloth);
    }

    /// <summary>A blast from the scene's effects (flash, fireball, ring, debris) with a smoke column, played whenever it is shown.</summary>
    public static GameObject Explosion(Scene scene, string name, Transform parent, Vector3 at, float size = 1f)
    {
        // The smoke is a child of the blast, so showing or hiding the returned object handles
        // both, and size scales both.
        var go = Group(scene, name, parent, at);
        go.AddComponent<BlastOnShow>().size = 2f * size;
        Smoke(scene, go.Transform, Vector3.Zero, size);
        return go;
    }

    /// <summary>A rising column of dark smoke.</summary>
    public static GameObject Smoke(Scene scene, Transform parent, Vector3 at, float size = 1f, string name = "Smoke", float rate = 18f)
    {
        var go = Group(scene, name, parent, at);
        // Turns the emitter's +Z to point up, so the particles rise.
        go.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        var smoke = go.AddComponent<ParticleSystem>();
        // The look must be applied first: the lines below override its playback settings and
        // multiply the speed and sizes it set. Rate is not scaled by size, so a large column has
        // bigger, faster puffs, not more of them.
        EffectLooks.SmokeColumn(smoke);
        smoke.PlayOnEnable = true;
        smoke.Loop = true;
        smoke.BurstCount = 0;
        smoke.RateOverTime = rate;
        smoke.Speed *= size;
        smoke.StartSize *= size;
        smoke.EndSize *= size;
        return go;
    }

    /// <summary>A steady flame, for fires, flare stacks and torches.</summary>
    public static GameObject Fire(Scene scene, Transform parent, Vector3 at, float size = 1f)
    {
        var go = Group(scene, "Fire", parent, at);
        go.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        var fire = go.AddComponent<ParticleSystem>();
        // As with smoke, the preset comes before the overrides and scaling. The emitting radius
        // grows with size too, widening the base of the flame, while the rate stays at 40 a second
        // at any size.
        EffectLooks.Fire(fire);
        fire.PlayOnEnable = true;
        fire.Loop = true;
        fire.BurstCount = 0;
        fire.RateOverTime = 40f;
        fire.Speed *= size;
        fire.StartSize *= size;
        fire.EndSize *= size;
        fire.EmitRadius *= size;
        return go;
    }
}
