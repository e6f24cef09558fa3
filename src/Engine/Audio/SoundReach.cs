namespace Tenfold.Engine;

/// <summary>
/// How far a kind of sound carries from a positional source: full volume up to <see cref="Near"/>
/// metres, silent from <see cref="Far"/> on, and a falling curve between. <see cref="Delayed"/>
/// sounds (shots, blasts) reach a distant listener a moment late, at the speed of sound.
/// </summary>
public readonly record struct SoundReach(float Near, float Far, bool Delayed = false)
{
    /// <summary>What a clip with no declared reach carries.</summary>
    public static readonly SoundReach Default = new(4f, 60f);

    /// <summary>Metres per second the delay of a <see cref="Delayed"/> sound is worked out at.</summary>
    public const float SpeedOfSound = 343f;

    /// <summary>The longest wait for a distant sound, so a far shot still reads as that shot.</summary>
    public const float MaxDelay = 0.25f;

    /// <summary>Whether both distances are usable (finite, near at least 0, far beyond near).</summary>
    public bool IsValid => float.IsFinite(Near) && float.IsFinite(Far) && Near >= 0 && Far > Near;

    /// <summary>
    /// 1 at or inside the near distance, 0 at or past the far one, and the square of what is left
    /// of the way between: a loudness that falls quickly at first and fades out rather than stopping.
    /// </summary>
    public float GainAt(float distance)
    {
        if (!(distance > Near)) return 1f;
        if (distance >= Far) return 0f;
        float left = 1f - (distance - Near) / (Far - Near);
        return left * left;
    }

    /// <summary>Seconds a sound from that far away takes to arrive; 0 unless the reach is delayed.</summary>
    public float DelayAt(float distance) =>
        Delayed && distance > 0 ? MathF.Min(distance / SpeedOfSound, MaxDelay) : 0f;
}
