using System.Numerics;

namespace Tenfold.Engine.UI;

/// <summary>Where a rectangle sits in its parent: anchors, pivot, position and size together.</summary>
public readonly record struct UiRect(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size)
{
    /// <summary>Fills the parent, inset by a margin on every side.</summary>
    public static UiRect Stretch(float margin = 0) =>
        new(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-2 * margin, -2 * margin));

    /// <summary>Fills the parent with separate insets.</summary>
    public static UiRect Inset(float left, float top, float right, float bottom) =>
        new(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new((left - right) / 2, (top - bottom) / 2), new(-(left + right), -(top + bottom)));

    /// <summary>A fixed size centred in the parent, moved by an offset.</summary>
    public static UiRect Centered(float width, float height, float offsetX = 0, float offsetY = 0) =>
        new(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(offsetX, offsetY), new(width, height));

    /// <summary>A fixed size at a point of the parent given as fractions (0,0 top left), pinned by the same point of itself.</summary>
    public static UiRect At(float anchorX, float anchorY, float width, float height, float offsetX = 0, float offsetY = 0) =>
        new(new(anchorX, anchorY), new(anchorX, anchorY), new(anchorX, anchorY), new(offsetX, offsetY), new(width, height));

    public static UiRect TopLeft(float x, float y, float width, float height) => At(0, 0, width, height, x, y);
    public static UiRect TopRight(float x, float y, float width, float height) => At(1, 0, width, height, -x, y);
    public static UiRect BottomLeft(float x, float y, float width, float height) => At(0, 1, width, height, x, -y);
    public static UiRect BottomRight(float x, float y, float width, float height) => At(1, 1, width, height, -x, -y);

    /// <summary>A band across the top of the parent, of a given height.</summary>
    public static UiRect TopBand(float height, float margin = 0) =>
        new(new(0, 0), new(1, 0), new(0.5f, 0), new(0, margin), new(-2 * margin, height));

    /// <summary>A band across the bottom of the parent, of a given height.</summary>
    public static UiRect BottomBand(float height, float margin = 0) =>
        new(new(0, 1), new(1, 1), new(0.5f, 1), new(0, -margin), new(-2 * margin, height));

    public void ApplyTo(RectTransform rt)
    {
        rt.AnchorMin = AnchorMin;
        rt.AnchorMax = AnchorMax;
        rt.Pivot = Pivot;
        rt.AnchoredPosition = Position;
        rt.SizeDelta = Size;
    }
}
