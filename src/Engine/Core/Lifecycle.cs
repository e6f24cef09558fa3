/*
 * Takes each component from being added to being retired, using flags kept on the component:
 * WentLive, Awoken, EnableCalled, QueuedForStart and Started. GameObject reports additions and
 * liveness changes; Wake then leads through OnFirstLive, Awake and OnEnable into the start queue.
 * RunStarts drains the queue and sets Started, without which the update passes skip a component.
 * Retire ends a life and marks the lists dirty, leaving removal to Compact.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Tenfold.Engine;

/// <summary>
/// Runs the lifecycle steps in the promised order and keeps the per-frame lists in creation
/// order. Structural changes made during a step are buffered so that iteration stays stable.
/// </summary>
internal sealed class Lifecycle
{
    private readonly Game _game;
    private readonly List<Component> _updaters = new(512);
    private readonly List<Component> _lateUpdaters = new(128);
    private readonly List<Component> _startQueue = new(64);
    private readonly List<Component> _startBatch = new(64);
    private readonly List<Component> _deferredWake = new(256);
    /// <summary>
    /// Counts nested BeginDefer calls: after two of them, the first EndDefer goes from 2 to 1 and
    /// returns, and the second reaches 0 and wakes the batch.
    /// </summary>
    private int _deferDepth;
    private bool _listsDirty;

    public Lifecycle(Game game) => _game = game;

    /// <summary>While deferred (a scene is being built), wake and enable steps wait for <see cref="EndDefer"/>.</summary>
    public void BeginDefer() => _deferDepth++;

    public void EndDefer()
    {
        if (--_deferDepth > 0) return;
        // Every wake of the batch runs before any start, in creation order.
        for (int i = 0; i < _deferredWake.Count; i++)
        {
            var c = _deferredWake[i];
            // Checked again because an earlier step may have destroyed or hidden it. A hidden one
            // is dropped here and wakes through OnLivenessChanged when shown.
            if (!c.IsDestroyed && c.GameObject.ActiveInHierarchy) Wake(c);
        }
        _deferredWake.Clear();
    }

    public void OnComponentAdded(Component c)
    {
        var info = TypeInfoFor(c.GetType());
        if (info.HasUpdate) _updaters.Add(c);
        if (info.HasLateUpdate) _lateUpdaters.Add(c);
        if (c.GameObject.ActiveInHierarchy) Wake(c);
    }

    public void OnLivenessChanged(GameObject go, bool live)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (live) Wake(c);
            else
            {
                Disable(c);
                // Hiding the object ends its components' routines, whereas OnEnabledChanged leaves
                // them running.
                _game.Routines.StopAll(c);
            }
        }
    }

    public void OnEnabledChanged(Component c)
    {
        // Nothing is due for a hidden or unawakened component, as Wake reads Enabled itself when
        // it gets that far.
        if (!c.GameObject.ActiveInHierarchy || !c.Awoken) return;
        if (c.Enabled) EnableAndQueue(c);
        else Disable(c);
    }

    private void Wake(Component c)
    {
        // Placed before the defer check, so this step runs at once even while a scene is being
        // built.
        if (!c.WentLive)
        {
            c.WentLive = true;
            Guard(c, "OnFirstLive", static x => x.OnFirstLive());
            if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy) return;
        }
        if (_deferDepth > 0)
        {
            if (!_deferredWake.Contains(c)) _deferredWake.Add(c);
            return;
        }
        if (!c.Awoken)
        {
            c.Awoken = true;
            Guard(c, "Awake", static x => x.Awake());
            if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy) return;
        }
        if (c.Enabled) EnableAndQueue(c);
    }

    private void EnableAndQueue(Component c)
    {
        // EnableCalled pairs the steps: OnEnable is not repeated until Disable clears the flag,
        // and OnDisable runs only after an OnEnable.
        if (!c.EnableCalled)
        {
            c.EnableCalled = true;
            Guard(c, "OnEnable", static x => x.OnEnable());
        }
        if (!c.Started && !c.QueuedForStart)
        {
            c.QueuedForStart = true;
            _startQueue.Add(c);
        }
    }

    private void Disable(Component c)
    {
        if (!c.EnableCalled) return;
        c.EnableCalled = false;
        Guard(c, "OnDisable", static x => x.OnDisable());
    }

    /// <summary>Runs pending start steps; components queued by a start step start in the same pass.</summary>
    public void RunStarts()
    {
        while (_startQueue.Count > 0)
        {
            // Components queued by a Start land in the emptied queue and are taken by the next
            // turn of the outer loop.
            _startBatch.Clear();
            _startBatch.AddRange(_startQueue);
            _startQueue.Clear();
            for (int i = 0; i < _startBatch.Count; i++)
            {
                var c = _startBatch[i];
                // Cleared before the checks, or a component skipped as disabled could not enter
                // the queue again.
                c.QueuedForStart = false;
                if (c.Started || c.IsDestroyed) continue;
                if (!c.IsActiveAndEnabled) continue; // re-queued when enabled again
                c.Started = true;
                Guard(c, "Start", static x => x.Start());
            }
        }
        _startBatch.Clear();
    }

    public void RunUpdates()
    {
        // The count is fixed up front, so an updater added during the pass waits for the next one.
        // Compact must run between passes, as a shortened list would put the index out of range.
        int count = _updaters.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _updaters[i];
            if (c.Started && c.IsActiveAndEnabled) Guard(c, "Update", static x => x.Update());
        }
    }

    public void RunLateUpdates()
    {
        int count = _lateUpdaters.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _lateUpdaters[i];
            if (c.Started && c.IsActiveAndEnabled) Guard(c, "LateUpdate", static x => x.LateUpdate());
        }
    }

    /// <summary>Runs the end of a component's life; the caller detaches it.</summary>
    public void Retire(Component c)
    {
        if (c.IsDestroyed) return;
        Disable(c);
        // A component that never awoke gets no OnDestroy. IsDestroyed is set afterwards, so
        // GetComponent still finds the component during its last callback.
        if (c.Awoken) Guard(c, "OnDestroy", static x => x.OnDestroy());
        c.IsDestroyed = true;
        // Comes after the callbacks, so delayed calls and routines they began for this component
        // are dropped too.
        _game.Scheduler.Cancel(c, null);
        _game.Routines.StopAll(c);
        _listsDirty = true;
    }

    /// <summary>Drops destroyed components from the per-frame lists, keeping order.</summary>
    public void Compact()
    {
        if (!_listsDirty) return;
        _listsDirty = false;
        _updaters.RemoveAll(static c => c.IsDestroyed);
        _lateUpdaters.RemoveAll(static c => c.IsDestroyed);
        _startQueue.RemoveAll(static c => c.IsDestroyed);
    }

    public int UpdaterCount => _updaters.Count;
    public int LateUpdaterCount => _lateUpdaters.Count;

    private void Guard(Component c, string step, Action<Component> action)
    {
        // An exception is logged and the pass goes on. Flags are set before the call, so a failed
        // Awake or Start is not tried again.
        try { action(c); }
        catch (Exception e) { _game.Log.Exception(e, $"{c.GetType().Name}.{step} on '{c.Name}'"); }
    }

    private sealed record StepInfo(bool HasUpdate, bool HasLateUpdate);

    private static readonly ConcurrentDictionary<Type, StepInfo> Infos = new();

    private static StepInfo TypeInfoFor(Type t) => Infos.GetOrAdd(t, static type => new StepInfo(
        Overrides(type, nameof(Component.Update)), Overrides(type, nameof(Component.LateUpdate))));

    private static bool Overrides(Type t, string name)
    {
        // Once per type, to leave components without a per-frame step out of the frame loop.
#pragma warning disable RS0030
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
#pragma warning restore RS0030
        // The base definition test rejects an unrelated method that merely shares the name, and
        // the last test rejects a type that just inherits Component's own.
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
