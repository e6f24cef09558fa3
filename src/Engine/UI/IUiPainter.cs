using System.Numerics;

namespace Tenfold.Engine.UI;

/// <summary>What the UI needs from a backend to draw itself, in screen pixels.</summary>
public interface IUiPainter
{
    Vector2 ScreenSize { get; }
    void FillRect(Rect rect, Color color, float cornerRadius = 0f);
    void StrokeRect(Rect rect, Color color, float thickness, float cornerRadius = 0f);
    /// <summary>Draws a texture into a rectangle; uv selects a part of it in 0..1 units.</summary>
    void DrawTexture(Texture2D texture, Rect dest, Color tint, Rect? uv = null);
    void DrawRenderTexture(RenderTexture texture, Rect dest, Color tint);
    /// <summary>A disc filling the rectangle, showing the texture around a centre, turned (see <see cref="RawImage.DiscUv"/>).</summary>
    void DrawRenderTextureDisc(RenderTexture texture, Rect dest, Color tint, Vector2 uvCentre, float uvRadius, float degrees) =>
        DrawRenderTexture(texture, dest, tint);
    /// <summary>A pie from 12 o'clock clockwise covering amount (0..1) of the rectangle's ellipse.</summary>
    void FillRadial(Rect rect, Color color, float amount);
    /// <summary>A rectangle rotated by degrees about its centre (indicator arrows, minimap blips).</summary>
    void FillRotatedRect(Rect rect, Color color, float degrees);
    void DrawText(string text, Vector2 topLeft, float fontSize, Color color, bool bold = false);
    Vector2 MeasureText(string text, float fontSize, bool bold = false);
    void PushClip(Rect rect);
    void PopClip();
}
