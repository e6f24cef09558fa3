using Tenfold.Engine;

namespace Tenfold.Ops.Core;

/// <summary>
/// The game state of one run: the chosen mission, settings loaded from the preference store,
/// and the mission's flags, which the fight's <see cref="Mission.MissionResult"/> writes as its
/// record (the result decides; these only show). Survives scene loads; a later copy removes its
/// own object on wake.
/// </summary>
public sealed class GameManager : Component
{
    public bool ShowDebugLogs;
    public bool isGamePaused;
    public bool isLevelCompleted;
    public bool isLevelFailed;
    public bool isGamePlayFinished;
    public bool canShowAd;
    public int adCounter;
    public int currentSelectedLevel = 5;
    public int currentSelectedPlayer;
    public int totalEnemiesRemaining;
    public bool isEnemeyDead;
    public bool isPlayerDead;
    public bool splashAfterDiscussion;
    public float mouseSensitivity;
    public bool ishostageKilled;
    public bool autoFire = true;
    /// <summary>The menu being opened was reached with the back key from another menu: its intro plays short.</summary>
    public bool menuOpenedByBack;

    /// <summary>The live instance of the running game (recorded in its services on wake).</summary>
    public static GameManager? instance => SingletonSlot.Get<GameManager>();

    internal static void ResetInstance() => SingletonSlot.Clear<GameManager>();

    protected override void OnFirstLive() => SingletonSlot.Record(this);

    protected override void Awake() => SingletonSlot.Claim(this);

    protected override void Start()
    {
        Game.Platform.NeverSleep = true;
        isEnemeyDead = false;
        isPlayerDead = false;
        splashAfterDiscussion = false;
        ishostageKilled = false;
        canShowAd = false;
        isGamePaused = false;
        isLevelCompleted = false;
        isLevelFailed = false;
        isGamePlayFinished = false;
        currentSelectedPlayer = 0;
        autoFire = true;
        adCounter = 0;
        // A run started with a chosen mission keeps it through this reset.
        currentSelectedLevel = LaunchOptions.Of(Game)?.Mission ?? 5;
        SetPlayerPreferences();
    }

    /// <summary>Writes the first-run defaults; a stored value is never overwritten.</summary>
    public void SetPlayerPreferences()
    {
        var prefs = Game.Prefs;
        WriteIfAbsent(prefs, PrefKeys.PlayingFirstTime, 0);
        WriteIfAbsent(prefs, PrefKeys.LevelsUnlocked, 1);
        WriteIfAbsent(prefs, PrefKeys.CashEarned, 100);
        if (!prefs.HasKey(PrefKeys.PlayersLock))
        {
            for (int i = 0; i < 4; i++)
            {
                prefs.SetInt(PrefKeys.PlayersLock + i, i == 0 ? 1 : 0);
                LogDebug("PlayersLock Unlocked is: " + i + prefs.GetInt(PrefKeys.PlayersLock + i));
            }
            prefs.SetInt(PrefKeys.PlayersLock, 1);
        }
        WriteIfAbsent(prefs, PrefKeys.Music, 1);
        WriteIfAbsent(prefs, PrefKeys.RateUs, 1);
        if (!prefs.HasKey(PrefKeys.Sensetivity)) prefs.SetFloat(PrefKeys.Sensetivity, 0.2f);
        WriteIfAbsent(prefs, PrefKeys.QualityLevel, 2);
        WriteIfAbsent(prefs, PrefKeys.AutoFire, 1);
        mouseSensitivity = prefs.GetFloat(PrefKeys.Sensetivity);
    }

    private static void WriteIfAbsent(Preferences prefs, string key, int value)
    {
        if (!prefs.HasKey(key)) prefs.SetInt(key, value);
    }

    public void LogDebug(string message)
    {
        if (ShowDebugLogs) Log("GameManager >> " + message);
    }
}
