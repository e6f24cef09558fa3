namespace Tenfold.Engine.Automation;

/// <summary>
/// Records a run step by step for <see cref="ReplayPlayer"/>: kept in memory in compressed blocks
/// (so a part of the run can be written later, as the game's replay of one part) and, when given a file,
/// written to it block by block as the run goes. A file that cannot be written stops that file
/// with one log line; a run too long to keep stops recording with one log line; the run goes on.
/// </summary>
public sealed class ReplayRecorder : IInputRecorder, IDisposable
{
    /// <summary>Steps in one block (ten seconds): the file gets a block at a time.</summary>
    public const int StepsPerBlock = 600;

    /// <summary>Recording stops past this much kept (a replay file may be at most <see cref="ReplayFile.MaxBytes"/>).</summary>
    public const long MaxKeptBytes = ReplayFile.MaxBytes * 3 / 4;

    private readonly Game _game;
    private readonly List<byte[]> _blocks = [];
    // The steps not yet in a block, laid out as a block holds them; reused, so a step allocates nothing.
    private readonly MemoryStream _pending = new(StepsPerBlock * 256);
    private readonly BinaryWriter _pendingWriter;
    private int _pendingSteps;
    private byte[] _lineBytes = new byte[256];
    private readonly List<string> _pendingClicks = [];
    private readonly ReplayStep _step = new();
    private readonly System.Security.Cryptography.IncrementalHash _hash = System.Security.Cryptography.IncrementalHash.CreateHash(System.Security.Cryptography.HashAlgorithmName.SHA256);
    private readonly string? _path;
    private Stream? _file;
    private long _keptBytes, _rawBytes;
    private int _steps;
    private long _quitBeforeStep = -1;
    private bool _stopped;
    private bool _finished;

    public ReplayRecorder(Game game, ReplayHeader header, string? path = null)
    {
        _game = game;
        Header = header;
        _path = path;
        _pendingWriter = new BinaryWriter(_pending, System.Text.Encoding.UTF8, leaveOpen: true);
        if (path != null)
        {
            try
            {
                _file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
                ReplayFile.WriteStart(_file, header);
                _file.Flush();
            }
            catch (Exception e) when (SafeFile.IsFileError(e)) { StopFile(e); }
        }
        game.Input.Recorder = this;
    }

    public ReplayHeader Header { get; }

    /// <summary>Steps recorded so far.</summary>
    public int Steps => _steps;

    /// <summary>The file could not be written and recording to it stopped.</summary>
    public bool FileFailed { get; private set; }

    /// <summary>The run grew too long to keep and recording stopped.</summary>
    public bool Stopped => _stopped;

    public void Record(Input input, InputSnapshot current)
    {
        if (_finished || _stopped) return;
        // Stopped short of what a replay file may hold, so that what was kept still plays.
        if (_keptBytes > MaxKeptBytes || _steps >= ReplayFile.MaxSteps || _rawBytes + 4 + ReplayFile.MaxStepBytes > ReplayFile.MaxUnpackedBytes)
        {
            _stopped = true;
            _game.Trace.LineWritten -= OnTraceLine;
            _game.Log.Warning("Recording stopped: the run is longer than a replay may hold; the run goes on");
            return;
        }
        if (_steps == 0) _game.Trace.LineWritten += OnTraceLine;
        _step.Devices.CopyFrom(current);
        _step.Focused = _game.Platform.HasFocus;
        (_step.Width, _step.Height) = _game.ScreenSize;
        _step.Axes.Clear();
        _step.Buttons.Clear();
        foreach (var a in input.Axes) if (a.Override is { } v) _step.Axes.Add((a.Name, v));
        var buttons = input.Buttons;
        for (int i = 0; i < buttons.Count; i++) if (buttons[i].Override is { } d) _step.Buttons.Add((buttons[i].Name, d));
        _step.Clicks.Clear();
        for (int i = 0; i < _pendingClicks.Count; i++) _step.Clicks.Add(_pendingClicks[i]);
        _pendingClicks.Clear();
        // The step's length goes before it, once it is known.
        int at = (int)_pending.Position;
        _pendingWriter.Write(0);
        _step.Encode(_pendingWriter);
        int length = (int)_pending.Position - at - 4;
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(_pending.GetBuffer().AsSpan(at), length);
        _rawBytes += 4 + length;
        _pendingSteps++;
        _steps++;
        if (_pendingSteps >= StepsPerBlock) Seal();
    }

    public void NoteClick(string name)
    {
        if (!_finished && !_stopped) _pendingClicks.Add(name);
    }

    // The waiting steps become a block, kept and written to the file.
    private void Seal()
    {
        if (_pendingSteps == 0) return;
        var block = ReplayFile.StepsBlock(_pending.GetBuffer().AsSpan(0, (int)_pending.Length));
        _pending.SetLength(0);
        _pendingSteps = 0;
        _blocks.Add(block);
        _keptBytes += block.Length;
        if (_file == null) return;
        try
        {
            _file.Write(block);
            _file.Flush();
        }
        catch (Exception e) when (SafeFile.IsFileError(e)) { StopFile(e); }
    }

    private void OnTraceLine(string line)
    {
        if (ReplayFile.IsDriverLine(line)) return;
        ReplayFile.HashLine(_hash, line, ref _lineBytes);
        if (!_game.Ticking && _quitBeforeStep < 0 && line.AsSpan(line.IndexOf(' ') + 1).StartsWith("quit ")) _quitBeforeStep = _steps;
    }

    /// <summary>Ends the recording: the file gets its last steps and its end. Returns the end as written.</summary>
    public ReplayEnd Finish(string outcome = "")
    {
        if (_finished) return End!;
        _finished = true;
        _game.Trace.LineWritten -= OnTraceLine;
        WaitForCopies();
        Seal();
        End = new ReplayEnd { Steps = _steps, QuitBeforeStep = _quitBeforeStep, TraceHash = Convert.ToHexStringLower(_hash.GetHashAndReset()), Outcome = outcome };
        if (_file != null)
        {
            try
            {
                ReplayFile.WriteEnd(_file, End);
                _file.Flush();
            }
            catch (Exception e) when (SafeFile.IsFileError(e)) { StopFile(e); }
            CloseFile();
        }
        if (_game.Input.Recorder == this) _game.Input.Recorder = null;
        return End;
    }

    public ReplayEnd? End { get; private set; }

    /// <summary>
    /// Writes the run so far as a replay of its own whose viewer starts watching at step
    /// <paramref name="watchFrom"/>; its trace hash is the run's so far. False (logged) when it cannot be written.
    /// </summary>
    public bool WriteCopy(string path, long watchFrom, string outcome)
    {
        var copy = BeginCopy(path, watchFrom, outcome);
        copy.Wait();
        return EndCopy(path, copy);
    }

    /// <summary>
    /// <see cref="WriteCopy"/> off the frame: the steps so far are taken now and written on another
    /// thread (a long run's copy and its flush to disk would stall the frame that ends a mission).
    /// Hand the task to <see cref="EndCopy"/> once it is done. <see cref="Finish"/> and
    /// <see cref="Dispose"/> wait for copies still being written.
    /// </summary>
    public Task<string?> BeginCopy(string path, long watchFrom, string outcome)
    {
        if (_stopped) return Task.FromResult<string?>("the run is longer than a replay may hold");
        Seal();
        var end = new ReplayEnd { Steps = _steps, WatchFrom = Math.Clamp(watchFrom, 0, _steps), TraceHash = TraceHashSoFar(), Outcome = outcome, QuitBeforeStep = _quitBeforeStep };
        var header = Header;
        var blocks = _blocks.ToArray();
        var copy = Task.Run(() =>
        {
            try
            {
                SafeFile.WriteAtomic(path, s =>
                {
                    ReplayFile.WriteStart(s, header);
                    foreach (var block in blocks) s.Write(block);
                    ReplayFile.WriteEnd(s, end);
                });
                return null;
            }
            catch (Exception e) when (SafeFile.IsFileError(e)) { return LogText.Escape(e.Message); }
        });
        _copies.RemoveAll(c => c.IsCompleted);
        _copies.Add(copy);
        return copy;
    }

    /// <summary>Whether a finished copy was written; logs why not.</summary>
    public bool EndCopy(string path, Task<string?> copy)
    {
        if (copy.Result is not { } problem) return true;
        _game.Log.Warning($"Replay not kept: cannot write {path}: {problem}");
        return false;
    }

    private readonly List<Task> _copies = [];

    private void WaitForCopies()
    {
        foreach (var c in _copies) c.Wait();
        _copies.Clear();
    }

    /// <summary>The hash of the trace so far (what a replay of the run so far must reach).</summary>
    public string TraceHashSoFar() => Convert.ToHexStringLower(_hash.GetCurrentHash());

    private void StopFile(Exception e)
    {
        FileFailed = true;
        CloseFile();
        _game.Log.Warning($"Recording stopped: cannot write {_path}: {LogText.Escape(e.Message)}; the run goes on");
    }

    // Closing flushes what is buffered, which fails again on a full disk.
    private void CloseFile()
    {
        try { _file?.Dispose(); }
        catch (Exception e) when (SafeFile.IsFileError(e)) { }
        _file = null;
    }

    public void Dispose()
    {
        WaitForCopies();
        CloseFile();
        _pendingWriter.Dispose();
        _pending.Dispose();
        _hash.Dispose();
        _game.Trace.LineWritten -= OnTraceLine;
        if (_game.Input.Recorder == this) _game.Input.Recorder = null;
    }
}
