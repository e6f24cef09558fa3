namespace Tenfold.CombatKit;

/// <summary>Plays the kit's one-shot sounds from the object's own audio source; silent without one or an unknown clip.</summary>
internal static class KitAudio
{
    public static void Play(Component at, string clipName)
    {
        if (string.IsNullOrEmpty(clipName)) return;
        var source = at.GetComponent<AudioSource>();
        if (source == null || !source.IsActiveAndEnabled) return;
        KitSounds.Install(at.Game);
        if (at.Game.Audio.Clips.TryGet(clipName, out var clip)) source.PlayOneShot(clip);
    }
}
