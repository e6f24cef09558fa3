/*
 * Drives the two camera components frame by frame on a headless host. The mouse look tests set
 * axes and fields on a look rig in the shared mission fixture, then read its angles and direction;
 * the follow tests build a bare scene with or without a player and check where the camera ends up.
 * Each test builds its own scene, and time moves only when the host steps or advances.
 */
using System.Numerics;
using Tenfold.Engine;
using Tenfold.Ops.Mission;

namespace Tenfold.Ops.Tests.Mission;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which matters here because the fixture
/// resets and fills static instances.
/// </summary>
[Collection("Singletons")]
public sealed class SmoothMouseLookTests : IDisposable
{
    private readonly MissionFixture _f = new();

    public void Dispose() => _f.Dispose();

    private SmoothMouseLook Build(bool invert)
    {
        SmoothMouseLook look = null!;
        _f.Build(s => look = s.CreateObject("LookRig").AddComponent(new SmoothMouseLook { invertVerticalLook = invert }));
        _f.State.mouseSensitivity = 1f;
        return look;
    }

    /// <summary>
    /// Reads the pitch in degrees from the view direction itself, so it shows where the camera
    /// really points and not just the stored angle. The clamp keeps rounding just past 1 from
    /// giving NaN.
    /// </summary>
    private static float Pitch(Transform t) => MathF.Asin(Math.Clamp(t.Forward.Y, -1, 1)) * MathUtil.Rad2Deg;

    // Stick up (positive "Mouse Y") looks up, or down when inverted, and stops at the limit.
    [Theory]
    [InlineData(false, 3f, 85f)]
    [InlineData(true, 3f, -85f)]
    [InlineData(false, -3f, -85f)]
    public void Vertical_look_follows_the_stick_and_its_inversion_and_stops_at_the_limit(bool invert, float stick, float limit)
    {
        var look = Build(invert);
        _f.Game.Input.SetAxis("Mouse Y", stick);
        // Two seconds of held stick are enough to run into the limit. The stick is then let go and
        // the view given time to settle on the stored angle.
        _f.Host.Step(120);
        Assert.Equal(limit, look.rotationY, 3);
        _f.Game.Input.SetAxis("Mouse Y", 0);
        _f.Host.Step(120);
        Assert.Equal(limit, Pitch(look.Transform), 0);
    }

    [Fact]
    public void Horizontal_look_wraps_past_a_full_turn_and_turns_the_view_right()
    {
        var look = Build(invert: false);
        look.rotationX = 350f;
        _f.Game.Input.SetAxis("Mouse X", 20f);
        _f.Host.Step();
        // 350 + 20 = 370 wraps to 10, while the delta keeps the full 20 that was turned.
        Assert.Equal(10f, look.rotationX, 3);
        Assert.Equal(20f, look.horizontalDelta, 3);
        _f.Game.Input.SetAxis("Mouse X", 0f);
        look.rotationX = 90f;
        _f.Host.Step(120);
        Assert.True(look.Transform.Forward.X > 0.99f, $"forward {look.Transform.Forward}");
    }

    [Fact]
    public void A_recoil_that_would_pass_the_limit_is_added_once_and_used_up()
    {
        var look = Build(invert: false);
        look.maximumY = 10f;
        look.recoilY = 12f;
        _f.Host.Step();
        // 12 degrees of recoil against a maximum of 10 leaves the pitch at 10. The 2 left over are
        // dropped, not saved for a later frame.
        Assert.Equal(0f, look.recoilY);
        Assert.Equal(10f, look.rotationY, 3);
    }

    [Fact]
    public void With_time_stopped_the_view_does_not_turn()
    {
        var look = Build(invert: false);
        _f.Game.Time.TimeScale = 0;
        _f.Game.Input.SetAxis("Mouse X", 5f);
        _f.Host.Step(10);
        Assert.Equal(0f, look.rotationX);
    }

    [Fact]
    public void With_no_player_it_stays_put_and_looks_again_until_one_appears()
    {
        var look = Build(invert: false);
        look.offset = new Vector3(0, 1.5f, 0);
        look.Transform.Position = new Vector3(7, 7, 7);
        _f.Host.Step(5);
        Assert.Equal(new Vector3(7, 7, 7), look.Transform.Position);
        var player = _f.Game.CreateObject("Player");
        player.Tag = "Player";
        player.Transform.Position = new Vector3(2, 0, 3);
        // One step is enough once a tagged player exists: the rig goes to his position plus the
        // offset, (2, 0, 3) + (0, 1.5, 0).
        _f.Host.Step();
        Assert.Equal(new Vector3(2, 1.5f, 3), look.Transform.Position);
    }
}

public sealed class CameraFollowTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it. The camera starts at (1, 10, -4) in
    /// both variants.
    /// </summary>
    private static (HeadlessHost Host, CameraFollow Follow) Build(bool withPlayer)
    {
        var host = new HeadlessHost();
        CameraFollow follow = null!;
        host.BuildScene("Follow", s =>
        {
            if (withPlayer)
            {
                var p = s.CreateObject("Player");
                p.Tag = "Player";
                p.Transform.Position = new Vector3(1, 0, 1);
            }
            var cam = s.CreateObject("Cam");
            cam.Transform.Position = new Vector3(1, 10, -4);
            follow = cam.AddComponent<CameraFollow>();
        });
        return (host, follow);
    }

    [Fact]
    public void It_keeps_the_offset_measured_at_0_4_seconds()
    {
        var (host, follow) = Build(withPlayer: true);
        using var _ = host;
        var player = host.Game.FindWithTag("Player")!;
        host.Advance(0.3);
        // Moved before 0.4 seconds, so the offset must come from this place and not from where the
        // player started.
        player.Transform.Position = new Vector3(5, 0, 5);
        host.Step();
        Assert.Equal(new Vector3(1, 10, -4), follow.Transform.Position);
        host.Advance(0.2);
        // Camera minus player: (1, 10, -4) - (5, 0, 5) = (-4, 10, -9).
        Assert.Equal(new Vector3(-4, 10, -9), follow.offset);
        player.Transform.Position = new Vector3(-3, 0, 2);
        host.Step();
        // Player plus offset: (-3, 0, 2) + (-4, 10, -9) = (-7, 10, -7).
        Assert.Equal(new Vector3(-7, 10, -7), follow.Transform.Position);
    }

    [Fact]
    public void With_no_player_at_0_4_seconds_it_stays_idle_for_the_rest_of_the_scene()
    {
        var (host, follow) = Build(withPlayer: false);
        using var _ = host;
        host.Advance(0.5);
        var late = host.Game.CreateObject("Player");
        late.Tag = "Player";
        late.Transform.Position = new Vector3(20, 0, 20);
        host.Advance(2);
        Assert.Null(follow.player);
        Assert.Equal(new Vector3(1, 10, -4), follow.Transform.Position);
    }
}
