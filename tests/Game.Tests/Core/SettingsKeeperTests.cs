/*
 * Runs the game headless through SettingsRig and checks that a changed setting reaches the
 * display, the language, the sound and the frame counter. The rig's constructor configures the
 * game, starts a scene and steps one frame, so whatever is applied at start has already happened
 * when a test receives it. The null platform lists each display request in Applied, which tests
 * count or compare. Two tests need no running game and call SettingsKeeper.Display on plain
 * settings. Rigs reset the shared GameManager and SoundManager, so the class belongs to a
 * collection whose tests run one after another.
 */
using Tenfold.Engine;
using Tenfold.Engine.UI;
using Tenfold.Ops.Core;

namespace Tenfold.Ops.Tests.Core;

/// <summary>How the running game applies the settings: which change reapplies the window, the language "auto", the frame counter.</summary>
[Collection("Singletons")]
public class SettingsKeeperTests
{
    // The window's four settings go to the display together; nothing else touches the window.
    [Theory]
    [InlineData(GameSettings.WindowModeKey, "fullscreen", true)]
    [InlineData(GameSettings.Resolution, "800x600", true)]
    [InlineData(GameSettings.VSync, false, true)]
    [InlineData(GameSettings.FrameCap, "60", true)]
    [InlineData(GameSettings.FieldOfView, 70f, false)]
    [InlineData(GameSettings.ShowFps, true, false)]
    [InlineData(GameSettings.MasterVolume, 0.5f, false)]
    [InlineData(GameSettings.Language, "fr", false)]
    [InlineData(GameSettings.TextSize, 1.25f, false)]
    public void Only_a_window_setting_reapplies_the_display(string key, object value, bool reapplies)
    {
        using var rig = new SettingsRig(SettingsRig.NewDir());
        // Starting may already have applied the stored window once, so only the growth from here
        // counts.
        int before = rig.Platform.Applied.Count;
        rig.Settings.Set(key, value);
        Assert.Equal(before + (reapplies ? 1 : 0), rig.Platform.Applied.Count);
    }

    // A window chosen on the command line is not undone at start by the stored one, nor applied twice otherwise.
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void The_stored_window_is_applied_once_at_start_unless_the_command_line_chose_one(bool fromCommandLine, int applied)
    {
        var dir = SettingsRig.NewDir();
        // Written before the rig exists, because the settings are read while the rig is being
        // constructed.
        File.WriteAllText(Path.Combine(dir, GameSettings.FileName), """{ "windowMode": "fullscreen", "vsync": false, "frameCap": "144", "resolution": "800x600" }""");
        using var rig = new SettingsRig(dir, windowFromCommandLine: fromCommandLine);
        Assert.Equal(applied, rig.Platform.Applied.Count);
        if (applied > 0) Assert.Equal(new DisplaySettings(WindowMode.Fullscreen, new DisplayMode(800, 600), false, 144), rig.Platform.Applied[0]);
        // Once the player changes one, the stored four go together.
        rig.Settings.Set(GameSettings.VSync, true);
        // Only vsync changed, yet the fullscreen mode, the size and the cap of 144 from the file
        // come with it, even where the command line held them back at start.
        Assert.Equal(new DisplaySettings(WindowMode.Fullscreen, new DisplayMode(800, 600), true, 144), rig.Platform.Applied[^1]);
    }

    [Theory]
    [InlineData("windowed", "1280x720", "0", WindowMode.Windowed, 1280, 720, 0)]
    [InlineData("fullscreen", "3840x2160", "240", WindowMode.Fullscreen, 3840, 2160, 240)]
    [InlineData("borderless", "800x600", "30", WindowMode.Borderless, 800, 600, 30)]
    public void The_stored_names_become_the_display_settings(string mode, string size, string cap, WindowMode wanted, int w, int h, int frameCap)
    {
        var s = new GameSettings();
        s.Set(GameSettings.WindowModeKey, mode);
        s.Set(GameSettings.Resolution, size);
        s.Set(GameSettings.FrameCap, cap);
        // VSync defaults to true, so false shows that the stored switch is carried over and not
        // assumed.
        s.Set(GameSettings.VSync, false);
        Assert.Equal(new DisplaySettings(wanted, new DisplayMode(w, h), false, frameCap), SettingsKeeper.Display(s));
    }

    // A choice the options screen steps through must become a window the display is asked for.
    [Fact]
    public void Every_window_choice_offered_becomes_the_display_it_names()
    {
        var s = new GameSettings();
        var modes = new HashSet<WindowMode>();
        foreach (var mode in GameSettings.WindowModes)
        {
            Assert.True(s.Set(GameSettings.WindowModeKey, mode));
            modes.Add(SettingsKeeper.Display(s).Mode);
        }
        // Two names that ended in the same window mode would leave the set smaller than the list
        // of choices.
        Assert.Equal(GameSettings.WindowModes.Length, modes.Count);
        foreach (var size in GameSettings.Resolutions)
        {
            Assert.True(s.Set(GameSettings.Resolution, size));
            // The size is turned from text into numbers and back, so "800x600" must come out in
            // the spelling the choice has.
            Assert.Equal(size, SettingsKeeper.Display(s).Size.ToString());
        }
        foreach (var cap in GameSettings.FrameCaps)
        {
            Assert.True(s.Set(GameSettings.FrameCap, cap));
            Assert.Equal(cap, SettingsKeeper.Display(s).FrameCap.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    [Fact]
    public void Language_auto_is_the_one_the_locale_gives_and_comes_back_after_a_chosen_one()
    {
        var dir = SettingsRig.NewDir();
        using (var rig = new SettingsRig(dir, detectedLanguage: "fr"))
        {
            Assert.Equal("fr", rig.Game.Localization.Language);
            rig.Settings.Set(GameSettings.Language, "en");
            Assert.Equal("en", rig.Game.Localization.Language);
            rig.Settings.Set(GameSettings.Language, "auto");
            Assert.Equal("fr", rig.Game.Localization.Language);
            // Leaves "en" on disk as the last choice. The rig is disposed at the end of this
            // block, before the second start reads the folder.
            rig.Settings.Set(GameSettings.Language, "en");
        }
        // A stored choice wins over the locale at the next start.
        using var again = new SettingsRig(dir, detectedLanguage: "fr");
        Assert.Equal("en", again.Game.Localization.Language);
        Assert.DoesNotContain(again.Log, l => l.Contains("No phrases for language", StringComparison.Ordinal));
    }

    /// <summary>
    /// Looks among the objects kept across scene loads, inactive ones included, and throws when
    /// there is no counter.
    /// </summary>
    private static string FpsLabel(SettingsRig rig) =>
        rig.Game.Scenes.Kept.AllObjects(includeInactive: true).First(o => o.Name == "FpsCounter").GetComponent<Text>()!.Value;

    // The counter follows wall-clock frames, eased over about ten of them, and stays in its label table.
    [Fact]
    public void The_frame_counter_eases_toward_the_frame_rate_and_counts_while_paused()
    {
        using var rig = new SettingsRig(SettingsRig.NewDir());
        rig.Settings.Set(GameSettings.ShowFps, true);
        rig.Host.Step(3);
        Assert.Equal("60 FPS", FpsLabel(rig));
        // Stops game time. The counter has to go on easing from real frame durations, as the next
        // frame checks.
        rig.Game.Time.TimeScale = 0f;
        rig.Host.RunFrame(1f / 30f);
        // The frame time is eased, not the rate: 1/60 s plus a tenth of the gap to 1/30 s is about
        // 0.01833 s, which gives 54.5 and rounds to 55. Easing the rate itself would give 57.
        Assert.Equal("55 FPS", FpsLabel(rig)); // a tenth of the way from 1/60 s to 1/30 s
        // Each frame leaves nine tenths of the gap, so after 120 of them only a few millionths
        // remain and the label has settled.
        for (int i = 0; i < 120; i++) rig.Host.RunFrame(1f / 30f);
        Assert.Equal("30 FPS", FpsLabel(rig));
        for (int i = 0; i < 200; i++) rig.Host.RunFrame(1e-5f);
        Assert.Equal("999 FPS", FpsLabel(rig)); // beyond the table: its last label, not a crash
    }

    [Fact]
    public void A_keeper_that_is_gone_applies_nothing_more()
    {
        using var rig = new SettingsRig(SettingsRig.NewDir());
        rig.Host.Advance(4f);
        // Fetched while the keeper exists, because rig.Settings finds the settings through it.
        var settings = rig.Settings;
        float trim = rig.Game.Audio.MasterTrim;
        rig.Game.Destroy(rig.Game.FindObjectOfType<SettingsKeeper>(includeInactive: true)!.GameObject);
        rig.Host.Step();
        // The settings object outlives the keeper and still takes values, so an unchanged trim
        // shows that nothing passes them on any more.
        settings.Set(GameSettings.MasterVolume, 0.3f);
        Assert.Equal(trim, rig.Game.Audio.MasterTrim);
        rig.Game.Localization.Language = "fr";
        rig.Host.Step();
        // The language was set on the game directly, yet the text keeps its English: without the
        // keeper nothing translates it again.
        Assert.Equal("PLAY", rig.Find("playText").GetComponentInChildren<Text>(includeInactive: true)!.Value);
    }

    [Fact]
    public void The_settings_the_counter_and_the_language_carry_across_a_scene_load()
    {
        using var rig = new SettingsRig(SettingsRig.NewDir());
        var settings = rig.Settings;
        settings.Set(GameSettings.ShowFps, true);
        settings.Set(GameSettings.Language, "fr");
        rig.Game.Scenes.LoadScene("LevelSelectionView");
        rig.Host.Step(2);
        Assert.Equal("LevelSelectionView", rig.Game.Scenes.Active.Name);
        // The very same object, not one read again from the file.
        Assert.Same(settings, rig.Settings);
        Assert.NotNull(rig.Game.Find("FpsCounter"));
        // The new scene's texts come up in French.
        var phrases = rig.Game.Scenes.Active.AllObjects(includeInactive: true)
            .Select(o => (Text: o.GetComponent<Text>(), Phrase: o.GetComponent<PhraseText>())).Where(p => p.Text != null && p.Phrase != null).ToList();
        // Without this the loop below would pass on a scene with no translated text at all.
        Assert.NotEmpty(phrases);
        foreach (var (text, phrase) in phrases) Assert.Equal(rig.Game.Localization.Get(phrase!.phrase), text!.Value);
        // Guards against lookups that merely give back the English: at least one text must really
        // differ.
        Assert.Contains(phrases, p => p.Text!.Value != GamePhrases.English[p.Phrase!.phrase]);
    }

    // The engine's demo scene is not part of the game: it stays in English whatever the language.
    [Fact]
    public void The_engine_demo_is_left_untranslated()
    {
        using var rig = new SettingsRig(SettingsRig.NewDir(), scene: "Sandbox", detectedLanguage: "fr");
        rig.Host.Step(2);
        Assert.Equal("fr", rig.Game.Localization.Language);
        Assert.DoesNotContain(rig.Game.Scenes.Active.AllObjects(includeInactive: true), o => o.GetComponent<PhraseText>() != null);
        // Shows that the check above means something: the demo does hold a text the phrase table
        // knows, still in English, so it could have been translated.
        Assert.Contains(rig.Game.Scenes.Active.AllObjects(includeInactive: true), o => o.GetComponent<Text>() is { } t && GamePhrases.NameOf(t.Value) != null);
    }
}
