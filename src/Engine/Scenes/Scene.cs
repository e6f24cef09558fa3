namespace Tenfold.Engine;

/// <summary>A loaded scene: a name, its place in the build list and its root objects in order.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(Game game, string name, int buildIndex)
    {
        Game = game;
        Name = name;
        BuildIndex = buildIndex;
    }

    public Game Game { get; }
    public string Name { get; }
    public int BuildIndex { get; }
    public bool IsLoaded { get; internal set; }
    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>Lighting and fog of this scene; the active scene's settings are used when drawing.</summary>
    public RenderSettings RenderSettings { get; } = new();

    /// <summary>Creates an object at the root of this scene (or under a parent).</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(Game, name);
        go.Scene = this;
        if (parent != null)
        {
            _roots.Add(go); // SetParent moves it off the root list
            go.Transform.SetParent(parent, false);
        }
        else
        {
            _roots.Add(go);
            go.RefreshLiveness();
        }
        return go;
    }

    internal void AddRoot(GameObject go)
    {
        if (!_roots.Contains(go)) _roots.Add(go);
        go.Transform.SetSceneRecursive(this);
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);
    internal int RootIndex(GameObject go) => _roots.IndexOf(go);

    /// <summary>Live objects, depth first, children in order.</summary>
    public IEnumerable<GameObject> AllObjects(bool includeInactive = false)
    {
        var stack = new Stack<Transform>();
        for (int i = _roots.Count - 1; i >= 0; i--) stack.Push(_roots[i].Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            if (!includeInactive && !t.GameObject.ActiveInHierarchy) continue;
            if (!t.GameObject.IsDestroyed) yield return t.GameObject;
            for (int i = t.ChildCount - 1; i >= 0; i--) stack.Push(t.GetChild(i));
        }
    }

    /// <summary>
    /// The first live object in <see cref="AllObjects"/> order that matches. Walks without allocating,
    /// since lookups by name, tag or type can run every frame.
    /// </summary>
    internal GameObject? FindFirst<TArg>(Func<GameObject, TArg, bool> match, TArg arg, bool includeInactive = false)
    {
        for (int i = 0; i < _roots.Count; i++)
            if (FindIn(_roots[i].Transform, match, arg, includeInactive) is { } found) return found;
        return null;
    }

    private static GameObject? FindIn<TArg>(Transform t, Func<GameObject, TArg, bool> match, TArg arg, bool includeInactive)
    {
        var go = t.GameObject;
        if (!includeInactive && !go.ActiveInHierarchy) return null;
        if (!go.IsDestroyed && match(go, arg)) return go;
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (FindIn(children[i], match, arg, includeInactive) is { } found) return found;
        return null;
    }

    public override string ToString() => Name;
}
