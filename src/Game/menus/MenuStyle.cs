using System.Numerics;
using Tenfold.Engine;
using Tenfold.Engine.UI;
using Tenfold.Ops.Core;

namespace Tenfold.Ops.Menus;

/// <summary>
/// The front end's shared look: colours, type sizes and the builders every menu screen uses for
/// its panels, popups, header bar and buttons, so the screens read as one game.
/// </summary>
public static class MenuStyle
{
    // Type sizes in reference pixels (1280×720).
    public const float TitleSize = 64f;
    public const float HeaderSize = 34f;
    public const float ButtonSize = 28f;
    public const float BodySize = 22f;
    public const float SmallSize = 18f;

    /// <summary>A panel with khaki trim and a stripe along its top edge, amber unless given.</summary>
    public static Image Panel(Component parent, string name, UiRect rect, Color? color = null, Color? stripeColor = null)
    {
        var panel = UiFactory.Panel(parent, name, rect, color ?? GamePalette.OliveDark);
        panel.Outline = GamePalette.Khaki;
        panel.OutlineWidth = 2f;
        var stripe = UiFactory.Image(panel, "Stripe", UiRect.TopBand(6), stripeColor ?? GamePalette.Amber);
        stripe.RaycastTarget = false;
        return panel;
    }

    /// <summary>
    /// A modal popup: a full-window shade that takes every pointer event and a centred panel with
    /// a title band. Returns the popup's root (shade) and its panel; callers hide the root at start.
    /// </summary>
    public static (GameObject Root, Image Panel) Popup(Component parent, string name, string title, float width, float height, Color? stripeColor = null)
    {
        var root = UiFactory.Blocker(parent, name, GamePalette.Shade);
        var panel = Panel(root, name + "Panel", UiRect.Centered(width, height), stripeColor: stripeColor);
        Title(panel, title);
        return (root.GameObject, panel);
    }

    /// <summary>A centred title band at the top of a panel.</summary>
    public static Text Title(Component panel, string title) =>
        UiFactory.Label(panel, "Title", title, HeaderSize, UiRect.TopBand(64, 10), color: GamePalette.Sand, bold: true, shadow: true);

    /// <summary>Room kept free at the top of the menus for the banner ad strip.</summary>
    public const float BannerSpace = 50f;

    /// <summary>Height of a header bar's own row, below the banner room.</summary>
    public const float HeaderRow = 84f;

    /// <summary>Vertical centre of a header bar's row, measured from the bar's centre.</summary>
    public const float HeaderRowOffset = BannerSpace / 2;

    /// <summary>
    /// A band across the top of the window with a title and, when given, a back button at its
    /// left. Its upper part lies under the banner strip, so its row starts below the banner.
    /// </summary>
    public static Image HeaderBar(Component parent, string name, string title, Component? backTarget = null, string? backOperation = null)
    {
        var bar = UiFactory.Panel(parent, name, UiRect.TopBand(HeaderRow + BannerSpace), GamePalette.OliveDark, border: false);
        bar.CornerRadius = 0;
        var edge = UiFactory.Image(bar, "Edge", UiRect.BottomBand(4), GamePalette.Amber);
        edge.RaycastTarget = false;
        UiFactory.Label(bar, "Title", title, HeaderSize + 6, UiRect.BottomBand(HeaderRow), color: GamePalette.Sand, bold: true, shadow: true);
        if (backTarget != null && backOperation != null)
            SmallButton(bar, ButtonName(backOperation), "◄ BACK", UiRect.At(0, 0.5f, 160, 52, 20, HeaderRowOffset), backTarget, backOperation);
        return bar;
    }

    /// <summary>A large menu button: olive with a khaki edge, a bold caption and an amber underline.</summary>
    public static Button BigButton(Component parent, string name, string label, UiRect rect, Component target, string operation, object? argument = null)
    {
        var button = Styled(parent, name, label, rect, ButtonSize, GamePalette.OliveLight);
        var accent = UiFactory.Image(button, "Accent", UiRect.BottomBand(5, 8), GamePalette.Amber);
        accent.RaycastTarget = false;
        button.onClick.AddBinding(target, operation, argument);
        return button;
    }

    /// <summary>A compact button for popups and bars.</summary>
    public static Button SmallButton(Component parent, string name, string label, UiRect rect, Component target, string operation, object? argument = null)
    {
        var button = Styled(parent, name, label, rect, BodySize, GamePalette.Olive);
        button.onClick.AddBinding(target, operation, argument);
        return button;
    }

    /// <summary>A button in the warning colour (quit, buy with all the cash, ...).</summary>
    public static Button DangerButton(Component parent, string name, string label, UiRect rect, Component target, string operation, object? argument = null)
    {
        var button = Styled(parent, name, label, rect, BodySize + 2, GamePalette.Danger);
        button.onClick.AddBinding(target, operation, argument);
        return button;
    }

    private static Button Styled(Component parent, string name, string label, UiRect rect, float size, Color fill)
    {
        var button = UiFactory.Button(parent, name, label, rect, fontSize: size);
        var bg = button.GetComponent<Image>()!;
        bg.Color = fill;
        bg.Outline = GamePalette.Khaki;
        bg.CornerRadius = 4;
        return button;
    }

    /// <summary>The object name of a button bound to an operation: "OnXClicked"/"OnXClick" → "X".</summary>
    public static string ButtonName(string operation)
    {
        var n = operation;
        if (n.StartsWith("On", StringComparison.Ordinal) && n.Length > 2 && char.IsUpper(n[2])) n = n[2..];
        if (n.EndsWith("Clicked", StringComparison.Ordinal)) n = n[..^7];
        else if (n.EndsWith("Click", StringComparison.Ordinal)) n = n[..^5];
        return n;
    }

    /// <summary>Builds the shared 3D backdrop of the menus: a base at dusk by the water (see <see cref="MenuBackdrop"/>).</summary>
    public static MenuBackdrop DuskBase(Scene scene) => MenuBackdrop.Build(scene);

    /// <summary>A five-pointed star, filled or as an outline, for ratings and unlocked missions.</summary>
    public static Texture2D StarTexture(bool filled, int size = 64)
    {
        var tex = new Texture2D(filled ? "StarFilled" : "StarEmpty", size, size) { Repeat = false };
        var outer = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            float r = (i % 2 == 0 ? 0.48f : 0.2f) * size;
            outer[i] = new Vector2(size / 2f + MathF.Cos(a) * r, size / 2f + 2f + MathF.Sin(a) * r);
        }
        const int ss = 4;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int inside = 0, edge = 0;
                for (int sy = 0; sy < ss; sy++)
                    for (int sx = 0; sx < ss; sx++)
                    {
                        var p = new Vector2(x + (sx + 0.5f) / ss, y + (sy + 0.5f) / ss);
                        if (!ShapeTextures.InPolygon(outer, p)) continue;
                        inside++;
                        if (!filled && DistanceToEdge(outer, p) < size * 0.06f) edge++;
                    }
                float cover = (filled ? inside : edge) / (float)(ss * ss);
                tex.SetPixel(x, y, new Color(1f, 1f, 1f, cover));
            }
        tex.Apply();
        return tex;
    }

    /// <summary>A chevron pointing right (or left), for arrows beside a button.</summary>
    public static Texture2D ChevronTexture(bool pointsRight, int size = 64) =>
        ShapeTextures.Polygon(pointsRight ? "ChevronRight" : "ChevronLeft", size, pointsRight
            ? [new(0.2f, 0.1f), new(0.45f, 0.1f), new(0.85f, 0.5f), new(0.45f, 0.9f), new(0.2f, 0.9f), new(0.6f, 0.5f)]
            : [new(0.8f, 0.1f), new(0.55f, 0.1f), new(0.15f, 0.5f), new(0.55f, 0.9f), new(0.8f, 0.9f), new(0.4f, 0.5f)]);

    /// <summary>A play triangle pointing right.</summary>
    public static Texture2D PlayTexture(int size = 64) =>
        ShapeTextures.Polygon("Play", size, [new(0.22f, 0.12f), new(0.88f, 0.5f), new(0.22f, 0.88f)]);

    private static float DistanceToEdge(Vector2[] poly, Vector2 p)
    {
        float best = float.MaxValue;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[j];
            var ab = poly[i] - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return best;
    }
}
