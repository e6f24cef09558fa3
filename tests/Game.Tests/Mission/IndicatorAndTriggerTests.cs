/*
 * Tests two parts that react to what happens around the player: the marker that points towards a
 * shooter, and the CollisionManager that handles the rescue zone and the black box. The marker
 * tests call GetHitAngle, or fire a real weapon, and read the marker's rotation and visibility.
 * The collision tests place a tagged object inside trigger boxes, step the host and look at the
 * zone's children and at LevelsManager. Each class has its own Build, which has to run first
 * because it creates the scene.
 */
using System.Numerics;
using Tenfold.CombatKit;
using Tenfold.Engine;
using Tenfold.Engine.UI;
using Tenfold.Ops.Mission;

namespace Tenfold.Ops.Tests.Mission;

[Collection("Singletons")]
public sealed class IndicatorDamageTests : IDisposable
{
    private readonly MissionFixture _f = new();
    private IndicatorDamage _indicator = null!;

    public void Dispose() => _f.Dispose();

    private void Build(bool withPlayer = true)
    {
        _f.Build(s =>
        {
            if (withPlayer)
            {
                var p = s.CreateObject("Player");
                p.Tag = "Player";
                // Facing east: the table's directions are relative to the player's facing.
                p.Transform.Rotation = MathUtil.FromEuler(0, 90, 0);
                p.Transform.Position = new Vector3(3, 0, 3);
            }
            var canvas = UiFactory.Canvas(s, "HUD");
            var marker = UiFactory.Image(canvas, "indicator", UiRect.Centered(20, 20));
            // The marker starts hidden, so a later MarkerShown must come from a hit.
            marker.Enabled = false;
            _indicator = canvas.GameObject.AddComponent(new IndicatorDamage { indicator = marker.GameObject });
        });
    }

    // Shooter offsets from a player facing east (+x): ahead, to his right (south), left, behind.
    [Theory]
    [InlineData(10f, 0f, 0f)]
    [InlineData(0f, -10f, -90f)]
    [InlineData(0f, 10f, 90f)]
    [InlineData(-10f, 0f, 180f)]
    [InlineData(7f, -7f, -45f)]
    public void The_marker_turns_towards_the_shooter(float dx, float dz, float rotation)
    {
        // With the player facing east, a shooter to the south, offset (0, -10), is on his right
        // and gives -90, while one to the north gives +90. Offset (7, -7) lies halfway between
        // ahead and right, hence -45.
        Build();
        _indicator.GetHitAngle(new Vector3(3 + dx, 1.5f, 3 + dz));
        Assert.True(_indicator.MarkerShown);
        // Directly behind can come out as 180 or -180, which are the same turn, so the sign is
        // dropped for that case.
        Assert.Equal(rotation, MathF.Abs(rotation) == 180 ? MathF.Abs(_indicator.MarkerRotation) : _indicator.MarkerRotation, 2);
    }

    [Fact]
    public void Each_shot_schedules_its_own_hide_so_the_first_hide_wins_under_fire()
    {
        Build();
        _indicator.GetHitAngle(new Vector3(13, 0, 3));
        _f.Host.Advance(0.5);
        // From the player at (3, 3) this point is 10 to the south, his right, so the marker turns
        // to -90 at once.
        _indicator.GetHitAngle(new Vector3(3, 0, -7));
        Assert.Equal(-90f, _indicator.MarkerRotation, 2);
        // This reaches 0.95 s after the first shot and the next advance 1.05 s. The marker goes
        // out in between, although the second shot is then only 0.55 s old.
        _f.Host.Advance(0.45);
        Assert.True(_indicator.MarkerShown);
        _f.Host.Advance(0.1);
        Assert.False(_indicator.MarkerShown);
    }

    [Fact]
    public void With_no_player_nothing_shows()
    {
        Build(withPlayer: false);
        _indicator.GetHitAngle(new Vector3(1, 0, 1));
        Assert.False(_indicator.MarkerShown);
    }

    [Fact]
    public void An_enemy_shot_with_an_empty_weapon_still_moves_the_marker_and_a_hostage_shot_does_not()
    {
        GameObject enemy = null!;
        Build();
        var s = _f.Game.Scenes.Active;
        enemy = CharacterBuilder.CreateEnemy(_f.Game, "Shooter", new Vector3(3, 0, 13), Quaternion.Identity);
        enemy.GetComponent<EnemyAI>()!.Enabled = false;
        var friendly = MissionFixture.Dummy(s, "Neutral", "Hostage", new Vector3(13, 0, 3));
        var friendlyGun = friendly.AddComponent<Weapon>();
        _f.Host.Step();

        // The hostage fires first, while the marker is still hidden, so a wrong reaction could not
        // be mistaken for the enemy's.
        friendlyGun.TryFire(friendly.Transform.Position, Vector3.UnitZ, 0);
        Assert.False(_indicator.MarkerShown);

        var weapon = enemy.GetComponent<Weapon>()!;
        // An empty magazine without reloading still makes TryFire return true, and that is enough
        // to turn the marker. The enemy stands 10 north of a player facing east, on his left,
        // hence +90.
        weapon.Ammo = 0;
        weapon.AutoReload = false;
        Assert.True(weapon.TryFire(enemy.Transform.Position, -Vector3.UnitZ, 0));
        Assert.True(_indicator.MarkerShown);
        Assert.Equal(90f, _indicator.MarkerRotation, 2);
    }
}

[Collection("Singletons")]
public sealed class CollisionManagerTests : IDisposable
{
    private readonly MissionFixture _f = new();

    public void Dispose() => _f.Dispose();

    private (GameObject Mover, GameObject Zone, GameObject Box, LevelsManager Levels) Build(string moverTag)
    {
        GameObject mover = null!, zone = null!, box = null!;
        _f.Build(s =>
        {
            mover = s.CreateObject("Mover");
            mover.Tag = moverTag;
            // The mover starts well outside both triggers, so each contact comes from a later
            // MoveTo.
            mover.Transform.Position = new Vector3(0, 0, -20);
            mover.AddComponent<CapsuleCollider>().Center = new Vector3(0, 1, 0);
            mover.AddComponent<CollisionManager>();

            zone = MissionFixture.Wall(s, "Zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4));
            zone.Tag = "Rescue";
            zone.GetComponent<BoxCollider>()!.IsTrigger = true;
            // The order of creation matters: the tests read child 0 as the captive picture, shown
            // at first, and child 1 as the freed one, hidden at first.
            s.CreateObject("Captive", zone.Transform);
            s.CreateObject("Freed", zone.Transform).SetActive(false);

            box = MissionFixture.Wall(s, "Box", new Vector3(10, 1, 0), new Vector3(2, 2, 2));
            box.Tag = "BlackBox";
            box.GetComponent<BoxCollider>()!.IsTrigger = true;
        });
        _f.Host.Step();
        return (mover, zone, box, _f.Game.FindObjectOfType<LevelsManager>()!);
    }

    private void MoveTo(GameObject go, float x)
    {
        // The object is placed there directly and not walked. The zone covers x from -2 to 2 and
        // the box from 9 to 11, so 0 and 10 are inside them and 30 is clear of both.
        go.Transform.Position = new Vector3(x, 0, 0);
        _f.Host.Step(2);
    }

    [Fact]
    public void The_player_frees_the_hostage_picture_for_good_and_reports_the_black_box()
    {
        var (player, zone, box, levels) = Build("Player");
        MoveTo(player, 0);
        Assert.False(zone.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.True(zone.Transform.GetChild(1).GameObject.ActiveSelf);
        Assert.False(levels.isBlackBoxCollected);
        // Leaving and entering again would swap the pictures back if the contact merely toggled
        // them.
        MoveTo(player, 30);
        MoveTo(player, 0);
        Assert.True(zone.Transform.GetChild(1).GameObject.ActiveSelf);
        MoveTo(player, 10);
        Assert.True(levels.isBlackBoxCollected);
        Assert.False(box.IsDestroyed);
        Assert.True(box.ActiveSelf);
    }

    [Fact]
    public void On_an_object_not_tagged_Player_every_contact_is_ignored()
    {
        // The same two places are visited as in the player's test, so the tag alone accounts for
        // the different result.
        var (other, zone, _, levels) = Build("Untagged");
        MoveTo(other, 0);
        MoveTo(other, 10);
        Assert.True(zone.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.False(levels.isBlackBoxCollected);
    }
}
