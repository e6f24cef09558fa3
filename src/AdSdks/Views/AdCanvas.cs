/*
 * Paints shapes into an array of colours in memory and turns the result into a texture. The shape
 * methods clip to the canvas, work out a strength per pixel and pass it to Blend, which lays the
 * colour over what is there, so call order decides what is in front. RoundCorners instead scales
 * the alpha already present and belongs after the painting. ToTexture copies the array out at the
 * end and leaves the canvas unchanged.
 */
using System.Numerics;
using Tenfold.Engine;

namespace Tenfold.AdSdks;

/// <summary>A small software canvas for painting ad art before it becomes a texture.</summary>
internal sealed class AdCanvas(int width, int height)
{
    /// <summary>
    /// Stored row by row with red, green, blue and alpha in X, Y, Z and W. It starts as all zeros,
    /// which is fully transparent.
    /// </summary>
    private readonly Vector4[] _px = new Vector4[width * height];

    public int Width { get; } = width;
    public int Height { get; } = height;

    public void VerticalGradient(Color top, Color bottom, float from = 0, float to = 1)
    {
        int y0 = (int)(from * Height), y1 = (int)MathF.Ceiling(to * Height);
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
        {
            // Dividing by the row count less one makes the last row exactly the bottom colour:
            // rows 0 to 112 end at 112 / 112. Max avoids dividing by zero for a single row.
            var c = Color.Lerp(top, bottom, (y - y0) / (float)Math.Max(1, y1 - y0 - 1));
            for (int x = 0; x < Width; x++) Blend(x, y, c, 1);
        }
    }

    /// <summary>A disc with a one-pixel soft edge; glow widens the edge into a halo.</summary>
    public void Disc(float cx, float cy, float r, Color c, float glow = 1f)
    {
        int x0 = (int)(cx - r - glow), x1 = (int)(cx + r + glow) + 1;
        int y0 = (int)(cy - r - glow), y1 = (int)(cy + r + glow) + 1;
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
            {
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                float k = d <= r ? 1 : 1 - (d - r) / glow;
                // Squaring makes the halo fade softly: halfway through the glow, k is 0.5 and the
                // strength 0.25. Pixels past the glow have a negative k and are skipped, since
                // squaring would make them visible.
                if (k > 0) Blend(x, y, c, k * k);
            }
    }

    public void Rect(float x0, float y0, float x1, float y1, Color c)
    {
        // Bounds round outward and touched pixels are filled whole: 10.6 to 12.2 covers columns
        // 10, 11 and 12.
        for (int y = Math.Max(0, (int)y0); y < Math.Min(Height, (int)MathF.Ceiling(y1)); y++)
            for (int x = Math.Max(0, (int)x0); x < Math.Min(Width, (int)MathF.Ceiling(x1)); x++)
                Blend(x, y, c, 1);
    }

    /// <summary>Fills a convex or concave polygon by testing each pixel centre in its bounds.</summary>
    public void Polygon(Color c, params Vector2[] pts)
    {
        // Needs at least one point, as Min and Max throw on an empty array.
        float minX = pts.Min(p => p.X), maxX = pts.Max(p => p.X), minY = pts.Min(p => p.Y), maxY = pts.Max(p => p.Y);
        for (int y = Math.Max(0, (int)minY); y < Math.Min(Height, (int)MathF.Ceiling(maxY)); y++)
            for (int x = Math.Max(0, (int)minX); x < Math.Min(Width, (int)MathF.Ceiling(maxX)); x++)
                if (Inside(pts, x + 0.5f, y + 0.5f)) Blend(x, y, c, 1);
    }

    /// <summary>A cone of light from a point, brightest on its axis and fading with distance.</summary>
    public void Beam(Vector2 from, float degrees, float halfAngle, float length, Color c)
    {
        float axis = degrees * MathF.PI / 180f, half = halfAngle * MathF.PI / 180f;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var d = new Vector2(x + 0.5f, y + 0.5f) - from;
                float dist = d.Length();
                if (dist < 1 || dist > length) continue;
                // Wraps the difference to within half a turn. Without it, a pixel at -178 degrees
                // would seem 358 away from an axis at 180 instead of 2.
                float off = MathF.Abs(MathF.IEEERemainder(MathF.Atan2(d.Y, d.X) - axis, MathF.Tau));
                if (off >= half) continue;
                // Both factors fall linearly to zero: halfway to the side and halfway along, the
                // strength is 0.5 * 0.5 = 0.25.
                float k = (1 - off / half) * (1 - dist / length);
                Blend(x, y, c, k);
            }
    }

    /// <summary>Ground below a wavy line: baseline, amplitude and wavelength as fractions of the canvas.</summary>
    public void Hills(float baseline, float amplitude, float wavelength, float phase, Color top, Color bottom)
    {
        for (int x = 0; x < Width; x++)
        {
            float u = x / (float)Width;
            // The wave weights add up to 1, so the line stays within the amplitude of the
            // baseline. With 0.6, 0.04 and height 150 it runs between rows 84 and 96.
            float h = baseline - amplitude * (MathF.Sin(u / wavelength * MathF.Tau + phase) * 0.7f + MathF.Sin(u / wavelength * 2.3f * MathF.Tau + phase * 1.7f) * 0.3f);
            int y0 = (int)(h * Height);
            // Shading starts at each column's own crest, so the top colour follows the wavy line.
            for (int y = Math.Max(0, y0); y < Height; y++)
                Blend(x, y, Color.Lerp(top, bottom, (y - y0) / (float)Math.Max(1, Height - y0)), 1);
        }
    }

    /// <summary>Lightens the top half a little, the way a glossy icon catches light.</summary>
    public void Gloss(float strength)
    {
        for (int y = 0; y < Height / 2; y++)
        {
            float k = strength * (1 - y / (Height * 0.5f));
            for (int x = 0; x < Width; x++) Blend(x, y, Color.White, k);
        }
    }

    /// <summary>Cuts rounded corners into the alpha, so textured widgets get the same corners as plain ones.</summary>
    public void RoundCorners(float r, bool top = true, bool bottom = true)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                bool atTop = y < r, atBottom = y >= Height - r;
                // Only pixels inside a selected corner square go on; a radius of 0 selects none.
                if (!(atTop && top || atBottom && bottom) || !(x < r || x >= Width - r)) continue;
                float cx = x < r ? r : Width - r, cy = atTop ? r : Height - r;
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                // Gives a one-pixel soft edge: full at half a pixel inside the radius, 0.5 on it
                // and zero half a pixel outside.
                float k = Math.Clamp(r - d + 0.5f, 0, 1);
                _px[y * Width + x].W *= k;
            }
    }

    public Texture2D ToTexture(string name)
    {
        var tex = new Texture2D(name, Width, Height) { Repeat = false };
        for (int i = 0; i < _px.Length; i++)
        {
            var p = _px[i];
            tex.SetPixel(i % Width, i / Width, new Color(p.X, p.Y, p.Z, p.W));
        }
        tex.Apply();
        return tex;
    }

    private void Blend(int x, int y, Color c, float k)
    {
        // Callers must clip first: an x outside the row can land in a neighbouring row instead of
        // throwing.
        ref var p = ref _px[y * Width + x];
        float a = Math.Clamp(c.A * k, 0, 1);
        // Colour moves toward c by a, and alpha moves toward 1 by the same share: 0.5 over 0.5
        // gives 0.75, so painting never lowers alpha.
        p = new Vector4(p.X + (c.R - p.X) * a, p.Y + (c.G - p.Y) * a, p.Z + (c.B - p.Z) * a, p.W + (1 - p.W) * a);
    }

    private static bool Inside(Vector2[] pts, float x, float y)
    {
        bool inside = false;
        // Counts the edges crossed to the right of the point; an odd count means inside. The first
        // test also drops horizontal edges, which would otherwise divide by zero.
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
            if ((pts[i].Y > y) != (pts[j].Y > y) && x < (pts[j].X - pts[i].X) * (y - pts[i].Y) / (pts[j].Y - pts[i].Y) + pts[i].X)
                inside = !inside;
        return inside;
    }
}
