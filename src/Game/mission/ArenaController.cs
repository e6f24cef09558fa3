using Tenfold.CombatKit;
using Tenfold.Engine;
using Tenfold.Engine.UI;
using Tenfold.Ops.Core;

namespace Tenfold.Ops.Mission;

/// <summary>
/// Runs the Arena, the combat playground: brings the player in at the spawn point, keeps score of
/// the deaths the fight's result reports, wakes reserve enemies as others fall, and pauses on the
/// back key with the pointer released.
/// </summary>
public sealed class ArenaController : Component
{
    public GameController? gameController;
    public Camera? lookCamera;
    public Minimap? minimapTarget;
    public GameObject? gamePausedPanel;
    public GameObject? deathPanel;
    public GameObject? killedtheHostageText;
    public Slider? mainSlider;
    /// <summary>Enemies that start asleep and wake, in order, as awake ones die.</summary>
    public List<GameObject> reserveEnemies = new();
    public int enemiesKilledCounter;

    private int _nextReserve;
    private MissionResult? _result;

    public GameObject? Player { get; private set; }
    public bool IsPaused => gamePausedPanel is { ActiveSelf: true };

    protected override void Start()
    {
        var gm = GameManager.instance;
        if (gm != null)
        {
            gm.isEnemeyDead = gm.isPlayerDead = gm.ishostageKilled = false;
            if (mainSlider != null) mainSlider.SetValueWithoutNotify(gm.mouseSensitivity);
        }
        _result = MissionResult.Find(Game);
        if (_result != null)
        {
            // The Arena has no mission number: the result counts, and nobody wins.
            _result.Begin(Game.FindGameObjectsWithTag("Enemy").Length + reserveEnemies.Count);
            _result.EnemyKilled += OnEnemyKilled;
            _result.PlayerKilled += OnPlayerKilled;
            _result.HostageKilled += OnHostageKilled;
        }
        if (gameController != null)
        {
            gameController.SetSpawnPoint(Game.FindWithTag("SpawnPoint")?.Transform);
            Player = gameController.FindPlayer();
        }
        if (Player != null)
        {
            if (Player.GetComponent<CollisionManager>() == null) Player.AddComponent<CollisionManager>();
            var shooter = Player.GetComponent<ShooterInput>();
            if (shooter != null && lookCamera != null) shooter.AimCamera = lookCamera;
            minimapTarget?.SetTarget(Player);
        }
        Game.Input.CursorCaptured = true;
    }

    protected override void Update()
    {
        if (!Game.Input.BackPressed) return;
        if (IsPaused) OnResumeButtonClick();
        else Pause();
    }

    private void OnEnemyKilled(Health health, GameObject enemy)
    {
        enemiesKilledCounter++;
        if (GameManager.instance is { } gm) gm.isEnemeyDead = false;
        WakeReserves();
    }

    private void OnPlayerKilled(GameObject player)
    {
        if (GameManager.instance is { } gm) gm.isPlayerDead = false;
        Invoke(nameof(ShowDeathPanel), 2f);
    }

    private void OnHostageKilled(GameObject hostage)
    {
        if (GameManager.instance is { } gm) gm.ishostageKilled = false;
        killedtheHostageText?.SetActive(true);
    }

    /// <summary>
    /// Keeps three soldiers awake while reserves last. Counting the awake ones (rather than one
    /// per flag) keeps the waves right when several die in one frame.
    /// </summary>
    private void WakeReserves()
    {
        int awake = 0;
        foreach (var c in CombatEvents.For(Game).Characters)
            if (c.GameObject.CompareTag("Enemy") && !c.IsDead) awake++;
        while (awake < 3 && _nextReserve < reserveEnemies.Count)
        {
            reserveEnemies[_nextReserve++].SetActive(true);
            awake++;
        }
    }

    public void Pause()
    {
        if (gamePausedPanel == null) return;
        Time.TimeScale = 0f;
        gamePausedPanel.SetActive(true);
        Game.Input.CursorCaptured = false;
    }

    public void OnResumeButtonClick()
    {
        Time.TimeScale = 1f;
        gamePausedPanel?.SetActive(false);
        SoundManager.instance?.PlayButtonClickSound();
        bool inRange = GetComponent<TargetRange>() is { IsActive: true };
        bool dead = deathPanel is { ActiveSelf: true };
        Game.Input.CursorCaptured = !inRange && !dead;
    }

    public void OnRestartButtonClick()
    {
        Time.TimeScale = 1f;
        SoundManager.instance?.PlayButtonClickSound();
        Game.Scenes.ReloadActive();
    }

    public void OnQuitButtonClick()
    {
        SoundManager.instance?.PlayButtonClickSound();
        Game.Quit();
    }

    public void ShowDeathPanel()
    {
        deathPanel?.SetActive(true);
        Game.Input.CursorCaptured = false;
    }

    /// <summary>The look sensitivity slider of the pause panel.</summary>
    public void ChangeMouseSenestvity(float value)
    {
        var gm = GameManager.instance;
        if (gm != null) gm.mouseSensitivity = value;
        Game.Prefs.SetFloat(PrefKeys.Sensetivity, value);
    }

    // Whatever comes next (a reload, a menu) starts with the pointer free.
    protected override void OnDestroy()
    {
        Game.Input.CursorCaptured = false;
        if (_result == null) return;
        _result.EnemyKilled -= OnEnemyKilled;
        _result.PlayerKilled -= OnPlayerKilled;
        _result.HostageKilled -= OnHostageKilled;
    }
}
