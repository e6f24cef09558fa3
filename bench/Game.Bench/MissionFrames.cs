using System.Diagnostics;
using System.Globalization;
using Tenfold.CombatKit;
using Tenfold.Engine;
using Tenfold.Engine.UI;
using Tenfold.Game.Core;
using Tenfold.Game.Mission;

namespace Tenfold.Game.Bench;

public sealed record MissionStats(int Mission, int Frames, double MeanMs, double P95Ms, double MaxMs, double BytesPerFrame, int AllocatingFrames,
    int Gen0, int Deaths, int EnemiesAwake, int EnemiesEngaging, long ShotsAtPlayer, int TraceLines);

/// <summary>
/// A mission in progress, started like the app does: straight into "GamePlay" with the mission
/// chosen, the help screen and consent already seen, the briefing skipped. The player stands
/// and fires ahead; everyone is healed between frames, so the fight goes on for as long as it is measured.
/// </summary>
public static class MissionFrames
{
    // After the skip: the fade, the first sightings and bursts, lazy caches, pools filling.
    private const int WarmupFrames = 900;

    public static MissionStats Measure(int mission, int frames)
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
            var characters = CombatEvents.For(game).Characters;
            // The player keeps firing ahead: the shots are heard, so the soldiers come for him.
            game.Input.SetButtonDown("RT");

            for (int i = 0; i < WarmupFrames; i++)
            {
                host.RunFrame(GameHost.FixedStep);
                HealAll(characters);
            }
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();

            long hitsBefore = hits.Hits;
            int traceBefore = game.Trace.Lines.Count;
            int gen0 = GC.CollectionCount(0);
            var times = new double[frames];
            long allocated = 0;
            int allocatingFrames = 0;
            for (int i = 0; i < frames; i++)
            {
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                host.RunFrame(GameHost.FixedStep);
                times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
                allocated += bytes;
                if (bytes > 0) allocatingFrames++;
                // Outside the timed window: nobody falls, so the fight goes on.
                HealAll(characters);
            }
            gen0 = GC.CollectionCount(0) - gen0;
            if (health.IsDead || GameManager.instance is { isPlayerDead: true })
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
            return new MissionStats(mission, frames, times.Average(), p95, times[^1], allocated / (double)frames, allocatingFrames,
                gen0, deaths, awake, engaging, hits.Hits - hitsBefore, game.Trace.Lines.Count - traceBefore);
        }
        finally
        {
            Ads.AdsManager.ResetForNewGame();
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    private static void HealAll(List<Character> characters)
    {
        foreach (var c in characters)
            if (c.Health is { IsDead: false } h && h.CurrentHealth < h.MaxHealth) h.Restore();
    }

    public static int Run(string[] args, int frames)
    {
        var missions = (ValueAfter(args, "--missions") ?? "1,5,10").Split(',')
            .Select(s => int.Parse(s, NumberStyles.None, CultureInfo.InvariantCulture)).ToList();
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine($"{"mission",7} {"frames",7} {"mean ms",8} {"p95 ms",8} {"max ms",8} {"bytes/frame",12} {"alloc frames",12} {"gen0",5} {"dead",5} {"awake",6} {"engage",7} {"hits",6} {"trace",6}");
        int failing = 0;
        foreach (int m in missions)
        {
            var r = Measure(m, frames);
            Console.WriteLine(string.Create(inv,
                $"{r.Mission,7} {r.Frames,7} {r.MeanMs,8:0.000} {r.P95Ms,8:0.000} {r.MaxMs,8:0.000} {r.BytesPerFrame,12:0.0} {r.AllocatingFrames,12} {r.Gen0,5} {r.Deaths,5} {r.EnemiesAwake,6} {r.EnemiesEngaging,7} {r.ShotsAtPlayer,6} {r.TraceLines,6}"));
            if (r.MeanMs >= 1.0 || r.BytesPerFrame > 0) failing++;
        }
        return failing == 0 ? 0 : 1;
    }

    private static string? ValueAfter(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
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
