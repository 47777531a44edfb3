using Gunrail.Engine.Mathematics;
using Gunrail.Game.Combat;
using Gunrail.Game.Progression;

namespace Gunrail.Game.Tests.Combat;

public sealed class BoosterDictionarySOTests
{
    [Fact]
    public void A_random_booster_comes_from_the_asked_category_and_every_one_of_it_can_come()
    {
        var sharp = new DamageBoosterSO { boosterName = "Sharp" };
        var quick = new ReloadBoosterSO { boosterName = "Quick" };
        var plate = new ReduceDamageBoosterSO { boosterName = "Plate" };
        var boosters = new BoosterDictionarySO
        {
            boosterDictionary = new BoosterSerializableDictionary
            {
                [BoosterType.Attack] = new() { boosterSOs = [sharp, quick] },
                [BoosterType.Defense] = new() { boosterSOs = [plate] },
            },
        };
        var random = new GameRandom(3);

        var drawn = Enumerable.Range(0, 100).Select(_ => boosters.GetRandomBoosterType(BoosterType.Attack, random)).ToHashSet();

        Assert.Equal(new HashSet<BaseBoosterSO> { sharp, quick }, drawn);
        Assert.Same(plate, boosters.GetRandomBoosterType(BoosterType.Defense, random));
    }

    [Theory]
    [InlineData(100, 0.5f, 150)]
    [InlineData(100, -0.9f, 10)]
    [InlineData(100, 0f, 100)]
    [InlineData(33, 0.5f, 49)]
    [InlineData(7, -0.9f, 0)]
    [InlineData(10, 0.7f, 17)] // In double precision the same sum gives 16.99… and truncates to 16.
    public void A_station_price_is_the_fee_raised_cost_in_single_precision_truncated(int cost, float fee, int price)
    {
        Assert.Equal(price, StationPrice.Of(cost, fee));
        Assert.Equal(price, new GoldBoosterSO { boosterCost = cost }.GetStationPrice(fee));
        Assert.Equal(price, new WeaponSO { weaponCost = cost }.GetStationPrice(fee));
    }
}
