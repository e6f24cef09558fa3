namespace Tenfold.Engine;

/// <summary>
/// Sounds by name, built from recipes the game and its kits hand in (<see cref="Add"/>); the
/// engine has none of its own. A clip is built the first time it is asked for and kept, so
/// building the same name twice gives the same samples. Recipes usually synthesise with
/// <see cref="Synth"/> at <see cref="SampleRate"/> (mono, 16-bit).
/// </summary>
public sealed class ClipLibrary
{
    /// <summary>
    /// Passed to Synth by the recipes to turn seconds into samples: half a second is 11025 of them.
    /// </summary>
    public const int SampleRate = 22050;

    private readonly Dictionary<string, Func<AudioClip>> _recipes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip> _built = new(StringComparer.Ordinal);
    private readonly HashSet<SoundSet> _sets = [];

    /// <summary>Adds recipes by name; a name already known keeps its first recipe.</summary>
    public void Add(IEnumerable<KeyValuePair<string, Func<AudioClip>>> recipes)
    {
        ArgumentNullException.ThrowIfNull(recipes);
        foreach (var (name, recipe) in recipes) _recipes.TryAdd(name, recipe);
    }

    /// <summary>Adds a set's recipes the first time it is given; later times do nothing.</summary>
    public void Add(SoundSet set)
    {
        ArgumentNullException.ThrowIfNull(set);
        if (_sets.Add(set)) Add(set.Recipes);
    }

    public bool Has(string name) => _recipes.ContainsKey(name);

    /// <summary>The names of the recipes given so far, in order.</summary>
    public IReadOnlyList<string> Names => [.. _recipes.Keys.Order(StringComparer.Ordinal)];

    /// <summary>The clip of that name; an unknown name is an error that lists the known ones.</summary>
    public AudioClip Get(string name) => TryGet(name, out var clip)
        ? clip!
        : throw new ArgumentException($"No clip named '{name}'. Known: {string.Join(", ", Names)}.", nameof(name));

    public bool TryGet(string name, out AudioClip? clip)
    {
        if (_built.TryGetValue(name, out clip)) return true;
        if (!_recipes.TryGetValue(name, out var recipe)) return false;
        clip = recipe();
        _built[name] = clip;
        return true;
    }
}
