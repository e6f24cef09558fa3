namespace Tenfold.Engine;

/// <summary>Draws a mesh with a material at its object's transform while live and enabled.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public Material Material { get; set; } = new();
    public bool CastShadows { get; set; } = true;

    /// <summary>
    /// Drawn into the shadow map only, never by a camera: a folded copy of scenery whose pieces
    /// draw on screen one by one (culled and ordered near to far) but cast their shadows in one draw.
    /// </summary>
    public bool ShadowsOnly { get; set; }

    protected internal override void OnEnable() => Game.Rendering.Register(this);
    protected internal override void OnDisable() => Game.Rendering.Unregister(this);
}
