namespace Tenfold.CombatKit;

public enum PathMode { Once, Loop }

/// <summary>An operation to call by name when the mover reaches a waypoint.</summary>
public sealed record WaypointEvent(int Waypoint, string Operation, Component? Target = null, GameObject? TargetObject = null);

/// <summary>
/// Moves its object along world-space waypoints at a steady speed while enabled: once to the end,
/// or looping back to the first. At chosen waypoints it calls an operation by name on a target
/// component (or sends it to every component of a target object, its own by default), which is
/// how cutscene steps hang on a path. <see cref="Stop"/> halts it where it is.
/// </summary>
public class WaypointMover : Component
{
    private int _next;
    private bool _stopped;

    public List<Vector3> Waypoints { get; } = new();
    public List<WaypointEvent> Events { get; } = new();
    public float Speed { get; set; } = 5f;
    public PathMode Mode { get; set; } = PathMode.Once;
    /// <summary>Turn to face the direction of travel.</summary>
    public bool FaceDirection { get; set; } = true;
    public float TurnSpeed { get; set; } = 180f;

    public bool IsRunning => IsActiveAndEnabled && !_stopped && !IsFinished;
    public bool IsFinished { get; private set; }
    /// <summary>Index of the waypoint being headed for.</summary>
    public int NextWaypoint => _next;

    public event Action<WaypointMover, int>? WaypointReached;
    public event Action<WaypointMover>? PathFinished;

    public void SetPath(IEnumerable<Transform> points)
    {
        Waypoints.Clear();
        foreach (var p in points) Waypoints.Add(p.Position);
        Restart();
    }

    public void AddEvent(int waypoint, string operation, Component? target = null) => Events.Add(new WaypointEvent(waypoint, operation, target));
    public void AddEvent(int waypoint, string operation, GameObject targetObject) => Events.Add(new WaypointEvent(waypoint, operation, null, targetObject));

    /// <summary>Halts the mover where it is; enabling it again, or <see cref="Resume"/>, goes on.</summary>
    public void Stop() => _stopped = true;
    public void Resume() => _stopped = false;

    /// <summary>Heads for the first waypoint again.</summary>
    public void Restart()
    {
        _next = 0;
        IsFinished = false;
        _stopped = false;
    }

    protected override void OnEnable() => _stopped = false;

    protected override void Update()
    {
        if (_stopped || IsFinished || Waypoints.Count == 0) return;
        if (!(Speed > 0) || !float.IsFinite(Speed)) return;
        float budget = Speed * Time.DeltaTime;
        // A fast mover may pass several close waypoints in one frame; each still fires its events.
        for (int guard = 0; guard < Waypoints.Count + 1 && budget > 0; guard++)
        {
            var pos = Transform.Position;
            var goal = Waypoints[_next];
            var to = goal - pos;
            float d = to.Length();
            if (FaceDirection && d > 1e-4f) Transform.Rotation = MathUtil.RotateTowards(Transform.Rotation, MathUtil.LookRotation(to, MathUtil.UpAxis), TurnSpeed * Time.DeltaTime);
            if (d > budget) { Transform.Position = pos + to / d * budget; return; }
            Transform.Position = goal;
            budget -= d;
            int reached = _next;
            Arrive(reached);
            if (_stopped || IsFinished || !IsActiveAndEnabled) return;
        }
    }

    private void Arrive(int index)
    {
        // Advance first, so an operation that stops or restarts the mover has the last word.
        bool finished = false;
        if (index + 1 < Waypoints.Count) _next = index + 1;
        else if (Mode == PathMode.Loop) _next = 0;
        else { IsFinished = true; finished = true; }
        for (int i = 0; i < Events.Count; i++)
        {
            var e = Events[i];
            if (e.Waypoint != index) continue;
            if (e.Target != null) { if (!e.Target.IsDestroyed && !Operations.Call(e.Target, e.Operation)) Game.Log.Error($"No operation '{e.Operation}' on {e.Target}."); }
            else Operations.Send(e.TargetObject ?? GameObject, e.Operation, null, true);
        }
        WaypointReached?.Invoke(this, index);
        if (finished) PathFinished?.Invoke(this);
    }
}
