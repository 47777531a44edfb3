/*
 * Checks that a draw from the booster dictionary stays within the asked category and can reach all
 * of that category's boosters.
 */
using Gunrail.Engine.Mathematics;
using Gunrail.Game.Combat;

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

        // With two boosters, a hundred even draws would practically never miss one. The set drops
        // repeats, so equality shows both that each came up and that the Defense booster did not.
        // The fixed seed keeps the run repeatable.
        var drawn = Enumerable.Range(0, 100).Select(_ => boosters.GetRandomBoosterType(BoosterType.Attack, random)).ToHashSet();

        Assert.Equal(new HashSet<BaseBoosterSO> { sharp, quick }, drawn);
        Assert.Same(plate, boosters.GetRandomBoosterType(BoosterType.Defense, random));
    }
}
