using Tenfold.CombatKit;
using Tenfold.Engine;
using Tenfold.Ops.Core;

namespace Tenfold.Ops.Mission;

public enum MissionOutcome { Playing, Won, Lost }

/// <summary>What a won mission paid and whether it was kept: the mission bonus, the cash now stored, and the save.</summary>
/// <param name="Score">The mission score banked, bonus included.</param>
/// <param name="CashTotal">The stored cash after banking.</param>
/// <param name="Unlocked">The mission this win unlocked, or 0.</param>
/// <param name="SaveError">Why the save failed, or null when the progress is on disk.</param>
public sealed record MissionBanking(int Score, int CashTotal, int Unlocked, string? SaveError)
{
    public bool Saved => SaveError == null;
}

/// <summary>
/// The one owner of a fight's result. It hears every death from the kit once, keeps the killed and
/// remaining counts, decides the win (every enemy dead, and the black box when the mission needs
/// it) and the loss, and at the win banks the unlock and the mission's cash in one save, so
/// leaving by any route after it keeps the whole reward. The game state's flags and the panels
/// only show what it holds. Sits on the mission controller's object in every fight scene.
/// </summary>
public sealed class MissionResult : Component
{
    public const int BonusPerMission = 50, BonusPerKill = 10;

    private CombatEvents _events = null!;
    private GameController? _controller;
    private bool _counting, _decides;
    private bool _needsBlackBox, _blackBox;
    private int _bankedScore;

    /// <summary>Enemies of the fight, as given when it began.</summary>
    public int Total { get; private set; }
    /// <summary>Enemy deaths since the fight began, each counted once.</summary>
    public int Killed { get; private set; }
    public int Remaining => Total - Killed;
    public MissionOutcome Outcome { get; private set; }
    /// <summary>The mission score: the bonus at the win plus whatever the scene awarded.</summary>
    public int Score { get; private set; }
    /// <summary>What the win banked, or null before it.</summary>
    public MissionBanking? Banking { get; private set; }

    /// <summary>An enemy died and was counted; <see cref="Remaining"/> already holds the count after it.</summary>
    public event Action<Health, GameObject>? EnemyKilled;
    public event Action<GameObject>? HostageKilled;
    public event Action<GameObject>? PlayerKilled;

    /// <summary>The result of the fight in the active scene, or null in a scene without one.</summary>
    public static MissionResult? Find(Game game) => game.FindObjectOfType<MissionResult>();

    private static GameManager? State => GameManager.instance;

    protected override void Awake() => _events = CombatEvents.For(Game);

    protected override void OnEnable()
    {
        _events.CharacterDied += OnCharacterDied;
        WatchController();
    }

    protected override void OnDisable()
    {
        _events.CharacterDied -= OnCharacterDied;
        SetController(null);
    }

    // The kit's controller may wake after us or be replaced; a reference check a frame is cheap.
    protected override void Update() => WatchController();

    private void WatchController() => SetController(_events.Controller);

    private void SetController(GameController? controller)
    {
        if (controller == _controller) return;
        if (_controller != null) _controller.PlayerDied -= OnPlayerDied;
        _controller = controller;
        if (controller != null) controller.PlayerDied += OnPlayerDied;
    }

    /// <summary>Starts counting a mission of <paramref name="total"/> enemies: the last death wins it (with the black box, when it needs one).</summary>
    public void BeginMission(int total, bool needsBlackBox)
    {
        _decides = true;
        _needsBlackBox = needsBlackBox;
        Begin(total);
    }

    /// <summary>Starts counting a fight of <paramref name="total"/> enemies that nobody wins (the Arena).</summary>
    public void Begin(int total)
    {
        Total = total;
        Killed = 0;
        _counting = true;
        if (State is { } gm) gm.totalEnemiesRemaining = total;
        TryWin();
    }

    public void OnBlackBoxCollected()
    {
        _blackBox = true;
        TryWin();
    }

    /// <summary>Adds to the mission score; what the win has not banked yet is banked with it.</summary>
    public void AddScore(int score) => Score = MathUtil.SaturatingAdd(Score, score);

    /// <summary>Banks the score not banked yet with the stored cash (the win does this itself).</summary>
    public MissionBanking BankScore() => Bank(State?.currentSelectedLevel ?? 1, unlock: 0);

    /// <summary>Ends the fight as lost, unless it already ended; true when this call lost it.</summary>
    public bool Lose()
    {
        if (Outcome != MissionOutcome.Playing) return false;
        Outcome = MissionOutcome.Lost;
        if (State is { } gm) gm.isGamePlayFinished = gm.isLevelFailed = true;
        return true;
    }

    // Raised by the kit once per alive-to-dead change, so each death is counted here once.
    private void OnCharacterDied(Health health, GameObject character)
    {
        if (character.CompareTag("Enemy")) OnEnemyDied(health, character);
        else if (character.CompareTag("Hostage"))
        {
            if (State is { } gm) gm.ishostageKilled = true;
            HostageKilled?.Invoke(character);
        }
    }

    private void OnEnemyDied(Health health, GameObject enemy)
    {
        if (_counting) Killed++;
        if (State is { } gm)
        {
            if (_counting) gm.totalEnemiesRemaining = Remaining;
            gm.isEnemeyDead = true;
        }
        EnemyKilled?.Invoke(health, enemy);
        TryWin();
    }

    private void OnPlayerDied(GameObject player)
    {
        if (State is { } gm) gm.isPlayerDead = true;
        PlayerKilled?.Invoke(player);
    }

    private void TryWin()
    {
        if (!_counting || !_decides || Remaining > 0 || (_needsBlackBox && !_blackBox)) return;
        if (Outcome != MissionOutcome.Playing) return;
        Outcome = MissionOutcome.Won;
        if (State is { } gm)
        {
            gm.totalEnemiesRemaining = -1;
            gm.isGamePlayFinished = gm.isLevelCompleted = true;
        }
        int mission = State?.currentSelectedLevel ?? 1;
        AddScore(BonusPerMission * mission + BonusPerKill * Killed);
        bool unlocks = mission + 1 <= LevelsManager.MissionCount && mission == Game.Prefs.GetInt(PrefKeys.LevelsUnlocked);
        if (unlocks) State?.LogDebug("Next Level Is Unlocked");
        Banking = Bank(mission, unlocks ? mission + 1 : 0);
    }

    /// <summary>The unbanked score onto the stored cash, and the unlock if any, in one write.</summary>
    private MissionBanking Bank(int mission, int unlock)
    {
        var prefs = Game.Prefs;
        int score = Score - _bankedScore;
        _bankedScore = Score;
        int cash = MathUtil.SaturatingAdd(prefs.GetInt(PrefKeys.CashEarned), score);
        bool saved = unlock > 0
            ? prefs.SetInts((PrefKeys.CashEarned, cash), (PrefKeys.LevelsUnlocked, unlock))
            : prefs.SetInts((PrefKeys.CashEarned, cash));
        string? error = saved ? null : prefs.SaveError;
        if (error != null) Game.Log.Error($"Mission {mission} result not saved ({score} cash, unlock {unlock}): {error}");
        return new MissionBanking(score, cash, unlock, error);
    }
}
