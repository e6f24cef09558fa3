using Tenfold.Engine;
using Tenfold.Ops.Core;
using Tenfold.Ops.Menus;

namespace Tenfold.Ops.Tests.Core;

/// <summary>
/// A headless game on a data folder that outlives it, so a second rig on the same folder is the
/// game started again.
/// </summary>
internal sealed class SettingsRig : IDisposable
{
    public HeadlessHost Host { get; }
    public Game Game => Host.Game;
    public string Dir { get; }
    public List<string> Log { get; } = new();

    /// <param name="windowFromCommandLine">As when the command line chose the window (stored window settings wait).</param>
    /// <param name="detectedLanguage">The language the environment's locale gives, in place of this machine's.</param>
    /// <param name="input">Devices in place of none (pad buttons and mouse buttons have no injection of their own).</param>
    public SettingsRig(string dir, string scene = "MainMenuView", int? mission = null, Action<Preferences>? prefs = null,
        bool windowFromCommandLine = false, string? detectedLanguage = null, IInputBackend? input = null)
    {
        Dir = dir;
        GameManager.ResetInstance();
        SoundManager.ResetInstance();
        var gameOptions = new GameOptions { DataDirectory = dir, RethrowExceptions = true };
        Host = input == null ? new HeadlessHost(gameOptions) : new HeadlessHost(new Game(gameOptions, NullBackends.Create() with { Input = input }));
        Host.Game.Log.LineLogged += Log.Add;
        Host.Prefs.SetInt(PrefKeys.PlayingFirstTime, 1);
        prefs?.Invoke(Host.Prefs);
        // The locale is detected among the languages handed in, so the tables come first.
        if (detectedLanguage != null)
        {
            GamePhrases.Install(Host.Game);
            Host.Game.Localization.Language = detectedLanguage;
        }
        var options = new LaunchOptions { StartScene = scene, Mission = mission, DataDirectory = dir, WindowFromCommandLine = windowFromCommandLine };
        GameSetup.Configure(Host.Game, options);
        GameSetup.StartScene(Host.Game, options);
        Host.Step();
    }

    public static string NewDir() => Directory.CreateTempSubdirectory("tenfold-settings-").FullName;

    public GameSettings Settings => SettingsKeeper.Of(Game)!;
    public NullPlatform Platform => (NullPlatform)Game.Backends.Platform;
    public OptionsScreen Options => Game.FindObjectOfType<OptionsScreen>(includeInactive: true)!;

    /// <summary>
    /// Finds inactive objects too, and throws if none has the name.
    /// </summary>
    public GameObject Find(string name) => Game.Scenes.Active.AllObjects(includeInactive: true).First(o => o.Name == name);

    public void Click(string name)
    {
        var button = Find(name).GetComponent<Engine.UI.Button>()!;
        // Calls the button's handlers directly, without a pointer, then steps a frame so that
        // their effects show.
        button.onClick.Invoke();
        Host.Step();
    }

    public void Dispose()
    {
        Host.Dispose();
        GameManager.ResetInstance();
        SoundManager.ResetInstance();
    }
}
