using System.Numerics;
using Tenfold.CombatKit;
using Tenfold.Engine;
using Tenfold.Ops.Autoplay;
using Tenfold.Ops.Mission;
using Tenfold.Ops.Tests.Mission;

namespace Tenfold.Ops.Tests.Autoplay;

/// <summary>What the autoplay player may know: only what a person at the screen could.</summary>
public class AutoplaySightTests
{
    public enum Cover { None, OwnFigure, Wall, Smoke }

    /// <summary>
    /// A player with the shoulder camera behind him, and one enemy placed by the case: in the open
    /// ahead, on the camera's line through the player's own body, behind a wall, behind a puff of
    /// thick smoke, or so far off that he is a few pixels tall.
    /// </summary>
    [Theory]
    [InlineData(Cover.None, 15f, true)]
    [InlineData(Cover.None, 150f, true)] // about 7 pixels tall at 720 lines: made out
    [InlineData(Cover.None, 300f, false)] // under 4 pixels: not
    [InlineData(Cover.OwnFigure, 6f, false)]
    [InlineData(Cover.Wall, 15f, false)]
    [InlineData(Cover.Smoke, 15f, false)]
    public void An_enemy_is_seen_only_in_the_open_and_big_enough_on_screen(Cover cover, float distance, bool seen)
    {
        using var host = new HeadlessHost(new GameOptions { RethrowExceptions = true });
        GameObject enemy = null!, self = null!;
        Camera camera = null!;
        host.BuildScene("SightFixture", s =>
        {
            (self, camera) = AutoplayRig.Build(s);
            enemy = CharacterBuilder.CreateEnemy(s.Game, "Enemy1", new Vector3(0, 0, 200), MathUtil.FromEuler(0, 180, 0));
            // Asleep, so nothing moves while the eyes look.
            enemy.GetComponent<EnemyAI>()!.Enabled = false;
        });
        // No fog, so only the size on screen limits how far he is made out.
        host.Game.Rendering.Settings.Fog = false;
        host.Step(2);

        var eye = camera.Transform.Position;
        var chest = self.GetComponent<Character>()!.ChestPosition;
        Vector3 at;
        if (cover == Cover.OwnFigure)
        {
            // Straight down the camera's line through the middle of the player's body, a few metres beyond him.
            var line = Vector3.Normalize(chest - eye);
            at = eye + line * (Vector3.Distance(eye, chest) + distance);
            at.Y = 0;
        }
        else at = new Vector3(-1.5f, 0, distance);
        enemy.Transform.Position = at;
        var scene = host.Game.Scenes.Active;
        if (cover == Cover.Wall) MissionFixture.Wall(scene, "Wall", new Vector3(-1f, 1.5f, distance / 2), new Vector3(6, 3, 0.4f));
        if (cover == Cover.Smoke)
        {
            var puff = scene.CreateObject("Smoke");
            var ps = puff.AddComponent<ParticleSystem>();
            ps.StartColor = ps.EndColor = new Color(0.2f, 0.2f, 0.2f, 0.85f);
            ps.StartSize = ps.EndSize = 3f;
            ps.Lifetime = 30f;
            ps.Gravity = Vector3.Zero;
            var mid = Vector3.Lerp(eye, enemy.GetComponent<Character>()!.ChestPosition, 0.5f);
            foreach (var y in new[] { -0.6f, 0f, 0.6f }) ps.EmitOne(mid + new Vector3(0, y, 0), Vector3.Zero, 30f);
        }
        host.Step(1);

        var eyes = new AutoplayEyes(host.Game);
        eyes.Look();
        Assert.True(eyes.Playing);
        Assert.Equal(seen, eyes.Sees(enemy.GetComponent<Character>()!));
    }

    [Fact]
    public void The_walk_map_holds_only_what_the_minimap_has_shown_and_grows_as_the_player_moves()
    {
        using var rig = new GamePlayRig(1);
        var player = new AutoplayPlayer(rig.Game, new AutoplayOptions { Seed = 1, QuitAfter = null });
        player.Attach(rig.Host);
        rig.PlayUntilPlayerStarts();
        rig.Host.Advance(0.5);

        var map = player.Map;
        var radius = rig.Controller.minimapTarget!.WorldRadius;
        // Mission 1: the barrier 12 m ahead of the start is inside the minimap's circle; the drum by the far houses, 43 m off, is not.
        var barrier = new Vector3(-5, 0, -15);
        var farDrum = new Vector3(-3, 0, 16);
        Assert.True(map.Knows(barrier) && map.Blocked(barrier));
        Assert.False(map.Knows(farDrum));
        Assert.False(map.Blocked(farDrum));
        int atStart = map.KnownCells;
        Assert.InRange(atStart, 1, (int)(MathF.PI * (radius + 1) * (radius + 1)));

        // Walking in, the circle goes with him and the drum comes onto the map.
        rig.Host.StepUntil(() => map.Knows(farDrum), 60 * 120);
        Assert.True(map.Knows(farDrum) && map.Blocked(farDrum), "the drum never came into the minimap's circle");
        Assert.True(map.KnownCells > atStart);
    }
}
