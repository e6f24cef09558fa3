using System.Numerics;
using Tenfold.CombatKit;
using Tenfold.Engine;
using Tenfold.Game.Mission;
using static Tenfold.Game.Cutscenes.CutsceneProps;

namespace Tenfold.Game.Cutscenes;

/// <summary>
/// Builds the intro cutscene of a mission: its sets, actors, cameras, paths and effects under one
/// root object that carries the mission's cutscene component. The root is built hidden; showing
/// it starts the cutscene. Paths are laid out in world space when built, so place the root with
/// <c>origin</c> rather than moving it afterwards.
/// </summary>
public static partial class CutsceneBuilder
{
    /// <summary>Far from any level, so no level shows in the background of a shot.</summary>
    public static readonly Vector3 DefaultOrigin = new(0, 0, 3000);

    // Intro cameras win over the briefing set's camera, which wins over the player's.
    public const float BriefingCameraDepth = 10f, IntroCameraDepth = 20f;

    /// <summary>
    /// The hidden cutscene root of mission 1..10, named "Cutscene" + mission. Its briefing lines
    /// come from <paramref name="discussion"/>, else from the shipped briefings; its controller is
    /// <paramref name="levelmanager"/>, else the one tagged "LevelsManager" when the cutscene needs it.
    /// </summary>
    public static GameObject Build(Scene scene, int mission, Transform? parent = null, LevelsManager? levelmanager = null,
        IReadOnlyList<string>? discussion = null, Vector3? origin = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (mission < 1 || mission > Briefings.MissionCount)
            throw new ArgumentOutOfRangeException(nameof(mission), mission, "Missions are numbered 1 to 10.");
        var root = scene.CreateObject("Cutscene" + mission, parent);
        root.SetActive(false);
        root.Transform.Position = origin ?? DefaultOrigin;
        var lines = new List<string>(discussion ?? Briefings.LoadShipped()[mission - 1]);
        var set = new CutsceneSet(scene, root.Transform, lines, levelmanager);
        switch (mission)
        {
            case 1: Mission1(set); break;
            case 2: Mission2(set); break;
            case 3: Mission3(set); break;
            case 4: Mission4(set); break;
            case 5: Mission5(set); break;
            case 6: Mission6(set); break;
            case 7: Mission7(set); break;
            case 8: Mission8(set); break;
            case 9: Mission9(set); break;
            default: Mission10(set); break;
        }
        return root;
    }

    /// <summary>What every mission's builder works with.</summary>
    private sealed record CutsceneSet(Scene Scene, Transform Root, List<string> Lines, LevelsManager? Controller)
    {
        public GameObject RootObject => Root.GameObject;
        /// <summary>A point of the set in world space, for paths.</summary>
        public Vector3 World(Vector3 local) => Root.TransformPoint(local);
    }

    /// <summary>
    /// A camera that moves through its keys (time, position, point looked at) once each time it
    /// is shown. Pass <paramref name="animate"/> false to leave its animator off until enabled.
    /// </summary>
    private static GameObject ShotCamera(Scene scene, string name, Transform parent, float depth, float fov,
        (float Time, Vector3 Position, Vector3 LookAt)[] keys, bool animate = true)
    {
        var go = scene.CreateObject(name, parent);
        var cam = go.AddComponent<Camera>();
        cam.Depth = depth;
        cam.FieldOfView = fov;
        cam.FarClipPlane = 420f;
        var frames = new List<Keyframe>();
        foreach (var (t, p, look) in keys)
            frames.Add(new Keyframe(t, Position: p, EulerAngles: LookEuler(p, look)));
        go.Transform.LocalPosition = keys[0].Position;
        go.Transform.LocalEulerAngles = frames[0].EulerAngles!.Value;
        if (keys.Length > 1)
        {
            var animator = go.AddComponent<Animator>();
            animator.Clip = new AnimationClip(name, frames);
            animator.Enabled = animate;
        }
        return go;
    }

    private static Vector3 LookEuler(Vector3 from, Vector3 to)
    {
        var e = MathUtil.ToEuler(MathUtil.LookRotation(to - from, MathUtil.UpAxis));
        // Keep angles near zero so a camera's keys interpolate the short way round.
        static float Wrap(float a) => a > 180 ? a - 360 : a < -180 ? a + 360 : a;
        return new Vector3(Wrap(e.X), Wrap(e.Y), Wrap(e.Z));
    }

    /// <summary>
    /// The army base where the briefing plays: a map table under a floodlight, the commander and
    /// his squad, tents and a jeep behind, and a camera easing in on the table. Built hidden.
    /// </summary>
    /// <summary>Adds a one-shot intro: the shot camera, then the briefing set at the usual place.</summary>
    private static void SingleShot<T>(CutsceneSet s, GameObject camera) where T : SingleShotIntro, new()
    {
        var splash = s.RootObject.AddComponent<T>();
        splash.armyBase = ArmyBase(s, BasePlace);
        splash.splashCamera = camera;
        splash.discussion = s.Lines;
        splash.levelmanager = s.Controller;
    }

    private static GameObject ArmyBase(CutsceneSet s, Vector3 at, float yaw = 0f, bool withCamera = true)
    {
        var scene = s.Scene;
        var b = Group(scene, "armyBase", s.Root, at);
        b.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        var t = b.Transform;
        Box(scene, "Table", t, new Vector3(2.4f, 0.1f, 1.4f), new Vector3(0, 0.95f, 0.4f), Wood);
        foreach (var (x, z) in new[] { (-1.1f, -0.2f), (1.1f, -0.2f), (-1.1f, 1.0f), (1.1f, 1.0f) })
            Box(scene, "TableLeg", t, new Vector3(0.08f, 0.9f, 0.08f), new Vector3(x, 0.45f, z), Wood);
        Box(scene, "Map", t, new Vector3(2.0f, 0.02f, 1.1f), new Vector3(0, 1.01f, 0.4f), Color.FromHex("#C8C49A"));
        Box(scene, "MapRiver", t, new Vector3(0.12f, 0.025f, 1.0f), new Vector3(-0.3f, 1.02f, 0.4f), Color.FromHex("#4F7FA6"), 25);
        Glow(scene, "Target", Primitives.Cylinder(0.09f, 0.03f, 10), Color.FromHex("#E23B2E"), t, new Vector3(0.5f, 1.03f, 0.55f));
        Figure(scene, "Commander", FigureStyle.Player, t, new Vector3(0.2f, 0, 1.55f), 180, FigurePose.Point);
        Figure(scene, "Soldier1", FigureStyle.Player, t, new Vector3(-1.6f, 0, 0.1f), 80);
        Figure(scene, "Soldier2", FigureStyle.Player, t, new Vector3(1.7f, 0, 0.6f), -95);
        Figure(scene, "Soldier3", FigureStyle.Player, t, new Vector3(-1.0f, 0, 1.5f), 150);
        Tent(scene, t, new Vector3(-6.5f, 0, 6.5f), 15);
        Tent(scene, t, new Vector3(5.5f, 0, 8f), -20);
        Jeep(scene, "Jeep", t, new Vector3(7.5f, 0, 1.5f), -35, Olive);
        Flag(scene, t, new Vector3(-2.5f, 0, 7.5f), Color.FromHex("#2F5F9E"));
        Sandbags(scene, t, new Vector3(-1.5f, 0, 12.5f), 0, 6f);
        Sandbags(scene, t, new Vector3(-9.5f, 0, -1f), 80, 5f);
        Box(scene, "Crate", t, new Vector3(0.9f, 0.9f, 0.9f), new Vector3(3.4f, 0.45f, 3.2f), Wood, 15);
        Box(scene, "Crate", t, new Vector3(0.8f, 0.8f, 0.8f), new Vector3(3.5f, 1.3f, 3.1f), Color.FromHex("#7A5A30"), 40);
        Solid(scene, "LampPost", Primitives.Cylinder(0.07f, 3.6f, 6), DarkMetal, t, new Vector3(-2.2f, 1.8f, 2.6f));
        Glow(scene, "Lamp", Primitives.Sphere(0.22f, 8), Color.FromHex("#FFF1C0"), t, new Vector3(-2.2f, 3.65f, 2.6f));
        if (withCamera)
        {
            var look = new Vector3(0, 1.15f, 0.7f);
            ShotCamera(scene, "BriefingCamera", t, BriefingCameraDepth, 48f,
                [(0f, new Vector3(4.6f, 2.5f, -5.2f), look), (10f, new Vector3(2.9f, 2.0f, -3.6f), look + new Vector3(-0.2f, 0, 0))]);
        }
        b.SetActive(false);
        return b;
    }
}
