/*
 * Starts a mission through GamePlayRig, waits until the player is in the level, then deals damage
 * by calling Health.Damage with the attacker as second argument. Who hit whom decides which part
 * of the HUD answers. The fatal hit has to come last, because it hides the HUD and starts the
 * orbit.
 */
using System.Numerics;
using Tenfold.CombatKit;
using Tenfold.Engine;
using Tenfold.Ops.Mission;

namespace Tenfold.Ops.Tests.Mission;

/// <summary>What the HUD does when rounds land: the hit marker, the edge flash and the death camera.</summary>
[Collection("Singletons")]
public sealed class CombatFeelTests
{
    [Fact]
    public void The_marker_answers_only_the_players_hits_the_flash_only_hits_on_him_and_his_death_starts_the_orbit()
    {
        using var rig = new GamePlayRig(1);
        rig.Host.Advance(3f);
        rig.Controller.OnSplashSkipButtonClick();
        rig.PlayUntilPlayerStarts();
        rig.Host.Step(2);
        var player = rig.Game.Find("Player")!;
        var enemy = rig.Game.FindGameObjectsWithTag("Enemy").First();
        var marker = rig.Game.FindObjectOfType<HitMarker>()!;
        var flash = rig.Game.FindObjectOfType<DamageFlash>()!;
        var orbit = rig.Game.FindObjectOfType<DeathCamera>()!;

        // An enemy's round on the player: flash, no marker.
        player.GetComponent<Health>()!.Damage(6, enemy);
        rig.Host.Step();
        Assert.Equal((0, false), (marker.Shown, marker.Visible));
        Assert.True(flash.Strength > 0.3f);
        rig.Host.Advance(1f);
        Assert.Equal(0f, flash.Strength);

        // The player's round on an enemy: the marker, gone again a moment later.
        enemy.GetComponent<Health>()!.Damage(10, player);
        // No step lies between the damage and this check, so the marker has to be raised within
        // the Damage call itself.
        Assert.Equal((1, true), (marker.Shown, marker.Visible));
        rig.Host.Advance(0.5f);
        Assert.False(marker.Visible);
        Assert.Equal(0f, flash.Strength);

        Assert.False(orbit.Orbiting);
        player.GetComponent<Health>()!.Damage(1000, enemy);
        rig.Host.Step(2);
        Assert.True(orbit.Orbiting);
        Assert.False(rig.Find("HUD").ActiveSelf);
        float yaw = MathUtil.ToEuler(orbit.Transform.Rotation).Y;
        rig.Host.Advance(1f);
        // The angle turned in one second may differ from DegreesPerSecond by a fifth; a turn the
        // other way gives a negative difference and fails.
        Assert.InRange(MathUtil.DeltaAngle(yaw, MathUtil.ToEuler(orbit.Transform.Rotation).Y), DeathCamera.DegreesPerSecond * 0.8f, DeathCamera.DegreesPerSecond * 1.2f);
        Assert.True(Vector3.Distance(orbit.Transform.Position, player.Transform.Position) < 1f, "the orbit turns about the body");
    }
}
