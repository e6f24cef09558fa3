/*
 * Builds the arena's on-screen layer: the HUD canvas, the minimap, and separate canvases for the
 * pause and death panels. Hud is the entry point and calls the other three methods. Besides
 * creating widgets, they store references in ArenaHud, ArenaController, LevelsManager and
 * TargetRange, so those objects must exist beforehand. Panels and notices that should not show at
 * the start are built in full, switched off, and handed over as objects to switch on.
 */
using System.Numerics;
using Tenfold.CombatKit;
using Tenfold.Engine;
using Tenfold.Engine.UI;
using Tenfold.Ops.Core;
using Tenfold.Ops.Menus;
using Tenfold.Ops.Mission;

namespace Tenfold.Ops.Scenes;

internal sealed partial class ArenaScene
{
    private const float MinimapSize = 200f, MinimapRadius = 36f;
    /// <summary>The HUD starts below the strip the menus keep clear for the banner, which may still be up here.</summary>
    private const float Top = MenuStyle.BannerSpace;

    /// <summary>
    /// Vertical positions in the upper part are offsets from Top, so they shift together with the
    /// banner strip. The health bar, for example, ends at Top + 22 + 34 = Top + 56, and the
    /// objectives begin 8 below it at Top + 64.
    /// </summary>
    private static void Hud(Scene scene, ArenaController arena, LevelsManager levelsManager, GameObject rescue, TargetRange range)
    {
        var canvas = UiFactory.Canvas(scene, "HUD");
        var hud = canvas.GameObject.AddComponent(new ArenaHud { arena = arena, levelsManager = levelsManager, rescueZone = rescue });

        // Health, top left.
        var healthBar = UiFactory.Panel(canvas, "healthBar", UiRect.TopLeft(24, Top + 22, 300, 34), GamePalette.Panel);
        (hud.healthFill, hud.healthText) = HudParts.HealthBar(healthBar, UiRect.Inset(84, 9, 52, 9), labelX: 10, valueX: -6, y: 0, valueSize: 18);

        // Enemies and objectives, top centre and below the health.
        var top = UiFactory.Panel(canvas, "enemiesTextBarParent", UiRect.At(0.5f, 0, 260, 38, 0, Top + 20), GamePalette.Panel);
        // Both texts start empty and are reached through the ArenaHud fields they are stored in.
        hud.enemiesText = UiFactory.Label(top, "enemiesRemainingText", "", 20, UiRect.Stretch(4), bold: true);
        hud.objectivesText = UiFactory.Label(canvas, "ObjectivesText", "", 17, UiRect.TopLeft(28, Top + 64, 340, 48), TextAlign.UpperLeft, GamePalette.Text, shadow: true);

        // Ammunition, bottom right.
        var ammo = UiFactory.Panel(canvas, "AmmoPanel", UiRect.BottomRight(24, 24, 250, 54), GamePalette.Panel);
        UiFactory.Label(ammo, "AmmoLabel", "AMMO", 15, UiRect.At(0, 0.5f, 100, 30, 12, 0), TextAlign.MiddleLeft, GamePalette.TextDim, bold: true);
        hud.ammoText = UiFactory.Label(ammo, "AmmoText", "30 / 30", 26, UiRect.Inset(116, 0, 12, 0), TextAlign.MiddleRight, bold: true, shadow: true);

        var keysHint = UiFactory.Label(canvas, "ControlsHint", "", 15, UiRect.BottomLeft(29, 26, 970, 24), TextAlign.MiddleLeft, GamePalette.Text, bold: true, shadow: true);
        keysHint.Backdrop = GamePalette.HintPlate;
        keysHint.GameObject.AddComponent(new HelpKeys { hint = keysHint, hintPhrase = "Hud.KeysHintArena" });

        // Crosshair and the red aim point in the centre.
        var (_, red) = HudParts.Crosshair(canvas);
        // The red aim point has two users: LevelsManager gets its object here, and
        // TargetPaletteView gets the element itself below.
        levelsManager.aimCenterRed = red.GameObject;

        HudParts.DamageIndicator(scene, canvas);
        HudParts.CombatFeedback(scene, canvas);
        Minimap(scene, canvas, arena);
        // Must follow Minimap, which sets arena.minimapTarget; the initializer reads that field at
        // once, so an earlier call would pass on whatever it held before.
        canvas.GameObject.AddComponent(new TargetPaletteView { aimPoint = red, minimap = arena.minimapTarget });

        var notice = UiFactory.Label(canvas, "killedtheHostageText", "A HOSTAGE WAS KILLED", 34, UiRect.At(0.5f, 0.3f, 700, 50), color: Color.FromHex("#FF5A4A"), bold: true, shadow: true);
        // Hidden through its object, not by emptying the text, so showing it again takes only
        // SetActive(true).
        notice.GameObject.SetActive(false);
        arena.killedtheHostageText = notice.GameObject;

        // Anchored to the bottom edge; the negative offset lifts it by 84.
        var hint = UiFactory.Label(canvas, "RangeHint", "TARGET RANGE   click to shoot   T to return", 22, UiRect.At(0.5f, 1, 640, 40, 0, -84), color: GamePalette.Amber, bold: true, shadow: true);
        hint.GameObject.SetActive(false);
        range.rangeHint = hint.GameObject;

        PausePanel(scene, arena);
        DeathPanel(scene, arena);
    }


    /// <summary>A north-up map: a top-down camera follows the player into a texture, the kit's blips on top.</summary>
    private static void Minimap(Scene scene, Canvas canvas, ArenaController arena)
    {
        // The arena's picture, taken once; the minimap's window over it follows the player.
        var camObj = scene.CreateObject("MinimapCamera");
        var cam = camObj.AddComponent<Camera>();
        cam.Depth = -5;
        cam.TargetTexture = new RenderTexture(512, 512);
        // The pictured area is centred on the origin with a half extent of 60, which takes in the
        // walls at 30 either side and the range south of them.
        var picture = camObj.AddComponent<LevelMapCamera>();
        picture.Centre = Vector2.Zero;
        picture.HalfExtent = 60f;

        // The frame is 12 larger than the centred disc, which leaves a border of 6 on each side.
        var frame = UiFactory.Panel(canvas, "MinimapFrame", UiRect.TopRight(20, Top + 20, MinimapSize + 12, MinimapSize + 12), GamePalette.Panel);
        arena.minimapTarget = HudParts.MinimapDisc(frame, "minimap", "MinimapView", UiRect.Centered(MinimapSize, MinimapSize),
            cam.TargetTexture, MinimapSize, MinimapRadius, northY: 2);
    }

    private static void PausePanel(Scene scene, ArenaController arena)
    {
        // Sort order 10 against the death canvas's 5 puts the pause panel in front if both are
        // showing.
        var canvas = UiFactory.Canvas(scene, "PauseCanvas", sortOrder: 10);
        var blocker = UiFactory.Blocker(canvas, "gamePausedPanel");
        var panel = UiFactory.Panel(blocker, "PausePanel", UiRect.Centered(420, 330));
        UiFactory.Label(panel, "PauseTitle", "PAUSED", UiTheme.TitleSize, UiRect.TopBand(64, 12), bold: true, shadow: true);
        // Buttons are 52 high at steps of 62, so the three tops at 92, 154 and 216 leave gaps of
        // 10. Another row would need a taller panel, since the slider row follows at 284.
        UiFactory.Button(panel, "ResumeButton", "RESUME", UiRect.At(0.5f, 0, 300, 52, 0, 92), arena, nameof(ArenaController.OnResumeButtonClick));
        UiFactory.Button(panel, "RestartButton", "RESTART", UiRect.At(0.5f, 0, 300, 52, 0, 154), arena, nameof(ArenaController.OnRestartButtonClick));
        UiFactory.Button(panel, "QuitButton", "QUIT", UiRect.At(0.5f, 0, 300, 52, 0, 216), arena, nameof(ArenaController.OnQuitButtonClick));
        UiFactory.Label(panel, "SensitivityLabel", "Look", 18, UiRect.At(0, 0, 60, 24, 30, 284), TextAlign.MiddleLeft, GamePalette.TextDim);
        // The slider is 14 high at 289 and its label 24 high at 284, so both are centred on 296.
        var slider = UiFactory.Slider(panel, "mainSlider", UiRect.At(0, 0, 280, 14, 100, 289), LookSensitivity.Min, LookSensitivity.Max, LookSensitivity.Default);
        // Bound after the slider has been created with its default value. The slider is also
        // stored in the arena, which can then reach it directly.
        slider.onValueChanged.AddBinding(arena, nameof(ArenaController.ChangeMouseSenestvity));
        arena.mainSlider = slider;
        // Switching off the blocker hides the whole panel, because everything else here sits
        // beneath it. The arena is given the blocker for the same reason: toggling only the inner
        // panel would leave the blocker up.
        blocker.GameObject.SetActive(false);
        arena.gamePausedPanel = blocker.GameObject;
    }

    private static void DeathPanel(Scene scene, ArenaController arena)
    {
        var canvas = UiFactory.Canvas(scene, "DeathCanvas", sortOrder: 5);
        var blocker = UiFactory.Blocker(canvas, "deathPanel", new Color(0.25f, 0, 0, 0.45f));
        var panel = UiFactory.Panel(blocker, "DeathBox", UiRect.Centered(440, 210));
        UiFactory.Label(panel, "DeathTitle", "KILLED IN ACTION", 36, UiRect.TopBand(64, 14), color: Color.FromHex("#FF6A5A"), bold: true, shadow: true);
        // Uses the same handler as the pause panel's restart button, so a change to that handler
        // affects both.
        UiFactory.Button(panel, "DeathRestartButton", "RESTART", UiRect.At(0.5f, 0, 300, 52, 0, 92), arena, nameof(ArenaController.OnRestartButtonClick));
        blocker.GameObject.SetActive(false);
        arena.deathPanel = blocker.GameObject;
    }
}
