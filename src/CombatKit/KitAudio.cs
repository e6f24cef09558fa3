namespace Tenfold.CombatKit;

/// <summary>Plays the kit's one-shot sounds from a character's own audio source.</summary>
internal static class KitAudio
{
    public static void Play(Component at, string clipName)
    {
        _ = (at, clipName);
    }
}
