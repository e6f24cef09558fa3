/*
 * Plays the real mission scene from the loading screen to the end panels and checks what shows,
 * what the clock does and what is stored. GamePlayRig loads the scene for a mission; the tests
 * then advance time past the 2.5 second loading screen, press buttons through the controller, the
 * UI or injected devices, and look at the active objects. Many waits sit just before or just after
 * a delay, so a pair of them brackets the moment of a change. A restart replaces the scene, so the
 * controller must be read from the rig again afterwards, while the stored preferences and the game
 * state carry on.
 */
using Tenfold.Engine;
using Tenfold.Engine.UI;
using Tenfold.Ops.Core;
using Tenfold.Ops.Mission;

namespace Tenfold.Ops.Tests.Mission;

/// <summary>The loading screen, the briefing, the pause and HUD controls, and the end panels' buttons, in the real scene.</summary>
[Collection("Singletons")]
public sealed class MissionFrontAndControlsTests
{
    [Fact]
    public void Loading_screen_goes_at_two_and_a_half_seconds_with_the_banners_and_the_level_is_set_up_before()
    {
        using var rig = new GamePlayRig(4);
        // 2.15 seconds is just before the set-up. The count of -1 says that no level has been set
        // up yet, which differs from a level with nobody left.
        rig.Host.Advance(2.15f);
        Assert.False(rig.Find("Level4").ActiveSelf);
        Assert.Equal(-1, rig.State.totalEnemiesRemaining);
        // Nothing to skip yet: a skip here started the player with no level and no spawn point.
        Assert.NotEqual(UiClickResult.Clicked, rig.Game.Ui.Click("SplashSkipButton"));
        rig.Host.Advance(0.1f);
        Assert.True(rig.Find("Level4").ActiveSelf);
        Assert.True(rig.Find("SplashSkipButton").ActiveSelf);
        Assert.True(rig.Find("Cutscene4").ActiveSelf);
        // Entry 3 is mission 4, as the list counts from zero.
        Assert.Equal(LevelLayouts.LoadShipped()[3].Enemies.Count, rig.State.totalEnemiesRemaining);
        Assert.True(rig.Find("loadingScreen").ActiveSelf);
        Assert.True(Tenfold.Ops.Ads.AdsManager.instance!.VelaBannerLoaded);
        // From about 2.25 to 2.55 seconds, across the 2.5 second mark where the loading screen and
        // its banner go.
        rig.Host.Advance(0.3f);
        Assert.False(rig.Find("loadingScreen").ActiveSelf);
        Assert.False(Tenfold.Ops.Ads.AdsManager.instance!.VelaBannerLoaded);
        Assert.Equal(UiClickResult.Clicked, rig.Game.Ui.Click("SplashSkipButton"));
        rig.Host.Step();
        Assert.Equal(rig.Game.FindWithTag("SpawnPoint")!.Transform.Position, rig.Game.Find("Player")!.Transform.Position);
        // The trace would hold this text had the player been started without a spawn point, so the
        // count must stay at zero.
        Assert.Equal(0, rig.Game.Trace.Count("no spawn point"));
    }

    // The mission plays its music quieter than the menus, and never turns it up when it is off.
    [Theory]
    [InlineData(1, 0.1f)]
    [InlineData(0, 0f)]
    public void The_set_up_lowers_the_music_only_when_it_is_on(int music, float volume)
    {
        using var rig = new GamePlayRig(1, prefs: p => p.SetInt(PrefKeys.Music, music));
        rig.Host.Advance(LevelsManager.SetUpDelay + 0.05f);
        Assert.Equal(volume, SoundManager.instance!.backgroundLoop!.Volume);
    }

    // A run started in the mission scene never starts the music, so this one comes in from the splash.
    [Fact]
    public void The_music_brought_from_the_menus_stops_when_the_loading_bar_fills()
    {
        using var rig = new GamePlayRig(1, prefs: p => p.SetInt(PrefKeys.Music, 1), scene: "Splash");
        rig.Host.Advance(1f);
        // The sound manager survives the scene change, so this same source can be followed from
        // the splash into the mission.
        var music = SoundManager.instance!.backgroundLoop!;
        Assert.True(music.IsPlaying);
        rig.Game.Scenes.LoadScene("GamePlay");
        // At 2.3 seconds the bar is still filling and the music plays on. The next 0.6 seconds
        // take it past the full bar, where the music must stop.
        rig.Host.Advance(2.3f);
        Assert.Equal("GamePlay", rig.Game.Scenes.Active.Name);
        Assert.True(music.IsPlaying);
        rig.Host.Advance(0.6f);
        Assert.Equal(1f, rig.Controller.loadingScreenFill!.FillAmount);
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void Loading_dots_stay_clear_of_the_loading_label_while_they_cycle()
    {
        using var rig = new GamePlayRig(2);
        var label = rig.Find("LoadingLabel").GetComponent<RectTransform>()!;
        var dots = rig.Find("loadingDots").Transform;
        var shown = new List<string>();
        // Nine samples, 15 frames apart, cover 2.25 seconds: one whole cycle of the dots and the
        // start of the next.
        for (int frame = 0; frame < 135; frame += 15)
        {
            rig.Host.Step(15);
            // A label not yet laid out would have an empty rectangle at the left edge, and the
            // overlap check below would pass without proving anything.
            Assert.True(label.ScreenRect.Right > 0, "the label was never laid out");
            foreach (var dot in dots.Children)
                if (dot.GameObject.ActiveSelf)
                    Assert.True(dot.GameObject.GetComponent<RectTransform>()!.ScreenRect.X >= label.ScreenRect.Right, $"{dot.GameObject.Name} overlaps the label's text");
            // Records each sample as three characters, filled for a visible dot, so the whole
            // cycle can be compared at once.
            shown.Add(string.Concat(dots.Children.Select(d => d.GameObject.ActiveSelf ? '●' : '·')));
        }
        // Every quarter second: a dot more every 0.6 s up to three, then back to one.
        Assert.Equal(["●··", "●··", "●●·", "●●·", "●●●", "●●●", "●●●", "●··", "●··"], shown);
    }

    [Fact]
    public void First_play_opens_the_help_when_the_bar_fills_and_holds_the_clock_until_it_is_closed()
    {
        using var rig = new GamePlayRig(1, firstPlay: true);
        // 2.8 seconds is past the full bar. Time must then stand still until the help is closed,
        // or the intro would run on behind it.
        rig.Host.Advance(2.8f);
        Assert.True(rig.Find("helpScreen").ActiveSelf);
        Assert.Equal(0f, rig.Game.Time.TimeScale);
        Assert.Equal(1, rig.Prefs.GetInt(PrefKeys.PlayingFirstTime));
        Assert.Equal(1f, rig.Controller.loadingScreenFill!.FillAmount);
        rig.Controller.OnHelpCloseButtonClick();
        Assert.Equal(1f, rig.Game.Time.TimeScale);
        Assert.False(rig.Find("helpScreen").ActiveSelf);
    }

    [Fact]
    public void Briefing_is_typed_word_by_word_two_spaces_giving_an_empty_word_and_pausing_freezes_it()
    {
        using var rig = new GamePlayRig(1);
        rig.Host.Advance(2.3f);
        var text = rig.Controller.discussionText!;
        // Splitting at single spaces gives "Move", an empty word, "out" and "now". The empty word
        // takes its turn like the others.
        rig.Controller.StartDisscussion(["Move  out now", "Go"]);
        Assert.True(rig.Controller.fadeScreen!.ActiveSelf);
        // The first word waits two seconds, the same time the fade takes to lift.
        rig.Host.Advance(2.02f);
        Assert.Equal("Move", text.Value);
        Assert.False(rig.Controller.fadeScreen.ActiveSelf);
        rig.Host.Advance(0.15f);
        // The empty word's turn adds nothing but a space, so the text grows by one character here.
        Assert.Equal("Move ", text.Value);
        rig.Controller.OnPauseButtonClick();
        // The typing runs on game time, which the pause has stopped, so a second of frames adds no
        // word.
        rig.Host.Advance(1f);
        Assert.Equal("Move ", text.Value);
        rig.Controller.OnResumeButtonClick();
        // Resuming continues from the word where it stopped, and 0.3 seconds are enough for the
        // two that are left.
        rig.Host.Advance(0.3f);
        Assert.Equal("Move  out now", text.Value);
        // The line holds 2 s, the next one waits 2 s more, then the one-word line shows.
        rig.Host.Advance(3.8f);
        Assert.Equal("Move  out now", text.Value);
        // Together with the 3.8 seconds before it, this passes the two waits of two seconds
        // between the lines.
        rig.Host.Advance(0.3f);
        Assert.Equal("Go", text.Value);
        // The last line is also held for two seconds; after that the briefing ends by itself and
        // the player starts.
        rig.Host.Advance(2.1f);
        Assert.NotNull(rig.Game.Find("Player"));
        // The cut from the briefing to the level happens under the fade.
        Assert.True(rig.Controller.fadeScreen.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // nothing to type: it ends as after its last line
    public void The_intro_ends_under_the_fade_which_lifts_two_seconds_later(bool emptyBriefing)
    {
        using var rig = new GamePlayRig(3);
        rig.Host.Advance(2.3f);
        var fade = rig.Controller.fadeScreen!;
        if (emptyBriefing) rig.Controller.StartDisscussion([]);
        else rig.Controller.OnSplashSkipButtonClick();
        // Checked without a step in between: both the skip and the empty briefing start the player
        // within the call itself.
        Assert.NotNull(rig.Game.Find("Player"));
        Assert.True(fade.ActiveSelf);
        // 1.9 seconds is just short of the fade's two, and 0.15 more goes just past them.
        rig.Host.Advance(1.9f);
        Assert.True(fade.ActiveSelf);
        rig.Host.Advance(0.15f);
        Assert.False(fade.ActiveSelf);
    }

    // No plain-black seconds at a cut: opaque over the swap, then the new shot fades in long
    // before the controller hides the screen; shown again, it covers the next cut as well.
    [Fact]
    public void The_fade_screen_is_black_over_the_cut_then_clears_each_time_it_shows()
    {
        using var rig = new GamePlayRig(3);
        rig.Host.Advance(2.3f);
        var fade = rig.Controller.fadeScreen!;
        var image = fade.GetComponent<Image>()!;
        rig.Controller.StartDisscussion(["Go"]);
        // The second round proves that the fade starts over when the screen is shown again, not
        // just the first time.
        for (int show = 0; show < 2; show++)
        {
            rig.Host.Step();
            Assert.True(image.Color.A > 0.99f, $"show {show}: the cut is not covered");
            rig.Host.Advance(FadeFromBlack.HoldSeconds + FadeFromBlack.FadeSeconds + 0.05f);
            // Fully clear but still active: the picture is visible well before the object is
            // switched off.
            Assert.True(fade.ActiveSelf);
            Assert.Equal(0f, image.Color.A);
            // Hiding and showing the object stands for the next cut, and the next round checks
            // that it is black again.
            fade.SetActive(false);
            fade.SetActive(true);
        }
    }

    // The last mission briefs first, then shows the fortress and flies in before the player starts.
    [Fact]
    public void Mission_ten_cuts_from_its_briefing_to_the_fortress_under_the_fade()
    {
        using var rig = new GamePlayRig(10);
        var lm = rig.Controller;
        var fortress = rig.Find("splashCamera1");
        // Up to 40 seconds at 60 frames a second, as the whole briefing has to be typed and held
        // before the shot comes.
        Assert.True(rig.Host.StepUntil(() => fortress.ActiveSelf, 60 * 40), "the fortress shot never came");
        Assert.True(lm.fadeScreen!.ActiveSelf);
        Assert.False(lm.discussionText!.GameObject.ActiveSelf);
        rig.Host.Advance(1.9f);
        Assert.True(lm.fadeScreen.ActiveSelf);
        rig.Host.Advance(0.15f);
        Assert.False(lm.fadeScreen.ActiveSelf);
        // The flight to the fortress is still ahead, so the player must not have started.
        Assert.Null(rig.Game.Find("Player"));
    }

    [Fact]
    public void A_briefing_handed_over_after_the_skip_only_swaps_the_intro_for_the_props()
    {
        using var rig = new GamePlayRig(6);
        rig.Host.Advance(2.3f);
        rig.Controller.OnSplashSkipButtonClick();
        Assert.NotNull(rig.Game.Find("Player"));
        // The skip has already hidden the intro. It is switched on by hand so that the late
        // briefing has something to swap out.
        rig.Find("Cutscene6").SetActive(true);
        rig.Controller.StartDisscussion(["Not typed"]);
        rig.Host.Advance(3f);
        Assert.False(rig.Find("Cutscene6").ActiveSelf);
        Assert.True(rig.Find("LevelProps6").ActiveSelf);
        // Three seconds would have been enough to type the first word, so the late lines were
        // dropped and not merely delayed.
        Assert.NotEqual("Not typed", rig.Controller.discussionText!.Value);
    }

    [Fact]
    public void Every_mission_starts_the_player_at_the_end_of_its_own_intro_the_last_after_its_flight()
    {
        for (int mission = 1; mission <= 10; mission++)
        {
            using var rig = new GamePlayRig(mission);
            // The intro runs without a skip, for up to 120 seconds. The rig is disposed at the end
            // of each round, so every mission starts from a fresh game.
            rig.PlayUntilPlayerStarts(120f);
            Assert.False(rig.Find("SplashSkipButton").ActiveSelf);
            Assert.Equal(mission == 10, rig.State.splashAfterDiscussion);
        }
    }

    /// <summary>
    /// The step after the press lets the game handle it before the test looks at the result.
    /// </summary>
    private static void Back(GamePlayRig rig)
    {
        rig.Host.PressKey(Key.Escape);
        rig.Host.Step();
    }

    [Fact]
    public void Back_key_toggles_its_own_pause_but_leaves_a_button_pause_to_the_resume_button()
    {
        using var rig = new GamePlayRig(1);
        rig.Host.Advance(3f);
        var lm = rig.Controller;
        var panel = lm.gamePausedPanel!;
        // The first press opens the pause and stops the clock; the second closes it and sets the
        // clock going again.
        Back(rig);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(0f, rig.Game.Time.TimeScale);
        Assert.False(lm.canShowPausePanel);
        Back(rig);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(1f, rig.Game.Time.TimeScale);

        lm.OnPauseButtonClick();
        Assert.True(rig.Game.Trace.Contains("Chartboost interstitial shown"));
        // The ad holds the back key while it is up; the player closes it first.
        rig.Game.FindObjectOfType<Tenfold.AdSdks.AdOverlay>()?.Close();
        Back(rig);
        Back(rig);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(0f, rig.Game.Time.TimeScale);
        lm.OnResumeButtonClick();
        // With the button's pause resumed, the key owns the next pause again, so this press opens
        // the panel.
        Back(rig);
        Assert.True(panel.ActiveSelf);

        // Over the help screen the pause opens on top, and resume leaves the help shown.
        Back(rig);
        lm.OnHelpButtonClick();
        Back(rig);
        Assert.True(panel.ActiveSelf);
        rig.Host.Step();
        var resume = rig.Find("ResumeButton");
        // Asks the UI what lies at the centre of the resume button. An active panel could still be
        // covered by the help, so the flag alone would not show that it can be clicked.
        var (_, under) = rig.Game.Ui.HitTest(resume.GetComponent<Tenfold.Engine.UI.RectTransform>()!.ScreenRect.Center);
        Assert.Same(resume.GetComponent<Tenfold.Engine.UI.Button>(), under); // drawn over the help, not under it
        lm.OnResumeButtonClick();
        Assert.True(lm.helpScreen!.ActiveSelf);
        Assert.Equal(1f, rig.Game.Time.TimeScale);
    }

    // The pause panel's clicks are the panel's (its first used to fire a round: the frozen clock let
    // one through), a paused game fires nothing whatever holds the trigger, and after resuming the
    // trigger is the game's again.
    [Fact]
    public void Nothing_fires_from_the_pause_panel_whatever_presses_the_trigger()
    {
        using var rig = new GamePlayRig(1);
        rig.Host.Advance(2.4f);
        rig.Controller.OnSplashSkipButtonClick();
        rig.PlayUntilPlayerStarts();
        // With automatic fire off, a drop in ammunition can come only from the trigger.
        rig.State.autoFire = false;
        rig.Host.Advance(1f);
        var weapon = rig.Game.Find("Player")!.GetComponentInChildren<CombatKit.Weapon>()!;
        var input = rig.Game.Input;
        // The ammunition count serves as the shot counter: it must stay the same through all the
        // clicks below.
        int full = weapon.Ammo;
        // Places the pointer with the button up, then presses and releases in separate frames,
        // because a click needs both changes to be seen. Uses injected mouse input, so the same
        // press could also reach the weapon.
        void ClickOn(string name)
        {
            var at = rig.Find(name).GetComponent<Tenfold.Engine.UI.RectTransform>()!.ScreenRect.Center;
            input.InjectMouse(at, false);
            rig.Host.Step();
            input.InjectMouse(at, true);
            rig.Host.Step();
            input.InjectMouse(at, false);
            rig.Host.Step(3);
        }

        Back(rig);
        rig.Host.Step(10); // the panel settles in
        ClickOn("OptionsButton");
        Assert.True(rig.Controller.optionsScreen!.IsOpen);
        rig.Controller.optionsScreen.Close();
        ClickOn("OptionsButton");
        rig.Controller.optionsScreen.Close();
        // A pad trigger is tried as well, since it reaches the game without any pointer over the
        // panel.
        input.InjectPadAxis(PadAxis.RightTrigger, 1f);
        rig.Host.Step(5);
        input.InjectPadAxis(PadAxis.RightTrigger, 0f);
        Assert.Equal(full, weapon.Ammo);

        ClickOn("ResumeButton");
        Assert.Equal(1f, rig.Game.Time.TimeScale);
        // Leaves time for a shot that the resume click might have queued to show itself.
        rig.Host.Advance(0.5f);
        Assert.Equal(full, weapon.Ammo);
        // The button is let go for a frame first, so that what follows is a new press. Now that
        // the game is running it must fire.
        input.InjectMouse(input.MousePosition, false);
        rig.Host.Step();
        input.InjectMouse(input.MousePosition, true);
        rig.Host.Advance(0.3f);
        input.InjectMouse(input.MousePosition, false);
        Assert.True(weapon.Ammo < full);
    }

    [Fact]
    public void Auto_fire_and_sensitivity_are_stored_and_the_next_mission_starts_with_them()
    {
        using var rig = new GamePlayRig(1);
        rig.Host.Advance(2.4f);
        var lm = rig.Controller;
        Assert.True(rig.State.autoFire);
        lm.OnAutoFireButtonClick();
        Assert.False(rig.State.autoFire);
        Assert.False(lm.autoFireTick!.ActiveSelf);
        Assert.Equal(0, rig.Prefs.GetInt(PrefKeys.AutoFire));
        // Moving the slider takes effect at once in the game state and is also written to the
        // preferences.
        lm.mainSlider!.Value = 1.25f;
        Assert.Equal(1.25f, rig.State.mouseSensitivity);
        Assert.Equal(1.25f, rig.Prefs.GetFloat(PrefKeys.Sensetivity));

        // The restart loads the scene again. The old controller in lm is then out of date, so the
        // checks below go through the rig.
        lm.OnRestartButtonClick();
        rig.Host.Step(3);
        Assert.False(rig.State.autoFire);
        // The tick is part of the new scene, so it has to be set from the stored choice and not
        // left at its default.
        Assert.False(rig.Controller.autoFireTick!.ActiveSelf);

        // Turned back on, it is stored on as well.
        rig.Host.Advance(2.4f);
        rig.Controller.OnAutoFireButtonClick();
        Assert.Equal(1, rig.Prefs.GetInt(PrefKeys.AutoFire));
        rig.Controller.OnRestartButtonClick();
        rig.Host.Step(3);
        Assert.True(rig.State.autoFire);
        Assert.True(rig.Controller.autoFireTick!.ActiveSelf);
    }

    // The pointer steers the look only while the mission is played; any panel frees it, and so does leaving.
    [Fact]
    public void The_pointer_is_captured_only_while_playing_with_no_panel_open()
    {
        using var rig = new GamePlayRig(2);
        rig.Host.Advance(2.4f);
        var input = rig.Game.Input;
        var lm = rig.Controller;
        Assert.False(input.CursorCaptured); // the intro's skip button needs it
        lm.OnSplashSkipButtonClick();
        rig.Host.Step();
        Assert.True(input.CursorCaptured);
        lm.OnPauseButtonClick();
        Assert.False(input.CursorCaptured);
        lm.OnResumeButtonClick();
        Assert.True(input.CursorCaptured);
        lm.OnHelpButtonClick();
        Assert.False(input.CursorCaptured);
        lm.OnHelpCloseButtonClick();
        Assert.True(input.CursorCaptured);
        // The pause's ad holds the back key until it is closed, and the loading screen until it goes.
        rig.Game.FindObjectOfType<Tenfold.AdSdks.AdOverlay>()?.Close();
        // Takes the clock past the end of the loading screen, which would still hold the back key.
        rig.Host.Advance(0.2f);
        Back(rig);
        Assert.False(input.CursorCaptured);
        Back(rig);
        Assert.True(input.CursorCaptured);
        var platform = (NullPlatform)rig.Game.Backends.Platform;
        // Losing the window's focus pauses the game like a button would, and that panel frees the
        // pointer. Getting the focus back does not resume by itself.
        platform.Focused = false;
        rig.Host.Step();
        Assert.True(lm.gamePausedPanel!.ActiveSelf);
        Assert.False(input.CursorCaptured);
        platform.Focused = true;
        lm.OnResumeButtonClick();
        Assert.True(input.CursorCaptured);
        // 1000 damage kills the player, and 3.1 seconds pass the three second delay of the game
        // over.
        rig.Game.Find("Player")!.GetComponent<CombatKit.Health>()!.Damage(1000f);
        rig.Host.Advance(3.1f);
        Assert.True(lm.gameoverPanel!.ActiveSelf);
        Assert.False(input.CursorCaptured);
        lm.OnRestartButtonClick();
        rig.Host.Step(2);
        Assert.False(input.CursorCaptured); // the reloaded mission starts with its intro again
        rig.Host.Advance(2.4f);
        rig.Controller.OnSplashSkipButtonClick();
        Assert.True(input.CursorCaptured);
        // Leaving for the menu must free the pointer too, as the input belongs to the game and not
        // to the scene.
        rig.Controller.OnHomeButtonClick();
        rig.Host.Step(3);
        Assert.Equal("MainMenuView", rig.Game.Scenes.Active.Name);
        Assert.False(input.CursorCaptured);
    }

    [Fact]
    public void Restart_from_the_pause_runs_the_reloaded_scene_at_full_speed_and_game_overs_alternate_networks()
    {
        using var rig = new GamePlayRig(2);
        var networks = new List<string>();
        // Three rounds are needed to see the network change and then change back.
        for (int round = 0; round < 3; round++)
        {
            rig.Host.Advance(2.4f);
            rig.Controller.OnSplashSkipButtonClick();
            rig.Host.Step();
            // A pause and resume in each round show that the pause's own ad does not disturb the
            // turn-taking of the game overs.
            rig.Controller.OnPauseButtonClick();
            rig.Controller.OnResumeButtonClick();
            // The pause's ad would still be up when the game over asks for its own.
            rig.Game.FindObjectOfType<Tenfold.AdSdks.AdOverlay>()?.Close();
            rig.Game.Find("Player")!.GetComponent<CombatKit.Health>()!.Damage(1000f);
            rig.Host.Advance(3.1f);
            Assert.True(rig.Controller.gameoverPanel!.ActiveSelf);
            // Takes the latest interstitial line that is not from the network used by the pause.
            // Its third word, split at spaces, is the network's name.
            networks.Add(rig.Game.Trace.Lines.Last(l => l.Contains("interstitial shown") && !l.Contains("Chartboost")).Split(' ')[2]);
            // Stops the clock again just before the restart. A time scale of zero carried into the
            // new scene would freeze it, which the check after the restart would catch.
            rig.Controller.OnPauseButtonClick();
            rig.Game.Input.SetButtonDown(Controls.RT); // the input outlives the scene, so the restart lets go
            rig.Controller.OnRestartButtonClick();
            rig.Host.Step(3);
            Assert.Equal(1f, rig.Game.Time.TimeScale);
            Assert.False(rig.Game.Input.GetButton(Controls.RT));
        }
        Assert.Equal(["AppLovin", "AdMob", "AppLovin"], networks);
        // One for each game over. The counter lives in the game state, which the restarts do not
        // replace, and so the alternation carries on from round to round.
        Assert.Equal(3, rig.State.adCounter);
    }

    [Theory]
    [InlineData(3, "GamePlay", 4)]
    [InlineData(9, "GamePlay", 10)] // the last mission is still a mission
    [InlineData(10, "MainMenuView", 10)]
    public void Next_plays_the_following_mission_and_after_the_last_goes_to_the_main_menu(int mission, string scene, int after)
    {
        using var rig = new GamePlayRig(mission);
        rig.Host.Advance(2.4f);
        // Next is pressed without finishing the mission, as the test is about where the button
        // leads and not about the unlocks.
        rig.Controller.OnNextButtonClick();
        rig.Host.Step(3);
        Assert.Equal(scene, rig.Game.Scenes.Active.Name);
        // Mission 3 moves on to 4, while after mission 10 the number stays at 10 and the main menu
        // opens instead.
        Assert.Equal(after, rig.State.currentSelectedLevel);
        if (scene == "GamePlay")
        {
            // Waits out the set-up, so that the new number is seen to bring up its own level and
            // not the old one.
            rig.Host.Advance(2.3f);
            Assert.True(rig.Find("Level" + after).ActiveSelf);
        }
    }

    [Fact]
    public void The_level_selection_hands_its_choice_to_the_mission_scene()
    {
        // Clicks through the selection as a player would, then waits 2.4 seconds in the mission
        // scene so that its level is set up before the checks.
        const string script = """
            wait 4
            click LevelButton3
            click nextButton
            until scene GamePlay
            wait 2.4
            expect active Level3
            expect text MissionNumber "MISSION 3"
            """;
        // Four missions are unlocked so that the third can be chosen, and the rig is told to begin
        // in the selection scene. The 1 passed as the mission must give way to the choice made
        // there.
        using var rig = new GamePlayRig(1, script, prefs: p => p.SetInt(PrefKeys.LevelsUnlocked, 4), scene: "LevelSelectionView");
        rig.RunScript();
        Assert.Equal(3, rig.State.currentSelectedLevel);
    }
}
