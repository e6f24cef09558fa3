/*
 * Builds the 3D set behind the menus from primitive meshes and hands back the few objects a screen
 * may want to drive. Build is the way in: it sets the scene's sky, fog and ambient light, makes
 * the camera and sun, then hangs ground, water, base, helicopter and sentry under one "Scenery"
 * root. The helpers place their solid parts through Solid, with positions relative to the parent
 * they pass. Motion comes from components attached here (ActionManager, WaterGroup, Animator), so
 * the class itself has no per-frame step. The sentry's animator starts switched off and has to be
 * enabled from outside.
 */
using System.Numerics;
using Tenfold.CombatKit;
using Tenfold.Engine;
using Tenfold.Ops.Core;

namespace Tenfold.Ops.Menus;

/// <summary>
/// The 3D scenery behind the menus: a small base on the shore at dusk, with scrolling water, a
/// sentry, a helicopter on its pad with turning rotors, a watchtower whose searchlight sweeps,
/// sandbags, bunkers and tents. Every mesh and texture is made here.
/// </summary>
public sealed class MenuBackdrop
{
    /// <summary>Where the menu camera rests, and the point it looks at.</summary>
    public static readonly Vector3 CameraRest = new(0f, 3.4f, -10f);
    /// <summary>
    /// From the rest point the gaze drops 0.5 over 18 units of depth, under 2 degrees, so the view
    /// is almost level.
    /// </summary>
    public static readonly Vector3 LookPoint = new(0f, 2.9f, 8f);

    /// <summary>
    /// Build's initializer fills this and the four properties below; an instance made with a plain
    /// new would hold nulls in spite of the non-null types.
    /// </summary>
    public GameObject Camera { get; private init; } = null!;
    public GameObject Soldier { get; private init; } = null!;
    public GameObject Helicopter { get; private init; } = null!;
    /// <summary>
    /// The empty pivot at the hub, a child of Helicopter; the blades hang from it and turn with it.
    /// </summary>
    public GameObject MainRotor { get; private init; } = null!;
    public WaterGroup Water { get; private init; } = null!;

    public static MenuBackdrop Build(Scene scene)
    {
        var rs = scene.RenderSettings;
        rs.SkyColor = Color.FromHex("#A86A7E");
        rs.FogColor = Color.FromHex("#E39463");
        // Measured from the camera's rest at z -10, the water's far edge (z 82) is about 92 units
        // away, some 60% of the way from fog start to fog end, so the sea fades towards the
        // horizon colour.
        rs.FogStart = 30f;
        rs.FogEnd = 130f;
        rs.AmbientLight = new Color(0.36f, 0.30f, 0.42f);

        var cam = SceneKit.MainCamera(scene, 52f, CameraRest, LookPoint);
        // The small y against x and z keeps the light low, about 25 degrees off the horizontal,
        // which suits the dusk colours.
        SceneKit.Sun(scene, Vector3.Normalize(new Vector3(-0.8f, -0.42f, 0.45f))).Color = new Color(1f, 0.70f, 0.46f);

        // The root stays at the origin, so local and world positions agree directly under it. The
        // helpers rely on that: Solid takes parent-relative positions, while the tower, flag,
        // helicopter and sentry set world ones.
        var root = scene.CreateObject("Scenery");
        Ground(scene, root.Transform);
        var water = BuildWater(scene, root.Transform);
        Base(scene, root.Transform);
        var heli = HelicopterOnPad(scene, root.Transform, new Vector3(-7f, 0f, 6f), out var rotor);
        var soldier = Sentry(scene, root.Transform, new Vector3(4.2f, 0f, -1.2f));
        return new MenuBackdrop { Camera = cam, Soldier = soldier, Helicopter = heli, MainRotor = rotor, Water = water };
    }

    private static void Ground(Scene scene, Transform root)
    {
        // The flat layers sit at slightly different heights so that they don't flicker where they
        // overlap: road 0.01, ground 0, beach -0.03, water -0.12.
        Solid(scene, root, "Ground", Primitives.Plane(90, 36, 6), "#6B6A3E", new Vector3(0, 0, 0), Vector3.One);
        Solid(scene, root, "Beach", Primitives.Plane(90, 5, 2), "#B59A6A", new Vector3(0, -0.03f, 20f), Vector3.One);
        Solid(scene, root, "Road", Primitives.Plane(3.2f, 30, 2), "#4A463A", new Vector3(1.2f, 0.01f, 0), Vector3.One);
    }

    private static WaterGroup BuildWater(Scene scene, Transform root)
    {
        var group = scene.CreateObject("Water", root);
        var wave = WaterGroup.WaveTexture(Color.FromHex("#2C4F66"), Color.FromHex("#B7A49A"));
        // Centres fall at x -60, -20, 20 and 60; with planes 60 wide, neighbours overlap by 20 and
        // the strip runs from -90 to 90 without a gap.
        for (int i = 0; i < 4; i++)
        {
            var plane = Solid(scene, group.Transform, "WaterPlane", Primitives.Plane(60, 60, 2), "#FFFFFF",
                new Vector3(-60 + i * 40f, -0.12f, 52f), Vector3.One);
            var mat = plane.GetComponent<MeshRenderer>()!.Material;
            mat.MainTexture = wave;
            mat.TextureScale = new Vector2(10f, 10f);
            plane.GetComponent<MeshRenderer>()!.CastShadows = false;
        }
        var wg = group.AddComponent<WaterGroup>();
        // Must stay equal to the object name given to the planes in the loop above, or the group
        // has nothing to scroll.
        wg.nameToFind = "WaterPlane";
        wg.waveSpeed = 0.04f;
        wg.waveDirection = new Vector2(0.6f, 1f);
        return wg;
    }

    private static void Base(Scene scene, Transform root)
    {
        // Bunkers and a hangar along the back.
        Solid(scene, root, "Bunker", Primitives.Box(new Vector3(6, 2.6f, 4)), "#7A7355", new Vector3(7.5f, 1.3f, 12), Vector3.One);
        // Rests on the bunker's top: 0.4 thick and centred at 2.8, its underside is at 2.6, with a
        // 0.3 overhang all round.
        Solid(scene, root, "BunkerRoof", Primitives.Box(new Vector3(6.6f, 0.4f, 4.6f)), "#5A543D", new Vector3(7.5f, 2.8f, 12), Vector3.One);
        // Dark glass, not lit slits: seen from the menu's camera they sit level with the PLAY row, where
        // a glowing slit beside the right arrow read as a stray dash of the menu.
        foreach (float x in new[] { 6.4f, 8.6f })
            Solid(scene, root, "BunkerWindow", Primitives.Box(new Vector3(0.9f, 0.5f, 0.05f)), "#34372E", new Vector3(x, 1.2f, 9.98f), Vector3.One);
        // Laid along z and centred at ground level, so the lower half is buried and the rest shows
        // as an arch. It spans z 8 to 18, and the door below stands against the front end.
        Solid(scene, root, "Hangar", Primitives.Cylinder(3.6f, 10f, 10), "#5F6647", new Vector3(-17f, 0f, 13), Vector3.One, new Vector3(90, 0, 0));
        Solid(scene, root, "HangarDoor", Primitives.Box(new Vector3(4.5f, 3.2f, 0.2f)), "#3D4030", new Vector3(-17f, 1.5f, 7.9f), Vector3.One);

        // Watchtower with a sweeping searchlight.
        var tower = scene.CreateObject("Watchtower", root);
        tower.Transform.Position = new Vector3(14f, 0, 12);
        // The parity of i picks the x side and its half picks the z side, giving one leg per
        // corner: i = 2 lands at (-1, 1).
        for (int i = 0; i < 4; i++)
            Solid(scene, tower.Transform, "Leg", Primitives.Box(new Vector3(0.25f, 6f, 0.25f)), "#4E3F2E",
                new Vector3(i % 2 == 0 ? -1 : 1, 3f, i < 2 ? -1 : 1), Vector3.One);
        Solid(scene, tower.Transform, "Cabin", Primitives.Box(new Vector3(2.8f, 1.2f, 2.8f)), "#6E5B42", new Vector3(0, 6.4f, 0), Vector3.One);
        Solid(scene, tower.Transform, "Roof", Primitives.Cone(2.3f, 1.2f, 4), "#4A3C2C", new Vector3(0, 7.6f, 0), Vector3.One, new Vector3(0, 45, 0));
        var lamp = scene.CreateObject("Searchlight", tower.Transform);
        lamp.Transform.LocalPosition = new Vector3(-1.2f, 6.8f, -1.2f);
        lamp.AddComponent<ActionManager>().actionType = ActionType.ROTATE360;
        // The downward tilt sits on this child, so the action that turns the lamp can't overwrite
        // it.
        var head = scene.CreateObject("LampHead", lamp.Transform);
        head.Transform.LocalEulerAngles = new Vector3(14, 0, 0);
        Solid(scene, head.Transform, "Lamp", Primitives.Cylinder(0.3f, 0.5f, 10), "#2B2B26", Vector3.Zero, Vector3.One, new Vector3(90, 0, 0));
        // The -90 turn points the cone's tip back at the lamp and its wide end outwards; 16 long
        // and centred at 8.2, it starts 0.2 in front of the pivot.
        var beam = Solid(scene, head.Transform, "Beam", Primitives.Cone(2.2f, 16f, 12), "#FFE6A6", new Vector3(0, 0, 8.2f), Vector3.One, new Vector3(-90, 0, 0));
        // Replaces the material Solid made: the beam has to be see-through and unaffected by the
        // sun, and without the next line it would cast a shadow like a solid cone.
        beam.GetComponent<MeshRenderer>()!.Material = new Material(new Color(1f, 0.92f, 0.65f, 0.16f)) { Unlit = true, Name = "Beam" };
        beam.GetComponent<MeshRenderer>()!.CastShadows = false;

        // Tents, sandbags, drums and crates.
        Solid(scene, root, "Tent", Primitives.Cone(2.2f, 2.2f, 4), "#586240", new Vector3(-13f, 1.1f, 3), Vector3.One, new Vector3(0, 45, 0));
        Solid(scene, root, "Tent", Primitives.Cone(2.0f, 2.0f, 4), "#4F5838", new Vector3(-10.5f, 1f, 15), Vector3.One, new Vector3(0, 30, 0));
        for (int i = 0; i < 7; i++)
            Solid(scene, root, "Sandbag", Primitives.Capsule(0.28f, 1.1f, 8), "#A8976A",
                new Vector3(-3.6f + i * 1.0f, 0.28f + (i % 2) * 0.02f, 3.2f), Vector3.One, new Vector3(0, 0, 90));
        // The upper row starts half a bag further along, so each bag bridges a joint below. Its
        // 0.8 height is a little under three radii, which presses the rows together.
        for (int i = 0; i < 6; i++)
            Solid(scene, root, "Sandbag", Primitives.Capsule(0.28f, 1.1f, 8), "#9C8B60",
                new Vector3(-3.1f + i * 1.0f, 0.8f, 3.2f), Vector3.One, new Vector3(0, 0, 90));
        Solid(scene, root, "Drum", Primitives.Cylinder(0.4f, 1.1f, 12), "#3F5A3A", new Vector3(6.2f, 0.55f, 1.5f), Vector3.One);
        Solid(scene, root, "Drum", Primitives.Cylinder(0.4f, 1.1f, 12), "#8A3B2A", new Vector3(7.1f, 0.55f, 1.9f), Vector3.One);
        Solid(scene, root, "Crate", Primitives.Box(new Vector3(1.2f, 1.2f, 1.2f)), "#8C6C40", new Vector3(8.2f, 0.6f, 3.5f), Vector3.One, new Vector3(0, 20, 0));
        // Stacked on the crate above: that one's top is at 1.2, and 1.65 less half of 0.9 gives
        // the same height.
        Solid(scene, root, "Crate", Primitives.Box(new Vector3(0.9f, 0.9f, 0.9f)), "#7E6038", new Vector3(8.3f, 1.65f, 3.6f), Vector3.One, new Vector3(0, 35, 0));
        // Posts run from x -26 to 26 in steps of 4; the 54-long wire passes the end posts by 1 on
        // both sides. Change the count or spacing and the wire's length must follow.
        for (int i = 0; i < 14; i++)
            Solid(scene, root, "FencePost", Primitives.Box(new Vector3(0.15f, 1.6f, 0.15f)), "#4A4032", new Vector3(-26 + i * 4f, 0.8f, 17.2f), Vector3.One);
        Solid(scene, root, "FenceWire", Primitives.Box(new Vector3(54f, 0.05f, 0.05f)), "#2E2A24", new Vector3(0, 1.3f, 17.2f), Vector3.One);

        // Flag on its pole, swinging in the breeze.
        Solid(scene, root, "FlagPole", Primitives.Cylinder(0.07f, 7f, 8), "#CFCAB8", new Vector3(2.8f, 3.5f, 11), Vector3.One);
        // The pivot lies on the pole's axis and the cloth is offset to one side, so turning the
        // pivot swings the flag about the pole, not about its own middle.
        var flag = scene.CreateObject("Flag", root);
        flag.Transform.Position = new Vector3(2.8f, 6.4f, 11);
        Solid(scene, flag.Transform, "FlagCloth", Primitives.Box(new Vector3(1.8f, 1.1f, 0.04f)), "#6B7A3A", new Vector3(0.95f, 0, 0), Vector3.One);
        flag.AddComponent<ActionManager>().actionType = ActionType.ROTATE;
    }

    private static GameObject HelicopterOnPad(Scene scene, Transform root, Vector3 at, out GameObject rotor)
    {
        Solid(scene, root, "Helipad", Primitives.Cylinder(4f, 0.08f, 24), "#3C3C36", at + new Vector3(0, 0.04f, 0), Vector3.One);
        // The three marks form an H lying on the pad's top at 0.08; the crossbar is slightly
        // longer than the gap, so it runs into both uprights.
        Solid(scene, root, "HelipadMark", Primitives.Box(new Vector3(0.5f, 0.02f, 3f)), "#E9E2C8", at + new Vector3(-0.9f, 0.09f, 0), Vector3.One);
        Solid(scene, root, "HelipadMark", Primitives.Box(new Vector3(0.5f, 0.02f, 3f)), "#E9E2C8", at + new Vector3(0.9f, 0.09f, 0), Vector3.One);
        Solid(scene, root, "HelipadMark", Primitives.Box(new Vector3(1.4f, 0.02f, 0.5f)), "#E9E2C8", at + new Vector3(0, 0.09f, 0), Vector3.One);

        var heli = scene.CreateObject("Helicopter", root);
        // Lifts the skids, whose undersides are at local 0, onto the painted marks, whose tops are
        // at 0.1.
        heli.Transform.Position = at + new Vector3(0, 0.1f, 0);
        // The nose is on local +z, so this yaw points it nearly along +x and shows the camera the
        // aircraft's flank.
        heli.Transform.EulerAngles = new Vector3(0, 100, 0);
        var t = heli.Transform;
        const string hull = "#4C5A32";
        Solid(scene, t, "Cabin", Primitives.Capsule(1.0f, 4.2f, 14), hull, new Vector3(0, 1.5f, 0), Vector3.One, new Vector3(90, 0, 0));
        Solid(scene, t, "Canopy", Primitives.Sphere(0.85f, 12), "#2A3A44", new Vector3(0, 1.75f, 1.55f), new Vector3(1f, 0.8f, 0.9f));
        Solid(scene, t, "TailBoom", Primitives.Box(new Vector3(0.35f, 0.4f, 4.2f)), hull, new Vector3(0, 1.9f, -3.7f), Vector3.One);
        Solid(scene, t, "TailFin", Primitives.Box(new Vector3(0.12f, 1.2f, 0.7f)), hull, new Vector3(0, 2.4f, -5.6f), Vector3.One);
        Solid(scene, t, "SkidLeft", Primitives.Box(new Vector3(0.1f, 0.1f, 3.6f)), "#2B2B26", new Vector3(-0.8f, 0.05f, 0.2f), Vector3.One);
        Solid(scene, t, "SkidRight", Primitives.Box(new Vector3(0.1f, 0.1f, 3.6f)), "#2B2B26", new Vector3(0.8f, 0.05f, 0.2f), Vector3.One);
        Solid(scene, t, "Mast", Primitives.Cylinder(0.12f, 0.5f, 8), "#2B2B26", new Vector3(0, 2.45f, 0), Vector3.One);

        rotor = scene.CreateObject("MainRotor", t);
        rotor.Transform.LocalPosition = new Vector3(0, 2.95f, 0);
        // Both blades are centred on the pivot, so they spin about the hub.
        Solid(scene, rotor.Transform, "Blade", Primitives.Box(new Vector3(9f, 0.05f, 0.32f)), "#1E1E1B", Vector3.Zero, Vector3.One);
        Solid(scene, rotor.Transform, "Blade", Primitives.Box(new Vector3(0.32f, 0.05f, 9f)), "#1E1E1B", Vector3.Zero, Vector3.One);
        rotor.AddComponent<ActionManager>().actionType = ActionType.ROTATE360FLIPY;

        var tail = scene.CreateObject("TailRotor", t);
        // The x offset holds the blade just clear of the fin, which is only 0.06 thick on either
        // side of its centre.
        tail.Transform.LocalPosition = new Vector3(0.18f, 2.3f, -5.7f);
        Solid(scene, tail.Transform, "Blade", Primitives.Box(new Vector3(0.04f, 1.4f, 0.16f)), "#1E1E1B", Vector3.Zero, Vector3.One);
        tail.AddComponent<ActionManager>().actionType = ActionType.WHEELROTATION;
        return heli;
    }

    /// <summary>A sentry whose watch (its animator, off until the camera arrives) scans the shore.</summary>
    private static GameObject Sentry(Scene scene, Transform root, Vector3 at)
    {
        var go = scene.CreateObject("Soldier", root);
        go.Transform.Position = at;
        // Equal to the clip's first and last keys, so the figure doesn't jump when the animator is
        // enabled or when the clip loops.
        go.Transform.EulerAngles = new Vector3(0, 200, 0);
        var figure = CharacterFigure.Build(go, FigureStyle.Player);
        figure.ArmRight.LocalEulerAngles = new Vector3(-35, 0, -8);
        figure.ArmLeft.LocalEulerAngles = new Vector3(-45, 0, 25);
        var animator = go.AddComponent<Animator>();
        // Turns to 160, holds for 2 s, swings 75 degrees to 235 in 1.5 s, holds for 2 s, then
        // returns. The clip turns the whole figure, so the arm pose above is kept.
        animator.Clip = new AnimationClip("SentryWatch",
        [
            new Keyframe(0f, EulerAngles: new Vector3(0, 200, 0)),
            new Keyframe(1.5f, EulerAngles: new Vector3(0, 160, 0)),
            new Keyframe(3.5f, EulerAngles: new Vector3(0, 160, 0)),
            new Keyframe(5f, EulerAngles: new Vector3(0, 235, 0)),
            new Keyframe(7f, EulerAngles: new Vector3(0, 235, 0)),
            new Keyframe(8f, EulerAngles: new Vector3(0, 200, 0)),
        ], loop: true);
        animator.Enabled = false;
        return go;
    }

    /// <summary>
    /// Shortens the calls above: it parses the hex colour and puts the parent first. Angles are in
    /// degrees; a null euler is passed on as it is.
    /// </summary>
    private static GameObject Solid(Scene scene, Transform parent, string name, Mesh mesh, string hex, Vector3 position, Vector3 scale, Vector3? euler = null) =>
        SceneKit.Solid(scene, name, mesh, Color.FromHex(hex), position, scale, euler, parent);
}
