using System.Numerics;

namespace Tenfold.CombatKit;

/// <summary>
/// The looks of the game's effects as particle settings: call one on a system of your own to
/// make it smoke or burn like the pooled <see cref="Effects"/> do, then change what differs.
/// Every look leaves the emission itself (bursts, rate, looping) to the caller except where noted.
/// </summary>
public static class EffectLooks
{
    /// <summary>The white-hot flash of a blast: one big additive spot that swells and is gone.</summary>
    public static void Flash(ParticleSystem ps)
    {
        ps.Blend = ParticleBlend.Additive; ps.Shape = ParticleShape.SoftRound;
        ps.StartColor = new Color(1f, 0.93f, 0.75f, 1f); ps.EndColor = new Color(1f, 0.55f, 0.2f, 0f);
        ps.StartSize = 2.5f; ps.EndSize = 9f; ps.Lifetime = 0.22f;
        ps.Speed = 0; ps.Gravity = Vector3.Zero; ps.MaxParticles = 2;
    }

    /// <summary>Rolling fire of a blast, additive so it glows through its own smoke.</summary>
    public static void Fireball(ParticleSystem ps)
    {
        ps.Blend = ParticleBlend.Additive; ps.Shape = ParticleShape.Puff;
        ps.StartColor = new Color(1f, 0.78f, 0.35f, 0.95f); ps.EndColor = new Color(0.55f, 0.12f, 0.03f, 0f);
        ps.StartSize = 1.4f; ps.EndSize = 3.6f; ps.Lifetime = 0.75f; ps.Variance = 0.4f;
        ps.Speed = 5.5f; ps.SpreadAngle = 180f; ps.Drag = 3f; ps.Gravity = new Vector3(0, 2.5f, 0);
        ps.MaxParticles = 32;
    }

    /// <summary>Grey smoke that fades in, rises, slows and spreads out.</summary>
    public static void Smoke(ParticleSystem ps)
    {
        ps.Blend = ParticleBlend.Alpha; ps.Shape = ParticleShape.Puff;
        ps.StartColor = new Color(0.22f, 0.21f, 0.2f, 0.75f); ps.EndColor = new Color(0.52f, 0.5f, 0.48f, 0f);
        ps.StartSize = 1.2f; ps.EndSize = 4.5f; ps.Lifetime = 3.2f; ps.Variance = 0.35f; ps.FadeIn = 0.12f;
        ps.Speed = 1.6f; ps.SpreadAngle = 40f; ps.Drag = 0.6f; ps.Gravity = new Vector3(0.25f, 0.9f, 0);
        ps.MaxParticles = 24;
    }

    /// <summary>Dust kicked up from the ground: pale, low and quick to settle.</summary>
    public static void Dust(ParticleSystem ps)
    {
        ps.Blend = ParticleBlend.Alpha; ps.Shape = ParticleShape.Puff;
        ps.StartColor = new Color(0.72f, 0.65f, 0.52f, 0.7f); ps.EndColor = new Color(0.72f, 0.65f, 0.52f, 0f);
        ps.StartSize = 0.35f; ps.EndSize = 1.4f; ps.Lifetime = 0.9f; ps.Variance = 0.35f; ps.FadeIn = 0.1f;
        ps.Speed = 1.8f; ps.SpreadAngle = 55f; ps.Drag = 2.5f; ps.Gravity = new Vector3(0, -0.4f, 0);
        ps.MaxParticles = 16;
    }

    /// <summary>The ring of dust a blast pushes out along the ground.</summary>
    public static void ShockRing(ParticleSystem ps)
    {
        ps.Blend = ParticleBlend.Alpha; ps.Shape = ParticleShape.Ring; ps.GroundAligned = true;
        ps.StartColor = new Color(0.85f, 0.8f, 0.7f, 0.75f); ps.EndColor = new Color(0.8f, 0.75f, 0.65f, 0f);
        ps.StartSize = 1f; ps.EndSize = 14f; ps.Lifetime = 0.5f;
        ps.Speed = 0; ps.Gravity = Vector3.Zero; ps.MaxParticles = 2;
    }

    /// <summary>Dark chips thrown up by a blast that fall back under gravity.</summary>
    public static void Debris(ParticleSystem ps)
    {
        ps.Blend = ParticleBlend.Alpha; ps.Shape = ParticleShape.Chip;
        ps.StartColor = new Color(0.16f, 0.14f, 0.12f, 1f); ps.EndColor = new Color(0.2f, 0.18f, 0.15f, 0.9f);
        ps.StartSize = 0.22f; ps.EndSize = 0.18f; ps.Lifetime = 1.5f; ps.Variance = 0.5f;
        ps.Speed = 11f; ps.SpreadAngle = 50f; ps.Gravity = new Vector3(0, -18f, 0); ps.Drag = 0.3f;
        ps.MaxParticles = 24;
    }

    /// <summary>Hot sparks: short streaks that fly fast, drop and burn out.</summary>
    public static void Sparks(ParticleSystem ps)
    {
        ps.Blend = ParticleBlend.Additive; ps.Shape = ParticleShape.Streak;
        ps.StartColor = new Color(1f, 0.85f, 0.45f, 1f); ps.EndColor = new Color(1f, 0.35f, 0.1f, 0f);
        ps.StartSize = 0.06f; ps.EndSize = 0.03f; ps.Lifetime = 0.45f; ps.Variance = 0.5f; ps.StreakSeconds = 0.035f;
        ps.Speed = 7f; ps.SpreadAngle = 70f; ps.Gravity = new Vector3(0, -12f, 0); ps.MinPixelSize = 1.5f;
        ps.MaxParticles = 32;
    }

    /// <summary>The bright core of a muzzle flash.</summary>
    public static void MuzzleCore(ParticleSystem ps)
    {
        ps.Blend = ParticleBlend.Additive; ps.Shape = ParticleShape.SoftRound;
        ps.StartColor = new Color(1f, 0.9f, 0.6f, 1f); ps.EndColor = new Color(1f, 0.6f, 0.2f, 0f);
        ps.StartSize = 0.35f; ps.EndSize = 0.6f; ps.Lifetime = 0.06f;
        ps.Speed = 0; ps.Gravity = Vector3.Zero; ps.MaxParticles = 2;
    }

    /// <summary>The flame tongues of a muzzle flash, thrown forward.</summary>
    public static void MuzzleSpikes(ParticleSystem ps)
    {
        ps.Blend = ParticleBlend.Additive; ps.Shape = ParticleShape.Streak;
        ps.StartColor = new Color(1f, 0.8f, 0.4f, 1f); ps.EndColor = new Color(1f, 0.5f, 0.15f, 0f);
        ps.StartSize = 0.12f; ps.EndSize = 0.05f; ps.Lifetime = 0.05f; ps.StreakSeconds = 0.04f;
        ps.Speed = 9f; ps.SpreadAngle = 14f; ps.Gravity = Vector3.Zero; ps.MaxParticles = 8;
    }

    /// <summary>Tracer streaks: long and bright, never thinner than two pixels so they read far off.</summary>
    public static void Tracer(ParticleSystem ps)
    {
        ps.Blend = ParticleBlend.Additive; ps.Shape = ParticleShape.Streak;
        ps.StartColor = new Color(1f, 0.92f, 0.6f, 1f); ps.EndColor = new Color(1f, 0.75f, 0.35f, 0.8f);
        ps.StartSize = 0.07f; ps.EndSize = 0.07f; ps.Lifetime = 0.2f; ps.StreakSeconds = 0.025f;
        ps.Speed = 0; ps.Gravity = Vector3.Zero; ps.MinPixelSize = 2f; ps.MaxParticles = 48;
    }

    /// <summary>A steady flame for fires and torches; set a rate and loop it.</summary>
    public static void Fire(ParticleSystem ps)
    {
        ps.Blend = ParticleBlend.Additive; ps.Shape = ParticleShape.Puff;
        ps.StartColor = new Color(1f, 0.82f, 0.38f, 0.9f); ps.EndColor = new Color(0.85f, 0.22f, 0.06f, 0f);
        ps.StartSize = 0.9f; ps.EndSize = 0.25f; ps.Lifetime = 0.7f; ps.Variance = 0.3f;
        ps.Speed = 2.4f; ps.SpreadAngle = 14f; ps.Gravity = new Vector3(0, 1.5f, 0); ps.EmitRadius = 0.2f;
    }

    /// <summary>A burning wreck's column: dark, thick smoke that climbs and drifts; set a rate and loop it.</summary>
    public static void SmokeColumn(ParticleSystem ps)
    {
        Smoke(ps);
        ps.StartColor = new Color(0.16f, 0.15f, 0.14f, 0.8f); ps.EndColor = new Color(0.45f, 0.43f, 0.41f, 0f);
        ps.StartSize = 1.2f; ps.EndSize = 5f; ps.Lifetime = 3.6f;
        ps.Speed = 2.2f; ps.SpreadAngle = 16f; ps.Drag = 0.3f; ps.Gravity = new Vector3(0.45f, 0.7f, 0);
        ps.MaxParticles = 96;
    }
}
