namespace Tenfold.Engine;

/// <summary>
/// The actions a game reads and their bindings, handed to <see cref="Input.UseActions"/>. The
/// engine spells no action name: the game supplies them all.
/// </summary>
public sealed class InputActionMap
{
    private readonly List<InputAction> _actions = new();
    private readonly Dictionary<string, InputAction> _byName = new(StringComparer.Ordinal);

    private readonly Dictionary<string, string> _aliases = new(StringComparer.Ordinal);

    /// <param name="aliases">Other names of a button action: one action, one set of bindings, read under either name.</param>
    public InputActionMap(IEnumerable<InputAction> actions, IEnumerable<(string Alias, string Action)>? aliases = null)
    {
        ArgumentNullException.ThrowIfNull(actions);
        foreach (var a in actions)
        {
            if (!_byName.TryAdd(a.Name, a)) throw new ArgumentException($"Action '{a.Name}' is listed twice.", nameof(actions));
            _actions.Add(a);
        }
        foreach (var (alias, action) in aliases ?? [])
        {
            if (!_byName.TryGetValue(action, out var target) || target.Kind != ActionKind.Button)
                throw new ArgumentException($"Alias '{alias}' names '{action}', which is no button action.", nameof(aliases));
            if (_byName.ContainsKey(alias) || !_aliases.TryAdd(alias, action))
                throw new ArgumentException($"Alias '{alias}' is already a name.", nameof(aliases));
        }
    }

    /// <summary>Other names of button actions, by alias.</summary>
    public IReadOnlyDictionary<string, string> Aliases => _aliases;

    public static InputActionMap Empty => new([]);

    public IReadOnlyList<InputAction> Actions => _actions;

    public InputAction this[string name] =>
        _byName.TryGetValue(name, out var a) ? a : throw new KeyNotFoundException($"There is no action '{name}'.");

    public bool TryGet(string name, out InputAction action) => _byName.TryGetValue(name, out action!);

    public void ResetToDefaults()
    {
        foreach (var a in _actions) a.ResetToDefaults();
    }

    /// <summary>The actions that read this device control, in map order (more than one: bound twice).</summary>
    public IReadOnlyList<InputAction> ActionsUsing(InputBinding control)
    {
        var found = new List<InputAction>();
        foreach (var a in _actions)
            if (a.Bindings.Any(control.SameControl)) found.Add(a);
        return found;
    }
}
