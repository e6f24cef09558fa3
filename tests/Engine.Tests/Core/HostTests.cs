namespace Tenfold.Engine.Tests.Core;

public class HostTests
{
    [Theory]
    // Headless nobody presses an ad's close control, so overlays close themselves unless the options say not.
    [InlineData(null, true)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_headless_host_lets_overlays_close_themselves_unless_told_otherwise(bool? option, bool expected)
    {
        using var host = new HeadlessHost(new GameOptions { Unattended = option });
        Assert.Equal(expected, host.Game.Unattended);
        using var bare = new Game(new GameOptions { Unattended = option });
        Assert.Equal(option ?? false, bare.Unattended);
    }

    private sealed class Hub;

    [Fact]
    public void Services_are_per_game_and_the_host_lets_them_go_when_the_game_ends()
    {
        var host = new HeadlessHost();
        using var other = new HeadlessHost();
        var hub = host.Game.Services.GetOrAdd(() => new Hub());
        Assert.Same(hub, host.Game.Services.GetOrAdd(() => new Hub()));
        Assert.Null(other.Game.Services.Get<Hub>());
        Assert.Null(host.Game.Services.Get<string>()); // a type never set, past the slots in use
        host.Dispose();
        Assert.Null(host.Game.Services.Get<Hub>());
    }

    private sealed class CountingRenderer : IRenderBackend
    {
        private readonly NullRenderer _inner = new();
        public int Draws;
        public (int Width, int Height) ScreenSize => _inner.ScreenSize;
        public System.Numerics.Vector2 MeasureText(string text, float fontSize) => _inner.MeasureText(text, fontSize);
        public void Render(Game game) => Draws++;
        public bool CaptureScreen(string path, int sizeMultiplier) => false;
        public void Dispose() { }
    }

    [Theory]
    // A 120 Hz display runs a step every other frame; 30 Hz runs two; a stall is capped at 0.1 s
    // (six steps), and the time beyond it is dropped rather than caught up later.
    [InlineData(1.0 / 120, 8, 4)]
    [InlineData(1.0 / 60, 8, 8)]
    [InlineData(1.0 / 30, 4, 8)]
    [InlineData(0.5, 2, 12)]
    public void The_paced_loop_runs_whole_steps_from_the_clock_and_draws_once_per_displayed_frame(double frameSeconds, int displayed, int steps)
    {
        var renderer = new CountingRenderer();
        using var host = new HeadlessHost(new Game(new GameOptions { RethrowExceptions = true }, NullBackends.Create() with { Renderer = renderer }));
        host.BuildScene("S", _ => { });
        double now = 0;
        var loop = new FixedStepLoop(host, () => now);
        int frames = 0;
        var lengths = new HashSet<float>();
        host.Game.FrameEnded += () => lengths.Add(host.Game.Time.UnscaledDeltaTime);
        loop.Run(afterDisplayedFrame: () =>
        {
            now += frameSeconds;
            if (++frames == displayed + 1) host.Game.Quit();
        });
        // The first displayed frame has had no time yet; it is drawn, with no step.
        Assert.Equal(displayed + 1, loop.DisplayedFrames);
        Assert.Equal(steps, loop.Steps);
        Assert.Equal(steps, host.Game.Time.FrameCount);
        Assert.Equal(displayed + 1, renderer.Draws);
        Assert.Equal([GameHost.FixedStep], lengths);
    }

    // A replay's viewer: held (no step, still drawn), double speed (twice the steps on the same clock),
    // and a rush through what nobody watches (many steps in one frame, only the last drawn).
    [Theory]
    [InlineData(0.0, 0, 10)]
    [InlineData(1.0, 9, 10)]
    [InlineData(2.0, 18, 10)]
    public void The_loop_runs_steps_at_its_speed_and_draws_every_displayed_frame(double speed, int steps, int draws)
    {
        var renderer = new CountingRenderer();
        using var host = new HeadlessHost(new Game(new GameOptions { RethrowExceptions = true }, NullBackends.Create() with { Renderer = renderer }));
        host.BuildScene("S", _ => { });
        double now = 0;
        var loop = new FixedStepLoop(host, () => now) { Speed = speed };
        int frames = 0;
        // The first displayed frame has had no time; nine more of one step's length each.
        loop.Run(afterDisplayedFrame: () =>
        {
            now += 1.0 / 60;
            if (++frames == draws) host.Game.Quit();
        });
        Assert.Equal(steps, loop.Steps);
        Assert.Equal(draws, renderer.Draws);
    }

    [Fact]
    public void A_rush_runs_what_nobody_watches_in_one_frame_and_draws_only_where_it_ends()
    {
        var renderer = new CountingRenderer();
        using var host = new HeadlessHost(new Game(new GameOptions { RethrowExceptions = true }, NullBackends.Create() with { Renderer = renderer }));
        host.BuildScene("S", _ => { });
        double now = 0;
        var loop = new FixedStepLoop(host, () => now);
        loop.Rush = () => loop.Steps < 500;
        int frames = 0;
        loop.Run(afterDisplayedFrame: () =>
        {
            if (frames++ == 0) Assert.Equal(501, loop.Steps); // the step the rush ends on is the first watched one
            now += 1.0 / 60;
            if (frames == 3) host.Game.Quit();
        });
        Assert.Equal(503, loop.Steps);
        Assert.Equal(3, renderer.Draws);
    }

    [Fact]
    public void A_tap_in_a_displayed_frame_without_a_step_reaches_the_next_step()
    {
        var input = new TapOnce();
        using var host = new HeadlessHost(new Game(new GameOptions { RethrowExceptions = true }, NullBackends.Create() with { Input = input }));
        host.BuildScene("S", _ => { });
        double now = 0;
        bool seen = false;
        host.Game.FrameEnded += () => seen |= host.Game.Input.GetKeyDown(Key.F);
        var loop = new FixedStepLoop(host, () => now);
        int frames = 0;
        loop.Run(afterDisplayedFrame: () =>
        {
            now += 1.0 / 240;
            // The press is there for the third displayed frame only (which runs no step), as a
            // device reports a press until its next event poll.
            input.Tap = ++frames == 2;
            if (frames == 8) host.Game.Quit();
        });
        Assert.True(seen);
    }

    // A bare tick is a whole frame: it reads the devices and draws; a redraw draws the game it was asked of.
    [Fact]
    public void A_plain_tick_reads_the_devices_and_draws()
    {
        var renderer = new CountingRenderer();
        using var game = new Game(new GameOptions { RethrowExceptions = true }, NullBackends.Create() with { Renderer = renderer, Input = new TapOnce { Tap = true } });
        bool pressed = false;
        game.FrameEnded += () => pressed = game.Input.GetKeyDown(Key.F);
        game.Tick(GameHost.FixedStep);
        Assert.True(pressed);
        Assert.Equal(1, renderer.Draws);
        using var other = new Game();
        game.Redraw();
        Assert.Same(game, Game.Current);
        Assert.Equal(2, renderer.Draws);
    }

    /// <summary>Reports a key press while <see cref="Tap"/> is set.</summary>
    private sealed class TapOnce : IInputBackend
    {
        public bool Tap;
        public void Poll(InputSnapshot s)
        {
            new NullInput().Poll(s);
            if (Tap) s.KeysPressed[(int)Key.F] = true;
        }
        public void SetCursorCaptured(bool captured) { }
    }
}
