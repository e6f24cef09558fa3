using System.Numerics;

namespace Tenfold.Engine;

/// <summary>Lighting and fog of a scene.</summary>
public sealed class RenderSettings
{
    public Color AmbientLight { get; set; } = new(0.35f, 0.37f, 0.42f);
    public bool Fog { get; set; } = true;
    public Color FogColor { get; set; } = new(0.55f, 0.62f, 0.70f);
    public float FogStart { get; set; } = 40f;
    public float FogEnd { get; set; } = 160f;
    /// <summary>Colour behind everything when the camera clears to a solid colour.</summary>
    public Color SkyColor { get; set; } = new(0.50f, 0.64f, 0.80f);
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));
    public Color SunColor { get; set; } = new(1f, 0.96f, 0.88f);
}
