namespace Gunrail.Game.Combat;

/// <summary>Added to the incoming damage multiplier as a percentage, so a protective booster carries a negative value; several add up.</summary>
public sealed class ReduceDamageBoosterSO : BaseBoosterSO
{
    public int reduceDamagePercent { get; init; }
}
