namespace Tenfold.Ops.Core;

/// <summary>
/// The content files' texts (mission names, objectives, briefings, shop items) in the player's
/// language. Each file keeps its English texts as they are, the source and the fallback, and a
/// "french" table beside them keyed by the English text.
/// </summary>
public static class ContentPhrases
{
    public const string French = "fr";
    public static readonly string[] Files = ["missions.json", "briefings.json", "levels.json", "shop.json"];

    private sealed record FileShape(Dictionary<string, string>? French);

    private static readonly Lazy<IReadOnlyDictionary<string, string>> ShippedFrench = new(() =>
    {
        var all = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in Files)
            foreach (var (english, french) in LoadFrench(ContentFile.PathOf(file)))
                if (!all.TryAdd(english, french) && all[english] != french)
                    throw new InvalidDataException($"{file}: \"{english}\" has another French text in an earlier file.");
        return all;
    });

    /// <summary>A file's French table; a file without one has none. A blank French text is refused.</summary>
    public static IReadOnlyDictionary<string, string> LoadFrench(string path)
    {
        var table = ContentFile.Read<FileShape>(path).French ?? [];
        foreach (var (english, french) in table)
            if (string.IsNullOrWhiteSpace(english) || string.IsNullOrWhiteSpace(french))
                throw new InvalidDataException($"{path}: the French entry for \"{english}\" is blank.");
        return table;
    }

    /// <summary>The shipped English text in <paramref name="language"/>, or as it is when that language has no entry for it.</summary>
    public static string Shown(string english, string language) =>
        language == French && ShippedFrench.Value.TryGetValue(english, out var french) ? french : english;
}
