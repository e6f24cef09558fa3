/*
 * Builds the visible and solid scenery of a level from its prop list. Build picks a case by the
 * prop's kind, fills in missing sizes and paint, and hands over to Box or to a method that
 * assembles the prop from several boxes and round shapes. Box and Visual create the objects, while
 * BoxMesh and Round keep the meshes in two dictionaries for as long as this instance lives.
 * Offsets are in world units, and many are chosen so that one piece ends just where the next
 * begins, so heights within a prop must be changed together.
 */
using System.Numerics;
using Tenfold.Engine;
using Tenfold.Ops.Mission;

namespace Tenfold.Ops.Scenes;

/// <summary>
/// Turns a level's prop list into low-poly scenery with colliders. Meshes are shared by size, so
/// ten levels of crates and walls cost a handful of meshes.
/// </summary>
internal sealed class LevelProps(Scene scene, LevelTheme theme)
{
    /// <summary>
    /// The number in the key is always 0, so size alone decides a match. Colour is left out because
    /// each object gets its own material.
    /// </summary>
    private readonly Dictionary<(int, Vector3), Mesh> _boxes = new();
    /// <summary>
    /// Keyed by shape and two dimensions, which must match exactly. Spheres need only one, so their
    /// callers pass 0 for the second.
    /// </summary>
    private readonly Dictionary<(string, float, float), Mesh> _round = new();

    /// <summary>
    /// The paint a prop names (a "#RRGGBB" or a name in the level's palette), else the kind's own
    /// default, read the same way; a name known to neither shows as unpainted grey.
    /// </summary>
    public Color Colour(string? key, string fallback) => Resolve(key) ?? Resolve(fallback) ?? GamePalette.Unpainted;

    /// <summary>
    /// Looks in a fixed order: a literal "#" colour, the level's palette, then the built-in names,
    /// so a palette can repaint "wood" for one level. Null means not found and lets Colour try its
    /// fallback. The defaults "tank", "car", "water" and "stone" have no built-in entry, so they
    /// depend on the palette and otherwise end as unpainted grey.
    /// </summary>
    private Color? Resolve(string? name)
    {
        if (name == null) return null;
        if (name.StartsWith('#')) return Color.FromHex(name);
        if (theme.Palette.TryGetValue(name, out var v)) return Color.FromHex(v);
        return name switch
        {
            "wood" => GamePalette.Timber,
            "sand" => GamePalette.Sandbag,
            "concrete" or "wall" => GamePalette.Concrete,
            "metal" => GamePalette.PropMetal,
            "rock" => GamePalette.Rock,
            "leaf" => GamePalette.Leaf,
            "roof" => GamePalette.Roof,
            "accent" => GamePalette.Danger,
            "drum" => GamePalette.DrumBlue,
            "truck" => GamePalette.OliveDrab,
            _ => null,
        };
    }

    /// <summary>
    /// Creates one prop under the parent. Kinds whose call is not given p.Yaw, such as tree, tower,
    /// crane, rail and keep, ignore the layout's yaw.
    /// </summary>
    public void Build(PropLayout p, Transform parent)
    {
        // At holds only the ground position, X then Z; the height comes from Y on its own.
        var at = new Vector3(p.At[0], p.Y, p.At[1]);
        // Each missing size falls back separately, so a layout may give only the first numbers: a
        // wall with Size [10] becomes 10 by 3 by 1.
        float S(int i, float d) => p.Size != null && p.Size.Length > i ? p.Size[i] : d;
        switch (p.Kind)
        {
            case "box": Box("Block", new Vector3(S(0, 2), S(1, 2), S(2, 2)), at, p.Yaw, Colour(p.Color, "wall"), parent, "Stone"); break;
            case "wall": Box("Wall", new Vector3(S(0, 6), S(1, 3), S(2, 1)), at, p.Yaw, Colour(p.Color, "wall"), parent, "Stone"); break;
            // One number sets all three sides. The extra turn of 7 degrees per unit of X makes
            // crates in a row look untidy yet the same on each load: at X = 3 it adds 21 degrees.
            case "crate": { float s = S(0, 1.4f); Box("Crate", new Vector3(s), at, p.Yaw + p.At[0] * 7f, Colour(p.Color, "wood"), parent, "Wood"); break; }
            case "barrier": Box("ConcreteWall", new Vector3(5f, 2f, 0.6f), at, p.Yaw, Colour(p.Color, "concrete"), parent, "Stone"); break;
            case "sandbags":
                // The second layer starts at 0.55, the height of the first, and is smaller and
                // darker so that the two read as stacked rows.
                Box("Sandbags", new Vector3(4.2f, 0.55f, 0.9f), at, p.Yaw, Colour(p.Color, "sand"), parent, "Sand");
                Box("Sandbags", new Vector3(3.8f, 0.5f, 0.7f), at + new Vector3(0, 0.55f, 0), p.Yaw, Colour(p.Color, "sand") * 0.92f, parent, "Sand");
                break;
            case "container": Box("Container", new Vector3(6f, 2.6f, 2.4f), at, p.Yaw, Colour(p.Color, "metal"), parent, "Metal"); break;
            case "drum": Cylinder("Drum", 0.4f, 1.2f, at, Colour(p.Color, "drum"), parent, "WaterFilled"); break;
            case "tank": Cylinder("FuelTank", S(0, 4), S(1, 6), at, Colour(p.Color, "tank"), parent, "Metal"); break;
            case "pipe": Pipe(S(0, 10), S(1, 0.5f), at, p.Yaw, Colour(p.Color, "metal"), parent); break;
            // The prop's colour paints only the walls; the roof takes the level's "roof" paint or
            // the built-in one.
            case "house": House(new Vector3(S(0, 8), S(1, 3.5f), S(2, 7)), at, p.Yaw, Colour(p.Color, "wall"), Colour(null, "roof"), parent); break;
            case "tent": Tent(new Vector3(S(0, 4), S(1, 2.4f), S(2, 3)), at, p.Yaw, Colour(p.Color, "sand"), parent); break;
            case "tree": Tree(S(0, 7), at, Colour(p.Color, "leaf"), parent); break;
            case "broadleaf": Broadleaf(S(0, 6), at, Colour(p.Color, "leaf"), parent); break;
            case "rock": Rock(S(0, 2.5f), at, Colour(p.Color, "rock"), parent); break;
            case "tower": Tower(at, Colour(p.Color, "wood"), Colour(null, "roof"), parent); break;
            case "lamp": Lamp(at, parent); break;
            case "truck": Truck(at, p.Yaw, Colour(p.Color, "truck"), parent); break;
            case "wreck": Wreck(at, p.Yaw, parent); break;
            case "boat": Boat(at, p.Yaw, parent); break;
            case "crane": Crane(at, parent); break;
            case "dish": Dish(at, parent); break;
            case "rail": Rail(S(0, 60), at, parent); break;
            case "railcar": Box("FreightCar", new Vector3(2.8f, 3f, 10f), at + new Vector3(0, 0.5f, 0), p.Yaw, Colour(p.Color, "car"), parent, "Metal"); break;
            case "keep": Keep(at, parent); break;
            case "water":
                // Box stands on its position, so at the default thickness of 0.2 the drop of 0.18
                // leaves the surface 0.02 above the prop's height. A thicker sheet rises further.
                // It has no collider, so it does not hold anything up.
                var water = Box("Water", new Vector3(S(0, 40), S(1, 0.2f), S(2, 40)), at + new Vector3(0, -0.18f, 0), p.Yaw, Colour(p.Color, "water"), parent, null, collider: false);
                water.GetComponent<MeshRenderer>()!.CastShadows = false;
                break;
            // A misspelt kind stops the build with its name instead of leaving a silent gap in the
            // level.
            default: throw new InvalidDataException($"Unknown prop kind \"{p.Kind}\".");
        }
    }

    /// <summary>A flat-shaded box standing on <paramref name="at"/>, solid unless told otherwise.</summary>
    public GameObject Box(string name, Vector3 size, Vector3 at, float yaw, Color color, Transform parent, string? material, bool collider = true)
    {
        var go = scene.CreateObject(name, parent);
        // The object's origin is its middle, so it is raised by half its height to make the given
        // point the centre of the base: a box 3 high at height 0 is placed at 1.5.
        go.Transform.Position = at + new Vector3(0, size.Y / 2, 0);
        go.Transform.Rotation = MathUtil.FromEuler(0, yaw, 0);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = BoxMesh(size);
        r.Material = new Material(color) { Name = name };
        if (collider)
        {
            var box = go.AddComponent<BoxCollider>();
            box.Size = size;
            box.MaterialName = material;
        }
        return go;
    }

    /// <summary>
    /// Returns the stored mesh for this size or makes and stores it. The same mesh serves many
    /// objects, so changing one in place would change them all.
    /// </summary>
    private Mesh BoxMesh(Vector3 size)
    {
        var key = (0, size);
        if (!_boxes.TryGetValue(key, out var m)) _boxes[key] = m = Primitives.Box(size);
        return m;
    }

    /// <summary>
    /// The same look-up in one expression: on a miss the new mesh is stored and is also the value
    /// returned. Any kind other than "cyl" and "cone" gives a sphere, which ignores the second
    /// dimension.
    /// </summary>
    private Mesh Round(string kind, float a, float b) => _round.TryGetValue((kind, a, b), out var m) ? m : _round[(kind, a, b)] = kind switch
    {
        "cyl" => Primitives.Cylinder(a, b, 12),
        "cone" => Primitives.Cone(a, b, 8),
        _ => Primitives.Sphere(a, 8),
    };

    /// <summary>
    /// Unlike Box, this uses the position as given, without raising it, and adds no collider.
    /// Callers do both where the shape needs it.
    /// </summary>
    private GameObject Visual(string name, Mesh mesh, Vector3 position, Quaternion rotation, Color color, Transform parent, bool unlit = false)
    {
        var go = scene.CreateObject(name, parent);
        go.Transform.Position = position;
        go.Transform.Rotation = rotation;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(color) { Name = name, Unlit = unlit };
        return go;
    }

    private void Cylinder(string name, float radius, float height, Vector3 at, Color color, Transform parent, string material)
    {
        var go = Visual(name, Round("cyl", radius, height), at + new Vector3(0, height / 2, 0), Quaternion.Identity, color, parent);
        var col = go.AddComponent<BoxCollider>();
        // A square stands in for the circle, 1.8 radii wide instead of 2, so its sides lie inside
        // the surface and its corners a little outside. For a drum of radius 0.4 the side is 0.72
        // against a diameter of 0.8, and a corner is about 0.51 from the axis.
        col.Size = new Vector3(radius * 1.8f, height, radius * 1.8f);
        col.MaterialName = material;
    }

    private void Pipe(float length, float radius, Vector3 at, float yaw, Color color, Transform parent)
    {
        // The cylinder's length runs along its own Y, so a pitch of 90 degrees lays it flat along
        // the yaw direction. Raising it by the radius puts its underside at the prop's height.
        var rot = MathUtil.FromEuler(90, yaw, 0);
        var go = Visual("Pipe", Round("cyl", radius, length), at + new Vector3(0, radius, 0), rot, color, parent);
        var col = go.AddComponent<BoxCollider>();
        // The size is in the pipe's own axes, so length stays on Y although the pipe lies flat.
        col.Size = new Vector3(radius * 2, length, radius * 2);
        col.MaterialName = "Metal";
        // Supports every few metres keep the line from floating.
        var dir = Vector3.Transform(Vector3.UnitZ, MathUtil.FromEuler(0, yaw, 0));
        // Supports start 1 in from one end and repeat every 5: a pipe of length 10 gets them at -4
        // and 1. Each stands at world height 0 and is as tall as the prop's Y, so it ends at the
        // underside of the pipe.
        for (float d = -length / 2 + 1; d < length / 2; d += 5f)
            Box("PipeSupport", new Vector3(0.3f, at.Y, 0.3f), new Vector3(at.X, 0, at.Z) + dir * d, yaw, Colour(null, "concrete"), parent, "Stone", collider: false);
    }

    private void House(Vector3 size, Vector3 at, float yaw, Color walls, Color roof, Transform parent)
    {
        var body = Box("House", size, at, yaw, walls, parent, "Stone");
        // The roof is 0.6 larger than the walls in both directions, an overhang of 0.3 on each
        // side.
        Box("Roof", new Vector3(size.X + 0.6f, 0.35f, size.Z + 0.6f), at + new Vector3(0, size.Y, 0), yaw, roof, parent, "Wood", collider: false);
        // A dark door and windows on the side facing the player's approach.
        var face = body.Transform.Rotation;
        // The front is the house's own -Z side. The extra 0.03 is half the thickness of the door
        // and windows, so their backs touch the wall and their faces stand 0.06 out. Placed at the
        // wall itself, they would be half buried.
        var front = Vector3.Transform(-Vector3.UnitZ, face) * (size.Z / 2 + 0.03f);
        var right = Vector3.Transform(Vector3.UnitX, face);
        var dark = Color.FromHex("#2A2622");
        Box("Door", new Vector3(1.1f, 2f, 0.06f), at + front, yaw, dark, parent, null, collider: false);
        // Narrow houses get no windows, which keeps them from crowding the door. At the default
        // width of 8 they sit 2.4 either side of the middle, with their lower edge at 0.45 of the
        // wall height.
        if (size.X > 5)
            foreach (float side in new[] { -1f, 1f })
                Box("Window", new Vector3(0.9f, 0.8f, 0.06f), at + front + right * side * size.X * 0.3f + new Vector3(0, size.Y * 0.45f, 0), yaw, dark, parent, null, collider: false);
    }

    private void Tent(Vector3 size, Vector3 at, float yaw, Color cloth, Transform parent)
    {
        // The slope is imitated by three narrowing slabs with heights of 0.55, 0.3 and 0.15 of the
        // total, which add up to 1. Each starts where the last ended: for a height of 2.4 the tops
        // are at 1.32, 2.04 and 2.4. Only the lowest is solid.
        Box("Tent", new Vector3(size.X, size.Y * 0.55f, size.Z), at, yaw, cloth, parent, "Wood");
        Box("TentTop", new Vector3(size.X * 0.7f, size.Y * 0.3f, size.Z * 1.02f), at + new Vector3(0, size.Y * 0.55f, 0), yaw, cloth * 0.85f, parent, null, collider: false);
        Box("TentRidge", new Vector3(size.X * 0.3f, size.Y * 0.15f, size.Z * 1.04f), at + new Vector3(0, size.Y * 0.85f, 0), yaw, cloth * 0.75f, parent, null, collider: false);
    }

    private void Tree(float height, Vector3 at, Color leaf, Transform parent)
    {
        // Only the trunk gets a collider, so the foliage blocks nothing. The lower cone is placed
        // at 0.3 of the height, which is the trunk's top.
        Box("Trunk", new Vector3(0.4f, height * 0.3f, 0.4f), at, 0, Color.FromHex("#5A4030"), parent, "Wood");
        Visual("Foliage", Round("cone", height * 0.28f, height * 0.5f), at + new Vector3(0, height * 0.3f, 0), Quaternion.Identity, leaf, parent);
        Visual("Foliage", Round("cone", height * 0.2f, height * 0.4f), at + new Vector3(0, height * 0.55f, 0), Quaternion.Identity, leaf * 1.1f, parent);
    }

    private void Broadleaf(float height, Vector3 at, Color leaf, Transform parent)
    {
        // The trunk's yaw comes from its X position, so neighbours differ but each load is the
        // same. At height 6 it ends at 3.3, below the canopy positions at 4.2 and 5.1, and it is
        // the only solid piece.
        Box("Trunk", new Vector3(0.45f, height * 0.55f, 0.45f), at, at.X * 13f, Color.FromHex("#5E4632"), parent, "Wood");
        Visual("Canopy", Round("sphere", height * 0.3f, 0), at + new Vector3(0, height * 0.7f, 0), Quaternion.Identity, leaf, parent);
        Visual("Canopy", Round("sphere", height * 0.2f, 0), at + new Vector3(height * 0.18f, height * 0.85f, height * 0.1f), Quaternion.Identity, leaf * 1.12f, parent);
    }

    private void Rock(float size, Vector3 at, Color color, Transform parent)
    {
        var go = Box("Rock", new Vector3(size, size * 0.6f, size * 0.8f), at, at.X * 17f + at.Z * 5f, color, parent, "Stone");
        // Box can only set yaw, so the whole rotation is replaced here to add a tilt. The same yaw
        // formula must be repeated or the turn is lost. The tilt is about the middle, so part of
        // the base dips below the ground point.
        go.Transform.Rotation = MathUtil.FromEuler(8, at.X * 17f + at.Z * 5f, 6);
    }

    private void Tower(Vector3 at, Color wood, Color roof, Transform parent)
    {
        // The pieces stack without gaps: legs from 0 to 5, deck to 6.1, posts to 7.2, then the
        // roof. Changing one height means moving everything above it. Two posts at opposite
        // corners carry the roof, and neither they nor the roof are solid.
        foreach (var (dx, dz) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
            Box("TowerLeg", new Vector3(0.3f, 5f, 0.3f), at + new Vector3(dx * 1.2f, 0, dz * 1.2f), 0, wood, parent, "Wood");
        Box("TowerDeck", new Vector3(3.2f, 1.1f, 3.2f), at + new Vector3(0, 5f, 0), 0, wood, parent, "Wood");
        Box("TowerRoof", new Vector3(3.6f, 0.35f, 3.6f), at + new Vector3(0, 7.2f, 0), 0, roof, parent, null, collider: false);
        foreach (var (dx, dz) in new[] { (-1f, -1f), (1f, 1f) })
            Box("TowerPost", new Vector3(0.2f, 1.1f, 0.2f), at + new Vector3(dx * 1.5f, 6.1f, dz * 1.5f), 0, wood, parent, null, collider: false);
    }

    private void Lamp(Vector3 at, Transform parent)
    {
        Box("LampPost", new Vector3(0.18f, 4.2f, 0.18f), at, 0, Color.FromHex("#3A3A3A"), parent, "Metal");
        Visual("LampLight", Round("sphere", 0.32f, 0), at + new Vector3(0, 4.3f, 0), Quaternion.Identity, Color.FromHex("#FFE6A0"), parent, unlit: true);
        // A pool of warm light on the ground reads as lamplight without a second light source.
        var pool = Visual("LampGlow", Round("cyl", 2.6f, 0.02f), at + new Vector3(0, 0.02f, 0), Quaternion.Identity, new Color(1f, 0.85f, 0.5f, 0.22f), parent, unlit: true);
        // A disc lying this close would otherwise shade the very ground it should seem to light.
        pool.GetComponent<MeshRenderer>()!.CastShadows = false;
    }

    private void Truck(Vector3 at, float yaw, Color body, Transform parent)
    {
        var rot = MathUtil.FromEuler(0, yaw, 0);
        // Turns an offset given in the truck's own axes, with +Z towards the cab, into a world
        // position. This moves a part but does not turn it, so each Box call also needs the yaw.
        Vector3 Off(float x, float y, float z) => at + Vector3.Transform(new Vector3(x, y, z), rot);
        Box("TruckBed", new Vector3(2.4f, 1.6f, 4.2f), Off(0, 0.7f, -0.9f), yaw, body, parent, "Metal");
        Box("TruckCab", new Vector3(2.3f, 1.7f, 1.8f), Off(0, 0.7f, 2.2f), yaw, body * 0.85f, parent, "Metal");
        Box("TruckChassis", new Vector3(2.2f, 0.7f, 6.4f), Off(0, 0, 0.2f), yaw, Color.FromHex("#2A2A2A"), parent, null, collider: false);
        // The cab's front is at 2.2 + 0.9 = 3.1 and this pane spans 3.095 to 3.145, so it shows
        // just ahead of the cab.
        Box("Windscreen", new Vector3(2f, 0.6f, 0.05f), Off(0, 1.6f, 3.12f), yaw, Color.FromHex("#4F6F80"), parent, null, collider: false);
    }

    private void Wreck(Vector3 at, float yaw, Transform parent)
    {
        var rot = MathUtil.FromEuler(0, yaw, 0);
        Vector3 Off(float x, float y, float z) => at + Vector3.Transform(new Vector3(x, y, z), rot);
        var grey = Color.FromHex("#8E979C");
        // The cylinder is laid along the wreck with a further 8 degree turn, and the wing is yawed
        // by 6, so the pieces look broken out of line.
        var hull = Visual("Fuselage", Round("cyl", 1.6f, 14f), Off(0, 1.3f, 0), rot * MathUtil.FromEuler(90, 0, 8), grey, parent);
        var col = hull.AddComponent<BoxCollider>();
        // Sizes follow the hull's own axes, so 14 on Y runs along the fuselage. The width of 3 is
        // slightly under the diameter of 3.2.
        col.Size = new Vector3(3f, 14f, 3f);
        col.MaterialName = "Metal";
        Box("Wing", new Vector3(16f, 0.3f, 3f), Off(0, 0.4f, 1f), yaw + 6, grey * 0.9f, parent, "Metal");
        Box("TailFin", new Vector3(0.3f, 3f, 2.4f), Off(0, 2.4f, -6.2f), yaw, grey * 0.8f, parent, "Metal");
        Box("Scorch", new Vector3(8f, 0.04f, 12f), Off(0, 0f, 0), yaw, Color.FromHex("#2E2B27"), parent, null, collider: false);
    }

    private void Boat(Vector3 at, float yaw, Transform parent)
    {
        // The hull starts 0.6 below the given point, so it looks sunk into the water. It ends at
        // 0.8, where the deck begins, and the cabin stands on the deck's top at 1.
        Box("Hull", new Vector3(4f, 1.4f, 12f), at + new Vector3(0, -0.6f, 0), yaw, Color.FromHex("#7A2E28"), parent, "Metal");
        Box("Deck", new Vector3(3.6f, 0.2f, 11.4f), at + new Vector3(0, 0.8f, 0), yaw, Color.FromHex("#9A8F80"), parent, null, collider: false);
        Box("Cabin", new Vector3(3f, 2.2f, 3.4f), at + new Vector3(0, 1f, 0), yaw, Color.FromHex("#E8E4DA"), parent, "Metal");
    }

    private void Crane(Vector3 at, Transform parent)
    {
        var yellow = Color.FromHex("#D9A62B");
        // Only the mast is solid. The jib runs along Z from -3 to 13, and the cable near its tip
        // spans 5 to 13, so it ends at the jib's underside.
        Box("CraneMast", new Vector3(1.2f, 14f, 1.2f), at, 0, yellow, parent, "Metal");
        Box("CraneJib", new Vector3(1f, 1f, 16f), at + new Vector3(0, 13f, 5f), 0, yellow, parent, null, collider: false);
        Box("CraneCab", new Vector3(2f, 1.6f, 2f), at + new Vector3(0, 11.6f, 0), 0, yellow * 0.8f, parent, null, collider: false);
        Box("CraneCable", new Vector3(0.08f, 8f, 0.08f), at + new Vector3(0, 5f, 11f), 0, Color.FromHex("#2A2A2A"), parent, null, collider: false);
    }

    private void Dish(Vector3 at, Transform parent)
    {
        Box("DishMast", new Vector3(0.8f, 6f, 0.8f), at, 0, Color.FromHex("#6F7A84"), parent, "Metal");
        // Tilted by 55 degrees about X, this flat cylinder is centred at 7.5, above the mast's end
        // at 6. It has no collider; the mast and base do.
        var dish = Visual("Dish", Round("cyl", 3f, 0.4f), at + new Vector3(0, 7.5f, 0), MathUtil.FromEuler(-55, 0, 0), Color.FromHex("#E8ECEF"), parent);
        dish.GetComponent<MeshRenderer>()!.CastShadows = true;
        Box("DishBase", new Vector3(3f, 0.8f, 3f), at, 0, Color.FromHex("#9FA7AE"), parent, "Stone");
    }

    private void Rail(float length, Vector3 at, Transform parent)
    {
        var steel = Color.FromHex("#8A8682");
        // The rails start at 0.12, the thickness of the sleepers they lie on. The track runs along
        // Z, and nothing in it is solid, so it cannot stop or trip anyone.
        foreach (float dx in new[] { -0.72f, 0.72f })
            Box("Rail", new Vector3(0.12f, 0.16f, length), at + new Vector3(dx, 0.12f, 0), 0, steel, parent, null, collider: false);
        // Sleepers begin 1 in from one end and repeat every 1.6: the default length of 60 gives
        // 37, from -29 to 28.6.
        for (float z = -length / 2 + 1; z < length / 2; z += 1.6f)
            Box("Sleeper", new Vector3(2.2f, 0.12f, 0.4f), at + new Vector3(0, 0, z), 0, Color.FromHex("#4A3A2C"), parent, null, collider: false);
    }

    private void Keep(Vector3 at, Transform parent)
    {
        var stone = Colour(null, "stone");
        Box("Keep", new Vector3(14f, 9f, 8f), at, 0, stone, parent, "Stone");
        Box("KeepTop", new Vector3(15f, 0.6f, 9f), at + new Vector3(0, 9f, 0), 0, stone * 0.85f, parent, null, collider: false);
        // Six blocks spaced 2.6 apart run from -6.5 to 6.5, which centres them on the wall. Their
        // base at 9.6 is the wall's 9 plus the 0.6 slab on top.
        for (int i = 0; i < 6; i++)
            Box("Merlon", new Vector3(1.2f, 1f, 1.2f), at + new Vector3(-6.5f + i * 2.6f, 9.6f, -4f), 0, stone * 0.9f, parent, null, collider: false);
        // The front wall is at -4. At -4.05 with a thickness of 0.1 the gate's back touches the
        // wall and its face stands out.
        Box("Gate", new Vector3(3f, 4f, 0.1f), at + new Vector3(0, 0, -4.05f), 0, Color.FromHex("#2A211C"), parent, null, collider: false);
        var banner = Box("Banner", new Vector3(1.6f, 3.2f, 0.05f), at + new Vector3(-4f, 4.5f, -4.08f), 0, Colour(null, "accent"), parent, null, collider: false);
        banner.Name = "Banner";
    }
}
