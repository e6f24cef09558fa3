using Tenfold.Engine;
using Tenfold.Engine.Automation;
using Tenfold.Ops.Core;

namespace Tenfold.Ops.Tests.App;

/// <summary>The window host's paced loop, driven by an uneven fake clock on null backends, against the headless host.</summary>
[Collection("Singletons")]
public sealed class PacedLoopTraceTests
{
    // Held keys, a held trigger and look travel, so input carried between steps is part of the trace.
    private const string Script = "frames 20\nkey W 1.5\nbutton RT down\naxis Horizontal 0.5\nframes 90\nbutton RT up\naxis Horizontal 0\nkey D 1\nframes 600";

    // Frame lengths of a display that is sometimes fast, sometimes slow, with a stall (capped) now and then.
    private static readonly double[] FrameSeconds = [1.0 / 144, 1.0 / 60, 1.0 / 30, 0.004, 1.0 / 75, 0.3, 1.0 / 60, 0.021];

    private static string[] Trace(string scene, int seed, bool paced)
    {
        GameManager.ResetInstance();
        SoundManager.ResetInstance();
        using var host = new HeadlessHost(new GameOptions { Seed = seed, RethrowExceptions = true });
        var launch = new LaunchOptions { StartScene = scene, Seed = seed, Mission = 1 };
        host.Game.Prefs.SetInt(PrefKeys.PlayingFirstTime, 1);
        GameSetup.Configure(host.Game, launch);
        var runner = new ScriptRunner(host.Game, ScriptParser.Parse(Script));
        GameSetup.AddScriptCommands(runner);
        runner.Attach(host);
        GameSetup.StartScene(host.Game, launch);
        if (paced)
        {
            double now = 0;
            int i = 0;
            new FixedStepLoop(host, () => now).Run(maxFrames: 600, afterDisplayedFrame: () => now += FrameSeconds[i++ % FrameSeconds.Length]);
        }
        else host.Run(maxFrames: 600);
        Assert.Equal(600, host.Game.Time.FrameCount);
        return [.. host.Game.Trace.Lines];
    }

    [Theory]
    [InlineData("Arena", 3)]
    [InlineData("GamePlay", 11)]
    public void A_seed_plays_the_same_trace_in_the_paced_loop_as_headless(string scene, int seed)
    {
        var headless = Trace(scene, seed, paced: false);
        var paced = Trace(scene, seed, paced: true);
        Assert.True(headless.Length > 20, $"too little happened to compare: {headless.Length} lines");
        Assert.Equal(headless, paced);
    }
}
