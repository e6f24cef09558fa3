using System.Numerics;
using Tenfold.Engine;
using Tenfold.Ops.Cutscenes;

namespace Tenfold.Ops.Tests.Mission;

[Collection("Singletons")]
public sealed class LevelShadowFoldTests
{
    // A level's still scenery casts its shadows through folded copies drawn into the shadow map
    // only; each piece keeps drawing on screen but casts no second shadow, and the triggers
    // (black box, rescue zone) and the soldiers keep their own renderers and shadows.
    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    public void Still_scenery_casts_through_folded_copies_and_still_draws_piece_by_piece(int mission)
    {
        using var rig = new GamePlayRig(mission);
        rig.Host.Advance(2.3f);
        rig.Controller.OnSplashSkipButtonClick();
        rig.Host.Step(30);
        var terrain = rig.Game.Find("Terrain" + mission)!;
        var renderers = terrain.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        var folded = renderers.Where(r => r.ShadowsOnly).ToList();
        Assert.NotEmpty(folded);
        Assert.All(folded, r => Assert.True(r.CastShadows && r.Enabled && r.GameObject.Name == StaticMerge.MergedName));

        // What stopped casting is exactly what the copies hold, and it still draws.
        var pieces = renderers.Where(r => !r.ShadowsOnly && !r.CastShadows && r.GameObject.Name is not ("Ground" or "Field")).ToList();
        Assert.NotEmpty(pieces);
        Assert.All(pieces, r => Assert.True(r.Enabled, $"{r.GameObject.Name} stopped drawing"));
        var (min, max) = RendererBounds.Of(pieces);
        var (fmin, fmax) = RendererBounds.Of(folded);
        Assert.True(Vector3.Distance(min, fmin) < 1e-2f && Vector3.Distance(max, fmax) < 1e-2f, $"pieces {min}..{max}, folded {fmin}..{fmax}");

        foreach (var tag in new[] { "BlackBox", "Rescue" })
            foreach (var go in rig.Game.FindGameObjectsWithTag(tag))
                Assert.All(go.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(r => r.GameObject.Name is "BlackBox" or "Stake" or "ZonePost"),
                    r => Assert.True(r.CastShadows && !r.ShadowsOnly, $"{r.GameObject.Name} under {tag} was folded"));
        var soldier = rig.Game.Find("Enemy1")!;
        Assert.Contains(soldier.GetComponentsInChildren<MeshRenderer>(includeInactive: true), r => r.CastShadows && !r.ShadowsOnly);
    }
}
