/*
 * Plays missions in child processes and turns their result lines into tables on standard output.
 * Table lays out a list of Run records, lets parallel workers fill a dictionary keyed by them, and
 * starts printing only when the last child has ended, so the reports can look up any listed run.
 * RunChild starts this same executable with ChildCommand as its first argument; the program's Main
 * sees it and hands the remaining arguments to Child, which runs the game. The two processes share
 * just the argument list, a temporary data folder and one "autoplay result" line.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Tenfold.Engine;
using Tenfold.Ops.Autoplay;

namespace Tenfold.Ops.Bench;

/// <summary>
/// The autoplay table: every mission at every difficulty for several seeds and for each skill of
/// the autoplay player, each run a child process that starts the executable's own entry point with
/// <c>--headless --scene GamePlay --autoplay SKILL</c> on a fresh data folder holding only the
/// difficulty. A win counts when it comes within the time limit. Below the table, one curve per
/// skill and difficulty from mission 1 to 10 (median health left, a loss counting 0, and the win
/// rate) with the rank correlation of health against the mission, and the seeds that won whole
/// stretches of the campaign. With <c>--idle</c> it also plays each mission and difficulty once with
/// a player who does nothing, who must lose them all.
/// Options: --seeds N (10 at every difficulty), --easy-seeds N, --normal-seeds N, --hard-seeds N,
/// --skills fight,novice, --missions 1,2,.., --workers N (3), --limit S (300 game seconds).
/// </summary>
public static class AutoplayBench
{
    /// <summary>
    /// Has to be the child's first argument, because Main compares args[0] with it and strips it
    /// before calling Child.
    /// </summary>
    public const string ChildCommand = "autoplay-child";
    /// <summary>
    /// The position is the difficulty number: it indexes seedsAt and is the value written to the
    /// child's prefs.
    /// </summary>
    private static readonly string[] Difficulties = ["easy", "normal", "hard"];

    /// <summary>
    /// Serves as the dictionary key by value equality, so Stretch can find a result with a newly
    /// built Run.
    /// </summary>
    private sealed record Run(int Mission, int Difficulty, int Seed, string Skill);

    private const string Idle = "idle";

    /// <summary>One run in this process: the arguments are the executable's own.</summary>
    public static int Child(string[] args) => Tenfold.App.Program.Main(args);

    /// <summary>
    /// Returns 2 for an unknown skill before any child starts, 1 when an idle run won, otherwise 0.
    /// Wins and losses of the skills do not change the exit code.
    /// </summary>
    public static int Table(string[] args)
    {
        int seeds = IntAfter(args, "--seeds") ?? 10;
        // A difficulty's own option beats --seeds: "--seeds 5 --hard-seeds 20" gives 5, 5 and 20.
        int[] seedsAt = [IntAfter(args, "--easy-seeds") ?? seeds, IntAfter(args, "--normal-seeds") ?? seeds, IntAfter(args, "--hard-seeds") ?? seeds];
        int workers = IntAfter(args, "--workers") ?? 3;
        double limit = IntAfter(args, "--limit") ?? 300;
        bool idle = args.Contains("--idle");
        var skills = (ValueAfter(args, "--skills") ?? "fight,novice").Split(',');
        foreach (var k in skills)
            if (AutoplaySkill.Named(k) == null) { Console.Error.WriteLine($"--skills: '{k}' is not a skill; the skills are fight and novice."); return 2; }
        // Digits only: a space or sign in the list throws here, before any run. The order given is
        // the order of rows and curves.
        var missions = (ValueAfter(args, "--missions") ?? "1,2,3,4,5,6,7,8,9,10").Split(',')
            .Select(s => int.Parse(s, NumberStyles.None, CultureInfo.InvariantCulture)).ToList();

        // With the defaults this makes 2 skills x 10 missions x 3 difficulties x 10 seeds = 600
        // runs. Seeds count from 1, which Stretch relies on when it rebuilds the keys.
        var runs = new List<Run>();
        foreach (var skill in skills)
            foreach (int m in missions)
                for (int d = 0; d < 3; d++)
                    for (int s = 1; s <= seedsAt[d]; s++) runs.Add(new Run(m, d, s, skill));
        if (idle)
            foreach (int m in missions)
                for (int d = 0; d < 3; d++) runs.Add(new Run(m, d, 1, Idle));

        var results = new ConcurrentDictionary<Run, AutoplayLine>();
        var clock = Stopwatch.StartNew();
        Parallel.ForEach(runs, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, workers) }, run =>
        {
            results[run] = RunChild(run, limit);
        });

        var inv = CultureInfo.InvariantCulture;
        // The child is given 10 seconds more than the limit, so a win at 305 s with a limit of 300
        // still comes back as "won" and is turned down here.
        bool Won(AutoplayLine r) => r.Outcome == "won" && r.Seconds <= limit;
        Console.WriteLine(string.Create(inv, $"{runs.Count} runs on {workers} workers in {clock.Elapsed.TotalSeconds:0} s; a win counts within {limit:0} s of game time."));
        foreach (var skill in skills)
        {
            Console.WriteLine();
            Console.WriteLine($"Skill {skill}:");
            Console.WriteLine();
            Console.WriteLine("| mission | difficulty | wins | median time to win (s) | median health left | losses |");
            Console.WriteLine("| ---: | --- | ---: | ---: | ---: | --- |");
            foreach (int m in missions)
                for (int d = 0; d < 3; d++)
                {
                    var mine = Of(runs, results, skill, m, d);
                    if (mine.Count == 0) continue;
                    var wins = mine.Where(Won).ToList();
                    // Median cannot take an empty list, hence the dash when nothing was won.
                    // Losses are left out of both medians here, unlike in the curves below.
                    string time = wins.Count == 0 ? "-" : Median(wins.Select(w => w.Seconds)).ToString("0.0", inv);
                    string health = wins.Count == 0 ? "-" : Median(wins.Select(w => (double)w.Health)).ToString("0", inv);
                    // A "won" line that is not among the wins came after the limit, so it is shown
                    // as "over time".
                    var losses = mine.Except(wins).GroupBy(r => r.Outcome == "won" ? "over time" : r.Outcome).Select(g => $"{g.Key} {g.Count()}");
                    Console.WriteLine($"| {m} | {Difficulties[d]} | {wins.Count} of {mine.Count} | {time} | {health} | {string.Join(", ", losses)} |");
                }
        }

        Console.WriteLine();
        Console.WriteLine($"Curves, mission {missions[0]} to {missions[^1]}: median health left (a loss counts 0) and wins; rho is the rank correlation of health against the mission.");
        foreach (var skill in skills)
            for (int d = 0; d < 3; d++)
            {
                // Losses enter as 0 and pull the median down: health 80, 60 and one loss give 0,
                // 60, 80, so 60.
                var health = missions.Select(m => Median(Of(runs, results, skill, m, d).Select(r => Won(r) ? (double)r.Health : 0))).ToList();
                var rate = missions.Select(m => Of(runs, results, skill, m, d) is var mine && mine.Count > 0 ? (double)mine.Count(Won) / mine.Count : 0).ToList();
                Console.WriteLine(string.Create(inv, $"  {skill,-6} {Difficulties[d],-6} health {string.Join(" ", health.Select(h => h.ToString("0", inv).PadLeft(3)))}   wins % {string.Join(" ", rate.Select(r => (r * 100).ToString("0", inv).PadLeft(3)))}   rho {Spearman(missions.Select(m => (double)m).ToList(), health):0.00}"));
            }

        Console.WriteLine();
        Console.WriteLine("Seeds that won every mission of a stretch:");
        foreach (var skill in skills)
            for (int d = 0; d < 3; d++)
            {
                int n = seedsAt[d];
                string Stretch(int from, int to)
                {
                    // Only missions that were played are checked: with --missions 1,2 the 1-10
                    // stretch means those two.
                    var part = missions.Where(m => m >= from && m <= to).ToList();
                    // Without this an empty stretch would credit every seed, since All is true on
                    // an empty list.
                    if (part.Count == 0) return "";
                    int all = Enumerable.Range(1, n).Count(seed => part.All(m => results.TryGetValue(new Run(m, d, seed, skill), out var r) && Won(r)));
                    return $"{from}-{to}: {all} of {n}";
                }
                Console.WriteLine($"  {skill,-6} {Difficulties[d],-6} {Stretch(1, 10)}   {Stretch(1, 3)}   {Stretch(8, 10)}");
            }

        bool idleLostAll = true;
        if (idle)
        {
            Console.WriteLine();
            Console.WriteLine("A player who does nothing (idle), one run per mission and difficulty:");
            foreach (int d in new[] { 0, 1, 2 })
            {
                var mine = runs.Where(r => r.Difficulty == d && r.Skill == Idle).Select(r => results[r]).ToList();
                int won = mine.Count(Won);
                if (won > 0) idleLostAll = false;
                Console.WriteLine(string.Create(inv, $"  {Difficulties[d]}: lost {mine.Count - won} of {mine.Count} ({string.Join(", ", mine.GroupBy(r => r.Outcome).Select(g => $"{g.Key} {g.Count()}"))}), longest {mine.Max(r => r.Seconds):0} s"));
            }
        }
        return idleLostAll ? 0 : 1;
    }

    /// <summary>
    /// One line per seed, in seed order. The indexer throws for a run without a result, so call it
    /// only after the parallel loop is done.
    /// </summary>
    private static List<AutoplayLine> Of(List<Run> runs, ConcurrentDictionary<Run, AutoplayLine> results, string skill, int mission, int difficulty) =>
        runs.Where(r => r.Skill == skill && r.Mission == mission && r.Difficulty == difficulty).Select(r => results[r]).ToList();

    /// <summary>Spearman's rank correlation (tied values share their mean rank); 0 when either side does not vary.</summary>
    internal static double Spearman(IReadOnlyList<double> x, IReadOnlyList<double> y)
    {
        // Correlates the ranks instead of the values. Missions 1, 2, 3 with health 90, 50, 50 rank
        // as 1, 2, 3 and 3, 1.5, 1.5, giving -1.5 / sqrt(2 x 1.5) = -0.87: health falls as
        // missions go on.
        var rx = Ranks(x);
        var ry = Ranks(y);
        double mx = rx.Average(), my = ry.Average();
        double sxy = 0, sxx = 0, syy = 0;
        for (int i = 0; i < rx.Length; i++)
        {
            sxy += (rx[i] - mx) * (ry[i] - my);
            sxx += (rx[i] - mx) * (rx[i] - mx);
            syy += (ry[i] - my) * (ry[i] - my);
        }
        return sxx > 0 && syy > 0 ? sxy / Math.Sqrt(sxx * syy) : 0;
    }

    private static double[] Ranks(IReadOnlyList<double> v)
    {
        // order[k] is the index in v of the k-th smallest value, so ranks can be written back in
        // the input's order.
        var order = Enumerable.Range(0, v.Count).OrderBy(i => v[i]).ToArray();
        var ranks = new double[v.Count];
        for (int i = 0; i < order.Length;)
        {
            int j = i;
            while (j + 1 < order.Length && v[order[j + 1]] == v[order[i]]) j++;
            // Positions i to j hold equal values and share the mean of their 1-based ranks: in 10,
            // 20, 20, 30 the pair has i = 1, j = 2 and gets 2.5.
            for (int k = i; k <= j; k++) ranks[order[k]] = (i + j) / 2.0 + 1;
            i = j + 1;
        }
        return ranks;
    }

    private sealed record AutoplayLine(string Outcome, double Seconds, int Health, string Kills);

    private static AutoplayLine RunChild(Run run, double limit)
    {
        // Each run has its own folder, so children running side by side cannot overwrite each
        // other's difficulty.
        var data = Directory.CreateTempSubdirectory("tenfold-autoplay-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"ints\": {\"Difficulty\": " + run.Difficulty.ToString(CultureInfo.InvariantCulture) + "}, \"floats\": {}}");
            var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            var self = Environment.ProcessPath ?? "dotnet";
            psi.FileName = self;
            // Under "dotnet Tenfold.Ops.Bench.dll" the process is the host, so the assembly goes first.
            if (Path.GetFileNameWithoutExtension(self) == "dotnet") psi.ArgumentList.Add(typeof(AutoplayBench).Assembly.Location);
            foreach (var a in new[] { ChildCommand, "--headless", "--scene", "GamePlay", "--mission", run.Mission.ToString(CultureInfo.InvariantCulture),
                "--seed", run.Seed.ToString(CultureInfo.InvariantCulture), "--data-dir", data, "--seconds", (limit + 10).ToString(CultureInfo.InvariantCulture),
                "--autoplay", run.Skill })
                psi.ArgumentList.Add(a);
            using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start a child run");
            // Drained in the background while standard output is read below; otherwise a child
            // that filled the error pipe would block, and the read loop would wait on it forever.
            var err = p.StandardError.ReadToEndAsync();
            string? line = null;
            // Other output is skipped and the last result line wins. The loop ends when the child
            // closes its output.
            while (p.StandardOutput.ReadLine() is { } l)
                if (l.StartsWith("autoplay result ", StringComparison.Ordinal)) line = l;
            p.WaitForExit();
            // A child that printed no result becomes a loss labelled with its first error line, so
            // one crash does not stop the table.
            if (line == null) return new AutoplayLine("crashed: " + err.Result.Split('\n')[0], 0, 0, "?");
            // Fields are key=value pairs parted by single spaces, so a value cannot hold a space;
            // the outcome uses dashes instead, turned back into spaces below.
            var kv = line["autoplay result ".Length..].Split(' ').Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
            return new AutoplayLine(kv["outcome"].Replace('-', ' '), double.Parse(kv["time"], CultureInfo.InvariantCulture),
                int.Parse(kv["health"], CultureInfo.InvariantCulture), kv["kills"]);
        }
        finally
        {
            // A folder that cannot be deleted must not cost the run its result.
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    private static double Median(IEnumerable<double> values)
    {
        var v = values.OrderBy(x => x).ToArray();
        // An even count takes the mean of the middle two: 0, 60, 80, 90 gives 70. An empty list
        // throws.
        return v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
    }

    /// <summary>
    /// Null when the option is absent or is the last argument. Whatever follows it is taken as the
    /// value, even another option.
    /// </summary>
    private static string? ValueAfter(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    /// <summary>
    /// Zero, signed, overflowing or non-numeric values give null, so the caller's default applies:
    /// "--seeds 0" means 10.
    /// </summary>
    private static int? IntAfter(string[] args, string name) =>
        ValueAfter(args, name) is { } v && int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : null;
}
