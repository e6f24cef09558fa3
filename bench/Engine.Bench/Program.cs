/*
 * Runs the catalogued cases one after another and prints a table of their frame costs. Main reads
 * the options, drops cases that miss the filter or need a window it lacks, and gives each
 * remaining case its own host, which FrameMeter.Measure warms up and times. The collected results
 * then decide the exit code.
 */
using System.Globalization;
using Tenfold.Engine;

namespace Tenfold.Bench;

/// <summary>
/// Frame-cost bench: dotnet run -c Release --project bench/Engine.Bench [-- --window] [--frames N] [--filter TEXT].
/// Exits 1 when a headless steady-state frame allocates, since the game promises it does not.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        bool window = args.Contains("--window");
        int frames = IntAfter(args, "--frames") ?? 1200;
        string? filter = ValueAfter(args, "--filter");
        if (window && !WindowHost.DisplayAvailable())
        {
            Console.Error.WriteLine("No display: the drawn cases need one (run under xvfb-run -a); measuring the headless cases only.");
            window = false;
        }

        var results = new List<FrameStats>();
        foreach (var c in BenchCatalog.All())
        {
            if (filter != null && !c.Name.Contains(filter, StringComparison.OrdinalIgnoreCase)) continue;
            if (c.Window && !window) continue;
            using var host = CreateHost(c.Window);
            host.Game.Scenes.Register("Bench", c.Build);
            // Needs the registration above: the scene is picked by index, and this host was given
            // just the one.
            host.Game.Scenes.SwitchNow(0);
            results.Add(FrameMeter.Measure(c.Name, host, warmupFrames: 300, frames));
        }

        Console.WriteLine($"{"case",-44} {"frames",7} {"mean ms",9} {"p95 ms",9} {"bytes/frame",12}");
        foreach (var r in results)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{r.Case,-44} {r.Frames,7} {r.MeanMs,9:0.0000} {r.P95Ms,9:0.0000} {r.BytesPerFrame,12:0.0}"));

        // Tests the unrounded figure: one 24-byte object over 1200 frames is 0.02 bytes a frame,
        // which prints as 0.0 and still fails the run.
        var allocating = results.Where(r => r.BytesPerFrame > 0 && !r.Case.EndsWith(", drawn", StringComparison.Ordinal)).ToList();
        foreach (var r in allocating) Console.Error.WriteLine($"Allocates per frame: {r.Case} ({r.BytesPerFrame:0.0} bytes)");
        return allocating.Count == 0 ? 0 : 1;
    }

    private static GameHost CreateHost(bool window) =>
        window
            ? WindowHost.Create(new GameOptions(), new WindowOptions(Title: "Tenfold Ops bench") { Uncapped = true })
            : new HeadlessHost(new GameOptions());

    private static string? ValueAfter(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    /// <summary>
    /// Accepts plain digits above zero; "-5", "0" or a missing value give null, so the caller's
    /// default applies.
    /// </summary>
    private static int? IntAfter(string[] args, string name) =>
        ValueAfter(args, name) is { } v && int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : null;
}
