/*
 * Paints the pictures used by simulated ads and keeps them as textures. Each public method passes
 * Get a kind, a serial and a paint function; Get reduces the serial to a creative and a variant,
 * returns the cached texture if there is one, and otherwise runs the function on a new AdCanvas.
 * KeyArt and Icon go on to Paint, which picks a scene by the creative's style. Scenes are painted
 * back to front in canvas pixels with y growing downward, and most sizes are fractions of the
 * canvas, so one scene serves both the wide and the square picture.
 */
using System.Numerics;
using Tenfold.Engine;

namespace Tenfold.AdSdks;

/// <summary>
/// Key art, icons and backdrops for the simulated creatives, painted in code. The serial picks one
/// of a few variants per game, and textures are kept per simulator, so showing ads all session
/// long reuses a bounded set instead of uploading a new texture for every ad.
/// </summary>
internal sealed class AdArt
{
    /// <summary>
    /// With four kinds of picture, this limits the cache to 16 textures per creative.
    /// </summary>
    private const int Variants = 4;
    private readonly Dictionary<(string Kind, int Creative, int Variant), Texture2D> _cache = new();

    public Texture2D KeyArt(int serial, float cornerRadius) => Get("KeyArt", serial, c =>
    {
        var canvas = new AdCanvas(440, 150);
        Paint(canvas, c.Creative, c.Rng);
        // Corners are cut last because any later painting would raise their alpha again. The
        // bottom edge stays square.
        canvas.RoundCorners(cornerRadius, top: true, bottom: false);
        return canvas;
    });

    public Texture2D Icon(int serial) => Get("Icon", serial, c =>
    {
        var canvas = new AdCanvas(96, 96);
        Paint(canvas, c.Creative, c.Rng);
        // Gloss must precede the corner cut: it blends white and adds alpha, so afterwards it
        // would leave a faint film in the cut corners.
        canvas.Gloss(0.18f);
        canvas.RoundCorners(20);
        return canvas;
    });

    /// <summary>A dark vignette tinted by the game's colour, behind the card.</summary>
    public Texture2D Backdrop(int serial) => Get("Backdrop", serial, c =>
    {
        var canvas = new AdCanvas(64, 36);
        var centre = Color.Lerp(new Color(0.03f, 0.03f, 0.05f), c.Creative.Primary, 0.45f);
        canvas.VerticalGradient(new Color(0.02f, 0.02f, 0.04f), new Color(0.02f, 0.02f, 0.04f));
        // The halo reaches 40 pixels (6 + 34) from the centre, while a corner pixel lies about 36
        // away. There the strength is near 0.12, squared about 0.014, so the corners stay almost
        // black.
        canvas.Disc(32, 18, 6, centre, glow: 34);
        return canvas;
    });

    /// <summary>A soft left-to-right wash for banner strips.</summary>
    public Texture2D StripWash(int serial) => Get("Strip", serial, c =>
    {
        var canvas = new AdCanvas(64, 8);
        canvas.VerticalGradient(Color.White, new Color(0.94f, 0.95f, 0.97f));
        // Each pass tints one pixel column, with alpha rising from 0 at x = 0 to 0.10 at x = 63.
        for (int x = 0; x < 64; x++)
            canvas.Rect(x, 0, x + 1, 8, c.Creative.Primary.WithAlpha(0.10f * x / 63f));
        return canvas;
    });

    private sealed record Seed(AdCreative Creative, Random Rng);

    private Texture2D Get(string kind, int serial, Func<Seed, AdCanvas> paint)
    {
        int creative = AdCreative.Index(serial);
        // Masking the sign bit keeps the variant within 0..3 for negative serials too. It advances
        // once per AdCreative.Count serials: with a count of 5, serial 7 gives 7 / 5 % 4 = 1.
        int variant = (serial & int.MaxValue) / AdCreative.Count % Variants;
        var key = (kind, creative, variant);
        if (_cache.TryGetValue(key, out var tex)) return tex;
        var c = AdCreative.For(serial);
        // The generator is seeded from the cache key alone, so a picture does not depend on which
        // ads were painted before it. Creative 2, variant 1 of "Icon" gives 15838 + 104729 + 4 =
        // 120571.
        tex = paint(new Seed(c, new Random(creative * 7919 + variant * 104729 + kind.Length))).ToTexture($"Ad{kind}{c.Style}{variant}");
        _cache[key] = tex;
        return tex;
    }

    private static void Paint(AdCanvas k, AdCreative c, Random rng)
    {
        switch (c.Style)
        {
            case AdArtStyle.Skyline: Skyline(k, c, rng); break;
            case AdArtStyle.Harbor: Harbor(k, c, rng); break;
            case AdArtStyle.Orchard: Orchard(k, c, rng); break;
            case AdArtStyle.Comet: Comet(k, c, rng); break;
            // Styles without a case of their own get the lantern scene, so the canvas is never
            // left blank.
            default: Lantern(k, c, rng); break;
        }
    }

    /// <summary>
    /// Uses exactly one draw, scaled from [0, 1) to start at a. Adding, removing or reordering
    /// calls in a scene shifts the later draws and so changes the rest of its picture.
    /// </summary>
    private static float R(Random rng, float a, float b) => a + (float)rng.NextDouble() * (b - a);

    private static void Skyline(AdCanvas k, AdCreative c, Random rng)
    {
        float w = k.Width, h = k.Height;
        k.VerticalGradient(c.Accent, c.Primary, 0, 0.75f);
        // Starts where the first gradient ends. At height 150 the split is 112.5, and both
        // gradients cover row 112, so no row is left unpainted.
        k.VerticalGradient(c.Primary, Color.FromHex("#FFD36B"), 0.75f, 1);
        k.Disc(R(rng, 0.3f, 0.7f) * w, h * 0.72f, h * 0.2f, Color.FromHex("#FFE08A"), glow: h * 0.25f);
        var shade = Color.Lerp(c.Accent, Color.Black, 0.55f);
        // Starting at -5 lets the left edge cut the first building; Rect clips whatever passes
        // either side.
        for (float x = -5; x < w;)
        {
            float bw = R(rng, 0.05f, 0.11f) * w, top = R(rng, 0.25f, 0.62f) * h;
            k.Rect(x, top, x + bw - 2, h, shade);
            for (float wy = top + 5; wy < h * 0.8f; wy += 8)
                for (float wx = x + 4; wx < x + bw - 7; wx += 7)
                    if (rng.NextDouble() < 0.35) k.Rect(wx, wy, wx + 3, wy + 4, Color.FromHex("#FFD36B").WithAlpha(0.85f));
            x += bw;
        }
        k.Rect(0, h * 0.82f, w, h, Color.FromHex("#2A1838"));
        // Dashes are half as long as their step, which makes the gaps equal to them.
        for (float x = R(rng, 0, 20); x < w; x += w * 0.12f) k.Rect(x, h * 0.9f, x + w * 0.06f, h * 0.92f, Color.FromHex("#FFD36B"));
    }

    private static void Harbor(AdCanvas k, AdCreative c, Random rng)
    {
        float w = k.Width, h = k.Height;
        k.VerticalGradient(Color.FromHex("#BDF1FF"), Color.FromHex("#7FD3F0"), 0, 0.7f);
        k.Disc(R(rng, 0.15f, 0.85f) * w, h * 0.22f, h * 0.11f, c.Accent, glow: h * 0.12f);
        // Hills fills down to the bottom edge, so the water must come after it. The crest varies
        // between 0.56 and 0.64 of the height and the water begins at 0.62, leaving a thin strip
        // of land.
        k.Hills(0.6f, 0.04f, 0.7f, R(rng, 0, 6), Color.FromHex("#E9A15E"), Color.FromHex("#C9773A"));
        k.VerticalGradient(c.Primary, Color.Lerp(c.Primary, Color.Black, 0.45f), 0.62f, 1);
        for (float y = 0.68f; y < 1; y += 0.08f)
            for (float x = R(rng, 0, 30); x < w; x += R(rng, 25, 60))
                k.Rect(x, y * h, x + R(rng, 8, 18), y * h + 1.5f, Color.White.WithAlpha(0.35f));
        for (int i = 0; i < 2; i++)
        {
            float bx = R(rng, 0.12f, 0.85f) * w, by = h * R(rng, 0.68f, 0.78f), s = h * 0.12f;
            // The hull is a trapezoid, wider at the deck: at height 150, s is 18, giving about 43
            // pixels above and 29 below. The sail that follows has its upright edge at bx.
            k.Polygon(Color.FromHex("#7A3B2E"), new(bx - s * 1.2f, by), new(bx + s * 1.2f, by), new(bx + s * 0.8f, by + s * 0.5f), new(bx - s * 0.8f, by + s * 0.5f));
            k.Polygon(Color.White, new(bx, by - s * 1.6f), new(bx, by - 2), new(bx + s, by - 2));
        }
    }

    private static void Orchard(AdCanvas k, AdCreative c, Random rng)
    {
        float w = k.Width, h = k.Height;
        k.VerticalGradient(Color.FromHex("#7FD0FF"), Color.FromHex("#D9F6FF"), 0, 0.8f);
        k.Disc(R(rng, 0.1f, 0.9f) * w, h * 0.18f, h * 0.1f, Color.FromHex("#FFF2A8"), glow: h * 0.15f);
        for (int i = 0; i < 3; i++)
            k.Disc(R(rng, 0, 1) * w, R(rng, 0.1f, 0.35f) * h, h * 0.07f, Color.White.WithAlpha(0.9f), glow: h * 0.05f);
        k.Hills(0.55f, 0.08f, 0.9f, R(rng, 0, 6), Color.FromHex("#8ED16B"), Color.FromHex("#5FAE45"));
        // The nearer hills go over the farther ones, whose fill also runs to the bottom.
        k.Hills(0.72f, 0.06f, 0.6f, R(rng, 0, 6), c.Primary, Color.Lerp(c.Primary, Color.Black, 0.35f));
        int trees = k.Width > k.Height ? 6 : 2;
        for (int i = 0; i < trees; i++)
        {
            // Each tree stays in the middle 60% of its own slot, which spreads them out. With 6
            // trees on 440 pixels, the first trunk falls between about 15 and 59.
            float tx = (i + R(rng, 0.2f, 0.8f)) / trees * w, ty = h * R(rng, 0.62f, 0.8f), s = h * 0.12f;
            k.Rect(tx - s * 0.12f, ty, tx + s * 0.12f, ty + s * 0.9f, Color.FromHex("#7A4A2A"));
            k.Disc(tx, ty - s * 0.2f, s * 0.75f, Color.FromHex("#2F8A3A"));
            for (int f = 0; f < 4; f++)
                k.Disc(tx + R(rng, -0.5f, 0.5f) * s, ty - s * 0.2f + R(rng, -0.5f, 0.4f) * s, s * 0.13f, c.Accent);
        }
    }

    private static void Comet(AdCanvas k, AdCreative c, Random rng)
    {
        float w = k.Width, h = k.Height;
        k.VerticalGradient(Color.FromHex("#050818"), Color.Lerp(c.Primary, Color.Black, 0.5f));
        // The star count follows the area: 220 on the 440 by 150 picture, 31 on the 96 by 96 icon.
        for (int i = 0; i < w * h / 300; i++)
            k.Disc(R(rng, 0, w), R(rng, 0, h), R(rng, 0.3f, 1.1f), Color.White.WithAlpha(R(rng, 0.4f, 1f)));
        k.Disc(w * R(rng, 0.7f, 0.9f), h * 0.95f, h * 0.45f, Color.FromHex("#8E5BD9"), glow: 3);
        k.Disc(w * R(rng, 0.7f, 0.9f), h * 0.9f, h * 0.3f, Color.FromHex("#B07CF0").WithAlpha(0.4f), glow: 6);
        var head = new Vector2(w * R(rng, 0.3f, 0.55f), h * R(rng, 0.3f, 0.45f));
        // Points left and slightly up, from the head along the tail, so the comet seems to fall to
        // the right.
        var dir = Vector2.Normalize(new Vector2(-1, R(rng, -0.5f, -0.2f)));
        // Runs from the tip to the head, so that the larger, stronger discs land on top. The tail
        // is one canvas height long (40 * 0.025); alpha grows from 0.12 to 0.62 and the radius
        // from 0.014 to 0.07 of the height.
        for (int i = 40; i >= 0; i--)
        {
            var p = head + dir * (i * h * 0.025f);
            k.Disc(p.X, p.Y, h * 0.07f * (1 - i / 50f), c.Accent.WithAlpha(0.12f + 0.5f * (1 - i / 40f)), glow: h * 0.05f);
        }
        k.Disc(head.X, head.Y, h * 0.07f, Color.White, glow: h * 0.1f);
    }

    private static void Lantern(AdCanvas k, AdCreative c, Random rng)
    {
        float w = k.Width, h = k.Height;
        k.VerticalGradient(Color.FromHex("#0B1030"), c.Primary, 0, 0.9f);
        for (int i = 0; i < w * h / 500; i++)
            k.Disc(R(rng, 0, w), R(rng, 0, h * 0.6f), R(rng, 0.3f, 0.9f), Color.White.WithAlpha(R(rng, 0.3f, 0.9f)));
        k.Disc(w * R(rng, 0.6f, 0.8f), h * 0.32f, h * 0.1f, Color.FromHex("#FFF6D8"), glow: h * 0.12f);
        // The tower stands left of the middle on a wide canvas, leaving room for the long beam,
        // and in the middle of a square one.
        float lx = w * (k.Width > k.Height ? R(rng, 0.25f, 0.4f) : 0.5f), base0 = h * 0.78f, top = h * 0.28f, bw = h * 0.09f;
        var glowColour = Color.FromHex("#FFF1B8").WithAlpha(0.55f);
        // Zero degrees points right and positive angles turn downward, so this beam mostly tilts
        // up. Both beams are painted before the tower, which then covers their lower edge near the
        // lamp.
        k.Beam(new(lx, top), R(rng, -12, 4), 9, w * 0.9f, glowColour);
        k.Beam(new(lx, top), 180 + R(rng, -6, 6), 7, w * 0.5f, glowColour.WithAlpha(0.35f));
        k.Hills(0.8f, 0.05f, 0.8f, R(rng, 0, 6), Color.FromHex("#3A4160"), Color.FromHex("#1C2033"));
        k.Polygon(Color.FromHex("#F2F2F2"), new(lx - bw * 0.6f, top + 8), new(lx + bw * 0.6f, top + 8), new(lx + bw, base0), new(lx - bw, base0));
        // Red bands follow the tower's taper.
        float HalfWidth(float y) => bw * (0.6f + 0.4f * (y - top - 8) / (base0 - top - 8));
        float band = (base0 - top) * 0.12f;
        // Bands stop before they would cross the foot. At height 150 the tower spans 42 to 117 and
        // a band is 9 high: bands start at 65 and 87.5, while one at 110 would end at 119 and is
        // dropped.
        for (float y = top + 8 + (base0 - top) * 0.2f; y + band < base0; y += (base0 - top) * 0.3f)
            k.Polygon(Color.FromHex("#D8403A"), new(lx - HalfWidth(y), y), new(lx + HalfWidth(y), y),
                new(lx + HalfWidth(y + band), y + band), new(lx - HalfWidth(y + band), y + band));
        k.Disc(lx, top, bw * 0.55f, c.Accent, glow: h * 0.15f);
        k.Polygon(Color.FromHex("#D8403A"), new(lx - bw * 0.7f, top - bw * 0.4f), new(lx + bw * 0.7f, top - bw * 0.4f), new(lx, top - bw * 1.2f));
        // Covers the lower part of the hills; the tower's foot at 0.78 stays clear of it.
        k.VerticalGradient(Color.FromHex("#16224A"), Color.FromHex("#0A0F24"), 0.86f, 1);
    }
}
