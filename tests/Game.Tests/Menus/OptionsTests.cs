/*
 * Follows settings through the whole game: from the menu and the pause panel into storage, into
 * the input actions and across restarts. SettingsRig starts either the menu or a mission on a
 * given folder, and tests about persistence open several rigs in turn on the same one. The later
 * tests cover when a mission may pause, what the back key closes, stepping through menus with the
 * stick, and the F12 notice. Keys, focus and axes take effect when the host steps, so a Step
 * stands between cause and check.
 */
using Tenfold.Engine;
using Tenfold.Engine.UI;
using Tenfold.Ops.Core;
using Tenfold.Ops.Menus;
using Tenfold.Ops.Mission;
using Tenfold.Ops.Tests.Core;

namespace Tenfold.Ops.Tests.Menus;

/// <summary>
/// Tests of one xUnit collection do not run in parallel, which matters here because
/// GameManager.instance is static and shared.
/// </summary>
[Collection("Singletons")]
public class OptionsTests
{
    private static Slider SliderOf(SettingsRig rig, string name) => rig.Find(name).GetComponent<Slider>()!;

    // Guards the measured fault: the main menu's narrower slider clamped a paused 2.5 to 1 and stored it.
    [Fact]
    public void Sensitivity_set_on_either_screen_survives_the_other()
    {
        // Three rigs use this folder one after another, each disposed before the next, so a value
        // can pass between them only by being stored.
        var dir = SettingsRig.NewDir();
        using (var mission = new SettingsRig(dir, "GamePlay", mission: 1))
        {
            SliderOf(mission, "mainSlider").Value = 2.5f;
            Assert.Equal(2.5f, mission.Game.Prefs.GetFloat(PrefKeys.Sensetivity));
        }
        using (var menu = new SettingsRig(dir))
        {
            // The menu runs for a second first, so that anything its slider does on starting up
            // has happened before the stored value is read.
            menu.Host.Advance(1f);
            Assert.Equal(2.5f, menu.Game.Prefs.GetFloat(PrefKeys.Sensetivity));
            Assert.Equal(2.5f, SliderOf(menu, "mainSlider").Value);
            SliderOf(menu, "mainSlider").Value = 0.8f;
        }
        using (var again = new SettingsRig(dir, "GamePlay", mission: 1))
        {
            again.Host.Advance(3f);
            Assert.Equal(0.8f, SliderOf(again, "mainSlider").Value);
            // The value set in the menu has to reach the mission's look speed and not only its
            // slider.
            Assert.Equal(0.8f, GameManager.instance!.mouseSensitivity);
        }
    }

    [Fact]
    public void The_options_screen_shows_a_sensitivity_set_in_the_pause_panel()
    {
        using var rig = new SettingsRig(SettingsRig.NewDir(), "GamePlay", mission: 1);
        rig.Options.Open();
        SliderOf(rig, "mainSlider").Value = 1.7f;
        rig.Options.Close();
        // The options were open when the pause slider moved, so the test reopens them to have the
        // value read afresh.
        rig.Options.Open();
        Assert.Equal(1.7f, SliderOf(rig, "sensitivitySlider").Value);
        SliderOf(rig, "sensitivitySlider").Value = 2.2f;
        rig.Options.Close();
        // The way back is checked as well: a value set in the options shows on the pause slider
        // once they are closed.
        Assert.Equal(2.2f, SliderOf(rig, "mainSlider").Value);
    }

    /// <summary>
    /// Indexes into Rebinding.Entries, also used to build slot button names such as BindKey6.
    /// </summary>
    private const int Reload = 6, Jump = 9, Forward = 0;

    /// <summary>
    /// Tells whether a key works an action by holding it for one frame and reading the action then.
    /// The second step lets the release through, so the next call does not start with the key still
    /// down.
    /// </summary>
    private static bool Drives(SettingsRig rig, Key key, string action)
    {
        rig.Game.Input.HoldKey(key, true);
        rig.Host.Step();
        bool down = rig.Game.Input.GetButton(action);
        rig.Game.Input.HoldKey(key, false);
        rig.Host.Step();
        return down;
    }

    [Fact]
    public void Rebinding_a_key_changes_what_drives_the_action_is_kept_and_reset_restores_it()
    {
        var dir = SettingsRig.NewDir();
        using (var rig = new SettingsRig(dir))
        {
            // Shows that R works before the change; otherwise its failure after the change would
            // prove nothing.
            Assert.True(Drives(rig, Key.R, Controls.Reload));
            Assert.True(rig.Options.TryBind(Reload, Rebinding.KeyboardSlot, InputBinding.Of(Key.T)));
            Assert.True(Drives(rig, Key.T, Controls.Reload));
            // Binding replaces the slot's old key and does not add to it.
            Assert.False(Drives(rig, Key.R, Controls.Reload));
            // A movement key bound in its direction keeps the axis's sign.
            Assert.True(rig.Options.TryBind(Forward, Rebinding.KeyboardSlot, InputBinding.Of(Key.I)));
            rig.Game.Input.HoldKey(Key.I, true);
            rig.Host.Step();
            // Forward is the positive end of the Vertical axis, so its new key must give 1 and not
            // -1.
            Assert.Equal(1f, rig.Game.Input.GetAxis(Controls.Vertical));
            rig.Game.Input.HoldKey(Key.I, false);
        }
        using (var again = new SettingsRig(dir))
        {
            // A new game on the same folder can know about T only from what was saved.
            Assert.True(Drives(again, Key.T, Controls.Reload));
            again.Options.Open();
            again.Click("ResetBindingsButton");
            Assert.True(Drives(again, Key.R, Controls.Reload));
            Assert.False(Drives(again, Key.T, Controls.Reload));
            // After a reset no binding is left in the settings, so the defaults hold without being
            // stored.
            Assert.Empty(again.Settings.Bindings);
        }
    }

    [Fact]
    public void A_movement_pad_slot_shows_the_stick_until_a_button_is_bound_there()
    {
        using var rig = new SettingsRig(SettingsRig.NewDir());
        // With no button bound, a movement entry names the stick, which drives it as an axis.
        Assert.Equal("L-STICK", rig.Options.SlotText(Forward, Rebinding.PadSlot));
        Assert.Equal("R", rig.Options.SlotText(Reload, Rebinding.KeyboardSlot));
        Assert.True(rig.Options.TryBind(Forward, Rebinding.PadSlot, InputBinding.Of(PadButton.DpadUp)));
        Assert.NotEqual("L-STICK", rig.Options.SlotText(Forward, Rebinding.PadSlot));
    }

    [Fact]
    public void The_help_screen_shows_the_bindings_in_use()
    {
        using var rig = new SettingsRig(SettingsRig.NewDir(), "GamePlay", mission: 1);
        Assert.True(rig.Options.TryBind(Reload, Rebinding.KeyboardSlot, InputBinding.Of(Key.T)));
        // The help is opened after the rebinding, so its lines must come from the bindings in use
        // and not from fixed text.
        rig.Game.FindObjectOfType<LevelsManager>()!.OnHelpButtonClick();
        rig.Host.Step();
        Assert.StartsWith("T   reload", rig.Find("HelpLine3").GetComponent<Text>()!.Value, StringComparison.Ordinal);
        // The movement line keeps its default keys, since only Reload was changed.
        Assert.StartsWith("W A S D", rig.Find("HelpLine1").GetComponent<Text>()!.Value, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(Jump, Key.W)]           // another entry's key
    [InlineData(Jump, Key.LeftControl)] // crouch's second key, not shown in its slot
    [InlineData(Forward, Key.S)]        // the other direction of the same axis
    public void A_control_already_driving_another_action_is_refused_with_a_notice(int entry, Key key)
    {
        using var rig = new SettingsRig(SettingsRig.NewDir());
        rig.Options.Open();
        // ToList takes a copy, so the comparison below is with the bindings as they were and not
        // with the live list.
        var before = rig.Game.Input.Actions[Rebinding.Entries[entry].Actions[0]].Bindings.ToList();
        Assert.False(rig.Options.TryBind(entry, Rebinding.KeyboardSlot, InputBinding.Of(key)));
        Assert.Equal(before, rig.Game.Input.Actions[Rebinding.Entries[entry].Actions[0]].Bindings);
        Assert.True(rig.Options.notice!.GameObject.ActiveInHierarchy);
        // The notice must name the refused key in the form shown to the player.
        Assert.Contains(BindingText.Shown(InputBinding.Of(key), rig.Game.Localization), rig.Options.notice.Value, StringComparison.Ordinal);
    }

    [Fact]
    public void A_slot_takes_the_next_key_pressed_and_the_back_key_cancels_the_wait()
    {
        using var rig = new SettingsRig(SettingsRig.NewDir());
        rig.Options.Open();
        rig.Options.ShowPage(3);
        // The wait is opened by a click on the slot, which takes the same path as a player.
        rig.Click("BindKey" + Reload);
        Assert.True(rig.Options.Capturing);
        rig.Host.PressKey(Key.Escape);
        rig.Host.Step();
        Assert.False(rig.Options.Capturing);
        Assert.True(rig.Options.IsOpen);
        // A cancelled slot can be opened again, and this time the key is taken.
        rig.Click("BindKey" + Reload);
        rig.Host.PressKey(Key.G);
        rig.Host.Step();
        Assert.Equal("G", rig.Find("BindKey" + Reload).GetComponentInChildren<Text>()!.Value);
        // The label alone is not enough: the new key must also work the action.
        Assert.True(Drives(rig, Key.G, Controls.Reload));
    }

    [Theory]
    [InlineData(Rebinding.KeyboardSlot, "side button", "cannot be bound")]
    [InlineData(Rebinding.PadSlot, "side button", "cannot be bound")]
    [InlineData(Rebinding.PadSlot, "G", "G is not on a gamepad")]
    public void A_control_the_slots_device_does_not_have_is_refused_with_a_notice_and_the_slot_waits_on(int slot, string press, string told)
    {
        using var rig = new SettingsRig(SettingsRig.NewDir());
        rig.Options.Open();
        rig.Options.ShowPage(3);
        var before = rig.Game.Input.Actions[Controls.Reload].Bindings.ToList();
        // Both kinds of slot button end in the entry's index, and the prefix picks the device.
        rig.Click((slot == Rebinding.KeyboardSlot ? "BindKey" : "BindPad") + Reload);
        rig.Host.Step();
        // "side button" is a word of this test and no key name, so it is injected as an other
        // mouse press; anything else is parsed as a Key.
        if (press == "side button") rig.Game.Input.InjectOtherMousePress();
        else rig.Host.PressKey(Enum.Parse<Key>(press));
        rig.Host.Step();
        // The refusal changes no binding and leaves the wait open for a control that fits.
        Assert.True(rig.Options.Capturing);
        Assert.Equal(before, rig.Game.Input.Actions[Controls.Reload].Bindings);
        Assert.True(rig.Options.notice!.GameObject.ActiveInHierarchy);
        Assert.Contains(told, rig.Options.notice.Value, StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_language_changes_the_menu_texts_at_once()
    {
        using var rig = new SettingsRig(SettingsRig.NewDir());
        rig.Host.Advance(4f);
        // Includes hidden texts, so a label on the closed options screen, such as OptionsTab0, can
        // be read from the menu.
        Text Label(string name) => rig.Find(name).GetComponentInChildren<Text>(includeInactive: true)!;
        Assert.Equal("PLAY", Label("playText").Value);
        rig.Settings.Set(GameSettings.Language, "fr");
        rig.Host.Step();
        Assert.Equal("JOUER", Label("playText").Value);
        Assert.Equal("RÉGLAGES", Label("settingsButton").Value);
        Assert.Equal("AFFICHAGE", Label("OptionsTab0").Value);
        rig.Settings.Set(GameSettings.Language, "en");
        // Read without a step in between, so the change back to English must show as soon as the
        // setting is stored.
        Assert.Equal("PLAY", Label("playText").Value);
    }

    [Fact]
    public void The_phrase_tables_have_every_phrase_in_both_languages()
    {
        // Sorted key lists are compared whole, so a phrase missing from either language fails.
        Assert.Equal(GamePhrases.English.Keys.Order(), GamePhrases.French.Keys.Order());
        // Counts the opening braces: an English phrase with {0} and {1} needs two in French as
        // well.
        foreach (var (name, en) in GamePhrases.English)
            Assert.True(en.Count(c => c == '{') == GamePhrases.French[name].Count(c => c == '{'), $"{name} has other placeholders in French");
    }

    // One setting, one name: the popup, the options screen and the pause panel call the look speed
    // alike, and the look speed while aiming by a name of its own, in each language.
    [Theory]
    [InlineData("en")]
    [InlineData("fr")]
    public void The_look_speed_has_one_name_everywhere_and_the_aiming_one_another(string language)
    {
        var phrases = language == "fr" ? GamePhrases.French : GamePhrases.English;
        string look = phrases["Options.Sensitivity"];
        Assert.Equal(look, phrases["Menu.AimSpeed"]);
        Assert.Equal(look, phrases["Pause.Sensitivity"]);
        Assert.NotEqual(look, phrases["Options.AimLookSpeed"]);
        // The aiming name begins with the look speed's name and goes on from there, so the two
        // read as a pair.
        Assert.StartsWith(look, phrases["Options.AimLookSpeed"], StringComparison.Ordinal);
    }

    [Fact]
    public void Progress_reset_asks_first_and_then_forgets_missions_cash_and_purchases_but_not_settings()
    {
        // The progress values differ from those expected after the reset (6 against 1 mission, 900
        // against 100 cash), so a reset that did nothing would fail.
        using var rig = new SettingsRig(SettingsRig.NewDir(), prefs: p =>
        {
            p.SetInt(PrefKeys.LevelsUnlocked, 6);
            p.SetInt(PrefKeys.CashEarned, 900);
            p.SetInt(PrefKeys.ItemLock + 2, 1);
            p.SetFloat(PrefKeys.Sensetivity, 1.5f);
        });
        rig.Options.Open();
        rig.Click("ResetProgressButton");
        Assert.True(rig.Options.resetConfirm!.ActiveSelf);
        // The first click only asks; nothing is erased until the yes button is pressed.
        Assert.Equal(6, rig.Game.Prefs.GetInt(PrefKeys.LevelsUnlocked));
        rig.Click("ResetProgressYesButton");
        Assert.Equal(1, rig.Game.Prefs.GetInt(PrefKeys.LevelsUnlocked));
        Assert.Equal(100, rig.Game.Prefs.GetInt(PrefKeys.CashEarned));
        // The purchase key is removed altogether and not set to 0.
        Assert.False(rig.Game.Prefs.HasKey(PrefKeys.ItemLock + 2));
        // The sensitivity sits in the same preferences as the progress, so the reset must pick its
        // keys and not wipe the store.
        Assert.Equal(1.5f, rig.Game.Prefs.GetFloat(PrefKeys.Sensetivity));
    }

    [Fact]
    public void Losing_the_focus_pauses_a_mission_in_play_and_the_back_key_resumes_it()
    {
        using var rig = new SettingsRig(SettingsRig.NewDir(), "GamePlay", mission: 1);
        var lm = rig.Game.FindObjectOfType<LevelsManager>()!;
        // Under the loading screen there is nothing to pause.
        rig.Platform.Focused = false;
        rig.Host.Step();
        Assert.False(lm.gamePausedPanel!.ActiveSelf);
        rig.Platform.Focused = true;
        lm.OnSplashSkipButtonClick();
        // A mission counts as in play once the player exists and the loading screen is hidden. The
        // pattern is also false while loadingScreen is null, so the wait goes on, for up to 600
        // frames.
        Assert.True(rig.Host.StepUntil(() => rig.Game.Find("Player") != null && lm.loadingScreen is { ActiveSelf: false }, 60 * 10));
        rig.Platform.Focused = false;
        rig.Host.Step();
        Assert.True(lm.gamePausedPanel.ActiveSelf);
        // Pausing means two things here, the panel shown and time stopped, and the resume has to
        // undo both.
        Assert.Equal(0f, rig.Game.Time.TimeScale);
        rig.Platform.Focused = true;
        rig.Host.PressKey(Key.Escape);
        rig.Host.Step();
        Assert.False(lm.gamePausedPanel.ActiveSelf);
        Assert.Equal(1f, rig.Game.Time.TimeScale);
    }

    // The pause a focus loss opens would sit over a panel that already holds the mission, and its
    // resume would let time run under the help or the end panel.
    [Theory]
    [InlineData("help")]
    [InlineData("pause button")]
    [InlineData("game over")]
    public void Losing_the_focus_opens_no_pause_over_a_mission_already_stopped(string stoppedBy)
    {
        using var rig = new SettingsRig(SettingsRig.NewDir(), "GamePlay", mission: 1);
        var lm = rig.Game.FindObjectOfType<LevelsManager>()!;
        lm.OnSplashSkipButtonClick();
        Assert.True(rig.Host.StepUntil(() => rig.Game.Find("Player") != null && lm.loadingScreen is { ActiveSelf: false }, 60 * 10));
        switch (stoppedBy)
        {
            case "help": lm.OnHelpButtonClick(); break;
            case "pause button": lm.OnPauseButtonClick(); break;
            default:
                // Enough damage to end the mission; the end panel comes up only after
                // GameOverDelay, so the host runs a little past it.
                rig.Game.Find("Player")!.GetComponent<CombatKit.Health>()!.Damage(1000f);
                rig.Host.Advance(LevelsManager.GameOverDelay + 0.1f);
                Assert.True(lm.gameoverPanel!.ActiveSelf);
                break;
        }
        // The pause button leaves this true and the other two cases leave it false. Comparing with
        // the earlier state lets one check serve the three cases.
        bool paused = lm.gamePausedPanel!.ActiveSelf;
        rig.Platform.Focused = false;
        rig.Host.Step();
        Assert.Equal(paused, lm.gamePausedPanel.ActiveSelf);
        // Nor does it hand the back key the resume, as a pause of its own would.
        Assert.True(lm.canShowPausePanel);
    }

    // Guards the measured fault: Escape under the loading screen paused the mission and froze the bar.
    [Fact]
    public void Escape_is_ignored_while_loading_and_while_the_briefing_types_on()
    {
        using var rig = new SettingsRig(SettingsRig.NewDir(), "GamePlay", mission: 1);
        var lm = rig.Game.FindObjectOfType<LevelsManager>()!;
        // One second in, the mission is still loading when Escape is pressed.
        rig.Host.Advance(1f);
        rig.Host.PressKey(Key.Escape);
        rig.Host.Step();
        Assert.False(lm.gamePausedPanel!.ActiveSelf);
        Assert.Equal(1f, rig.Game.Time.TimeScale);
        // The ignored key must not flip this flag either, or the next Escape would act as a
        // resume.
        Assert.True(lm.canShowPausePanel);
        // Waits up to 1800 frames for the briefing text, which also has to be active through its
        // parents and not just by itself.
        Assert.True(rig.Host.StepUntil(() => lm.discussionText is { GameObject.ActiveInHierarchy: true }, 60 * 30), "the briefing never started");
        rig.Host.PressKey(Key.Escape);
        rig.Host.Step();
        Assert.False(lm.gamePausedPanel.ActiveSelf);
        Assert.Equal(1f, rig.Game.Time.TimeScale);
    }

    [Fact]
    public void The_pause_panel_quits_to_the_desktop_only_after_the_confirmation()
    {
        using var rig = new SettingsRig(SettingsRig.NewDir(), "GamePlay", mission: 1);
        var lm = rig.Game.FindObjectOfType<LevelsManager>()!;
        lm.OnPauseButtonClick();
        rig.Click("QuitGameButton");
        Assert.True(lm.quitConfirm!.ActiveSelf);
        // The first click only opens the question, so no quit may be requested yet.
        Assert.False(rig.Game.QuitRequested);
        rig.Click("QuitNoButton");
        Assert.False(lm.quitConfirm.ActiveSelf);
        // After a "no" the question must open again and still lead to the quit.
        rig.Click("QuitGameButton");
        rig.Click("QuitYesButton");
        Assert.True(rig.Game.QuitRequested);
    }

    [Theory]
    [InlineData("OptionsButton")]
    [InlineData("QuitGameButton")]
    public void The_back_key_closes_what_is_over_the_pause_panel_and_leaves_the_pause(string opener)
    {
        using var rig = new SettingsRig(SettingsRig.NewDir(), "GamePlay", mission: 1);
        var lm = rig.Game.FindObjectOfType<LevelsManager>()!;
        lm.OnSplashSkipButtonClick();
        rig.Host.Advance(3f);
        // The first Escape opens the pause and the second, after the opener, may close only what
        // lies on top.
        rig.Host.PressKey(Key.Escape);
        rig.Host.Step();
        rig.Click(opener);
        rig.Host.PressKey(Key.Escape);
        rig.Host.Step();
        // Both overlays are checked whichever one was opened, along with the pause beneath them,
        // which must still stop time.
        Assert.False(rig.Options.IsOpen);
        Assert.False(lm.quitConfirm!.ActiveSelf);
        Assert.True(lm.gamePausedPanel!.ActiveSelf);
        Assert.Equal(0f, rig.Game.Time.TimeScale);
        Assert.False(rig.Game.QuitRequested);
    }

    [Fact]
    public void Menus_step_with_the_stick_as_with_the_d_pad()
    {
        using var rig = new SettingsRig(SettingsRig.NewDir());
        rig.Options.Open();
        rig.Host.Step();
        var input = rig.Game.Input;
        // The injected axis value stays until another is injected, which is how the stick is held
        // over several frames.
        input.InjectPadAxis(PadAxis.LeftY, 1f);
        rig.Host.Step();
        var first = rig.Game.Ui.Selected;
        Assert.NotNull(first);
        // Held, it does not step again; pushed again, it does.
        rig.Host.Step();
        Assert.Same(first, rig.Game.Ui.Selected);
        // The stick has to come back to the centre before a new push counts as another step.
        input.InjectPadAxis(PadAxis.LeftY, 0f);
        rig.Host.Step();
        input.InjectPadAxis(PadAxis.LeftY, 1f);
        rig.Host.Step();
        Assert.NotSame(first, rig.Game.Ui.Selected);
    }

    [Fact]
    public void F12_says_in_one_line_what_became_of_the_screenshot()
    {
        using var rig = new SettingsRig(SettingsRig.NewDir());
        rig.Host.PressKey(Key.F12);
        rig.Host.Step();
        // The notice is looked up among the kept objects, not in the active scene, and hidden ones
        // are included so that a notice that stayed hidden fails on ActiveSelf.
        var notice = rig.Game.Scenes.Kept.AllObjects(includeInactive: true).First(o => o.Name == "ScreenshotNotice");
        Assert.True(notice.ActiveSelf);
        // Headless there is no frame to save, and the line says so rather than claiming a file.
        Assert.Equal(rig.Game.Localization.Get("ScreenshotFailed"), notice.GetComponent<Text>()!.Value);
        // Logged exactly once for one key press.
        Assert.Single(rig.Log, l => l == rig.Game.Localization.Get("ScreenshotFailed"));
    }

    [Fact]
    public void F12_with_a_link_for_the_screenshots_folder_says_the_folder_cannot_be_used()
    {
        // On Windows the test ends here and checks nothing.
        if (OperatingSystem.IsWindows()) return;
        string dir = SettingsRig.NewDir(), elsewhere = SettingsRig.NewDir();
        // The screenshots folder is made a link to another folder before the game starts on it.
        Directory.CreateSymbolicLink(Path.Combine(dir, "screenshots"), elsewhere);
        using var rig = new SettingsRig(dir);
        rig.Host.PressKey(Key.F12);
        rig.Host.Step();
        var notice = rig.Game.Scenes.Kept.AllObjects(includeInactive: true).First(o => o.Name == "ScreenshotNotice");
        Assert.Equal(rig.Game.Localization.Get("ScreenshotNoFolder"), notice.GetComponent<Text>()!.Value);
        Assert.Contains(rig.Log, l => l.Contains("never writes through", StringComparison.Ordinal)); // the log has why
        // The folder behind the link must still be empty, whatever the notice says.
        Assert.Empty(Directory.GetFileSystemEntries(elsewhere));
    }
}
