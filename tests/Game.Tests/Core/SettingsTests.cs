/*
 * Checks that player settings reach the running game and survive in the settings file. The first
 * theory walks a table of key, value and check: it sets a value in one rig, then opens a second
 * rig on the same directory, so the file is what carries the value over. Other tests write a
 * damaged file before the rig is built, because the rig loads it while starting, then look at the
 * values, the log and the files left behind. The last two cover the choice of a display mode the
 * screen can show.
 */
using Tenfold.Engine;
using Tenfold.Ops.Core;
using Tenfold.Ops.Mission;

namespace Tenfold.Ops.Tests.Core;

/// <summary>
/// xUnit runs classes of the same named collection one after another, never side by side, so tests
/// that touch process-wide state don't disturb each other.
/// </summary>
[Collection("Singletons")]
public class SettingsTests
{
    /// <summary>A setting, a value other than its default, and how the running game shows it took effect.</summary>
    public static TheoryData<string, object, Func<Game, bool>> EverySetting => new()
    {
        { GameSettings.WindowModeKey, "borderless", g => g.Platform.Display?.Mode == WindowMode.Borderless },
        { GameSettings.Resolution, "1920x1080", g => g.Platform.Display?.Size == new DisplayMode(1920, 1080) },
        { GameSettings.VSync, false, g => g.Platform.Display is { VSync: false } },
        { GameSettings.FrameCap, "144", g => g.Platform.Display?.FrameCap == 144 },
        { GameSettings.FieldOfView, 80f, g => LookCamera(g)?.FieldOfView == 80f },
        { GameSettings.ShowFps, true, g => g.Find("FpsCounter") != null },
        { GameSettings.MasterVolume, 0.5f, g => g.Audio.MasterTrim == 0.5f },
        { GameSettings.MusicVolume, 0.25f, g => g.Audio.GetChannelVolume(SoundChannels.Music) == 0.25f },
        { GameSettings.EffectsVolume, 0.75f, g => g.Audio.GetChannelVolume(SoundChannels.Effects) == 0.75f },
        { GameSettings.InterfaceVolume, 0.1f, g => g.Audio.GetChannelVolume(SoundChannels.Interface) == 0.1f },
        { GameSettings.InvertLook, true, g => g.FindObjectOfType<SmoothMouseLook>(includeInactive: true)?.invertVerticalLook == true },
        { GameSettings.DeadZone, 0.3f, g => g.Input.DeadZone == 0.3f },
        { GameSettings.Language, "fr", g => g.Localization.Language == "fr" },
        { GameSettings.TextSize, 1.25f, g => g.Ui.TextScale == 1.25f },
        { GameSettings.SafePalette, true, g => g.FindObjectOfType<TargetPaletteView>(includeInactive: true)?.aimPoint?.Color == TargetPalette.Safe.AimPoint },
    };

    /// <summary>
    /// Searches inactive objects too, and gives null when there is no view settings component or
    /// camera. The comparison with 80f is then false, so the test fails on its own message instead
    /// of a null reference.
    /// </summary>
    private static Camera? LookCamera(Game g) => g.FindObjectOfType<PlayerViewSettings>(includeInactive: true)?.lookCamera;

    // Guards: a setting that is stored but not applied until a restart, or applied but lost on one.
    [Theory]
    [MemberData(nameof(EverySetting))]
    public void Each_setting_takes_effect_at_once_and_again_after_a_restart(string key, object value, Func<Game, bool> applied)
    {
        // Both rigs below share this directory. A new directory for the second would leave it with
        // defaults.
        var dir = SettingsRig.NewDir();
        // The block disposes the first game before the second one starts, as a real restart would.
        using (var rig = new SettingsRig(dir, "Arena"))
        {
            // Without this check, a table row holding the default value would pass even if nothing
            // were ever applied.
            Assert.False(applied(rig.Game), $"{key} already shows the test's value before it is set");
            Assert.True(rig.Settings.Set(key, value));
            rig.Host.Step(2);
            Assert.True(applied(rig.Game), $"{key} did not take effect at once");
        }
        using (var again = new SettingsRig(dir, "Arena"))
        {
            again.Host.Step(2);
            // The definition's kind picks the typed getter, and the cast in the last arm makes the
            // result an object. Values are therefore compared with their type: the frame cap must
            // come back as the string "144", not as a number.
            Assert.Equal(value, GameSettings.Definition(key).Kind switch
            {
                SettingKind.Switch => again.Settings.GetSwitch(key),
                SettingKind.Number => again.Settings.GetNumber(key),
                _ => (object)again.Settings.GetChoice(key),
            });
            Assert.True(applied(again.Game), $"{key} was not applied after the restart");
        }
    }

    [Fact]
    public void A_bad_value_gives_that_setting_its_default_with_one_log_line_and_keeps_the_rest()
    {
        var dir = SettingsRig.NewDir();
        // Good and bad entries are mixed on purpose. Refused are 300 for the field of view, a
        // string for a switch, a choice that doesn't exist, an unknown name and an unknown key.
        // The music volume, the language and the Jump binding must come through untouched.
        File.WriteAllText(Path.Combine(dir, GameSettings.FileName), """
            { "fieldOfView": 300, "musicVolume": 0.5, "vsync": "yes", "language": "fr", "windowMode": "huge", "nonsense": 1,
              "bindings": { "Reload": ["Key:Banana"], "Jump": ["Key:J"] } }
            """);
        using var rig = new SettingsRig(dir);
        var s = rig.Settings;
        Assert.Equal(58f, s.GetNumber(GameSettings.FieldOfView));
        Assert.True(s.GetSwitch(GameSettings.VSync));
        Assert.Equal("windowed", s.GetChoice(GameSettings.WindowModeKey));
        Assert.Equal(0.5f, s.GetNumber(GameSettings.MusicVolume));
        Assert.Equal("fr", s.GetChoice(GameSettings.Language));
        // With a predicate, Assert.Single wants exactly one match, so a dropped entry that is
        // logged twice fails just as one that is not logged. The name is matched in its quoted
        // form.
        foreach (var name in new[] { "fieldOfView", "vsync", "windowMode", "nonsense", "Reload" })
            Assert.Single(rig.Log, l => l.Contains("Settings file: dropped", StringComparison.Ordinal) && l.Contains(LogText.Quote(name), StringComparison.Ordinal));
        // The player's file is kept as it was beside the rewritten one.
        Assert.Single(Directory.GetFiles(dir, GameSettings.FileName + ".salvaged-*"));
        Assert.Contains("\"musicVolume\": 0.5", File.ReadAllText(Path.Combine(dir, GameSettings.FileName)), StringComparison.Ordinal);
        // Single also proves that the file's binding replaced the defaults for Jump and was not
        // added to them.
        Assert.True(rig.Game.Input.Actions["Jump"].Bindings.Single().SameControl(InputBinding.Of(Key.J)));
        // The only binding given for Reload was refused, so the action goes back to its defaults
        // and is not left without a key.
        Assert.Equal(rig.Game.Input.Actions["Reload"].Defaults, rig.Game.Input.Actions["Reload"].Bindings);
    }

    [Fact]
    public void An_unreadable_file_is_moved_aside_and_the_game_starts_with_defaults()
    {
        var dir = SettingsRig.NewDir();
        var path = Path.Combine(dir, GameSettings.FileName);
        File.WriteAllText(path, "fieldOfView = 70"); // no JSON object at all (a cut-off one keeps what came before the cut)
        using var rig = new SettingsRig(dir);
        Assert.Equal(58f, rig.Settings.GetNumber(GameSettings.FieldOfView));
        Assert.Single(Directory.GetFiles(dir, GameSettings.FileName + ".unreadable-*"));
        Assert.Contains(rig.Log, l => l.Contains("could not be read", StringComparison.Ordinal));
        // The file is read back while the rig is still alive, so Set itself has to write it. This
        // also shows that a new file can take the place of the one moved aside.
        rig.Settings.Set(GameSettings.FieldOfView, 70f);
        Assert.Contains("\"fieldOfView\": 70", File.ReadAllText(path), StringComparison.Ordinal);
    }

    [Fact]
    public void A_resolution_the_screen_cannot_show_falls_back_to_the_nearest_it_can()
    {
        using var rig = new SettingsRig(SettingsRig.NewDir());
        // The list has to be replaced before Set, which picks from it at once. Of these three,
        // 1600x900 is the largest that fits inside 1920x1080.
        rig.Platform.Modes = [new(800, 600), new(1280, 720), new(1600, 900)];
        rig.Settings.Set(GameSettings.Resolution, "1920x1080");
        // The last entry is the one that counts, since modes may have been applied while the game
        // started.
        Assert.Equal(new DisplayMode(1600, 900), rig.Platform.Applied[^1].Size);
        Assert.Contains(rig.Log, l => l.Contains("cannot show 1920x1080", StringComparison.Ordinal));
        // The player's choice stays stored: a larger screen next time gets it.
        Assert.Equal("1920x1080", rig.Settings.GetChoice(GameSettings.Resolution));
    }

    [Theory]
    [InlineData(1920, 1080, 1920, 1080)] // offered: kept
    [InlineData(1700, 1000, 1600, 900)]  // the largest that fits inside it
    [InlineData(640, 480, 800, 600)]     // smaller than any: the smallest
    public void Nearest_display_mode(int w, int h, int ew, int eh) =>
        Assert.Equal(new DisplayMode(ew, eh), DisplayMode.Nearest(new DisplayMode(w, h), [new(800, 600), new(1600, 900), new(1920, 1080)]));
}
