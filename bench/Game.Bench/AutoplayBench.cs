/*
 * Plays many autoplay missions in parallel child processes and prints their outcomes as a Markdown
 * table. Table expands the options into a list of Run records, and RunChild relaunches the current
 * executable for each one and parses the result line it prints. Results are stored under their
 * Run, so the report can walk the missions and difficulties in order, whichever child finished
 * first. The exit code depends on the idle runs alone; lost fights show up only in the table.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Tenfold.Engine;
using Tenfold.Game.Autoplay;

namespace Tenfold.Game.Bench;

/// <summary>
/// The autoplay table: every mission at every difficulty for several seeds, each run a child
/// process that starts the executable's own entry point with <c>--headless --scene GamePlay
/// --autoplay</c> on a fresh data folder holding only the difficulty. A win counts when it comes
/// within the time limit. With <c>--idle</c> it also plays each mission and difficulty once with a
/// player who does nothing, who must lose them all.
/// Options: --seeds N (normal, 10), --easy-seeds N and --hard-seeds N (5), --missions 1,2,..,
/// --workers N (3), --limit S (300 game seconds).
/// </summary>
public static class AutoplayBench
{
    public const string ChildCommand = "autoplay-child";
    /// <summary>
    /// The index is the difficulty number that RunChild writes to the preferences, so the order
    /// matters.
    /// </summary>
    private static readonly string[] Difficulties = ["easy", "normal", "hard"];

    /// <summary>
    /// Serves as the key of the results, compared by value: the idle run and the first fighting run
    /// both use seed 1 and differ only in Idle.
    /// </summary>
    private sealed record Run(int Mission, int Difficulty, int Seed, bool Idle);

    /// <summary>One run in this process: the arguments are the executable's own.</summary>
    public static int Child(string[] args) => Tenfold.App.Program.Main(args);

    public static int Table(string[] args)
    {
        // IntAfter turns zero into null, so "--seeds 0" means the default 10, not no runs.
        int normalSeeds = IntAfter(args, "--seeds") ?? 10;
        int easySeeds = IntAfter(args, "--easy-seeds") ?? 5;
        int hardSeeds = IntAfter(args, "--hard-seeds") ?? 5;
        int workers = IntAfter(args, "--workers") ?? 3;
        double limit = IntAfter(args, "--limit") ?? 300;
        bool idle = args.Contains("--idle");
        // Stricter than the numeric options: an entry that is not plain digits, even one with a
        // space before it, throws instead of falling back to a default.
        var missions = (ValueAfter(args, "--missions") ?? "1,2,3,4,5,6,7,8,9,10").Split(',')
            .Select(s => int.Parse(s, NumberStyles.None, CultureInfo.InvariantCulture)).ToList();

        var runs = new List<Run>();
        foreach (int m in missions)
            for (int d = 0; d < 3; d++)
            {
                int seeds = d == 0 ? easySeeds : d == 1 ? normalSeeds : hardSeeds;
                for (int s = 1; s <= seeds; s++) runs.Add(new Run(m, d, s, false));
                if (idle) runs.Add(new Run(m, d, 1, true));
            }

        var results = new ConcurrentDictionary<Run, AutoplayLine>();
        var clock = Stopwatch.StartNew();
        // Blocks until the last child has ended. Each worker spends its time waiting on its child,
        // so the worker count is also the number of games running at once.
        Parallel.ForEach(runs, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, workers) }, run =>
        {
            results[run] = RunChild(run, limit);
        });

        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"{runs.Count} runs on {workers} workers in {clock.Elapsed.TotalSeconds:0} s; a win counts within {limit:0} s of game time."));
        Console.WriteLine();
        Console.WriteLine("| mission | difficulty | wins | median time to win (s) | median health left | losses |");
        Console.WriteLine("| ---: | --- | ---: | ---: | ---: | --- |");
        bool idleLostAll = true;
        foreach (int m in missions)
            for (int d = 0; d < 3; d++)
            {
                var mine = runs.Where(r => r.Mission == m && r.Difficulty == d && !r.Idle).Select(r => results[r]).ToList();
                if (mine.Count == 0) continue;
                // Children may play 10 seconds past the limit, so a win can arrive late: with a
                // limit of 300, one at 305 s is not counted here and appears under losses as "over
                // time".
                var wins = mine.Where(r => r.Outcome == "won" && r.Seconds <= limit).ToList();
                string time = wins.Count == 0 ? "-" : Median(wins.Select(w => w.Seconds)).ToString("0.0", inv);
                string health = wins.Count == 0 ? "-" : Median(wins.Select(w => (double)w.Health)).ToString("0", inv);
                var losses = mine.Except(wins).GroupBy(r => r.Outcome == "won" ? "over time" : r.Outcome).Select(g => $"{g.Key} {g.Count()}");
                Console.WriteLine($"| {m} | {Difficulties[d]} | {wins.Count} of {mine.Count} | {time} | {health} | {string.Join(", ", losses)} |");
            }
        if (idle)
        {
            Console.WriteLine();
            Console.WriteLine("A player who does nothing (idle), one run per mission and difficulty:");
            foreach (int d in new[] { 0, 1, 2 })
            {
                var mine = runs.Where(r => r.Difficulty == d && r.Idle).Select(r => results[r]).ToList();
                int won = mine.Count(r => r.Outcome == "won" && r.Seconds <= limit);
                // One idle win within the limit, on whichever mission, is enough to make the whole
                // command return 1.
                if (won > 0) idleLostAll = false;
                Console.WriteLine(string.Create(inv, $"  {Difficulties[d]}: lost {mine.Count - won} of {mine.Count} ({string.Join(", ", mine.GroupBy(r => r.Outcome).Select(g => $"{g.Key} {g.Count()}"))}), longest {mine.Max(r => r.Seconds):0} s"));
            }
        }
        return idleLostAll ? 0 : 1;
    }

    private sealed record AutoplayLine(string Outcome, double Seconds, int Health, string Kills);

    /// <summary>
    /// Gives the child a temporary data folder of its own, so parallel runs do not share
    /// preferences, and removes it whether the run succeeds or throws.
    /// </summary>
    private static AutoplayLine RunChild(Run run, double limit)
    {
        var data = Directory.CreateTempSubdirectory("tenfold-autoplay-").FullName;
        try
        {
            // Must be on disk before the child starts. Difficulty 2 gives {"ints": {"Difficulty":
            // 2}, "floats": {}}.
            File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"ints\": {\"Difficulty\": " + run.Difficulty.ToString(CultureInfo.InvariantCulture) + "}, \"floats\": {}}");
            var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            var self = Environment.ProcessPath ?? "dotnet";
            psi.FileName = self;
            // Under "dotnet Tenfold.Game.Bench.dll" the process is the host, so the assembly goes first.
            if (Path.GetFileNameWithoutExtension(self) == "dotnet") psi.ArgumentList.Add(typeof(AutoplayBench).Assembly.Location);
            foreach (var a in new[] { ChildCommand, "--headless", "--scene", "GamePlay", "--mission", run.Mission.ToString(CultureInfo.InvariantCulture),
                "--seed", run.Seed.ToString(CultureInfo.InvariantCulture), "--data-dir", data, "--seconds", (limit + 10).ToString(CultureInfo.InvariantCulture),
                "--autoplay", run.Idle ? "idle" : "fight" })
                psi.ArgumentList.Add(a);
            using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start a child run");
            // Drained in the background while the loop below reads standard output. If it were
            // left unread, a child with much to say could fill the error pipe and stall, and both
            // processes would wait forever.
            var err = p.StandardError.ReadToEndAsync();
            string? line = null;
            // Reads until the child closes its output, skipping other lines; if several result
            // lines come, the last one counts.
            while (p.StandardOutput.ReadLine() is { } l)
                if (l.StartsWith("autoplay result ", StringComparison.Ordinal)) line = l;
            p.WaitForExit();
            // Without a result line, the first line of the error output becomes part of the
            // outcome, so the table shows why the run failed and it cannot pass for a win.
            if (line == null) return new AutoplayLine("crashed: " + err.Result.Split('\n')[0], 0, 0, "?");
            // Expects space-separated key=value pairs, so a value cannot hold a space; the outcome
            // uses hyphens instead, turned back into spaces below. A missing key throws.
            var kv = line["autoplay result ".Length..].Split(' ').Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
            return new AutoplayLine(kv["outcome"].Replace('-', ' '), double.Parse(kv["time"], CultureInfo.InvariantCulture),
                int.Parse(kv["health"], CultureInfo.InvariantCulture), kv["kills"]);
        }
        finally
        {
            // An IOException here is swallowed, so a folder that cannot be deleted does not cost
            // the run its result.
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Needs at least one value; Table prints "-" instead of calling it when there are no wins. An
    /// even count averages the middle two: 10, 20, 40, 50 gives 30.
    /// </summary>
    private static double Median(IEnumerable<double> values)
    {
        var v = values.OrderBy(x => x).ToArray();
        return v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
    }

    private static string? ValueAfter(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    /// <summary>
    /// Null stands for a missing, zero, negative or non-numeric value alike, so "--workers -2" runs
    /// with the default 3.
    /// </summary>
    private static int? IntAfter(string[] args, string name) =>
        ValueAfter(args, name) is { } v && int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : null;
}
