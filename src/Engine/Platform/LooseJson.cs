using System.Text;
using System.Text.Json;

namespace Tenfold.Engine;

/// <summary>
/// Mends a hand-edited JSON object whose syntax is broken, keeping every entry that is itself
/// well formed: comments and stray or trailing commas are skipped, an entry that cannot be read
/// (an unquoted word, a bad number, a missing colon) is left out up to the next comma or brace at
/// its level, and a file cut off inside an object keeps what came before the cut. Arrays are taken
/// whole or not at all: half a list would mean something else.
/// </summary>
internal sealed class LooseJson
{
    private const int MaxDepth = 32;

    private readonly byte[] _b;
    private int _i;
    private readonly List<string> _lost = new();
    private int _kept;

    private LooseJson(byte[] bytes) => _b = bytes;

    /// <summary>
    /// Strict JSON holding what could be read of <paramref name="bytes"/>, and one message for each
    /// part left out; null when no entry at all could be read (or the text is no object).
    /// </summary>
    public static (byte[] Json, List<string> Lost)? Mend(ReadOnlySpan<byte> bytes)
    {
        var loose = new LooseJson(bytes.ToArray());
        loose.SkipSpace();
        if (loose.Peek() != '{') return null;
        var output = new MemoryStream();
        if (!loose.Object(output, 1)) return null;
        loose.SkipSpace();
        if (loose._i < loose._b.Length) loose.Lose(loose._i, loose._b.Length, "text after the end of the file's object");
        if (loose._notListed > 0) loose._lost.Add($"{loose._notListed} more entries that are not valid JSON");
        return loose._kept == 0 ? null : (output.ToArray(), loose._lost);
    }

    private int Peek() => _i < _b.Length ? _b[_i] : -1;

    private void SkipSpace()
    {
        while (_i < _b.Length)
        {
            byte c = _b[_i];
            if (c is (byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r') _i++;
            else if (c == '/' && _i + 1 < _b.Length && _b[_i + 1] == '/')
                while (_i < _b.Length && _b[_i] != '\n') _i++;
            else if (c == '/' && _i + 1 < _b.Length && _b[_i + 1] == '*')
            {
                int end = _b.AsSpan(_i + 2).IndexOf("*/"u8);
                _i = end < 0 ? _b.Length : _i + 2 + end + 2;
            }
            else return;
        }
    }

    /// <summary>Reads an object from its '{' into <paramref name="output"/>; false when nothing of it could be written.</summary>
    private bool Object(MemoryStream output, int depth)
    {
        _i++; // '{'
        output.WriteByte((byte)'{');
        bool first = true;
        while (true)
        {
            SkipSpace();
            int c = Peek();
            if (c < 0)
            {
                _lost.Add("the rest of the file, which ends inside an object");
                break;
            }
            if (c == '}')
            {
                _i++;
                break;
            }
            if (c == ',')
            {
                _i++;
                continue;
            }
            int start = _i;
            var entry = new MemoryStream();
            if (Entry(entry, depth))
            {
                if (!first) output.WriteByte((byte)',');
                entry.Position = 0;
                entry.CopyTo(output);
                first = false;
                continue;
            }
            _i = start;
            SkipEntry();
            Lose(start, _i, null);
        }
        output.WriteByte((byte)'}');
        return true;
    }

    /// <summary>One "name": value, followed by a comma, a brace or the end.</summary>
    private bool Entry(MemoryStream output, int depth)
    {
        if (Peek() != '"' || Text() is not { } name) return false;
        SkipSpace();
        if (Peek() != ':') return false;
        _i++;
        SkipSpace();
        var value = new MemoryStream();
        if (!Value(value, depth)) return false;
        SkipSpace();
        if (Peek() is not ((byte)',' or (byte)'}' or -1)) return false;
        output.Write(name);
        output.WriteByte((byte)':');
        value.Position = 0;
        value.CopyTo(output);
        return true;
    }

    private bool Value(MemoryStream output, int depth)
    {
        int c = Peek();
        if (c == '{')
        {
            if (depth >= MaxDepth) return false;
            return Object(output, depth + 1);
        }
        if (c == '[') return Array(output, depth + 1);
        var token = c == '"' ? Text() : Word();
        if (token == null) return false;
        output.Write(token);
        _kept++;
        return true;
    }

    /// <summary>An array, only when the whole of it is strict JSON.</summary>
    private bool Array(MemoryStream output, int depth)
    {
        if (depth > MaxDepth) return false;
        int start = _i, nesting = 0;
        while (_i < _b.Length)
        {
            byte c = _b[_i];
            if (c == '"')
            {
                if (Text() == null) return false;
                continue;
            }
            _i++;
            if (c is (byte)'[' or (byte)'{') nesting++;
            else if (c is (byte)']' or (byte)'}' && --nesting == 0) break;
        }
        if (nesting != 0) return false;
        var span = _b.AsSpan(start, _i - start);
        // Nested inside the objects around it, the list must stay within the depth the file may have.
        if (!IsStrictValue(span, MaxDepth - depth + 1)) return false;
        output.Write(span);
        _kept++;
        return true;
    }

    /// <summary>A string token, quotes included, ending on its line; null when it does not close or holds a bad escape.</summary>
    private byte[]? Text()
    {
        int start = _i++;
        while (_i < _b.Length)
        {
            byte c = _b[_i];
            if (c is (byte)'\n' or (byte)'\r') return null;
            _i++;
            if (c == '\\') _i++;
            else if (c == '"')
            {
                var token = _b.AsSpan(start, _i - start);
                return IsStrictValue(token) ? token.ToArray() : null;
            }
        }
        return null;
    }

    /// <summary>A number, true, false or null, up to the next delimiter; null for any other word.</summary>
    private byte[]? Word()
    {
        int start = _i;
        while (_i < _b.Length && !IsDelimiter(_b[_i])) _i++;
        var token = _b.AsSpan(start, _i - start);
        return token.Length > 0 && IsStrictValue(token) ? token.ToArray() : null;
    }

    private static bool IsDelimiter(byte c) =>
        c is (byte)',' or (byte)'}' or (byte)']' or (byte)'{' or (byte)'[' or (byte)':' or (byte)'"' or (byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r' or (byte)'/';

    private static bool IsStrictValue(ReadOnlySpan<byte> token, int maxDepth = MaxDepth)
    {
        if (maxDepth < 1) return false;
        try
        {
            var reader = new Utf8JsonReader(token, new JsonReaderOptions { MaxDepth = maxDepth });
            if (!reader.Read()) return false;
            reader.Skip();
            return !reader.Read() && reader.BytesConsumed == token.Length;
        }
        catch (JsonException) { return false; }
    }

    /// <summary>
    /// Moves past a broken entry from its start: to the next comma or closing brace at its own
    /// level, strings and nesting respected, or to the end of a line where a string does not close.
    /// </summary>
    private void SkipEntry()
    {
        int nesting = 0;
        while (_i < _b.Length)
        {
            byte c = _b[_i];
            if (nesting == 0 && (c == ',' || c == '}')) return;
            if (c == '"')
            {
                _i++;
                while (_i < _b.Length && _b[_i] is not ((byte)'"' or (byte)'\n'))
                    _i += _b[_i] == '\\' ? 2 : 1;
                // A string that does not close on its line ends the broken entry there: the next line may hold good ones.
                if (_i >= _b.Length || _b[_i] == '\n') return;
                _i++;
                continue;
            }
            if (c is (byte)'{' or (byte)'[') nesting++;
            else if (c is (byte)'}' or (byte)']' && nesting > 0) nesting--;
            _i++;
        }
    }

    // Losses come in file order: lines are counted on from the last one, so a file of many broken entries stays linear.
    private int _countedTo, _line = 1;
    private int _notListed;

    /// <summary>Past this many, lost entries are counted rather than listed: each is a log line.</summary>
    private const int ListedLosses = 20;

    private void Lose(int start, int end, string? what)
    {
        if (_lost.Count >= ListedLosses)
        {
            _notListed++;
            return;
        }
        end = Math.Min(end, _b.Length);
        _line += _b.AsSpan(_countedTo, start - _countedTo).Count((byte)'\n');
        _countedTo = start;
        int line = _line;
        string text = Encoding.UTF8.GetString(_b, start, end - start).Trim();
        if (text.Length > 60) text = text[..60] + "…";
        _lost.Add(what != null
            ? $"{what} (line {line})"
            : $"the entry at line {line} ({LogText.Escape(text)}), which is not valid JSON");
    }
}
