/*
 * Plays the win screen in the real game scene, mostly by clicking its buttons, and checks what
 * they pay. Winning means updating the reward and then broadcasting that all objectives are
 * completed. After that the weapon card fills its bar and covers the multiplier wheel, or the
 * wheel shows at once where no weapon reward runs. Ads are simulated through the controller's
 * rewarded back end, which a test can leave unset, let pay at once, or hold back. Collecting loads
 * the game scene again, so the build count tells when a payout is through.
 */
using Gunrail.Engine;
using Gunrail.Engine.UI;
using Gunrail.Game.Ads;
using Gunrail.Game.Progression;
using Gunrail.Game.Run.EventHub;
using Gunrail.Game.Tests.Run;
using Gunrail.Game.UI;

namespace Gunrail.Game.Tests.Scenes;

/// <summary>The win screen's rewards: the gun-reward card, the multiplier wheel and the plain collect.</summary>
public sealed class LevelRewardsTests
{
    // Chapter 0's reward weapon of the packaged tables fills 20 % a level; its last level is the fifth, the boss level.
    private const int PumpShotgun = 4;

    /// <summary>
    /// Values outside 0 to 100 are cut off: -10 shows as 0% and 110 as 100%. The claim button
    /// follows the end value, so it appears in the second case.
    /// </summary>
    [Theory]
    [InlineData(-10, 30, "0%", "30%", false)]
    [InlineData(75, 110, "75%", "100%", true)]
    public void The_card_shows_the_weapon_then_its_start_value_after_1_s_and_fills_to_its_end_in_the_next_3_s(int from, int to, string start, string end, bool claimable)
    {
        // The packaged tables are needed because the weapon index and its icon come from them.
        using var scene = GamePlayWorld.Load();
        scene.Host.RunFrame();
        var card = scene.GameManager.gunReward!;
        card.Load(PumpShotgun, from, to, 100);
        // Loading the card settles the claim button before anything is shown.
        Assert.Equal(claimable, card.claimButton!.SceneObject.ActiveSelf);

        // Nothing is won here, so the screen and the card are switched on by hand. The card's
        // timing runs from this moment, and the waits below add up to 0.9, 1.1, 2.4, 3.25 and 4.05
        // seconds.
        scene.GameFlow.WinFadeCanvasGroup!.SceneObject.SetActive(true);
        card.SceneObject.SetActive(true);
        var icon = SpriteLibrary.Of(scene.World).Get(scene.GameManager.Configs.weaponDataSO.weaponSOs[PumpShotgun].icon);
        Assert.NotNull(icon);
        Assert.Same(icon, card.process!.Sprite);
        Assert.Same(icon, card.processBg!.Sprite);
        Assert.Equal(string.Empty, card.processText!.Text);

        // Just short of one second the card has grown to full size, but its percentage is still
        // blank.
        scene.RunSeconds(0.9);
        Assert.Equal(1f, card.Transform.LocalScale.X, 3);
        Assert.Equal(string.Empty, card.processText.Text);

        scene.RunSeconds(0.2);
        Assert.Equal(start, card.processText.Text);
        Assert.Equal(card.from / 100f, card.process.FillAmount);
        Assert.Equal(card.process.FillAmount, card.processBar!.FillAmount, 3);

        // Still at the start value until 2.5 s, half way at 3.25 s, at the end from 4 s on.
        scene.RunSeconds(1.3);
        Assert.Equal(start, card.processText.Text);
        scene.RunSeconds(0.85);
        // At 3.25 seconds the 0 to 30 case should be near 15%. The range merely asks that the bar
        // has left its start and not reached its end.
        Assert.InRange(card.process.FillAmount, (card.from / 100f) + 0.01f, (card.to / 100f) - 0.01f);
        Assert.Equal(card.process.FillAmount, card.processBar.FillAmount, 2);
        scene.RunSeconds(0.8);
        Assert.Equal(end, card.processText.Text);
        Assert.Equal(card.to / 100f, card.process.FillAmount);
        Assert.Equal(card.process.FillAmount, card.processBar.FillAmount, 3);
        Assert.Equal(claimable, card.claimButton.SceneObject.ActiveSelf);

        // The claim button stood over Next by a few pixels.
        var claim = card.claimButton.GetComponent<RectTransform>()!.GetScreenRect();
        var next = card.next!.GetComponent<RectTransform>()!.GetScreenRect();
        // Edges that touch pass; an overlap fails.
        Assert.True(claim.YMax <= next.Y, $"the claim button at {claim} runs into Next at {next}");
    }

    /// <summary>
    /// In these tables chapter 0 runs a weapon reward in its first level and chapter 1 does not.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_card_covers_the_wheel_when_a_weapon_reward_runs_in_the_level_and_is_hidden_when_none_does(int chapter, bool shown)
    {
        using var scene = GamePlayWorld.Load(RunTables.Configs, chapter: chapter);
        scene.Host.RunFrame();
        var card = scene.GameManager.gunReward!;

        // A card left showing from before must not show a stale weapon where no reward runs.
        card.SceneObject.SetActive(!shown);
        Win(scene);

        Assert.Equal(shown, card.SceneObject.ActiveSelf);
        // Next belongs to the card and Collect to the wheel screen beneath, so exactly one of them
        // can be found. Without a card there is no percentage either, and the label reads as null.
        Assert.Equal(shown, UIQuery.FindButton(scene.World, "Next") is not null);
        Assert.Equal(!shown, UIQuery.FindButton(scene.World, "Collect") is not null);
        Assert.Equal(shown ? "40%" : null, UIQuery.ReadLabel(scene.World, "Percent"));
    }

    [Fact]
    public void Claiming_a_full_bar_during_its_fill_for_a_watched_ad_makes_the_weapon_the_first_of_the_next_run()
    {
        // Level 4 is the fifth, and at 20% a level the bar runs from 80% to 100%, which makes the
        // weapon claimable. The back end grants the reward inside the click.
        using var scene = GamePlayWorld.Load(level: 4, beforeLoad: world => Ads(world).RewardedBackEnd = Granted);
        scene.Host.RunFrame();
        // The steps of Win are written out here because Win waits 4.5 seconds, past the end of the
        // fill this test has to interrupt.
        scene.GameManager.UpdateReward();
        EventManager.Broadcast(new AllObjectivesCompletedEvent());

        // The bar fills from 2.5 s to 4 s after the win; the claim comes in the middle of it.
        scene.RunSeconds(3);
        Press(scene, "Claim weapon");
        // Runs to 5 seconds, beyond the normal end of the fill, so a fill still in progress would
        // have had time to overwrite the received text.
        scene.RunSeconds(2);

        Assert.Contains("AdsClaimWeapon_4", scene.Events);
        Assert.Equal(PumpShotgun, PlayerStateStore.CurrentPlayerWeapon0);
        Assert.Equal(SkinRewardScreen.ReceivedText, UIQuery.ReadLabel(scene.World, "Percent"));
        Assert.Null(UIQuery.FindButton(scene.World, "Claim weapon"));
        Assert.Equal(1f, scene.GameManager.gunReward!.process!.FillAmount);

        // The way out has two steps: Next puts the card away, and Collect beneath it then ends the
        // screen.
        Press(scene, "Next");
        Assert.True(scene.RunUntil(() => UIQuery.FindButton(scene.World, "Collect") is not null, 2), "the card never went away");
        Press(scene, "Collect");
        Assert.True(scene.RunUntil(() => scene.ScenesBuilt == 2, 2), "the game scene was not loaded again");
        scene.Host.RunFrame();
        scene.Play();
        // The scene's properties read the parts of the scene built last, so this is the new
        // scene's player, armed from the stored weapon.
        var first = scene.Player.PlayerWeaponsManager!.GetWeaponAtSlotIndex(0);
        Assert.NotNull(first);
        Assert.Equal(scene.GameManager.Configs.weaponDataSO.weaponSOs[PumpShotgun].weaponControllerTemplate, first.SourceTemplate!.Name);
    }

    [Fact]
    public void Without_an_ad_both_claims_only_log_their_event_and_the_plain_collect_pays_the_level_gold_once()
    {
        // The ad controller exists but has no rewarded back end, so no reward is ever called.
        using var scene = GamePlayWorld.Load(level: 4, beforeLoad: world => Ads(world));
        scene.Host.RunFrame();
        scene.GameManager.UpdateReward();
        EventManager.Broadcast(new AllObjectivesCompletedEvent());
        scene.RunSeconds(4.5);

        Press(scene, "Claim weapon");
        scene.RunSeconds(0.5);
        Assert.Contains("AdsClaimWeapon_4", scene.Events);
        // The claim has to leave the card as it was: full, still claimable, and with the stored
        // weapon unchanged.
        Assert.Equal("100%", UIQuery.ReadLabel(scene.World, "Percent"));
        Assert.NotNull(UIQuery.FindButton(scene.World, "Claim weapon"));
        Assert.NotEqual(PumpShotgun, PlayerStateStore.CurrentPlayerWeapon0);

        Press(scene, "Next");
        Assert.True(scene.RunUntil(() => UIQuery.FindButton(scene.World, "Claim") is not null, 2), "the card never went away");
        Press(scene, "Claim");
        scene.RunSeconds(1);
        Assert.Contains("AdsXGold", scene.Events);
        // One second after the failed claim the first scene still stands and no gold is stored, so
        // the player can try again or collect.
        Assert.Equal(1, scene.ScenesBuilt);
        Assert.Equal(0, PlayerStateStore.Money);
        Assert.NotNull(UIQuery.FindButton(scene.World, "Claim"));

        // A double click on the way out pays once.
        var collect = UIQuery.FindButton(scene.World, "Collect")!.Value.Center;
        scene.Input.ClickMouse(collect);
        scene.Host.RunFrame();
        scene.Input.ClickMouse(collect);
        Assert.True(scene.RunUntil(() => scene.ScenesBuilt == 2, 2), "the game scene was not loaded again");
        // The extra time would bring out a second payment or reload. The level is worth 150 gold,
        // so a double payout would show as 300.
        scene.RunSeconds(2);
        Assert.Equal(150, PlayerStateStore.Money);
        Assert.Equal("150", MoneyPanel.Instance!.coinText!.Text);
    }

    [Fact]
    public void The_wheel_label_shows_the_gold_that_claiming_the_multiplier_under_the_pointer_pays()
    {
        // Chapter 1 has no weapon reward, so the wheel is not covered by the card.
        using var scene = GamePlayWorld.Load(RunTables.Configs, chapter: 1);
        scene.Host.RunFrame();
        Win(scene);
        var wheel = scene.World.FindObjectOfType<MultiplierWheel>()!;
        var panel = scene.World.FindObjectOfType<WinPanelEvent>()!;

        // A sorted set drops repeats and yields its values in rising order, so it can be compared
        // with the full list of multipliers.
        var seen = new SortedSet<int>();
        for (var frame = 0; frame < 120; frame++)
        {
            scene.Host.RunFrame();
            seen.Add(panel.factor);
            Assert.Equal(wheel.CurrentMultiplier, panel.factor);
            // The label is the level's 150 gold times the factor, so x4 must read 600 in the same
            // frame in which the wheel points to it.
            Assert.Equal("<sprite=0> " + (150 * panel.factor).ToString(System.Globalization.CultureInfo.InvariantCulture), panel.coin!.Text);
        }

        Assert.Equal([2, 3, 4, 5], seen);
    }

    // The wheel went on turning while the ad played, and the multiplier under the pointer when the
    // reward came was paid rather than the one clicked.
    [Fact]
    public void The_multiplier_paid_is_the_one_clicked_though_the_wheel_turns_on_while_the_ad_plays()
    {
        // Holds the reward callback back, so the test decides when the ad ends. Returning true
        // tells the controller that the ad was taken on.
        Action? reward = null;
        using var scene = GamePlayWorld.Load(RunTables.Configs, chapter: 1, beforeLoad: world => Ads(world).RewardedBackEnd = r =>
        {
            reward = r;
            return true;
        });
        scene.Host.RunFrame();
        Win(scene);
        var panel = scene.World.FindObjectOfType<WinPanelEvent>()!;
        // Waits for x5 so that the click has a known worth: 150 times 5 is 750.
        Assert.True(scene.RunUntil(() => panel.factor == 5, 3), "the pointer never passed x5");

        Press(scene, "Claim");
        // The pointer must have moved on before the reward comes. Otherwise a payout read from the
        // wheel at that late moment would also give 750 and go unnoticed.
        Assert.True(scene.RunUntil(() => panel.factor != 5, 3), "the wheel stopped");
        Assert.NotNull(reward);
        reward();
        Assert.True(scene.RunUntil(() => scene.ScenesBuilt == 2, 2), "the game scene was not loaded again");

        Assert.Equal(750, PlayerStateStore.Money);
        Assert.Single(scene.Events, e => e == "AdsXGold");
    }

    /// <summary>Wins the level as the run controller does, and waits until the win screen is fully shown.</summary>
    private static void Win(GamePlayWorld scene)
    {
        scene.GameManager.UpdateReward();
        EventManager.Broadcast(new AllObjectivesCompletedEvent());
        // The card's fill ends 4 seconds after the win, so 4.5 leaves it at its end value.
        scene.RunSeconds(4.5);
    }

    private static void Press(GamePlayWorld scene, string label)
    {
        // The button is looked up by its visible label, and a missing one fails here with that
        // label instead of as a null access later.
        var button = UIQuery.FindButton(scene.World, label);
        Assert.True(button is not null, $"no {label} button to press");
        scene.Input.ClickMouse(button.Value.Center);
        // One frame lets the click be handled; whatever it sets off over time is left to the
        // caller to wait for.
        scene.Host.RunFrame();
    }

    private static AdsController Ads(World world)
    {
        var ads = world.CreateObject(nameof(AdsController)).AddComponent<AdsController>();
        // The static instance must be this world's controller and not one left over from another
        // test, or the back end would be set on an object the game does not ask.
        Assert.Same(ads, AdsController.instance);
        return ads;
    }

    // An ad watched to the end: the reward comes at once.
    private static bool Granted(Action? reward)
    {
        reward?.Invoke();
        return true;
    }
}
