namespace Tenfold.Engine;

/// <summary>
/// Frame clock of one game. Scaled time feeds game logic, delayed calls, routines, tweens and
/// animators; unscaled time feeds menus, overlays and the script runner.
/// </summary>
public sealed class GameTime
{
    /// <summary>Longest frame the clock accepts, so a stall cannot make the game leap.</summary>
    public const float MaxFrameSeconds = 0.1f;

    private float _timeScale = 1f;
    private readonly Game _game;

    internal GameTime(Game game) => _game = game;

    public double TimeAsDouble { get; private set; }
    public double UnscaledTimeAsDouble { get; private set; }
    public float TimeSeconds => (float)TimeAsDouble;
    public float UnscaledTime => (float)UnscaledTimeAsDouble;
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float SmoothDeltaTime { get; private set; } = 1f / 60f;
    public long FrameCount { get; private set; }

    /// <summary>Scale of game time; 0 freezes delayed calls, routine waits, tweens and animators.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, 0f, 100f) : 1f;
            if (v == _timeScale) return;
            _timeScale = v;
            _game.Trace.Write("timescale", v.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    internal void Advance(float unscaledSeconds)
    {
        float dt = float.IsFinite(unscaledSeconds) ? Math.Clamp(unscaledSeconds, 0f, MaxFrameSeconds) : 0f;
        FrameCount++;
        UnscaledDeltaTime = dt;
        UnscaledTimeAsDouble += dt;
        DeltaTime = dt * _timeScale;
        TimeAsDouble += DeltaTime;
        SmoothDeltaTime += (DeltaTime - SmoothDeltaTime) * 0.2f;
    }
}
