/*
 * Checks the gold display: the step by which the counter runs toward a new amount, and the
 * shortened text for large sums.
 */
using Gunrail.Game.Rules;

namespace Gunrail.Game.Tests.Rules;

public sealed class MoneyRulesTests
{
    /// <summary>
    /// The step is difference × step / count, rounded away from zero with the sign kept: 100 × 0.03
    /// / 0.8 = 3.75 becomes 4. A step of 0 would leave the counter short of its target for good.
    /// </summary>
    [Theory]
    [InlineData(150, 0.05f, 1f, 8)] // 7.5 rounds up
    [InlineData(-3, 0.05f, 1f, -1)] // -0.15 rounds down
    [InlineData(100, 0.03f, 0.8f, 4)]
    [InlineData(-100, 0.03f, 0.8f, -4)]
    [InlineData(1, 0.03f, 0.8f, 1)] // never a step of 0
    [InlineData(0, 0.03f, 0.8f, 0)]
    [InlineData(150, 0.03f, 0f, 150)] // no count time: at once
    public void The_counter_steps_toward_the_new_gold_in_about_the_count_time_and_by_at_least_one(int difference, float step, float count, int expected)
    {
        Assert.Equal(expected, MoneyRules.CountStep(difference, step, count));
    }

    /// <summary>
    /// Units keep at most two decimals, drop trailing zeros and cut the rest, so 2,147,483,647
    /// shows as 2.14B.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(150, "150")]
    [InlineData(999_999, "999999")]
    [InlineData(1_000_000, "1M")]
    [InlineData(1_250_000, "1.25M")]
    [InlineData(1_500_000, "1.5M")]
    [InlineData(1_009_999, "1M")] // cut, not rounded up
    [InlineData(1_999_999, "1.99M")]
    [InlineData(12_500_000, "12.5M")]
    [InlineData(999_999_999, "999.99M")]
    [InlineData(1_000_000_000, "1B")]
    [InlineData(int.MaxValue, "2.14B")]
    public void Gold_shows_whole_below_a_million_and_in_units_from_there_never_more_than_it_is(int amount, string text)
    {
        Assert.Equal(text, MoneyRules.MoneyText(amount));
    }
}
