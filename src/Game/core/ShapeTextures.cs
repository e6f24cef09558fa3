using System.Numerics;
using Tenfold.Engine;

namespace Tenfold.Ops.Core;

/// <summary>White shapes on clear, drawn into textures for the icons the menus and the HUD share.</summary>
internal static class ShapeTextures
{
    /// <summary>A white shape on clear, from corners given in 0..1 of the texture, smoothed at the edges.</summary>
    public static Texture2D Polygon(string name, int size, Vector2[] corners)
    {
        var poly = corners.Select(c => c * size).ToArray();
        var tex = new Texture2D(name, size, size) { Repeat = false };
        const int ss = 4;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int inside = 0;
                for (int sy = 0; sy < ss; sy++)
                    for (int sx = 0; sx < ss; sx++)
                        if (InPolygon(poly, new Vector2(x + (sx + 0.5f) / ss, y + (sy + 0.5f) / ss))) inside++;
                tex.SetPixel(x, y, new Color(1f, 1f, 1f, inside / (float)(ss * ss)));
            }
        tex.Apply();
        return tex;
    }

    public static bool InPolygon(Vector2[] poly, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
            if ((poly[i].Y > p.Y) != (poly[j].Y > p.Y)
                && p.X < (poly[j].X - poly[i].X) * (p.Y - poly[i].Y) / (poly[j].Y - poly[i].Y) + poly[i].X)
                inside = !inside;
        return inside;
    }
}
