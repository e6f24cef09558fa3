namespace Tenfold.Engine;

/// <summary>An off-screen target a camera can draw into (the minimap, say) and the UI can show.</summary>
public sealed class RenderTexture(int width, int height)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public object? BackendData { get; set; }
}
