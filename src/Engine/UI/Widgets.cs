namespace Tenfold.Engine.UI;

/// <summary>Where a text block sits inside its rectangle.</summary>
public enum TextAlign { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>How a filled image shows its fill amount.</summary>
public enum FillMethod { Horizontal, Vertical, Radial360 }
