namespace Tenfold.Engine;

/// <summary>
/// Owns a game and drives its frames. The window host and the headless host share this loop;
/// the game never knows which one it runs under.
/// </summary>
public abstract class GameHost : IDisposable
{
    public const float FixedStep = 1f / 60f;

    protected GameHost(Game game) => Game = game;

    public Game Game { get; }

    /// <summary>Runs before each frame's tick (the script runner drives the game from here).</summary>
    public event Action? BeforeFrame;

    /// <summary>Whether the loop should stop: quit requested, or the window closed.</summary>
    public virtual bool ShouldStop => Game.QuitRequested;

    /// <summary>Runs one frame of the given unscaled length.</summary>
    public void RunFrame(float unscaledSeconds) => RunFrame(unscaledSeconds, draw: true, readDevices: true);

    /// <summary>Runs one logic step; see <see cref="Game.Tick(float, bool, bool)"/> for the two switches.</summary>
    public void RunFrame(float unscaledSeconds, bool draw, bool readDevices)
    {
        BeforeFrame?.Invoke();
        Game.Tick(unscaledSeconds, draw, readDevices);
    }

    /// <summary>Runs frames until the game quits or a limit is reached.</summary>
    public abstract void Run(double? maxSeconds = null, long? maxFrames = null);

    /// <summary>Ends the game: its services are let go first, so nothing reaches them afterwards.</summary>
    public virtual void Dispose()
    {
        Game.Services.Reset();
        Game.Dispose();
    }
}
