namespace Tenfold.CombatKit.Tests;

public class FigureTests
{
    public static TheoryData<string> Styles => new() { "Player", "EnemyTan", "EnemyRed", "HostageWhite", "HostageBlue" };

    private static FigureStyle Style(string name) => (FigureStyle)typeof(FigureStyle).GetField(name)!.GetValue(null)!;

    // A figure is six merged meshes on its moving joints, painted with one material from its
    // palette: the colours players tell the sides apart by must be the style's own.
    [Theory, MemberData(nameof(Styles))]
    public void A_figure_is_six_draws_on_its_joints_in_its_style_colours(string name)
    {
        var style = Style(name);
        using var host = new HeadlessHost(new GameOptions { RethrowExceptions = true });
        CharacterFigure? f = null;
        host.BuildScene("Figure", s => f = CharacterFigure.Build(s.CreateObject("Owner"), style));
        var renderers = f!.Root.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.Equal(6, renderers.Length);
        Assert.Equal(new[] { f.Torso, f.Head, f.ArmLeft, f.ArmRight, f.LegLeft, f.LegRight }.Select(t => t.GameObject), renderers.Select(r => r.GameObject));
        var palette = renderers[0].Material.MainTexture!;
        Assert.All(renderers, r => Assert.Same(palette, r.Material.MainTexture));
        Assert.Equal(Bytes(style.Body), Sample(palette, FigurePalette.Uv(FigurePalette.Cell.Body)));
        Assert.Equal(Bytes(style.Legs), Sample(palette, FigurePalette.Uv(FigurePalette.Cell.Legs)));
        Assert.Equal(style.Armed, f.Muzzle != null);
    }

    // Shots and flashes start at the muzzle, so it must sit at the far end of the gun the right
    // hand holds, not in the air beside it.
    [Theory]
    [InlineData(FigureLook.Soldier)]
    [InlineData(FigureLook.Insurgent)]
    [InlineData(FigureLook.Elite)]
    public void The_muzzle_is_the_tip_of_the_gun_in_the_right_arm(FigureLook look)
    {
        var meshes = FigureMeshes.For(look, armed: true);
        var tip = meshes.ArmRight.Positions.MaxBy(p => -p.Y);
        Assert.InRange(meshes.Muzzle.Y - tip.Y, -0.02f, 0.03f);
        Assert.InRange(Vector2.Distance(new Vector2(meshes.Muzzle.X, meshes.Muzzle.Z), new Vector2(tip.X, tip.Z)), 0f, 0.04f);
        // The gun reaches well past the hands, which stop at about arm's length.
        Assert.True(-tip.Y > 0.9f);
        Assert.True(-FigureMeshes.For(look, armed: false).ArmRight.Bounds.Min.Y < 0.7f);
    }

    [Fact]
    public void The_four_looks_differ_in_outline_and_figures_of_one_look_share_their_meshes()
    {
        var heads = Enum.GetValues<FigureLook>().Select(l => FigureMeshes.For(l, l != FigureLook.Civilian)).ToArray();
        Assert.Equal(heads.Length, heads.Select(m => (m.Head.Bounds, m.Torso.Bounds)).Distinct().Count());
        Assert.Same(FigureMeshes.For(FigureLook.Elite, true), FigureMeshes.For(FigureLook.Elite, true));
    }

    // Far off and in the shadow map a figure draws its stand-in: it must keep the outline players
    // read at a distance (and the shadow it casts) while costing well under half the triangles.
    [Theory]
    [InlineData(FigureLook.Soldier, true)]
    [InlineData(FigureLook.Insurgent, true)]
    [InlineData(FigureLook.Elite, true)]
    [InlineData(FigureLook.Civilian, false)]
    public void The_far_stand_in_keeps_each_part_s_outline_with_far_fewer_triangles(FigureLook look, bool armed)
    {
        var near = FigureMeshes.For(look, armed);
        var far = FigureMeshes.For(look, armed, coarse: true);
        var pairs = new[] { (near.Torso, far.Torso), (near.Head, far.Head), (near.ArmLeft, far.ArmLeft), (near.ArmRight, far.ArmRight), (near.LegLeft, far.LegLeft) };
        foreach (var (detail, stand) in pairs)
        {
            Assert.True(Vector3.Distance(detail.Bounds.Min, stand.Bounds.Min) < 0.05f, $"{detail.Name} min {detail.Bounds.Min} vs {stand.Bounds.Min}");
            Assert.True(Vector3.Distance(detail.Bounds.Max, stand.Bounds.Max) < 0.05f, $"{detail.Name} max {detail.Bounds.Max} vs {stand.Bounds.Max}");
        }
        int Triangles(FigureMeshes m) => (m.Torso.Indices.Length + m.Head.Indices.Length + m.ArmLeft.Indices.Length + m.ArmRight.Indices.Length + m.LegLeft.Indices.Length + m.LegRight.Indices.Length) / 3;
        Assert.InRange(Triangles(far), 1, Triangles(near) * 0.45);
        Assert.Equal(near.Muzzle, far.Muzzle);
    }

    // Every part carries its stand-in, so a figure far off costs a fraction of one close up.
    [Fact]
    public void A_built_figure_draws_its_stand_in_beyond_its_distance()
    {
        using var host = new HeadlessHost(new GameOptions { RethrowExceptions = true });
        CharacterFigure? f = null;
        host.BuildScene("Figure", s => f = CharacterFigure.Build(s.CreateObject("Owner"), FigureStyle.EnemyTan));
        var far = FigureMeshes.For(FigureStyle.EnemyTan.Look, FigureStyle.EnemyTan.Armed, coarse: true);
        var renderers = f!.Root.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.Equal(new[] { far.Torso, far.Head, far.ArmLeft, far.ArmRight, far.LegLeft, far.LegRight }, renderers.Select(r => r.LodMesh));
        Assert.All(renderers, r => Assert.Same(r.Mesh, r.MeshFor(r.LodDistance * 0.9f, 1f)));
        Assert.All(renderers, r => Assert.Same(r.LodMesh, r.MeshFor(r.LodDistance * 1.1f, 1f)));
    }

    // Kneeling bends the legs at the knee instead of swinging straight legs apart (which read as a
    // stride, with a shin sunk in the ground): the front foot flat ahead, the back knee and toes
    // down, nothing below the ground; standing again brings the straight legs back.
    [Theory]
    [InlineData(FigureLook.Civilian, false)]
    [InlineData(FigureLook.Soldier, true)]
    [InlineData(FigureLook.Insurgent, true)]
    public void A_kneeling_figure_rests_on_its_front_foot_and_back_knee(FigureLook look, bool armed)
    {
        var style = look switch { FigureLook.Civilian => FigureStyle.HostageBlue, FigureLook.Soldier => FigureStyle.Player, _ => FigureStyle.EnemyTan };
        Assert.Equal((look, armed), (style.Look, style.Armed));
        using var host = new HeadlessHost(new GameOptions { RethrowExceptions = true });
        CharacterFigure? f = null;
        host.BuildScene("Figure", s => f = CharacterFigure.Build(s.CreateObject("Owner"), style));
        f!.Kneel(0.25f);
        var front = World(f.LegLeft);
        var back = World(f.LegRight);
        Assert.InRange(front.Min(p => p.Y), -0.04f, 0.03f);
        Assert.InRange(back.Min(p => p.Y), -0.04f, 0.03f);
        // The front shin stands under a level thigh; the back shin lies behind its knee.
        Assert.InRange(front.Max(p => p.Z), 0.55f, 0.8f);
        Assert.InRange(back.Min(p => p.Z), -0.7f, -0.4f);
        Assert.True(back.Where(p => p.Z < -0.2f).All(p => p.Y < 0.3f), "the back shin lies low");
        Assert.True(f.Kneeling);

        f.UseKneelingLegs(false);
        var meshes = FigureMeshes.For(look, armed);
        Assert.Same(meshes.LegLeft, f.LegLeft.GameObject.GetComponent<MeshRenderer>()!.Mesh);
        Assert.Same(meshes.LegRight, f.LegRight.GameObject.GetComponent<MeshRenderer>()!.Mesh);
        Assert.Same(FigureMeshes.For(look, armed, coarse: true).LegRight, f.LegRight.GameObject.GetComponent<MeshRenderer>()!.LodMesh);
    }

    private static Vector3[] World(Transform part)
    {
        var r = part.GameObject.GetComponent<MeshRenderer>()!;
        var m = part.LocalToWorldMatrix;
        return r.Mesh!.Positions.Select(p => Vector3.Transform(p, m)).ToArray();
    }

    private static (byte, byte, byte) Bytes(Color c) => (c.R8, c.G8, c.B8);

    private static (byte, byte, byte) Sample(Texture2D tex, Vector2 uv)
    {
        int x = (int)(uv.X * tex.Width), y = (int)(uv.Y * tex.Height);
        int i = (y * tex.Width + x) * 4;
        return (tex.Pixels[i], tex.Pixels[i + 1], tex.Pixels[i + 2]);
    }
}
