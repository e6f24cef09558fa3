using Tenfold.Engine;
using Tenfold.Engine.UI;
using Tenfold.Ops.Core;

namespace Tenfold.Ops.Tests.Core;

[Collection("Singletons")]
public class PaletteTests
{
    // The engine's widgets carry no colours of the game; a game set up as the app does paints them in its palette.
    [Fact]
    public void The_game_hands_its_palette_to_the_engines_widgets()
    {
        using var bare = new HeadlessHost();
        using var game = new HeadlessHost();
        GameSetup.Configure(game.Game, new LaunchOptions());
        Button Make(HeadlessHost h) => UiFactory.Button(UiFactory.Canvas(h.BuildScene("S", _ => { }), "C"), "B", "b", UiRect.Centered(10, 10));
        Assert.Equal(GamePalette.Button, Make(game).GetComponent<Image>()!.Color);
        Assert.NotEqual(GamePalette.Button, Make(bare).GetComponent<Image>()!.Color);
        Assert.Equal(GamePalette.Amber, game.Game.Ui.Theme.Highlight);
    }
}
