using System.Runtime.InteropServices;

namespace Tenfold.Engine;

/// <summary>
/// A filtered framebuffer blit, which raylib only offers unfiltered. A software rasteriser copies
/// a blit faster than it shades a textured quad over the screen. Where the GL library cannot be
/// reached by this name the caller draws the quad instead.
/// </summary>
internal static partial class GlBlit
{
    private const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40;
    private const uint ColorBufferBit = 0x4000, Linear = 0x2601;
    private static bool _unavailable = !OperatingSystem.IsLinux();

    [LibraryImport("libGL.so.1")]
    private static partial void glBlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, uint mask, uint filter);

    [LibraryImport("libGL.so.1")]
    private static partial void glBindFramebuffer(uint target, uint framebuffer);

    /// <summary>Stretches the colour of <paramref name="fbo"/> over the window's framebuffer with bilinear filtering; false when it cannot.</summary>
    public static bool ToScreen(uint fbo, int width, int height, int screenWidth, int screenHeight)
    {
        if (_unavailable) return false;
        try
        {
            glBindFramebuffer(ReadFramebuffer, fbo);
            glBindFramebuffer(DrawFramebuffer, 0);
            // Both are stored bottom-up, so the copy needs no flip.
            glBlitFramebuffer(0, 0, width, height, 0, 0, screenWidth, screenHeight, ColorBufferBit, Linear);
            glBindFramebuffer(Framebuffer, 0);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
            return false;
        }
    }
}
