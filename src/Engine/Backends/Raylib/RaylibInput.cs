using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tenfold.Engine;

/// <summary>
/// Keyboard, mouse and the first gamepad read through raylib. Mouse presses also come from the
/// window system's own events where there are any (<see cref="ButtonEvents"/>): raylib loses a
/// press released before it polls again.
/// </summary>
public sealed class RaylibInput : IInputBackend, IDisposable
{
    private readonly IButtonEventSource? _buttonEvents;
    /// <summary>Buttons whose press the last read took from the window system before raylib saw it.</summary>
    private readonly bool[] _pressedEarly = new bool[3];

    /// <summary>Reads raylib and, where it can, the window system's button events (make it with the window open).</summary>
    public RaylibInput(Action<string>? log = null) => _buttonEvents = ButtonEvents.Open(log);

    public void Dispose() => _buttonEvents?.Dispose();

    /// <summary>
    /// Must stay above FromRaylib: static initialisers run in textual order, and BuildReverseMap
    /// reads this array.
    /// </summary>
    private static readonly KeyboardKey[] KeyMap = BuildKeyMap();
    private static readonly Dictionary<int, Key> FromRaylib = BuildReverseMap();

    private static readonly (PadButton Ours, GamepadButton Theirs)[] PadMap =
    [
        (PadButton.South, GamepadButton.RightFaceDown), (PadButton.East, GamepadButton.RightFaceRight),
        (PadButton.West, GamepadButton.RightFaceLeft), (PadButton.North, GamepadButton.RightFaceUp),
        (PadButton.LeftBumper, GamepadButton.LeftTrigger1), (PadButton.RightBumper, GamepadButton.RightTrigger1),
        (PadButton.Back, GamepadButton.MiddleLeft), (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.Guide, GamepadButton.Middle), (PadButton.LeftStick, GamepadButton.LeftThumb),
        (PadButton.RightStick, GamepadButton.RightThumb), (PadButton.DpadUp, GamepadButton.LeftFaceUp),
        (PadButton.DpadDown, GamepadButton.LeftFaceDown), (PadButton.DpadLeft, GamepadButton.LeftFaceLeft),
        (PadButton.DpadRight, GamepadButton.LeftFaceRight),
    ];

    /// <summary>
    /// Raised by a capture and lowered by the next Poll, which reports zero mouse movement that one
    /// time.
    /// </summary>
    private bool _skipDelta;

    public void Poll(InputSnapshot s)
    {
        for (int k = 1; k < (int)Key.Count; k++) s.Keys[k] = IsKeyDown(KeyMap[k]);
        // The queue keeps keys that went down and up again within the frame.
        for (int code = GetKeyPressed(); code != 0; code = GetKeyPressed())
            if (FromRaylib.TryGetValue(code, out var key)) s.KeysPressed[(int)key] = true;

        s.MousePosition = GetMousePosition();
        var delta = GetMouseDelta();
        if (_skipDelta)
        {
            // The first delta after capturing the pointer is the jump to the window's centre.
            delta = Vector2.Zero;
            _skipDelta = false;
        }
        s.MouseDelta = delta;
        s.Wheel = GetMouseWheelMove();
        Span<int> presses = stackalloc int[3];
        _buttonEvents?.Drain(presses);
        for (int b = 0; b < 3; b++)
        {
            var rb = (Raylib_cs.MouseButton)b;
            bool down = IsMouseButtonDown(rb);
            s.MouseButtons[b] = down;
            s.MousePressed[b] = Pressed(down, IsMouseButtonPressed(rb), presses[b], ref _pressedEarly[b]);
        }
        s.OtherMousePressed = false;
        for (var rb = Raylib_cs.MouseButton.Side; rb <= Raylib_cs.MouseButton.Back; rb++) s.OtherMousePressed |= IsMouseButtonPressed(rb);

        s.PadConnected = IsGamepadAvailable(0);
        if (!s.PadConnected)
        {
            Array.Clear(s.PadButtons);
            Array.Clear(s.PadAxes);
            return;
        }
        foreach (var (ours, theirs) in PadMap) s.PadButtons[(int)ours] = IsGamepadButtonDown(0, theirs);
        s.PadAxes[(int)PadAxis.LeftX] = Stick(GetGamepadAxisMovement(0, GamepadAxis.LeftX));
        s.PadAxes[(int)PadAxis.LeftY] = Stick(GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        s.PadAxes[(int)PadAxis.RightX] = Stick(GetGamepadAxisMovement(0, GamepadAxis.RightX));
        s.PadAxes[(int)PadAxis.RightY] = Stick(GetGamepadAxisMovement(0, GamepadAxis.RightY));
        s.PadAxes[(int)PadAxis.LeftTrigger] = Trigger(GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger));
        s.PadAxes[(int)PadAxis.RightTrigger] = Trigger(GetGamepadAxisMovement(0, GamepadAxis.RightTrigger));
    }

    /// <summary>
    /// Whether a button went down in this read, from raylib's state and the window system's count of
    /// presses. A press raylib missed (released again before it polled) comes from the count; the
    /// count can also be a read ahead of raylib, so a press already given is not given again.
    /// </summary>
    internal static bool Pressed(bool down, bool raylibPressed, int eventPresses, ref bool pressedEarly)
    {
        bool pressed = raylibPressed && !pressedEarly;
        pressedEarly = false;
        if (!down && !raylibPressed && eventPresses > 0) pressed = pressedEarly = true;
        return pressed;
    }

    public void SetCursorCaptured(bool captured)
    {
        if (captured)
        {
            DisableCursor();
            _skipDelta = true;
        }
        else EnableCursor();
    }

    /// <summary>A raw stick axis; the engine's input cuts the player's dead zone out of it.</summary>
    internal static float Stick(float v) => float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;

    /// <summary>Triggers report -1 at rest and 1 fully pulled; the game wants 0..1.</summary>
    internal static float Trigger(float v) => float.IsFinite(v) ? Math.Clamp((v + 1f) * 0.5f, 0f, 1f) : 0f;

    /// <summary>
    /// Letters, digits and function keys are filled by offset, which relies on each run being
    /// consecutive in both enums; the rest are paired by name. A new engine key needs an entry
    /// here, or the check at the end throws while the type initialises.
    /// </summary>
    private static KeyboardKey[] BuildKeyMap()
    {
        var map = new KeyboardKey[(int)Key.Count];
        // With i = 2, for example, the slot two after Key.A receives KeyboardKey.C.
        for (int i = 0; i < 26; i++) map[(int)Key.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++) map[(int)Key.Alpha0 + i] = KeyboardKey.Zero + i;
        for (int i = 0; i < 12; i++) map[(int)Key.F1 + i] = KeyboardKey.F1 + i;
        (Key, KeyboardKey)[] named =
        [
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete),
            (Key.Insert, KeyboardKey.Insert), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equal, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash), (Key.Semicolon, KeyboardKey.Semicolon),
            (Key.Apostrophe, KeyboardKey.Apostrophe), (Key.LeftBracket, KeyboardKey.LeftBracket),
            (Key.RightBracket, KeyboardKey.RightBracket), (Key.Backslash, KeyboardKey.Backslash), (Key.Grave, KeyboardKey.Grave),
        ];
        foreach (var (ours, theirs) in named) map[(int)ours] = theirs;
        // Unfilled slots still hold the array's default, 0, which is KeyboardKey.Null, so a
        // forgotten key shows up here.
        for (int k = 1; k < map.Length; k++)
            if (map[k] == KeyboardKey.Null) throw new InvalidOperationException($"No raylib key for {(Key)k}.");
        return map;
    }

    private static Dictionary<int, Key> BuildReverseMap()
    {
        // Assigning through the indexer raises no error on duplicates: if two engine keys shared a
        // raylib key, the later one would win.
        var reverse = new Dictionary<int, Key>();
        for (int k = 1; k < KeyMap.Length; k++) reverse[(int)KeyMap[k]] = (Key)k;
        return reverse;
    }

    /// <summary>The raylib key for one of ours (tests check the map is whole and one-to-one).</summary>
    internal static KeyboardKey ToRaylib(Key key) => KeyMap[(int)key];
}
