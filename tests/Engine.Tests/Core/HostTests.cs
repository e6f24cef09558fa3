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
        using var host = new HeadlessHost(new GameOptions { OverlaysCloseThemselves = option });
        Assert.Equal(expected, host.Game.OverlaysCloseThemselves);
        using var bare = new Game(new GameOptions { OverlaysCloseThemselves = option });
        Assert.Equal(option ?? false, bare.OverlaysCloseThemselves);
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
}
