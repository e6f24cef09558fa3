/*
 * Sends pointer drags, key steps, direct writes and range changes through one private setter,
 * which clamps, rounds and drops an unchanged value. A drag turns the pointer's place in the last
 * laid-out screen rectangle into a fraction, then a value. The same fraction sets the horizontal
 * anchors of the fill and handle, leaving the pixels to layout.
 */
using System.Numerics;

namespace Tenfold.Engine.UI;

/// <summary>A value in a range set by dragging along the rectangle, or left/right when selected.</summary>
public sealed class Slider : Selectable
{
    private float _min, _max = 1f, _value;
    private bool _wholeNumbers;

    public float MinValue { get => _min; set { _min = value; Set(_value, true); } }
    public float MaxValue { get => _max; set { _max = value; Set(_value, true); } }
    public bool WholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, true); } }

    /// <summary>Setting it clamps to the range and fires the change when it differs.</summary>
    public float Value { get => _value; set => Set(value, true); }

    /// <summary>Position in the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * MathUtil.Clamp01(value);
    }

    public UiEvent<float> onValueChanged { get; } = new();

    /// <summary>Stretched from the left edge to the value.</summary>
    public RectTransform? FillRect { get; set; }
    /// <summary>Moved along to the value.</summary>
    public RectTransform? HandleRect { get; set; }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    private void Set(float value, bool notify)
    {
        // The ends may come in either order: minimum 5 with maximum 1 clamps to 1..5.
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        if (float.IsNaN(value)) value = lo;
        value = Math.Clamp(value, lo, hi);
        // Rounding can step past an end, so the result is clamped again to the whole numbers
        // inside: in 0..2.6, 2.6 rounds to 3 and is held at 2.
        if (_wholeNumbers) value = Math.Clamp(MathF.Round(value), MathF.Ceiling(lo), MathF.Floor(hi));
        // The field is stored before the event fires, so a handler that writes the same value back
        // stops here.
        if (value == _value) return;
        _value = value;
        SyncVisuals();
        if (notify) onValueChanged.Invoke(value);
    }

    internal override void PointerDown(Vector2 position) => PointerDrag(position);

    internal override void PointerDrag(Vector2 position)
    {
        var r = ScreenRect;
        if (r.Width <= 0) return;
        NormalizedValue = (position.X - r.X) / r.Width;
    }

    internal override bool Move(int direction)
    {
        float step = _wholeNumbers ? 1f : (_max - _min) * 0.1f;
        Value = _value + direction * step;
        // The key counts as used even when the value already sits at an end.
        return true;
    }

    internal override void SyncVisuals()
    {
        float t = NormalizedValue;
        if (FillRect != null) FillRect.AnchorMax = new Vector2(t, FillRect.AnchorMax.Y);
        if (HandleRect != null)
        {
            HandleRect.AnchorMin = new Vector2(t, HandleRect.AnchorMin.Y);
            HandleRect.AnchorMax = new Vector2(t, HandleRect.AnchorMax.Y);
        }
    }
}
