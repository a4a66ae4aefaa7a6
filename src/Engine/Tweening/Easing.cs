/*
 * Computes eased progress without keeping any state, so calls do not affect each other. Evaluate
 * is the only way in: it clamps t, then picks a formula by Ease, and the private helpers rely on
 * that clamp. The in-out curves that switch formula do so at t = 0.5, where both halves give 0.5,
 * so a changed constant in one half can open a jump there.
 */
namespace Arenum.Engine;

/// <summary>
/// The easing curves: each maps progress t in [0, 1] to eased progress, 0 at the start and 1 at the end.
/// Back and elastic curves overshoot in between, which is the point of them.
/// </summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;
    /// <summary>
    /// About 2.595. The in-out curve halves its height, which would halve the dip too; the larger
    /// constant keeps it near 0.1 below 0, as in InBack.
    /// </summary>
    private const float BackInOutOvershoot = BackOvershoot * 1.525f;
    private const float ElasticWave = 2f * MathF.PI / 3f; // period 0.3 of the whole run
    private const float ElasticInOutWave = 2f * MathF.PI / 4.5f; // period 0.45
    private const float HalfPi = MathF.PI / 2f;
    private const float Ln2 = 0.6931472f;

    public static float Evaluate(Ease ease, float t)
    {
        // Without this, t = 1.2 would give the circ curves the square root of a negative number.
        // NaN passes through unchanged.
        t = Math.Clamp(t, 0f, 1f);
        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1f - MathF.Cos(t * HalfPi),
            Ease.OutSine => MathF.Sin(t * HalfPi),
            Ease.InOutSine => (1f - MathF.Cos(MathF.PI * t)) / 2f,
            Ease.InQuad => In(t, 2),
            Ease.OutQuad => Out(t, 2),
            Ease.InOutQuad => InOut(t, 2),
            Ease.InCubic => In(t, 3),
            Ease.OutCubic => Out(t, 3),
            Ease.InOutCubic => InOut(t, 3),
            Ease.InQuart => In(t, 4),
            Ease.OutQuart => Out(t, 4),
            Ease.InOutQuart => InOut(t, 4),
            Ease.InQuint => In(t, 5),
            Ease.OutQuint => Out(t, 5),
            Ease.InOutQuint => InOut(t, 5),
            Ease.InExpo => t <= 0f ? 0f : Exp2(10f * t - 10f),
            Ease.OutExpo => t >= 1f ? 1f : 1f - Exp2(-10f * t),
            Ease.InOutExpo => InOutExpo(t),
            Ease.InCirc => 1f - MathF.Sqrt(1f - t * t),
            Ease.OutCirc => MathF.Sqrt(1f - (t - 1f) * (t - 1f)),
            Ease.InOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                : (MathF.Sqrt(1f - (2f - 2f * t) * (2f - 2f * t)) + 1f) / 2f,
            Ease.InBack => t * t * ((BackOvershoot + 1f) * t - BackOvershoot),
            Ease.OutBack => 1f - Evaluate(Ease.InBack, 1f - t),
            Ease.InOutBack => InOutBack(t),
            Ease.InElastic => InElastic(t),
            Ease.OutElastic => OutElastic(t),
            Ease.InOutElastic => InOutElastic(t),
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f,
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown easing."),
        };
    }

    private static float In(float t, int power) => Power(t, power);

    /// <summary>
    /// The in curve turned half around: for t = 0.25 and power 2 it gives 1 - 0.75 * 0.75 = 0.4375.
    /// </summary>
    private static float Out(float t, int power) => 1f - Power(1f - t, power);

    /// <summary>
    /// The shift gives 2^(power - 1), which makes the first half equal to (2t)^power / 2: for t =
    /// 0.25 and power 3, 4 * 0.015625 = 0.0625.
    /// </summary>
    private static float InOut(float t, int power) => t < 0.5f
        ? (1 << (power - 1)) * Power(t, power)
        : 1f - Power(2f - 2f * t, power) / 2f;

    // Small whole powers by multiplication; the general power function costs many times more per frame.
    private static float Power(float x, int power)
    {
        // Starts at x, so power must be at least 1; 0 would return x, not 1.
        float result = x;
        for (int i = 1; i < power; i++) result *= x;
        return result;
    }

    private static float Exp2(float x) => MathF.Exp(x * Ln2);

    private static float InOutExpo(float t)
    {
        // The ends are pinned because the formula only comes close: at t = 0 it gives 2^-10 / 2,
        // about 0.0005.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        return t < 0.5f ? Exp2(20f * t - 10f) / 2f : (2f - Exp2(10f - 20f * t)) / 2f;
    }

    private static float InOutBack(float t)
    {
        float u = 2f * t;
        return t < 0.5f
            ? u * u * ((BackInOutOvershoot + 1f) * u - BackInOutOvershoot) / 2f
            : ((u - 2f) * (u - 2f) * ((BackInOutOvershoot + 1f) * (u - 2f) + BackInOutOvershoot) + 2f) / 2f;
    }

    private static float InElastic(float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        return -Exp2(10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * ElasticWave);
    }

    // The classic one: amplitude 1, period 0.3, settling on 1 from above.
    private static float OutElastic(float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        return Exp2(-10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticWave) + 1f;
    }

    private static float InOutElastic(float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        // At t = 0.5 the bracket is -1.125, a quarter of the 4.5 period, so the sine is -1 and
        // both halves meet at 0.5.
        float wave = MathF.Sin((20f * t - 11.125f) * ElasticInOutWave);
        return t < 0.5f
            ? -Exp2(20f * t - 10f) * wave / 2f
            : Exp2(10f - 20f * t) * wave / 2f + 1f;
    }

    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        // Since n = d * d, this arc reaches exactly 1 at t = 1 / d, where the next arc begins.
        if (t < 1f / d) return n * t * t;
        // The assignment shifts t before the second factor reads it, so the shifted value is
        // squared. For t = 0.5 it is about -0.0455, giving 0.0156 + 0.75 = 0.7656.
        if (t < 2f / d) return n * (t -= 1.5f / d) * t + 0.75f;
        if (t < 2.5f / d) return n * (t -= 2.25f / d) * t + 0.9375f;
        return n * (t -= 2.625f / d) * t + 0.984375f;
    }
}
