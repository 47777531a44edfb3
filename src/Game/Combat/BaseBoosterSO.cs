using Gunrail.Engine;
using Gunrail.Game.Progression;
using Gunrail.Game.Rules;

namespace Gunrail.Game.Combat;

/// <summary>A power-up sold at stations that lasts for the rest of the run. Each kind adds its one tuning value.</summary>
public abstract class BaseBoosterSO : DataAsset
{
    public string boosterName { get; init; } = string.Empty;

    /// <summary>Text of offer cards and boards.</summary>
    public string description { get; init; } = string.Empty;

    /// <summary>Catalogue flag; nothing reads it.</summary>
    public bool isStackable { get; init; }

    /// <summary>Name of the icon sprite of offer cards.</summary>
    public string boosterSprite { get; init; } = string.Empty;

    /// <summary>Name of the template of the model shown on a purchase board.</summary>
    public string demoModel { get; init; } = string.Empty;

    /// <summary>Base price in gold before the station fee.</summary>
    public int boosterCost { get; init; }

    /// <summary>What a station with that fee charges for this booster.</summary>
    public int GetStationPrice(float feePercent) => StationRules.Price(boosterCost, feePercent);

    /// <summary>Whether the stored gold pays for this booster at a station with that fee.</summary>
    public bool CanBuyBooster(float feePercent) => StationRules.CanAfford(PlayerProgress.Money, GetStationPrice(feePercent));

    /// <summary>Applies the booster to the player as it is now; only the player's own booster list calls it.</summary>
    public virtual void AddBooster(PlayerCharacterController player)
    {
    }

    /// <summary>The player's weapons, or null with an error line naming this booster, which then does nothing.</summary>
    protected Weapons.PlayerWeaponsManager? WeaponsOf(PlayerCharacterController player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var weapons = player.PlayerWeaponsManager ?? player.GetComponent<Weapons.PlayerWeaponsManager>();
        if (weapons is null)
        {
            player.World.Log.Error($"{nameof(Weapons.PlayerWeaponsManager)} is missing on {player.Name}; {boosterName} does nothing.");
        }

        return weapons;
    }

    /// <summary>Undoes the booster; nothing calls it, since a booster lasts until the scene is rebuilt.</summary>
    public virtual void RemoveBooster(PlayerCharacterController player)
    {
    }
}
