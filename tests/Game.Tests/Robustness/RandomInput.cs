using System.Numerics;
using Tenfold.Engine;
using Tenfold.Engine.UI;

namespace Tenfold.Ops.Tests.Robustness;

/// <summary>
/// Seeded random input for a headless game, one decision per frame: key taps and holds, pointer
/// moves and presses (anywhere, or on a live widget), mouse motion, virtual axes and buttons, and
/// clicks on live buttons by name. Whatever scene is active gets it.
/// </summary>
internal sealed class RandomInput(Game game, int seed)
{
    // The keys the game's screens and missions listen to come up far more often than the rest.
    private static readonly Key[] Favoured =
    [
        Key.Escape, Key.Enter, Key.Tab, Key.Left, Key.Right, Key.Up, Key.Down,
        Key.W, Key.A, Key.S, Key.D, Key.Space, Key.F, Key.R, Key.C, Key.LeftShift, Key.LeftControl,
    ];
    private static readonly string[] Axes = ["Horizontal", "Vertical", "Mouse X", "Mouse Y"];
    private static readonly string[] Buttons = ["RT", "Aim", "Fire1", "Jump", "Reload", "Crouch", "Run"];

    private readonly Random _rng = new(seed);
    private readonly Dictionary<Key, int> _held = new();
    private readonly List<Key> _released = new();
    private readonly List<Selectable> _widgets = new();
    private int _pointerDownFrames;
    private Vector2 _pointer = new(640, 360);

    public int Clicks { get; private set; }

    /// <summary>Feeds the coming frame's input.</summary>
    public void Next()
    {
        ReleaseDue();
        double r = _rng.NextDouble();
        if (r < 0.07) game.Input.TapKey(AnyKey());
        else if (r < 0.10) Hold(AnyKey(), _rng.Next(6, 90));
        else if (r < 0.17) PointAt(RandomPoint(), press: _rng.NextDouble() < 0.5);
        else if (r < 0.22) PointAtWidget();
        else if (r < 0.25) game.Input.InjectMouseDelta(new Vector2(_rng.Next(-200, 200), _rng.Next(-120, 120)));
        else if (r < 0.29) game.Input.SetAxis(Pick(Axes), _rng.NextDouble() < 0.25 ? null : (float)(_rng.NextDouble() * 2 - 1));
        else if (r < 0.32) PushButton(Pick(Buttons));
        else if (r < 0.36) ClickLiveButton();
    }

    /// <summary>Lets go of everything still held (before a fresh game takes over).</summary>
    public void ReleaseAll()
    {
        foreach (var k in _held.Keys) game.Input.HoldKey(k, false);
        _held.Clear();
        _pointerDownFrames = 0;
    }

    private Key AnyKey() => _rng.NextDouble() < 0.75 ? Pick(Favoured) : (Key)_rng.Next(1, (int)Key.Count);

    private T Pick<T>(IReadOnlyList<T> items) => items[_rng.Next(items.Count)];

    private void Hold(Key key, int frames)
    {
        game.Input.HoldKey(key, true);
        _held[key] = frames;
    }

    private void ReleaseDue()
    {
        _released.Clear();
        foreach (var (k, left) in _held)
            if (left <= 1) _released.Add(k);
        foreach (var k in _released)
        {
            _held.Remove(k);
            game.Input.HoldKey(k, false);
        }
        foreach (var k in _held.Keys.ToArray()) _held[k]--;

        if (_pointerDownFrames > 0 && --_pointerDownFrames == 0) game.Input.InjectMouse(_pointer, leftDown: false);
    }

    private Vector2 RandomPoint()
    {
        var (w, h) = game.Backends.Renderer.ScreenSize;
        return new Vector2((float)_rng.NextDouble() * w, (float)_rng.NextDouble() * h);
    }

    private void PointAt(Vector2 point, bool press)
    {
        _pointer = point;
        if (press && _pointerDownFrames == 0)
        {
            game.Input.InjectMouse(point, leftDown: true);
            _pointerDownFrames = _rng.Next(1, 12);
        }
        else game.Input.InjectMouse(point);
    }

    // A press somewhere inside a live button, toggle or slider, so the pointer path reaches them.
    private void PointAtWidget()
    {
        _widgets.Clear();
        foreach (var s in game.FindObjectsOfType<Selectable>())
            if (s.ScreenRect.Width > 0 && s.ScreenRect.Height > 0) _widgets.Add(s);
        if (_widgets.Count == 0) { PointAt(RandomPoint(), press: true); return; }
        var rect = Pick(_widgets).ScreenRect;
        PointAt(new Vector2(rect.X + (float)_rng.NextDouble() * rect.Width, rect.Y + (float)_rng.NextDouble() * rect.Height), press: true);
    }

    private void PushButton(string name)
    {
        double r = _rng.NextDouble();
        if (r < 0.45) game.Input.SetButtonDown(name);
        else if (r < 0.9) game.Input.SetButtonUp(name);
        else game.Input.ReleaseButtonOverride(name);
    }

    private void ClickLiveButton()
    {
        var names = game.FindObjectsOfType<Button>().Select(b => b.GameObject.Name).ToList();
        if (names.Count == 0) return;
        if (game.Ui.Click(Pick(names)) == UiClickResult.Clicked) Clicks++;
    }
}
