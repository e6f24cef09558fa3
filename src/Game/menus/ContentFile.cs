using System.Text.Json;
using Tenfold.Engine;

namespace Tenfold.Game.Menus;

/// <summary>Reads the game's shipped data files; a broken file names itself and what is wrong.</summary>
internal static class ContentFile
{
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The shipped copy next to the game's assemblies.</summary>
    public static string PathOf(string fileName) => Path.Combine(AppContext.BaseDirectory, "content", fileName);

    public static T Read<T>(string path) where T : class
    {
        T? value;
        try { value = JsonSerializer.Deserialize<T>(SafeFile.ReadText(path), Options); }
        catch (Exception e) when (SafeFile.IsFileError(e) || e is JsonException or InvalidOperationException)
        {
            throw new InvalidDataException($"{path}: {e.Message}", e);
        }
        return value ?? throw new InvalidDataException($"{path}: the file holds no object.");
    }
}
