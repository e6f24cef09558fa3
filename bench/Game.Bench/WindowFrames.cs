using System.Diagnostics;
using System.Globalization;
using Tenfold.CombatKit;
using Tenfold.Engine;
using Tenfold.Engine.UI;
using Tenfold.Game.Core;
using Tenfold.Game.Mission;

namespace Tenfold.Game.Bench;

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

            // Mission and bare loop take turns in short rounds, and medians are compared, so a
            // machine busy with something else slows both alike.
            (double Ms, double Draws, double Triangles, double Culled, double Bare) Measure(int quality, (int W, int H)? bareSize = null)
            {
                game.Platform.QualityLevel = quality;
                var times = new List<double>(frames);
                var bareTimes = new List<double>(frames);
                double draws = 0, tris = 0, culled = 0;
                int chunk = Math.Max(1, frames / Rounds);
                for (int i = 0; i < Warmup; i++) Frame();
                for (int round = 0; round < Rounds; round++)
                {
                    for (int i = 0; i < chunk; i++)
                    {
                        times.Add(Frame());
                        var s = renderer.LastFrame;
                        draws += s.Draws; tris += s.Triangles; culled += s.Culled;
                    }
                    int n = (int)Math.Round(draws / times.Count);
                    if (bareSize is { } b) RaylibBareLoop.Resize(b.W, b.H);
                    BareRound(n, chunk, round, bareTimes);
                    if (bareSize != null) RaylibBareLoop.Resize(1920, 1080);
                }
                if (shots != null)
                {
                    renderer.CaptureScreen(Path.Combine(shots, $"bench-q{quality}-{host.Game.ScreenWidthOrDefault()}.png"), 1);
                    Frame();
                }
                int count = times.Count;
                return (Median(times), draws / count, tris / count, culled / count, Median(bareTimes));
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

            Console.WriteLine($"mission {mission} mid-fight against the bare loop (raylib drawing as many lit cubes), {frames} frames each, uncapped, medians");
            Console.WriteLine($"{"quality",-8} {"size",-10} {"mission ms",10} {"draws",6} {"triangles",9} {"culled",6} {"bare ms",8} {"bare at",-9} {"ratio",6}  target");
            var rows = new List<(string Name, string Size, double Ms, double Draws, double Tris, double Culled, double Bare, string BareSize, double Target)>();
            var qualities = args.Contains("--qualities") ? args[Array.IndexOf(args, "--qualities") + 1].Split(',').Select(x => int.Parse(x, inv)).ToArray() : [1, 2, 3];
            foreach (int q in qualities.Where(q => q is >= 1 and <= 3))
            {
                var r = Measure(q);
                rows.Add((QualitySettings.Levels[q].Name, "1280x720", r.Ms, r.Draws, r.Triangles, r.Culled, r.Bare, "1280x720", q == 3 ? 1.5 : 1.0));
            }
            if (qualities.Contains(1))
            {
                RaylibBareLoop.Resize(1920, 1080);
                var r = Measure(1, (1280, 720));
                RaylibBareLoop.Resize(1280, 720);
                rows.Add((QualitySettings.Levels[1].Name, "1920x1080", r.Ms, r.Draws, r.Triangles, r.Culled, r.Bare, "1280x720", 1.0));
            }
            int over = 0;
            // The bare loop now and then runs a third slower for a whole row (the process, not the
            // code): such a row's ratio reads low, so it is flagged and does not count as met.
            double typicalBare = rows.Count == 0 ? 0 : rows.Min(r => r.Bare);
            foreach (var r in rows)
            {
                double ratio = r.Ms / Math.Max(r.Bare, 1e-6);
                bool slowBare = rows.Count > 1 && r.Bare > typicalBare * 1.2;
                bool failed = ratio > r.Target || slowBare;
                if (failed) over++;
                // A row timed while the bare loop ran in its slow mode says nothing either way: UNSURE comes first.
                string verdict = slowBare ? "  UNSURE (bare loop slow this row)" : ratio > r.Target ? "  OVER" : "";
                Console.WriteLine(string.Create(inv,
                    $"{r.Name,-8} {r.Size,-10} {r.Ms,10:0.00} {r.Draws,6:0} {r.Tris,9:0} {r.Culled,6:0} {r.Bare,8:0.00} {r.BareSize,-9} {ratio,6:0.00}  ≤ {r.Target:0.0}{verdict}"));
            }
            return over == 0 ? 0 : 1;
        }
        finally
        {
            Ads.AdsManager.ResetForNewGame();
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    private static int ScreenWidthOrDefault(this Engine.Game game) => game.Backends.Renderer.ScreenSize.Width;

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
