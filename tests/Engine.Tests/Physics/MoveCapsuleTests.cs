/*
 * Exercises MoveCapsule, which takes a capsule's centre and a wished displacement and returns
 * where the centre ends up, optionally with the sides that were touched. Most cases use the scene
 * from Wall, a box across the capsule's path along +X, and vary its thickness, turn, layer or
 * trigger flag. The last one drops the capsule onto a floor. Expected positions follow from the
 * radius and half height: contact is where the capsule's surface, not its centre, meets the box.
 */
using System.Numerics;
using static Tenfold.Engine.Tests.Physics.PhysicsFixture;

namespace Tenfold.Engine.Tests.Physics;

public class MoveCapsuleTests
{
    /// <summary>
    /// Height is the full height with both caps, so a capsule standing on y = 0 has its centre at y
    /// = 1.
    /// </summary>
    private const float Radius = 0.5f, Height = 2f;

    /// <summary>A wall whose near face is the plane x = 1.5, whatever its thickness.</summary>
    private static HeadlessHost Wall(float thickness, float yaw = 0, Action<BoxCollider>? setup = null)
    {
        var host = new HeadlessHost();
        host.BuildScene("Wall", s =>
        {
            var wall = Add<BoxCollider>(s, "Wall", new(1.5f + thickness / 2, 1, 0), c => { c.Size = new(thickness, 3, 20); setup?.Invoke(c); });
            // The turn is about the wall's centre, so the near face lies on x = 1.5 only while yaw
            // is 0.
            wall.Transform.EulerAngles = new(0, yaw, 0);
        });
        host.Step();
        return host;
    }

    /// <summary>
    /// Blocked cases end at x = 1, the face at 1.5 less the radius of 0.5.
    /// </summary>
    [Theory]
    [InlineData(1f, "3 0 0", "1 1 0")] // stops with its side on the face
    [InlineData(1f, "3 0 2", "1 1 2")] // slides: the blocked part is lost, the rest is kept
    [InlineData(1f, "-1 0 0.5", "-1 1 0.5")] // free
    [InlineData(0.05f, "6 0 0", "1 1 0")] // one long step does not tunnel through a thin wall
    [InlineData(0.05f, "0.4 0 0", "0.4 1 0")] // short of the wall
    public void Capsule_stops_at_and_slides_along_a_wall(float thickness, string delta, string expected)
    {
        using var host = Wall(thickness);
        var end = host.Game.Physics.MoveCapsule(new(0, 1, 0), Radius, Height, V(delta), PhysicsWorld.AllLayers, out var contacts);
        Near(V(expected), end, 0.01f);
        // Of the expected ends, 1 is blocked while 0.4 and -1 are free, so comparing with 0.9
        // tells from the position whether Sides must be reported.
        Assert.Equal(end.X > 0.9f, contacts == MoveContacts.Sides);
    }

    [Fact]
    public void Capsule_slides_along_a_turned_wall_and_ends_outside_it()
    {
        using var host = Wall(1, yaw: 30);
        var physics = host.Game.Physics;
        var start = new Vector3(0, 1, 0);
        var end = physics.MoveCapsule(start, Radius, Height, new(4, 0, 0), PhysicsWorld.AllLayers);
        // The slightly smaller radius keeps mere touching from counting as overlap.
        Assert.False(physics.CheckCapsule(end, Radius - 0.01f, Height));
        // Pushed along the wall's face (toward +Z for a wall turned this way), not stopped dead.
        Assert.True(end.Z > 0.3f, $"ended at {end}");
        var wall = host.Find("Wall")!.GetComponent<BoxCollider>()!;
        // Growing the radius by 0.05 makes the resting capsule overlap the wall on purpose. The
        // depth is then 0.05 less the remaining gap, so the range below allows a gap of up to 0.02
        // or an overlap of up to 0.01.
        Assert.True(physics.ComputePenetration(end, Radius + 0.05f, Height, wall, out var dir, out float depth));
        Assert.True(depth is > 0.03f and < 0.06f, $"depth {depth}");
        Near(-host.Find("Wall")!.Transform.Right, dir, 0.01f);
    }

    [Fact]
    public void Capsule_starting_inside_a_wall_is_pushed_out_the_near_side()
    {
        using var host = Wall(1);
        // The move is zero, so the whole shift comes from resolving the overlap. The wall spans x
        // = 1.5 to 2.5; from 1.7 the near side is 0.7 away (to x = 1) and the far side 1.3 (to x =
        // 3).
        var end = host.Game.Physics.MoveCapsule(new(1.7f, 1, 0), Radius, Height, Vector3.Zero, PhysicsWorld.AllLayers);
        Near(new(1, 1, 0), end, 0.01f);
    }

    [Theory]
    [InlineData("trigger")]
    [InlineData("other layer")]
    [InlineData("ignored")]
    public void Triggers_masked_layers_and_the_ignored_collider_do_not_block(string how)
    {
        using var host = Wall(1, setup: c =>
        {
            if (how == "trigger") c.IsTrigger = true;
            if (how == "other layer") c.GameObject.Layer = 9;
        });
        var wall = host.Find("Wall")!.GetComponent<BoxCollider>();
        // The mask leaves out layer 9 in all three cases, but only the "other layer" case puts the
        // wall there; the others pass through because of the trigger flag or the ignored collider.
        var end = host.Game.Physics.MoveCapsule(new(0, 1, 0), Radius, Height, new(5, 0, 0), ~(1 << 9),
            how == "ignored" ? wall : null);
        Near(new(5, 1, 0), end);
    }

    [Fact]
    public void Falling_onto_a_floor_lands_on_it_and_reports_ground()
    {
        var host = new HeadlessHost();
        using var _ = host;
        host.BuildScene("Floor", s => Add<BoxCollider>(s, "Floor", new(0, -0.5f, 0), c => c.Size = new(20, 1, 20)));
        host.Step();
        // The capsule's bottom starts at y = 0.2, so only 0.2 of the 0.5 drop is possible. The
        // sideways step of 1 must survive the landing.
        var end = host.Game.Physics.MoveCapsule(new(0, 1.2f, 0), Radius, Height, new(1, -0.5f, 0), PhysicsWorld.AllLayers, out var contacts);
        Near(new(1, 1, 0), end, 0.01f);
        Assert.Equal(MoveContacts.Below, contacts);
    }
}
