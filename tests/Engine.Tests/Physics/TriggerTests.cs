/*
 * Checks the enter, stay and exit messages that trigger colliders and their partners receive.
 * TriggerLog components record each message with its frame number and the other collider's name,
 * and the tests compare those entries after stepping the host. Covered are a full pass through a
 * zone, contacts cut short by hiding, disabling or destroying, turned shapes, a handler that
 * throws, pairs of equal kind, and a scene change. ContactCount is read as well, to show that
 * ended contacts are not kept.
 */
using System.Numerics;
using static Tenfold.Engine.Tests.Physics.PhysicsFixture;

namespace Tenfold.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>A trigger box "Zone" (two logs) at the origin and a solid sphere "Runner".</summary>
    private static (TriggerLog ZoneLog, TriggerLog ZoneLog2, TriggerLog RunnerLog, GameObject Runner) Track(
        HeadlessHost host, Vector3 runnerStart, Vector3 perFrame)
    {
        // The logs are created inside the scene callback, so they start as null and are valid only
        // after BuildScene has run it.
        TriggerLog zone = null!, zone2 = null!, runner = null!;
        GameObject runnerObject = null!;
        host.BuildScene("Track", s =>
        {
            var box = Add<BoxCollider>(s, "Zone", Vector3.Zero, c => { c.Size = new(2, 2, 2); c.IsTrigger = true; });
            zone = box.AddComponent<TriggerLog>();
            zone2 = box.AddComponent<TriggerLog>();
            var ball = Add<SphereCollider>(s, "Runner", runnerStart, c => c.Radius = 0.5f);
            runner = ball.AddComponent<TriggerLog>();
            ball.GameObject.AddComponent(new Drift { PerFrame = perFrame });
            runnerObject = ball.GameObject;
        });
        return (zone, zone2, runner, runnerObject);
    }

    [Fact]
    public void A_sphere_moving_through_a_trigger_enters_stays_and_exits_on_both_sides()
    {
        using var host = new HeadlessHost();
        // Touching while the centre is within 1.5 of the box centre: frames 4 (x=-1.4) to 11 (x=1.4).
        var (zone, zone2, runner, _) = Track(host, new(-3, 0, 0), new(0.4f, 0, 0));
        // Read after the scene is built, so the expected numbers do not depend on how many frames
        // building took.
        long first = host.Game.Time.FrameCount + 1;
        host.Step(14);

        static List<string> Expected(long first, string other)
        {
            // After n frames the runner is at x = -3 + 0.4n. n = 3 gives -1.8, still outside; n =
            // 4 gives -1.4 and enters on frame first + 3; n = 12 gives 1.8 and exits on first +
            // 11. The frame that enters sends no stay, so seven stays lie between.
            var list = new List<string> { $"{first + 3}:Enter:{other}" };
            for (long f = first + 4; f <= first + 10; f++) list.Add($"{f}:Stay:{other}");
            list.Add($"{first + 11}:Exit:{other}");
            return list;
        }
        // Both logs on the zone must hear the full sequence, while the runner hears the zone once
        // per frame, not once per log.
        Assert.Equal(Expected(first, "Runner"), zone.Entries);
        Assert.Equal(Expected(first, "Runner"), zone2.Entries);
        Assert.Equal(Expected(first, "Zone"), runner.Entries);
        Assert.Equal(0, host.Game.Physics.ContactCount);
    }

    [Theory]
    [InlineData("hide", true)]
    [InlineData("disable collider", true)]
    [InlineData("destroy", false)]
    public void Leaving_play_ends_the_contact(string how, bool runnerHearsExit)
    {
        using var host = new HeadlessHost();
        var (zone, _, runner, runnerObject) = Track(host, Vector3.Zero, Vector3.Zero);
        // The runner starts inside the zone and does not drift, so two frames give an enter and a
        // stay before the contact is cut.
        host.Step(2);
        switch (how)
        {
            case "hide": runnerObject.SetActive(false); break;
            case "disable collider": runnerObject.GetComponent<SphereCollider>()!.Enabled = false; break;
            default: host.Game.Destroy(runnerObject); break;
        }
        host.Step(2);
        // A destroyed object is still in play until the end of its frame, so it may stay once more.
        Assert.Equal(new[] { "Enter", "Stay", "Exit" }, zone.Entries.Select(e => e.Split(':')[1]).Distinct());
        Assert.EndsWith(":Exit:Runner", zone.Entries[^1]);
        // A hidden object or one with a disabled collider still gets its own exit message; a
        // destroyed one does not, though the zone hears the exit in all three cases.
        Assert.Equal(runnerHearsExit, runner.Entries.Any(e => e.Contains(":Exit:")));
        Assert.Equal(0, host.Game.Physics.ContactCount);

        // Showing the object again must begin a new contact with Enter, not resume the old one
        // with Stay.
        if (how != "hide") return;
        runnerObject.SetActive(true);
        host.Step();
        Assert.EndsWith(":Enter:Runner", zone.Entries[^1]);
    }

    /// <summary>
    /// The other box is 1 wide, so at x = 1.1 its face is at 0.6: within the turned corner's 0.707
    /// but beyond the unturned face at 0.5. At 1.25 the face is at 0.75, past even the corner.
    /// </summary>
    [Theory]
    [InlineData("box", 1.1f, 45f, true)] // the turned box's corner reaches x = 0.707
    [InlineData("box", 1.1f, 0f, false)]
    [InlineData("box", 1.25f, 45f, false)]
    [InlineData("lying capsule", 1.6f, 45f, true)] // its end cap reaches x = 0.6
    [InlineData("lying capsule", 1.6f, 0f, false)]
    public void Contacts_follow_the_true_shape_of_turned_colliders(string other, float x, float yaw, bool touching)
    {
        using var host = new HeadlessHost();
        TriggerLog log = null!;
        host.BuildScene("S", s =>
        {
            var zone = Add<BoxCollider>(s, "Zone", Vector3.Zero, c => c.IsTrigger = true);
            zone.Transform.EulerAngles = new(0, yaw, 0);
            log = zone.AddComponent<TriggerLog>();
            // The roll of 90 degrees lays the capsule's long axis along X, so half its height, 1,
            // reaches toward the zone.
            if (other == "box") Add<BoxCollider>(s, "B", new(x, 0, 0));
            else Add<CapsuleCollider>(s, "B", new(x, 0, 0), c => { c.Radius = 0.25f; c.Height = 2; }).Transform.EulerAngles = new(0, 0, 90);
        });
        host.Step();
        // A single step can produce only the enter message for this one pair, so one entry means
        // touching and none means apart.
        Assert.Equal(touching, log.Entries.Count == 1);
    }

    private sealed class Thrower : Component
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_others_still_hear()
    {
        // Rethrowing is switched off so that the exception goes to the log and the frame carries
        // on.
        using var host = new HeadlessHost(new GameOptions { RethrowExceptions = false });
        var lines = new List<string>();
        host.Game.Log.LineLogged += lines.Add;
        TriggerLog after = null!, ball = null!;
        host.BuildScene("S", s =>
        {
            var zone = Add<SphereCollider>(s, "Zone", Vector3.Zero, c => c.IsTrigger = true);
            zone.AddComponent<Thrower>();
            // This log shares the object with the thrower and was added after it, so its entry
            // shows that delivery went on past the exception; the ball's log shows the same for
            // the other side.
            after = zone.AddComponent<TriggerLog>();
            ball = Add<SphereCollider>(s, "Ball", new(0.5f, 0, 0)).AddComponent<TriggerLog>();
        });
        host.Step();
        Assert.Single(after.Entries);
        Assert.Single(ball.Entries);
        Assert.Contains(lines, l => l.Contains("InvalidOperationException") && l.Contains("Thrower.OnTriggerEnter"));
    }

    /// <summary>
    /// With two triggers, each side could be reported once for itself and once for its partner;
    /// exactly one Enter per log rules that out. C and D overlap as well, but neither is a trigger,
    /// so C hears nothing.
    /// </summary>
    [Fact]
    public void Two_triggers_meet_once_and_solid_pairs_not_at_all()
    {
        using var host = new HeadlessHost();
        TriggerLog a = null!, b = null!, c = null!;
        host.BuildScene("S", s =>
        {
            a = Add<SphereCollider>(s, "A", Vector3.Zero, x => x.IsTrigger = true).AddComponent<TriggerLog>();
            b = Add<SphereCollider>(s, "B", new(0.5f, 0, 0), x => x.IsTrigger = true).AddComponent<TriggerLog>();
            c = Add<BoxCollider>(s, "C", new(10, 0, 0)).AddComponent<TriggerLog>();
            Add<BoxCollider>(s, "D", new(10.5f, 0, 0));
        });
        host.Step();
        long f = host.Game.Time.FrameCount;
        Assert.Equal(new[] { $"{f}:Enter:B" }, a.Entries);
        Assert.Equal(new[] { $"{f}:Enter:A" }, b.Entries);
        Assert.Empty(c.Entries);
    }

    [Fact]
    public void Scene_unload_forgets_destroyed_contacts_and_a_kept_object_still_hears_its_exit()
    {
        using var host = new HeadlessHost();
        TriggerLog keptLog = null!, zoneLog = null!, pondLog = null!;
        GameObject kept = null!;
        host.BuildScene("A", s =>
        {
            zoneLog = Add<BoxCollider>(s, "Zone", Vector3.Zero, c => c.IsTrigger = true).AddComponent<TriggerLog>();
            var player = Add<CapsuleCollider>(s, "Player", Vector3.Zero);
            keptLog = player.AddComponent<TriggerLog>();
            kept = player.GameObject;
            pondLog = Add<SphereCollider>(s, "Pond", new(20, 0, 0), c => c.IsTrigger = true).AddComponent<TriggerLog>();
            Add<SphereCollider>(s, "Duck", new(20, 0, 0));
        });
        host.Step();
        host.Game.Scenes.DontDestroyOnLoad(kept);
        // The two contacts are Zone with Player and Pond with Duck.
        Assert.Equal(2, host.Game.Physics.ContactCount);
        int zoneHeard = zoneLog.Entries.Count, pondHeard = pondLog.Entries.Count;

        // Loading B destroys everything but the kept player. Its contact with the zone stays on
        // the books until the next step, so that the exit can still be delivered.
        host.BuildScene("B", _ => { });
        Assert.Equal(1, host.Game.Physics.ContactCount); // the pond and the duck are simply gone
        host.Step();
        // The entry is built from the other collider's name, so that name must still be readable
        // after the zone is destroyed.
        Assert.EndsWith(":Exit:Zone", keptLog.Entries[^1]);
        Assert.Equal(zoneHeard, zoneLog.Entries.Count);
        Assert.Equal(pondHeard, pondLog.Entries.Count);
        Assert.Equal(0, host.Game.Physics.ContactCount);
        // Only the player's capsule is left registered.
        Assert.Equal(1, host.Game.Physics.ColliderCount);
    }
}
