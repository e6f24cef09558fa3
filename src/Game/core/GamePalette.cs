using Tenfold.Engine;
using Tenfold.Engine.UI;

namespace Tenfold.Game;

/// <summary>
/// The game's colours, each defined once: dark olive panels, khaki trim, off-white text, amber
/// for what is chosen or important. The engine's widgets get them through <see cref="Widgets"/>.
/// </summary>
public static class GamePalette
{
    // Panels and controls of the HUD and the widget builders.
    public static readonly Color Panel = Color.FromHex("#262B1DF0");
    public static readonly Color PanelLight = Color.FromHex("#3A4229");
    public static readonly Color PanelBorder = Color.FromHex("#8A8660");
    public static readonly Color Button = Color.FromHex("#55603A");
    public static readonly Color ButtonBorder = Color.FromHex("#A39E74");
    public static readonly Color Track = Color.FromHex("#15180F");
    public static readonly Color Blocker = new(0, 0, 0, 0.55f);

    // The front end's panels.
    public static readonly Color Olive = Color.FromHex("#3B4526");
    public static readonly Color OliveDark = Color.FromHex("#1E2314F2");
    public static readonly Color OliveLight = Color.FromHex("#5A6A38");
    public static readonly Color Shade = new(0f, 0f, 0f, 0.6f);

    public static readonly Color Khaki = Color.FromHex("#C2B280");
    public static readonly Color Sand = Color.FromHex("#E3D6A8");
    public static readonly Color Amber = Color.FromHex("#F2A93B");
    public static readonly Color AmberDark = Color.FromHex("#B8741C");
    public static readonly Color Danger = Color.FromHex("#B3362B");
    public static readonly Color Text = Color.FromHex("#F1EDE0");
    public static readonly Color TextDim = Color.FromHex("#BDB79F");

    /// <summary>The palette as the engine's widget theme.</summary>
    public static readonly UiTheme Widgets = new()
    {
        Panel = Panel,
        PanelBorder = PanelBorder,
        Button = Button,
        ButtonBorder = ButtonBorder,
        Fill = Khaki,
        Text = Text,
        TextDim = TextDim,
        Highlight = Amber,
        Track = Track,
        Blocker = Blocker,
    };
}
