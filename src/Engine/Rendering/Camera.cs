namespace Tenfold.Engine;

/// <summary>A perspective camera; of the live ones, the one with the highest depth draws.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClipPlane { get; set; } = 0.1f;
    public float FarClipPlane { get; set; } = 500f;
    public float Depth { get; set; }
    /// <summary>Solid background; null uses the scene's sky colour.</summary>
    public Color? BackgroundColor { get; set; }
}
