using System.Numerics;

namespace Tenfold.Engine;

/// <summary>A colour lit by the scene's sun, ambient light and fog; optionally textured.</summary>
public sealed class Material
{
    public Material() { }
    public Material(Color color) => Color = color;

    public string Name { get; set; } = "Material";
    public Color Color { get; set; } = Color.White;
    public Texture2D? MainTexture { get; set; }
    /// <summary>Scrolls the main texture (water, conveyor belts).</summary>
    public Vector2 TextureOffset { get; set; }
    public Vector2 TextureScale { get; set; } = Vector2.One;
    /// <summary>Drawn at full colour without light or fog (flashes, glowing streaks, UI-like markers).</summary>
    public bool Unlit { get; set; }
    /// <summary>Alpha below 1 is blended.</summary>
    public bool Transparent => Color.A < 0.999f;
}
