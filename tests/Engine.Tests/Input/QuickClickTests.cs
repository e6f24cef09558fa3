using System.Numerics;
using Tenfold.Engine.UI;

namespace Tenfold.Engine.Tests.Input;

/// <summary>A press and release that both arrive before the next read: a touchpad tap, a fast click.</summary>
public class QuickClickTests
{
    /// <summary>A mouse whose next read reports a button pressed and already let go again.</summary>
    private sealed class TappingMouse : IInputBackend
    {
        private readonly NullInput _rest = new();
        public Vector2 Position;
        public int TapPending = -1;

        public void Poll(InputSnapshot snapshot)
        {
            _rest.Poll(snapshot);
            snapshot.MousePosition = Position;
            if (TapPending >= 0) snapshot.MousePressed[TapPending] = true;
            TapPending = -1;
        }

        public void SetCursorCaptured(bool captured) { }
    }

    private static (HeadlessHost Host, TappingMouse Mouse) Host()
    {
        var mouse = new TappingMouse();
        var host = new HeadlessHost(new Game(new GameOptions { RethrowExceptions = true }, new Backends(new NullRenderer(), new NullAudio(), mouse, new NullPlatform())));
        host.Game.Input.UseActions(TestControls.Create());
        return (host, mouse);
    }

    [Fact]
    public void A_tap_clicks_a_button_once()
    {
        var (host, mouse) = Host();
        using var _ = host;
        Button button = null!;
        host.BuildScene("Menu", s => button = UiFactory.Button(UiFactory.Canvas(s, "Canvas"), "PlayButton", "PLAY", UiRect.Centered(200, 60)));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        host.Step();
        mouse.Position = button.ScreenRect.Center;
        mouse.TapPending = (int)MouseButton.Left;
        host.Step(3);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_tap_is_one_press_of_a_bound_button_down_for_one_step()
    {
        var (host, mouse) = Host();
        using var _ = host;
        host.BuildScene("Range", _ => { });
        var input = host.Game.Input;
        input.CursorCaptured = true;
        var seen = new List<(bool WentDown, bool Down, bool WentUp)>();
        host.Game.FrameEnded += () => seen.Add((input.GetButtonDown("Fire"), input.GetButton("Fire"), input.GetButtonUp("Fire")));
        host.Step();
        mouse.TapPending = (int)MouseButton.Left;
        host.Step(3);
        Assert.Equal(new[] { (false, false, false), (true, true, false), (false, false, true), (false, false, false) }, seen);
    }

    [Theory]
    // down, raylib saw a press, presses the window system counted, a press given early last read
    // -> pressed this read, given early now.
    [InlineData(false, false, 1, false, true, true)]  // released before raylib polled: from the count
    [InlineData(false, false, 2, false, true, true)]  // a double tap in one read is still one press
    [InlineData(true, true, 1, false, true, false)]   // raylib saw it too: given once
    [InlineData(true, true, 0, true, false, false)]   // the count was a read ahead: not given twice
    [InlineData(false, false, 0, true, false, false)] // the early mark lasts one read
    [InlineData(true, false, 0, false, false, false)] // held
    public void Window_system_presses_fill_in_what_polling_lost(bool down, bool raylibPressed, int presses, bool early, bool pressed, bool earlyAfter)
    {
        bool mark = early;
        Assert.Equal(pressed, RaylibInput.Pressed(down, raylibPressed, presses, ref mark));
        Assert.Equal(earlyAfter, mark);
    }
}
