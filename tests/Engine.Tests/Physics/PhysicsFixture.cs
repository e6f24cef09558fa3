using System.Globalization;
using System.Numerics;

namespace Tenfold.Engine.Tests.Physics;

/// <summary>Small builders shared by the physics tests.</summary>
internal static class PhysicsFixture
{
    /// <summary>"x y z" to a vector, so case tables stay one line each.</summary>
    public static Vector3 V(string xyz)
    {
        var p = xyz.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return new Vector3(F(p[0]), F(p[1]), F(p[2]));
        static float F(string s) => float.Parse(s, CultureInfo.InvariantCulture);
    }

    public static T Add<T>(Scene s, string name, Vector3 position, Action<T>? setup = null, Transform? parent = null)
        where T : Collider, new()
    {
        var go = s.CreateObject(name, parent);
        go.Transform.Position = position;
        var c = go.AddComponent<T>();
        setup?.Invoke(c);
        return c;
    }

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}

/// <summary>Writes every trigger message it receives as "frame:Kind:other".</summary>
internal sealed class TriggerLog : Component
{
    public List<string> Entries = new();
    private string Stamp(string kind, Collider other) => $"{Time.FrameCount}:{kind}:{other.Name}";
    protected internal override void OnTriggerEnter(Collider other) => Entries.Add(Stamp("Enter", other));
    protected internal override void OnTriggerStay(Collider other) => Entries.Add(Stamp("Stay", other));
    protected internal override void OnTriggerExit(Collider other) => Entries.Add(Stamp("Exit", other));
}

/// <summary>Moves its object by a fixed amount every frame.</summary>
internal sealed class Drift : Component
{
    public Vector3 PerFrame;
    protected internal override void Update() => Transform.Position += PerFrame;
}
