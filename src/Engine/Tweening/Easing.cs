namespace Tenfold.Engine;

/// <summary>Easing curves, named the way tween requests name them.</summary>
public enum EaseType
{
    linear,
    easeInQuad, easeOutQuad, easeInOutQuad,
    easeInCubic, easeOutCubic, easeInOutCubic,
    easeInQuart, easeOutQuart, easeInOutQuart,
    easeInQuint, easeOutQuint, easeInOutQuint,
    easeInSine, easeOutSine, easeInOutSine,
    easeInExpo, easeOutExpo, easeInOutExpo,
    easeInCirc, easeOutCirc, easeInOutCirc,
    easeInBack, easeOutBack, easeInOutBack,
    easeInElastic, easeOutElastic, easeInOutElastic,
    easeInBounce, easeOutBounce, easeInOutBounce,
    /// <summary>Overshoots and settles, like a released spring.</summary>
    spring,
}

/// <summary>
/// Maps the elapsed fraction t (0..1) of a tween to the fraction of the way to its end value.
/// Every curve gives 0 at t = 0 and 1 at t = 1; back, elastic and spring leave 0..1 in between.
/// </summary>
public static class Easing
{
    private const float Back = 1.70158f;
    private const float BackInOut = Back * 1.525f;
    private const float ElasticPeriod = 2f * MathF.PI / 3f;
    private const float ElasticInOutPeriod = 2f * MathF.PI / 4.5f;

    public static float Evaluate(EaseType ease, float t) => ease switch
    {
        EaseType.linear => t,
        EaseType.easeInQuad => t * t,
        EaseType.easeOutQuad => Out(EaseType.easeInQuad, t),
        EaseType.easeInOutQuad => InOut(EaseType.easeInQuad, t),
        EaseType.easeInCubic => t * t * t,
        EaseType.easeOutCubic => Out(EaseType.easeInCubic, t),
        EaseType.easeInOutCubic => InOut(EaseType.easeInCubic, t),
        EaseType.easeInQuart => t * t * t * t,
        EaseType.easeOutQuart => Out(EaseType.easeInQuart, t),
        EaseType.easeInOutQuart => InOut(EaseType.easeInQuart, t),
        EaseType.easeInQuint => t * t * t * t * t,
        EaseType.easeOutQuint => Out(EaseType.easeInQuint, t),
        EaseType.easeInOutQuint => InOut(EaseType.easeInQuint, t),
        EaseType.easeInSine => 1f - MathF.Cos(t * MathF.PI / 2f),
        EaseType.easeOutSine => MathF.Sin(t * MathF.PI / 2f),
        EaseType.easeInOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
        // The exponential and elastic formulas only approach their ends, so the ends are pinned.
        EaseType.easeInExpo => t <= 0f ? 0f : t >= 1f ? 1f : MathF.Pow(2f, 10f * t - 10f),
        EaseType.easeOutExpo => t <= 0f ? 0f : t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t),
        EaseType.easeInOutExpo => t <= 0f ? 0f : t >= 1f ? 1f
            : t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f,
        EaseType.easeInCirc => 1f - MathF.Sqrt(MathF.Max(0f, 1f - t * t)),
        EaseType.easeOutCirc => Out(EaseType.easeInCirc, t),
        EaseType.easeInOutCirc => InOut(EaseType.easeInCirc, t),
        EaseType.easeInBack => (Back + 1f) * t * t * t - Back * t * t,
        EaseType.easeOutBack => Out(EaseType.easeInBack, t),
        EaseType.easeInOutBack => t < 0.5f
            ? 2f * t * 2f * t * ((BackInOut + 1f) * 2f * t - BackInOut) / 2f
            : ((2f * t - 2f) * (2f * t - 2f) * ((BackInOut + 1f) * (2f * t - 2f) + BackInOut) + 2f) / 2f,
        EaseType.easeInElastic => t <= 0f ? 0f : t >= 1f ? 1f
            : -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * ElasticPeriod),
        EaseType.easeOutElastic => t <= 0f ? 0f : t >= 1f ? 1f
            : MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticPeriod) + 1f,
        EaseType.easeInOutElastic => t <= 0f ? 0f : t >= 1f ? 1f
            : t < 0.5f
                ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * ElasticInOutPeriod)) / 2f
                : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * ElasticInOutPeriod) / 2f + 1f,
        EaseType.easeInBounce => 1f - BounceOut(1f - t),
        EaseType.easeOutBounce => BounceOut(t),
        EaseType.easeInOutBounce => t < 0.5f ? (1f - BounceOut(1f - 2f * t)) / 2f : (1f + BounceOut(2f * t - 1f)) / 2f,
        EaseType.spring => Spring(t),
        _ => t,
    };

    /// <summary>The mirror of an "in" curve: fast start, slow end.</summary>
    private static float Out(EaseType inCurve, float t) => 1f - Evaluate(inCurve, 1f - t);

    /// <summary>The "in" curve over the first half and its mirror over the second.</summary>
    private static float InOut(EaseType inCurve, float t) =>
        t < 0.5f ? Evaluate(inCurve, 2f * t) / 2f : 1f - Evaluate(inCurve, 2f - 2f * t) / 2f;

    private static float BounceOut(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    private static float Spring(float t)
    {
        float u = 1f - t;
        return (MathF.Sin(t * MathF.PI * (0.2f + 2.5f * t * t * t)) * MathF.Pow(u, 2.2f) + t) * (1f + 1.2f * u);
    }

    /// <summary>A kick out to 1 that swings back twice and dies away to 0 by t = 1 (punch offsets).</summary>
    public static float Punch(float t)
    {
        if (t <= 0f || t >= 1f) return 0f;
        // 1 / 0.77812, the peak of the damped sine, so the first kick reaches the full amount.
        return MathF.Sin(t * MathF.PI * 4f) * (1f - t) * (1f - t) * 1.28514f;
    }
}
