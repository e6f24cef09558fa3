using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Tenfold.Engine;

public sealed unsafe partial class RaylibRenderer
{
    private readonly List<(MeshRenderer Renderer, float Distance)> _transparent = new(64);
    private readonly List<(MeshRenderer Renderer, Mesh Mesh, long Key)> _opaque = new(512);
    private static readonly Comparer<(MeshRenderer Renderer, float Distance)> FarthestFirst =
        Comparer<(MeshRenderer Renderer, float Distance)>.Create(static (a, b) => b.Distance.CompareTo(a.Distance));
    private static readonly Comparer<(MeshRenderer Renderer, Mesh Mesh, long Key)> ByStateKey =
        Comparer<(MeshRenderer Renderer, Mesh Mesh, long Key)>.Create(static (a, b) => a.Key.CompareTo(b.Key));

    private static RlColor Rl(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    /// <summary>Clears and draws one camera's view into the current target of the given size.</summary>
    private void DrawCamera(Game game, Camera cam, int width, int height)
    {
        var world = game.Rendering;
        var settings = world.Settings;
        _stats.Cameras++;
        int skyRows = ClearToSky(cam, settings, height);

        var t = cam.Transform;
        Vector3 pos = t.Position, fwd = t.Forward, up = t.Up;
        float near = MathF.Max(cam.NearClipPlane, 0.001f), far = MathF.Max(cam.FarClipPlane, near + 0.01f);
        Rlgl.SetClipPlanes(near, far);
        var view = new Camera3D(GlSpace.Point(pos), GlSpace.Point(pos + fwd), GlSpace.Direction(up),
            cam.Orthographic ? cam.OrthographicSize * 2f : cam.FieldOfView,
            cam.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective);
        BeginMode3D(view);
        SetSceneUniforms(world, settings, pos, cam.Fog);

        var frustum = Frustum.Of(cam, width / (float)Math.Max(height, 1));
        SortVisible(world, cam, frustum, pos);
        // Near to far in coarse bands, so a software rasteriser's depth test skips hidden pixels
        // before shading them; within a band like with like (texture, then mesh) to share state.
        _opaque.Sort(ByStateKey);
        for (int i = 0; i < _opaque.Count; i++) DrawRenderer(_opaque[i].Renderer, _opaque[i].Mesh, _opaque[i].Renderer.Transform.LocalToWorldMatrix);
        if (skyRows > 0) DrawSkyBehind(settings, skyRows, height);
        if (world.Shadows == ShadowQuality.Blob) DrawBlobShadows(world, cam, frustum);
        DrawTransparent();
        // How wide one pixel is per metre of distance, so thin particles can be kept visible far off.
        float pixelAngle = cam.Orthographic ? 0f : 2f * MathF.Tan(Math.Clamp(cam.FieldOfView, 1f, 179f) * 0.5f * MathUtil.Deg2Rad) / MathF.Max(height, 1);
        if (!world.Skipped.HasFlag(RenderPieces.Particles)) DrawParticles(world, cam, GlSpace.Direction(t.Right), GlSpace.Direction(up), pixelAngle);
        EndMode3D();
    }

    /// <summary>Clears to the camera's own background colour, or to the sky's horizon colour; returns the rows the sky's gradient then covers.</summary>
    private static int ClearToSky(Camera cam, RenderSettings settings, int height)
    {
        if (cam.BackgroundColor is { } bg)
        {
            ClearBackground(Rl(bg));
            return 0;
        }
        // Below the horizon the ground covers the sky, so the gradient stops there and the clear colour fills in.
        ClearBackground(Rl(SkyBottom(settings)));
        return SkyRows(cam, height);
    }

    private static Color SkyBottom(RenderSettings settings) =>
        settings.Fog ? Color.Lerp(settings.SkyColor, settings.FogColor, 0.8f) : settings.SkyColor;

    /// <summary>
    /// The sky's gradient, deeper overhead and fading into the fog colour at the horizon, drawn after the
    /// opaque scene on the far plane: the depth test then leaves out the pixels buildings and ground
    /// already cover, where drawing it first would shade every sky row twice.
    /// </summary>
    private static void DrawSkyBehind(RenderSettings settings, int rows, int height)
    {
        Rlgl.DrawRenderBatchActive();
        var modelview = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        // Straight into clip space, at depth 1 exactly: a cleared pixel passes the less-or-equal test, a drawn one does not.
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.DisableColorBlend();
        Rlgl.DisableDepthMask();
        var top = Rl(settings.EffectiveSkyTop);
        var bottom = Rl(SkyBottom(settings));
        float y = 1f - 2f * rows / Math.Max(height, 1);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex3f(-1f, 1f, 1f);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, bottom.A);
        Rlgl.Vertex3f(-1f, y, 1f);
        Rlgl.Vertex3f(1f, y, 1f);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex3f(1f, 1f, 1f);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableColorBlend();
        Rlgl.SetMatrixModelView(modelview);
        Rlgl.SetMatrixProjection(projection);
    }

    /// <summary>The renderers this camera sees, culled, into the opaque list (with their level of detail and sort key) and the transparent one.</summary>
    private void SortVisible(RenderWorld world, Camera cam, in Frustum frustum, Vector3 pos)
    {
        float lodScale = MeshRenderer.LodScale(cam);
        var renderers = world.Renderers;
        _transparent.Clear();
        _opaque.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh == null || r.ShadowsOnly || (cam.CullingMask & (1 << r.GameObject.Layer)) == 0) continue;
            var (centre, radius) = Frustum.BoundingSphere(r.Mesh.Bounds, r.Transform.LocalToWorldMatrix);
            if (!frustum.Intersects(centre, radius)) { _stats.Culled++; continue; }
            float distance = Vector3.Distance(centre, pos);
            if (r.Material.Transparent) _transparent.Add((r, distance));
            else
            {
                var mesh = r.MeshFor(distance, lodScale)!;
                _opaque.Add((r, mesh, SortKey(r, mesh, distance, radius)));
            }
        }
    }

    /// <summary>Transparent renderers far to near, reading depth but not writing it.</summary>
    private void DrawTransparent()
    {
        if (_transparent.Count == 0) return;
        _transparent.Sort(FarthestFirst);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var (r, _) in _transparent) DrawRenderer(r, r.Mesh!, r.Transform.LocalToWorldMatrix);
        Rlgl.EnableDepthMask();
    }

    /// <summary>Rows from the top down to a little past the horizon: all of them for a camera looking up or drawing orthographically.</summary>
    private static int SkyRows(Camera cam, int height)
    {
        if (cam.Orthographic) return height;
        var t = cam.Transform;
        var level = new Vector3(t.Forward.X, 0, t.Forward.Z);
        if (level.LengthSquared() < 1e-6f) return height;
        var local = Vector3.Transform(Vector3.Normalize(level), Quaternion.Inverse(t.Rotation));
        if (local.Z <= 0.05f) return height;
        float halfV = MathF.Tan(Math.Clamp(cam.FieldOfView, 1f, 179f) * 0.5f * MathUtil.Deg2Rad);
        float y = (0.5f - local.Y / local.Z / halfV * 0.5f) * height;
        return Math.Clamp((int)(y + height * 0.06f), 0, height);
    }

    private static long SortKey(MeshRenderer r, Mesh drawn, float distance, float radius)
    {
        var mat = r.Material;
        // Bands of 12 m; ground-sized things last, as everything stands in front of them.
        long band = radius > 40f ? 15 : Math.Min((long)(distance / 12f), 14);
        long tex = mat.MainTexture is { } t ? System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(t) & 0x1FFFFFF : 0;
        long mesh = System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(drawn) & 0xFFFFFFF;
        return (band << 54) | (tex << 28) | mesh;
    }

    private void SetSceneUniforms(RenderWorld world, RenderSettings settings, Vector3 camPos, bool withFog)
    {
        Vector3 sunDir; Color sun;
        if (world.ActiveLight is { } light)
        {
            sunDir = light.Transform.Forward;
            sun = light.Color * light.Intensity;
        }
        else
        {
            sunDir = settings.SunDirection;
            sun = settings.SunColor;
        }
        sunDir = MathUtil.Normalized(sunDir);
        if (sunDir == Vector3.Zero) sunDir = -MathUtil.UpAxis;
        _view = SetShadowUniforms(world);
        var view = _view;
        view.Set(view.SunDir, GlSpace.Direction(sunDir));
        view.Set(view.SunColor, new Vector3(sun.R, sun.G, sun.B));
        var amb = settings.AmbientLight;
        view.Set(view.Ambient, new Vector3(amb.R, amb.G, amb.B));
        var gnd = settings.EffectiveGroundAmbient;
        view.Set(view.GroundAmbient, new Vector3(gnd.R, gnd.G, gnd.B));
        view.Set(view.ViewPos, GlSpace.Point(camPos));
        var fog = settings.FogColor;
        view.Set(view.FogColor, new Vector3(fog.R, fog.G, fog.B));
        float fogStart = settings.FogStart * world.FogDistanceScale, fogEnd = settings.FogEnd * world.FogDistanceScale;
        view.Set(view.FogParams, new Vector3(fogStart, fogEnd, settings.Fog && withFog ? 1f : 0f));
    }

    private void DrawRenderer(MeshRenderer r, Mesh drawn, in Matrix4x4 localToWorld)
    {
        var mat = r.Material;
        var mesh = Upload(drawn);
        var maps = _material.Maps;
        maps[(int)MaterialMapIndex.Diffuse].Color = Rl(mat.Color);
        maps[(int)MaterialMapIndex.Diffuse].Texture = mat.MainTexture is { } tex ? Upload(tex) : DefaultTexture;
        var program = mat.Unlit ? _unlit : _view;
        _material.Shader = program.Shader;
        // Uniforms are only sent when they change; sorted draws mostly repeat them.
        program.SetUv(new Vector4(mat.TextureOffset.X, mat.TextureOffset.Y, mat.TextureScale.X, mat.TextureScale.Y));
        DrawMesh(mesh, _material, GlSpace.Model(localToWorld));
        _stats.Draws++;
        _stats.Triangles += drawn.Indices.Length / 3;
    }

    /// <summary>
    /// Particles as textured quads, covering ones first and glowing ones after; right and up are
    /// the camera's, already in raylib's space. Depth is tested but not written, so walls hide them.
    /// </summary>
    private void DrawParticles(RenderWorld world, Camera cam, Vector3 right, Vector3 up, float pixelAngle)
    {
        var systems = world.ParticleSystems;
        if (systems.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        var camPos = GlSpace.Point(cam.Transform.Position);
        for (int pass = 0; pass < 2; pass++)
        {
            var blend = pass == 0 ? ParticleBlend.Alpha : ParticleBlend.Additive;
            if (pass == 1) BeginBlendMode(BlendMode.Additive);
            for (int s = 0; s < systems.Count; s++)
            {
                var ps = systems[s];
                if (ps.Blend != blend || ps.AliveCount == 0 || (cam.CullingMask & (1 << ps.GameObject.Layer)) == 0) continue;
                DrawSystem(world, ps, camPos, right, up, pixelAngle);
            }
            if (pass == 1) EndBlendMode();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawSystem(RenderWorld world, ParticleSystem ps, Vector3 camPos, Vector3 right, Vector3 up, float pixelAngle)
    {
        var shape = ps.Shape;
        // Begin first: starting a new kind of draw resets the texture to the default white one.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(Upload(world.Sprite(shape)).Id);
        float minPixels = ps.MinPixelSize;
        foreach (ref readonly var p in ps.AliveParticles)
        {
            var (color, size) = ps.Appearance(p);
            if (color.A <= 0.004f || size <= 0) continue;
            var c = GlSpace.Point(p.Position);
            if (minPixels > 0)
            {
                float dist = Vector3.Distance(c, camPos);
                size = MathF.Max(size, dist * pixelAngle * minPixels);
                // A streak passing the lens would fill the screen: fade it out close up.
                color = color.WithAlpha(color.A * MathUtil.Clamp01((dist - 1.5f) / 6f));
                if (color.A <= 0.004f) continue;
            }
            Vector3 r, u;
            if (shape == ParticleShape.Streak)
            {
                // Stretched along the flight, turned about it to face the camera.
                var v = GlSpace.Direction(p.Velocity);
                float speed = v.Length();
                var axis = speed > 1e-4f ? v / speed : up;
                var side = Vector3.Cross(axis, camPos - c);
                float sl = side.Length();
                side = sl > 1e-5f ? side / sl : right;
                // Head at the particle, tail behind it, never longer than the way it has come.
                float length = MathF.Max(MathF.Min(speed * ps.StreakSeconds, speed * p.Age), size * 2f);
                c -= axis * (length * 0.5f);
                r = axis * (length * 0.5f);
                u = side * (size * 0.5f);
            }
            else
            {
                Vector3 baseR = right, baseU = up;
                if (ps.GroundAligned) { baseR = Vector3.UnitX; baseU = Vector3.UnitZ; }
                float cs = MathF.Cos(p.Spin), sn = MathF.Sin(p.Spin);
                r = (baseR * cs + baseU * sn) * (size * 0.5f);
                u = (baseU * cs - baseR * sn) * (size * 0.5f);
            }
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(color.R8, color.G8, color.B8, color.A8);
            Vertex(c - r + u, 0, 0);
            Vertex(c - r - u, 0, 1);
            Vertex(c + r - u, 1, 1);
            Vertex(c + r + u, 1, 0);
            _stats.Particles++;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Soft discs on the ground under characters and vehicles, darkening what is below.</summary>
    private void DrawBlobShadows(RenderWorld world, Camera cam, in Frustum frustum)
    {
        var blobs = world.BlobShadows;
        if (blobs.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(Upload(world.Sprite(ParticleShape.SoftRound)).Id);
        for (int i = 0; i < blobs.Count; i++)
        {
            var b = blobs[i];
            if ((cam.CullingMask & (1 << b.GameObject.Layer)) == 0) continue;
            var at = b.Transform.Position;
            at.Y += b.GroundOffset + 0.03f;
            if (!frustum.Intersects(at, b.Radius)) continue;
            var c = GlSpace.Point(at);
            float r = b.Radius;
            byte alpha = (byte)(Math.Clamp(b.Strength, 0f, 1f) * 255);
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(0, 0, 0, alpha);
            // Wound to face up in raylib's mirrored space.
            Vertex(c + new Vector3(-r, 0, r), 0, 0);
            Vertex(c + new Vector3(r, 0, r), 1, 0);
            Vertex(c + new Vector3(r, 0, -r), 1, 1);
            Vertex(c + new Vector3(-r, 0, -r), 0, 1);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void Vertex(Vector3 v, float s, float t)
    {
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }
}
