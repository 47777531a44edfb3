using Gunrail.Game.Rules;

namespace Gunrail.Game.Tests.Rules;

public sealed class BoosterRulesTests
{
    [Theory]
    [InlineData(10, 10, 11)] // 10 × 1.1 in floating point is a hair above 11 and would round up to 12.
    [InlineData(30, 40, 42)]
    [InlineData(7, 50, 11)]
    [InlineData(12, 0, 12)]
    [InlineData(1, 1, 2)]
    [InlineData(0, 40, 0)]
    public void A_magazine_booster_rounds_the_raised_magazine_up_to_a_whole_round(int maxAmmo, int percent, int magazine)
    {
        Assert.Equal(magazine, BoosterRules.BoostedMagazine(maxAmmo, percent));
    }

    [Theory]
    [InlineData(10f, 30, 13f)] // Two damage boosters of 10 and 20 add up.
    [InlineData(10f, 0, 10f)]
    [InlineData(4f, 150, 10f)]
    public void Damage_boosters_add_their_percentages(float damage, int sum, float boosted)
    {
        Assert.Equal(boosted, BoosterRules.BoostedDamage(damage, sum), 4);
    }

    [Theory]
    [InlineData(2f, 30, 1.4f)] // The later reload booster of 30 replaces one of 10: × 0.7.
    [InlineData(2f, 0, 2f)]
    [InlineData(2f, 100, 0f)]
    public void A_reload_booster_shortens_the_refill_delay(float delay, int percent, float boosted)
    {
        Assert.Equal(boosted, BoosterRules.BoostedReloadDelay(delay, percent), 5);
    }

    [Theory]
    [InlineData(1, 0f, 1)]
    [InlineData(3, 2f, 9)]
    [InlineData(3, 1f, 6)]
    [InlineData(3, 0.9f, 5)] // One rule for the shop and the coin: the gold is truncated, not the factor.
    [InlineData(3, 0.5f, 4)]
    [InlineData(10, 0.3f, 13)] // 0.3 as written, not the float just below it.
    [InlineData(int.MaxValue, 2f, int.MaxValue)]
    public void A_coin_is_worth_its_amount_raised_by_the_gold_booster_truncated(int amount, float percent, int gold)
    {
        Assert.Equal(gold, BoosterRules.CoinGold(amount, percent));
    }

    [Theory]
    [InlineData(1, 5, 1)] // One visual per gold, not one more.
    [InlineData(3, 5, 3)]
    [InlineData(9, 5, 5)]
    [InlineData(0, 5, 0)]
    public void A_coin_shows_one_visual_per_gold(int amount, int visuals, int shown)
    {
        Assert.Equal(shown, BoosterRules.VisibleCoins(amount, visuals));
    }

    [Theory]
    [InlineData(50f, 10, 100f, 55f)]
    [InlineData(55f, 10, 100f, 60.5f)]
    [InlineData(95f, 10, 100f, 100f)]
    [InlineData(0f, 10, 100f, 0f)]
    public void A_heal_tick_gives_back_a_share_of_the_current_health_up_to_the_maximum(float current, int percent, float max, float healed)
    {
        Assert.Equal(healed, BoosterRules.HealOverTime(current, percent, max), 4);
    }

    [Theory]
    [InlineData(100f, 0, 100f)]
    [InlineData(100f, 20, 120f)]
    [InlineData(80f, 45, 116f)]
    public void Health_boosters_raise_the_maximum_by_their_sum(float max, int percent, float total)
    {
        Assert.Equal(total, BoosterRules.TotalMaxHealth(max, percent), 4);
    }
}
