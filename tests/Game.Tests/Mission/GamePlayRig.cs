using Tenfold.Engine;
using Tenfold.Engine.Automation;
using Tenfold.Ops.Core;
using Tenfold.Ops.Mission;

namespace Tenfold.Ops.Tests.Mission;

/// <summary>A headless game started straight in "GamePlay" (or another scene) with a chosen mission, on its own data folder.</summary>
internal sealed class GamePlayRig : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tenfold-gameplay-").FullName;

    public HeadlessHost Host { get; }
    public string DataDirectory => _dir;
    public Game Game => Host.Game;
    public Preferences Prefs => Host.Prefs;
    public ScriptRunner? Runner { get; }

    /// <param name="firstPlay">False stores "PlayingFirstTime" as done, so no help screen stops the clock.</param>
    public GamePlayRig(int mission, string? script = null, bool firstPlay = false, Action<Preferences>? prefs = null, string scene = "GamePlay")
    {
        GameManager.ResetInstance();
        SoundManager.ResetInstance();
        Host = new HeadlessHost(new GameOptions { DataDirectory = _dir, RethrowExceptions = true });
        if (!firstPlay) Host.Prefs.SetInt(PrefKeys.PlayingFirstTime, 1);
        prefs?.Invoke(Host.Prefs);
        var options = new LaunchOptions { StartScene = scene, Mission = mission, DataDirectory = _dir };
        GameSetup.Configure(Host.Game, options);
        if (script != null)
        {
            Runner = new ScriptRunner(Host.Game, ScriptParser.Parse(script));
            GameSetup.AddScriptCommands(Runner);
            Runner.Attach(Host);
        }
        GameSetup.StartScene(Host.Game, options);
    }

    public GameManager State => GameManager.instance!;
    public LevelsManager Controller => Game.FindObjectOfType<LevelsManager>()!;

    /// <summary>Runs the script to its end and fails the test with its message if a line failed.</summary>
    public void RunScript(int maxFrames = 60 * 200)
    {
        Assert.True(Host.StepUntil(() => Runner!.Finished, maxFrames), $"script stopped at {Runner!.CurrentLine}");
        Assert.Null(Runner.Failure);
    }

    /// <summary>An object of the active scene by name, shown or hidden.</summary>
    public GameObject Find(string name) => Game.Scenes.Active.AllObjects(includeInactive: true).First(o => o.Name == name);

    /// <summary>Runs until the briefing has ended and the player is in the level.</summary>
    public void PlayUntilPlayerStarts(float maxSeconds = 90f)
    {
        Assert.True(Host.StepUntil(() => Game.Find("Player") != null, (int)(maxSeconds * 60)), "the player never started");
    }

    public void Dispose()
    {
        Host.Dispose();
        GameManager.ResetInstance();
        SoundManager.ResetInstance();
        Directory.Delete(_dir, recursive: true);
    }
}
