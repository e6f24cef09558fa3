using System.Numerics;
using Tenfold.CombatKit;
using Tenfold.Engine;
using Tenfold.Game.Core;
using Tenfold.Game.Mission;

namespace Tenfold.Game.Scenes;

/// <summary>
/// The one scene of all ten missions: a level, an intro and a props object per mission (all
/// hidden until the mission controller shows the chosen ones), the three briefing sets, the look
/// camera, the HUD, the end panels and the loading screen.
/// </summary>
internal sealed partial class GamePlayScene : ISceneBuilder
{
    public string SceneName => "GamePlay";

    public void Build(Scene scene)
    {
        var game = scene.Game;
        if (GameManager.instance == null) RunLongObjects.CreateGameManager(game.Scenes.Kept);
        if (SoundManager.instance == null) RunLongObjects.CreateSoundManager(game.Scenes.Kept);
        var layouts = LevelLayouts.LoadShipped();

        var sunObj = scene.CreateObject("Sun");
        var sun = sunObj.AddComponent<Light>();

        var lmObj = scene.CreateObject("LevelsManager");
        lmObj.Tag = LevelsManager.ObjectTag;
        var lm = lmObj.AddComponent<LevelsManager>();

        var controllerObj = scene.CreateObject("GameController");
        var controller = controllerObj.AddComponent<GameController>();
        controller.PlayerFactory = (g, pos, rot) =>
        {
            var player = CharacterBuilder.CreatePlayer(g, pos, rot);
            player.AddComponent<CollisionManager>();
            return player;
        };
        controllerObj.AddComponent<CombatHooks>();
        lm.gameController = controller;

        var camps = BaseCamps(scene);
        lm.baseCamp1 = camps[0];
        lm.baseCamp2 = camps[1];
        lm.baseCamp3 = camps[2];

        var minimapTexture = new RenderTexture(256, 256);
        var levelsRoot = scene.CreateObject("Levels").Transform;
        var introsRoot = scene.CreateObject("Intros").Transform;
        for (int i = 0; i < layouts.Count; i++)
        {
            var layout = layouts[i];
            lm.levels.Add(Level(scene, i + 1, layout, sun, levelsRoot));
            lm.levelsProps.Add(LevelPropsObject(scene, i + 1, layout, minimapTexture, levelsRoot));
            lm.levelsSplashScreens.Add(Intro(scene, i + 1, layout, lm, camps[layout.BaseCamp - 1], introsRoot));
        }
        // The game state's chosen mission is known while the scene is built, so the kit's walls
        // can be set for it now; the level itself still waits for the controller.
        var chosen = layouts[Math.Clamp(GameManager.instance?.currentSelectedLevel ?? 1, 1, layouts.Count) - 1];
        controller.LevelBounds = new LevelBounds(new Vector3(-chosen.HalfSize[0] + 0.6f, -1, -chosen.HalfSize[1] + 0.6f),
            new Vector3(chosen.HalfSize[0] - 0.6f, 20, chosen.HalfSize[1] - 0.6f));

        lm.playerCamera = LookCamera(scene, chosen);
        Hud(scene, lm, controller, minimapTexture, chosen);
        IntroOverlay(scene, lm);
        Panels(scene, lm);
        LoadingScreen(scene, lm, chosen);
    }

    /// <summary>The look camera rig at the player's shoulder, the camera behind and to the right.</summary>
    private static Camera LookCamera(Scene scene, LevelLayout layout)
    {
        var rig = scene.CreateObject("PlayerCameraRig");
        rig.Transform.Position = new Vector3(layout.PlayerSpawn[0], 1.55f, layout.PlayerSpawn[1]);
        rig.AddComponent(new SmoothMouseLook { offset = new Vector3(0, 1.55f, 0), minimumY = -60f, maximumY = 70f });
        var camObj = scene.CreateObject("Main Camera", rig.Transform);
        camObj.Transform.LocalPosition = new Vector3(1.2f, 0.55f, -4.8f);
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 58f;
        cam.FarClipPlane = 160f;
        return cam;
    }
}
