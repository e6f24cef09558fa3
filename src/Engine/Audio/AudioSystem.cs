namespace Tenfold.Engine;

/// <summary>Global listener volume and voices of one game. (Contract; filled in by the audio work.)</summary>
public sealed partial class AudioSystem : IDisposable
{
    private readonly Game _game;
    private readonly IAudioBackend _backend;

    internal AudioSystem(Game game, IAudioBackend backend)
    {
        _game = game;
        _backend = backend;
    }

    /// <summary>Global volume of everything heard, 0..1.</summary>
    public float ListenerVolume { get; set; } = 1f;

    public void Dispose() => _backend.Dispose();
    internal Game Game => _game;
}
