namespace Tenfold.CombatKit;

/// <summary>
/// The kit's sounds: one-shots from the object's own audio source (silent without one or with an
/// unknown clip), how far each kind carries from the soldiers that make them, and which layers
/// are walls to the ear.
/// </summary>
public static class KitAudio
{
    /// <summary>Shots carry across the map and arrive late from afar; steps and handling stay close.</summary>
    public static readonly IReadOnlyList<(string Clip, SoundReach Reach)> Reaches =
    [
        (KitSounds.Gunshot, new SoundReach(8f, 180f, Delayed: true)),
        (KitSounds.RifleShot, new SoundReach(8f, 180f, Delayed: true)),
        (KitSounds.Hit, new SoundReach(3f, 50f)),
        (KitSounds.Footstep, new SoundReach(2f, 20f)),
        (KitSounds.Reload, new SoundReach(2f, 20f)),
        (KitSounds.EmptyClick, new SoundReach(1f, 12f)),
    ];

    /// <summary>
    /// Gives the game the kit's reaches for clips it has not declared itself, and the level's
    /// obstacles as walls unless it chose its own; called whenever a character is built.
    /// </summary>
    public static void Declare(AudioSystem audio)
    {
        foreach (var (clip, reach) in Reaches) audio.SetReachIfUnset(clip, reach);
        if (audio.OcclusionMask == 0) audio.OcclusionMask = DamageLayers.Obstacles;
    }

    internal static void Play(Component at, string clipName)
    {
        if (Source(at, clipName) is { } source && at.Game.Audio.Clips.TryGet(clipName, out var clip)) source.PlayOneShot(clip);
    }

    /// <summary>A sound where something landed: there, from a positional source; from the source itself otherwise.</summary>
    internal static void PlayAt(Component at, string clipName, Vector3 point)
    {
        if (Source(at, clipName) is not { } source || !at.Game.Audio.Clips.TryGet(clipName, out var clip)) return;
        if (source.Positional && !source.Mute) at.Game.Audio.PlayClipAt(clip!, point, source.Volume);
        else source.PlayOneShot(clip);
    }

    private static AudioSource? Source(Component at, string clipName)
    {
        if (string.IsNullOrEmpty(clipName)) return null;
        var source = at.GetComponent<AudioSource>();
        if (source == null || !source.IsActiveAndEnabled) return null;
        KitSounds.Set.Install(at.Game);
        return source;
    }
}
