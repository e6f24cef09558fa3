using Tenfold.CombatKit;
using Tenfold.Engine;
using Tenfold.Ops.Core;

namespace Tenfold.Ops.Tests.Core;

/// <summary>The game's and the kit's synthesised sounds.</summary>
public class SoundsTests
{
    public static TheoryData<string> AllNames() => new(GameSounds.Set.Names.Concat(KitSounds.Set.Names));

    /// <summary>A library holding both sets, as the game's set-up leaves it.</summary>
    private static ClipLibrary Library()
    {
        var lib = new ClipLibrary();
        lib.Add(GameSounds.Set);
        lib.Add(KitSounds.Set);
        return lib;
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_clip_is_audible_unclipped_deterministic_and_starts_and_ends_without_a_click(string name)
    {
        var clip = Library().Get(name);
        var again = Library().Get(name);

        Assert.Equal(name, clip.Name);
        Assert.Contains(clip.SampleRate, new[] { 22050, 44100 });
        Assert.True(clip.Length is > 0.03f and <= 16f, $"{name} lasts {clip.Length} s");
        int peak = clip.Samples.Max(s => Math.Abs((int)s));
        Assert.InRange(peak, 3000, 32000); // heard, and normalised below full scale
        Assert.Equal(clip.Samples, again.Samples);
        // A jump at either end is heard as a click.
        Assert.InRange(Math.Abs((int)clip.Samples[0]), 0, 1000);
        Assert.InRange(Math.Abs((int)clip.Samples[^1]), 0, 1000);
    }

    [Fact]
    public void The_music_loop_lasts_8_to_16_seconds_and_its_ends_join()
    {
        var loop = Library().Get(GameSounds.MusicLoop);
        Assert.InRange(loop.Length, 8f, 16f);
        Assert.InRange(Math.Abs(loop.Samples[^1] - loop.Samples[0]), 0, 500);
        // Not faded out: the last bar is as busy as the first.
        float Rms(int from, int count) => MathF.Sqrt(loop.Samples.Skip(from).Take(count).Average(s => (float)s * s));
        int bar = loop.Samples.Length / 4;
        Assert.InRange(Rms(loop.Samples.Length - bar, bar) / Rms(0, bar), 0.6f, 1.6f);
    }

    [Fact]
    public void Jingles_move_the_right_way_and_the_two_cheers_differ()
    {
        var lib = Library();
        Assert.True(PitchRise(lib.Get(GameSounds.Success)) > 1.3f, "success rises");
        Assert.True(PitchRise(lib.Get(GameSounds.Failure)) < 0.8f, "failure falls");
        Assert.NotEqual(lib.Get(GameSounds.Excellent).Samples.Length, lib.Get(GameSounds.Great).Samples.Length);
    }

    /// <summary>Zero crossings per second near the end over those near the start (a pitch ratio).</summary>
    private static float PitchRise(AudioClip clip)
    {
        int window = clip.SampleRate / 10;
        float Crossings(int from)
        {
            int n = 0;
            for (int i = from + 1; i < from + window; i++)
                if ((clip.Samples[i - 1] < 0) != (clip.Samples[i] < 0)) n++;
            return n;
        }
        int lastNote = (int)(clip.Samples.Length * 0.62f);
        return Crossings(lastNote) / Crossings(window / 5);
    }
}
