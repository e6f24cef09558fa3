/*
 * Builds the scenery, cameras and effects of the first three mission intros. Mission1 and Mission2
 * frame their scenery with an opening shot, while Mission3 has none and builds its briefing camp
 * directly in front of its harbour. Scenery goes under the transform passed in, but cameras, the
 * bomb and the incoming round are placed from the set's root, so their coordinates agree only
 * while the two coincide. Each mission's splash component is attached to the root object and holds
 * the steps of the intro. Objects a step needs are built first and then given to that component.
 */
using System.Numerics;
using Tenfold.CombatKit;
using Tenfold.Engine;
using static Tenfold.Ops.Cutscenes.CutsceneProps;

namespace Tenfold.Ops.Cutscenes;

public static partial class CutsceneBuilder
{
    /// <summary>
    /// Far to the −Z side of the intro scenery: Mission1's road ends at z −60, and the opening
    /// shots start at −18 and −17 looking toward +Z, so a camp placed here is behind them. Mission3
    /// uses its own place instead.
    /// </summary>
    private static readonly Vector3 BasePlace = new(0, 0, -90);

    /// <summary>Border outpost: a guided round falls on the checkpoint; its path ends in the bomb step.</summary>
    private static void Mission1(CutsceneSet s, Transform post)
    {
        var (scene, r) = s;
        Box(scene, "GuardBooth", post, new Vector3(2.6f, 2.6f, 2.6f), new Vector3(3.5f, 1.3f, 2f), Concrete);
        Box(scene, "BoothRoof", post, new Vector3(3.2f, 0.25f, 3.2f), new Vector3(3.5f, 2.75f, 2f), Color.FromHex("#5C4A36"));
        Box(scene, "BoothWindow", post, new Vector3(1.6f, 0.7f, 0.05f), new Vector3(3.5f, 1.7f, 0.68f), Glass);
        Box(scene, "BarrierPost", post, new Vector3(0.4f, 1.2f, 0.4f), new Vector3(1.8f, 0.6f, -0.2f), Concrete);
        Box(scene, "Barrier", post, new Vector3(6f, 0.18f, 0.18f), new Vector3(-1.2f, 1.1f, -0.2f), Color.FromHex("#D8D2C0"));
        // The stripes are 0.02 thicker than the bar, so they wrap it and show on all its long
        // faces.
        for (int i = 0; i < 4; i++)
            Box(scene, "BarrierStripe", post, new Vector3(0.6f, 0.2f, 0.2f), new Vector3(-3.6f + i * 1.5f, 1.1f, -0.2f), Color.FromHex("#C0392B"));
        Box(scene, "Road", post, new Vector3(7f, 0.03f, 120f), new Vector3(-1.2f, 0.02f, 0), Color.FromHex("#5F5A4E"));
        Sandbags(scene, post, new Vector3(-7f, 0, 1f), 90, 5f);
        Sandbags(scene, post, new Vector3(7.5f, 0, -1f), 90, 4f);
        foreach (var x in new[] { -16f, 16f })
        {
            // Nine posts at steps of 4 run from z −6 to 26, which is the span of the two wires, 32
            // long and centred on 10. Change count, step and wire length together.
            for (int i = 0; i < 9; i++)
                Box(scene, "FencePost", post, new Vector3(0.12f, 1.8f, 0.12f), new Vector3(x, 0.9f, -6f + i * 4f), DarkMetal);
            Box(scene, "FenceWire", post, new Vector3(0.03f, 0.03f, 32f), new Vector3(x, 1.5f, 10f), Color.FromHex("#9A9A92"));
            Box(scene, "FenceWire", post, new Vector3(0.03f, 0.03f, 32f), new Vector3(x, 0.9f, 10f), Color.FromHex("#9A9A92"));
        }
        Box(scene, "Watchtower", post, new Vector3(2.2f, 6f, 2.2f), new Vector3(-8f, 3f, 9f), Color.FromHex("#8E8878"));
        Box(scene, "TowerRoof", post, new Vector3(3f, 0.4f, 3f), new Vector3(-8f, 6.2f, 9f), Color.FromHex("#5C4A36"));
        Truck(scene, "Truck", post, new Vector3(-1.5f, 0, 7f), 170, Color.FromHex("#7A6A48"));
        Figure(scene, "Insurgent1", FigureStyle.EnemyTan, post, new Vector3(0.5f, 0, -1.6f), 200, FigurePose.Aim);
        Figure(scene, "Insurgent2", FigureStyle.EnemyRed, post, new Vector3(-3.5f, 0, -1.3f), 160);
        Figure(scene, "Insurgent3", FigureStyle.EnemyTan, post, new Vector3(5.2f, 0, 0.2f), 230);
        Figure(scene, "Insurgent4", FigureStyle.EnemyRed, post, new Vector3(-6.2f, 0, 2.4f), 120, FigurePose.Aim);
        Figure(scene, "Engineer1", FigureStyle.HostageWhite, post, new Vector3(2.4f, 0, 4.2f), 190, FigurePose.Kneel);
        Figure(scene, "Engineer2", FigureStyle.HostageBlue, post, new Vector3(4.4f, 0, 4.4f), 170, FigurePose.Kneel);

        var look = new Vector3(1.5f, 1.2f, 2f);
        // Over five seconds the eye moves nearer and rises while the look point climbs 1.6, toward
        // the blast above the booth.
        var camera = ShotCamera(scene, "splashCamera", r, IntroCameraDepth, 48f,
            [(0f, new Vector3(-12f, 3.6f, -18f), look), (5f, new Vector3(-8.5f, 4.4f, -15.5f), look + new Vector3(0, 1.6f, 0))]);

        var bomb = Explosion(scene, "bombEffect", r, new Vector3(3.5f, 0.5f, 2f), 1.6f);
        // Attached to the bomb and not the root, so the fire is hidden with it by the next line
        // and appears when the bomb is activated.
        Fire(scene, bomb.Transform, new Vector3(0, 0.2f, 0), 1.6f);
        bomb.SetActive(false);

        var splash = Brief(s, s.RootObject.AddComponent<Splash1>(), camera);
        splash.bombEffect = bomb;

        // The round comes in from high behind the camera and buries itself in the booth.
        var round = Group(scene, "IncomingRound", r, new Vector3(-40f, 45f, -50f));
        // The shell is turned to lie along Z with its nose toward +Z. Tracer and trail sit at
        // negative Z, behind it, so the group has to fly with +Z forward.
        Solid(scene, "Shell", Primitives.Cylinder(0.25f, 1.8f, 8), DarkMetal, round.Transform, Vector3.Zero, new Vector3(90, 0, 0));
        Glow(scene, "Tracer", Primitives.Sphere(0.35f, 8), Color.FromHex("#FFB347"), round.Transform, new Vector3(0, 0, -1f));
        var trail = Smoke(scene, round.Transform, new Vector3(0, 0, -1.2f), 0.25f, "Trail", rate: 90f);
        trail.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        var path = round.AddComponent<WaypointMover>();
        path.Speed = 26f;
        path.TurnSpeed = 720f;
        // The mover takes world positions, so each point goes through s.World; the first repeats
        // the group's own start. The legs are about 62 and 21 units, so at 26 units a second the
        // flight takes some 3.2 seconds and lands within the five second shot. The last point
        // shares the bomb's x and z and is below ground, so the round passes into the booth.
        path.Waypoints.AddRange([s.World(new Vector3(-40f, 45f, -50f)), s.World(new Vector3(-6f, 14f, -8f)), s.World(new Vector3(3.5f, -1.5f, 2f))]);
        // Index 2 is the third and last waypoint, counting from zero, so a point added to the path
        // must shift this number. Using nameof keeps the step's name right if the method is
        // renamed.
        path.AddEvent(2, nameof(Splash1.ShowBombEffect), splash);
    }

    /// <summary>Crash site: the broken transport burns while scavengers pick over it.</summary>
    private static void Mission2(CutsceneSet s, Transform wreck)
    {
        var (scene, r) = s;
        var hull = Color.FromHex("#7D8488");
        // Tilted 84 degrees to lie almost flat. With a radius of 2 and a centre at 1.6 the belly
        // is sunk about 0.4 into the ground, as is the rear section's.
        Solid(scene, "FuselageFront", Primitives.Cylinder(2f, 12f, 14), hull, wreck, new Vector3(-3f, 1.6f, 2f), new Vector3(84, 25, 0));
        Solid(scene, "Nose", Primitives.Sphere(2f, 14), hull, wreck, new Vector3(-5.4f, 1.8f, 7.4f));
        Solid(scene, "FuselageRear", Primitives.Cylinder(1.8f, 9f, 14), hull, wreck, new Vector3(5f, 1.4f, -5f), new Vector3(95, -40, 8));
        Solid(scene, "TailFin", Primitives.Box(new Vector3(0.3f, 4f, 3f)), hull, wreck, new Vector3(8f, 3.8f, -8.4f), new Vector3(0, -40, 15));
        Solid(scene, "Wing", Primitives.Box(new Vector3(14f, 0.35f, 3f)), Color.FromHex("#6A7074"), wreck, new Vector3(-1f, 0.6f, -0.5f), new Vector3(0, 25, -6));
        Solid(scene, "Engine", Primitives.Cylinder(0.8f, 2.4f, 10), DarkMetal, wreck, new Vector3(-6.5f, 0.7f, -3.5f), new Vector3(90, 25, 0));
        Fire(scene, wreck, new Vector3(1f, 1.2f, -1.5f), 2f);
        Smoke(scene, wreck, new Vector3(1f, 2f, -1.5f), 2f);
        // Shares x and z with the engine above, so the torn off engine smokes by itself, apart
        // from the main fire.
        Smoke(scene, wreck, new Vector3(-6.5f, 1.2f, -3.5f), 1.2f);
        foreach (var (x, z, yaw) in new[] { (6f, 6f, 30f), (-9f, -6f, 70f), (10f, 1f, -20f), (-12f, 4f, 10f) })
            Box(scene, "Debris", wreck, new Vector3(1.4f, 0.3f, 0.9f), new Vector3(x, 0.15f, z), hull, yaw);
        Box(scene, "BlackBox", wreck, new Vector3(0.6f, 0.4f, 0.8f), new Vector3(4.2f, 0.2f, 5.6f), Color.FromHex("#E8731E"), 20);
        Truck(scene, "ScavengerTruck", wreck, new Vector3(10f, 0, 9f), 220, Color.FromHex("#8A4B32"));
        Figure(scene, "Scavenger1", FigureStyle.EnemyRed, wreck, new Vector3(3.6f, 0, 3.5f), 160);
        Figure(scene, "Scavenger2", FigureStyle.EnemyTan, wreck, new Vector3(6.6f, 0, 4.6f), 230, FigurePose.Aim);
        // Beside the fuselage, not in it.
        Figure(scene, "Scavenger3", FigureStyle.EnemyRed, wreck, new Vector3(1.2f, 0, 5.1f), 120, FigurePose.Kneel);
        // A backdrop from x −26 to 26, staggered over three depths and two heights.
        for (int i = 0; i < 9; i++)
            Tree(scene, wreck, new Vector3(-26f + i * 6.5f, 0, 22f + (i % 3) * 3f), 6f + (i % 2) * 2f, Color.FromHex("#3F5A2A"));

        // On the scavengers at the wreck's side, with the broken fuselage behind them.
        var look = new Vector3(4.5f, 1.2f, 4f);
        // The look point is fixed and the eye stays about 29 units from it, 29.7 at first and 29.2
        // at the end, so the shot swings round the wreck while sinking from 9 to 6, and hardly
        // closes in.
        SingleShot<Splash2>(s, 50f,
            [(0f, new Vector3(24f, 9f, -17f), look), (3.5f, new Vector3(17f, 6f, -22f), look)]);
    }

    /// <summary>Harbour warehouses: the squad briefs on the quay, the smugglers' docks across the water behind.</summary>
    private static void Mission3(CutsceneSet s, Transform harbour)
    {
        var (scene, r) = s;
        // Spans z 8 to 48: the quay edge covers its near side and the far quay begins where it
        // ends.
        Solid(scene, "Water", Primitives.Box(new Vector3(160f, 0.1f, 40f)), Color.FromHex("#2F5D78"), harbour, new Vector3(0, 0.02f, 28f), shadows: false);
        Box(scene, "QuayEdge", harbour, new Vector3(160f, 0.6f, 0.8f), new Vector3(0, 0.3f, 8f), Concrete);
        Box(scene, "FarQuay", harbour, new Vector3(160f, 1.2f, 30f), new Vector3(0, 0.6f, 63f), Color.FromHex("#7E7B72"));
        var colors = new[] { "#8B3A2E", "#2F6B8A", "#B08A2E", "#4E6A55", "#7A4A34" };
        // The far quay's top is at 1.2. The 7 high warehouses stand exactly on it, while the 9
        // high ones keep the same centre and sink 1 into it, so they show only 1 more above.
        for (int i = 0; i < 5; i++)
            Box(scene, "Warehouse", harbour, new Vector3(11f, 7f + (i % 2) * 2f, 12f), new Vector3(-30f + i * 14f, 4.7f, 64f), Color.FromHex(i % 2 == 0 ? "#9A948A" : "#857F73"));
        for (int i = 0; i < 8; i++)
            Box(scene, "Container", harbour, new Vector3(6f, 2.6f, 2.4f), new Vector3(-24f + i * 6.5f, 2.5f + (i % 3 == 0 ? 2.6f : 0), 52.5f), Color.FromHex(colors[i % colors.Length]));
        Box(scene, "CraneLeg", harbour, new Vector3(0.8f, 16f, 0.8f), new Vector3(18f, 9.2f, 50f), Color.FromHex("#D9A21E"));
        Box(scene, "CraneLeg", harbour, new Vector3(0.8f, 16f, 0.8f), new Vector3(24f, 9.2f, 50f), Color.FromHex("#D9A21E"));
        Box(scene, "CraneBoom", harbour, new Vector3(0.9f, 0.9f, 26f), new Vector3(21f, 17f, 42f), Color.FromHex("#D9A21E"));
        Box(scene, "Boat", harbour, new Vector3(4f, 1.6f, 12f), new Vector3(-8f, 0.8f, 30f), Color.FromHex("#E2E0D8"), 80);
        Box(scene, "BoatCabin", harbour, new Vector3(2.6f, 1.6f, 3.5f), new Vector3(-9f, 2.4f, 30f), Color.FromHex("#C9C6BC"), 80);
        // The height of 1.2 is the far quay's top, and yaw 180 faces them across the water to the
        // camera.
        foreach (var x in new[] { -14f, -4f, 6f })
            Figure(scene, "Smuggler", FigureStyle.EnemyRed, harbour, new Vector3(x, 1.2f, 50f), 180);

        var splash = s.RootObject.AddComponent<Splash3>();
        // A higher camera than the usual briefing shot, so the docks across the water fill the back of it.
        var briefing = ArmyBase(s, new Vector3(0, 0, -7f), withCamera: false);
        // These points are in the camp's space. With the camp at z −7, the eye starts at −15.5 in
        // the set and looks at 7, near the quay edge, past the table toward the docks.
        ShotCamera(scene, "BriefingCamera", briefing.Transform, BriefingCameraDepth, 50f,
            [(0f, new Vector3(3.5f, 3.4f, -8.5f), new Vector3(0, 1.6f, 14f)), (12f, new Vector3(2.2f, 2.8f, -6.2f), new Vector3(-0.5f, 1.6f, 14f))]);
        // The base is still hidden at this point; the component gets it together with the lines
        // and the controller, and no separate opening camera is set.
        splash.armyBase = briefing;
        splash.discussion = s.Lines;
        splash.levelmanager = s.Controller;
    }
}
