using Tenfold.Engine;
using Tenfold.Engine.UI;
using Tenfold.Game.Tests.Mission;

namespace Tenfold.Game.Tests.Menus;

/// <summary>Screens keep their bottom controls on their bottom bar at window shapes other than 16:9.</summary>
public sealed class MenuLayoutTests
{
    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1280, 1024)]
    public void Mission_selection_back_and_next_sit_on_the_bottom_bar(int width, int height)
    {
        using var rig = new GamePlayRig(mission: 1, scene: "LevelSelectionView");
        ((NullRenderer)rig.Game.Backends.Renderer).ScreenSize = (width, height);
        rig.Host.Advance(5f);
        Rect Screen(string name) => rig.Find(name).GetComponent<RectTransform>()!.ScreenRect;

        var bar = Screen("downBar");
        Assert.Equal(height, bar.Bottom, 1f);
        foreach (var name in new[] { "backButton", "nextButton" })
        {
            var button = Screen(name);
            Assert.True(button.Y >= bar.Y && button.Bottom <= bar.Bottom, $"{name} {button} is off the bar {bar} at {width}x{height}");
        }
    }
}
