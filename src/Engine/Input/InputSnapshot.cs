using System.Numerics;

namespace Tenfold.Engine;

/// <summary>Device state for one frame, filled by an input backend or by a script.</summary>
public sealed class InputSnapshot
{
    public readonly bool[] Keys = new bool[(int)Key.Count];
    /// <summary>Keys that went down during the frame even if already released (quick taps).</summary>
    public readonly bool[] KeysPressed = new bool[(int)Key.Count];
    public readonly bool[] MouseButtons = new bool[3];
    public readonly bool[] MousePressed = new bool[3];
    /// <summary>A mouse button beyond the three the engine reads (a side button) went down.</summary>
    public bool OtherMousePressed;
    public Vector2 MousePosition;
    public Vector2 MouseDelta;
    public float Wheel;
    public bool PadConnected;
    public readonly bool[] PadButtons = new bool[(int)PadButton.Count];
    public readonly float[] PadAxes = new float[(int)PadAxis.Count];

    public void ClearTransient()
    {
        Array.Clear(KeysPressed);
        Array.Clear(MousePressed);
        OtherMousePressed = false;
        MouseDelta = Vector2.Zero;
        Wheel = 0;
    }

    /// <summary>Adds another read's one-shot events (presses, mouse travel, wheel) to this one's.</summary>
    public void AddTransientFrom(InputSnapshot other)
    {
        for (int i = 0; i < KeysPressed.Length; i++) KeysPressed[i] |= other.KeysPressed[i];
        for (int i = 0; i < MousePressed.Length; i++) MousePressed[i] |= other.MousePressed[i];
        OtherMousePressed |= other.OtherMousePressed;
        MouseDelta += other.MouseDelta;
        Wheel += other.Wheel;
    }

    public void CopyFrom(InputSnapshot other)
    {
        Array.Copy(other.Keys, Keys, Keys.Length);
        Array.Copy(other.KeysPressed, KeysPressed, KeysPressed.Length);
        Array.Copy(other.MouseButtons, MouseButtons, MouseButtons.Length);
        Array.Copy(other.MousePressed, MousePressed, MousePressed.Length);
        OtherMousePressed = other.OtherMousePressed;
        MousePosition = other.MousePosition;
        MouseDelta = other.MouseDelta;
        Wheel = other.Wheel;
        PadConnected = other.PadConnected;
        Array.Copy(other.PadButtons, PadButtons, PadButtons.Length);
        Array.Copy(other.PadAxes, PadAxes, PadAxes.Length);
    }
}
