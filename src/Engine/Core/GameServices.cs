namespace Tenfold.Engine;

/// <summary>
/// One slot per service type for one game: the hubs, simulators and single instances that the
/// layers above keep per game rather than in statics, so games side by side never share one.
/// The host resets the slots when the game ends. A read is an array index, cheap enough for
/// accessors called every frame.
/// </summary>
public sealed class GameServices
{
    private object?[] _slots = new object?[16];

    /// <summary>The service of that type, or null when none is set.</summary>
    public T? Get<T>() where T : class
    {
        int i = SlotIndex<T>.Value;
        return i < _slots.Length ? (T?)_slots[i] : null;
    }

    /// <summary>The service of that type, made with <paramref name="create"/> on first use.</summary>
    public T GetOrAdd<T>(Func<T> create) where T : class
    {
        ArgumentNullException.ThrowIfNull(create);
        if (Get<T>() is { } existing) return existing;
        var made = create();
        Set(made);
        return made;
    }

    /// <summary>Puts a service in its slot, or empties the slot with null.</summary>
    public void Set<T>(T? service) where T : class
    {
        int i = SlotIndex<T>.Value;
        if (i >= _slots.Length) Array.Resize(ref _slots, Math.Max(i + 1, _slots.Length * 2));
        _slots[i] = service;
    }

    /// <summary>Empties every slot (the host does this when the game ends).</summary>
    public void Reset() => Array.Clear(_slots);

    // Slot numbers are handed out once per type for the whole process; they hold no game state.
    private static int _nextIndex = -1;

    private static class SlotIndex<T>
    {
        public static readonly int Value = Interlocked.Increment(ref _nextIndex);
    }
}
