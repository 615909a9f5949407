/*
 * Checks the easing curves through Easing.Evaluate alone, so no engine or host is needed. The end
 * points and the general shape are tested for every member of Ease, and chosen points then tell
 * the individual curves apart.
 */
using PulpFactory.Platform;

namespace PulpFactory.Tests.Platform.Tweens;

public class EasingTests
{
    /// <summary>
    /// Built from the enum itself, so a newly added curve is covered without touching the tests.
    /// </summary>
    public static TheoryData<Ease> AllEases() => [.. Enum.GetValues<Ease>()];

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Curves_start_at_zero_and_end_exactly_at_one(Ease ease)
    {
        // Compared without tolerance: a curve that ends at 0.99999 fails.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Out of range and NaN progress are clamped rather than extrapolated.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 2f));
        Assert.Equal(0f, Easing.Evaluate(ease, float.NaN));
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Curves_rise_monotonically_except_the_overshooting_one(Ease ease)
    {
        float previous = 0f;
        float peak = 0f;
        for (int i = 1; i <= 100; i++)
        {
            float v = Easing.Evaluate(ease, i / 100f);
            // OutBack goes beyond 1 and falls back, so neither the order nor the range applies to
            // it.
            if (ease != Ease.OutBack)
            {
                Assert.True(v >= previous, $"{ease} fell at t = {i / 100f}");
                Assert.InRange(v, 0f, 1f);
            }
            peak = MathF.Max(peak, v);
            previous = v;
        }
        if (ease == Ease.OutBack) Assert.True(peak > 1.05f, "OutBack should overshoot before settling");
    }

    /// <summary>
    /// The values follow from the formulas: InOutQuad gives 2 · 0.25² = 0.125 at 0.25 and 1 - 0.125
    /// = 0.875 at 0.75, and InSine gives 1 - cos 45° = 0.29289 at 0.5.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.5f, 0.5f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    public void Midpoints_have_the_expected_shape(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
    }
}
