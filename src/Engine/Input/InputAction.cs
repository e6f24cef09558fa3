namespace Tenfold.Engine;

public enum ActionKind { Axis, Button }

/// <summary>
/// A named virtual axis or button and the device controls that feed it. The bindings can be
/// changed while the game runs (key rebinding); the defaults it was made with stay, to go back to.
/// </summary>
public sealed class InputAction
{
    private readonly List<InputBinding> _bindings;

    public InputAction(string name, ActionKind kind, IEnumerable<InputBinding> defaults, bool clamped = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(defaults);
        Name = name;
        Kind = kind;
        Clamped = clamped;
        Defaults = defaults.ToArray();
        _bindings = new List<InputBinding>(Defaults);
    }

    public static InputAction Axis(string name, params InputBinding[] defaults) => new(name, ActionKind.Axis, defaults);
    /// <summary>An axis kept within -1..1 (movement: keys and stick together never go faster).</summary>
    public static InputAction ClampedAxis(string name, params InputBinding[] defaults) => new(name, ActionKind.Axis, defaults, clamped: true);
    public static InputAction Button(string name, params InputBinding[] defaults) => new(name, ActionKind.Button, defaults);

    public string Name { get; }
    public ActionKind Kind { get; }
    public bool Clamped { get; }
    public IReadOnlyList<InputBinding> Defaults { get; }
    public IReadOnlyList<InputBinding> Bindings => _bindings;

    /// <summary>Raised after any change of the bindings.</summary>
    public event Action<InputAction>? Changed;

    public void Replace(int index, InputBinding binding)
    {
        _bindings[index] = binding;
        Changed?.Invoke(this);
    }

    public void Add(InputBinding binding)
    {
        _bindings.Add(binding);
        Changed?.Invoke(this);
    }

    public void RemoveAt(int index)
    {
        _bindings.RemoveAt(index);
        Changed?.Invoke(this);
    }

    public void ResetToDefaults()
    {
        _bindings.Clear();
        _bindings.AddRange(Defaults);
        Changed?.Invoke(this);
    }

    /// <summary>
    /// This frame's value. Keys and buttons pressing the same way count once (two "right" keys held
    /// are not twice as fast); analog controls add on top.
    /// </summary>
    public float ReadAxis(InputSnapshot s, bool cursorCaptured)
    {
        float up = 0f, down = 0f, analog = 0f;
        for (int i = 0; i < _bindings.Count; i++)
        {
            var b = _bindings[i];
            float v = b.Read(s, cursorCaptured) * b.Scale;
            if (!b.IsDigital) analog += v;
            else if (v > up) up = v;
            else if (v < down) down = v;
        }
        float value = up + down + analog;
        return Clamped ? Math.Clamp(value, -1f, 1f) : value;
    }

    /// <summary>Whether any control holds the button down this frame.</summary>
    public bool ReadButton(InputSnapshot s, bool cursorCaptured)
    {
        for (int i = 0; i < _bindings.Count; i++)
        {
            var b = _bindings[i];
            if (b.Read(s, cursorCaptured) * b.Scale > (b.IsDigital ? 0f : InputBinding.PressThreshold)) return true;
        }
        return false;
    }
}
