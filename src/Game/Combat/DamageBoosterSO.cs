namespace Gunrail.Game.Combat;

/// <summary>Raises the damage of every carried weapon, and of those bought later, by a percentage; several add up.</summary>
public sealed class DamageBoosterSO : BaseBoosterSO
{
    public int damageBoostPercent { get; init; }

    public override void AddBooster(PlayerCharacterController player)
    {
        WeaponsOf(player)?.AddBoosterDamagePercent(damageBoostPercent);
    }
}
