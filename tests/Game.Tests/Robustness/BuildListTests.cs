using Tenfold.Ops.Scenes;

namespace Tenfold.Ops.Tests.Robustness;

public sealed class BuildListTests
{
    // The build list names its builders by hand: a new builder left out of it would show a bare name.
    [Fact]
    public void Every_scene_builder_in_the_game_is_on_the_build_list()
    {
        var builders = typeof(BuildList).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && typeof(ISceneBuilder).IsAssignableFrom(t))
            .Select(t => (ISceneBuilder)Activator.CreateInstance(t, nonPublic: true)!)
            .ToList();
        Assert.NotEmpty(builders);
        Assert.All(builders, b => Assert.True(BuildList.HasContent(b.SceneName), $"{b.GetType().Name} ('{b.SceneName}') is not built"));
        Assert.Equal(BuildList.Names.Order(), builders.Select(b => b.SceneName).Order());
    }
}
