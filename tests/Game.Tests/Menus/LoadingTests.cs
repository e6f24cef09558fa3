/*
 * Checks the order and timing of the Loading animation by turning scale changes into a list of
 * named events. RunCycle builds a small scene, watches the scales at the end of each frame and
 * returns what it saw, and AssertTimeline compares that with the expected list.
 */
using System.Numerics;
using Tenfold.Engine;
using Tenfold.Ops.Menus;

namespace Tenfold.Ops.Tests.Menus;

public class LoadingTests
{
    // Records the moment each watched object becomes fully grown or fully shrunk.
    private static List<(string What, double At)> RunCycle(int image2Children, double seconds, out Loading loading)
    {
        // The host is disposed on return, so the events are the result to use and the Loading
        // object outlives its scene.
        using var host = new HeadlessHost();
        var watched = new List<GameObject>();
        Loading? l = null;
        host.BuildScene("Loader", s =>
        {
            GameObject Img(string name, Transform? parent = null)
            {
                var o = s.CreateObject(name, parent);
                o.Transform.LocalScale = Vector3.Zero;
                watched.Add(o);
                return o;
            }
            var image1 = Img("image1");
            var image2 = s.CreateObject("image2");
            var image3 = s.CreateObject("image3");
            for (int i = 0; i < image2Children; i++) Img("dot2_" + i, image2.Transform);
            for (int i = 0; i < 2; i++) Img("dot3_" + i, image3.Transform);
            l = s.CreateObject("loading").AddComponent<Loading>();
            l.image1 = image1;
            l.image2 = image2;
            l.image3 = image3;
        });
        var events = new List<(string, double)>();
        // Keeps the last scale seen for each object, so one resting at full or zero size is
        // recorded once and the zero scale at the start gives no event.
        var last = watched.ToDictionary(o => o, o => o.Transform.LocalScale);
        double t0 = host.Game.Time.TimeAsDouble;
        host.Game.FrameEnded += () =>
        {
            foreach (var o in watched)
            {
                var s = o.Transform.LocalScale;
                if (s == last[o]) continue;
                if (s == Vector3.One) events.Add((o.Name + " up", host.Game.Time.TimeAsDouble - t0));
                if (s == Vector3.Zero) events.Add((o.Name + " down", host.Game.Time.TimeAsDouble - t0));
                last[o] = s;
            }
        };
        host.Advance(seconds);
        loading = l!;
        return events;
    }

    private static void AssertTimeline((string What, double At)[] expected, List<(string What, double At)> actual)
    {
        // Objects that change in the same frame are listed in the order they were created, so
        // dot2_0 comes before dot2_1.
        Assert.Equal(expected.Select(e => e.What), actual.Select(e => e.What));
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i].At, actual[i].At, 0.035);
    }

    [Fact]
    public void The_cycle_grows_image_then_groups_in_order_shrinks_in_reverse_and_repeats_every_six_steps()
    {
        // Six steps of 0.2 s make a 1.2 s cycle; 1.45 s takes in the first step of the next one,
        // at 1.4 s, and stops before its second.
        var events = RunCycle(image2Children: 2, seconds: 1.45, out _);
        AssertTimeline([
            ("image1 up", 0.2), ("dot2_0 up", 0.4), ("dot2_1 up", 0.4), ("dot3_0 up", 0.6), ("dot3_1 up", 0.6),
            ("dot3_0 down", 0.8), ("dot3_1 down", 0.8), ("dot2_0 down", 1.0), ("dot2_1 down", 1.0),
            ("image1 down", 1.2), ("image1 up", 1.4),
        ], events);
    }

    [Fact]
    public void An_empty_group_adds_no_tweens_and_the_cycle_still_moves_on_after_scaletime()
    {
        // The empty group still uses up its two steps: dot3 grows at 0.6 s, not 0.4 s, and image1
        // shrinks at 1.2 s, not 1.0 s.
        var events = RunCycle(image2Children: 0, seconds: 1.45, out _);
        AssertTimeline([
            ("image1 up", 0.2), ("dot3_0 up", 0.6), ("dot3_1 up", 0.6),
            ("dot3_0 down", 0.8), ("dot3_1 down", 0.8), ("image1 down", 1.2), ("image1 up", 1.4),
        ], events);
    }
}
