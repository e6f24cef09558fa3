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
    private TextWriter? _sink;
    private bool _ownsSink;

    internal Trace(Game game) => _game = game;

    public event Action<string>? LineWritten;

    /// <summary>Sends lines to a file, or to standard output for "-".</summary>
    public void OpenSink(string path)
    {
        CloseSink();
        if (path == "-")
        {
            _sink = Console.Out;
            _ownsSink = false;
        }
        else
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            _sink = new StreamWriter(path, append: false) { AutoFlush = true };
            _ownsSink = true;
        }
        // Lines written while the game was being set up (a preferences warning, say) come first.
        lock (_lock)
            foreach (var l in _lines) _sink.WriteLine(l);
    }

    public void Write(string kind, string text)
    {
        string line = Format(_game.Time.TimeAsDouble, kind, text);
        lock (_lock)
        {
            if (_lines.Count >= MemoryCap) _lines.RemoveRange(0, MemoryCap / 10);
            _lines.Add(line);
            _sink?.WriteLine(line);
        }
        LineWritten?.Invoke(line);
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
        if (_ownsSink) _sink?.Dispose();
        else _sink?.Flush();
        _sink = null;
    }

    public void Dispose() => CloseSink();
}
