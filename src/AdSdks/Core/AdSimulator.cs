using Tenfold.Engine;

namespace Tenfold.AdSdks;

/// <summary>
/// One simulator per game drives all five networks: seeded fill and latency draws, load
/// callbacks on a later frame, events on the threads a device would use, and the on-screen views.
/// Reach it with <see cref="Get"/>; configure it with <see cref="Install"/>.
/// </summary>
public sealed partial class AdSimulator
{
    private readonly object _lock = new();
    private readonly List<Timer> _timers = new();
    private readonly HashSet<string> _warned = new();
    private Random _random;
    private Task _workerTail = Task.CompletedTask;

    private sealed record Timer(double Due, long RequestFrame, Action Action);

    private AdSimulator(Game game, AdSimulatorSettings settings)
    {
        Game = game;
        Settings = settings;
        _random = new Random(settings.Seed ?? game.Random.Seed);
        AdMob = new AdMobSdk(this);
        AudienceNetwork = new AudienceNetworkSdk(this);
        AppLovin = new AppLovinSdk(this);
        Chartboost = new ChartboostSdk(this);
        Vela = new VelaSdk(this);
        game.FrameEnded += Pump;
    }

    /// <summary>The game's simulator, created with default settings on first use.</summary>
    public static AdSimulator Get(Game game)
    {
        ArgumentNullException.ThrowIfNull(game);
        return game.Services.Get<AdSimulator>() ?? game.Services.GetOrAdd(() => new AdSimulator(game, new AdSimulatorSettings()));
    }

    /// <summary>Sets the game's simulator settings (and reseeds its draws); call before the first ad call.</summary>
    public static AdSimulator Install(Game game, AdSimulatorSettings settings)
    {
        var sim = Get(game);
        sim.Settings = settings ?? new AdSimulatorSettings();
        lock (sim._lock) sim._random = new Random(sim.Settings.Seed ?? game.Random.Seed);
        return sim;
    }

    public Game Game { get; }
    public AdSimulatorSettings Settings { get; private set; }

    public AdMobSdk AdMob { get; }
    public AudienceNetworkSdk AudienceNetwork { get; }
    public AppLovinSdk AppLovin { get; }
    public ChartboostSdk Chartboost { get; }
    public VelaSdk Vela { get; }

    /// <summary>Blocks until every event handed to the worker so far has been raised; false on timeout.</summary>
    public bool WaitForBackgroundEvents(int timeoutMilliseconds = 5000)
    {
        Task tail;
        lock (_lock) tail = _workerTail;
        return tail.Wait(timeoutMilliseconds);
    }

    internal bool BackgroundEvents => Settings.Threading == AdEventThreading.Background;

    internal static string FormatName(AdFormat f) => f switch
    {
        AdFormat.Banner => "banner",
        AdFormat.Interstitial => "interstitial",
        _ => "rewarded",
    };

    /// <summary>Writes "&lt;network&gt; &lt;format&gt; &lt;action&gt;" to the trace, on the main thread.</summary>
    internal void TraceAd(AdNetwork network, AdFormat format, string action) =>
        TraceLine($"{network} {FormatName(format)} {action}");

    internal void TraceConsent(AdNetwork network, string value) => TraceLine($"{network} consent {value}");

    private void TraceLine(string text)
    {
        if (Game.IsMainThread) Game.Trace.Write("ad", text);
        else Game.Post(() => Game.Trace.Write("ad", text));
    }

    /// <summary>Logs a misuse once per key, so a game that repeats it does not flood the log.</summary>
    internal void WarnOnce(string key, string message)
    {
        lock (_lock) if (!_warned.Add(key)) return;
        if (Game.IsMainThread) Game.Log.Warning(message);
        else Game.Post(() => Game.Log.Warning(message));
    }

    internal void Info(string message)
    {
        if (Game.IsMainThread) Game.Log.Info(message);
        else Game.Post(() => Game.Log.Info(message));
    }

    /// <summary>Draws whether a load of that network fills, how long it takes, and why it fails.</summary>
    internal LoadDraw DrawLoad(AdNetwork network)
    {
        var s = Settings.For(network);
        float min = float.IsFinite(s.MinLoadSeconds) ? Math.Max(0, s.MinLoadSeconds) : 0;
        float max = float.IsFinite(s.MaxLoadSeconds) ? Math.Max(min, s.MaxLoadSeconds) : min;
        lock (_lock)
        {
            bool filled = _random.NextDouble() < s.ClampedFill;
            float latency = min + (float)_random.NextDouble() * (max - min);
            string message = "No fill";
            if (!filled && s.FailureMessages is { Count: > 0 } msgs)
                message = msgs[_random.Next(msgs.Count)] ?? message;
            return new LoadDraw(filled, latency, message);
        }
    }

    /// <summary>Runs an action on the main thread at the end of a later frame, after that many unscaled seconds.</summary>
    internal void After(float seconds, Action action)
    {
        double due = Game.Time.UnscaledTimeAsDouble + Math.Max(0, seconds);
        lock (_lock) _timers.Add(new Timer(due, Game.Time.FrameCount, action));
    }

    private void Pump()
    {
        double now = Game.Time.UnscaledTimeAsDouble;
        long frame = Game.Time.FrameCount;
        List<Action>? due = null;
        lock (_lock)
        {
            for (int i = 0; i < _timers.Count; i++)
            {
                var t = _timers[i];
                // Never in the frame of the request, even with zero latency.
                if (t.Due > now + 1e-9 || t.RequestFrame >= frame) continue;
                (due ??= new()).Add(t.Action);
                _timers.RemoveAt(i--);
            }
        }
        if (due == null) return;
        foreach (var a in due) Safely(a, "ad simulator");
    }

    /// <summary>Raises an event on the main thread, at the start of the next frame.</summary>
    internal void RaiseOnMain(Action handler) => Game.Post(() => Safely(handler, "ad event"));

    /// <summary>Raises an event on the worker when the threading mode says so, else on the main thread.</summary>
    internal void RaiseOffMain(Action handler)
    {
        if (!BackgroundEvents) { RaiseOnMain(handler); return; }
        lock (_lock)
            _workerTail = _workerTail.ContinueWith(_ => Safely(handler, "ad event (worker thread)"),
                CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <summary>Moves an SDK call made on another thread to the main thread; true when the caller may go on.</summary>
    internal bool OnMain(Action call)
    {
        if (Game.IsMainThread || _runningHandedOver) return true;
        Game.Post(() =>
        {
            // A game ticked from another thread than the one that made it must not re-post forever.
            _runningHandedOver = true;
            try { Safely(call, "ad call"); }
            finally { _runningHandedOver = false; }
        });
        return false;
    }

    [ThreadStatic] private static bool _runningHandedOver;

    /// <summary>For calls that answer at once: they must come from the main thread.</summary>
    internal bool IsMainOrWarn(string call)
    {
        if (Game.IsMainThread) return true;
        WarnOnce($"thread.{call}", $"{call} called off the main thread is ignored");
        return false;
    }

    /// <summary>Runs SDK work or a game handler so that no exception escapes into the game's frame.</summary>
    internal void Safely(Action action, string what)
    {
        try { action(); }
        catch (Exception e)
        {
            if (Game.IsMainThread)
            {
                if (Game.RethrowExceptions) throw; // the frame loop logs it
                Game.Log.Exception(e, what);
            }
            else
            {
                Game.Post(() => Game.Log.Exception(e, what));
            }
        }
    }

    internal readonly record struct LoadDraw(bool Filled, float Latency, string Message);
}
