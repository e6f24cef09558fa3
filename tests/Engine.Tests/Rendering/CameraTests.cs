/*
 * Checks the camera's mapping between world, viewport and pixels, and the choice of a coarser mesh
 * by apparent size. The rig places one camera in a headless scene; the tests then cast rays from
 * the screen, project points onto it, or do both and compare. The expected pixels rest on a 1280
 * by 720 view, whose centre is (640, 360). Pixel and viewport y grow downward, while the z of a
 * projected point is its depth along the camera's forward axis.
 */
using System.Numerics;
using Tenfold.Engine;

namespace Tenfold.Engine.Tests.Rendering;

public class CameraTests
{
    private static (HeadlessHost Host, Camera Camera) Rig(Vector3 position, Vector3 euler, bool ortho = false)
    {
        var host = new HeadlessHost();
        Camera cam = null!;
        host.BuildScene("Cam", s =>
        {
            var go = s.CreateObject("Camera");
            go.Transform.Position = position;
            go.Transform.EulerAngles = euler;
            cam = go.AddComponent<Camera>();
            cam.Orthographic = ortho;
        });
        return (host, cam);
    }

    /// <summary>
    /// Covers no turn, pure yaw, yaw with pitch, and all three with roll, so a wrong rotation order
    /// or sign shows up in at least one case.
    /// </summary>
    public static TheoryData<Vector3> Headings => new() { Vector3.Zero, new(0, 90, 0), new(20, -135, 0), new(-30, 45, 10) };

    [Theory, MemberData(nameof(Headings))]
    public void Centre_ray_runs_along_forward_and_the_point_ahead_lands_mid_screen(Vector3 euler)
    {
        var (host, cam) = Rig(new Vector3(1, 2, 3), euler);
        using var _ = host;
        var fwd = cam.Transform.Forward;

        var ray = cam.ViewportPointToRay(new Vector2(0.5f, 0.5f));
        Assert.True(Vector3.Distance(fwd, ray.Direction) < 1e-4f);
        // Rays start on the near plane, not at the camera's position.
        Assert.True(Vector3.Distance(cam.Transform.Position + fwd * cam.NearClipPlane, ray.Origin) < 1e-4f);

        var ahead = cam.WorldToScreenPoint(cam.Transform.Position + fwd * 10);
        Assert.Equal(640f, ahead.X, 2);
        Assert.Equal(360f, ahead.Y, 2);
        Assert.Equal(10f, ahead.Z, 3);

        // Right of the camera is right on screen and up is up (pixel y grows downward).
        var right = cam.WorldToScreenPoint(cam.Transform.Position + fwd * 10 + cam.Transform.Right * 2);
        var up = cam.WorldToScreenPoint(cam.Transform.Position + fwd * 10 + cam.Transform.Up * 2);
        Assert.True(right.X > 660 && MathF.Abs(right.Y - 360) < 0.5f);
        Assert.True(up.Y < 340 && MathF.Abs(up.X - 640) < 0.5f);
    }

    /// <summary>
    /// The heading theory measures with the camera's own axes, so axes and projection mirrored
    /// together could still pass it. This one uses fixed world points to tie right to +x, up to +y
    /// and forward to +z.
    /// </summary>
    [Fact]
    public void World_x_is_on_the_right_of_a_camera_looking_down_z()
    {
        var (host, cam) = Rig(Vector3.Zero, Vector3.Zero);
        using var _ = host;
        Assert.True(cam.WorldToScreenPoint(new Vector3(1, 0, 5)).X > 640);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 1, 5)).Y < 360);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -5)).Z < 0); // behind
    }

    [Theory]
    [InlineData(false, 100f, 80f)]
    [InlineData(false, 1200f, 700f)]
    [InlineData(true, 300f, 500f)]
    public void A_pixel_ray_projects_back_onto_the_same_pixel(bool ortho, float px, float py)
    {
        var (host, cam) = Rig(new Vector3(0, 5, -5), new Vector3(30, 10, 0), ortho);
        using var _ = host;
        var ray = cam.ScreenPointToRay(new Vector2(px, py));
        // Any depth along the ray must land on the same pixel; 25 is just a point well ahead of
        // the camera. The check covers both directions of the mapping, as an error in only one of
        // them would move the pixel.
        var back = cam.WorldToScreenPoint(ray.GetPoint(25));
        Assert.Equal(px, back.X, 1);
        Assert.Equal(py, back.Y, 1);
        // Orthographic rays are parallel: a pixel shifts the origin, never the direction. In
        // perspective only the centre ray runs along forward.
        if (ortho) Assert.True(Vector3.Distance(cam.Transform.Forward, ray.Direction) < 1e-4f);
    }

    [Fact]
    public void Corner_rays_open_to_the_vertical_field_of_view()
    {
        var (host, cam) = Rig(Vector3.Zero, Vector3.Zero);
        using var _ = host;
        cam.FieldOfView = 60;
        // Viewport y = 0 is the top edge and x = 0.5 keeps the ray centred, so only the vertical
        // angle counts: half of 60° is 30° from forward.
        var top = cam.ViewportPointToRay(new Vector2(0.5f, 0f)).Direction;
        Assert.Equal(30f, MathUtil.Angle(Vector3.UnitZ, top), 2);
        Assert.True(top.Y > 0);
    }

    // A stand-in mesh takes over where a thing looks as small as it would at its distance through
    // a 60° view: later through a narrow (aiming) lens, sooner through a wide one, always top-down.
    [Theory]
    [InlineData(60f, false, 11.5f, false)]
    [InlineData(60f, false, 12.5f, true)]
    [InlineData(30f, false, 20f, false)]
    [InlineData(30f, false, 27f, true)]
    [InlineData(90f, false, 8f, true)]
    [InlineData(60f, true, 1f, true)]
    public void The_stand_in_mesh_is_drawn_past_its_distance_as_the_lens_sees_it(float fov, bool ortho, float distance, bool standIn)
    {
        var (host, cam) = Rig(Vector3.Zero, Vector3.Zero, ortho);
        using var _ = host;
        cam.FieldOfView = fov;
        var detail = Primitives.Sphere(0.5f, 16);
        var coarse = Primitives.Sphere(0.5f, 6);
        MeshRenderer r = null!;
        host.BuildScene("Lod", s => r = s.CreateObject("Thing").AddComponent<MeshRenderer>());
        r.Mesh = detail;
        r.LodMesh = coarse;
        r.LodDistance = 12f;
        Assert.Same(standIn ? coarse : detail, r.MeshFor(distance, MeshRenderer.LodScale(cam)));
        // Without a coarse mesh the full one is used at whatever distance, so the renderer never
        // ends up with nothing to draw.
        r.LodMesh = null;
        Assert.Same(detail, r.MeshFor(distance, MeshRenderer.LodScale(cam)));
    }
}
