namespace Tenfold.Engine.Tests.Core;

public class GameServicesTests
{
    private sealed class Hub;
    private sealed class Other;

    // One slot per type and per game: games side by side never share a service.
    [Fact]
    public void Each_game_keeps_its_own_service_per_type()
    {
        using var a = new HeadlessHost();
        using var b = new HeadlessHost();
        Assert.Null(a.Game.Services.Get<Hub>());
        var hub = a.Game.Services.GetOrAdd(() => new Hub());
        Assert.Same(hub, a.Game.Services.GetOrAdd(() => new Hub()));
        Assert.Same(hub, a.Game.Services.Get<Hub>());
        Assert.Null(a.Game.Services.Get<Other>());
        Assert.Null(b.Game.Services.Get<Hub>());
        a.Game.Services.Set<Hub>(null);
        Assert.Null(a.Game.Services.Get<Hub>());
        a.Game.Services.Set(new Other());
        a.Game.Services.Reset();
        Assert.Null(a.Game.Services.Get<Other>());
    }
}
