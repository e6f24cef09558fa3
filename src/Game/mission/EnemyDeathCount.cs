using Tenfold.CombatKit;
using Tenfold.Engine;

namespace Tenfold.Game.Mission;

/// <summary>
/// Counts enemy deaths from the kit's died event for a mission controller. The game state's
/// one-slot flag says that deaths happened; this says how many, so two deaths in one frame are
/// two kills.
/// </summary>
internal sealed class EnemyDeathCount
{
    private readonly Action<Health, GameObject> _onDied;
    private CombatEvents? _events;
    private int _pending;

    public EnemyDeathCount() => _onDied = OnDied;

    public void Listen(Engine.Game game)
    {
        if (_events != null) return;
        _events = CombatEvents.For(game);
        _events.CharacterDied += _onDied;
    }

    public void Stop()
    {
        if (_events != null) _events.CharacterDied -= _onDied;
        _events = null;
    }

    /// <summary>The deaths heard since the last take; a flag raised with none heard counts as one.</summary>
    public int Take()
    {
        int n = Math.Max(1, _pending);
        _pending = 0;
        return n;
    }

    private void OnDied(Health health, GameObject character)
    {
        if (character.CompareTag("Enemy")) _pending++;
    }
}
