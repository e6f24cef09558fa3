/*
 * Runs the Arena scene and checks what aiming does to the camera, the weapon's spread, the
 * crosshair and the look speed, and what ends an aim. xUnit makes a new instance of the class for
 * each test, so each gets its own rig, which the constructor runs for a while before it picks out
 * the parts. Tests hold the aim button with SetButtonDown until ReleaseButtonOverride, and change
 * settings through SettingsKeeper. Frames must be stepped after each change before its effect can
 * be read.
 */
using System.Numerics;
using Tenfold.CombatKit;
using Tenfold.Engine;
using Tenfold.Ops.Core;
using Tenfold.Ops.Mission;
using Tenfold.Ops.Tests.Menus;

namespace Tenfold.Ops.Tests.Mission;

/// <summary>Aiming in the Arena: the view, the crosshair, the look speed, hold and toggle, and focus loss.</summary>
[Collection("Singletons")]
public sealed class AimViewTests : IDisposable
{
    private readonly MenuRig _rig = new("Arena");
    private readonly PlayerViewSettings _view;
    private readonly SmoothMouseLook _look;
    private readonly Camera _camera;
    private readonly ShooterInput _shooter;
    private readonly Character _player;
    private readonly CrosshairSpread _crosshair;

    public AimViewTests()
    {
        // The lookups below take the look, the camera and the player as present, so the scene gets
        // these frames first.
        _rig.Host.Step(30);
        _view = _rig.View<PlayerViewSettings>();
        _look = _view.look!;
        _camera = _view.lookCamera!;
        var player = _rig.Game.FindWithTag("Player")!;
        _shooter = player.GetComponent<ShooterInput>()!;
        _player = player.GetComponent<Character>()!;
        _crosshair = _rig.View<CrosshairSpread>();
    }

    public void Dispose() => _rig.Dispose();

    private Input Input => _rig.Game.Input;

    /// <summary>
    /// Presses for one frame and releases for one. Without the step in between, the release would
    /// undo the press before the game saw it.
    /// </summary>
    private void Tap()
    {
        Input.SetButtonDown(Controls.Aim);
        _rig.Host.Step();
        Input.ReleaseButtonOverride(Controls.Aim);
        _rig.Host.Step();
    }

    /// <summary>
    /// Puts the four values that aiming changes into one tuple, so that whole views can be compared
    /// with a single equality.
    /// </summary>
    private (float Fov, Vector3 Camera, float Spread, float Gap) Look() =>
        (_camera.FieldOfView, _camera.Transform.LocalPosition, _shooter.CurrentSpread, _crosshair.Gap);

    [Fact]
    public void Holding_aim_eases_the_view_in_over_the_shoulder_and_tightens_the_crosshair_and_letting_go_eases_it_back()
    {
        var hip = Look();
        float fov = SettingsKeeper.Of(_rig.Game)!.GetNumber(GameSettings.FieldOfView);
        Assert.Equal(fov, hip.Fov, 3);
        Input.SetButtonDown(Controls.Aim);
        // Aimed in, the field of view is 0.6 of the set one. A setting of 60 would end at 36, so
        // the range checked here would be 36.5 to 59.5, clear of both ends.
        _rig.Host.Step(5);
        // Part of the way after 5 frames of the 0.15 s.
        Assert.InRange(_camera.FieldOfView, fov * 0.6f + 0.5f, fov - 0.5f);
        _rig.Host.Step(10);
        var aimed = Look();
        Assert.True(_player.IsAiming);
        Assert.Equal(fov * 0.6f, aimed.Fov, 3);
        Assert.Equal(PlayerViewSettings.ShoulderOffset, aimed.Camera);
        Assert.True(aimed.Spread < hip.Spread, $"spread {aimed.Spread} aimed, {hip.Spread} from the hip");
        Assert.True(aimed.Gap < hip.Gap, $"crosshair gap {aimed.Gap} aimed, {hip.Gap} from the hip");
        Input.ReleaseButtonOverride(Controls.Aim);
        _rig.Host.Step(10);
        // Compared without tolerance: easing back has to end on the hip values themselves, not
        // just near them.
        Assert.Equal(hip, Look());
    }

    [Fact]
    public void Aimed_in_the_look_turns_at_the_stored_aiming_speed()
    {
        SettingsKeeper.Of(_rig.Game)!.Set(GameSettings.AimLookSpeed, 0.5f);
        // Returns how far one frame turns the look with the mouse axis at 10. Passing null
        // afterwards drops the override, so the frames between two measurements add no turn.
        float Turn()
        {
            float before = _look.rotationX;
            Input.SetAxis(Controls.MouseX, 10f);
            _rig.Host.Step();
            Input.SetAxis(Controls.MouseX, null);
            return _look.rotationX - before;
        }
        float hip = Turn();
        Input.SetButtonDown(Controls.Aim);
        // Enough frames for the view to ease in fully, so that the second turn is measured at full
        // aim.
        _rig.Host.Step(15);
        float aimed = Turn();
        // Without any turn the comparison below would hold as 0 = 0 and prove nothing.
        Assert.True(hip > 0);
        Assert.Equal(hip * 0.5f, aimed, 3);
    }

    [Theory]
    [InlineData("hold")]
    [InlineData("toggle")]
    public void Aim_follows_the_stored_mode(string mode)
    {
        SettingsKeeper.Of(_rig.Game)!.Set(GameSettings.AimMode, mode);
        _rig.Host.Step();
        Tap();
        _rig.Host.Step(20);
        // A tap aims until the next tap in toggle mode, and only while held in hold mode.
        Assert.Equal(mode == "toggle", _player.IsAiming);
        // In toggle mode this is the second press and ends the aim that the tap began. In hold
        // mode the tap's aim ended with its release, so this press starts a new one.
        Input.SetButtonDown(Controls.Aim);
        _rig.Host.Step(20);
        Assert.Equal(mode == "hold", _player.IsAiming);
        Input.ReleaseButtonOverride(Controls.Aim);
        _rig.Host.Step(20);
        Assert.False(_player.IsAiming);
        Assert.Equal(0f, _view.AimAmount);
    }

    [Theory]
    [InlineData("hold")]
    [InlineData("toggle")]
    public void Losing_the_focus_while_aimed_in_lets_go_of_the_aim(string mode)
    {
        SettingsKeeper.Of(_rig.Game)!.Set(GameSettings.AimMode, mode);
        _rig.Host.Step();
        // Held through the focus loss: the window saw no release.
        Input.SetButtonDown(Controls.Aim);
        _rig.Host.Step(20);
        Assert.True(_player.IsAiming);
        var platform = (NullPlatform)_rig.Game.Backends.Platform;
        platform.Focused = false;
        _rig.Host.Step(20);
        Assert.False(_player.IsAiming);
        Assert.Equal(0f, _view.AimAmount);
        // Let go before the focus returns, so an aim seen afterwards could only be one that was
        // remembered, in either mode.
        Input.ReleaseButtonOverride(Controls.Aim);
        platform.Focused = true;
        _rig.Host.Step(20);
        Assert.False(_player.IsAiming);
    }

    [Theory]
    [InlineData(false, -55f)]
    [InlineData(false, 0f)]
    [InlineData(false, 65f)]
    [InlineData(true, -55f)]
    [InlineData(true, 0f)]
    [InlineData(true, 65f)]
    public void The_crosshairs_line_passes_clear_of_the_players_own_figure(bool aimed, float pitch)
    {
        if (aimed) Input.SetButtonDown(Controls.Aim);
        // Sets the pitch directly instead of moving the mouse; the frames that follow let the
        // camera and the aim settle.
        _look.rotationY = pitch;
        _rig.Host.Step(60);
        var ray = _camera.ViewportPointToRay(new Vector2(0.5f, 0.5f));
        var axis = _player.Transform.Position;
        // The ray's nearest approach to the figure's upright axis, in the ground plane.
        var flat = new Vector2(ray.Direction.X, ray.Direction.Z);
        // Moves the figure's axis to the origin, so that the distance below is measured from (0,
        // 0).
        var from = new Vector2(ray.Origin.X - axis.X, ray.Origin.Z - axis.Z);
        // The cross product over the length of the direction is the distance from the axis to the
        // line. From (0.5, -2) with direction (0, 1) it is 0.5. A ray that points almost straight
        // up or down has no usable ground direction, so the distance of its origin is taken
        // instead.
        float miss = flat.LengthSquared() < 1e-6f ? from.Length() : MathF.Abs(from.X * flat.Y - from.Y * flat.X) / flat.Length();
        // Shoulders, arms and rifle reach no further than this from the axis.
        Assert.True(miss > _player.Radius + 0.3f, $"the crosshair's line passes {miss:0.00} m from the figure's axis");
    }
}
