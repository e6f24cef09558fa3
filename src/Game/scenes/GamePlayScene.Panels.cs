/*
 * Builds the overlays around the fighting: the intro band and fade, the popups, and the loading
 * card. Their canvases are layered by sort order, with the intro at 3, the fade at 6, the popups
 * at 10 and the loading screen at 20. The methods store what they build in fields of LevelsManager
 * and bind the buttons to handlers by object and method name. Popups are built complete and then
 * switched off, while the loading screen is left on to cover the scene from the start.
 */
using System.Numerics;
using Tenfold.Engine;
using Tenfold.Engine.UI;
using Tenfold.Ops.Core;
using Tenfold.Ops.Menus;
using Tenfold.Ops.Mission;

namespace Tenfold.Ops.Scenes;

internal sealed partial class GamePlayScene
{
    /// <summary>The briefing subtitle band, the skip button and the fade cover over the intro's cuts.</summary>
    private static void IntroOverlay(Scene scene, LevelsManager lm)
    {
        var canvas = UiFactory.Canvas(scene, "IntroCanvas", sortOrder: 3);
        var band = UiFactory.Node(canvas, "BriefingBand", UiRect.At(0.5f, 1, 1000, 120, 0, -40));
        var text = UiFactory.Label(band, "discussionText", " ", 30, UiRect.Stretch(), TextAlign.MiddleCenter, GamePalette.Text, bold: true, shadow: true);
        // The label is hidden rather than the band around it, so it is the label's own object that
        // has to be switched on for a subtitle to show.
        text.GameObject.SetActive(false);
        lm.discussionText = text;
        // The handler is bound by name. Using nameof makes the compiler check that the method
        // exists and lets a rename carry through to the button.
        var skip = MenuStyle.SmallButton(canvas, "SplashSkipButton", "SKIP  ►", UiRect.BottomRight(28, 28, 150, 52), lm, nameof(LevelsManager.OnSplashSkipButtonClick));
        // Shown by the set-up, when there is an intro to skip and a spawn point to start at.
        skip.GameObject.SetActive(false);
        lm.SplashSkipButton = skip.GameObject;

        var fadeCanvas = UiFactory.Canvas(scene, "FadeCanvas", sortOrder: 6);
        var fade = UiFactory.Image(fadeCanvas, "fadeScreen", UiRect.Stretch(), Color.FromHex("#0B0D08"));
        // The fade lies on a higher canvas than the skip button and covers the screen, so it must
        // let the pointer through or it would swallow clicks on the button.
        fade.RaycastTarget = false;
        fade.GameObject.AddComponent<FadeFromBlack>();
        fade.GameObject.SetActive(false);
        lm.fadeScreen = fade.GameObject;
    }

    private static void Panels(Scene scene, LevelsManager lm)
    {
        // Built first because the pause panel needs the options screen for its button and for its
        // Closed event.
        var options = OptionsLayout.Build(scene);
        var canvas = UiFactory.Canvas(scene, "PanelsCanvas", sortOrder: 10);
        // Help first so that it draws under the rest: the back key opens the pause panel over it.
        HelpPanel(canvas, lm);
        PausePanel(scene, canvas, lm, options);
        // Comes after the pause panel on the same canvas, so the question draws over the panel
        // whose quit button leads to it.
        QuitConfirm(canvas, lm);
        CompletePanel(canvas, lm);
        GameOverPanel(canvas, lm);
    }

    private static void HelpPanel(Canvas canvas, LevelsManager lm)
    {
        // Wide enough that the key lines stay on one line at larger text sizes; where they still do
        // not fit, the whole block steps down together rather than each line its own way.
        var (help, helpPanel) = MenuStyle.Popup(canvas, "helpScreen", "HOW TO PLAY", 820, 440);
        // The position in this array matters below: the first three lines go to HelpKeys, the
        // fourth is plain text, and the last gets the tall, wrapping box. A line put in at the top
        // or the end shifts those roles.
        string[] lines =
        [
            "W A S D   move          Shift   run          C   crouch",
            "Mouse   look and aim     Left button   fire    Right button   aim down sights",
            "R   reload               Esc   pause",
            "AUTO FIRE shoots by itself while the red dot is on an enemy.",
            "Enemies come in waves of three. Kill them all to win; lose if you fall, or if a hostage is killed.",
        ];
        // Gets the three lines that name keys, in order; the two sentences after them stay as
        // written here.
        var keys = helpPanel.GameObject.AddComponent<HelpKeys>();
        var block = new TextFitGroup();
        for (int i = 0; i < lines.Length; i++)
        {
            // The last is a sentence that wraps onto a second line.
            bool last = i == lines.Length - 1;
            // Lines are 40 apart and 34 high, so they start at 86, 126, 166 and 206. The last
            // starts at 86 + 160 + 7 = 253 and ends at 327.
            float height = last ? 74 : 34, top = 86 + i * 40 + (last ? 7 : 0);
            var line = UiFactory.Label(helpPanel, "HelpLine" + (i + 1), lines[i], MenuStyle.SmallSize + 1, UiRect.At(0.5f, 0, 780, height, 0, top),
                last ? TextAlign.UpperCenter : TextAlign.MiddleCenter, i < 3 ? GamePalette.Text : GamePalette.Sand);
            // Every line joins the one group; a line left out would pick its text size alone.
            block.Add(line);
            if (i == 0) keys.line1 = line;
            else if (i == 1) keys.line2 = line;
            else if (i == 2) keys.line3 = line;
        }
        // Anchored to the bottom edge: in a panel 440 high, a 56 high button raised by 30 starts
        // at 354, which leaves 27 under the last line. A sixth line would not fit without a taller
        // panel.
        MenuStyle.BigButton(helpPanel, "HelpCloseButton", "GOT IT", UiRect.At(0.5f, 1, 260, 56, 0, -30), lm, nameof(LevelsManager.OnHelpCloseButtonClick));
        help.SetActive(false);
        lm.helpScreen = help;
    }

    private static void PausePanel(Scene scene, Canvas canvas, LevelsManager lm, OptionsScreen options)
    {
        var (pause, pausePanel) = MenuStyle.Popup(canvas, "gamePausedPanel", "PAUSED", 460, 500);
        MenuStyle.BigButton(pausePanel, "ResumeButton", "RESUME", UiRect.At(0.5f, 0, 320, 58, 0, 88), lm, nameof(LevelsManager.OnResumeButtonClick));
        // The one button here that goes to the options screen instead of the LevelsManager, so
        // opening options does not pass through the pause handlers.
        MenuStyle.SmallButton(pausePanel, "OptionsButton", "OPTIONS", UiRect.At(0.5f, 0, 320, 50, 0, 156), options, nameof(OptionsScreen.OnOptionsButtonClick));
        // From here the buttons are 50 high and 58 apart, which leaves gaps of 8. The last ends at
        // 380, above the slider's label at 410.
        MenuStyle.SmallButton(pausePanel, "RestartButton", "RESTART", UiRect.At(0.5f, 0, 320, 50, 0, 214), lm, nameof(LevelsManager.OnRestartButtonClick));
        MenuStyle.SmallButton(pausePanel, "HomeButton", "MAIN MENU", UiRect.At(0.5f, 0, 320, 50, 0, 272), lm, nameof(LevelsManager.OnHomeButtonClick));
        MenuStyle.DangerButton(pausePanel, "QuitGameButton", "QUIT TO DESKTOP", UiRect.At(0.5f, 0, 320, 50, 0, 330), lm, nameof(LevelsManager.OnQuitGameButtonClick));
        UiFactory.Label(pausePanel, "SensitivityLabel", "LOOK SPEED", MenuStyle.SmallSize, UiRect.At(0.5f, 0, 320, 24, 0, 410), color: GamePalette.TextDim, bold: true);
        // Starts at the default, not at the player's saved value, which this method reads only
        // when the options screen closes.
        var slider = UiFactory.Slider(pausePanel, "mainSlider", UiRect.At(0.5f, 0, 320, 16, 0, 444), LookSensitivity.Min, LookSensitivity.Max, LookSensitivity.Default);
        // Bound after the slider has been given its starting value, so building the panel does not
        // call the handler.
        slider.onValueChanged.AddBinding(lm, nameof(LevelsManager.ChangeMouseSenestvity));
        lm.mainSlider = slider;
        pause.SetActive(false);
        lm.gamePausedPanel = pause;
        lm.optionsScreen = options;
        // Look speed may have been changed while options was open, so the slider reads the stored
        // value again when it closes, or the default if none is stored. Setting it without
        // notifying keeps ChangeMouseSenestvity from being called for a change the player did not
        // make here.
        options.Closed += () => slider.SetValueWithoutNotify(scene.Game.Prefs.GetFloat(PrefKeys.Sensetivity, LookSensitivity.Default));
    }

    private static void QuitConfirm(Canvas canvas, LevelsManager lm)
    {
        var (quit, quitPanel) = MenuStyle.Popup(canvas, "quitConfirm", "LEAVE THE BASE?", 580, 310);
        UiFactory.Label(quitPanel, "Question", "Your progress is saved. Quit the game?", MenuStyle.BodySize, UiRect.At(0.5f, 0, 520, 34, 0, 125), color: GamePalette.TextDim);
        // The two buttons are 220 wide and centred at -120 and 120, which leaves 20 between them.
        MenuStyle.SmallButton(quitPanel, "QuitNoButton", "STAY", UiRect.At(0.5f, 1, 220, 62, -120, -34), lm, nameof(LevelsManager.OnQuitNoButtonClicked));
        MenuStyle.DangerButton(quitPanel, "QuitYesButton", "QUIT", UiRect.At(0.5f, 1, 220, 62, 120, -34), lm, nameof(LevelsManager.OnQuitYesButtonClicked));
        quit.SetActive(false);
        lm.quitConfirm = quit;
    }

    /// <summary>The completion panel: what the win banked, the not-saved line (hidden unless the save failed) and the way on.</summary>
    private static void CompletePanel(Canvas canvas, LevelsManager lm)
    {
        var (complete, completePanel) = MenuStyle.Popup(canvas, "levelCompletePanel", "MISSION COMPLETE", 560, 450);
        // Rows are 40 high and 46 apart, at 96, 142 and 188. The save notice takes the next step,
        // 234, so it can appear without moving anything.
        Row(completePanel, "ScoreRow", "MISSION SCORE", 96, out var score);
        Row(completePanel, "BonusRow", "CASH EARNED", 142, out var bonus);
        Row(completePanel, "CashRow", "TOTAL CASH", 188, out var cash);
        // Only the value labels are stored; they read "0" until the manager writes the results of
        // the win.
        lm.scoreText = score;
        lm.levelBonusText = bonus;
        lm.totalCashText = cash;
        var notice = UiFactory.Label(completePanel, "SaveFailedNotice", "Progress could not be saved.", MenuStyle.BodySize, UiRect.At(0.5f, 0, 460, 30, 0, 234), color: GamePalette.Danger, bold: true);
        // Off by default, so a normal win shows no warning; it has to be switched on explicitly.
        notice.GameObject.SetActive(false);
        lm.saveFailedNotice = notice.GameObject;
        const float buttonsY = -34;
        // Three buttons 160 wide at -176, 0 and 176 leave gaps of 16.
        MenuStyle.SmallButton(completePanel, "HomeButton", "HOME", UiRect.At(0.5f, 1, 160, 54, -176, buttonsY), lm, nameof(LevelsManager.OnHomeButtonClick));
        MenuStyle.SmallButton(completePanel, "RestartButton", "REPLAY", UiRect.At(0.5f, 1, 160, 54, 0, buttonsY), lm, nameof(LevelsManager.OnRestartButtonClick));
        MenuStyle.BigButton(completePanel, "NextButton", "NEXT  ►", UiRect.At(0.5f, 1, 160, 54, 176, buttonsY), lm, nameof(LevelsManager.OnNextButtonClick));
        // Added to the panel's content, so the button also needs the panel itself to be active
        // before it can be seen.
        WatchReplayButton(completePanel, lm);
        complete.SetActive(false);
        lm.levelCompletePanel = complete;
    }

    private static void GameOverPanel(Canvas canvas, LevelsManager lm)
    {
        var (over, overPanel) = MenuStyle.Popup(canvas, "gameoverPanel", "MISSION FAILED", 520, 370, stripeColor: GamePalette.Danger);
        // The stripe colour passed to Popup does not cover the frame, so the outline is set to the
        // danger colour separately.
        overPanel.Outline = GamePalette.Danger;
        UiFactory.Label(overPanel, "GameOverLine", "The mission is lost. Regroup and go again.", MenuStyle.BodySize, UiRect.At(0.5f, 0, 460, 40, 0, 110), color: GamePalette.TextDim);
        MenuStyle.SmallButton(overPanel, "HomeButton", "HOME", UiRect.At(0.5f, 1, 180, 56, -100, -34), lm, nameof(LevelsManager.OnHomeButtonClick));
        // Uses the same handler as RESTART in the pause panel and REPLAY on the completion panel,
        // so a change to it affects all three.
        MenuStyle.DangerButton(overPanel, "RestartButton", "RETRY", UiRect.At(0.5f, 1, 180, 56, 100, -34), lm, nameof(LevelsManager.OnRestartButtonClick));
        WatchReplayButton(overPanel, lm);
        over.SetActive(false);
        lm.gameoverPanel = over;
    }

    // Above the panel's row of buttons, inside its frame; shown once the run has been kept.
    private static void WatchReplayButton(Component panel, LevelsManager lm)
    {
        // Raised 100 from the bottom. The button row below ends at 34 + 54 = 88 on the completion
        // panel and at 34 + 56 = 90 on the failure panel, so gaps of 12 and 10 remain.
        var watch = MenuStyle.SmallButton(panel, "WatchReplayButton", "WATCH REPLAY", UiRect.At(0.5f, 1, 300, 48, 0, -100), lm, nameof(LevelsManager.OnWatchReplayButtonClick));
        watch.GameObject.SetActive(false);
        // The completion and failure panels both call this, so the buttons are kept in a list and
        // must be switched on together, not through a single field.
        lm.watchReplayButtons.Add(watch.GameObject);
    }

    /// <summary>
    /// Builds one line of the completion panel and gives back the value label through the out
    /// parameter, so the caller can store it under its own field.
    /// </summary>
    private static void Row(Component panel, string name, string label, float y, out Text value)
    {
        var row = UiFactory.Node(panel, name, UiRect.At(0.5f, 0, 440, 40, 0, y));
        // Label and value each keep their own part of the row, so a long label shrinks instead of running under the value.
        UiFactory.Label(row, "Label", label, MenuStyle.BodySize, new UiRect(new(0, 0), new(0.62f, 1), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero), TextAlign.MiddleLeft, GamePalette.TextDim, bold: true);
        // The row is 440 wide: the label's part ends at 62 percent, about 273, and the value's
        // part starts at 64 percent, about 282.
        value = UiFactory.Label(row, "Value", "0", MenuStyle.HeaderSize - 4, new UiRect(new(0.64f, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero), TextAlign.MiddleRight, GamePalette.Amber, bold: true, shadow: true);
    }

    /// <summary>The mission card shown while the scene sets up: number, name, objective, bar and dots.</summary>
    private static void LoadingScreen(Scene scene, LevelsManager lm, IReadOnlyList<LevelLayout> layouts)
    {
        var canvas = UiFactory.Canvas(scene, "LoadingCanvas", sortOrder: 20);
        var screen = UiFactory.Image(canvas, "loadingScreen", UiRect.Stretch(), Color.FromHex("#161A10"));
        var stripe = UiFactory.Image(screen, "Stripe", UiRect.At(0.5f, 0.5f, 1280, 6, 0, -150), GamePalette.Amber);
        stripe.RaycastTarget = false;
        // The names are taken in the order of the layouts, so entry 0 belongs to the first layout;
        // reordering one list without the other would show the wrong name.
        var card = screen.GameObject.AddComponent(new MissionCard { levelsManager = lm, names = [.. layouts.Select(l => l.Name)] });
        card.numberText = UiFactory.Label(screen, "MissionNumber", "MISSION", MenuStyle.HeaderSize, UiRect.At(0.5f, 0.5f, 800, 44, 0, -200), color: GamePalette.Amber, bold: true, shadow: true);
        card.nameText = UiFactory.Label(screen, "MissionName", "", MenuStyle.TitleSize, UiRect.At(0.5f, 0.5f, 1100, 80, 0, -100), color: GamePalette.Sand, bold: true, shadow: true);
        // Loaded while the scene is being built, so the objectives are on the card before it first
        // has to show one.
        card.objectives = [.. MissionObjectives.LoadShipped()];
        card.objectiveText = UiFactory.Label(screen, "MissionObjective", "", MenuStyle.BodySize, UiRect.At(0.5f, 0.5f, 820, 90, 0, 10), color: GamePalette.Text);

        var track = UiFactory.Panel(screen, "LoadingTrack", UiRect.At(0.5f, 0.5f, 620, 18, 0, 150), GamePalette.Track);
        // Inset by 3 on each side, so the track stays visible as a border around the bar.
        var fill = UiFactory.Image(track, "loadingScreenFill", UiRect.Stretch(3), GamePalette.Amber);
        // With Filled on, FillAmount decides how much of the image is drawn, from 0 for none to 1
        // for the whole; the bar keeps its full size in the layout and starts empty.
        fill.Filled = true;
        fill.FillAmount = 0f;
        fill.CornerRadius = 3;
        lm.loadingScreenFill = fill;
        var row = UiFactory.Node(screen, "LoadingRow", UiRect.At(0.5f, 0.5f, 220, 30, 0, 190));
        UiFactory.Label(row, "LoadingLabel", "LOADING", MenuStyle.SmallSize, UiRect.Inset(0, 0, 60, 0), TextAlign.MiddleRight, GamePalette.TextDim, bold: true);
        // The dots sit in the row's right 56 px, clear of the label that ends 60 px from the right.
        var dots = UiFactory.Node(row, "loadingDots", UiRect.At(1, 0.5f, 56, 30, 0, 0));
        for (int i = 0; i < 3; i++)
        {
            // The dots are 8 wide and start at 8, 24 and 40, so the last ends at 48, inside the 56
            // wide box.
            var dot = UiFactory.Image(dots, "Dot" + i, UiRect.At(0, 0.5f, 8, 8, 8 + i * 16, 4), GamePalette.TextDim);
            dot.CornerRadius = 4;
            dot.RaycastTarget = false;
            // The first dot is left on so that the row is not blank at the start; the others wait
            // to be switched on.
            if (i > 0) dot.GameObject.SetActive(false);
        }
        lm.loadingDots = dots.GameObject;
        UiFactory.Label(screen, "Tip", "TIP  Stay behind cover between waves: three enemies are awake at a time.", MenuStyle.SmallSize,
            UiRect.At(0.5f, 1, 900, 30, 0, -44), color: GamePalette.TextDim);
        // Not switched off here, unlike the popups: the card has to be up while the rest of the
        // scene is prepared, and whoever finishes the loading must hide it through this field.
        lm.loadingScreen = screen.GameObject;
    }
}
