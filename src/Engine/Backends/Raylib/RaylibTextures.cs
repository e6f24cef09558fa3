using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Tenfold.Engine;

/// <summary>
/// GPU copies of generated textures for a UI painter that has no renderer to ask: uploaded on first
/// use and again when the texture's version changes. Kept beside the texture rather than in its
/// backend slot, which belongs to the renderer.
/// </summary>
internal static class RaylibTextures
{
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Texture2D, Entry> Entries = new();

    private sealed class Entry
    {
        public RlTexture Texture;
        public int Version = -1;
    }

    public static unsafe RlTexture Get(Texture2D texture)
    {
        var entry = Entries.GetValue(texture, static _ => new Entry());
        if (entry.Version == texture.Version && Raylib.IsTextureValid(entry.Texture)) return entry.Texture;
        fixed (byte* pixels = texture.Pixels)
        {
            if (Raylib.IsTextureValid(entry.Texture) && entry.Texture.Width == texture.Width && entry.Texture.Height == texture.Height)
                Raylib.UpdateTexture(entry.Texture, pixels);
            else
            {
                if (Raylib.IsTextureValid(entry.Texture)) Raylib.UnloadTexture(entry.Texture);
                var image = new Image
                {
                    Data = pixels,
                    Width = texture.Width,
                    Height = texture.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                entry.Texture = Raylib.LoadTextureFromImage(image);
            }
        }
        Raylib.SetTextureFilter(entry.Texture, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(entry.Texture, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        entry.Version = texture.Version;
        return entry.Texture;
    }

    /// <summary>Frees the GPU copy (the texture uploads again if used later).</summary>
    public static void Release(Texture2D texture)
    {
        if (Entries.TryGetValue(texture, out var entry) && Raylib.IsTextureValid(entry.Texture)) Raylib.UnloadTexture(entry.Texture);
        Entries.Remove(texture);
    }
}
