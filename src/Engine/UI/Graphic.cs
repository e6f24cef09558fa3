using System.Numerics;

namespace Tenfold.Engine.UI;

/// <summary>Base of drawable widgets. Drawn in the rectangle of its object.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;
    /// <summary>Takes pointer input (and blocks what lies beneath it).</summary>
    public bool RaycastTarget { get; set; } = true;
    /// <summary>
    /// Off for a mark that tells why a widget is disabled (a lock on a locked tile): it stays at full
    /// strength while the widget's other labels and icons fade.
    /// </summary>
    public bool FadesWhenDisabled { get; set; } = true;

    /// <summary>Colour a selectable lays over this graphic for its current look.</summary>
    internal Color Tint = Color.White;
    /// <summary>The selectable whose state sets <see cref="Tint"/>, if any.</summary>
    internal Selectable? TintedBy;

    /// <summary>Screen rectangle of the last layout, in pixels.</summary>
    public Rect ScreenRect { get; internal set; }

    internal Color DrawColor
    {
        get
        {
            var c = Color;
            var t = Tint;
            return new Color(Math.Clamp(c.R * t.R, 0, 1), Math.Clamp(c.G * t.G, 0, 1), Math.Clamp(c.B * t.B, 0, 1), Math.Clamp(c.A * t.A, 0, 1));
        }
    }

    /// <summary>Draws into a screen rectangle; scale turns reference pixels into screen pixels.</summary>
    internal abstract void Draw(IUiPainter painter, Rect rect, Vector2 scale);
}
