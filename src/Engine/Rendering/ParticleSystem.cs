using System.Numerics;

namespace Tenfold.Engine;

/// <summary>How a particle's colour meets what is behind it.</summary>
public enum ParticleBlend
{
    /// <summary>Covers by its alpha: smoke, dust, debris.</summary>
    Alpha,
    /// <summary>Adds light: flashes, fire, sparks, streaks.</summary>
    Additive,
}

/// <summary>The generated sprite a particle is drawn with.</summary>
public enum ParticleShape
{
    /// <summary>A round spot fading to clear at its rim.</summary>
    SoftRound,
    /// <summary>A lumpy soft cloud, for smoke and dust.</summary>
    Puff,
    /// <summary>A thin glowing line stretched along the particle's velocity: sparks, fast glowing rounds.</summary>
    Streak,
    /// <summary>A soft ring, laid flat on the ground: the shock ring of a blast.</summary>
    Ring,
    /// <summary>A hard-edged square: chips and debris.</summary>
    Chip,
}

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
    public ParticleBlend Blend { get; set; } = ParticleBlend.Alpha;
    public ParticleShape Shape { get; set; } = ParticleShape.SoftRound;
    /// <summary>Particles are born anywhere within this distance of the emitter.</summary>
    public float EmitRadius { get; set; }
    /// <summary>Each particle's speed, size and lifetime vary by up to this fraction (0..1) either way.</summary>
    public float Variance { get; set; }
    /// <summary>Fraction of a particle's life over which it fades in from clear, so smoke does not pop.</summary>
    public float FadeIn { get; set; }
    /// <summary>Fraction of speed lost per second (air drag on smoke and debris).</summary>
    public float Drag { get; set; }
    /// <summary>A streak's length as seconds of its own travel.</summary>
    public float StreakSeconds { get; set; } = 0.03f;
    /// <summary>The renderer never draws a particle thinner than this many pixels, so it still reads far away.</summary>
    public float MinPixelSize { get; set; }
    /// <summary>Lays particles flat on the ground instead of facing the camera.</summary>
    public bool GroundAligned { get; set; }

    /// <summary>A new, unattached system with every setting of this one (no particles, not playing).</summary>
    public ParticleSystem CopySettings() => new()
    {
        StartColor = StartColor,
        EndColor = EndColor,
        StartSize = StartSize,
        EndSize = EndSize,
        Lifetime = Lifetime,
        Speed = Speed,
        SpreadAngle = SpreadAngle,
        Gravity = Gravity,
        RateOverTime = RateOverTime,
        BurstCount = BurstCount,
        Loop = Loop,
        PlayOnEnable = PlayOnEnable,
        MaxParticles = MaxParticles,
        Duration = Duration,
        Blend = Blend,
        Shape = Shape,
        EmitRadius = EmitRadius,
        Variance = Variance,
        FadeIn = FadeIn,
        Drag = Drag,
        StreakSeconds = StreakSeconds,
        MinPixelSize = MinPixelSize,
        GroundAligned = GroundAligned,
    };

    /// <summary>One live particle, in world space.</summary>
    public struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        /// <summary>This particle's own lifetime.</summary>
        public float Life;
        /// <summary>This particle's size multiplier (variance).</summary>
        public float SizeFactor;
        /// <summary>A fixed random angle in radians, so round sprites do not all look alike.</summary>
        public float Spin;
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
        float life = p.Life > 0 ? p.Life : Lifetime;
        float t = life <= 0 ? 1f : MathUtil.Clamp01(p.Age / life);
        var color = Color.Lerp(StartColor, EndColor, t);
        if (FadeIn > 0 && t < FadeIn) color = color.WithAlpha(color.A * (t / FadeIn));
        float factor = p.SizeFactor > 0 ? p.SizeFactor : 1f;
        return (color, MathUtil.LerpUnclamped(StartSize, EndSize, t) * factor);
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
        var rng = Game.Rendering.Random;
        var t = Transform;
        Vector3 origin = t.Position;
        Quaternion rotation = t.Rotation;
        float cosSpread = MathF.Cos(Math.Clamp(SpreadAngle, 0f, 180f) * MathUtil.Deg2Rad);
        float variance = Math.Clamp(Variance, 0f, 1f);
        for (int i = 0; i < count && _alive < _particles.Length; i++)
        {
            // Uniform over the cap of the cone: cos(theta) uniform in [cos spread, 1].
            float cosTheta = rng.Range(cosSpread, 1f);
            float sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta));
            float phi = rng.Range(0f, MathF.Tau);
            var local = new Vector3(MathF.Cos(phi) * sinTheta, MathF.Sin(phi) * sinTheta, cosTheta);
            var at = origin;
            if (EmitRadius > 0) at += rng.OnUnitSphere() * (EmitRadius * MathF.Sqrt(rng.Value));
            float speed = Speed, size = 1f, life = Lifetime;
            if (variance > 0)
            {
                speed *= 1f + rng.Range(-variance, variance);
                size *= 1f + rng.Range(-variance, variance);
                life *= 1f + rng.Range(-variance, variance) * 0.5f;
            }
            _particles[_alive++] = new Particle
            {
                Position = at,
                Velocity = Vector3.Transform(local, rotation) * speed,
                Age = 0,
                Life = life,
                SizeFactor = size,
                Spin = rng.Range(0f, MathF.Tau),
            };
        }
    }

    /// <summary>Emits one particle with its own path and life (a single streak), whatever the quality level.</summary>
    public void EmitOne(Vector3 position, Vector3 velocity, float life)
    {
        EnsureCapacity();
        if (_alive >= _particles.Length) return;
        _particles[_alive++] = new Particle { Position = position, Velocity = velocity, Life = life, SizeFactor = 1f, Spin = 0f };
    }

    /// <summary>Makes room for <see cref="MaxParticles"/> now rather than on the first emission.</summary>
    public void Reserve() => EnsureCapacity();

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
        float keep = Drag > 0 ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        for (int i = 0; i < _alive;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= (p.Life > 0 ? p.Life : Lifetime))
            {
                // Swap the last one in; draw order among particles does not matter.
                p = _particles[--_alive];
                continue;
            }
            p.Velocity = (p.Velocity + g) * keep;
            p.Position += p.Velocity * dt;
            i++;
        }
    }
}
