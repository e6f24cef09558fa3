using Tenfold.CombatKit;
using Tenfold.Engine;
using Tenfold.Engine.UI;

namespace Tenfold.Ops.Core;

/// <summary>
/// Short lines near the foot of the screen for the sounds that matter to play ("Gunfire — left",
/// "Reloading"), so a player who cannot hear, or plays muted, knows what was heard and from where.
/// Off unless the player turns them on; each line stays about two seconds, the newest at the bottom,
/// at most three at once; a sound already on screen renews its line instead of adding one.
/// </summary>
public sealed class SoundCaptions : Component
{
    public const string ObjectName = "SoundCaptions";
    public const int MaxLines = 3;
    /// <summary>Seconds a line shows at full strength, then the seconds it takes to fade out.</summary>
    public const float HoldSeconds = 1.5f, FadeSeconds = 0.5f;
    public const float FontSize = 22f;
    private const float BottomMargin = 78f, LineGap = 14f;

    /// <summary>The kinds of cue and the clips that make them; placed-only cues are left out when heard centred (the player's own).</summary>
    private enum Cue { Gunfire, Footsteps, Explosion, Reloading }

    private static readonly Dictionary<string, (Cue Cue, bool PlacedOnly)> CueOfClip = new(StringComparer.Ordinal)
    {
        [KitSounds.Gunshot] = (Cue.Gunfire, true),
        [KitSounds.RifleShot] = (Cue.Gunfire, true),
        [KitSounds.Footstep] = (Cue.Footsteps, true),
        [GameSounds.Blast] = (Cue.Explosion, false),
        [KitSounds.Reload] = (Cue.Reloading, false),
    };

    private static readonly string[] CueNames = ["Caption.Gunfire", "Caption.Footsteps", "Caption.Explosion", "Caption.Reloading"];
    // Index 0 is no direction (heard centred).
    private static readonly string[] DirectionNames = ["", "Caption.Ahead", "Caption.Right", "Caption.Behind", "Caption.Left"];

    public GameSettings settings = new();
    public List<Text> lines = new();
    // The lines' rects, taken once: the lines are placed every frame they show.
    private readonly List<RectTransform> _rects = new();

    private readonly string[][] _texts = CueNames.Select(_ => new string[DirectionNames.Length]).ToArray();
    private readonly float[] _shownAt = new float[MaxLines];
    private readonly bool[] _alert = new bool[MaxLines];
    private int _count;
    private float _laidOutScale = -1;

    /// <summary>Lines on screen, the newest last.</summary>
    public IEnumerable<string> Shown => lines.Take(_count).Select(l => l.Value);

    /// <summary>The captions on the kept canvas, above the HUD and the intros and below the panels that pause play.</summary>
    public static SoundCaptions Create(Game game, GameSettings settings)
    {
        var canvas = UiFactory.Canvas(game.Scenes.Kept, ObjectName, sortOrder: 4);
        var captions = canvas.GameObject.AddComponent(new SoundCaptions { settings = settings });
        for (int i = 0; i < MaxLines; i++)
        {
            var line = UiFactory.Label(canvas, "CaptionLine" + i, "", FontSize, UiRect.At(0.5f, 1, 900, 40, 0, -BottomMargin), TextAlign.MiddleCenter, GamePalette.Text, bold: true);
            line.WordWrap = false;
            line.Backdrop = GamePalette.CaptionPlate;
            line.RaycastTarget = false;
            line.GameObject.SetActive(false);
            captions.lines.Add(line);
            captions._rects.Add(line.GetComponent<RectTransform>()!);
        }
        game.Scenes.DontDestroyOnLoad(canvas.GameObject);
        return captions;
    }

    protected override void Awake()
    {
        BuildTexts();
        Game.Audio.Heard += OnHeard;
        Game.Localization.LanguageChanged += OnLanguageChanged;
        settings.Changed += OnSettingChanged;
    }

    protected override void OnDestroy()
    {
        Game.Audio.Heard -= OnHeard;
        Game.Localization.LanguageChanged -= OnLanguageChanged;
        settings.Changed -= OnSettingChanged;
    }

    private bool On => settings.GetSwitch(GameSettings.SoundCaptions);

    private void OnHeard(HeardSound heard)
    {
        if (!On || !CueOfClip.TryGetValue(heard.Clip.Name, out var cue)) return;
        if (cue.PlacedOnly && !heard.Placed) return;
        // Out of earshot is not heard, whatever the volume settings say.
        if (heard.Placed && heard.Gain <= 0f) return;
        int direction = heard.Placed ? Direction(heard.Bearing) : 0;
        Show(_texts[(int)cue.Cue][direction], cue.Cue is Cue.Gunfire or Cue.Explosion);
    }

    /// <summary>1 ahead, 2 right, 3 behind, 4 left: the quarter the bearing falls in.</summary>
    internal static int Direction(float bearing)
    {
        float b = MathF.Abs(bearing);
        if (b <= 45f) return 1;
        if (b >= 135f) return 3;
        return bearing > 0 ? 2 : 4;
    }

    private void Show(string text, bool alert)
    {
        float now = Time.UnscaledTime;
        int at = -1;
        for (int i = 0; i < _count; i++)
            if (string.Equals(lines[i].Value, text, StringComparison.Ordinal)) at = i;
        if (at < 0 && _count == MaxLines) at = 0; // the oldest gives way
        if (at < 0) at = _count++;
        // Move it to the newest place, the others close up.
        for (int i = at; i < _count - 1; i++) Copy(i + 1, i);
        Set(_count - 1, text, now, alert);
        Paint();
    }

    protected override void Update()
    {
        if (_count == 0) return;
        float now = Time.UnscaledTime;
        int expired = 0;
        while (expired < _count && now - _shownAt[expired] >= HoldSeconds + FadeSeconds) expired++;
        if (expired > 0)
        {
            for (int i = expired; i < _count; i++) Copy(i, i - expired);
            _count -= expired;
        }
        Paint();
    }

    private void Copy(int from, int to) => Set(to, lines[from].Value, _shownAt[from], _alert[from]);

    private void Set(int i, string text, float at, bool alert)
    {
        lines[i].Value = text;
        _shownAt[i] = at;
        _alert[i] = alert;
    }

    /// <summary>Shows the lines in use, faded by age and spaced for the text size, and hides the rest.</summary>
    private void Paint()
    {
        float now = Time.UnscaledTime, scale = Game.Ui.TextScale;
        bool safe = settings.GetSwitch(GameSettings.SafePalette);
        var alertColor = safe ? GamePalette.CaptionAlertSafe : GamePalette.CaptionAlert;
        if (scale != _laidOutScale) LayOut(scale);
        for (int i = 0; i < MaxLines; i++)
        {
            var line = lines[i];
            bool used = i < _count;
            if (line.GameObject.ActiveSelf != used) line.GameObject.SetActive(used);
            if (!used) continue;
            float age = now - _shownAt[i];
            float alpha = age <= HoldSeconds ? 1f : Math.Clamp(1f - (age - HoldSeconds) / FadeSeconds, 0f, 1f);
            line.Color = (_alert[i] ? alertColor : GamePalette.Text) with { A = alpha };
            // The newest sits lowest: slot 0 of the screen is the last line.
            var rect = _rects[i];
            rect.AnchoredPosition = rect.AnchoredPosition with { Y = -BottomMargin - (_count - 1 - i) * Step(scale) };
        }
    }

    private void LayOut(float scale)
    {
        _laidOutScale = scale;
        foreach (var rect in _rects) rect.SizeDelta = rect.SizeDelta with { Y = FontSize * scale + LineGap };
    }

    private static float Step(float scale) => FontSize * scale + LineGap + 8f;

    private void BuildTexts()
    {
        var phrases = Game.Localization;
        for (int c = 0; c < CueNames.Length; c++)
        {
            string cue = phrases.Get(CueNames[c]);
            _texts[c][0] = cue;
            for (int d = 1; d < DirectionNames.Length; d++)
                _texts[c][d] = phrases.Get("Caption.Line", cue, phrases.Get(DirectionNames[d]));
        }
    }

    private void OnLanguageChanged(string language)
    {
        BuildTexts();
        // Lines on screen stay in the language they were heard in until they fade.
    }

    private void OnSettingChanged(string key)
    {
        if (key != GameSettings.SoundCaptions || On) return;
        _count = 0;
        Paint();
    }
}
