using System.Diagnostics;
using System.Globalization;
using Tenfold.CombatKit;
using Tenfold.Engine;
using Tenfold.Engine.UI;
using Tenfold.Ops.Core;
using Tenfold.Ops.Mission;

namespace Tenfold.Ops.Bench;

public sealed record MissionStats(int Mission, int Frames, double MeanMs, double P95Ms, double MaxMs, double BytesPerFrame, double TraceBytesPerFrame, int AllocatingFrames,
    int Gen0, int Deaths, int EnemiesAwake, int EnemiesEngaging, long HitsOnPlayer, int TraceLines, float Travelled, string Grown);

/// <summary>
/// A mission in progress, started like the app does: straight into "GamePlay" with the mission
/// chosen, the help screen and consent already seen, the briefing skipped. The player strafes,
/// turns and fires; everyone is healed between frames, so the fight goes on for as long as it is measured.
/// Columns: the frame times; bytes allocated per frame, and the part of them that is trace lines (one
/// string per sound or log line, kept by design); "alloc>trace", the frames that allocated more than
/// their trace lines; gen0 collections; soldiers dead, awake and engaging at the end; hits the player
/// took; trace lines; metres the player walked; registry counts that grew while measured.
/// </summary>
public static class MissionFrames
{
    // After the skip: the fade, the first sightings and bursts, lazy caches, pools filling.
    private const int WarmupFrames = 900;

    public static MissionStats Measure(int mission, int frames, AllocationTypes? types = null)
    {
        var data = Directory.CreateTempSubdirectory("tenfold-bench-").FullName;
        try
        {
            using var host = new HeadlessHost(new GameOptions { Seed = 3, DataDirectory = data, RethrowExceptions = false });
            host.Prefs.SetInt(PrefKeys.PlayingFirstTime, 1);
            host.Prefs.SetInt(PrefKeys.GDPRPolicy, 1);
            var launch = new LaunchOptions { StartScene = "GamePlay", Mission = mission, DataDirectory = data, Seed = 3 };
            GameSetup.Configure(host.Game, launch);
            GameSetup.StartScene(host.Game, launch);

            var game = host.Game;
            // The skip button is pressed once the loading screen has gone and the cutscene shows, as a player would.
            var levels = game.FindObjectOfType<LevelsManager>() ?? throw new InvalidOperationException("no mission controller");
            if (!host.StepUntil(() => levels.loadingScreen is not { ActiveInHierarchy: true }, 60 * 10))
                throw new InvalidOperationException($"mission {mission}: the loading screen never went");
            bool skipped = host.StepUntil(() => game.Ui.Click("SplashSkipButton") == UiClickResult.Clicked, 60 * 30);
            if (!skipped && !host.StepUntil(() => game.Find("Player") != null, 60 * 200))
                throw new InvalidOperationException($"mission {mission}: the player never started");
            if (!host.StepUntil(() => game.Find("Player") != null, 60 * 10))
                throw new InvalidOperationException($"mission {mission}: no player after the skip");
            var health = game.Find("Player")!.GetComponent<Health>()
                ?? throw new InvalidOperationException($"mission {mission}: the player has no health");
            var hits = health.GameObject.AddComponent<PlayerHitCounter>();
            bool playerFell = false;
            if (MissionResult.Find(game) is { } result) result.PlayerKilled += _ => playerFell = true;
            var characters = CombatEvents.For(game).Characters;
            // The player keeps firing ahead: the shots are heard, so the soldiers come for him.
            game.Input.SetButtonDown("RT");

            for (int i = 0; i < WarmupFrames; i++)
            {
                Steer(game, i);
                host.RunFrame(GameHost.FixedStep);
                HealAll(characters);
            }
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();

            long hitsBefore = hits.Hits;
            // The trace keeps one string per event (a sound, a log line) by design; its share is counted apart.
            var trace = new TraceTally();
            game.Trace.LineWritten += trace.Add;
            int gen0 = GC.CollectionCount(0);
            types?.Start();
            var censusBefore = GameCensus.Of(game);
            var times = new double[frames];
            long allocated = 0;
            int allocatingFrames = 0;
            var at = health.Transform.Position;
            float travelled = 0;
            for (int i = 0; i < frames; i++)
            {
                Steer(game, i);
                long traceBytes = trace.Bytes;
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                host.RunFrame(GameHost.FixedStep);
                times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
                allocated += bytes;
                if (bytes > trace.Bytes - traceBytes) allocatingFrames++;
                // Outside the timed window: nobody falls, so the fight goes on.
                HealAll(characters);
                travelled += System.Numerics.Vector3.Distance(at, health.Transform.Position);
                at = health.Transform.Position;
            }
            gen0 = GC.CollectionCount(0) - gen0;
            types?.Stop();
            game.Trace.LineWritten -= trace.Add;
            var grown = string.Join(", ", GameCensus.Of(game).GrowthSince(censusBefore));
            if (health.IsDead || playerFell)
                throw new InvalidOperationException($"mission {mission}: the player died during the run");
            int deaths = 0;
            foreach (var c in characters) if (c.Health is { IsDead: true }) deaths++;

            int awake = 0, engaging = 0;
            foreach (var ai in game.FindObjectsOfType<EnemyAI>())
            {
                awake++;
                if (ai.State == AiState.Engage) engaging++;
            }
            Array.Sort(times);
            double p95 = times[Math.Min(frames - 1, (int)Math.Ceiling(frames * 0.95) - 1)];
            return new MissionStats(mission, frames, times.Average(), p95, times[^1], allocated / (double)frames, trace.Bytes / (double)frames, allocatingFrames,
                gen0, deaths, awake, engaging, hits.Hits - hitsBefore, trace.Lines, travelled, grown);
        }
        finally
        {
            Ads.AdsManager.ResetForNewGame();
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>Strafes left and right and turns a little, so movement, look and follow code run too.</summary>
    internal static void Steer(Game game, int frame)
    {
        game.Input.SetAxis("Horizontal", (frame / 120) % 2 == 0 ? 1f : -1f);
        game.Input.InjectMouseDelta(new System.Numerics.Vector2((frame / 90) % 2 == 0 ? 2f : -2f, 0));
    }

    internal static void HealAll(List<Character> characters)
    {
        foreach (var c in characters)
            if (c.Health is { IsDead: false } h && h.CurrentHealth < h.MaxHealth) h.Restore();
    }

    public static int Run(string[] args, int frames)
    {
        var missions = (ValueAfter(args, "--missions") ?? "1,5,10").Split(',')
            .Select(s => int.Parse(s, NumberStyles.None, CultureInfo.InvariantCulture)).ToList();
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine($"{"mission",7} {"frames",7} {"mean ms",8} {"p95 ms",8} {"max ms",8} {"bytes/frame",12} {"trace B/fr",10} {"alloc>trace",12} {"gen0",5} {"dead",5} {"awake",6} {"engage",7} {"hits",6} {"trace",6} {"moved m",7}  counts that grew");
        int failing = 0;
        foreach (int m in missions)
        {
            using var types = args.Contains("--alloc-types") ? new AllocationTypes() : null;
            var r = Measure(m, frames, types);
            Console.WriteLine(string.Create(inv,
                $"{r.Mission,7} {r.Frames,7} {r.MeanMs,8:0.000} {r.P95Ms,8:0.000} {r.MaxMs,8:0.000} {r.BytesPerFrame,12:0.0} {r.TraceBytesPerFrame,10:0.0} {r.AllocatingFrames,12} {r.Gen0,5} {r.Deaths,5} {r.EnemiesAwake,6} {r.EnemiesEngaging,7} {r.HitsOnPlayer,6} {r.TraceLines,6} {r.Travelled,7:0.0}  {(r.Grown.Length == 0 ? "none" : r.Grown)}"));
            types?.Report(Console.Out);
            // Beyond its trace strings a frame must not allocate; a few one-offs (a clip built on its first
            // play, the trace list growing) are allowed, a steady per-frame cost is not.
            if (r.MeanMs >= 1.0 || r.AllocatingFrames > r.Frames / 100) failing++;
        }
        return failing == 0 ? 0 : 1;
    }

    private static string? ValueAfter(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}

/// <summary>What the trace lines written so far take on the heap, without allocating itself.</summary>
public sealed class TraceTally
{
    public long Bytes { get; private set; }
    public int Lines { get; private set; }

    // A string's size on a 64-bit runtime: header, method table, length, characters and terminator, 8-aligned.
    public void Add(string line)
    {
        Bytes += (22L + 2L * line.Length + 7) & ~7L;
        Lines++;
    }
}

/// <summary>Counts the hits the player takes, to show the fight is on while it is measured.</summary>
public sealed class PlayerHitCounter : Component
{
    public long Hits { get; private set; }

    protected override void Awake()
    {
        if (GetComponent<Health>() is { } h) h.Damaged += _ => Hits++;
    }
}
