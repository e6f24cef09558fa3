using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;
using RlTexture = Raylib_cs.Texture2D;

namespace Tenfold.Engine;

/// <summary>One orthographic shadow map from the sun, covering the ground ahead of the screen camera.</summary>
public sealed unsafe partial class RaylibRenderer
{
    private const int ShadowMapSize = 1024;
    /// <summary>Half the side of the shadowed square, in metres.</summary>
    private const float ShadowHalfExtent = 28f;
    private uint _shadowFbo, _shadowDepth;
    private bool _shadowFailed, _shadowsThisFrame;
    private Matrix4x4 _lightVp;
    private RlMaterial _depthMaterial;

    private void RenderShadowMap(Game game, Camera? main)
    {
        _shadowsThisFrame = false;
        var world = game.Rendering;
        if (!world.Shadows || main == null || _shadowFailed || world.Renderers.Count == 0) return;
        if (_shadowFbo == 0 && !CreateShadowMap()) return;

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
        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.CastShadows || r.Mesh == null || r.Material.Transparent || r.Material.Unlit) continue;
            DrawMesh(Upload(r.Mesh), _depthMaterial, GlSpace.Model(r.Transform.LocalToWorldMatrix));
        }
        EndMode3D();
        EndTextureMode();
        _shadowsThisFrame = true;
    }

    private bool CreateShadowMap()
    {
        _shadowFbo = Rlgl.LoadFramebuffer();
        _shadowDepth = Rlgl.LoadTextureDepth(ShadowMapSize, ShadowMapSize, false);
        Rlgl.EnableFramebuffer(_shadowFbo);
        Rlgl.FramebufferAttach(_shadowFbo, _shadowDepth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(_shadowFbo);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            _log?.Invoke("Shadow map unavailable on this GPU; drawing without shadows.");
            UnloadShadowMap();
            _shadowFailed = true;
            return false;
        }
        _depthMaterial = LoadMaterialDefault();
        return true;
    }

    private void SetShadowUniforms()
    {
        var maps = _material.Maps;
        if (_shadowsThisFrame)
        {
            maps[(int)MaterialMapIndex.Specular].Texture = new RlTexture { Id = _shadowDepth, Width = ShadowMapSize, Height = ShadowMapSize, Mipmaps = 1 };
            SetShaderValueMatrix(_shader, _locLightVp, _lightVp);
            SetShaderValue(_shader, _locShadowParams, new Vector2(1f, 1f / ShadowMapSize), ShaderUniformDataType.Vec2);
        }
        else
        {
            maps[(int)MaterialMapIndex.Specular].Texture = default;
            SetShaderValue(_shader, _locShadowParams, Vector2.Zero, ShaderUniformDataType.Vec2);
        }
    }

    private void UnloadShadowMap()
    {
        // Unloading the framebuffer also deletes the depth texture attached to it.
        if (_shadowFbo != 0) Rlgl.UnloadFramebuffer(_shadowFbo);
        else if (_shadowDepth != 0) Rlgl.UnloadTexture(_shadowDepth);
        if (_depthMaterial.Maps != null) UnloadMaterial(_depthMaterial);
        _shadowDepth = _shadowFbo = 0;
        _depthMaterial = default;
    }
}
