/*
 * Drives the station shop's popup through ShopWorld and checks prices, purchases, ads, closing and
 * logged event names. A test opens a station with a chosen amount of gold and chosen offers,
 * clicks cards by name, runs game time so the popup can hide cards or close, then reads the
 * player's boosters, weapons, money and the recorded events. Gold is spent when it covers the
 * price, otherwise the card turns to an ad. Money and the weapon exception list are read through
 * static members, so Open has to set the gold before anything is checked.
 */
using Gunrail.Engine.Input;
using Gunrail.Engine.UI;
using Gunrail.Game.Combat;
using Gunrail.Game.Progression;
using Gunrail.Game.Tests.Run;
using Gunrail.Game.Track;
using Gunrail.Game.UI;

namespace Gunrail.Game.Tests.UI;

public sealed class GasSelectPopupTests
{
    [Fact]
    public void A_station_with_two_boosters_and_no_weapon_closes_by_itself_after_both_gold_purchases_and_completes()
    {
        using var shop = ShopWorld.Load();
        // No weapon is passed, so both weapon cards must stay hidden. The gold covers both
        // boosters: 320 - 150 = 170, then 170 - 150 = 20.
        shop.Open(gold: 320, RunTables.Attack, RunTables.Defense);

        Assert.True(shop.Popup.boosterSelection1!.SceneObject.ActiveSelf);
        Assert.True(shop.Popup.boosterSelection2!.SceneObject.ActiveSelf);
        Assert.False(shop.Popup.weaponSelection1!.SceneObject.ActiveSelf);
        Assert.False(shop.Popup.weaponSelection2!.SceneObject.ActiveSelf);
        Assert.Equal("<sprite=0> 150", shop.Popup.boosterSelection1.coinCostText!.Text);

        shop.Click("BoosterCard1");
        Assert.Equal(170, PlayerStateStore.Money);
        Assert.True(shop.Popup.SceneObject.ActiveSelf);
        shop.Click("BoosterCard2");
        // Closing takes some time after the last purchase, so the popup is checked a second later.
        shop.Scene.RunSeconds(1);

        Assert.Equal(20, PlayerStateStore.Money);
        Assert.Equal([RunTables.Attack, RunTables.Defense], shop.Player.BoosterList);
        Assert.False(shop.Popup.SceneObject.ActiveSelf);
        Assert.Equal(1, shop.Completed);
        Assert.Equal(2, shop.Events.Count(e => e == "BuyBooster_1_0"));
    }

    /// <summary>
    /// The price is 40 plus half of it, 60. Gold of exactly 60 still pays and leaves 0, while 59 is
    /// one short, shows the ad and is left untouched.
    /// </summary>
    [Theory]
    [InlineData(59, "ad", 59)]
    [InlineData(60, "<sprite=0> 60", 0)]
    public void A_booster_of_40_at_fee_half_costs_60_in_gold_and_an_ad_below_that(int gold, string cost, int goldAfter)
    {
        // Ads grant at once here, so both rows end with the booster owned and differ in gold and
        // event name.
        using var shop = ShopWorld.Load(ads: RewardedAds.GrantedAtOnce);
        var booster = new DamageBoosterSO { boosterName = "Cheap", description = "+5% damage", boosterCost = 40, damageBoostPercent = 5 };
        shop.Open(gold, booster, RunTables.Defense);

        Assert.Equal(cost, ShopWorld.Cost(shop.Popup.boosterSelection1!));
        shop.Click("BoosterCard1");

        Assert.Equal(goldAfter, PlayerStateStore.Money);
        Assert.Equal([booster], shop.Player.BoosterList);
        Assert.Contains(gold < 60 ? "AdsBuyBooster_1_0" : "BuyBooster_1_0", shop.Events);
    }

    [Fact]
    public void A_gold_purchase_switches_at_once_every_other_card_the_remaining_gold_no_longer_covers()
    {
        using var shop = ShopWorld.Load();

        // Prices: boosters 150, weapons 180.
        shop.Open(gold: 330, RunTables.Attack, RunTables.Defense, weapon1: 1, weapon2: 2);
        var popup = shop.Popup;
        Assert.All(new SelectionCard[] { popup.boosterSelection2!, popup.weaponSelection1!, popup.weaponSelection2! }, card => Assert.NotEqual("ad", ShopWorld.Cost(card)));

        shop.Click("BoosterCard1");

        // 330 - 150 leaves exactly 180, which still covers a weapon at 180, so no card changes
        // yet.
        Assert.Equal(180, PlayerStateStore.Money);
        Assert.Equal("<sprite=0> 150", ShopWorld.Cost(popup.boosterSelection2!));
        Assert.Equal("<sprite=0> 180", ShopWorld.Cost(popup.weaponSelection1!));
        shop.Click("WeaponCard1");
        // The weapon takes the last 180, and at 0 gold both cards left must switch to the ad
        // without the popup being reopened.
        Assert.Equal(0, PlayerStateStore.Money);
        Assert.Equal("ad", ShopWorld.Cost(popup.boosterSelection2!));
        Assert.Equal("ad", ShopWorld.Cost(popup.weaponSelection2!));
        // Two of the four slots are still open, so the shop must not close.
        Assert.True(popup.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_card_bought_from_the_keyboard_hands_the_selection_to_the_card_next_to_it()
    {
        using var shop = ShopWorld.Load();
        shop.Open(gold: 1000, RunTables.Attack, RunTables.Defense, weapon1: 1, weapon2: 2);
        var popup = shop.Popup;
        var events = UIEventSystem.Of(shop.World);

        // Runs two frames after the tap, so that what the press sets off in the following frame
        // has also happened before anything is checked.
        void Press(Key key)
        {
            shop.Scene.Input.TapKey(key);
            shop.Scene.Host.RunFrame();
            shop.Scene.Host.RunFrame();
        }

        events.Select(popup.weaponSelection1!.buyButton);
        Press(Key.Enter);
        // A bought card needs a moment to leave the popup, and the selection is checked after that
        // wait.
        shop.Scene.RunSeconds(0.6);
        Assert.Same(popup.weaponSelection2!.buyButton, events.SelectedButton);
        Assert.True(events.IsSelectionShown);

        // The last card of the row hands it back to the one before it.
        Press(Key.Enter);
        shop.Scene.RunSeconds(0.6);
        // The first weapon card, the direct neighbour, is already bought, so the selection passes
        // over it to the second booster card.
        Assert.Same(popup.boosterSelection2!.buyButton, events.SelectedButton);
    }

    // A rewarded purchase that completed the last open slot used to leave the shop open.
    [Theory]
    [InlineData(RewardedAds.GrantedAtOnce)]
    [InlineData(RewardedAds.GrantedLater)]
    public void A_rewarded_purchase_completes_its_slot_and_the_last_one_closes_the_shop_once(RewardedAds ads)
    {
        using var shop = ShopWorld.Load(ads: ads);
        // Gold of 10 covers neither price, so both slots, one booster and one weapon, have to be
        // filled by ads.
        shop.Open(gold: 10, RunTables.Attack, null, weapon1: 1);
        var popup = shop.Popup;

        shop.Click("BoosterCard1");
        // Clicking alone must grant nothing while the ad is still pending; the slot completes when
        // the reward arrives.
        if (ads == RewardedAds.GrantedLater)
        {
            Assert.Empty(shop.Player.BoosterList);
            Assert.False(popup._isBoosterSelectComplete1);
            shop.GrantReward();
        }

        shop.Scene.RunSeconds(0.6);
        Assert.Equal([RunTables.Attack], shop.Player.BoosterList);
        Assert.True(popup._isBoosterSelectComplete1);
        // The bought card goes while the popup stays, because the weapon slot is still open.
        Assert.False(popup.boosterSelection1!.SceneObject.ActiveSelf);
        Assert.True(popup.SceneObject.ActiveSelf);

        shop.Click("WeaponCard1");
        if (ads == RewardedAds.GrantedLater)
        {
            shop.GrantReward();
        }

        shop.Scene.RunSeconds(1);
        Assert.False(popup.SceneObject.ActiveSelf);
        // Completion is counted, so closing twice, once for the reward and once for the last slot,
        // would show up as 2.
        Assert.Equal(1, shop.Completed);
        Assert.Equal(10, PlayerStateStore.Money);
        Assert.NotNull(shop.Player.PlayerWeaponsManager!.HasWeapon(shop.World.Templates.Get(ShopWorld.Weapon(1).weaponControllerTemplate)));
        // The exact list also shows that a late reward does not log its purchase a second time.
        Assert.Equal(["AdsBuyBooster_1_0", "AdsBuyWeapon_1_0"], shop.Events.Where(e => e.Contains("Buy", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(RewardedAds.Unavailable)]
    [InlineData(RewardedAds.NoFacade)]
    public void Without_a_rewarded_ad_a_card_gold_does_not_cover_stays_open_and_changes_nothing(RewardedAds ads)
    {
        using var shop = ShopWorld.Load(ads: ads);
        shop.Open(gold: 10, RunTables.Attack, RunTables.Defense);

        shop.Click("BoosterCard1");
        // The second click shows that the failed first one left the card usable.
        shop.Click("BoosterCard1");

        Assert.Empty(shop.Player.BoosterList);
        Assert.False(shop.Popup._isBoosterSelectComplete1);
        Assert.True(shop.CanPress("BoosterCard1"));
        Assert.Equal(10, PlayerStateStore.Money);
        // The event is logged for the attempt and not for the grant: two clicks give two events
        // although nothing was received.
        Assert.Equal(2, shop.Events.Count(e => e == "AdsBuyBooster_1_0"));
    }

    [Fact]
    public void Escape_leaves_the_shop_only_once_the_skip_button_is_offered_and_then_as_the_skip_does()
    {
        using var shop = ShopWorld.Load();
        shop.Open(gold: 1000, RunTables.Attack, RunTables.Defense);

        // Cancel reports whether it left the shop, and this early it must refuse.
        Assert.False(shop.Popup.Cancel());
        // With the 1.2 s that Open has run, this makes 3.6 s, just past the 3.5 s at which the
        // skip appears.
        shop.Scene.RunSeconds(2.4);
        Assert.True(shop.Popup.Cancel());
        shop.Scene.RunSeconds(1);

        Assert.False(shop.Popup.SceneObject.ActiveSelf);
        Assert.Equal(1, shop.Completed);
        Assert.Equal(1000, PlayerStateStore.Money);
    }

    [Fact]
    public void The_skip_button_shows_3_s_of_game_time_after_the_shop_opened_and_leaves_the_station_with_nothing_bought()
    {
        using var shop = ShopWorld.Load();
        shop.Open(gold: 1000, RunTables.Attack, RunTables.Defense);

        // The panel grows for 0.5 s; the skip shows 3 s after that. Open has already run 1.2 s.
        shop.Scene.RunSeconds(2.2);
        // 1.2 + 2.2 = 3.4 s is just before the skip is due at 3.5 s; the next 0.2 s carries the
        // clock past it.
        Assert.False(shop.CanPress("Skip"));
        shop.Scene.RunSeconds(0.2);
        shop.Click("Skip");
        shop.Scene.RunSeconds(1);

        Assert.False(shop.Popup.SceneObject.ActiveSelf);
        Assert.Equal(1, shop.Completed);
        Assert.Empty(shop.Player.BoosterList);
        Assert.Equal(1000, PlayerStateStore.Money);
    }

    [Fact]
    public void The_x3_gold_button_grants_the_gold_booster_for_an_ad_and_is_not_offered_again_while_it_lasts()
    {
        using var shop = ShopWorld.Load();
        shop.Open(gold: 0, RunTables.Attack, RunTables.Defense);
        Assert.True(shop.CanPress("x3 Gold"));

        shop.Click("x3 Gold");

        Assert.Equal(2f, PlayerCharacterController.BoosterGoldPercent);
        Assert.Equal([ShopWorld.Gold], shop.Player.BoosterList);
        Assert.False(shop.CanPress("x3 Gold"));
        // Long enough for the skip button to be offered, since a click on it is the way out with
        // both booster slots still open.
        shop.Scene.RunSeconds(3);
        shop.Click("Skip");
        shop.Scene.RunSeconds(1);

        shop.Open(gold: 0, RunTables.Attack, RunTables.Defense, station: 1);
        // Shows that the shop really opened, so the missing gold button below is not explained by
        // a closed popup.
        Assert.True(shop.Popup.SceneObject.ActiveSelf);
        Assert.False(shop.CanPress("x3 Gold"));
    }

    [Fact]
    public void A_weapon_bought_at_one_station_is_not_offered_at_a_later_one()
    {
        using var shop = ShopWorld.Load();
        shop.Open(gold: 1000, RunTables.Attack, RunTables.Defense, weapon1: 1);

        shop.Click("WeaponCard1");

        // Index 0 is the weapon equipped at the start and 1 the one just bought.
        Assert.Equal([0, 1], GasStationController.weaponExceptionList);
        var later = shop.Scene.Stations[1];
        var laserPicks = new HashSet<int>();
        // The station draws its weapons anew each time it is reached. Sixty draws make it very
        // unlikely that weapon 1 is missing by luck, and the check for weapon 4 shows that the
        // draws do yield other weapons.
        for (var draw = 0; draw < 60; draw++)
        {
            later.OnReachStation();
            laserPicks.Add(later.weapon1Index);
            laserPicks.Add(later.weapon2Index);
        }

        Assert.DoesNotContain(1, laserPicks);
        Assert.Contains(4, laserPicks);
    }

    // Events used to read the track's station count at the click, which has moved on to the next
    // station by the time the player shops.
    [Fact]
    public void Purchases_name_the_level_and_the_station_being_served()
    {
        using var shop = ShopWorld.Load(level: 7);
        shop.Open(gold: 160, RunTables.Attack, RunTables.Defense, weapon1: 2, station: 2);
        // The track's counter already stands at 3 while station 2 is being served, so a name built
        // from the counter would end in 3.
        Assert.Equal(3, shop.Scene.EnviromentSpawner._currentGasStation);

        shop.Click("BoosterCard1");
        shop.Click("WeaponCard1");

        // The gold pays the booster, 160 - 150 = 10, and the remaining 10 is short of 180, so the
        // weapon is logged as an ad purchase.
        Assert.Equal(["EndStation_7_2", "BuyBooster_7_2", "AdsBuyWeapon_7_2"], shop.Events.Where(e => e.Contains("Station", StringComparison.Ordinal) || e.Contains("Buy", StringComparison.Ordinal)));
    }

    // An unlocked weapon's card used to be marked taken and give nothing.
    [Fact]
    public void An_unlocked_weapons_card_gives_the_weapon_for_nothing()
    {
        using var shop = ShopWorld.Load();
        var stop = shop.Open(gold: 0, RunTables.Attack, RunTables.Defense, weapon1: 2);
        // The card was drawn before the unlock and still shows the ad, so the click itself has to
        // notice that the weapon is free.
        ShopWorld.Weapon(2).IsWeaponUnlock = true;
        Assert.Equal("ad", ShopWorld.Cost(shop.Popup.weaponSelection1!));

        shop.Click("WeaponCard1");

        var rockets = shop.World.Templates.Get(ShopWorld.Weapon(2).weaponControllerTemplate);
        Assert.NotNull(shop.Player.PlayerWeaponsManager!.HasWeapon(rockets));
        Assert.True(shop.Popup._isWeaponSelectComplete1);
        Assert.Contains(2, GasStationController.weaponExceptionList);
        Assert.Equal(0, PlayerStateStore.Money);
        // A free weapon is no sale: neither a gold nor an ad event may carry its name.
        Assert.DoesNotContain(shop.Events, e => e.Contains("Weapon", StringComparison.Ordinal));
        // With no second weapon offered, that slot's index is -1.
        Assert.Equal(-1, stop.weapon2Index);
    }
}
