/*
 * Puts a folder where the preferences file belongs, so that saving fails, and checks the notice
 * that the active scene then shows. Each test works in its own new directory, which SettingsRig
 * runs on and Dispose deletes. The notice is looked up by object name among active objects, so a
 * hidden one counts as absent.
 */
using Tenfold.Engine;
using Tenfold.Engine.UI;
using Tenfold.Ops.Tests.Core;

namespace Tenfold.Ops.Tests.Menus;

[Collection("Singletons")]
public sealed class SaveNoticeTests : IDisposable
{
    private readonly string _dir = SettingsRig.NewDir();

    /// <summary>
    /// The rig is a using local of the test, so it is disposed before this deletes the directory
    /// under it.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static Text? Notice(SettingsRig rig) =>
        rig.Game.Scenes.Active.AllObjects(includeInactive: false).FirstOrDefault(o => o.Name == "SaveNoticeText")?.GetComponent<Text>();

    [Fact]
    public void The_main_menu_says_once_per_run_why_progress_cannot_be_saved()
    {
        Directory.CreateDirectory(Path.Combine(_dir, Preferences.FileName)); // a folder in the save file's place
        using var rig = new SettingsRig(_dir);
        Assert.Equal("Progress cannot be saved: a folder is in the file's place.", Notice(rig)?.Value);
        var first = rig.Game.Scenes.Active;
        rig.Game.Scenes.LoadScene("LevelSelectionView");
        rig.Host.StepUntil(() => rig.Game.Scenes.Active.Name == "LevelSelectionView");
        rig.Game.Scenes.LoadScene("MainMenuView");
        Assert.True(rig.Host.StepUntil(() => rig.Game.Scenes.Active.Name == "MainMenuView"));
        // Extra frames for the reloaded menu, so that the missing notice below is not just a look
        // taken too early.
        rig.Host.Step(5);
        Assert.NotSame(first, rig.Game.Scenes.Active);
        Assert.Null(Notice(rig)); // said already this run
        Assert.True(rig.Game.Trace.Contains("Preferences file")); // the log keeps the detail
    }

    [Fact]
    public void A_save_that_fails_while_the_menu_is_up_is_said_there_and_a_folder_that_saves_shows_nothing()
    {
        using var rig = new SettingsRig(_dir);
        Assert.Null(Notice(rig));
        // The file has to go first, because CreateDirectory throws when a file already has that
        // name.
        File.Delete(Path.Combine(_dir, Preferences.FileName));
        Directory.CreateDirectory(Path.Combine(_dir, Preferences.FileName));
        rig.Game.Prefs.SetInt("Cash", 900);
        rig.Host.Step();
        Assert.Equal("Progress cannot be saved: a folder is in the file's place.", Notice(rig)?.Value);
    }
}
