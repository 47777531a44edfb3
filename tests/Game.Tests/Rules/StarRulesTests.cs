using Gunrail.Game.Rules;

namespace Gunrail.Game.Tests.Rules;

public sealed class StarRulesTests
{
    [Theory]
    [InlineData(false, 10, 10, 0.0, 100.0, 0)] // a loss earns nothing, however well it was shot
    [InlineData(true, 10, 0, 99.0, 100.0, 1)]
    [InlineData(true, 10, 5, 49.9, 100.0, 2)]
    [InlineData(true, 10, 5, 50.0, 100.0, 1)] // half the health lost is not less than half
    [InlineData(true, 5, 3, 80.0, 100.0, 2)] // 3 of 5 is exactly 60%
    [InlineData(true, 1000, 599, 80.0, 100.0, 1)]
    [InlineData(true, 10, 6, 0.0, 100.0, 3)]
    [InlineData(true, 0, 0, 0.0, 100.0, 2)] // nothing fired: no accuracy to reward
    [InlineData(true, 10, 7, 70.0, 150.0, 3)] // a health booster's extra health counts as health the player had
    public void A_won_level_earns_a_star_and_one_more_for_each_aim_met(bool won, int shots, int hits, double damageTaken, double health, int stars) =>
        Assert.Equal(stars, StarRules.Stars(won, shots, hits, damageTaken, health));

}
