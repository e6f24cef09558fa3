using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Tenfold.Engine;

public sealed unsafe partial class RaylibRenderer
{
    private readonly List<(MeshRenderer Renderer, float Distance)> _transparent = new(64);
    private static readonly Comparison<(MeshRenderer Renderer, float Distance)> FarthestFirst = static (a, b) => b.Distance.CompareTo(a.Distance);

    private static RlColor Rl(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    /// <summary>Clears and draws one camera's view into the current target of the given size.</summary>
    private void DrawCamera(Game game, Camera cam, int width, int height)
    {
        var world = game.Rendering;
        var settings = world.Settings;
        if (cam.BackgroundColor is { } bg) ClearBackground(Rl(bg));
        else
        {
            // A soft sky: deeper overhead, fading into the fog colour at the horizon.
            ClearBackground(Rl(settings.SkyColor));
            var top = Color.Lerp(settings.SkyColor, new Color(0.22f, 0.40f, 0.68f), 0.35f);
            var bottom = settings.Fog ? Color.Lerp(settings.SkyColor, settings.FogColor, 0.8f) : settings.SkyColor;
            DrawRectangleGradientV(0, 0, width, height, Rl(top), Rl(bottom));
        }

        var t = cam.Transform;
        Vector3 pos = t.Position, fwd = t.Forward, up = t.Up;
        float near = MathF.Max(cam.NearClipPlane, 0.001f), far = MathF.Max(cam.FarClipPlane, near + 0.01f);
        Rlgl.SetClipPlanes(near, far);
        var view = new Camera3D(GlSpace.Point(pos), GlSpace.Point(pos + fwd), GlSpace.Direction(up),
            cam.Orthographic ? cam.OrthographicSize * 2f : cam.FieldOfView,
            cam.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective);
        BeginMode3D(view);
        SetSceneUniforms(world, settings, pos);

        var renderers = world.Renderers;
        _transparent.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh == null || (cam.CullingMask & (1 << r.GameObject.Layer)) == 0) continue;
            var m = r.Transform.LocalToWorldMatrix;
            if (!InView(r.Mesh, m, pos, fwd, far, out float distance)) continue;
            if (r.Material.Transparent) _transparent.Add((r, distance));
            else DrawRenderer(r, m);
        }
        if (_transparent.Count > 0)
        {
            _transparent.Sort(FarthestFirst);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            foreach (var (r, _) in _transparent) DrawRenderer(r, r.Transform.LocalToWorldMatrix);
            Rlgl.EnableDepthMask();
        }
        DrawParticles(world, cam, GlSpace.Direction(t.Right), GlSpace.Direction(up));
        EndMode3D();
    }

    /// <summary>A bounding-sphere test against the camera's far plane and the space behind it.</summary>
    private static bool InView(Mesh mesh, in Matrix4x4 m, Vector3 camPos, Vector3 camFwd, float far, out float distance)
    {
        var (min, max) = mesh.Bounds;
        var centre = Vector3.Transform((min + max) * 0.5f, m);
        float scale = MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(), MathF.Max(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()));
        float radius = (max - min).Length() * 0.5f * scale;
        var to = centre - camPos;
        distance = to.Length();
        return Vector3.Dot(to, camFwd) > -radius && distance - radius < far;
    }

    private void SetSceneUniforms(RenderWorld world, RenderSettings settings, Vector3 camPos)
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
        SetShaderValue(_shader, _locSunDir, GlSpace.Direction(sunDir), ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _locSunColor, new Vector3(sun.R, sun.G, sun.B), ShaderUniformDataType.Vec3);
        var amb = settings.AmbientLight;
        SetShaderValue(_shader, _locAmbient, new Vector3(amb.R, amb.G, amb.B), ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _locViewPos, GlSpace.Point(camPos), ShaderUniformDataType.Vec3);
        var fog = settings.FogColor;
        SetShaderValue(_shader, _locFogColor, new Vector3(fog.R, fog.G, fog.B), ShaderUniformDataType.Vec3);
        _fogStart = settings.FogStart * world.FogDistanceScale;
        _fogEnd = settings.FogEnd * world.FogDistanceScale;
        _fogOn = settings.Fog ? 1f : 0f;
        SetShadowUniforms();
    }

    private float _fogStart, _fogEnd, _fogOn;

    private void DrawRenderer(MeshRenderer r, in Matrix4x4 localToWorld)
    {
        var mat = r.Material;
        var mesh = Upload(r.Mesh!);
        var maps = _material.Maps;
        maps[(int)MaterialMapIndex.Diffuse].Color = Rl(mat.Color);
        maps[(int)MaterialMapIndex.Diffuse].Texture = mat.MainTexture is { } tex ? Upload(tex) : DefaultTexture;
        SetShaderValue(_shader, _locUv, new Vector4(mat.TextureOffset.X, mat.TextureOffset.Y, mat.TextureScale.X, mat.TextureScale.Y), ShaderUniformDataType.Vec4);
        SetShaderValue(_shader, _locFogParams, new Vector4(_fogStart, _fogEnd, _fogOn, mat.Unlit ? 1f : 0f), ShaderUniformDataType.Vec4);
        DrawMesh(mesh, _material, GlSpace.Model(localToWorld));
    }

    /// <summary>Camera-facing quads; right and up are the camera's, already in raylib's space.</summary>
    private static void DrawParticles(RenderWorld world, Camera cam, Vector3 right, Vector3 up)
    {
        var systems = world.ParticleSystems;
        if (systems.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        uint white = Rlgl.GetTextureIdDefault();
        for (int s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            if ((cam.CullingMask & (1 << ps.GameObject.Layer)) == 0) continue;
            foreach (ref readonly var p in ps.AliveParticles)
            {
                var (color, size) = ps.Appearance(p);
                var c = GlSpace.Point(p.Position);
                Vector3 r = right * (size * 0.5f), u = up * (size * 0.5f);
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.SetTexture(white);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(color.R8, color.G8, color.B8, color.A8);
                Vertex(c - r + u, 0, 0);
                Vertex(c - r - u, 0, 1);
                Vertex(c + r - u, 1, 1);
                Vertex(c + r + u, 1, 0);
                Rlgl.End();
                Rlgl.SetTexture(0);
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Vertex(Vector3 v, float s, float t)
    {
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }
}
