/*
 * Tests the main menu on a scene run headless: sound, quality, sensitivity, the rate-us popup, the
 * quit popup and the back key. MainMenuRun starts that scene with given preferences and hands out
 * the view, objects by name and clicks that must land; the tests then move its clock and compare
 * the view with the saved preferences and the game's state. The game and sound managers are
 * static, so the test classes share one xUnit collection, which keeps them from running in
 * parallel, and one run must be disposed before the next is made. The waits are fitted to the
 * menu's own timeline and must move with it.
 */
using System.Numerics;
using Tenfold.Engine;
using Tenfold.Engine.UI;
using Tenfold.Ops.Ads;
using Tenfold.Ops.Core;
using Tenfold.Ops.Menus;

namespace Tenfold.Ops.Tests.Menus;

/// <summary>The main menu scene run headless, its saved settings given before the scene starts.</summary>
internal sealed class MainMenuRun : IDisposable
{
    public HeadlessHost Host { get; }
    public MainMenuView View { get; }

    public MainMenuRun(Action<Preferences>? prefs = null, Action<Game>? before = null)
    {
        // Static instances outlive a host, so both are cleared before the new game is built and
        // again in Dispose. Without this a test could see the sound or game state of the one
        // before it.
        GameManager.ResetInstance();
        SoundManager.ResetInstance();
        Host = new HeadlessHost();
        // Both callbacks run before the scene starts, because the menu takes its saved settings at
        // the start. A preference set after the constructor returns tests something else.
        prefs?.Invoke(Host.Prefs);
        before?.Invoke(Host.Game);
        var options = new LaunchOptions { StartScene = "MainMenuView" };
        GameSetup.Configure(Host.Game, options);
        GameSetup.StartScene(Host.Game, options);
        // The first frame is already spent when the constructor returns, so the waits in the tests
        // count from there.
        Host.Step();
        View = Host.Game.FindObjectOfType<MainMenuView>()!;
    }

    public Game Game => Host.Game;
    public Preferences Prefs => Host.Prefs;
    /// <summary>
    /// Throws rather than returning null, so a misspelled or missing name fails with that name in
    /// the message.
    /// </summary>
    public GameObject Obj(string name) => Host.Find(name) ?? throw new InvalidOperationException($"no live '{name}'");
    /// <summary>
    /// A click that finds its target blocked or missing gives another result and fails here, so the
    /// tests need not check that the press arrived.
    /// </summary>
    public void Click(string name) => Assert.Equal(UiClickResult.Clicked, Game.Ui.Click(name));
    public Vector2 Placement(GameObject go) => go.GetComponent<RectTransform>()!.AnchoredPosition;

    public void Dispose()
    {
        Host.Dispose();
        GameManager.ResetInstance();
        SoundManager.ResetInstance();
    }
}

[Collection("Singletons")]
public sealed class MainMenuSettingsTests
{
    [Fact]
    public void Sound_off_then_on_silences_and_restores_everything_and_is_saved()
    {
        using var run = new MainMenuRun();
        // The intro's touch-blocking layer goes at 3.2 s, so by 3.5 s clicks reach the buttons.
        run.Host.Advance(3.5);
        var sound = SoundManager.instance!;
        Assert.Equal(0.4f, sound.backgroundLoop!.Volume); // a start with sound saved on
        // The highlight is a separate image moved onto the chosen button, so equal anchored
        // positions mean that this button is marked.
        Assert.Equal(run.Placement(run.View.soundOnButton!), run.Placement(run.View.blueSoundImage));

        run.Click("settingsButton");
        run.Click("soundOffButton");
        // Sound off has to reach four places: the manager's flag, the music volume, the listener
        // volume that covers all audio, and the saved preference.
        Assert.Equal((false, 0f, 0f, 0), (sound.isMusicOn, sound.backgroundLoop.Volume, run.Game.Audio.ListenerVolume, run.Prefs.GetInt("Music")));
        Assert.Equal(run.Placement(run.View.soundOffButton!), run.Placement(run.View.blueSoundImage));

        run.Click("soundOnButton");
        // Turning it on gives full music volume, not the 0.4 of a start.
        Assert.Equal((true, 1f, 1f, 1), (sound.isMusicOn, sound.backgroundLoop.Volume, run.Game.Audio.ListenerVolume, run.Prefs.GetInt("Music")));
        Assert.Equal(run.Placement(run.View.soundOnButton!), run.Placement(run.View.blueSoundImage));
    }

    [Theory]
    [InlineData(1, 1, "low")]
    [InlineData(2, 2, "medium")]
    [InlineData(3, 3, "high")]
    [InlineData(0, 0, null)]   // out of range: neither applied nor highlighted
    [InlineData(4, 0, null)]
    [InlineData(-1, 0, null)]
    public void A_stored_quality_level_is_applied_and_highlighted_only_within_1_to_3(int stored, int expectedLevel, string? highlighted)
    {
        // The platform's level is set to 0 before the start, so a refused value shows as 0. With 4
        // stored, an expected level of 0 means that nothing was applied.
        using var run = new MainMenuRun(p => p.SetInt("QualityLevel", stored), g => g.Platform.QualityLevel = 0);
        // Parked away from every button, so a wrong highlight shows.
        var before = new Vector2(-999, -999);
        run.View.blueGraphicsImage.GetComponent<RectTransform>()!.AnchoredPosition = before;
        // The view places the highlight after the first frame, so parking it in between does not
        // spoil the cases within range: a stored 2 still brings it to the medium button.
        run.Host.Advance(0.5);
        Assert.Equal(expectedLevel, run.Game.Platform.QualityLevel);
        var v = run.View;
        var expected = highlighted switch { "low" => run.Placement(v.low), "medium" => run.Placement(v.medium), "high" => run.Placement(v.high), _ => before };
        Assert.Equal(expected, run.Placement(run.View.blueGraphicsImage));
        // A refused value stays in the preferences as it was; the start does not correct it.
        Assert.Equal(stored, run.Prefs.GetInt("QualityLevel"));
    }

    [Theory]
    [InlineData("low", 1)]
    [InlineData("medium", 2)]
    [InlineData("high", 3)]
    public void A_quality_button_sets_the_level_moves_the_highlight_to_itself_and_saves_it(string button, int level)
    {
        // The run starts on a level other than the one pressed, 1 for the high button and 3 for
        // the others, so a button that did nothing would fail.
        using var run = new MainMenuRun(p => p.SetInt("QualityLevel", button == "high" ? 1 : 3));
        run.Host.Advance(3.5);
        run.Click("settingsButton");
        run.Click(button);
        Assert.Equal((level, level), (run.Game.Platform.QualityLevel, run.Prefs.GetInt("QualityLevel")));
        // The button is looked up by the name that was clicked, which ties the highlight to the
        // pressed object itself.
        Assert.Equal(run.Placement(run.Obj(button)), run.Placement(run.View.blueGraphicsImage));
    }

    [Fact]
    public void The_slider_starts_at_the_saved_sensitivity_and_writes_both_the_key_and_the_game_state()
    {
        // The key must match the stored one letter for letter, its spelling included, or the saved
        // value is not found.
        using var run = new MainMenuRun(p => p.SetFloat("Sensetivity", 0.65f));
        run.Host.Advance(0.5);
        Assert.Equal(0.65f, run.View.mainSlider.Value);
        // Setting the value raises the change at once, so the preference and the game state are
        // checked without a step in between.
        run.View.mainSlider.Value = 0.3f;
        Assert.Equal(0.3f, run.Prefs.GetFloat("Sensetivity"));
        Assert.Equal(0.3f, GameManager.instance!.mouseSensitivity);
    }
}

[Collection("Singletons")]
public sealed class MainMenuRateUsTests
{
    [Theory]
    [InlineData(1, 2, false)]
    [InlineData(4, 5, false)]
    [InlineData(5, 6, true)]    // the start at a multiple of five offers the popup
    [InlineData(10, 11, true)]
    [InlineData(-1, -1, false)] // rated: never again, and play leaves the counter alone
    public void The_counter_rises_with_play_and_the_popup_comes_on_starts_at_multiples_of_five(int stored, int afterPlay, bool offered)
    {
        using var run = new MainMenuRun(p => p.SetInt("RateUs", stored));
        // The popup is due about 1.5 s in, so the two checks stand on either side: hidden at 1.45
        // s and, if offered, shown at 1.55 s.
        run.Host.Advance(1.45);
        Assert.False(run.View.rateusPopup.ActiveSelf);
        run.Host.Advance(0.1);
        Assert.Equal(offered, run.View.rateusPopup.ActiveSelf);
        // The handler is called directly, so the counter is tested without depending on whether
        // the intro's layer or the popup lets a click through at this moment.
        run.View.OnPlayButtonClicked();
        Assert.Equal(afterPlay, run.Prefs.GetInt("RateUs"));
        // The scene change takes effect in the next step, not inside the handler.
        run.Host.Step();
        Assert.Equal("LevelSelectionView", run.Game.Scenes.Active.Name);
    }

    [Fact]
    public void Not_now_closes_the_popup_and_leaves_the_counter()
    {
        using var run = new MainMenuRun(p => p.SetInt("RateUs", 5));
        run.Host.Advance(1.6);
        run.Click("NotNowButton");
        Assert.False(run.View.rateusPopup.ActiveSelf);
        // The counter stays at 5, so only a play or a submitted rating changes it.
        Assert.Equal(5, run.Prefs.GetInt("RateUs"));
    }

    /// <summary>
    /// Child 0 of each star is the part that is switched on and dimmed. ActiveSelf reads its own
    /// switch, whatever the state of its parents.
    /// </summary>
    private static bool[] Shown(MainMenuRun run) =>
        run.View.stars.Select(s => s.Transform.GetChild(0).GameObject.ActiveSelf).ToArray();

    private static float[] Alpha(MainMenuRun run) =>
        run.View.stars.Select(s => s.Transform.GetChild(0).GameObject.GetComponent<Image>()!.Color.A).ToArray();

    [Fact]
    public void A_pressed_star_shows_the_rest_at_half_strength_until_release_then_only_up_to_itself()
    {
        using var run = new MainMenuRun(p => p.SetInt("RateUs", 5));
        run.Host.Advance(1.6);
        // Stars count from 0, so 2 is the third: stars 0 to 2 are at full strength and 3 and 4 at
        // half while it is held.
        run.View.OnRateUsStarPointerDown(2);
        Assert.Equal([true, true, true, true, true], Shown(run));
        Assert.Equal([1f, 1f, 1f, 0.5f, 0.5f], Alpha(run));
        run.View.OnRateUsStarPointerUp(2);
        Assert.Equal([true, true, true, false, false], Shown(run));
        // The stars above the rating are hidden but have their full strength back, so a half-faded
        // colour does not linger until they are next shown.
        Assert.Equal([1f, 1f, 1f, 1f, 1f], Alpha(run));
        // A lower rating afterwards clears the stars above it.
        run.View.OnRateUsStarPointerDown(0);
        run.View.OnRateUsStarPointerUp(0);
        Assert.Equal([true, false, false, false, false], Shown(run));
    }

    [Fact]
    public void Three_stars_show_the_response_and_close_later_four_open_the_store_page_at_once()
    {
        // The first run sits in a block so that it is disposed before the second is made. If it
        // ended with the method, both would live at once on the same static managers.
        using (var low = new MainMenuRun(p => p.SetInt("RateUs", 5)))
        {
            low.Host.Advance(1.6);
            // Index 2 is the third star, the highest rating tested that gets the response view;
            // index 3 below, four stars, goes to the store page.
            low.Click("stars2");
            low.Click("SubmitButton");
            // Minus one marks the game as rated, which stops later offers and keeps play from
            // changing the counter.
            Assert.Equal(-1, low.Prefs.GetInt("RateUs"));
            Assert.False(low.Obj("RateUsPanel").Transform.GetChild(0).GameObject.ActiveSelf);
            Assert.True(low.Obj("ResponseView").ActiveSelf);
            // The response closes the popup about 1.5 s after the submit: still open at 1.45 s,
            // gone at 1.55 s.
            low.Host.Advance(1.45);
            Assert.True(low.View.rateusPopup.ActiveSelf);
            low.Host.Advance(0.1);
            Assert.False(low.View.rateusPopup.ActiveSelf);
            Assert.False(low.Game.Trace.Contains(" url "));
        }

        using var high = new MainMenuRun(p => p.SetInt("RateUs", 10));
        // The link is set after the scene has started, so the test relies on it being read at the
        // submit. The second run uses 10 to show that a later multiple of five offers the popup
        // too.
        AdsManager.instance!.rateUsLink_Android = "https://store.example/tenfold";
        high.Host.Advance(1.6);
        high.Click("stars3");
        high.Click("SubmitButton");
        Assert.Equal(-1, high.Prefs.GetInt("RateUs"));
        // With four stars the popup is gone right after the click, with no wait for a response.
        Assert.False(high.View.rateusPopup.ActiveSelf);
        Assert.True(high.Game.Trace.Contains("url https://store.example/tenfold"));
    }
}

[Collection("Singletons")]
public sealed class MainMenuQuitTests
{
    [Fact]
    public void The_exit_button_opens_without_the_flag_so_the_first_back_key_only_clears_it()
    {
        using var run = new MainMenuRun();
        run.Host.Advance(3.5);
        run.Click("exitButton");
        run.Host.Advance(0.6);
        Assert.True(run.View.quitPopup!.ActiveSelf);
        // The flag tells the back key what to do: true means open the popup, false means close it.
        // The exit button opens it but leaves the flag true, so the first key takes the opening
        // branch and sets it to false, and the second closes the popup and sets it to true again.
        Assert.True(run.View.flagPopup);
        run.Host.PressKey(Key.Escape);
        run.Host.Advance(0.6);
        Assert.True(run.View.quitPopup.ActiveSelf); // moved to where it already is
        Assert.False(run.View.flagPopup);
        run.Host.PressKey(Key.Escape);
        run.Host.Advance(0.6);
        Assert.False(run.View.quitPopup.ActiveSelf);
        Assert.True(run.View.flagPopup);
    }

    [Fact]
    public void The_popup_slides_to_its_end_point_and_yes_quits()
    {
        using var run = new MainMenuRun();
        run.Host.Advance(3.5);
        run.Host.PressKey(Key.Escape);
        // The slide has to be over before its end position is compared.
        run.Host.Advance(0.6);
        var end = run.Obj("popupEndPoint").Transform.Position;
        var at = run.View.popup.Transform.Position;
        // Only the place on the screen is compared; the depth is left out.
        Assert.Equal((end.X, end.Y), (at.X, at.Y));
        run.Click("QuitYesButton");
        Assert.True(run.Game.QuitRequested);
    }

    [Fact]
    public void The_keyboard_drives_the_menu_and_never_lands_on_the_banner()
    {
        using var rig = new MenuRig("MainMenuView");
        // The banner must be up before the first Tab. Without it the loop would pass without
        // showing that the banner is skipped.
        Assert.True(rig.Host.StepUntil(() => rig.Game.FindObjectOfType<Tenfold.AdSdks.AdBannerStrip>() != null, 60 * 10), "no banner came up");
        rig.Host.Advance(4);
        var seen = new HashSet<string>();
        for (int i = 0; i < 12; i++)
        {
            rig.Host.PressKey(Key.Tab);
            rig.Host.Step();
            var selected = rig.Game.Ui.Selected;
            Assert.NotNull(selected);
            // The search goes up through the parents, so a button anywhere inside the banner
            // counts as landing on it.
            Assert.Null(selected.GameObject.GetComponentInParent<Tenfold.AdSdks.AdBannerStrip>());
            seen.Add(selected.GameObject.Name);
        }
        // Names are gathered in a set, so it does not matter where the selection starts or whether
        // twelve presses pass the same button twice.
        Assert.Contains("playButton", seen);
    }
}

[Collection("Singletons")]
public sealed class MainMenuBackKeyTests
{
    // Over these popups the back key is ignored, so the hint must not offer it; once they close,
    // the key and the hint are the quit popup's again.
    [Theory]
    [InlineData("settings", 1)]
    [InlineData("rate-us", 5)]
    public void Over_a_popup_the_back_key_does_nothing_and_the_hint_does_not_offer_it(string which, int rateUs)
    {
        // A counter of 1 offers no rating, while 5 has the rate-us popup open by 3.5 s. That is
        // why only the settings case can check the hint beforehand and has to open its popup by a
        // click.
        using var run = new MainMenuRun(p => p.SetInt("RateUs", rateUs));
        run.Host.Advance(3.5);
        if (which == "settings")
        {
            Assert.EndsWith("ESC  BACK", run.View.keysHint!.Value);
            run.Click("settingsButton");
        }
        var popup = which == "settings" ? run.View.settingsPopup : run.View.rateusPopup;
        Assert.True(popup.ActiveSelf);

        run.Host.PressKey(Key.Escape);
        // Longer than the quit popup needs to slide in, so one opened by mistake would be seen.
        run.Host.Advance(0.7);
        Assert.True(popup.ActiveSelf);
        Assert.False(run.View.quitPopup!.ActiveSelf);
        // The flag must stay true as well. Had the ignored key flipped it, the next press would
        // take the closing branch and the quit popup would not open at the end.
        Assert.True(run.View.flagPopup);
        Assert.DoesNotContain("ESC", run.View.keysHint!.Value);
        Assert.StartsWith("ARROWS", run.View.keysHint.Value);

        run.Click(which == "settings" ? "SettingsCloseButton" : "NotNowButton");
        // The hint is brought up to date in a step, not in the click itself.
        run.Host.Step();
        Assert.EndsWith("ESC  BACK", run.View.keysHint.Value);
        run.Host.PressKey(Key.Escape);
        run.Host.Advance(0.7);
        Assert.True(run.View.quitPopup.ActiveSelf);
    }
}
