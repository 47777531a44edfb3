namespace Gunrail.Game.Combat;

/// <summary>The booster categories a station draws its offers from.</summary>
public enum BoosterType
{
    Attack = 0,
    Defense = 1,
    Health = 2,
    Gold = 3,
}
