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
        Assert.Equal(1, built);
        Assert.Equal("Blast", lib.Get("Blast").Name);
        Assert.Equal(["Beep", "Blast"], lib.Names);
        var e = Assert.Throws<ArgumentException>(() => lib.Get("Blaster"));
        Assert.Contains("Blast", e.Message);
        Assert.False(lib.TryGet("", out _));
    }
}
