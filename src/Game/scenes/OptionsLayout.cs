/*
 * Creates the options screen: five tabs with a page each, a notice, a close button and the
 * question asked before progress is erased. Build sets up the frame and one method per page fills
 * it, mostly through the row helpers Choice, Stepper, Switch and Number. There is no apply step: a
 * control writes its value at once through OptionsScreen. The stored settings are the only state,
 * and each row registers a refresher that reads them back into its widgets. Tabs and pages are
 * matched by index, so their order in Build must agree.
 */
using System.Globalization;
using System.Numerics;
using Tenfold.Engine;
using Tenfold.Engine.UI;
using Tenfold.Ops.Core;
using Tenfold.Ops.Menus;

namespace Tenfold.Ops.Scenes;

/// <summary>
/// Builds the options screen on its own canvas above a scene's panels. Rows are named after what
/// they set ("vsyncSwitch", "fieldOfViewSlider", "windowModeNext", "BindKey4"), for scripts and tests.
/// </summary>
internal static class OptionsLayout
{
    /// <summary>
    /// Rows are centred at 160 + 50 per row. Row 6 at 460 is the last that fits: row 7 would reach
    /// down to 530, and the close button begins at 523.
    /// </summary>
    private const float PanelWidth = 1180, PanelHeight = 600, RowHeight = 50, FirstRow = 160;
    /// <summary>
    /// Labels get the left half and more: the longest (French at the largest text size) fits on one
    /// line at full size. Controls take the rest; a slider leaves its value's box clear of its knob.
    /// </summary>
    private const float LabelX = 50, ControlRight = PanelWidth - 50, ControlLeft = ControlRight - 480;
    /// <summary>
    /// The control column runs from 650 to 1130, so it is 480 wide with its centre at 890.
    /// </summary>
    private const float ControlWidth = ControlRight - ControlLeft, ControlX = (ControlLeft + ControlRight) / 2;
    /// <summary>
    /// Labels get 650 - 50 - 20 = 580. A slider gets 480 - 110 - 30 = 340, so its track ends at 990
    /// and the value's box starts at 1020.
    /// </summary>
    private const float LabelWidth = ControlLeft - LabelX - 20, ValueWidth = 110, SliderWidth = ControlWidth - ValueWidth - 30;

    /// <summary>
    /// Returns the screen built but hidden. The caller keeps the result to open it and to listen
    /// for its closing.
    /// </summary>
    public static OptionsScreen Build(Scene scene, int sortOrder = 40)
    {
        var canvas = UiFactory.Canvas(scene, "OptionsCanvas", sortOrder);
        var root = UiFactory.Blocker(canvas, "optionsScreen", GamePalette.Shade);
        // The component goes on the canvas object and not on the root, so hiding the root does not
        // switch off the component's own object.
        var options = canvas.GameObject.AddComponent<OptionsScreen>();
        options.screen = root.GameObject;
        // Below the strip the menus keep clear for the banner, and opaque over the popup it came from.
        var panel = MenuStyle.Panel(root, "OptionsPanel", UiRect.Centered(PanelWidth, PanelHeight, 0, MenuStyle.BannerSpace / 2), GamePalette.OliveDark.WithAlpha(1f));
        MenuStyle.Title(panel, "OPTIONS");

        string[] tabs = ["DISPLAY", "AUDIO", "CONTROLS", "KEYS", "GAME"];
        var pages = new List<RectTransform>();
        for (int i = 0; i < tabs.Length; i++)
        {
            // The offset (i - 2) * 205 centres five tabs of 201 on the panel, from 180 to 1000,
            // with 4 between them. A sixth tab needs a new middle index and narrower tabs.
            var tab = MenuStyle.SmallButton(panel, "OptionsTab" + i, tabs[i], Box(PanelWidth / 2 + (i - 2) * 205, 96, 201, 46), options, nameof(OptionsScreen.OnOptionsTabClick), i);
            options.tabs.Add(tab.GetComponent<Image>()!);
            // The page stretches over the whole panel, so rows and buttons on it use the same
            // coordinates as those placed on the panel itself.
            var page = UiFactory.Node(panel, "OptionsPage" + i, UiRect.Stretch());
            options.pages.Add(page.GameObject);
            pages.Add(page);
        }
        DisplayPage(options, pages[0]);
        AudioPage(options, pages[1]);
        ControlsPage(options, pages[2]);
        KeysPage(options, pages[3]);
        GamePage(options, pages[4]);

        // Between the keys page's reset button and the close button.
        options.notice = UiFactory.Label(panel, "OptionsNotice", "", MenuStyle.SmallSize, Box(PanelWidth / 2 + 70, PanelHeight - 48, 380, 52), TextAlign.MiddleCenter, GamePalette.Amber, bold: true);
        options.notice.GameObject.SetActive(false);
        MenuStyle.BigButton(panel, "OptionsCloseButton", "CLOSE", Box(PanelWidth - 150, PanelHeight - 48, 220, 58), options, nameof(OptionsScreen.OnOptionsCloseButtonClick));
        // Built after the root and on the canvas beside it, so the question lies over the options
        // panel and is shown or hidden separately.
        ResetConfirm(canvas, options);
        // Comes after the page methods, so the screen opens on a first page that already has its
        // rows.
        options.ShowPage(0);
        root.GameObject.SetActive(false);
        return options;
    }

    private static void DisplayPage(OptionsScreen o, Component page)
    {
        // Choice stores the chosen string itself and passes it through the last argument only for
        // display. A stored value missing from the list is treated as the first entry. Here each
        // mode needs a phrase named "Options." plus its value.
        Choice(o, page, 0, "WINDOW MODE", GameSettings.WindowModeKey, GameSettings.WindowModes, v => o.Game.Localization.Get("Options." + v));
        // Only the shown text changes, for example 1280x720 to 1280 × 720; the stored string keeps
        // its plain x.
        Choice(o, page, 1, "RESOLUTION", GameSettings.Resolution, GameSettings.Resolutions, v => v.Replace("x", " × ", StringComparison.Ordinal));
        Switch(o, page, 2, "V-SYNC", GameSettings.VSync);
        // The stored choice "0" stands for no cap and is shown as a phrase instead of a number.
        Choice(o, page, 3, "FRAME CAP", GameSettings.FrameCap, GameSettings.FrameCaps, v => v == "0" ? o.Game.Localization.Get("Options.NoCap") : v);
        Number(o, page, 4, "FIELD OF VIEW", GameSettings.FieldOfView, 1f, v => v.ToString("0", CultureInfo.InvariantCulture) + "°");
        Switch(o, page, 5, "FPS COUNTER", GameSettings.ShowFps);
        // Quality is stored as 1 to 3 while the stepper counts from 0, hence the -1 on reading and
        // +1 on writing. A missing value counts as 2 and shows Medium; a stored 7 is clamped to 3
        // and shows High.
        Stepper(o, page, 6, "GRAPHICS QUALITY", "quality", 3,
            () => Math.Clamp(o.Game.Prefs.GetInt(PrefKeys.QualityLevel, 2), 1, 3) - 1,
            i => o.SetQuality(i + 1), i => o.Game.Localization.Get("Menu." + (i switch { 0 => "Low", 1 => "Medium", _ => "High" })));
    }

    private static void AudioPage(OptionsScreen o, Component page)
    {
        // Sound is kept in the preferences and set through SetSound, so it uses a two-step stepper
        // and not Switch. With a count of 2 both arrows flip the value. A missing preference
        // counts as on.
        Stepper(o, page, 0, "SOUND", "sound", 2, () => o.Game.Prefs.GetInt(PrefKeys.Music, 1) != 0 ? 1 : 0,
            i => o.SetSound(i == 1), i => o.Game.Localization.Get(i == 1 ? "Options.Yes" : "Options.No"));
        Number(o, page, 1, "MASTER VOLUME", GameSettings.MasterVolume, 0.01f, Percent);
        Number(o, page, 2, "MUSIC", GameSettings.MusicVolume, 0.01f, Percent);
        Number(o, page, 3, "EFFECTS", GameSettings.EffectsVolume, 0.01f, Percent);
        Number(o, page, 4, "INTERFACE", GameSettings.InterfaceVolume, 0.01f, Percent);
    }

    private static void ControlsPage(OptionsScreen o, Component page)
    {
        Label(page, "SensitivityLabel", "LOOK SPEED", 0);
        var slider = UiFactory.Slider(page, "sensitivitySlider", SliderRect(0), LookSensitivity.Min, LookSensitivity.Max, LookSensitivity.Default);
        var value = ValueText(page, "sensitivityValue", 0);
        // Dragging stores the value unrounded; only the text is cut to two decimals.
        slider.onValueChanged.AddListener(v =>
        {
            o.SetSensitivity(v);
            value.Value = v.ToString("0.00", CultureInfo.InvariantCulture);
        });
        o.AddRefresher(() =>
        {
            float v = o.Game.Prefs.GetFloat(PrefKeys.Sensetivity, LookSensitivity.Default);
            // Set without notifying, so that a refresh does not run the listener above and write
            // the value back.
            slider.SetValueWithoutNotify(v);
            value.Value = v.ToString("0.00", CultureInfo.InvariantCulture);
        });
        Number(o, page, 1, "LOOK SPEED WHILE AIMING", GameSettings.AimLookSpeed, 0.05f, Times);
        Choice(o, page, 2, "AIM MODE", GameSettings.AimMode, GameSettings.AimModes, v => o.Game.Localization.Get("Options." + v));
        Switch(o, page, 3, "INVERT LOOK", GameSettings.InvertLook);
        Number(o, page, 4, "STICK DEAD ZONE", GameSettings.DeadZone, 0.01f, Percent);
    }

    /// <summary>Two columns of entries, each with a keyboard-and-mouse slot and a pad slot, under their headers.</summary>
    private static void KeysPage(OptionsScreen o, Component page)
    {
        // Offsets within one column: name 30 to 260, key 270 to 450, pad 460 to 580. The second
        // column's names start at 575 + 30 = 605, and its pads end at 1155 inside the 1180 panel.
        const float columnStep = 575, nameX = 30, nameWidth = 230, keyX = 360, keyWidth = 180, padX = 520, padWidth = 120;
        const float header = FirstRow, firstEntry = FirstRow + 50;
        for (int c = 0; c < 2; c++)
        {
            float cx = c * columnStep;
            // Two lines if need be ("CLAVIER / SOURIS" at the largest size), never into the next header.
            UiFactory.Label(page, "KeyColumn" + c, "KEYBOARD / MOUSE", 14, Box(cx + keyX, header, keyWidth, 48), TextAlign.LowerCenter, GamePalette.TextDim, bold: true);
            UiFactory.Label(page, "PadColumn" + c, "GAMEPAD", 14, Box(cx + padX, header, padWidth, 48), TextAlign.LowerCenter, GamePalette.TextDim, bold: true);
        }
        var entries = Rebinding.Entries;
        for (int i = 0; i < entries.Count; i++)
        {
            // The lambdas below need their own copy. They would otherwise share the loop variable,
            // which equals entries.Count by the time a button is pressed.
            int index = i;
            // The first five entries go left and the rest right: entry 7 lands at x 575, y 210 + 2
            // * 50 = 310. There is room for ten; entry 10 would fall on top of entry 5.
            float x = i < 5 ? 0 : columnStep, y = firstEntry + (i % 5) * RowHeight;
            var name = UiFactory.Label(page, "BindName" + i, "", MenuStyle.SmallSize, new UiRect(Vector2.Zero, Vector2.Zero, new Vector2(0, 0.5f), new Vector2(x + nameX, y), new Vector2(nameWidth, 40)), TextAlign.MiddleLeft, GamePalette.Sand, bold: true);
            var key = UiFactory.Button(page, "BindKey" + i, "", Box(x + keyX, y, keyWidth, 40), () => o.StartCapture(index, Rebinding.KeyboardSlot), MenuStyle.SmallSize);
            var pad = UiFactory.Button(page, "BindPad" + i, "", Box(x + padX, y, padWidth, 40), () => o.StartCapture(index, Rebinding.PadSlot), MenuStyle.SmallSize);
            var keyText = key.GetComponentInChildren<Text>()!;
            var padText = pad.GetComponentInChildren<Text>()!;
            // Names and slots are created empty and filled here, so a refresh after a rebinding or
            // a change of language brings them up to date.
            o.AddRefresher(() =>
            {
                name.Value = o.Game.Localization.Get(entries[index].Phrase);
                keyText.Value = o.SlotText(index, Rebinding.KeyboardSlot);
                padText.Value = o.SlotText(index, Rebinding.PadSlot);
            });
        }
        MenuStyle.SmallButton(page, "ResetBindingsButton", "RESET KEYS", Box(220, PanelHeight - 48, 360, 50), o, nameof(OptionsScreen.OnResetBindingsButtonClick));
    }

    private static void GamePage(OptionsScreen o, Component page)
    {
        // The stepper's index is the difficulty's numeric value, so the phrases must follow the
        // same order.
        Stepper(o, page, 0, "DIFFICULTY", "difficulty", 3, () => (int)DifficultySetting.Load(o.Game),
            o.SetDifficulty, i => o.Game.Localization.Get(i switch { 0 => "Menu.Easy", 1 => "Menu.Normal", _ => "Menu.Hard" }));
        Choice(o, page, 1, "LANGUAGE", GameSettings.Language, GameSettings.Languages, v => o.Game.Localization.Get("Options." + v));
        Number(o, page, 2, "TEXT SIZE", GameSettings.TextSize, 0.05f, Percent);
        Switch(o, page, 3, "COLOUR-SAFE PALETTE", GameSettings.SafePalette);
        Choice(o, page, 4, "MENU ANIMATIONS", GameSettings.MenuAnimations, GameSettings.MenuAnimationChoices, v => o.Game.Localization.Get("Options." + v));
        // Row 5 is the last free one on this page, since row 6 at 460 would lie within the reset
        // button, which spans 444 to 496.
        Switch(o, page, 5, "SOUND CAPTIONS", GameSettings.SoundCaptions);
        // Clear of the last switch above and of the close button below.
        MenuStyle.DangerButton(page, "ResetProgressButton", "RESET PROGRESS", Box(ControlX, Y(5) + 60, ControlWidth, 52), o, nameof(OptionsScreen.OnResetProgressButtonClick));
    }

    /// <summary>
    /// The reset button on the game page leads to this question, and ERASE has an operation of its
    /// own, so erasing takes a second click.
    /// </summary>
    private static void ResetConfirm(Canvas canvas, OptionsScreen o)
    {
        var (root, panel) = MenuStyle.Popup(canvas, "resetConfirm", "RESET PROGRESS", 620, 300);
        UiFactory.Label(panel, "Question", "Erase missions won, cash and purchases? This cannot be undone.", MenuStyle.BodySize, Box(310, 130, 540, 70), color: GamePalette.TextDim);
        MenuStyle.SmallButton(panel, "ResetProgressNoButton", "BACK", Box(180, 236, 220, 58), o, nameof(OptionsScreen.OnResetProgressNoButtonClicked));
        MenuStyle.DangerButton(panel, "ResetProgressYesButton", "ERASE", Box(440, 236, 220, 58), o, nameof(OptionsScreen.OnResetProgressYesButtonClicked));
        root.SetActive(false);
        o.resetConfirm = root;
    }

    // Rows.

    private static void Choice(OptionsScreen o, Component page, int row, string label, string key, string[] choices, Func<string, string> show) =>
        Stepper(o, page, row, label, key, choices.Length,
            () => Math.Max(0, Array.IndexOf(choices, o.Settings.GetChoice(key))),
            i => o.Settings.Set(key, choices[i]), i => show(choices[i]));

    /// <summary>A value picked with ◄ and ►, wrapping round at either end.</summary>
    private static void Stepper(OptionsScreen o, Component page, int row, string label, string name, int count, Func<int> get, Action<int> set, Func<int, string> show)
    {
        // The stepper works on indices from 0 to count - 1 and leaves reading, storing and wording
        // to the three functions. The count must be above zero, because the arrows divide by it.
        Label(page, name + "Label", label, row);
        var value = UiFactory.Label(page, name + "Value", "", MenuStyle.BodySize, Control(row, ControlWidth - 140, 40), color: GamePalette.Text, bold: true);
        // The count is added before the remainder because C# keeps the sign: from 0 of 3, (0 + 3 -
        // 1) % 3 gives 2, where -1 % 3 would stay -1. The index is read afresh on each click, so a
        // change made elsewhere is respected.
        UiFactory.Button(page, name + "Prev", "◄", Box(ControlLeft + 28, Y(row), 56, 40), () => { set((get() + count - 1) % count); o.Refresh(); }, MenuStyle.BodySize);
        UiFactory.Button(page, name + "Next", "►", Box(ControlRight - 28, Y(row), 56, 40), () => { set((get() + 1) % count); o.Refresh(); }, MenuStyle.BodySize);
        o.AddRefresher(() => value.Value = show(get()));
    }

    private static void Switch(OptionsScreen o, Component page, int row, string label, string key)
    {
        Label(page, key + "Label", label, row);
        var button = UiFactory.Button(page, key + "Switch", "", Control(row, 160, 40), () => o.Settings.Set(key, !o.Settings.GetSwitch(key)), MenuStyle.BodySize);
        // Added after the listener that flips the setting, so that the refresh reads the new
        // value.
        button.onClick.AddListener(o.Refresh);
        var text = button.GetComponentInChildren<Text>()!;
        o.AddRefresher(() => text.Value = o.Game.Localization.Get(o.Settings.GetSwitch(key) ? "Options.Yes" : "Options.No"));
    }

    private static void Number(OptionsScreen o, Component page, int row, string label, string key, float step, Func<float, string> show)
    {
        var setting = GameSettings.Definition(key);
        Label(page, key + "Label", label, row);
        var slider = UiFactory.Slider(page, key + "Slider", SliderRect(row), setting.Min, setting.Max, (float)setting.Default);
        var value = ValueText(page, key + "Value", row);
        slider.onValueChanged.AddListener(v =>
        {
            // Snaps to the nearest multiple of the step: 0.734 with a step of 0.05 is 14.68 steps,
            // which rounds to 15 and gives 0.75.
            float snapped = MathF.Round(v / step) * step;
            // Rounding can pass a limit that is not a multiple of the step: with a step of 0.05, a
            // maximum of 0.98 would round to 1.00. The clamp brings it back.
            o.Settings.Set(key, Math.Clamp(snapped, setting.Min, setting.Max));
            // Shows the value read back from the settings and not the slider's own, so the text
            // matches what was stored.
            value.Value = show(o.Settings.GetNumber(key));
        });
        o.AddRefresher(() =>
        {
            slider.SetValueWithoutNotify(o.Settings.GetNumber(key));
            value.Value = show(o.Settings.GetNumber(key));
        });
    }

    /// <summary>A slider's track at the start of the control column; its knob overhangs the ends by half its width.</summary>
    private static UiRect SliderRect(int row) => Box(ControlLeft + SliderWidth / 2, Y(row), SliderWidth, 16);

    private static Text ValueText(Component page, string name, int row) =>
        UiFactory.Label(page, name, "", MenuStyle.BodySize, Box(ControlRight - ValueWidth / 2, Y(row), ValueWidth, 40), TextAlign.MiddleRight, GamePalette.Amber, bold: true);

    /// <summary>
    /// The pivot is at the left edge, so labels line up at x 50 whatever their width.
    /// </summary>
    private static void Label(Component page, string name, string text, int row) =>
        UiFactory.Label(page, name, text, MenuStyle.BodySize, new UiRect(Vector2.Zero, Vector2.Zero, new Vector2(0, 0.5f), new Vector2(LabelX, Y(row)), new Vector2(LabelWidth, 40)),
            TextAlign.MiddleLeft, GamePalette.Sand, bold: true);

    /// <summary>
    /// The invariant culture keeps the decimal point the same in any system language.
    /// </summary>
    private static string Times(float v) => "×" + v.ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>
    /// Expects a fraction: 0.35 becomes 35%.
    /// </summary>
    private static string Percent(float v) => MathF.Round(v * 100).ToString("0", CultureInfo.InvariantCulture) + "%";

    private static float Y(int row) => FirstRow + row * RowHeight;

    private static UiRect Control(int row, float width, float height) => Box(ControlX, Y(row), width, height);

    /// <summary>A rectangle given by its centre from the parent's top-left corner.</summary>
    private static UiRect Box(float cx, float cy, float width, float height) =>
        new(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(cx, cy), new Vector2(width, height));
}
