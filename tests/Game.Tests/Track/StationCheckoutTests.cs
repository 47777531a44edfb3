/*
 * Buys one offer twice in fresh shops, once by clicking the popup's card and once by destroying
 * the station's board, and compares the two outcomes. Buy opens the station, makes the purchase
 * and gathers gold, grant, exception list and logged events into a Sale. The theory first requires
 * both sales to be equal, then checks one of them against the expected row, which therefore covers
 * both routes.
 */
using Gunrail.Game.Combat;
using Gunrail.Game.Progression;
using Gunrail.Game.Tests.Run;
using Gunrail.Game.Tests.UI;
using Gunrail.Game.Track;

namespace Gunrail.Game.Tests.Track;

/// <summary>
/// The popup's cards and the boards sell through one checkout: the same offer, bought at the same
/// station with the same gold, costs the same, grants the same and is logged under the same name.
/// The stations charge a fee of 0.5, so a booster of 100 costs 150 and a weapon of 120 costs 180.
/// </summary>
public sealed class StationCheckoutTests
{
    private const int Rockets = 2;

    public enum Offer
    {
        Booster,
        Weapon,
        UnlockedWeapon,
    }

    /// <summary>
    /// The gold rows pay 1000 - 150 = 850 and 1000 - 180 = 820. With 149 or 179 the gold is one
    /// short, so an ad pays and the gold stays as it was.
    /// </summary>
    [Theory]
    [InlineData(Offer.Booster, 1000, 850, "BuyBooster_1_0")]
    [InlineData(Offer.Booster, 149, 149, "AdsBuyBooster_1_0")]
    [InlineData(Offer.Weapon, 1000, 820, "BuyWeapon_1_0")]
    [InlineData(Offer.Weapon, 179, 179, "AdsBuyWeapon_1_0")]
    [InlineData(Offer.UnlockedWeapon, 0, 0, null)]
    public void An_offer_bought_on_a_card_or_on_a_board_costs_grants_and_is_logged_alike(Offer offer, int gold, int goldAfter, string? eventName)
    {
        var onCard = Buy(offer, gold, boards: false);
        var onBoard = Buy(offer, gold, boards: true);

        Assert.Equal(onCard, onBoard);
        Assert.Equal(goldAfter, onCard.GoldAfter);
        Assert.True(onCard.Granted, "the offer was not granted");
        Assert.Equal(eventName is null ? [] : [eventName], onCard.Events);
        // Weapons enter the exception list once bought, while a booster leaves it without the
        // rocket index.
        Assert.Equal(offer != Offer.Booster, onCard.NotOfferedAgain);
    }

    private static Sale Buy(Offer offer, int gold, bool boards)
    {
        using var shop = ShopWorld.Load(boards: boards);
        var station = offer == Offer.Booster
            ? shop.Open(gold, RunTables.Attack, null)
            : shop.Open(gold, null, null, weapon1: Rockets);
        // Set after the station opened, so the unlock is met at the purchase and not when the
        // offer was made.
        if (offer == Offer.UnlockedWeapon)
        {
            ShopWorld.Weapon(Rockets).IsWeaponUnlock = true;
        }

        var board = offer == Offer.Booster ? station.boardStation?.boosterBoard1 : station.boardStation?.weaponBoard1;
        // Guards the comparison: if boards were missing or present against the request, both runs
        // would take the same route.
        Assert.Equal(boards, board is not null);
        if (board is not null)
        {
            // A board is bought by damage to its health, and the frame that follows lets the sale
            // go through before it is read.
            board.boardHealth.GetComponent<Damageable>()!.InflictDamage(1000f, isExplosionDamage: false, shop.Player.SceneObject);
            shop.Scene.Host.RunFrame();
        }
        else
        {
            shop.Click(offer == Offer.Booster ? "BoosterCard1" : "WeaponCard1");
        }

        var rockets = shop.World.Templates.Get(ShopWorld.Weapon(Rockets).weaponControllerTemplate);
        var granted = offer == Offer.Booster
            ? shop.Player.BoosterList.Contains(RunTables.Attack)
            : shop.Player.PlayerWeaponsManager!.HasWeapon(rockets) is not null;
        return new Sale(
            PlayerProgress.Money,
            granted,
            GasStationController.weaponExceptionList.Contains(Rockets),
            [.. shop.Events.Where(e => e.Contains("Buy", StringComparison.Ordinal))]);
    }

    private sealed record Sale(int GoldAfter, bool Granted, bool NotOfferedAgain, string[] Events)
    {
        /// <summary>
        /// A record would compare the Events arrays by reference, so two equal sales would differ;
        /// SequenceEqual compares their names in order.
        /// </summary>
        public bool Equals(Sale? other) =>
            other is not null && GoldAfter == other.GoldAfter && Granted == other.Granted
            && NotOfferedAgain == other.NotOfferedAgain && Events.SequenceEqual(other.Events);

        /// <summary>
        /// Equal sales have equal gold, so this hash agrees with Equals.
        /// </summary>
        public override int GetHashCode() => GoldAfter;
    }
}
