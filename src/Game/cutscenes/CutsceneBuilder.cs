using System.Numerics;
using Tenfold.CombatKit;
using Tenfold.Engine;
using Tenfold.Ops.Mission;
using static Tenfold.Ops.Cutscenes.CutsceneProps;

namespace Tenfold.Ops.Cutscenes;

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
    /// Its still scenery is folded into a few merged meshes when it is first shown.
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
        var set = new CutsceneSet(scene, root.Transform, lines, levelmanager, SettingOf(mission));
        var (ground, setName, build) = Intros[mission - 1];
        build(set, set.Stage(ground, setName));
        root.AddComponent<StaticMerge>();
        return root;
    }

    /// <summary>Each intro's ground colour and the name of the group its set is built in, then its builder, mission 1 first.</summary>
    private static readonly (string Ground, string Set, Action<CutsceneSet, Transform> Build)[] Intros =
    [
        ("#8C8058", "Checkpoint", Mission1),
        ("#6F7446", "Wreck", Mission2),
        ("#8A877C", "Harbour", Mission3),
        ("#8D8470", "Pass", Mission4),
        ("#6E6A60", "Refinery", Mission5),
        ("#C9AE7C", "Village", Mission6),
        ("#DCE2E4", "RadarStation", Mission7),
        ("#6B6457", "RailYard", Mission8),
        ("#3F5230", "JungleCamp", Mission9),
        ("#7C7458", "Fortress", Mission10),
    ];

    /// <summary>What every mission's builder works with.</summary>
    private sealed record CutsceneSet(Scene Scene, Transform Root, List<string> Lines, LevelsManager? Controller, BaseSetting Setting)
    {
        public GameObject RootObject => Root.GameObject;
        /// <summary>A point of the set in world space, for paths.</summary>
        public Vector3 World(Vector3 local) => Root.TransformPoint(local);

        public void Deconstruct(out Scene scene, out Transform root) => (scene, root) = (Scene, Root);

        /// <summary>The mission's ground under the root, then the group its set is built in.</summary>
        public Transform Stage(string ground, string name)
        {
            Ground(Scene, Root, Color.FromHex(ground));
            return Group(Scene, name, Root).Transform;
        }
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
        go.AddComponent<ShotFraming>().keys.AddRange(keys);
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

    /// <summary>Adds a one-shot intro: the shot camera moving through its keys, then the briefing set.</summary>
    private static void SingleShot<T>(CutsceneSet s, float fov, (float Time, Vector3 Position, Vector3 LookAt)[] keys)
        where T : SingleShotIntro, new()
    {
        var camera = ShotCamera(s.Scene, "splashCamera", s.Root, IntroCameraDepth, fov, keys);
        Brief(s, s.RootObject.AddComponent<T>(), camera);
    }

    /// <summary>Gives an intro what its last step needs: the briefing set at the usual place, its shot camera, the lines and the controller.</summary>
    private static T Brief<T>(CutsceneSet s, T intro, GameObject camera) where T : BriefingIntro
    {
        intro.armyBase = ArmyBase(s, BasePlace);
        intro.splashCamera = camera;
        intro.discussion = s.Lines;
        intro.levelmanager = s.Controller;
        return intro;
    }
}
