using Tenfold.CombatKit;
using Tenfold.Engine;
using Tenfold.Ops.Ads;
using Tenfold.Ops.Core;

namespace Tenfold.Ops.Mission;

/// <summary>The mission flow: set-up behind the loading screen, the waves, completion, game over and the end panels.</summary>
public sealed partial class LevelsManager
{
    /// <summary>
    /// SetUpDelay stays below LoadingScreenDelay so the level and its splash are active before the
    /// loading screen is hidden.
    /// </summary>
    public const float SetUpDelay = 2.2f, LoadingScreenDelay = 2.5f, CompletePanelDelay = 2f, GameOverDelay = 3f;

    /// <summary>
    /// ResetControls lets go of just the names in these two lists, so a control newly held from
    /// code must be added here too.
    /// </summary>
    private static readonly string[] ControlAxes = [Controls.RT, Controls.StickX, Controls.StickY, Controls.LeftStickClick, Controls.Horizontal, Controls.Vertical];
    private static readonly string[] ControlButtons = [Controls.RT, Controls.StickX, Controls.StickY, Controls.LeftStickClick];

    private bool _playing;

    /// <summary>
    /// Looked up on each use, so a game state that appears after this object wakes is still found.
    /// Callers have to handle null.
    /// </summary>
    private static GameManager? State => GameManager.instance;

    /// <summary>The chosen mission, kept within the levels this scene has.</summary>
    public int Mission => Math.Clamp(State?.currentSelectedLevel ?? 1, 1, Math.Max(1, levels.Count));

    protected override void Awake()
    {
        Result = GetComponent<MissionResult>();
        if (!RunsMissions) return;
        var gm = State;
        if (gm != null)
        {
            gm.isLevelCompleted = gm.isLevelFailed = gm.isGamePlayFinished = false;
            gm.canShowAd = true;
            gm.totalEnemiesRemaining = -1;
            gm.splashAfterDiscussion = gm.isEnemeyDead = gm.ishostageKilled = false;
            // A death left over from the last scene must not end this one.
            gm.isPlayerDead = false;
        }
        enemiesKilledCounter = 0;
        LoadAutoFire();
    }

    /// <summary>The stored auto-fire switch onto the game state and its tick mark.</summary>
    private void LoadAutoFire()
    {
        bool autoFire = Game.Prefs.GetInt(PrefKeys.AutoFire) == 1;
        if (State is { } gm) gm.autoFire = autoFire;
        autoFireTick?.SetActive(autoFire);
    }

    protected override void Start()
    {
        if (!RunsMissions) return;
        // On a run started in this scene the game state starts after our wake and resets the
        // switch to on; the stored choice wins again here.
        LoadAutoFire();
        Invoke(nameof(SetViewContents), SetUpDelay);
        Invoke(nameof(HideLoadingScreen), LoadingScreenDelay);
        if (loadingScreenFill != null) StartCoroutine(LoadingBar(loadingScreenFill, LoadingStepTime));
        if (loadingDots != null) _dotsRoutine = StartCoroutine(LoadingDots(0));
        ReplayKeeper.Of(Game)?.MissionStarted();
    }

    public void SetViewContents()
    {
        int m = Mission;
        var level = levels[m - 1];
        level.SetActive(true);
        levelsSplashScreens[m - 1].SetActive(true);
        // The intro starts here: a skip before it would start the player with no level or spawn point.
        SplashSkipButton?.SetActive(true);

        spawnPoint = Game.FindWithTag("SpawnPoint")?.Transform;
        gameController?.SetSpawnPoint(spawnPoint);

        var group = level.Transform.GetChild(1);
        totalEnemies = group.ChildCount;
        if (totalenemiesText != null) totalenemiesText.Value = totalEnemies.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (enemiesRemainingText != null) enemiesRemainingText.Value = "0";
        for (int i = 0; i < totalEnemies; i++)
        {
            var enemy = group.GetChild(i).GameObject;
            if (i < currentLevelsEnemies.Count) currentLevelsEnemies[i] = enemy;
            else currentLevelsEnemies.Add(enemy);
        }

        mainSlider?.SetValueWithoutNotify(Game.Prefs.GetFloat(PrefKeys.Sensetivity));
        if (Game.Prefs.GetInt(PrefKeys.Music) != 0) SoundManager.instance?.SetBackgroundMusicVolume(0.1f);
        // Last: a group of none wins at once, and the win's panels need the texts above.
        Result?.BeginMission(totalEnemies, needsBlackBox: m == BlackBoxMission);
    }

    public void IntializePlayer()
    {
        PlayerStarting?.Invoke();
        int m = Mission;
        SplashSkipButton?.SetActive(false);
        levelsSplashScreens[m - 1].SetActive(false);
        levelsProps[m - 1].SetActive(true);
        StopAllCoroutines();
        baseCamp1?.SetActive(false);
        baseCamp2?.SetActive(false);
        baseCamp3?.SetActive(false);
        if (discussionText != null) discussionText.Value = " ";

        levels[m - 1].Transform.GetChild(1).GameObject.SetActive(true);
        minimap?.SetActive(true);
        lookCameraRig?.SetActive(true);
        var player = gameController?.FindPlayer();
        if (player != null)
        {
            minimapTarget?.SetTarget(player);
            if (playerCamera != null && player.GetComponent<ShooterInput>() is { } shooter) shooter.AimCamera = playerCamera;
        }

        mobileControls?.SetActive(true);
        discussionText?.GameObject.SetActive(false);
        aimCanvas?.SetActive(true);
        healthBar?.SetActive(true);
        enemiesTextBarParent?.SetActive(true);
        Invoke(nameof(HideFadeScreen), 2f);
        _playing = true;
        UpdateCursor();
    }

    /// <summary>
    /// The index starts at 3 by default, so the first call wakes the fourth entry. It moves on even
    /// past the end of the list, where calls wake nothing.
    /// </summary>
    public void EnableNextEnemey()
    {
        // The list may be shorter than the group's count when a scene gives fewer entries.
        if (nextEnemeyIndex < currentLevelsEnemies.Count) currentLevelsEnemies[nextEnemeyIndex].SetActive(true);
        nextEnemeyIndex++;
    }

    protected override void OnEnable()
    {
        if (Result == null) return;
        Result.EnemyKilled += OnEnemyKilled;
        Result.PlayerKilled += OnPlayerKilled;
        Result.HostageKilled += OnHostageKilled;
    }

    protected override void OnDisable()
    {
        if (Result == null) return;
        Result.EnemyKilled -= OnEnemyKilled;
        Result.PlayerKilled -= OnPlayerKilled;
        Result.HostageKilled -= OnHostageKilled;
    }

    protected override void Update()
    {
        HandleBackKey();
        // The win is decided and banked at the last death, inside the kit's damage work; the
        // controls and panels follow in this step, after the shot that won has been reported.
        if (Result is { Outcome: MissionOutcome.Won } && !_completing) SetLevelProgress();
    }

    /// <summary>Shows the kill on the HUD and, while more than two enemies remain after it, wakes the next one.</summary>
    private void OnEnemyKilled(Health health, GameObject enemy)
    {
        if (!RunsMissions || Result == null) return;
        enemiesKilledCounter = Result.Killed;
        if (enemiesRemainingText != null) enemiesRemainingText.Value = enemiesKilledCounter.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (Result.Remaining > 2) EnableNextEnemey();
        if (State is { } gm) gm.isEnemeyDead = false;
    }

    private void OnPlayerKilled(GameObject player)
    {
        if (!RunsMissions) return;
        if (State is { } gm) gm.isPlayerDead = false;
        Invoke(nameof(ShowGameOverPanel), GameOverDelay);
    }

    private void OnHostageKilled(GameObject hostage)
    {
        if (!RunsMissions) return;
        if (State is { } gm) gm.ishostageKilled = false;
        killedtheHostageText?.SetActive(true);
        Invoke(nameof(ShowGameOverPanel), GameOverDelay);
    }

    /// <summary>The result won the mission and banked it: the controls go, the completion panel follows.</summary>
    public void SetLevelProgress()
    {
        if (_completing) return;
        _completing = true;
        ResetControls();
        Invoke(nameof(ShowLevelCompletePopup), CompletePanelDelay);
    }

    private bool _completing;

    public void ShowLevelCompletePopup()
    {
        ResetControls();
        if (Result?.Banking is { } banking) ShowBanking(banking);
        levelCompletePanel?.SetActive(true);
        KeepReplay(won: true);
        UpdateCursor();
        AdsManager.instance?.Show_Priority_InterStitialAd(AdNetworkPriorities.Vela);
    }

    public void ShowGameOverPanel()
    {
        Log("In GameOver");
        var gm = State;
        if (gm == null || Result == null || !Result.Lose()) return;
        ResetControls();
        gameoverPanel?.SetActive(true);
        KeepReplay(won: false);
        UpdateCursor();
        gm.adCounter++;
        AdsManager.instance?.Show_Priority_InterStitialAd(gm.adCounter % 2 == 1 ? AdNetworkPriorities.applovin : AdNetworkPriorities.Admob);
    }

    /// <summary>The run up to this panel becomes the mission's replay; WATCH REPLAY shows when it was kept.</summary>
    private void KeepReplay(bool won)
    {
        foreach (var b in watchReplayButtons) b.SetActive(false);
        ReplayKeeper.Of(Game)?.MissionEnded(Mission, won, kept =>
        {
            if (IsDestroyed) return;
            foreach (var b in watchReplayButtons) b.SetActive(kept);
        });
    }

    public void OnWatchReplayButtonClick()
    {
        SoundManager.instance?.PlayButtonClickSound();
        if (ReplayKeeper.Of(Game) is { LastKept: { } path } keeper) keeper.Watch(path);
    }

    public void ShowLevelFailedPopup() => gameoverPanel?.SetActive(true);

    public void SetPlayerScore(int scoreToAdd)
    {
        if (Result == null) return;
        Result.AddScore(scoreToAdd);
        scoreCount = Result.Score;
        if (scoreText != null) scoreText.Value = scoreCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Banks the mission score not banked yet with the stored cash (the win banks its own).</summary>
    public void SaveCash()
    {
        if (Result != null) ShowBanking(Result.BankScore());
    }

    /// <summary>The completion panel's lines: the score, what was banked, the stored total, and a notice when the save failed.</summary>
    private void ShowBanking(MissionBanking banking)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        scoreCount = Result?.Score ?? scoreCount;
        if (scoreText != null) scoreText.Value = scoreCount.ToString(inv);
        if (levelBonusText != null) levelBonusText.Value = "+" + banking.Score.ToString(inv);
        if (totalCashText != null) totalCashText.Value = banking.CashTotal.ToString(inv);
        saveFailedNotice?.SetActive(!banking.Saved);
        // The reason, when the preferences know it: a folder in the way, a full disk.
        if (!banking.Saved && Game.Prefs.LastSaveFailure is { } why && saveFailedNotice?.GetComponent<Engine.UI.Text>() is { } line)
            line.Value = SaveNotice.Line(Game, why, brief: true);
    }

    /// <summary>
    /// Lets go of every control the game holds from code. The input outlives the scene, so the
    /// values go back to the devices rather than being held at zero, which would lock the keys out.
    /// </summary>
    public void ResetControls()
    {
        var input = Game.Input;
        foreach (var axis in ControlAxes) input.SetAxis(axis, null);
        // The assist is a press separate from the override, used by auto-fire on its fire control,
        // so both have to be released.
        foreach (var button in ControlButtons) { input.ReleaseButtonOverride(button); input.SetButtonAssist(button, false); }
    }

    public void OnRestartButtonClick()
    {
        ResetControls();
        // Restores normal speed in case the restart comes from a slowed or stopped game.
        Time.TimeScale = 1f;
        Game.Scenes.LoadScene(Game.Scenes.Active.Name);
    }

    public void OnNextButtonClick()
    {
        var player = Game.Find("Player");
        if (player != null) Destroy(player);
        SoundManager.instance?.PlayButtonClickSound();
        var gm = State;
        // After mission 10, 11 exceeds MissionCount, so the player returns to the menu.
        if (gm == null || gm.currentSelectedLevel + 1 > MissionCount)
        {
            Game.Scenes.LoadScene("MainMenuView");
            return;
        }
        // Raised before the reload, because the same scene picks its level from this number when
        // it sets up again.
        gm.currentSelectedLevel++;
        Game.Scenes.LoadScene(Game.Scenes.Active.BuildIndex);
    }

    public void OnHomeButtonClick()
    {
        Time.TimeScale = 1f;
        SoundManager.instance?.PlayButtonClickSound();
        Game.Scenes.LoadScene("MainMenuView");
    }

    /// <summary>The pointer steers the look while the mission is played, and is free on any panel.</summary>
    private void UpdateCursor()
    {
        // A panel the scene does not provide counts as closed.
        bool panel = gamePausedPanel is { ActiveSelf: true } || helpScreen is { ActiveSelf: true }
            || levelCompletePanel is { ActiveSelf: true } || gameoverPanel is { ActiveSelf: true };
        Game.Input.CursorCaptured = _playing && !panel;
    }

    protected override void OnDestroy()
    {
        // The capture belongs to the input, which outlives the scene, so the next scene would
        // otherwise start with the pointer held.
        if (RunsMissions) Game.Input.CursorCaptured = false;
    }
}
