using System.Globalization;

namespace Tenfold.Ops.Autoplay;

/// <summary>How one mission went for the autoplay player.</summary>
/// <param name="Outcome">"won", "killed" or "hostage killed".</param>
/// <param name="Seconds">Game time from the mission scene's start to the win (all enemies down, and the black box when asked) or the loss.</param>
/// <param name="Health">Health on the HUD at that moment.</param>
public sealed record AutoplayResult(int Mission, string Difficulty, string Outcome, double Seconds, int Health, int Kills, int Total)
{
    public bool Won => Outcome == "won";

    /// <summary>One line, key=value, that the bench reads back.</summary>
    public string Line => string.Create(CultureInfo.InvariantCulture,
        $"autoplay result mission={Mission} difficulty={Difficulty} outcome={Outcome.Replace(' ', '-')} time={Seconds:0.0} health={Health} kills={Kills}/{Total}");
}
