using System.Collections;
using Tenfold.Engine;
using Tenfold.Engine.UI;
using Tenfold.Ops.Ads;
using Tenfold.Ops.Core;

namespace Tenfold.Ops.Mission;

/// <summary>The front of a mission: the loading screen, the fade over cuts, and the briefing typed word by word.</summary>
public sealed partial class LevelsManager
{
    public const float LineLeadTime = 2f, WordTime = 0.15f, LineHoldTime = 2f;
    /// <summary>Ten steps of this fill the loading bar just before the loading screen goes.</summary>
    public const float LoadingStepTime = 0.24f;
    public const float DotTime = 0.6f;

    public GameObject? loadingScreen;
    public Image? loadingScreenFill;
    public GameObject? loadingDots;
    public GameObject? fadeScreen;

    private Routine? _dotsRoutine;

    /// <summary>A cutscene handed its briefing over (raised before the lines are typed).</summary>
    public event Action<List<string>>? BriefingHandedOver;

    /// <summary>The briefing ended and the cutscene goes on after it (mission 10): the cutscene's cue, not the player's start.</summary>
    public event Action? BriefingEnded;

    /// <summary>The mission proper starts (raised by <see cref="IntializePlayer"/> before its work).</summary>
    public event Action? PlayerStarting;

    public void HideLoadingScreen()
    {
        loadingScreen?.SetActive(false);
        AdsManager.instance?.HideBanner();
    }

    /// <summary>The mission's cutscene hands its briefing over; after a skip only the sets are swapped.</summary>
    public void StartDisscussion(List<string> discussionString)
    {
        BriefingHandedOver?.Invoke(discussionString);
        if (SplashSkipButton is { ActiveSelf: true })
        {
            fadeScreen?.SetActive(true);
            // Nothing to type: the briefing ends at once, as after its last line.
            if (discussionString.Count == 0) StartCoroutine(EndOfBriefing());
            else StartCoroutine(Briefing(discussionString, 0));
            return;
        }
        int m = Mission;
        levelsSplashScreens[m - 1].SetActive(false);
        baseCamp1?.SetActive(false);
        baseCamp2?.SetActive(false);
        baseCamp3?.SetActive(false);
        levelsProps[m - 1].SetActive(true);
    }

    private IEnumerator Briefing(List<string> lines, int index)
    {
        yield return new WaitForSeconds(LineLeadTime);
        fadeScreen?.SetActive(false);
        // Each line is taken in the language of the moment it starts.
        var words = ContentPhrases.Shown(lines[index], Game.Localization.Language).Split(' ');
        if (discussionText != null)
        {
            discussionText.GameObject.SetActive(true);
            discussionText.Value = words[0];
        }
        for (int i = 1; i < words.Length; i++)
        {
            yield return new WaitForSeconds(WordTime);
            if (discussionText != null) discussionText.Value += " " + words[i];
        }
        yield return new WaitForSeconds(LineHoldTime);
        if (index + 1 < lines.Count)
        {
            StartCoroutine(Briefing(lines, index + 1));
            yield break;
        }
        yield return EndOfBriefing();
    }

    private IEnumerator EndOfBriefing()
    {
        fadeScreen?.SetActive(true);
        if (GameManager.instance is { splashAfterDiscussion: true })
        {
            discussionText?.GameObject.SetActive(false);
            if (BriefingEnded == null) LogError("The briefing ended with a cutscene to follow, but no cutscene listens.");
            BriefingEnded?.Invoke();
        }
        else IntializePlayer();
        yield return new WaitForSeconds(2f);
        fadeScreen?.SetActive(false);
    }

    public void OnSplashSkipButtonClick()
    {
        fadeScreen?.SetActive(true);
        IntializePlayer();
        SoundManager.instance?.PlayButtonClickSound();
    }

    public void HideFadeScreen() => fadeScreen?.SetActive(false);

    public void OnTapToPlayClicked(GameObject tapToClick) => tapToClick.SetActive(false);

    /// <summary>Fills the bar by a tenth a step; when it is full the loading ends (and the first play opens the help).</summary>
    public IEnumerator LoadingBar(Image image, float stepTime)
    {
        if (!(image.FillAmount + 0.1f < 1.1f)) yield break;
        image.FillAmount += 0.1f;
        yield return new WaitForSeconds(stepTime);
        // Tenths do not add up to exactly 1 in floating point; a bar within a hair of full is full.
        if (image.FillAmount < 1f - 1e-4f)
        {
            StartCoroutine(LoadingBar(image, stepTime));
            yield break;
        }
        image.FillAmount = 1f;
        StopCoroutine(_dotsRoutine);
        if (Game.Prefs.GetInt(PrefKeys.PlayingFirstTime) == 0)
        {
            Game.Prefs.SetInt(PrefKeys.PlayingFirstTime, 1);
            helpScreen?.SetActive(true);
            Time.TimeScale = 0f;
            UpdateCursor();
        }
        loadingScreen?.SetActive(false);
        SoundManager.instance?.SwitchBackgroundMusic(1);
    }

    /// <summary>Child 0 always shows; children 1 and 2 appear in turn, then the row starts over.</summary>
    public IEnumerator LoadingDots(int dotIndex)
    {
        yield return new WaitForSeconds(DotTime);
        var dots = loadingDots!.Transform;
        dotIndex++;
        if (dotIndex < dots.ChildCount) dots.GetChild(dotIndex).GameObject.SetActive(true);
        if (dotIndex == 2)
        {
            yield return new WaitForSeconds(DotTime);
            for (int i = 1; i < dots.ChildCount; i++) dots.GetChild(i).GameObject.SetActive(false);
            dotIndex = 0;
        }
        _dotsRoutine = StartCoroutine(LoadingDots(dotIndex));
    }
}
