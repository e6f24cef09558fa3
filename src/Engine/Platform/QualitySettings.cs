namespace Tenfold.Engine;

/// <summary>How shadows are drawn at a quality level, cheapest first.</summary>
public enum ShadowQuality
{
    None,
    /// <summary>A soft dark disc under each character and vehicle.</summary>
    Blob,
    /// <summary>A shadow map from the sun.</summary>
    Map,
}

/// <summary>A renderer feature the driver may refuse.</summary>
public enum RenderFeature
{
    ShadowMap,
    EdgeSmoothing,
}

/// <summary>What one graphics quality level asks of the renderer.</summary>
/// <param name="RenderScale">Fraction of the window's resolution the 3D view is drawn at.</param>
/// <param name="FogDistanceFactor">Multiplier of the scene's fog start and end distances.</param>
/// <param name="ParticleMultiplier">Multiplier of every particle system's emission.</param>
/// <param name="Shadows">How shadows are drawn.</param>
/// <param name="ShadowMapSize">Side of the shadow map in texels, when <paramref name="Shadows"/> is a map.</param>
/// <param name="MaxRenderHeight">The 3D view is drawn at no more than this many rows (0: no limit), so a big window costs a cheap level little more than a small one.</param>
/// <param name="ShadowInterval">The shadow map is drawn every this many frames (1: every frame).</param>
/// <param name="EdgeSmoothing">
/// A post-process pass that softens jagged edges. The window library fixes multisampling when the
/// window opens, so quality levels smooth edges this way instead.
/// </param>
public sealed record QualitySettings(string Name, float RenderScale, int MaxRenderHeight, float FogDistanceFactor, float ParticleMultiplier,
    ShadowQuality Shadows, int ShadowMapSize, int ShadowInterval, bool EdgeSmoothing)
{
    /// <summary>Levels 0..3. The menus offer 1..3; 0 is the engine's floor for very slow machines.</summary>
    public static IReadOnlyList<QualitySettings> Levels { get; } =
    [
        new("Lowest", 0.4f, 288, 0.5f, 0.25f, ShadowQuality.None, 0, 1, false),
        // Full resolution: a figure 30 m off must stay readable, and here a reduced view plus its
        // stretch costs more than the pixels it saves.
        new("Low", 1f, 0, 0.7f, 0.5f, ShadowQuality.Blob, 0, 1, false),
        new("Medium", 1f, 0, 0.85f, 0.75f, ShadowQuality.Map, 1024, 2, false),
        new("High", 1f, 0, 1f, 1f, ShadowQuality.Map, 1024, 1, true),
    ];

    public const int LevelCount = 4;
    public const int DefaultLevel = 2;

    public bool Needs(RenderFeature feature) => feature switch
    {
        RenderFeature.ShadowMap => Shadows == ShadowQuality.Map,
        RenderFeature.EdgeSmoothing => EdgeSmoothing,
        _ => false,
    };
}
