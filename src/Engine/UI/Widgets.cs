namespace Tenfold.Engine.UI;

/// <summary>Root of a UI tree, drawn over the 3D, scaled from the 1280×720 reference. (Contract.)</summary>
public sealed partial class Canvas : Component
{
    /// <summary>Higher draws later (on top) and takes the pointer first.</summary>
    public int SortOrder { get; set; }
}

public enum TextAlign { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>Base of drawable widgets.</summary>
public abstract partial class Graphic : Component
{
    public Color Color { get; set; } = Color.White;
    /// <summary>Takes pointer input (and blocks what lies beneath it).</summary>
    public bool RaycastTarget { get; set; } = true;
}

public sealed partial class Text : Graphic
{
    public string Value { get; set; } = "";
    public float FontSize { get; set; } = 24;
    public TextAlign Alignment { get; set; } = TextAlign.MiddleCenter;
    public bool Bold { get; set; }
    public bool Shadow { get; set; }
}

public enum FillMethod { Horizontal, Vertical, Radial360 }

public sealed partial class Image : Graphic
{
    public Texture2D? Sprite { get; set; }
    public bool Filled { get; set; }
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    private float _fillAmount = 1f;
    /// <summary>Share of a filled image that is drawn; a value outside 0..1 stores the nearest bound.</summary>
    public float FillAmount { get => _fillAmount; set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }
    /// <summary>Rounded corner radius in reference pixels.</summary>
    public float CornerRadius { get; set; }
    public Color? Outline { get; set; }
}

public sealed partial class Button : Component
{
    public bool Interactable { get; set; } = true;
}

public sealed partial class Slider : Component
{
    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    /// <summary>Setting it clamps to the range and fires the change when it differs.</summary>
    public float Value { get; set; }
}

public sealed partial class Toggle : Component
{
    /// <summary>Setting it fires the change when it differs.</summary>
    public bool IsOn { get; set; }
}
