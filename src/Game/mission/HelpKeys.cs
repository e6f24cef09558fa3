using Tenfold.Engine;
using Tenfold.Engine.UI;
using Tenfold.Ops.Core;

namespace Tenfold.Ops.Mission;

/// <summary>
/// Writes the key lines of the help screen and the HUD's hint from the bindings in use, again
/// whenever they or the language change while shown.
/// </summary>
public sealed class HelpKeys : Component
{
    public Text? line1, line2, line3, hint;
    /// <summary>The hint's phrase ("Hud.KeysHint" in missions, "Hud.KeysHintArena" in the Arena).</summary>
    public string hintPhrase = "Hud.KeysHint";
    private GameSettings? _settings;

    protected override void OnEnable()
    {
        _settings = SettingsKeeper.Of(Game);
        if (_settings != null) _settings.Changed += OnSettingChanged;
        Game.Localization.LanguageChanged += OnLanguageChanged;
        Show();
    }

    protected override void OnDisable()
    {
        if (_settings != null) _settings.Changed -= OnSettingChanged;
        Game.Localization.LanguageChanged -= OnLanguageChanged;
    }

    private void OnSettingChanged(string key)
    {
        if (key == "bindings") Show();
    }

    private void OnLanguageChanged(string language) => Show();

    public void Show()
    {
        var rebinding = new Rebinding(Game.Input.Actions, _settings ?? new GameSettings());
        string Key(int entry) => rebinding.Current(Rebinding.Entries[entry], Rebinding.KeyboardSlot) is { } b ? BindingText.Shown(b, Game.Localization) : "—";
        var l = Game.Localization;
        if (line1 != null) line1.Value = l.Get("Help.Keys1", Key(0), Key(2), Key(1), Key(3), Key(8), Key(7));
        if (line2 != null) line2.Value = l.Get("Help.Keys2", Key(4), Key(5));
        if (line3 != null) line3.Value = l.Get("Help.Keys3", Key(6), Key(9));
        if (hint != null) hint.Value = l.Get(hintPhrase, MoveKeys(Key(0), Key(2), Key(1), Key(3)), Key(4), Key(5), Key(8), Key(6));
    }

    /// <summary>"WASD" for four letters; longer names ("Up Arrow") would run together, so they are slashed apart.</summary>
    internal static string MoveKeys(params string[] keys) =>
        keys.All(k => k.Length == 1) ? string.Concat(keys) : string.Join(" / ", keys);
}
