using System.Collections;
using System.Numerics;
using Tenfold.Engine;
using Tenfold.Engine.UI;
using Tenfold.Ops.Ads;
using Tenfold.Ops.Core;

namespace Tenfold.Ops.Menus;

/// <summary>
/// The mission picker: ten mission buttons of which the unlocked ones can be pressed, a green
/// border on the chosen one, its objective, and next into "GamePlay" or back to the main menu.
/// </summary>
public sealed class LevelSelectionView : Component
{
    public const int MissionCount = 10;

    public GameObject levelSelectionText = null!;
    public RectTransform levelSelectionEndPoint = null!;
    public GameObject levelsParent = null!;
    public int levelsUnlocked;
    public GameObject loading = null!;
    public GameObject greenBorder = null!;
    public GameObject sideBar = null!;
    public RectTransform sideBarEndPoint = null!;
    public GameObject upBar = null!;
    public GameObject downBar = null!;
    public GameObject objective = null!;
    public GameObject nextButton = null!;
    public GameObject backButton = null!;
    public GameObject invisbleLayer = null!;
    public List<string> levelsObjectiveText = new();
    public Text objectiveText = null!;

    // UI positions are known only after the first layout, which comes after the wake step.
    private int _pendingBorderChild = -1;
    private bool _started;
    private bool _missionPicked;
    private float _pace = 1f;

    /// <summary>The intro has started and the last mission button has not appeared yet.</summary>
    public bool IntroRunning { get; private set; }

    protected override void Awake()
    {
        // A hand-edited or missing value must neither crash the screen nor open missions never won.
        levelsUnlocked = Math.Clamp(Game.Prefs.GetInt(PrefKeys.LevelsUnlocked), 1, MissionCount);
        SetSelectedLevel(levelsUnlocked);
        var buttons = levelsParent.Transform;
        for (int i = 0; i < levelsUnlocked && i <= 9 && i < buttons.ChildCount; i++)
        {
            var child = buttons.GetChild(i);
            if (child.GameObject.GetComponent<Button>() is { } button) button.Interactable = true;
            if (child.ChildCount > 0) child.GetChild(0).GameObject.SetActive(false);
        }
        MoveBorderTo(levelsUnlocked - 1);
        ContentText.Show(objectiveText, levelsObjectiveText[levelsUnlocked - 1]);
    }

    protected override void Start()
    {
        _started = true;
        if (_pendingBorderChild >= 0) MoveBorderTo(_pendingBorderChild);
        // Started straight in this scene, the game state is created with it and its own start
        // step has just reset the chosen mission; until the player picks, the wake choice holds.
        if (!_missionPicked) SetSelectedLevel(levelsUnlocked);

        // The intro runs at its pace: 1 for the full timeline, less for the short form.
        _pace = MenuIntro.Pace(Game);
        IntroRunning = true;
        this.MoveAction(sideBar, sideBarEndPoint, 0.8f * _pace, EaseType.easeInOutSine, LoopType.none, nameof(MoveLevelTextIn));
        Invoke(nameof(EnableUpBar), 0.7f * _pace);
        Invoke(nameof(EnableDownBar), 1.2f * _pace);
        AdsManager.instance?.Show_Priority_InterStitialAd(AdNetworkPriorities.Vela);
    }

    protected override void Update()
    {
        if (Input.BackPressed)
        {
            MenuIntro.OpenedByBack();
            Game.Scenes.LoadScene("MainMenuView");
            return;
        }
        // The press lands on the touch-blocking layer, so it ends the intro and presses nothing else.
        // Under a full-screen ad nobody sees the intro: the screen is ready when the ad closes.
        if (IntroRunning && (MenuIntro.SkipPressed(Input) || Input.BackKeyHeld)) FinishIntro();
    }

    /// <summary>Brings the intro to the state its last step leaves, at once.</summary>
    public void FinishIntro()
    {
        if (!IntroRunning) return;
        CancelInvoke(nameof(EnableUpBar));
        CancelInvoke(nameof(EnableDownBar));
        StopAllCoroutines();
        EnableUpBar();
        EnableDownBar();
        this.MoveAction(sideBar, sideBarEndPoint, 0.8f * _pace, EaseType.easeInOutSine, LoopType.none, "");
        MoveLevelTextIn();
        var buttons = levelsParent.Transform;
        for (int i = 0; i < buttons.ChildCount; i++) this.ScaleAction(buttons.GetChild(i).GameObject, 1f, 0.2f * _pace, EaseType.easeOutBounce);
        EndIntro();
        MenuIntro.Land(Game, sideBar, upBar, downBar, levelSelectionText, objective, backButton, nextButton);
        for (int i = 0; i < buttons.ChildCount; i++) MenuIntro.Land(Game, buttons.GetChild(i).GameObject);
    }

    public void OnLevelButtonClicked(int tag)
    {
        SoundManager.instance?.PlayButtonClickSound();
        _missionPicked = true;
        SetSelectedLevel(tag);
        ContentText.Show(objectiveText, levelsObjectiveText[tag - 1]);
        MoveBorderTo(tag - 1);
    }

    public void OnNextButtonClicked()
    {
        SoundManager.instance?.PlayButtonClickSound();
        loading.SetActive(true);
        invisbleLayer.SetActive(true);
        Invoke(nameof(ChangeScene), 0.2f);
    }

    public void OnBackButtonClicked()
    {
        SoundManager.instance?.PlayButtonClickSound();
        MenuIntro.OpenedByBack();
        Game.Scenes.LoadScene("MainMenuView");
    }

    public void ChangeScene() => Game.Scenes.LoadSceneAsync("GamePlay");

    public void EnableUpBar() => MenuIntro.EnableAnimator(upBar, _pace);

    public void EnableDownBar() => MenuIntro.EnableAnimator(downBar, _pace);

    public void MoveLevelTextIn()
    {
        this.MoveAction(levelSelectionText, levelSelectionEndPoint, 0.5f * _pace, EaseType.easeInOutSine, LoopType.none, nameof(ScaleLevelsButton));
        MenuIntro.EnableAnimator(objective, _pace);
    }

    public void ScaleLevelsButton() => StartCoroutine(levelsButtonScale(0));

    /// <summary>Pops in one mission button every 0.2 s, locked ones too, then opens the screen to touch.</summary>
    public IEnumerator levelsButtonScale(int index)
    {
        this.ScaleAction(levelsParent.Transform.GetChild(index).GameObject, 1f, 0.2f * _pace, EaseType.easeOutBounce);
        yield return new WaitForSeconds(0.2f * _pace);
        if (index + 1 > 9) EndIntro();
        else StartCoroutine(levelsButtonScale(index + 1));
    }

    private void EndIntro()
    {
        IntroRunning = false;
        greenBorder.SetActive(true);
        MenuIntro.EnableAnimator(backButton, _pace);
        MenuIntro.EnableAnimator(nextButton, _pace);
        invisbleLayer.SetActive(false);
    }

    private void SetSelectedLevel(int mission)
    {
        if (GameManager.instance is { } gm) gm.currentSelectedLevel = mission;
    }

    private void MoveBorderTo(int child)
    {
        if (!_started) { _pendingBorderChild = child; return; }
        _pendingBorderChild = -1;
        var target = levelsParent.Transform.GetChild(child).Position;
        var t = greenBorder.Transform;
        var before = t.Position;
        t.Position = new Vector3(target.X, target.Y, before.Z);
        // The border stays hidden through the intro, so it has never been laid out: its first
        // layout would put it back where its anchors say unless the anchors carry the move too.
        if (greenBorder.GetComponent<RectTransform>() is { } rt && rt.ScreenRect == default)
            rt.AnchoredPosition += new Vector2(target.X - before.X, target.Y - before.Y);
    }
}
