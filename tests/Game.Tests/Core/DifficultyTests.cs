using Tenfold.CombatKit;
using Tenfold.Ops.Core;
using Tenfold.Ops.Tests.Mission;

namespace Tenfold.Ops.Tests.Core;

[Collection("Singletons")]
public sealed class DifficultyTests
{
    // The mission scene hands the stored level to the kit; anything unknown plays normal and says so once.
    [Theory]
    [InlineData(null, "Normal", false)]
    [InlineData(0, "Easy", false)]
    [InlineData(1, "Normal", false)]
    [InlineData(2, "Hard", false)]
    [InlineData(7, "Normal", true)]
    [InlineData(-1, "Normal", true)]
    public void A_mission_plays_at_the_stored_level(int? stored, string kit, bool logged)
    {
        using var rig = new GamePlayRig(1, prefs: p => { if (stored is { } v) p.SetInt(PrefKeys.Difficulty, v); });
        rig.Host.Advance(0.5f);
        Assert.Equal(kit, CombatEvents.For(rig.Game).Difficulty.Name);
        int lines = rig.Game.Trace.Lines.Count(l => l.Contains("Difficulty ", StringComparison.Ordinal) && l.Contains("playing normal", StringComparison.Ordinal));
        Assert.Equal(logged ? 1 : 0, lines);
        // The bad value is reported, not rewritten.
        if (stored is { } s) Assert.Equal(s, rig.Prefs.GetInt(PrefKeys.Difficulty));
    }
}
