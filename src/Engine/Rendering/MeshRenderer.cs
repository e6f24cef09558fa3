namespace Tenfold.Engine;

/// <summary>Draws a mesh with a material at its object's transform while live and enabled.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public Material Material { get; set; } = new();
    public bool CastShadows { get; set; } = true;

    /// <summary>
    /// A cheaper stand-in drawn beyond <see cref="LodDistance"/> and always into the shadow map,
    /// where a texel is wider than any detail it drops. Null draws <see cref="Mesh"/> everywhere.
    /// </summary>
    public Mesh? LodMesh { get; set; }

    /// <summary>Metres from a camera with a 60° view beyond which <see cref="LodMesh"/> is drawn; a narrower view (aiming) keeps detail farther.</summary>
    public float LodDistance { get; set; } = 12f;

    /// <summary>The mesh drawn at <paramref name="distance"/> metres from a camera whose <see cref="LodScale"/> is <paramref name="lodScale"/>.</summary>
    public Mesh? MeshFor(float distance, float lodScale) => LodMesh != null && distance * lodScale > LodDistance ? LodMesh : Mesh;

    /// <summary>
    /// How much farther than it is a thing looks through this camera, next to a 60° view: stand-ins
    /// take over sooner through a wide lens and later through a narrow one. A top-down
    /// orthographic view (the minimap) always takes them.
    /// </summary>
    public static float LodScale(Camera camera) => camera.Orthographic ? float.PositiveInfinity
        : MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * 0.5f * MathUtil.Deg2Rad) / MathF.Tan(30f * MathUtil.Deg2Rad);

    /// <summary>
    /// Drawn into the shadow map only, never by a camera: a folded copy of scenery whose pieces
    /// draw on screen one by one (culled and ordered near to far) but cast their shadows in one draw.
    /// </summary>
    public bool ShadowsOnly { get; set; }

    /// <summary>A new, unattached renderer with every setting of this one; the mesh and material are shared.</summary>
    public MeshRenderer CopySettings() => new()
    {
        Mesh = Mesh,
        Material = Material,
        CastShadows = CastShadows,
        LodMesh = LodMesh,
        LodDistance = LodDistance,
        ShadowsOnly = ShadowsOnly,
    };

    protected internal override void OnEnable() => Game.Rendering.Register(this);
    protected internal override void OnDisable() => Game.Rendering.Unregister(this);
}
