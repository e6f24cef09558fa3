using System.Diagnostics;
using Tenfold.CombatKit;

namespace Tenfold.CombatKit.Bench;

/// <summary>
/// Twenty armed AI soldiers in two teams fight over a walled yard, headless. Reports the game-logic
/// cost of a frame and the managed bytes allocated per frame once the fight is under way.
/// Soldiers are revived when they fall, so the fight never runs out.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 3600;
        // "--silent" takes the audio sources away, to tell the kit's own allocations from the sound path's.
        bool silent = args.Contains("--silent");
        using var host = new HeadlessHost(new GameOptions { Seed = 42 });
        var soldiers = new List<Health>();
        host.BuildScene("Bench", _ => Build(host.Game, soldiers));
        foreach (var h in soldiers)
            h.Died += go => go.GetComponent<Health>()!.Restore();
        if (silent)
            foreach (var h in soldiers) h.GetComponent<AudioSource>()!.Enabled = false;

        host.Step(600); // warm up: first sightings, first reloads, lazy caches
        long shotsBefore = CountShots(host.Game);
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        var sw = Stopwatch.StartNew();
        host.Step(frames);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        int gcs = GC.CollectionCount(0) - gcBefore;
        long shots = CountShots(host.Game) - shotsBefore;
        int deaths = host.Game.Trace.Lines.Count(l => l.EndsWith(" died", StringComparison.Ordinal));

        int errors = host.Game.Trace.Lines.Count(l => l.Contains("Error:", StringComparison.Ordinal));
        Console.WriteLine($"soldiers: {soldiers.Count}{(silent ? " (silent)" : "")}, errors logged: {errors}, frames: {frames}, shots: {shots}, deaths so far: {deaths}");
        Console.WriteLine($"game logic: {sw.Elapsed.TotalMilliseconds / frames:0.000} ms/frame (target < 0.5)");
        Console.WriteLine($"allocated: {(double)bytes / frames:0.0} bytes/frame, gen0 collections: {gcs} (target 0)");
        return 0;
    }

    private static long CountShots(Game game)
    {
        long total = 0;
        foreach (var c in CombatEvents.For(game).Characters) total += c.Weapon?.ShotsFired ?? 0;
        return total;
    }

    private static void Build(Game game, List<Health> soldiers)
    {
        var floor = game.CreateObject("Floor");
        floor.Layer = DamageLayers.Level;
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(120, 1, 120);
        for (int i = 0; i < 6; i++)
        {
            var wall = game.CreateObject("Cover" + i);
            wall.Transform.Position = new Vector3(-25 + i * 10, 1, (i % 2 == 0 ? 4 : -4));
            wall.AddComponent<BoxCollider>().Size = new Vector3(3, 2, 0.5f);
        }
        for (int i = 0; i < 20; i++)
        {
            bool red = i % 2 == 0;
            var pos = new Vector3(-27 + (i / 2) * 6, 0, red ? 18 : -18);
            var go = CharacterBuilder.CreateEnemy(game, (red ? "Red" : "Blue") + i, pos,
                MathUtil.LookRotation(new Vector3(0, 0, red ? -1 : 1), MathUtil.UpAxis),
                style: red ? FigureStyle.EnemyRed : FigureStyle.EnemyTan);
            var c = go.GetComponent<Character>()!;
            c.Team = red ? Team.Red : Team.Blue;
            soldiers.Add(c.Health);
        }
    }
}
