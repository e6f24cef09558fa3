using System.Reflection;
using Tenfold.Engine;

namespace Tenfold.Game.Scenes;

/// <summary>Builds the objects of one scene of the build list. Each scene lives in its own file.</summary>
public interface ISceneBuilder
{
    string SceneName { get; }
    void Build(Scene scene);
}

/// <summary>The scenes of the game in build order, and the code that builds each.</summary>
public static class BuildList
{
    public static readonly string[] Names =
        ["Splash", "MainMenuView", "LevelSelectionView", "PlayerSelectionView", "GamePlay", "Arena", "Sandbox", "AdsTest"];

    private static readonly Lazy<Dictionary<string, ISceneBuilder>> Builders = new(FindBuilders);

    /// <summary>Registers every scene; a scene whose content is not written yet shows its name.</summary>
    public static void Register(Engine.Game game)
    {
        foreach (var name in Names)
            game.Scenes.Register(name, Builders.Value.TryGetValue(name, out var b) ? b.Build : null);
    }

    public static bool HasContent(string sceneName) => Builders.Value.ContainsKey(sceneName);

    // Builders are stateless, so one instance each serves every game.
    private static Dictionary<string, ISceneBuilder> FindBuilders()
    {
        var map = new Dictionary<string, ISceneBuilder>(StringComparer.Ordinal);
        foreach (var t in typeof(BuildList).Assembly.GetTypes())
        {
            if (t.IsAbstract || t.IsInterface || !typeof(ISceneBuilder).IsAssignableFrom(t)) continue;
            if (t.GetConstructor(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance, Type.EmptyTypes) == null) continue;
            var b = (ISceneBuilder)Activator.CreateInstance(t, nonPublic: true)!;
            if (Array.IndexOf(Names, b.SceneName) < 0)
                throw new InvalidOperationException($"{t.Name} builds '{b.SceneName}', which is not in the build list.");
            if (!map.TryAdd(b.SceneName, b))
                throw new InvalidOperationException($"Two builders for scene '{b.SceneName}': {map[b.SceneName].GetType().Name} and {t.Name}.");
        }
        return map;
    }
}
