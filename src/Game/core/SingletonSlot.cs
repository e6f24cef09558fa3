using Tenfold.Engine;

namespace Tenfold.Game.Core;

/// <summary>
/// Rules shared by the run-long singletons: a recorded instance counts only while it is alive
/// and belongs to the game running on this thread, so a finished game never leaks into the next.
/// </summary>
internal static class SingletonSlot
{
    public static bool IsLive(Component? recorded) =>
        recorded != null && !recorded.IsDestroyed && recorded.GameObject is { IsDestroyed: false } go
        && go.Game == Engine.Game.Current;
}
