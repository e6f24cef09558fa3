using System.Globalization;

namespace Tenfold.Engine;

/// <summary>
/// One line per event: "&lt;scaled time, 2 decimals&gt; &lt;kind&gt; &lt;text&gt;". Kept in memory for
/// scripts and tests, and written to a file or standard output when a sink is set.
/// </summary>
public sealed class Trace : IDisposable
{
    /// <summary>Lines kept in memory; the oldest go first once the cap is reached.</summary>
    public const int MemoryCap = 200_000;

    private readonly Game _game;
    private readonly List<string> _lines = new();
    private readonly object _lock = new();
    private DroppingWriter? _sink;

    internal Trace(Game game) => _game = game;

    public event Action<string>? LineWritten;

    /// <summary>Sends lines to a file; the app hands standard output in through the writer overload.</summary>
    public void OpenSink(string path)
    {
        if (SafeFile.OutputRefusal(path) is { } refused) throw new FileRefusedException(refused);
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        OpenSink(new StreamWriter(path, append: false) { AutoFlush = true }, $"The trace file {path}", owns: true);
    }

    /// <summary>
    /// Sends lines to <paramref name="writer"/>. When a write to it fails, it is dropped with one
    /// log line and the trace goes on in memory.
    /// </summary>
    public void OpenSink(TextWriter writer, string name, bool owns)
    {
        CloseSink();
        var sink = new DroppingWriter(writer, name, owns);
        // Lines written while the game was being set up (a preferences warning, say) come first.
        lock (_lock)
        {
            _sink = sink;
            foreach (var l in _lines) sink.WriteLine(l);
        }
        ReportDrop();
    }

    /// <summary>Adds a line; control characters in <paramref name="text"/> are escaped, so one event is one line.</summary>
    public void Write(string kind, string text) => Add(Format(_game.Time.TimeAsDouble, kind, LogText.Escape(text)));

    /// <summary>Adds a line whose text the caller built in a buffer of its own, so the line is the only string made.</summary>
    internal void Write(string kind, ReadOnlySpan<char> text)
    {
        Span<char> line = stackalloc char[160];
        double time = _game.Time.TimeAsDouble;
        if (LogText.NeedsEscape(text) || !time.TryFormat(line, out int at, "0.00", CultureInfo.InvariantCulture)
            || at + 2 + kind.Length + text.Length > line.Length)
        {
            Write(kind, text.ToString());
            return;
        }
        line[at++] = ' ';
        kind.CopyTo(line[at..]);
        at += kind.Length;
        line[at++] = ' ';
        text.CopyTo(line[at..]);
        Add(new string(line[..(at + text.Length)]));
    }

    private void Add(string line)
    {
        lock (_lock)
        {
            if (_lines.Count >= MemoryCap) _lines.RemoveRange(0, MemoryCap / 10);
            _lines.Add(line);
            _sink?.WriteLine(line);
        }
        LineWritten?.Invoke(line);
        if (_sink is { Failed: true }) ReportDrop();
    }

    // Reported outside the lock, through the log, which writes a trace line of its own.
    private void ReportDrop()
    {
        string? failure = null;
        lock (_lock)
        {
            if (_sink is { Failed: true } s)
            {
                failure = s.FailureLine;
                s.Dispose();
                _sink = null;
            }
        }
        if (failure != null) _game.Log.Warning(failure);
    }

    // Sized and filled by hand: a line per sound is the trace's busiest path, and the interpolation
    // handler's pooled buffer now and then allocates beyond the line itself.
    internal static string Format(double time, string kind, string text)
    {
        Span<char> stamp = stackalloc char[24];
        if (!time.TryFormat(stamp, out int n, "0.00", CultureInfo.InvariantCulture))
            return string.Create(CultureInfo.InvariantCulture, $"{time:0.00} {kind} {text}");
        return string.Create(n + 2 + kind.Length + text.Length, (time, kind, text), static (line, s) =>
        {
            s.time.TryFormat(line, out int at, "0.00", CultureInfo.InvariantCulture);
            line[at++] = ' ';
            s.kind.CopyTo(line[at..]);
            at += s.kind.Length;
            line[at++] = ' ';
            s.text.CopyTo(line[at..]);
        });
    }

    public IReadOnlyList<string> Lines
    {
        get { lock (_lock) return _lines.ToArray(); }
    }

    /// <summary>Whether any line so far contains the text (ordinal).</summary>
    public bool Contains(string text)
    {
        lock (_lock)
        {
            foreach (var l in _lines) if (l.Contains(text, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    public int Count(string text)
    {
        int n = 0;
        lock (_lock)
        {
            foreach (var l in _lines) if (l.Contains(text, StringComparison.Ordinal)) n++;
        }
        return n;
    }

    private void CloseSink()
    {
        DroppingWriter? sink;
        lock (_lock)
        {
            sink = _sink;
            _sink = null;
        }
        sink?.Flush();
        sink?.Dispose();
    }

    public void Dispose() => CloseSink();
}
