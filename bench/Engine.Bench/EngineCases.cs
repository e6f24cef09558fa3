/*
 * Supplies the scenes the bench measures: an empty one, a busy field of moving and still objects,
 * and a menu. EngineCases.All pairs a name with a build method that fills the scene when the bench
 * loads it, so listing the cases creates no objects. The busy and menu builders are listed twice,
 * plain and marked for a window, so their rows compare the same content. BuildBusy gives some
 * objects a Bobber, which rewrites their transforms every frame.
 */
using System.Numerics;
using Tenfold.Engine;
using Tenfold.Engine.UI;

namespace Tenfold.Bench;

/// <summary>Moves its object a little every frame, touching the transform like game code does.</summary>
public sealed class Bobber : Component
{
    private Vector3 _home;
    private float _phase;

    protected internal override void Start()
    {
        // Read once here because Update overwrites LocalPosition; offsets added to the current
        // position would pile up.
        _home = Transform.LocalPosition;
        // Neighbouring columns bob out of step: x = -12 gives a phase of -4.44 radians, x = -11
        // gives -4.07.
        _phase = _home.X * 0.37f;
    }

    protected internal override void Update()
    {
        float t = Time.TimeSeconds + _phase;
        Transform.LocalPosition = _home + new Vector3(0, MathF.Sin(t) * 0.25f, 0);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(MathUtil.UpAxis, t);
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
        // Program.Main recognises the ", drawn" ending and leaves such cases out of its allocation
        // check, so keep it on windowed names.
        yield return new BenchCase($"{Updaters} updaters + {Meshes} meshes, drawn", BuildBusy, Window: true);
        yield return new BenchCase($"menu of {MenuButtons} buttons", BuildMenu);
        yield return new BenchCase($"menu of {MenuButtons} buttons, drawn", BuildMenu, Window: true);
    }

    public const int MenuButtons = 40;

    private static void BuildMenu(Scene s)
    {
        s.CreateObject("Main Camera").AddComponent<Camera>();
        var canvas = s.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>();
        for (int i = 0; i < MenuButtons; i++)
        {
            var b = s.CreateObject($"LevelButton{i}", canvas.Transform);
            var rect = b.AddComponent<RectTransform>();
            // Integer division makes rows of eight: button 0 lands at (-490, -220) and button 39
            // at (490, 220), which centres the grid for 40 buttons.
            rect.AnchoredPosition = new Vector2(i % 8 * 140 - 490, i / 8 * 110 - 220);
            rect.SizeDelta = new Vector2(120, 90);
            b.AddComponent<Image>().CornerRadius = 12;
            b.AddComponent<Button>();
            var label = s.CreateObject("Text", b.Transform);
            label.AddComponent<RectTransform>();
            label.AddComponent<Text>().Value = $"Level {i + 1}";
        }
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
            // Every tenth mesh is a root and the next nine hang directly under it, so their
            // positions are relative: Mesh11 at local (1, 3, -8) under Mesh10 at (0, 2, -8) ends
            // up at (1, 5, -16).
            var go = s.CreateObject($"Mesh{i}", i % 10 == 0 ? null : parent);
            if (i % 10 == 0) parent = go.Transform;
            go.Transform.LocalPosition = new Vector3(i % 20 - 10, 1 + i % 3, i / 20 - 8);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = box;
            r.Material = materials[i % materials.Length];
        }
    }
}
