namespace Tenfold.Engine.Tests.Core;

public class DestroyTests
{
    private const float Frame = 1f / 16f;

    private static (HeadlessHost, List<string>) Host()
    {
        var host = new HeadlessHost();
        host.BuildScene("S", _ => { });
        return (host, new List<string>());
    }

    private static Probe AddProbe(Game game, string name, List<string> journal, Transform? parent = null) =>
        game.CreateObject(name, parent).AddComponent(new Probe { Journal = journal, Id = name });

    // A destroyed parent takes its whole subtree: no child is left alive, found, or attached.
    [Fact]
    public void Destroying_an_object_destroys_everything_below_it_and_detaches_it()
    {
        var (host, journal) = Host();
        using var _ = host;
        var root = AddProbe(host.Game, "root", journal);
        var mid = AddProbe(host.Game, "mid", journal, root.Transform);
        var leaf = AddProbe(host.Game, "leaf", journal, mid.Transform);
        var sibling = AddProbe(host.Game, "sibling", journal, root.Transform);
        host.Step();
        host.Game.Destroy(mid.GameObject);
        host.Game.Destroy(mid.GameObject); // twice in a frame is once
        bool destroyedByFrameEnd = false;
        host.Game.FrameEnded += () => destroyedByFrameEnd = leaf.GameObject.IsDestroyed;
        host.Step();
        Assert.True(destroyedByFrameEnd);
        Assert.True(mid.GameObject.IsDestroyed);
        Assert.False(leaf.GameObject.ActiveInHierarchy);
        Assert.Null(host.Find("leaf"));
        Assert.Null(host.Find("mid"));
        Assert.Same(sibling.GameObject, Assert.Single(root.Transform.Children).GameObject);
        Assert.Single(journal, "leaf.OnDestroy");
        Assert.Single(journal, "mid.OnDestroy");
        Assert.DoesNotContain("root.OnDestroy", journal);
        journal.Clear();
        host.Step();
        Assert.Equal(new[] { "root.Update", "sibling.Update", "root.LateUpdate", "sibling.LateUpdate" }, journal);
    }

    [Fact]
    public void Destroyed_roots_leave_their_scene_and_the_kept_root()
    {
        var (host, journal) = Host();
        using var _ = host;
        var scene = host.Game.Scenes.Active;
        var plain = AddProbe(host.Game, "plain", journal);
        var kept = AddProbe(host.Game, "kept", journal);
        host.Game.Scenes.DontDestroyOnLoad(kept.GameObject);
        var keptChild = host.Game.CreateObject("keptChild", kept.Transform);
        Assert.Same(host.Game.Scenes.Kept, keptChild.Scene);
        host.Step();
        host.Game.Destroy(plain.GameObject);
        host.Game.Destroy(kept.GameObject);
        host.Step();
        Assert.DoesNotContain(plain.GameObject, scene.Roots);
        Assert.False(plain.GameObject.ActiveInHierarchy); // stale references must not see it live
        Assert.DoesNotContain(kept.GameObject, host.Game.Scenes.Kept.Roots);
        Assert.True(keptChild.IsDestroyed);
    }

    // A delayed destroy happens at the end of the first frame whose time reaches it, each one on its own clock.
    [Fact]
    public void Destroy_with_a_delay_waits_for_scaled_time()
    {
        var (host, journal) = Host();
        using var _ = host;
        var soon = AddProbe(host.Game, "soon", journal);
        var later = AddProbe(host.Game, "later", journal);
        var now = AddProbe(host.Game, "now", journal);
        host.RunFrame(Frame);
        host.Game.Destroy(soon.GameObject, 2 * Frame);
        host.Game.Destroy(later.GameObject, 4 * Frame);
        host.Game.Destroy(now.GameObject, 0);
        host.RunFrame(Frame);
        Assert.True(now.GameObject.IsDestroyed);
        Assert.False(soon.GameObject.IsDestroyed);
        host.Game.Time.TimeScale = 0;
        for (int i = 0; i < 10; i++) host.RunFrame(Frame);
        Assert.False(soon.GameObject.IsDestroyed);
        host.Game.Time.TimeScale = 1;
        host.RunFrame(Frame);
        Assert.True(soon.GameObject.IsDestroyed);
        Assert.False(later.GameObject.IsDestroyed);
        host.RunFrame(Frame);
        Assert.False(later.GameObject.IsDestroyed);
        host.RunFrame(Frame);
        Assert.True(later.GameObject.IsDestroyed);
    }

    // Destroying one component ends it alone: its object and the other components carry on.
    [Fact]
    public void Destroying_a_component_retires_it_at_the_end_of_the_frame_and_keeps_its_object()
    {
        var (host, journal) = Host();
        using var _ = host;
        var go = host.Game.CreateObject("go");
        var gone = go.AddComponent(new Probe { Journal = journal, Id = "gone" });
        go.AddComponent(new Probe { Journal = journal, Id = "stays" });
        host.Step();
        journal.Clear();
        host.Game.Destroy(gone);
        host.Game.Destroy(gone);
        Assert.Same(gone, go.GetComponent<Probe>()); // not before the end of the frame
        host.Step();
        Assert.Equal(new[] { "gone.Update", "stays.Update", "gone.LateUpdate", "stays.LateUpdate", "gone.OnDisable", "gone.OnDestroy" }, journal);
        Assert.True(gone.IsDestroyed);
        Assert.False(go.IsDestroyed);
        Assert.True(go.ActiveInHierarchy);
        Assert.Equal("stays", Assert.Single(go.GetComponents<Probe>()).Id);
        Assert.DoesNotContain(gone, go.Components);
        journal.Clear();
        host.Step();
        Assert.Equal(new[] { "stays.Update", "stays.LateUpdate" }, journal);
    }

    // Reloading a scene must give back everything the previous copy held: a leak shows as a difference.
    [Fact]
    public void Reloading_a_scene_returns_the_census_to_where_it_was()
    {
        var journal = new List<string>();
        using var host = new HeadlessHost();
        host.Game.Scenes.Register("Busy", s =>
        {
            var p = s.CreateObject("p").AddComponent(new Probe { Journal = journal, Id = "p" });
            s.CreateObject("child", p.Transform).AddComponent(new Probe { Journal = journal, Id = "c" });
        });
        host.LoadScene("Busy");
        host.Step();
        var before = GameCensus.Of(host.Game);
        for (int i = 0; i < 3; i++)
        {
            var p = host.Find("p")!.GetComponent<Probe>()!;
            p.InvokeRepeating(nameof(Probe.Ping), 1, 1);
            p.StartCoroutine(Forever());
            host.Game.Scenes.LoadScene("Busy");
            host.Step(2);
        }
        Assert.Equal(before, GameCensus.Of(host.Game));
        Assert.Equal(2, before.Objects);
        Assert.Equal(2, before.Components);
        Assert.Equal(2, before.Updaters);
        Assert.Empty(GameCensus.Of(host.Game).GrowthSince(before));

        // A leak is reported by name, and only the counts that grew.
        host.Find("p")!.GetComponent<Probe>()!.InvokeRepeating(nameof(Probe.Ping), 1, 1);
        var grown = GameCensus.Of(host.Game).GrowthSince(before).ToList();
        Assert.Equal(new[] { "DelayedCalls 0→1" }, grown);
        Assert.Equal(16, before.Counts().Count());

        static System.Collections.IEnumerator Forever()
        {
            while (true) yield return null;
        }
    }

    /// <summary>Leaves something behind when it goes, as a wreck or a dropped item would.</summary>
    private sealed class LeavesOne : Component
    {
        public List<string> Journal = null!;
        protected internal override void OnDestroy() =>
            Game.CreateObject("left").AddComponent(new Probe { Journal = Journal, Id = "left" });
    }

    // What a destroy step creates while its scene unloads belongs to that scene and goes with it:
    // it never wakes, never steps, and leaves nothing in the census.
    [Fact]
    public void What_is_made_while_a_scene_unloads_goes_with_it()
    {
        var journal = new List<string>();
        using var host = new HeadlessHost();
        host.Game.Scenes.Register("Leaving", s => s.CreateObject("wreck").AddComponent(new LeavesOne { Journal = journal }));
        host.Game.Scenes.Register("Next", _ => { });
        host.LoadScene("Next");
        host.Step();
        var empty = GameCensus.Of(host.Game);
        host.LoadScene("Leaving");
        var leaving = host.Game.Scenes.Active;
        host.Step();
        host.Game.Scenes.LoadScene("Next");
        host.Step(3);
        Assert.Empty(journal);
        Assert.Empty(leaving.Roots);
        Assert.Equal(empty, GameCensus.Of(host.Game));
    }

    // Destroying nothing is no error, in any form of destroy.
    [Fact]
    public void Destroying_nothing_does_nothing()
    {
        var (host, _) = Host();
        using var __ = host;
        host.Game.Destroy((GameObject?)null);
        host.Game.Destroy((GameObject?)null, 2 * Frame);
        host.Game.Destroy((Component?)null);
        for (int i = 0; i < 4; i++) host.RunFrame(Frame);
        Assert.DoesNotContain(host.Game.Trace.Lines, l => l.Contains("Error", StringComparison.Ordinal));
    }

    // Destroys and a scene switch share the end of a frame: what was destroyed in the frame of a
    // load is gone before the next scene builds (a kept single instance it would otherwise find),
    // and what is destroyed as the next scene becomes active is gone by the end of that frame.
    [Fact]
    public void Destroys_around_a_scene_switch_land_in_the_frame_they_were_asked_in()
    {
        var journal = new List<string>();
        using var host = new HeadlessHost();
        GameObject? foundByBuild = null, extra = null;
        host.Game.Scenes.Register("First", _ => { });
        host.Game.Scenes.Register("Second", s =>
        {
            foundByBuild = host.Find("kept");
            extra = s.CreateObject("extra");
            extra.AddComponent(new Probe { Journal = journal, Id = "extra" });
        });
        host.LoadScene("First");
        var kept = host.Game.CreateObject("kept");
        host.Game.Scenes.DontDestroyOnLoad(kept);
        host.Step();
        host.Game.Scenes.SceneActivated += s => { if (s.Name == "Second") host.Game.Destroy(extra); };
        host.Game.Destroy(kept);
        host.Game.Scenes.LoadScene("Second");
        host.Step();
        Assert.Null(foundByBuild);
        Assert.True(kept.IsDestroyed);
        Assert.True(extra!.IsDestroyed);
        host.Step();
        Assert.Equal(new[] { "extra.Awake", "extra.OnEnable", "extra.OnDisable", "extra.OnDestroy" }, journal);
    }

    // The engine lets go of what it destroyed: the lists a destroy passes through hold nothing after.
    [Fact]
    public void Nothing_destroyed_stays_held_by_the_engine()
    {
        using var host = new HeadlessHost();
        var gone = DestroySome(host);
        host.Step(3);
        host.LoadScene("Built"); // the first copy of the scene goes
        host.Step();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.Empty(gone.Where(w => w.Ref.IsAlive).Select(w => w.Name));
    }

    // Made and destroyed in a method of its own, so no temporary in the test's frame keeps them.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static List<(string Name, WeakReference Ref)> DestroySome(HeadlessHost host)
    {
        host.Game.Scenes.Register("Built", s => s.CreateObject("built").AddComponent(new Probe { Journal = new(), Id = "built" }));
        host.LoadScene("Built");
        host.Step();
        var game = host.Game;
        var plain = game.CreateObject("plain");
        var timed = game.CreateObject("timed");
        var part = game.CreateObject("holder").AddComponent(new Probe { Journal = new(), Id = "part" });
        game.Destroy(plain);
        game.Destroy(timed, 0.01f);
        game.Destroy(part);
        var built = game.Find("built")!.GetComponent<Probe>()!;
        return [("plain", new(plain)), ("timed", new(timed)), ("part", new(part)), ("built", new(built))];
    }
}
