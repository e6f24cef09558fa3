/*
 * Drives an object along a three-point path at 5 units a second and checks when its waypoint
 * events run, where it ends and how it halts. Path builds the arena, the mover and a Cutscene on a
 * second object, whose method the mover calls by name; each test then advances time and reads the
 * recorded calls.
 */
namespace Tenfold.CombatKit.Tests;

public class WaypointMoverTests
{
    private sealed class Cutscene : Component
    {
        public List<(float Time, Vector3 At)> Calls { get; } = new();
        public Transform? Tank { get; set; }
        /// <summary>
        /// Found through the string given to AddEvent, so renaming it here alone still compiles but
        /// breaks the tests.
        /// </summary>
        public void PlayMineSound() => Calls.Add((Time.TimeSeconds, Tank!.Position));
    }

    private static (Arena, WaypointMover, Cutscene) Path(PathMode mode)
    {
        WaypointMover? mover = null;
        Cutscene? scene = null;
        var arena = new Arena(a =>
        {
            var tank = a.Game.CreateObject("Tank");
            mover = tank.AddComponent<WaypointMover>();
            mover.Waypoints.AddRange([new Vector3(0, 0, 0), new Vector3(0, 0, 5), new Vector3(5, 0, 5)]);
            mover.Speed = 5;
            mover.Mode = mode;
            scene = a.Game.CreateObject("Splash").AddComponent<Cutscene>();
            scene.Tank = tank.Transform;
            // Waypoint 1 lies 5 units along the path, so at speed 5 it is reached after about 1 s.
            mover.AddEvent(1, "PlayMineSound", scene);
        });
        return (arena, mover!, scene!);
    }

    [Fact]
    public void Named_operation_runs_when_the_waypoint_is_reached()
    {
        var (arena, mover, scene) = Path(PathMode.Once);
        using var _ = arena;
        arena.Advance(0.9);
        Assert.Empty(scene.Calls);
        arena.Advance(0.3);
        var call = Assert.Single(scene.Calls);
        Assert.Equal(new Vector3(0, 0, 5), call.At);
        Assert.InRange(call.Time, 0.98f, 1.04f);
        // The whole path is 10 units, done after 2 s; the extra time shows that the event does not
        // repeat.
        arena.Advance(3);
        Assert.True(mover.IsFinished);
        Assert.Equal(new Vector3(5, 0, 5), mover.Transform.Position);
        Assert.Single(scene.Calls);
    }

    [Fact]
    public void A_loop_passes_the_waypoint_again_and_stop_halts_it()
    {
        var (arena, mover, scene) = Path(PathMode.Loop);
        using var _ = arena;
        // Loop length 5 + 5 + ~7.07 back to the start: about 3.4 s a lap.
        arena.Advance(4.6);
        // Passes fall at about 1 s and 1 + 3.4 = 4.4 s, both before 4.6 s.
        Assert.Equal(2, scene.Calls.Count);
        mover.Stop();
        var at = mover.Transform.Position;
        arena.Advance(2);
        Assert.Equal(at, mover.Transform.Position);
        Assert.False(mover.IsRunning);
    }

    [Fact]
    public void A_missing_operation_is_logged_not_thrown()
    {
        var (arena, mover, _) = Path(PathMode.Once);
        using var __ = arena;
        // Waypoint 0 is the starting point, so half a second is ample for its event to come up.
        mover.AddEvent(0, "NoSuchStep");
        arena.Advance(0.5);
        Assert.Contains(arena.Game.Trace.Lines, l => l.Contains("NoSuchStep", StringComparison.Ordinal));
    }
}
