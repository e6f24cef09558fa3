/*
 * Holds an object's components and works out whether the object is live, which Lifecycle turns
 * into wake, enable and disable steps. SetActive changes the object's own flag, then
 * RefreshLiveness recomputes the state from the parent down through the children and reports each
 * change to Lifecycle. Components come in through AttachComponent, which binds, lists and then
 * announces them. The lookups skip destroyed components and follow the Transform links up or down.
 */
namespace Tenfold.Engine;

/// <summary>A node of the scene tree: name, tag, layer, transform, children and components.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;

    /// <summary>
    /// A new object is not live although its own flag says shown: nothing wakes until
    /// RefreshLiveness finds a live parent or, for a root, a loaded Scene.
    /// </summary>
    internal GameObject(Game game, string name)
    {
        Game = game;
        Name = name;
        Transform = new Transform(this);
        CreationOrder = game.NextCreationOrder();
    }

    public Game Game { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    public Scene? Scene { get; internal set; }
    internal long CreationOrder { get; }

    /// <summary>Whether this object is shown by itself, regardless of its ancestors.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Live in the scene: this object and all its ancestors are shown, and it is not destroyed.</summary>
    public bool ActiveInHierarchy { get; private set; }

    public bool IsDestroyed { get; internal set; }
    /// <summary>Destroyed this frame: gone at its end, and already no longer to be handed out.</summary>
    public bool PendingDestroy { get; internal set; }
    public bool KeepOnLoad { get; internal set; }

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>
    /// Under a hidden parent this only records the flag; RefreshLiveness finds the parent not live,
    /// so no component is told until that parent is shown.
    /// </summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        RefreshLiveness();
    }

    /// <summary>Re-evaluates liveness of this subtree after a change of shown state or parent.</summary>
    internal void RefreshLiveness()
    {
        var parent = Transform.Parent;
        bool parentLive = parent == null ? Scene != null && Scene.IsLoaded : parent.GameObject.ActiveInHierarchy;
        bool live = parentLive && _activeSelf && !IsDestroyed;
        if (live != ActiveInHierarchy)
        {
            // Stored before the report because Lifecycle reads it again after its callbacks, to
            // notice one that hid the object.
            ActiveInHierarchy = live;
            Game.Lifecycle.OnLivenessChanged(this, live);
        }
        var children = Transform.ChildList;
        // Children follow their parent since each reads the parent's new ActiveInHierarchy.
        for (int i = 0; i < children.Count; i++) children[i].GameObject.RefreshLiveness();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    /// <summary>Attaches an already constructed component (for components with constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        AttachComponent(component);
        return component;
    }

    private void AttachComponent(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        // The order matters: Lifecycle reads the component's GameObject, and an Awake that calls
        // GetComponent must find the component already listed. On a live object, outside a
        // deferred build, Awake has run by the time AddComponent returns.
        c.Attach(this);
        _components.Add(c);
        Game.Lifecycle.OnComponentAdded(c);
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>
    /// Appends without clearing results, which lets GetComponentsInChildren gather a whole subtree
    /// into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>First component of type T on this object or below it (depth first, children in order).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // A hidden object is passed over but the walk still goes below it, where each child is
        // judged by its own liveness.
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy) GetComponents(results);
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
            children[i].GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself and ignores liveness, so a component on a hidden ancestor
        // is found too.
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public override string ToString() => Name;
}
