using System.Numerics;

namespace Tenfold.Engine;

/// <summary>
/// Crossing from our left-handed world (+Z forward) into raylib's right-handed one: z is negated.
/// Camera and scene mirror together, so the picture keeps +X on the right.
/// </summary>
internal static class GlSpace
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1, 1, -1);

    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);
    public static Vector3 Direction(Vector3 d) => new(d.X, d.Y, -d.Z);

    /// <summary>A local-to-world matrix as raylib wants it: mirrored, and transposed into its column-vector layout.</summary>
    public static Matrix4x4 Model(in Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld * Mirror);
}
