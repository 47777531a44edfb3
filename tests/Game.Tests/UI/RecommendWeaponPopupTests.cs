/*
 * Checks the weapon offers that appear between Play and the run at level 3: declining them, and
 * taking one in return for a rewarded ad. ShopWorld loads the shop with a chosen level and a
 * chosen ad answer, and records the logged events. The popup holds the run back, so a StartLevel_3
 * event marks the moment it lets go. The offers are random, and tests that need a certain one
 * redraw it before they wait for the panel and click.
 */
using Gunrail.Game.Progression;
using Gunrail.Game.Track;

namespace Gunrail.Game.Tests.UI;

public sealed class RecommendWeaponPopupTests
{
    [Fact]
    public void Escape_declines_the_offers_only_once_no_thanks_is_shown()
    {
        using var shop = ShopWorld.Load(level: 3);
        shop.Scene.Play();
        shop.Scene.RunSeconds(1);

        // After 1 s the decline button is not yet shown, so Cancel refuses. It appears at 0.5 + 3
        // = 3.5 s, and the second try comes at about 4 s.
        Assert.False(shop.Recommend.Cancel());
        shop.Scene.RunSeconds(3);
        Assert.True(shop.Recommend.Cancel());
        shop.Scene.RunSeconds(1);

        Assert.False(shop.Recommend.SceneObject.ActiveSelf);
        Assert.Contains("StartLevel_3", shop.Events);
    }

    [Fact]
    public void At_level_3_Play_opens_the_offers_and_no_thanks_shows_after_3_s_of_game_time_and_starts_the_run_without_a_weapon()
    {
        using var shop = ShopWorld.Load(level: 3);
        shop.Scene.Play();
        shop.Scene.Host.RunFrame();

        Assert.True(shop.Recommend.SceneObject.ActiveSelf);

        // The panel grows for 0.5 s; the button shows 3 s after that.
        shop.Scene.RunSeconds(3.4);
        // About 3.4 s have passed, just short of the 3.5 s; the next 0.2 s cross that point.
        Assert.False(shop.CanPress("No thanks"));
        Assert.DoesNotContain("StartLevel_3", shop.Events);
        shop.Scene.RunSeconds(0.2);
        shop.Click("No thanks");

        // The attack hint comes with the run, once the shrinking panel no longer covers it.
        var hint = shop.Scene.GameManager.tutAttack!.SceneObject;
        shop.Scene.RunSeconds(0.25);
        // A quarter of a second after the click the panel is still shrinking, so the popup is
        // active and the hint has to wait.
        Assert.True(shop.Recommend.SceneObject.ActiveSelf);
        Assert.False(hint.ActiveInHierarchy);
        shop.Scene.RunSeconds(0.75);

        Assert.False(shop.Recommend.SceneObject.ActiveSelf);
        Assert.True(hint.ActiveInHierarchy);
        Assert.Contains("StartLevel_3", shop.Events);
        // Slot 1 is the second slot; empty means that declining gave no weapon.
        Assert.Null(shop.Player.PlayerWeaponsManager!.GetWeaponAtSlotIndex(1));
    }

    // A weapon taken here used to stay among the stations' offers for the rest of the run.
    [Fact]
    public void Choosing_weapon_2_for_a_granted_ad_adds_it_for_this_run_stops_the_timer_and_starts_the_run()
    {
        using var shop = ShopWorld.Load(level: 3, ads: RewardedAds.GrantedLater);
        shop.Scene.Play();
        var popup = shop.Recommend;
        // The index is negative while the second card has no weapon, so the draw repeats until it
        // has one.
        DrawUntil(shop, () => popup.weaponData2Index >= 0);
        var chosen = popup.weaponData2Index;
        shop.Scene.RunSeconds(0.6);

        shop.Click("Weapon2Card");
        // The ad is running: one reward is outstanding and the popup stays open until it is
        // granted.
        Assert.Equal(1, shop.PendingRewards);
        Assert.True(popup.SceneObject.ActiveSelf);
        shop.GrantReward();
        shop.Scene.RunSeconds(1);

        var template = shop.World.Templates.Get(ShopWorld.Weapon(chosen).weaponControllerTemplate);
        Assert.NotNull(shop.Player.PlayerWeaponsManager!.HasWeapon(template));
        // The countdown to the decline button must be gone, or it would go on working for a popup
        // that is closed.
        Assert.Null(popup._coNoThanks);
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.Contains("StartLevel_3", shop.Events);
        Assert.Contains("AdsUseWeapon_" + chosen, shop.Events);
        // The saved loadout and the unlock flag stay as they were, which makes the weapon a loan
        // for this run only.
        Assert.Equal((0, -1), (PlayerStateStore.CurrentPlayerWeapon0, PlayerStateStore.CurrentPlayerWeapon1));
        Assert.False(ShopWorld.Weapon(chosen).IsWeaponUnlock);
        // The taken weapon is on the exception list, so the stations do not offer it again.
        Assert.Contains(chosen, GasStationController.weaponExceptionList);
    }

    /// <summary>
    /// With no ad ready the click is still logged, but no weapon is given and the popup stays.
    /// Without a facade there is not even a log entry.
    /// </summary>
    [Theory]
    [InlineData(RewardedAds.GrantedAtOnce, true, true)]
    [InlineData(RewardedAds.Unavailable, true, false)]
    [InlineData(RewardedAds.NoFacade, false, false)]
    public void A_card_logs_its_catalogue_index_and_gives_the_weapon_only_for_a_granted_ad(RewardedAds ads, bool logged, bool given)
    {
        using var shop = ShopWorld.Load(level: 3, ads: ads);

        // Both earlier lasers unlocked, so the laser offer is the one at catalogue index 5.
        ShopWorld.Weapon(1).IsWeaponUnlock = true;
        ShopWorld.Weapon(4).IsWeaponUnlock = true;
        shop.Scene.Play();
        var popup = shop.Recommend;
        // The laser may land on either card, so both indices are accepted and the click below
        // picks the matching one.
        DrawUntil(shop, () => popup.weaponData1Index == 5 || popup.weaponData2Index == 5);
        shop.Scene.RunSeconds(0.6);

        shop.Click(popup.weaponData1Index == 5 ? "Weapon1Card" : "Weapon2Card");
        shop.Scene.RunSeconds(1);

        Assert.Equal(logged, shop.Events.Contains("AdsUseWeapon_5"));
        var template = shop.World.Templates.Get(ShopWorld.Weapon(5).weaponControllerTemplate);
        Assert.Equal(given, shop.Player.PlayerWeaponsManager!.HasWeapon(template) is not null);
        Assert.Equal(!given, popup.SceneObject.ActiveSelf);
    }

    // The offers are drawn at random; the test draws again until they are the ones it needs.
    private static void DrawUntil(ShopWorld shop, Func<bool> wanted)
    {
        // The condition is tested before each draw, so offers that already fit are kept. After 100
        // draws the loop gives up, and the assertion below fails instead of the test hanging.
        for (var draw = 0; draw < 100 && !wanted(); draw++)
        {
            // Init gets StartGame again as its callback, so a redrawn popup can still start the
            // run.
            shop.Recommend.Init(shop.Player, shop.Scene.GameManager.StartGame);
        }

        Assert.True(wanted(), "no draw made the wanted offer");
    }
}
