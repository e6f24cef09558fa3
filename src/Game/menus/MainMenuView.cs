using Tenfold.Engine;
using Tenfold.Engine.UI;
using Tenfold.Ops.Ads;
using Tenfold.Ops.Core;

namespace Tenfold.Ops.Menus;

/// <summary>
/// The title screen: plays its intro, restores the saved settings into the settings popup, offers
/// the rate-us popup every fifth play until the player has rated, asks before quitting, forwards
/// the link buttons to the ad service, and leads on to the level selection.
/// </summary>
public sealed partial class MainMenuView : Component
{
    public GameObject? quitPopup;
    public GameObject popup = null!;
    public RectTransform popupStartPoint = null!;
    public RectTransform popupEndPoint = null!;
    public GameObject title = null!;
    public RectTransform? titleEndPoint;
    public GameObject? sceneTitle;
    public RectTransform sceneTitleEndPoint = null!;
    public GameObject exitButton = null!;
    public GameObject settingsButton = null!;
    public GameObject playButton = null!;
    public GameObject skyLine = null!;
    public GameObject whiteLine = null!;
    public GameObject playIcon = null!;
    public GameObject playText = null!;
    public RectTransform? playButtonEndPoint;
    public GameObject? center;
    public GameObject leftUp = null!, corner = null!, leftDown = null!, rightDown = null!;
    public GameObject arrowLeft = null!;
    public RectTransform arrowLeftEndPoint = null!;
    public RectTransform arrowLeftEndPoint2 = null!;
    public GameObject arrowRight = null!;
    public RectTransform arrowRightEndPoint = null!;
    public RectTransform arrowRightEndPoint2 = null!;
    public GameObject leftLine = null!, rightLine = null!;
    public GameObject? restoreButton;
    public GameObject? soundOnButton, soundOffButton;
    public GameObject rateusPopup = null!;
    public List<GameObject> stars = new();
    public GameObject invisbleLayer = null!;
    public GameObject settingsPopup = null!;
    public GameObject blueSoundImage = null!;
    public GameObject low = null!, medium = null!, high = null!;
    public GameObject blueGraphicsImage = null!;
    public Slider mainSlider = null!;
    public bool flagPopup;

    /// <summary>The keys hint at the foot of the menu; it names the back key only where the key acts.</summary>
    public Text? keysHint;
    private bool _hintNamesBack = true;

    private static SoundManager? Sound => SoundManager.instance;

    protected override void Start()
    {
        flagPopup = true;
        int rateUs = Game.Prefs.GetInt(PrefKeys.RateUs, 1);
        if (rateUs % 5 == 0 && rateUs != -1) Invoke(nameof(CheckRateUs), 1.5f);
        Invoke(nameof(SetViewContents), 0.3f);
        StartIntro();
        // Started straight into this scene, the ad service may not exist; the menu works without it.
        AdsManager.instance?.ShowBanner(0.5f);
    }

    protected override void Update()
    {
        // The press lands on the touch-blocking layer, so it ends the intro and presses nothing else.
        // Under a full-screen ad nobody sees the intro: the menu is ready when the ad closes.
        if (IntroRunning && (MenuIntro.SkipPressed(Input) || Input.BackKeyHeld)) FinishIntro();
        // The back key is ignored over these popups, so the hint stops offering it there.
        bool overPopup = settingsPopup.ActiveInHierarchy || rateusPopup.ActiveInHierarchy;
        if (overPopup == _hintNamesBack) ShowBackInHint(!overPopup);
        if (!Input.BackPressed || quitPopup == null) return;
        if (overPopup) return;
        if (flagPopup)
        {
            flagPopup = false;
            MoveQuitPopupToEndPoint();
        }
        else MoveQuitPopupToStartPoint();
    }

    private void ShowBackInHint(bool namesBack)
    {
        _hintNamesBack = namesBack;
        if (keysHint == null) return;
        var phrase = keysHint.GetComponent<PhraseText>() ?? keysHint.GameObject.AddComponent(new PhraseText());
        phrase.phrase = namesBack ? "Menu.KeysHint" : "Menu.KeysHintNoBack";
        phrase.Refresh();
    }

    public void CheckRateUs() => rateusPopup.SetActive(true);

    public void HideRateUsPopup() => rateusPopup.SetActive(false);

    // Buttons of the screen.

    public void OnPlayButtonClicked()
    {
        int rateUs = Game.Prefs.GetInt(PrefKeys.RateUs, 0);
        if (rateUs != -1) Game.Prefs.SetInt(PrefKeys.RateUs, MathUtil.SaturatingAdd(rateUs, 1));
        Click();
        Game.Scenes.LoadScene("LevelSelectionView");
    }

    /// <summary>Enters the shop, where weapons and characters are bought and chosen.</summary>
    public void OnShopButtonClicked()
    {
        Click();
        Game.Scenes.LoadScene("PlayerSelectionView");
    }

    public void OnMoreGamesButtonClick()
    {
        Click();
        AdsManager.instance?.MoreApps();
    }

    public void OnRateUsClick()
    {
        Click();
        AdsManager.instance?.RateUs();
    }

    public void OnPrivacyPolicyButtonClicked()
    {
        Click();
        AdsManager.instance?.PrivacyPolicy();
    }

    public void OnSettingsButtonClicked()
    {
        Click();
        settingsPopup.SetActive(true);
    }

    public void OnSettingsCloseButtonClicked()
    {
        Click();
        settingsPopup.SetActive(false);
    }

    public void OnNotNowButtonClicked()
    {
        Click();
        rateusPopup.SetActive(false);
    }

    public void OnExitButtonClick()
    {
        Click();
        MoveQuitPopupToEndPoint();
    }

    public void OnQuitYesButtonClicked()
    {
        Click();
        LogDebug("QuitYes Clicked");
        Game.Platform.Quit();
    }

    public void OnQuitNoButtonClicked()
    {
        Click();
        LogDebug("QuitNo Clicked");
        MoveQuitPopupToStartPoint();
    }

    // The quit popup's slide.

    public void MoveQuitPopupToEndPoint()
    {
        quitPopup?.SetActive(true);
        this.MoveAction(popup, popupEndPoint, 0.5f, EaseType.easeInOutBack, LoopType.none, "");
    }

    public void MoveQuitPopupToStartPoint() =>
        this.MoveAction(popup, popupStartPoint, 0.5f, EaseType.easeInOutBack, LoopType.none, nameof(EnablePopupFlag));

    public void EnablePopupFlag()
    {
        flagPopup = true;
        quitPopup?.SetActive(false);
    }

    private static void Click() => Sound?.PlayButtonClickSound();

    private static void LogDebug(string message) => GameManager.instance?.LogDebug(message);
}
