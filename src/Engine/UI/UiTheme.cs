namespace Tenfold.Engine.UI;

/// <summary>
/// The colours the widget builders and the focus mark use, per game (<see cref="UiSystem.Theme"/>).
/// The engine's own are plain greys; a game hands over its palette at set-up.
/// </summary>
public sealed record UiTheme
{
    public Color Panel { get; init; } = Color.FromHex("#2A2A2AF0");
    public Color PanelBorder { get; init; } = Color.FromHex("#7A7A7A");
    public Color Button { get; init; } = Color.FromHex("#4A4A4A");
    public Color ButtonBorder { get; init; } = Color.FromHex("#9A9A9A");
    /// <summary>The filled part of a slider.</summary>
    public Color Fill { get; init; } = Color.FromHex("#A8A8A8");
    public Color Text { get; init; } = Color.FromHex("#EDEDED");
    public Color TextDim { get; init; } = Color.FromHex("#B4B4B4");
    /// <summary>Toggle checkmarks and the keyboard focus mark.</summary>
    public Color Highlight { get; init; } = Color.FromHex("#F0C040");
    /// <summary>Slider tracks and toggle boxes.</summary>
    public Color Track { get; init; } = Color.FromHex("#161616");
    public Color Blocker { get; init; } = new(0, 0, 0, 0.55f);

    public const float CornerRadius = 6f;
    public const float LabelSize = 22f;
    public const float TitleSize = 40f;
}
