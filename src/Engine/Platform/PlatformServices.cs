namespace Tenfold.Engine;

/// <summary>Quality levels, screen sleep, web addresses, screen capture. (Contract; filled in by the platform work.)</summary>
public sealed partial class PlatformServices
{
    private readonly Game _game;
    private readonly IPlatformBackend _backend;

    internal PlatformServices(Game game, IPlatformBackend backend)
    {
        _game = game;
        _backend = backend;
    }

    internal Game Game => _game;

    /// <summary>Opens http, https and mailto addresses with the desktop's opener; anything else is logged and refused.</summary>
    public bool OpenUrl(string? address) => false;

    /// <summary>Saves the next drawn frame as PNG, scaled by a whole multiplier (1 when less).</summary>
    public bool CaptureScreen(string path, int sizeMultiplier) => false;
    internal IPlatformBackend Backend => _backend;
}
