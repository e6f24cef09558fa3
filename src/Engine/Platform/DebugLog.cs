namespace Tenfold.Engine;

/// <summary>The debug log: every line goes to the trace, the log file in the data folder and, when asked, the console.</summary>
public sealed class DebugLog : IDisposable
{
    private readonly Game _game;
    private readonly bool _console;
    private StreamWriter? _file;
    private readonly object _lock = new();

    internal DebugLog(Game game, string? dataDirectory, bool console)
    {
        _game = game;
        _console = console;
        if (dataDirectory == null) return;
        try
        {
            var dir = Path.Combine(dataDirectory, "logs");
            Directory.CreateDirectory(dir);
            _file = new StreamWriter(Path.Combine(dir, "game.log"), append: false) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Log file unavailable: {e.Message}");
        }
    }

    public event Action<string>? LineLogged;

    public void Info(string message) => Write(message, "");
    public void Warning(string message) => Write(message, "Warning: ");
    public void Error(string message) => Write(message, "Error: ");

    public void Exception(Exception e, string context) =>
        Write($"{e.GetType().Name} in {context}: {e.Message}\n{e.StackTrace}", "Error: ");

    private void Write(string message, string prefix)
    {
        string line = prefix + message;
        _game.Trace.Write("log", line);
        lock (_lock)
        {
            _file?.WriteLine(line);
            if (_console) Console.WriteLine(line);
        }
        LineLogged?.Invoke(line);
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
