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
    public bool Orthographic { get; set; }
    /// <summary>Half the vertical view size in world units, when orthographic.</summary>
    public float OrthographicSize { get; set; } = 20f;
    /// <summary>Draws into this texture instead of the screen; such cameras do not compete for the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }
    /// <summary>Layers this camera draws.</summary>
    public int CullingMask { get; set; } = ~0;
}
