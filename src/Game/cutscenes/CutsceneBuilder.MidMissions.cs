/*
 * Builds the sets for missions 4 and 5. In Mission4 a tank drives through three mines while a
 * roadside camera follows it; MineZ, TankSpeed and TankStartZ feed the props, the waypoints, the
 * events and the camera's key times, which keeps them in step. Mission5 builds a refinery with two
 * shots held in separate groups, the second one hidden at first. Both methods end by filling a
 * Splash component with the objects it works on.
 */
using System.Numerics;
using Tenfold.CombatKit;
using Tenfold.Engine;
using static Tenfold.Ops.Cutscenes.CutsceneProps;

namespace Tenfold.Ops.Cutscenes;

public static partial class CutsceneBuilder
{
    /// <summary>Where the tank of mission 4 meets its mines, along the road.</summary>
    internal static readonly float[] MineZ = [-12f, -2f, 8f];
    /// <summary>
    /// Distance over speed gives the camera its key times. From -30 at speed 6 the tank reaches the
    /// mine at -12 after 3 seconds and the one at 8 after about 6.3.
    /// </summary>
    internal const float TankSpeed = 6f, TankStartZ = -30f;

    /// <summary>Mountain pass: the lead tank rolls into a minefield; each mine on its path calls the mine step.</summary>
    private static void Mission4(CutsceneSet s, Transform pass)
    {
        var (scene, r) = s;
        var rock = Color.FromHex("#7B7466");
        Box(scene, "Road", pass, new Vector3(8f, 0.03f, 160f), new Vector3(0, 0.02f, 0), Color.FromHex("#6A6152"));
        for (int i = 0; i < 6; i++)
        {
            float z = -50f + i * 22f;
            // Rocky peaks either side of the road, snow on the high ones.
            foreach (var (x, h, tone) in new[] { (-30f, 18f + i % 3 * 6f, "#7B7466"), (31f, 16f + (i + 1) % 3 * 6f, "#847C6C") })
            {
                // The eastern peaks sit 8 further along than the western ones, so the two ridges
                // do not mirror each other.
                float pz = x < 0 ? z : z + 8f;
                Solid(scene, "Peak", Primitives.Cone(14f, h, 7), Color.FromHex(tone), pass, new Vector3(x, h / 2, pz), new Vector3(0, 20f * i + x, 0));
                // Only peaks over 20 get a cap. It is the peak scaled to 0.3, so its slope
                // matches, and it covers the top 30 percent: a 24 high peak has a cap 7.2 high
                // centred at 20.45. The 0.05 lift keeps the two surfaces from coinciding, and the
                // shared rotation lines up their facets.
                if (h > 20f)
                    Solid(scene, "PeakSnow", Primitives.Cone(14f * 0.3f, h * 0.3f, 7), BaseProps.Snow, pass, new Vector3(x, h * 0.85f + 0.05f, pz), new Vector3(0, 20f * i + x, 0));
            }
        }
        for (int i = 0; i < 7; i++)
            Solid(scene, "Pine", Primitives.Cone(1.4f, 5f, 8), Color.FromHex("#3E5733"), pass, new Vector3(-9f - i % 2 * 3f, 2.5f, -30f + i * 11f));
        // The militia watch the road from rock outcrops at the foot of the peaks.
        BaseProps.Boulder(scene, pass, new Vector3(-12f, 0, 20f), 1.5f, rock);
        BaseProps.Boulder(scene, pass, new Vector3(13f, 0, 26f), 1.5f, Color.FromHex("#847C6C"));
        Figure(scene, "Militia1", FigureStyle.EnemyTan, pass, new Vector3(-12f, 1.5f, 20f), 120, FigurePose.Aim);
        Figure(scene, "Militia2", FigureStyle.EnemyRed, pass, new Vector3(13f, 1.5f, 26f), 230, FigurePose.Aim);
        Solid(scene, "SignPost", Primitives.Cylinder(0.06f, 1.6f, 6), Wood, pass, new Vector3(4.8f, 0.8f, -16f));
        Box(scene, "MineSign", pass, new Vector3(0.05f, 0.6f, 0.6f), new Vector3(4.8f, 1.6f, -16f), Color.FromHex("#C0392B"), 45);

        var tank = Tank(scene, "tank", r, new Vector3(0, 0, TankStartZ), Color.FromHex("#55603A"));
        // Parented to the tank so that the fire and smoke travel with it. It starts inactive, so
        // the tank drives in undamaged.
        var mine3 = Group(scene, "mine3", tank.Transform, new Vector3(0, 2.2f, -0.5f));
        Fire(scene, mine3.Transform, Vector3.Zero, 1.3f);
        Smoke(scene, mine3.Transform, new Vector3(0, 0.5f, 0), 1.4f);
        mine3.SetActive(false);
        // A 0.9 second jolt: the tank pitches to -9 degrees, swings back past level to 2 and ends
        // at zero, so it is left level. It starts disabled to keep the jolt from playing when the
        // set loads.
        var jolt = tank.AddComponent<Animator>();
        jolt.Clip = new AnimationClip("MineHit",
        [
            new Keyframe(0, EulerAngles: Vector3.Zero), new Keyframe(0.12f, EulerAngles: new Vector3(-9, 0, 4)),
            new Keyframe(0.45f, EulerAngles: new Vector3(2, 0, -1.5f)), new Keyframe(0.9f, EulerAngles: Vector3.Zero),
        ]);
        jolt.Enabled = false;

        var splash = s.RootObject.AddComponent<Splash4>();
        // Blasts are added in MineZ order, so the list index of a blast equals the index of its
        // mine's waypoint below. Each starts inactive so that it does not go off early.
        foreach (var z in MineZ)
        {
            Solid(scene, "Mine", Primitives.Cylinder(0.35f, 0.12f, 10), Color.FromHex("#3B3F2E"), r, new Vector3(0.4f, 0.06f, z));
            var blast = Explosion(scene, "blastEffect", r, new Vector3(0.4f, 0.3f, z), 1.3f);
            blast.SetActive(false);
            splash.blastEffect.Add(blast);
        }
        var mover = tank.AddComponent<WaypointMover>();
        mover.Speed = TankSpeed;
        // The mines must come first in the list, because the events below use the mine's index as
        // the waypoint index. The point at z = 60 is added last and has no event; it only keeps
        // the tank rolling on.
        foreach (var z in MineZ) mover.Waypoints.Add(s.World(new Vector3(0, 0, z)));
        mover.Waypoints.Add(s.World(new Vector3(0, 0, 60f)));
        for (int i = 0; i < MineZ.Length; i++) mover.AddEvent(i, nameof(Splash4.PlayMineSound), splash);

        // The camera waits at the roadside and turns to follow the tank up to the third mine.
        float T(float z) => (z - TankStartZ) / TankSpeed;
        var eye = new Vector3(4.5f, 6.5f, 30f);
        // Keys fall at 0, at 3 seconds for the first mine and at about 6.9 for the third, 0.6
        // after the tank gets there. This matches only while the tank holds TankSpeed and starts
        // together with the camera.
        var camera = ShotCamera(scene, "splashCamera", r, IntroCameraDepth, 46f,
        [
            (0f, eye, new Vector3(0, 1.6f, TankStartZ)),
            (T(MineZ[0]), eye + new Vector3(-0.5f, -0.5f, -2f), new Vector3(0, 1.6f, MineZ[0])),
            (T(MineZ[2]) + 0.6f, eye + new Vector3(-1f, -1.5f, -5f), new Vector3(0, 1.4f, MineZ[2] + 1.5f)),
        ]);

        Brief(s, splash, camera);
        splash.tank = tank;
        splash.mine3 = mine3;
    }

    /// <summary>Oil refinery: a wide shot over the plant at dusk, then the saboteurs at work among the pipes.</summary>
    private static void Mission5(CutsceneSet s, Transform plant)
    {
        var (scene, r) = s;
        var steel = Color.FromHex("#C9C6BE");
        foreach (var (x, z, rad) in new[] { (-14f, 10f, 5f), (-2f, 14f, 5.5f), (10f, 10f, 4.5f), (20f, -2f, 5f) })
            Solid(scene, "StorageTank", Primitives.Cylinder(rad, 7f, 20), steel, plant, new Vector3(x, 3.5f, z));
        foreach (var (x, z, h) in new[] { (-6f, -4f, 18f), (-3f, -5f, 14f), (2f, -3f, 22f) })
            Solid(scene, "Column", Primitives.Cylinder(1.1f, h, 12), Color.FromHex("#A9A49A"), plant, new Vector3(x, h / 2, z));
        // One loop makes both sets of five: pipes stacked from y = 1 to 4.2, laid flat by the 90
        // degree turn, and racks 9 apart from x = -18 to 18.
        for (int i = 0; i < 5; i++)
        {
            Solid(scene, "Pipe", Primitives.Cylinder(0.35f, 40f, 8), Color.FromHex(i % 2 == 0 ? "#B5553A" : "#8D8F91"), plant, new Vector3(0, 1.0f + i * 0.8f, -12f), new Vector3(0, 0, 90));
            Solid(scene, "PipeRack", Primitives.Box(new Vector3(0.3f, 4.5f, 0.3f)), DarkMetal, plant, new Vector3(-18f + i * 9f, 2.25f, -12f));
        }
        Solid(scene, "FlareStack", Primitives.Cylinder(0.5f, 26f, 10), Color.FromHex("#8D8F91"), plant, new Vector3(-24f, 13f, -2f));
        Fire(scene, plant, new Vector3(-24f, 26.2f, -2f), 3f);
        Smoke(scene, plant, new Vector3(-24f, 28f, -2f), 1.5f);
        // These heights repeat the tops of the 22 and 18 high columns and of a 7 high storage
        // tank, each plus 0.2 or 0.3. Resize one of those and its light must be changed too.
        foreach (var (x, y, z) in new[] { (2f, 22.3f, -3f), (-6f, 18.3f, -4f), (-2f, 7.2f, 14f) })
            Glow(scene, "WarningLight", Primitives.Sphere(0.25f, 8), Color.FromHex("#FF5A3C"), plant, new Vector3(x, y, z));

        // The camera lives inside the group, so switching the group on or off switches the shot.
        var screen1 = Group(scene, "screen1", r);
        ShotCamera(scene, "WideCamera", screen1.Transform, IntroCameraDepth, 52f,
            [(0f, new Vector3(-34f, 7f, -36f), new Vector3(-6f, 10f, 0f)), (2.5f, new Vector3(-29f, 6f, -33f), new Vector3(-6f, 10f, 0f))]);

        // Holds the crew, the charge and the close camera, so they appear and vanish together.
        // Their positions are matched by hand to the pipe racks: the charge at x = 9 sits against
        // the fourth rack.
        var screen3 = Group(scene, "screen3", r);
        var crew = screen3.Transform;
        // The crew fixes a charge to a pipe rack, seen from the open yard with the pipes behind them.
        Figure(scene, "Saboteur1", FigureStyle.EnemyRed, crew, new Vector3(9.8f, 0, -11f), 215, FigurePose.Kneel);
        Figure(scene, "Saboteur2", FigureStyle.EnemyTan, crew, new Vector3(6.4f, 0, -9.2f), 250, FigurePose.Aim);
        Figure(scene, "Saboteur3", FigureStyle.EnemyRed, crew, new Vector3(11.6f, 0, -9.6f), 130);
        Box(scene, "Charge", crew, new Vector3(0.5f, 0.4f, 0.25f), new Vector3(9f, 1.1f, -11.7f), Color.FromHex("#4A3A24"));
        var blink = Glow(scene, "ChargeLight", Primitives.Sphere(0.09f, 8), Color.FromHex("#FF2A1A"), crew, new Vector3(9f, 1.36f, -11.6f));
        // The loop lasts 0.6 seconds. The last key repeats the first, so the light is on for the
        // first half and off for the second, with no jump at the wrap.
        blink.AddComponent<Animator>().Clip = new AnimationClip("Blink",
            [new Keyframe(0, Visible: true), new Keyframe(0.3f, Visible: false), new Keyframe(0.6f, Visible: true)], loop: true);
        ShotCamera(scene, "CloseCamera", crew, IntroCameraDepth, 44f,
            [(0f, new Vector3(5f, 2.4f, -1f), new Vector3(9f, 1f, -10.5f)), (4f, new Vector3(6.5f, 1.9f, -3.5f), new Vector3(9f, 1f, -10.5f))]);
        // Both cameras use the same depth, so the close one has to start hidden for the wide shot
        // to open the cutscene.
        screen3.SetActive(false);

        var splash = s.RootObject.AddComponent<Splash5>();
        splash.armyBase = ArmyBase(s, BasePlace);
        splash.discussion = s.Lines;
        splash.levelmanager = s.Controller;
        splash.screen1 = screen1;
        splash.screen3 = screen3;
    }
}
