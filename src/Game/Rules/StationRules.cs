using Gunrail.Game.Combat;

namespace Gunrail.Game.Rules;

/// <summary>What a station charges and what it offers: its fee along the level, its prices, its booster categories.</summary>
public static class StationRules
{
    /// <summary>The very first level sells at a tenth of the list price.</summary>
    public const float FirstLevelFee = -0.9f;

    /// <summary>Every other level raises the fee by half the list price per station, from the first one on.</summary>
    public const float FeeStep = 0.5f;

    /// <summary>
    /// (1 + fee) × list cost in single precision, truncated toward zero; a fee of 0.5 adds half the cost,
    /// a fee of −0.9 leaves a tenth of it.
    /// </summary>
    public static int Price(int listCost, float fee) => (int)((1f + fee) * listCost);

    /// <summary>An offer is paid with gold when the gold covers its price; otherwise it takes a rewarded ad.</summary>
    public static bool CanAfford(int gold, int price) => gold >= price;

    /// <summary>
    /// The fee of the level's station number <paramref name="station"/> (0 for the first in track
    /// order): −0.9 at every station of the very first level, otherwise 0.5 more at each station,
    /// starting with 0.5 at the first.
    /// </summary>
    public static float Fee(int chapter, int level, int station)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(station);
        return ProgressRules.IsVeryFirstLevel(chapter, level) ? FirstLevelFee : FeeStep * (station + 1);
    }

    /// <summary>
    /// The booster category for a roll of 1..99 at that health ratio: a healthy player (0.75 and up)
    /// is offered attack (rolls 1..75) or defence, a hurt one attack (1..49), defence (50..74) or
    /// health, a badly hurt one (0.25 and below) health (1..49), defence (50..74) or attack. Gold is
    /// never drawn.
    /// </summary>
    public static BoosterType BoosterCategory(int roll, float healthRatio)
    {
        if (healthRatio >= 0.75f)
        {
            return roll <= 75 ? BoosterType.Attack : BoosterType.Defense;
        }

        if (healthRatio > 0.25f)
        {
            return roll <= 49 ? BoosterType.Attack : roll <= 74 ? BoosterType.Defense : BoosterType.Health;
        }

        return roll <= 49 ? BoosterType.Health : roll <= 74 ? BoosterType.Defense : BoosterType.Attack;
    }
}
