namespace Tenfold.Engine.UI;

/// <summary>
/// An operation bound to a UI event: called by name on the target through the operation lookup.
/// With <see cref="PassValue"/> the event's value is the argument, otherwise <see cref="Argument"/>.
/// </summary>
public readonly record struct UiBinding(Component Target, string Operation, object? Argument = null, bool PassValue = false);

/// <summary>A list of listeners and operation bindings run in the order they were added.</summary>
public class UiEvent
{
    private readonly List<(Action? Action, UiBinding Binding)> _entries = new(2);

    public int Count => _entries.Count;

    public void AddListener(Action listener) => _entries.Add((listener, default));
    public void RemoveListener(Action listener) => _entries.RemoveAll(e => e.Action == listener);

    /// <summary>Binds a named operation of a component, optionally with a fixed argument.</summary>
    public void AddBinding(Component target, string operation, object? argument = null) =>
        _entries.Add((null, new UiBinding(target, operation, argument)));

    public void RemoveAllListeners() => _entries.Clear();

    public void Invoke()
    {
        // A listener may add or remove listeners; run the ones present when the event fired.
        int count = _entries.Count;
        for (int i = 0; i < count && i < _entries.Count; i++)
        {
            var (action, binding) = _entries[i];
            if (action != null) action();
            else UiBindings.Call(binding, null);
        }
    }
}

/// <summary>An event with a value (a slider's float, a toggle's bool).</summary>
public class UiEvent<T>
{
    private readonly List<(Action<T>? Action, UiBinding Binding)> _entries = new(2);

    public int Count => _entries.Count;

    public void AddListener(Action<T> listener) => _entries.Add((listener, default));
    public void RemoveListener(Action<T> listener) => _entries.RemoveAll(e => e.Action == listener);

    /// <summary>Binds a named operation that receives the event's value.</summary>
    public void AddBinding(Component target, string operation) =>
        _entries.Add((null, new UiBinding(target, operation, null, PassValue: true)));

    /// <summary>Binds a named operation with a fixed argument in place of the value.</summary>
    public void AddBinding(Component target, string operation, object? argument) =>
        _entries.Add((null, new UiBinding(target, operation, argument)));

    public void RemoveAllListeners() => _entries.Clear();

    public void Invoke(T value)
    {
        int count = _entries.Count;
        for (int i = 0; i < count && i < _entries.Count; i++)
        {
            var (action, binding) = _entries[i];
            if (action != null) action(value);
            else UiBindings.Call(binding, value);
        }
    }
}

internal static class UiBindings
{
    public static void Call(in UiBinding b, object? value)
    {
        if (b.Target == null || b.Target.IsDestroyed) return;
        var argument = b.PassValue ? value : b.Argument;
        if (!Operations.Call(b.Target, b.Operation, argument))
            b.Target.Game.Log.Error($"No operation '{b.Operation}' on '{b.Target.Name}' ({b.Target.GetType().Name}).");
    }
}
