namespace Tenfold.Engine;

/// <summary>
/// How much a game holds at one moment: objects in the loaded scenes (hidden ones too) and the
/// entries of every per-game registry. Loading the same scene again must bring each back to
/// where it was, so two censuses taken after loads of one scene show a leak by their difference.
/// </summary>
public sealed record GameCensus
{
    public int Objects { get; init; }
    public int Components { get; init; }
    public int Updaters { get; init; }
    public int LateUpdaters { get; init; }
    public int Colliders { get; init; }
    public int Contacts { get; init; }
    public int Cameras { get; init; }
    public int Renderers { get; init; }
    public int Lights { get; init; }
    public int ParticleSystems { get; init; }
    public int Canvases { get; init; }
    public int UiEntries { get; init; }
    public int DelayedCalls { get; init; }
    public int Routines { get; init; }
    public int Tweens { get; init; }
    public int Voices { get; init; }

    public static GameCensus Of(Game game)
    {
        ArgumentNullException.ThrowIfNull(game);
        int objects = 0, components = 0;
        foreach (var scene in game.LoadedScenes)
            foreach (var go in scene.AllObjects(includeInactive: true))
            {
                objects++;
                components += go.Components.Count;
            }
        var rendering = game.Rendering;
        return new GameCensus
        {
            Objects = objects,
            Components = components,
            Updaters = game.Lifecycle.UpdaterCount,
            LateUpdaters = game.Lifecycle.LateUpdaterCount,
            Colliders = game.Physics.ColliderCount,
            Contacts = game.Physics.ContactCount,
            Cameras = rendering.Cameras.Count,
            Renderers = rendering.Renderers.Count,
            Lights = rendering.Lights.Count,
            ParticleSystems = rendering.ParticleSystems.Count,
            Canvases = game.Ui.CanvasCount,
            UiEntries = game.Ui.EntryCount,
            DelayedCalls = game.Scheduler.Count,
            Routines = game.Routines.Count,
            Tweens = game.Tweens.EntryCount,
            Voices = game.Audio.ActiveVoiceCount,
        };
    }

    /// <summary>Each count by name, in declaration order, for reports.</summary>
    public IEnumerable<(string Name, int Count)> Counts()
    {
        yield return (nameof(Objects), Objects);
        yield return (nameof(Components), Components);
        yield return (nameof(Updaters), Updaters);
        yield return (nameof(LateUpdaters), LateUpdaters);
        yield return (nameof(Colliders), Colliders);
        yield return (nameof(Contacts), Contacts);
        yield return (nameof(Cameras), Cameras);
        yield return (nameof(Renderers), Renderers);
        yield return (nameof(Lights), Lights);
        yield return (nameof(ParticleSystems), ParticleSystems);
        yield return (nameof(Canvases), Canvases);
        yield return (nameof(UiEntries), UiEntries);
        yield return (nameof(DelayedCalls), DelayedCalls);
        yield return (nameof(Routines), Routines);
        yield return (nameof(Tweens), Tweens);
        yield return (nameof(Voices), Voices);
    }

    /// <summary>"Name a→b" for every count that grew since <paramref name="earlier"/>.</summary>
    public IEnumerable<string> GrowthSince(GameCensus earlier)
    {
        ArgumentNullException.ThrowIfNull(earlier);
        foreach (var ((name, now), (_, then)) in Counts().Zip(earlier.Counts()))
            if (now > then) yield return $"{name} {then}→{now}";
    }
}
