using Tenfold.Engine;
using Tenfold.Engine.UI;
using Tenfold.Ops.Core;

namespace Tenfold.Ops.Menus;

/// <summary>
/// The options screen of the main menu and the pause panel: five pages (display, audio, controls,
/// keys, game) over settings.json and the few preference keys the menus already own (sound, quality,
/// sensitivity, difficulty). Every change is stored and applied at once; opening the screen shows
/// the values as they are stored now, whichever screen changed them last.
/// </summary>
public sealed partial class OptionsScreen : Component
{
    public const float NoticeSeconds = 3f;

    public GameObject screen = null!;
    public List<GameObject> pages = new();
    public List<Image> tabs = new();
    public Text? notice;
    public GameObject? resetConfirm;
    public int page;

    private readonly List<Action> _refreshers = new();
    private GameSettings? _settings;
    private long _backFrame = -1;
    private float _noticeUntil = -1;

    /// <summary>The stored settings (a throwaway default set when the game was not set up with any).</summary>
    public GameSettings Settings => _settings ??= SettingsKeeper.Of(Game) ?? new GameSettings();

    public bool IsOpen => screen.ActiveSelf;

    /// <summary>The back key closed something of this screen in this frame; other back-key users skip it.</summary>
    public bool TookBackThisFrame => _backFrame == Time.FrameCount;

    /// <summary>Adds what puts a widget back on the stored value when the screen opens or a value changes.</summary>
    public void AddRefresher(Action refresh) => _refreshers.Add(refresh);

    public void Open()
    {
        screen.SetActive(true);
        resetConfirm?.SetActive(false);
        ShowPage(page);
        Refresh();
    }

    public void Refresh()
    {
        foreach (var r in _refreshers) r();
    }

    public void OnOptionsButtonClick()
    {
        Click();
        Open();
    }

    /// <summary>Raised when the screen closes, so the screen below can show what changed.</summary>
    public event Action? Closed;

    public void OnOptionsCloseButtonClick()
    {
        Click();
        Close();
    }

    public void Close()
    {
        CancelCapture();
        screen.SetActive(false);
        Closed?.Invoke();
    }

    public void OnOptionsTabClick(int index)
    {
        Click();
        ShowPage(index);
    }

    public void ShowPage(int index)
    {
        page = Math.Clamp(index, 0, pages.Count - 1);
        CancelCapture();
        for (int i = 0; i < pages.Count; i++) pages[i].SetActive(i == page);
        for (int i = 0; i < tabs.Count; i++) tabs[i].Color = i == page ? GamePalette.AmberDark : GamePalette.Olive;
    }

    /// <summary>One line at the foot of the screen for a few seconds (refused bindings, reset done).</summary>
    public void ShowNotice(string line)
    {
        if (notice == null) return;
        notice.Value = line;
        notice.GameObject.SetActive(true);
        _noticeUntil = Time.UnscaledTime + NoticeSeconds;
    }

    protected override void Update()
    {
        if (_noticeUntil >= 0 && Time.UnscaledTime >= _noticeUntil)
        {
            _noticeUntil = -1;
            notice?.GameObject.SetActive(false);
        }
        if (!screen.ActiveInHierarchy) return;
        if (Capturing)
        {
            PollCapture();
            return;
        }
        if (!Input.BackPressed) return;
        _backFrame = Time.FrameCount;
        if (resetConfirm is { ActiveSelf: true }) resetConfirm.SetActive(false);
        else Close();
    }

    // Values the preference table owns.

    /// <summary>The main menu's sound switch, with the same steps as its on and off buttons.</summary>
    public void SetSound(bool on)
    {
        var sound = SoundManager.instance;
        if (sound != null)
        {
            sound.isMusicOn = on;
            sound.SetBackgroundMusicVolume(on ? 1f : 0f);
        }
        if (on) Click();
        Game.Prefs.SetInt(PrefKeys.Music, on ? 1 : 0);
        Game.Audio.ListenerVolume = on ? 1f : 0f;
    }

    public void SetSensitivity(float value)
    {
        if (GameManager.instance is { } gm) gm.mouseSensitivity = value;
        Game.Prefs.SetFloat(PrefKeys.Sensetivity, value);
    }

    public void SetQuality(int level)
    {
        Game.Platform.QualityLevel = level;
        Game.Prefs.SetInt(PrefKeys.QualityLevel, level);
    }

    public void SetDifficulty(int level)
    {
        DifficultySetting.Save(Game, (Difficulty)Math.Clamp(level, 0, 2));
        DifficultySetting.Apply(Game);
    }

    // Progress reset, behind its own confirmation.

    public void OnResetProgressButtonClick()
    {
        Click();
        resetConfirm?.SetActive(true);
    }

    public void OnResetProgressNoButtonClicked()
    {
        Click();
        resetConfirm?.SetActive(false);
    }

    public void OnResetProgressYesButtonClicked()
    {
        Click();
        ResetProgress(Game);
        resetConfirm?.SetActive(false);
        ShowNotice(Game.Localization.Get("Options.ResetDone"));
    }

    /// <summary>
    /// Forgets missions won, cash and purchases and writes the first-start values again; settings,
    /// sound, quality and sensitivity stay as the player set them.
    /// </summary>
    public static void ResetProgress(Game game)
    {
        var prefs = game.Prefs;
        prefs.DeleteKey(PrefKeys.LevelsUnlocked);
        prefs.DeleteKey(PrefKeys.CashEarned);
        prefs.DeleteKey(PrefKeys.PlayersLock);
        for (int i = 0; i < 16; i++)
        {
            prefs.DeleteKey(PrefKeys.PlayersLock + i);
            prefs.DeleteKey(PrefKeys.ItemLock + i);
        }
        if (GameManager.instance is { } gm) gm.SetPlayerPreferences();
        game.Log.Info("Progress reset by the player");
    }

    private static void Click() => SoundManager.instance?.PlayButtonClickSound();
}
