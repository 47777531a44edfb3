using Gunrail.Game.Combat.Weapons;

namespace Gunrail.Game.Combat;

/// <summary>Enlarges every magazine by a percentage, rounded up, and fills it; a later one replaces it.</summary>
public sealed class MagazineBoosterSO : BaseBoosterSO
{
    public int magazineBoostPercent { get; init; }

    public override void AddBooster(PlayerCharacterController player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var weapons = player.GetComponent<PlayerWeaponsManager>();
        if (weapons is null)
        {
            player.World.Log.Error($"{nameof(PlayerWeaponsManager)} is missing on {player.Name}; {boosterName} does nothing.");
            return;
        }

        weapons.AddBoosterMagazine(magazineBoostPercent);
    }
}
