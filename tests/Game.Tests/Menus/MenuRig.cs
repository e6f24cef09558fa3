/*
 * Starts a headless game in a chosen menu scene for a test, optionally driven by a script file,
 * and cleans up after it. The constructor goes in a fixed order: old singletons out, host made,
 * preferences written, game configured, script attached, scene started. Tests then step Host, look
 * objects up with Find and View, or call RunScript. GameManager and SoundManager are static, so
 * only one rig can be in use at a time.
 */
using Tenfold.Engine;
using Tenfold.Engine.Automation;
using Tenfold.Ops.Core;

namespace Tenfold.Ops.Tests.Menus;

/// <summary>A headless game started straight in one menu scene, on its own data folder.</summary>
internal sealed class MenuRig : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tenfold-menus2-").FullName;

    public HeadlessHost Host { get; }
    public Game Game => Host.Game;
    public Preferences Prefs => Host.Prefs;

    public MenuRig(string scene, Action<Preferences>? prefs = null, string? script = null)
    {
        GameManager.ResetInstance();
        SoundManager.ResetInstance();
        Host = new HeadlessHost(new GameOptions { DataDirectory = _dir, RethrowExceptions = true });
        // Preferences go in before the scene starts, so its first frame already finds them.
        prefs?.Invoke(Host.Prefs);
        var options = new LaunchOptions { StartScene = scene, DataDirectory = _dir };
        GameSetup.Configure(Host.Game, options);
        if (script != null)
        {
            Runner = new ScriptRunner(Host.Game, ScriptParser.Parse(File.ReadAllText(ScriptPath(script))));
            GameSetup.AddScriptCommands(Runner);
            Runner.Attach(Host);
        }
        GameSetup.StartScene(Host.Game, options);
    }

    public ScriptRunner? Runner { get; }

    /// <summary>Runs the script to its end and fails the test with its message if a line failed.</summary>
    public void RunScript(int maxFrames = 60 * 60)
    {
        // Needs a rig built with a script, since Runner is null otherwise.
        Assert.True(Host.StepUntil(() => Runner!.Finished, maxFrames), $"script stopped at {Runner!.CurrentLine}");
        Assert.Null(Runner.Failure);
    }

    public T View<T>() where T : Component => Game.FindObjectOfType<T>()!;

    /// <summary>An object of the active scene by name, shown or hidden.</summary>
    public GameObject Find(string name) => Game.Scenes.Active.AllObjects(includeInactive: true).First(o => o.Name == name);

    public static string ScriptPath(string name)
    {
        // Climbs from the build output folder until a parent holds the script.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var p = Path.Combine(d.FullName, "tests", "Game.Tests", "Menus", "scripts", name);
            if (File.Exists(p)) return p;
        }
        throw new FileNotFoundException("Script not found above the test folder", name);
    }

    /// <summary>
    /// The host goes first, so the folder is deleted only after its user is gone.
    /// </summary>
    public void Dispose()
    {
        Host.Dispose();
        GameManager.ResetInstance();
        SoundManager.ResetInstance();
        Directory.Delete(_dir, recursive: true);
    }
}
