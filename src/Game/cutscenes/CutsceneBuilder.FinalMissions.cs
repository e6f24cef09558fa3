/*
 * Builds the 3D scenery, actors and cameras for the cutscenes of missions 9 and 10. Mission9
 * dresses a jungle camp and hands one moving shot to SingleShot. Mission10 builds a fortress, a
 * helipad beside the army base and a helicopter, and calls FlightValley for the ground between and
 * FlightPath for the route. It leaves the helicopter's mover and both extra cameras switched off
 * and passes them to a Splash10 component, so building the set does not start the flight.
 * Scattered scenery comes from seeded random generators, so the order of the draws is part of the
 * layout.
 */
using System.Numerics;
using Tenfold.CombatKit;
using Tenfold.Engine;
using static Tenfold.Ops.Cutscenes.CutsceneProps;

namespace Tenfold.Ops.Cutscenes;

public static partial class CutsceneBuilder
{
    /// <summary>Cameras of mission 10's flight draw over the briefing set, which stays shown.</summary>
    public const float FortressCameraDepth = 30f, ChaseCameraDepth = 31f;
    /// <summary>
    /// Speed given to the helicopter's WaypointMover in Mission10. Changing it changes how soon the
    /// last waypoint, and the event tied to it, is reached.
    /// </summary>
    internal const float HelicopterSpeed = 18f;

    /// <summary>Jungle camp: the camera creeps through the trees towards the rebels' fire.</summary>
    private static void Mission9(CutsceneSet s, Transform camp)
    {
        var (scene, r) = s;
        var leaves = new[] { "#2F5A26", "#3C6B2C", "#28492A" };
        // The fixed seed gives the same forest on each build. An extra draw or a reordered one
        // moves the trees that follow it.
        var rng = new Random(9);
        for (int i = 0; i < 46; i++)
        {
            // Trees fall in a ring 11 to 41 units out, centred on z = 4 rather than on the camp's
            // origin. An angle of 0 at distance 11 gives (11, 0, 4).
            float a = (float)(rng.NextDouble() * MathF.Tau), d = 11f + (float)rng.NextDouble() * 30f;
            var at = new Vector3(MathF.Cos(a) * d, 0, 4f + MathF.Sin(a) * d);
            // Leave the camera's way in clear.
            if (at.X is > -5f and < 5f && at.Z < 0) continue;
            // The height is drawn only for trees that are kept, so changing the clearing test
            // above also shifts the position of later trees.
            Tree(scene, camp, at, 7f + (float)rng.NextDouble() * 6f, Color.FromHex(leaves[i % 3]));
        }
        // Ferns flank the camera's way in without filling the frame's corners.
        foreach (var (x, z) in new[] { (-4.5f, 1f), (5.5f, 0.5f), (-5f, -4f) })
            Solid(scene, "Fern", Primitives.Cone(0.8f, 0.8f, 6), Color.FromHex("#4C7A34"), camp, new Vector3(x, 0.55f, z));
        Tent(scene, camp, new Vector3(-5f, 0, 7f), 20, Color.FromHex("#4A5A32"));
        Tent(scene, camp, new Vector3(6f, 0, 8f), -30, Color.FromHex("#5B5134"));
        Box(scene, "Tarp", camp, new Vector3(6f, 0.08f, 4f), new Vector3(0.5f, 2.6f, 11f), Color.FromHex("#3E4F2C"), 10);
        Solid(scene, "FireRing", Primitives.Cylinder(0.8f, 0.2f, 10), Color.FromHex("#4A4440"), camp, new Vector3(0, 0.1f, 3f));
        Fire(scene, camp, new Vector3(0, 0.2f, 3f), 0.9f);
        Smoke(scene, camp, new Vector3(0, 1f, 3f), 0.6f);
        Figure(scene, "Rebel1", FigureStyle.EnemyTan, camp, new Vector3(-1.6f, 0, 4.2f), 120);
        Figure(scene, "Rebel2", FigureStyle.EnemyRed, camp, new Vector3(1.8f, 0, 4.6f), 230, FigurePose.Aim);
        Figure(scene, "Rebel3", FigureStyle.EnemyTan, camp, new Vector3(0.4f, 0, 1.2f), 20);
        // The captives kneel in front of the second tent, in the open.
        Figure(scene, "Reporter", FigureStyle.HostageWhite, camp, new Vector3(3.2f, 0, 6.0f), 190, FigurePose.Kneel);
        Figure(scene, "Cameraman", FigureStyle.HostageBlue, camp, new Vector3(4.4f, 0, 5.4f), 200, FigurePose.Kneel);

        // A shot key is time, eye position and look-at point. Here the eye goes from z = -16 to z
        // = -7.5 in 3.5 seconds, inside the strip the tree loop kept clear.
        SingleShot<Splash9>(s, 50f,
            [(0f, new Vector3(-1f, 1.5f, -16f), new Vector3(0.5f, 1.4f, 4f)), (3.5f, new Vector3(0f, 1.7f, -7.5f), new Vector3(1f, 1.2f, 5f))]);
    }

    /// <summary>Fortress: briefing at the helipad, a look at the stronghold, then the flight in.</summary>
    private static void Mission10(CutsceneSet s, Transform fort)
    {
        var (scene, r) = s;
        fort.LocalPosition = new Vector3(0, 0, 60f);
        var stone = Color.FromHex("#8E8576");
        // The heights below stack on this slab: it is 3 high and centred at 1.5, so its top is y =
        // 3. Walls 8 high centred at 7 run from 3 to 11, the keep from 3 to 19 and the towers from
        // 3 to 17. Change its thickness and the pieces above must move with it.
        Box(scene, "Plateau", fort, new Vector3(60f, 3f, 50f), new Vector3(0, 1.5f, 10f), Color.FromHex("#7A6E58"));
        Box(scene, "FrontWallWest", fort, new Vector3(16f, 8f, 2.5f), new Vector3(-12f, 7f, -14f), stone);
        Box(scene, "FrontWallEast", fort, new Vector3(16f, 8f, 2.5f), new Vector3(12f, 7f, -14f), stone);
        Box(scene, "GateArch", fort, new Vector3(8f, 2.5f, 2.5f), new Vector3(0, 9.75f, -14f), stone);
        Box(scene, "Gate", fort, new Vector3(8f, 5.5f, 0.4f), new Vector3(0, 5.75f, -14.2f), Color.FromHex("#4A3A28"));
        Box(scene, "SideWallWest", fort, new Vector3(2.5f, 8f, 30f), new Vector3(-20f, 7f, 0f), stone);
        Box(scene, "SideWallEast", fort, new Vector3(2.5f, 8f, 30f), new Vector3(20f, 7f, 0f), stone);
        Box(scene, "Keep", fort, new Vector3(14f, 16f, 12f), new Vector3(0, 11f, 6f), Color.FromHex("#7F7668"));
        foreach (var (x, z) in new[] { (-20f, -14f), (20f, -14f), (-20f, 15f), (20f, 15f) })
        {
            Solid(scene, "Tower", Primitives.Cylinder(3f, 14f, 14), stone, fort, new Vector3(x, 10f, z));
            Solid(scene, "TowerRoof", Primitives.Cone(3.6f, 4f, 14), Color.FromHex("#5C3A2E"), fort, new Vector3(x, 19f, z));
        }
        Flag(scene, fort, new Vector3(0, 19f, 6f), Color.FromHex("#8E1F1A"));
        // The guards stand at x = -15, -5, 5 and 15 on the wall top at y = 11. The front walls
        // cover -20 to -4 and 4 to 20, so two guards land on each and none over the gate arch.
        for (int i = 0; i < 4; i++)
            Figure(scene, "EliteGuard" + (i + 1), FigureStyle.EnemyRed, fort, new Vector3(-15f + i * 10f, 11f, -14f), 180, FigurePose.Aim);
        Fire(scene, fort, new Vector3(-8f, 11.2f, -14.5f), 0.6f);
        Fire(scene, fort, new Vector3(8f, 11.2f, -14.5f), 0.6f);

        var basePlace = BasePlace;
        var padLocal = new Vector3(-6f, 0, 16f);
        // The pad, its markings, the helicopter's start and the first waypoint all derive from
        // this point, so moving the pad means changing only padLocal.
        var pad = basePlace + padLocal;
        Solid(scene, "Helipad", Primitives.Cylinder(5f, 0.1f, 24), Concrete, r, pad + new Vector3(0, 0.05f, 0), shadows: false);
        // Three bars form an H. The uprights at x = -1 and 1 are 0.6 wide, leaving 1.4 between
        // their inner edges, which the crossbar fills exactly. Their tops reach 0.12, just above
        // the pad's 0.1, so the mark is not buried.
        Box(scene, "HelipadMark", r, new Vector3(0.6f, 0.12f, 3.4f), pad + new Vector3(-1f, 0.06f, 0), Color.FromHex("#E8E4D8"));
        Box(scene, "HelipadMark", r, new Vector3(0.6f, 0.12f, 3.4f), pad + new Vector3(1f, 0.06f, 0), Color.FromHex("#E8E4D8"));
        Box(scene, "HelipadMark", r, new Vector3(1.4f, 0.12f, 0.6f), pad + new Vector3(0, 0.06f, 0), Color.FromHex("#E8E4D8"));

        FlightValley(scene, r);
        var heli = Helicopter(scene, "helicopter", r, pad, Color.FromHex("#4B5532"));
        // Created before the mover because the arrival event below needs it as its target.
        var splash = s.RootObject.AddComponent<Splash10>();
        var mover = heli.AddComponent<WaypointMover>();
        mover.Speed = HelicopterSpeed;
        mover.TurnSpeed = 60f;
        mover.Waypoints.AddRange(FlightPath(s, pad));
        // Must come after the waypoints are added, since the index is taken from their count: four
        // points give index 3, the stop before the gate. A point appended later would leave the
        // event on the wrong stop.
        mover.AddEvent(mover.Waypoints.Count - 1, nameof(Splash10.InitizlizePlayer), splash);
        // Keeps the helicopter on its pad during the briefing.
        mover.Enabled = false;
        // Parented to the helicopter, so the single key is an offset in its frame, 20 behind and
        // 6.5 up, and the camera follows each turn without keys of its own.
        var chase = ShotCamera(scene, "splashCamera2", heli.Transform, ChaseCameraDepth, 55f,
            [(0f, new Vector3(4f, 6.5f, -20f), new Vector3(0, 2.2f, 2f))]);
        chase.SetActive(false);

        var overlook = ShotCamera(scene, "splashCamera1", r, FortressCameraDepth, 48f,
            [(0f, new Vector3(-34f, 15f, 8f), new Vector3(0, 13f, 52f)), (3.5f, new Vector3(-28f, 17f, 14f), new Vector3(0, 13f, 54f))]);
        overlook.SetActive(false);

        // Splash10 gets its references here by hand; the cameras are passed as objects because
        // they start inactive and have to be switched on later.
        splash.armyBase = ArmyBase(s, basePlace);
        splash.helicopter = heli;
        splash.splashCamera1 = overlook;
        splash.splashCamera2 = chase;
        splash.discussion = s.Lines;
        splash.levelmanager = s.Controller;
    }

    /// <summary>
    /// What the flight passes over between the helipad and the gate: a dirt road up the valley,
    /// pines and boulders either side, low hills on the flanks, a burnt-out truck and watch fires
    /// that show the way in the dark. Nothing stands taller than the flight's chase camera could meet.
    /// </summary>
    private static void FlightValley(Scene scene, Transform r)
    {
        var valley = Group(scene, "FlightValley", r).Transform;
        Box(scene, "Road", valley, new Vector3(5f, 0.04f, 120f), new Vector3(1f, 0.02f, -18f), Color.FromHex("#5E5140"));
        // A generator of its own, so changes to these pines and boulders leave other scenery
        // alone.
        var rng = new Random(10);
        var hill = Color.FromHex("#5E5A44");
        var rock = Color.FromHex("#6D675C");
        // Even steps go to the left and odd ones to the right, while z advances 3.6 a step plus up
        // to 2 of jitter, from -60 to just under 39.2.
        for (int i = 0; i < 28; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            float z = -60f + i * 3.6f + (float)rng.NextDouble() * 2f;
            float x = side * (11f + (float)rng.NextDouble() * 34f);
            BaseProps.Pine(scene, valley, new Vector3(x, 0, z), 5f + (float)rng.NextDouble() * 4f, snowy: false);
            // One step in three also gets a boulder, 5 to 9 units out. That is nearer than the
            // pines, which start at 11, yet clear of the road, whose edges lie at x = -1.5 and
            // 3.5.
            if (i % 3 == 0) BaseProps.Boulder(scene, valley, new Vector3(side * (5f + (float)rng.NextDouble() * 4f), 0, z + 1.5f), 0.8f + (float)rng.NextDouble() * 0.8f, rock);
        }
        // Height is 0.4 of the radius and the centre sits at half of that, so each base rests on
        // the ground. The largest, radius 30, is 12 high.
        foreach (var (x, z, radius) in new[] { (-70f, -40f, 26f), (72f, -25f, 30f), (-95f, 10f, 28f), (70f, 20f, 24f), (58f, 50f, 22f) })
            Solid(scene, "Hill", Primitives.Cone(radius, radius * 0.4f, 10), hill, valley, new Vector3(x, radius * 0.2f, z), shadows: false);
        Truck(scene, "WreckedTruck", valley, new Vector3(6.5f, 0, -12f), 35f, Color.FromHex("#3A3A34"));
        Smoke(scene, valley, new Vector3(6.5f, 2.2f, -12f), 0.8f, rate: 8f);
        foreach (var z in new[] { -40f, -4f, 26f })
        {
            Fire(scene, valley, new Vector3(-4.5f, 0.2f, z), 0.5f);
            Fire(scene, valley, new Vector3(6.5f, 0.2f, z + 6f), 0.5f);
        }
    }

    /// <summary>Lift off the pad, climb over the plain and settle before the fortress gate.</summary>
    private static List<Vector3> FlightPath(CutsceneSet s, Vector3 pad) =>
        [
            s.World(pad + new Vector3(0, 10f, 4f)),
            s.World(new Vector3(-2f, 20f, -30f)),
            s.World(new Vector3(0, 18f, 20f)),
            s.World(new Vector3(0, 12f, 36f)),
        ];
}
