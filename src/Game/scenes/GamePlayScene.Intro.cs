/*
 * Builds what a mission shows before play: a camera gliding over the level, and a briefing set
 * with a camera of its own. BaseCamps makes the three sets, and Intro then takes one of them as an
 * argument, so the sets must exist first. MissionIntro holds both the glide camera and the set.
 * Intro roots and sets are left inactive, so nothing is seen until something switches them on.
 */
using System.Numerics;
using Tenfold.CombatKit;
using Tenfold.Engine;
using Tenfold.Game.Mission;

namespace Tenfold.Game.Scenes;

internal sealed partial class GamePlayScene
{
    /// <summary>Where the three briefing sets stand, far outside every level and its fog.</summary>
    private static readonly Vector3[] CampSites = [new(0, 0, -400), new(200, 0, -400), new(-200, 0, -400)];

    /// <summary>A mission's intro object: a gliding shot over its level, then its briefing set.</summary>
    private static GameObject Intro(Scene scene, int mission, LevelLayout layout, LevelsManager lm, GameObject camp, Transform parent)
    {
        var root = scene.CreateObject("Cutscene" + mission, parent);
        var camObj = scene.CreateObject("splashCamera", root.Transform);
        var cam = camObj.AddComponent<Camera>();
        // One below the briefing cameras, which use 6.
        cam.Depth = 5;
        cam.FieldOfView = 55f;
        cam.FarClipPlane = 220f;
        var shot = layout.Intro;
        // From, To and LookAt must each hold at least three numbers, in x, y, z order; a shorter
        // array throws while the scene is being built.
        camObj.AddComponent(new IntroCameraGlide
        {
            from = new Vector3(shot.From[0], shot.From[1], shot.From[2]),
            to = new Vector3(shot.To[0], shot.To[1], shot.To[2]),
            lookAt = new Vector3(shot.LookAt[0], shot.LookAt[1], shot.LookAt[2]),
            duration = 5f,
        });
        // The set is a reference to an object under BaseCamps, not a child of this root, so
        // activating the root does not show it. The briefing lines are copied into a new
        // collection.
        root.AddComponent(new MissionIntro { armyBase = camp, splashCamera = camObj, discussion = [.. layout.Briefing], levelmanager = lm });
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// The three briefing sets: a command tent with a map table and an officer, each in its own
    /// light (day, cold, night), and a camera framing the officer over the table.
    /// </summary>
    private static GameObject[] BaseCamps(Scene scene)
    {
        var root = scene.CreateObject("BaseCamps").Transform;
        var camps = new GameObject[3];
        // Both colour arrays are read with the same index as CampSites. A fourth set needs an
        // entry in each of the three, a larger camps array and a higher loop limit.
        string[] ground = ["#BCA57A", "#D9DFE3", "#3A3D3A"], canvas = ["#7E7447", "#6A7358", "#4A4E3A"];
        for (int i = 0; i < 3; i++)
        {
            var camp = scene.CreateObject("baseCamp" + (i + 1), root);
            var at = CampSites[i];
            var props = new LevelProps(scene, new LevelTheme());
            var t = camp.Transform;
            // Positions are in world space, so the site is added to each one. The y value is a
            // box's underside: this slab is 0.2 high and starts at -0.2, which puts its top at 0,
            // where the tent and figures stand.
            props.Box("CampGround", new Vector3(40, 0.2f, 40), at + new Vector3(0, -0.2f, 0), 0, Color.FromHex(ground[i]), t, null, collider: false);
            // Tent: back wall, roof and side flaps open towards the camera.
            var cloth = Color.FromHex(canvas[i]);
            props.Box("TentBack", new Vector3(8, 3.2f, 0.2f), at + new Vector3(0, 0, 3), 0, cloth, t, null, collider: false);
            props.Box("TentRoof", new Vector3(8.4f, 0.2f, 6.4f), at + new Vector3(0, 3.2f, 0.2f), 0, cloth * 0.85f, t, null, collider: false);
            // The sides run from z -2.8 to 3.2 and so close against the back wall at 3. The open
            // end faces negative z, where the camera is.
            props.Box("TentSide", new Vector3(0.2f, 3.2f, 6f), at + new Vector3(-4, 0, 0.2f), 0, cloth * 0.9f, t, null, collider: false);
            props.Box("TentSide", new Vector3(0.2f, 3.2f, 6f), at + new Vector3(4, 0, 0.2f), 0, cloth * 0.9f, t, null, collider: false);
            props.Box("MapTable", new Vector3(3.2f, 0.9f, 1.6f), at + new Vector3(0, 0, -0.6f), 0, Color.FromHex("#6B4E30"), t, null, collider: false);
            props.Box("Map", new Vector3(2.6f, 0.02f, 1.2f), at + new Vector3(0, 0.9f, -0.6f), 4, Color.FromHex("#D8CFA8"), t, null, collider: false);
            // Map and mark both start at the table top, 0.9. The mark is 0.03 high against the
            // map's 0.02, so it shows 0.01 above the paper instead of sharing a surface with it.
            props.Box("MapMark", new Vector3(0.25f, 0.03f, 0.25f), at + new Vector3(0.5f, 0.9f, -0.5f), 0, Color.FromHex("#B3362B"), t, null, collider: false);
            props.Box("Board", new Vector3(2.4f, 1.6f, 0.1f), at + new Vector3(-2.2f, 1.1f, 2.8f), 0, Color.FromHex("#2F3A2C"), t, null, collider: false);
            // Spans z 2.695 to 2.745, just in front of the board's face at 2.75, so the two do not
            // overlap.
            props.Box("BoardPin", new Vector3(1.6f, 1f, 0.05f), at + new Vector3(-2.2f, 1.4f, 2.72f), 0, Color.FromHex("#CFC6A0"), t, null, collider: false);
            props.Box("Radio", new Vector3(0.8f, 0.6f, 0.5f), at + new Vector3(2.6f, 0, 2.2f), 0, Color.FromHex("#3B4526"), t, null, collider: false);
            props.Box("Crate", new Vector3(1f), at + new Vector3(3f, 0, -2.4f), 20, Color.FromHex("#8F6A3A"), t, null, collider: false);
            Figure(scene, "Officer", at + new Vector3(0.4f, 0, 0.9f), 180, FigureStyle.Player, t);
            Figure(scene, "Aide", at + new Vector3(-1.6f, 0, 0.6f), 150, FigureStyle.Player, t);

            var camObj = scene.CreateObject("BriefingCamera", t);
            camObj.Transform.Position = at + new Vector3(1.8f, 2.2f, -5.6f);
            // Looks at a point 1.2 up beside the officer. The direction is taken from the position
            // set on the line before, so the two lines cannot be swapped: here it is (-2, -1, 6.6)
            // before normalising.
            camObj.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(at + new Vector3(-0.2f, 1.2f, 1f) - camObj.Transform.Position), Vector3.UnitY);
            var cam = camObj.AddComponent<Camera>();
            cam.Depth = 6;
            cam.FieldOfView = 50f;
            // Switched off last, once the set is complete. The BaseCamps root stays active, so
            // turning on one camp is enough to show it.
            camp.SetActive(false);
            camps[i] = camp;
        }
        return camps;
    }

    /// <summary>A standing figure that takes no part in the fight (no tag the hooks count, no AI).</summary>
    private static void Figure(Scene scene, string name, Vector3 at, float yaw, FigureStyle style, Transform parent)
    {
        var go = CharacterBuilder.Body(scene.Game, name, "Untagged", at, MathUtil.FromEuler(0, yaw, 0), parent, style, Team.Neutral, out _);
        go.SetActive(true);
    }
}
