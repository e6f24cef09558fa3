namespace Tenfold.Engine;

/// <summary>
/// Runs tweens once a frame after the late per-frame steps, in scaled time unless a request asks
/// for unscaled time. One tween of each kind runs per object: a new request replaces the running
/// one from where it stands, and a request equal to the running one is dropped.
/// </summary>
public sealed partial class TweenSystem
{
    private readonly Game _game;
    private readonly List<Tween> _active = new(64);
    private readonly Stack<Tween> _pool = new();

    internal TweenSystem(Game game) => _game = game;

    /// <summary>Tweens that have not ended (some may be waiting out a delay or paused).</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _active.Count; i++) if (!_active[i].Done) n++;
            return n;
        }
    }

    /// <summary>Tweens held, ended ones not yet cleared away included.</summary>
    internal int EntryCount => _active.Count;

    /// <summary>Starts a tween. A request for a destroyed object does nothing.</summary>
    public TweenHandle Start(in TweenRequest request)
    {
        ArgumentNullException.ThrowIfNull(request.Target);
        if (request.Target.IsDestroyed) return default;
        for (int i = 0; i < _active.Count; i++)
        {
            var running = _active[i];
            if (running.Done || running.Request.Target != request.Target || running.Request.Kind != request.Kind) continue;
            if (HasRunOut(running))
            {
                // Its time is up but this frame's tween step has not landed it yet (a delayed call
                // due in the same frame runs first): it has finished, so it lands and completes.
                running.Apply(1f, atEnd: true);
                running.Done = true;
                running.CompletionPending = true;
                continue;
            }
            if (running.Request == request) return new TweenHandle(this, running);
            running.Done = true; // replaced where it stands, without its completion
        }
        var tween = _pool.Count > 0 ? _pool.Pop() : new Tween();
        tween.Request = request with
        {
            Time = float.IsFinite(request.Time) ? Math.Max(0f, request.Time) : 0f,
            Delay = float.IsFinite(request.Delay) ? Math.Max(0f, request.Delay) : 0f,
        };
        tween.StartTime = Now(tween) + tween.Request.Delay;
        tween.Seed = (uint)_game.Random.Range(0, int.MaxValue);
        if (tween.Request.Delay <= 0f) tween.Capture();
        _active.Add(tween);
        return new TweenHandle(this, tween);
    }

    /// <summary>Whether a tween (of that kind, or of any) is running on the object.</summary>
    public bool IsTweening(GameObject target, TweenKind? kind = null)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (!t.Done && t.Request.Target == target && (kind == null || t.Request.Kind == kind)) return true;
        }
        return false;
    }

    /// <summary>Freezes every tween of the object and of all objects below it where it stands.</summary>
    public void Pause(GameObject root) => ForSubtree(root, static (s, t) => s.Pause(t));

    /// <summary>Lets paused tweens of the object and of all objects below it go on from where they stood.</summary>
    public void Resume(GameObject root) => ForSubtree(root, static (s, t) => s.Resume(t));

    /// <summary>Ends every tween of the object and of all objects below it where it stands, without completion.</summary>
    public void Stop(GameObject root) => ForSubtree(root, static (_, t) => t.Done = true);

    /// <summary>
    /// Lands every tween of the object and of all objects below it that would end (no loop) at its
    /// end at once, delayed ones too, without their completions: the caller puts the rest of the end
    /// state in place itself. Looping tweens go on.
    /// </summary>
    public void Finish(GameObject root) => ForSubtree(root, static (_, t) =>
    {
        if (t.Request.Loop != LoopType.none || t.Request.Target.IsDestroyed) return;
        if (!t.Started) t.Capture();
        t.Apply(1f, atEnd: true);
        t.Done = true;
    });

    internal void Pause(Tween t)
    {
        if (t.Paused) return;
        t.Paused = true;
        t.PausedAt = Now(t);
    }

    internal void Resume(Tween t)
    {
        if (!t.Paused) return;
        t.Paused = false;
        t.StartTime += Now(t) - t.PausedAt;
    }

    private void ForSubtree(GameObject root, Action<TweenSystem, Tween> action)
    {
        var rootTransform = root.Transform;
        for (int i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (!t.Done && t.Request.Target.Transform.IsChildOf(rootTransform)) action(this, t);
        }
    }

    private bool HasRunOut(Tween t) =>
        t.Started && !t.Paused && t.Request.Loop == LoopType.none && Now(t) - t.StartTime >= t.Request.Time;

    private double Now(Tween t) => t.Request.IgnoreTimeScale ? _game.Time.UnscaledTimeAsDouble : _game.Time.TimeAsDouble;

    internal void Update()
    {
        int count = _active.Count; // tweens requested by completions start moving next frame
        for (int i = 0; i < count; i++)
        {
            var t = _active[i];
            if (t.Done)
            {
                if (t.CompletionPending) { t.CompletionPending = false; Complete(t); }
                continue;
            }
            if (t.Paused) continue;
            if (t.Request.Target.IsDestroyed) { t.Done = true; continue; }
            double now = Now(t);
            if (now < t.StartTime) continue;
            if (!t.Started) t.Capture();
            Step(t, now - t.StartTime);
        }
        Compact();
    }

    private void Step(Tween t, double elapsed)
    {
        float duration = t.Request.Time;
        if (elapsed >= duration)
        {
            if (t.Request.Loop == LoopType.none || duration <= 0f)
            {
                t.Apply(1f, atEnd: true);
                t.Done = true;
                Complete(t);
                return;
            }
        }
        if (t.Request.Loop == LoopType.none)
        {
            t.Apply((float)(elapsed / duration), atEnd: false);
            return;
        }
        double legs = elapsed / duration;
        double leg = Math.Floor(legs);
        float frac = (float)(legs - leg);
        bool backwards = t.Request.Loop == LoopType.pingPong && ((long)leg & 1) == 1;
        t.Apply(backwards ? 1f - frac : frac, atEnd: false);
    }

    private void Complete(Tween t)
    {
        var name = t.Request.OnComplete;
        var target = t.Request.OnCompleteTarget;
        if (string.IsNullOrEmpty(name) || target == null || target.IsDestroyed) return;
        if (!Operations.Call(target, name, t.Request.OnCompleteParams))
            _game.Log.Warning($"Tween completion: {target.GetType().Name} on '{target.Name}' has no operation '{name}'.");
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _active.Count; read++)
        {
            var t = _active[read];
            if (!t.Done || t.CompletionPending) { _active[write++] = t; continue; }
            t.Generation++;
            t.Reset();
            _pool.Push(t);
        }
        _active.RemoveRange(write, _active.Count - write);
    }
}
