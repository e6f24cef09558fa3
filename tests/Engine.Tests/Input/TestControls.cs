/*
 * Builds the named actions that the input tests query, and a headless host already wired to them.
 * Host installs the table from Create; a test that needs its own game or only the map calls Create
 * directly.
 */
using Tenfold.Engine;

namespace Tenfold.Engine.Tests.Input;

/// <summary>A small action table for engine tests: the engine itself knows no control names.</summary>
internal static class TestControls
{
    /// <summary>
    /// The left mouse button feeds both RT and Fire, so a lookup by control has two actions to
    /// return.
    /// </summary>
    public static InputActionMap Create() => new(
    [
        InputAction.ClampedAxis("Horizontal", InputBinding.Of(Key.D), InputBinding.Of(Key.Right), InputBinding.Of(Key.A, -1f), InputBinding.Of(PadAxis.LeftX)),
        InputAction.Axis("Look", InputBinding.Of(MouseMotionAxis.X, 0.5f), InputBinding.Of(PadAxis.RightX, 10f)),
        InputAction.Button("RT", InputBinding.Of(MouseButton.Left), InputBinding.Of(PadAxis.RightTrigger)),
        InputAction.Button("Fire", InputBinding.Of(MouseButton.Left)),
        InputAction.Button("Reload", InputBinding.Of(Key.R)),
    ]);

    public static HeadlessHost Host()
    {
        var host = new HeadlessHost();
        host.Game.Input.UseActions(Create());
        host.BuildScene("S", _ => { });
        return host;
    }
}
