namespace Gunrail.Game.Combat;

/// <summary>Every 5 s the player regains this percentage of the current health; several add up.</summary>
public sealed class HealingBoosterSO : BaseBoosterSO
{
    public int healingOverTimePercent { get; init; }
}
