using System.Collections;
using System.Numerics;

namespace Tenfold.Engine;

/// <summary>
/// Base of everything attached to a game object. Lifecycle steps are virtual and run by the
/// engine: <see cref="Awake"/> once when the object is first live, <see cref="OnEnable"/> and
/// <see cref="OnDisable"/> on every change of liveness, <see cref="Start"/> once before the first
/// <see cref="Update"/>, then <see cref="Update"/> and <see cref="LateUpdate"/> every frame.
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;
    private bool _enabled = true;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached.");
    public Transform Transform => GameObject.Transform;
    public Game Game => GameObject.Game;
    public GameTime Time => GameObject.Game.Time;
    public Input Input => GameObject.Game.Input;
    public string Name => _gameObject?.Name ?? GetType().Name;
    public string Tag => GameObject.Tag;

    internal bool Awoken;
    internal bool WentLive;
    internal bool Started;
    internal bool EnableCalled;
    internal bool QueuedForStart;
    public bool IsDestroyed { get; internal set; }

    /// <summary>Whether this component takes part in per-frame steps (its object must also be live).</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_gameObject != null && !IsDestroyed) Game.Lifecycle.OnEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on a live object.</summary>
    public bool IsActiveAndEnabled => _enabled && _gameObject is { ActiveInHierarchy: true } && !IsDestroyed;

    internal void Attach(GameObject owner)
    {
        if (_gameObject != null) throw new InvalidOperationException($"{GetType().Name} is already attached to '{_gameObject.Name}'.");
        _gameObject = owner;
    }

    /// <summary>
    /// Runs once, the moment the object is first live, even while a scene build holds wake steps
    /// back: a component others look up before its own wake records itself here.
    /// </summary>
    protected internal virtual void OnFirstLive() { }
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    // Delayed calls by operation name.
    public void Invoke(string operation, float delaySeconds) => Game.Scheduler.Schedule(this, operation, delaySeconds, -1f);
    public void InvokeRepeating(string operation, float delaySeconds, float repeatSeconds) =>
        Game.Scheduler.Schedule(this, operation, delaySeconds, repeatSeconds);
    public void CancelInvoke() => Game.Scheduler.Cancel(this, null);
    public void CancelInvoke(string operation) => Game.Scheduler.Cancel(this, operation);
    public bool IsInvoking(string operation) => Game.Scheduler.IsScheduled(this, operation);
    public bool IsInvoking() => Game.Scheduler.IsScheduled(this, null);

    // Timed routines.
    public Routine StartCoroutine(IEnumerator routine) => Game.Routines.Start(this, routine);
    public void StopCoroutine(Routine? routine) => routine?.Stop();
    public void StopAllCoroutines() => Game.Routines.StopAll(this);

    /// <summary>Sends the named operation to every component on this object that has one.</summary>
    public void SendMessage(string operation, object? argument = null) => Operations.Send(GameObject, operation, argument, false);

    // Debug log.
    public void Log(string message) => Game.Log.Info(message);
    public void LogWarning(string message) => Game.Log.Warning(message);
    public void LogError(string message) => Game.Log.Error(message);

    public void Destroy(GameObject target) => Game.Destroy(target);
    public void Destroy(Component target) => Game.Destroy(target);
    public void Destroy(GameObject target, float delaySeconds) => Game.Destroy(target, delaySeconds);
    public void DontDestroyOnLoad(GameObject target) => Game.Scenes.DontDestroyOnLoad(target);

    public Vector3 Position { get => Transform.Position; set => Transform.Position = value; }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
