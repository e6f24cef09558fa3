using Tenfold.Engine;
using Tenfold.Engine.UI;

namespace Tenfold.Ops.Core;

/// <summary>Volume channels of the game's sounds (the kit's sounds use the default channel, effects).</summary>
public static class SoundChannels
{
    public const int Effects = 0, Music = 1, Interface = 2;
}

/// <summary>
/// Holds the run's <see cref="GameSettings"/> on an object that survives scene loads and applies
/// each setting the moment it changes: window, volumes, dead zone, language, text size and the
/// frame counter here; field of view, look and palette are read by the components they concern.
/// </summary>
public sealed class SettingsKeeper : Component
{
    public const string ObjectName = "GameSettings";

    public GameSettings settings = new();
    /// <summary>The command line chose the window's size or mode: the stored ones wait for a change.</summary>
    public bool windowFromCommandLine;
    public Text? fpsText;

    private string _detectedLanguage = Localization.Fallback;
    private static readonly string[] FpsLabels = Enumerable.Range(0, 1000).Select(i => i + " FPS").ToArray();
    private int _shownFps = -1;
    private float _smoothed = 1f / 60f;

    /// <summary>The settings of a game set up by <see cref="GameSetup"/>, or null.</summary>
    public static GameSettings? Of(Game game) =>
        game.FindObjectOfType<SettingsKeeper>(includeInactive: true)?.settings;

    /// <summary>Creates the keeper with its frame counter in the kept scene and applies every setting.</summary>
    public static SettingsKeeper Create(Game game, GameSettings settings, bool windowFromCommandLine)
    {
        var canvas = UiFactory.Canvas(game.Scenes.Kept, ObjectName, sortOrder: 90);
        var keeper = canvas.GameObject.AddComponent(new SettingsKeeper { settings = settings, windowFromCommandLine = windowFromCommandLine });
        var fps = UiFactory.Label(canvas, "FpsCounter", "", 16, UiRect.BottomLeft(8, 6, 110, 22), TextAlign.MiddleLeft, GamePalette.Sand, bold: true, shadow: true);
        fps.RaycastTarget = false;
        keeper.fpsText = fps;
        var shot = canvas.GameObject.AddComponent<ScreenshotKey>();
        shot.notice = UiFactory.Label(canvas, "ScreenshotNotice", "", 16, UiRect.At(0.5f, 1, 1100, 26, 0, -8), TextAlign.MiddleCenter, GamePalette.Text, bold: true, shadow: true);
        shot.notice.RaycastTarget = false;
        shot.notice.GameObject.SetActive(false);
        game.Scenes.DontDestroyOnLoad(canvas.GameObject);
        GamePhrases.Install(game);
        keeper._detectedLanguage = game.Localization.Language;
        Rebinding.ApplyStored(game.Input.Actions, settings, game.Log);
        keeper.ApplyAll();
        settings.Changed += keeper.Apply;
        game.Scenes.SceneActivated += PhraseText.TranslateScene;
        game.Localization.LanguageChanged += keeper.OnLanguageChanged;
        return keeper;
    }

    protected override void OnDestroy()
    {
        settings.Changed -= Apply;
        Game.Scenes.SceneActivated -= PhraseText.TranslateScene;
        Game.Localization.LanguageChanged -= OnLanguageChanged;
    }

    private void OnLanguageChanged(string language)
    {
        PhraseText.TranslateScene(Game.Scenes.Active);
        PhraseText.TranslateScene(Game.Scenes.Kept);
    }

    protected override void Update()
    {
        if (fpsText == null || !fpsText.GameObject.ActiveSelf) return;
        // Wall-clock frames: the game's smoothed time stands still while paused.
        _smoothed += (Time.UnscaledDeltaTime - _smoothed) * 0.1f;
        float dt = _smoothed;
        int fps = dt > 0 ? Math.Clamp((int)MathF.Round(1f / dt), 0, FpsLabels.Length - 1) : 0;
        if (fps == _shownFps) return;
        _shownFps = fps;
        fpsText.Value = FpsLabels[fps];
    }

    private void ApplyAll()
    {
        // The window's four settings go to the display in one step.
        if (!windowFromCommandLine) Game.Platform.ApplyDisplay(Display(settings));
        foreach (var setting in GameSettings.Definitions)
            if (!IsWindowKey(setting.Key)) Apply(setting.Key);
    }

    private static bool IsWindowKey(string key) =>
        key is GameSettings.WindowModeKey or GameSettings.Resolution or GameSettings.VSync or GameSettings.FrameCap;

    /// <summary>Applies one setting as it now stands.</summary>
    public void Apply(string key)
    {
        var s = settings;
        switch (key)
        {
            case GameSettings.WindowModeKey or GameSettings.Resolution or GameSettings.VSync or GameSettings.FrameCap:
                Game.Platform.ApplyDisplay(Display(s));
                break;
            case GameSettings.ShowFps:
                fpsText?.GameObject.SetActive(s.GetSwitch(key));
                _shownFps = -1;
                break;
            case GameSettings.MasterVolume: Game.Audio.MasterTrim = s.GetNumber(key); break;
            case GameSettings.MusicVolume: Game.Audio.SetChannelVolume(SoundChannels.Music, s.GetNumber(key)); break;
            case GameSettings.EffectsVolume: Game.Audio.SetChannelVolume(SoundChannels.Effects, s.GetNumber(key)); break;
            case GameSettings.InterfaceVolume: Game.Audio.SetChannelVolume(SoundChannels.Interface, s.GetNumber(key)); break;
            case GameSettings.DeadZone: Game.Input.DeadZone = s.GetNumber(key); break;
            case GameSettings.Language:
                var lang = s.GetChoice(key);
                Game.Localization.Language = lang == "auto" ? _detectedLanguage : lang;
                break;
            case GameSettings.TextSize: Game.Ui.TextScale = s.GetNumber(key); break;
        }
    }

    /// <summary>The display settings the stored values ask for.</summary>
    public static DisplaySettings Display(GameSettings s)
    {
        var mode = s.GetChoice(GameSettings.WindowModeKey) switch
        {
            "fullscreen" => WindowMode.Fullscreen,
            "borderless" => WindowMode.Borderless,
            _ => WindowMode.Windowed,
        };
        var size = DisplayMode.Parse(s.GetChoice(GameSettings.Resolution)) ?? new DisplayMode(1280, 720);
        int cap = int.Parse(s.GetChoice(GameSettings.FrameCap), System.Globalization.CultureInfo.InvariantCulture);
        return new DisplaySettings(mode, size, s.GetSwitch(GameSettings.VSync), cap);
    }
}
