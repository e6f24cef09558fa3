/*
 * Guards the physics step and its queries against allocating managed memory once they are warmed
 * up. A sphere is swept along a row of boxes, some of them triggers, while one frame function
 * steps physics and runs five kinds of query. That function first runs unmeasured, then under the
 * allocation probe, and trigger counts taken between the two show that the measured part had real
 * contacts.
 */
using System.Numerics;
using static Tenfold.Engine.Tests.Physics.PhysicsFixture;

namespace Tenfold.Engine.Tests.Physics;

public class AllocationTests
{
    private sealed class Counter : Component
    {
        public int Enters, Exits;
        protected internal override void OnTriggerEnter(Collider other) => Enters++;
        protected internal override void OnTriggerExit(Collider other) => Exits++;
    }

    [Fact]
    public void Contacts_and_queries_allocate_nothing_once_running()
    {
        using var host = new HeadlessHost();
        Transform runner = null!;
        Counter counter = null!;
        host.BuildScene("S", s =>
        {
            // Boxes stand at x = 0, 2, up to 38, and those with i divisible by 4 are triggers, at
            // x = 0, 8, 16, 24 and 32.
            for (int i = 0; i < 20; i++)
                Add<BoxCollider>(s, "Box" + i, new(i * 2, 0, 5), c => c.IsTrigger = i % 4 == 0);
            runner = Add<SphereCollider>(s, "Runner", new(0, 0, 5)).Transform;
            counter = runner.GameObject.AddComponent<Counter>();
        });
        var physics = host.Game.Physics;
        // The scene has 21 colliders, so a capacity of 32 means these lists need not grow while
        // being measured.
        var hits = new List<RaycastHit>(32);
        var found = new List<Collider>(32);
        void Frame(int f)
        {
            // Crossing triggers every few frames keeps enters, stays and exits all happening.
            runner.Position = new Vector3(f % 40, 0, 5);
            physics.Step();
            physics.Raycast(Vector3.Zero, new(1, 0, 1), out _);
            physics.RaycastAll(new(-1, 0, 5), Vector3.UnitX, hits, 100, PhysicsWorld.AllLayers, true);
            physics.SphereCast(Vector3.Zero, 0.2f, Vector3.UnitZ, out _);
            physics.OverlapSphere(new(f % 40, 0, 5), 1, found, PhysicsWorld.AllLayers, true);
            physics.MoveCapsule(new(f % 40, 0, 3.9f), 0.5f, 2, new(0, 0, 0.5f), PhysicsWorld.AllLayers);
        }
        // 200 frames are five full sweeps of 40 positions, so buffers reach their working size
        // before measuring.
        for (int f = 0; f < 200; f++) Frame(f);
        int enters = counter.Enters, exits = counter.Exits;

        Assert.Equal(0, AllocationProbe.SteadyBytes(200, Frame));
        Assert.True(counter.Enters > enters && counter.Exits > exits, "the measured frames had contacts");
    }
}
