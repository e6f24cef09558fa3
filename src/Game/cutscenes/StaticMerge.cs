using System.Numerics;
using Tenfold.CombatKit;
using Tenfold.Engine;

namespace Tenfold.Ops.Cutscenes;

/// <summary>
/// Folds the still scenery of a built cutscene into a few merged meshes, one set per group that is
/// shown or hidden on its own, each painted from a palette of the colours it used. Anything that
/// moves, glows, blends or plays (animated, on a path, a camera, an effect, a figure) keeps its own
/// renderer, and so does anything tagged or alive (a pick-up, a rescue zone, a character). The
/// original objects stay, names, colliders and all, with their renderers switched off. It runs when
/// its object is first shown, so a scene load pays only for the one mission that plays. With a chunk
/// size the fold is split into square cells of the ground, so the parts off screen can still be culled.
/// </summary>
public sealed class StaticMerge : Component
{
    public const string MergedName = "StaticMerged";
    private const string Untagged = "Untagged";
    private const int MaxVertices = 60000;

    /// <summary>Side of the ground cells the fold is split into, in metres; 0 folds each group whole.</summary>
    public float chunk;

    /// <summary>
    /// Fold only the shadow casters, into copies drawn into the shadow map alone; the pieces keep
    /// drawing on screen. For a level the player walks through, where each piece on screen is culled
    /// and ordered on its own but the sun's view would otherwise draw them one by one.
    /// </summary>
    public bool shadowsOnly;

    protected override void Awake() => Merge(GameObject, chunk, shadowsOnly);

    internal static void Merge(GameObject root, float chunk = 0f, bool shadowsOnly = false)
    {
        var groups = new Dictionary<(GameObject Group, bool Shadows, int X, int Z), List<MeshRenderer>>();
        Collect(root, root, chunk, groups);
        foreach (var ((group, shadows, _, _), renderers) in groups)
        {
            if (renderers.Count < 2) continue;
            if (!shadowsOnly) Fold(group, shadows, renderers);
            else if (shadows) FoldShadows(group, renderers);
        }
    }

    private static void FoldShadows(GameObject group, List<MeshRenderer> renderers)
    {
        Matrix4x4.Invert(group.Transform.LocalToWorldMatrix, out var toGroup);
        var builder = new MeshBuilder(MergedName);
        var material = new Material(Color.White) { Name = MergedName };
        foreach (var r in renderers)
        {
            if (builder.VertexCount + r.Mesh!.Positions.Length > MaxVertices)
            {
                Emit(group, builder.Build(), material, true).ShadowsOnly = true;
                builder = new MeshBuilder(MergedName);
            }
            builder.Add(r.Mesh, r.Transform.LocalToWorldMatrix * toGroup);
            r.CastShadows = false;
        }
        if (builder.VertexCount > 0) Emit(group, builder.Build(), material, true).ShadowsOnly = true;
    }

    private static void Collect(GameObject go, GameObject group, float chunk, Dictionary<(GameObject, bool, int, int), List<MeshRenderer>> groups)
    {
        if (Moves(go)) return;
        // An object hidden by itself is shown or hidden on its own, so it folds on its own.
        if (go != group && !go.ActiveSelf) group = go;
        if (go.GetComponent<MeshRenderer>() is { } r && Still(r))
        {
            var p = go.Transform.Position;
            var key = chunk > 0 ? (group, r.CastShadows, (int)MathF.Floor(p.X / chunk), (int)MathF.Floor(p.Z / chunk)) : (group, r.CastShadows, 0, 0);
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = new List<MeshRenderer>();
            list.Add(r);
        }
        foreach (var child in go.Transform.Children) Collect(child.GameObject, group, chunk, groups);
    }

    private static bool Moves(GameObject go) =>
        go.Name == "Figure" || go.Tag != Untagged || go.GetComponent<Animator>() != null || go.GetComponent<WaypointMover>() != null
        || go.GetComponent<ParticleSystem>() != null || go.GetComponent<Camera>() != null || go.GetComponent<BlastOnShow>() != null
        || go.GetComponent<Character>() != null;

    private static bool Still(MeshRenderer r) =>
        r.Enabled && r.Mesh != null && !r.Material.Unlit && !r.Material.Transparent && r.Material.MainTexture == null;

    private static void Fold(GameObject group, bool shadows, List<MeshRenderer> renderers)
    {
        var colors = renderers.Select(r => r.Material.Color).Distinct().ToList();
        var palette = new Texture2D("StaticPalette", colors.Count, 1) { Smooth = false, Repeat = false };
        for (int i = 0; i < colors.Count; i++) palette.SetPixel(i, 0, colors[i]);
        palette.Apply();
        var material = new Material(Color.White) { Name = MergedName, MainTexture = palette };

        Matrix4x4.Invert(group.Transform.LocalToWorldMatrix, out var toGroup);
        var builder = new MeshBuilder(MergedName);
        foreach (var r in renderers)
        {
            if (builder.VertexCount + r.Mesh!.Positions.Length > MaxVertices)
            {
                Emit(group, builder.Build(), material, shadows);
                builder = new MeshBuilder(MergedName);
            }
            var uv = new Vector2((colors.IndexOf(r.Material.Color) + 0.5f) / colors.Count, 0.5f);
            builder.Add(r.Mesh, r.Transform.LocalToWorldMatrix * toGroup, uv);
            r.Enabled = false;
        }
        if (builder.VertexCount > 0) Emit(group, builder.Build(), material, shadows);
    }

    private static MeshRenderer Emit(GameObject group, Mesh mesh, Material material, bool shadows)
    {
        var go = group.Scene!.CreateObject(MergedName, group.Transform);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.CastShadows = shadows;
        return r;
    }
}
