namespace Tenfold.Engine;

/// <summary>
/// The particle sprites, generated in code: white, with the shape in the alpha channel, so a
/// particle's colour tints them. Soft edges everywhere, so no particle shows a square.
/// </summary>
public static class ParticleSprites
{
    public const int Size = 64;

    public static Texture2D Build(ParticleShape shape)
    {
        var tex = new Texture2D("Particle" + shape, Size, Size) { Repeat = false, Smooth = true };
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // Centre of the texel in -1..1.
                float u = (x + 0.5f) / Size * 2f - 1f, v = (y + 0.5f) / Size * 2f - 1f;
                float a = Math.Clamp(Alpha(shape, u, v), 0f, 1f);
                tex.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        tex.Apply();
        return tex;
    }

    /// <summary>Coverage at a point of the sprite, -1..1 on both axes.</summary>
    public static float Alpha(ParticleShape shape, float u, float v)
    {
        float r = MathF.Sqrt(u * u + v * v);
        switch (shape)
        {
            case ParticleShape.SoftRound:
                {
                    float k = 1f - MathUtil.Clamp01(r);
                    return k * k * (3f - 2f * k);
                }
            case ParticleShape.Puff:
                {
                    // A few overlapping lobes make the rim lumpy; the centre stays dense.
                    float angle = MathF.Atan2(v, u);
                    float rim = 0.78f + 0.12f * MathF.Sin(angle * 3f + 0.7f) + 0.07f * MathF.Sin(angle * 5f + 2.1f);
                    float k = 1f - MathUtil.Clamp01(r / rim);
                    float grain = 0.88f + 0.12f * MathF.Sin(u * 9.3f + MathF.Sin(v * 7.1f) * 2f);
                    return k * k * (3f - 2f * k) * grain;
                }
            case ParticleShape.Streak:
                {
                    // Long along u, thin along v, brightest in the middle of the line.
                    float across = 1f - MathUtil.Clamp01(MathF.Abs(v));
                    float along = 1f - MathUtil.Clamp01(MathF.Abs(u));
                    return across * across * across * MathF.Sqrt(along);
                }
            case ParticleShape.Ring:
                {
                    float d = MathF.Abs(r - 0.78f) / 0.2f;
                    float k = 1f - MathUtil.Clamp01(d);
                    return k * k * (r < 0.78f ? 0.8f : 1f);
                }
            default:
                {
                    // Chip: a square with a one-texel soft edge, so minification does not shimmer.
                    float edge = MathF.Max(MathF.Abs(u), MathF.Abs(v));
                    return MathUtil.Clamp01((0.92f - edge) * 16f);
                }
        }
    }
}
