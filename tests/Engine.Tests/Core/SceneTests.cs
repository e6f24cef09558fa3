/*
 * Checks scene loading, objects kept across loads, and lookup by name or tag. ThreeScenes
 * registers three scenes without loading one, and the tests using it then load what they need.
 * After a load asked of Game.Scenes the tests step the host before looking, while host.LoadScene
 * leaves its scene ready for use on return. StartLog at the end serves the test of duplicate
 * objects.
 */
using Tenfold.Engine;

namespace Tenfold.Engine.Tests.Core;

public class SceneTests
{
    /// <summary>
    /// Registration order sets the index: A is 0, B is 1, C is 2. Each scene has one uniquely named
    /// object and one tagged Shared, so counting tags shows how many scenes' contents are alive.
    /// </summary>
    private static HeadlessHost ThreeScenes()
    {
        var host = new HeadlessHost();
        foreach (var name in new[] { "A", "B", "C" })
            host.Game.Scenes.Register(name, s => { s.CreateObject(name + "-only"); s.CreateObject("Shared").Tag = "Respawn"; });
        return host;
    }

    [Fact]
    public void A_kept_object_survives_two_loads_while_everything_else_goes_with_its_scene()
    {
        using var host = ThreeScenes();
        host.LoadScene("A");
        var keeper = host.Game.CreateObject("Keeper");
        var child = host.Game.CreateObject("KeeperChild", keeper.Transform);
        host.Game.Scenes.DontDestroyOnLoad(child); // marking a child keeps its whole root
        // Held by reference, since a lookup by name cannot tell a destroyed object from one that
        // never existed.
        var aOnly = host.Find("A-only")!;

        host.Game.Scenes.LoadScene("B");
        host.Step();
        host.Game.Scenes.LoadScene(2);
        host.Step();

        Assert.Equal("C", host.Game.Scenes.Active.Name);
        Assert.True(aOnly.IsDestroyed);
        Assert.Null(host.Find("B-only"));
        Assert.Same(keeper, host.Find("Keeper"));
        Assert.Same(child, host.Find("KeeperChild"));
        // One tagged object is left, C's; those of A and B went with their scenes.
        Assert.Single(host.Game.FindGameObjectsWithTag("Respawn"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_copy_destroyed_while_its_scene_wakes_never_starts(bool immediateSwitch)
    {
        // At start-up the switch happens outside any frame; the copy must still go before its first frame.
        using var host = new HeadlessHost();
        var starts = new List<string>();
        host.Game.Scenes.Register("S", s => s.CreateObject("Copy").AddComponent<StartLog>().Starts = starts);
        var keeper = host.BuildScene("Boot", s => s.CreateObject("Original").AddComponent<StartLog>().Starts = starts).Roots[0];
        host.Game.Scenes.DontDestroyOnLoad(keeper);
        host.Step();
        if (immediateSwitch) host.LoadScene("S");
        else host.Game.Scenes.LoadScene("S");
        host.Step(2);
        // Copy wakes beside the kept Original and destroys its own object, so its name must not
        // appear although two frames ran.
        Assert.Equal(new[] { "Original" }, starts);
        Assert.Single(host.Game.FindObjectsOfType<StartLog>());
    }

    [Fact]
    public void A_background_load_switches_on_a_later_frame_and_reports_progress()
    {
        using var host = ThreeScenes();
        host.LoadScene("A");
        var op = host.Game.Scenes.LoadSceneAsync("B")!;
        host.Step();
        Assert.Equal("A", host.Game.Scenes.Active.Name);
        Assert.False(op.IsDone);
        // Before the switch, progress is above 0 but no more than 0.9; 1 is kept for the finished
        // load.
        Assert.InRange(op.Progress, 0.01f, 0.9f);
        Assert.True(host.StepUntil(() => op.IsDone, 10));
        Assert.Equal("B", host.Game.Scenes.Active.Name);
        Assert.Equal(1f, op.Progress);
    }

    [Theory]
    [InlineData("Nowhere")]
    [InlineData(null)]
    public void Loading_a_scene_outside_the_build_list_is_a_logged_error_and_the_scene_stays(string? name)
    {
        using var host = ThreeScenes();
        host.LoadScene("A");
        // The null row stands for an index past the three registered scenes.
        if (name == null) host.Game.Scenes.LoadScene(7);
        else host.Game.Scenes.LoadScene(name);
        host.Step();
        Assert.Equal("A", host.Game.Scenes.Active.Name);
        Assert.True(host.Game.Trace.Contains("Error: Scene"));
    }

    [Fact]
    public void Find_sees_live_objects_only_and_children_keep_their_order()
    {
        using var host = ThreeScenes();
        host.LoadScene("A");
        var parent = host.Game.CreateObject("Parent");
        foreach (var n in new[] { "c1", "c2", "c3" }) host.Game.CreateObject(n, parent.Transform);
        // GetChild(1) is c2, so the order becomes c2, c1, c3.
        parent.Transform.GetChild(1).SetAsFirstSibling();
        Assert.Equal(new[] { "c2", "c1", "c3" }, parent.Transform.Children.Select(c => c.Name));
        parent.SetActive(false);
        Assert.Null(host.Find("c1"));
        Assert.False(parent.Transform.GetChild(0).GameObject.ActiveInHierarchy);
        // Hiding the parent changes the child's state in the hierarchy, not its own flag.
        Assert.True(parent.Transform.GetChild(0).GameObject.ActiveSelf);
    }
}

/// <summary>Records its start step; destroys its own object when it wakes beside another of its kind.</summary>
internal sealed class StartLog : Component
{
    public List<string> Starts = new();

    protected internal override void Awake()
    {
        // The count includes this component, so a lone one sees 1 and stays.
        if (Game.FindObjectsOfType<StartLog>().Count > 1) Destroy(GameObject);
    }

    protected internal override void Start() => Starts.Add(Name);
}
