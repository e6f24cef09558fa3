using System.Runtime.CompilerServices;
using Tenfold.Engine;
using Tenfold.Game.Scenes;

namespace Tenfold.Game.Tests.Robustness;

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
        GameCensus? settled = null;
        WeakReference? earlier = null;
        for (int i = 1; i <= Loads; i++)
        {
            if (immediate) game.Scenes.SwitchNow(index);
            else game.Scenes.LoadScene(index);
            run.Host.Step(FramesPerLoad);
            Assert.Equal(scene, game.Scenes.Active.Name);
            // The first loads may still create what lives for the whole run.
            if (i == 3)
            {
                settled = GameCensus.Of(game);
                earlier = WeakActiveScene(game);
            }
        }
        var growth = GameCensus.Of(game).GrowthSince(settled!).ToList();
        Assert.True(growth.Count == 0, $"after {Loads} loads of '{scene}': {string.Join(", ", growth)}");
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(earlier!.IsAlive, $"an unloaded '{scene}' is still referenced");
        Assert.Empty(run.Exceptions);
    }

    // Kept out of line so that no local of the test holds the scene.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference WeakActiveScene(Engine.Game game) => new(game.Scenes.Active);
}
