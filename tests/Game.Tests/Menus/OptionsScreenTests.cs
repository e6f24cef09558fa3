/*
 * Drives the options screen through its buttons, keys and methods, and checks what it shows,
 * stores and leaves alone. A test takes a SettingsRig on a new folder, opens rig.Options, acts,
 * and steps the host, because pressed keys and held controls are seen only when a frame runs. The
 * capture tests follow one slot from StartCapture to an answer, a refusal or a cancel. The Devices
 * class stands in for the hardware where a pad or mouse button has to be held.
 */
using Tenfold.Engine;
using Tenfold.Engine.UI;
using Tenfold.Ops.Core;
using Tenfold.Ops.Menus;
using Tenfold.Ops.Tests.Core;

namespace Tenfold.Ops.Tests.Menus;

/// <summary>The options screen's own rules: pages, the back key, the notice, the preference-owned rows and the wait for a control.</summary>
[Collection("Singletons")]
public class OptionsScreenTests
{
    /// <summary>
    /// Indexes into Rebinding.Entries, which also end the names of the slot buttons: "BindKey" +
    /// Reload is BindKey6. Reordering the entries means changing these.
    /// </summary>
    private const int Reload = 6, Jump = 9;

    private static string ValueOf(SettingsRig rig, string name) => rig.Find(name).GetComponent<Text>()!.Value;

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(4, 4)]
    [InlineData(7, 4)]
    [InlineData(-1, 0)]
    public void A_tab_shows_its_page_alone_lights_only_its_own_tab_and_is_there_again_on_reopening(int asked, int shown)
    {
        using var rig = new SettingsRig(SettingsRig.NewDir());
        var o = rig.Options;
        o.Open();
        // A page out of range goes to the nearest end: of the pages 0 to 4, asking for 7 shows 4
        // and asking for -1 shows 0.
        o.ShowPage(asked);
        // Closing and opening again proves that the page is remembered and not only shown once.
        o.Close();
        o.Open();
        Assert.Equal(shown, o.page);
        for (int i = 0; i < o.pages.Count; i++)
        {
            Assert.Equal(i == shown, o.pages[i].ActiveSelf);
            Assert.Equal(i == shown ? GamePalette.AmberDark : GamePalette.Olive, o.tabs[i].Color);
        }
    }

    [Fact]
    public void The_tab_and_close_buttons_do_what_they_say()
    {
        using var rig = new SettingsRig(SettingsRig.NewDir());
        var o = rig.Options;
        o.Open();
        rig.Click("OptionsTab2");
        Assert.Equal(2, o.page);
        Assert.True(o.pages[2].ActiveSelf);
        rig.Click("OptionsCloseButton");
        Assert.False(o.IsOpen);
    }

    [Fact]
    public void Opening_again_shows_the_values_stored_meanwhile_and_no_confirmation_left_over()
    {
        using var rig = new SettingsRig(SettingsRig.NewDir());
        var o = rig.Options;
        o.Open();
        // The confirmation is left open on purpose, so that only closing or reopening the screen
        // can clear it.
        rig.Click("ResetProgressButton");
        o.Close();
        // Stored while the screen is closed, so the label can be right only if it is refreshed on
        // opening.
        rig.Settings.Set(GameSettings.FieldOfView, 90f);
        o.Open();
        Assert.False(o.resetConfirm!.ActiveSelf);
        Assert.Equal("90°", ValueOf(rig, "fieldOfViewValue"));
    }

    [Fact]
    public void The_back_key_closes_the_confirmation_first_and_then_the_screen_and_says_it_took_the_key()
    {
        using var rig = new SettingsRig(SettingsRig.NewDir());
        var o = rig.Options;
        int closed = 0;
        // Counts the Closed events, so that a second Escape closes once and a third adds nothing.
        o.Closed += () => closed++;
        o.Open();
        rig.Click("ResetProgressButton");
        rig.Host.PressKey(Key.Escape);
        rig.Host.Step();
        Assert.False(o.resetConfirm!.ActiveSelf);
        Assert.True(o.IsOpen);
        Assert.True(o.TookBackThisFrame);
        // The flag covers the frame that used the key and is down again one frame later.
        rig.Host.Step();
        Assert.False(o.TookBackThisFrame);
        rig.Host.PressKey(Key.Escape);
        rig.Host.Step();
        Assert.False(o.IsOpen);
        Assert.Equal(1, closed);
        // Closed, it leaves the key to the screen below.
        rig.Host.PressKey(Key.Escape);
        rig.Host.Step();
        Assert.False(o.TookBackThisFrame);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void The_confirmation_s_back_button_keeps_the_progress_and_erase_closes_it_with_a_notice()
    {
        using var rig = new SettingsRig(SettingsRig.NewDir(), prefs: p =>
        {
            // The + joins the index to the key's text, so each soldier has a preference of its own
            // under PlayersLock.
            p.SetInt(PrefKeys.LevelsUnlocked, 6);
            p.SetInt(PrefKeys.PlayersLock, 1);
            p.SetInt(PrefKeys.PlayersLock + 0, 1);
            p.SetInt(PrefKeys.PlayersLock + 2, 1); // a soldier bought
        });
        var o = rig.Options;
        o.Open();
        rig.Click("ResetProgressButton");
        // The way back is tried first, while there is still progress that could be lost.
        rig.Click("ResetProgressNoButton");
        Assert.False(o.resetConfirm!.ActiveSelf);
        Assert.Equal(6, rig.Game.Prefs.GetInt(PrefKeys.LevelsUnlocked));
        rig.Click("ResetProgressButton");
        rig.Click("ResetProgressYesButton");
        Assert.False(o.resetConfirm.ActiveSelf);
        Assert.True(o.notice!.GameObject.ActiveSelf);
        Assert.Equal(rig.Game.Localization.Get("Options.ResetDone"), o.notice.Value);
        // Back to the first start: the first soldier free, the bought one locked again.
        Assert.Equal(1, rig.Game.Prefs.GetInt(PrefKeys.PlayersLock + 0));
        Assert.Equal(0, rig.Game.Prefs.GetInt(PrefKeys.PlayersLock + 2));
    }

    // Shown over a paused mission too, so it runs on wall-clock time.
    [Fact]
    public void A_notice_stays_three_seconds_even_with_the_game_paused()
    {
        using var rig = new SettingsRig(SettingsRig.NewDir());
        var o = rig.Options;
        o.Open();
        // With TimeScale at 0 game time stands still, so a notice counted in game time would never
        // go away.
        rig.Game.Time.TimeScale = 0f;
        o.ShowNotice("a line");
        Assert.Equal("a line", o.notice!.Value);
        // The two steps close in on the limit: shown at 0.1 seconds before NoticeSeconds, gone at
        // 0.1 after.
        rig.Host.Advance(OptionsScreen.NoticeSeconds - 0.1f);
        Assert.True(o.notice.GameObject.ActiveSelf);
        rig.Host.Advance(0.2f);
        Assert.False(o.notice.GameObject.ActiveSelf);
    }

    [Fact]
    public void Sound_quality_and_difficulty_rows_store_their_preference_and_apply_it()
    {
        using var rig = new SettingsRig(SettingsRig.NewDir());
        var g = rig.Game;
        rig.Options.Open();
        // Sound starts on, so the first click turns it off and the second brings it back.
        // Preference, listener volume, manager flag and music loop must change together.
        rig.Click("soundNext");
        Assert.Equal(0, g.Prefs.GetInt(PrefKeys.Music));
        Assert.Equal(0f, g.Audio.ListenerVolume);
        Assert.False(SoundManager.instance!.isMusicOn);
        Assert.Equal(0f, SoundManager.instance.backgroundLoop!.Volume);
        rig.Click("soundNext");
        Assert.Equal(1, g.Prefs.GetInt(PrefKeys.Music));
        Assert.Equal(1f, g.Audio.ListenerVolume);
        Assert.True(SoundManager.instance.isMusicOn);
        Assert.Equal(1f, SoundManager.instance.backgroundLoop!.Volume);

        int quality = g.Platform.QualityLevel;
        // One step down from the starting level, in the platform and in the stored preference
        // alike.
        rig.Click("qualityPrev");
        Assert.Equal(quality - 1, g.Platform.QualityLevel);
        Assert.Equal(quality - 1, g.Prefs.GetInt(PrefKeys.QualityLevel));

        rig.Click("difficultyNext");
        Assert.Equal(Difficulty.Hard, DifficultySetting.Load(g));
        Assert.Equal(CombatKit.CombatDifficulty.Hard, CombatKit.CombatEvents.For(g).Difficulty); // a mission in play takes it at once
        // Numbers past the ends do no harm: 5 leaves Hard in place and -1 gives Easy.
        rig.Options.SetDifficulty(5);
        Assert.Equal(Difficulty.Hard, DifficultySetting.Load(g));
        rig.Options.SetDifficulty(-1);
        Assert.Equal(Difficulty.Easy, DifficultySetting.Load(g));
    }

    // Enter on a focused slot both opens the wait and, in the same frame, is a key that could answer it.
    [Fact]
    public void The_key_that_opens_a_wait_is_not_taken_as_its_answer()
    {
        using var rig = new SettingsRig(SettingsRig.NewDir());
        var o = rig.Options;
        o.Open();
        o.ShowPage(3);
        // Focus is put on the slot's button so that Enter presses it as a keyboard user would.
        rig.Game.Ui.Select(rig.Find("BindKey" + Reload).GetComponent<Button>());
        rig.Host.PressKey(Key.Enter);
        rig.Host.Step();
        Assert.True(o.IsCapturing(Reload, Rebinding.KeyboardSlot));
        Assert.Equal(o.Game.Localization.Get("Options.PressKey"), o.SlotText(Reload, Rebinding.KeyboardSlot));
        Assert.Equal(o.SlotText(Reload, Rebinding.KeyboardSlot), SlotShown(rig, "BindKey" + Reload));
        Assert.Equal("X", o.SlotText(Reload, Rebinding.PadSlot)); // only the waiting slot says so
        Assert.Equal("Space", o.SlotText(Jump, Rebinding.KeyboardSlot));
        // Frames without input neither answer the wait nor end it.
        rig.Host.Step(2);
        Assert.True(o.Capturing);
        rig.Host.PressKey(Key.G);
        rig.Host.Step();
        Assert.False(o.Capturing);
        Assert.Equal("G", o.SlotText(Reload, Rebinding.KeyboardSlot));
        // Escape ends a wait and nothing else: the screen under it (a pause panel) must not take it too.
        o.StartCapture(Reload, Rebinding.KeyboardSlot);
        // A frame runs between opening the wait and answering it, so Escape falls in a later frame
        // than the opening.
        rig.Host.Step();
        rig.Host.PressKey(Key.Escape);
        rig.Host.Step();
        Assert.False(o.Capturing);
        Assert.True(o.IsOpen);
        Assert.True(o.TookBackThisFrame);
        // A cancelled wait puts the earlier binding back on the button in place of the prompt.
        Assert.Equal("G", SlotShown(rig, "BindKey" + Reload));
        // Escape with another key in the same frame still only cancels.
        o.StartCapture(Reload, Rebinding.KeyboardSlot);
        rig.Host.Step();
        rig.Host.PressKey(Key.Escape);
        rig.Host.PressKey(Key.H);
        rig.Host.Step();
        Assert.False(o.Capturing);
        Assert.Equal("G", SlotShown(rig, "BindKey" + Reload));
        AssertNoErrors(rig);
    }

    // The engine logs a component's exception and goes on, so a wait that throws would still pass the checks above.
    private static void AssertNoErrors(SettingsRig rig) =>
        Assert.DoesNotContain(rig.Log, l => l.StartsWith("Error: ", StringComparison.Ordinal));

    /// <summary>
    /// Hidden labels are found too, so a slot can be read while its page is not the one shown.
    /// </summary>
    private static string SlotShown(SettingsRig rig, string button) => rig.Find(button).GetComponentInChildren<Text>(includeInactive: true)!.Value;

    // A wait left behind on a hidden page or a closed screen would take the next key pressed anywhere.
    [Fact]
    public void Changing_page_or_closing_ends_a_wait()
    {
        using var rig = new SettingsRig(SettingsRig.NewDir());
        var o = rig.Options;
        o.Open();
        o.ShowPage(3);
        o.StartCapture(Reload, Rebinding.KeyboardSlot);
        // Leaving the page must end the wait by itself, with no key pressed.
        o.ShowPage(0);
        Assert.False(o.Capturing);
        o.ShowPage(3);
        o.StartCapture(Reload, Rebinding.KeyboardSlot);
        o.Close();
        o.Open();
        Assert.False(o.Capturing);
        // The button reads R again, so neither ended wait left its prompt or a new binding behind.
        Assert.Equal("R", SlotShown(rig, "BindKey" + Reload));
    }

    private sealed class Devices : IInputBackend
    {
        public readonly bool[] Pad = new bool[(int)PadButton.Count];
        public readonly bool[] Mouse = new bool[3];

        /// <summary>
        /// Rewrites the snapshot from the held arrays at each poll, so a button stays down until
        /// the test clears it. Keys and axes are blanked here; tests hold those through the game's
        /// input instead.
        /// </summary>
        public void Poll(InputSnapshot s)
        {
            Array.Clear(s.Keys);
            Array.Clear(s.PadAxes);
            Array.Copy(Mouse, s.MouseButtons, Mouse.Length);
            Array.Copy(Pad, s.PadButtons, Pad.Length);
        }

        public void SetCursorCaptured(bool captured) { }
    }

    [Fact]
    public void A_waiting_slot_takes_only_a_control_of_its_own_kind()
    {
        var devices = new Devices();
        using var rig = new SettingsRig(SettingsRig.NewDir(), input: devices);
        var o = rig.Options;
        o.Open();
        // One frame down and one frame up, so the next call is a new press and not a held one.
        void Press(Action<bool> hold)
        {
            hold(true);
            rig.Host.Step();
            hold(false);
            rig.Host.Step();
        }

        // The keys' slot: a pad button is no answer, the middle mouse button is.
        o.StartCapture(Jump, Rebinding.KeyboardSlot);
        rig.Host.Step(2);
        Assert.False(o.notice!.GameObject.ActiveSelf); // nothing pressed, nothing to refuse
        Press(d => devices.Pad[(int)PadButton.North] = d);
        Assert.True(o.Capturing);
        // A control of the wrong kind brings a notice but leaves the slot waiting, so the right
        // one can follow without another click.
        Assert.Contains("is on the gamepad", o.notice!.Value, StringComparison.Ordinal);
        Press(d => devices.Mouse[(int)MouseButton.Middle] = d);
        Assert.False(o.Capturing);
        Assert.Equal(InputBinding.Of(MouseButton.Middle), o.Rebinds.Current(Rebinding.Entries[Jump], Rebinding.KeyboardSlot));

        // The pad's slot: a key is no answer, a pad button is; a trigger counts once past half way.
        o.StartCapture(Reload, Rebinding.PadSlot);
        rig.Host.Step();
        // The key goes in through the game's input because Poll clears the snapshot's keys.
        Press(d => rig.Game.Input.HoldKey(Key.K, d));
        Assert.True(o.Capturing);
        Press(d => devices.Pad[(int)PadButton.North] = d);
        Assert.Equal(InputBinding.Of(PadButton.North), o.Rebinds.Current(Rebinding.Entries[Reload], Rebinding.PadSlot));
        foreach (var (axis, owner) in new[] { (PadAxis.LeftTrigger, "Bind.Aim"), (PadAxis.RightTrigger, "Bind.Fire") })
        {
            o.StartCapture(Jump, Rebinding.PadSlot);
            rig.Host.Step();
            // 0.45 is short of half way and must not count, while 0.6 does.
            Press(d => rig.Game.Input.InjectPadAxis(axis, d ? 0.45f : 0f));
            Assert.True(o.Capturing);
            Press(d => rig.Game.Input.InjectPadAxis(axis, d ? 0.6f : 0f));
            // Unlike a control of the wrong kind, one that belongs to another entry ends the wait
            // even though it is refused.
            Assert.False(o.Capturing);
            // Taken by another entry: refused, and the notice names both.
            Assert.Contains(BindingText.Shown(InputBinding.Of(axis), rig.Game.Localization), o.notice!.Value, StringComparison.Ordinal);
            Assert.Contains(rig.Game.Localization.Get(owner), o.notice.Value, StringComparison.Ordinal);
        }
        // Run last, so that it covers errors logged by any of the waits above.
        AssertNoErrors(rig);
    }

    [Fact]
    public void A_slot_with_nothing_bound_shows_a_dash_and_reset_ends_a_wait()
    {
        var dir = SettingsRig.NewDir();
        // Jump is stored with a pad button alone, which leaves its key slot empty. The file must
        // exist before the rig starts on the folder.
        File.WriteAllText(Path.Combine(dir, GameSettings.FileName), """{ "bindings": { "Jump": ["PadButton:South"] } }""");
        using var rig = new SettingsRig(dir);
        var o = rig.Options;
        o.Open();
        Assert.Equal("—", o.SlotText(Jump, Rebinding.KeyboardSlot));
        Assert.Equal("A", o.SlotText(Jump, Rebinding.PadSlot));
        o.StartCapture(Reload, Rebinding.KeyboardSlot);
        o.StartCapture(Jump, Rebinding.KeyboardSlot); // a second slot waits only after the first is done
        Assert.True(o.IsCapturing(Reload, Rebinding.KeyboardSlot));
        // Reset has two effects to check: the wait on Reload ends, and Jump gets its default key
        // back.
        rig.Click("ResetBindingsButton");
        Assert.False(o.Capturing);
        Assert.Equal("Space", SlotShown(rig, "BindKey" + Jump));
        // The first entry waits like any other.
        o.StartCapture(0, Rebinding.KeyboardSlot);
        Assert.True(o.Capturing);
        rig.Host.Step();
        rig.Host.PressKey(Key.I);
        rig.Host.Step();
        Assert.Equal("I", SlotShown(rig, "BindKey0"));
    }
}
