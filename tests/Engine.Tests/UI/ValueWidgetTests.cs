/*
 * Checks widgets that hold a number: the fill amount of images and the value of sliders. The tests
 * cover the range rules, the events raised on a change, dragging with the mouse, and what is
 * finally laid out or drawn for a given value.
 */
using System.Numerics;
using Tenfold.Engine.UI;

namespace Tenfold.Engine.Tests.UI;

public class ValueWidgetTests
{
    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Fill_amount_is_held_in_range(float set, float expected)
    {
        // NaN needs its own handling to become 0, because an ordinary clamp passes it through. The
        // image is in no scene, so the setter alone must do this.
        var img = new Image { FillAmount = set };
        Assert.Equal(expected, img.FillAmount);
    }

    [Fact]
    public void Slider_clamps_rounds_and_fires_only_on_change()
    {
        using var host = UiTestKit.Host();
        Slider slider = null!;
        Recorder rec = null!;
        host.BuildScene("Slider", s =>
        {
            rec = s.CreateObject("Menu").AddComponent<Recorder>();
            slider = UiFactory.Slider(UiFactory.Canvas(s, "Canvas"), "Volume", UiRect.Centered(400, 20), 0, 10, 5);
        });
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);
        // Bound without a fixed argument, so the operation receives the new value, as in "volume
        // 10".
        slider.onValueChanged.AddBinding(rec, nameof(Recorder.OnVolume));

        slider.Value = 5;      // unchanged
        slider.Value = 12;     // clamped to 10
        slider.Value = 99;     // still 10: no event
        slider.Value = -3;     // 0
        // The value is already 0 and must raise no event here; the list below has no entry for it.
        slider.Value = float.NaN;
        slider.WholeNumbers = true;
        slider.Value = 3.6f;   // 4
        slider.Value = 4.2f;   // 4: no event
        Assert.Equal(new[] { 10f, 0f, 4f }, seen);
        Assert.Equal(new[] { "volume 10", "volume 0", "volume 4" }, rec.Calls);

        // The value was 4 and is pulled down to the new maximum, so the normalized value is 2 / 2
        // = 1.
        slider.MaxValue = 2;   // the value follows the range
        Assert.Equal(2f, slider.Value);
        Assert.Equal(1f, slider.NormalizedValue);
    }

    [Fact]
    public void Dragging_along_the_slider_sets_the_value_and_moves_fill_and_handle()
    {
        using var host = UiTestKit.Host();
        Slider slider = null!;
        host.BuildScene("Slider", s =>
            slider = UiFactory.Slider(UiFactory.Canvas(s, "Canvas"), "Volume", UiRect.TopLeft(100, 100, 400, 20), 0, 1, 0));
        host.Step();
        var input = host.Game.Input;
        // The slider spans x 100 to 500, so x 200 gives (200 - 100) / 400 = 0.25, and x 400 gives
        // 0.75.
        input.InjectMouse(new Vector2(200, 110), true);
        host.Step();
        Assert.Equal(0.25f, slider.Value, 3);
        input.InjectMouse(new Vector2(400, 110), true);
        host.Step();
        Assert.Equal(0.75f, slider.Value, 3);
        // Also far below the 20 px high slider: a drag goes on while the button is held, wherever
        // the pointer is, and the value stops at 1.
        input.InjectMouse(new Vector2(900, 300), true); // past the end while held
        host.Step();
        input.InjectMouse(new Vector2(900, 300), false);
        host.Step();
        Assert.Equal(1f, slider.Value);
        Assert.Equal(new Rect(100, 100, 400, 20), slider.FillRect!.ScreenRect, RectComparer.Instance);
        // At full value the handle is centred on the slider's right edge, 100 + 400.
        Assert.Equal(500f, slider.HandleRect!.ScreenRect.Center.X, 3);
    }

    [Fact]
    public void A_filled_image_draws_only_its_share()
    {
        using var host = UiTestKit.Host();
        Image bar = null!, pie = null!;
        host.BuildScene("Fill", s =>
        {
            var canvas = UiFactory.Canvas(s, "Canvas");
            bar = UiFactory.Image(canvas, "Bar", UiRect.TopLeft(0, 0, 200, 20));
            bar.Filled = true;
            pie = UiFactory.Image(canvas, "Pie", UiRect.TopLeft(0, 100, 50, 50));
            pie.Filled = true;
            // The bar keeps the default method, which fills from the left: 0.3 of 200 px gives the
            // 60 px expected below.
            pie.FillMethod = FillMethod.Radial360;
        });
        bar.FillAmount = 0.3f;
        pie.FillAmount = 0.5f;
        var painter = new RecordingPainter();
        host.Game.Ui.Draw(painter);
        Assert.Equal(new[] { "fill 0,0,60,20", "radial 0.5" }, painter.Ops);
        // An empty bar must issue no drawing call at all, not a fill of zero width. Ops is cleared
        // first because the painter keeps adding to it.
        bar.FillAmount = 0;
        painter.Ops.Clear();
        host.Game.Ui.Draw(painter);
        Assert.Equal(new[] { "radial 0.5" }, painter.Ops);
    }
}
