/*
 * Builds the gameplay scene in one pass: shared managers, sun, mission manager and game
 * controller, then a level, a props object and a cutscene for each shipped layout. The parts are
 * joined through fields on LevelsManager, so the order in Build matters: the manager and
 * controller come before the loop that hands them out, and the camera and HUD before the death
 * camera that refers to both.
 */
using System.Numerics;
using Tenfold.CombatKit;
using Tenfold.Engine;
using Tenfold.Ops.Core;
using Tenfold.Ops.Cutscenes;
using Tenfold.Ops.Mission;

namespace Tenfold.Ops.Scenes;

/// <summary>
/// The one scene of all ten missions: a level, an intro cutscene and a props object per mission
/// (all hidden until the mission controller shows the chosen ones), the look camera, the HUD, the
/// end panels and the loading screen.
/// </summary>
internal sealed partial class GamePlayScene : ISceneBuilder
{
    public string SceneName => "GamePlay";

    public void Build(Scene scene)
    {
        var game = scene.Game;
        // Both managers are made only when no instance exists yet, so a run that already has them
        // does not get a second pair.
        if (GameManager.instance == null) RunLongObjects.CreateGameManager(game.Scenes.Kept);
        if (SoundManager.instance == null) RunLongObjects.CreateSoundManager(game.Scenes.Kept);
        var layouts = LevelLayouts.LoadShipped();

        var sunObj = scene.CreateObject("Sun");
        var sun = sunObj.AddComponent<Light>();

        var lmObj = scene.CreateObject("LevelsManager");
        lmObj.Tag = LevelsManager.ObjectTag;
        lmObj.AddComponent<MissionResult>();
        var lm = lmObj.AddComponent<LevelsManager>();

        var controllerObj = scene.CreateObject("GameController");
        var controller = controllerObj.AddComponent<GameController>();
        // Only a delegate is stored, so no player exists after Build; each call makes a new one at
        // the given place.
        controller.PlayerFactory = (g, pos, rot) =>
        {
            var player = CharacterBuilder.CreatePlayer(g, pos, rot);
            player.AddComponent<CollisionManager>();
            return player;
        };
        controllerObj.AddComponent<CombatHooks>();
        lm.gameController = controller;

        // One texture goes to each mission's props and to the HUD, so the minimap keeps the same
        // picture object whichever mission is played.
        var minimapTexture = new RenderTexture(512, 512);
        var levelsRoot = scene.CreateObject("Levels").Transform;
        var introsRoot = scene.CreateObject("Intros").Transform;
        // The three lists grow in step: index i in each belongs to mission i + 1. Skipping an
        // entry in one would pair levels with the wrong props or intro.
        for (int i = 0; i < layouts.Count; i++)
        {
            var layout = layouts[i];
            lm.levels.Add(Level(scene, i + 1, layout, sun, controller, levelsRoot));
            lm.levelsProps.Add(LevelPropsObject(scene, i + 1, layout, minimapTexture, levelsRoot));
            lm.levelsSplashScreens.Add(CutsceneBuilder.Build(scene, i + 1, introsRoot, lm));
        }
        lm.playerCamera = LookCamera(scene);
        // LookCamera returns only the camera, so the rig is found again as its parent.
        lm.lookCameraRig = lm.playerCamera.Transform.Parent!.GameObject;
        var hud = Hud(scene, lm, controller, minimapTexture);
        lm.lookCameraRig.AddComponent(new DeathCamera
        {
            cameraTransform = lm.playerCamera.Transform,
            gameController = controller,
            hideOnDeath = { hud },
        });
        IntroOverlay(scene, lm);
        Panels(scene, lm);
        LoadingScreen(scene, lm, layouts);
    }

    /// <summary>The look camera rig, hidden until the player starts.</summary>
    private static Camera LookCamera(Scene scene)
    {
        var (rig, _, cam) = FightParts.LookCamera(scene);
        rig.SetActive(false);
        return cam;
    }
}
