using System.Globalization;
using System.Text.Json.Serialization;
using Gunrail.Engine;
using Gunrail.Game.Rules;

namespace Gunrail.Game.Progression;

/// <summary>One weapon of the catalogue. Everything refers to it by its catalogue index except the unlock flag, which uses <see cref="weaponId"/>.</summary>
public sealed class WeaponSO : DataAsset
{
    /// <summary>Prefix of the stored unlock flag; the decimal <see cref="weaponId"/> follows it.</summary>
    public const string WEAPON_UNLOCK_KEY = "is_weapon_unlock";

    public int weaponId { get; init; }

    public string weaponName { get; init; } = string.Empty;

    public WeaponType weaponType { get; init; }

    /// <summary>No screen shows it.</summary>
    public string weaponDescription { get; init; } = string.Empty;

    /// <summary>List price in gold before the station fee.</summary>
    public int weaponCost { get; init; }

    /// <summary>Counts as unlocked whatever the stored flag holds.</summary>
    public bool defaultUnlock { get; init; }

    /// <summary>Name of the weapon template instantiated on the player.</summary>
    public string weaponControllerTemplate { get; init; } = string.Empty;

    /// <summary>Name of the template of the model shown on a station board.</summary>
    public string demoModel { get; init; } = string.Empty;

    /// <summary>Name of the weapon's picture.</summary>
    public string icon { get; init; } = string.Empty;

    /// <summary>1-based chapter in which the weapon's gun reward runs; 0 means the weapon has no gun reward.</summary>
    public int chapterAppear { get; init; }

    /// <summary>1-based level of that chapter that first advances the reward.</summary>
    public int levelAppear { get; init; }

    /// <summary>1-based level of that chapter that last advances the reward.</summary>
    public int levelDone { get; init; }

    /// <summary>Percentage points of reward progress per completed level.</summary>
    public int progressStep { get; init; }

    /// <summary>The preference key of this weapon's unlock flag, such as "is_weapon_unlock12".</summary>
    public string UnlockKey => string.Create(CultureInfo.InvariantCulture, $"{WEAPON_UNLOCK_KEY}{weaponId}");

    /// <summary>
    /// Unlocked by the catalogue flag or by the stored unlock key reading 1. Writing stores 1 or 0 under
    /// the key; it cannot lock a weapon the catalogue unlocks.
    /// </summary>
    [JsonIgnore]
    public bool IsWeaponUnlock
    {
        get => ProgressRules.IsWeaponUnlocked(defaultUnlock, PlayerStateStore.Store.GetInt(UnlockKey, 0));
        set => PlayerStateStore.Store.SetInt(UnlockKey, value ? 1 : 0);
    }

    /// <summary>What a station with that fee charges for this weapon.</summary>
    public int GetStationPrice(float feePercent) => StationRules.Price(weaponCost, feePercent);

    /// <summary>Whether the stored gold pays for this weapon at a station with that fee.</summary>
    public bool CanBuyWeapon(float feePercent) => StationRules.CanAfford(PlayerProgress.Money, GetStationPrice(feePercent));
}
