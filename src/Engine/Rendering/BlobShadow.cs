namespace Tenfold.Engine;

/// <summary>
/// A soft dark disc on the ground under its object, drawn when the quality level has no shadow
/// map: characters and vehicles keep their footing at a fraction of the cost.
/// </summary>
public sealed class BlobShadow : Component
{
    /// <summary>Radius of the disc in metres.</summary>
    public float Radius { get; set; } = 0.6f;
    /// <summary>Darkness at the centre, 0..1.</summary>
    public float Strength { get; set; } = 0.5f;
    /// <summary>Height of the ground under the object's origin, relative to it.</summary>
    public float GroundOffset { get; set; }

    protected internal override void OnEnable() => Game.Rendering.Register(this);
    protected internal override void OnDisable() => Game.Rendering.Unregister(this);
}
