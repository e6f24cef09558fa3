using Tenfold.Engine;
using Tenfold.Ops.Core;

namespace Tenfold.Ops.Scenes;

/// <summary>What the menu builders need of the run-long objects when a run starts in their scene.</summary>
internal static class DirectStart
{
    public static void EnsureGameStateAndSound(Scene scene)
    {
        var kept = scene.Game.Scenes.Kept;
        var gm = GameManager.instance ?? RunLongObjects.CreateGameManager(kept);
        if (SoundManager.instance == null) RunLongObjects.CreateSoundManager(kept);
        // A game state made for this run has not started yet, and the screens read cash and
        // progress when they wake; its defaults only fill absent keys, so this is safe to repeat.
        gm.SetPlayerPreferences();
    }
}
