namespace Tenfold.Engine;

/// <summary>
/// Runs a game with null backends in fixed 1/60 s steps, as fast as the machine allows. It is
/// also the library API tests drive: build or load a scene, step frames or seconds, press keys,
/// click named buttons, read objects and preferences.
/// </summary>
public sealed class HeadlessHost : GameHost
{
    public HeadlessHost(GameOptions? options = null, Action<Game>? setup = null)
        : base(new Game(options ?? new GameOptions { RethrowExceptions = true }, NullBackends.Create()))
    {
        MarkUnattended(Game);
        setup?.Invoke(Game);
    }

    public HeadlessHost(Game game) : base(game) => MarkUnattended(game);

    // Nobody watches a headless run, so nobody presses anything.
    private static void MarkUnattended(Game game) => game.Unattended = game.Options.Unattended ?? true;

    public override void Run(double? maxSeconds = null, long? maxFrames = null)
    {
        long frames = 0;
        double elapsed = 0;
        while (!ShouldStop)
        {
            if (maxFrames.HasValue && frames >= maxFrames.Value) break;
            if (maxSeconds.HasValue && elapsed >= maxSeconds.Value - 1e-9) break;
            RunFrame(FixedStep);
            frames++;
            elapsed += FixedStep;
        }
    }

    /// <summary>Runs whole frames.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames && !Game.QuitRequested; i++) RunFrame(FixedStep);
    }

    /// <summary>Runs frames until at least that many unscaled seconds have passed.</summary>
    public void Advance(double seconds)
    {
        int frames = (int)Math.Ceiling(seconds / FixedStep - 1e-6);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Steps until the condition holds; false when it did not within the frame budget.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 60 * 60)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            RunFrame(FixedStep);
        }
        return condition();
    }

    /// <summary>Registers a one-off scene and makes it active at once.</summary>
    public Scene BuildScene(string name, Action<Scene> build)
    {
        if (Game.Scenes.IndexOf(name) < 0) Game.Scenes.Register(name, build);
        else Game.Scenes.SetBuilder(name, build);
        Game.Scenes.SwitchNow(Game.Scenes.IndexOf(name));
        return Game.Scenes.Active;
    }

    public void LoadScene(string name)
    {
        int i = Game.Scenes.IndexOf(name);
        if (i < 0) throw new ArgumentException($"Scene '{name}' is not in the build list.", nameof(name));
        Game.Scenes.SwitchNow(i);
    }

    public void PressKey(Key key) => Game.Input.TapKey(key);

    public GameObject? Find(string name) => Game.Find(name);

    public Preferences Prefs => Game.Prefs;
}
