/*
 * Builds the canvas shown during a mission and wires it to the components that drive it. Hud
 * creates the canvas and its MissionHud, then calls Crosshair, Minimap and MobileControls, which
 * store the objects they make in fields of the shared LevelsManager. The order of those calls
 * matters, because later steps in Hud read fields that the earlier ones fill. The canvas itself is
 * returned active; its main parts are switched off one by one, ready to be shown through the
 * stored fields.
 */
using System.Numerics;
using Tenfold.CombatKit;
using Tenfold.Engine;
using Tenfold.Engine.UI;
using Tenfold.Ops.Menus;
using Tenfold.Ops.Mission;

namespace Tenfold.Ops.Scenes;

internal sealed partial class GamePlayScene
{
    /// <summary>
    /// The frame adds 14 to the size, so 190 gives a 204 square with 7 to spare at the left and
    /// right of the picture.
    /// </summary>
    private const float MinimapSize = 190f, MinimapRadius = 34f;

    /// <summary>The playing HUD: health, kills against the total, minimap, crosshair and the on-screen controls; all hidden until the player starts.</summary>
    private static GameObject Hud(Scene scene, LevelsManager lm, GameController controller, RenderTexture minimapTexture)
    {
        var canvas = UiFactory.Canvas(scene, "HUD");
        var hud = canvas.GameObject.AddComponent(new MissionHud { gameController = controller, levelsManager = lm });

        var health = MenuStyle.Panel(canvas, "healthBar", UiRect.TopLeft(24, 22, 310, 40));
        (hud.healthFill, hud.healthText) = HudParts.HealthBar(health, UiRect.Inset(90, 13, 56, 9), labelX: 12, valueX: -8, y: 2, valueSize: 19);
        // The whole panel is stored, not just the fill, so one switch hides the bar, its label and
        // its number.
        lm.healthBar = health.GameObject;

        // Kills against the group's size, top centre.
        var bar = MenuStyle.Panel(canvas, "enemiesTextBarParent", UiRect.At(0.5f, 0, 250, 46, 0, 18));
        UiFactory.Label(bar, "KillsLabel", "KILLS", 17, UiRect.At(0, 0.5f, 80, 30, 16, 3), TextAlign.MiddleLeft, GamePalette.TextDim, bold: true);
        // The count, slash and total are 60, 20 and 60 wide and centred at 18, 58 and 98, so they
        // touch. The count is right-aligned and the total left-aligned, which makes longer numbers
        // grow away from the slash.
        lm.enemiesRemainingText = UiFactory.Label(bar, "enemiesRemainingText", "0", 28, UiRect.At(0.5f, 0.5f, 60, 36, 18, 3), TextAlign.MiddleRight, GamePalette.Amber, bold: true, shadow: true);
        UiFactory.Label(bar, "KillsOf", "/", 24, UiRect.At(0.5f, 0.5f, 20, 36, 58, 3), color: GamePalette.TextDim, bold: true);
        lm.totalenemiesText = UiFactory.Label(bar, "totalenemiesText", "0", 28, UiRect.At(0.5f, 0.5f, 60, 36, 98, 3), TextAlign.MiddleLeft, bold: true, shadow: true);
        // A child of the kills bar, placed under its lower edge, so it appears and disappears with
        // the bar.
        hud.blackBoxText = UiFactory.Label(bar, "BlackBoxText", "BLACK BOX  NOT FOUND", 17, UiRect.At(0.5f, 1, 300, 26, 0, 30), color: GamePalette.Amber, bold: true, shadow: true);
        lm.enemiesTextBarParent = bar.GameObject;

        Crosshair(canvas, lm);
        Minimap(canvas, lm, minimapTexture);
        // Needs Crosshair and Minimap to have run: aimCenterRed is still null before that, and the
        // ! only quiets the compiler, so GetComponent would throw.
        canvas.GameObject.AddComponent(new TargetPaletteView { aimPoint = lm.aimCenterRed!.GetComponent<Image>(), minimap = lm.minimapTarget });
        MobileControls(canvas, lm, hud);

        var notice = UiFactory.Label(canvas, "killedtheHostageText", "A HOSTAGE WAS KILLED", 36, UiRect.At(0.5f, 0.3f, 760, 56),
            color: Color.FromHex("#FF5A4A"), bold: true, shadow: true);
        // Hidden on its own because it is not among the parts that the loop below switches off.
        notice.GameObject.SetActive(false);
        lm.killedtheHostageText = notice.GameObject;

        HudParts.DamageIndicator(scene, canvas);
        HudParts.CombatFeedback(scene, canvas);
        foreach (var part in new[] { lm.healthBar, lm.enemiesTextBarParent, lm.aimCanvas!, lm.mobileControls!, lm.minimap! }) part.SetActive(false);
        return canvas.GameObject;
    }

    private static void Crosshair(Canvas canvas, LevelsManager lm)
    {
        // The whole crosshair and its red part are stored apart, so the red part can be switched
        // while the rest stays up.
        var (aim, red) = HudParts.Crosshair(canvas);
        lm.aimCenterRed = red.GameObject;
        lm.aimCanvas = aim;
    }

    private static void Minimap(Canvas canvas, LevelsManager lm, RenderTexture texture)
    {
        var frame = MenuStyle.Panel(canvas, "minimap", UiRect.TopRight(20, 20, MinimapSize + 14, MinimapSize + 14));
        lm.minimapTarget = HudParts.MinimapDisc(frame, "MinimapView", "MinimapImage", UiRect.Centered(MinimapSize, MinimapSize, 0, 2),
            texture, MinimapSize, MinimapRadius, northY: 6);
        lm.minimap = frame.GameObject;
    }

    /// <summary>The controls on screen: pause, help and the auto-fire switch, with the keys beside them.</summary>
    private static void MobileControls(Canvas canvas, LevelsManager lm, MissionHud hud)
    {
        // Stretched over the canvas so that its children can anchor to the screen corners, while
        // one object still switches them together.
        var controls = UiFactory.Node(canvas, "mobileControls", UiRect.Stretch());
        // Label and count each have a box of their own, so a long label (MUNITIONS) or a larger text size
        // shrinks them back instead of running one into the other.
        var ammo = MenuStyle.Panel(controls, "AmmoPanel", UiRect.BottomRight(24, 24, 250, 56));
        UiFactory.Label(ammo, "AmmoLabel", "AMMO", 15, UiRect.At(0, 0.5f, 100, 30, 14, 3), TextAlign.MiddleLeft, GamePalette.TextDim, bold: true);
        hud.ammoText = UiFactory.Label(ammo, "AmmoText", "30 / 30", 26, UiRect.Inset(118, 6, 14, 0), TextAlign.MiddleRight, bold: true, shadow: true);
        // The minimap frame ends at 20 + 204 = 224, so these buttons start 14 below it. They end
        // at 290, and the auto-fire switch follows at 300.
        MenuStyle.SmallButton(controls, "PauseButton", "II", UiRect.TopRight(20, 238, 56, 52), lm, nameof(LevelsManager.OnPauseButtonClick));
        MenuStyle.SmallButton(controls, "HelpButton", "?", UiRect.TopRight(86, 238, 56, 52), lm, nameof(LevelsManager.OnHelpButtonClick));
        // The button's own caption is empty because the tick box takes its left end; the label
        // added below starts at 48, past the box that ends at 40.
        var auto = MenuStyle.SmallButton(controls, "AutoFireButton", "", UiRect.TopRight(20, 300, 190, 46), lm, nameof(LevelsManager.OnAutoFireButtonClick));
        var box = UiFactory.Panel(auto, "AutoFireBox", UiRect.At(0, 0.5f, 26, 26, 14, 0), GamePalette.Track);
        // Box and tick ignore the pointer so that a click on them still reaches the button
        // underneath.
        box.RaycastTarget = false;
        var tick = UiFactory.Image(box, "autoFireTick", UiRect.Stretch(5), GamePalette.Amber);
        tick.RaycastTarget = false;
        lm.autoFireTick = tick.GameObject;
        UiFactory.Label(auto, "AutoFireLabel", "AUTO FIRE", 19, UiRect.Inset(48, 0, 8, 0), TextAlign.MiddleLeft, bold: true, shadow: true);
        // Bright and bold on a dark plate (its edge in line with the panels): the hint sits straight on
        // the level, often pale concrete or sand.
        var hint = UiFactory.Label(controls, "ControlsHint", "", 15, UiRect.BottomLeft(29, 30, 970, 24), TextAlign.MiddleLeft, GamePalette.Text, bold: true, shadow: true);
        hint.Backdrop = GamePalette.HintPlate;
        hint.GameObject.AddComponent(new HelpKeys { hint = hint });
        lm.mobileControls = controls.GameObject;
    }

}
