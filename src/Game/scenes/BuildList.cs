using Tenfold.Engine;

namespace Tenfold.Game.Scenes;

/// <summary>The scenes of the game in build order, and the code that builds each.</summary>
public static class BuildList
{
    public static readonly string[] Names =
        ["Splash", "MainMenuView", "LevelSelectionView", "PlayerSelectionView", "GamePlay", "Arena", "Sandbox", "AdsTest"];

    /// <summary>Registers every scene; a scene whose content is not written yet shows its name.</summary>
    public static void Register(Engine.Game game)
    {
        foreach (var name in Names) game.Scenes.Register(name, null);
        game.Scenes.SetBuilder(SplashScene.Name, SplashScene.Build);
        game.Scenes.SetBuilder(AdsTestScene.Name, AdsTestScene.Build);
    }
}
