/*
 * Checks Easing.Evaluate at the ends of the time range, at sampled points, with explicit shape
 * parameters and for an unknown ease. The end checks run over all members of the Ease enum, so a
 * new member is covered without a change here, while the sampled values are listed by hand. The
 * third argument of Evaluate is an overshoot, an amplitude or a flash count depending on the ease,
 * and the fourth is a period or a fade.
 */
using BrickVolley.Engine.Tweening;

namespace BrickVolley.Engine.Tests.Tweening;

public class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>()) data.Add(ease);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_exactly_at_0_and_ends_exactly_at_1(Ease ease)
    {
        // No tolerance here: a curve that ended at 0.9999999 would leave a tween just short of its
        // target.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Times outside 0..1 (a clock that overshoots) are held at the ends.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_stays_exact_at_the_ends_with_explicit_parameters(Ease ease)
    {
        // For the flash eases the 3 is a flash count, and it has to be odd: with 2 the curve would
        // end at 0.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f, 3f, 0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f, 3f, 0.5f));
    }

    /// <summary>
    /// The values follow from the formulas. InQuad at 0.5 is 0.5² = 0.25, and OutQuad mirrors it as
    /// 1 - 0.25. InOutQuad at 0.25 is half of InQuad at 0.5, so 0.125. InBack at 0.5 is 0.25 *
    /// (2.70158 * 0.5 - 1.70158) = -0.0876975. InOutBack and InOutElastic are not simply half of
    /// their In curve, so their rows cannot be derived that way.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710678f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14644661f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.25f, 0.03125f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Ease.InOutExpo, 0.5f, 0.5f)]
    [InlineData(Ease.InCirc, 0.5f, 0.13397460f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.86602540f)]
    [InlineData(Ease.InOutCirc, 0.25f, 0.06698730f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.09968184f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.InElastic, 0.5f, -0.015625f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.InOutElastic, 0.25f, 0.01196944f)]
    [InlineData(Ease.InOutElastic, 0.75f, 0.98803056f)]
    [InlineData(Ease.OutBounce, 0.2f, 0.3025f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InOutBounce, 0.25f, 0.1171875f)]
    [InlineData(Ease.InOutBounce, 0.75f, 0.8828125f)]
    // A single flash (the default) is one pass: straight, speeding up, slowing down, or both.
    [InlineData(Ease.Flash, 0.3f, 0.3f)]
    [InlineData(Ease.InFlash, 0.5f, 0.25f)]
    [InlineData(Ease.OutFlash, 0.5f, 0.75f)]
    [InlineData(Ease.InOutFlash, 0.25f, 0.125f)]
    public void Eases_match_their_known_values(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 1e-5f);
    }

    /// <summary>
    /// InBack is t² * ((s + 1) * t - s), so an overshoot of 3 at 0.5 gives 0.25 * (2 - 3) = -0.25.
    /// OutElastic at 0.1 with amplitude 1 and period 0.3 is 1 + 0.5 * sin(30°) = 1.25. The NaN
    /// periods in the Back rows must not leak into the result.
    /// </summary>
    [Theory]
    // Back with no overshoot is the cubic curve.
    [InlineData(Ease.InBack, 0.5f, 0f, float.NaN, 0.125f)]
    [InlineData(Ease.OutBack, 0.5f, 0f, float.NaN, 0.875f)]
    // A larger overshoot dips further.
    [InlineData(Ease.InBack, 0.5f, 3f, float.NaN, -0.25f)]
    // Elastic: amplitude 1 and 2 at the same period; a period of 0 or less falls back to the default 0.3.
    [InlineData(Ease.OutElastic, 0.1f, 1f, 0.3f, 1.25f)]
    [InlineData(Ease.OutElastic, 0.1f, 2f, 0.3f, 2f)]
    [InlineData(Ease.OutElastic, 0.5f, 1f, 0f, 1.015625f)]
    // Amplitudes below 1 count as 1.
    [InlineData(Ease.OutElastic, 0.1f, 0.25f, 0.3f, 1.25f)]
    public void Ease_parameters_shape_the_curve(Ease ease, float t, float overshootOrAmplitude, float period, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t, overshootOrAmplitude, period), 1e-5f);
    }

    /// <summary>
    /// Time multiplied by the count gives the pass and the place in it; second passes run
    /// backwards. InFlash with 2 flashes at 0.75 is halfway through the second pass, so 1 - 0.5² =
    /// 0.75. A count of 2.4 rounds to 2.
    /// </summary>
    [Theory]
    // Two flashes: up, back down, and the curve rests on the start.
    [InlineData(Ease.Flash, 2f, 0.25f, 0.5f)]
    [InlineData(Ease.Flash, 2f, 0.5f, 1f)]
    [InlineData(Ease.Flash, 2f, 0.75f, 0.5f)]
    [InlineData(Ease.Flash, 2f, 1f, 0f)]
    // Three flashes rest on the end.
    [InlineData(Ease.Flash, 3f, 0.5f, 0.5f)]
    [InlineData(Ease.Flash, 3f, 1f, 1f)]
    // The shape applies within each flash, in both directions.
    [InlineData(Ease.InFlash, 2f, 0.25f, 0.25f)]
    [InlineData(Ease.InFlash, 2f, 0.75f, 0.75f)]
    [InlineData(Ease.OutFlash, 2f, 0.75f, 0.25f)]
    [InlineData(Ease.InOutFlash, 2f, 0.625f, 0.875f)]
    // Counts are rounded and at least one.
    [InlineData(Ease.Flash, 2.4f, 0.5f, 1f)]
    [InlineData(Ease.Flash, 0f, 0.3f, 0.3f)]
    public void Flash_eases_run_back_and_forth_once_per_flash(Ease ease, float flashes, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t, flashes), 1e-5f);
    }

    [Fact]
    public void Flash_fade_shrinks_later_flashes_when_positive_and_earlier_ones_when_negative()
    {
        // Four flashes peak at t = 0.25 and t = 0.75.
        float FirstPeak(float fade) => Easing.Evaluate(Ease.Flash, 0.25f, 4f, fade);
        // Each of the four passes takes 0.25; the first and third go up, so they end at their
        // peaks.
        float SecondPeak(float fade) => Easing.Evaluate(Ease.Flash, 0.75f, 4f, fade);

        Assert.Equal(1f, FirstPeak(0f), 1e-5f);
        Assert.Equal(1f, SecondPeak(0f), 1e-5f);
        // A fade lowers both peaks, not only the later one.
        Assert.True(SecondPeak(0.5f) < FirstPeak(0.5f) && FirstPeak(0.5f) < 1f);
        Assert.True(FirstPeak(-0.5f) < SecondPeak(-0.5f) && SecondPeak(-0.5f) < 1f);
        Assert.Equal(0f, Easing.Evaluate(Ease.Flash, 1f, 4f, 0.5f));
    }

    [Fact]
    public void Unknown_ease_is_rejected()
    {
        // Tested in the middle of the range, where no shortcut for the ends could answer before
        // the ease is looked at.
        Assert.Throws<ArgumentOutOfRangeException>(() => Easing.Evaluate((Ease)999, 0.5f));
    }
}
