using System.Text.Json;
using Tenfold.Engine;

namespace Tenfold.Ops.Core;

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

    public static T Read<T>(string path) where T : class =>
        ReadOrNull<T>(path) ?? throw new InvalidDataException($"{path}: the file holds no object.");

    /// <summary>The file's object, or null when it holds a bare <c>null</c>, for callers with their own message for that.</summary>
    public static T? ReadOrNull<T>(string path) where T : class
    {
        try { return JsonSerializer.Deserialize<T>(SafeFile.ReadText(path), Options); }
        catch (Exception e) when (SafeFile.IsFileError(e) || e is JsonException or InvalidOperationException)
        {
            throw new InvalidDataException($"{path}: {e.Message}", e);
        }
    }
}
