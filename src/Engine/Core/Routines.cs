using System.Collections;

namespace Tenfold.Engine;

/// <summary>Yield this from a routine to wait that many seconds of scaled game time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yield this to wait seconds of unscaled time (menus and overlays that ignore pause).</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yield this to wait until a condition holds, checked once a frame.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>
/// Handle of a running timed routine. A finished or stopped handle stays finished: its slot is
/// never reused, so stopping a stale handle cannot stop a later routine.
/// </summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new(2);
    internal double WaitUntilScaled = double.NegativeInfinity;
    internal double WaitUntilUnscaled = double.NegativeInfinity;
    internal Func<bool>? WaitCondition;
    internal Routine? WaitFor;
    internal long ReadyFrame;
    internal bool Running;

    internal Routine(Component owner) => Owner = owner;

    public Component Owner { get; }
    public bool IsDone { get; internal set; }

    public void Stop() => IsDone = true;
}

/// <summary>Runs timed routines: C# iterators that yield a wait, null for the next frame, or another routine.</summary>
public sealed class RoutineRunner
{
    private readonly Game _game;
    private readonly List<Routine> _routines = new(64);

    internal RoutineRunner(Game game) => _game = game;

    public int Count => _routines.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner);
        r.Stack.Push(body);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            _game.Log.Error($"Routine not started: '{owner.Name}' is not live.");
            r.IsDone = true;
            return r;
        }
        _routines.Add(r);
        Advance(r); // the first step runs at once
        return r;
    }

    public void StopAll(Component owner)
    {
        for (int i = 0; i < _routines.Count; i++)
            if (_routines[i].Owner == owner) _routines[i].IsDone = true;
    }

    internal void RunDue()
    {
        int count = _routines.Count;
        long frame = _game.Time.FrameCount;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsDone || r.ReadyFrame > frame) continue;
            if (r.WaitUntilScaled > _game.Time.TimeAsDouble) continue;
            if (r.WaitUntilUnscaled > _game.Time.UnscaledTimeAsDouble) continue;
            if (r.WaitFor is { IsDone: false }) continue;
            if (r.WaitCondition != null && !SafeCheck(r)) continue;
            Advance(r);
        }
        _routines.RemoveAll(static r => r.IsDone);
    }

    private bool SafeCheck(Routine r)
    {
        try { return r.WaitCondition!(); }
        catch (Exception e) { _game.Log.Exception(e, "routine wait condition"); r.IsDone = true; return false; }
    }

    // One step of the innermost iterator; a throw ends the whole routine.
    private bool Step(Routine r, IEnumerator top)
    {
        try { return top.MoveNext(); }
        catch (Exception e)
        {
            _game.Log.Exception(e, $"routine of {r.Owner.GetType().Name} on '{r.Owner.Name}'");
            r.IsDone = true;
            if (_game.RethrowExceptions) throw;
            return false;
        }
    }

    private void Advance(Routine r)
    {
        if (r.Running) return;
        r.Running = true;
        r.WaitUntilScaled = r.WaitUntilUnscaled = double.NegativeInfinity;
        r.WaitCondition = null;
        r.WaitFor = null;
        try
        {
            while (!r.IsDone && r.Stack.Count > 0)
            {
                var top = r.Stack.Peek();
                bool more = Step(r, top);
                if (r.IsDone) break; // stopped from inside its own step, or it threw
                if (!more) { r.Stack.Pop(); continue; }
                switch (top.Current)
                {
                    case null:
                        r.ReadyFrame = _game.Time.FrameCount + 1;
                        return;
                    case WaitForSeconds w:
                        r.WaitUntilScaled = _game.Time.TimeAsDouble + w.Seconds;
                        r.ReadyFrame = _game.Time.FrameCount + 1;
                        return;
                    case WaitForSecondsRealtime w:
                        r.WaitUntilUnscaled = _game.Time.UnscaledTimeAsDouble + w.Seconds;
                        r.ReadyFrame = _game.Time.FrameCount + 1;
                        return;
                    case WaitUntil w:
                        r.WaitCondition = w.Condition;
                        r.ReadyFrame = _game.Time.FrameCount + 1;
                        return;
                    case Routine other:
                        r.WaitFor = other;
                        r.ReadyFrame = _game.Time.FrameCount + 1;
                        return;
                    case IEnumerator nested:
                        r.Stack.Push(nested); // runs its first step at once
                        continue;
                    default:
                        r.ReadyFrame = _game.Time.FrameCount + 1;
                        return;
                }
            }
            r.IsDone = true;
        }
        finally { r.Running = false; }
    }
}
