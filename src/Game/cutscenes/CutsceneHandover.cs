using Tenfold.Engine;
using Tenfold.Ops.Mission;

namespace Tenfold.Ops.Cutscenes;

/// <summary>
/// How a cutscene reaches the mission controller: typed calls one way only, cutscene to mission.
/// What the controller says back (the end of a briefing a cutscene goes on after) is an event the
/// cutscene subscribes to.
/// </summary>
internal static class CutsceneHandover
{
    /// <summary>The controller set in the scene, else the one on the object tagged "LevelsManager".</summary>
    public static LevelsManager? Resolve(Component self, ref LevelsManager? levelmanager) =>
        levelmanager is { IsDestroyed: false } ? levelmanager : levelmanager = LevelsManager.Find(self.Game);

    public static void HandOver(Component self, ref LevelsManager? levelmanager, List<string> discussion) =>
        Controller(self, ref levelmanager, nameof(LevelsManager.StartDisscussion))?.StartDisscussion(discussion);

    public static void StartPlayer(Component self, ref LevelsManager? levelmanager) =>
        Controller(self, ref levelmanager, nameof(LevelsManager.IntializePlayer))?.IntializePlayer();

    private static LevelsManager? Controller(Component self, ref LevelsManager? levelmanager, string call)
    {
        var controller = Resolve(self, ref levelmanager);
        if (controller == null) self.LogError($"{self.GetType().Name}: no mission controller for {call}.");
        return controller;
    }
}
