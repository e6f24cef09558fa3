using Tenfold.Engine.UI;

namespace Tenfold.Engine.Tests.UI;

public class TextScaleTests
{
    private static Text Draw(float textScale, string value, float width, float height)
    {
        using var host = UiTestKit.Host();
        Text? label = null;
        host.BuildScene("Texts", s => label = UiFactory.Label(UiFactory.Canvas(s, "C"), "L", value, 20, UiRect.Centered(width, height)));
        host.Game.Ui.TextScale = textScale;
        host.Game.Ui.Draw(new RecordingPainter());
        return label!;
    }

    // The test painter measures 0.5 × size per character: "AIM SENSITIVITY" is 150 px at 20, 225 at 30.
    [Theory]
    [InlineData(1f, 1)]    // the layout's own size fits
    [InlineData(1.5f, 1)]  // larger text would wrap out of its box: it steps back until it fits
    public void Larger_text_never_wraps_out_of_a_box_its_layout_size_fits(float scale, int lines) =>
        Assert.Equal(lines, Draw(scale, "AIM SENSITIVITY", 200, 30).Lines.Count);

    [Fact]
    public void A_tall_box_lets_larger_text_wrap_onto_more_lines() =>
        Assert.Equal(2, Draw(1.5f, "AIM SENSITIVITY", 200, 120).Lines.Count);
}
