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

    /// <summary>The recorded instance, or one found among the loaded scenes (then kept across loads).</summary>
    public static T? Get<T>(ref T? slot) where T : Component
    {
        if (IsLive(slot)) return slot;
        slot = Engine.Game.Current?.FindObjectOfType<T>();
        if (slot != null) slot.DontDestroyOnLoad(slot.GameObject);
        return slot;
    }

    /// <summary>The wake rule: the first instance records itself and survives loads; a later copy removes its object.</summary>
    public static void Claim<T>(ref T? slot, T self) where T : Component
    {
        if (!IsLive(slot))
        {
            slot = self;
            self.DontDestroyOnLoad(self.GameObject);
        }
        else if (slot != self) self.Destroy(self.GameObject);
    }
}
