using Tenfold.CombatKit;
using Tenfold.Engine;

namespace Tenfold.Ops.Core;

/// <summary>
/// The game's virtual controls, each name spelled here once, and their default device bindings.
/// The kit's player code reads the movement and shooting names, so those come from the kit.
/// </summary>
public static class Controls
{
    public const string Horizontal = KitControls.MoveX;
    public const string Vertical = KitControls.MoveY;
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";
    /// <summary>The right stick alone, as the on-screen controls report it.</summary>
    public const string StickX = "X";
    public const string StickY = "Y";
    public const string RT = KitControls.Shoot;
    /// <summary>The pointer-aimed gun's name for the one fire control: an alias of <see cref="RT"/>, not an action of its own.</summary>
    public const string Fire1 = "Fire1";
    public const string LeftStickClick = KitControls.StickClick;
    public const string Jump = "Jump";
    public const string Aim = KitControls.Aim;
    public const string Reload = KitControls.Reload;
    public const string Crouch = KitControls.Crouch;
    public const string Run = KitControls.Run;

    // Look units: the look code multiplies these by the player's sensitivity (0.2 by default), so a
    // pixel of mouse travel is about a tenth of a degree there, and a full stick about two degrees a frame.
    public const float MouseLookScale = 0.6f;
    public const float StickLookScale = 10f;

    /// <summary>A fresh table with the default bindings (keyboard and mouse, and a gamepad).</summary>
    public static InputActionMap CreateDefaults() => new(
    [
        InputAction.ClampedAxis(Horizontal,
            InputBinding.Of(Key.D), InputBinding.Of(Key.Right), InputBinding.Of(Key.A, -1f), InputBinding.Of(Key.Left, -1f),
            InputBinding.Of(PadAxis.LeftX)),
        InputAction.ClampedAxis(Vertical,
            InputBinding.Of(Key.W), InputBinding.Of(Key.Up), InputBinding.Of(Key.S, -1f), InputBinding.Of(Key.Down, -1f),
            InputBinding.Of(PadAxis.LeftY, -1f)),
        InputAction.Axis(MouseX, InputBinding.Of(MouseMotionAxis.X, MouseLookScale), InputBinding.Of(PadAxis.RightX, StickLookScale)),
        InputAction.Axis(MouseY, InputBinding.Of(MouseMotionAxis.Y, -MouseLookScale), InputBinding.Of(PadAxis.RightY, -StickLookScale)),
        InputAction.Axis(StickX, InputBinding.Of(PadAxis.RightX)),
        InputAction.Axis(StickY, InputBinding.Of(PadAxis.RightY, -1f)),
        InputAction.Button(RT, InputBinding.Of(MouseButton.Left), InputBinding.Of(PadAxis.RightTrigger)),
        InputAction.Button(LeftStickClick, InputBinding.Of(PadButton.LeftStick), InputBinding.Of(Key.LeftShift)),
        InputAction.Button(Jump, InputBinding.Of(Key.Space), InputBinding.Of(PadButton.South)),
        InputAction.Button(Aim, InputBinding.Of(MouseButton.Right), InputBinding.Of(PadAxis.LeftTrigger)),
        InputAction.Button(Reload, InputBinding.Of(Key.R), InputBinding.Of(PadButton.West)),
        InputAction.Button(Crouch, InputBinding.Of(Key.C), InputBinding.Of(Key.LeftControl), InputBinding.Of(PadButton.RightStick)),
        InputAction.Button(Run, InputBinding.Of(PadButton.LeftStick), InputBinding.Of(Key.LeftShift)),
    ], aliases: [(Fire1, RT)]);

    /// <summary>Hands a fresh default table to the game's input.</summary>
    public static void Install(Game game)
    {
        ArgumentNullException.ThrowIfNull(game);
        game.Input.UseActions(CreateDefaults());
    }
}
