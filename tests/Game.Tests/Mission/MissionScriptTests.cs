/*
 * Builds text scripts of waits, clicks, damage and expectations, and runs each in a headless rig
 * to take a mission to a win or a loss. WinScript fits its script to the shipped layout of the
 * mission, while the loss test uses one fixed script for all ten. The script checks the screens as
 * time passes; after RunScript returns, the test checks the state, the stored preferences and the
 * texts left behind.
 */
using System.Globalization;
using System.Text;
using Tenfold.Ops.Core;
using Tenfold.Ops.Mission;

namespace Tenfold.Ops.Tests.Mission;

/// <summary>Every mission played headless by script from its loading screen to an end panel.</summary>
[Collection("Singletons")]
public sealed class MissionScriptTests
{
    public static TheoryData<int> Missions() => [.. Enumerable.Range(1, 10)];

    /// <summary>Skips the intro once it runs, then kills the waves three at a time.</summary>
    private static string WinScript(int mission)
    {
        var layout = LevelLayouts.LoadShipped()[mission - 1];
        int n = layout.Enemies.Count;
        var s = new StringBuilder();
        s.AppendLine("expect scene GamePlay");
        // Together with the later one-second wait this makes 3.6 seconds before the skip button is
        // clicked.
        s.AppendLine("wait 2.6");
        s.AppendLine("expect inactive loadingScreen");
        s.AppendLine("wait 1");
        s.AppendLine("click SplashSkipButton");
        s.AppendLine("frames 2");
        s.AppendLine("expect active healthBar");
        s.AppendLine("expect inactive SplashSkipButton");
        s.AppendLine($"expect text totalenemiesText \"{n}\"");
        // Where the layout has a black box, the player is put at its x and z with y at 0 before
        // the kills; the invariant culture keeps a decimal point in the script.
        if (layout.BlackBox is { } box)
            s.AppendLine(string.Create(CultureInfo.InvariantCulture, $"teleport Player {box[0]} 0 {box[1]}")).AppendLine("frames 3");
        // Rounds are the enemy count divided by three, rounded up: 7 enemies give killed = 0, 3
        // and 6, so three rounds.
        for (int killed = 0; killed < n; killed += 3) s.AppendLine("damage Enemy 1000").AppendLine("frames 3");
        s.AppendLine($"expect text enemiesRemainingText \"{n}\"");
        // The waits of 1.9 and then 0.2 seconds bracket the panel's two-second delay: still closed
        // before it, open just after.
        s.AppendLine("wait 1.9");
        s.AppendLine("expect inactive levelCompletePanel");
        s.AppendLine("wait 0.2");
        s.AppendLine("expect active levelCompletePanel");
        s.AppendLine("expect trace \"ad Vela interstitial shown\"");
        return s.ToString();
    }

    [Theory]
    [MemberData(nameof(Missions))]
    public void Each_mission_is_won_by_killing_its_waves_and_unlocks_the_next(int mission)
    {
        // Unlocking only up to the mission being played makes the new unlock visible.
        using var rig = new GamePlayRig(mission, WinScript(mission), prefs: p => p.SetInt(PrefKeys.LevelsUnlocked, mission));
        rig.RunScript();
        Assert.True(rig.State.isLevelCompleted);
        Assert.False(rig.State.isLevelFailed);
        // The last mission has nothing to unlock.
        Assert.Equal(Math.Min(mission + 1, 10), rig.Prefs.GetInt(PrefKeys.LevelsUnlocked));
        int reward = MissionResult.BonusPerMission * mission + MissionResult.BonusPerKill * LevelLayouts.LoadShipped()[mission - 1].Enemies.Count;
        // The 100 is the cash a fresh rig starts with, as this test stores none.
        Assert.Equal(100 + reward, rig.Prefs.GetInt(PrefKeys.CashEarned));
        // The end panel shows what was won and the new total.
        Assert.Equal(reward.ToString(CultureInfo.InvariantCulture), rig.Controller.scoreText!.Value);
        Assert.Equal("+" + reward.ToString(CultureInfo.InvariantCulture), rig.Controller.levelBonusText!.Value);
        Assert.Equal((100 + reward).ToString(CultureInfo.InvariantCulture), rig.Controller.totalCashText!.Value);
        Assert.True(rig.Find("Level" + mission).ActiveSelf);
        // Exactly one level root may be active; the LevelProps objects share the "Level" prefix
        // and are left out of the count.
        Assert.Single(rig.Find("Levels").Transform.Children, c => c.GameObject.ActiveSelf && c.GameObject.Name.StartsWith("Level", StringComparison.Ordinal) && !c.GameObject.Name.StartsWith("LevelProps", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue - 10, int.MaxValue)]
    public void Cash_at_the_top_of_its_range_plus_a_win_stays_at_the_top(int stored, int banked)
    {
        // A plain int sum would wrap to a negative number here; the first case starts at the limit
        // and the second reaches it through the reward.
        using var rig = new GamePlayRig(1, WinScript(1), prefs: p => p.SetInt(PrefKeys.CashEarned, stored));
        rig.RunScript();
        Assert.True(rig.State.isLevelCompleted);
        Assert.Equal(banked, rig.Prefs.GetInt(PrefKeys.CashEarned));
    }

    [Theory]
    [MemberData(nameof(Missions))]
    public void Each_mission_is_lost_when_the_player_dies_three_seconds_before_the_panel(int mission)
    {
        // Waiting 2.9 and then 0.2 seconds after the death brackets the three-second delay of the
        // game over panel.
        const string script = """
            wait 3.5
            click SplashSkipButton
            frames 2
            expect active healthBar
            damage Player 1000
            wait 2.9
            expect inactive gameoverPanel
            wait 0.2
            expect active gameoverPanel
            expect trace "In GameOver"
            expect trace "ad AppLovin interstitial shown"
            """;
        using var rig = new GamePlayRig(mission, script, prefs: p => p.SetInt(PrefKeys.LevelsUnlocked, mission));
        rig.RunScript();
        Assert.True(rig.State.isLevelFailed);
        Assert.Equal(1, rig.State.adCounter);
        // A loss leaves the unlocked level where the rig set it.
        Assert.Equal(mission, rig.Prefs.GetInt(PrefKeys.LevelsUnlocked));
    }
}
