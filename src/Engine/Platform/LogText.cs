using System.Buffers;
using System.Globalization;
using System.Text;

namespace Tenfold.Engine;

/// <summary>
/// Makes text safe for one log or trace line: control characters, line and paragraph separators,
/// bidirectional controls and half surrogate pairs become escapes (\n, \u001b, \u202e), so text
/// from a file or a link can neither forge a line, drive a terminal nor reorder what is shown.
/// </summary>
public static class LogText
{
    private static readonly SearchValues<char> Unsafe = SearchValues.Create(UnsafeChars());

    private static string UnsafeChars()
    {
        var sb = new StringBuilder();
        for (char c = '\0'; c < ' '; c++) sb.Append(c);
        for (char c = '\x7F'; c <= '\x9F'; c++) sb.Append(c);
        sb.Append('\u2028').Append('\u2029');
        // Bidirectional controls: they reorder the rest of a line as a terminal or editor shows it.
        sb.Append('\u061C').Append('\u200E').Append('\u200F');
        for (char c = '\u202A'; c <= '\u202E'; c++) sb.Append(c);
        for (char c = '\u2066'; c <= '\u2069'; c++) sb.Append(c);
        for (int c = 0xD800; c <= 0xDFFF; c++) sb.Append((char)c);
        return sb.ToString();
    }

    /// <summary>Whether <see cref="Escape"/> would change the text.</summary>
    internal static bool NeedsEscape(ReadOnlySpan<char> text) => text.IndexOfAny(Unsafe) >= 0;

    /// <summary>The text itself when it is already safe (no copy), else an escaped copy.</summary>
    public static string Escape(string? text)
    {
        if (text == null) return "";
        int first = text.AsSpan().IndexOfAny(Unsafe);
        if (first < 0) return text;
        var sb = new StringBuilder(text.Length + 16);
        sb.Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                sb.Append(c).Append(text[++i]);
                continue;
            }
            if (!Unsafe.Contains(c)) { sb.Append(c); continue; }
            sb.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                _ => "\\u" + ((int)c).ToString("x4", CultureInfo.InvariantCulture),
            });
        }
        return sb.ToString();
    }

    /// <summary>The text escaped and in double quotes, for names and values quoted in a message.</summary>
    public static string Quote(string? text) => "\"" + Escape(text) + "\"";
}
