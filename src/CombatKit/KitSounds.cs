using W = Tenfold.Engine.Synth.Wave;

namespace Tenfold.CombatKit;

/// <summary>
/// The kit's sounds (shots, reloads, hits, footsteps, an empty magazine), synthesised in code and
/// handed to the engine's clip library the first time the kit plays one, or at the game's set-up.
/// </summary>
public static class KitSounds
{
    public const string Gunshot = "Gunshot";
    public const string RifleShot = "RifleShot";
    public const string Reload = "Reload";
    public const string Hit = "Hit";
    public const string Footstep = "Footstep";
    public const string EmptyClick = "EmptyClick";

    /// <summary>The set; <see cref="SoundSet.Install"/> runs the first time the kit plays a sound, or at the game's set-up.</summary>
    public static SoundSet Set { get; } = new(new Dictionary<string, Func<AudioClip>>
    {
        [Gunshot] = GunshotClip,
        [RifleShot] = RifleShotClip,
        [Reload] = ReloadClip,
        [Hit] = HitClip,
        [Footstep] = FootstepClip,
        [EmptyClick] = EmptyClickClip,
    });

    private static AudioClip GunshotClip()
    {
        var s = new Synth(ClipLibrary.SampleRate, 0.3f, 19);
        s.Noise(0, 0.3f, 0.9f, 0.3f, 0.0005f, 18f);
        s.Tone(0, 0.15f, 160, 0.7f, W.Sine, 50, 0.001f, 25f);
        return s.ToClip("Gunshot");
    }

    private static AudioClip RifleShotClip()
    {
        var s = new Synth(ClipLibrary.SampleRate, 0.5f, 20);
        s.Noise(0, 0.012f, 1f, 0f, 0.0003f);
        s.Noise(0, 0.5f, 0.8f, 0.45f, 0.001f, 9f);
        s.Tone(0, 0.2f, 210, 0.6f, W.Sine, 55, 0.001f, 18f);
        return s.ToClip("RifleShot");
    }

    private static AudioClip ReloadClip()
    {
        var s = new Synth(ClipLibrary.SampleRate, 0.5f, 21);
        s.Noise(0, 0.01f, 0.6f, 0.1f, 0.0005f);
        s.Tone(0, 0.03f, 2600, 0.3f, W.Square, attack: 0.0005f, decay: 120f);
        s.Noise(0.08f, 0.14f, 0.25f, 0.5f, 0.02f, 6f); // magazine slide
        s.Noise(0.3f, 0.012f, 0.7f, 0.1f, 0.0005f);
        s.Tone(0.3f, 0.05f, 1800, 0.35f, W.Square, attack: 0.0005f, decay: 80f);
        return s.ToClip("Reload");
    }

    private static AudioClip HitClip()
    {
        var s = new Synth(ClipLibrary.SampleRate, 0.16f, 22);
        s.Tone(0, 0.15f, 130, 0.8f, W.Sine, 55, 0.001f, 28f);
        s.Noise(0, 0.12f, 0.5f, 0.8f, 0.001f, 30f);
        return s.ToClip("Hit");
    }

    private static AudioClip FootstepClip()
    {
        var s = new Synth(ClipLibrary.SampleRate, 0.1f, 23);
        s.Noise(0, 0.09f, 0.7f, 0.85f, 0.003f, 40f);
        s.Tone(0, 0.06f, 85, 0.3f, W.Sine, 60, 0.002f, 50f);
        return s.ToClip("Footstep", 0.6f);
    }

    private static AudioClip EmptyClickClip()
    {
        var s = new Synth(ClipLibrary.SampleRate, 0.05f, 24);
        s.Tone(0, 0.04f, 3100, 0.35f, W.Square, attack: 0.0003f, decay: 150f);
        s.Noise(0, 0.005f, 0.5f, 0f, 0.0002f);
        return s.ToClip("EmptyClick", 0.45f);
    }
}
