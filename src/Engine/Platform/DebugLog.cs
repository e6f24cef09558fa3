namespace Tenfold.Engine;

/// <summary>
/// The debug log: every line goes to the trace, the log file in the data folder and, when asked,
/// the console. Control characters in a message are escaped, so each message is one line. An
/// output that fails is dropped with one line to those that still work; the game goes on.
/// </summary>
public sealed class DebugLog : IDisposable
{
    public const string FileName = "game.log";

    private readonly Game _game;
    private DroppingWriter? _console;
    private DroppingWriter? _file;
    private readonly object _lock = new();
    private string? _openProblem;

    internal DebugLog(Game game, string? dataDirectory, TextWriter? console)
    {
        _game = game;
        if (console != null) _console = new DroppingWriter(console, "Standard output");
        if (dataDirectory == null) return;
        string path = Path.Combine(dataDirectory, "logs", FileName);
        try
        {
            string logs = Path.GetDirectoryName(path)!;
            // A link at "logs" would put the log, and the removal below, in another folder.
            try { SafeFile.EnsureOwnFolder(logs); }
            catch (FileRefusedException e) { throw new FileRefusedException($"{logs} {e.Message}"); }
            // A fresh file each run: removing the old entry first means a link planted there is never written through.
            if (SafeFile.KindOf(path) is SafeFile.EntryKind.File or SafeFile.EntryKind.Link) File.Delete(path);
            var stream = new FileStream(SafeFile.OpenOwnFile(path, FileMode.CreateNew, FileAccess.Write), FileAccess.Write);
            _file = new DroppingWriter(new StreamWriter(stream) { AutoFlush = true }, $"The log file {path}", ownsInner: true);
        }
        catch (Exception e) when (SafeFile.IsFileError(e))
        {
            _openProblem = $"Log file {path} unavailable: {LogText.Escape(e.Message)}";
        }
    }

    // Failures are reported after the lock is let go: the report is itself a log line.
    private void ReportDrops()
    {
        string? a = null, b = null;
        lock (_lock)
        {
            if (_file is { Failed: true } f) { a = f.FailureLine; _file = null; f.Dispose(); }
            if (_console is { Failed: true } c) { b = c.FailureLine; _console = null; }
        }
        if (a != null) Warning(a);
        if (b != null) Warning(b);
    }

    /// <summary>Says why the log file could not be opened, once the trace can take the line.</summary>
    internal void ReportOpenProblem()
    {
        if (_openProblem is { } p) Warning(p);
        _openProblem = null;
    }

    /// <summary>Replaces the log file's writer (tests stand in a failing disk).</summary>
    internal void UseFile(TextWriter writer, string name)
    {
        lock (_lock)
        {
            _file?.Dispose();
            _file = new DroppingWriter(writer, name, ownsInner: true);
        }
    }

    public event Action<string>? LineLogged;

    public void Info(string message) => Write(message, "");
    public void Warning(string message) => Write(message, "Warning: ");
    public void Error(string message) => Write(message, "Error: ");

    /// <summary>One line naming the exception; its stack goes to the log file only.</summary>
    public void Exception(Exception e, string context)
    {
        Write($"{e.GetType().Name} in {context}: {e.Message}", "Error: ");
        if (e.StackTrace is not { } stack) return;
        lock (_lock)
            foreach (var l in stack.Split('\n')) _file?.WriteLine(LogText.Escape(l.TrimEnd('\r')));
        ReportDrops();
    }

    private void Write(string message, string prefix)
    {
        string line = prefix + LogText.Escape(message);
        _game.Trace.Write("log", line);
        lock (_lock)
        {
            _file?.WriteLine(line);
            _console?.WriteLine(line);
        }
        LineLogged?.Invoke(line);
        if (_file is { Failed: true } || _console is { Failed: true }) ReportDrops();
    }

    public void Dispose()
    {
        lock (_lock)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}
