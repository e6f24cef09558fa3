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

    // Slot numbers are shared by every game in the process: a type read before it is set reads as
    // empty wherever its number lies, and a fresh game takes a type numbered far past its first slots.
    [Fact]
    public void Types_numbered_past_a_games_slots_read_as_empty_and_still_fit()
    {
        using var host = new HeadlessHost();
        var get = typeof(GameServices).GetMethod(nameof(GameServices.Get))!;
        var set = typeof(GameServices).GetMethod(nameof(GameServices.Set))!;
        object? Read(GameServices s, Type t) => get.MakeGenericMethod(t).Invoke(s, null);
        var made = new List<(Type Type, object Box)>();
        var type = typeof(Hub);
        for (int i = 0; i < 40; i++)
        {
            type = typeof(Box<>).MakeGenericType(type); // a type no test has used yet
            Assert.Null(Read(host.Game.Services, type));
            var box = Activator.CreateInstance(type)!;
            set.MakeGenericMethod(type).Invoke(host.Game.Services, [box]);
            made.Add((type, box));
        }
        Assert.All(made, m => Assert.Same(m.Box, Read(host.Game.Services, m.Type)));
        using var fresh = new HeadlessHost();
        var (last, lastBox) = made[^1];
        set.MakeGenericMethod(last).Invoke(fresh.Game.Services, [lastBox]);
        Assert.Same(lastBox, Read(fresh.Game.Services, last));
    }
}
