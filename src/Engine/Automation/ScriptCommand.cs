namespace Tenfold.Engine.Automation;

/// <summary>
/// A script command: its name, how many arguments it takes, an optional check of those arguments
/// made before the script starts, and the step that runs it.
/// </summary>
public sealed record ScriptCommand(
    string Name,
    int MinArguments,
    int MaxArguments,
    string Usage,
    Func<ScriptContext, IReadOnlyList<string>, ScriptResult> Step,
    Func<IReadOnlyList<string>, string?>? Check = null);
