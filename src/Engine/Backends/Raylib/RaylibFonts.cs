using Raylib_cs;

namespace Tenfold.Engine;

/// <summary>
/// TrueType fonts from the system, rasterised at a few sizes so text is drawn at or just below the
/// size it was rasterised at (crisp), with raylib's own font when none is found. Loaded on first use
/// (a window must be open).
/// </summary>
internal static class RaylibFonts
{
    private static readonly int[] Sizes = [14, 18, 24, 32, 40, 52, 64, 80, 104, 136];
    private static readonly string[] RegularPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
    ];
    private static readonly string[] BoldPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
    ];

    private static readonly Font?[] Regular = new Font?[Sizes.Length];
    private static readonly Font?[] Bold = new Font?[Sizes.Length];
    private static string? _regularPath, _boldPath;
    private static bool _searched;
    private static int[]? _codepoints;

    /// <summary>Whether a system font was found (false: raylib's own font is used).</summary>
    public static bool HasSystemFont { get { Search(); return _regularPath != null; } }

    public static Font For(float pixelSize, bool bold)
    {
        Search();
        string? path = bold ? _boldPath ?? _regularPath : _regularPath;
        if (path == null) return Raylib.GetFontDefault();
        int slot = Sizes.Length - 1;
        for (int i = 0; i < Sizes.Length; i++)
            if (Sizes[i] >= pixelSize - 0.5f) { slot = i; break; }
        var cache = bold ? Bold : Regular;
        if (cache[slot] is { } f) return f;
        var font = Raylib.LoadFontEx(path, Sizes[slot], Codepoints(), Codepoints().Length);
        if (!Raylib.IsFontValid(font)) font = Raylib.GetFontDefault();
        else Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        cache[slot] = font;
        return font;
    }

    private static void Search()
    {
        if (_searched) return;
        _searched = true;
        _regularPath = Array.Find(RegularPaths, File.Exists);
        _boldPath = Array.Find(BoldPaths, File.Exists);
    }

    private static int[] Codepoints()
    {
        if (_codepoints != null) return _codepoints;
        var list = new List<int>(240);
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        list.AddRange(['•', '…', '×', '—', '–', '‘', '’', '“', '”', '€', '→', '←', '↑', '↓', '★', '☆', '✓', '◄', '►', '▲', '▼', '●', '■']);
        return _codepoints = list.ToArray();
    }
}
