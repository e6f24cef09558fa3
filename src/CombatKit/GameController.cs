namespace Tenfold.CombatKit;

/// <summary>
/// The scene's game controller: where the player spawns, the level bounds, and the player lookup.
/// <see cref="FindPlayer"/> takes the live object tagged "Player", or spawns one at the spawn point
/// with <see cref="PlayerFactory"/> (the kit's standard soldier when unset), and routes that
/// player's death to <see cref="PlayerDied"/> and <see cref="OnPlayerDied"/>.
/// </summary>
public class GameController : Component
{
    private Health? _routed;
    private bool _warnedNoSpawn;

    public Transform? SpawnPoint { get; set; }
    /// <summary>Builds the player at a position and rotation; returns its object (tagged "Player").</summary>
    public Func<Game, Vector3, Quaternion, GameObject>? PlayerFactory { get; set; }
    public LevelBounds LevelBounds { get; set; } = LevelBounds.Unbounded;
    public GameObject? Player { get; private set; }

    /// <summary>The player character died (once per death).</summary>
    public event Action<GameObject>? PlayerDied;

    public void SetSpawnPoint(Transform? spawnPoint) => SpawnPoint = spawnPoint;

    /// <summary>Finds the live player, or spawns the configured one; null when neither is possible.</summary>
    public GameObject? FindPlayer()
    {
        var player = Game.FindWithTag("Player");
        if (player == null)
        {
            var at = SpawnPoint;
            if (at == null && !_warnedNoSpawn)
            {
                _warnedNoSpawn = true;
                Game.Log.Warning("GameController has no spawn point; the player starts at the controller");
            }
            var pos = at?.Position ?? Transform.Position;
            var rot = at?.Rotation ?? Transform.Rotation;
            player = PlayerFactory != null ? PlayerFactory(Game, pos, rot) : CharacterBuilder.CreatePlayer(Game, pos, rot);
            if (player.Tag == "Untagged") player.Tag = "Player";
        }
        Player = player;
        Route(player.GetComponent<Health>());
        return player;
    }

    private void Route(Health? health)
    {
        if (health == _routed) return;
        if (_routed != null) _routed.Died -= HandlePlayerDied;
        _routed = health;
        if (health != null) health.Died += HandlePlayerDied;
    }

    private void HandlePlayerDied(GameObject player)
    {
        OnPlayerDied(player);
        PlayerDied?.Invoke(player);
    }

    /// <summary>The player's death reached the controller; the game decides what follows.</summary>
    protected virtual void OnPlayerDied(GameObject player) { }

    protected override void OnDestroy() => Route(null);

    /// <summary>The bounds of the live controller of the game, or no bounds.</summary>
    public static LevelBounds BoundsFor(Game game) => CombatEvents.For(game).Controller?.LevelBounds ?? LevelBounds.Unbounded;

    protected override void OnEnable() => CombatEvents.For(Game).Controller = this;

    protected override void OnDisable()
    {
        var ev = CombatEvents.For(Game);
        if (ev.Controller == this) ev.Controller = null;
    }
}
