namespace Tenfold.Engine.Automation;

/// <summary>
/// Drives a game from a parsed script, one step before each frame. Waits count unscaled time, so
/// a paused game still moves the script on. When the script ends the game quits; a failure stops
/// it, goes to the trace and to the error writer, and leaves <see cref="Failure"/> set.
/// </summary>
public sealed class ScriptRunner
{
    private readonly Dictionary<string, ScriptCommand> _commands = new(StringComparer.OrdinalIgnoreCase);
    private readonly IReadOnlyList<ScriptLine> _lines;
    private readonly ScriptContext _context;
    private readonly TextWriter? _errors;
    private int _index;
    private bool _lineStarted;
    private bool _checked;

    public ScriptRunner(Game game, IReadOnlyList<ScriptLine> lines, TextWriter? errors = null)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(lines);
        Game = game;
        _lines = lines;
        _errors = errors;
        _context = new ScriptContext(game);
        BuiltInScriptCommands.AddTo(this);
    }

    public Game Game { get; }
    public bool Finished { get; private set; }
    public ScriptError? Failure { get; private set; }
    public bool Failed => Failure != null;
    /// <summary>The line being run, or null once the script has ended.</summary>
    public ScriptLine? CurrentLine => Finished || _index >= _lines.Count ? null : _lines[_index];

    /// <summary>Adds (or replaces) a command; layers above the engine add their own this way.</summary>
    public void AddCommand(ScriptCommand command)
    {
        ArgumentNullException.ThrowIfNull(command);
        _commands[command.Name] = command;
    }

    public void AddCommand(string name, Func<ScriptContext, IReadOnlyList<string>, ScriptResult> step,
        int minArguments = 0, int maxArguments = int.MaxValue, string? usage = null) =>
        AddCommand(new ScriptCommand(name, minArguments, maxArguments, usage ?? name, step));

    public bool HasCommand(string name) => _commands.ContainsKey(name);

    /// <summary>Checks every line against the known commands: names, argument counts and values.</summary>
    public IReadOnlyList<ScriptError> Check()
    {
        var errors = new List<ScriptError>();
        foreach (var line in _lines)
        {
            if (!_commands.TryGetValue(line.Command, out var cmd))
            {
                errors.Add(new ScriptError(line.Number, $"unknown command '{line.Command}'"));
                continue;
            }
            int n = line.Arguments.Count;
            if (n < cmd.MinArguments || n > cmd.MaxArguments)
            {
                errors.Add(new ScriptError(line.Number, $"'{line.Command}' takes {Describe(cmd)}, got {n}; usage: {cmd.Usage}"));
                continue;
            }
            var problem = cmd.Check?.Invoke(line.Arguments);
            if (problem != null) errors.Add(new ScriptError(line.Number, $"{line.Command}: {problem}; usage: {cmd.Usage}"));
        }
        return errors;
    }

    private static string Describe(ScriptCommand c) =>
        c.MinArguments == c.MaxArguments ? $"{c.MinArguments} argument(s)"
        : c.MaxArguments == int.MaxValue ? $"at least {c.MinArguments} argument(s)"
        : $"{c.MinArguments} to {c.MaxArguments} arguments";

    /// <summary>Hooks the runner to a host so it steps before every frame.</summary>
    public void Attach(GameHost host) => host.BeforeFrame += Step;

    /// <summary>Runs the script up to the next point where the game has to move on.</summary>
    public void Step()
    {
        if (Finished) return;
        if (!_checked)
        {
            _checked = true;
            var errors = Check();
            if (errors.Count > 0) { Fail(errors[0]); return; }
        }
        else if (_lineStarted)
        {
            _context.Frames++;
            _context.Elapsed += Game.Time.UnscaledDeltaTime;
        }

        while (_index < _lines.Count)
        {
            var line = _lines[_index];
            if (!_lineStarted)
            {
                _lineStarted = true;
                _context.Line = line;
                _context.Elapsed = 0;
                _context.Frames = 0;
                _context.State = null;
            }
            ScriptResult result;
            try { result = _commands[line.Command].Step(_context, line.Arguments); }
            catch (Exception e) { result = ScriptResult.Fail($"{e.GetType().Name}: {e.Message}"); }

            switch (result.Outcome)
            {
                case ScriptOutcome.Wait:
                    return;
                case ScriptOutcome.Fail:
                    Fail(new ScriptError(line.Number, $"{line}: {result.Message}"));
                    return;
                case ScriptOutcome.Next:
                    _index++;
                    _lineStarted = false;
                    continue;
                case ScriptOutcome.NextFrame:
                    _index++;
                    _lineStarted = false;
                    return;
            }
        }
        Finished = true;
        Game.Trace.Write("script", "done");
        Game.Quit();
    }

    private void Fail(ScriptError error)
    {
        Failure = error;
        Finished = true;
        Game.Trace.Write("script", $"failed {error}");
        _errors?.WriteLine($"Script failed at {LogText.Escape(error.ToString())}");
        Game.Quit();
    }
}
