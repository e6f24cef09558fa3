using Tenfold.Engine;

namespace Tenfold.Ops.Scenes;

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
    public static void Register(Game game)
    {
        foreach (var name in Names)
            game.Scenes.Register(name, Builders.Value.TryGetValue(name, out var b) ? b.Build : null);
    }

    public static bool HasContent(string sceneName) => Builders.Value.ContainsKey(sceneName);

    // Builders are stateless, so one instance each serves every game. A new scene's builder is added here.
    private static Dictionary<string, ISceneBuilder> FindBuilders()
    {
        ISceneBuilder[] builders =
        [
            new SplashScene(), new MainMenuScene(), new LevelSelectionScene(), new PlayerSelectionScene(),
            new GamePlayScene(), new ArenaScene(), new SandboxScene(), new AdsTestScene(),
        ];
        var map = new Dictionary<string, ISceneBuilder>(StringComparer.Ordinal);
        foreach (var b in builders)
        {
            if (Array.IndexOf(Names, b.SceneName) < 0)
                throw new InvalidOperationException($"{b.GetType().Name} builds '{b.SceneName}', which is not in the build list.");
            if (!map.TryAdd(b.SceneName, b))
                throw new InvalidOperationException($"Two builders for scene '{b.SceneName}': {map[b.SceneName].GetType().Name} and {b.GetType().Name}.");
        }
        return map;
    }
}
