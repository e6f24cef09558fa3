using Tenfold.Engine;
using Tenfold.Ops.Ads;
using Tenfold.Ops.Core;

namespace Tenfold.Ops.Mission;

/// <summary>The mission HUD's own controls: pause and resume, help, auto-fire and the look sensitivity.</summary>
public sealed partial class LevelsManager
{
    public GameObject? gamePausedPanel;
    public GameObject? helpScreen;
    /// <summary>True while the back key may open the pause panel; false while the back key holds it open.</summary>
    public bool canShowPausePanel = true;
    public GameObject? autoFireTick;

    public void OnPauseButtonClick()
    {
        Time.TimeScale = 0f;
        gamePausedPanel?.SetActive(true);
        UpdateCursor();
        SoundManager.instance?.PlayButtonClickSound();
        AdsManager.instance?.Show_Priority_InterStitialAd(AdNetworkPriorities.chartboost);
    }

    public void OnResumeButtonClick()
    {
        canShowPausePanel = true;
        Time.TimeScale = 1f;
        gamePausedPanel?.SetActive(false);
        UpdateCursor();
        SoundManager.instance?.PlayButtonClickSound();
    }

    public void OnHelpButtonClick()
    {
        SoundManager.instance?.PlayButtonClickSound();
        helpScreen?.SetActive(true);
        Time.TimeScale = 0f;
        UpdateCursor();
    }

    /// <summary>The help screen's close control: nothing else hides it or lets time run again.</summary>
    public void OnHelpCloseButtonClick()
    {
        helpScreen?.SetActive(false);
        OnResumeButtonClick();
    }

    public void OnAutoFireButtonClick()
    {
        var gm = GameManager.instance;
        if (gm != null && gm.autoFire)
        {
            gm.autoFire = false;
            autoFireTick?.SetActive(false);
            Game.Prefs.SetInt(PrefKeys.AutoFire, 0);
        }
        else
        {
            if (gm != null) gm.autoFire = true;
            autoFireTick?.SetActive(true);
            Game.Prefs.SetInt(PrefKeys.AutoFire, 1);
        }
        SoundManager.instance?.PlayButtonClickSound();
    }

    public void ChangeMouseSenestvity()
    {
        if (mainSlider == null) return;
        float value = mainSlider.Value;
        if (GameManager.instance is { } gm) gm.mouseSensitivity = value;
        Game.Prefs.SetFloat(PrefKeys.Sensetivity, value);
    }

    /// <summary>The loading screen is up or the briefing types on: the back key has nothing to pause there.</summary>
    private bool FrontShown => loadingScreen is { ActiveInHierarchy: true }
        || (SplashSkipButton is { ActiveInHierarchy: true } && discussionText is { GameObject.ActiveInHierarchy: true });

    private bool _hadFocus = true;

    /// <summary>
    /// Losing the window's focus while the mission is being played pauses it as the back key does,
    /// so the back key or the resume button carries on.
    /// </summary>
    private void PauseOnFocusLoss()
    {
        bool focus = Game.Platform.HasFocus;
        bool lost = _hadFocus && !focus;
        _hadFocus = focus;
        if (!lost || !RunsMissions || FrontShown || Time.TimeScale == 0f) return;
        if (GameManager.instance is { isGamePlayFinished: true }) return;
        if (gamePausedPanel == null || gamePausedPanel.ActiveSelf) return;
        canShowPausePanel = false;
        Time.TimeScale = 0f;
        gamePausedPanel.SetActive(true);
        UpdateCursor();
    }

    /// <summary>The options screen over the pause panel; while it is open the back key is its own.</summary>
    public Menus.OptionsScreen? optionsScreen;

    /// <summary>The pause panel's quit: the same confirmation as the main menu's before leaving for the desktop.</summary>
    public GameObject? quitConfirm;

    public void OnQuitGameButtonClick()
    {
        SoundManager.instance?.PlayButtonClickSound();
        quitConfirm?.SetActive(true);
    }

    public void OnQuitYesButtonClicked()
    {
        SoundManager.instance?.PlayButtonClickSound();
        Game.Platform.Quit();
    }

    public void OnQuitNoButtonClicked()
    {
        SoundManager.instance?.PlayButtonClickSound();
        quitConfirm?.SetActive(false);
    }

    /// <summary>The back key toggles a pause it opened itself; a pause by the button waits for resume.</summary>
    private void HandleBackKey()
    {
        PauseOnFocusLoss();
        if (!RunsMissions || !Input.BackPressed || FrontShown) return;
        if (optionsScreen != null && (optionsScreen.IsOpen || optionsScreen.TookBackThisFrame)) return;
        if (quitConfirm is { ActiveSelf: true })
        {
            quitConfirm.SetActive(false);
            return;
        }
        if (canShowPausePanel)
        {
            if (gamePausedPanel != null && !gamePausedPanel.ActiveSelf)
            {
                canShowPausePanel = false;
                Time.TimeScale = 0f;
                gamePausedPanel.SetActive(true);
                UpdateCursor();
            }
        }
        else OnResumeButtonClick();
    }
}
