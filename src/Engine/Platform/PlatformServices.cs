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
    internal IPlatformBackend Backend => _backend;
}
