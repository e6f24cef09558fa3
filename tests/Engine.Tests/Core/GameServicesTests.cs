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

    private sealed class Box<T>;

    private static void Put<T>(Game game, List<object> made)
    {
        var box = new Box<T>();
        game.Services.Set(box);
        made.Add(box);
    }

    private static object? Read<T>(Game game) => game.Services.Get<Box<T>>();

    // Slots grow past the first allocation: many service types must all keep their own.
    [Fact]
    public void Many_service_types_each_keep_their_slot()
    {
        using var host = new HeadlessHost();
        var g = host.Game;
        Assert.Null(Read<Guid>(g)); // a type never set, however many exist, reads as empty
        var made = new List<object>();
        Put<int>(g, made); Put<long>(g, made); Put<short>(g, made); Put<byte>(g, made); Put<sbyte>(g, made);
        Put<uint>(g, made); Put<ulong>(g, made); Put<ushort>(g, made); Put<float>(g, made); Put<double>(g, made);
        Put<decimal>(g, made); Put<char>(g, made); Put<bool>(g, made); Put<string>(g, made); Put<object>(g, made);
        Put<DateTime>(g, made); Put<TimeSpan>(g, made); Put<Uri>(g, made); Put<Version>(g, made); Put<Half>(g, made);
        var read = new[]
        {
            Read<int>(g), Read<long>(g), Read<short>(g), Read<byte>(g), Read<sbyte>(g),
            Read<uint>(g), Read<ulong>(g), Read<ushort>(g), Read<float>(g), Read<double>(g),
            Read<decimal>(g), Read<char>(g), Read<bool>(g), Read<string>(g), Read<object>(g),
            Read<DateTime>(g), Read<TimeSpan>(g), Read<Uri>(g), Read<Version>(g), Read<Half>(g),
        };
        Assert.Equal(made, read);
        Assert.Null(Read<Guid>(g));
    }
}

