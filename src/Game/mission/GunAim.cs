using System.Numerics;
using Tenfold.Engine;

namespace Tenfold.Ops.Mission;

/// <summary>
/// A gun held before a camera that points at whatever lies under the pointer, 5 units out.
/// Inside the border strips of the screen it stops following and reports itself out of bounds,
/// so its trigger can refuse to fire there.
/// </summary>
public sealed class GunAim : Component
{
    public const float AimDepth = 5f;

    public int borderLeft;
    public int borderRight;
    public int borderTop;
    public int borderBottom;
    public Camera? parentCamera;
    public bool isOutOfBounds;

    protected override void Start() => parentCamera = GetComponentInParent<Camera>();

    protected override void Update()
    {
        var (w, h) = Game.ScreenSize;
        var p = Game.Input.MousePosition;
        // The pointer's y grows downwards, so the bottom strip is the one near y = height.
        bool inside = p.X > borderLeft && p.X < w - borderRight && p.Y > borderTop && p.Y < h - borderBottom;
        isOutOfBounds = !inside;
        if (!inside || parentCamera == null) return;
        Transform.LookAt(PointUnderPointer(parentCamera, p, AimDepth));
    }

    /// <summary>The world point under a screen pixel at a depth in front of the camera.</summary>
    public static Vector3 PointUnderPointer(Camera cam, Vector2 pixel, float depth)
    {
        var ray = cam.ScreenPointToRay(pixel);
        float along = Vector3.Dot(ray.Direction, cam.Transform.Forward);
        return cam.Transform.Position + ray.Direction * (depth / MathF.Max(along, 1e-4f));
    }
}
