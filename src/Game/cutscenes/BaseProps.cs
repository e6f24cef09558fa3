/*
 * Builds camp scenery out of boxes, cylinders, cones and spheres, which the camp methods of
 * CutsceneBuilder place around a briefing table. The position passed in is in the parent's space
 * and marks the ground under the prop, so most parts are raised by half their height to stand on
 * it. Props made of several parts that must turn together get a group, which is yawed once and
 * holds the parts in its own space. The others add their offsets to the position directly and turn
 * only with the parent. Nothing is kept or returned, so a caller can adjust a prop only through
 * its arguments.
 */
using System.Numerics;
using Tenfold.Engine;
using static Tenfold.Ops.Cutscenes.CutsceneProps;

namespace Tenfold.Ops.Cutscenes;

/// <summary>The pieces the briefing camps are dressed with, beyond the shared ones.</summary>
internal static class BaseProps
{
    public static readonly Color Snow = Color.FromHex("#E9EDF0");

    /// <summary>A site office on blocks: a box with a door and a window strip.</summary>
    public static void Portacabin(Scene scene, Transform parent, Vector3 at, float yaw, Color color)
    {
        var t = Group(scene, "Portacabin", parent, at).Transform;
        t.LocalEulerAngles = new Vector3(0, yaw, 0);
        Box(scene, "Cabin", t, new Vector3(6f, 2.6f, 2.6f), new Vector3(0, 1.5f, 0), color);
        Box(scene, "CabinRoof", t, new Vector3(6.2f, 0.12f, 2.8f), new Vector3(0, 2.86f, 0), DarkMetal);
        // The front is local −Z. The wall face lies at −1.3 and this 0.05 thick strip at −1.32, so
        // it stands 0.045 proud and is not hidden in the wall.
        Box(scene, "CabinWindows", t, new Vector3(3.2f, 0.6f, 0.05f), new Vector3(0.9f, 1.9f, -1.32f), Glass);
        Box(scene, "CabinDoor", t, new Vector3(0.9f, 2f, 0.05f), new Vector3(-2f, 1.2f, -1.32f), Color.FromHex("#3A3C36"));
    }

    /// <summary>
    /// The body reaches from 0 to 2.6 above the given point, so a second container is stacked by
    /// passing y = 2.6.
    /// </summary>
    public static void Container(Scene scene, Transform parent, Vector3 at, float yaw, Color color)
    {
        var t = Group(scene, "Container", parent, at).Transform;
        t.LocalEulerAngles = new Vector3(0, yaw, 0);
        Box(scene, "ContainerBody", t, new Vector3(6f, 2.6f, 2.4f), new Vector3(0, 1.3f, 0), color);
        // Ribs run from x −2.4 to 2.4 and are 0.06 deeper than the body, so each shows 0.03 on
        // both long sides.
        for (int i = 0; i < 5; i++)
            Box(scene, "ContainerRib", t, new Vector3(0.08f, 2.5f, 2.46f), new Vector3(-2.4f + i * 1.2f, 1.3f, 0), color * 0.85f);
    }

    /// <summary>A pine; with snow it wears white tips.</summary>
    public static void Pine(Scene scene, Transform parent, Vector3 at, float height, bool snowy)
    {
        // Parts scale with height and overlap to leave no gaps: at height 10 the trunk spans 0 to
        // 3, the lower cone 2 to 7 and the upper about 5.5 to 10.
        Solid(scene, "PineTrunk", Primitives.Cylinder(0.22f, height * 0.3f, 6), Color.FromHex("#4E3A28"), parent, at + new Vector3(0, height * 0.15f, 0));
        var green = Color.FromHex("#2F4A2C");
        Solid(scene, "PineLower", Primitives.Cone(height * 0.28f, height * 0.5f, 8), green, parent, at + new Vector3(0, height * 0.45f, 0));
        Solid(scene, "PineUpper", Primitives.Cone(height * 0.2f, height * 0.45f, 8), snowy ? Snow : green, parent, at + new Vector3(0, height * 0.78f, 0));
    }

    public static void Palm(Scene scene, Transform parent, Vector3 at, float height)
    {
        Solid(scene, "PalmTrunk", Primitives.Cylinder(0.2f, height, 7), Color.FromHex("#7A5B3A"), parent, at + new Vector3(0, height / 2, 0), new Vector3(0, 0, 5));
        // The crown rises with the height, but its size and sideways offset are fixed, so a taller
        // palm gets no wider crown.
        Solid(scene, "PalmLeaves", Primitives.Cone(2.4f, 1.2f, 7), Color.FromHex("#4E7A34"), parent, at + new Vector3(0.35f, height + 0.2f, 0));
    }

    /// <summary>A broad jungle tree: tall trunk, wide flat crown.</summary>
    public static void JungleTree(Scene scene, Transform parent, Vector3 at, float height, Color leaves)
    {
        Solid(scene, "Trunk", Primitives.Cylinder(0.3f, height, 7), Color.FromHex("#5A4330"), parent, at + new Vector3(0, height / 2, 0));
        // Centred on the trunk's top and flattened: at height 12 the crown reaches 5.76 sideways
        // but only 1.92 up and down.
        Solid(scene, "Crown", Primitives.Sphere(height * 0.32f, 9), leaves, parent, at + new Vector3(0, height, 0), scale: new Vector3(1.5f, 0.5f, 1.5f));
    }

    /// <summary>
    /// The yaw comes from the X position, so boulders differ from each other yet look the same on
    /// every build. The centre sits at 0.35 of the size and the half height is 0.7, which sinks the
    /// underside into the ground.
    /// </summary>
    public static void Boulder(Scene scene, Transform parent, Vector3 at, float size, Color color) =>
        Solid(scene, "Boulder", Primitives.Sphere(size, 7), color, parent, at + new Vector3(0, size * 0.35f, 0), new Vector3(0, at.X * 40f, 12), new Vector3(1.3f, 0.7f, 1f));

    public static void Drums(Scene scene, Transform parent, Vector3 at, Color color, int count = 3)
    {
        // Integer division fills rows of two: three drums land at (0, 0), (0.7, 0) and (0, 0.7).
        // The second is darker, and a count of zero builds none.
        for (int i = 0; i < count; i++)
            Solid(scene, "Drum", Primitives.Cylinder(0.32f, 0.9f, 10), i == 1 ? color * 0.8f : color, parent, at + new Vector3((i % 2) * 0.7f, 0.45f, (i / 2) * 0.7f));
    }

    /// <summary>A lamp mast with a lit head; the night camps read by it.</summary>
    public static void Floodlight(Scene scene, Transform parent, Vector3 at, float height = 6f)
    {
        Solid(scene, "FloodMast", Primitives.Cylinder(0.09f, height, 6), DarkMetal, parent, at + new Vector3(0, height / 2, 0));
        Box(scene, "FloodHead", parent, new Vector3(0.9f, 0.4f, 0.3f), at + new Vector3(0, height + 0.1f, 0), DarkMetal);
        // There is no yaw here, so the lamp faces the parent's −Z, just proud of the head's front
        // face.
        Glow(scene, "FloodLamp", Primitives.Box(new Vector3(0.8f, 0.3f, 0.05f)), Color.FromHex("#FFF1C0"), parent, at + new Vector3(0, height + 0.1f, -0.17f));
    }

    /// <summary>Camouflage netting stretched over four poles.</summary>
    public static void CamoNet(Scene scene, Transform parent, Vector3 at, float yaw, Color net)
    {
        var t = Group(scene, "CamoNet", parent, at).Transform;
        t.LocalEulerAngles = new Vector3(0, yaw, 0);
        foreach (var (x, z) in new[] { (-2.6f, -2f), (2.6f, -2f), (-2.6f, 2f), (2.6f, 2f) })
            Solid(scene, "NetPole", Primitives.Cylinder(0.05f, 2.7f, 5), Wood, t, new Vector3(x, 1.35f, z));
        // One flat sheet, tilted on two axes to look slung; it is wider than the pole square by
        // 0.4 on each side.
        Solid(scene, "Net", Primitives.Box(new Vector3(6f, 0.06f, 4.8f)), net, t, new Vector3(0, 2.72f, 0), new Vector3(4, 0, -3));
    }

    /// <summary>A hut on stilts with a pitched thatch roof.</summary>
    public static void StiltHut(Scene scene, Transform parent, Vector3 at, float yaw)
    {
        var t = Group(scene, "StiltHut", parent, at).Transform;
        t.LocalEulerAngles = new Vector3(0, yaw, 0);
        foreach (var (x, z) in new[] { (-1.8f, -1.5f), (1.8f, -1.5f), (-1.8f, 1.5f), (1.8f, 1.5f) })
            Solid(scene, "Stilt", Primitives.Cylinder(0.1f, 1.2f, 5), Color.FromHex("#6A5034"), t, new Vector3(x, 0.6f, z));
        Box(scene, "HutFloor", t, new Vector3(4f, 0.15f, 3.4f), new Vector3(0, 1.25f, 0), Color.FromHex("#7A5E3C"));
        Box(scene, "HutWalls", t, new Vector3(3.6f, 1.6f, 3f), new Vector3(0, 2.1f, 0), Color.FromHex("#8E7048"));
        // Four sides make the cone a pyramid. Its base meets the wall tops at 2.9, and the 45
        // degree turn sets its sides to the walls.
        Solid(scene, "Thatch", Primitives.Cone(3.4f, 1.8f, 4), Color.FromHex("#A08848"), t, new Vector3(0, 3.8f, 0), new Vector3(0, 45, 0), new Vector3(1.1f, 1f, 0.95f));
    }

    /// <summary>An arched aircraft shelter open at the front.</summary>
    public static void Hangar(Scene scene, Transform parent, Vector3 at, float yaw, Color color)
    {
        var t = Group(scene, "Hangar", parent, at).Transform;
        t.LocalEulerAngles = new Vector3(0, yaw, 0);
        // Laid on its side and centred at ground level, so the lower half is buried and the rest
        // forms the arch. After the turn the mesh's Z points vertically, so the 0.8 scale lowers
        // the arch from 5 to 4.
        Solid(scene, "HangarArch", Primitives.Cylinder(5f, 14f, 14), color, t, new Vector3(0, 0, 0), new Vector3(90, 0, 0), new Vector3(1f, 1f, 0.8f));
        // A dark disc just in front of the end cap gives the look of an opening; the shelter is
        // not hollow.
        Solid(scene, "HangarMouth", Primitives.Cylinder(4.6f, 0.1f, 14), Color.FromHex("#15171A"), t, new Vector3(0, 0, -7.02f), new Vector3(90, 0, 0), new Vector3(1f, 1f, 0.78f));
    }

    public static void Snowbank(Scene scene, Transform parent, Vector3 at, float size) =>
        Solid(scene, "Snowbank", Primitives.Sphere(size, 8), Snow, parent, at, scale: new Vector3(1.6f, 0.35f, 1f), shadows: false);

    /// <summary>A small stack of fuel and water cans.</summary>
    public static void Jerrycans(Scene scene, Transform parent, Vector3 at)
    {
        for (int i = 0; i < 3; i++)
            Box(scene, "Jerrycan", parent, new Vector3(0.2f, 0.45f, 0.34f), at + new Vector3(i * 0.24f, 0.225f, 0), i == 1 ? Color.FromHex("#8E2A20") : Olive, i * 6f);
    }

    /// <summary>A field radio on a crate, its whip aerial up.</summary>
    public static void RadioSet(Scene scene, Transform parent, Vector3 at, float yaw)
    {
        // Crate and radio share one vertical axis, so turning each by the same yaw keeps them
        // aligned without a group.
        Box(scene, "RadioCrate", parent, new Vector3(0.7f, 0.6f, 0.5f), at + new Vector3(0, 0.3f, 0), Wood, yaw);
        Box(scene, "Radio", parent, new Vector3(0.45f, 0.3f, 0.3f), at + new Vector3(0, 0.75f, 0), Color.FromHex("#3E4430"), yaw);
        // The offset ignores yaw, but at 0.15 from the axis the aerial still stands on the radio
        // at any angle.
        Solid(scene, "Aerial", Primitives.Cylinder(0.012f, 1.4f, 4), DarkMetal, parent, at + new Vector3(0.15f, 1.6f, 0));
    }
}
