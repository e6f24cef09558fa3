namespace Tenfold.Engine;

/// <summary>Maps the devices onto the named virtual axes and buttons the game reads.</summary>
public static class VirtualInputBindings
{
    public static readonly string[] AxisNames = ["Horizontal", "Vertical", "Mouse X", "Mouse Y", "X", "Y"];
    public static readonly string[] ButtonNames = ["RT", "Fire1", "LeftStickClick", "Jump", "Aim", "Reload", "Crouch", "Run"];

    public const float MouseLookScale = 0.6f;
    public const float StickLookScale = 10f;

    internal static void RegisterDefaults(Input input)
    {
        foreach (var a in AxisNames) input.Axis(a);
        foreach (var b in ButtonNames) input.Button(b);
    }

    internal static void Feed(Input input)
    {
        var s = input.Current;
        float h = Key(s, Engine.Key.D, Engine.Key.Right) - Key(s, Engine.Key.A, Engine.Key.Left);
        float v = Key(s, Engine.Key.W, Engine.Key.Up) - Key(s, Engine.Key.S, Engine.Key.Down);
        h = Math.Clamp(h + s.PadAxes[(int)PadAxis.LeftX], -1f, 1f);
        v = Math.Clamp(v - s.PadAxes[(int)PadAxis.LeftY], -1f, 1f);
        input.Axis("Horizontal").DeviceValue = h;
        input.Axis("Vertical").DeviceValue = v;
        // Look units: the look code multiplies these by the player's sensitivity (0.2 by default),
        // so a pixel of mouse travel is about a tenth of a degree there, and a full stick about
        // two degrees a frame.
        // A free pointer belongs to the UI (menus, panels), so it only looks around while captured.
        float mouse = input.CursorCaptured ? MouseLookScale : 0f;
        input.Axis("Mouse X").DeviceValue = s.MouseDelta.X * mouse + s.PadAxes[(int)PadAxis.RightX] * StickLookScale;
        input.Axis("Mouse Y").DeviceValue = -s.MouseDelta.Y * mouse - s.PadAxes[(int)PadAxis.RightY] * StickLookScale;
        input.Axis("X").DeviceValue = s.PadAxes[(int)PadAxis.RightX];
        input.Axis("Y").DeviceValue = -s.PadAxes[(int)PadAxis.RightY];
        bool fire = s.MouseButtons[(int)MouseButton.Left] || s.PadAxes[(int)PadAxis.RightTrigger] > 0.5f;
        input.Button("RT").DeviceDown = fire;
        input.Button("Fire1").DeviceDown = fire;
        input.Button("LeftStickClick").DeviceDown = s.PadButtons[(int)PadButton.LeftStick] || s.Keys[(int)Engine.Key.LeftShift];
        input.Button("Run").DeviceDown = s.PadButtons[(int)PadButton.LeftStick] || s.Keys[(int)Engine.Key.LeftShift];
        input.Button("Jump").DeviceDown = s.Keys[(int)Engine.Key.Space] || s.PadButtons[(int)PadButton.South];
        input.Button("Aim").DeviceDown = s.MouseButtons[(int)MouseButton.Right] || s.PadAxes[(int)PadAxis.LeftTrigger] > 0.5f;
        input.Button("Reload").DeviceDown = s.Keys[(int)Engine.Key.R] || s.PadButtons[(int)PadButton.West];
        input.Button("Crouch").DeviceDown = s.Keys[(int)Engine.Key.C] || s.Keys[(int)Engine.Key.LeftControl] || s.PadButtons[(int)PadButton.RightStick];
    }

    private static float Key(InputSnapshot s, Key a, Key b) => s.Keys[(int)a] || s.Keys[(int)b] ? 1f : 0f;
}
