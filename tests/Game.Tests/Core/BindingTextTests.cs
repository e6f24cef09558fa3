using Tenfold.Engine;
using Tenfold.Game.Core;

namespace Tenfold.Game.Tests.Core;

public class BindingTextTests
{
    public static TheoryData<InputBinding> Bindings => new()
    {
        InputBinding.Of(Key.W), InputBinding.Of(Key.A, -1f), InputBinding.Of(MouseButton.Right), InputBinding.Of(PadButton.South),
        InputBinding.Of(PadAxis.LeftY, -1f), InputBinding.Of(MouseMotionAxis.Y, -0.6f), InputBinding.Of(PadAxis.RightX, 10f),
    };

    [Theory]
    [MemberData(nameof(Bindings))]
    public void A_binding_reads_back_as_written(InputBinding binding) => Assert.Equal(binding, BindingText.Parse(BindingText.Format(binding)));

    // What a hand-edited settings.json may hold: each names no control and must not become one.
    [Theory]
    [InlineData("Key:None")]
    [InlineData("Key:5")]
    [InlineData("Key:Count")]
    [InlineData("Key:w")]
    [InlineData("Banana:W")]
    [InlineData("Key:W:0")]
    [InlineData("Key:W:NaN")]
    [InlineData("PadAxis:Count")]
    [InlineData("MouseButton:3")]
    [InlineData("Key")]
    [InlineData("")]
    public void Text_that_names_no_control_is_refused(string text) => Assert.Null(BindingText.Parse(text));
}
