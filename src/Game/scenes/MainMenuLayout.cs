/*
 * Builds the main menu's widgets on one canvas and stores in the view's fields those it has to
 * move, show or hide. MainMenuScene calls BuildScreen before the popup builders, so the popups are
 * created later and lie over the menu. Clicks are bound by method names taken with nameof, which
 * the compiler checks when a handler is renamed. Nothing moves here: widgets get a start position
 * or scale, some with a disabled animator, and separate end point nodes mark where they come to
 * rest.
 */
using System.Numerics;
using Tenfold.Engine;
using Tenfold.Engine.UI;
using Tenfold.Ops.Core;
using Tenfold.Ops.Menus;

namespace Tenfold.Ops.Scenes;

/// <summary>The widgets of the main menu, in reference pixels (1280×720), wired to its view.</summary>
internal static class MainMenuLayout
{
    /// <summary>
    /// Fills the view's fields as it goes, so the view must already be on the canvas and its intro
    /// must not start before this returns. Y offsets grow downwards, which is why a negative offset
    /// from the top edge lies above the window.
    /// </summary>
    public static void BuildScreen(Canvas canvas, MainMenuView view)
    {
        // Title and subtitle wait above the window until the intro brings them down, below the banner strip.
        var title = UiFactory.Node(canvas, "title", UiRect.At(0.5f, 0, 700, 112, 0, -150));
        // The plate, text and underline are children of the title node, so moving that one node
        // carries them all.
        var plate = UiFactory.Panel(title, "Plate", UiRect.Stretch(), GamePalette.OliveDark.WithAlpha(0.78f));
        plate.Outline = GamePalette.Khaki;
        UiFactory.Label(title, "TitleText", "TENFOLD OPS", 76, UiRect.Inset(0, 0, 0, 8), color: GamePalette.Sand, bold: true, shadow: true);
        UiFactory.Image(title, "Underline", UiRect.BottomBand(6, 0), GamePalette.Amber).RaycastTarget = false;
        view.title = title.GameObject;
        // The two end points lie 124 pixels apart (62 and 186) and the title is 112 high, so the
        // subtitle comes to rest below it without overlap.
        view.titleEndPoint = EndPoint(canvas, "titleEndPoint", UiRect.At(0.5f, 0, 10, 10, 0, 62));
        var sub = UiFactory.Label(canvas, "sceneTitle", "SPECIAL FORCES  •  TEN MISSIONS", 26, UiRect.At(0.5f, 0, 640, 40, 0, -60),
            color: GamePalette.Amber, bold: true, shadow: true);
        view.sceneTitle = sub.GameObject;
        view.sceneTitleEndPoint = EndPoint(canvas, "sceneTitleEndPoint", UiRect.At(0.5f, 0, 10, 10, 0, 186));

        // Lines that frame the empty screen, then give way to the ones the intro draws.
        view.leftLine = Bar(canvas, "leftLine", UiRect.At(0, 0.5f, 420, 3, 40, 70), GamePalette.Amber);
        view.rightLine = Bar(canvas, "rightLine", UiRect.At(1, 0.5f, 420, 3, -40, 70), GamePalette.Amber);
        // Starts at zero width, which hides the line until its clip runs. The two growing lines
        // sit at -10 and 225 and so bracket the play button (27 to 123) and the shop button (139
        // to 197); moving either button means checking these offsets.
        view.skyLine = Animated(Bar(canvas, "skyLine", UiRect.Centered(760, 2, 0, -10), GamePalette.Khaki), new Vector3(0, 1, 1), Grow(0.5f));
        view.whiteLine = Animated(Bar(canvas, "whiteLine", UiRect.Centered(760, 2, 0, 225), GamePalette.Text.WithAlpha(0.85f)), new Vector3(0, 1, 1), Grow(0.5f));

        // The button's own label stays empty because the icon and the caption are separate
        // children that the view handles one by one.
        var play = MenuStyle.BigButton(canvas, "playButton", "", UiRect.Centered(340, 96, 0, 75), view, nameof(MainMenuView.OnPlayButtonClicked));
        // Zero scale hides the button together with its children. No clip is attached here, unlike
        // the settings and exit buttons, so whoever holds view.playButton has to raise the scale.
        play.Transform.LocalScale = new Vector3(0, 0, 1);
        view.playButton = play.GameObject;
        var icon = UiFactory.Image(play, "playIcon", UiRect.Centered(46, 46, -78, -2), GamePalette.Amber, MenuStyle.PlayTexture());
        icon.RaycastTarget = false;
        view.playIcon = HiddenAfterLayout(icon.GameObject);
        // The caption starts 70 below the button's centre, at 75 + 70 = 145 on the canvas. Its end
        // point is a child of the canvas, not of the button, and lies at 73, so at full button
        // scale the caption rises by 72 with x unchanged at 42.
        var caption = UiFactory.Label(play, "playText", "PLAY", 46, UiRect.Centered(196, 60, 42, 70), color: GamePalette.Text, bold: true, shadow: true);
        view.playText = HiddenAfterLayout(caption.GameObject);
        view.playButtonEndPoint = EndPoint(canvas, "playButtonEndPoint", UiRect.Centered(10, 10, 42, 73));

        // The arrows start 330 from the centre and have two end points each, at 228 and 250. The
        // play button reaches 170 and an arrow is 29 to each side, so even at 228 there are 29
        // pixels between them.
        view.arrowLeft = Arrow(canvas, "arrowLeft", false, -330);
        view.arrowRight = Arrow(canvas, "arrowRight", true, 330);
        view.arrowLeftEndPoint = EndPoint(canvas, "arrowLeftEndPoint", UiRect.Centered(10, 10, -228, 75));
        view.arrowLeftEndPoint2 = EndPoint(canvas, "arrowLeftEndPoint2", UiRect.Centered(10, 10, -250, 75));
        view.arrowRightEndPoint = EndPoint(canvas, "arrowRightEndPoint", UiRect.Centered(10, 10, 228, 75));
        view.arrowRightEndPoint2 = EndPoint(canvas, "arrowRightEndPoint2", UiRect.Centered(10, 10, 250, 75));

        MenuStyle.SmallButton(canvas, "ShopButton", "ARMORY  •  SHOP", UiRect.Centered(300, 58, 0, 168), view, nameof(MainMenuView.OnShopButtonClicked));

        var settings = MenuStyle.SmallButton(canvas, "settingsButton", "SETTINGS", UiRect.TopRight(40, 64, 190, 56), view, nameof(MainMenuView.OnSettingsButtonClicked));
        view.settingsButton = Animated(settings.GameObject, new Vector3(0, 0, 1), Pop());
        var exit = MenuStyle.SmallButton(canvas, "exitButton", "EXIT", UiRect.TopLeft(40, 64, 150, 56), view, nameof(MainMenuView.OnExitButtonClick));
        view.exitButton = Animated(exit.GameObject, new Vector3(0, 0, 1), Pop());

        // Anchors are 0 or 1 per axis, x first and y downwards, so the field named corner is the
        // top right one.
        view.leftUp = Corner(canvas, "leftUp", 0, 0);
        view.corner = Corner(canvas, "corner", 1, 0);
        view.leftDown = Corner(canvas, "leftDown", 0, 1);
        view.rightDown = Corner(canvas, "rightDown", 1, 1);

        // Ends at 40 + 190 = 230, and the privacy button starts at 242. Widening this one means
        // moving its neighbour.
        MenuStyle.SmallButton(canvas, "MoreGamesButton", "MORE GAMES", UiRect.BottomLeft(40, 34, 190, 48), view, nameof(MainMenuView.OnMoreGamesButtonClick));
        // Wide enough for the French label, the longest of the two.
        MenuStyle.SmallButton(canvas, "PrivacyPolicyButton", "PRIVACY", UiRect.BottomLeft(242, 34, 210, 48), view, nameof(MainMenuView.OnPrivacyPolicyButtonClicked));
        MenuStyle.SmallButton(canvas, "RateUs", "RATE US", UiRect.BottomRight(40, 34, 170, 48), view, nameof(MainMenuView.OnRateUsClick));
        // Between the bottom buttons and clear of the sentry who stands right of centre in the
        // backdrop; a longer hint (French, larger text) shrinks to fit rather than run under him.
        view.keysHint = UiFactory.Label(canvas, "KeysHint", "ARROWS / TAB  MOVE    ENTER  SELECT    ESC  BACK", MenuStyle.SmallSize,
            UiRect.At(0.5f, 1, 480, 30, 68, -44), TextAlign.MiddleCenter, GamePalette.TextDim, shadow: true);
        view.center = UiFactory.Node(canvas, "center", UiRect.Centered(10, 10)).GameObject;

        // Between the shop button and the link buttons: said once per run when progress cannot be saved.
        var notice = UiFactory.Panel(canvas, "SaveNotice", UiRect.At(0.5f, 1, 820, 34, 0, -104), GamePalette.HintPlate);
        var line = UiFactory.Label(notice, "SaveNoticeText", "", MenuStyle.SmallSize, UiRect.Stretch(), TextAlign.MiddleCenter, GamePalette.Amber, bold: true, shadow: true);
        // Neither the text nor the plate takes the pointer, so the strip does not block what lies
        // under it.
        line.RaycastTarget = false;
        notice.RaycastTarget = false;
        // The component sits on the canvas object and not on the plate, so switching the plate off
        // leaves the component's own object active.
        canvas.GameObject.AddComponent(new SaveNotice { text = line, plate = notice.GameObject, place = "menu" });
    }

    /// <summary>
    /// Needs the finished options screen, because the MORE OPTIONS button and the Closed handlers
    /// attach to it. MainMenuScene builds that screen while passing it in as an argument.
    /// </summary>
    public static void BuildSettings(Canvas canvas, MainMenuView view, OptionsScreen options)
    {
        var (root, panel) = MenuStyle.Popup(canvas, "settingsPopup", "SETTINGS", PopupWidth, 540);
        view.settingsPopup = root;

        RowLabel(panel, "SoundLabel", "SOUND", 130);
        // Created before the buttons so that it lies behind them. It is 14 larger than a button
        // both ways, which leaves a rim of 7 on each side; the gap between buttons is 10, so the
        // rim stays clear of the neighbour.
        view.blueSoundImage = Highlight(panel, "blueSoundImage", ChoiceWidth + 14, 70, Column(0), 130);
        view.soundOnButton = MenuStyle.SmallButton(panel, "soundOnButton", "ON", Box(Column(0), 130, ChoiceWidth, 56), view, nameof(MainMenuView.OnGameSound)).GameObject;
        view.soundOffButton = MenuStyle.SmallButton(panel, "soundOffButton", "OFF", Box(Column(1), 130, ChoiceWidth, 56), view, nameof(MainMenuView.OffGameSound)).GameObject;

        RowLabel(panel, "GraphicsLabel", "GRAPHICS", 220);
        view.blueGraphicsImage = Highlight(panel, "blueGraphicsImage", ChoiceWidth + 14, 70, Column(1), 220);
        view.low = Quality(panel, view, "low", "LOW", Column(0), nameof(MainMenuView.OnLowQulaitySettingClick));
        view.medium = Quality(panel, view, "medium", "MEDIUM", Column(1), nameof(MainMenuView.OnMediumQulaitySettingClick));
        view.high = Quality(panel, view, "high", "HIGH", Column(2), nameof(MainMenuView.OnHighQulaitySettingClick));

        RowLabel(panel, "SensitivityLabel", "LOOK SPEED", 305);
        // Centred on the middle column and 520 wide, the track runs from 342.5 to 862.5, just
        // inside the outer edges of the choice buttons at 330 and 875.
        var slider = UiFactory.Slider(panel, "mainSlider", Box(Column(1), 305, 2 * ColumnStep + 150, 16), LookSensitivity.Min, LookSensitivity.Max, LookSensitivity.Default);
        slider.onValueChanged.AddBinding(view, nameof(MainMenuView.ChangeMouseSenestvity));
        view.mainSlider = slider;
        UiFactory.Label(panel, "SlowLabel", "SLOW", MenuStyle.SmallSize, Box(Column(0) - 30, 335, 120, 24), color: GamePalette.TextDim);
        UiFactory.Label(panel, "FastLabel", "FAST", MenuStyle.SmallSize, Box(Column(2) + 30, 335, 120, 24), color: GamePalette.TextDim);

        RowLabel(panel, "DifficultyLabel", "DIFFICULTY", 395);
        var difficulty = panel.GameObject.AddComponent<DifficultyChoice>();
        // The options screen edits the same sound, quality, look speed and difficulty as this
        // popup. Both handlers run when it closes, so the popup underneath does not go on showing
        // old values.
        options.Closed += difficulty.Refresh;
        options.Closed += view.ShowStoredSettings;
        difficulty.highlight = Highlight(panel, "difficultyHighlight", ChoiceWidth + 14, 70, Column(1), 395);
        string[] levels = ["EASY", "NORMAL", "HARD"];
        // The loop index is both the button's place in the list and the argument of its click: 0
        // easy, 1 normal, 2 hard. The options screen's difficulty row uses the same numbering, so
        // the order of the levels must not change on its own.
        for (int i = 0; i < levels.Length; i++)
            difficulty.buttons.Add(MenuStyle.SmallButton(panel, "DifficultyButton" + i, levels[i], Box(Column(i), 395, ChoiceWidth, 56),
                difficulty, nameof(DifficultyChoice.OnDifficultyButtonClick), i).GameObject);

        // This click goes to the options screen itself and not to the view.
        MenuStyle.SmallButton(panel, "OptionsButton", "MORE OPTIONS", Box(PopupWidth / 2 - 160, 480, 300, 56), options, nameof(OptionsScreen.OnOptionsButtonClick));
        MenuStyle.BigButton(panel, "SettingsCloseButton", "CLOSE", Box(PopupWidth / 2 + 160, 480, 300, 62), view, nameof(MainMenuView.OnSettingsCloseButtonClicked));
        root.SetActive(false);
    }

    public static void BuildRateUs(Canvas canvas, MainMenuView view)
    {
        // The root shades the window and is what the view shows or hides; the panel inside it
        // carries the content.
        var root = UiFactory.Blocker(canvas, "rateusPopup", GamePalette.Shade);
        var panel = MenuStyle.Panel(root, "RateUsPanel", UiRect.Centered(620, 410));
        // The popup's first child holds the rating view (child 0) and the response (child 1).
        var rating = UiFactory.Node(panel, "RatingView", UiRect.Stretch());
        // The index is set explicitly, so anything else the panel holds comes after the two views
        // and cannot shift their numbers.
        rating.Transform.SetSiblingIndex(0);
        var response = UiFactory.Node(panel, "ResponseView", UiRect.Stretch());
        response.Transform.SetSiblingIndex(1);

        MenuStyle.Title(rating, "RATE TENFOLD OPS");
        UiFactory.Label(rating, "Question", "Enjoying the missions? Tell us how we did.", MenuStyle.BodySize, Box(310, 112, 540, 34), color: GamePalette.TextDim);
        // Both textures are made once, outside the loop, and shared by the five stars.
        var empty = MenuStyle.StarTexture(filled: false);
        var full = MenuStyle.StarTexture(filled: true);
        for (int i = 0; i < 5; i++)
        {
            // The offset (i - 2) * 92 centres five stars on 310, the middle of the 620 wide panel:
            // 126, 218, 310, 402 and 494. Another number of stars needs another middle index.
            var star = UiFactory.Image(rating, "stars" + i, Box(310 + (i - 2) * 92, 200, 76, 76), GamePalette.Khaki, empty);
            var button = star.AddComponent<Button>();
            // Press and release are bound separately, each with the star's index, which is also
            // its place in view.stars.
            button.onPointerDown.AddBinding(view, nameof(MainMenuView.OnRateUsStarPointerDown), i);
            button.onPointerUp.AddBinding(view, nameof(MainMenuView.OnRateUsStarPointerUp), i);
            var filled = UiFactory.Image(star, "Filled", UiRect.Stretch(), GamePalette.Amber, full);
            // The filled star covers the whole button, so it must not take the pointer that the
            // star beneath it needs.
            filled.RaycastTarget = false;
            filled.GameObject.SetActive(false);
            view.stars.Add(star.GameObject);
        }
        MenuStyle.SmallButton(rating, "NotNowButton", "NOT NOW", Box(200, 336, 210, 58), view, nameof(MainMenuView.OnNotNowButtonClicked));
        MenuStyle.BigButton(rating, "SubmitButton", "SUBMIT", Box(420, 336, 210, 62), view, nameof(MainMenuView.OnSubmitButtonClicked));

        UiFactory.Label(response, "Thanks", "THANK YOU, SOLDIER!", MenuStyle.HeaderSize, Box(310, 160, 560, 50), color: GamePalette.Sand, bold: true, shadow: true);
        UiFactory.Label(response, "Promise", "Every report reaches the team. We will do better.", MenuStyle.BodySize, Box(310, 225, 560, 34), color: GamePalette.TextDim);
        response.GameObject.SetActive(false);

        view.rateusPopup = root.GameObject;
        root.GameObject.SetActive(false);
    }

    public static void BuildQuit(Canvas canvas, MainMenuView view)
    {
        // The panel rests below the window while the popup is closed.
        view.popupStartPoint = EndPoint(canvas, "popupStartPoint", UiRect.Centered(10, 10, 0, 580));
        view.popupEndPoint = EndPoint(canvas, "popupEndPoint", UiRect.Centered(10, 10, 0, 0));
        var root = UiFactory.Blocker(canvas, "quitPopup", GamePalette.Shade);
        // Starts at the same offset as popupStartPoint; keep the two equal, or the panel would
        // jump when it begins to move. With a height of 310 its top edge is at 580 - 155 = 425,
        // which is 65 below the window's lower edge at 360.
        var panel = MenuStyle.Panel(root, "popup", UiRect.Centered(580, 310, 0, 580));
        MenuStyle.Title(panel, "LEAVE THE BASE?");
        UiFactory.Label(panel, "Question", "Your progress is saved. Quit the game?", MenuStyle.BodySize, Box(290, 125, 520, 34), color: GamePalette.TextDim);
        MenuStyle.SmallButton(panel, "QuitNoButton", "STAY", Box(170, 228, 220, 62), view, nameof(MainMenuView.OnQuitNoButtonClicked));
        MenuStyle.DangerButton(panel, "QuitYesButton", "QUIT", Box(410, 228, 220, 62), view, nameof(MainMenuView.OnQuitYesButtonClicked));
        view.popup = panel.GameObject;
        // Left active for now, unlike the settings and rating popups, which are switched off at
        // once: hiding is handed to a component so that the panel and its children can be laid out
        // first.
        view.quitPopup = HiddenAfterLayout(root.GameObject);
    }

    /// <summary>A rectangle given by its centre from the parent's top-left corner.</summary>
    private static UiRect Box(float cx, float cy, float width, float height) =>
        new(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(cx, cy), new Vector2(width, height));

    /// <summary>
    /// An empty node that draws nothing and only marks a position. Being anchored like the widgets,
    /// it keeps its place relative to the same edge or centre when the window's shape changes.
    /// </summary>
    private static RectTransform EndPoint(Canvas canvas, string name, UiRect rect) => UiFactory.Node(canvas, name, rect);

    /// <summary>
    /// Returns the same object, so a call can be wrapped round the value being stored in the view.
    /// </summary>
    private static GameObject HiddenAfterLayout(GameObject go)
    {
        go.AddComponent<HideAfterFirstLayout>();
        return go;
    }

    private static GameObject Bar(Component parent, string name, UiRect rect, Color color)
    {
        var img = UiFactory.Image(parent, name, rect, color);
        img.RaycastTarget = false;
        return img.GameObject;
    }

    /// <summary>
    /// The x offset and the chevron's direction are passed separately and must agree. The height of
    /// 75 matches the play button and the arrows' end points.
    /// </summary>
    private static GameObject Arrow(Canvas canvas, string name, bool right, float x)
    {
        var img = UiFactory.Image(canvas, name, UiRect.Centered(58, 58, x, 75), GamePalette.Amber, MenuStyle.ChevronTexture(right));
        img.RaycastTarget = false;
        return HiddenAfterLayout(img.GameObject);
    }

    /// <summary>
    /// The anchor also picks the sign of the inset, so that 14 points into the window from either
    /// side. Both bars take the same anchor and therefore meet in the node's outer corner; scaling
    /// the node pops them in as one piece.
    /// </summary>
    private static GameObject Corner(Canvas canvas, string name, float ax, float ay)
    {
        // The top pair frames the window below the banner strip, just above the top buttons.
        var node = UiFactory.Node(canvas, name, UiRect.At(ax, ay, 84, 84, ax == 0 ? 14 : -14, ay == 0 ? MenuStyle.BannerSpace + 4 : -14));
        Bar(node, "Horizontal", UiRect.At(ax, ay, 84, 6), GamePalette.Amber);
        Bar(node, "Vertical", UiRect.At(ax, ay, 6, 84), GamePalette.Amber);
        return Animated(node.GameObject, new Vector3(0, 0, 1), Pop());
    }

    /// <summary>
    /// The settings popup's rows: a label column wide enough for the longest label at the largest
    /// text size, then up to three choices of one width.
    /// </summary>
    private const float PopupWidth = 900, RowLabelX = 40, RowLabelWidth = 270, ColumnStep = 185, ChoiceWidth = 175;

    /// <summary>
    /// Centre of choice column i: 40 + 270 + 20 + 87.5 gives 417.5 for column 0, then 602.5 and
    /// 787.5. The third column ends at 875 within the 900 wide popup, so a fourth would not fit.
    /// </summary>
    private static float Column(int i) => RowLabelX + RowLabelWidth + 20 + ChoiceWidth / 2 + i * ColumnStep;

    private static void RowLabel(Component panel, string name, string text, float cy) =>
        UiFactory.Label(panel, name, text, MenuStyle.BodySize, Box(RowLabelX + RowLabelWidth / 2, cy, RowLabelWidth, 40), TextAlign.MiddleLeft, GamePalette.Sand, bold: true);

    private static GameObject Highlight(Component panel, string name, float width, float height, float cx, float cy)
    {
        var img = UiFactory.Panel(panel, name, Box(cx, cy, width, height), GamePalette.Amber, border: false);
        img.RaycastTarget = false;
        return img.GameObject;
    }

    /// <summary>
    /// The row height of 220 is fixed here and has to match the GRAPHICS label and its highlight.
    /// </summary>
    private static GameObject Quality(Component panel, MainMenuView view, string name, string label, float cx, string operation)
    {
        var button = MenuStyle.SmallButton(panel, name, label, Box(cx, 220, ChoiceWidth, 56), view, operation);
        // SmallButton has already bound the operation without an argument. That binding is dropped
        // and replaced by one that passes the button's own object; if it stayed, one click would
        // run the operation twice.
        button.onClick.RemoveAllListeners();
        button.onClick.AddBinding(view, operation, button.GameObject);
        return button.GameObject;
    }

    /// <summary>Gives the object a disabled animator with the clip; the intro enables it.</summary>
    private static GameObject Animated(GameObject go, Vector3 startScale, AnimationClip clip)
    {
        // The scale is set by hand because a disabled animator does not apply its first keyframe.
        // It should equal that keyframe, or the object would jump when the animator is enabled.
        go.Transform.LocalScale = startScale;
        var animator = go.AddComponent<Animator>();
        animator.Clip = clip;
        animator.Enabled = false;
        return go;
    }

    private static AnimationClip Grow(float seconds) =>
        new("Grow", [new Keyframe(0, Scale: new Vector3(0, 1, 1)), new Keyframe(seconds, Scale: Vector3.One)]);

    /// <summary>
    /// Overshoots to 1.12 at 0.3 seconds and settles at 1 by 0.45. Each call makes a new clip, so
    /// objects do not share one.
    /// </summary>
    private static AnimationClip Pop() =>
        new("Pop", [new Keyframe(0, Scale: new Vector3(0, 0, 1)), new Keyframe(0.3f, Scale: new Vector3(1.12f, 1.12f, 1)), new Keyframe(0.45f, Scale: Vector3.One)]);
}
