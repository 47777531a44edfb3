using Gunrail.Engine;
using Gunrail.Engine.Mathematics;

namespace Gunrail.Game.Combat;

/// <summary>Every booster, grouped by category; stations draw their offers from it.</summary>
public sealed class BoosterDictionarySO : DataAsset
{
    public BoosterSerializableDictionary boosterDictionary { get; init; } = [];

    /// <summary>
    /// A booster of that category, each with the same chance. The content check guarantees every
    /// category holds one; an absent or empty category throws.
    /// </summary>
    public BaseBoosterSO GetRandomBoosterType(BoosterType boostedType, GameRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var boosters = boosterDictionary[boostedType].boosterSOs;
        return boosters[random.Next(boosters.Length)];
    }
}
