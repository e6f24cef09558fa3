using System.Collections.Concurrent;
using System.Numerics;

namespace Tenfold.Engine;

/// <summary>Settings a host gives the game it runs.</summary>
public sealed record GameOptions
{
    /// <summary>Seed of every random draw in the game.</summary>
    public int Seed { get; init; } = 1;
    /// <summary>Folder for preferences, logs and screenshots; null keeps everything in memory.</summary>
    public string? DataDirectory { get; init; }
    /// <summary>Lets exceptions thrown by components escape the frame loop (tests want this).</summary>
    public bool RethrowExceptions { get; init; }
    /// <summary>Also print log lines to the console.</summary>
    public bool LogToConsole { get; init; }
    /// <summary>Where console log lines go; the app hands in its standard output (the engine prints nothing itself).</summary>
    public TextWriter? ConsoleOutput { get; init; }
    /// <summary>
    /// Whether nobody is at the controls, so what waits for a press (a full-screen overlay's close
    /// control) goes on by itself; null leaves it to the host: the headless host says yes, the window host no.
    /// </summary>
    public bool? Unattended { get; init; }
    /// <summary>Preferences live in memory even with a data folder (a replay changes nothing the player keeps).</summary>
    public bool PrefsInMemory { get; init; }
}

/// <summary>
/// One running game: clock, scenes, lifecycle, scheduler, routines, physics, UI, audio, input and
/// platform services. Nothing here is static, so several games can run side by side in tests.
/// </summary>
public sealed class Game : IDisposable
{
    [ThreadStatic] private static Game? _current;
    private readonly List<GameObject> _destroyQueue = new(32);
    private readonly List<(GameObject Target, double Due)> _timedDestroys = new();
    private readonly ConcurrentQueue<Action> _mainThreadQueue = new();
    private long _creationCounter;
    private readonly int _mainThreadId;

    public Game(GameOptions? options = null, IBackends? backends = null)
    {
        Options = options ?? new GameOptions();
        Backends = backends ?? NullBackends.Create();
        _mainThreadId = Environment.CurrentManagedThreadId;
        RethrowExceptions = Options.RethrowExceptions;
        Unattended = Options.Unattended ?? false;
        Trace = new Trace(this);
        Log = new DebugLog(this, Options.DataDirectory, Options.LogToConsole ? Options.ConsoleOutput : null);
        Time = new GameTime(this);
        Log.ReportOpenProblem();
        Random = new GameRandom(Options.Seed);
        Lifecycle = new Lifecycle(this);
        Scheduler = new Scheduler(this);
        Routines = new RoutineRunner(this);
        Scenes = new SceneManager(this);
        Prefs = new Preferences(this, Options.PrefsInMemory ? null : Options.DataDirectory);
        Input = new Input(this);
        Physics = new PhysicsWorld(this);
        Audio = new AudioSystem(this, Backends.Audio);
        Rendering = new RenderWorld(this);
        Ui = new UiSystem(this);
        Tweens = new TweenSystem(this);
        Platform = new PlatformServices(this, Backends.Platform);
        Localization = new Localization(this);
        MakeCurrent();
    }

    /// <summary>The game running on this thread, for the few static accessors game code keeps.</summary>
    public static Game? Current => _current;
    public void MakeCurrent() => _current = this;

    public GameOptions Options { get; }
    public IBackends Backends { get; }
    public bool RethrowExceptions { get; set; }
    /// <summary>Set by the host (or the options): nobody is at the controls, so nothing should wait for a press.</summary>
    public bool Unattended { get; set; }
    /// <summary>Size of the drawable area in pixels, for layout and aiming.</summary>
    public (int Width, int Height) ScreenSize => ScreenSizeOverride ?? Backends.Renderer.ScreenSize;
    /// <summary>A size layout and aiming use instead of the renderer's (a replay keeps the recorded window's).</summary>
    public (int Width, int Height)? ScreenSizeOverride { get; set; }
    /// <summary>Whether a frame's tick is running (false in the host's before-frame hooks).</summary>
    public bool Ticking { get; private set; }
    public GameTime Time { get; }
    public GameRandom Random { get; }
    internal Lifecycle Lifecycle { get; }
    public Scheduler Scheduler { get; }
    public RoutineRunner Routines { get; }
    public SceneManager Scenes { get; }
    public Preferences Prefs { get; }
    public Input Input { get; }
    public PhysicsWorld Physics { get; }
    public AudioSystem Audio { get; }
    public RenderWorld Rendering { get; }
    public UiSystem Ui { get; }
    public TweenSystem Tweens { get; }
    public PlatformServices Platform { get; }
    public Localization Localization { get; }
    /// <summary>Per-game services of the layers above: whatever they keep one of per game.</summary>
    public GameServices Services { get; } = new();
    public DebugLog Log { get; }
    public Trace Trace { get; }
    public bool QuitRequested { get; internal set; }

    /// <summary>Raised at the end of every frame, after destruction and scene switches.</summary>
    public event Action? FrameEnded;

    internal long NextCreationOrder() => ++_creationCounter;

    /// <summary>Creates an object in the active scene (or under a parent).</summary>
    public GameObject CreateObject(string name, Transform? parent = null) =>
        (parent?.GameObject.Scene ?? Scenes.Active).CreateObject(name, parent);

    /// <summary>Queues an action for the main thread; safe to call from any thread.</summary>
    public void Post(Action action) => _mainThreadQueue.Enqueue(action);

    public bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    /// <summary>Runs one frame of <paramref name="unscaledSeconds"/> in the promised order, and draws it.</summary>
    public void Tick(float unscaledSeconds) => Tick(unscaledSeconds, draw: true, readDevices: true);

    /// <summary>
    /// Runs one frame. A host that runs several logic steps per displayed frame draws only the
    /// last, and reads the devices only in the first (their one-shot presses and mouse travel
    /// belong to one step; held keys carry over).
    /// </summary>
    public void Tick(float unscaledSeconds, bool draw, bool readDevices)
    {
        MakeCurrent();
        Ticking = true;
        try { TickSteps(unscaledSeconds, draw, readDevices); }
        finally { Ticking = false; }
    }

    private void TickSteps(float unscaledSeconds, bool draw, bool readDevices)
    {
        Time.Advance(unscaledSeconds);
        // Input and pointer events, and work handed over from other threads.
        Input.BeginFrame(Backends.Input, readDevices);
        while (_mainThreadQueue.TryDequeue(out var work)) Guarded(work, "main-thread work");
        // A listener of a UI event is a plain delegate that no component step guards.
        try { Ui.ProcessPointer(); }
        catch (Exception e) when (!RethrowExceptions) { Log.Exception(e, "UI input"); }
        // After the UI: what it took of this frame's presses is not the game's.
        Input.FeedActions();
        // Per-frame steps.
        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();
        Scheduler.RunDue();
        Routines.RunDue();
        Physics.Step();
        Lifecycle.RunStarts();
        Lifecycle.RunLateUpdates();
        Tweens.Update();
        Rendering.Update();
        Audio.Update();
        if (draw) Draw();
        EndFrame();
    }

    /// <summary>
    /// Draws the game as it stands, for a displayed frame in which no logic step fell due; the
    /// devices are read first so their presses and mouse travel reach the next step.
    /// </summary>
    public void Redraw()
    {
        MakeCurrent();
        Input.CollectDevices(Backends.Input);
        Draw();
    }

    private void Draw()
    {
        // Cameras drawn on request take up their requests only in a frame that is drawn.
        Rendering.PrepareCameras();
        Backends.Renderer.Render(this);
    }

    private void EndFrame()
    {
        double now = Time.TimeAsDouble;
        for (int i = _timedDestroys.Count - 1; i >= 0; i--)
            if (_timedDestroys[i].Due <= now) { Destroy(_timedDestroys[i].Target); _timedDestroys.RemoveAt(i); }
        FlushDestroyed();
        Scenes.ProcessPending();
        FlushDestroyed();
        Lifecycle.Compact();
        Input.EndFrame();
        FrameEnded?.Invoke();
    }

    internal void FlushDestroyed()
    {
        for (int i = 0; i < _componentDestroyQueue.Count; i++)
        {
            var c = _componentDestroyQueue[i];
            if (c.IsDestroyed) continue;
            Lifecycle.Retire(c);
            c.GameObject.RemoveComponent(c);
        }
        _componentDestroyQueue.Clear();
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyImmediate(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    private void Guarded(Action a, string what)
    {
        try { a(); }
        catch (Exception e)
        {
            Log.Exception(e, what);
            if (RethrowExceptions) throw;
        }
    }

    /// <summary>Destroys an object and everything below it at the end of the frame.</summary>
    public void Destroy(GameObject? target)
    {
        if (target == null || target.IsDestroyed || target.PendingDestroy) return;
        target.PendingDestroy = true;
        _destroyQueue.Add(target);
    }

    public void Destroy(GameObject? target, float delaySeconds)
    {
        if (target == null) return;
        if (delaySeconds <= 0) Destroy(target);
        else _timedDestroys.Add((target, Time.TimeAsDouble + delaySeconds));
    }

    /// <summary>Destroys a component at the end of the frame.</summary>
    public void Destroy(Component? target)
    {
        if (target == null || target.IsDestroyed || _componentDestroyQueue.Contains(target)) return;
        _componentDestroyQueue.Add(target);
    }

    private readonly List<Component> _componentDestroyQueue = new();

    internal void DestroyImmediate(GameObject target)
    {
        if (target.IsDestroyed) return;
        var t = target.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--) DestroyImmediate(t.GetChild(i).GameObject);
        var comps = target.Components;
        for (int i = comps.Count - 1; i >= 0; i--) Lifecycle.Retire(comps[i]);
        target.IsDestroyed = true;
        target.RefreshLiveness();
        if (t.Parent != null) t.SetParent(null, false);
        target.Scene?.RemoveRoot(target);
        if (target.KeepOnLoad) Scenes.Kept.RemoveRoot(target);
    }

    // Finding objects. Only live objects are seen.

    public IEnumerable<Scene> LoadedScenes
    {
        get
        {
            yield return Scenes.Active;
            yield return Scenes.Kept;
        }
    }

    public GameObject? Find(string name) => FindFirst(static (go, n) => go.Name == n, name);

    public List<GameObject> FindAll(string name)
    {
        var list = new List<GameObject>();
        foreach (var s in LoadedScenes)
            foreach (var go in s.AllObjects())
                if (go.Name == name) list.Add(go);
        return list;
    }

    public GameObject? FindWithTag(string tag) => FindFirst(static (go, t) => go.CompareTag(t), tag);

    public GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var s in LoadedScenes)
            foreach (var go in s.AllObjects())
                if (go.CompareTag(tag)) list.Add(go);
        return list.ToArray();
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        FindFirst(static (go, _) => go.GetComponent<T>() != null, 0, includeInactive)?.GetComponent<T>();

    // The same order as LoadedScenes, without its enumerator.
    private GameObject? FindFirst<TArg>(Func<GameObject, TArg, bool> match, TArg arg, bool includeInactive = false) =>
        Scenes.Active.FindFirst(match, arg, includeInactive) ?? Scenes.Kept.FindFirst(match, arg, includeInactive);

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var s in LoadedScenes)
            foreach (var go in s.AllObjects(includeInactive))
                go.GetComponents(list);
        return list;
    }

    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Trace.Write("quit", "");
    }

    public void Dispose()
    {
        Prefs.Save();
        Audio.Dispose();
        Log.Dispose();
        Trace.Dispose();
        if (_current == this) _current = null;
    }

    public static Vector3 V(float x, float y, float z) => new(x, y, z);
}
