using Tenfold.Engine;
using Tenfold.Game.Core;

namespace Tenfold.Game.Scenes;

/// <summary>
/// A run that starts straight in a menu scene has no start scene to create the game state and
/// the sound manager; the menu builders make the missing ones so the screens work alike.
/// </summary>
internal static class DirectStart
{
    public static void EnsureGameStateAndSound(Scene scene)
    {
        var kept = scene.Game.Scenes.Kept;
        if (GameManager.instance == null)
        {
            var gm = kept.CreateObject("GameManager").AddComponent<GameManager>();
            // The screens read cash and progress when they wake, before the game state's own start.
            gm.SetPlayerPreferences();
        }
        if (SoundManager.instance == null)
        {
            var go = kept.CreateObject("SoundManager");
            var clips = scene.Game.Audio.Clips;
            var music = go.AddComponent<AudioSource>();
            music.Clip = clips.MusicLoop;
            music.Loop = true;
            music.PlayOnAwake = true;
            var sound = go.AddComponent<SoundManager>();
            sound.backgroundLoop = music;
            sound.buttonClick = clips.ButtonClick;
            sound.failure = clips.Failure;
            sound.success = clips.Success;
            sound.excellent = clips.Excellent;
            sound.great = clips.Great;
            sound.mineSound = clips.MineBeep;
            sound.blastSound = clips.Blast;
        }
    }
}
