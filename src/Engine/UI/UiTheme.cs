namespace Tenfold.Engine.UI;

/// <summary>The game's military look: dark olive and khaki panels, off-white text, amber highlight.</summary>
public static class UiTheme
{
    public static readonly Color Panel = Color.FromHex("#262B1DF0");
    public static readonly Color PanelLight = Color.FromHex("#3A4229");
    public static readonly Color PanelBorder = Color.FromHex("#8A8660");
    public static readonly Color Button = Color.FromHex("#55603A");
    public static readonly Color ButtonBorder = Color.FromHex("#A39E74");
    public static readonly Color Khaki = Color.FromHex("#B5A878");
    public static readonly Color Text = Color.FromHex("#ECE8DA");
    public static readonly Color TextDim = Color.FromHex("#B8B3A0");
    public static readonly Color Highlight = Color.FromHex("#F2A93B");
    public static readonly Color Track = Color.FromHex("#15180F");
    public static readonly Color Blocker = new(0, 0, 0, 0.55f);
    public const float CornerRadius = 6f;
    public const float LabelSize = 22f;
    public const float TitleSize = 40f;
}
