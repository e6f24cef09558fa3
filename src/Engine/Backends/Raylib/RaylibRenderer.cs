using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlShader = Raylib_cs.Shader;

namespace Tenfold.Engine;

/// <summary>
/// Draws the game with raylib: every camera with a target texture, then the screen camera, then
/// the UI. Our world is left-handed and raylib's right-handed, so everything crosses over through
/// <see cref="GlSpace"/> (z negated) and triangles are rewound on upload.
/// </summary>
public sealed unsafe partial class RaylibRenderer : IRenderBackend
{
    // Variants of the lighting shader: without shadows, unlit, and with the shadow map read at
    // four or nine texels (built when a quality level first asks for them).
    private readonly RaylibLitProgram _lit, _unlit;
    private RaylibLitProgram? _shadowed4, _shadowed9;
    /// <summary>The lit variant of the view being drawn.</summary>
    private RaylibLitProgram _view;
    private RlMaterial _material;
    private string? _capturePath;
    private int _captureMultiplier = 1;
    private Action<string>? _log;

    /// <summary>Needs an open window.</summary>
    public RaylibRenderer(Action<string>? log = null)
    {
        _log = log;
        _lit = new RaylibLitProgram(RaylibShaders.LitFragment(0));
        _unlit = new RaylibLitProgram(RaylibShaders.UnlitFragment);
        _view = _lit;
        _material = LoadMaterialDefault();
        _material.Shader = _lit.Shader;
        CreateUi();
    }

    /// <summary>Routes the renderer's few messages (failed screenshots, missing features) to the game's log.</summary>
    public void AttachLog(Action<string> log) => _log = log;

    public (int Width, int Height) ScreenSize => (GetScreenWidth(), GetScreenHeight());

    public Vector2 MeasureText(string text, float fontSize)
    {
        Vector2? measured = null;
        MeasureUi(text, fontSize, ref measured);
        return measured ?? MeasureTextEx(GetFontDefault(), text, fontSize, fontSize / 10f);
    }

    private RenderStats _stats;

    /// <summary>Counts of the last frame drawn.</summary>
    public RenderStats LastFrame { get; private set; }

    public void Render(Game game)
    {
        _stats = default;
        var world = game.Rendering;
        var cameras = world.Cameras;
        var main = world.MainCamera;
        BeginShadows(world);
        RenderShadowMap(game, main);
        // Off-screen cameras first, so the screen frame (and its UI) can show what they drew.
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (cam.TargetTexture is not { } target || !cam.DrawsThisFrame) continue;
            var rt = RenderTarget(target);
            BeginTextureMode(rt);
            DrawCamera(game, cam, target.Width, target.Height);
            EndTextureMode();
        }

        var (sw, sh) = ScreenSize;
        bool smooth = main != null && world.EdgeSmoothing && EdgeShaderReady(world);
        var (w, h) = world.ViewSize(sw, sh);
        bool scaled = main != null && (w < sw || smooth);
        if (main != null && scaled)
        {
            var rt = ScaledTarget(w, h);
            BeginTextureMode(rt);
            DrawCamera(game, main, w, h);
            EndTextureMode();
        }

        BeginDrawing();
        if (main == null) ClearBackground(new RlColor(0, 0, 0, 255));
        else if (scaled)
        {
            var tex = _scaledTarget.Texture;
            if (smooth)
            {
                SetShaderValue(_edgeShader, _locTexel, new Vector2(tex.Width / (float)sw, tex.Height / (float)sh), ShaderUniformDataType.Vec2);
                BeginShaderMode(_edgeShader);
            }
            // Opaque: without blending the rasteriser need not read back what it overwrites.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            // A plain stretch is a blit where the GL library can be reached: cheaper than a quad.
            if (smooth || !GlBlit.ToScreen(_scaledTarget.Id, tex.Width, tex.Height, sw, sh))
                DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), new Rectangle(0, 0, sw, sh), Vector2.Zero, 0, new RlColor(255, 255, 255, 255));
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            if (smooth) EndShaderMode();
        }
        else DrawCamera(game, main, sw, sh);
        DrawUi(game);
        Image shot = default;
        bool capturing = _capturePath != null;
        if (capturing)
        {
            // Flush the batched 2D layer and read the back buffer before it is presented.
            Rlgl.DrawRenderBatchActive();
            shot = LoadImageFromScreen();
        }
        EndDrawing();
        LastFrame = _stats;
        if (capturing) SaveCapture(shot);
    }

    private RlShader _edgeShader;
    private int _locTexel;
    private bool _edgeTried;

    /// <summary>Loads the edge smoothing shader on first use; a driver that will not compile it lowers the quality.</summary>
    private bool EdgeShaderReady(RenderWorld world)
    {
        if (!_edgeTried)
        {
            _edgeTried = true;
            if (!Refused("smoothing"))
                _edgeShader = LoadShaderFromMemory(null, RaylibShaders.EdgeSmoothFragment);
            if (_edgeShader.Id == 0 || _edgeShader.Id == Rlgl.GetShaderIdDefault())
            {
                _edgeShader = default;
                world.Refuse(RenderFeature.EdgeSmoothing, "The driver refused the edge smoothing shader");
                return false;
            }
            _locTexel = GetShaderLocation(_edgeShader, "texel");
        }
        return _edgeShader.Id != 0;
    }

    public bool CaptureScreen(string path, int sizeMultiplier)
    {
        if (string.IsNullOrWhiteSpace(path)) return false;
        _capturePath = Path.GetFullPath(path);
        _captureMultiplier = Math.Max(1, sizeMultiplier);
        return true;
    }

    private void SaveCapture(Image shot)
    {
        string path = _capturePath!;
        _capturePath = null;
        try
        {
            if (_captureMultiplier > 1) ImageResize(ref shot, shot.Width * _captureMultiplier, shot.Height * _captureMultiplier);
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // Encoded in memory and written as a new file renamed into place: a link planted at the
            // name is replaced, never written through.
            int size = 0;
            byte* png;
            fixed (byte* ext = ".png\0"u8) png = ExportImageToMemory(shot, (sbyte*)ext, &size);
            if (png == null || size <= 0)
            {
                _log?.Invoke($"Could not write the screenshot {path}");
                return;
            }
            try
            {
                var bytes = new ReadOnlySpan<byte>(png, size).ToArray();
                SafeFile.WriteAtomic(path, s => s.Write(bytes));
            }
            finally { MemFree(png); }
        }
        catch (Exception e) when (SafeFile.IsFileError(e))
        {
            _log?.Invoke($"Could not write the screenshot {path}: {e.Message}");
        }
        finally
        {
            UnloadImage(shot);
        }
    }

    /// <summary>Hooks for the UI painter; see RaylibRenderer.Ui.cs.</summary>
    partial void CreateUi();
    partial void DrawUi(Game game);
    partial void MeasureUi(string text, float fontSize, ref Vector2? measured);

    public void Dispose()
    {
        UnloadResources();
        if (_edgeShader.Id != 0) UnloadShader(_edgeShader);
        // The material would unload its shader too: the programs own theirs.
        _material.Shader = default;
        _lit.Dispose();
        _unlit.Dispose();
        _shadowed4?.Dispose();
        _shadowed9?.Dispose();
        // The material would unload its maps' textures: those are ours and already gone.
        _material.Maps[(int)MaterialMapIndex.Diffuse].Texture = DefaultTexture;
        _material.Maps[(int)MaterialMapIndex.Specular].Texture = default;
        UnloadMaterial(_material);
    }
}
