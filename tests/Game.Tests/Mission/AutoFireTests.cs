using System.Numerics;
using Tenfold.CombatKit;
using Tenfold.Engine;
using Tenfold.Ops.Core;
using Tenfold.Ops.Mission;

namespace Tenfold.Ops.Tests.Mission;

/// <summary>
/// The player stands at the origin; an enemy stands to the north, a wall to the east, and
/// nothing to the west. Turning the aiming camera moves the aim between them.
/// </summary>
[Collection("Singletons")]
public sealed class AutoFireTests : IDisposable
{
    private readonly MissionFixture _f = new();
    private Camera _cam = null!;
    private GameObject _player = null!, _red = null!;

    public void Dispose() => _f.Dispose();

    private void Build(bool autoFire)
    {
        _f.Build(s =>
        {
            MissionFixture.Dummy(s, "Target", "Enemy", new Vector3(0, 0, 12), health: 1e6f);
            MissionFixture.Wall(s, "Wall", new Vector3(12, 1.5f, 0), new Vector3(1, 3, 8));
            var camObj = s.CreateObject("AimCamera");
            camObj.Transform.Position = new Vector3(0, 1.3f, -1f);
            _cam = camObj.AddComponent<Camera>();
        });
        _f.State.autoFire = autoFire;
        _player = _f.Game.FindObjectOfType<GameController>()!.FindPlayer()!;
        _player.GetComponent<ShooterInput>()!.AimCamera = _cam;
        _red = _f.Game.FindObjectOfType<LevelsManager>()!.aimCenterRed!;
        _f.Host.Step(2);
    }

    private (bool Fire, bool Red) AimAt(float yaw)
    {
        _cam.Transform.Rotation = MathUtil.FromEuler(0, yaw, 0);
        _f.Host.Step(3);
        return (_f.Game.Input.GetButton("RT"), _red.ActiveSelf);
    }

    [Fact]
    public void Auto_fire_holds_the_trigger_on_an_enemy_lets_go_on_a_wall_and_keeps_its_state_on_open_sky()
    {
        Build(autoFire: true);
        var weapon = _player.GetComponent<Weapon>()!;
        Assert.Equal((true, true), AimAt(0));
        int shotsOnEnemy = weapon.ShotsFired;
        Assert.True(shotsOnEnemy > 0, "the held trigger fires the player's weapon");
        Assert.Equal((false, false), AimAt(90));
        Assert.Equal((true, true), AimAt(0));
        // Open sky: the ray hits nothing, so the last state stays.
        Assert.Equal((true, true), AimAt(-90));
        Assert.Equal((false, false), AimAt(90));
        Assert.Equal(0f, _f.Game.Input.GetAxis("RT"));
    }

    [Fact]
    public void With_auto_fire_off_aiming_never_touches_the_trigger_or_the_red_point()
    {
        Build(autoFire: false);
        _red.SetActive(true);
        foreach (var yaw in new[] { 0f, 90f, -90f, 0f })
            Assert.Equal((false, true), AimAt(yaw));
    }

    [Fact]
    public void Letting_go_hands_the_trigger_back_to_the_mouse()
    {
        Build(autoFire: true);
        AimAt(0);
        AimAt(90);
        // The mouse button still fires at a wall once auto-fire has let go.
        _f.Game.Input.InjectMouse(new Vector2(640, 360), leftDown: true);
        _f.Host.Step();
        Assert.True(_f.Game.Input.GetButton("RT"));
    }
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_held_fire_control_keeps_firing_at_the_weapons_rate_wherever_the_aim_rests(bool autoFire)
    {
        Build(autoFire);
        var weapon = _player.GetComponent<Weapon>()!;
        weapon.ReloadTime = 0.1f;
        // A script's hold, then the aim sweeps wall, sky, enemy, wall for two seconds.
        _f.Game.Input.SetButtonDown("RT");
        int before = weapon.ShotsFired;
        foreach (var yaw in new[] { 90f, -90f, 0f, 90f })
        {
            _cam.Transform.Rotation = MathUtil.FromEuler(0, yaw, 0);
            _f.Host.Step(30);
            Assert.True(_f.Game.Input.GetButton("RT"), $"the hold is kept at yaw {yaw}");
        }
        int shots = weapon.ShotsFired - before;
        // 8 a second for 2 s, less the time a magazine change takes.
        Assert.InRange(shots, 13, 17);
    }

    [Fact]
    public void Auto_fire_switched_off_while_it_holds_lets_go_of_its_own_press_only()
    {
        Build(autoFire: true);
        var hooks = _player.GetComponent<ShooterInputHooks>()!;
        AimAt(0);
        Assert.True(hooks.AutoFireHolding);
        _f.Game.FindObjectOfType<LevelsManager>()!.OnAutoFireButtonClick();
        _f.Host.Step(2);
        Assert.False(_f.Game.Input.GetButton("RT"));

        // A hold that was the player's stays through the switch.
        _f.Game.FindObjectOfType<LevelsManager>()!.OnAutoFireButtonClick();
        _f.Game.Input.SetButtonDown("RT");
        AimAt(0);
        _f.Game.FindObjectOfType<LevelsManager>()!.OnAutoFireButtonClick();
        _f.Host.Step(2);
        Assert.True(_f.Game.Input.GetButton("RT"));
    }
}

/// <summary>The stored switch on a run that starts straight in the mission scene.</summary>
[Collection("Singletons")]
public sealed class AutoFireStartTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void A_direct_start_honours_the_stored_switch_and_the_box_shows_it(int stored, bool on)
    {
        using var rig = new GamePlayRig(1, prefs: p => p.SetInt(PrefKeys.AutoFire, stored));
        rig.Host.Advance(0.5f);
        Assert.Equal(on, rig.State.autoFire);
        Assert.Equal(on, rig.Controller.autoFireTick!.ActiveSelf);
        rig.Controller.OnAutoFireButtonClick();
        Assert.Equal(!on, rig.State.autoFire);
        Assert.Equal(!on, rig.Controller.autoFireTick!.ActiveSelf);
        Assert.Equal(on ? 0 : 1, rig.Prefs.GetInt(PrefKeys.AutoFire));
    }
}
