using Gunrail.Game.Rules;

namespace Gunrail.Game.Tests.Rules;

public sealed class MoneyRulesTests
{
    [Theory]
    [InlineData(100, 0.03f, 0.8f, 4)] // 3.75 rounds up
    [InlineData(-100, 0.03f, 0.8f, -4)] // and down when counting down
    [InlineData(1, 0.03f, 0.8f, 1)] // never a step of 0
    [InlineData(-1, 0.03f, 0.8f, -1)]
    [InlineData(0, 0.03f, 0.8f, 0)]
    [InlineData(150, 0.03f, 0f, 150)] // no count time: at once
    public void The_counter_steps_toward_the_new_gold_in_about_the_count_time_and_by_at_least_one(int difference, float step, float count, int expected)
    {
        Assert.Equal(expected, MoneyRules.CountStep(difference, step, count));
    }
}
