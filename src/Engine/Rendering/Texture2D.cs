namespace Tenfold.Engine;

/// <summary>An RGBA texture generated in code. Bump <see cref="Version"/> after changing pixels.</summary>
public sealed class Texture2D(string name, int width, int height)
{
    public string Name { get; } = name;
    public int Width { get; } = width;
    public int Height { get; } = height;
    /// <summary>Row-major RGBA bytes, top row first.</summary>
    public byte[] Pixels { get; } = new byte[width * height * 4];
    public int Version { get; private set; }
    public bool Repeat { get; set; } = true;
    public bool Smooth { get; set; } = true;
    public object? BackendData { get; set; }

    public void SetPixel(int x, int y, Color c)
    {
        int i = (y * Width + x) * 4;
        Pixels[i] = c.R8; Pixels[i + 1] = c.G8; Pixels[i + 2] = c.B8; Pixels[i + 3] = c.A8;
    }

    public void Apply() => Version++;
}
