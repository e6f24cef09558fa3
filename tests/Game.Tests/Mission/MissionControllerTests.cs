/*
 * Runs the mission controller over two small levels filled with dummies instead of the shipped
 * content. Build makes the levels, lets the set-up delay pass and starts the player; the tests
 * then deal fatal damage through Health, advance the clock and read the panels, the game state and
 * the stored unlocks. Kill steps a frame after its deaths so the controller can react, while
 * KillPlayer leaves that to the caller. Delays are crossed by advancing the host, so the order of
 * hits and waits decides which ending comes first.
 */
using System.Numerics;
using Tenfold.CombatKit;
using Tenfold.Engine;
using Tenfold.Ops.Core;
using Tenfold.Ops.Mission;

namespace Tenfold.Ops.Tests.Mission;

/// <summary>The mission controller over small hand-made levels: waves, completion, failure and which comes first.</summary>
[Collection("Singletons")]
public sealed class MissionControllerTests : IDisposable
{
    private readonly MissionFixture _f = new();
    private LevelsManager _lm = null!;
    private readonly List<GameObject> _enemies = new();
    private GameObject _hostage = null!;

    public void Dispose() => _f.Dispose();

    /// <summary>Two levels (so mission 2 exists); the chosen one gets <paramref name="enemies"/> dummies, the first three awake.</summary>
    private void Build(int mission, int enemies)
    {
        _f.Build(s =>
        {
            // The fixture has already made the controller and the game controller by the time this
            // callback runs, so both can be looked up here.
            _lm = _f.Game.FindWithTag("LevelsManager")!.GetComponent<LevelsManager>()!;
            _lm.gameController = _f.Game.FindObjectOfType<GameController>();
            for (int m = 1; m <= 2; m++)
            {
                var level = s.CreateObject("Level" + m);
                var terrain = s.CreateObject("Terrain", level.Transform);
                s.CreateObject("SpawnPoint", terrain.Transform).Tag = "SpawnPoint";
                var group = s.CreateObject("Enemies", level.Transform);
                if (m == mission)
                {
                    for (int i = 0; i < enemies; i++)
                    {
                        var e = MissionFixture.Dummy(s, "Enemy" + i, "Enemy", new Vector3(i * 2, 0, 10));
                        e.Transform.SetParent(group.Transform);
                        // Enemies 0 to 2 start awake and later ones asleep, which is the state the
                        // wave tests count from.
                        e.SetActive(i < 3);
                        _enemies.Add(e);
                    }
                    _hostage = MissionFixture.Dummy(s, "Hostage", "Hostage", new Vector3(-5, 0, 0));
                    _hostage.Transform.SetParent(terrain.Transform);
                }
                level.SetActive(false);
                _lm.levels.Add(level);
                // The splash screens, levels and props are parallel lists: entry m - 1 of each
                // belongs to mission m.
                _lm.levelsSplashScreens.Add(s.CreateObject("Cutscene" + m));
                _lm.levelsSplashScreens[^1].SetActive(false);
                _lm.levelsProps.Add(s.CreateObject("Props" + m));
            }
            _lm.levelCompletePanel = Hidden(s, "levelCompletePanel");
            _lm.gameoverPanel = Hidden(s, "gameoverPanel");
            _lm.killedtheHostageText = Hidden(s, "killedtheHostageText");
            _lm.SplashSkipButton = s.CreateObject("SplashSkipButton");
        });
        // The mission is chosen before the set-up delay runs out, so the set-up finds the right
        // level. The player is then started by hand, as no intro is played here.
        _f.State.currentSelectedLevel = mission;
        _f.Host.Advance(LevelsManager.SetUpDelay + 0.05f);
        _lm.IntializePlayer();
        _f.Host.Step();
    }

    private static GameObject Hidden(Scene s, string name)
    {
        var go = s.CreateObject(name);
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// All the hits land before the one step, so several indexes mean several deaths in the same
    /// frame. 1000 damage is ten times a dummy's health.
    /// </summary>
    private void Kill(params int[] which)
    {
        foreach (var i in which) _enemies[i].GetComponent<Health>()!.Damage(1000f);
        _f.Host.Step();
    }

    private void KillPlayer() => _f.Game.FindWithTag("Player")!.GetComponent<Health>()!.Damage(1000f);

    private bool[] Awake() => [.. _enemies.Select(e => e.ActiveSelf)];

    [Theory]
    // A four-enemy level: the first death wakes enemy 3, the rest wake nothing.
    [InlineData(4, new[] { 0 }, new[] { true, true, true, true })]
    // Two enemies never wake anyone.
    [InlineData(2, new[] { 0 }, new[] { true, true })]
    // Three deaths in one frame are one flag; each still wakes the next sleeper.
    [InlineData(9, new[] { 0, 1, 2 }, new[] { true, true, true, true, true, true, false, false, false })]
    public void Deaths_wake_the_next_enemies_while_more_than_two_remain(int enemies, int[] killed, bool[] awake)
    {
        // With nine enemies and 0, 1 and 2 killed, sleepers 3, 4 and 5 wake and 6 to 8 stay
        // asleep. The dead still read as active, which is why the expected arrays begin with true.
        Build(1, enemies);
        Kill(killed);
        Assert.Equal(awake, Awake());
        Assert.Equal(killed.Length, _lm.enemiesKilledCounter);
        Assert.Equal(enemies - killed.Length, _f.State.totalEnemiesRemaining);
    }

    [Fact]
    public void Every_death_counted_even_three_a_frame_completes_the_level_and_unlocks_the_next()
    {
        Build(1, 9);
        _f.Host.Prefs.SetInt(PrefKeys.LevelsUnlocked, 1);
        // Each volley wakes the three that the next one kills, so the nine deaths arrive as three
        // frames of three.
        Kill(0, 1, 2);
        Kill(3, 4, 5);
        Kill(6, 7, 8);
        Assert.True(_f.State.isLevelCompleted);
        Assert.Equal(2, _f.Host.Prefs.GetInt(PrefKeys.LevelsUnlocked));
        _f.Host.Advance(LevelsManager.CompletePanelDelay);
        Assert.True(_lm.levelCompletePanel!.ActiveSelf);
    }

    [Theory]
    [InlineData(5, 5, 6)]
    [InlineData(3, 5, 5)] // replaying an earlier mission unlocks nothing
    [InlineData(10, 10, 10)] // there is no mission 11 to unlock
    [InlineData(9, 9, 10)]
    public void Completion_unlocks_only_from_the_highest_unlocked_mission(int mission, int unlocked, int expected)
    {
        Build(1, 1);
        // Set after Build, so the scene is still mission 1's while the unlock rule sees the
        // mission under test.
        _f.State.currentSelectedLevel = mission;
        _f.Host.Prefs.SetInt(PrefKeys.LevelsUnlocked, unlocked);
        _lm.OnBlackBoxCollected(); // the fixture's two levels stand in for the later missions
        Kill(0);
        Assert.Equal(expected, _f.Host.Prefs.GetInt(PrefKeys.LevelsUnlocked));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Mission_two_needs_the_black_box_as_well_as_every_enemy(bool boxFirst)
    {
        Build(2, 2);
        if (boxFirst) _lm.OnBlackBoxCollected();
        Kill(0, 1);
        // Without the box, killing everyone must leave the level open. The second pick-up then
        // completes it, or changes nothing where it was already complete.
        Assert.Equal(boxFirst, _f.State.isLevelCompleted);
        _lm.OnBlackBoxCollected();
        _f.Host.Step();
        Assert.True(_f.State.isLevelCompleted);
    }

    [Fact]
    public void The_last_enemy_dying_within_three_seconds_of_the_player_wins_over_the_game_over()
    {
        Build(1, 1);
        KillPlayer();
        // Two of the three seconds pass before the last enemy falls. Three more go well beyond the
        // moment the game over was due, so a pending one would have shown.
        _f.Host.Advance(2f);
        Kill(0);
        _f.Host.Advance(3f);
        Assert.True(_lm.levelCompletePanel!.ActiveSelf);
        Assert.False(_lm.gameoverPanel!.ActiveSelf);
        Assert.False(_f.State.isLevelFailed);
        // The counter goes up with game overs, so zero shows that none was run in the background.
        Assert.Equal(0, _f.State.adCounter);
    }

    // Both ends let go of what code held, and hand the controls back to the devices rather than pinning them at zero.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Ending_a_mission_lets_go_of_every_control_held_from_code(bool won)
    {
        Build(1, 1);
        var input = _f.Game.Input;
        Assert.True(input.CursorCaptured);
        // The controls are held through the code-side setters, as a script would leave them when
        // the mission ends.
        foreach (var axis in new[] { Controls.Horizontal, Controls.Vertical, Controls.StickX, Controls.StickY }) input.SetAxis(axis, 0.7f);
        input.SetButtonDown(Controls.RT);
        input.SetButtonAssist(Controls.LeftStickClick, true);
        if (won) Kill(0);
        else
        {
            KillPlayer();
            _f.Host.Advance(LevelsManager.GameOverDelay + 0.1f);
            Assert.True(_lm.gameoverPanel!.ActiveSelf);
        }
        _f.Host.Step();
        Assert.Equal(0f, input.GetAxis(Controls.StickX));
        Assert.Equal(0f, input.GetAxis(Controls.StickY));
        Assert.Equal(0f, input.GetAxis(Controls.Horizontal));
        Assert.False(input.GetButton(Controls.RT));
        Assert.False(input.GetButton(Controls.LeftStickClick));
        // An axis pinned at zero would pass the checks above too. Pressing W and reading 1 shows
        // that the device drives the axis again.
        input.HoldKey(Key.W, true);
        _f.Host.Step();
        Assert.Equal(1f, input.GetAxis(Controls.Vertical));
        // The end panel frees the pointer.
        _f.Host.Advance(LevelsManager.CompletePanelDelay);
        // The winning panel appears after its own delay, which is why time is advanced first; the
        // losing one is already up.
        Assert.True((won ? _lm.levelCompletePanel : _lm.gameoverPanel)!.ActiveSelf);
        Assert.False(input.CursorCaptured);
    }

    [Fact]
    public void A_killed_hostage_shows_the_notice_at_once_and_the_game_over_three_seconds_later()
    {
        Build(1, 3);
        _hostage.GetComponent<Health>()!.Damage(1000f);
        _f.Host.Step();
        Assert.True(_lm.killedtheHostageText!.ActiveSelf);
        // 2.9 seconds is just short of the delay and 0.2 more makes 3.1, just past it.
        _f.Host.Advance(2.9f);
        Assert.False(_lm.gameoverPanel!.ActiveSelf);
        _f.Host.Advance(0.2f);
        Assert.True(_lm.gameoverPanel.ActiveSelf);
        Assert.True(_f.State.isLevelFailed);
        // A completion after the failure changes nothing.
        Kill(0, 1, 2);
        Assert.False(_f.State.isLevelCompleted);
    }
}
