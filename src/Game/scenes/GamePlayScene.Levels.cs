/*
 * Turns a LevelLayout into the objects of one mission. Level builds the atmosphere, terrain, spawn
 * point and enemies, and calls RescueZone and BlackBox only when the layout has those entries.
 * LevelPropsObject builds a second root with the scenery around the spawn and the minimap camera.
 * Both roots are returned inactive, so nothing in them shows until the caller's side switches them
 * on. Several children are found by index or tag, so the order of creation and the tag strings are
 * part of the contract.
 */
using System.Numerics;
using Tenfold.CombatKit;
using Tenfold.Engine;
using Tenfold.Ops.Mission;

namespace Tenfold.Ops.Scenes;

internal sealed partial class GamePlayScene
{
    /// <summary>
    /// Layout points are {x, z} pairs on the ground plane: {4, -7} becomes (4, 0, -7). An array
    /// with fewer than two numbers throws.
    /// </summary>
    private static Vector3 Ground(float[] xz, float y = 0) => new(xz[0], y, xz[1]);

    /// <summary>
    /// A level object: child 0 the terrain, props, spawn point, captives and black box; child 1
    /// the enemy group, hidden until the player starts, with only the first three awake.
    /// </summary>
    private static GameObject Level(Scene scene, int mission, LevelLayout layout, Light sun, GameController controller, Transform parent)
    {
        var level = scene.CreateObject("Level" + mission, parent);
        var t = layout.Theme;
        // The bounds stop 0.6 inside the layout's edge, so a half size of 40 gives -39.4 to 39.4.
        // The sun direction must not be all zeros, since normalizing it would give NaN. The two
        // optional colours stay null when the theme leaves them out.
        level.AddComponent(new LevelAtmosphere
        {
            sky = Color.FromHex(t.Sky),
            fog = Color.FromHex(t.Fog),
            ambient = Color.FromHex(t.Ambient),
            skyTop = t.SkyTop is { } top ? Color.FromHex(top) : null,
            groundAmbient = t.GroundAmbient is { } ga ? Color.FromHex(ga) : null,
            sun = Color.FromHex(t.Sun),
            fogStart = t.FogStart,
            fogEnd = t.FogEnd,
            sunDirection = Vector3.Normalize(new Vector3(t.SunDirection[0], t.SunDirection[1], t.SunDirection[2])),
            sunLight = sun,
            gameController = controller,
            bounds = new LevelBounds(new Vector3(-layout.HalfSize[0] + 0.6f, -1, -layout.HalfSize[1] + 0.6f), new Vector3(layout.HalfSize[0] - 0.6f, 20, layout.HalfSize[1] - 0.6f)),
        });
        var props = new LevelProps(scene, t);

        // Must be the first object parented to the level, and the enemy group the second, to keep
        // the child indices 0 and 1.
        var terrain = scene.CreateObject("Terrain" + mission, level.Transform).Transform;
        // Boxes are placed by their underside: this one is 0.2 thick at -0.2, so its top lies at
        // height 0, where the spawn point and enemies stand.
        var ground = props.Box("Ground", new Vector3(220, 0.2f, 220), new Vector3(0, -0.2f, 0), 0, props.Colour("ground", "#8A8A7A"), terrain, "Sand");
        ground.GetComponent<MeshRenderer>()!.CastShadows = false;
        // A lighter field marks where the fight is, so the ground does not read as one flat colour.
        var field = props.Box("Field", new Vector3(layout.HalfSize[0] * 2, 0.02f, layout.HalfSize[1] * 2), new Vector3(0, -0.01f, 0), 0,
            props.Colour("ground", "#8A8A7A") * 1.07f, terrain, null, collider: false);
        // The field's top is at 0.01, just above the ground, so the two surfaces do not flicker
        // through each other. It has no collider, so contact is with the ground box.
        field.GetComponent<MeshRenderer>()!.CastShadows = false;
        foreach (var p in layout.Props) props.Build(p, terrain);

        var spawn = scene.CreateObject("SpawnPoint", terrain);
        spawn.Tag = "SpawnPoint";
        spawn.Transform.Position = new Vector3(layout.PlayerSpawn[0], 0, layout.PlayerSpawn[1]);
        // PlayerSpawn holds {x, z, yaw in degrees}, unlike the two-number points elsewhere in the
        // layout.
        spawn.Transform.Rotation = MathUtil.FromEuler(0, layout.PlayerSpawn[2], 0);

        if (layout.Hostages is { } h) RescueZone(scene, props, h, terrain);
        if (layout.BlackBox is { } box) BlackBox(scene, props, Ground(box), terrain);
        // The still scenery casts its shadows as a few folded meshes; on screen each piece still draws
        // on its own, so it is culled and ordered near to far (folding those measured dearer).
        terrain.GameObject.AddComponent(new Cutscenes.StaticMerge { chunk = 32f, shadowsOnly = true });

        // Made after the terrain is complete, and outside it, so the moving enemies are not under
        // the object that StaticMerge works on.
        var group = scene.CreateObject("Enemies" + mission, level.Transform);
        var fight = layout.Fight;
        for (int i = 0; i < layout.Enemies.Count; i++)
        {
            var e = layout.Enemies[i];
            // The match is exact and case-sensitive; a style other than "red" gives the tan
            // figure.
            var style = e.Style == "red" ? FigureStyle.EnemyRed : FigureStyle.EnemyTan;
            // The preset runs first and the level's damage and fire rate are set after it; the
            // other way round the preset could overwrite them. Enemy1 to Enemy3 start active and
            // the rest asleep.
            var enemy = CharacterBuilder.CreateEnemy(scene.Game, $"Enemy{i + 1}", Ground(e.At), MathUtil.FromEuler(0, e.Yaw, 0), group.Transform, style,
                w => { WeaponPresets.EnemyRifle(w); w.Damage = fight.Damage; w.FireRate = 3.5f; }, active: i < 3);
            // The same fight values go to every enemy of the level, so difficulty is tuned per
            // level; only position, yaw, style and patrol differ per enemy.
            var ai = enemy.GetComponent<EnemyAI>()!;
            ai.ReactionTime = fight.Reaction;
            ai.BaseSpread = fight.Spread;
            ai.SpreadPerMetre = fight.SpreadPerMetre;
            ai.SpreadPerTargetSpeed = fight.MovingSpread;
            ai.CrouchSpread = fight.CrouchSpread;
            ai.SightRange = fight.Sight;
            ai.HearingRange = fight.Hearing;
            // BurstPause is a {minimum, maximum} pair, in that order.
            ai.BurstPauseMin = fight.BurstPause[0];
            ai.BurstPauseMax = fight.BurstPause[1];
            foreach (var p in e.Patrol) ai.PatrolPoints.Add(Ground(p));
        }
        // The group has its own off switch besides the level's, so showing the level leaves the
        // enemies hidden until the group is activated too.
        group.SetActive(false);
        level.SetActive(false);
        return level;
    }

    /// <summary>A trigger tagged "Rescue": child 0 the captives on their knees, child 1 the same people freed.</summary>
    private static void RescueZone(Scene scene, LevelProps props, HostageLayout h, Transform parent)
    {
        var centre = Ground(h.At);
        var zone = scene.CreateObject("RescueZone", parent);
        zone.Transform.Position = centre;
        // The trigger is 3 high with its centre at 1.5, so it reaches from the ground up to 3.
        FightParts.Trigger(zone, "Rescue", new Vector3(6, 3, 6), new Vector3(0, 1.5f, 0));
        // Captives, then Freed, must be created before anything else in the zone to hold child
        // places 0 and 1; the posts come after them.
        var captives = scene.CreateObject("Captives", zone.Transform);
        var freed = scene.CreateObject("Freed", zone.Transform);
        freed.SetActive(false);
        for (int i = 0; i < h.Count; i++)
        {
            // Centres the line on the zone: three people stand at -1.3, 0 and 1.3, two at -0.65
            // and 0.65. The 2f keeps the half that integer division would drop.
            float x = (i - (h.Count - 1) / 2f) * 1.3f;
            var style = i % 2 == 0 ? FigureStyle.HostageWhite : FigureStyle.HostageBlue;
            var face = MathUtil.FromEuler(0, 180, 0);
            CharacterBuilder.CreateHostage(scene.Game, $"Hostage{i + 1}", centre + new Vector3(x, 0, 0.4f), face, captives.Transform, style);
            props.Box("Stake", new Vector3(0.15f, 1.4f, 0.15f), centre + new Vector3(x, 0, 1.0f), 0, Color.FromHex("#5B4B3A"), captives.Transform, null, collider: false);
            // Uses the same style as the captive with this number, so the person looks the same
            // once freed. They stand 2 nearer the way they face and 1.2 times as far apart.
            CharacterBuilder.CreateHostage(scene.Game, $"FreedHostage{i + 1}", centre + new Vector3(x * 1.2f, 0, -1.6f), face, freed.Transform, style, kneeling: false);
        }
        // Parented to Freed, so the flare appears together with the freed people.
        var flare = props.Box("RescueFlare", new Vector3(0.3f), centre + new Vector3(0, 2.6f, -2f), 0, Color.FromHex("#6CFF7A"), freed.Transform, null, collider: false);
        flare.GetComponent<MeshRenderer>()!.Material.Unlit = true;
        for (int i = 0; i < 8; i++)
        {
            // Eight posts, 45 degrees apart, on a circle of radius 3; post 2 gets a quarter turn
            // and stands at z + 3. The circle touches the middle of the trigger's sides, while the
            // trigger's corners reach about 4.24 out.
            float a = i / 8f * MathF.Tau;
            props.Box("ZonePost", new Vector3(0.2f, 0.5f, 0.2f), centre + new Vector3(MathF.Cos(a) * 3f, 0, MathF.Sin(a) * 3f), 0, Color.FromHex("#E0B341"), zone.Transform, null, collider: false);
        }
    }

    /// <summary>The orange flight recorder with a trigger tagged "BlackBox" around it, and a beacon to find it by.</summary>
    private static void BlackBox(Scene scene, LevelProps props, Vector3 at, Transform parent)
    {
        // Made without a collider because Trigger adds one of its own; a solid one here would get
        // in the way of walking into it.
        var box = props.Box("BlackBox", new Vector3(0.7f, 0.45f, 0.9f), at, 25, Color.FromHex("#E8731E"), parent, null, collider: false);
        FightParts.Trigger(box, "BlackBox", new Vector3(2.2f, 2f, 2.4f), new Vector3(0, 0.6f, 0));
        // Trigger sets the layer on the box alone, so the stripe and the beacon need theirs set by
        // hand. The stripe is 0.02 larger than the box each way, to show on its sides.
        props.Box("Stripe", new Vector3(0.72f, 0.08f, 0.92f), at + new Vector3(0, 0.3f, 0), 25, Color.FromHex("#1D1D1D"), box.Transform, null, collider: false).Layer = DamageLayers.IgnoreRaycast;
        var beacon = props.Box("Beacon", new Vector3(0.12f, 6f, 0.12f), at + new Vector3(0, 0.45f, 0), 0, new Color(1f, 0.55f, 0.15f, 0.45f), box.Transform, null, collider: false);
        beacon.GetComponent<MeshRenderer>()!.Material.Unlit = true;
        beacon.Layer = DamageLayers.IgnoreRaycast;
    }

    /// <summary>What appears with the player: the insertion jeep at the spawn, and the minimap camera that follows the player.</summary>
    private static GameObject LevelPropsObject(Scene scene, int mission, LevelLayout layout, RenderTexture minimapTexture, Transform parent)
    {
        var root = scene.CreateObject("LevelProps" + mission, parent);
        var props = new LevelProps(scene, layout.Theme);
        var spawn = new Vector3(layout.PlayerSpawn[0], 0, layout.PlayerSpawn[1]);
        var olive = Color.FromHex("#4F5A34");
        // Beside and behind the spawn, clear of the camera's opening view over the shoulder.
        var facing = MathUtil.FromEuler(0, layout.PlayerSpawn[2], 0);
        // Offsets are relative to the way the player faces at the spawn: negative x is to the left
        // and negative z behind, whatever the layout's yaw.
        Vector3 At(float x, float y, float z) => spawn + Vector3.Transform(new Vector3(x, y, z), facing);
        props.Box("JeepBody", new Vector3(1.9f, 0.9f, 3.6f), At(-7.5f, 0.4f, -1.5f), layout.PlayerSpawn[2] + 8, olive, root.Transform, "Metal");
        var jeepShadow = root.Transform.Find("JeepBody")?.GameObject.AddComponent<BlobShadow>();
        // The body's underside is at 0.4 and it is 0.9 high, so its centre is at 0.85; the offset
        // of -0.85 puts the shadow on the ground.
        if (jeepShadow != null) { jeepShadow.Radius = 2.3f; jeepShadow.GroundOffset = -0.85f; jeepShadow.Strength = 0.45f; }
        props.Box("JeepHood", new Vector3(1.8f, 0.5f, 1.2f), At(-7.4f, 1.3f, -2.2f), layout.PlayerSpawn[2] + 8, olive * 0.85f, root.Transform, null, collider: false);
        props.Box("FlagPole", new Vector3(0.1f, 3.5f, 0.1f), At(7.5f, 0, -3f), 0, Color.FromHex("#8A8A8A"), root.Transform, "Metal");
        props.Box("Flag", new Vector3(1.2f, 0.7f, 0.04f), At(8.1f, 2.75f, -3f), layout.PlayerSpawn[2], Color.FromHex("#3E5E8C"), root.Transform, null, collider: false);

        // The minimap's picture of the level, taken once when the level shows.
        var camObj = scene.CreateObject("MinimapCamera", root.Transform);
        var cam = camObj.AddComponent<Camera>();
        cam.Depth = -5;
        cam.TargetTexture = minimapTexture;
        var map = camObj.AddComponent<LevelMapCamera>();
        map.Centre = Vector2.Zero;
        // Takes the longer half size so that a square picture covers the whole field, plus a
        // margin of 12: half sizes 30 and 45 give 57.
        map.HalfExtent = MathF.Max(layout.HalfSize[0], layout.HalfSize[1]) + 12f;
        root.SetActive(false);
        return root;
    }
}
