namespace Tenfold.Engine.Automation;

/// <summary>One command of an automation script, with the line it came from (1-based).</summary>
public sealed record ScriptLine(int Number, string Command, IReadOnlyList<string> Arguments)
{
    public override string ToString() =>
        Arguments.Count == 0 ? Command : Command + " " + string.Join(' ', Arguments.Select(Quote));

    private static string Quote(string a) => a.Length == 0 || a.Contains(' ') || a.Contains('#') ? $"\"{a}\"" : a;
}

/// <summary>A problem with a script, tied to its line.</summary>
public sealed record ScriptError(int Line, string Message)
{
    public override string ToString() => $"line {Line}: {Message}";
}

public sealed class ScriptParseException(IReadOnlyList<ScriptError> errors)
    : Exception(string.Join(Environment.NewLine, errors))
{
    public IReadOnlyList<ScriptError> Errors { get; } = errors;
}
