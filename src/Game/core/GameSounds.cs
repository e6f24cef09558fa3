using Tenfold.Engine;
using W = Tenfold.Engine.Synth.Wave;

namespace Tenfold.Ops.Core;

/// <summary>
/// The game's own sounds (menus, cheers, jingles, the cutscenes' mine and blast, the music, the hit
/// marker), synthesised in code and handed to the engine's clip library at set-up. The fighting's
/// sounds are the kit's (<see cref="CombatKit.KitSounds"/>).
/// </summary>
public static class GameSounds
{
    public const string ButtonClick = "ButtonClick";
    public const string Success = "Success";
    public const string Failure = "Failure";
    public const string Excellent = "Excellent";
    public const string Great = "Great";
    public const string MineBeep = "MineBeep";
    public const string Blast = "Blast";
    public const string MusicLoop = "MusicLoop";
    public const string HitMarker = "HitMarker";

    /// <summary>The set, installed at the game's set-up.</summary>
    public static SoundSet Set { get; } = new(new Dictionary<string, Func<AudioClip>>
    {
        [ButtonClick] = ButtonClickClip,
        [Success] = SuccessClip,
        [Failure] = FailureClip,
        [Excellent] = ExcellentClip,
        [Great] = GreatClip,
        [MineBeep] = MineBeepClip,
        [Blast] = BlastClip,
        [MusicLoop] = MusicLoopClip,
        [HitMarker] = HitMarkerClip,
    });

    /// <summary>The game's clip library with these sounds in it, for a scene built without the game's set-up (tests).</summary>
    public static ClipLibrary Of(Game game)
    {
        Set.Install(game);
        return game.Audio.Clips;
    }

    private static AudioClip ButtonClickClip()
    {
        var s = new Synth(ClipLibrary.SampleRate, 0.05f, 11);
        s.Tone(0, 0.04f, 1900, 0.5f, W.Square, 1400, 0.001f, 90);
        s.Noise(0, 0.008f, 0.4f, 0.2f, 0.0005f);
        return s.ToClip("ButtonClick", 0.5f);
    }

    private static AudioClip SuccessClip()
    {
        var s = new Synth(ClipLibrary.SampleRate, 0.9f, 12);
        int[] notes = [72, 76, 79, 84]; // C E G C, rising
        for (int i = 0; i < notes.Length; i++)
        {
            float len = i == notes.Length - 1 ? 0.42f : 0.14f;
            s.Tone(i * 0.12f, len, Synth.Note(notes[i]), 0.35f, W.Triangle, decay: 3f);
            s.Tone(i * 0.12f, len, Synth.Note(notes[i] + 12), 0.12f, W.Sine, decay: 5f);
        }
        return s.ToClip("Success", 0.7f);
    }

    private static AudioClip FailureClip()
    {
        var s = new Synth(ClipLibrary.SampleRate, 1.0f, 13);
        int[] notes = [67, 64, 60]; // G E C, falling
        for (int i = 0; i < notes.Length; i++)
            s.Tone(i * 0.18f, 0.2f, Synth.Note(notes[i]), 0.3f, W.Square, decay: 4f);
        s.Tone(0.54f, 0.45f, Synth.Note(55), 0.35f, W.Saw, Synth.Note(50), decay: 3f);
        return s.ToClip("Failure", 0.7f);
    }

    private static AudioClip ExcellentClip()
    {
        // Bugle call: a quick triplet into a long top note.
        var s = new Synth(ClipLibrary.SampleRate, 0.85f, 14);
        (float At, float Len, int Midi)[] call = [(0f, 0.09f, 67), (0.1f, 0.09f, 67), (0.2f, 0.09f, 72), (0.3f, 0.5f, 76)];
        foreach (var (at, len, midi) in call)
        {
            s.Tone(at, len, Synth.Note(midi), 0.28f, W.Saw, attack: 0.015f, decay: 1.5f);
            s.Tone(at, len, Synth.Note(midi), 0.2f, W.Square, attack: 0.02f, decay: 2f);
        }
        s.Noise(0.3f, 0.15f, 0.25f, 0.6f, decay: 20f);
        return s.ToClip("Excellent", 0.8f);
    }

    private static AudioClip GreatClip()
    {
        // Two rising brass stabs over a drum hit.
        var s = new Synth(ClipLibrary.SampleRate, 0.65f, 15);
        s.Tone(0f, 0.16f, Synth.Note(64), 0.3f, W.Saw, attack: 0.01f, decay: 3f);
        s.Tone(0.18f, 0.45f, Synth.Note(69), 0.3f, W.Saw, attack: 0.01f, decay: 2f);
        s.Tone(0.18f, 0.45f, Synth.Note(73), 0.18f, W.Square, attack: 0.02f, decay: 2.5f);
        s.Tone(0.18f, 0.2f, 110, 0.5f, W.Sine, 50, 0.002f, 15f);
        return s.ToClip("Great", 0.8f);
    }

    private static AudioClip MineBeepClip()
    {
        var s = new Synth(ClipLibrary.SampleRate, 0.3f, 16);
        s.Tone(0f, 0.08f, 1320, 0.45f, W.Square, attack: 0.002f);
        s.Tone(0.14f, 0.08f, 1320, 0.45f, W.Square, attack: 0.002f);
        return s.ToClip("MineBeep", 0.5f);
    }

    private static AudioClip BlastClip()
    {
        var s = new Synth(ClipLibrary.SampleRate, 1.6f, 17);
        s.Noise(0, 1.6f, 1.4f, 0.55f, 0.003f, 3.2f);
        s.Noise(0, 0.08f, 0.6f, 0.05f, 0.001f, 30f);
        s.Tone(0, 1.4f, 70, 0.45f, W.Sine, 28, 0.004f, 2.8f);
        return s.ToClip("Blast", 0.95f);
    }

    private static AudioClip MusicLoopClip()
    {
        // Four bars of a march at 100 beats a minute: kick and snare, hi-hat on the eighths, a
        // triangle bass line. The last step stays empty so the loop's ends meet near silence.
        const float step = 0.15f; // a sixteenth at 100 bpm
        const int steps = 64;
        var s = new Synth(ClipLibrary.SampleRate, steps * step, 18, wrap: true);
        int[] bass = [45, 45, 52, 45, 41, 41, 48, 41, 43, 43, 50, 43, 40, 40, 47, 44]; // A F G E, in eighths pairs
        for (int i = 0; i < steps - 1; i++)
        {
            float t = i * step;
            int inBar = i % 16, bar = i / 16;
            if (inBar is 0 or 6 or 8 || (bar == 3 && inBar == 10)) s.Tone(t, 0.22f, 120, 0.7f, W.Sine, 42, 0.002f, 14f);
            if (inBar is 4 or 12)
            {
                s.Noise(t, 0.18f, 0.45f, 0.35f, 0.001f, 18f);
                s.Tone(t, 0.08f, 190, 0.25f, W.Triangle, 160, 0.001f, 30f);
            }
            if (bar == 3 && inBar is 13 or 14) s.Noise(t, 0.1f, 0.22f, 0.35f, 0.001f, 30f); // roll into the loop
            if (inBar % 2 == 0) s.Noise(t, 0.04f, 0.12f, 0f, 0.0005f, 80f);
            if (i % 2 == 0 && i < steps - 2) s.Tone(t, step * 1.8f, Synth.Note(bass[(i / 4) % bass.Length] - 12), 0.42f, W.Triangle, attack: 0.004f, decay: 2f);
        }
        return s.ToClip("MusicLoop", 0.7f);
    }

    private static AudioClip HitMarkerClip()
    {
        var s = new Synth(ClipLibrary.SampleRate, 0.07f, 25);
        s.Tone(0, 0.05f, 3400, 0.45f, W.Triangle, 2600, 0.0005f, 70f);
        s.Noise(0, 0.015f, 0.35f, 0.2f, 0.0003f);
        return s.ToClip("HitMarker", 0.55f);
    }
}
