using Gunrail.Engine.UI;
using Gunrail.Game.Progression;

namespace Gunrail.Game.UI;

/// <summary>A weapon offer of the station shop.</summary>
public sealed class WeaponSelection : SelectionCard
{
    /// <summary>What the price label reads for a weapon the player has unlocked: the card gives it for nothing.</summary>
    public const string FreeText = "Free";

    public Image? weaponImage;

    protected override Image? ItemImage => weaponImage;

    /// <summary>Shows the weapon at the station's <paramref name="fee"/>; a click runs <paramref name="onClickAction"/>.</summary>
    public void Init(WeaponSO weapon, float fee, bool canBuy, Action? onClickAction)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        var price = weapon.IsWeaponUnlock ? FreeText : CoinCost(weapon.GetStationPrice(fee));
        Fill(weapon.weaponName, weapon.icon, price, canBuy, onClickAction);
    }
}
