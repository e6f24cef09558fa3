using System.Diagnostics;
using System.Globalization;
using Tenfold.Engine;
using Tenfold.Ops.Autoplay;

namespace Tenfold.Ops.Bench;

/// <summary>
/// Game-logic cost of a mission while the autoplay player drives it: dotnet run -c Release
/// --project bench/Game.Bench -- autoplay-frames [--missions 1,5,10] [--seed N]. Each mission runs
/// from its start to its end panel; the frame ticks are timed apart from the autoplay player's own
/// look at the screen. Exits 1 when a mission's frames cost 1 ms or more on average.
/// </summary>
public static class AutoplayFrames
{
    public static int Run(string[] args)
    {
        var inv = CultureInfo.InvariantCulture;
        var missions = (Value(args, "--missions") ?? "1,5,10").Split(',').Select(s => int.Parse(s, NumberStyles.None, inv)).ToList();
        int seed = Value(args, "--seed") is { } v ? int.Parse(v, NumberStyles.None, inv) : 1;
        Console.WriteLine($"{"mission",7} {"outcome",10} {"frames",7} {"game ms",8} {"p95 ms",7} {"max ms",7} {"player ms",10}");
        int failing = 0;
        foreach (int m in missions)
        {
            var data = Directory.CreateTempSubdirectory("tenfold-bench-").FullName;
            try
            {
                using var host = new HeadlessHost(new GameOptions { Seed = seed, DataDirectory = data, RethrowExceptions = false });
                var launch = new LaunchOptions { StartScene = "GamePlay", Mission = m, DataDirectory = data, Seed = seed };
                GameSetup.Configure(host.Game, launch);
                GameSetup.StartScene(host.Game, launch);
                var player = new AutoplayPlayer(host.Game, new AutoplayOptions { Seed = seed, QuitAfter = null });
                var ticks = new List<double>(20000);
                double playerMs = 0;
                var game = host.Game;
                // The first seconds (loading screen, intro) are not a mission in progress.
                for (int f = 0; f < 60 * 320 && player.Result == null; f++)
                {
                    long a = Stopwatch.GetTimestamp();
                    player.Step();
                    long b = Stopwatch.GetTimestamp();
                    game.Tick(GameHost.FixedStep);
                    long c = Stopwatch.GetTimestamp();
                    if (ticks.Count == 0 && game.Find("Player") is null) continue;
                    playerMs += Stopwatch.GetElapsedTime(a, b).TotalMilliseconds;
                    ticks.Add(Stopwatch.GetElapsedTime(b, c).TotalMilliseconds);
                }
                var outcome = (player.Result ?? player.Unfinished()).Outcome;
                var sorted = ticks.Order().ToArray();
                double mean = sorted.Average();
                double p95 = sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.95) - 1)];
                Console.WriteLine(string.Create(inv, $"{m,7} {outcome,10} {sorted.Length,7} {mean,8:0.000} {p95,7:0.000} {sorted[^1],7:0.000} {playerMs / sorted.Length,10:0.000}"));
                if (mean >= 1.0) failing++;
            }
            finally
            {
                Ads.AdsManager.ResetForNewGame();
                try { Directory.Delete(data, recursive: true); } catch (IOException) { }
            }
        }
        return failing == 0 ? 0 : 1;
    }

    private static string? Value(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
