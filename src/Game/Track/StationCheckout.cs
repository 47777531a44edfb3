using System.Globalization;
using Gunrail.Engine;
using Gunrail.Game.Ads;
using Gunrail.Game.Analytics;
using Gunrail.Game.Combat;
using Gunrail.Game.Progression;
using Gunrail.Game.Run;

namespace Gunrail.Game.Track;

/// <summary>How a station purchase went.</summary>
public enum StationPurchase
{
    /// <summary>Nothing happened: the station has no player to serve or the offer is not in the tables.</summary>
    Refused,

    /// <summary>The price was charged and the item granted.</summary>
    PaidWithGold,

    /// <summary>An unlocked weapon, the player's already: granted for nothing.</summary>
    TakenFree,

    /// <summary>The gold did not cover the price: a rewarded ad was asked for, whose reward grants the item.</summary>
    AdAsked,
}

/// <summary>
/// One purchase at a station, whichever face sells it (the popup's cards, the shootable boards): the
/// price, whether the gold pays it, the charge, the grant, the list of weapons no later station of the
/// level offers again, and the analytics event, named by the stored level and the station served.
/// </summary>
public sealed class StationCheckout
{
    private readonly World _world;
    private readonly LevelRun _run;

    public StationCheckout(World world, LevelRun run)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(run);
        _world = world;
        _run = run;
    }

    public static int Price(GasStationController station, BaseBoosterSO booster)
    {
        ArgumentNullException.ThrowIfNull(station);
        ArgumentNullException.ThrowIfNull(booster);
        return booster.GetStationPrice(station.boosterFee);
    }

    public static int Price(GasStationController station, WeaponSO weapon)
    {
        ArgumentNullException.ThrowIfNull(station);
        ArgumentNullException.ThrowIfNull(weapon);
        return weapon.GetStationPrice(station.weaponFee);
    }

    /// <summary>The stored gold pays the booster; otherwise it takes a rewarded ad.</summary>
    public static bool CanPay(GasStationController station, BaseBoosterSO booster) => booster.CanBuyBooster(station.boosterFee);

    /// <summary>The stored gold pays the weapon; otherwise it takes a rewarded ad (an unlocked one is free, see <see cref="CanTake"/>).</summary>
    public static bool CanPay(GasStationController station, WeaponSO weapon) => weapon.CanBuyWeapon(station.weaponFee);

    /// <summary>The weapon can be had without an ad: it is the player's already, or the gold pays it.</summary>
    public static bool CanTake(GasStationController station, WeaponSO weapon) => weapon.IsWeaponUnlock || CanPay(station, weapon);

    /// <summary>
    /// Sells <paramref name="booster"/>: for gold when the gold pays it, otherwise for a rewarded ad
    /// whose reward grants it and then runs <paramref name="onRewarded"/>.
    /// </summary>
    public StationPurchase BuyBooster(GasStationController station, BaseBoosterSO booster, Action? onRewarded = null)
    {
        ArgumentNullException.ThrowIfNull(station);
        ArgumentNullException.ThrowIfNull(booster);
        if (PlayerOf(station) is not { } player)
        {
            return StationPurchase.Refused;
        }

        if (!CanPay(station, booster))
        {
            LogPurchase("AdsBuyBooster_{0}_{1}");
            AskForAd(() => player.AddBoosterData(booster), onRewarded);
            return StationPurchase.AdAsked;
        }

        LogPurchase("BuyBooster_{0}_{1}");
        Charge(Price(station, booster));
        player.AddBoosterData(booster);
        return StationPurchase.PaidWithGold;
    }

    /// <summary>
    /// Sells the catalogue's weapon <paramref name="weaponIndex"/>: for nothing when it is unlocked,
    /// for gold when the gold pays it, otherwise for a rewarded ad whose reward grants it and then runs
    /// <paramref name="onRewarded"/>. A weapon granted is not offered again at a later station of the level.
    /// </summary>
    public StationPurchase BuyWeapon(GasStationController station, int weaponIndex, Action? onRewarded = null)
    {
        ArgumentNullException.ThrowIfNull(station);
        if (PlayerOf(station) is not { } player)
        {
            return StationPurchase.Refused;
        }

        if (_run.Configs.weaponDataSO.GetWeaponAt(weaponIndex) is not { } weapon)
        {
            _world.Log.Error(string.Create(CultureInfo.InvariantCulture, $"The station sold weapon {weaponIndex}, which the catalogue does not hold."));
            return StationPurchase.Refused;
        }

        if (weapon.IsWeaponUnlock)
        {
            GiveWeapon(player, weapon, weaponIndex);
            return StationPurchase.TakenFree;
        }

        if (!CanPay(station, weapon))
        {
            LogPurchase("AdsBuyWeapon_{0}_{1}");
            AskForAd(() => GiveWeapon(player, weapon, weaponIndex), onRewarded);
            return StationPurchase.AdAsked;
        }

        LogPurchase("BuyWeapon_{0}_{1}");
        Charge(Price(station, weapon));
        GiveWeapon(player, weapon, weaponIndex);
        return StationPurchase.PaidWithGold;
    }

    /// <summary>
    /// Asks for the rewarded ad that pays for the station's gold booster; its reward grants the booster
    /// and then runs <paramref name="onRewarded"/>. False when the station has none to sell or no ad
    /// could be shown.
    /// </summary>
    public bool BuyGoldBooster(GasStationController station, Action? onRewarded = null)
    {
        ArgumentNullException.ThrowIfNull(station);
        if (station.goldBooster is not { } gold || PlayerOf(station) is not { } player)
        {
            return false;
        }

        return AskForAd(() => player.AddBoosterData(gold), onRewarded);
    }

    private static void Charge(int price)
    {
        PlayerProgress.AddMoney(-price);
        MoneyPanel.Instance?.UpdateMoneySlowly();
    }

    private static bool AskForAd(Action grant, Action? onRewarded) =>
        AdsController.instance?.ShowReward(() =>
        {
            grant();
            onRewarded?.Invoke();
        }) ?? false;

    private void GiveWeapon(PlayerCharacterController player, WeaponSO weapon, int weaponIndex)
    {
        GasStationController.weaponExceptionList.Add(weaponIndex);
        if (!_world.Templates.TryGet(weapon.weaponControllerTemplate, out var template))
        {
            _world.Log.Error($"The weapon {weapon.weaponName} names the template \"{weapon.weaponControllerTemplate}\", which is not registered.");
        }
        else if (player.PlayerWeaponsManager is { } weapons)
        {
            weapons.AddWeaponFromBoard(template);
        }
        else
        {
            _world.Log.Error($"{player.Name} has no weapons to take {weapon.weaponName}.");
        }
    }

    private void LogPurchase(string format) =>
        GameAnalytics.LogEvent(string.Format(CultureInfo.InvariantCulture, format, _run.CurrentLevel, _run.ServedStationIndex));

    private PlayerCharacterController? PlayerOf(GasStationController station)
    {
        if (station.playerCharacterController is null)
        {
            _world.Log.Error($"The station {station.Name} has no player to serve.");
        }

        return station.playerCharacterController;
    }
}
