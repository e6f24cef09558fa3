/*
 * Loads the real mission scene once and checks all ten levels for anyone who starts inside
 * scenery. Points above each enemy, hostage and spawn point are tested against the mesh boxes of
 * that level's terrain, and the hits are gathered so one run reports them together.
 */
using System.Numerics;
using Tenfold.Engine;

namespace Tenfold.Ops.Tests.Mission;

[Collection("Singletons")]
public sealed class LevelStandingTests
{
    // Mission 2's patrolling enemy once started inside the wreck's fuselage: hidden from the player
    // and behind the hull's collider, so no shot could reach him.
    [Fact]
    public void No_enemy_hostage_or_spawn_point_of_any_level_starts_inside_a_prop()
    {
        using var rig = new GamePlayRig(mission: 1);
        rig.Host.Step(5);
        var failures = new List<string>();
        for (int m = 1; m <= 10; m++)
        {
            var level = rig.Find("Level" + m).Transform;
            // Left out are transparent meshes, the ground, merged copies that would span many
            // props, and the parts of soldiers' own figures.
            var props = rig.Find("Terrain" + m).GetComponentsInChildren<MeshRenderer>(includeInactive: true)
                .Where(r => r.Mesh != null && !r.Material.Transparent && r.GameObject.Name is not ("Ground" or "StaticMerged") && !InFigure(r.Transform))
                .ToList();
            var standing = rig.Game.Scenes.Active.AllObjects(includeInactive: true)
                .Where(o => o.Tag is "Enemy" or "Hostage" or "SpawnPoint" && o.Transform.IsChildOf(level)).ToList();
            Assert.NotEmpty(standing);
            foreach (var who in standing)
                foreach (var height in new[] { 0.45f, 1.2f })
                {
                    var point = who.Transform.Position + new Vector3(0, height, 0);
                    foreach (var prop in props.Where(p => Inside(p, point)))
                        failures.Add($"level {m}: {who.Name} at {who.Transform.Position} is inside {prop.GameObject.Name}");
                }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures.Distinct()));
    }

    private static bool Inside(MeshRenderer r, Vector3 world)
    {
        // The point is taken into the mesh's own space, so a turned or scaled prop is tested
        // against its own box. A matrix without an inverse counts as a miss, and so does a point
        // exactly on a face.
        if (!Matrix4x4.Invert(r.Transform.LocalToWorldMatrix, out var toLocal)) return false;
        var p = Vector3.Transform(world, toLocal);
        var (min, max) = r.Mesh!.Bounds;
        return p.X > min.X && p.X < max.X && p.Y > min.Y && p.Y < max.Y && p.Z > min.Z && p.Z < max.Z;
    }

    private static bool InFigure(Transform t)
    {
        for (var p = t; p != null; p = p.Parent)
            if (p.GameObject.Name == "Figure") return true;
        return false;
    }
}
