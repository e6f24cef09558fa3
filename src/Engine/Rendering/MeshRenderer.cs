namespace Tenfold.Engine;

/// <summary>Draws a mesh with a material at its object's transform while live and enabled.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public Material Material { get; set; } = new();
    public bool CastShadows { get; set; } = true;

    protected internal override void OnEnable() => Game.Rendering.Register(this);
    protected internal override void OnDisable() => Game.Rendering.Unregister(this);
}
