namespace Gunrail.Game.Combat;

/// <summary>Raises the player's maximum health by a percentage and heals to full; several add up.</summary>
public sealed class MaxHealthBoosterSO : BaseBoosterSO
{
    public int maxHealthBoostPercent { get; init; }
}
