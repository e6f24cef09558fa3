/*
 * Covers the read-only physics queries: ray casts, sphere casts and sphere overlaps. Range lays
 * out differently shaped, turned and scaled colliders around the origin, for tests of exact hit
 * points and normals. Corridor lines up four boxes along +Z that differ in layer and trigger flag,
 * for tests of which hit is chosen. Both step the host once before handing it over, and each test
 * builds a fresh one, so a test may hide or move objects freely.
 */
using System.Numerics;
using static Tenfold.Engine.Tests.Physics.PhysicsFixture;

namespace Tenfold.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>One of each shape around the origin, plus a scaled and an offset one.</summary>
    private static HeadlessHost Range()
    {
        var host = new HeadlessHost();
        host.BuildScene("Range", s =>
        {
            Add<SphereCollider>(s, "Ball", new(0, 0, 10), c => { c.Radius = 1; c.MaterialName = "Flesh"; });
            Add<BoxCollider>(s, "Crate", new(10, 0, 0), c => { c.Size = new(2, 2, 2); c.MaterialName = "Wood"; });
            // The height of 4 includes the caps, so they are centred 1.5 above and below the
            // middle and the top is at y = 2.
            Add<CapsuleCollider>(s, "Pillar", new(0, 0, -10), c => { c.Radius = 0.5f; c.Height = 4; c.MaterialName = "Metal"; });
            // A box turned 45 degrees: a diamond of half-diagonal sqrt(2) seen from above.
            Add<BoxCollider>(s, "Diamond", new(-10, 0, 0), c => { c.Size = new(2, 2, 2); c.MaterialName = "Concrete"; })
                .Transform.EulerAngles = new(0, 45, 0);
            // Scale of both parent and child applies to the size and to the centre offset.
            var rig = s.CreateObject("Rig");
            rig.Transform.Position = new(0, -10, 0);
            rig.Transform.LocalScale = new(2, 1, 1);
            // The position given is in world space even under the scaled rig. The combined X scale
            // is 2 * 2 = 4, so the box is centred at x = 1 and spans -1 to 3.
            Add<BoxCollider>(s, "Slab", new(0, -10, 0), c => { c.Center = new(0.25f, 0, 0); c.MaterialName = "Stone"; }, rig.Transform)
                .Transform.LocalScale = new(2, 1, 1);
            // A sphere stays round under uneven scale: the largest factor, 4, makes the radius 2,
            // so its underside is at y = 8.
            Add<SphereCollider>(s, "Big", new(0, 10, 0), c => c.Radius = 0.5f).Transform.LocalScale = new(1, 4, 2);
        });
        host.Step();
        return host;
    }

    /// <summary>
    /// Two worked rows. On the pillar's cap, the ray at y = 1.8 is 0.3 above the cap's centre, so
    /// it hits sqrt(0.25 - 0.09) = 0.4 before the axis, at z = -9.6, and the normal is (0, 0.3,
    /// 0.4) / 0.5. On the diamond, the surface satisfies |x + 10| + |z| = 1.4142, so z = 1.2 gives
    /// x = -9.7858.
    /// </summary>
    [Theory]
    [InlineData("0 0 0", "0 0 1", "Ball", "0 0 9", "0 0 -1")]
    [InlineData("0 0 0", "3 0 0", "Crate", "9 0 0", "-1 0 0")] // direction not normalised
    [InlineData("10 5 0.5", "0 -1 0", "Crate", "10 1 0.5", "0 1 0")]
    [InlineData("0 0 0", "0 0 -1", "Pillar", "0 0 -9.5", "0 0 1")] // side of the body
    [InlineData("0 5 -10", "0 -1 0", "Pillar", "0 2 -10", "0 1 0")] // top cap
    [InlineData("0 1.8 0", "0 0 -1", "Pillar", "0 1.8 -9.6", "0 0.6 0.8")] // on the cap, below its pole
    [InlineData("0 0 1.2", "-1 0 0", "Diamond", "-9.7858 0 1.2", "0.7071 0 0.7071")] // beside an unturned box's reach
    [InlineData("-5 -10 0", "1 0 0", "Slab", "-1 -10 0", "-1 0 0")] // centre 0.25*4 = 1, half size 2
    [InlineData("0 0 0", "0 1 0", "Big", "0 8 0", "0 -1 0")] // radius grows with the largest scale
    public void Ray_reports_the_shape_point_normal_and_material(string origin, string dir, string name, string point, string normal)
    {
        using var host = Range();
        Assert.True(host.Game.Physics.Raycast(V(origin), V(dir), out var hit));
        Assert.Equal(name, hit.GameObject.Name);
        Near(V(point), hit.Point);
        Near(V(normal), hit.Normal);
        // Distance is in world units whatever the direction's length: the direction 3 0 0 must
        // still report 9 for the crate, not 3.
        Assert.Equal(Vector3.Distance(V(origin), V(point)), hit.Distance, 3);
        Assert.Equal(hit.Collider.MaterialName, hit.MaterialName);
    }

    /// <summary>
    /// The near misses are tight: the ray toward the crate is at z = 4.5 by x = 9, while the crate
    /// reaches only z = 1, and the diamond's tip ends at z = 1.414, just short of 1.45.
    /// </summary>
    [Theory]
    [InlineData("0 0 0", "1 0 0.5")] // passes beside the crate
    [InlineData("0 0 1.45", "-1 0 0")] // beside the diamond's tip
    [InlineData("0 0 0", "0 0 0")] // zero direction
    [InlineData("0 0 0", "NaN 0 0")]
    [InlineData("NaN 0 0", "1 0 0")]
    [InlineData("0 0 10", "0 0 1")] // starts inside the ball: a shot leaves the shooter's own collider
    public void Ray_misses_without_throwing(string origin, string dir)
    {
        using var host = Range();
        Assert.False(host.Game.Physics.Raycast(V(origin), V(dir), out _));
    }

    /// <summary>Two walls on a line, the near one on layer 8, a trigger in front of both.</summary>
    private static HeadlessHost Corridor()
    {
        var host = new HeadlessHost();
        host.BuildScene("Corridor", s =>
        {
            // Registered far first, so a first-found answer would be wrong.
            Add<BoxCollider>(s, "Far", new(0, 0, 20), c => c.Size = new(4, 4, 1));
            Add<BoxCollider>(s, "Near", new(0, 0, 10), c => c.Size = new(4, 4, 1)).GameObject.Layer = 8;
            Add<BoxCollider>(s, "Mist", new(0, 0, 5), c => { c.Size = new(4, 4, 1); c.IsTrigger = true; });
            // Ghost is solid and nearer than Near, so it is the answer whenever the mask lets its
            // layer through.
            Add<BoxCollider>(s, "Ghost", new(0, 0, 7), c => c.Size = new(4, 4, 1)).GameObject.Layer = LayerNames.IgnoreRaycast;
        });
        host.Step();
        return host;
    }

    /// <summary>
    /// Near faces lie at 4.5 (Mist), 6.5 (Ghost), 9.5 (Near) and 19.5 (Far). The maximum distance
    /// is inclusive, as the 9.4 and 9.5 rows show, and triggers count only when asked for, even if
    /// the mask admits them.
    /// </summary>
    [Theory]
    [InlineData(PhysicsWorld.DefaultRaycastLayers, 100f, false, "Near")]
    [InlineData(PhysicsWorld.DefaultRaycastLayers, 100f, true, "Mist")]
    [InlineData(PhysicsWorld.AllLayers, 100f, false, "Ghost")]
    [InlineData(~(1 << 8 | 1 << LayerNames.IgnoreRaycast), 100f, false, "Far")]
    [InlineData(PhysicsWorld.DefaultRaycastLayers, 9.4f, false, null)] // Near's face is at 9.5
    [InlineData(PhysicsWorld.DefaultRaycastLayers, 9.5f, false, "Near")]
    [InlineData(1 << 8, 100f, false, "Near")]
    [InlineData(0, 100f, true, null)]
    public void Mask_distance_and_triggers_choose_the_closest_eligible_hit(int mask, float maxDistance, bool triggers, string? expected)
    {
        using var host = Corridor();
        bool hit = host.Game.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var h, maxDistance, mask, triggers);
        // A miss is turned into null, so one comparison checks both whether something was hit and
        // what.
        Assert.Equal(expected, hit ? h.GameObject.Name : null);
    }

    [Fact]
    public void RaycastAll_lists_every_hit_nearest_first_and_reuses_the_list()
    {
        using var host = Corridor();
        // The list starts with a stale entry; if the call appended without clearing, the names
        // below would number five.
        var hits = new List<RaycastHit> { default };
        int n = host.Game.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, hits, 100, PhysicsWorld.AllLayers, hitTriggers: true);
        Assert.Equal(4, n);
        Assert.Equal(new[] { "Mist", "Ghost", "Near", "Far" }, hits.Select(h => h.GameObject.Name));
        Assert.Equal(new[] { 4.5f, 6.5f, 9.5f, 19.5f }, hits.Select(h => h.Distance));
    }

    [Fact]
    public void Hidden_and_disabled_colliders_are_not_hit_and_come_back_when_shown()
    {
        using var host = Corridor();
        var physics = host.Game.Physics;
        var near = host.Find("Near")!;
        // No Step follows any change in this test, so the queries must see hiding, disabling and
        // moving at once, not on the next frame.
        near.SetActive(false);
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var h));
        Assert.Equal("Far", h.GameObject.Name);
        near.SetActive(true);
        near.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.Equal("Far", physics.Raycast(Vector3.Zero, Vector3.UnitZ, out h) ? h.GameObject.Name : null);
        near.GetComponent<BoxCollider>()!.Enabled = true;
        Assert.Equal("Near", physics.Raycast(Vector3.Zero, Vector3.UnitZ, out h) ? h.GameObject.Name : null);
        // Moving a collider moves its shape.
        near.Transform.Position = new(0, 0, 3);
        // The centre at z = 3 less half the thickness gives 2.5; the -1 stands for a miss and can
        // never match.
        Assert.Equal(2.5f, physics.Raycast(Vector3.Zero, Vector3.UnitZ, out h) ? h.Distance : -1, 3);
    }

    /// <summary>
    /// Distance is how far the sphere's centre travels, while the point lies on the collider's
    /// surface. In the grazing row the centres touch at 1 + 0.5 = 1.5 apart; with 0.9 of that in y,
    /// sqrt(2.25 - 0.81) = 1.2 remains in z, so the centre stops at 8.8 and the normal is (0, 0.9,
    /// -1.2) / 1.5.
    /// </summary>
    [Theory]
    [InlineData("Ball", "0 0 0", "0 0 1", 0.5f, 8.5f, "0 0 9", "0 0 -1")]
    [InlineData("Crate", "0 0 0", "1 0 0", 0.5f, 8.5f, "9 0 0", "-1 0 0")]
    [InlineData("Pillar", "0 0 0", "0 0 -1", 0.25f, 9.25f, "0 0 -9.5", "0 0 1")]
    [InlineData("Ball", "0 0.9 0", "0 0 1", 0.5f, 8.8f, "0 0.6 9.2", "0 0.6 -0.8")] // grazes the ball off-axis
    public void SphereCast_stops_where_the_sphere_first_touches(string name, string origin, string dir, float radius,
        float distance, string point, string normal)
    {
        using var host = Range();
        Assert.True(host.Game.Physics.SphereCast(V(origin), radius, V(dir), out var hit));
        Assert.Equal(name, hit.GameObject.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Near(V(point), hit.Point);
        Near(V(normal), hit.Normal);
    }

    [Fact]
    public void OverlapSphere_and_CheckSphere_find_the_shapes_the_sphere_touches()
    {
        using var host = Range();
        var physics = host.Game.Physics;
        var found = new List<Collider>();
        // Reaches the ball's surface at z=9 and nothing else.
        Assert.Equal(1, physics.OverlapSphere(new(0, 0, 8.5f), 0.6f, found));
        Assert.Equal("Ball", found[0].Name);
        // Near the diamond's tip: inside its unturned footprint, outside the turned one.
        Assert.False(physics.CheckSphere(new(-9.1f, 0, 0.9f), 0.05f));
        // Measured from the diamond's centre, this point gives 1 + 0.3 = 1.3, under the limit of
        // 1.414, while the one above gives 0.9 + 0.9 = 1.8 and lies outside.
        Assert.True(physics.CheckSphere(new(-9, 0, 0.3f), 0.05f));
        // The list still holds the ball here, so finding nothing must also empty it.
        Assert.Equal(0, physics.OverlapSphere(Vector3.Zero, 1, found));
        Assert.Empty(found);
        // The small sphere lies wholly inside the ball, away from its surface, and still counts as
        // an overlap. The next call differs only in its mask.
        Assert.Equal(1, physics.OverlapSphere(new(0, 0, 10), 0.1f, found, 1 << LayerNames.Default));
        Assert.Equal(0, physics.OverlapSphere(new(0, 0, 10), 0.1f, found, 1 << 3));
    }
}
