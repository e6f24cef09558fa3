using Tenfold.Ops.Core;

namespace Tenfold.Ops.Cutscenes;

/// <summary>The briefing lines of the ten missions, from content/briefings.json.</summary>
public static class Briefings
{
    public const string FileName = "briefings.json";
    public const int MissionCount = 10;

    private sealed record FileShape(List<List<string>>? Briefings);

    public static IReadOnlyList<IReadOnlyList<string>> LoadShipped() => Load(ContentFile.PathOf(FileName));

    /// <summary>Ten briefings, mission 1 first; each has at least one line, and no line is blank.</summary>
    public static IReadOnlyList<IReadOnlyList<string>> Load(string path)
    {
        // The controller types line 0 first and splits at spaces, so an empty briefing or line would show nothing.
        var list = ContentFile.Read<FileShape>(path).Briefings
            ?? throw new InvalidDataException($"{path}: no \"briefings\" list.");
        if (list.Count != MissionCount)
            throw new InvalidDataException($"{path}: {list.Count} briefings, the game has {MissionCount} missions.");
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not { Count: > 0 } lines)
                throw new InvalidDataException($"{path}: the briefing of mission {i + 1} has no lines.");
            for (int j = 0; j < lines.Count; j++)
                if (string.IsNullOrWhiteSpace(lines[j]))
                    throw new InvalidDataException($"{path}: line {j + 1} of the briefing of mission {i + 1} is blank.");
        }
        return list.Select(l => (IReadOnlyList<string>)l.AsReadOnly()).ToList().AsReadOnly();
    }
}
