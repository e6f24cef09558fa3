/*
 * Builds the camp where a mission's briefing is held and picks its dressing by mission. SettingOf
 * turns a mission number into a BaseSetting, and ArmyBase makes a group, adds the table with its
 * three figures, runs the one camp method for the setting, optionally adds the camera, and hides
 * the group. Camp methods share the table's space: the camera looks from −Z toward +Z, so scenery
 * goes mostly at positive Z and yaw 180 faces a figure toward the camera. They keep no state and
 * only add children to the transform they are given. BriefingIntro.ShowArmyBase is a step that
 * makes such a base visible.
 */
using System.Numerics;
using Tenfold.CombatKit;
using Tenfold.Engine;
using static Tenfold.Ops.Cutscenes.BaseProps;
using static Tenfold.Ops.Cutscenes.CutsceneProps;

namespace Tenfold.Ops.Cutscenes;

/// <summary>Where a mission's briefing camp stands, which decides how it is dressed.</summary>
public enum BaseSetting { Desert, Woodland, Harbour, Mountain, Refinery, Oasis, Snow, Depot, Jungle, Airfield }

public static partial class CutsceneBuilder
{
    /// <summary>The camp of each mission, by mission number − 1.</summary>
    private static readonly BaseSetting[] Settings =
    [
        BaseSetting.Desert, BaseSetting.Woodland, BaseSetting.Harbour, BaseSetting.Mountain, BaseSetting.Refinery,
        BaseSetting.Oasis, BaseSetting.Snow, BaseSetting.Depot, BaseSetting.Jungle, BaseSetting.Airfield,
    ];

    /// <summary>
    /// Numbers outside the range take the nearest mission's camp instead of throwing: 0 gives
    /// Desert and 11 gives Airfield. A new mission needs its own entry in Settings, or it will
    /// share the last camp.
    /// </summary>
    public static BaseSetting SettingOf(int mission) => Settings[Math.Clamp(mission, 1, Settings.Length) - 1];

    /// <summary>Eye and look of the usual briefing shot, easing in on the map table over ten seconds.</summary>
    private static readonly Vector3 BriefingLook = new(0, 1.15f, 0.7f);
    /// <summary>
    /// Measured in the camp's own space, like its props. The eye closes from about 7.6 to 5.4 units
    /// from its look point, passing over the ground on the +X, −Z side, so props put there can
    /// block the shot.
    /// </summary>
    private static readonly (Vector3 From, Vector3 To) BriefingEye = (new(4.6f, 2.5f, -5.2f), new(2.9f, 2.0f, -3.6f));

    /// <summary>
    /// The army base where the briefing plays: the commander at his map table with two of the squad,
    /// dressed for the mission's setting with its own shelters, kit and the rest of the squad at work,
    /// and a camera easing in on the table. Everything stands behind the table as the camera sees it,
    /// clear of the camera's path. Built hidden.
    /// </summary>
    private static GameObject ArmyBase(CutsceneSet s, Vector3 at, float yaw = 0f, bool withCamera = true)
    {
        var scene = s.Scene;
        var b = Group(scene, "armyBase", s.Root, at);
        b.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        var t = b.Transform;
        // The table comes first and is shared by the camps; it needs the setting because the
        // refinery swaps in a different one.
        MapTable(scene, t, s.Setting);
        // The camp methods only add to this transform, so the choice affects dressing and not
        // where the base stands or how it turns.
        switch (s.Setting)
        {
            case BaseSetting.Desert: DesertCamp(scene, t); break;
            case BaseSetting.Woodland: WoodlandCamp(scene, t); break;
            case BaseSetting.Harbour: HarbourCamp(scene, t); break;
            case BaseSetting.Mountain: MountainCamp(scene, t); break;
            case BaseSetting.Refinery: RefineryCamp(scene, t); break;
            case BaseSetting.Oasis: OasisCamp(scene, t); break;
            case BaseSetting.Snow: SnowCamp(scene, t); break;
            case BaseSetting.Depot: DepotCamp(scene, t); break;
            case BaseSetting.Jungle: JungleCamp(scene, t); break;
            // Airfield has no case of its own and arrives here, as would a value newly added to
            // BaseSetting until it gets a case.
            default: AirfieldCamp(scene, t); break;
        }
        // Pass false when the mission frames the camp itself, as Mission3 does; the caller must
        // then add a briefing camera under the returned base. As a child of the base, the camera
        // is inactive while the base is hidden and becomes active with it.
        if (withCamera)
            ShotCamera(scene, "BriefingCamera", t, BriefingCameraDepth, 48f,
                [(0f, BriefingEye.From, BriefingLook), (10f, BriefingEye.To, BriefingLook + new Vector3(-0.2f, 0, 0))]);
        // Hidden only once everything is in place, so one SetActive(true) on the returned group
        // brings up table, camp, figures and camera together.
        b.SetActive(false);
        return b;
    }

    /// <summary>
    /// Either branch leaves a work surface at y 1.0 centred on z 0.4, and the figures after it are
    /// placed around that footprint. A change to the size or position of one table has to suit the
    /// other and the figures too.
    /// </summary>
    private static void MapTable(Scene scene, Transform t, BaseSetting setting)
    {
        if (setting == BaseSetting.Refinery) PlanTable(scene, t);
        else
        {
            Box(scene, "Table", t, new Vector3(2.4f, 0.1f, 1.4f), new Vector3(0, 0.95f, 0.4f), Wood);
            foreach (var (x, z) in new[] { (-1.1f, -0.2f), (1.1f, -0.2f), (-1.1f, 1.0f), (1.1f, 1.0f) })
                Box(scene, "TableLeg", t, new Vector3(0.08f, 0.9f, 0.08f), new Vector3(x, 0.45f, z), Wood);
            // The layers are stacked by small height steps so that no two top faces coincide and
            // flicker: the table ends at 1.0, the map at 1.02, the river at about 1.03 and the
            // target at 1.045.
            Box(scene, "Map", t, new Vector3(2.0f, 0.02f, 1.1f), new Vector3(0, 1.01f, 0.4f), Color.FromHex("#C8C49A"));
            Box(scene, "MapRiver", t, new Vector3(0.12f, 0.025f, 1.0f), new Vector3(-0.3f, 1.02f, 0.4f), Color.FromHex("#4F7FA6"), 25);
            Glow(scene, "Target", Primitives.Cylinder(0.09f, 0.03f, 10), Color.FromHex("#E23B2E"), t, new Vector3(0.5f, 1.03f, 0.55f));
        }
        // The commander stands past the far edge, which is at z 1.1, and faces back over the table
        // to the camera. The soldiers at the two ends turn about 90 degrees inward, toward the
        // table.
        Figure(scene, "Commander", FigureStyle.Player, t, new Vector3(0.2f, 0, 1.55f), 180, FigurePose.Point);
        Figure(scene, "Soldier1", FigureStyle.Player, t, new Vector3(-1.6f, 0, 0.1f), 80);
        Figure(scene, "Soldier2", FigureStyle.Player, t, new Vector3(1.7f, 0, 0.6f), -95);
    }

    /// <summary>
    /// The refinery's briefing is held over the plant's own drawings: a steel workbench on trestles
    /// with a blueprint of the tank farm, a hard hat and a valve wheel on it, not the field map table.
    /// </summary>
    private static void PlanTable(Scene scene, Transform t)
    {
        var steel = Color.FromHex("#7E8387");
        // The top face is at 1.0, the same as the field table's, so the shared figures and camera
        // fit without change.
        Box(scene, "Workbench", t, new Vector3(2.4f, 0.08f, 1.4f), new Vector3(0, 0.96f, 0.4f), steel);
        foreach (var x in new[] { -0.95f, 0.95f })
        {
            Box(scene, "Trestle", t, new Vector3(0.1f, 0.92f, 1.2f), new Vector3(x, 0.46f, 0.4f), DarkMetal);
            Box(scene, "TrestleFoot", t, new Vector3(0.3f, 0.06f, 1.3f), new Vector3(x, 0.03f, 0.4f), DarkMetal);
        }
        var paper = Color.FromHex("#2F5C8E");
        var ink = Color.FromHex("#D8E4EE");
        Box(scene, "Blueprint", t, new Vector3(1.9f, 0.02f, 1.05f), new Vector3(-0.05f, 1.01f, 0.4f), paper, -4);
        // Each entry is x, z and radius. The discs rest on the print's top face at 1.02 and are
        // 0.012 thick, so they read as ink and not as solid tanks; shadows are off for the same
        // reason.
        foreach (var (x, z, r) in new[] { (-0.55f, 0.62f, 0.16f), (-0.15f, 0.66f, 0.18f), (0.3f, 0.6f, 0.14f) })
            Solid(scene, "DrawnTank", Primitives.Cylinder(r, 0.012f, 14), ink, t, new Vector3(x, 1.026f, z), shadows: false);
        // Both pipe lines carry the blueprint's −4 degree yaw, so they stay square to the sheet.
        // Turn all three together.
        Box(scene, "DrawnPipe", t, new Vector3(1.5f, 0.014f, 0.03f), new Vector3(-0.1f, 1.026f, 0.2f), ink, -4);
        Box(scene, "DrawnPipe", t, new Vector3(0.03f, 0.014f, 0.5f), new Vector3(-0.7f, 1.026f, 0.35f), ink, -4);
        Glow(scene, "Target", Primitives.Cylinder(0.09f, 0.03f, 10), Color.FromHex("#E23B2E"), t, new Vector3(0.5f, 1.04f, 0.2f));
        // A sphere squashed to 0.65 and centred near the bench top, so its lower part is hidden
        // and a dome is left showing.
        Solid(scene, "HardHat", Primitives.Sphere(0.16f, 8), Color.FromHex("#E8B62E"), t, new Vector3(0.85f, 1.06f, 0.75f), scale: new Vector3(1f, 0.65f, 1.1f));
        Solid(scene, "ValveWheel", Primitives.Cylinder(0.17f, 0.04f, 10), Color.FromHex("#B5553A"), t, new Vector3(-0.85f, 1.02f, 0.8f));
    }

    private static void DesertCamp(Scene scene, Transform t)
    {
        var canvas = Color.FromHex("#B59B6A");
        Tent(scene, t, new Vector3(-7f, 0, 6f), 15, canvas);
        Tent(scene, t, new Vector3(-1.5f, 0, 11f), -5, canvas);
        CamoNet(scene, t, new Vector3(4.8f, 0, 7.5f), -20, Color.FromHex("#8A7A52"));
        // Same position as the net above, which makes the net its cover; move the two together.
        // Their yaws differ by 90 degrees.
        Jeep(scene, "Jeep", t, new Vector3(4.8f, 0, 7.5f), -110, Color.FromHex("#A08A5C"));
        Sandbags(scene, t, new Vector3(-4f, 0, 2.5f), 70, 3.5f);
        Jerrycans(scene, t, new Vector3(-2.6f, 0, 3.2f));
        Solid(scene, "WaterTank", Primitives.Cylinder(0.9f, 1.8f, 12), Color.FromHex("#6A6A58"), t, new Vector3(-9.5f, 0.9f, 1.5f));
        Palm(scene, t, new Vector3(-11f, 0, 9f), 7f);
        Flag(scene, t, new Vector3(1.8f, 0, 4.5f), Color.FromHex("#2F5F9E"));
        // On the camp side of the sandbags, aiming over them.
        Figure(scene, "Sentry", FigureStyle.Player, t, new Vector3(-3.6f, 0, 3.8f), -30, FigurePose.Aim);
        Figure(scene, "Driver", FigureStyle.Player, t, new Vector3(3.2f, 0, 6.2f), 200);
    }

    private static void WoodlandCamp(Scene scene, Transform t)
    {
        Tent(scene, t, new Vector3(-6.5f, 0, 6.5f), 15);
        Truck(scene, "SupplyTruck", t, new Vector3(3.5f, 0, 10f), -75, Olive);
        // A loose tree line behind the camp: x runs from −14 to 11.2, depth repeats 15, 17.5, 20,
        // and height alternates between 6 and 8, so the row does not look ruled.
        for (int i = 0; i < 7; i++)
            Tree(scene, t, new Vector3(-14f + i * 4.2f, 0, 15f + (i % 3) * 2.5f), 6f + (i % 2) * 2f, Color.FromHex(i % 2 == 0 ? "#3F5A2A" : "#4A6630"));
        // Three logs lie side by side, 0.45 apart for a thickness of 0.44. For i = 3 the division
        // gives 1 and the remainder 0, which lifts the fourth log by 0.4 onto the first. The 90
        // degree turn lays them along X.
        for (int i = 0; i < 4; i++)
            Solid(scene, "Log", Primitives.Cylinder(0.22f, 3f, 7), Color.FromHex("#6A4E34"), t, new Vector3(-3.5f, 0.22f + (i / 3) * 0.4f, 4.5f + (i % 3) * 0.45f), new Vector3(0, 0, 90));
        RadioSet(scene, t, new Vector3(-2.6f, 0, 2.4f), 20);
        // Kneels 0.8 behind the radio and faces it, so the position depends on the RadioSet above.
        Figure(scene, "RadioOperator", FigureStyle.Player, t, new Vector3(-2.7f, 0, 3.2f), 170, FigurePose.Kneel);
        Figure(scene, "Sentry", FigureStyle.Player, t, new Vector3(1.5f, 0, 8f), 20, FigurePose.Aim);
    }

    // This camp is seen from behind the table looking out over the water, so it keeps to the sides.
    private static void HarbourCamp(Scene scene, Transform t)
    {
        Container(scene, t, new Vector3(-8f, 0, 2.5f), 80, Color.FromHex("#2F6B8A"));
        // Raised by one container height, with the same x, z and yaw, so it sits squarely on the
        // one below.
        Container(scene, t, new Vector3(-8f, 2.6f, 2.5f), 80, Color.FromHex("#8B3A2E"));
        Container(scene, t, new Vector3(8.5f, 0, 4f), -80, Color.FromHex("#B08A2E"));
        Portacabin(scene, t, new Vector3(-9f, 0, 9.5f), 90, Color.FromHex("#D8D4C6"));
        // Mission3 puts this camp at z −7, so the bollards at 14.4 come out at 7.4, just short of
        // the quay edge, whose near side is at 7.6. Move them with the camp or the quay.
        for (int i = 0; i < 4; i++)
            Solid(scene, "Bollard", Primitives.Cylinder(0.22f, 0.6f, 8), DarkMetal, t, new Vector3(-6f + i * 4f, 0.3f, 14.4f));
        Box(scene, "Crate", t, new Vector3(0.9f, 0.9f, 0.9f), new Vector3(4.2f, 0.45f, 1.6f), Wood, 15);
        // Its centre at 1.3 is the lower crate's 0.9 plus half of its own 0.8; the different yaw
        // makes the stack look hand piled.
        Box(scene, "Crate", t, new Vector3(0.8f, 0.8f, 0.8f), new Vector3(4.3f, 1.3f, 1.5f), Color.FromHex("#7A5A30"), 40);
        Figure(scene, "Lookout", FigureStyle.Player, t, new Vector3(-3f, 0, 12.5f), 10, FigurePose.Aim);
        Figure(scene, "Diver", FigureStyle.Player, t, new Vector3(3.4f, 0, 2.6f), 220, FigurePose.Kneel);
    }

    private static void MountainCamp(Scene scene, Transform t)
    {
        var rock = Color.FromHex("#7B7466");
        Box(scene, "Cabin", t, new Vector3(5f, 2.8f, 4f), new Vector3(-5.5f, 1.4f, 7f), Color.FromHex("#6A4E34"), 10);
        // Not grouped with the cabin, so it repeats the cabin's x, z and 10 degree yaw, which must
        // change in both places.
        Solid(scene, "CabinRoof", Primitives.Box(new Vector3(5.6f, 0.2f, 4.8f)), Snow, t, new Vector3(-5.5f, 3f, 7f), new Vector3(0, 10, 0));
        Tent(scene, t, new Vector3(2.5f, 0, 9f), -15, Color.FromHex("#C9CCC4"));
        foreach (var (x, z, h) in new[] { (-12f, 12f, 9f), (-8.5f, 15f, 11f), (-1f, 16f, 10f), (5.5f, 15f, 9f), (-13f, 4f, 8f) })
            Pine(scene, t, new Vector3(x, 0, z), h, snowy: true);
        // The Spotter kneels on the first of these at y 0.9. Its radius of 0.9 puts the top near
        // 0.9 × (0.35 + 0.7) = 0.945, so change that radius and the figure's height together.
        foreach (var (x, z, r) in new[] { (-3.2f, 3.5f, 0.9f), (4.5f, 4f, 1.2f), (-9f, 9.5f, 1.6f) })
            Boulder(scene, t, new Vector3(x, 0, z), r, rock);
        foreach (var (x, z, r) in new[] { (-2f, 8f, 2.2f), (6f, 7f, 1.8f), (-9f, 2f, 2f) })
            Snowbank(scene, t, new Vector3(x, 0, z), r);
        // Kneeling on the boulder's crown, not sunk into its side.
        Figure(scene, "Spotter", FigureStyle.Player, t, new Vector3(-3.1f, 0.9f, 3.5f), 20, FigurePose.Kneel);
        Figure(scene, "Sentry", FigureStyle.Player, t, new Vector3(0.8f, 0, 6.5f), -10, FigurePose.Aim);
    }

    private static void RefineryCamp(Scene scene, Transform t)
    {
        Portacabin(scene, t, new Vector3(-5f, 0, 6f), 20, Color.FromHex("#C9A646"));
        Portacabin(scene, t, new Vector3(2.5f, 0, 9f), -8, Color.FromHex("#BDB8AA"));
        Drums(scene, t, new Vector3(-2.8f, 0, 3f), Color.FromHex("#2F5F9E"));
        Drums(scene, t, new Vector3(3.6f, 0, 4f), Color.FromHex("#B5553A"), 2);
        // Three pipes stacked at heights 0.5, 1.15 and 1.8, laid along X. At 0.6 thick they leave
        // 0.05 between them and close off the back of the camp from x −11 to 7.
        for (int i = 0; i < 3; i++)
            Solid(scene, "Pipe", Primitives.Cylinder(0.3f, 18f, 8), Color.FromHex(i == 1 ? "#B5553A" : "#8D8F91"), t, new Vector3(-2f, 0.5f + i * 0.65f, 13f), new Vector3(0, 0, 90));
        Floodlight(scene, t, new Vector3(-8.5f, 0, 2.5f));
        Box(scene, "Barrier", t, new Vector3(3f, 0.8f, 0.5f), new Vector3(5.5f, 0.4f, 1f), Color.FromHex("#D8D2C0"), -60);
        Figure(scene, "Engineer", FigureStyle.Player, t, new Vector3(-2.3f, 0, 4.2f), 160);
        Figure(scene, "Sentry", FigureStyle.Player, t, new Vector3(0.5f, 0, 7f), 0, FigurePose.Aim);
    }

    /// <summary>
    /// The ground sheet is 0.02 thick and centred at 0.011, so its underside is just above zero and
    /// does not coincide with ground at that height. The other props still stand at y 0, sunk by
    /// 0.021 into the sheet.
    /// </summary>
    private static void OasisCamp(Scene scene, Transform t)
    {
        // Packed earth where the camp stands: darker than the open sand, so the briefing's lines read over it.
        Solid(scene, "PackedEarth", Primitives.Box(new Vector3(24f, 0.02f, 20f)), Color.FromHex("#8A7454"), t, new Vector3(0.5f, 0.011f, 2.5f), shadows: false);
        // An open-sided shade tent on poles, striped, by a palm grove.
        var shade = Group(scene, "ShadeTent", t, new Vector3(-4.5f, 0, 6f)).Transform;
        foreach (var (x, z) in new[] { (-2.5f, -2f), (2.5f, -2f), (-2.5f, 2f), (2.5f, 2f) })
            Solid(scene, "TentPole", Primitives.Cylinder(0.06f, 2.6f, 5), Wood, shade, new Vector3(x, 1.3f, z));
        // Stripes 1.1 deep are set 1.1 apart, from z −1.65 to 1.65, so they join into one roof
        // without gaps. They hang 0.2 past the poles, and the pole tops at 2.6 end inside them.
        for (int i = 0; i < 4; i++)
            Box(scene, "TentStripe", shade, new Vector3(5.4f, 0.08f, 1.1f), new Vector3(0, 2.62f, -1.65f + i * 1.1f), Color.FromHex(i % 2 == 0 ? "#D9C49A" : "#9A4A2E"));
        foreach (var (x, z, h) in new[] { (-10f, 4f, 7f), (-8f, 11f, 8f), (1f, 14f, 7.5f), (5.5f, 10f, 6.5f) })
            Palm(scene, t, new Vector3(x, 0, z), h);
        Jeep(scene, "Jeep", t, new Vector3(3.8f, 0, 5.5f), -150, Color.FromHex("#B5A072"));
        Jerrycans(scene, t, new Vector3(1.8f, 0, 4.2f));
        Sandbags(scene, t, new Vector3(-1f, 0, 9f), 0, 4f);
        Figure(scene, "Medic", FigureStyle.Player, t, new Vector3(-4.5f, 0, 5.2f), 150, FigurePose.Kneel);
        Figure(scene, "Sentry", FigureStyle.Player, t, new Vector3(-0.8f, 0, 10.2f), 10, FigurePose.Aim);
    }

    private static void SnowCamp(Scene scene, Transform t)
    {
        // The camp has trodden its snow to slush, which also keeps the briefing's lines readable over it.
        Solid(scene, "TroddenSnow", Primitives.Box(new Vector3(24f, 0.02f, 20f)), Color.FromHex("#8E918B"), t, new Vector3(0.5f, 0.011f, 2.5f), shadows: false);
        Tent(scene, t, new Vector3(-6.5f, 0, 6f), 15, Color.FromHex("#D9DCD6"));
        Tent(scene, t, new Vector3(0.5f, 0, 11f), -10, Color.FromHex("#C4C8C0"));
        foreach (var (x, z, h) in new[] { (-12f, 10f, 9f), (-5f, 16f, 11f), (6f, 14f, 10f), (-11f, 1f, 8f) })
            Pine(scene, t, new Vector3(x, 0, z), h, snowy: true);
        foreach (var (x, z, r) in new[] { (-3f, 3.5f, 1.6f), (5f, 6f, 2.2f), (-8f, 9f, 2f) })
            Snowbank(scene, t, new Vector3(x, 0, z), r);
        // A snowmobile: body, seat and two skis.
        var sled = Group(scene, "Snowmobile", t, new Vector3(4f, 0, 3.5f)).Transform;
        // The yaw goes on the group, so body, seat and skis are placed as if the sled pointed
        // straight along Z.
        sled.LocalEulerAngles = new Vector3(0, -40, 0);
        Box(scene, "SledBody", sled, new Vector3(0.9f, 0.6f, 2.2f), new Vector3(0, 0.55f, 0), Color.FromHex("#8E2A20"));
        Box(scene, "SledSeat", sled, new Vector3(0.6f, 0.2f, 0.9f), new Vector3(0, 0.95f, -0.4f), DarkMetal);
        foreach (var x in new[] { -0.45f, 0.45f })
            Box(scene, "Ski", sled, new Vector3(0.12f, 0.06f, 2.4f), new Vector3(x, 0.05f, 0.1f), DarkMetal);
        Solid(scene, "FireBarrel", Primitives.Cylinder(0.3f, 0.9f, 10), DarkMetal, t, new Vector3(-2.5f, 0.45f, 5f));
        // Burns just above the barrel's rim at 0.9. The two figures below face this spot, so
        // barrel, fire and figures move as one.
        Fire(scene, t, new Vector3(-2.5f, 0.95f, 5f), 0.4f);
        Figure(scene, "Warming1", FigureStyle.Player, t, new Vector3(-3.3f, 0, 5.6f), 120);
        Figure(scene, "Warming2", FigureStyle.Player, t, new Vector3(-1.7f, 0, 5.8f), 230);
    }

    private static void DepotCamp(Scene scene, Transform t)
    {
        Portacabin(scene, t, new Vector3(-5.5f, 0, 6f), 15, Color.FromHex("#5E6B72"));
        Container(scene, t, new Vector3(2.5f, 0, 10f), -5, Color.FromHex("#4E6A55"));
        Container(scene, t, new Vector3(2.5f, 2.6f, 10f), -5, Color.FromHex("#7A3B2A"));
        // Barriers 2 long at steps of 2.1 make a broken wall from x −4.5 to 1.7, with gaps of 0.1.
        for (int i = 0; i < 3; i++)
            Box(scene, "JerseyBarrier", t, new Vector3(2f, 0.8f, 0.45f), new Vector3(-3.5f + i * 2.1f, 0.4f, 3.4f), Concrete);
        Floodlight(scene, t, new Vector3(-1.5f, 0, 7f));
        Floodlight(scene, t, new Vector3(6f, 0, 4.5f), 5f);
        Jeep(scene, "Jeep", t, new Vector3(-8.5f, 0, 1.5f), 60, Olive);
        Figure(scene, "Sentry", FigureStyle.Player, t, new Vector3(-1.5f, 0, 4.4f), -20, FigurePose.Aim);
        Figure(scene, "Signaller", FigureStyle.Player, t, new Vector3(4.2f, 0, 5.6f), 210);
    }

    private static void JungleCamp(Scene scene, Transform t)
    {
        StiltHut(scene, t, new Vector3(-5.5f, 0, 7f), 15);
        Box(scene, "Tarp", t, new Vector3(5f, 0.08f, 4f), new Vector3(3f, 2.5f, 7.5f), Color.FromHex("#3E4F2C"), -10);
        // The poles are centred on the same point as the tarp, (3, 7.5), and end at 2.5, inside
        // its thickness. The radio stands under that centre too, so these positions are tied
        // together.
        foreach (var (x, z) in new[] { (1f, 6f), (5f, 6f), (1f, 9f), (5f, 9f) })
            Solid(scene, "TarpPole", Primitives.Cylinder(0.05f, 2.5f, 5), Wood, t, new Vector3(x, 1.25f, z));
        var leaves = new[] { "#2F5A26", "#3C6B2C", "#28492A" };
        // The last number indexes the leaf colours above and must be 0 to 2; anything else throws
        // while the camp is built. Crowns reach 0.48 of the height sideways, so the 13 high tree
        // spreads more than 6 units each way.
        foreach (var (x, z, h, i) in new[] { (-12f, 12f, 11f, 0), (-6f, 16f, 13f, 1), (2f, 17f, 12f, 2), (8f, 13f, 10f, 0), (-12f, 2f, 9f, 1) })
            JungleTree(scene, t, new Vector3(x, 0, z), h, Color.FromHex(leaves[i]));
        foreach (var (x, z) in new[] { (-3f, 3.5f), (-8f, 4f), (6.5f, 4f) })
            Solid(scene, "Fern", Primitives.Cone(0.9f, 0.9f, 6), Color.FromHex("#4C7A34"), t, new Vector3(x, 0.45f, z));
        RadioSet(scene, t, new Vector3(3f, 0, 7.5f), -10);
        Figure(scene, "RadioOperator", FigureStyle.Player, t, new Vector3(2.6f, 0, 6.8f), 200, FigurePose.Kneel);
        Figure(scene, "Sentry", FigureStyle.Player, t, new Vector3(-2.2f, 0, 5.5f), -40, FigurePose.Aim);
    }

    private static void AirfieldCamp(Scene scene, Transform t)
    {
        Hangar(scene, t, new Vector3(-14f, 0, 10f), 60, Color.FromHex("#5E6358"));
        Drums(scene, t, new Vector3(-4.2f, 0, 3.5f), Color.FromHex("#4F5A2C"));
        Floodlight(scene, t, new Vector3(-7.5f, 0, 4f));
        // A wind sock on its mast.
        Solid(scene, "SockMast", Primitives.Cylinder(0.05f, 4.5f, 5), DarkMetal, t, new Vector3(4.5f, 2.25f, 9f));
        // Turned a little past level so the tip droops away from the mast. The cone is 1.6 long
        // and centred 0.8 to the side, which puts its wide end at the mast.
        Solid(scene, "WindSock", Primitives.Cone(0.3f, 1.6f, 8), Color.FromHex("#E8731E"), t, new Vector3(5.3f, 4.3f, 9f), new Vector3(0, 0, -95));
        Box(scene, "Crate", t, new Vector3(0.9f, 0.9f, 0.9f), new Vector3(3.4f, 0.45f, 3.2f), Wood, 15);
        // The with expression makes a changed copy, so the other figures that use
        // FigureStyle.Player keep their helmet.
        Figure(scene, "Pilot", FigureStyle.Player with { Helmet = Color.FromHex("#2E3338") }, t, new Vector3(-2.2f, 0, 3.8f), 150);
        Figure(scene, "Sentry", FigureStyle.Player, t, new Vector3(2.2f, 0, 6.5f), 10, FigurePose.Aim);
    }
}
