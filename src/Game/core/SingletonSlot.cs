using Tenfold.Engine;

namespace Tenfold.Ops.Core;

/// <summary>
/// Rules shared by the run-long singletons, whose slot is in their own game's services: a
/// recorded instance counts only while it is alive, and a finished game's slots are reset by
/// its host, so a game never sees another's instance.
/// </summary>
internal static class SingletonSlot
{
    public static bool IsLive(Component? recorded) =>
        recorded != null && !recorded.IsDestroyed && recorded.GameObject is { IsDestroyed: false };

    /// <summary>The live instance recorded in the running game's slot; null when there is none.</summary>
    public static T? Get<T>() where T : Component
    {
        var recorded = Game.Current?.Services.Get<T>();
        return IsLive(recorded) ? recorded : null;
    }

    /// <summary>
    /// The first instance to go live records itself and survives loads; this runs before any wake
    /// step, so a component asking in its own wake finds it.
    /// </summary>
    public static void Record<T>(T self) where T : Component
    {
        var services = self.Game.Services;
        if (IsLive(services.Get<T>())) return;
        services.Set(self);
        self.DontDestroyOnLoad(self.GameObject);
    }

    /// <summary>The wake rule: a later copy removes its object.</summary>
    public static void Claim<T>(T self) where T : Component
    {
        Record(self);
        if (self.Game.Services.Get<T>() != self) self.Destroy(self.GameObject);
    }

    /// <summary>Empties the running game's slot (tests that start over within one game).</summary>
    public static void Clear<T>() where T : Component => Game.Current?.Services.Set<T>(null);
}
