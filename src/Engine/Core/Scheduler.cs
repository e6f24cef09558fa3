namespace Tenfold.Engine;

/// <summary>
/// Delayed calls by operation name, counted in scaled game time. A call fires on the first
/// frame where the elapsed time reaches its delay; calls scheduled while the due calls run
/// wait for the next frame. Calls survive their object being hidden and die with their component.
/// </summary>
public sealed class Scheduler
{
    private sealed class Entry
    {
        public Component Target = null!;
        public string Operation = "";
        public double Due;
        public float Repeat;
        public bool Cancelled;
    }

    private readonly Game _game;
    private readonly List<Entry> _entries = new(64);
    private readonly Stack<Entry> _pool = new();

    internal Scheduler(Game game) => _game = game;

    public int Count => _entries.Count;

    public void Schedule(Component target, string operation, float delaySeconds, float repeatSeconds)
    {
        if (string.IsNullOrEmpty(operation) || !Operations.Exists(target, operation))
        {
            _game.Log.Error($"Delayed call: {target.GetType().Name} on '{target.Name}' has no operation '{operation}'.");
            return;
        }
        if (target.IsDestroyed) return;
        var e = _pool.Count > 0 ? _pool.Pop() : new Entry();
        e.Target = target;
        e.Operation = operation;
        e.Due = _game.Time.TimeAsDouble + Math.Max(0f, float.IsFinite(delaySeconds) ? delaySeconds : 0f);
        e.Repeat = repeatSeconds;
        e.Cancelled = false;
        _entries.Add(e);
    }

    public void Cancel(Component target, string? operation)
    {
        foreach (var e in _entries)
            if (e.Target == target && (operation == null || e.Operation == operation)) e.Cancelled = true;
    }

    public bool IsScheduled(Component target, string? operation)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && e.Target == target && (operation == null || e.Operation == operation)) return true;
        return false;
    }

    internal void RunDue()
    {
        double now = _game.Time.TimeAsDouble;
        int count = _entries.Count; // calls added while running wait for the next frame
        for (int i = 0; i < count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled || e.Due > now) continue;
            if (e.Target.IsDestroyed) { e.Cancelled = true; continue; }
            if (e.Repeat > 0) e.Due += e.Repeat;
            else e.Cancelled = true;
            Operations.Call(e.Target, e.Operation);
        }
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (!e.Cancelled) continue;
            _entries.RemoveAt(i);
            e.Target = null!;
            _pool.Push(e);
        }
    }
}
