using System.Numerics;

namespace Tenfold.Engine;

/// <summary>Bursts and streams of small billboards. (Contract; simulation filled in by the rendering work.)</summary>
public sealed partial class ParticleSystem : Component
{
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0);
    public float StartSize { get; set; } = 0.2f;
    public float EndSize { get; set; } = 0.05f;
    public float Lifetime { get; set; } = 1f;
    public float Speed { get; set; } = 3f;
    /// <summary>Cone half-angle in degrees around the object's forward; 180 emits in every direction.</summary>
    public float SpreadAngle { get; set; } = 25f;
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);
    /// <summary>Particles a second while playing (a stream); 0 for bursts only.</summary>
    public float RateOverTime { get; set; }
    /// <summary>Particles emitted at once by <see cref="Play"/>.</summary>
    public int BurstCount { get; set; } = 20;
    public bool Loop { get; set; }
    public bool PlayOnEnable { get; set; }
    public int MaxParticles { get; set; } = 256;
}
