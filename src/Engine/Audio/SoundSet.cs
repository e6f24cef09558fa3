namespace Tenfold.Engine;

/// <summary>
/// A set of sounds by name and recipe (a game's, a kit's), handed to a game's clip library by
/// <see cref="Install"/>. The library remembers the sets it holds, so installing again is one
/// lookup and may stand wherever the set is first needed.
/// </summary>
public sealed class SoundSet
{
    public SoundSet(IReadOnlyDictionary<string, Func<AudioClip>> recipes)
    {
        ArgumentNullException.ThrowIfNull(recipes);
        Recipes = [.. recipes];
        Names = [.. recipes.Keys.Order(StringComparer.Ordinal)];
    }

    /// <summary>Each sound's name and how it is built.</summary>
    public IReadOnlyList<KeyValuePair<string, Func<AudioClip>>> Recipes { get; }

    /// <summary>The sounds' names, in order.</summary>
    public IReadOnlyList<string> Names { get; }

    /// <summary>Hands the recipes to the game's clip library, once.</summary>
    public void Install(Game game)
    {
        ArgumentNullException.ThrowIfNull(game);
        game.Audio.Clips.Add(this);
    }
}
