using Tenfold.Engine;
using Tenfold.Engine.UI;

namespace Tenfold.Ops;

/// <summary>
/// The game's colours, each defined once: dark olive panels, khaki trim, off-white text, amber
/// for what is chosen or important, and the paint of the 3D sets. The engine's widgets get theirs
/// through <see cref="Widgets"/>.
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
    /// <summary>The see-through plate under HUD text set straight on the level (the key hint).</summary>
    public static readonly Color HintPlate = Color.FromHex("#15180F99");
    /// <summary>The plate under a sound caption: darker than the hint's, since a caption must be read at a glance.</summary>
    public static readonly Color CaptionPlate = Color.FromHex("#15180FCC");
    /// <summary>Captions of danger (gunfire, blasts): a light red, and in the colour-safe set the enemies' orange.</summary>
    public static readonly Color CaptionAlert = Color.FromHex("#FF7B6E");
    public static readonly Color CaptionAlertSafe = Color.FromHex("#E69F00");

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

    // The paint of the 3D sets: intros, shop, arena and the levels' defaults (a level's theme may
    // override the last group). Sets that use the same colour share one entry here.
    public static readonly Color Concrete = Color.FromHex("#A29D8E");
    public static readonly Color Sandbag = Color.FromHex("#BDAA7C");
    public static readonly Color Roof = Color.FromHex("#5C4A36");
    public static readonly Color ContainerGreen = Color.FromHex("#4E6A55");
    public static readonly Color DrumBlue = Color.FromHex("#36637F");
    public static readonly Color Wood = Color.FromHex("#8A6536");
    public static readonly Color CrateWood = Color.FromHex("#9C7440");
    public static readonly Color CompoundGround = Color.FromHex("#7D7650");

    // Intro sets.
    public static readonly Color OliveDrab = Color.FromHex("#4F5A2C");
    public static readonly Color DarkMetal = Color.FromHex("#2B2D2F");
    public static readonly Color CanvasGreen = Color.FromHex("#5E6B3E");
    public static readonly Color SandbagShade = Color.FromHex("#B8A578");
    public static readonly Color Glass = Color.FromHex("#3B5566");

    // The shop's guns.
    public static readonly Color Gunmetal = Color.FromHex("#24262A");
    public static readonly Color Polymer = Color.FromHex("#4B5230");
    public static readonly Color StockWood = Color.FromHex("#7A4B2A");
    public static readonly Color Steel = Color.FromHex("#5C6066");

    // What a level's props wear when its theme names no colour (accent is the danger red).
    public static readonly Color Timber = Color.FromHex("#8F6A3A");
    public static readonly Color PropMetal = Color.FromHex("#5E6B55");
    public static readonly Color Rock = Color.FromHex("#8A8578");
    public static readonly Color Leaf = Color.FromHex("#3E6B34");
    public static readonly Color Unpainted = Color.FromHex("#9A9A9A");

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
