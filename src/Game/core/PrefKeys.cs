/*
 * Names the stored preferences as compile-time constants, so the code that writes a value and the
 * code that reads it back share one spelling.
 */
namespace Tenfold.Ops.Core;

/// <summary>Every preference key the game uses. Keys are case-sensitive; indexed keys append the index.</summary>
public static class PrefKeys
{
    public const string PlayingFirstTime = "PlayingFirstTime";
    public const string LevelsUnlocked = "LevelsUnlocked";
    public const string CashEarned = "CashEarned";
    public const string PlayersLock = "PlayersLock";
    public const string Music = "Music";
    public const string RateUs = "RateUs";
    /// <summary>
    /// This exact spelling is the lookup key; changing it would leave values already saved under it
    /// unread.
    /// </summary>
    public const string Sensetivity = "Sensetivity";
    public const string QualityLevel = "QualityLevel";
    public const string AutoFire = "AutoFire";
    public const string Difficulty = "Difficulty";
    public const string GDPRPolicy = "GDPRPolicy";
    public const string ItemLock = "ItemLock";
    public const string ImageName = "ImageName";
}
