using Tenfold.Engine.UI;

namespace Tenfold.Engine.Tests.UI;

public class TextScaleTests
{
    private static Text Draw(float textScale, string value, float width, float height, RecordingPainter? painter = null, bool wrap = true)
    {
        using var host = UiTestKit.Host();
        Text? label = null;
        host.BuildScene("Texts", s => label = UiFactory.Label(UiFactory.Canvas(s, "C"), "L", value, 20, UiRect.Centered(width, height)));
        label!.WordWrap = wrap;
        host.Game.Ui.TextScale = textScale;
        host.Game.Ui.Draw(painter ?? new RecordingPainter());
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

    // "FACILE" is 60 px at 20: in a 40 px button it must shrink, even at the layout's own scale,
    // rather than run over its neighbours; but never below the floor, where it would not read.
    [Theory]
    [InlineData(1f, "FACILE", 40f, true, 13.3f)]
    [InlineData(1.5f, "FACILE", 40f, true, 13.3f)]
    [InlineData(1.5f, "FACILE", 50f, false, 16.8f)] // a one-line text shrinks as well
    [InlineData(1f, "FACILE FACILE FACILE", 20f, true, 11f)] // hopeless: it stops at the floor
    public void A_text_too_long_for_its_box_shrinks_to_fit_at_any_scale(float scale, string value, float width, bool wrap, float atMost)
    {
        var painter = new RecordingPainter();
        Draw(scale, value, width, 30, painter, wrap);
        var (size, _) = painter.TextSizes[0];
        Assert.InRange(size, 20f * Text.MinFitShare - 0.01f, atMost);
        if (size > 20f * Text.MinFitShare) Assert.All(painter.TextSizes, t => Assert.True(t.Width <= width + 0.5f, $"{t.Width} px in a {width} px box"));
    }

    // Lines of one block are drawn at one size, the smallest any shown line needs; a hidden line
    // does not pull the others down, and each line still wraps in its own box.
    [Theory]
    [InlineData(false, 13.3f)] // "FACILE FACILE" (130 px at 20) needs 13.3 in 90 px: the short line follows
    [InlineData(true, 20f)]    // with it hidden, the rest keep their size
    public void A_fit_group_draws_its_lines_at_the_size_the_longest_needs(bool hideLong, float expected)
    {
        using var host = UiTestKit.Host();
        Text shortLine = null!, longLine = null!, paragraph = null!;
        host.BuildScene("Texts", s =>
        {
            var canvas = UiFactory.Canvas(s, "C");
            shortLine = UiFactory.Label(canvas, "Short", "GO", 20, UiRect.At(0.5f, 0, 90, 30, 0, 10));
            longLine = UiFactory.Label(canvas, "Long", "FACILE FACILE", 20, UiRect.At(0.5f, 0, 90, 30, 0, 50));
            longLine.WordWrap = false;
            paragraph = UiFactory.Label(canvas, "Para", "GO GO GO GO GO GO GO", 20, UiRect.At(0.5f, 0, 90, 80, 0, 90));
        });
        var group = new TextFitGroup();
        group.Add(shortLine);
        group.Add(longLine);
        group.Add(paragraph);
        longLine.GameObject.SetActive(!hideLong);
        host.Step();
        var painter = new RecordingPainter();
        host.Game.Ui.Draw(painter);
        var sizes = painter.TextSizes.Select(t => t.Size).Distinct().ToList();
        Assert.Single(sizes);
        Assert.InRange(sizes[0], expected - 0.5f, expected + 0.01f);
        Assert.Equal(hideLong ? 3 : 2, paragraph.Lines.Count);
    }
}
