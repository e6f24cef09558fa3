/*
 * Checks that HUD texts written by code are produced again when the language or the mission state
 * changes. Each test starts a GamePlayRig, sets the language through SettingsKeeper, lets the game
 * run and compares the labels with the exact wording. It then switches to English and allows one
 * step for the new text to appear.
 */
using Tenfold.Engine;
using Tenfold.Engine.UI;
using Tenfold.Ops.Core;

namespace Tenfold.Ops.Tests.Mission;

/// <summary>HUD texts that code writes while the mission runs follow the chosen language, and change with it.</summary>
public sealed class HudLanguageTests
{
    [Fact]
    public void Black_box_state_and_key_hint_are_in_the_chosen_language_and_follow_a_change()
    {
        using var rig = new GamePlayRig(mission: 2);
        var settings = SettingsKeeper.Of(rig.Game)!;
        settings.Set(GameSettings.Language, "fr");
        rig.PlayUntilPlayerStarts();
        rig.Host.Step();
        // Looks the label up by name on each call, whether it is shown or hidden.
        Text Label(string name) => rig.Find(name).GetComponent<Text>()!;

        Assert.Equal("BOÎTE NOIRE  INTROUVABLE", Label("BlackBoxText").Value);
        Assert.Contains("Clic gauche tirer", Label("ControlsHint").Value, StringComparison.Ordinal);

        // The flag is set directly, without a walk to the box, so only the path from flag to label
        // is under test.
        rig.Controller.isBlackBoxCollected = true;
        rig.Host.Step();
        Assert.Equal("BOÎTE NOIRE  RÉCUPÉRÉE", Label("BlackBoxText").Value);

        settings.Set(GameSettings.Language, "en");
        rig.Host.Step();
        Assert.Equal("BLACK BOX  RECOVERED", Label("BlackBoxText").Value);
        Assert.Contains("Left Mouse fire", Label("ControlsHint").Value, StringComparison.Ordinal);
    }

    [Fact]
    public void Arena_objectives_are_in_the_chosen_language_and_follow_a_change()
    {
        using var rig = new GamePlayRig(mission: 1, scene: "Arena");
        var settings = SettingsKeeper.Of(rig.Game)!;
        settings.Set(GameSettings.Language, "fr");
        rig.Host.Advance(1f);
        var objectives = rig.Find("ObjectivesText").GetComponent<Text>()!;
        Assert.Equal("Boîte noire : à trouver\nOtages : retenus", objectives.Value);

        settings.Set(GameSettings.Language, "en");
        rig.Host.Step();
        Assert.Equal("Black box: find it\nHostages: held captive", objectives.Value);
    }
}
