/*
 * Covers what a station charges and which kind of booster it offers. The fee follows from chapter,
 * level and station index, and the price follows from the list cost and that fee. The tests check
 * these steps separately and then chained. Boosters and weapons have their own price and
 * affordability methods, which must agree with StationRules; the affordability ones read the gold
 * from PlayerStateStore, so that test opens a GameTestWorld first.
 */
using Gunrail.Game.Combat;
using Gunrail.Game.Progression;
using Gunrail.Game.Rules;

namespace Gunrail.Game.Tests.Rules;

public sealed class StationRulesTests
{
    /// <summary>
    /// The price is cost × (1 + fee) with the fraction dropped: 33 × 1.5 = 49.5 becomes 49, and 7
    /// at a fee of -0.9 comes to 0.7 and costs nothing.
    /// </summary>
    [Theory]
    [InlineData(100, 0.5f, 150)]
    [InlineData(100, -0.9f, 10)]
    [InlineData(100, 0f, 100)]
    [InlineData(33, 0.5f, 49)]
    [InlineData(7, -0.9f, 0)]
    [InlineData(10, 0.7f, 17)] // In double precision the same sum gives 16.99… and truncates to 16.
    public void A_station_price_is_the_fee_raised_cost_in_single_precision_truncated(int cost, float fee, int price)
    {
        Assert.Equal(price, StationRules.Price(cost, fee));
        // The price shown for an offer has to match the rule, or a player could be charged another
        // amount than the one displayed.
        Assert.Equal(price, new GoldBoosterSO { boosterCost = cost }.GetStationPrice(fee));
        Assert.Equal(price, new WeaponSO { weaponCost = cost }.GetStationPrice(fee));
    }

    [Theory]
    [InlineData(100, -0.9f, 10)]
    [InlineData(40, 0.5f, 60)]
    [InlineData(100, 1.5f, 250)]
    [InlineData(10, 0.15f, 11)]
    public void Gold_pays_for_an_offer_from_its_price_on_and_not_one_below(int cost, float fee, int price)
    {
        using var test = new GameTestWorld();
        var booster = new GoldBoosterSO { boosterCost = cost };
        var weapon = new WeaponSO { weaponCost = cost, weaponId = 1 };
        Assert.Equal(price, StationRules.Price(cost, fee));

        // One gold below the price and then the exact price, so the comparison must include
        // equality in the rule, the booster and the weapon alike.
        PlayerStateStore.Money = price - 1;
        Assert.False(StationRules.CanAfford(price - 1, price));
        Assert.False(booster.CanBuyBooster(fee));
        Assert.False(weapon.CanBuyWeapon(fee));

        PlayerStateStore.Money = price;
        Assert.True(StationRules.CanAfford(price, price));
        Assert.True(booster.CanBuyBooster(fee));
        Assert.True(weapon.CanBuyWeapon(fee));
    }

    /// <summary>
    /// Away from the very first level the fee is 0.5 × (station + 1), so station index 5 gives 3.
    /// The values are compared without tolerance, and multiples of a half are exact in a float.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, -0.9f)]
    [InlineData(0, 0, 3, -0.9f)]
    [InlineData(0, 1, 0, 0.5f)]
    [InlineData(0, 1, 1, 1f)]
    [InlineData(0, 1, 2, 1.5f)]
    [InlineData(1, 0, 0, 0.5f)]
    [InlineData(1, 0, 1, 1f)]
    [InlineData(4, 7, 5, 3f)]
    public void The_fee_is_a_tenth_on_the_very_first_level_and_otherwise_rises_by_half_at_each_station(int chapter, int level, int station, float fee)
    {
        Assert.Equal(fee, StationRules.Fee(chapter, level, station));
    }

    /// <summary>
    /// The station column counts from 1 as a player would, while Fee takes an index from 0, hence
    /// the minus 1 below. The third station outside the first level has a fee of 1.5 and charges
    /// 250.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 10, 10)]
    [InlineData(0, 1, 2, 150, 200)]
    [InlineData(1, 0, 2, 150, 200)]
    [InlineData(1, 0, 3, 150, 250)]
    public void A_station_with_a_list_price_of_100_charges_by_its_place_in_the_level(int chapter, int level, int station, int firstPrice, int price)
    {
        Assert.Equal(firstPrice, StationRules.Price(100, StationRules.Fee(chapter, level, 0)));
        Assert.Equal(price, StationRules.Price(100, StationRules.Fee(chapter, level, station - 1)));
    }

    /// <summary>
    /// Rows sit on both sides of each boundary. From 0.75 health up, rolls to 75 give attack and
    /// the rest defence. At 0.5 the bands are below 50 attack, 50 to 74 defence and from 75 health.
    /// At 0.25 attack and health change places, so a badly hurt player gets health on nearly half
    /// of the rolls.
    /// </summary>
    [Theory]
    [InlineData(1f, 1, BoosterType.Attack)]
    [InlineData(1f, 75, BoosterType.Attack)]
    [InlineData(1f, 76, BoosterType.Defense)]
    [InlineData(1f, 99, BoosterType.Defense)]
    [InlineData(0.75f, 75, BoosterType.Attack)]
    [InlineData(0.75f, 76, BoosterType.Defense)]
    [InlineData(0.5f, 49, BoosterType.Attack)]
    [InlineData(0.5f, 50, BoosterType.Defense)]
    [InlineData(0.5f, 74, BoosterType.Defense)]
    [InlineData(0.5f, 75, BoosterType.Health)]
    [InlineData(0.5f, 99, BoosterType.Health)]
    [InlineData(0.25f, 1, BoosterType.Health)]
    [InlineData(0.25f, 49, BoosterType.Health)]
    [InlineData(0.25f, 50, BoosterType.Defense)]
    [InlineData(0.25f, 74, BoosterType.Defense)]
    [InlineData(0.25f, 75, BoosterType.Attack)]
    [InlineData(0.25f, 99, BoosterType.Attack)]
    public void The_booster_category_follows_the_roll_and_the_players_health(float healthRatio, int roll, BoosterType expected)
    {
        Assert.Equal(expected, StationRules.BoosterCategory(roll, healthRatio));
    }

    [Fact]
    public void No_roll_at_any_health_draws_gold()
    {
        foreach (var health in new[] { 0f, 0.25f, 0.5f, 0.75f, 1f })
        {
            // Runs through the rolls 1 to 99 at each of the five health values, so the result does
            // not depend on a random draw.
            Assert.All(Enumerable.Range(1, 99), roll => Assert.NotEqual(BoosterType.Gold, StationRules.BoosterCategory(roll, health)));
        }
    }
}
