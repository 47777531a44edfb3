using Gunrail.Game.Combat.Weapons;

namespace Gunrail.Game.Combat;

/// <summary>Raises the damage of every carried weapon, and of those bought later, by a percentage; several add up.</summary>
public sealed class DamageBoosterSO : BaseBoosterSO
{
    public int damageBoostPercent { get; init; }

    public override void AddBooster(PlayerCharacterController player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var weapons = player.GetComponent<PlayerWeaponsManager>();
        if (weapons is null)
        {
            player.World.Log.Error($"{nameof(PlayerWeaponsManager)} is missing on {player.Name}; {boosterName} does nothing.");
            return;
        }

        weapons.AddBoosterDamagePercent(damageBoostPercent);
    }
}
