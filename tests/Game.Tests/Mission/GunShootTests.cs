/*
 * Tests GunShoot by injecting mouse clicks and looking at the decals that end up as children of
 * the target. Build makes a camera, a gun with its aim borders, one hidden template per effect and
 * a wall of the given material; ClickAt then plays a whole press and release. The theory maps each
 * material to its marks, and the last test covers the clicks that must not fire. Build has to run
 * before ClickAt or Marks, since it fills the fields they use.
 */
using System.Numerics;
using Tenfold.Engine;
using Tenfold.Ops.Mission;

namespace Tenfold.Ops.Tests.Mission;

/// <summary>A gun under a camera at the origin looking north at a target 5 m away.</summary>
public sealed class GunShootTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private GunShoot _gun = null!;
    private GameObject _target = null!;

    /// <summary>
    /// xUnit creates a new instance for each test case, so each one gets its own host, with the
    /// controls installed before the scene is built.
    /// </summary>
    public GunShootTests() => Ops.Core.Controls.Install(_host.Game);

    public void Dispose() => _host.Dispose();

    private void Build(string? material)
    {
        _host.BuildScene("Range", s =>
        {
            var cam = s.CreateObject("Cam");
            cam.AddComponent<Camera>();
            var gunObj = s.CreateObject("Gun", cam.Transform);
            gunObj.AddComponent(new GunAim { borderLeft = 50, borderRight = 50, borderTop = 50, borderBottom = 50 });
            GameObject Template(string name)
            {
                var t = s.CreateObject(name);
                // Templates are hidden, so a mark that shows must have been switched on by the
                // gun; the theory checks this with ActiveSelf.
                t.SetActive(false);
                return t;
            }
            _gun = gunObj.AddComponent(new GunShoot
            {
                metalHitEffect = Template("MetalMark"),
                sandHitEffect = Template("SandMark"),
                stoneHitEffect = Template("StoneMark"),
                woodHitEffect = Template("WoodMark"),
                waterLeakEffect = Template("LeakMark"),
                waterLeakExtinguishEffect = Template("FoamMark"),
                fleshHitEffects = [Template("FleshMark")],
            });
            _target = MissionFixture.Wall(s, "Target", new Vector3(0, 0, 5), new Vector3(4, 4, 0.5f), material);
            // The tag is the same for each material, so the "Hit to the Hostage" line, expected
            // for one material alone, has to depend on the material and not on the tag.
            _target.Tag = "Hostage";
        });
        _host.Step();
    }

    private void ClickAt(Vector2 p)
    {
        // Press and release get a frame each, so the next call is seen as a new press and not as a
        // button still held.
        _host.Game.Input.InjectMouse(p, leftDown: true);
        _host.Step();
        _host.Game.Input.InjectMouse(p, leftDown: false);
        _host.Step();
    }

    private string[] Marks() => _target.Transform.Children.Select(c => c.Name).ToArray();

    [Theory]
    [InlineData("Metal", new[] { "MetalMark" })]
    [InlineData("Sand", new[] { "SandMark" })]
    [InlineData("Stone", new[] { "StoneMark" })]
    [InlineData("Wood", new[] { "WoodMark" })]
    [InlineData("WaterFilled", new[] { "LeakMark", "MetalMark" })]
    [InlineData("WaterFilledExtinguish", new[] { "FoamMark", "MetalMark" })]
    [InlineData("Meat", new[] { "FleshMark" })]
    [InlineData("Character", new[] { "FleshMark" })]
    [InlineData("Hostage", new string[0])]
    [InlineData("Glass", new string[0])]
    [InlineData(null, new string[0])]
    public void A_hit_leaves_the_decals_of_the_struck_material_on_the_struck_object(string? material, string[] marks)
    {
        Build(material);
        ClickAt(new Vector2(640, 360));
        Assert.Equal(marks, Marks());
        // The wall is centred at z = 5 and 0.5 thick, so its near face lies at 5 - 0.25 = 4.75.
        foreach (var c in _target.Transform.Children)
        {
            Assert.True(c.GameObject.ActiveSelf);
            // Placed on the near face, facing back along its normal.
            Assert.Equal(4.75f, c.Position.Z, 2);
            Assert.True(Vector3.Dot(c.Forward, -Vector3.UnitZ) > 0.99f);
        }
        Assert.True(_host.Game.Trace.Contains("log Hit HostageHostage"));
        Assert.Equal(material == "Hostage", _host.Game.Trace.Contains("log Hit to the Hostage"));
    }

    [Fact]
    public void The_pointer_in_a_border_strip_or_a_press_inside_the_fire_interval_fires_nothing()
    {
        Build("Wood");
        // x = 20 falls inside the left border of 50; the next click has a valid x and is refused
        // for its height.
        ClickAt(new Vector2(20, 360));
        ClickAt(new Vector2(640, 700));
        Assert.Empty(Marks());
        ClickAt(new Vector2(640, 360));
        // This press comes two frames after the last one, which is still inside the fire interval,
        // so one mark is expected; after 0.3 s more the gun fires again.
        ClickAt(new Vector2(640, 360));
        Assert.Single(Marks());
        _host.Advance(0.3);
        ClickAt(new Vector2(640, 360));
        Assert.Equal(2, Marks().Length);
    }
}
