/*
 * Checks that the difficulty row, its highlight and the stored setting stay in step, whether the
 * level is changed in the row or on the options screen. Each test builds a SettingsRig, lets a
 * second pass and opens the settings popup before it looks up the row.
 */
using Tenfold.Engine;
using Tenfold.Engine.UI;
using Tenfold.Ops.Core;
using Tenfold.Ops.Menus;
using Tenfold.Ops.Tests.Core;

namespace Tenfold.Ops.Tests.Menus;

/// <summary>The difficulty row of the main menu's settings popup.</summary>
[Collection("Singletons")]
public class DifficultyChoiceTests
{
    private static void AssertShows(SettingsRig rig, DifficultyChoice row, Difficulty level)
    {
        Assert.Equal(level, row.Current);
        // Buttons are named by the level's number, so Hard is DifficultyButton2, and the highlight
        // must sit at exactly that button's anchored position.
        var at = rig.Find("DifficultyButton" + (int)level).GetComponent<RectTransform>()!.AnchoredPosition;
        Assert.Equal(at, row.highlight!.GetComponent<RectTransform>()!.AnchoredPosition);
    }

    [Fact]
    public void A_press_stores_its_level_and_moves_the_highlight_and_a_level_that_does_not_exist_changes_nothing()
    {
        using var rig = new SettingsRig(SettingsRig.NewDir(), prefs: p => p.SetInt(PrefKeys.Difficulty, (int)Difficulty.Easy));
        rig.Host.Advance(1f);
        rig.Click("settingsButton");
        var row = rig.Game.FindObjectOfType<DifficultyChoice>()!;
        AssertShows(rig, row, Difficulty.Easy); // the stored level, from the start
        rig.Click("DifficultyButton2");
        Assert.Equal(Difficulty.Hard, DifficultySetting.Load(rig.Game));
        AssertShows(rig, row, Difficulty.Hard);
        // No button carries these numbers, so the handler is called directly.
        row.OnDifficultyButtonClick(3);
        row.OnDifficultyButtonClick(-1);
        Assert.Equal(Difficulty.Hard, DifficultySetting.Load(rig.Game));
        AssertShows(rig, row, Difficulty.Hard);
    }

    [Fact]
    public void A_level_set_on_the_options_screen_shows_in_the_row_when_that_screen_closes()
    {
        using var rig = new SettingsRig(SettingsRig.NewDir());
        rig.Host.Advance(1f);
        rig.Click("settingsButton");
        var row = rig.Game.FindObjectOfType<DifficultyChoice>()!;
        // Nothing was stored in this new directory, so the row falls back to Normal.
        AssertShows(rig, row, Difficulty.Normal);
        rig.Click("OptionsButton");
        rig.Options.SetDifficulty((int)Difficulty.Easy);
        rig.Options.Close();
        AssertShows(rig, row, Difficulty.Easy);
    }
}
