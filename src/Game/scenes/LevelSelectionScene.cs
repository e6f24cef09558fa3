/*
 * Lays out the mission picker on a 1280 by 720 canvas and fills a LevelSelectionView with
 * references to its parts. Build adds the pieces from back to front, with helpers for the map
 * grid, the briefing bar, the mission tiles and the loading overlay. Several parts start off
 * screen, tiny or hidden, and the view is given both them and their end points. The view exists
 * from the start so that buttons can bind to its methods, but it joins the scene last, when its
 * fields are set.
 */
using System.Numerics;
using Tenfold.Engine;
using Tenfold.Engine.UI;
using Tenfold.Ops.Menus;
using static Tenfold.Ops.Scenes.MenuSceneParts;

namespace Tenfold.Ops.Scenes;

/// <summary>The mission picker: briefing side bar, ten mission buttons, next and back.</summary>
internal sealed class LevelSelectionScene : ISceneBuilder
{
    public string SceneName => "LevelSelectionView";

    /// <summary>
    /// With these numbers the five column centres are 538, 696, 854, 1012 and 1170, and the two row
    /// centres 258 and 416. The last tile ends at 1238, inside the 1280 width, so larger tiles or
    /// gaps soon run off the right side.
    /// </summary>
    private const float ButtonSize = 136f, ButtonGap = 22f;
    private const float GridLeft = 470f, GridTop = 190f;

    public void Build(Scene scene)
    {
        DirectStart.EnsureGameStateAndSound(scene);
        MenuStyle.DuskBase(scene);

        var canvas = UiFactory.Canvas(scene, "LevelSelectionCanvas");
        var view = new LevelSelectionView { levelsObjectiveText = [.. MissionObjectives.LoadShipped()] };
        // The dusk base stays in sight behind a shade, under a faint tactical grid.
        Layer(canvas, "Shade", new Color(0.04f, 0.05f, 0.02f, 0.62f)).RaycastTarget = false;
        MapGrid(canvas);

        var upBar = UiFactory.Panel(canvas, "upBar", UiRect.TopBand(MenuStyle.HeaderRow + MenuStyle.BannerSpace), GamePalette.OliveDark, border: false);
        upBar.CornerRadius = 0;
        UiFactory.Image(upBar, "Edge", UiRect.BottomBand(4), GamePalette.Amber).RaycastTarget = false;
        Unfold(upBar.GameObject);
        view.upBar = upBar.GameObject;

        // Marks where the title should come to rest. The title itself is built centred at -400
        // with a width of 640, so it ends at -80, out of sight to the left.
        view.levelSelectionEndPoint = UiFactory.Node(canvas, "levelSelectionEndPoint", Box(640, 42 + MenuStyle.BannerSpace, 10, 10));
        view.levelSelectionText = UiFactory.Label(canvas, "levelSelectionText", "SELECT MISSION", UiTheme.TitleSize,
            Box(-400, 42 + MenuStyle.BannerSpace, 640, 64), color: GamePalette.Text, bold: true, shadow: true).GameObject;

        BuildSideBar(canvas, view);
        BuildMissionButtons(canvas, view);

        // Leaves a margin of 8 around a tile. It is built hidden at the corner and belongs to no
        // tile, so it has to be placed before it is shown.
        var border = UiFactory.Panel(canvas, "greenBorder", Box(0, 0, ButtonSize + 16, ButtonSize + 16), Color.Clear);
        border.Outline = Green;
        border.OutlineWidth = 5;
        border.CornerRadius = 10;
        border.RaycastTarget = false;
        border.GameObject.SetActive(false);
        view.greenBorder = border.GameObject;

        // The sums centre the hint under the third column, at 854, and 48 below the grid's lower
        // edge: 484 + 48 = 532.
        UiFactory.Label(canvas, "GridHint", "Win a mission to unlock the next one.", 20,
            Box(GridLeft + 2.5f * ButtonSize + 2 * ButtonGap, GridTop + 2 * ButtonSize + ButtonGap + 48, 720, 30), color: GamePalette.TextDim);

        var downBar = UiFactory.Panel(canvas, "downBar", UiRect.BottomBand(96), GamePalette.OliveDark, border: false);
        downBar.CornerRadius = 0;
        UiFactory.Image(downBar, "Edge", UiRect.TopBand(4), GamePalette.Amber).RaycastTarget = false;
        var downRect = downBar.GetComponent<RectTransform>()!;
        // Y runs downwards, so 1 is the bar's bottom edge. Scaling then leaves that edge on the
        // screen's border and opens the bar upwards.
        downRect.Pivot = new Vector2(0.5f, 1f);
        Unfold(downBar.GameObject);
        view.downBar = downBar.GameObject;

        // Pinned to the bottom edge so they stay on the bottom bar when the window is taller than 16:9.
        var back = MenuStyle.SmallButton(canvas, "backButton", "BACK", UiRect.BottomLeft(40, 18, 220, 60), view, nameof(LevelSelectionView.OnBackButtonClicked));
        PopIn(back.GameObject);
        view.backButton = back.GameObject;
        var next = MenuStyle.BigButton(canvas, "nextButton", "NEXT", UiRect.BottomRight(30, 16, 240, 64), view, nameof(LevelSelectionView.OnNextButtonClicked));
        PopIn(next.GameObject);
        view.nextButton = next.GameObject;

        // Added after the buttons and, unlike the shade, not taken out of raycasts, so it lies
        // over them while it is active. The loading overlay comes later still, to draw on top.
        view.invisbleLayer = Layer(canvas, "invisbleLayer", Color.Clear).GameObject;
        view.loading = BuildLoadingOverlay(canvas);

        // Attached only now, so the component enters the scene with its references already filled.
        scene.CreateObject("LevelSelectionView").AddComponent(view);
    }

    /// <summary>A faint tactical grid behind the screen.</summary>
    private static void MapGrid(Component canvas)
    {
        var grid = UiFactory.Node(canvas, "MapGrid", UiRect.Stretch());
        var line = new Color(0.55f, 0.6f, 0.35f, 0.08f);
        // Lines are 80 apart, starting 40 in: 16 upright ones from 40 to 1240, and 9 level ones
        // from 40 to 680.
        for (int x = 40; x < 1280; x += 80)
            UiFactory.Image(grid, "V" + x, Box(x, 360, 2, 720), line).RaycastTarget = false;
        for (int y = 40; y < 720; y += 80)
            UiFactory.Image(grid, "H" + y, Box(640, y, 1280, 2), line).RaycastTarget = false;
    }

    private static void BuildSideBar(Component canvas, LevelSelectionView view)
    {
        // The resting place spans 30 to 410 across, clear of the tiles that start at 470. The bar
        // has the same size and height but starts centred at -240, so its right edge is at -50,
        // off screen.
        var home = Box(220, 378, 380, 468);
        view.sideBarEndPoint = UiFactory.Node(canvas, "sideBarEndPoint", home);
        var bar = MenuStyle.Panel(canvas, "sideBar", Box(-240, 378, 380, 468));
        view.sideBar = bar.GameObject;
        UiFactory.Label(bar, "BriefingTitle", "BRIEFING", 30, UiRect.TopBand(56, 10), color: GamePalette.Khaki, bold: true, shadow: true);

        // Stretched over the bar but 32 narrower, 110 shorter and shifted down by 30. In a bar 468
        // high it covers 85 to 443, which leaves the top for the title.
        var objective = UiFactory.Panel(bar, "objective", new UiRect(new(0, 0), new(1, 1), new(0.5f, 0.5f), new(0, 30), new(-32, -110)), GamePalette.Olive);
        objective.Outline = GamePalette.PanelBorder;
        PopIn(objective.GameObject);
        view.objective = objective.GameObject;
        UiFactory.Label(objective, "ObjectiveTitle", "OBJECTIVE", 24, UiRect.TopBand(40, 14), TextAlign.MiddleLeft, GamePalette.Amber, bold: true);
        UiFactory.Image(objective, "Rule", new UiRect(new(0, 0), new(1, 0), new(0.5f, 0), new(0, 58), new(-28, 2)), GamePalette.PanelBorder).RaycastTarget = false;
        view.objectiveText = UiFactory.Label(objective, "objectiveText", "", 23, UiRect.Inset(16, 72, 16, 16), TextAlign.UpperLeft, GamePalette.Text);
    }

    private static void BuildMissionButtons(Component canvas, LevelSelectionView view)
    {
        var parent = UiFactory.Node(canvas, "levelsParent", UiRect.Stretch());
        view.levelsParent = parent.GameObject;
        for (int i = 0; i < LevelSelectionView.MissionCount; i++)
        {
            // Missions count from 1 and fill the rows from left to right: i = 7 is mission 8,
            // column 2, row 1, centred at 854, 416.
            int mission = i + 1, col = i % 5, row = i / 5;
            float cx = GridLeft + ButtonSize / 2 + col * (ButtonSize + ButtonGap);
            float cy = GridTop + ButtonSize / 2 + row * (ButtonSize + ButtonGap);
            var bg = UiFactory.Panel(parent, "LevelButton" + mission, Box(cx, cy, ButtonSize, ButtonSize), GamePalette.OliveLight);
            bg.Outline = GamePalette.Khaki;
            var button = bg.AddComponent<Button>();
            // Each tile starts disabled with its lock badge on, so a mission stays shut until the
            // tile is unlocked from outside this method.
            button.Interactable = false;
            // A locked tile stays opaque over the 3D backdrop: darker, not see-through.
            button.Colors = ColorBlock.Default with { Disabled = new Color(0.52f, 0.54f, 0.5f, 1f) };
            // The number bound here is passed to the handler and counts from 1, not from 0 like
            // the loop.
            button.onClick.AddBinding(view, nameof(LevelSelectionView.OnLevelButtonClicked), mission);
            // The number sits on the button itself so the lock badge, its first child, draws over it.
            var number = bg.AddComponent<Text>();
            number.Value = mission.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
            number.FontSize = 54;
            number.Bold = true;
            number.Shadow = true;
            number.Color = GamePalette.Text;
            number.RaycastTarget = false;

            var badge = UiFactory.Panel(bg, "LockBadge", UiRect.TopRight(6, 6, 48, 48), GamePalette.Track, border: false);
            badge.CornerRadius = 24;
            badge.Outline = GamePalette.Amber;
            badge.RaycastTarget = false;
            var padlock = Padlock(badge, "Padlock", UiRect.Centered(26, 32), GamePalette.Amber);
            // The lock says why the tile is dark: it stays bright while the number and caption fade.
            badge.FadesWhenDisabled = false;
            // The flag belongs to each graphic and is not taken from the parent, so every piece of
            // the padlock needs it as well as the badge.
            foreach (var g in padlock.GameObject.GetComponentsInChildren<Graphic>()) g.FadesWhenDisabled = false;
            UiFactory.Label(bg, "Caption", "MISSION", 17, UiRect.BottomBand(30, 6), color: GamePalette.Khaki, bold: true);
            // Tiles start at a tenth of their size and must be scaled up to 1 before they can be
            // read. Scaling the tile takes its number, badge and caption along.
            bg.Transform.LocalScale = new Vector3(0.1f, 0.1f, 1);
        }
    }

    private static GameObject BuildLoadingOverlay(Component canvas)
    {
        var overlay = Layer(canvas, "loading", new Color(0.05f, 0.06f, 0.03f, 0.92f));
        UiFactory.Label(overlay, "LoadingText", "LOADING MISSION", 36, Box(640, 310, 600, 60), color: GamePalette.Text, bold: true, shadow: true);
        var loading = new Loading();
        var center = UiFactory.Panel(overlay, "Pulse", Box(640, 390, 26, 26), GamePalette.Amber, border: false);
        // The pulse and the dots start at zero scale, so the overlay first shows only its text.
        center.Transform.LocalScale = Vector3.Zero;
        loading.image1 = center.GameObject;
        loading.image2 = Dots(overlay, "InnerDots", 46);
        loading.image3 = Dots(overlay, "OuterDots", 88);
        overlay.GameObject.AddComponent(loading);
        // Switched off after the component has its three images, so it is ready whenever the
        // overlay is turned on.
        overlay.GameObject.SetActive(false);
        return overlay.GameObject;
    }

    /// <summary>
    /// Puts a pair of dots at equal distances from the centre, 594 and 686 for an offset of 46,
    /// level with the pulse at 390. They share one node because Loading holds a single object per
    /// step.
    /// </summary>
    private static GameObject Dots(Component overlay, string name, float offset)
    {
        var group = UiFactory.Node(overlay, name, UiRect.Stretch());
        foreach (float side in new[] { -1f, 1f })
        {
            var dot = UiFactory.Panel(group, side < 0 ? "Left" : "Right", Box(640 + side * offset, 390, 18, 18), GamePalette.Khaki, border: false);
            dot.CornerRadius = 9;
            dot.Transform.LocalScale = Vector3.Zero;
        }
        return group.GameObject;
    }
}
