using Tenfold.Engine;
using Tenfold.Engine.Automation;
using Tenfold.Engine.UI;

namespace Tenfold.Ops.Core;

/// <summary>
/// A replay's own controls in a window: Space holds it, Tab switches between normal and double
/// speed, Escape ends it. Its keys are read from the devices, which the replayed game does not
/// read, between displayed frames, so they work while the replay is held too. A bar along the top
/// says what plays and how.
/// </summary>
public sealed class ReplayViewer
{
    public const string BarName = "ReplayBar";

    private readonly Game _game;
    private readonly ReplayPlayer _player;
    private readonly InputSnapshot _keys = new();
    private readonly Text _text;
    private FixedStepLoop? _loop;
    private bool _paused;
    private bool _fast;
    private (bool Before, bool Done, bool Paused, bool Fast)? _shown;

    public ReplayViewer(Game game, ReplayPlayer player)
    {
        _game = game;
        _player = player;
        // Over every ad overlay (those sort at 1000): the viewer always sees how to leave. Below the
        // HUD's top row, which it would hide.
        var canvas = UiFactory.Canvas(game.Scenes.Kept, BarName, sortOrder: 1100);
        var plate = UiFactory.Panel(canvas, "ReplayPlate", UiRect.At(0.5f, 0, 760, 40, 0, 84), GamePalette.HintPlate, border: false);
        plate.RaycastTarget = false;
        _text = UiFactory.Label(plate, "ReplayText", "", 18, UiRect.Stretch(), TextAlign.MiddleCenter, GamePalette.Sand, bold: true, shadow: true);
        _text.RaycastTarget = false;
        game.Scenes.DontDestroyOnLoad(canvas.GameObject);
        Show();
    }

    /// <summary>The viewer asked to leave.</summary>
    public bool Left { get; private set; }

    public bool Paused => _paused;
    public bool Fast => _fast;

    /// <summary>Takes the window's loop: what nobody watches rushes by, the rest plays at the chosen speed.</summary>
    public void Drive(FixedStepLoop loop)
    {
        _loop = loop;
        loop.Rush = () => _player.BeforeWatching;
        Apply();
    }

    /// <summary>After each displayed frame: the viewer's keys, then the bar.</summary>
    public void AfterFrame()
    {
        _keys.ClearTransient();
        _game.Backends.Input.Poll(_keys);
        if (Pressed(Key.Space) || Pressed(Key.P)) _paused = !_paused;
        if (Pressed(Key.Tab) || Pressed(Key.F)) _fast = !_fast;
        if (Pressed(Key.Escape) || Pressed(Key.Q) || _keys.PadButtons[(int)PadButton.East])
        {
            Left = true;
            _game.Quit();
        }
        Apply();
        Show();
    }

    private bool Pressed(Key k) => _keys.KeysPressed[(int)k];

    private void Apply()
    {
        _game.Audio.Hushed = _player.BeforeWatching;
        if (_loop != null) _loop.Speed = _player.Done || _paused ? 0 : _fast ? 2 : 1;
    }

    private void Show()
    {
        // Called every displayed frame: the line is built only when what it says changes.
        var state = (_player.BeforeWatching, _player.Done, _paused, _fast);
        if (state == _shown) return;
        _shown = state;
        string what = _player.End.Outcome.Length > 0 ? _player.End.Outcome.ToUpperInvariant() : "RUN";
        _text.Value = _player.BeforeWatching ? $"REPLAY · {what} · GETTING TO THE START…"
            : _player.Done ? $"REPLAY ENDED · {what} · ESC BACK"
            : $"REPLAY · {what} · {(_paused ? "PAUSED" : _fast ? "►► 2×" : "► 1×")} · SPACE PAUSE · TAB SPEED · ESC QUIT";
    }
}
