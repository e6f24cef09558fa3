/*
 * Fills an InputSnapshot from raylib's device state on each Poll and switches the pointer between
 * free and captured. Keys go through two tables built once: KeyMap, indexed by engine key, answers
 * which keys are held, and FromRaylib, its inverse, translates the codes raylib queues for fresh
 * presses. PadMap does the same pairing for gamepad 0, whose axes pass through Stick or Trigger to
 * be bounded. SetCursorCaptured and Poll share one flag, through which a capture affects the mouse
 * movement reported by the next poll.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tenfold.Engine;

/// <summary>Keyboard, mouse and the first gamepad read through raylib.</summary>
public sealed class RaylibInput : IInputBackend
{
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

    /// <summary>
    /// Held keys, mouse and pad state are overwritten on each call, but KeysPressed is only ever
    /// set to true here, so earlier marks last until something else resets them.
    /// </summary>
    public void Poll(InputSnapshot s)
    {
        // Index 0 is skipped here, as it is in the map builders' completeness check and reverse
        // map.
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
        // Raylib numbers left, right and middle as 0, 1 and 2, so the snapshot's arrays follow
        // that order.
        for (int b = 0; b < 3; b++)
        {
            var rb = (Raylib_cs.MouseButton)b;
            s.MouseButtons[b] = IsMouseButtonDown(rb);
            s.MousePressed[b] = IsMouseButtonPressed(rb);
        }

        s.PadConnected = IsGamepadAvailable(0);
        // Without a pad the old values are wiped, or a button held while unplugging would stay
        // down. Zero is also what a trigger at rest gives after rescaling.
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
        // Triggers are rescaled where sticks are only clamped: a raw -1 becomes 0, 0 becomes 0.5
        // and 1 stays 1. NaN or infinity becomes 0.
        s.PadAxes[(int)PadAxis.LeftTrigger] = Trigger(GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger));
        s.PadAxes[(int)PadAxis.RightTrigger] = Trigger(GetGamepadAxisMovement(0, GamepadAxis.RightTrigger));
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
