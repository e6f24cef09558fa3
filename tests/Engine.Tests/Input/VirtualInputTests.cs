using System.Numerics;
using Tenfold.Engine;

namespace Tenfold.Engine.Tests.Input;

public class VirtualInputTests
{
    [Theory]
    // A free pointer is for the UI: moving it must not turn the view behind a panel.
    [InlineData(false, 0f)]
    [InlineData(true, 40f * VirtualInputBindings.MouseLookScale)]
    public void Mouse_motion_feeds_the_look_axes_only_while_the_cursor_is_captured(bool captured, float expectedX)
    {
        using var host = new HeadlessHost();
        host.BuildScene("S", _ => { });
        host.Game.Input.CursorCaptured = captured;
        host.Game.Input.InjectMouseDelta(new Vector2(40, -10));
        host.Step();
        Assert.Equal(expectedX, host.Game.Input.GetAxis("Mouse X"), 4);
        Assert.Equal(captured ? 10f * VirtualInputBindings.MouseLookScale : 0f, host.Game.Input.GetAxis("Mouse Y"), 4);
    }

    [Fact]
    public void A_value_set_by_code_holds_over_the_devices_until_handed_back()
    {
        using var host = new HeadlessHost();
        host.BuildScene("S", _ => { });
        var input = host.Game.Input;
        input.SetButtonDown("RT");
        host.Step(3);
        Assert.True(input.GetButton("RT"));
        input.ReleaseButtonOverride("RT");
        host.Step();
        Assert.False(input.GetButton("RT"));
        input.HoldKey(Key.D, true);
        input.SetAxis("Horizontal", -0.5f);
        host.Step();
        Assert.Equal(-0.5f, input.GetAxis("Horizontal"));
        input.SetAxis("Horizontal", null);
        host.Step();
        Assert.Equal(1f, input.GetAxis("Horizontal"));
    }

    // A tap is one press: a menu that reads it must not see it again on the following frames.
    [Fact]
    public void A_tapped_key_is_down_for_one_frame_only()
    {
        using var host = new HeadlessHost();
        host.BuildScene("S", _ => { });
        var seen = new List<(bool Down, bool Held)>();
        host.Game.FrameEnded += () => seen.Add((host.Game.Input.GetKeyDown(Key.Escape), host.Game.Input.GetKey(Key.Escape)));
        host.PressKey(Key.Escape);
        host.Step(3);
        Assert.Equal(new[] { (true, true), (false, false), (false, false) }, seen);
    }
}
