/*
 * Pins down the easing curves as pure functions of a progress value t, with no tween or host
 * involved. Shared properties are checked over whole sets of curves: the ends at 0 and 1, and the
 * symmetry within a family. Single values then fix the actual shapes, which those properties alone
 * would let drift. Punch is tested apart because it returns to 0 instead of ending at 1.
 */
namespace Tenfold.Engine.Tests.Tweening;

public class EasingTests
{
    public static TheoryData<EaseType> AllCurves()
    {
        // Reads the enum itself, so a newly added curve is tested without touching this list.
        var data = new TheoryData<EaseType>();
        foreach (var e in Enum.GetValues<EaseType>()) data.Add(e);
        return data;
    }

    // A curve that misses its ends makes every tween jump when it starts or lands.
    [Theory]
    [MemberData(nameof(AllCurves))]
    public void Every_curve_starts_at_0_and_ends_at_1(EaseType ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 1e-6f);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 1e-6f);
    }

    // The plain formulas only approach their ends; unpinned, they leave a visible residue.
    [Theory]
    [InlineData(EaseType.easeInExpo)]
    [InlineData(EaseType.easeOutExpo)]
    [InlineData(EaseType.easeInOutExpo)]
    [InlineData(EaseType.easeInElastic)]
    [InlineData(EaseType.easeOutElastic)]
    [InlineData(EaseType.easeInOutElastic)]
    public void Expo_and_elastic_ends_are_exact(EaseType ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
    }

    /// <summary>
    /// The columns must stay in the order in, out, in-out. They share one type, so a swapped pair
    /// would compile and fail only in the identities.
    /// </summary>
    public static TheoryData<EaseType, EaseType, EaseType> Families() => new()
    {
        { EaseType.easeInQuad, EaseType.easeOutQuad, EaseType.easeInOutQuad },
        { EaseType.easeInCubic, EaseType.easeOutCubic, EaseType.easeInOutCubic },
        { EaseType.easeInQuart, EaseType.easeOutQuart, EaseType.easeInOutQuart },
        { EaseType.easeInQuint, EaseType.easeOutQuint, EaseType.easeInOutQuint },
        { EaseType.easeInSine, EaseType.easeOutSine, EaseType.easeInOutSine },
        { EaseType.easeInExpo, EaseType.easeOutExpo, EaseType.easeInOutExpo },
        { EaseType.easeInCirc, EaseType.easeOutCirc, EaseType.easeInOutCirc },
        { EaseType.easeInBack, EaseType.easeOutBack, EaseType.easeInOutBack },
        { EaseType.easeInElastic, EaseType.easeOutElastic, EaseType.easeInOutElastic },
        { EaseType.easeInBounce, EaseType.easeOutBounce, EaseType.easeInOutBounce },
    };

    // A sign or offset slip in one of the three formulas of a family breaks these identities.
    [Theory]
    [MemberData(nameof(Families))]
    public void Out_mirrors_in_and_in_out_is_point_symmetric(EaseType inCurve, EaseType outCurve, EaseType inOut)
    {
        foreach (var t in new[] { 0.1f, 0.25f, 0.4f, 0.7f, 0.9f })
        {
            // For the quad family at t = 0.25, out is 1 - 0.75 * 0.75 = 0.4375. In-out gives 0.125
            // there and 0.875 at 0.75, which add up to 1.
            Assert.Equal(1f - Easing.Evaluate(inCurve, 1f - t), Easing.Evaluate(outCurve, t), 1e-5f);
            Assert.Equal(1f, Easing.Evaluate(inOut, t) + Easing.Evaluate(inOut, 1f - t), 1e-5f);
        }
        Assert.Equal(0.5f, Easing.Evaluate(inOut, 0.5f), 1e-5f);
    }

    /// <summary>
    /// Results may leave the range 0 to 1: easeInBack dips to about -0.088 and spring overshoots to
    /// about 1.051, so clamping them would break these rows. The three easeOutBounce rows fall on
    /// different arcs of the curve; at 0.2 the first arc gives 7.5625 * 0.04 = 0.3025.
    /// </summary>
    [Theory]
    [InlineData(EaseType.linear, 0.3f, 0.3f)]
    [InlineData(EaseType.easeInQuad, 0.5f, 0.25f)]
    [InlineData(EaseType.easeInCubic, 0.5f, 0.125f)]
    [InlineData(EaseType.easeInQuart, 0.5f, 0.0625f)]
    [InlineData(EaseType.easeInQuint, 0.5f, 0.03125f)]
    [InlineData(EaseType.easeInOutQuad, 0.25f, 0.125f)]
    [InlineData(EaseType.easeInSine, 0.5f, 0.2928932f)]
    [InlineData(EaseType.easeInExpo, 0.5f, 0.03125f)]
    [InlineData(EaseType.easeInCirc, 0.5f, 0.1339746f)]
    [InlineData(EaseType.easeInBack, 0.5f, -0.0876975f)]
    [InlineData(EaseType.easeInElastic, 0.5f, -0.015625f)]
    [InlineData(EaseType.easeOutBounce, 0.5f, 0.765625f)]
    [InlineData(EaseType.easeOutBounce, 0.2f, 0.3025f)]
    [InlineData(EaseType.easeOutBounce, 0.8f, 0.94f)]
    [InlineData(EaseType.spring, 0.5f, 1.0510158f)]
    public void Curves_take_their_textbook_values(EaseType ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 1e-5f);

    [Fact]
    public void Punch_kicks_out_to_the_full_amount_and_settles_back()
    {
        float peak = 0f;
        // Samples the curve in 1001 points, since the peak need not lie on a round value of t;
        // hence the small slack below 1.
        for (int i = 0; i <= 1000; i++) peak = MathF.Max(peak, Easing.Punch(i / 1000f));
        Assert.InRange(peak, 0.99f, 1.001f);
        Assert.Equal(0f, Easing.Punch(0f));
        Assert.Equal(0f, Easing.Punch(1f));
        Assert.Equal(0f, Easing.Punch(-0.1f)); // an overshooting ease reaches past the ends
        Assert.Equal(0f, Easing.Punch(1.1f));
    }
}
