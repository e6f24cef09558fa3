using System.Numerics;

namespace Tenfold.Engine.UI;

/// <summary>
/// Shows what a camera drew into a render texture (the minimap). As a disc it shows a round window
/// into the texture, turned, so a map made once can follow a moving player.
/// </summary>
public sealed class RawImage : Graphic
{
    public RenderTexture? Texture { get; set; }

    /// <summary>Draws a disc filling the rectangle, showing the texture around <see cref="UvCentre"/>.</summary>
    public bool Disc { get; set; }

    /// <summary>Centre of the disc's window, in 0..1 texture units with the origin at the top left.</summary>
    public Vector2 UvCentre { get; set; } = new(0.5f, 0.5f);

    /// <summary>Radius of the disc's window in texture units (0.5 shows the whole width).</summary>
    public float UvRadius { get; set; } = 0.5f;

    /// <summary>Turns the window by this many degrees, so what lies that way in the texture shows up.</summary>
    public float UvRotation { get; set; }

    internal override void Draw(IUiPainter painter, Rect rect, Vector2 scale)
    {
        if (Texture == null) painter.FillRect(rect, DrawColor, Disc ? MathF.Min(rect.Width, rect.Height) / 2 : 0f);
        else if (Disc) painter.DrawRenderTextureDisc(Texture, rect, DrawColor, UvCentre, UvRadius, UvRotation);
        else painter.DrawRenderTexture(Texture, rect, DrawColor);
    }

    /// <summary>
    /// Where a point of the disc samples the texture: <paramref name="offset"/> is the point's
    /// place in the disc, -1..1 with y down.
    /// </summary>
    public static Vector2 DiscUv(Vector2 uvCentre, float uvRadius, float degrees, Vector2 offset)
    {
        float a = degrees * MathUtil.Deg2Rad, c = MathF.Cos(a), s = MathF.Sin(a);
        return uvCentre + new Vector2(offset.X * c - offset.Y * s, offset.X * s + offset.Y * c) * uvRadius;
    }
}
