/*
 * Checks Easing.Evaluate, which maps a time fraction to a progress fraction, against hand-worked
 * points and against its fixed ends. The first test allows rounding at the fifth decimal, while
 * the second compares exactly, because a tween relies on the ends to land on its values.
 */
using Gunrail.Tweening;

namespace Gunrail.Engine.Tests.Tweening;

public sealed class EasingTests
{
    /// <summary>
    /// For example, InOutCubic at 0.25 is 4 * 0.25^3 = 0.0625, and at 0.75 it is 1 - 0.5^3 / 2 =
    /// 0.9375.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0f, 0f)]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.Linear, 1f, 1f)]
    [InlineData(Ease.OutQuad, 0f, 0f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutQuad, 1f, 1f)]
    [InlineData(Ease.OutBack, 0f, 0f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)] // 1 + 2.70158 * (-0.125) + 1.70158 * 0.25
    [InlineData(Ease.OutBack, 1f, 1f)]
    [InlineData(Ease.OutQuart, 0f, 0f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.OutQuart, 1f, 1f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)] // 2.70158 * 0.125 - 1.70158 * 0.25
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)] // 1 + 2^-5 * sin(4.25 * 2pi / 3), the sine being 1/2
    public void Curves_give_the_values_worked_out_by_hand(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    [Fact]
    public void Every_curve_starts_exactly_at_zero_and_ends_exactly_at_one_even_past_the_ends()
    {
        // Going through the enum brings a newly added ease under this check without an edit here.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f));
            Assert.Equal(1f, Easing.Evaluate(ease, 1f));
            // Time is clamped to 0..1, although a curve such as OutBack may still exceed 1 in
            // between.
            Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
            Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        }
    }
}
