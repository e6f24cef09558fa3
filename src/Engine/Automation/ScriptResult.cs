namespace Tenfold.Engine.Automation;

public enum ScriptOutcome
{
    /// <summary>Done; the next line runs at once, in the same frame.</summary>
    Next,
    /// <summary>Done, but the game must react first; the next line runs on the next frame.</summary>
    NextFrame,
    /// <summary>Not done yet; the command is asked again on the next frame.</summary>
    Wait,
    /// <summary>The script stops with a failure.</summary>
    Fail,
}

/// <summary>What a script command reports after a step.</summary>
public readonly record struct ScriptResult(ScriptOutcome Outcome, string? Message = null)
{
    public static ScriptResult Next => new(ScriptOutcome.Next);
    public static ScriptResult NextFrame => new(ScriptOutcome.NextFrame);
    public static ScriptResult Wait => new(ScriptOutcome.Wait);
    public static ScriptResult Fail(string message) => new(ScriptOutcome.Fail, message);
}
