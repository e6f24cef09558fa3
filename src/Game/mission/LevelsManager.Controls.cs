using Tenfold.Engine;
using Tenfold.Game.Ads;
using Tenfold.Game.Core;

namespace Tenfold.Game.Mission;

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

    /// <summary>The back key toggles a pause it opened itself; a pause by the button waits for resume.</summary>
    private void HandleBackKey()
    {
        if (!RunsMissions || !Input.BackPressed) return;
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
