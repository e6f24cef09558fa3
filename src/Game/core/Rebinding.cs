using Tenfold.Engine;

namespace Tenfold.Ops.Core;

/// <summary>One line of the controls page: the actions one press drives, and for an axis the direction.</summary>
public sealed record RebindEntry(string Phrase, string[] Actions, int Direction = 0);

/// <summary>
/// Rebinding over the game's action table: each entry has a keyboard-and-mouse slot and a pad slot.
/// A control already driving another entry is refused; every change is stored in settings.json.
/// </summary>
public sealed class Rebinding(InputActionMap map, GameSettings settings)
{
    public const int KeyboardSlot = 0, PadSlot = 1;

    /// <summary>The entries of the controls page, in its order.</summary>
    public static readonly IReadOnlyList<RebindEntry> Entries =
    [
        new("Bind.Forward", [Controls.Vertical], 1),
        new("Bind.Back", [Controls.Vertical], -1),
        new("Bind.Left", [Controls.Horizontal], -1),
        new("Bind.Right", [Controls.Horizontal], 1),
        new("Bind.Fire", [Controls.RT]),
        new("Bind.Aim", [Controls.Aim]),
        new("Bind.Reload", [Controls.Reload]),
        new("Bind.Crouch", [Controls.Crouch]),
        new("Bind.Run", [Controls.Run, Controls.LeftStickClick]),
        new("Bind.Jump", [Controls.Jump]),
    ];

    /// <summary>The control in a slot of an entry, or null when none is bound there.</summary>
    public InputBinding? Current(RebindEntry entry, int slot)
    {
        if (!map.TryGet(entry.Actions[0], out var action)) return null;
        int i = IndexIn(action, entry, slot);
        return i < 0 ? null : action.Bindings[i];
    }

    /// <summary>A stick that drives the entry's action (both of its directions), which the pad slot cannot rebind.</summary>
    public InputBinding? Stick(RebindEntry entry)
    {
        if (entry.Direction == 0 || !map.TryGet(entry.Actions[0], out var action)) return null;
        foreach (var b in action.Bindings)
            if (b.Source == BindingSource.PadAxis && b.Code < (int)PadAxis.LeftTrigger) return b;
        return null;
    }

    /// <summary>Whether a control belongs in a slot (keys and mouse buttons on the left, the pad on the right).</summary>
    public static bool Fits(InputBinding control, int slot) => slot == KeyboardSlot
        ? control.Source is BindingSource.Key or BindingSource.MouseButton
        : control.Source is BindingSource.PadButton || (control.Source == BindingSource.PadAxis && control.Code >= (int)PadAxis.LeftTrigger);

    /// <summary>
    /// Puts a control in a slot. Refused (returning the entry that already uses it) when another
    /// entry's slot holds it; null when done.
    /// </summary>
    public RebindEntry? Bind(RebindEntry entry, int slot, InputBinding control)
    {
        if (!Fits(control, slot)) throw new ArgumentException($"{control} does not belong in slot {slot}.", nameof(control));
        // Every binding counts, not only the one a slot shows (crouch also sits on the left control key).
        foreach (var other in Entries)
            if (!ReferenceEquals(other, entry) && ControlsOf(map, other).Any(b => b.SameControl(control))) return other;
        var placed = control with { Scale = entry.Direction == 0 ? 1f : entry.Direction };
        foreach (var name in entry.Actions)
        {
            if (!map.TryGet(name, out var action)) continue;
            int i = IndexIn(action, entry, slot);
            if (i >= 0) action.Replace(i, placed);
            else action.Add(placed);
            Store(action);
        }
        return null;
    }

    /// <summary>Every action back to its default bindings, and none stored.</summary>
    public void ResetAll()
    {
        map.ResetToDefaults();
        settings.ClearBindings();
    }

    /// <summary>
    /// Puts the stored bindings into the table; an action stored badly keeps its defaults (logged).
    /// A binding of an action the game does not have is dropped at the next save, and two entries
    /// of the controls page on one control are refused: the one stored later keeps its defaults.
    /// </summary>
    public static void ApplyStored(InputActionMap map, GameSettings settings, DebugLog? log)
    {
        var applied = new List<string>();
        foreach (var (name, controls) in settings.Bindings.ToList())
        {
            // Files from before "Fire1" became an alias of the fire control bound it on its own.
            if (map.Aliases.ContainsKey(name)) continue;
            if (!map.TryGet(name, out var action))
            {
                log?.Warning($"Settings file: no action named '{name}'; its binding is ignored and dropped at the next save");
                settings.ForgetBinding(name);
                continue;
            }
            var parsed = controls.Select(BindingText.Parse).ToList();
            if (parsed.Any(p => p == null))
            {
                log?.Warning($"Settings file: the binding of '{name}' names a control that does not exist; using its default");
                continue;
            }
            while (action.Bindings.Count > 0) action.RemoveAt(action.Bindings.Count - 1);
            foreach (var b in parsed) action.Add(b!.Value);
            applied.Add(name);
        }
        while (Clash(map) is { } clash)
        {
            var (first, second, control) = clash;
            int Latest(RebindEntry e) => e.Actions.Max(a => applied.IndexOf(a));
            if (Math.Max(Latest(first), Latest(second)) < 0) break; // the defaults themselves: not the player's doing
            var (refused, kept) = Latest(second) > Latest(first) ? (second, first) : (first, second);
            foreach (var name in refused.Actions.Where(applied.Contains).ToList())
            {
                map[name].ResetToDefaults();
                settings.ForgetBinding(name);
                applied.Remove(name);
            }
            log?.Warning($"Settings file: {string.Join(" and ", refused.Actions.Select(LogText.Quote))} would share {BindingText.Format(control)} with {LogText.Quote(kept.Actions[0])}; using the default bindings of {LogText.Quote(refused.Actions[0])}");
        }
    }

    /// <summary>The first two entries of the controls page driven by one control (in the direction each reads), or null.</summary>
    private static (RebindEntry, RebindEntry, InputBinding)? Clash(InputActionMap map)
    {
        for (int i = 0; i < Entries.Count; i++)
            for (int j = i + 1; j < Entries.Count; j++)
                foreach (var b in ControlsOf(map, Entries[i]))
                    if (ControlsOf(map, Entries[j]).Any(o => o.SameControl(b))) return (Entries[i], Entries[j], b);
        return null;
    }

    /// <summary>Every control bound to the entry's actions that drives it in the direction it reads.</summary>
    private static IEnumerable<InputBinding> ControlsOf(InputActionMap map, RebindEntry e) => e.Actions
        .SelectMany(n => map.TryGet(n, out var a) ? a.Bindings : [])
        .Where(b => e.Direction == 0 || MathF.Sign(b.Scale) == e.Direction);

    private void Store(InputAction action) => settings.SetBinding(action.Name, action.Bindings.Select(BindingText.Format));

    private static int IndexIn(InputAction action, RebindEntry entry, int slot)
    {
        var list = action.Bindings;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (entry.Direction != 0 && MathF.Sign(b.Scale) != entry.Direction) continue;
            if (slot == KeyboardSlot ? b.Source is BindingSource.Key or BindingSource.MouseButton : Fits(b, PadSlot)) return i;
        }
        return -1;
    }
}
