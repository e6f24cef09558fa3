using System.Numerics;
using Tenfold.Engine;
using Tenfold.Engine.UI;
using Tenfold.Ops.Menus;

namespace Tenfold.Ops.Scenes;

/// <summary>The title screen over the base at dusk: title, play, shop, links, and the three popups.</summary>
internal sealed class MainMenuScene : ISceneBuilder
{
    public string SceneName => "MainMenuView";

    public void Build(Scene scene)
    {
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
        MainMenuLayout.BuildSettings(canvas, view, OptionsLayout.Build(scene));
        MainMenuLayout.BuildRateUs(canvas, view);
        MainMenuLayout.BuildQuit(canvas, view);

        // Over everything while the intro runs.
        var layer = UiFactory.Blocker(canvas, "invisbleLayer", Color.Clear);
        view.invisbleLayer = layer.GameObject;
    }
}
