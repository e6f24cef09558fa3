/*
 * Checks that the clip library builds a clip from its recipe on first request, keeps it, and lets
 * the first recipe for a name win. Rival recipes return clips with different names, so the Name of
 * the clip that comes back shows which recipe ran, and captured counters show how often.
 */
using Tenfold.Engine;

namespace Tenfold.Engine.Tests.Audio;

public class ClipLibraryTests
{
    private static AudioClip Beep(string name)
    {
        var s = new Synth(ClipLibrary.SampleRate, 0.1f);
        s.Tone(0, 0.1f, Synth.Note(69), 0.5f);
        return s.ToClip(name);
    }

    [Fact]
    public void A_library_holds_only_what_it_is_given_builds_each_clip_once_and_names_what_it_knows_when_asked_for_something_else()
    {
        var lib = new ClipLibrary();
        Assert.Empty(lib.Names);
        int built = 0;
        lib.Add([new("Blast", () => { built++; return Beep("Blast"); })]);
        // A second recipe for a known name does not replace the first.
        lib.Add([new("Blast", () => Beep("Other")), new("Beep", () => Beep("Beep"))]);
        Assert.Same(lib.Get("Blast"), lib.Get("Blast"));
        // Two Get calls came before this, so a count of 1 means the second reused the built clip.
        Assert.Equal(1, built);
        Assert.Equal("Blast", lib.Get("Blast").Name);
        // Blast was added before Beep, so the names come back sorted, not in order of adding.
        Assert.Equal(["Beep", "Blast"], lib.Names);
        var e = Assert.Throws<ArgumentException>(() => lib.Get("Blaster"));
        Assert.Contains("Blast", e.Message);
        Assert.False(lib.TryGet("", out _));
    }

    // A set is installed whole even where the game already holds one of its names (a game's own footstep).
    [Fact]
    public void A_sound_set_adds_all_its_names_beside_one_the_library_already_holds()
    {
        var lib = new ClipLibrary();
        lib.Add([new("Footstep", () => Beep("GameStep"))]);
        int calls = 0;
        var set = new SoundSet(new Dictionary<string, Func<AudioClip>>
        {
            ["Footstep"] = () => Beep("KitStep"),
            ["Hit"] = () => { calls++; return Beep("Hit"); },
        });
        lib.Add(set);
        lib.Add(set);
        Assert.Equal(["Footstep", "Hit"], lib.Names);
        Assert.Equal("GameStep", lib.Get("Footstep").Name);
        Assert.Equal(["Footstep", "Hit"], set.Names);
        lib.Get("Hit");
        // Neither Add ran the recipe; the single Get did.
        Assert.Equal(1, calls);
    }
}
