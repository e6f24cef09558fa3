using System.Numerics;

namespace Tenfold.Engine;

/// <summary>
/// The six planes of a view volume in world space, normals pointing in. Renderers test bounding
/// spheres against it to skip what a camera (or the sun's shadow camera) cannot see.
/// </summary>
public readonly struct Frustum
{
    private readonly Vector4 _left, _right, _bottom, _top, _near, _far;

    private Frustum(Vector4 left, Vector4 right, Vector4 bottom, Vector4 top, Vector4 near, Vector4 far)
    {
        _left = left; _right = right; _bottom = bottom; _top = top; _near = near; _far = far;
    }

    /// <summary>A plane through <paramref name="point"/> with the inward normal <paramref name="normal"/>.</summary>
    private static Vector4 Plane(Vector3 normal, Vector3 point)
    {
        var n = Vector3.Normalize(normal);
        return new Vector4(n, -Vector3.Dot(n, point));
    }

    /// <summary>A perspective view from <paramref name="position"/> along an orthonormal forward/up pair; fov is vertical, in degrees.</summary>
    public static Frustum Perspective(Vector3 position, Vector3 forward, Vector3 up, float fovDegrees, float aspect, float near, float far)
    {
        var right = Vector3.Cross(up, forward);
        float halfV = MathF.Tan(Math.Clamp(fovDegrees, 1f, 179f) * 0.5f * MathUtil.Deg2Rad);
        float halfH = halfV * MathF.Max(aspect, 1e-3f);
        return new Frustum(
            Plane(right + forward * halfH, position),
            Plane(-right + forward * halfH, position),
            Plane(up + forward * halfV, position),
            Plane(-up + forward * halfV, position),
            Plane(forward, position + forward * near),
            Plane(-forward, position + forward * far));
    }

    /// <summary>A box-shaped view of half extents <paramref name="halfWidth"/> by <paramref name="halfHeight"/>.</summary>
    public static Frustum Orthographic(Vector3 position, Vector3 forward, Vector3 up, float halfWidth, float halfHeight, float near, float far)
    {
        var right = Vector3.Cross(up, forward);
        return new Frustum(
            Plane(right, position - right * halfWidth),
            Plane(-right, position + right * halfWidth),
            Plane(up, position - up * halfHeight),
            Plane(-up, position + up * halfHeight),
            Plane(forward, position + forward * near),
            Plane(-forward, position + forward * far));
    }

    /// <summary>What a camera sees at the given aspect ratio (width over height).</summary>
    public static Frustum Of(Camera camera, float aspect)
    {
        var t = camera.Transform;
        float near = MathF.Max(camera.NearClipPlane, 0.001f), far = MathF.Max(camera.FarClipPlane, near + 0.01f);
        return camera.Orthographic
            ? Orthographic(t.Position, t.Forward, t.Up, camera.OrthographicSize * MathF.Max(aspect, 1e-3f), camera.OrthographicSize, near, far)
            : Perspective(t.Position, t.Forward, t.Up, camera.FieldOfView, aspect, near, far);
    }

    private static float Distance(in Vector4 plane, Vector3 p) => plane.X * p.X + plane.Y * p.Y + plane.Z * p.Z + plane.W;

    /// <summary>Whether a sphere is at least partly inside. Spheres near a corner may pass though outside: that only costs a draw.</summary>
    public bool Intersects(Vector3 centre, float radius) =>
        Distance(_left, centre) >= -radius && Distance(_right, centre) >= -radius
        && Distance(_bottom, centre) >= -radius && Distance(_top, centre) >= -radius
        && Distance(_near, centre) >= -radius && Distance(_far, centre) >= -radius;

    /// <summary>The bounding sphere of a mesh's bounds under a local-to-world matrix.</summary>
    public static (Vector3 Centre, float Radius) BoundingSphere(in (Vector3 Min, Vector3 Max) bounds, in Matrix4x4 localToWorld)
    {
        var (min, max) = bounds;
        var m = localToWorld;
        var centre = Vector3.Transform((min + max) * 0.5f, m);
        float sx = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        float sy = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        float sz = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        float scale = MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz)));
        return (centre, (max - min).Length() * 0.5f * scale);
    }
}
