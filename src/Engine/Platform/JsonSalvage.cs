using System.Globalization;
using System.Text.Json;

namespace Tenfold.Engine;

/// <summary>A file that cannot be used at all: not JSON, not an object, not a regular file, too large.</summary>
public sealed class UnreadableFileException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>
/// Reads a JSON file that a player may have edited by hand and keeps what still makes sense.
/// The whole file is unreadable only when no entry of a JSON object can be read from it; inside
/// it, every entry is taken or dropped on its own, also where the syntax is broken (comments,
/// trailing commas, an unquoted word: see <see cref="LooseJson"/>), and each drop is one message
/// in <see cref="Dropped"/>. Text that
/// cannot be decoded (half a surrogate pair, bytes that are not UTF-8) drops only the entry that
/// holds it. A byte-order mark is accepted.
/// </summary>
/// <example>
/// <code>
/// using var json = JsonSalvage.ReadFile(path);          // null when there is no file
/// foreach (var (key, value) in json.Entries(json.Root, "settings"))
///     if (JsonSalvage.TryGetInt(value, out int i)) Use(key, i);
///     else json.Drop($"settings.{LogText.Quote(key)} is not a whole number");
/// if (json.Dropped.Count > 0) SafeFile.MoveAside(path, "salvaged");
/// </code>
/// </example>
public sealed class JsonSalvage : IDisposable
{
    private static readonly JsonDocumentOptions ParseOptions = new() { MaxDepth = 32 };

    private readonly JsonDocument _doc;
    private readonly List<string> _dropped = new();

    private JsonSalvage(JsonDocument doc, ReadOnlyMemory<byte> bytes)
    {
        _doc = doc;
        Bytes = bytes;
    }

    /// <summary>The bytes read, exactly as they were in the file.</summary>
    public ReadOnlyMemory<byte> Bytes { get; }

    /// <summary>The top-level object.</summary>
    public JsonElement Root => _doc.RootElement;

    /// <summary>What was dropped, one message each, in file order; control characters already escaped.</summary>
    public IReadOnlyList<string> Dropped => _dropped;

    /// <summary>Records that something was left out (the caller's own checks use this too).</summary>
    public void Drop(string message) => _dropped.Add(LogText.Escape(message));

    /// <summary>
    /// Reads <paramref name="path"/>: null when there is no such file; throws
    /// <see cref="UnreadableFileException"/> when it is unusable as a whole (move it aside then),
    /// and an <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the
    /// system refuses access (leave it alone then).
    /// </summary>
    public static JsonSalvage? ReadFile(string path, long maxBytes = SafeFile.MaxBytes)
    {
        if (!File.Exists(path) && !Directory.Exists(path)) return null;
        byte[] bytes;
        try { bytes = SafeFile.ReadBytes(path, maxBytes); }
        catch (FileRefusedException e) { throw new UnreadableFileException(e.Message, e); }
        return Parse(bytes);
    }

    /// <summary>Parses bytes; throws <see cref="UnreadableFileException"/> unless they hold one JSON object.</summary>
    public static JsonSalvage Parse(ReadOnlyMemory<byte> bytes)
    {
        var body = bytes;
        if (SafeFile.SkipBom(bytes.Span).Length != bytes.Length) body = bytes[3..];
        JsonDocument doc;
        try { doc = JsonDocument.Parse(body, ParseOptions); }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            // Broken syntax (a hand edit, a comment, a trailing comma): keep every entry that reads.
            if (LooseJson.Mend(body.Span) is not { } mended)
                throw new UnreadableFileException("is not valid JSON: " + LogText.Escape(e.Message), e);
            JsonDocument repaired;
            try { repaired = JsonDocument.Parse(mended.Json, ParseOptions); }
            catch (JsonException deep) // a list nested past the depth limit inside the kept objects
            {
                throw new UnreadableFileException("is not valid JSON: " + LogText.Escape(deep.Message), deep);
            }
            var salvage = new JsonSalvage(repaired, bytes);
            if (mended.Lost.Count == 0) salvage.Drop("comments or stray commas, which JSON does not allow (every entry is kept)");
            foreach (var lost in mended.Lost) salvage.Drop(lost);
            return salvage;
        }
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            doc.Dispose();
            throw new UnreadableFileException("does not hold a JSON object");
        }
        return new JsonSalvage(doc, bytes);
    }

    /// <summary>
    /// The entries of <paramref name="obj"/> whose names decode, in file order; an entry whose name
    /// does not is dropped with a message naming <paramref name="where"/>. Not an object: nothing.
    /// </summary>
    public IEnumerable<(string Name, JsonElement Value)> Entries(JsonElement obj, string where)
    {
        if (obj.ValueKind != JsonValueKind.Object) yield break;
        foreach (var p in obj.EnumerateObject())
        {
            string name;
            try { name = p.Name; }
            catch (InvalidOperationException)
            {
                Drop($"{where}: an entry whose name is not valid Unicode text");
                continue;
            }
            yield return (name, p.Value);
        }
    }

    /// <summary>A whole number in int range, also when written as 7.0 or 7e0; nothing else.</summary>
    public static bool TryGetInt(JsonElement value, out int result)
    {
        result = 0;
        if (value.ValueKind != JsonValueKind.Number) return false;
        if (value.TryGetInt32(out result)) return true;
        if (!decimal.TryParse(value.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out var d)) return false;
        if (d != decimal.Truncate(d) || d < int.MinValue || d > int.MaxValue) return false;
        result = (int)d;
        return true;
    }

    /// <summary>
    /// A whole number, held to the int range when it is beyond it (2^31, 2^63, 1e400 give
    /// int.MaxValue); <paramref name="clamped"/> says it was. A fraction is no whole number.
    /// </summary>
    public static bool TryGetIntClamped(JsonElement value, out int result, out bool clamped)
    {
        clamped = false;
        if (TryGetInt(value, out result)) return true;
        if (value.ValueKind != JsonValueKind.Number) return false;
        string raw = value.GetRawText();
        if (decimal.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out var d))
        {
            if (d != decimal.Truncate(d)) return false;
        }
        else if (!double.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out var big) || Math.Abs(big) < int.MaxValue)
            return false; // beyond decimal's range every number is whole; below it the decimal said no
        clamped = true;
        result = raw.StartsWith('-') ? int.MinValue : int.MaxValue;
        return true;
    }

    /// <summary>A number that fits a float without becoming infinite.</summary>
    public static bool TryGetFloat(JsonElement value, out float result)
    {
        result = 0;
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var d)) return false;
        result = (float)d;
        return float.IsFinite(result);
    }

    /// <summary>A string whose text decodes (no half surrogate pair, no invalid UTF-8).</summary>
    public static bool TryGetString(JsonElement value, out string result)
    {
        result = "";
        if (value.ValueKind != JsonValueKind.String) return false;
        try { result = value.GetString()!; }
        catch (InvalidOperationException) { return false; }
        return true;
    }

    public static bool TryGetBool(JsonElement value, out bool result)
    {
        result = value.ValueKind == JsonValueKind.True;
        return value.ValueKind is JsonValueKind.True or JsonValueKind.False;
    }

    /// <summary>The value as it may appear in a log line: its JSON text, shortened and escaped.</summary>
    public static string Shown(JsonElement value)
    {
        string raw;
        try { raw = value.GetRawText(); }
        catch (InvalidOperationException) { return "(text that is not valid Unicode)"; }
        if (raw.Length > 60) raw = raw[..60] + "…";
        return LogText.Escape(raw);
    }

    public void Dispose() => _doc.Dispose();
}
