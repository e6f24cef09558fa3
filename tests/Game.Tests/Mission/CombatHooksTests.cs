/*
 * Checks how deaths reach the mission state: the count of remaining enemies, the flags on
 * GameManager and the cheering sounds. Each test builds a small scene through MissionFixture,
 * brings about a death by direct damage or by real shots, and reads the shared state afterwards.
 * Where the count matters, Result.Begin has to set it before the death. The last test covers the
 * lookup that ties the player's input hooks to the LevelsManager.
 */
using System.Numerics;
using Tenfold.CombatKit;
using Tenfold.Engine;
using Tenfold.Ops.Mission;

namespace Tenfold.Ops.Tests.Mission;

[Collection("Singletons")]
public sealed class CombatHooksTests : IDisposable
{
    private readonly MissionFixture _f = new();

    public void Dispose() => _f.Dispose();

    // Whatever reaches the health store after the death (more damage, a zero, a negative,
    // a NaN), the enemy is counted, flagged and cheered once.
    [Theory]
    [InlineData("damage 500")]
    [InlineData("set 0")]
    [InlineData("set -20")]
    [InlineData("set NaN")]
    public void An_enemy_death_is_counted_once_whatever_the_health_store_receives_afterwards(string after)
    {
        GameObject enemy = null!;
        _f.Build(s => enemy = MissionFixture.Dummy(s, "Grunt", "Enemy", new Vector3(0, 0, 5)));
        // Three enemies are outstanding, so one death must leave 3 - 1 = 2, and a second count of
        // the same enemy would show as 1.
        _f.Result.Begin(3);
        var health = enemy.GetComponent<Health>()!;
        health.Damage(1000);
        Assert.Equal(2, _f.State.totalEnemiesRemaining);
        Assert.True(_f.State.isEnemeyDead);
        // Cleared by hand, so that a repeated death report would raise it again and be caught
        // below.
        _f.State.isEnemeyDead = false;

        var parts = after.Split(' ');
        float v = float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
        if (parts[0] == "damage") health.Damage(v); else health.SetHealth(v);
        _f.Host.Step();

        Assert.Equal(2, _f.State.totalEnemiesRemaining);
        Assert.False(_f.State.isEnemeyDead);
        // Either cheer may be the one played, so the two counts are summed.
        Assert.Equal(1, _f.Game.Trace.Count("sound Excellent") + _f.Game.Trace.Count("sound Great"));
    }

    [Fact]
    public void A_dead_enemy_is_removed_five_seconds_of_game_time_later_and_a_pause_holds_it_back()
    {
        GameObject enemy = null!;
        _f.Build(s => enemy = MissionFixture.Dummy(s, "Grunt", "Enemy", new Vector3(0, 0, 5)));
        enemy.GetComponent<Health>()!.Damage(1000);
        _f.Host.Advance(2);
        _f.Game.Time.TimeScale = 0;
        _f.Host.Advance(10);
        Assert.False(enemy.IsDestroyed);
        _f.Game.Time.TimeScale = 1;
        // The 10 s under a zero time scale add nothing: 2 + 2.8 = 4.8 is still short of five
        // seconds, and the next 0.4 makes 5.2.
        _f.Host.Advance(2.8);
        Assert.False(enemy.IsDestroyed);
        _f.Host.Advance(0.4);
        Assert.True(enemy.IsDestroyed);
    }

    [Fact]
    public void A_hostage_killed_by_an_enemys_fire_flags_the_mission_and_counts_no_enemy()
    {
        GameObject shooter = null!, hostage = null!;
        _f.Build(s =>
        {
            shooter = CharacterBuilder.CreateEnemy(s.Game, "Shooter", Vector3.Zero, Quaternion.Identity);
            // With the AI off, the shots come from the TryFire calls below and not from the
            // enemy's own decisions.
            shooter.GetComponent<EnemyAI>()!.Enabled = false;
            hostage = CharacterBuilder.CreateHostage(s.Game, "Captive", new Vector3(0, 0, 6), Quaternion.Identity, kneeling: false);
        });
        _f.Result.Begin(1);
        var weapon = shooter.GetComponent<Weapon>()!;
        var health = hostage.GetComponent<Health>()!;
        var origin = new Vector3(0, 1.2f, 0.6f);
        Assert.True(_f.Host.StepUntil(() =>
        {
            // The direction is (0, 1.2, 6) - (0, 1.2, 0.6) = (0, 0, 5.4), level and straight at
            // the hostage. The call is repeated until he is dead, for at most 60 * 20 = 1200
            // frames.
            weapon.TryFire(origin, hostage.Transform.Position + new Vector3(0, 1.2f, 0) - origin, 0);
            return health.IsDead;
        }, 60 * 20));
        Assert.True(_f.State.ishostageKilled);
        Assert.Equal(1, _f.State.totalEnemiesRemaining);
        Assert.False(_f.State.isEnemeyDead);
    }

    [Fact]
    public void The_player_death_routed_through_the_game_controller_sets_isPlayerDead()
    {
        _f.Build(_ => { });
        var player = _f.Game.FindObjectOfType<GameController>()!.FindPlayer()!;
        _f.Host.Step();
        player.GetComponent<Health>()!.Damage(1000);
        Assert.True(_f.State.isPlayerDead);
        // Begin was not called here, so the count starts at 0, and a player's death taken for an
        // enemy's would move it.
        Assert.Equal(0, _f.State.totalEnemiesRemaining);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_shooter_input_finds_the_mission_controller_when_it_starts(bool sceneHasOne, bool expectFound)
    {
        _f.Build(_ => { }, withLevelsManager: sceneHasOne);
        var player = _f.Game.FindObjectOfType<GameController>()!.FindPlayer()!;
        _f.Host.Step(2);
        var hooks = player.GetComponent<ShooterInputHooks>();
        Assert.NotNull(hooks);
        Assert.Equal(expectFound, hooks.levelsManager != null);
    }
}
