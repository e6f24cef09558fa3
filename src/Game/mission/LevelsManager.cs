using Tenfold.CombatKit;
using Tenfold.Engine;
using Tenfold.Engine.UI;

namespace Tenfold.Ops.Mission;

/// <summary>
/// The mission controller of "GamePlay": it shows what the fight's <see cref="MissionResult"/> on
/// the same object decides. Its object carries the tag "LevelsManager", by which the combat hooks
/// and the player's trigger find it. The class is split by concern: the mission flow (set-up,
/// waves, the end panels), the HUD controls and pause, and the briefing and loading screen. With
/// no levels (the Arena) only the aim and pick-up calls do anything.
/// </summary>
public sealed partial class LevelsManager : Component
{
    public const string ObjectTag = "LevelsManager";
    public const int MissionCount = 10;
    /// <summary>The mission that needs the black box as well as every enemy.</summary>
    public const int BlackBoxMission = 2;

    // Per mission, entry mission - 1.
    public List<GameObject> levels = new();
    public List<GameObject> levelsSplashScreens = new();
    public List<GameObject> levelsProps = new();

    public List<GameObject> currentLevelsEnemies = new();
    public int totalEnemies;
    public int nextEnemeyIndex = 3;
    public int enemiesKilledCounter;
    /// <summary>The black box was picked up (needed to finish mission 2).</summary>
    public bool isBlackBoxCollected;
    public Transform? spawnPoint;
    public int scoreCount;

    public GameObject? SplashSkipButton;
    public GameObject? baseCamp1, baseCamp2, baseCamp3;
    public Text? discussionText;
    public GameObject? minimap;
    public Minimap? minimapTarget;
    public GameObject? mobileControls, aimCanvas, healthBar, enemiesTextBarParent;
    public Text? enemiesRemainingText;
    public Text? totalenemiesText;
    public GameObject? killedtheHostageText;
    public GameObject? gameoverPanel;
    public GameObject? levelCompletePanel;
    /// <summary>WATCH REPLAY on the completion and game-over panels.</summary>
    public readonly List<GameObject> watchReplayButtons = [];
    public Text? scoreText;
    public Text? totalCashText;
    public Text? levelBonusText;
    public Slider? mainSlider;
    /// <summary>The completion panel's line that the win's progress could not be saved.</summary>
    public GameObject? saveFailedNotice;

    /// <summary>The fight's result on this object: counts, win and loss, and the banked reward.</summary>
    public MissionResult? Result { get; private set; }

    /// <summary>The kit's game controller that places and finds the player.</summary>
    public GameController? gameController;
    /// <summary>The look camera the player aims through once the mission starts.</summary>
    public Camera? playerCamera;
    /// <summary>The look camera's rig, woken with the player so the free pointer of the intro never turns it.</summary>
    public GameObject? lookCameraRig;

    /// <summary>Red aim point in the screen centre, shown while auto-fire holds the trigger on an enemy.</summary>
    public GameObject? aimCenterRed;

    public void ShowAimRedPoint() => aimCenterRed?.SetActive(true);

    public void HideAimRedPoint() => aimCenterRed?.SetActive(false);

    public void OnBlackBoxCollected()
    {
        isBlackBoxCollected = true;
        Result?.OnBlackBoxCollected();
    }

    /// <summary>The controller on the object tagged "LevelsManager", or null in a scene without one.</summary>
    public static LevelsManager? Find(Game game) => game.FindWithTag(ObjectTag)?.GetComponent<LevelsManager>();

    /// <summary>A scene that gives no levels (the Arena) uses only the aim and pick-up calls.</summary>
    private bool RunsMissions => levels.Count > 0;
}
