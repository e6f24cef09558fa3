using System.Numerics;

namespace Tenfold.Engine;

/// <summary>
/// Triangle mesh data built in our own code (raylib's builders need a window). Front faces wind
/// clockwise seen from outside in the engine's left-handed world; the backend converts.
/// (Contract; primitives filled in by the rendering work.)
/// </summary>
public sealed class Mesh
{
    public string Name { get; init; } = "Mesh";
    public Vector3[] Positions { get; init; } = [];
    public Vector3[] Normals { get; init; } = [];
    public Vector2[] Uvs { get; init; } = [];
    public ushort[] Indices { get; init; } = [];
    /// <summary>Local bounds of the positions.</summary>
    public (Vector3 Min, Vector3 Max) Bounds { get; init; }
    /// <summary>Backend-private cache slot (uploaded model).</summary>
    public object? BackendData { get; set; }
}
