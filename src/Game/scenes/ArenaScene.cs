/*
 * Assembles the arena from code, with Build as the entry point. Managers come first, then the
 * world (walls, cover, soldiers, rescue zone, black box), then the look camera and the two
 * controllers, and last the range and the HUD, which fill in fields of those controllers. Results
 * travel through return values: the reserve soldiers go to ArenaController, the rescue zone to the
 * HUD. Solid and Upright at the end make nearly all the plain geometry, taking world positions of
 * an object's centre.
 */
using System.Numerics;
using Tenfold.CombatKit;
using Tenfold.Engine;
using Tenfold.Ops.Core;
using Tenfold.Ops.Mission;

namespace Tenfold.Ops.Scenes;

/// <summary>
/// The combat playground: a walled compound with cover, a handful of soldiers, two captives in a
/// rescue zone, a black box, a shooting booth outside the south wall, and the mission HUD.
/// </summary>
internal sealed partial class ArenaScene : ISceneBuilder
{
    public string SceneName => "Arena";

    /// <summary>Half the compound's width; the south wall is nearer to leave room for the booth.</summary>
    private const float Half = 30f, SouthWall = -26f, NorthWall = 30f;

    /// <summary>
    /// The order matters. The range and HUD methods write into arena, range and levelsManager, so
    /// those are created first, and the enemies and rescue zone are built before the objects that
    /// receive them.
    /// </summary>
    public void Build(Scene scene)
    {
        EnsureRunLongObjects(scene.Game);
        Atmosphere(scene);

        var levels = scene.CreateObject("LevelsManager");
        levels.Tag = LevelsManager.ObjectTag;
        levels.AddComponent<MissionResult>();
        var levelsManager = levels.AddComponent<LevelsManager>();

        var controllerObj = scene.CreateObject("GameController");
        var gameController = controllerObj.AddComponent<GameController>();
        // The walls are 1 thick, so their inner faces lie 0.5 in from the centre lines. An inset
        // of 0.6 keeps the bounds 0.1 clear of them: x reaches 29.4 where the face is at 29.5. The
        // shooting range lies outside these bounds.
        gameController.LevelBounds = new LevelBounds(new Vector3(-Half + 0.6f, -1, SouthWall + 0.6f), new Vector3(Half - 0.6f, 10, NorthWall - 0.6f));
        controllerObj.AddComponent<CombatHooks>();

        var spawn = scene.CreateObject("SpawnPoint");
        spawn.Tag = "SpawnPoint";
        // The look camera below starts above this same spot, at 1.55 up; move the two together.
        spawn.Transform.Position = new Vector3(0, 0, -21);

        Compound(scene);
        Cover(scene);
        var reserves = Enemies(scene);
        var rescue = RescueZone(scene);
        BlackBox(scene);

        var (_, rig, lookCamera) = FightParts.LookCamera(scene, new Vector3(0, 1.55f, -21));
        var arenaObj = scene.CreateObject("ArenaController");
        // The fields are set before AddComponent is called, so the component already has them when
        // it joins the object.
        var arena = arenaObj.AddComponent(new ArenaController { gameController = gameController, lookCamera = lookCamera, reserveEnemies = reserves });
        // Despite the field's name, TargetRange receives the camera's rig, while ArenaController
        // above receives the camera itself.
        var range = arenaObj.AddComponent(new TargetRange { lookCamera = rig });
        TargetRangeBooth(scene, range);
        Hud(scene, arena, levelsManager, rescue, range);
    }

    /// <summary>A run started in another scene already has these; a scene built on its own (tests) gets them here.</summary>
    private static void EnsureRunLongObjects(Game game)
    {
        // Each manager is checked separately, so only a missing one is created. It goes into the
        // kept scene rather than this one.
        if (GameManager.instance == null) RunLongObjects.CreateGameManager(game.Scenes.Kept);
        if (SoundManager.instance == null) RunLongObjects.CreateSoundManager(game.Scenes.Kept);
    }

    private static void Atmosphere(Scene scene)
    {
        var rs = scene.RenderSettings;
        rs.SkyColor = Color.FromHex("#A7BCCB");
        rs.FogColor = Color.FromHex("#B4C2C6");
        rs.Fog = true;
        // Fog begins at 28, half the compound's depth of 56, so the far wall is hazy from the
        // opposite end.
        rs.FogStart = 28f;
        rs.FogEnd = 95f;
        rs.AmbientLight = new Color(0.42f, 0.43f, 0.46f);
        // One normalized direction feeds both the render settings and the sun light, which keeps
        // them in agreement. It points downwards, roughly (-0.39, -0.87, 0.30).
        var sunDir = Vector3.Normalize(new Vector3(-0.45f, -1f, 0.35f));
        rs.SunDirection = sunDir;
        SceneKit.Sun(scene, sunDir).Color = new Color(1f, 0.95f, 0.85f);
    }

    private static void Compound(Scene scene)
    {
        // The slab is 0.2 thick and centred at -0.1, which puts its top at y = 0. Heights
        // elsewhere count from there, so a box stands on the ground when its y is half its height.
        var ground = Solid(scene, "Ground", new Vector3(160, 0.2f, 160), GamePalette.CompoundGround, new Vector3(0, -0.1f, 0), "Sand");
        ground.GetComponent<MeshRenderer>()!.CastShadows = false;
        var walls = scene.CreateObject("Walls");
        // Gives 60 wide, 56 deep and a middle at z = 2, not 0, because the south wall is nearer.
        float width = 2 * Half, depth = NorthWall - SouthWall, midZ = (NorthWall + SouthWall) / 2;
        // The extra 1 carries this wall half a thickness past each side wall's centre line, to
        // 30.5, so the corners close without a notch.
        Solid(scene, "NorthWall", new Vector3(width + 1, 3.2f, 1), GamePalette.Concrete, new Vector3(0, 1.6f, NorthWall), "Stone", walls.Transform);
        Solid(scene, "SouthWall", new Vector3(width + 1, 3.2f, 1), GamePalette.Concrete, new Vector3(0, 1.6f, SouthWall), "Stone", walls.Transform);
        Solid(scene, "WestWall", new Vector3(1, 3.2f, depth), GamePalette.Concrete, new Vector3(-Half, 1.6f, midZ), "Stone", walls.Transform);
        Solid(scene, "EastWall", new Vector3(1, 3.2f, depth), GamePalette.Concrete, new Vector3(Half, 1.6f, midZ), "Stone", walls.Transform);
        // Watch towers at the corners give the skyline some shape.
        foreach (var (x, z) in new[] { (-Half, NorthWall), (Half, NorthWall), (-Half, SouthWall), (Half, SouthWall) })
        {
            Solid(scene, "Tower", new Vector3(2.2f, 6f, 2.2f), Color.FromHex("#8E8878"), new Vector3(x, 3f, z), "Stone", walls.Transform);
            // The tower is 6 high and the roof 0.4 thick, so a centre of 6.2 sets it exactly on
            // top.
            Solid(scene, "TowerRoof", new Vector3(3f, 0.4f, 3f), GamePalette.Roof, new Vector3(x, 6.2f, z), "Wood", walls.Transform);
        }
    }

    private static void Cover(Scene scene)
    {
        // Each crate's height is taken from its size, s / 2, and its yaw from its x, seven degrees
        // per unit. The crate at -6 is turned by -42, which varies the angles but stays the same
        // from build to build.
        var cover = scene.CreateObject("Cover").Transform;
        // Crates.
        foreach (var (x, z, s) in new[] { (-6f, -9f, 1.4f), (-4.6f, -9.2f, 1.2f), (7f, -4f, 1.4f), (-12f, 9f, 1.6f), (12f, 12f, 1.4f), (3f, 20f, 1.4f), (-2f, 4f, 1.2f) })
            Solid(scene, "Crate", new Vector3(s, s, s), GamePalette.CrateWood, new Vector3(x, s / 2, z), "Wood", cover, yaw: x * 7f);
        // Sits midway between the first two crates, its underside at 1.95 - 0.55 = 1.4, the top of
        // the taller one. The height is fixed, so resizing that crate means changing it here.
        Solid(scene, "CrateTop", new Vector3(1.1f, 1.1f, 1.1f), GamePalette.Wood, new Vector3(-5.3f, 1.95f, -9.1f), "Wood", cover, yaw: 20f);
        // Sandbag walls: low, long, slightly rounded by stacking two widths.
        foreach (var (x, z, yaw) in new[] { (0f, -13f, 0f), (10f, 2f, 70f), (-9f, -1f, -30f), (6f, 12f, 10f) })
        {
            // The lower layer fills 0 to 0.55 and the next one 0.55 to 1.05, so the centre heights
            // depend on both thicknesses.
            Solid(scene, "Sandbags", new Vector3(4.2f, 0.55f, 0.9f), GamePalette.Sandbag, new Vector3(x, 0.275f, z), "Sand", cover, yaw);
            Solid(scene, "Sandbags", new Vector3(3.8f, 0.5f, 0.7f), Color.FromHex("#B09C6E"), new Vector3(x, 0.8f, z), "Sand", cover, yaw);
        }
        // Concrete barriers.
        foreach (var (x, z, yaw) in new[] { (-16f, -10f, 90f), (16f, -12f, 90f), (-3f, 9f, 0f), (18f, 4f, 0f) })
            Solid(scene, "ConcreteWall", new Vector3(5f, 2f, 0.6f), GamePalette.Concrete, new Vector3(x, 1f, z), "Stone", cover, yaw);
        // Shipping containers.
        Solid(scene, "Container", new Vector3(6f, 2.6f, 2.4f), GamePalette.ContainerGreen, new Vector3(-20f, 1.3f, 0f), "Metal", cover, 90f);
        Solid(scene, "Container", new Vector3(6f, 2.6f, 2.4f), Color.FromHex("#7A4A34"), new Vector3(22f, 1.3f, 24f), "Metal", cover, 0f);
        // Water drums.
        foreach (var (x, z) in new[] { (8.5f, -5f), (9.3f, -4.4f), (-13.5f, 10.5f) })
            Drum(scene, new Vector3(x, 0, z), GamePalette.DrumBlue, "WaterFilled", cover);
    }

    /// <summary>Five soldiers awake and two in reserve, who wake as the others fall.</summary>
    private static List<GameObject> Enemies(Scene scene)
    {
        var group = scene.CreateObject("Enemies").Transform;
        var e1 = Soldier(scene, "Enemy1", new Vector3(-8, 0, 7), 200, group, FigureStyle.EnemyTan);
        // Patrol routes in this method begin at the soldier's own starting position; keep the two
        // equal when moving one. Enemy2 and Enemy4 are given no points.
        Patrol(e1, new Vector3(-8, 0, 7), new Vector3(-1, 0, 1));
        Soldier(scene, "Enemy2", new Vector3(9, 0, 7), 120, group, FigureStyle.EnemyRed);
        var e3 = Soldier(scene, "Enemy3", new Vector3(0, 0, 15), 90, group, FigureStyle.EnemyTan);
        Patrol(e3, new Vector3(0, 0, 15), new Vector3(12, 0, 17), new Vector3(4, 0, 6));
        Soldier(scene, "Enemy4", new Vector3(-15, 0, -4), 60, group, FigureStyle.EnemyRed);
        var e5 = Soldier(scene, "Enemy5", new Vector3(15, 0, -8), 0, group, FigureStyle.EnemyTan);
        Patrol(e5, new Vector3(15, 0, -8), new Vector3(15, 0, 8));
        // Only the two inactive soldiers are returned, in this order; the five active ones are not
        // in the list.
        return
        [
            Soldier(scene, "Enemy6", new Vector3(0, 0, 26), 180, group, FigureStyle.EnemyRed, active: false),
            Soldier(scene, "Enemy7", new Vector3(24, 0, 14), 220, group, FigureStyle.EnemyTan, active: false),
        ];
    }

    /// <summary>
    /// Appends to any points already there. The enemy must carry an EnemyAI, or this fails on a
    /// null reference.
    /// </summary>
    private static void Patrol(GameObject enemy, params Vector3[] points) => enemy.GetComponent<EnemyAI>()!.PatrolPoints.AddRange(points);

    /// <summary>A playground, not a mission: softer rounds and slower, wider fire than the kit's soldiers.</summary>
    private static GameObject Soldier(Scene scene, string name, Vector3 at, float yaw, Transform group, FigureStyle style, bool active = true)
    {
        // The overrides run after the rifle preset; the other way round, the preset could
        // overwrite them.
        var go = CharacterBuilder.CreateEnemy(scene.Game, name, at, MathUtil.FromEuler(0, yaw, 0), group, style,
            w => { WeaponPresets.EnemyRifle(w); w.Damage = 3f; w.FireRate = 4f; }, active);
        // Applied whether or not the soldier is active, so the reserves are tuned like the rest
        // before they wake.
        var ai = go.GetComponent<EnemyAI>()!;
        ai.ReactionTime = 1.0f;
        ai.BaseSpread = 2.2f;
        ai.BurstPauseMin = 1.2f;
        ai.BurstPauseMax = 2.4f;
        return go;
    }

    /// <summary>A trigger tagged "Rescue": child 0 the kneeling captives, child 1 the same two freed.</summary>
    private static GameObject RescueZone(Scene scene)
    {
        var zone = scene.CreateObject("RescueZone");
        // The solid pieces below are placed by world position, so moving the zone means changing
        // their numbers as well.
        zone.Transform.Position = new Vector3(-20, 0, 19);
        FightParts.Trigger(zone, "Rescue", new Vector3(6, 3, 6), new Vector3(0, 1.5f, 0));
        // Creation order fixes the child indices: captives 0, freed 1. The zone posts are added
        // afterwards and take later indices; a child created before these two would shift both.
        var captive = scene.CreateObject("Captives", zone.Transform);
        var freed = scene.CreateObject("Freed", zone.Transform);
        freed.SetActive(false);
        var towardsGate = MathUtil.FromEuler(0, 150, 0);
        CharacterBuilder.CreateHostage(scene.Game, "Hostage1", new Vector3(-21, 0, 19.5f), towardsGate, captive.Transform, FigureStyle.HostageWhite);
        CharacterBuilder.CreateHostage(scene.Game, "Hostage2", new Vector3(-19, 0, 18.5f), towardsGate, captive.Transform, FigureStyle.HostageBlue);
        // Each stake stands 0.6 behind its captive in z and belongs to the captive group, so it is
        // hidden along with it.
        Solid(scene, "Stake", new Vector3(0.15f, 1.4f, 0.15f), Color.FromHex("#5B4B3A"), new Vector3(-21, 0.7f, 20.1f), null, captive.Transform, collider: false);
        Solid(scene, "Stake", new Vector3(0.15f, 1.4f, 0.15f), Color.FromHex("#5B4B3A"), new Vector3(-19, 0.7f, 19.1f), null, captive.Transform, collider: false);
        CharacterBuilder.CreateHostage(scene.Game, "FreedHostage1", new Vector3(-21.5f, 0, 17f), towardsGate, freed.Transform, FigureStyle.HostageWhite, kneeling: false);
        CharacterBuilder.CreateHostage(scene.Game, "FreedHostage2", new Vector3(-19.5f, 0, 16.5f), towardsGate, freed.Transform, FigureStyle.HostageBlue, kneeling: false);
        // Floats above the midpoint of the two freed hostages and, being in their group, shows
        // only when they do. Unlit keeps its colour from depending on the sun.
        var flare = Solid(scene, "RescueFlare", new Vector3(0.3f, 0.3f, 0.3f), Color.FromHex("#6CFF7A"), new Vector3(-20.5f, 2.6f, 16.7f), null, freed.Transform, collider: false);
        flare.GetComponent<MeshRenderer>()!.Material.Unlit = true;
        // A ring of posts marks the zone on the ground.
        for (int i = 0; i < 8; i++)
        {
            // Dividing by 8f keeps the fraction; integer division would give 0 for every post.
            // Post 0 stands at (-17, 19) and post 2, a quarter turn on, at (-20, 22). The radius
            // of 3 is half the trigger's width of 6, so the trigger's corners reach beyond the
            // ring.
            float a = i / 8f * MathF.Tau;
            Solid(scene, "ZonePost", new Vector3(0.2f, 0.5f, 0.2f), Color.FromHex("#E0B341"), new Vector3(-20 + MathF.Cos(a) * 3f, 0.25f, 19 + MathF.Sin(a) * 3f), null, zone.Transform, collider: false);
        }
        return zone;
    }

    private static void BlackBox(Scene scene)
    {
        // Has no solid collider, so it does not block movement; only the larger trigger added next
        // reacts.
        var box = Solid(scene, "BlackBox", new Vector3(0.7f, 0.45f, 0.9f), Color.FromHex("#E8731E"), new Vector3(21, 0.225f, 16), null, collider: false);
        FightParts.Trigger(box, "BlackBox", new Vector3(2.2f, 2f, 2.4f), new Vector3(0, 0.8f, 0));
        // Slightly wider and deeper than the box, so it stands out 0.01 on each side and its faces
        // do not flicker against the box's. As a child it goes wherever the box goes.
        var stripe = Solid(scene, "Stripe", new Vector3(0.72f, 0.08f, 0.92f), Color.FromHex("#1D1D1D"), new Vector3(21, 0.3f, 16), null, box.Transform, collider: false);
        stripe.Layer = DamageLayers.IgnoreRaycast;
    }

    /// <summary>
    /// Takes the point on the floor and raises the centre by 0.6, half the drum's height, so
    /// callers pass y = 0.
    /// </summary>
    private static GameObject Drum(Scene scene, Vector3 at, Color color, string material, Transform? parent) =>
        Upright(scene, "Drum", Primitives.Cylinder(0.4f, 1.2f, 12), color, at + new Vector3(0, 0.6f, 0), 0.4f, 1.2f, material, parent);

    /// <summary>A shaded object in a standing capsule collider, placed in the world.</summary>
    private static GameObject Upright(Scene scene, string name, Mesh mesh, Color color, Vector3 position,
        float radius, float height, string material, Transform? parent)
    {
        // Radius and height shape only the collider. The caller must pass the same numbers used
        // for the mesh, as Drum does with 0.4 and 1.2, or hits will not match what is seen.
        var go = SceneKit.Shaded(scene, name, mesh, color, parent);
        go.Transform.Position = position;
        var col = go.AddComponent<CapsuleCollider>();
        col.Radius = radius;
        col.Height = height;
        col.MaterialName = material;
        return go;
    }

    /// <summary>A flat-shaded box, solid unless told otherwise, with a physical material for hit effects.</summary>
    private static GameObject Solid(Scene scene, string name, Vector3 size, Color color, Vector3 position, string? material,
        Transform? parent = null, float yaw = 0f, bool collider = true)
    {
        var go = SceneKit.Shaded(scene, name, Primitives.Box(size), color, parent);
        // Position and rotation are set in world space after parenting, so a parent's offset or
        // turn is not added. A piece meant to follow its parent's angle needs its local rotation
        // set afterwards, as the gun parts do.
        go.Transform.Position = position;
        go.Transform.Rotation = MathUtil.FromEuler(0, yaw, 0);
        // Without a collider the material is ignored, so a name passed along with collider: false
        // has no effect.
        if (collider)
        {
            var box = go.AddComponent<BoxCollider>();
            box.Size = size;
            box.MaterialName = material;
        }
        return go;
    }
}
