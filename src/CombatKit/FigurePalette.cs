using System.Collections.Concurrent;

namespace Tenfold.CombatKit;

/// <summary>
/// The colours of one figure style as a strip of flat cells in a small texture. A figure's merged
/// meshes point each part at a cell, so one material paints the whole figure.
/// </summary>
internal static class FigurePalette
{
    public enum Cell { Body, Legs, Skin, Headgear, Vest, Gunmetal, Boots, Gear, Hair, Wood, Eyes, Count }

    private const int CellPixels = 4;
    private static readonly ConcurrentDictionary<FigureStyle, Texture2D> Textures = new();

    /// <summary>The texture coordinate of a cell's centre; the strip is one cell high, so v never matters.</summary>
    public static Vector2 Uv(Cell cell) => new(((int)cell + 0.5f) / (int)Cell.Count, 0.5f);

    public static Texture2D Texture(FigureStyle style) => Textures.GetOrAdd(style, Build);

    public static Color ColorOf(FigureStyle style, Cell cell) => cell switch
    {
        Cell.Body => style.Body,
        Cell.Legs => style.Legs,
        Cell.Skin => style.Skin,
        Cell.Headgear => style.Helmet ?? Shade(style.Legs, 0.8f),
        Cell.Vest => style.Look switch
        {
            FigureLook.Insurgent => Color.FromHex("#5C4A30"),
            FigureLook.Elite => Shade(style.Body, 0.78f),
            _ => Mix(Shade(style.Body, 0.8f), Color.FromHex("#6B6445"), 0.3f),
        },
        Cell.Gunmetal => Color.FromHex("#1F2124"),
        Cell.Boots => style.Look == FigureLook.Civilian ? Color.FromHex("#4A3424") : Color.FromHex("#2B2620"),
        Cell.Gear => style.Look == FigureLook.Insurgent ? Color.FromHex("#4A3A26") : Shade(style.Legs, 0.6f),
        Cell.Hair => Color.FromHex("#3A2A1E"),
        Cell.Wood => Color.FromHex("#7A4B2A"),
        _ => Color.FromHex("#221C18"),
    };

    private static Texture2D Build(FigureStyle style)
    {
        int cells = (int)Cell.Count;
        var tex = new Texture2D("FigurePalette", cells * CellPixels, CellPixels) { Smooth = false, Repeat = false };
        for (int c = 0; c < cells; c++)
        {
            var color = ColorOf(style, (Cell)c);
            for (int y = 0; y < CellPixels; y++)
                for (int x = 0; x < CellPixels; x++)
                    tex.SetPixel(c * CellPixels + x, y, color);
        }
        tex.Apply();
        return tex;
    }

    private static Color Shade(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);
    private static Color Mix(Color a, Color b, float t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, 1f);
}
