/*
 * Checks the default control table as the game's input reads it: a test injects a key, a mouse
 * button or a movement into a headless host, steps it, and reads the result by control name. The
 * last test needs no host and compares two tables directly.
 */
using System.Numerics;
using Tenfold.Engine;
using Tenfold.Ops.Core;

namespace Tenfold.Ops.Tests.Core;

public class ControlsTests
{
    /// <summary>
    /// Installs the controls and builds an empty scene, so the input has nothing but the table
    /// behind it. The caller disposes the host.
    /// </summary>
    private static HeadlessHost Host()
    {
        var host = new HeadlessHost();
        Controls.Install(host.Game);
        host.BuildScene("S", _ => { });
        return host;
    }

    [Theory]
    // A free pointer is for the UI: moving it must not turn the view behind a panel.
    [InlineData(false, 0f)]
    [InlineData(true, 40f * Controls.MouseLookScale)]
    public void Mouse_motion_feeds_the_look_axes_only_while_the_cursor_is_captured(bool captured, float expectedX)
    {
        using var host = Host();
        host.Game.Input.CursorCaptured = captured;
        host.Game.Input.InjectMouseDelta(new Vector2(40, -10));
        host.Step();
        Assert.Equal(expectedX, host.Game.Input.GetAxis("Mouse X"), 4);
        // The vertical movement changes sign on its way to the axis: a delta of -10 is expected as
        // +10 times the scale.
        Assert.Equal(captured ? 10f * Controls.MouseLookScale : 0f, host.Game.Input.GetAxis("Mouse Y"), 4);
    }

    [Theory]
    // Scripts and the on-screen controls use these names; each default key must reach its control.
    [InlineData(Key.W, "Vertical", 1f)]
    [InlineData(Key.Down, "Vertical", -1f)]
    [InlineData(Key.A, "Horizontal", -1f)]
    [InlineData(Key.Right, "Horizontal", 1f)]
    [InlineData(Key.LeftShift, "Run", 1f)]
    [InlineData(Key.LeftShift, "LeftStickClick", 1f)]
    [InlineData(Key.Space, "Jump", 1f)]
    [InlineData(Key.R, "Reload", 1f)]
    [InlineData(Key.LeftControl, "Crouch", 1f)]
    [InlineData(Key.C, "Crouch", 1f)]
    public void Default_keys_feed_their_controls(Key key, string control, float expected)
    {
        using var host = Host();
        var input = host.Game.Input;
        input.HoldKey(key, true);
        host.Step();
        // A control name may be an axis or a button. An axis gives its signed value, so A on
        // "Horizontal" reads -1; a held button counts as 1 and a released one as 0.
        float value = input.Axes.Any(a => a.Name == control) ? input.GetAxis(control) : input.GetButton(control) ? 1f : 0f;
        Assert.Equal(expected, value);
    }

    [Fact]
    public void The_left_button_fires_both_triggers_and_the_right_one_aims()
    {
        using var host = Host();
        var input = host.Game.Input;
        input.InjectMouse(new Vector2(10, 10), leftDown: true);
        host.Step();
        Assert.True(input.GetButton("RT") && input.GetButton("Fire1"));
        Assert.False(input.GetButton("Aim"));
    }

    [Fact]
    public void Each_game_gets_its_own_table_so_a_rebind_stays_in_its_game()
    {
        var a = Controls.CreateDefaults();
        var b = Controls.CreateDefaults();
        // Changes only the first table; if the two shared their binding lists, the second would
        // show T as well.
        a[Controls.Reload].Replace(0, InputBinding.Of(Key.T));
        Assert.Equal(InputBinding.Of(Key.R), b[Controls.Reload].Bindings[0]);
    }
}
