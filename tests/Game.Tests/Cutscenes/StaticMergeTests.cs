using System.Numerics;
using Tenfold.Engine;
using Tenfold.Ops.Cutscenes;

namespace Tenfold.Ops.Tests.Cutscenes;

public class StaticMergeTests
{
    // Folding must leave every group that the cutscene shows or hides with its own merged mesh, keep
    // moving pieces (the tank on its path) drawn by their own renderers, and put the merged
    // geometry exactly where the parts it replaces were.
    [Fact]
    public void Still_scenery_folds_per_shown_group_while_moving_pieces_keep_their_renderers()
    {
        using var host = new HeadlessHost(new GameOptions { RethrowExceptions = true });
        GameObject root = null!;
        host.BuildScene("Merge", s => root = CutsceneBuilder.Build(s, 4));
        var all = root.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        int before = all.Count(r => r.Enabled);
        root.SetActive(true);
        host.Step(1);

        var merged = root.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(r => r.GameObject.Name == StaticMerge.MergedName).ToList();
        int after = root.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Count(r => r.Enabled);
        Assert.True(after <= before * 2 / 3, $"{before} renderers before folding, {after} after");
        var armyBase = root.Transform.Children.Select(c => c.GameObject).Single(g => g.Name == "armyBase");
        Assert.Contains(merged, r => r.Transform.Parent == armyBase.Transform);
        Assert.False(armyBase.ActiveSelf);

        var tank = root.Transform.Children.Select(c => c.GameObject).Single(g => g.Name == "tank");
        Assert.All(tank.GetComponentsInChildren<MeshRenderer>(includeInactive: true), r => Assert.True(r.Enabled, $"{r.GameObject.Name} of the tank was folded"));

        // The camp's merged meshes span exactly the parts they replaced.
        var parts = armyBase.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(r => !r.Enabled).ToList();
        Assert.NotEmpty(parts);
        var (min, max) = RendererBounds.Of(parts);
        var (mmin, mmax) = RendererBounds.Of(merged.Where(r => r.Transform.Parent == armyBase.Transform));
        Assert.True(Vector3.Distance(min, mmin) < 1e-3f && Vector3.Distance(max, mmax) < 1e-3f, $"parts {min}..{max}, merged {mmin}..{mmax}");
    }
}
