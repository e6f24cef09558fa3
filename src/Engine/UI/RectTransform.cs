using System.Numerics;

namespace Tenfold.Engine.UI;

/// <summary>
/// An anchored rectangle in reference pixels (1280×720, origin top left, y down). Anchors are
/// fractions of the parent rectangle; the offsets are added to the anchored corners.
/// The object's transform follows the pivot (x right, y down, relative to the parent's pivot), so
/// tweens that move the transform move the rectangle; its local scale scales the subtree about the pivot.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f), _anchorMax = new(0.5f, 0.5f), _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition, _sizeDelta = new(100, 100);
    private int _version;
    // Layout cache: inputs of the last computation and its result.
    private int _cachedVersion = -1;
    private Rect _cachedParent;
    private Rect _rect;
    private Vector2 _pivotPoint;
    // What layout last wrote into the transform, to tell our own writes from a tween's.
    private Vector2 _writtenPosition;
    private bool _positionWritten;

    public Vector2 AnchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }
    public Vector2 AnchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }
    /// <summary>Pivot as a fraction of the rectangle's size, (0,0) top left.</summary>
    public Vector2 Pivot { get => _pivot; set => Set(ref _pivot, value); }
    /// <summary>Offset of the pivot from the anchor point.</summary>
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => Set(ref _anchoredPosition, value); }
    /// <summary>Size in addition to the anchors' span (the whole size when both anchors meet).</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set => Set(ref _sizeDelta, value); }

    /// <summary>The rectangle of the last layout, in the parent's reference units.</summary>
    public Rect Rect => _rect;
    /// <summary>The rectangle of the last layout, in screen pixels.</summary>
    public Rect ScreenRect { get; internal set; }

    /// <summary>Sets all four anchored edges at once: anchors plus offsets of the corners.</summary>
    public void SetEdges(Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        AnchorMin = anchorMin;
        AnchorMax = anchorMax;
        SizeDelta = offsetMax - offsetMin;
        AnchoredPosition = offsetMin + SizeDelta * Pivot;
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        _version++;
    }

    /// <summary>Lays the rectangle out in its parent's rectangle; the result is cached until an input changes.</summary>
    public Rect Compute(Rect parent)
    {
        if (_cachedVersion == _version && _cachedParent == parent) return _rect;
        var size = new Vector2(parent.Width, parent.Height);
        var origin = new Vector2(parent.X, parent.Y);
        var aMin = origin + _anchorMin * size;
        var aMax = origin + _anchorMax * size;
        var rectSize = (aMax - aMin) + _sizeDelta;
        _pivotPoint = aMin + (aMax - aMin) * _pivot + _anchoredPosition;
        var topLeft = _pivotPoint - rectSize * _pivot;
        _rect = new Rect(topLeft.X, topLeft.Y, rectSize.X, rectSize.Y);
        _cachedParent = parent;
        _cachedVersion = _version;
        return _rect;
    }

    internal Vector2 PivotPoint => _pivotPoint;

    /// <summary>
    /// Folds a move of the transform made since the last layout into the anchored position, lays
    /// out, and writes the pivot back into the transform relative to the parent's pivot.
    /// </summary>
    internal Rect Layout(Rect parent, Vector2 parentPivot)
    {
        var lp = Transform.LocalPosition;
        if (_positionWritten && (lp.X != _writtenPosition.X || lp.Y != _writtenPosition.Y))
            AnchoredPosition += new Vector2(lp.X - _writtenPosition.X, lp.Y - _writtenPosition.Y);
        var rect = Compute(parent);
        var want = _pivotPoint - parentPivot;
        if (!_positionWritten || want.X != lp.X || want.Y != lp.Y)
            Transform.LocalPosition = new Vector3(want.X, want.Y, lp.Z);
        _writtenPosition = want;
        _positionWritten = true;
        return rect;
    }
}

/// <summary>A rectangle in pixels.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public bool Contains(Vector2 p) => p.X >= X && p.X < Right && p.Y >= Y && p.Y < Bottom;

    public Rect Intersect(Rect o)
    {
        float x = MathF.Max(X, o.X), y = MathF.Max(Y, o.Y);
        float r = MathF.Min(Right, o.Right), b = MathF.Min(Bottom, o.Bottom);
        return new Rect(x, y, MathF.Max(0, r - x), MathF.Max(0, b - y));
    }
}
