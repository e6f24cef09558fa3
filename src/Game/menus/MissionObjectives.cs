/*
 * Reads the mission objectives from a JSON content file and refuses a list that is missing, of the
 * wrong length or with a blank entry, so callers can index it by mission number minus one.
 */
using Tenfold.Ops.Core;

namespace Tenfold.Ops.Menus;

/// <summary>The objective shown for each of the ten missions, from content/missions.json.</summary>
public static class MissionObjectives
{
    public const string FileName = "missions.json";
    public const int MissionCount = 10;

    private sealed record FileShape(List<string>? Objectives);

    /// <summary>
    /// Reads the file again on each call; nothing is cached.
    /// </summary>
    public static IReadOnlyList<string> LoadShipped() => Load(ContentFile.PathOf(FileName));

    /// <summary>Exactly ten non-empty objectives, mission 1 first.</summary>
    public static IReadOnlyList<string> Load(string path)
    {
        var list = ContentFile.Read<FileShape>(path).Objectives
            ?? throw new InvalidDataException($"{path}: no \"objectives\" list.");
        // Extra entries fail as well as missing ones.
        if (list.Count != MissionCount)
            throw new InvalidDataException($"{path}: {list.Count} objectives, the game has {MissionCount} missions.");
        for (int i = 0; i < list.Count; i++)
            if (string.IsNullOrWhiteSpace(list[i]))
                throw new InvalidDataException($"{path}: the objective of mission {i + 1} is empty.");
        return list.AsReadOnly();
    }
}
