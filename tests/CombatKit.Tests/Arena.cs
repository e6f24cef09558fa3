namespace Tenfold.CombatKit.Tests;

/// <summary>A headless game with one code-built scene, and helpers to place level geometry and characters.</summary>
internal sealed class Arena : IDisposable
{
    public HeadlessHost Host { get; }
    public Game Game => Host.Game;

    public Arena(Action<Arena>? build = null, int seed = 7)
    {
        Host = new HeadlessHost(new GameOptions { Seed = seed, RethrowExceptions = true });
        Host.BuildScene("Arena", _ =>
        {
            var floor = Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200));
            floor.Layer = DamageLayers.Level;
            build?.Invoke(this);
        });
    }

    public GameObject Box(string name, Vector3 centre, Vector3 size)
    {
        var go = Game.CreateObject(name);
        go.Transform.Position = centre;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    public GameObject Wall(Vector3 centre, Vector3 size) => Box("Wall", centre, size);

    /// <summary>Rotation that faces from one point towards another on the ground plane.</summary>
    public static Quaternion Facing(Vector3 from, Vector3 to) => MathUtil.LookRotation(new Vector3(to.X - from.X, 0, to.Z - from.Z), MathUtil.UpAxis);

    public void Step(int frames = 1) => Host.Step(frames);
    public void Advance(double seconds) => Host.Advance(seconds);

    public void Dispose() => Host.Dispose();
}
