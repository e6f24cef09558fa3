using System.Collections;
using Tenfold.CombatKit;
using Tenfold.Engine;
using Tenfold.Ops.Core;

namespace Tenfold.Ops.Mission;

/// <summary>
/// Where the combat kit's events meet the mission beyond its result: a killed enemy is cheered
/// and its body removed after a while, the player's shooter input gets its aim hook, and enemy
/// shots feed the hit-direction indicator. One per fight scene, best on the object of the kit's
/// game controller; the counting and the win are <see cref="MissionResult"/>'s, so the kit stays
/// free of game code and each death is judged in one place.
/// </summary>
public sealed class CombatHooks : Component
{
    /// <summary>Scaled seconds a dead enemy's body stays before it is removed.</summary>
    public const float BodyRemovalDelay = 5f;

    private CombatEvents _events = null!;
    private MissionResult? _result;

    protected override void Awake()
    {
        _events = CombatEvents.For(Game);
        // Each fight scene reads the chosen level afresh, so a change in the menu holds next time.
        DifficultySetting.Apply(Game);
    }

    protected override void OnEnable()
    {
        _events.ShooterInputStarting += OnShooterInputStarting;
        _events.WeaponFired += OnWeaponFired;
        ListenToResult();
    }

    protected override void OnDisable()
    {
        _events.ShooterInputStarting -= OnShooterInputStarting;
        _events.WeaponFired -= OnWeaponFired;
        if (_result != null) _result.EnemyKilled -= OnEnemyKilled;
        _result = null;
    }

    // The result's object may be built after ours; once found it is kept.
    protected override void Start() => ListenToResult();

    private void ListenToResult()
    {
        if (_result != null) return;
        _result = MissionResult.Find(Game);
        if (_result != null) _result.EnemyKilled += OnEnemyKilled;
    }

    private static void OnEnemyKilled(Health health, GameObject enemy)
    {
        SoundManager.instance?.PlayRandomKillEffect();
        // On the dying character's own health component, so the removal ends with it.
        health.StartCoroutine(DestroyEnemey(enemy));
    }

    /// <summary>Waits five seconds of scaled time, then removes the body.</summary>
    public static IEnumerator DestroyEnemey(GameObject enemy)
    {
        yield return new WaitForSeconds(BodyRemovalDelay);
        if (!enemy.IsDestroyed) enemy.Game.Destroy(enemy);
    }

    private void OnShooterInputStarting(ShooterInput input)
    {
        var hooks = input.GetComponent<ShooterInputHooks>() ?? input.GameObject.AddComponent<ShooterInputHooks>();
        hooks.Bind(input, LevelsManager.Find(Game));
    }

    /// <summary>Every enemy shot moves the indicator, hit or miss, loaded or empty.</summary>
    private static void OnWeaponFired(ShotInfo shot)
    {
        var shooter = shot.Shooter;
        if (shooter == null || !shooter.CompareTag("Enemy")) return;
        IndicatorDamage.instance?.GetHitAngle(shooter.Transform.Position);
    }
}
