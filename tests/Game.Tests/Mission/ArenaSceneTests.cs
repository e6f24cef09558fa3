/*
 * Checks the Arena scene from two sides. The first class builds a command line, parses it and runs
 * the app headless with a script, then judges the run by its exit code, error text and trace file.
 * The second steps a GamePlayRig itself and deals the damage directly, to reach a case that needs
 * two deaths between two steps. Both classes sit in one test collection because the game keeps
 * static state, which two tests must not use at the same time.
 */
using Tenfold.App;
using Tenfold.Ops.Tests.Mission;

namespace Tenfold.Ops.Tests.Mission;

/// <summary>The Arena run headless through the app, driven by the scripts beside this file.</summary>
[Collection("Singletons")]
public sealed class ArenaSceneTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tenfold-arena-").FullName;

    public ArenaSceneTests() => MissionFixture.ResetStatics();

    public void Dispose()
    {
        MissionFixture.ResetStatics();
        Directory.Delete(_dir, recursive: true);
    }

    private (int Code, string Errors, string[] Trace) Run(string script, int seed)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Mission", "scripts", script);
        // The string is split at spaces below, so neither the temp folder nor the script path may
        // contain one.
        var args = $"--headless --scene Arena --seed {seed} --data-dir {_dir} --trace {_dir}/trace.txt --script {path}";
        var parsed = AppCommandLine.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries), _ => null);
        Assert.NotNull(parsed.Settings);
        var stderr = new StringWriter();
        int code = AppRunner.Run(parsed.Settings, TextWriter.Null, stderr);
        return (code, stderr.ToString(), File.ReadAllLines(Path.Combine(_dir, "trace.txt")));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(42)]
    public void An_idle_player_is_found_and_killed_within_a_minute(int seed)
    {
        var (code, errors, trace) = Run("arena_idle_player.script", seed);
        Assert.Equal("", errors);
        Assert.Equal(0, code);
        Assert.Single(trace, l => l.EndsWith(" log Player died"));
        // The soldiers' shots are heard from where they stand, every one of them.
        var shots = trace.Where(l => l.Contains(" sound Gunshot")).ToArray();
        Assert.NotEmpty(shots);
        Assert.All(shots, l => Assert.Matches(@" sound Gunshot gain=\d\.\d\d pan=-?\d\.\d\d( walled)?$", l));
    }

    [Fact]
    public void Damage_on_the_Enemy_tag_kills_every_awake_enemy_each_counted_once()
    {
        var (code, errors, trace) = Run("arena_damage_all.script", 1);
        Assert.Equal("", errors);
        Assert.Equal(0, code);
        // Index 2 is the name: a line such as "N log Enemy3 died" splits into N, log, Enemy3 and
        // died.
        var deaths = trace.Where(l => l.Contains(" log Enemy") && l.EndsWith(" died")).Select(l => l.Split(' ')[2]).ToArray();
        // Sorting makes the order of the kills irrelevant, while an enemy logged twice would
        // lengthen the array and fail the comparison.
        Assert.Equal(new[] { "Enemy1", "Enemy2", "Enemy3", "Enemy4", "Enemy5", "Enemy6", "Enemy7" }, deaths.Order());
        Assert.Equal(7, trace.Count(l => l.Contains(" sound Excellent") || l.Contains(" sound Great")));
        Assert.DoesNotContain(trace, l => l.Contains("Player died"));
        var dump = trace.Where(l => l.Contains(" dump ")).ToArray();
        Assert.Contains(dump, l => l.Contains(" Player (shown)"));
        Assert.DoesNotContain(dump, l => l.Contains(" Enemy"));
    }
}

[Collection("Singletons")]
public sealed class ArenaKillCountTests
{
    // Several enemies dying in one frame raise the one-slot flag once; every death still counts.
    [Fact]
    public void Enemies_killed_in_the_same_frame_all_count()
    {
        using var rig = new GamePlayRig(1, scene: "Arena");
        rig.Host.Step(5);
        var arena = rig.Game.FindObjectOfType<Ops.Mission.ArenaController>()!;
        // ToList fixes the pair before anyone is hurt, so the deaths cannot change the sequence
        // while the loop below walks it.
        var awake = CombatKit.CombatEvents.For(rig.Game).Characters.Where(c => c.GameObject.CompareTag("Enemy")).Take(2).ToList();
        Assert.Equal(2, awake.Count);
        foreach (var c in awake) c.Health.Damage(10_000f);
        rig.Host.Step();
        Assert.Equal(2, arena.enemiesKilledCounter);
    }
}
