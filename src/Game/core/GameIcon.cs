namespace Tenfold.Ops.Core;

/// <summary>
/// The game's emblem, drawn in code: an amber ten-cross on an olive plate, with a sight ring
/// where there are pixels enough for it. The window takes it at start; the build tool writes the
/// same picture into the executable's, the bundle's and the desktop entry's icons.
/// </summary>
public static class GameIcon
{
    /// <summary>The sizes a desktop asks for (the Linux hicolor sizes, the Windows icon sizes and the bundle's).</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512, 1024];

    /// <summary>The size the window is given (the window system scales it for title bars and task lists).</summary>
    public const int WindowSize = 64;

    // Colours as RGB; the plate and cross match the menus' olive and amber.
    private static readonly (float R, float G, float B) Plate = (0x3B, 0x45, 0x26);
    private static readonly (float R, float G, float B) Edge = (0xA3, 0x9E, 0x74);
    private static readonly (float R, float G, float B) Cross = (0xF2, 0xA9, 0x3B);
    private static readonly (float R, float G, float B) Ring = (0xE3, 0xD6, 0xA8);

    /// <summary>The emblem at <paramref name="size"/> pixels square, as RGBA bytes row by row from the top.</summary>
    public static byte[] Rgba(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        var pixels = new byte[size * size * 4];
        const int Sub = 4; // sub-samples per side: smooth edges without a rasteriser
        bool ring = size >= 40;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < Sub; sy++)
                {
                    for (int sx = 0; sx < Sub; sx++)
                    {
                        // The picture in -1..1, y down.
                        float u = ((x + (sx + 0.5f) / Sub) / size * 2f) - 1f;
                        float v = ((y + (sy + 0.5f) / Sub) / size * 2f) - 1f;
                        var c = Sample(u, v, size, ring);
                        if (c is not { } col) continue;
                        r += col.R; g += col.G; b += col.B; a += 1;
                    }
                }
                int i = ((y * size) + x) * 4;
                if (a == 0) continue;
                // Straight (not premultiplied) alpha: the colour is the mean of the covered samples.
                pixels[i] = (byte)MathF.Round(r / a);
                pixels[i + 1] = (byte)MathF.Round(g / a);
                pixels[i + 2] = (byte)MathF.Round(b / a);
                pixels[i + 3] = (byte)MathF.Round(a / (Sub * Sub) * 255f);
            }
        }
        return pixels;
    }

    private static (float R, float G, float B)? Sample(float u, float v, int size, bool ring)
    {
        // Small icons fill the square; large ones leave the margin desktops expect around a plate.
        float margin = size <= 32 ? 0.02f : 0.08f;
        float half = 1f - margin;
        float corner = half * 0.28f;
        float plate = RoundedBox(u, v, half, corner);
        if (plate > 0) return null;
        // At 16 px the cross bars are about three pixels wide, so the shape holds.
        float bar = size <= 24 ? 0.2f : 0.15f;
        float arm = half * (ring ? 0.7f : 0.78f);
        float cross = MathF.Min(Capsule(u, v, -arm, -arm, arm, arm), Capsule(u, v, -arm, arm, arm, -arm)) - bar;
        if (cross <= 0) return Cross;
        if (ring)
        {
            float d = MathF.Abs(MathF.Sqrt((u * u) + (v * v)) - (half * 0.62f)) - 0.045f;
            if (d <= 0) return Ring;
        }
        // A khaki rim where the plate is big enough to show one.
        float rim = size >= 48 ? 0.05f : size >= 24 ? 2.2f / size : 0f;
        return plate > -rim ? Edge : Plate;
    }

    private static float RoundedBox(float u, float v, float half, float radius)
    {
        float qx = MathF.Abs(u) - half + radius, qy = MathF.Abs(v) - half + radius;
        float outside = MathF.Sqrt((MathF.Max(qx, 0) * MathF.Max(qx, 0)) + (MathF.Max(qy, 0) * MathF.Max(qy, 0)));
        return outside + MathF.Min(MathF.Max(qx, qy), 0) - radius;
    }

    private static float Capsule(float u, float v, float ax, float ay, float bx, float by)
    {
        float px = u - ax, py = v - ay, dx = bx - ax, dy = by - ay;
        float t = Math.Clamp(((px * dx) + (py * dy)) / ((dx * dx) + (dy * dy)), 0f, 1f);
        float ex = px - (dx * t), ey = py - (dy * t);
        return MathF.Sqrt((ex * ex) + (ey * ey));
    }
}
