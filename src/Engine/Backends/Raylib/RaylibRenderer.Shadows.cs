using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;
using RlTexture = Raylib_cs.Texture2D;

namespace Tenfold.Engine;

/// <summary>One orthographic shadow map from the sun, covering the ground ahead of the screen camera.</summary>
public sealed unsafe partial class RaylibRenderer
{
    /// <summary>Half the side of the shadowed square, in metres.</summary>
    private const float ShadowHalfExtent = 28f;
    /// <summary>Parts smaller than this radius (buckles, stripes) cast no shadow worth its draw.</summary>
    private const float MinCasterRadius = 0.08f;
    // Two maps: a frame draws the next frame's map first, then its scene reads the one the last
    // frame drew. By the time a frame reads a map, the rasteriser finished it before the last
    // picture was shown; a scene that reads a map drawn just before it waits for the rasteriser.
    private uint _shadowFbo, _shadowDepth, _frontFbo, _frontDepth;
    private Matrix4x4 _frontVp;
    /// <summary>The map this frame's scene reads, taken before this frame's map is drawn.</summary>
    private uint _readDepth;
    private Matrix4x4 _readVp;
    private bool _frontReady;
    private Camera? _frontCamera;
    private int ShadowMapSize = 1024;
    private bool _shadowFailed, _shadowsThisFrame;
    private Matrix4x4 _lightVp;
    private RlMaterial _depthMaterial;
    private int _shadowAge = int.MaxValue, _shadowInterval = 1;

    /// <summary>Whether this frame's scene reads a shadow map: the one the last frame drew.</summary>
    private void BeginShadows(RenderWorld world)
    {
        _shadowsThisFrame = world.Shadows == ShadowQuality.Map && !_shadowFailed && _frontReady && ShadowMapSize == world.ShadowMapSize
            // A map follows the screen camera that it was drawn for: a new one (the next scene) waits for its own.
            && ReferenceEquals(world.MainCamera, _frontCamera);
        _readDepth = _frontDepth;
        _readVp = _frontVp;
    }

    /// <summary>Draws the map the next frame reads, before this frame's scene, into the map this frame does not read.</summary>
    private void RenderShadowMap(Game game, Camera? main)
    {
        var world = game.Rendering;
        if (!ShadowMapDue(world, main)) return;
        var (lightCam, lightView, back) = LightView(world, main!);
        var target = new RenderTexture2D
        {
            Id = _shadowFbo,
            Texture = new RlTexture { Id = _shadowDepth, Width = ShadowMapSize, Height = ShadowMapSize, Mipmaps = 1 },
            Depth = new RlTexture { Id = _shadowDepth, Width = ShadowMapSize, Height = ShadowMapSize, Mipmaps = 1 },
        };
        BeginTextureMode(target);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetClipPlanes(1.0, back + 80.0);
        BeginMode3D(lightCam);
        _lightVp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        DrawShadowCasters(world, lightView);
        EndMode3D();
        EndTextureMode();
        // The map just drawn is read next frame; the one drawn last frame is read now.
        (_shadowFbo, _frontFbo) = (_frontFbo, _shadowFbo);
        (_shadowDepth, _frontDepth) = (_frontDepth, _shadowDepth);
        _frontVp = _lightVp;
        _frontReady = true;
        _frontCamera = main;
    }

    /// <summary>Whether this frame draws a map: shadows by map are on, the map exists, and its interval has come round.</summary>
    private bool ShadowMapDue(RenderWorld world, Camera? main)
    {
        if (world.Shadows != ShadowQuality.Map || main == null || _shadowFailed || world.Renderers.Count == 0)
        {
            // A frame without a map leaves none worth reading: the next map starts afresh.
            _frontReady = false;
            _shadowAge = int.MaxValue;
            return false;
        }
        if (_shadowFbo != 0 && ShadowMapSize != world.ShadowMapSize) UnloadShadowMap();
        ShadowMapSize = world.ShadowMapSize;
        if (_shadowFbo == 0 && !CreateShadowMap(world)) { _shadowAge = int.MaxValue; return false; }
        // A cheaper level keeps last frame's map now and then: every map drawn is another pass
        // the rasteriser must finish before the scene can read it.
        _shadowInterval = world.ShadowInterval;
        if (_shadowAge + 1 < world.ShadowInterval && _shadowAge != int.MaxValue)
        {
            _shadowAge++;
            return false;
        }
        _shadowAge = 0;
        return !(world.Skipped.HasFlag(RenderPieces.ShadowPass) && _frontReady);
    }

    /// <summary>The sun's orthographic camera over the ground ahead of <paramref name="main"/>, its frustum, and how far back it stands.</summary>
    private (Camera3D Camera, Frustum View, float Back) LightView(RenderWorld world, Camera main)
    {
        var settings = world.Settings;
        var sunDir = MathUtil.Normalized(world.ActiveLight?.Transform.Forward ?? settings.SunDirection);
        if (sunDir == Vector3.Zero) sunDir = -MathUtil.UpAxis;
        var ct = main.Transform;
        var flatFwd = MathUtil.Normalized(new Vector3(ct.Forward.X, 0, ct.Forward.Z));
        var focus = ct.Position + flatFwd * (ShadowHalfExtent * 0.6f);
        // Snap the focus to whole texels so shadow edges do not crawl as the camera moves.
        float texel = 2f * ShadowHalfExtent / ShadowMapSize;
        focus = new Vector3(MathF.Round(focus.X / texel) * texel, MathF.Round(focus.Y / texel) * texel, MathF.Round(focus.Z / texel) * texel);
        var up = MathF.Abs(sunDir.Y) > 0.99f ? Vector3.UnitZ : MathUtil.UpAxis;
        const float back = 100f;
        var lightCam = new Camera3D(GlSpace.Point(focus - sunDir * back), GlSpace.Point(focus), GlSpace.Direction(up),
            ShadowHalfExtent * 2f, CameraProjection.Orthographic);
        var lightUp = MathUtil.Normalized(up - sunDir * Vector3.Dot(up, sunDir));
        var lightView = Frustum.Orthographic(focus - sunDir * back, sunDir, lightUp, ShadowHalfExtent, ShadowHalfExtent, 1f, back + 80f);
        return (lightCam, lightView, back);
    }

    /// <summary>Every opaque caster in the light's view, big enough to matter, into the depth map (stand-in meshes where there are).</summary>
    private void DrawShadowCasters(RenderWorld world, in Frustum lightView)
    {
        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.CastShadows || r.Mesh == null || r.Material.Transparent || r.Material.Unlit) continue;
            var (centre, radius) = Frustum.BoundingSphere(r.Mesh.Bounds, r.Transform.LocalToWorldMatrix);
            if (radius < MinCasterRadius || !lightView.Intersects(centre, radius)) continue;
            var mesh = r.LodMesh ?? r.Mesh;
            DrawMesh(Upload(mesh), _depthMaterial, GlSpace.Model(r.Transform.LocalToWorldMatrix));
            _stats.Draws++;
            _stats.ShadowDraws++;
            _stats.Triangles += mesh.Indices.Length / 3;
            _stats.ShadowTriangles += mesh.Indices.Length / 3;
        }
    }

    private bool CreateShadowMap(RenderWorld world)
    {
        bool complete = CreateDepthTarget(out _shadowFbo, out _shadowDepth) & CreateDepthTarget(out _frontFbo, out _frontDepth) && !Refused("shadowmap");
        if (!complete)
        {
            UnloadShadowMap();
            _shadowFailed = true;
            world.Refuse(RenderFeature.ShadowMap, "The driver refused a shadow map");
            return false;
        }
        _depthMaterial = LoadMaterialDefault();
        return true;
    }

    private bool CreateDepthTarget(out uint fbo, out uint depth)
    {
        fbo = Rlgl.LoadFramebuffer();
        depth = Rlgl.LoadTextureDepth(ShadowMapSize, ShadowMapSize, false);
        Rlgl.EnableFramebuffer(fbo);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        return complete;
    }

    /// <summary>TENFOLD_GL_REFUSE=shadowmap,smoothing makes the renderer act as if the driver refused those, to try the fallback.</summary>
    private static bool Refused(string feature) =>
        Environment.GetEnvironmentVariable("TENFOLD_GL_REFUSE") is { } v && v.Contains(feature, StringComparison.OrdinalIgnoreCase);

    /// <summary>Binds this frame's shadow map, if any, and returns the lit variant that reads it.</summary>
    private RaylibLitProgram SetShadowUniforms(RenderWorld world)
    {
        var maps = _material.Maps;
        var program = _shadowsThisFrame && !world.Skipped.HasFlag(RenderPieces.ShadowLookup) ? ShadowProgram(world) : null;
        if (program == null)
        {
            maps[(int)MaterialMapIndex.Specular].Texture = default;
            return _lit;
        }
        maps[(int)MaterialMapIndex.Specular].Texture = new RlTexture { Id = _readDepth, Width = ShadowMapSize, Height = ShadowMapSize, Mipmaps = 1 };
        SetShaderValueMatrix(program.Shader, program.LightVp, _readVp);
        float normalOffset = 1.5f * 2f * ShadowHalfExtent / ShadowMapSize;
        program.Set(program.ShadowParams, new Vector2(1f / ShadowMapSize, normalOffset));
        return program;
    }

    /// <summary>
    /// The level that redraws its map every frame also softens its edges most, from nine texels;
    /// the cheaper one reads four. A driver that will not build the variant loses the shadow map.
    /// </summary>
    private RaylibLitProgram? ShadowProgram(RenderWorld world)
    {
        bool soft = _shadowInterval <= 1;
        ref var program = ref soft ? ref _shadowed9 : ref _shadowed4;
        if (program != null) return program;
        // Built and checked once: a variant kept here is known to work.
        var built = new RaylibLitProgram(RaylibShaders.LitFragment(soft ? 9 : 4));
        if (built.Compiled && !Refused("shadowshader")) return program = built;
        built.Dispose();
        _shadowFailed = true;
        _shadowsThisFrame = false;
        world.Refuse(RenderFeature.ShadowMap, "The driver refused the shadow shader");
        return null;
    }

    private void UnloadShadowMap()
    {
        // Unloading the framebuffer also deletes the depth texture attached to it.
        if (_shadowFbo != 0) Rlgl.UnloadFramebuffer(_shadowFbo);
        else if (_shadowDepth != 0) Rlgl.UnloadTexture(_shadowDepth);
        if (_frontFbo != 0) Rlgl.UnloadFramebuffer(_frontFbo);
        else if (_frontDepth != 0) Rlgl.UnloadTexture(_frontDepth);
        _frontDepth = _frontFbo = 0;
        _frontReady = false;
        _frontCamera = null;
        if (_depthMaterial.Maps != null) UnloadMaterial(_depthMaterial);
        _shadowDepth = _shadowFbo = 0;
        _shadowAge = int.MaxValue;
        _depthMaterial = default;
    }
}
