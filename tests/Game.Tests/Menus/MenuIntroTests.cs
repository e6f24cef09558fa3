/*
 * Tests that a menu's intro leaves the same screen whether it runs out, is cut short by a click, a
 * key or an ad, or plays in its short form. Open starts a scene in a MenuRig, and IntroRunning
 * asks the view of the active scene. NaturalEnd records the screen after an undisturbed intro, and
 * AssertSameScreen compares it with the screen of an interrupted one at the same delay after the
 * end. Other tests check that the press that ends an intro does nothing else, and that the full
 * intro keeps its times. The expected times belong to the views' timelines and must change with
 * them.
 */
using System.Numerics;
using Tenfold.Engine;
using Tenfold.Engine.UI;
using Tenfold.Ops.Core;
using Tenfold.Ops.Menus;

namespace Tenfold.Ops.Tests.Menus;

/// <summary>The menus' intros: left alone, cut short by a press, and in their short form.</summary>
[Collection("Singletons")]
public sealed class MenuIntroTests
{
    private static MenuRig Open(string scene, int levelsUnlocked = 2) => new(scene, p => p.SetInt("LevelsUnlocked", levelsUnlocked));

    private static Vector2 Centre(MenuRig rig, string name) => rig.Find(name).GetComponent<RectTransform>()!.ScreenRect.Center;

    /// <summary>
    /// Press and release are both queued before the game steps, so they make one short click; the
    /// steps then let the menu act on it.
    /// </summary>
    private static void Tap(MenuRig rig, Vector2 at)
    {
        rig.Game.Input.InjectMouse(at, true);
        rig.Game.Input.InjectMouse(at, false);
        rig.Host.Step(2);
    }

    /// <summary>
    /// Any scene other than the first two is taken for the armory, so a new menu needs its own arm
    /// here.
    /// </summary>
    private static bool IntroRunning(MenuRig rig) => rig.Game.Scenes.Active.Name switch
    {
        "MainMenuView" => rig.View<MainMenuView>().IntroRunning,
        "LevelSelectionView" => rig.View<LevelSelectionView>().IntroRunning,
        _ => rig.View<PlayerSelectionView>().IntroRunning,
    };

    /// <summary>Where every interface object of the screen is, how big, and whether it is shown.</summary>
    private static Dictionary<string, (bool Active, Vector3 Position, Vector3 Scale)> Screen(MenuRig rig) =>
        rig.Game.Scenes.Active.AllObjects(includeInactive: true)
            .Where(o => o.GetComponent<RectTransform>() != null)
            .GroupBy(o => o.Name).Select(g => g.First())
            .ToDictionary(o => o.Name, o => (o.ActiveSelf, o.Transform.Position, o.Transform.LocalScale));

    private static void AssertSameScreen(Dictionary<string, (bool Active, Vector3 Position, Vector3 Scale)> expected, Dictionary<string, (bool Active, Vector3 Position, Vector3 Scale)> actual)
    {
        // The names are compared first, so a missing object fails here with both lists and the
        // lookup below finds its key.
        Assert.Equal(expected.Keys.Order(), actual.Keys.Order());
        foreach (var (name, e) in expected)
        {
            var a = actual[name];
            Assert.True(e.Active == a.Active, $"{name}: shown {a.Active}, at the intro's end {e.Active}");
            // Within a frame of the arrows' swing.
            Assert.True(Vector3.Distance(e.Position, a.Position) < 3f, $"{name}: at {a.Position}, at the intro's end {e.Position}");
            Assert.True(Vector3.Distance(e.Scale, a.Scale) < 1e-3f, $"{name}: scale {a.Scale}, at the intro's end {e.Scale}");
        }
    }

    // What the last step sets going (the arrows' swing, the selection's back and next popping in)
    // is seen this long after the end, however the intro ended.
    private const double AfterEnd = 0.5;

    /// <summary>The screen a moment after its intro ended on its own.</summary>
    private static Dictionary<string, (bool, Vector3, Vector3)> NaturalEnd(string scene)
    {
        using var rig = Open(scene);
        rig.Host.Step();
        // Without this check an intro that never began would pass the wait below at once and give
        // a wrong picture to compare with.
        Assert.True(IntroRunning(rig));
        Assert.True(rig.Host.StepUntil(() => !IntroRunning(rig), 60 * 6));
        rig.Host.Advance(AfterEnd);
        return Screen(rig);
    }

    /// <summary>
    /// The ad is tried on the level selection only; the other three endings are tried on both
    /// screens.
    /// </summary>
    public static TheoryData<string, string> Endings => new()
    {
        { "MainMenuView", "click" }, { "MainMenuView", "key" }, { "MainMenuView", "quick" },
        { "LevelSelectionView", "click" }, { "LevelSelectionView", "key" }, { "LevelSelectionView", "quick" },
        { "LevelSelectionView", "ad" },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void However_the_intro_ends_the_screen_is_left_as_its_last_step_leaves_it(string scene, string how)
    {
        // This run is over and disposed before the second scene is opened.
        var expected = NaturalEnd(scene);
        using var rig = Open(scene);
        if (how == "quick") SettingsKeeper.Of(rig.Game)!.Set(GameSettings.MenuAnimations, "quick");
        // A quick intro gets 0.35 s to end by itself, and no press follows, as the switch has no
        // case for it. The others are interrupted at 1.0 s, while the full intro is still going.
        rig.Host.Advance(how == "quick" ? 0.35 : 1.0);
        switch (how)
        {
            case "click": Tap(rig, new Vector2(20, 400)); break;
            case "key": rig.Host.PressKey(Key.Space); rig.Host.Step(); break;
            // A full-screen ad holds the back key while it covers the menu.
            case "ad": rig.Game.Input.HoldBackKey(this); rig.Host.Step(); rig.Game.Input.ReleaseBackKey(this); break;
        }
        Assert.False(IntroRunning(rig));
        rig.Host.Advance(AfterEnd);
        AssertSameScreen(expected, Screen(rig));
    }

    [Fact]
    public void A_click_on_play_during_the_main_menus_intro_only_ends_it_and_the_next_click_plays()
    {
        using var rig = Open("MainMenuView");
        // PLAY has grown to full size by now; the touch-blocking layer is still up.
        rig.Host.Advance(2.0);
        Assert.True(IntroRunning(rig));
        // The position is taken once, during the intro, and serves for both clicks, as the button
        // is already in its place.
        var play = Centre(rig, "playButton");
        Tap(rig, play);
        Assert.False(IntroRunning(rig));
        Assert.Equal("MainMenuView", rig.Game.Scenes.Active.Name);
        // The counter still at 1 proves that the first click did not count as a play.
        Assert.Equal(1, rig.Prefs.GetInt(PrefKeys.RateUs));
        Tap(rig, play);
        Assert.True(rig.Host.StepUntil(() => rig.Game.Scenes.Active.Name == "LevelSelectionView", 30));
    }

    [Fact]
    public void A_click_on_a_mission_during_the_selections_intro_only_ends_it_and_the_next_click_picks()
    {
        using var rig = Open("LevelSelectionView", levelsUnlocked: 2);
        // The first mission buttons have popped in; the layer is up until the last one has.
        rig.Host.Advance(2.2);
        Assert.True(IntroRunning(rig));
        var first = Centre(rig, "LevelButton1");
        Tap(rig, first);
        Assert.False(IntroRunning(rig));
        // With two levels unlocked the selection starts at 2. The first click is on mission 1, so
        // a value still at 2 shows that it only ended the intro; the second click brings 1.
        Assert.Equal(2, GameManager.instance!.currentSelectedLevel);
        Tap(rig, first);
        Assert.Equal(1, GameManager.instance!.currentSelectedLevel);
    }

    [Fact]
    public void A_click_during_the_armorys_heading_lands_it()
    {
        using var rig = Open("PlayerSelectionView");
        // At 0.3 s the heading is still on its way, which the next check confirms.
        rig.Host.Advance(0.3);
        var view = rig.View<PlayerSelectionView>();
        Assert.True(view.IntroRunning);
        Tap(rig, new Vector2(640, 700));
        Assert.False(view.IntroRunning);
        var heading = view.toolSelectionText.Transform.Position;
        var end = view.toolSelectionEndPoint.Transform.Position;
        // The click must put the heading at its end point at once, not merely stop it where it
        // was. Depth is not compared.
        Assert.Equal((end.X, end.Y), (heading.X, heading.Y));
        Assert.Equal("PlayerSelectionView", rig.Game.Scenes.Active.Name);
    }

    // Left alone, the main menu's intro keeps its timeline to the step.
    [Fact]
    public void Left_alone_the_main_menus_intro_keeps_its_timeline()
    {
        using var rig = Open("MainMenuView");
        var view = rig.View<MainMenuView>();
        bool On(GameObject go) => go.GetComponent<Animator>()!.Enabled;
        // Times count from the opening of the scene. Most steps are checked 0.05 s before and
        // after they are due, so the step at 0.7 s must not show at 0.65 s and must show at 0.75
        // s.
        var checks = new (double At, Func<bool> Holds, string What)[]
        {
            (0.65, () => view.leftLine.ActiveSelf && !On(view.leftUp) && !view.arrowLeft.ActiveSelf, "lines up, nothing moving"),
            (0.75, () => !view.leftLine.ActiveSelf && On(view.leftUp) && On(view.corner) && view.arrowLeft.ActiveSelf && !On(view.skyLine), "0.7 s: animators on, lines hidden, arrows shown"),
            (1.25, () => On(view.skyLine) && !On(view.whiteLine), "1.2 s: sky line"),
            (1.65, () => !On(view.whiteLine) && !On(view.settingsButton), "before 1.7 s"),
            (1.75, () => On(view.whiteLine) && On(view.settingsButton) && rig.Game.Tweens.IsTweening(view.title), "1.7 s: white line, title moving"),
            (2.65, () => !view.playIcon.ActiveSelf && !view.playText.ActiveSelf, "before 2.7 s"),
            (2.75, () => view.playIcon.ActiveSelf && view.playText.ActiveSelf && view.invisbleLayer.ActiveSelf, "2.7 s: play icon and caption"),
            (3.15, () => view.invisbleLayer.ActiveSelf, "before 3.2 s"),
            (3.25, () => !view.invisbleLayer.ActiveSelf && rig.Game.Tweens.IsTweening(view.arrowLeft), "3.2 s: layer gone, arrows swinging"),
        };
        double now = 0;
        foreach (var (at, holds, what) in checks)
        {
            // Only the difference to the last check is advanced, for example 0.1 s from 0.65 to
            // 0.75, so the list must stay in rising order.
            rig.Host.Advance(at - now);
            now = at;
            Assert.True(holds(), what);
        }
    }

    [Fact]
    public void The_back_key_from_the_selection_opens_the_main_menu_with_its_short_intro()
    {
        using var rig = Open("LevelSelectionView");
        // The selection's own intro must be over first, as a key pressed during it would only end
        // it.
        rig.Host.Advance(4);
        rig.Host.PressKey(Key.Escape);
        Assert.True(rig.Host.StepUntil(() => rig.Game.Scenes.Active.Name == "MainMenuView", 30));
        rig.Host.Step();
        Assert.True(IntroRunning(rig));
        // The full intro lasts 3.2 s, so one that has ended after 0.4 s can only be the short
        // form.
        rig.Host.Advance(0.4);
        Assert.False(IntroRunning(rig));
    }

    [Fact]
    public void The_menu_animations_choice_is_stored()
    {
        using var rig = Open("MainMenuView");
        var settings = SettingsKeeper.Of(rig.Game)!;
        Assert.Equal("full", settings.GetChoice(GameSettings.MenuAnimations));
        // Past the end of the intro, so that the first click below is not spent on ending it.
        rig.Host.Advance(4);
        // Each click opens what the next one needs: the settings popup, the options, their tab and
        // then the arrow of the choice. The step after each lets the new page appear.
        foreach (var button in new[] { "settingsButton", "OptionsButton", "OptionsTab4", "menuAnimationsNext" })
        {
            Assert.Equal(UiClickResult.Clicked, rig.Game.Ui.Click(button));
            rig.Host.Step();
        }
        Assert.Equal("quick", settings.GetChoice(GameSettings.MenuAnimations));
        // The file is read from disk while the game still runs, so the choice must be written when
        // it is made and not only at exit.
        Assert.Contains("\"menuAnimations\": \"quick\"", File.ReadAllText(settings.FilePath!));
    }
}
