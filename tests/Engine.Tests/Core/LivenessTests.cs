/*
 * Checks which steps components receive as objects are hidden, shown, disabled and destroyed, and
 * how operations sent by name find their receivers. The liveness tests mostly start from Tree, a
 * parent and child that have already started, then change one state and compare the shared journal
 * of both probes. Changes to visibility or Enabled write their entries at once, while Start and
 * the per-frame steps need a host step, so where each assertion stands matters. The message tests
 * put receivers and a component without operations on one object, then compare what arrived and
 * what Send returned.
 */
namespace Tenfold.Engine.Tests.Core;

/// <summary>Which steps a component gets as its object is shown and hidden and it is enabled and disabled.</summary>
public class LivenessTests
{
    private sealed class HidesItself : Component
    {
        /// <summary>
        /// Set before attaching, since OnFirstLive can run inside AddComponent. It moves the hiding
        /// ahead of Awake, so one class covers both moments at which an object can hide itself.
        /// </summary>
        public bool AtFirstLive;
        public readonly List<string> Journal = new();
        protected internal override void OnFirstLive() { if (AtFirstLive) GameObject.SetActive(false); }
        protected internal override void Awake() { Journal.Add("Awake"); GameObject.SetActive(false); }
        protected internal override void OnEnable() => Journal.Add("OnEnable");
        protected internal override void Start() => Journal.Add("Start");
    }

    private sealed class Spawner : Component
    {
        public List<string> Journal = null!;
        /// <summary>
        /// The new object is created while a frame is running, not by a scene build, so its probe
        /// wakes immediately and has to join the frame partway through.
        /// </summary>
        public void Spawn() => Game.CreateObject("spawned").AddComponent(new Probe { Journal = Journal, Id = "n" });
    }

    /// <summary>
    /// Builds a live parent "p" with a child "c", both past their first frame. The caller owns the
    /// returned host and must dispose it.
    /// </summary>
    private static (HeadlessHost, List<string>, Probe parent, Probe child) Tree()
    {
        var journal = new List<string>();
        var host = new HeadlessHost();
        Probe parent = null!, child = null!;
        host.BuildScene("S", s =>
        {
            parent = s.CreateObject("parent").AddComponent(new Probe { Journal = journal, Id = "p" });
            child = s.CreateObject("child", parent.Transform).AddComponent(new Probe { Journal = journal, Id = "c" });
        });
        // This step uses up Awake, OnEnable, Start and one round of updates; clearing the journal
        // afterwards means that a later "Start" entry for p or c could only be a second start.
        host.Step();
        journal.Clear();
        return (host, journal, parent, child);
    }

    // Hiding a parent hides the subtree: no per-frame steps there until shown, and no second start.
    [Fact]
    public void A_hidden_subtree_gets_no_steps_and_resumes_without_starting_again()
    {
        var (host, journal, parent, child) = Tree();
        using var _ = host;
        parent.GameObject.SetActive(false);
        // No step has run yet: hiding notifies the subtree inside SetActive, parent before child.
        Assert.Equal(new[] { "p.OnDisable", "c.OnDisable" }, journal);
        Assert.False(child.GameObject.ActiveInHierarchy);
        // The child's own flag stays on, which is why showing the parent is enough to bring the
        // child back.
        Assert.True(child.GameObject.ActiveSelf);
        journal.Clear();
        host.Step(2);
        Assert.Empty(journal);
        parent.GameObject.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "p.OnEnable", "c.OnEnable", "p.Update", "c.Update", "p.LateUpdate", "c.LateUpdate" }, journal);
    }

    [Fact]
    public void A_disabled_component_gets_no_steps_and_its_enable_waits_for_its_object()
    {
        var (host, journal, parent, child) = Tree();
        using var _ = host;
        child.Enabled = false;
        // Repeating the same value has no effect; the journal below holds a single "c.OnDisable".
        child.Enabled = false;
        host.Step();
        Assert.Equal(new[] { "c.OnDisable", "p.Update", "p.LateUpdate" }, journal);
        journal.Clear();
        parent.GameObject.SetActive(false);
        child.Enabled = true; // its object is hidden: nothing runs yet
        // The child adds no entry when the parent is hidden, because it was already disabled and
        // OnDisable has run for it.
        Assert.Equal(new[] { "p.OnDisable" }, journal);
        parent.GameObject.SetActive(true);
        host.Step();
        // The journal was not cleared after the hide, so "p.OnDisable" still leads. Setting
        // Enabled on the hidden child left only a flag, and its OnEnable comes when the parent is
        // shown, after the parent's own.
        Assert.Equal(new[] { "p.OnDisable", "p.OnEnable", "c.OnEnable", "p.Update", "c.Update", "p.LateUpdate", "c.LateUpdate" }, journal);
    }

    // A component switched off before its first frame starts once, when it is first switched on.
    [Fact]
    public void Start_waits_until_the_component_is_enabled()
    {
        var (host, journal, parent, _) = Tree();
        using var __ = host;
        var late = parent.GameObject.AddComponent(new Probe { Journal = journal, Id = "l" });
        // Disabled after attaching but before any frame, so this probe has woken without starting;
        // the preset one below reaches its object already disabled and isn't enabled at all.
        late.Enabled = false;
        var preset = parent.GameObject.AddComponent(new Probe { Journal = journal, Id = "q", Enabled = false }); // configured before attaching
        host.Step(2);
        Assert.DoesNotContain("l.Start", journal);
        Assert.DoesNotContain("l.Update", journal);
        Assert.DoesNotContain("q.OnEnable", journal);
        late.Enabled = true;
        preset.Enabled = true;
        host.Step(2);
        Assert.Single(journal, "l.Start");
        Assert.Single(journal, "q.Start");
        // Start and the first Update share a frame: two steps after enabling give two updates, not
        // one.
        Assert.Equal(2, journal.Count(j => j == "l.Update"));
    }

    [Fact]
    public void A_component_that_hides_its_object_while_waking_is_not_enabled_or_started()
    {
        using var host = new HeadlessHost();
        HidesItself h = null!;
        host.BuildScene("S", s => h = s.CreateObject("h").AddComponent<HidesItself>());
        host.Step();
        // Hiding inside Awake cancels the OnEnable that would have followed, and Start with it.
        Assert.Equal(new[] { "Awake" }, h.Journal);
        // Hidden already by its first-live step (outside a build, where nothing holds the wake back).
        var early = host.Game.CreateObject("early").AddComponent(new HidesItself { AtFirstLive = true });
        host.Step();
        // Hiding in OnFirstLive comes before Awake, so even that is skipped and the journal stays
        // empty.
        Assert.Empty(early.Journal);
    }

    // Scene builders often add components and then hide the panel; nothing may wake while it is hidden.
    [Fact]
    public void An_object_hidden_while_its_scene_is_built_wakes_only_when_shown()
    {
        var journal = new List<string>();
        using var host = new HeadlessHost();
        GameObject panel = null!;
        host.BuildScene("S", s =>
        {
            panel = s.CreateObject("panel");
            panel.AddComponent(new Probe { Journal = journal, Id = "panel" });
            // The build holds wakes back until it ends, so hiding the panel here is still early
            // enough to prevent Awake.
            panel.SetActive(false);
        });
        host.Step();
        Assert.Empty(journal);
        panel.SetActive(true);
        // Showing the panel wakes it inside SetActive, before any step; Start is missing because
        // it waits for a frame.
        Assert.Equal(new[] { "panel.Awake", "panel.OnEnable" }, journal);
    }

    // Start comes before the first per-frame step, late ones included, whatever created the component.
    [Fact]
    public void A_component_created_by_a_delayed_call_starts_before_its_first_late_step()
    {
        var (host, journal, parent, _) = Tree();
        using var __ = host;
        var spawner = parent.GameObject.AddComponent(new Spawner { Journal = journal });
        // With a delay of 0 the call runs during the next step, not inside Invoke.
        spawner.Invoke(nameof(Spawner.Spawn), 0);
        host.Step();
        var mine = journal.Where(j => j.StartsWith("n.", StringComparison.Ordinal)).ToArray();
        // There is no "n.Update": the probe appears too late for this frame's updates, yet it
        // still gets Start ahead of the late step.
        Assert.Equal(new[] { "n.Awake", "n.OnEnable", "n.Start", "n.LateUpdate" }, mine);
    }

    private sealed class FirstLive : Component
    {
        public int Count;
        protected internal override void OnFirstLive() => Count++;
    }

    // Single instances record themselves here: it must run once, on the first liveness only.
    [Fact]
    public void The_first_live_step_runs_once_when_first_live()
    {
        var (host, _, parent, _) = Tree();
        using var __ = host;
        var hidden = host.Game.CreateObject("hidden");
        hidden.SetActive(false);
        var first = hidden.AddComponent<FirstLive>();
        // Attaching to a hidden object doesn't count as live, so the step is still pending here.
        Assert.Equal(0, first.Count);
        hidden.SetActive(true);
        hidden.SetActive(false);
        hidden.SetActive(true);
        var live = parent.GameObject.AddComponent<FirstLive>();
        host.Step(2);
        Assert.Equal(1, first.Count);
        Assert.Equal(1, live.Count);
    }

    [Fact]
    public void A_component_belongs_to_one_live_object()
    {
        var (host, _, parent, child) = Tree();
        using var __ = host;
        Assert.Throws<InvalidOperationException>(() => child.GameObject.AddComponent(parent));
        host.Game.Destroy(child.GameObject);
        // Destruction waits for the end of the frame; without this step the object would still be
        // live and would accept the component.
        host.Step();
        Assert.Throws<InvalidOperationException>(() => child.GameObject.AddComponent<Probe>());
    }
}

/// <summary>Operations sent by name to an object, the way UI bindings and messages address them.</summary>
public class SendMessageTests
{
    private sealed class Receiver : Component
    {
        public readonly List<string> Got = new();
        /// <summary>
        /// Shares its name with the one-argument overload and is declared first, so the lookup must
        /// choose by parameter count and not take the first match.
        /// </summary>
        public void Set(int a, int b) => Got.Add($"pair {a},{b}");
        /// <summary>
        /// Invariant formatting keeps "float 2.5" the same on machines whose culture writes a
        /// decimal comma.
        /// </summary>
        public void Set(float v) => Got.Add($"float {v.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        public void Label(string? s) => Got.Add($"label {s ?? "null"}");
        public void Bare() => Got.Add("bare");
        public void Pair(int a, int b) => Got.Add($"pair {a},{b}");
    }

    private sealed class Bystander : Component { }

    // Arguments are converted to what the operation takes; what cannot be converted arrives as the default.
    [Theory]
    [InlineData("Set", 3, "float 3")]
    [InlineData("Set", "2.5", "float 2.5")]
    [InlineData("Set", "many", "float 0")]
    [InlineData("Set", null, "float 0")]
    [InlineData("Label", 7, "label 7")]
    [InlineData("Label", null, "label null")]
    [InlineData("Label", new[] { 1 }, "label null")] // no text: nothing to convert
    [InlineData("Bare", 9, "bare")]
    public void A_message_reaches_every_component_that_has_the_operation(string operation, object? argument, string expected)
    {
        using var host = new HeadlessHost();
        GameObject go = null!;
        host.BuildScene("S", s => go = s.CreateObject("go"));
        var first = go.AddComponent<Receiver>();
        go.AddComponent<Bystander>();
        var second = go.AddComponent<Receiver>();
        var gone = go.AddComponent<Receiver>();
        host.Game.Destroy(gone);
        host.Step();
        // Sent through one component but addressed to its whole object: the second receiver gets
        // it too, and the bystander between them doesn't stop delivery.
        first.SendMessage(operation, argument);
        Assert.Equal(new[] { expected }, first.Got);
        Assert.Equal(new[] { expected }, second.Got);
        Assert.Empty(gone.Got);
    }

    // Callers (the ad SDKs' event receivers) act on whether anyone took the message.
    [Fact]
    public void Sending_reports_whether_a_live_component_took_it_and_logs_only_when_required()
    {
        using var host = new HeadlessHost();
        GameObject go = null!;
        host.BuildScene("S", s => go = s.CreateObject("go"));
        go.AddComponent<Bystander>();
        // The optional send has to come before the required one, since the trace keeps the logged
        // line and the check for its absence would then fail. The flag changes only the logging;
        // both calls return false.
        Assert.False(Operations.Send(go, nameof(Receiver.Bare), null, required: false));
        Assert.False(host.Game.Trace.Contains("No operation 'Bare'"));
        Assert.False(Operations.Send(go, nameof(Receiver.Bare), null, required: true));
        Assert.True(host.Game.Trace.Contains("No operation 'Bare'"));
        var gone = go.AddComponent<Receiver>();
        host.Game.Destroy(gone);
        host.Step();
        Assert.False(Operations.Send(go, nameof(Receiver.Bare), null, required: false));
        var live = go.AddComponent<Receiver>();
        Assert.True(Operations.Send(go, nameof(Receiver.Bare), null, required: false));
        Assert.False(Operations.Send(go, nameof(Receiver.Pair), 1, required: false)); // two arguments: no operation
        // Exactly one entry: the sends made before this receiver was attached are not kept for it,
        // and the failed Pair call did not reach it with a filled-in second argument.
        Assert.Equal(new[] { "bare" }, live.Got);
        Assert.Empty(gone.Got);
    }
}

