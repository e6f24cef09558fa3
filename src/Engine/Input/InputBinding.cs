namespace Tenfold.Engine;

/// <summary>Which device control a binding reads.</summary>
public enum BindingSource { Key, MouseButton, PadButton, PadAxis, MouseMotion }

/// <summary>The two directions of mouse travel a binding can read.</summary>
public enum MouseMotionAxis { X = 0, Y = 1 }

/// <summary>
/// One device control feeding an action, with a factor: a pressed key reads 1, a stick its
/// deflection, mouse travel its pixels this frame (only while the pointer is captured, since a
/// free pointer belongs to the UI). The value an action sees is the reading times <see cref="Scale"/>.
/// </summary>
public readonly record struct InputBinding(BindingSource Source, int Code, float Scale = 1f)
{
    /// <summary>An analog control counts as a button press above this value.</summary>
    public const float PressThreshold = 0.5f;

    public static InputBinding Of(Key key, float scale = 1f) => new(BindingSource.Key, (int)key, scale);
    public static InputBinding Of(MouseButton button) => new(BindingSource.MouseButton, (int)button);
    public static InputBinding Of(PadButton button) => new(BindingSource.PadButton, (int)button);
    public static InputBinding Of(PadAxis axis, float scale = 1f) => new(BindingSource.PadAxis, (int)axis, scale);
    public static InputBinding Of(MouseMotionAxis axis, float scale) => new(BindingSource.MouseMotion, (int)axis, scale);

    /// <summary>Keys and buttons are on or off; sticks, triggers and mouse travel have a size.</summary>
    public bool IsDigital => Source is BindingSource.Key or BindingSource.MouseButton or BindingSource.PadButton;

    /// <summary>Whether both read the same device control, whatever their factors.</summary>
    public bool SameControl(InputBinding other) => Source == other.Source && Code == other.Code;

    /// <summary>The control's reading this frame, before the factor.</summary>
    public float Read(InputSnapshot s, bool cursorCaptured) => Source switch
    {
        BindingSource.Key => s.Keys[Code] ? 1f : 0f,
        BindingSource.MouseButton => s.MouseButtons[Code] ? 1f : 0f,
        BindingSource.PadButton => s.PadButtons[Code] ? 1f : 0f,
        BindingSource.PadAxis => s.PadAxes[Code],
        BindingSource.MouseMotion => !cursorCaptured ? 0f : Code == (int)MouseMotionAxis.X ? s.MouseDelta.X : s.MouseDelta.Y,
        _ => 0f,
    };

    public override string ToString() => Source switch
    {
        BindingSource.Key => ((Key)Code).ToString(),
        BindingSource.MouseButton => $"Mouse {(MouseButton)Code}",
        BindingSource.PadButton => $"Pad {(PadButton)Code}",
        BindingSource.PadAxis => $"Pad {(PadAxis)Code}",
        _ => $"Mouse {(MouseMotionAxis)Code}",
    } + (Scale == 1f ? "" : $" x{Scale}");
}
