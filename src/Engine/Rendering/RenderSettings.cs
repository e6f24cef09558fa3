using System.Numerics;

namespace Tenfold.Engine;

/// <summary>Lighting and fog of a scene.</summary>
public sealed class RenderSettings
{
    /// <summary>Ambient light from the sky, on faces turned up.</summary>
    public Color AmbientLight { get; set; } = new(0.35f, 0.37f, 0.42f);
    /// <summary>Ambient light bounced from the ground, on faces turned down; null uses a darker, warmer share of the sky's.</summary>
    public Color? GroundAmbientLight { get; set; }
    /// <summary>The sky overhead; the sky colour is the horizon's. Null derives a deeper blue from it.</summary>
    public Color? SkyTopColor { get; set; }
    public bool Fog { get; set; } = true;
    public Color FogColor { get; set; } = new(0.55f, 0.62f, 0.70f);
    public float FogStart { get; set; } = 40f;
    public float FogEnd { get; set; } = 160f;
    /// <summary>Colour behind everything when the camera clears to a solid colour.</summary>
    public Color SkyColor { get; set; } = new(0.50f, 0.64f, 0.80f);
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));
    public Color SunColor { get; set; } = new(1f, 0.96f, 0.88f);

    /// <summary>The ground's share of the ambient light, as drawn.</summary>
    public Color EffectiveGroundAmbient => GroundAmbientLight ?? AmbientLight * new Color(0.62f, 0.56f, 0.5f);

    /// <summary>The colour overhead, as drawn.</summary>
    public Color EffectiveSkyTop => SkyTopColor ?? Color.Lerp(SkyColor, new Color(0.22f, 0.40f, 0.68f), 0.35f);
}
