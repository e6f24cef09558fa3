using System.Numerics;
using Tenfold.Engine;
using Tenfold.Engine.UI;
using Tenfold.Ops.Core;

namespace Tenfold.Ops.Menus;

/// <summary>
/// The intro timeline, run by delayed calls and tween completions at the intro's pace (1 for the
/// full timeline, <see cref="MenuIntro.QuickPace"/> for the short form). A press while it runs
/// lands it at its end at once (<see cref="FinishIntro"/>).
/// </summary>
public sealed partial class MainMenuView
{
    private static readonly string[] IntroSteps =
        [nameof(EnableAnimators), nameof(HideLines), nameof(ShowSkyLine), nameof(ShowWhiteLine), nameof(MoveTitleIn), nameof(PlayIconScale)];

    private float _pace = 1f;

    /// <summary>The intro has started and not reached its end (the touch-blocking layer is up).</summary>
    public bool IntroRunning { get; private set; }

    private void StartIntro()
    {
        _pace = MenuIntro.Pace(Game);
        IntroRunning = true;
        Invoke(nameof(EnableAnimators), 0.7f * _pace);
        Invoke(nameof(HideLines), 0.7f * _pace);
    }

    /// <summary>Brings the intro to the state its last step leaves, at once.</summary>
    public void FinishIntro()
    {
        if (!IntroRunning) return;
        // Every step once more, in order (each is harmless twice), then what they set moving lands.
        foreach (var step in IntroSteps) CancelInvoke(step);
        EnableAnimators();
        HideLines();
        ShowSkyLine();
        ShowWhiteLine();
        MoveTitleIn();
        PlayIconScale();
        foreach (var step in IntroSteps) CancelInvoke(step);
        MenuIntro.Land(Game, leftUp, corner, leftDown, rightDown, playButton, skyLine, whiteLine, title, sceneTitle,
            settingsButton, exitButton, arrowLeft, arrowRight, playText);
        HideInvisbleLayer();
    }

    public void EnableAnimators()
    {
        MenuIntro.EnableAnimator(leftUp, _pace);
        MenuIntro.EnableAnimator(corner, _pace);
        MenuIntro.EnableAnimator(leftDown, _pace);
        MenuIntro.EnableAnimator(rightDown, _pace);
        Invoke(nameof(MoveTitleIn), 1.0f * _pace);
    }

    public void HideLines()
    {
        rightLine.SetActive(false);
        leftLine.SetActive(false);
        arrowLeft.SetActive(true);
        arrowRight.SetActive(true);
        this.ScaleAction(playButton, 1f, 0.5f * _pace, EaseType.linear);
        Invoke(nameof(ShowSkyLine), 0.5f * _pace);
    }

    public void ShowSkyLine()
    {
        MenuIntro.EnableAnimator(skyLine, _pace);
        Invoke(nameof(ShowWhiteLine), 0.5f * _pace);
    }

    public void ShowWhiteLine()
    {
        MenuIntro.EnableAnimator(whiteLine, _pace);
        Invoke(nameof(PlayIconScale), 1.0f * _pace);
    }

    public void MoveTitleIn()
    {
        if (titleEndPoint != null) this.MoveAction(title, titleEndPoint, 0.5f * _pace, EaseType.easeInOutSine, LoopType.none, "");
        if (sceneTitle != null) this.MoveAction(sceneTitle, sceneTitleEndPoint, 0.5f * _pace, EaseType.easeInOutSine, LoopType.none, "");
        MenuIntro.EnableAnimator(settingsButton, _pace);
        MenuIntro.EnableAnimator(exitButton, _pace);
    }

    public void PlayIconScale()
    {
        playIcon.SetActive(true);
        this.MoveAction(arrowLeft, arrowLeftEndPoint, 0.5f * _pace, EaseType.easeInOutSine, LoopType.none, "");
        this.MoveAction(arrowRight, arrowRightEndPoint, 0.5f * _pace, EaseType.easeInOutSine, LoopType.none, "");
        playText.SetActive(true);
        this.MoveAction(playText, playButtonEndPoint!, 0.5f * _pace, EaseType.easeInOutSine, LoopType.none, nameof(HideInvisbleLayer));
    }

    public void HideInvisbleLayer()
    {
        IntroRunning = false;
        invisbleLayer.SetActive(false);
        this.MoveAction(arrowLeft, arrowLeftEndPoint2, 0.5f, EaseType.easeInOutSine, LoopType.pingPong, "");
        this.MoveAction(arrowRight, arrowRightEndPoint2, 0.5f, EaseType.easeInOutSine, LoopType.pingPong, "");
    }

    /// <summary>Not part of the timeline; kept for scenes that bring the play button in on their own.</summary>
    public void MovePlayButtonIn()
    {
        if (playButtonEndPoint == null || playButton == null) return;
        this.MoveAction(playButton, playButtonEndPoint, 0.7f, EaseType.easeInOutBack, LoopType.none, "");
    }

    // Restoring and changing the settings.

    public void SetViewContents()
    {
        // Showing the stored value is not the player moving the slider: it must not store it back.
        mainSlider.SetValueWithoutNotify(Game.Prefs.GetFloat(PrefKeys.Sensetivity, 0f));
        if (soundOffButton != null && soundOnButton != null)
        {
            // Music stored as 0, or not stored at all, moves only the highlight; the volume is
            // left as it is.
            if (Game.Prefs.GetInt(PrefKeys.Music, 0) != 0)
            {
                PlaceAt(blueSoundImage, soundOnButton);
                Sound?.SetBackgroundMusicVolume(0.4f);
            }
            else PlaceAt(blueSoundImage, soundOffButton);
        }
        SetQualityLevelAtStart();
    }

    /// <summary>The popup's highlights and slider put back on the stored values after the options screen changed them.</summary>
    public void ShowStoredSettings()
    {
        mainSlider.SetValueWithoutNotify(Game.Prefs.GetFloat(PrefKeys.Sensetivity, 0f));
        if (soundOffButton != null && soundOnButton != null)
            PlaceAt(blueSoundImage, Game.Prefs.GetInt(PrefKeys.Music, 0) != 0 ? soundOnButton : soundOffButton);
        // Display only: unlike SetQualityLevelAtStart, this leaves Platform.QualityLevel alone.
        var button = Game.Prefs.GetInt(PrefKeys.QualityLevel, 0) switch { 1 => low, 2 => medium, 3 => high, _ => null };
        if (button != null) PlaceAt(blueGraphicsImage, button);
    }

    /// <summary>
    /// Applies a stored level of 1, 2 or 3. Anything else, including the default 0 when none was
    /// saved, returns before the platform's quality or the highlight is touched.
    /// </summary>
    public void SetQualityLevelAtStart()
    {
        int level = Game.Prefs.GetInt(PrefKeys.QualityLevel, 0);
        var button = level switch { 1 => low, 2 => medium, 3 => high, _ => null };
        if (button == null) return;
        Game.Platform.QualityLevel = level;
        PlaceAt(blueGraphicsImage, button);
    }

    public void OnGameSound()
    {
        if (Sound is { } s) s.isMusicOn = true;
        PlaceAt(blueSoundImage, soundOnButton);
        Sound?.SetBackgroundMusicVolume(1f);
        Click();
        Game.Prefs.SetInt(PrefKeys.Music, 1);
        Game.Audio.ListenerVolume = 1f;
    }

    public void OffGameSound()
    {
        if (Sound is { } s) s.isMusicOn = false;
        PlaceAt(blueSoundImage, soundOffButton);
        Sound?.SetBackgroundMusicVolume(0f);
        Game.Prefs.SetInt(PrefKeys.Music, 0);
        Game.Audio.ListenerVolume = 0f;
    }

    /// <summary>
    /// The numbers passed here are what gets stored, and both switches that read QualityLevel map
    /// 1, 2 and 3 back to low, medium and high, so these places must change together.
    /// </summary>
    public void OnLowQulaitySettingClick(GameObject obj) => SetQuality(1, obj);
    public void OnMediumQulaitySettingClick(GameObject obj) => SetQuality(2, obj);
    public void OnHighQulaitySettingClick(GameObject obj) => SetQuality(3, obj);

    private void SetQuality(int level, GameObject obj)
    {
        Click();
        Game.Platform.QualityLevel = level;
        PlaceAt(blueGraphicsImage, obj);
        Game.Prefs.SetInt(PrefKeys.QualityLevel, level);
    }

    public void ChangeMouseSenestvity()
    {
        // The live value is updated only when a GameManager exists; the preference is written
        // either way.
        if (GameManager.instance is { } gm) gm.mouseSensitivity = mainSlider.Value;
        Game.Prefs.SetFloat(PrefKeys.Sensetivity, mainSlider.Value);
    }

    /// <summary>
    /// Puts a highlight where a button is. Siblings take the button's placement in their parent, so
    /// the highlight lands right even inside a popup that has not been laid out yet.
    /// </summary>
    private static void PlaceAt(GameObject highlight, GameObject? at)
    {
        // The sound buttons are optional; a missing target leaves the highlight where it is.
        if (at == null) return;
        var h = highlight.GetComponent<RectTransform>();
        var a = at.GetComponent<RectTransform>();
        if (h != null && a != null && highlight.Transform.Parent == at.Transform.Parent)
        {
            h.AnchorMin = a.AnchorMin;
            h.AnchorMax = a.AnchorMax;
            h.Pivot = a.Pivot;
            h.AnchoredPosition = a.AnchoredPosition;
            return;
        }
        // Anchored positions under different parents are not comparable, so world x and y are
        // copied instead, and the highlight keeps its own z.
        var p = at.Transform.Position;
        highlight.Transform.Position = new Vector3(p.X, p.Y, highlight.Transform.Position.Z);
    }
}
