namespace Tenfold.CombatKit;

/// <summary>
/// How hard the enemies fight: scales on their damage, their spread (accuracy) and their
/// reaction time. One per running game, on <see cref="CombatEvents.Difficulty"/>; the kit's own
/// numbers are the normal level.
/// </summary>
public sealed record CombatDifficulty(string Name, float EnemyDamage, float EnemySpread, float EnemyReaction)
{
    public static readonly CombatDifficulty Easy = new("Easy", 0.8f, 1.45f, 2f);
    public static readonly CombatDifficulty Normal = new("Normal", 1f, 1f, 1f);
    public static readonly CombatDifficulty Hard = new("Hard", 1.75f, 0.6f, 0.5f);
}
