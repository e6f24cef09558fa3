using Tenfold.CombatKit;
using Tenfold.Engine;

namespace Tenfold.Ops.Core;

/// <summary>The three fight levels, stored as the int "Difficulty" (0 easy, 1 normal, 2 hard).</summary>
public enum Difficulty { Easy = 0, Normal = 1, Hard = 2 }

/// <summary>Reads and writes the chosen level, and hands its enemy scales to the combat kit.</summary>
public static class DifficultySetting
{
    public const Difficulty Default = Difficulty.Normal;

    /// <summary>The stored level; absent is normal, and an unknown value is normal with one log line.</summary>
    public static Difficulty Load(Game game)
    {
        var prefs = game.Prefs;
        if (!prefs.HasKey(PrefKeys.Difficulty)) return Default;
        int stored = prefs.GetInt(PrefKeys.Difficulty);
        if (Enum.IsDefined(typeof(Difficulty), stored)) return (Difficulty)stored;
        game.Log.Warning($"Difficulty {stored} is not one of 0, 1, 2; playing normal");
        return Default;
    }

    public static void Save(Game game, Difficulty level) => game.Prefs.SetInt(PrefKeys.Difficulty, (int)level);

    public static CombatDifficulty ForKit(Difficulty level) => level switch
    {
        Difficulty.Easy => CombatDifficulty.Easy,
        Difficulty.Hard => CombatDifficulty.Hard,
        _ => CombatDifficulty.Normal,
    };

    /// <summary>The stored level onto the kit of this game; returns what was applied.</summary>
    public static Difficulty Apply(Game game)
    {
        var level = Load(game);
        CombatEvents.For(game).Difficulty = ForKit(level);
        return level;
    }

    public static string Label(Difficulty level) => level switch
    {
        Difficulty.Easy => "EASY",
        Difficulty.Hard => "HARD",
        _ => "NORMAL",
    };
}
