namespace Tenfold.CombatKit;

/// <summary>A captive: stands or kneels, never fights and is never targeted, but any stray round can kill it.</summary>
public class Hostage : Component
{
    private Character? _character;

    public bool Kneeling { get; set; } = true;

    protected override void Awake()
    {
        _character = GetComponent<Character>() ?? AddComponent<Character>();
        _character.Team = Team.Neutral;
    }

    protected override void Update()
    {
        if (_character == null) return;
        _character.IsKneeling = Kneeling && !_character.IsDead;
        _character.IsRunning = false;
    }
}
