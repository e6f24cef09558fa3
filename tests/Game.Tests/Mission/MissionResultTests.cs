/*
 * Plays one mission headless and checks what the fight's result counts, banks and writes to disk
 * on a win, a loss and a failed save. StartPlaying brings a rig past the intro into the fight,
 * KillEveryEnemy wins it, and OnDisk reads back the preferences file. The order matters: the kills
 * decide the outcome at once, the completion panel opens only after a delay, and several tests act
 * inside that gap. The tests share the "Singletons" collection, so xUnit does not run them in
 * parallel with each other.
 */
using System.Globalization;
using System.Text.Json;
using Tenfold.CombatKit;
using Tenfold.Engine;
using Tenfold.Ops.Core;
using Tenfold.Ops.Mission;

namespace Tenfold.Ops.Tests.Mission;

/// <summary>The fight's result: each death counted once, and a win's unlock and cash kept whichever way the player leaves.</summary>
[Collection("Singletons")]
public sealed class MissionResultTests
{
    /// <summary>
    /// StartCash is not written by StartPlaying, which sets only the unlocked level; it must equal
    /// the cash a fresh rig begins with.
    /// </summary>
    private const int Mission = 1, StartCash = 100;

    /// <summary>
    /// Missions are numbered from 1 and the layouts are indexed from 0, hence the minus one.
    /// </summary>
    private static readonly int Enemies = LevelLayouts.LoadShipped()[Mission - 1].Enemies.Count;
    private static readonly int Reward = MissionResult.BonusPerMission * Mission + MissionResult.BonusPerKill * Enemies;

    private static GamePlayRig StartPlaying()
    {
        var rig = new GamePlayRig(Mission, prefs: p => p.SetInt(PrefKeys.LevelsUnlocked, Mission));
        // The loading screen has to pass before the skip button is clicked; the two frames after
        // the click let the fight begin.
        rig.Host.Advance(3.5f);
        rig.Controller.OnSplashSkipButtonClick();
        rig.Host.Step(2);
        return rig;
    }

    /// <summary>Kills the awake enemies two to a frame, hitting the dead again, until none is left.</summary>
    private static void KillEveryEnemy(GamePlayRig rig)
    {
        // The cap of 100 rounds, at most 200 enemies, ends the loop if Remaining never reaches
        // zero, so a broken count fails an assertion instead of hanging the run.
        for (int round = 0; round < 100 && rig.Controller.Result!.Remaining > 0; round++)
        {
            // ToList fixes the pair before any damage is dealt, so the deaths cannot disturb the
            // enumeration.
            var awake = CombatEvents.For(rig.Game).Characters.Where(c => c.GameObject.CompareTag("Enemy") && !c.IsDead).Take(2).ToList();
            foreach (var c in awake)
            {
                c.Health.Damage(1000f);
                // The first hit already kills; this one lands on a dead character in the same
                // frame and must not be counted as another death.
                c.Health.Damage(1000f);
            }
            rig.Host.Step();
        }
    }

    /// <summary>The stored ints as the next run reads them: from the file, not from memory.</summary>
    private static (int Unlocked, int Cash) OnDisk(GamePlayRig rig)
    {
        // GetProperty throws when a key is absent, so a value that was never written fails the
        // test rather than reading as zero.
        using var json = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(rig.DataDirectory, Preferences.FileName)));
        var ints = json.RootElement.GetProperty("ints");
        return (ints.GetProperty(PrefKeys.LevelsUnlocked).GetInt32(), ints.GetProperty(PrefKeys.CashEarned).GetInt32());
    }

    private static void Back(GamePlayRig rig)
    {
        rig.Host.PressKey(Key.Escape);
        rig.Host.Step();
    }

    public static TheoryData<string> Routes() => ["pause home", "pause restart", "focus loss then home", "window closed"];

    // Every route leaves in the two seconds between the last kill and the completion panel.
    [Theory]
    [MemberData(nameof(Routes))]
    public void A_win_keeps_the_unlock_and_the_cash_whichever_way_the_player_leaves(string route)
    {
        using var rig = StartPlaying();
        KillEveryEnemy(rig);
        Assert.Equal(MissionOutcome.Won, rig.Controller.Result!.Outcome);
        // Shows that the player leaves before the panel opens, so the banking cannot depend on it.
        Assert.False(rig.Controller.levelCompletePanel!.ActiveSelf);
        var lm = rig.Controller;
        switch (route)
        {
            case "pause home":
                Back(rig);
                Assert.True(lm.gamePausedPanel!.ActiveSelf);
                lm.OnHomeButtonClick();
                break;
            case "pause restart":
                Back(rig);
                lm.OnRestartButtonClick();
                break;
            case "focus loss then home":
                ((NullPlatform)rig.Game.Backends.Platform).Focused = false;
                // The game sees the lost focus during this frame; Home is then clicked without
                // Escape having been pressed.
                rig.Host.Step();
                lm.OnHomeButtonClick();
                break;
            case "window closed":
                rig.Game.Quit();
                break;
        }
        rig.Host.Step(3);
        // With mission 1 won, the file must hold level 2 as unlocked and 100 plus the reward as
        // cash.
        Assert.Equal((Mission + 1, StartCash + Reward), OnDisk(rig));
    }

    [Fact]
    public void The_completion_panel_shows_what_was_banked_and_no_notice_when_it_was_saved()
    {
        using var rig = StartPlaying();
        KillEveryEnemy(rig);
        // The extra tenth of a second carries the clock past the delay, so the check does not sit
        // on the exact boundary.
        rig.Host.Advance(LevelsManager.CompletePanelDelay + 0.1f);
        var lm = rig.Controller;
        Assert.True(lm.levelCompletePanel!.ActiveSelf);
        Assert.Equal(new MissionBanking(Reward, StartCash + Reward, Mission + 1, null), lm.Result!.Banking);
        Assert.Equal("+" + Reward.ToString(CultureInfo.InvariantCulture), lm.levelBonusText!.Value);
        // The total shown is compared with the file, which ties the panel to what was really
        // stored.
        Assert.Equal(OnDisk(rig).Cash.ToString(CultureInfo.InvariantCulture), lm.totalCashText!.Value);
        Assert.False(lm.saveFailedNotice!.ActiveSelf);
    }

    [Fact]
    public void A_loss_banks_nothing()
    {
        using var rig = StartPlaying();
        // Held from before the loss, so the same result can still be checked after Home has left
        // the mission.
        var result = rig.Controller.Result!;
        var firstEnemy = CombatEvents.For(rig.Game).Characters.First(c => c.GameObject.CompareTag("Enemy"));
        // One kill before the player dies gives the loss something that could wrongly be paid out.
        firstEnemy.Health.Damage(1000f);
        rig.Game.Find("Player")!.GetComponent<Health>()!.Damage(1000f);
        rig.Host.Advance(LevelsManager.GameOverDelay + 0.1f);
        Assert.True(rig.Controller.gameoverPanel!.ActiveSelf);
        Assert.Equal(MissionOutcome.Lost, result.Outcome);
        // Killing the rest after the loss wins nothing either.
        KillEveryEnemy(rig);
        rig.Controller.OnHomeButtonClick();
        rig.Host.Step(3);
        Assert.Equal(Mission, rig.Prefs.GetInt(PrefKeys.LevelsUnlocked));
        Assert.Equal(StartCash, rig.Prefs.GetInt(PrefKeys.CashEarned));
        Assert.Equal(MissionOutcome.Lost, result.Outcome);
        Assert.Null(result.Banking);
    }

    [Fact]
    public void Each_death_is_counted_exactly_once_by_the_result_the_state_and_the_hud()
    {
        using var rig = StartPlaying();
        int died = 0, cheered = 0;
        // An independent tally taken from the combat events; both handlers must be attached before
        // the first kill.
        CombatEvents.For(rig.Game).CharacterDied += (_, go) => { if (go.CompareTag("Enemy")) died++; };
        var result = rig.Controller.Result!;
        result.EnemyKilled += (_, _) => cheered++;
        KillEveryEnemy(rig);
        Assert.Equal(Enemies, died);
        Assert.Equal(died, cheered);
        Assert.Equal(died, result.Killed);
        Assert.Equal(0, result.Remaining);
        Assert.Equal(died, rig.Controller.enemiesKilledCounter);
        // Despite its name, this text shows the number killed, not the number left.
        Assert.Equal(died.ToString(CultureInfo.InvariantCulture), rig.Controller.enemiesRemainingText!.Value);
        // Either sound may answer a kill, so only their sum has to match the deaths.
        Assert.Equal(died, rig.Game.Trace.Count("sound Excellent") + rig.Game.Trace.Count("sound Great"));
    }

    [Fact]
    public void A_save_that_fails_at_the_win_says_so_on_the_completion_panel_logs_why_and_the_game_goes_on()
    {
        using var rig = StartPlaying();
        // The data folder becomes a plain file: every write into it fails, even for a privileged user.
        string dir = rig.DataDirectory, away = dir + ".away";
        // The folder is moved aside whole, so its contents can be put back afterwards.
        Directory.Move(dir, away);
        File.WriteAllText(dir, "");
        try
        {
            KillEveryEnemy(rig);
            rig.Host.Advance(LevelsManager.CompletePanelDelay + 0.1f);
            var lm = rig.Controller;
            Assert.True(lm.levelCompletePanel!.ActiveSelf);
            Assert.True(lm.saveFailedNotice!.ActiveSelf);
            Assert.StartsWith("Not saved: ", lm.saveFailedNotice.GetComponent<Engine.UI.Text>()!.Value, StringComparison.Ordinal); // with the reason
            Assert.False(lm.Result!.Banking!.Saved);
            // Exactly one log entry: the failure is neither silent nor reported again while the
            // panel waits.
            Assert.Equal(1, rig.Game.Trace.Count("result not saved"));
            lm.OnNextButtonClick();
            rig.Host.Step(3);
            Assert.Equal("GamePlay", rig.Game.Scenes.Active.Name);
            // The next mission is chosen from the state in memory, so it moves on to 2 although
            // nothing reached the disk.
            Assert.Equal(Mission + 1, rig.State.currentSelectedLevel);
        }
        finally
        {
            // The plain file must go first, because a directory cannot be moved onto an existing
            // path; this runs before the rig is disposed.
            File.Delete(dir);
            Directory.Move(away, dir);
        }
    }
}
