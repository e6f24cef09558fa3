/*
 * Checks the order and reach of object and component lookups against one fixed tree in which
 * names, tags and markers are deliberately repeated. Fixture builds an active scene and a set of
 * kept objects, and each test asks for something that exists in several places, so the instance
 * returned reveals the search order. Changing the order of creation in Fixture changes which
 * instance is right.
 */
namespace Tenfold.Engine.Tests.Core;

public class LookupTests
{
    private sealed class Marker : Component { }

    // Active scene: A > Hidden (off) > Deep[T, Marker]; B > Twin[T, Marker]; Twin (root).  Kept: Twin, KeptOnly.
    private static (HeadlessHost Host, GameObject Deep, GameObject NestedTwin, GameObject KeptOnly) Fixture()
    {
        var host = new HeadlessHost();
        GameObject deep = null!, nested = null!;
        host.BuildScene("S", s =>
        {
            var a = s.CreateObject("A");
            var hidden = s.CreateObject("Hidden", a.Transform);
            deep = s.CreateObject("Deep", hidden.Transform);
            deep.Tag = "T";
            deep.AddComponent<Marker>();
            hidden.SetActive(false);
            var b = s.CreateObject("B");
            // Created before the root "Twin" and one level deeper: a depth-first walk meets this
            // one first, while a breadth-first walk would return the root.
            nested = s.CreateObject("Twin", b.Transform);
            nested.Tag = "T";
            nested.AddComponent<Marker>();
            s.CreateObject("Twin");
        });
        var keptTwin = host.Game.CreateObject("Twin");
        keptTwin.Tag = "T";
        // Moves the object out of the active scene, so its name and tag compete with those in the
        // scene only as a later choice.
        host.Game.Scenes.DontDestroyOnLoad(keptTwin);
        var keptOnly = host.Game.CreateObject("KeptOnly");
        host.Game.Scenes.DontDestroyOnLoad(keptOnly);
        return (host, deep, nested, keptOnly);
    }

    [Fact]
    public void Lookups_walk_depth_first_through_the_active_scene_then_the_kept_one_skipping_hidden_branches()
    {
        var (host, deep, nestedTwin, keptOnly) = Fixture();
        using var _ = host;
        var game = host.Game;

        Assert.Same(nestedTwin, game.Find("Twin"));
        Assert.Same(keptOnly, game.Find("KeptOnly"));
        Assert.Null(game.Find("Deep"));
        Assert.Same(nestedTwin, game.FindWithTag("T"));
        Assert.Same(nestedTwin, game.FindObjectOfType<Marker>()!.GameObject);
        // Deep sits under A, which precedes B, so once hidden branches count it comes ahead of the
        // nested twin.
        Assert.Same(deep, game.FindObjectOfType<Marker>(includeInactive: true)!.GameObject);

        nestedTwin.SetActive(false);
        // With the nested twin hidden, two others remain; the scene name shows that the root one
        // in "S" wins over the kept one.
        Assert.Equal("S", game.Find("Twin")!.Scene!.Name);
        Assert.NotSame(nestedTwin, game.Find("Twin"));
        Assert.Null(game.FindObjectOfType<Marker>());
    }

    // Component lookups on one object: its own, below it (hidden branches only on request), above it.
    [Fact]
    public void Component_lookups_search_the_object_its_children_and_its_parents()
    {
        var (host, deep, nestedTwin, _) = Fixture();
        // Named with two underscores so that "out _" further down stays a discard; a local called
        // "_" would be taken as the out argument and fail to compile.
        using var __ = host;
        var a = host.Find("A")!;
        var b = host.Find("B")!;
        Assert.Null(a.GetComponentInChildren<Marker>());
        Assert.Same(deep.GetComponent<Marker>(), a.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Same(nestedTwin.GetComponent<Marker>(), b.GetComponentInChildren<Marker>());
        Assert.Single(b.GetComponentsInChildren<Marker>());
        // The upward search starts at the object itself, so it finds its own marker before looking
        // at any parent.
        Assert.Same(nestedTwin.GetComponent<Marker>(), nestedTwin.GetComponentInParent<Marker>());
        var grandchild = host.Game.CreateObject("G", nestedTwin.Transform);
        Assert.Same(nestedTwin.GetComponent<Marker>(), grandchild.GetComponentInParent<Marker>());
        // B has a marker below it but none on itself or above, so the upward search finds nothing.
        Assert.Null(b.GetComponentInParent<Marker>());

        Assert.True(nestedTwin.TryGetComponent<Marker>(out var m));
        Assert.NotNull(m);
        Assert.False(b.TryGetComponent<Marker>(out _));
        nestedTwin.AddComponent<Marker>();
        Assert.Equal(2, nestedTwin.GetComponents<Marker>().Length);
        Assert.Empty(b.GetComponents<Marker>());
    }
}
