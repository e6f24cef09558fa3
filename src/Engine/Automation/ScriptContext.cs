using System.Globalization;

namespace Tenfold.Engine.Automation;

/// <summary>What a script command sees while it runs: the game, its line, and how long it has been running.</summary>
public sealed class ScriptContext
{
    internal ScriptContext(Game game) => Game = game;

    public Game Game { get; }
    public ScriptLine Line { get; internal set; } = new(0, "", []);
    /// <summary>Unscaled seconds since the command's first step (0 on that step).</summary>
    public double Elapsed { get; internal set; }
    /// <summary>Frames run since the command's first step (0 on that step).</summary>
    public long Frames { get; internal set; }
    public bool IsFirstStep => Frames == 0;
    /// <summary>Scratch space a command keeps between its steps; cleared for every line.</summary>
    public object? State { get; set; }

    /// <summary>Parses a number written with a dot, whatever the machine's culture.</summary>
    public static bool TryNumber(string text, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);

    public static bool TryInteger(string text, out long value) =>
        long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    public static double Number(string text) =>
        TryNumber(text, out var v) ? v : throw new FormatException($"'{text}' is not a number");
}
