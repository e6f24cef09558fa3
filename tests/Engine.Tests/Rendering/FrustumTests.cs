using System.Numerics;
using Tenfold.Engine;

namespace Tenfold.Engine.Tests.Rendering;

public class FrustumTests
{
    public static TheoryData<Vector3> Headings => new() { Vector3.Zero, new(0, 90, 0), new(25, -135, 0), new(-40, 45, 10) };

    // A camera 60° high at 16:9 turned every which way: what lies inside its view must pass, what
    // lies beside, behind, before the near plane or past the far one must not.
    [Theory, MemberData(nameof(Headings))]
    public void Perspective_view_keeps_what_the_camera_sees_and_drops_the_rest(Vector3 euler)
    {
        var rot = MathUtil.FromEuler(euler);
        Vector3 pos = new(3, 2, -5), f = Vector3.Transform(Vector3.UnitZ, rot), u = Vector3.Transform(MathUtil.UpAxis, rot), r = Vector3.Cross(u, f);
        var view = Frustum.Perspective(pos, f, u, 60f, 16f / 9f, 0.5f, 100f);
        float halfV = MathF.Tan(30f * MathUtil.Deg2Rad), halfH = halfV * 16f / 9f;

        Assert.True(view.Intersects(pos + f * 10, 0.1f));
        Assert.True(view.Intersects(pos + f * 10 + r * (halfH * 10 * 0.95f) + u * (halfV * 10 * 0.95f), 0.01f)); // near a corner, inside
        Assert.False(view.Intersects(pos + f * 10 + r * (halfH * 10 + 1f), 0.5f));  // just beyond the right edge
        Assert.False(view.Intersects(pos + f * 10 - u * (halfV * 10 + 1f), 0.5f));  // below
        Assert.False(view.Intersects(pos - f * 3, 1f));                            // behind
        Assert.False(view.Intersects(pos + f * 0.2f, 0.1f));                       // before the near plane
        Assert.False(view.Intersects(pos + f * 102, 1f));                          // past the far plane
        // A big object whose centre is off screen still reaches in: it must be drawn.
        Assert.True(view.Intersects(pos + f * 10 + r * (halfH * 10 + 1f), 2f));
        Assert.True(view.Intersects(pos - f * 3, 4f));
    }

    [Fact]
    public void Orthographic_view_is_a_box()
    {
        var view = Frustum.Orthographic(new Vector3(0, 40, 0), -MathUtil.UpAxis, Vector3.UnitZ, 30f, 20f, 0.5f, 50f);
        Assert.True(view.Intersects(new Vector3(29, 0, 19), 0.1f));
        Assert.False(view.Intersects(new Vector3(31, 0, 0), 0.5f));  // x reaches 30
        Assert.False(view.Intersects(new Vector3(0, 0, 21), 0.5f));  // z reaches 20
        Assert.False(view.Intersects(new Vector3(0, -11, 0), 0.5f)); // below the far plane at y = -10
        Assert.False(view.Intersects(new Vector3(0, 41, 0), 0.5f));  // above the camera
    }

    [Fact]
    public void Camera_frustum_follows_the_camera_and_its_projection()
    {
        using var host = new HeadlessHost();
        Camera cam = null!;
        host.BuildScene("Cam", s =>
        {
            cam = s.CreateObject("Camera").AddComponent<Camera>();
            cam.FarClipPlane = 50f;
        });
        cam.Transform.Position = new Vector3(0, 1, 0);
        cam.Transform.Forward = Vector3.UnitX;
        var view = Frustum.Of(cam, 1f);
        Assert.True(view.Intersects(new Vector3(20, 1, 0), 0.5f));
        Assert.False(view.Intersects(new Vector3(0, 1, 20), 0.5f)); // where it looked before turning
        Assert.False(view.Intersects(new Vector3(60, 1, 0), 0.5f)); // past its far plane

        cam.Orthographic = true;
        cam.OrthographicSize = 5f;
        view = Frustum.Of(cam, 2f);
        Assert.True(view.Intersects(new Vector3(30, 1, 9.5f), 0.1f));  // 10 wide either side at aspect 2
        Assert.False(view.Intersects(new Vector3(30, 7, 0), 0.5f));
    }

    [Fact]
    public void Bounding_sphere_follows_position_and_the_largest_scale()
    {
        var bounds = (new Vector3(-1, 0, -1), new Vector3(1, 2, 1));
        var m = Matrix4x4.CreateScale(1, 3, 1) * Matrix4x4.CreateTranslation(10, 0, 0);
        var (centre, radius) = Frustum.BoundingSphere(bounds, m);
        Assert.Equal(new Vector3(10, 3, 0), centre);
        Assert.Equal(MathF.Sqrt(12f) * 0.5f * 3f, radius, 4);
    }
}
