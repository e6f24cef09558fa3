/*
 * Checks how the game controller finds or spawns the player and reports the death, and how the
 * scripted damage command picks its targets. The controller tests swap in their own PlayerFactory
 * before the first FindPlayer, because that lookup is what may spawn. The command test runs a
 * parsed script on the arena's host, then reads the trace and the health left.
 */
using Tenfold.Engine.Automation;

namespace Tenfold.CombatKit.Tests;

public class GameControllerTests
{
    [Fact]
    public void Spawns_the_configured_player_at_the_spawn_point_and_routes_its_death_once()
    {
        GameController? gc = null;
        Transform? spawn = null;
        using var arena = new Arena(a =>
        {
            gc = a.Game.CreateObject("GameController").AddComponent<GameController>();
            spawn = a.Game.CreateObject("SpawnPoint").Transform;
            spawn.Position = new Vector3(3, 0, 4);
        });
        int built = 0;
        // Counts its calls, so the test can tell a reused player from a second spawn.
        gc!.PlayerFactory = (game, pos, rot) => { built++; return CharacterBuilder.CreatePlayer(game, pos, rot); };
        gc.SetSpawnPoint(spawn);
        var player = gc.FindPlayer()!;
        Assert.Equal(new Vector3(3, 0, 4), player.Transform.Position);
        Assert.Equal("Player", player.Tag);
        // A second lookup takes the live player instead of spawning another.
        Assert.Same(player, gc.FindPlayer());
        Assert.Equal(1, built);

        var died = new List<GameObject>();
        gc.PlayerDied += died.Add;
        var h = player.GetComponent<Health>()!;
        h.Damage(1000, null);
        // The second blow lands on a player already dead and must not raise PlayerDied again.
        h.Damage(1000, null);
        Assert.Equal([player], died);
    }

    [Fact]
    public void Takes_a_player_already_in_the_scene()
    {
        GameObject? existing = null;
        GameController? gc = null;
        using var arena = new Arena(a =>
        {
            existing = CharacterBuilder.CreatePlayer(a.Game, new Vector3(-2, 0, 0), Quaternion.Identity);
            gc = a.Game.CreateObject("GameController").AddComponent<GameController>();
        });
        // Throws if called, so any attempt to spawn fails the test.
        gc!.PlayerFactory = (_, _, _) => throw new InvalidOperationException("must not spawn");
        Assert.Same(existing, gc.FindPlayer());
    }

    [Fact]
    public void Damage_command_hits_every_character_with_the_tag_or_the_one_named()
    {
        using var arena = new Arena(a =>
        {
            for (int i = 0; i < 3; i++) CharacterBuilder.CreateEnemy(a.Game, $"Enemy{i}", new Vector3(i * 3, 0, 20), Quaternion.Identity);
            // Built like the other enemies but inactive: the damage by tag must pass it over.
            CharacterBuilder.CreateEnemy(a.Game, "Sleeper", new Vector3(0, 0, 40), Quaternion.Identity, active: false);
            CharacterBuilder.CreateHostage(a.Game, "Hostage1", new Vector3(0, 0, 10), Quaternion.Identity);
        });
        // No object is named just "Enemy", so the first command has to match by tag, while
        // "Hostage1" matches by name.
        var script = ScriptParser.Parse("damage Enemy 1000\ndamage Hostage1 10\nexpect trace \"Enemy2 died\"\n");
        var runner = new ScriptRunner(arena.Game, script);
        // Registered before Check, so that the damage command is known when the script is checked.
        CombatKitScriptCommands.Register(runner);
        Assert.Empty(runner.Check());
        runner.Attach(arena.Host);
        arena.Host.StepUntil(() => runner.Finished, 30);
        Assert.False(runner.Failed, runner.Failure?.Message);
        Assert.Equal(3, arena.Game.Trace.Lines.Count(l => l.Contains("log Enemy", StringComparison.Ordinal) && l.EndsWith(" died", StringComparison.Ordinal)));
        Assert.DoesNotContain(arena.Game.Trace.Lines, l => l.Contains("Sleeper died", StringComparison.Ordinal));
        // The hostage starts with 50 health, and the scripted 10 leaves 40.
        Assert.Equal(40f, arena.Game.Find("Hostage1")!.GetComponent<Health>()!.CurrentHealth);
        // A name that matches nobody gives 0 and does not throw.
        Assert.Equal(0, CombatKitScriptCommands.DamageMatching(arena.Game, "Nobody", 5));
    }
}
