namespace Tenfold.Engine;

/// <summary>What one graphics quality level asks of the renderer.</summary>
/// <param name="RenderScale">Fraction of the window's resolution the 3D view is drawn at.</param>
/// <param name="FogDistanceFactor">Multiplier of the scene's fog start and end distances.</param>
/// <param name="ParticleMultiplier">Multiplier of every particle system's emission.</param>
/// <param name="Shadows">Whether shadows are drawn.</param>
public sealed record QualitySettings(string Name, float RenderScale, float FogDistanceFactor, float ParticleMultiplier, bool Shadows)
{
    /// <summary>Levels 0..3. The menus offer 1..3; 0 is the engine's floor for very slow machines.</summary>
    public static IReadOnlyList<QualitySettings> Levels { get; } =
    [
        new("Lowest", 0.5f, 0.5f, 0.25f, false),
        new("Low", 0.75f, 0.7f, 0.5f, false),
        new("Medium", 1f, 0.85f, 0.75f, false),
        new("High", 1f, 1f, 1f, true),
    ];

    public const int LevelCount = 4;
    public const int DefaultLevel = 2;
}
