/*
 * Creates the GPU copies of meshes, textures and render targets on first use and hands back the
 * cached copy afterwards. Each copy sits in its engine object's BackendData with the renderer that
 * made it, so a copy made by another renderer is not reused. The lists hold the same copies so
 * that UnloadResources can free them together. The target for reduced render scale belongs to no
 * engine object and is kept in its own field.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;

namespace Tenfold.Engine;

public sealed unsafe partial class RaylibRenderer
{
    /// <summary>GPU copies, kept in the engine objects' backend slots and tagged with their owner.</summary>
    private sealed class UploadedMesh(RaylibRenderer owner, RlMesh mesh)
    {
        public readonly RaylibRenderer Owner = owner;
        public RlMesh Mesh = mesh;
    }

    /// <summary>
    /// Version is that of the pixels last sent to the GPU; a mismatch with the engine texture
    /// triggers a new transfer.
    /// </summary>
    private sealed class UploadedTexture(RaylibRenderer owner, RlTexture texture, int version)
    {
        public readonly RaylibRenderer Owner = owner;
        public RlTexture Texture = texture;
        public int Version = version;
    }

    private sealed class UploadedTarget(RaylibRenderer owner, RenderTexture2D target)
    {
        public readonly RaylibRenderer Owner = owner;
        public RenderTexture2D Target = target;
    }

    /// <summary>
    /// Entries are not removed singly, so a copy lives until UnloadResources runs.
    /// </summary>
    private readonly List<UploadedMesh> _meshes = new();
    private readonly List<UploadedTexture> _textures = new();
    private readonly List<UploadedTarget> _targets = new();
    /// <summary>
    /// An Id of 0 means no target is held.
    /// </summary>
    private RenderTexture2D _scaledTarget;

    /// <summary>
    /// Raylib's built-in white pixel, so a material without a texture shows its plain colour.
    /// </summary>
    private static RlTexture DefaultTexture => new()
    {
        Id = Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    /// <summary>The uploaded copy of a mesh; built on first use. Winding is reversed because the z flip mirrors.</summary>
    private RlMesh Upload(Mesh mesh)
    {
        // No version is compared here, unlike for textures: vertex changes made after the first
        // upload do not reach the GPU.
        if (mesh.BackendData is UploadedMesh u && u.Owner == this) return u.Mesh;
        int vertices = mesh.Positions.Length;
        var rl = new RlMesh(vertices, mesh.Indices.Length / 3);
        rl.AllocVertices();
        rl.AllocNormals();
        rl.AllocTexCoords();
        rl.AllocIndices();
        mesh.Positions.AsSpan().CopyTo(rl.VerticesAs<Vector3>());
        var normals = rl.NormalsAs<Vector3>();
        // Missing normals point up and missing texture coordinates below become zero, so either
        // array may be shorter than Positions.
        for (int i = 0; i < vertices; i++) normals[i] = i < mesh.Normals.Length ? mesh.Normals[i] : MathUtil.UpAxis;
        var uvs = rl.TexCoordsAs<Vector2>();
        for (int i = 0; i < vertices; i++) uvs[i] = i < mesh.Uvs.Length ? mesh.Uvs[i] : Vector2.Zero;
        var indices = rl.IndicesAs<ushort>();
        // Swapping the last two corners turns triangle 0, 1, 2 into 0, 2, 1. The bound drops an
        // incomplete triangle at the end.
        for (int i = 0; i + 2 < mesh.Indices.Length; i += 3)
        {
            indices[i] = mesh.Indices[i];
            indices[i + 1] = mesh.Indices[i + 2];
            indices[i + 2] = mesh.Indices[i + 1];
        }
        // UploadMesh writes the GPU buffer ids into this struct, so it must run before the struct
        // is copied into UploadedMesh.
        UploadMesh(ref rl, false);
        var uploaded = new UploadedMesh(this, rl);
        _meshes.Add(uploaded);
        mesh.BackendData = uploaded;
        return rl;
    }

    /// <summary>The uploaded copy of a texture, refreshed when its version moved on.</summary>
    private RlTexture Upload(Texture2D texture)
    {
        if (texture.BackendData is UploadedTexture u && u.Owner == this)
        {
            if (u.Version != texture.Version)
            {
                // Overwrites the existing texture in place, so the pixels must still have the size
                // of the first upload. Wrap and filter modes are likewise fixed at creation.
                UpdateTexture(u.Texture, texture.Pixels);
                u.Version = texture.Version;
            }
            return u.Texture;
        }
        RlTexture tex;
        // Pins the managed array while raylib reads it. The Image only borrows that memory, so it
        // must not be passed to UnloadImage.
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image { Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = LoadTextureFromImage(image);
        }
        SetTextureWrap(tex, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        SetTextureFilter(tex, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        var uploaded = new UploadedTexture(this, tex, texture.Version);
        _textures.Add(uploaded);
        texture.BackendData = uploaded;
        return tex;
    }

    /// <summary>The GPU target behind a render texture (the UI painter reads it too).</summary>
    internal RenderTexture2D RenderTarget(RenderTexture texture)
    {
        if (texture.BackendData is UploadedTarget u && u.Owner == this) return u.Target;
        // Zero or negative sizes are raised to 1. The size is read only here, so later changes to
        // it do not resize the target.
        var rt = LoadRenderTexture(Math.Max(1, texture.Width), Math.Max(1, texture.Height));
        SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        var uploaded = new UploadedTarget(this, rt);
        _targets.Add(uploaded);
        texture.BackendData = uploaded;
        return rt;
    }

    /// <summary>The texture a reduced render scale draws the 3D view into.</summary>
    private RenderTexture2D ScaledTarget(int width, int height)
    {
        // One target is kept at a time: asking for another size frees the old one, and handles
        // returned earlier become invalid.
        if (_scaledTarget.Id != 0 && _scaledTarget.Texture.Width == width && _scaledTarget.Texture.Height == height) return _scaledTarget;
        if (_scaledTarget.Id != 0) UnloadRenderTexture(_scaledTarget);
        _scaledTarget = LoadRenderTexture(width, height);
        SetTextureFilter(_scaledTarget.Texture, TextureFilter.Bilinear);
        return _scaledTarget;
    }

    /// <summary>
    /// Emptying the lists and resetting the scaled target keeps a second call from freeing these
    /// again. Engine objects still refer to their freed copies, so this renderer must not draw them
    /// afterwards.
    /// </summary>
    private void UnloadResources()
    {
        foreach (var m in _meshes) UnloadMesh(m.Mesh);
        foreach (var t in _textures) UnloadTexture(t.Texture);
        foreach (var t in _targets) UnloadRenderTexture(t.Target);
        _meshes.Clear();
        _textures.Clear();
        _targets.Clear();
        if (_scaledTarget.Id != 0) UnloadRenderTexture(_scaledTarget);
        _scaledTarget = default;
        UnloadShadowMap();
    }
}
