/*
 * Checks the easing curves in three ways: limits that hold for all of them, the symmetry that
 * links the in, out and in-out forms of a family, and fixed values for a few curves. The symmetry
 * test would pass if a whole family were wrong in the same way, which is why the fixed values are
 * needed too.
 */
namespace Arenum.Engine.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// Takes the curves from the enum itself, so a newly added one is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>()) data.Add(ease);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_zero_and_ends_at_one_and_clamps_outside(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f), 5);
    }

    [Theory]
    [InlineData(Ease.InSine, Ease.OutSine, Ease.InOutSine, true)]
    [InlineData(Ease.InQuad, Ease.OutQuad, Ease.InOutQuad, true)]
    [InlineData(Ease.InCubic, Ease.OutCubic, Ease.InOutCubic, true)]
    [InlineData(Ease.InQuart, Ease.OutQuart, Ease.InOutQuart, true)]
    [InlineData(Ease.InQuint, Ease.OutQuint, Ease.InOutQuint, true)]
    [InlineData(Ease.InExpo, Ease.OutExpo, Ease.InOutExpo, true)]
    [InlineData(Ease.InCirc, Ease.OutCirc, Ease.InOutCirc, true)]
    [InlineData(Ease.InBack, Ease.OutBack, Ease.InOutBack, false)]
    [InlineData(Ease.InElastic, Ease.OutElastic, Ease.InOutElastic, false)]
    [InlineData(Ease.InBounce, Ease.OutBounce, Ease.InOutBounce, true)]
    public void Out_mirrors_in_and_in_out_is_symmetric_about_the_middle(Ease @in, Ease @out, Ease inOut, bool inOutIsHalvedIn)
    {
        foreach (float t in new[] { 0.1f, 0.3f, 0.45f, 0.7f, 0.9f })
        {
            // The out curve is the in curve turned about the middle: for quad at 0.5, 1 - 0.25 =
            // 0.75. An in-out curve must map onto itself in the same way, which puts its midpoint
            // at 0.5. Where the first half is the in curve at half size, quad at 0.3 gives 0.6
            // squared over 2, or 0.18.
            Assert.Equal(1f - Easing.Evaluate(@in, 1f - t), Easing.Evaluate(@out, t), 4);
            Assert.Equal(1f - Easing.Evaluate(inOut, 1f - t), Easing.Evaluate(inOut, t), 4);
        }
        Assert.Equal(0.5f, Easing.Evaluate(inOut, 0.5f), 4);
        // Back and elastic widen their overshoot and period for the two halves.
        if (inOutIsHalvedIn) Assert.Equal(Easing.Evaluate(@in, 0.6f) / 2f, Easing.Evaluate(inOut, 0.3f), 4);
    }

    /// <summary>
    /// Results may leave the range 0 to 1: InBack dips below zero and OutElastic passes one, so
    /// callers must not expect a clamped output.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.Linear, 0.6f, 0.6f)]
    [InlineData(Ease.OutElastic, 0.075f, 1f)]         // first crossing of the end value
    [InlineData(Ease.OutElastic, 0.1f, 1.25f)]        // overshoots by a quarter
    [InlineData(Ease.OutElastic, 0.25f, 0.911612f)]   // swings back under
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    public void Curves_match_the_classic_values(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);
}
