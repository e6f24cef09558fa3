using System.Numerics;

namespace Tenfold.Engine.UI;

/// <summary>Shows what a camera drew into a render texture (the minimap).</summary>
public sealed class RawImage : Graphic
{
    public RenderTexture? Texture { get; set; }

    internal override void Draw(IUiPainter painter, Rect rect, Vector2 scale)
    {
        if (Texture != null) painter.DrawRenderTexture(Texture, rect, DrawColor);
        else painter.FillRect(rect, DrawColor);
    }
}
