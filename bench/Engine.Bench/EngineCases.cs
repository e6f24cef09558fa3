using System.Numerics;
using Tenfold.Engine;

namespace Tenfold.Bench;

/// <summary>Moves its object a little every frame, touching the transform like game code does.</summary>
public sealed class Bobber : Component
{
    private Vector3 _home;
    private float _phase;

    protected internal override void Start()
    {
        _home = Transform.LocalPosition;
        _phase = _home.X * 0.37f;
    }

    protected internal override void Update()
    {
        float t = Time.TimeSeconds + _phase;
        Transform.LocalPosition = _home + new Vector3(0, MathF.Sin(t) * 0.25f, 0);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, t);
    }
}

/// <summary>The engine's own frame costs: an empty frame, and a busy one with and without drawing.</summary>
public static class EngineCases
{
    public const int Updaters = 500;
    public const int Meshes = 300;

    public static IEnumerable<BenchCase> All()
    {
        yield return new BenchCase("empty frame", _ => { });
        yield return new BenchCase($"{Updaters} updaters + {Meshes} meshes", BuildBusy);
        yield return new BenchCase($"{Updaters} updaters + {Meshes} meshes, drawn", BuildBusy, Window: true);
    }

    private static void BuildBusy(Scene s)
    {
        var cam = s.CreateObject("Main Camera");
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 12, -30);
        cam.Transform.LocalEulerAngles = new Vector3(20, 0, 0);
        s.CreateObject("Sun").AddComponent<Light>();

        var box = Primitives.Box(Vector3.One);
        var materials = new[] { new Material(Color.FromHex("#6B7F3A")), new Material(Color.FromHex("#C8A878")), new Material(Color.FromHex("#B03030")) };
        // Rows of parents with children, so world transforms have depth to them.
        for (int i = 0; i < Updaters; i++)
        {
            var go = s.CreateObject($"Updater{i}");
            go.Transform.LocalPosition = new Vector3(i % 25 - 12, 0, i / 25 - 10);
            go.AddComponent<Bobber>();
        }
        Transform? parent = null;
        for (int i = 0; i < Meshes; i++)
        {
            var go = s.CreateObject($"Mesh{i}", i % 10 == 0 ? null : parent);
            if (i % 10 == 0) parent = go.Transform;
            go.Transform.LocalPosition = new Vector3(i % 20 - 10, 1 + i % 3, i / 20 - 8);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = box;
            r.Material = materials[i % materials.Length];
        }
    }
}
