using System.Numerics;

namespace Tenfold.Engine.UI;

/// <summary>
/// An anchored rectangle in reference pixels (1280×720, origin top left, y down). Anchors are
/// fractions of the parent rectangle; the offsets are added to the anchored corners.
/// (Contract; layout filled in by the UI work.)
/// </summary>
public sealed partial class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    /// <summary>Pivot as a fraction of the rectangle's size, (0,0) top left.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>Offset of the pivot from the anchor point.</summary>
    public Vector2 AnchoredPosition { get; set; }
    /// <summary>Size in addition to the anchors' span (the whole size when both anchors meet).</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);
}

/// <summary>A rectangle in pixels.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public bool Contains(Vector2 p) => p.X >= X && p.X < Right && p.Y >= Y && p.Y < Bottom;
}
