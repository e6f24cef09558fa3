using System.Globalization;
using Tenfold.Engine;
using Tenfold.Ops.Scenes;
using Xunit.Abstractions;

namespace Tenfold.Ops.Tests.Robustness;

/// <summary>
/// Random input over every scene, following wherever it leads, must not raise an exception.
/// TENFOLD_FUZZ_SECONDS sets the game time per scene and TENFOLD_FUZZ_SEED shifts the seeds, for a
/// longer soak; the defaults keep the run short and the same every time.
/// </summary>
[Collection("Singletons")]
public sealed class RandomInputTests(ITestOutputHelper output)
{
    private const double DefaultSeconds = 40;

    public static TheoryData<string> Scenes => new(BuildList.Names);

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Random_input_raises_no_exception(string scene)
    {
        double seconds = FuzzSeconds();
        int seed = FuzzSeed() + Array.IndexOf(BuildList.Names, scene);
        var faults = new SortedSet<string>(StringComparer.Ordinal);
        var visited = new SortedSet<string>(StringComparer.Ordinal);
        int frames = (int)Math.Ceiling(seconds / GameHost.FixedStep), restarts = 0; // after a quit or in a scene without content

        var run = new AppLikeRun(scene, seed);
        var input = new RandomInput(run.Game, seed);
        int clicks = 0;
        try
        {
            for (int f = 0; f < frames; f++)
            {
                // Quitting ends a run, not the test, and a scene not written yet is a dead end: carry on in a fresh game.
                if (run.Game.QuitRequested || (run.Game.Scenes.Active.Name != scene && !BuildList.HasContent(run.Game.Scenes.Active.Name)))
                {
                    faults.UnionWith(run.Exceptions);
                    clicks += input.Clicks;
                    run.Dispose();
                    run = new AppLikeRun(scene, seed + ++restarts * 1000);
                    input = new RandomInput(run.Game, seed + restarts * 1000);
                }
                try
                {
                    input.Next();
                    run.Host.Step();
                }
                catch (Exception e)
                {
                    // Something escaped the frame loop: in the app this ends the process.
                    faults.Add($"escaped the frame: {e.GetType().Name}: {e.Message.Split('\n')[0]}");
                    input.ReleaseAll();
                }
                visited.Add(run.Game.Scenes.Active.Name);
            }
            faults.UnionWith(run.Exceptions);
            clicks += input.Clicks;
        }
        finally
        {
            run.Dispose();
        }

        output.WriteLine($"{scene}: {frames} frames, {clicks} button clicks, {restarts} restarts, visited {string.Join(", ", visited)}");
        Assert.True(faults.Count == 0,
            $"{seconds.ToString(CultureInfo.InvariantCulture)} s of random input from '{scene}' (seed {seed}; visited {string.Join(", ", visited)}; {restarts} restarts) raised:\n" +
            string.Join("\n", faults));
    }

    private static int FuzzSeed() =>
        int.TryParse(Environment.GetEnvironmentVariable("TENFOLD_FUZZ_SEED"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var s) ? s : 7;

    private static double FuzzSeconds() =>
        double.TryParse(Environment.GetEnvironmentVariable("TENFOLD_FUZZ_SECONDS"), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0
            ? s
            : DefaultSeconds;
}
