using System.Numerics;
using Tenfold.Engine;

namespace Tenfold.Ops.Core;

/// <summary>The primitive objects the built scenes are made of.</summary>
internal static class SceneKit
{
    /// <summary>An object drawn with <paramref name="mesh"/> in a plain material of its own, named after it.</summary>
    public static GameObject Shaded(Scene scene, string name, Mesh mesh, Color color, Transform? parent = null)
    {
        var go = scene.CreateObject(name, parent);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(color) { Name = name };
        return go;
    }

    /// <summary>The scene's "Main Camera" at <paramref name="position"/>, looking at <paramref name="lookAt"/>.</summary>
    public static GameObject MainCamera(Scene scene, float fieldOfView, Vector3 position, Vector3 lookAt)
    {
        var cam = scene.CreateObject("Main Camera");
        cam.AddComponent<Camera>().FieldOfView = fieldOfView;
        cam.Transform.Position = position;
        cam.Transform.LookAt(lookAt);
        return cam;
    }

    /// <summary>The scene's "Sun", a light shining along <paramref name="direction"/>.</summary>
    public static Light Sun(Scene scene, Vector3 direction)
    {
        var sun = scene.CreateObject("Sun");
        var light = sun.AddComponent<Light>();
        sun.Transform.Forward = direction;
        return light;
    }

    /// <summary>A shaded object placed relative to <paramref name="parent"/>, or in the world without one.</summary>
    public static GameObject Solid(Scene scene, string name, Mesh mesh, Color color, Vector3 position,
        Vector3? scale = null, Vector3? euler = null, Transform? parent = null)
    {
        var go = Shaded(scene, name, mesh, color, parent);
        go.Transform.LocalPosition = position;
        if (scale is { } s) go.Transform.LocalScale = s;
        if (euler is { } e) go.Transform.LocalEulerAngles = e;
        return go;
    }
}
