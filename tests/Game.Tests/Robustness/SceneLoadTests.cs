using System.Runtime.CompilerServices;
using Tenfold.Engine;
using Tenfold.Ops.Scenes;

namespace Tenfold.Ops.Tests.Robustness;

/// <summary>Loading a scene again and again leaves nothing of the earlier loads behind.</summary>
[Collection("Singletons")]
public sealed class SceneLoadTests
{
    private const int Loads = 20;
    // Long enough for start steps, first delayed calls and tweens; short of any scene moving on by itself.
    private const int FramesPerLoad = 20;

    public static TheoryData<string, bool> Cases()
    {
        var data = new TheoryData<string, bool>();
        foreach (var name in BuildList.Names)
        {
            data.Add(name, false); // a load asked for during a frame, as game code does
            data.Add(name, true);  // an immediate switch, as the start of a run does
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Repeated_loads_of_a_scene_grow_no_count_and_free_the_earlier_loads(string scene, bool immediate)
    {
        using var run = new AppLikeRun(scene, seed: 5);
        var game = run.Game;
        int index = game.Scenes.IndexOf(scene);
        GameCensus? early = null, middle = null;
        WeakReference? earlier = null;
        for (int i = 1; i <= Loads; i++)
        {
            if (immediate) game.Scenes.SwitchNow(index);
            else game.Scenes.LoadScene(index);
            run.Host.Step(FramesPerLoad);
            Assert.Equal(scene, game.Scenes.Active.Name);
            if (i == 4)
            {
                early = GameCensus.Of(game);
                earlier = WeakActiveScene(game);
            }
            if (i == 12) middle = GameCensus.Of(game);
        }
        // Run-long things (a banner that fills late, say) appear once; a leak grows in both halves.
        var last = GameCensus.Of(game);
        var grewLate = last.GrowthSince(middle!).Select(g => g.Split(' ')[0]).ToHashSet();
        var leaks = middle!.GrowthSince(early!).Where(g => grewLate.Contains(g.Split(' ')[0])).ToList();
        Assert.True(leaks.Count == 0,
            $"'{scene}' grows with every few loads (loads 4→12): {string.Join(", ", leaks)}; (12→{Loads}): {string.Join(", ", last.GrowthSince(middle))}");
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(earlier!.IsAlive, $"an unloaded '{scene}' is still referenced");
        Assert.Empty(run.Exceptions);
    }

    // Kept out of line so that no local of the test holds the scene.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference WeakActiveScene(Game game) => new(game.Scenes.Active);
}
