/*
 * Turns each painter call straight into raylib draw calls, converting the engine's rectangles and
 * colours on the way. Plain shapes go through raylib's shape functions, while the textured disc is
 * sent as raw triangles through rlgl. Textures and render targets are looked up through the
 * delegates given at construction, with a fallback when there is none. The clip stack is the only
 * state that changes between calls, so each PushClip needs a matching PopClip, and everything
 * drawn between them is cut to that rectangle.
 */
using System.Numerics;
using Raylib_cs;
using Tenfold.Engine.UI;
using RlColor = Raylib_cs.Color;
using RlRect = Raylib_cs.Rectangle;
using RlTexture = Raylib_cs.Texture2D;

namespace Tenfold.Engine;

/// <summary>
/// Draws the UI with raylib, in screen pixels. Cheap to create; fonts load on first text. A renderer
/// passes its own texture uploads so that the UI shares its GPU copies; without them the painter
/// uploads textures itself and shows render textures whose backend slot holds a raylib target.
/// </summary>
public sealed class RaylibUiPainter : IUiPainter
{
    /// <summary>
    /// Each entry is already intersected with the one below it, so the top alone is the clip in
    /// force.
    /// </summary>
    private readonly Stack<Rect> _clips = new();
    private readonly Func<Texture2D, RlTexture>? _textures;
    private readonly Func<RenderTexture, RenderTexture2D?>? _targets;

    public RaylibUiPainter() { }

    public RaylibUiPainter(Func<Texture2D, RlTexture>? textures, Func<RenderTexture, RenderTexture2D?>? targets)
    {
        _textures = textures;
        _targets = targets;
    }

    public Vector2 ScreenSize => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    private static RlColor C(Color c) => new(c.R8, c.G8, c.B8, c.A8);
    private static RlRect R(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>
    /// raylib takes rounding as a fraction of half the shorter side, not in pixels: radius 10 on a
    /// 100 by 40 rectangle gives 20 / 40 = 0.5, and a radius of 20 or more gives 1. An empty
    /// rectangle returns 0, which avoids dividing by zero.
    /// </summary>
    private static float Roundness(Rect r, float radius)
    {
        float m = MathF.Min(r.Width, r.Height);
        return m <= 0 ? 0 : Math.Clamp(2 * radius / m, 0f, 1f);
    }

    /// <summary>
    /// Larger corners get more segments: radius 4 is raised to the minimum of 4, radius 12 gives 9,
    /// and radius 40 stops at 16.
    /// </summary>
    private static int Segments(float radius) => Math.Clamp((int)(radius * 0.75f), 4, 16);

    public void FillRect(Rect rect, Color color, float cornerRadius = 0f)
    {
        if (cornerRadius > 0.5f) Raylib.DrawRectangleRounded(R(rect), Roundness(rect, cornerRadius), Segments(cornerRadius), C(color));
        else Raylib.DrawRectangleRec(R(rect), C(color));
    }

    public void StrokeRect(Rect rect, Color color, float thickness, float cornerRadius = 0f)
    {
        if (cornerRadius > 0.5f)
            Raylib.DrawRectangleRoundedLinesEx(R(rect), Roundness(rect, cornerRadius), Segments(cornerRadius), thickness, C(color));
        else Raylib.DrawRectangleLinesEx(R(rect), thickness, C(color));
    }

    public void DrawTexture(Texture2D texture, Rect dest, Color tint, Rect? uv = null)
    {
        // The delegate returns a struct, so the fallback upload runs only when no delegate was
        // given.
        var tex = _textures?.Invoke(texture) ?? RaylibTextures.Get(texture);
        var u = uv ?? new Rect(0, 0, 1, 1);
        // Scales uv fractions to texels: (0.5, 0, 0.5, 1) on a 256 by 128 texture selects (128, 0,
        // 128, 128).
        var source = new RlRect(u.X * tex.Width, u.Y * tex.Height, u.Width * tex.Width, u.Height * tex.Height);
        Raylib.DrawTexturePro(tex, source, R(dest), Vector2.Zero, 0f, C(tint));
    }

    public void DrawRenderTexture(RenderTexture texture, Rect dest, Color tint)
    {
        // A null from the delegate also falls through to the backend slot.
        var target = _targets?.Invoke(texture) ?? (texture.BackendData is RenderTexture2D own ? own : null);
        // With no target to show, a translucent black box that follows the tint's alpha holds the
        // place.
        if (target is not { } rt) { FillRect(dest, new Color(0, 0, 0, 0.6f * tint.A)); return; }
        // Render targets are stored bottom-up.
        var source = new RlRect(0, 0, rt.Texture.Width, -rt.Texture.Height);
        Raylib.DrawTexturePro(rt.Texture, source, R(dest), Vector2.Zero, 0f, C(tint));
    }

    /// <summary>
    /// Draws a fan of 48 triangles around the centre of dest; a dest that is not square gives an
    /// ellipse.
    /// </summary>
    public void DrawRenderTextureDisc(RenderTexture texture, Rect dest, Color tint, Vector2 uvCentre, float uvRadius, float degrees)
    {
        var target = _targets?.Invoke(texture) ?? (texture.BackendData is RenderTexture2D own ? own : null);
        if (target is not { } rt) { FillRect(dest, new Color(0, 0, 0, 0.6f * tint.A), MathF.Min(dest.Width, dest.Height) / 2); return; }
        const int Segments = 48;
        var c = dest.Center;
        float rx = dest.Width / 2, ry = dest.Height / 2;
        var col = C(tint);
        // Begin first: starting a new kind of draw resets the texture to the default white one.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(rt.Texture.Id);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        var prev = new Vector2(1, 0);
        for (int i = 1; i <= Segments; i++)
        {
            float a = MathF.Tau * i / Segments;
            var next = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Makes room for a whole triangle before its first vertex, so a full batch is never
            // flushed partway through one.
            Rlgl.CheckRenderBatchLimit(3);
            // Counter-clockwise on screen as raylib wants: centre, next, previous.
            DiscVertex(c, rx, ry, Vector2.Zero, uvCentre, uvRadius, degrees);
            DiscVertex(c, rx, ry, next, uvCentre, uvRadius, degrees);
            DiscVertex(c, rx, ry, prev, uvCentre, uvRadius, degrees);
            prev = next;
        }
        Rlgl.End();
        // Unbinds the target so that later draws don't sample it.
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// The same unit-circle offset yields both the screen position and the texture coordinate, so
    /// rotating by degrees turns the picture while the outline stays put.
    /// </summary>
    private static void DiscVertex(Vector2 centre, float rx, float ry, Vector2 offset, Vector2 uvCentre, float uvRadius, float degrees)
    {
        var uv = RawImage.DiscUv(uvCentre, uvRadius, degrees, offset);
        // Render targets are stored bottom-up.
        Rlgl.TexCoord2f(uv.X, 1f - uv.Y);
        Rlgl.Vertex2f(centre.X + offset.X * rx, centre.Y + offset.Y * ry);
    }

    /// <summary>
    /// Fills a pie from twelve o'clock clockwise: an amount of 0.25 sweeps 90 degrees in 16 steps
    /// and ends at three o'clock.
    /// </summary>
    public void FillRadial(Rect rect, Color color, float amount)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0) return;
        var c = rect.Center;
        float rx = rect.Width / 2, ry = rect.Height / 2;
        int steps = Math.Max(2, (int)MathF.Ceiling(64 * amount));
        var col = C(color);
        float start = -MathF.PI / 2, sweep = MathF.Tau * amount;
        var prev = new Vector2(c.X + rx * MathF.Cos(start), c.Y + ry * MathF.Sin(start));
        for (int i = 1; i <= steps; i++)
        {
            float a = start + sweep * i / steps;
            var p = new Vector2(c.X + rx * MathF.Cos(a), c.Y + ry * MathF.Sin(a));
            // Clockwise on a y-down screen, so the counter-clockwise winding raylib wants is (c, p, prev).
            Raylib.DrawTriangle(c, p, prev, col);
            prev = p;
        }
    }

    public void FillRotatedRect(Rect rect, Color color, float degrees)
    {
        var c = rect.Center;
        // raylib places the origin point at the given position and rotates about it, so passing
        // the centre with a half-size origin spins the rectangle in place.
        Raylib.DrawRectanglePro(new RlRect(c.X, c.Y, rect.Width, rect.Height), new Vector2(rect.Width / 2, rect.Height / 2), degrees, C(color));
    }

    public void DrawText(string text, Vector2 topLeft, float fontSize, Color color, bool bold = false)
    {
        if (string.IsNullOrEmpty(text)) return;
        var font = RaylibFonts.For(fontSize, bold);
        Raylib.DrawTextEx(font, text, topLeft, fontSize, Spacing(font, fontSize), C(color));
    }

    public Vector2 MeasureText(string text, float fontSize, bool bold = false)
    {
        // Empty text still takes up one line's height.
        if (string.IsNullOrEmpty(text)) return new Vector2(0, fontSize);
        var font = RaylibFonts.For(fontSize, bold);
        // Must use the same font and spacing as DrawText, or layout would drift from what is
        // drawn.
        return Raylib.MeasureTextEx(font, text, fontSize, Spacing(font, fontSize));
    }

    // raylib's own bitmap font needs a gap between glyphs; the TrueType ones carry their own.
    private static float Spacing(Font font, float fontSize) => RaylibFonts.HasSystemFont ? 0f : fontSize / 10f;

    public void PushClip(Rect rect)
    {
        // A nested clip can only narrow its parent.
        if (_clips.Count > 0) rect = rect.Intersect(_clips.Peek());
        _clips.Push(rect);
        Scissor(rect);
    }

    public void PopClip()
    {
        if (_clips.Count == 0) return;
        _clips.Pop();
        // raylib keeps a single scissor rectangle, so the outer one has to be set again.
        if (_clips.Count > 0) Scissor(_clips.Peek());
        else Raylib.EndScissorMode();
    }

    private static void Scissor(Rect r)
    {
        // Rounds outward to whole pixels so partly covered edges stay visible: 10.4 to 20.2
        // becomes x 10, width 11. Negative sizes become 0.
        int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y);
        Raylib.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(r.Right) - x), Math.Max(0, (int)MathF.Ceiling(r.Bottom) - y));
    }
}
