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
            nested = s.CreateObject("Twin", b.Transform);
            nested.Tag = "T";
            nested.AddComponent<Marker>();
            s.CreateObject("Twin");
        });
        var keptTwin = host.Game.CreateObject("Twin");
        keptTwin.Tag = "T";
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
        Assert.Same(deep, game.FindObjectOfType<Marker>(includeInactive: true)!.GameObject);

        nestedTwin.SetActive(false);
        Assert.Equal("S", game.Find("Twin")!.Scene!.Name);
        Assert.NotSame(nestedTwin, game.Find("Twin"));
        Assert.Null(game.FindObjectOfType<Marker>());
    }
}
