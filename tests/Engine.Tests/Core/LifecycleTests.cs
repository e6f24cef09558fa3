/*
 * Pins down when a component's lifecycle steps, delayed calls and coroutines run, by comparing an
 * ordered list of strings with the expected sequence. Probe writes one entry per step into a list
 * that the test owns, so entries from several components and scenes interleave in true call order.
 * Each test sets up its scenes in a headless host, moves time only through Step or Advance, and
 * then reads the list. LivenessTests uses Probe as well, so a changed entry format breaks its
 * expectations too.
 */
using System.Collections;
using Tenfold.Engine;

namespace Tenfold.Engine.Tests.Core;

/// <summary>Records every lifecycle step into a shared journal.</summary>
internal sealed class Probe : Component
{
    /// <summary>
    /// Set this before attaching the probe: on a live object outside a scene build, attaching runs
    /// Awake at once, and Awake would then write to null.
    /// </summary>
    public List<string> Journal = null!;
    public string Id = "";
    protected internal override void Awake() => Journal.Add($"{Id}.Awake");
    protected internal override void OnEnable() => Journal.Add($"{Id}.OnEnable");
    protected internal override void Start() => Journal.Add($"{Id}.Start");
    protected internal override void Update() => Journal.Add($"{Id}.Update");
    protected internal override void LateUpdate() => Journal.Add($"{Id}.LateUpdate");
    protected internal override void OnDisable() => Journal.Add($"{Id}.OnDisable");
    protected internal override void OnDestroy() => Journal.Add($"{Id}.OnDestroy");
    /// <summary>
    /// Reached by name through Invoke("Ping", ...), so renaming it breaks the delayed-call tests
    /// without a compile error.
    /// </summary>
    public void Ping() => Journal.Add($"{Id}.Ping");
}

public class LifecycleTests
{
    private static Probe AddProbe(Scene s, string name, List<string> journal)
    {
        var p = new Probe { Journal = journal, Id = name };
        return s.CreateObject(name).AddComponent(p);
    }

    [Fact]
    public void Every_wake_of_a_scene_load_runs_before_any_start_and_steps_keep_creation_order()
    {
        var journal = new List<string>();
        using var host = new HeadlessHost();
        host.Game.Scenes.Register("One", s => { AddProbe(s, "a", journal); AddProbe(s, "b", journal); });
        host.Game.Scenes.Register("Two", s => AddProbe(s, "c", journal));
        host.LoadScene("One");
        host.Step();
        // Awake and OnEnable run as a pair per object, whereas Start, Update and LateUpdate each
        // finish for both objects before the next kind of step begins.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "a.Start", "b.Start",
            "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate" }, journal);

        journal.Clear();
        host.Game.Scenes.LoadScene("Two");
        Assert.Empty(journal); // the switch waits for the end of the frame
        host.Step();
        // The old scene gets its whole frame first and is then torn down newest object first, b
        // before a. The new scene wakes within the same step, but c.Start is absent because it
        // waits for the next frame.
        Assert.Equal(new[] { "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate",
            "b.OnDisable", "b.OnDestroy", "a.OnDisable", "a.OnDestroy", "c.Awake", "c.OnEnable" }, journal);
        Assert.Equal("Two", host.Game.Scenes.Active.Name);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        var journal = new List<string>();
        using var host = new HeadlessHost();
        Probe? p = null;
        host.BuildScene("S", s => p = AddProbe(s, "x", journal));
        host.Step();
        host.Game.Destroy(p!.GameObject);
        Assert.NotNull(host.Find("x"));
        Assert.False(p.GameObject.IsDestroyed);
        host.Step();
        Assert.True(p.GameObject.IsDestroyed);
        Assert.Null(host.Find("x"));
        Assert.Equal("x.OnDestroy", journal[^1]);
    }

    [Fact]
    public void Hidden_object_gets_no_updates_and_wakes_when_first_shown()
    {
        var journal = new List<string>();
        using var host = new HeadlessHost();
        GameObject? go = null;
        host.BuildScene("S", s => { go = s.CreateObject("g"); go.SetActive(false); go.AddComponent(new Probe { Journal = journal, Id = "g" }); });
        host.Step(2);
        Assert.Empty(journal);
        go!.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "g.Awake", "g.OnEnable", "g.Start", "g.Update", "g.LateUpdate" }, journal);
    }
}

public class SchedulerTests
{
    [Fact]
    public void Delayed_call_fires_when_elapsed_reaches_the_delay_and_freezes_at_time_scale_zero()
    {
        var journal = new List<string>();
        using var host = new HeadlessHost();
        Probe? p = null;
        host.BuildScene("S", s => p = s.CreateObject("p").AddComponent(new Probe { Journal = journal, Id = "p" }));
        host.Step();
        p!.Invoke("Ping", 0.5f);
        host.Game.Time.TimeScale = 0;
        host.Advance(2);
        Assert.DoesNotContain("p.Ping", journal);
        host.Game.Time.TimeScale = 1;
        // A step is 1/60 s, so 29 steps reach about 0.483 s and the next one reaches 0.5 s. The
        // two seconds advanced at time scale zero add nothing to that sum.
        host.Step(29);
        Assert.DoesNotContain("p.Ping", journal);
        host.Step(1);
        Assert.Contains("p.Ping", journal);
    }

    [Fact]
    public void Delayed_call_still_runs_on_a_hidden_object_and_a_missing_operation_is_logged()
    {
        var journal = new List<string>();
        using var host = new HeadlessHost();
        Probe? p = null;
        host.BuildScene("S", s => p = s.CreateObject("p").AddComponent(new Probe { Journal = journal, Id = "p" }));
        p!.Invoke("Ping", 0.1f);
        p.Invoke("NoSuchOperation", 0.1f);
        p.GameObject.SetActive(false);
        host.Advance(0.2);
        Assert.Contains("p.Ping", journal);
        Assert.True(host.Game.Trace.Contains("has no operation 'NoSuchOperation'"));
    }
}

public class RoutineTests
{
    private sealed class Runner : Component
    {
        public readonly List<string> Steps = new();
        public IEnumerator Body()
        {
            Steps.Add("begin");
            yield return new WaitForSeconds(1f);
            Steps.Add("after 1s");
            // An iterator can't be cut off between yields, so the body still runs on to the next
            // one; it is just not resumed from there.
            StopAllCoroutines();
            yield return null;
            Steps.Add("never");
        }
    }

    [Fact]
    public void Routine_waits_scaled_time_and_stopping_all_from_inside_ends_it_at_once()
    {
        using var host = new HeadlessHost();
        Runner? r = null;
        host.BuildScene("S", s => r = s.CreateObject("r").AddComponent<Runner>());
        host.Step();
        r!.StartCoroutine(r.Body());
        // StartCoroutine runs the body up to its first yield before it returns, so "begin" is
        // there without a step.
        Assert.Equal(new[] { "begin" }, r.Steps);
        host.Game.Time.TimeScale = 0;
        host.Advance(3);
        Assert.Single(r.Steps);
        host.Game.Time.TimeScale = 1;
        host.Advance(1.01);
        // These frames would resume a routine that had survived the stop and add "never" to the
        // list.
        host.Step(5);
        Assert.Equal(new[] { "begin", "after 1s" }, r.Steps);
        Assert.Equal(0, host.Game.Routines.Count);
    }
}
