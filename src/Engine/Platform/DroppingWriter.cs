using System.Text;

namespace Tenfold.Engine;

/// <summary>
/// An output the game can lose without losing itself: the first write that fails (a full disk,
/// a closed standard output, a revoked permission) turns the writer off for good, and
/// <see cref="Dropped"/> is raised once with a line saying what was lost and why.
/// </summary>
public sealed class DroppingWriter : TextWriter
{
    private readonly TextWriter _inner;
    private readonly bool _ownsInner;
    private int _failed;

    /// <param name="name">What the output is, for the one line about losing it ("standard output", "the trace file x").</param>
    public DroppingWriter(TextWriter inner, string name, bool ownsInner = false)
    {
        _inner = inner;
        Name = name;
        _ownsInner = ownsInner;
    }

    public string Name { get; }

    /// <summary>True once a write has failed; nothing is written after that.</summary>
    public bool Failed => Volatile.Read(ref _failed) != 0;

    /// <summary>The line about the failure, once there was one.</summary>
    public string? FailureLine { get; private set; }

    /// <summary>Raised once, after the first failure, with one line for whatever output still works.</summary>
    public event Action<string>? Dropped;

    public override Encoding Encoding => _inner.Encoding;

    private void Guard<T>(Action<TextWriter, T> write, T value)
    {
        if (Failed) return;
        try { write(_inner, value); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
        {
            if (Interlocked.Exchange(ref _failed, 1) != 0) return;
            FailureLine = $"{Name} dropped after a failed write ({LogText.Escape(e.Message)}); the other outputs go on.";
            Dropped?.Invoke(FailureLine);
        }
    }

    public override void Write(char value) => Guard(static (w, v) => w.Write(v), value);
    public override void Write(string? value) => Guard(static (w, v) => w.Write(v), value);
    public override void Write(char[] buffer, int index, int count) =>
        Guard(static (w, v) => w.Write(v.buffer, v.index, v.count), (buffer, index, count));
    public override void WriteLine(string? value) => Guard(static (w, v) => w.WriteLine(v), value);
    public override void WriteLine() => Guard(static (w, _) => w.WriteLine(), 0);
    public override void Flush() => Guard(static (w, _) => w.Flush(), 0);

    protected override void Dispose(bool disposing)
    {
        if (disposing && _ownsInner)
        {
            // Disposing flushes what is buffered, which fails the same way on a full disk.
            try { _inner.Dispose(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        base.Dispose(disposing);
    }
}
