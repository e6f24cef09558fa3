/*
 * Builds the sets for missions 6, 7 and 8: a desert village, a radar station and a rail yard. The
 * methods share no state; each fills the place it is given with props and figures, then sets up a
 * camera. Missions 6 and 7 pass their shot to SingleShot along with their Splash type, while
 * mission 8 makes its own camera that stays still at first and passes it to Brief. Positions are
 * written as plain numbers, so props that touch or frame one another must be moved together.
 */
using System.Numerics;
using Tenfold.CombatKit;
using Tenfold.Engine;
using static Tenfold.Ops.Cutscenes.CutsceneProps;

namespace Tenfold.Ops.Cutscenes;

public static partial class CutsceneBuilder
{
    /// <summary>Desert village: raiders hold the villagers in the square at dawn.</summary>
    private static void Mission6(CutsceneSet s, Transform v)
    {
        var (scene, r) = s;
        var adobe = new[] { "#C79E6A", "#B98E5C", "#D2AE7E" };
        // Each entry holds x, z, width, height and an index into the adobe colours, so the last
        // number must stay within 0 to 2.
        foreach (var (x, z, w, h, i) in new[] { (-12f, 6f, 7f, 4f, 0), (-11f, -6f, 6f, 5f, 1), (10f, 7f, 8f, 4.5f, 2), (12f, -5f, 6f, 3.5f, 0), (0f, 16f, 9f, 6f, 1), (-10f, -19f, 5f, 3f, 2) })
        {
            Box(scene, "House", v, new Vector3(w, h, w * 0.8f), new Vector3(x, h / 2, z), Color.FromHex(adobe[i]));
            // Depth is 0.8 of the width, so the front face lies 0.4 of the width before the
            // centre. The first house, 7 wide at z = 6, has its front at 3.2 and its door at 3.18;
            // the extra 0.02 makes the door stand proud of the wall.
            Box(scene, "Doorway", v, new Vector3(1.1f, 2f, 0.1f), new Vector3(x, 1f, z - w * 0.4f - 0.02f), Color.FromHex("#4A3526"));
        }
        Solid(scene, "Well", Primitives.Cylinder(1.1f, 0.9f, 14), Color.FromHex("#9C8A6A"), v, new Vector3(0, 0.45f, 0));
        foreach (var (x, z) in new[] { (-6f, 12f), (7f, 14f), (16f, 2f), (-17f, 0f) })
        {
            Solid(scene, "PalmTrunk", Primitives.Cylinder(0.22f, 7f, 8), Color.FromHex("#7A5B3A"), v, new Vector3(x, 3.5f, z), new Vector3(0, 0, 4));
            Solid(scene, "PalmLeaves", Primitives.Cone(2.6f, 1.4f, 7), Color.FromHex("#4E7A34"), v, new Vector3(x + 0.3f, 7.2f, z));
        }
        // Kept in a variable because Raider3 is parented to it. His heading of -110 adds to the
        // truck's 300, so he faces 190 in the village, and he moves along if the truck is moved.
        var technical = Truck(scene, "Technical", v, new Vector3(5f, 0, -3f), 300, Color.FromHex("#D8D2C0"));
        Figure(scene, "Raider1", FigureStyle.EnemyRed, v, new Vector3(2.5f, 0, -1.5f), 220, FigurePose.Aim);
        Figure(scene, "Raider2", FigureStyle.EnemyTan, v, new Vector3(-3f, 0, -2f), 130, FigurePose.Aim);
        // Standing on the technical's bed, placed in the truck's own frame.
        Figure(scene, "Raider3", FigureStyle.EnemyRed, technical.Transform, new Vector3(0.3f, 1.85f, -1.6f), -110);
        for (int i = 0; i < 4; i++)
            Figure(scene, "Villager" + (i + 1), i % 2 == 0 ? FigureStyle.HostageWhite : FigureStyle.HostageBlue, v,
                new Vector3(-1.8f + i * 1.2f, 0, 2.6f), 180, FigurePose.HandsUp);

        // Down into the square over the gap between the two near houses, not over their roofs.
        var look = new Vector3(0.5f, 1.5f, 1f);
        // Both keys share one look-at point, so the eye sinks from 10 to 7 and closes in while the
        // square stays centred.
        SingleShot<Splash6>(s, 50f,
            [(0f, new Vector3(2f, 10f, -25f), look), (3.5f, new Vector3(2.5f, 7f, -16f), look)]);
    }

    /// <summary>Radar station: the dish still turns though the station has gone silent.</summary>
    private static void Mission7(CutsceneSet s, Transform st)
    {
        var (scene, r) = s;
        Box(scene, "Bunker", st, new Vector3(10f, 3.5f, 7f), new Vector3(-6f, 1.75f, 4f), Concrete);
        Box(scene, "BunkerDoor", st, new Vector3(1.4f, 2.2f, 0.1f), new Vector3(-6f, 1.1f, 0.45f), DarkMetal);
        Solid(scene, "DomeBase", Primitives.Cylinder(3.5f, 5f, 18), Concrete, st, new Vector3(8f, 2.5f, 8f));
        Solid(scene, "Dome", Primitives.Sphere(3.6f, 18), Color.FromHex("#E6E4DC"), st, new Vector3(8f, 5.2f, 8f));
        Solid(scene, "Mast", Primitives.Cylinder(0.35f, 10f, 8), DarkMetal, st, new Vector3(0f, 5f, 12f));
        // An empty pivot on the mast's axis, just above its top at y = 10. The face and arm hang
        // from it, so turning the pivot turns them as one.
        var dish = Group(scene, "Dish", st, new Vector3(0f, 10.2f, 12f));
        Solid(scene, "DishFace", Primitives.Cylinder(3f, 0.3f, 18), Color.FromHex("#D4D2CB"), dish.Transform, new Vector3(0, 1.2f, 0.4f), new Vector3(-70, 0, 0));
        Box(scene, "DishArm", dish.Transform, new Vector3(0.3f, 1.6f, 0.3f), new Vector3(0, 0.5f, 0), DarkMetal);
        // Only the pivot's children turn. The beacon below belongs to the station and stays still.
        Spin(dish, 6f);
        Glow(scene, "BeaconLight", Primitives.Sphere(0.2f, 8), Color.FromHex("#FF3B2E"), st, new Vector3(0, 13.4f, 12f));
        // Posts run from x = -20 to 22 in steps of 6. The fence panel is 42 wide and centred at 1,
        // covering the same span, so a change to the post count or spacing needs a new panel width
        // and centre.
        for (int i = 0; i < 8; i++)
            Box(scene, "FencePost", st, new Vector3(0.15f, 2.4f, 0.15f), new Vector3(-20f + i * 6f, 1.2f, -6f), DarkMetal);
        Box(scene, "Fence", st, new Vector3(42f, 2f, 0.05f), new Vector3(1f, 1.2f, -6f), Color.FromHex("#8C8E88").WithAlpha(0.55f));
        Jeep(scene, "PatrolJeep", st, new Vector3(3f, 0, -1.5f), 80, Color.FromHex("#3D3F3A"));
        Figure(scene, "Mercenary1", FigureStyle.EnemyTan, st, new Vector3(-2f, 0, -3.5f), 180, FigurePose.Aim);
        Figure(scene, "Mercenary2", FigureStyle.EnemyRed, st, new Vector3(-8.5f, 0, -0.5f), 200);
        Figure(scene, "Mercenary3", FigureStyle.EnemyTan, st, new Vector3(6f, 0, 2.5f), 250);

        // The eye rises from 1.6, about head height, to 8 while the look-at point stays fixed near
        // the mast.
        SingleShot<Splash7>(s, 50f,
            [(0f, new Vector3(-10f, 1.6f, -22f), new Vector3(0, 6f, 10f)), (3.5f, new Vector3(-13f, 8f, -20f), new Vector3(0, 6f, 10f))]);
    }

    /// <summary>Rail yard: a still shot of the freight cars, then the camera tracks along the train to the dealers.</summary>
    private static void Mission8(CutsceneSet s, Transform yard)
    {
        var (scene, r) = s;
        var carColors = new[] { "#7A3B2A", "#3F5A6B", "#6B5A2E", "#4E6A55" };
        for (int track = 0; track < 3; track++)
        {
            // Tracks lie at x = -6, 0 and 6, with a rail 0.75 to either side of each centre line.
            float x = -6f + track * 6f;
            Box(scene, "Rail", yard, new Vector3(0.12f, 0.15f, 140f), new Vector3(x - 0.75f, 0.08f, 0), DarkMetal);
            Box(scene, "Rail", yard, new Vector3(0.12f, 0.15f, 140f), new Vector3(x + 0.75f, 0.08f, 0), DarkMetal);
            for (int car = 0; car < 5; car++)
            {
                // Leaves out the car that would stand at z = 5 on the middle track. Its neighbours
                // end at -2.25 and 12.25, and this opening is where the camera finds the dealers
                // and inspectors.
                if (track == 1 && car == 2) continue;
                // Cars are 11.5 long and set 13 apart, leaving 1.5 between them. Each track is
                // shifted by 3 so the gaps do not line up across the yard.
                float z = -24f + car * 13f + track * 3f;
                Box(scene, "FreightCar", yard, new Vector3(2.8f, 3f, 11.5f), new Vector3(x, 2.1f, z), Color.FromHex(carColors[(car + track) % 4]));
                Box(scene, "Bogie", yard, new Vector3(2.2f, 0.6f, 10f), new Vector3(x, 0.45f, z), DarkMetal);
            }
        }
        // Centred at 44 and 14 long, it starts at z = 37, just clear of the middle track's last
        // car, which ends at 36.75.
        Box(scene, "Locomotive", yard, new Vector3(3f, 3.6f, 14f), new Vector3(0, 2.3f, 44f), Color.FromHex("#C8A02A"));
        Box(scene, "LocoCab", yard, new Vector3(3f, 1.4f, 3.5f), new Vector3(0, 4.8f, 39f), Color.FromHex("#C8A02A"));
        Box(scene, "Crate", yard, new Vector3(1.2f, 1.0f, 1.2f), new Vector3(3.2f, 0.5f, 3f), Wood, 10);
        // Rests on the crate before it, whose top is at y = 1, so its centre is at 1.5.
        Box(scene, "Crate", yard, new Vector3(1.2f, 1.0f, 1.2f), new Vector3(3.4f, 1.5f, 3.1f), Wood, 25);
        Box(scene, "WeaponCase", yard, new Vector3(1.6f, 0.4f, 0.6f), new Vector3(2.2f, 0.2f, 1.6f), Olive, -15);
        Figure(scene, "Dealer1", FigureStyle.EnemyRed, yard, new Vector3(2.4f, 0, 3.6f), 250);
        Figure(scene, "Dealer2", FigureStyle.EnemyTan, yard, new Vector3(4.2f, 0, 1.2f), 200, FigurePose.Aim);
        Figure(scene, "Inspector1", FigureStyle.HostageWhite, yard, new Vector3(1.6f, 0, 6.2f), 160, FigurePose.HandsUp);
        Figure(scene, "Inspector2", FigureStyle.HostageBlue, yard, new Vector3(2.8f, 0, 6.8f), 190, FigurePose.HandsUp);
        Solid(scene, "SignalMast", Primitives.Cylinder(0.1f, 6f, 6), DarkMetal, yard, new Vector3(9.5f, 3f, -6f));
        Glow(scene, "Signal", Primitives.Sphere(0.25f, 8), Color.FromHex("#FF3B2E"), yard, new Vector3(9.5f, 6.1f, -6f));

        // Held still for its first second; the cutscene then starts the track along the cars.
        // High over the gap between two trains, then down over the end of a car to the dealers in the gap beyond it.
        var camera = ShotCamera(scene, "splashCamera", r, IntroCameraDepth, 48f,
            [(0f, new Vector3(3f, 6.5f, -34f), new Vector3(3f, 1.8f, 0f)), (3.2f, new Vector3(0.6f, 5.4f, -4f), new Vector3(2.6f, 1.2f, 4.5f))],
            animate: false);

        // The camera was built with its animation off, so its move has to be started by the
        // cutscene instead of running from the first frame.
        Brief(s, s.RootObject.AddComponent<Splash8>(), camera);
    }
}
