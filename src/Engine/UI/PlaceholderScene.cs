/*
 * Gives a scene a camera with a plain background and a canvas with two labels, so it still renders
 * and names itself.
 */
using System.Numerics;

namespace Tenfold.Engine.UI;

/// <summary>What a scene without content shows: a camera and the scene's name, centred.</summary>
public static class PlaceholderScene
{
    public static void Build(Scene scene)
    {
        var cam = scene.CreateObject("Main Camera");
        cam.AddComponent<Camera>().BackgroundColor = Color.FromHex("#1E2218");
        cam.Transform.LocalPosition = new Vector3(0, 2, -10);
        var canvas = UiFactory.Canvas(scene, "PlaceholderCanvas");
        UiFactory.Label(canvas, "SceneName", scene.Name, 72, UiRect.Centered(1200, 140), bold: true, shadow: true);
        // The dim colour is read from the UI theme of the canvas's own game.
        UiFactory.Label(canvas, "SceneNote", "scene content not built yet", 24, UiRect.Centered(1200, 40, 0, 80), color: canvas.Game.Ui.Theme.TextDim);
    }
}
