using System.Numerics;

namespace Tenfold.Engine;

/// <summary>
/// Bursts and streams of small billboards, simulated in world space and scaled time. Particles
/// live in a fixed array of <see cref="MaxParticles"/>, so playing allocates nothing.
/// </summary>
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
    /// <summary>Keeps emitting until stopped, bursting again at the start of every cycle.</summary>
    public bool Loop { get; set; }
    public bool PlayOnEnable { get; set; }
    public int MaxParticles { get; set; } = 256;
    /// <summary>Length of one emission cycle in seconds; a system that does not loop stops emitting after it.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>One live particle, in world space.</summary>
    public struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
    }

    private Particle[] _particles = [];
    private int _alive;
    private float _cycleTime;
    private float _streamDebt;

    /// <summary>Emitting: between <see cref="Play"/> and <see cref="Stop"/> or the end of a cycle that does not loop.</summary>
    public bool IsPlaying { get; private set; }
    public int AliveCount => _alive;
    /// <summary>Emitting, or particles still in flight.</summary>
    public bool IsAlive => IsPlaying || _alive > 0;

    public ReadOnlySpan<Particle> AliveParticles => _particles.AsSpan(0, _alive);

    /// <summary>Colour and size of a particle at its age, for the renderer.</summary>
    public (Color Color, float Size) Appearance(in Particle p)
    {
        float t = Lifetime <= 0 ? 1f : MathUtil.Clamp01(p.Age / Lifetime);
        return (Color.Lerp(StartColor, EndColor, t), MathUtil.LerpUnclamped(StartSize, EndSize, t));
    }

    public void Play()
    {
        IsPlaying = true;
        _cycleTime = 0;
        _streamDebt = 0;
        Emit(BurstCount);
    }

    /// <summary>Stops emitting; particles in flight finish their lives.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Stops emitting and removes every particle.</summary>
    public void Clear()
    {
        IsPlaying = false;
        _alive = 0;
    }

    /// <summary>Emits particles at once, fewer on lower quality; extra ones beyond the capacity are dropped.</summary>
    public void Emit(int count)
    {
        float scale = GameObject.Game.Rendering.ParticleScale;
        EmitRaw(count <= 0 || scale <= 0 ? 0 : Math.Max(1, (int)MathF.Round(count * scale)));
    }

    private void EmitRaw(int count)
    {
        if (count <= 0) return;
        EnsureCapacity();
        var rng = Game.Random;
        var t = Transform;
        Vector3 origin = t.Position;
        Quaternion rotation = t.Rotation;
        float cosSpread = MathF.Cos(Math.Clamp(SpreadAngle, 0f, 180f) * MathUtil.Deg2Rad);
        for (int i = 0; i < count && _alive < _particles.Length; i++)
        {
            // Uniform over the cap of the cone: cos(theta) uniform in [cos spread, 1].
            float cosTheta = rng.Range(cosSpread, 1f);
            float sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta));
            float phi = rng.Range(0f, MathF.Tau);
            var local = new Vector3(MathF.Cos(phi) * sinTheta, MathF.Sin(phi) * sinTheta, cosTheta);
            _particles[_alive++] = new Particle
            {
                Position = origin,
                Velocity = Vector3.Transform(local, rotation) * Speed,
                Age = 0,
            };
        }
    }

    private void EnsureCapacity()
    {
        int cap = Math.Max(MaxParticles, 0);
        if (_particles.Length == cap) return;
        var grown = new Particle[cap];
        _alive = Math.Min(_alive, cap);
        Array.Copy(_particles, grown, _alive);
        _particles = grown;
    }

    protected internal override void OnEnable()
    {
        Game.Rendering.Register(this);
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable()
    {
        Game.Rendering.Unregister(this);
        Clear();
    }

    protected internal override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0) return;
        Simulate(dt);
        if (!IsPlaying) return;
        _cycleTime += dt;
        if (_cycleTime >= Duration)
        {
            if (!Loop) { IsPlaying = false; return; }
            _cycleTime -= MathF.Max(Duration, 1e-3f) * MathF.Floor(_cycleTime / MathF.Max(Duration, 1e-3f));
            Emit(BurstCount);
        }
        if (RateOverTime > 0)
        {
            _streamDebt += RateOverTime * Game.Rendering.ParticleScale * dt;
            int n = (int)_streamDebt;
            _streamDebt -= n;
            EmitRaw(n);
        }
    }

    private void Simulate(float dt)
    {
        var g = Gravity * dt;
        float life = Lifetime;
        for (int i = 0; i < _alive;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= life)
            {
                // Swap the last one in; draw order among particles does not matter.
                p = _particles[--_alive];
                continue;
            }
            p.Velocity += g;
            p.Position += p.Velocity * dt;
            i++;
        }
    }
}
