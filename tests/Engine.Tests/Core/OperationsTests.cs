/*
 * Checks calling a component's method by name through Operations. Rig builds a one-object scene
 * with a Receiver, the test calls an operation on it, and Got then shows what arrived after
 * conversion. Call's result tells whether a method of that name was found, not whether it
 * succeeded.
 */
namespace Tenfold.Engine.Tests.Core;

public class OperationsTests
{
    private class Base : Component
    {
        public readonly List<object?> Got = new();
        // Private on the base: a name lookup must still reach it from the derived type.
        private void Hidden() => Got.Add("hidden");
    }

    private sealed class Receiver : Base
    {
        public void TakeFloat(float v) => Got.Add(v);
        public void TakeInt(int v) => Got.Add(v);
        public void TakeText(string? v) => Got.Add(v);
        public void Boom() => throw new InvalidOperationException("boom");
    }

    private static (HeadlessHost Host, Receiver R) Rig(bool rethrow)
    {
        var host = new HeadlessHost(new GameOptions { RethrowExceptions = rethrow });
        Receiver r = null!;
        host.BuildScene("S", s => r = s.CreateObject("R").AddComponent<Receiver>());
        return (host, r);
    }

    /// <summary>
    /// A null or unparsable argument reaches an int parameter as 0, while null stays null for a
    /// string. Hidden takes no parameter, so its row expects the text it adds itself.
    /// </summary>
    public static readonly TheoryData<string, object?, object?> Arguments = new()
    {
        { nameof(Receiver.TakeFloat), 3, 3f },
        { nameof(Receiver.TakeInt), "7", 7 },
        { nameof(Receiver.TakeInt), null, 0 },
        { nameof(Receiver.TakeInt), "seven", 0 },
        { nameof(Receiver.TakeText), null, null },
        { "Hidden", null, "hidden" },
    };

    [Theory]
    [MemberData(nameof(Arguments))]
    public void The_argument_is_converted_to_the_operations_parameter(string operation, object? argument, object? received)
    {
        var (host, r) = Rig(rethrow: true);
        // A using cannot be put on a deconstruction, so the host gets a second local, disposed
        // when the test ends.
        using var _ = host;
        Assert.True(Operations.Call(r, operation, argument));
        Assert.Equal([received], r.Got);
        Assert.Same(Operations.Resolve(typeof(Receiver), operation), Operations.Resolve(typeof(Receiver), operation));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_throwing_operation_is_logged_under_its_name_and_escapes_unwrapped_when_asked(bool rethrow)
    {
        var (host, r) = Rig(rethrow);
        using var _ = host;
        // Assert.Throws accepts the exact type only, so the TargetInvocationException that
        // reflection wraps around errors would fail here.
        if (rethrow) Assert.Throws<InvalidOperationException>(() => Operations.Call(r, nameof(Receiver.Boom)));
        else Assert.True(Operations.Call(r, nameof(Receiver.Boom)));
        Assert.Contains(host.Game.Trace.Lines, l => l.Contains("InvalidOperationException") && l.Contains("Receiver.Boom"));
        Assert.False(Operations.Call(r, "Absent"));
    }
}
