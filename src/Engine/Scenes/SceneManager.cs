namespace Tenfold.Engine;

/// <summary>One entry of the build list: a scene name and the code that builds its objects.</summary>
public sealed record SceneDefinition(string Name, Action<Scene>? Build);

/// <summary>Progress of a background scene load; the switch happens on a later frame.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(int buildIndex, long readyFrame)
    {
        BuildIndex = buildIndex;
        ReadyFrame = readyFrame;
    }

    public int BuildIndex { get; }
    internal long ReadyFrame { get; }
    public bool IsDone { get; internal set; }
    public float Progress { get; internal set; }
}

/// <summary>
/// The build list and the active scene. Loads are queued and happen at the end of the frame;
/// background loads switch on a later frame. Objects marked to survive loads live in a kept root.
/// </summary>
public sealed class SceneManager
{
    /// <summary>Frames a background load takes before it switches.</summary>
    public const int BackgroundLoadFrames = 2;

    private readonly Game _game;
    private readonly List<SceneDefinition> _buildList = new();
    private int _pendingIndex = -1;
    private SceneLoadOperation? _pendingAsync;

    internal SceneManager(Game game)
    {
        _game = game;
        Kept = new Scene(game, "DontDestroyOnLoad", -1) { IsLoaded = true };
        Active = new Scene(game, "Empty", -1) { IsLoaded = true };
    }

    /// <summary>Builds a placeholder for a scene whose content is not written yet.</summary>
    public Action<Scene>? PlaceholderBuilder { get; set; }

    public Scene Active { get; private set; }
    public Scene Kept { get; }
    public IReadOnlyList<SceneDefinition> BuildList => _buildList;
    public int SceneCountInBuildSettings => _buildList.Count;
    public bool IsLoadPending => _pendingIndex >= 0 || _pendingAsync != null;

    /// <summary>Raised after a scene became active (its objects awake, before their start steps).</summary>
    public event Action<Scene>? SceneActivated;

    public void Register(string name, Action<Scene>? build)
    {
        if (IndexOf(name) >= 0) throw new InvalidOperationException($"Scene '{name}' is registered twice.");
        _buildList.Add(new SceneDefinition(name, build));
    }

    public void SetBuilder(string name, Action<Scene> build)
    {
        int i = IndexOf(name);
        if (i < 0) throw new InvalidOperationException($"Scene '{name}' is not in the build list.");
        _buildList[i] = _buildList[i] with { Build = build };
    }

    public int IndexOf(string name) => _buildList.FindIndex(d => d.Name == name);

    public void LoadScene(string name)
    {
        int i = IndexOf(name);
        if (i < 0) { _game.Log.Error($"Scene '{name}' is not in the build list."); return; }
        LoadScene(i);
    }

    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _buildList.Count)
        {
            _game.Log.Error($"Scene index {buildIndex} is outside the build list (0..{_buildList.Count - 1}).");
            return;
        }
        _pendingIndex = buildIndex;
    }

    public SceneLoadOperation? LoadSceneAsync(string name)
    {
        int i = IndexOf(name);
        if (i < 0) { _game.Log.Error($"Scene '{name}' is not in the build list."); return null; }
        return LoadSceneAsync(i);
    }

    public SceneLoadOperation? LoadSceneAsync(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _buildList.Count)
        {
            _game.Log.Error($"Scene index {buildIndex} is outside the build list.");
            return null;
        }
        _pendingAsync = new SceneLoadOperation(buildIndex, _game.Time.FrameCount + BackgroundLoadFrames);
        return _pendingAsync;
    }

    public void ReloadActive()
    {
        if (Active.BuildIndex >= 0) LoadScene(Active.BuildIndex);
    }

    public void DontDestroyOnLoad(GameObject go)
    {
        var root = go.Transform;
        while (root.Parent != null) root = root.Parent;
        if (root.GameObject.KeepOnLoad) return;
        root.GameObject.Scene?.RemoveRoot(root.GameObject);
        Kept.AddRoot(root.GameObject);
        MarkKept(root);
    }

    private static void MarkKept(Transform t)
    {
        t.GameObject.KeepOnLoad = true;
        for (int i = 0; i < t.ChildCount; i++) MarkKept(t.GetChild(i));
    }

    /// <summary>Immediately replaces the active scene (used at start-up and at the end of a frame).</summary>
    public void SwitchNow(int buildIndex)
    {
        var def = _buildList[buildIndex];
        UnloadActive();
        var scene = new Scene(_game, def.Name, buildIndex) { IsLoaded = true };
        Active = scene;
        _game.Lifecycle.BeginDefer();
        try
        {
            var build = def.Build ?? PlaceholderBuilder;
            build?.Invoke(scene);
        }
        catch (Exception e)
        {
            _game.Log.Exception(e, $"building scene '{def.Name}'");
            if (_game.RethrowExceptions) throw;
        }
        finally { _game.Lifecycle.EndDefer(); }
        // What the wake steps destroyed (a second copy of a singleton, say) goes now, before any start
        // step, as at the end of a frame; at start-up no frame end would come first.
        _game.FlushDestroyed();
        _game.Trace.Write("scene", def.Name);
        SceneActivated?.Invoke(scene);
    }

    private void UnloadActive()
    {
        var old = Active;
        // Unloaded first: what a disable or destroy step creates in the scene now never goes live,
        // so it wakes nothing, spawns nothing in turn, and goes with the rest.
        old.IsLoaded = false;
        // Objects are destroyed root by root, last first, children before their parents; a root a
        // destroy step makes meanwhile joins the list and goes too. A root already destroyed is
        // still taken off, so the list always empties.
        while (old.Roots.Count > 0)
        {
            var root = old.Roots[^1];
            _game.DestroyImmediate(root);
            old.RemoveRoot(root);
        }
        _game.Physics.ForgetDestroyed();
    }

    internal void ProcessPending()
    {
        if (_pendingAsync != null)
        {
            var op = _pendingAsync;
            op.Progress = Math.Min(0.9f, op.Progress + 0.45f);
            if (_game.Time.FrameCount >= op.ReadyFrame)
            {
                _pendingAsync = null;
                _pendingIndex = -1;
                SwitchNow(op.BuildIndex);
                op.Progress = 1f;
                op.IsDone = true;
                return;
            }
        }
        if (_pendingIndex >= 0)
        {
            int i = _pendingIndex;
            _pendingIndex = -1;
            _pendingAsync = null;
            SwitchNow(i);
        }
    }
}
