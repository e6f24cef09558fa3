namespace Tenfold.Engine.Automation;

/// <summary>
/// Plays a recorded run back: each step gets its recorded input, focus and window size, and the
/// buttons clicked by name before it are clicked again at the same moment. The devices are not
/// read (their keys belong to whoever watches). <see cref="Finish"/> tells whether the run reached
/// the recorded end with the same trace.
/// </summary>
public sealed class ReplayPlayer : IInputPlayer, IDisposable
{
    private readonly Game _game;
    private readonly List<byte[]> _steps;
    private readonly ReplayStep _step = new();
    private readonly System.Security.Cryptography.IncrementalHash _hash = System.Security.Cryptography.IncrementalHash.CreateHash(System.Security.Cryptography.HashAlgorithmName.SHA256);
    private GameHost? _host;
    private int _next;
    private byte[] _lineBytes = new byte[256];

    public ReplayPlayer(Game game, ReplayHeader header, List<byte[]> steps, ReplayEnd end)
    {
        _game = game;
        Header = header;
        _steps = steps;
        End = end;
        game.Input.Player = this;
    }

    public ReplayHeader Header { get; }
    public ReplayEnd End { get; }

    /// <summary>Steps played so far.</summary>
    public int Played => _next;

    /// <summary>Whether every recorded step has been played.</summary>
    public bool Done => _next >= _steps.Count;

    /// <summary>The step being played is before the one the viewer watches from.</summary>
    public bool BeforeWatching => _next < End.WatchFrom;

    /// <summary>A step the recording could not decode, if any (the run stops there).</summary>
    public string? Damage { get; private set; }

    public void Attach(GameHost host)
    {
        _host = host;
        host.BeforeFrame += BeforeFrame;
    }

    private void BeforeFrame()
    {
        if (_next == End.QuitBeforeStep) _game.Quit();
        if (_next >= _steps.Count)
        {
            // The last step has run: whatever runs after it (a window held on the end) is not the run's.
            Freeze();
            return;
        }
        if (!_step.TryDecode(_steps[_next]))
        {
            Damage ??= $"step {_next + 1} is damaged";
            _game.Quit();
            return;
        }
        foreach (var name in _step.Clicks) _game.Ui.Click(name);
    }

    public void Fill(Input input, InputSnapshot current)
    {
        if (_next >= _steps.Count || Damage != null)
        {
            // Past the end: nothing held, nothing pressed.
            current.ClearTransient();
            return;
        }
        if (_next == 0) _game.Trace.LineWritten += OnTraceLine;
        current.CopyFrom(_step.Devices);
        _game.Platform.FocusOverride = _step.Focused;
        _game.ScreenSizeOverride = (_step.Width, _step.Height);
        foreach (var a in input.Axes) a.Override = null;
        var buttons = input.Buttons;
        for (int i = 0; i < buttons.Count; i++) buttons[i].Override = null;
        foreach (var (name, value) in _step.Axes) input.Axis(name).Override = value;
        foreach (var (name, down) in _step.Buttons) input.Button(name).Override = down;
        _next++;
    }

    private void OnTraceLine(string line)
    {
        if (ReplayFile.IsDriverLine(line)) return;
        ReplayFile.HashLine(_hash, line, ref _lineBytes);
    }

    /// <summary>The trace hash the run reached (up to its last step).</summary>
    public string Finish()
    {
        Freeze();
        return _reached!;
    }

    private string? _reached;

    private void Freeze()
    {
        if (_reached != null) return;
        _game.Trace.LineWritten -= OnTraceLine;
        _reached = Convert.ToHexStringLower(_hash.GetHashAndReset());
    }

    /// <summary>Whether the run played to the recorded end with the recorded trace.</summary>
    public bool Matches(string hash) => Done && Damage == null && hash == End.TraceHash;

    public void Dispose()
    {
        if (_host != null) _host.BeforeFrame -= BeforeFrame;
        _game.Trace.LineWritten -= OnTraceLine;
        _hash.Dispose();
        if (_game.Input.Player == this) _game.Input.Player = null;
    }
}
