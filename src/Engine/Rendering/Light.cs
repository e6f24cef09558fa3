namespace Tenfold.Engine;

/// <summary>The directional light (sun): its object's forward is the light direction.</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);
    public float Intensity { get; set; } = 1f;

    protected internal override void OnEnable() => Game.Rendering.Register(this);
    protected internal override void OnDisable() => Game.Rendering.Unregister(this);
}
