using System.Diagnostics;
using System.Globalization;
using Tenfold.CombatKit;
using Tenfold.Engine;
using Tenfold.Engine.UI;
using Tenfold.Ops.Core;
using Tenfold.Ops.Mission;

namespace Tenfold.Ops.Bench;

/// <summary>
/// Drawn frames side by side, in one window and one run: a mission mid-fight at each quality
/// level against raylib alone drawing as many lit cubes as the mission drew meshes
/// (<see cref="RaylibBareLoop"/>). Prints ms per frame, draws, triangles and the ratio; low quality
/// is also drawn at 1920x1080 and set against the bare loop at 1280x720. Needs a display and
/// runs uncapped (no vsync, no frame cap).
/// </summary>
public static class WindowFrames
{
    private const int Warmup = 240;

    public static int Run(string[] args, int frames)
    {
        if (!WindowHost.DisplayAvailable())
        {
            Console.Error.WriteLine("No display: run under xvfb-run -a -s \"-screen 0 1920x1080x24\".");
            return 2;
        }
        int mission = args.Contains("--mission") && int.TryParse(args[Array.IndexOf(args, "--mission") + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int m) ? m : 5;
        var data = Directory.CreateTempSubdirectory("tenfold-bench-").FullName;
        var inv = CultureInfo.InvariantCulture;
        try
        {
            using var host = WindowHost.Create(new GameOptions { Seed = 3, DataDirectory = data }, new WindowOptions(Title: "Tenfold Ops bench") { Uncapped = true });
            var renderer = (RaylibRenderer)host.Game.Backends.Renderer;
            var game = host.Game;
            host.Game.Prefs.SetInt(PrefKeys.PlayingFirstTime, 1);
            host.Game.Prefs.SetInt(PrefKeys.GDPRPolicy, 1);
            // The window stays as opened: stored v-sync or a frame cap would time the display, not the frame.
            var launch = new LaunchOptions { StartScene = "GamePlay", Mission = mission, DataDirectory = data, Seed = 3, WindowFromCommandLine = true };
            GameSetup.Configure(game, launch);
            GameSetup.StartScene(game, launch);
            var levels = game.FindObjectOfType<LevelsManager>() ?? throw new InvalidOperationException("no mission controller");
            host.StepUntilFixed(() => levels.loadingScreen is not { ActiveInHierarchy: true }, 600);
            UiClickResult last = default;
            host.StepUntilFixed(() => (last = game.Ui.Click("SplashSkipButton")) == UiClickResult.Clicked || game.Find("Player") != null, 1800, () => $"skip: {last}");
            host.StepUntilFixed(() => game.Find("Player") != null, 600);
            var characters = CombatEvents.For(game).Characters;
            game.Input.SetButtonDown("RT");
            int step = 0;

            using var bare = new RaylibBareLoop();
            string? shots = args.Contains("--shots") ? args[Array.IndexOf(args, "--shots") + 1] : null;
            const int Rounds = 6;

            // One round of the bare loop; the first round of a row also lets it warm up, untimed.
            void BareRound(int cubes, int chunk, int round, List<double> into)
            {
                const int BareWarmup = 30;
                bare.Run(cubes, round == 0 ? chunk + BareWarmup : chunk, into);
                if (round == 0) into.RemoveRange(into.Count - chunk - BareWarmup, BareWarmup);
            }

            double Frame()
            {
                MissionFrames.Steer(game, step++);
                long start = Stopwatch.GetTimestamp();
                host.RunFrame(GameHost.FixedStep);
                double t = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                MissionFrames.HealAll(characters);
                return t;
            }

            if (args.Contains("--count"))
            {
                // A fixed number of frames per quality and nothing else, for an instruction counter:
                // under callgrind with the marks library (see CallgrindMarks) only these frames count.
                foreach (var q in args[Array.IndexOf(args, "--count") + 1].Split(',').Select(x => int.Parse(x, inv)))
                {
                    game.Platform.QualityLevel = q;
                    for (int i = 0; i < 30; i++) Frame();
                    CallgrindMarks.Start();
                    for (int i = 0; i < frames; i++) Frame();
                    CallgrindMarks.Dump($"q{q}");
                    if (shots != null)
                    {
                        renderer.CaptureScreen(Path.Combine(shots, $"count-q{q}.png"), 1);
                        Frame();
                    }
                }
                return 0;
            }

            if (args.Contains("--breakdown"))
            {
                // Each piece left out in turn, in interleaved rounds like the ratio table, so drift
                // on a busy machine spreads over all of them.
                const RenderPieces all = RenderPieces.ShadowPass | RenderPieces.ShadowLookup | RenderPieces.Ui | RenderPieces.Particles;
                RenderPieces[] pieces = [RenderPieces.None, RenderPieces.ShadowPass, RenderPieces.ShadowLookup, RenderPieces.Ui, RenderPieces.Particles, all];
                Console.WriteLine($"mission {mission} mid-fight, 1280x720, ms a frame with everything, then ms saved by leaving out each piece;");
                Console.WriteLine("then the frame with all four left out (the world alone) and the bare loop drawing as many cubes, in the same rounds");
                Console.WriteLine($"{"quality",-8} {"all",6} {"shadow pass",12} {"shadow lookup",14} {"HUD",6} {"particles",10} {"world alone",12} {"bare",6} {"floor ratio",12}");
                // Low at 1920x1080 is judged against the bare loop drawing as many cubes as low does.
                int lowCubes = 0;
                foreach (int q in new[] { 1, 2, 3 })
                {
                    game.Platform.QualityLevel = q;
                    for (int i = 0; i < Warmup; i++) Frame();
                    var times = pieces.Select(_ => new List<double>(frames)).ToArray();
                    var bareTimes = new List<double>(frames);
                    int chunk = Math.Max(1, frames / Rounds);
                    double draws = 0; int drawn = 0;
                    for (int round = 0; round < Rounds; round++)
                    {
                        for (int p = 0; p < pieces.Length; p++)
                        {
                            game.Rendering.Skipped = pieces[p];
                            for (int i = 0; i < 10; i++) Frame();
                            for (int i = 0; i < chunk; i++)
                            {
                                times[p].Add(Frame());
                                if (p == 0) { draws += renderer.LastFrame.Draws; drawn++; }
                            }
                        }
                        int cubes = (int)Math.Round(draws / drawn);
                        if (q == 1) lowCubes = cubes;
                        BareRound(cubes, chunk, round, bareTimes);
                    }
                    game.Rendering.Skipped = RenderPieces.None;
                    var ms = times.Select(Median).ToArray();
                    double bareMs = Median(bareTimes);
                    Console.WriteLine(string.Create(inv,
                        $"{QualitySettings.Levels[q].Name,-8} {ms[0],6:0.00} {ms[0] - ms[1],12:0.00} {ms[0] - ms[2],14:0.00} {ms[0] - ms[3],6:0.00} {ms[0] - ms[4],10:0.00} {ms[5],12:0.00} {bareMs,6:0.00} {ms[5] / bareMs,12:0.00}"));
                }
                // What a frame costs the display before anything is drawn: an empty frame at each
                // size, against the bare loop at 1280x720 (low at 1920x1080 is judged against it).
                var empty720 = new List<double>(frames);
                var empty1080 = new List<double>(frames);
                var bare720 = new List<double>(frames);
                for (int round = 0; round < Rounds; round++)
                {
                    bare.Run(0, frames / Rounds, empty720);
                    bare.Run(lowCubes, frames / Rounds, bare720);
                    RaylibBareLoop.Resize(1920, 1080);
                    bare.Run(0, frames / Rounds, empty1080);
                    RaylibBareLoop.Resize(1280, 720);
                }
                Console.WriteLine(string.Create(inv,
                    $"empty frame: {Median(empty720):0.00} ms at 1280x720, {Median(empty1080):0.00} ms at 1920x1080; bare loop with {lowCubes} cubes (as many as low draws) at 1280x720: {Median(bare720):0.00} ms"));
                return 0;
            }

            return Yardsticks(args, game, renderer, bare, Frame, mission, shots);
        }
        finally
        {
            Ads.AdsManager.ResetForNewGame();
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>One plain version a quality level is set against, and the ratio it must stay under (0: shown only).</summary>
    private sealed record Yardstick(string Name, Func<PlainSceneSize, PlainSceneSize> Shape, double Target);

    /// <summary>
    /// The mission at each quality level in 100-frame chunks, each followed by a chunk of every
    /// plain version drawn at the counts the mission reported; the ratio is taken chunk by chunk,
    /// so a busy machine slows both sides of one ratio alike.
    /// </summary>
    private static int Yardsticks(string[] args, Game game, RaylibRenderer renderer, RaylibBareLoop bare, Func<double> frame, int mission, string? shots)
    {
        var inv = CultureInfo.InvariantCulture;
        int rounds = args.Contains("--rounds") && int.TryParse(args[Array.IndexOf(args, "--rounds") + 1], NumberStyles.None, inv, out int n) && n > 0 ? n : 6;
        const int Chunk = 100, Settle = 30;
        using var plain = new RaylibPlainScene();
        var noShadows = new Yardstick("plain, no shadow map", s => s with { Shadows = PlainShadows.None }, 0);
        var everyFrame = new Yardstick("plain, map every frame, 4 texels", s => s with { Shadows = PlainShadows.EveryFrame }, 0);
        var ownLookup = new Yardstick("plain with the game's cadence, lookup and edge pass", s => s with { Shadows = PlainShadows.GameLookup }, 0);
        var sets = new Dictionary<int, Yardstick[]>
        {
            [1] = [noShadows with { Target = 1.0 }],
            [2] = [everyFrame with { Target = 0.85 }, ownLookup],
            [3] = [everyFrame, ownLookup with { Target = 0.85 }],
        };
        var qualities = args.Contains("--qualities") ? args[Array.IndexOf(args, "--qualities") + 1].Split(',').Select(x => int.Parse(x, inv)).ToArray() : [1, 2, 3];
        Console.WriteLine($"mission {mission} mid-fight, {renderer.ScreenSize.Width}x{renderer.ScreenSize.Height}, uncapped; {rounds} rounds of {Chunk} frames: the mission, then each plain version and the bare cubes");
        Console.WriteLine("game ÷ plain per round, min / median / max; ms are medians of the rounds' medians");
        Console.WriteLine($"{"quality",-8} {"draws",5} {"tris",6} {"map draws",9} {"map tris",8} {"game ms",8}  {"against",-52} {"ms",6} {"min",5} {"median",6} {"max",5}  target");
        int over = 0;
        foreach (int q in qualities.Where(q => q is >= 1 and <= 3))
        {
            game.Platform.QualityLevel = q;
            var level = QualitySettings.Levels[q];
            // The counts the plain versions draw: what the mission reported over its warm-up.
            double draws = 0, tris = 0, mapDraws = 0, mapTris = 0; int frames = 0, mapFrames = 0;
            for (int i = 0; i < Warmup; i++)
            {
                frame();
                if (i < Warmup - Chunk) continue;
                var s = renderer.LastFrame;
                draws += s.Draws - s.ShadowDraws; tris += s.Triangles - s.ShadowTriangles; frames++;
                if (s.ShadowDraws > 0) { mapDraws += s.ShadowDraws; mapTris += s.ShadowTriangles; mapFrames++; }
            }
            var size = new PlainSceneSize((int)Math.Round(draws / frames), (int)Math.Round(tris / frames),
                mapFrames == 0 ? 0 : (int)Math.Round(mapDraws / mapFrames), mapFrames == 0 ? 0 : (int)Math.Round(mapTris / mapFrames),
                PlainShadows.None, level.ShadowInterval, level.ShadowInterval <= 1 ? 9 : 4, level.EdgeSmoothing);
            var against = sets[q];
            var gameMs = new List<double>();
            var plainMs = against.Select(_ => new List<double>()).ToArray();
            var ratios = against.Select(_ => new List<double>()).ToArray();
            var bareMs = new List<double>();
            var bareRatios = new List<double>();
            var chunk = new List<double>(Chunk + Settle);
            for (int round = 0; round < rounds; round++)
            {
                chunk.Clear();
                for (int i = 0; i < Settle; i++) frame();
                for (int i = 0; i < Chunk; i++) chunk.Add(frame());
                double g = Median(chunk);
                gameMs.Add(g);
                for (int k = 0; k < against.Length; k++)
                {
                    chunk.Clear();
                    plain.Run(against[k].Shape(size), Settle, chunk);
                    chunk.Clear();
                    if (shots != null && round == rounds - 1) plain.CaptureNext(Path.Combine(shots, $"bench-q{q}-plain{k}.png"));
                    plain.Run(against[k].Shape(size), Chunk, chunk);
                    double y = Median(chunk);
                    plainMs[k].Add(y);
                    ratios[k].Add(g / y);
                }
                chunk.Clear();
                bare.Run(size.Draws + size.ShadowDraws, Settle, chunk);
                chunk.Clear();
                bare.Run(size.Draws + size.ShadowDraws, Chunk, chunk);
                double b = Median(chunk);
                bareMs.Add(b);
                bareRatios.Add(g / b);
            }
            if (shots != null)
            {
                renderer.CaptureScreen(Path.Combine(shots, $"bench-q{q}.png"), 1);
                frame();
            }
            string head = string.Create(inv, $"{level.Name,-8} {size.Draws,5} {size.Triangles,6} {size.ShadowDraws,9} {size.ShadowTriangles,8} {Median(gameMs),8:0.00}");
            void Row(string name, List<double> ms, List<double> r, double target)
            {
                double median = Median(r);
                // Rounds that disagree by more than a third measured a machine in flux, not the frame:
                // such a row is UNSURE whatever its median says, and that is decided first.
                bool unsure = r.Max() > r.Min() * 1.33;
                bool failed = target > 0 && (unsure || median > target);
                if (failed) over++;
                string verdict = unsure ? "  UNSURE (rounds disagree)" : failed ? "  OVER" : "";
                string goal = target > 0 ? string.Create(inv, $"≤ {target:0.00}{verdict}") : "(shown only)";
                Console.WriteLine(string.Create(inv, $"{head}  {name,-52} {Median(ms),6:0.00} {r.Min(),5:0.00} {median,6:0.00} {r.Max(),5:0.00}  {goal}"));
                head = new string(' ', head.Length);
            }
            for (int k = 0; k < against.Length; k++) Row(against[k].Name, plainMs[k], ratios[k], against[k].Target);
            Row($"bare loop, {size.Draws + size.ShadowDraws} lit cubes", bareMs, bareRatios, 0);
        }
        return over == 0 ? 0 : 1;
    }

    private static int ScreenWidthOrDefault(this Game game) => game.Backends.Renderer.ScreenSize.Width;

    private static double Median(List<double> values)
    {
        values.Sort();
        return values.Count == 0 ? 0 : values[values.Count / 2];
    }

    private static void StepUntilFixed(this GameHost host, Func<bool> done, int maxFrames, Func<string>? why = null)
    {
        for (int i = 0; i < maxFrames && !done(); i++) host.RunFrame(GameHost.FixedStep);
        if (!done()) throw new InvalidOperationException("the mission never got going " + why?.Invoke());
    }
}
