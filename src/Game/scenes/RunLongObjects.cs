using Tenfold.AdSdks;
using Tenfold.Engine;
using Tenfold.Ops.Ads;
using Tenfold.Ops.Core;

namespace Tenfold.Ops.Scenes;

/// <summary>
/// Builds the objects that live for the whole run: the game state, the sound manager and the ad
/// service with its listeners. The start scene holds them; a run that starts in another scene
/// gets them from <see cref="CreateForDirectStart"/>.
/// </summary>
public static class RunLongObjects
{
    public static GameManager CreateGameManager(Scene scene) =>
        scene.CreateObject("GameManager").AddComponent<GameManager>();

    public static SoundManager CreateSoundManager(Scene scene)
    {
        var go = scene.CreateObject("SoundManager");
        var clips = GameSounds.Of(scene.Game);
        var music = go.AddComponent<AudioSource>();
        music.Clip = clips.Get(GameSounds.MusicLoop);
        music.Loop = true;
        music.PlayOnAwake = true;
        music.Channel = SoundChannels.Music;
        var effects = go.AddComponent<AudioSource>();
        effects.PlayOnAwake = false;
        var ui = go.AddComponent<AudioSource>();
        ui.PlayOnAwake = false;
        ui.Channel = SoundChannels.Interface;
        var sound = go.AddComponent<SoundManager>();
        sound.backgroundLoop = music;
        sound.effectsSource = effects;
        sound.interfaceSource = ui;
        sound.buttonClick = clips.Get(GameSounds.ButtonClick);
        sound.failure = clips.Get(GameSounds.Failure);
        sound.success = clips.Get(GameSounds.Success);
        sound.excellent = clips.Get(GameSounds.Excellent);
        sound.great = clips.Get(GameSounds.Great);
        sound.mineSound = clips.Get(GameSounds.MineBeep);
        sound.blastSound = clips.Get(GameSounds.Blast);
        return sound;
    }

    /// <summary>
    /// The ad service on its object, with the AdMob and Chartboost listeners beside it and the
    /// objects "VelaAdsEventListener" and "ApplovinCustomEvents" below it, so all of them survive
    /// scene loads together. The listeners come first: the service looks up the Vela listener when
    /// it wakes, and its start step makes AdMob requests and creates the Chartboost SDK.
    /// </summary>
    public static AdsManager CreateAdService(Scene scene, AdsSettings settings, GameObject? splashScreen = null, GameObject? dialog = null)
    {
        var game = scene.Game;
        // A later copy of the service removes itself; it must not reconfigure the running simulator.
        if (AdsManager.instance == null) AdSimulator.Install(game, settings.Simulator);

        var go = scene.CreateObject("AdsManager");
        scene.CreateObject("VelaAdsEventListener", go.Transform).AddComponent<VelaAdsEventListener>();
        scene.CreateObject(AdsManager.ApplovinReceiverName, go.Transform).AddComponent<ApplovinCustomEvents>();
        go.AddComponent<AdmobEvent>();
        go.AddComponent<ChartboostEvent>();
        // Configured before it is attached, so its wake step already sees the deployment's settings.
        var ads = new AdsManager { splashScreen = splashScreen, GDPRDialoge = dialog };
        settings.ApplyTo(ads);
        return go.AddComponent(ads);
    }

    /// <summary>Creates the run-long objects for a run that skips the start scene.</summary>
    public static void CreateForDirectStart(Game game)
    {
        var kept = game.Scenes.Kept;
        CreateGameManager(kept);
        CreateSoundManager(kept);
        CreateAdService(kept, AdsSettingsLoader.LoadFor(game));
    }
}
