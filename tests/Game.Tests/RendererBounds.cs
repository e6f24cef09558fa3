using System.Numerics;
using Tenfold.Engine;

namespace Tenfold.Ops.Tests;

/// <summary>World-space box around the vertices of some renderers, to compare folded meshes with the parts they replace.</summary>
internal static class RendererBounds
{
    public static (Vector3 Min, Vector3 Max) Of(IEnumerable<MeshRenderer> renderers)
    {
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var r in renderers)
            foreach (var p in r.Mesh!.Positions)
            {
                var w = Vector3.Transform(p, r.Transform.LocalToWorldMatrix);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
        return (min, max);
    }
}
