using Gunrail.Game.Rules;

namespace Gunrail.Game.Tests.Rules;

public sealed class DropRulesTests
{
    [Theory]
    [InlineData(1f, 0.99f, 40f, 100f, true)]
    [InlineData(1f, 0.99f, 60f, 100f, false)] // Never for a target at more than half health, whatever the rate.
    [InlineData(1f, 0f, 50f, 100f, false)] // Half is not below half.
    [InlineData(0.3f, 0.3f, 40f, 100f, true)] // The roll passes at the rate itself.
    [InlineData(0.3f, 0.31f, 40f, 100f, false)]
    [InlineData(0f, 0f, 1f, 100f, false)] // A rate of 0 never drops, even on a roll of 0.
    [InlineData(0.5f, 0.2f, 9.9f, 20f, true)]
    public void Loot_drops_when_the_roll_passes_the_rate_and_the_target_is_below_half_health(float rate, float roll, float health, float max, bool drops)
    {
        Assert.Equal(drops, DropRules.DropsLoot(rate, roll, health, max));
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(1f, false)]
    [InlineData(0.5f, true)]
    [InlineData(0.001f, true)]
    public void Only_a_rate_strictly_between_0_and_1_draws_a_roll(float rate, bool needsRoll)
    {
        Assert.Equal(needsRoll, DropRules.NeedsRoll(rate));
    }
}
