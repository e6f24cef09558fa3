using Tenfold.Engine;
using Tenfold.Game.Mission;

namespace Tenfold.Game.Cutscenes;

/// <summary>
/// How a cutscene reaches the mission controller. The calls go by operation name to the
/// controller's object, so a cutscene works with whichever controller the scene holds.
/// </summary>
internal static class CutsceneHandover
{
    public const string StartDisscussion = "StartDisscussion";
    public const string IntializePlayer = "IntializePlayer";

    /// <summary>The controller set in the scene, else the one on the object tagged "LevelsManager".</summary>
    public static LevelsManager? Resolve(Component self, ref LevelsManager? levelmanager) =>
        levelmanager is { IsDestroyed: false } ? levelmanager : levelmanager = LevelsManager.Find(self.Game);

    public static void HandOver(Component self, ref LevelsManager? levelmanager, List<string> discussion) =>
        Send(self, Resolve(self, ref levelmanager), StartDisscussion, discussion);

    public static void StartPlayer(Component self, ref LevelsManager? levelmanager) =>
        Send(self, Resolve(self, ref levelmanager), IntializePlayer, null);

    private static void Send(Component self, LevelsManager? controller, string operation, object? argument)
    {
        if (controller == null)
        {
            self.LogError($"{self.GetType().Name}: no mission controller for {operation}.");
            return;
        }
        Operations.Send(controller.GameObject, operation, argument, required: true);
    }
}
