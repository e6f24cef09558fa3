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
}
