using Tenfold.CombatKit;
using Tenfold.Engine;
using Tenfold.Engine.Automation;
using Tenfold.Engine.UI;
using Tenfold.Ops.Core;
using Tenfold.Ops.Scenes;

namespace Tenfold.Ops;

/// <summary>Wires a fresh game to this game's scenes and launch options, then starts it.</summary>
public static class GameSetup
{
    public const string OptionsObjectName = "LaunchOptions";

    /// <summary>Registers the build list and keeps the options where game code can read them.</summary>
    public static void Configure(Game game, LaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(options);
        if (options.StartScene != null && Array.IndexOf(BuildList.Names, options.StartScene) < 0)
            throw new ArgumentException($"Scene '{options.StartScene}' is not in the build list.", nameof(options));
        game.MakeCurrent();
        Ads.AdsManager.ResetForNewGame();
        BuildList.Register(game);
        Core.Controls.Install(game);
        Core.GameSounds.Set.Install(game);
        CombatKit.KitSounds.Set.Install(game);
        game.Ui.Theme = GamePalette.Widgets;

        var holder = game.Scenes.Kept.CreateObject(OptionsObjectName);
        holder.AddComponent<LaunchOptionsHolder>().Options = options;
        game.Services.Set(options);
        game.Scenes.DontDestroyOnLoad(holder);

        // The stored graphics quality holds from the first frame, also for a run started in a mission.
        if (game.Prefs.HasKey(Core.PrefKeys.QualityLevel) && game.Prefs.GetInt(Core.PrefKeys.QualityLevel, 0) is >= 1 and <= 3 and var quality)
            game.Platform.QualityLevel = quality;

        var settings = options.SettingsSnapshot is { } snapshot
            ? GameSettings.FromSnapshot(snapshot, game.Log)
            : GameSettings.Load(options.DataDirectory ?? game.Options.DataDirectory, game.Log);
        SettingsKeeper.Create(game, settings, options.WindowFromCommandLine);
        SoundCaptions.Create(game, settings);
    }

    /// <summary>
    /// <see cref="Configure"/>, with the run recorded from its first step (into <paramref name="recordPath"/>
    /// too when given) and each mission's run kept in the data folder's replays/ when there is one.
    /// </summary>
    public static ReplayRecorder ConfigureRecorded(Game game, LaunchOptions options, string version, string? recordPath = null)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(options);
        // Before set-up, which reads the preferences the replay must start from.
        string prefs = game.Prefs.Snapshot();
        Configure(game, options);
        var start = ReplayKeeper.StartState(game, options, prefs, SettingsKeeper.Of(game)?.Snapshot() ?? "{}");
        var recorder = new ReplayRecorder(game, new ReplayHeader { Version = version, Seed = game.Options.Seed, Start = start }, recordPath);
        if ((options.DataDirectory ?? game.Options.DataDirectory) is { } data) ReplayKeeper.Install(game, recorder, data);
        return recorder;
    }

    /// <summary>
    /// <see cref="Configure"/> for playing a replay back: the recorded preferences, settings, seed, mission and
    /// scene, held in memory (the game must have been made with <see cref="Engine.GameOptions.PrefsInMemory"/>).
    /// Returns the launch options to start with.
    /// </summary>
    public static LaunchOptions ConfigureReplay(Game game, ReplayHeader header, LaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(game);
        var launch = ReplayKeeper.Prepare(game, header, options);
        Configure(game, launch);
        return launch;
    }

    /// <summary>Loads the chosen start scene (or build index 0) at once.</summary>
    public static void StartScene(Game game, LaunchOptions options)
    {
        int index = options.StartScene == null ? 0 : game.Scenes.IndexOf(options.StartScene);
        if (index < 0) throw new ArgumentException($"Scene '{options.StartScene}' is not in the build list.", nameof(options));
        // The start scene holds the run-long objects; any other first scene needs them made.
        if (index != 0) RunLongObjects.CreateForDirectStart(game);
        game.Scenes.SwitchNow(index);
    }

    /// <summary>Adds the game's own script commands (those that need layers the engine does not know).</summary>
    public static void AddScriptCommands(ScriptRunner runner)
    {
        ArgumentNullException.ThrowIfNull(runner);
        CombatKitScriptCommands.Register(runner);
    }
}
