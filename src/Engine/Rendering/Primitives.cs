using System.Numerics;

namespace Tenfold.Engine;

/// <summary>Primitive meshes generated in code, centred on the origin. (Contract; filled in by the rendering work.)</summary>
public static partial class Primitives
{
    public static Mesh Box(Vector3 size) => new() { Name = "Box" };
    public static Mesh Sphere(float radius = 0.5f, int segments = 16) => new() { Name = "Sphere" };
    /// <summary>Along Y, from -height/2 to height/2.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 16) => new() { Name = "Cylinder" };
    /// <summary>Base at -height/2, apex at +height/2 on Y.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 16) => new() { Name = "Cone" };
    /// <summary>Flat on XZ facing +Y.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int subdivisions = 1) => new() { Name = "Plane" };
    /// <summary>Along Y, total height including the caps.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 16) => new() { Name = "Capsule" };
}
