namespace Tenfold.CombatKit;

/// <summary>Side a character fights for. Neutral characters (hostages) never fight and are never targeted.</summary>
public enum Team { Player, Enemy, Neutral, Red, Blue }

public static class TeamRules
{
    public static bool AreHostile(Team a, Team b) => a != b && a != Team.Neutral && b != Team.Neutral;
}
