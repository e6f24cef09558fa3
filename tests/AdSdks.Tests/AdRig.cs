using Tenfold.Engine;

namespace Tenfold.AdSdks.Tests;

/// <summary>A headless game with a test scene and a simulator whose settings each test shapes.</summary>
internal sealed class AdRig : IDisposable
{
    public AdRig(Action<AdSimulatorSettings>? configure = null, int seed = 7, AdEventThreading threading = AdEventThreading.MainThread)
    {
        Host = new HeadlessHost(new GameOptions { Seed = seed, RethrowExceptions = true });
        Host.BuildScene("AdTest", _ => { });
        var settings = new AdSimulatorSettings { Threading = threading };
        foreach (var n in Enum.GetValues<AdNetwork>())
        {
            var s = settings.For(n);
            s.MinLoadSeconds = s.MaxLoadSeconds = 0.5f;
        }
        configure?.Invoke(settings);
        Sim = AdSimulator.Install(Host.Game, settings);
    }

    public HeadlessHost Host { get; }
    public Game Game => Host.Game;
    public AdSimulator Sim { get; }
    public long Frame => Game.Time.FrameCount;

    public void Step(int frames = 1) => Host.Step(frames);
    public void Advance(double seconds) => Host.Advance(seconds);

    /// <summary>Ad trace lines, without their time stamps.</summary>
    public List<string> AdLines() =>
        Game.Trace.Lines.Select(l => l[(l.IndexOf(' ') + 1)..]).Where(l => l.StartsWith("ad ", StringComparison.Ordinal))
            .Select(l => l[3..]).ToList();

    public List<string> Warnings() =>
        Game.Trace.Lines.Where(l => l.Contains(" log Warning: ", StringComparison.Ordinal)).ToList();

    /// <summary>Steps until the condition holds, also waiting for worker-thread events in between.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600) =>
        Host.StepUntil(() => { Sim.WaitForBackgroundEvents(); return condition(); }, maxFrames);

    public void Dispose() => Host.Dispose();
}
