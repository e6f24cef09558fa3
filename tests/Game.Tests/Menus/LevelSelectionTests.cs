/*
 * Checks the mission selection screen: which missions the stored LevelsUnlocked value opens, how
 * the intro ends, and where the next and back keys lead. Open writes the stored value before the
 * screen is built, and the tests then advance the host's time and read the view, its buttons and
 * the scene manager. Tests that need the finished screen first advance past IntroEnd, while others
 * act during the intro on purpose.
 */
using Tenfold.Engine;
using Tenfold.Engine.UI;
using Tenfold.Ops.Core;
using Tenfold.Ops.Menus;

namespace Tenfold.Ops.Tests.Menus;

/// <summary>
/// The tests read static instances such as GameManager.instance, and xUnit does not run classes of
/// one collection at the same time.
/// </summary>
[Collection("Singletons")]
public sealed class LevelSelectionTests
{
    /// <summary>
    /// Seconds from opening to the end of the intro; the intro test looks 0.1 s before and after
    /// it, at 3.2 and 3.4 s.
    /// </summary>
    private const double IntroEnd = 3.3;

    /// <summary>
    /// Null leaves the key unwritten, which is a different case from a stored 0.
    /// </summary>
    private static MenuRig Open(int? levelsUnlocked) => new("LevelSelectionView",
        p => { if (levelsUnlocked is { } v) p.SetInt("LevelsUnlocked", v); });

    private static Button MissionButton(MenuRig rig, int mission) => rig.Find("LevelButton" + mission).GetComponent<Button>()!;

    public static TheoryData<int?, int> Unlocked() => new()
    {
        { 1, 1 }, { 3, 3 }, { 10, 10 },
        // A missing key (first run started here) and hand-edited values land on the nearest mission.
        { null, 1 }, { 0, 1 }, { -4, 1 }, { 11, 10 }, { 999, 10 },
    };

    [Theory]
    [MemberData(nameof(Unlocked))]
    public void Only_unlocked_missions_can_be_pressed_and_the_highest_is_chosen(int? stored, int expected)
    {
        using var rig = Open(stored);
        rig.Host.Advance(IntroEnd + 0.2);
        for (int m = 1; m <= 10; m++)
        {
            // With 3 stored, missions 1 to 3 can be pressed and hide their first child, while 4 to
            // 10 cannot and show it.
            bool open = m <= expected;
            Assert.Equal(open, MissionButton(rig, m).Interactable);
            Assert.Equal(!open, MissionButton(rig, m).Transform.GetChild(0).GameObject.ActiveSelf);
        }
        Assert.Equal(expected, GameManager.instance!.currentSelectedLevel);
        var view = rig.View<LevelSelectionView>();
        Assert.Equal(expected, view.levelsUnlocked);
        // Missions count from 1 and the list from 0, so mission 3 has its objective at index 2.
        Assert.Equal(MissionObjectives.LoadShipped()[expected - 1], view.objectiveText.Value);
        var border = view.greenBorder.Transform.Position;
        var target = MissionButton(rig, expected).Transform.Position;
        // Only X and Y have to match; the border may lie at another depth.
        Assert.Equal((target.X, target.Y), (border.X, border.Y));
        // Nothing was ever stored by the screen: a bad value is read around, not rewritten.
        Assert.Equal(stored ?? 1, rig.Prefs.GetInt("LevelsUnlocked"));
    }

    [Fact]
    public void The_intro_pops_every_button_in_and_opens_the_screen_to_touch_at_its_end()
    {
        using var rig = Open(2);
        var view = rig.View<LevelSelectionView>();
        rig.Host.Advance(IntroEnd - 0.1);
        Assert.True(view.invisbleLayer.ActiveSelf);
        Assert.False(view.greenBorder.ActiveSelf);
        Assert.False(view.nextButton.GetComponent<Animator>()!.Enabled);
        Assert.True(view.upBar.GetComponent<Animator>()!.Enabled && view.downBar.GetComponent<Animator>()!.Enabled);
        rig.Host.Advance(0.2);
        Assert.False(view.invisbleLayer.ActiveSelf);
        Assert.True(view.greenBorder.ActiveSelf);
        Assert.True(view.nextButton.GetComponent<Animator>()!.Enabled && view.backButton.GetComponent<Animator>()!.Enabled);
        // The buttons come to rest with a Z scale of 0, so comparing with Vector3.One would fail.
        for (int m = 1; m <= 10; m++)
            Assert.Equal(new System.Numerics.Vector3(1, 1, 0), MissionButton(rig, m).Transform.LocalScale);
        Assert.Equal(view.levelSelectionEndPoint.Transform.Position.X, view.levelSelectionText.Transform.Position.X, 0.01f);
    }

    [Fact]
    public void Next_without_a_pick_plays_the_highest_unlocked_mission_after_the_overlay_shows()
    {
        using var rig = Open(4);
        rig.Host.Advance(IntroEnd + 0.2);
        rig.View<LevelSelectionView>().OnNextButtonClicked();
        Assert.True(rig.Find("loading").ActiveSelf);
        rig.Host.Advance(0.15);
        // The overlay is already up while no load is pending, which proves the order: overlay
        // first, scene load later.
        Assert.False(rig.Game.Scenes.IsLoadPending);
        Assert.True(rig.Host.StepUntil(() => rig.Game.Scenes.Active.Name == "GamePlay", 30));
        Assert.Equal(4, GameManager.instance!.currentSelectedLevel);
    }

    [Fact]
    public void The_back_key_during_the_intro_returns_to_the_main_menu_at_once()
    {
        using var rig = Open(1);
        rig.Host.Advance(0.5);
        rig.Host.PressKey(Key.Escape);
        rig.Host.Step(2);
        Assert.Equal("MainMenuView", rig.Game.Scenes.Active.Name);
    }

    [Fact]
    public void The_back_key_does_not_reach_the_screen_under_a_full_screen_ad_until_it_closes()
    {
        using var rig = Open(1);
        // The pattern fails for null and for a closed overlay alike, so the result is an ad still
        // open or null.
        Tenfold.AdSdks.AdOverlay? Shown() => rig.Game.FindObjectOfType<Tenfold.AdSdks.AdOverlay>() is { IsClosed: false } o ? o : null;
        rig.Host.Advance(2);
        rig.Game.Scenes.LoadScene("LevelSelectionView");
        Assert.True(rig.Host.StepUntil(() => Shown() != null, 120), "no interstitial came up");

        rig.Host.PressKey(Key.Escape);
        rig.Host.Step(2);
        Assert.Equal("LevelSelectionView", rig.Game.Scenes.Active.Name);

        // The same key press now leaves the screen, so it was the open ad that held the first one
        // back.
        Shown()!.Close();
        rig.Host.PressKey(Key.Escape);
        rig.Host.Step(2);
        Assert.Equal("MainMenuView", rig.Game.Scenes.Active.Name);
    }

    [Fact]
    public void Every_start_of_the_screen_asks_for_a_Vela_interstitial()
    {
        using var rig = Open(2);
        var asks = 0;
        Tenfold.Ops.Ads.AdsManager.instance!.debugLogEnable = true;
        // Requests are counted by their log line, so debug logging is switched on and the listener
        // attached before the first steps run.
        rig.Game.Log.LineLogged += line => { if (line.Contains("Show Vela Ad At Adsmanager")) asks++; };
        rig.Host.Step(2);
        Assert.Equal(1, asks);
        rig.Game.Scenes.LoadScene("LevelSelectionView");
        rig.Host.Step(3);
        Assert.Equal(2, asks);
    }
}
