namespace Gunrail.Game.Combat;

/// <summary>Raises the damage of every carried weapon by a percentage; several add up.</summary>
public sealed class DamageBoosterSO : BaseBoosterSO
{
    public int damageBoostPercent { get; init; }
}
