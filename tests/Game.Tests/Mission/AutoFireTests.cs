using System.Numerics;
using Tenfold.CombatKit;
using Tenfold.Engine;
using Tenfold.Game.Mission;

namespace Tenfold.Game.Tests.Mission;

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
}
