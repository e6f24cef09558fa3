/*
 * Tests three pieces of menu scenery on a headless host: water planes that scroll their texture, a
 * camera that glides to a target, and a prompt logged in the chosen language. Each scene is built
 * in code. Water and Rig return the host together with the component under test, and the calling
 * test must dispose that host. The tests move time on with Step and Advance, so expected offsets
 * and positions can be worked out from speed and time.
 */
using System.Numerics;
using Tenfold.Engine;
using Tenfold.Ops.Menus;

namespace Tenfold.Ops.Tests.Menus;

public sealed class WaterGroupTests
{
    /// <summary>
    /// Builds five planes under Bay, of which two qualify for the name WaterPlane: one directly
    /// below the root and one nested under Pier. The other three each break one rule: a longer
    /// name, other letter case, or being inactive.
    /// </summary>
    private static (HeadlessHost Host, WaterGroup Group, List<string> Log) Water(string? nameToFind, float speed, Vector2 direction)
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        // Subscribed before the scene is built, so that errors logged while the component starts
        // are caught too.
        host.Game.Log.LineLogged += log.Add;
        WaterGroup group = null!;
        host.BuildScene("Water", s =>
        {
            var root = s.CreateObject("Bay");
            Plane(s, root.Transform, "WaterPlane");
            var nested = s.CreateObject("Pier", root.Transform);
            Plane(s, nested.Transform, "WaterPlane");
            Plane(s, root.Transform, "WaterPlane (1)");   // only contains the name
            Plane(s, root.Transform, "waterplane");       // other case
            Plane(s, root.Transform, "WaterPlane").SetActive(false);
            group = root.AddComponent<WaterGroup>();
            group.nameToFind = nameToFind;
            group.waveSpeed = speed;
            group.waveDirection = direction;
        });
        host.Step();
        return (host, group, log);
    }

    private static GameObject Plane(Scene s, Transform parent, string name)
    {
        var go = s.CreateObject(name, parent);
        // A new material for each plane, so that every offset is checked on its own.
        go.AddComponent<MeshRenderer>().Material = new Material();
        return go;
    }

    private static Vector2 Offset(GameObject go) => go.GetComponent<MeshRenderer>()!.Material.TextureOffset;

    [Fact]
    public void Collects_only_shown_exact_names_and_scrolls_them_in_step_from_the_absolute_time()
    {
        var (host, group, log) = Water("WaterPlane", 0.5f, new Vector2(1, -2));
        using var _ = host;
        // The parent's name tells the two equally named planes apart and also pins their order,
        // Bay's own child first.
        Assert.Equal(["Bay/WaterPlane", "Pier/WaterPlane"], group.waterWavePlains.Select(p => p.Transform.Parent!.Name + "/" + p.Name));
        Assert.Empty(log);
        host.Advance(1.0);
        // The offset is time times speed times direction on each axis: at t = 1, speed 0.5 and
        // direction (1, -2) it is (0.5, -1). The time is the host's total, not the time since the
        // water started.
        float t = host.Game.Time.TimeSeconds;
        foreach (var plane in group.waterWavePlains)
            Assert.Equal(new Vector2(t * 0.5f, t * 0.5f * -2f), Offset(plane));
        Destroy(host, group.waterWavePlains[0]);
        host.Step(); // a destroyed plane is skipped, the rest go on
        // Index 1 still finds the second plane, so destroying the first does not shrink the list.
        Assert.Equal(host.Game.Time.TimeSeconds * 0.5f, Offset(group.waterWavePlains[1]).X, 5);
    }

    private static void Destroy(HeadlessHost host, GameObject go)
    {
        host.Game.Destroy(go);
        host.Step();
    }

    /// <summary>
    /// One factor is zero in each row, speed in the first and direction in the second, and either
    /// one makes the offset zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(2f, 0f, 0f)]
    public void Without_speed_or_direction_the_water_stands_still(float speed, float x, float y)
    {
        var (host, group, _) = Water("WaterPlane", speed, new Vector2(x, y));
        using var _h = host;
        host.Advance(2.0);
        Assert.All(group.waterWavePlains, p => Assert.Equal(Vector2.Zero, Offset(p)));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void A_missing_name_logs_both_errors_after_searching_anyway(string? name)
    {
        var (host, group, log) = Water(name, 1f, Vector2.One);
        using var _ = host;
        Assert.Empty(group.waterWavePlains);
        // The order matters: the complaint about the name comes first and the failed search
        // second, so the first error does not end the search.
        Assert.Equal(2, log.Count);
        Assert.EndsWith("Bay | nameToFind is null.", log[0]);
        Assert.Contains($"Bay contains no object with the name \"{name}\"", log[1]);
    }
}

public sealed class MoveMainMenuCameraTests
{
    /// <summary>
    /// Puts the target at z = 20 and the camera wherever the test asks. Unlike Water it takes no
    /// step, so the test itself runs the first frames.
    /// </summary>
    private static (HeadlessHost Host, MoveMainMenuCamera Cam, Animator Soldier) Rig(Vector3 start, float speed)
    {
        var host = new HeadlessHost();
        MoveMainMenuCamera cam = null!;
        Animator animator = null!;
        host.BuildScene("Glide", s =>
        {
            var target = s.CreateObject("Target");
            target.Transform.Position = new Vector3(0, 0, 20);
            var soldier = s.CreateObject("Soldier");
            animator = soldier.AddComponent<Animator>();
            animator.Clip = new AnimationClip("Idle", [new Keyframe(0), new Keyframe(1)], loop: true);
            // Off at the start, so that a later true shows that the camera has arrived.
            animator.Enabled = false;
            var go = s.CreateObject("Camera");
            go.Transform.Position = start;
            cam = go.AddComponent<MoveMainMenuCamera>();
            cam.target = target.Transform;
            cam.speed = speed;
            cam.character = soldier;
        });
        return (host, cam, animator);
    }

    [Fact]
    public void Glides_at_its_speed_then_stops_for_good_within_five_units_and_starts_the_animation()
    {
        var (host, cam, soldier) = Rig(Vector3.Zero, 5f);
        using var _ = host;
        host.Advance(1.0);
        Assert.Equal(5f, cam.Transform.Position.Z, 1);
        Assert.False(soldier.Enabled);
        // 3.1 s at 5 units a second would reach 15.5, but the glide ends 5 units short of z = 20,
        // at 15. The range checked at the end leaves 0.1 for the frame that crosses that line.
        host.Advance(2.1); // 15 units gone: 5 left
        // Arriving clears the target, which the tests use as the sign that the glide is over.
        Assert.Null(cam.target);
        Assert.True(soldier.Enabled);
        float stoppedAt = cam.Transform.Position.Z;
        host.Advance(1.0);
        Assert.Equal(stoppedAt, cam.Transform.Position.Z);
        Assert.InRange(stoppedAt, 15f, 15.1f);
    }

    /// <summary>
    /// With the target at z = 20 the rows start 20, 4 and 3 units away. Arrival depends on the
    /// distance alone, so a camera with speed 0 can still arrive.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false)]   // speed 0, far away: never moves, never arrives
    [InlineData(0f, 16f, true)]   // speed 0 but already within five units
    [InlineData(5f, 17f, true)]   // arrives on the first step
    public void Speed_zero_or_a_close_start(float speed, float startZ, bool arrives)
    {
        var (host, cam, soldier) = Rig(new Vector3(0, 0, startZ), speed);
        using var _ = host;
        host.Step(2);
        Assert.Equal(arrives, soldier.Enabled);
        Assert.Equal(arrives, cam.target == null);
        if (speed == 0) Assert.Equal(startZ, cam.Transform.Position.Z);
    }
}

public sealed class LanguageTests
{
    [Fact]
    public void Logs_the_localised_prompt_once_on_start()
    {
        using var host = new HeadlessHost();
        Tenfold.Ops.Core.GamePhrases.Install(host.Game);
        // The phrases and the language are set before the scene is built, because the prompt is
        // logged when the component starts.
        host.Game.Localization.Language = "fr";
        var log = new List<string>();
        host.Game.Log.LineLogged += log.Add;
        host.BuildScene("Lang", s => s.CreateObject("Language").AddComponent<Language>());
        // Three frames with one expected line: a prompt logged every frame would make the list
        // longer.
        host.Step(3);
        Assert.Equal(["Choisissez votre langue"], log);
    }
}
