using Tenfold.Engine;
using Tenfold.Engine.UI;
using Tenfold.Game.Core;

namespace Tenfold.Game.Mission;

/// <summary>Writes the help screen's key lines from the bindings in use each time it shows, so rebinding shows there.</summary>
public sealed class HelpKeys : Component
{
    public Text? line1, line2, line3;

    protected override void OnEnable() => Show();

    public void Show()
    {
        var rebinding = new Rebinding(Game.Input.Actions, SettingsKeeper.Of(Game) ?? new GameSettings());
        string Key(int entry) => rebinding.Current(Rebinding.Entries[entry], Rebinding.KeyboardSlot) is { } b ? BindingText.Name(b) : "—";
        var l = Game.Localization;
        if (line1 != null) line1.Value = l.Get("Help.Keys1", Key(0), Key(2), Key(1), Key(3), Key(8), Key(7));
        if (line2 != null) line2.Value = l.Get("Help.Keys2", Key(4), Key(5));
        if (line3 != null) line3.Value = l.Get("Help.Keys3", Key(6), Key(9));
    }
}
