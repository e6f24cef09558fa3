using System.Diagnostics;
using System.Globalization;
using Tenfold.Engine;
using Tenfold.Ops.Scenes;

namespace Tenfold.Ops.Bench;

/// <summary>
/// Frame bench: dotnet run -c Release --project bench/Game.Bench -- frames [--frames N] [--missions 1,5,10].
/// Times N frames of each mission in progress and counts what they allocate (see <see cref="MissionFrames"/>);
/// exits 1 when a mission costs 1 ms a frame or more, or allocates once it runs.
///
/// Scene-load bench: dotnet run -c Release --project bench/Game.Bench [-- --loads N] [--filter TEXT].
/// Loads each scene of the build list N times in a row (100 by default) in a headless game set up
/// like the app, and reports the time per load, the managed heap and every registry count after the
/// first load and after the last. Exits 1 when a count grew in both halves of the run (a one-off,
/// such as a banner that fills late, grows in one).
/// </summary>
public static class Program
{
    // Frames run after each load: start steps, first delayed calls and tweens happen in them.
    private const int FramesPerLoad = 20;

    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "frames") return MissionFrames.Run(args, IntAfter(args, "--frames") ?? 1800);
        if (args.Length > 0 && args[0] == "window") return WindowFrames.Run(args, IntAfter(args, "--frames") ?? 300);
        if (args.Length > 0 && args[0] == AutoplayBench.ChildCommand) return AutoplayBench.Child(args[1..]);
        if (args.Length > 0 && args[0] == "autoplay") return AutoplayBench.Table(args);
        if (args.Length > 0 && args[0] == "autoplay-frames") return AutoplayFrames.Run(args);
        int loads = IntAfter(args, "--loads") ?? 100;
        string? filter = ValueAfter(args, "--filter");
        var inv = CultureInfo.InvariantCulture;
        int grown = 0;
        Console.WriteLine(string.Create(inv, $"{"scene",-22} {"loads",5} {"mean ms",8} {"max ms",8} {"heap KB first",14} {"heap KB last",13} {"trace lines",12} {"their KB",9}  counts that grew"));
        foreach (var scene in BuildList.Names)
        {
            if (filter != null && !scene.Contains(filter, StringComparison.OrdinalIgnoreCase)) continue;
            var r = Measure(scene, loads);
            var growth = r.Last.GrowthSince(r.First).ToList();
            var grewLate = r.Last.GrowthSince(r.Middle).Select(g => g.Split(' ')[0]).ToHashSet();
            var leaks = r.Middle.GrowthSince(r.First).Where(g => grewLate.Contains(g.Split(' ')[0])).ToList();
            if (leaks.Count > 0) grown++;
            Console.WriteLine(string.Create(inv,
                $"{scene,-22} {loads,5} {r.MeanMs,8:0.000} {r.MaxMs,8:0.000} {r.HeapFirst / 1024.0,14:0} {r.HeapLast / 1024.0,13:0} {r.TraceLast - r.TraceFirst,12} {r.TraceBytes / 1024.0,9:0}  {(growth.Count == 0 ? "none" : string.Join(", ", growth))}{(leaks.Count > 0 ? "  LEAK in both halves: " + string.Join(", ", leaks) : "")}"));
            Console.WriteLine("    after the first load: " + string.Join(" ", r.First.Counts().Select(c => $"{c.Name}={c.Count}")));
        }
        return grown == 0 ? 0 : 1;
    }

    private sealed record Result(double MeanMs, double MaxMs, long HeapFirst, long HeapLast, GameCensus First, GameCensus Middle, GameCensus Last, int TraceFirst, int TraceLast, long TraceBytes);

    private static Result Measure(string scene, int loads)
    {
        var data = Directory.CreateTempSubdirectory("tenfold-bench-").FullName;
        try
        {
            using var host = new HeadlessHost(new GameOptions { Seed = 3, DataDirectory = data, RethrowExceptions = false });
            var launch = new LaunchOptions { StartScene = scene, DataDirectory = data, Seed = 3 };
            GameSetup.Configure(host.Game, launch);
            GameSetup.StartScene(host.Game, launch);
            host.Step(FramesPerLoad);
            var scenes = host.Game.Scenes;
            int index = scenes.IndexOf(scene);
            var sw = new Stopwatch();
            double total = 0, max = 0;
            long heapFirst = 0;
            int traceFirst = 0;
            GameCensus first = GameCensus.Of(host.Game), middle = first;
            for (int i = 1; i <= loads; i++)
            {
                // Timed: the build and wake steps, and the frame that runs the start steps.
                sw.Restart();
                scenes.SwitchNow(index);
                host.Step();
                sw.Stop();
                total += sw.Elapsed.TotalMilliseconds;
                max = Math.Max(max, sw.Elapsed.TotalMilliseconds);
                host.Step(FramesPerLoad - 1);
                if (i == (loads + 1) / 2) middle = GameCensus.Of(host.Game);
                if (i == 1)
                {
                    first = GameCensus.Of(host.Game);
                    heapFirst = GC.GetTotalMemory(forceFullCollection: true);
                    traceFirst = host.Game.Trace.Lines.Count;
                }
            }
            var last = GameCensus.Of(host.Game);
            long heapLast = GC.GetTotalMemory(forceFullCollection: true);
            var lines = host.Game.Trace.Lines;
            // The trace keeps its lines in memory (up to a cap) by design; their share of the growth is shown apart.
            long traceBytes = lines.Skip(traceFirst).Sum(l => 24L + 2L * l.Length);
            return new Result(total / loads, max, heapFirst, heapLast, first, middle, last, traceFirst, lines.Count, traceBytes);
        }
        finally
        {
            Tenfold.Ops.Ads.AdsManager.ResetForNewGame();
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    private static string? ValueAfter(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    private static int? IntAfter(string[] args, string name) =>
        ValueAfter(args, name) is { } v && int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : null;
}
