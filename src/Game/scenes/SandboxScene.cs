/*
 * Builds a demo scene that exercises the engine: lit primitives on a foggy ground, a spinning
 * tower, a particle burst, music and a panel of widgets. A single SandboxController receives the
 * widget events through bindings made by method name. Build order matters, because the controller
 * needs the burst and music source when it is created, while the widgets need the controller to
 * bind to. Two of its fields, clickCount and delayedLabel, are therefore filled only after it is
 * attached.
 */
using System.Numerics;
using Tenfold.Engine;
using Tenfold.Engine.UI;
using Tenfold.Ops.Core;
using Tenfold.Ops.Menus;
using Tenfold.Ops.Sandbox;
using static Tenfold.Ops.Core.SceneKit;

namespace Tenfold.Ops.Scenes;

/// <summary>The engine layer's living demo: lit primitives, a routine, a delayed call, widgets, particles.</summary>
internal sealed class SandboxScene : ISceneBuilder
{
    public string SceneName => "Sandbox";

    public void Build(Scene scene)
    {
        var rs = scene.RenderSettings;
        rs.SkyColor = Color.FromHex("#8FB3CF");
        rs.FogColor = Color.FromHex("#A9BFCC");
        // With the camera at z -11, the objects around the origin are nearer than 18 and stay
        // clear, while the far part of the ground fades out.
        rs.FogStart = 18f;
        rs.FogEnd = 70f;

        MainCamera(scene, 55f, new Vector3(0, 4.5f, -11f), new Vector3(0, 1f, 0));
        Sun(scene, Vector3.Normalize(new Vector3(-0.5f, -1f, 0.6f)));

        // The collider is a thin slab with the same 80 by 80 extent as the visible plane, so the
        // two sizes must change together. None of the other solids gets a collider here.
        Solid(scene, "Ground", Primitives.Plane(80, 80, 8), Color.FromHex("#6F7F4A"), Vector3.Zero, Vector3.One).AddComponent<BoxCollider>().Size = new Vector3(80, 0.01f, 80);
        // Each solid's y is half its final height, which rests it on the ground at 0. Scale counts
        // too: this unit box scaled by 1.5 sits at 0.75, and the ball's radius of 0.5 scaled by
        // 1.6 gives 0.8.
        Solid(scene, "Crate", Primitives.Box(Vector3.One), Color.FromHex("#A07A45"), new Vector3(-4, 0.75f, 1), new Vector3(1.5f, 1.5f, 1.5f));
        Solid(scene, "Ball", Primitives.Sphere(0.5f, 20), Color.FromHex("#C8553D"), new Vector3(-1.6f, 0.8f, 0), new Vector3(1.6f, 1.6f, 1.6f));
        Solid(scene, "Drum", Primitives.Cylinder(0.6f, 1.6f, 18), Color.FromHex("#3E6B8A"), new Vector3(1.4f, 0.8f, 0.5f), Vector3.One);
        Solid(scene, "Marker", Primitives.Cone(0.6f, 1.4f, 18), Color.FromHex("#E0B341"), new Vector3(3.8f, 0.7f, 1.5f), Vector3.One);
        Solid(scene, "Pill", Primitives.Capsule(0.45f, 1.8f, 16), Color.FromHex("#8C6BB1"), new Vector3(0.2f, 0.9f, 3.5f), Vector3.One);
        var tower = Solid(scene, "Spinner", Primitives.Box(new Vector3(0.8f, 2.4f, 0.8f)), Color.FromHex("#D9D4C3"), new Vector3(0, 1.2f, 7), Vector3.One);
        tower.AddComponent<SandboxSpinner>();
        for (int i = 0; i < 12; i++)
        {
            // Spreads twelve posts 30 degrees apart on a circle of radius 14 around z 8. Post 3 is
            // a quarter turn and lands at x 0, z 22. The float divisor matters: integer division
            // would give 0 for all twelve and pile them up in one spot.
            float a = i / 12f * MathF.Tau;
            Solid(scene, "Post" + i, Primitives.Box(new Vector3(0.4f, 1.2f, 0.4f)), Color.FromHex("#5B4B3A"),
                new Vector3(MathF.Cos(a) * 14f, 0.6f, MathF.Sin(a) * 14f + 8f), Vector3.One);
        }

        var burstObj = scene.CreateObject("Burst");
        // Just above the ball, whose top is at 1.6 with the same x and z.
        burstObj.Transform.Position = new Vector3(-1.6f, 1.8f, 0);
        // Particles leave along the object's forward axis, so it is turned to point up.
        burstObj.Transform.Forward = MathUtil.UpAxis;
        var burst = burstObj.AddComponent<ParticleSystem>();
        burst.BurstCount = 60;
        burst.SpreadAngle = 70f;
        burst.Speed = 5f;
        burst.Lifetime = 1.2f;
        burst.StartColor = Color.FromHex("#FFD27A");
        // The last two hex digits are the alpha, so particles fade to nothing while shifting to
        // the ball's colour.
        burst.EndColor = Color.FromHex("#C8553D00");
        burst.StartSize = 0.18f;

        var controllerObj = scene.CreateObject("SandboxController");
        // The controller's object carries two sources: this one has no clip, and the second loops
        // the music. Only the second is handed to the controller by field.
        controllerObj.AddComponent<AudioSource>().PlayOnAwake = false;
        var music = controllerObj.AddComponent<AudioSource>();
        music.Clip = GameSounds.Of(scene.Game).Get(GameSounds.MusicLoop);
        music.Loop = true;
        music.Volume = 0.35f;
        // Silent at the start, in step with the music toggle below, which begins switched off.
        music.PlayOnAwake = false;
        // The burst and music are set before attaching, so they are already there if the
        // controller uses them on waking.
        var controller = controllerObj.AddComponent(new SandboxController { burst = burst, music = music });

        var canvas = UiFactory.Canvas(scene, "SandboxCanvas");
        UiFactory.Label(canvas, "SandboxTitle", "ENGINE SANDBOX", UiTheme.TitleSize, UiRect.TopLeft(28, MenuStyle.BannerSpace + 20, 600, 56), TextAlign.MiddleLeft, bold: true, shadow: true);
        UiFactory.Label(canvas, "SandboxHint", "Space: particle burst   ·   Esc: quit", 20, UiRect.TopLeft(30, MenuStyle.BannerSpace + 72, 600, 30), TextAlign.MiddleLeft, GamePalette.Text, shadow: true);

        // The last toggle starts at 300 and is 40 high, so it ends at 340 of the panel's 350.
        // Another row needs a taller panel.
        var panel = UiFactory.Panel(canvas, "SandboxPanel", UiRect.TopRight(24, MenuStyle.BannerSpace + 24, 340, 350));
        UiFactory.Label(panel, "PanelTitle", "CONTROLS", 26, UiRect.TopBand(48, 8), bold: true);
        UiFactory.Button(panel, "ClickMeButton", "CLICK ME", UiRect.At(0.5f, 0, 280, 52, 0, 76), controller, nameof(SandboxController.OnClickMeButtonClicked));
        controller.clickCount = UiFactory.Label(panel, "ClickCount", "Clicks: 0", 20, UiRect.At(0.5f, 0, 280, 30, 0, 142), color: GamePalette.TextDim);
        UiFactory.Label(panel, "VolumeLabel", "Volume", 20, UiRect.At(0, 0, 120, 30, 78, 180), TextAlign.MiddleLeft);
        // Runs from 0 to 1 and starts at full volume.
        var volume = UiFactory.Slider(panel, "VolumeSlider", UiRect.At(0.5f, 0, 280, 16, 0, 214), 0, 1, 1);
        volume.onValueChanged.AddBinding(controller, nameof(SandboxController.OnVolumeChanged));
        var fog = UiFactory.Toggle(panel, "FogToggle", "Distance fog", UiRect.At(0.5f, 0, 280, 40, 0, 256), isOn: true);
        fog.onValueChanged.AddBinding(controller, nameof(SandboxController.OnFogToggled));
        var musicToggle = UiFactory.Toggle(panel, "MusicToggle", "Music", UiRect.At(0.5f, 0, 280, 40, 0, 300), isOn: false);
        musicToggle.onValueChanged.AddBinding(controller, nameof(SandboxController.OnMusicToggled));

        var delayed = UiFactory.Panel(canvas, "DelayedLabel", UiRect.At(0.5f, 1, 520, 56, 0, -40), GamePalette.Panel);
        UiFactory.Label(delayed, "DelayedText", "Shown by a delayed call", 24, UiRect.Stretch(4), color: GamePalette.Amber, bold: true);
        // The controller gets the whole panel, not just its text, so background and text appear as
        // one.
        controller.delayedLabel = delayed.GameObject;
    }
}
