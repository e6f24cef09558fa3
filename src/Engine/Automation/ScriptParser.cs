using System.Text;

namespace Tenfold.Engine.Automation;

/// <summary>
/// Splits a script into commands: one a line, words separated by blanks, "double quotes" around
/// a word with blanks or a '#' in it (\" and \\ inside quotes), and '#' outside quotes starting a comment.
/// </summary>
public static class ScriptParser
{
    /// <summary>Parses the whole text; every malformed line is reported, not just the first.</summary>
    public static IReadOnlyList<ScriptLine> Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var lines = new List<ScriptLine>();
        var errors = new List<ScriptError>();
        var words = new List<string>();
        int number = 0;
        using var reader = new StringReader(text);
        for (string? raw = reader.ReadLine(); raw != null; raw = reader.ReadLine())
        {
            number++;
            words.Clear();
            string? error = Split(raw, words);
            if (error != null) errors.Add(new ScriptError(number, error));
            else if (words.Count > 0) lines.Add(new ScriptLine(number, words[0].ToLowerInvariant(), words.GetRange(1, words.Count - 1)));
        }
        if (errors.Count > 0) throw new ScriptParseException(errors);
        return lines;
    }

    /// <returns>An error message, or null when the line splits cleanly.</returns>
    private static string? Split(string line, List<string> words)
    {
        var word = new StringBuilder();
        int i = 0;
        while (i < line.Length)
        {
            char c = line[i];
            if (char.IsWhiteSpace(c)) { i++; continue; }
            if (c == '#') break;
            word.Clear();
            if (c == '"')
            {
                int start = i++;
                bool closed = false;
                while (i < line.Length)
                {
                    char q = line[i++];
                    if (q == '"') { closed = true; break; }
                    if (q == '\\' && i < line.Length && line[i] is '"' or '\\') q = line[i++];
                    word.Append(q);
                }
                if (!closed) return $"unclosed quote starting at column {start + 1}";
                if (i < line.Length && !char.IsWhiteSpace(line[i]) && line[i] != '#')
                    return $"a closing quote must be followed by a blank (column {i + 1})";
                if (words.Count == 0) return "a command name cannot be quoted";
            }
            else
            {
                while (i < line.Length && !char.IsWhiteSpace(line[i]) && line[i] != '#')
                {
                    if (line[i] == '"') return $"quote inside a word at column {i + 1}";
                    word.Append(line[i++]);
                }
            }
            words.Add(word.ToString());
        }
        return null;
    }
}
