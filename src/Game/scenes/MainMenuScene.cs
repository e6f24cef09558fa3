using System.Numerics;
using Tenfold.Engine;
using Tenfold.Engine.UI;
using Tenfold.Game.Core;
using Tenfold.Game.Menus;

namespace Tenfold.Game.Scenes;

/// <summary>The title screen over the base at dusk: title, play, shop, links, and the three popups.</summary>
internal sealed class MainMenuScene : ISceneBuilder
{
    public string SceneName => "MainMenuView";

    public void Build(Scene scene)
    {
        CoreObjects.EnsureExist(scene);

        var backdrop = MenuStyle.DuskBase(scene);
        var glide = backdrop.Camera.AddComponent<MoveMainMenuCamera>();
        var dir = Vector3.Normalize(MenuBackdrop.LookPoint - MenuBackdrop.CameraRest);
        var target = scene.CreateObject("CameraTarget");
        // The glide ends five units short of its target, so the target lies five units past the rest point.
        target.Transform.Position = MenuBackdrop.CameraRest + dir * 5f;
        backdrop.Camera.Transform.Position = MenuBackdrop.CameraRest - dir * 22f + new Vector3(0, 4f, 0);
        glide.target = target.Transform;
        glide.speed = 9f;
        glide.character = backdrop.Soldier;
        scene.CreateObject("Language").AddComponent<Language>();

        var canvas = UiFactory.Canvas(scene, "MainMenuCanvas");
        var view = canvas.AddComponent<MainMenuView>();
        MainMenuLayout.BuildScreen(canvas, view);
        MainMenuLayout.BuildSettings(canvas, view);
        MainMenuLayout.BuildRateUs(canvas, view);
        MainMenuLayout.BuildQuit(canvas, view);

        // Over everything while the intro runs.
        var layer = UiFactory.Blocker(canvas, "invisbleLayer", Color.Clear);
        view.invisbleLayer = layer.GameObject;
    }
}

/// <summary>The run-long objects, for a game started straight into a menu scene.</summary>
internal static class CoreObjects
{
    public static void EnsureExist(Scene scene)
    {
        if (GameManager.instance == null) scene.CreateObject("GameManager").AddComponent<GameManager>();
        if (SoundManager.instance != null) return;
        var go = scene.CreateObject("SoundManager");
        var clips = scene.Game.Audio.Clips;
        go.AddComponent<AudioSource>().PlayOnAwake = false;
        var music = go.AddComponent<AudioSource>();
        music.Clip = clips.MusicLoop;
        music.Loop = true;
        music.PlayOnAwake = true;
        var sm = go.AddComponent<SoundManager>();
        sm.backgroundLoop = music;
        sm.buttonClick = clips.ButtonClick;
        sm.success = clips.Success;
        sm.failure = clips.Failure;
        sm.excellent = clips.Excellent;
        sm.great = clips.Great;
        sm.mineSound = clips.MineBeep;
        sm.blastSound = clips.Blast;
    }
}
