using Tenfold.AdSdks;
using Tenfold.Engine;
using Tenfold.Ops.Ads;
using Tenfold.Ops.Core;
using Tenfold.Ops.Scenes;

namespace Tenfold.Ops.Tests.Ads;

/// <summary>
/// A headless game holding only the ad service and its listeners, with the shipped identifiers,
/// events on the main thread and every load landing 0.1 s after its request.
/// </summary>
internal sealed class AdsRig : IDisposable
{
    public const float Latency = 0.1f;

    /// <param name="dialogShown">When set, the service gets a consent dialog built shown or hidden.</param>
    public AdsRig(Action<AdsSettings>? configure = null, int? consent = 1, bool settle = true, bool? dialogShown = null)
    {
        Host = new HeadlessHost(new GameOptions { RethrowExceptions = true });
        AdsManager.ResetForNewGame();
        if (consent is { } c) Host.Prefs.SetInt(PrefKeys.GDPRPolicy, c);
        Settings = AdsSettingsLoader.Load(AdsSettingsLoader.DefaultPath, Host.Game.Log);
        Settings.Simulator.Threading = AdEventThreading.MainThread;
        Settings.Simulator.Seed = 3;
        foreach (AdNetwork n in Enum.GetValues<AdNetwork>())
        {
            var ns = Settings.Simulator.For(n);
            ns.FillRate = 1;
            ns.MinLoadSeconds = ns.MaxLoadSeconds = Latency;
        }
        configure?.Invoke(Settings);
        Host.BuildScene("AdsRig", scene =>
        {
            if (dialogShown is { } shown)
            {
                Dialog = scene.CreateObject("GDPRDialoge");
                Dialog.SetActive(shown);
            }
            Ads = RunLongObjects.CreateAdService(scene, Settings, dialog: Dialog);
        });
        Sim = AdSimulator.Get(Host.Game);
        Host.Step();
        if (settle) Host.Advance(1);
    }

    public HeadlessHost Host { get; }
    public AdsSettings Settings { get; }
    public AdsManager Ads { get; private set; } = null!;
    public AdSimulator Sim { get; }
    public GameObject? Dialog { get; private set; }
    public Game Game => Host.Game;

    public static void Fill(AdsSettings s, AdNetwork network, double rate) => s.Simulator.For(network).FillRate = rate;

    /// <summary>Trace lines from now on, for a check after an action.</summary>
    public Func<IReadOnlyList<string>> Mark()
    {
        int from = Game.Trace.Lines.Count;
        return () => Game.Trace.Lines.Skip(from).Select(l => l[(l.IndexOf(' ') + 1)..]).ToList();
    }

    /// <summary>"network action" of the ad lines of one format, in order.</summary>
    public static string AdEvents(IEnumerable<string> lines, string format, params string[] actions) => string.Join(", ",
        lines.Where(l => l.StartsWith("ad ", StringComparison.Ordinal))
            .Select(l => l[3..].Split(' '))
            .Where(p => p.Length == 3 && p[1] == format && actions.Contains(p[2]))
            .Select(p => p[0] + " " + p[2]));

    public void Dispose()
    {
        AdsManager.ResetForNewGame();
        Host.Dispose();
    }
}
