/*
 * Drives the health, speed and attack cards of the menu and checks what a press or an
 * advertisement reward does to the stored gold and levels, the logged events, the card texts and
 * the player's health. Most tests start from Load, which writes the gold and health level before
 * the scene is built, then read the panel through Panel and press a card through Click. Gold and
 * levels are read back from PlayerStateStore, the same place the scene takes them from, so a scene
 * has to be loaded before a test changes or reads them. One test uses the default tables and loads
 * the scene a second time, and the last one resizes the window.
 */
using Gunrail.Engine.UI;
using Gunrail.Game.Progression;
using Gunrail.Game.Run;
using Gunrail.Game.Scenes;
using Gunrail.Game.Tests.Run;
using Gunrail.Game.Tests.Scenes;
using Gunrail.Game.UI;

namespace Gunrail.Game.Tests.UI;

/// <summary>The menu's upgrade cards, pressed through the input path in the real game scene.</summary>
public sealed class UpgradePanelTests
{
    // Health 100 → 120 → 150 for 50 then 80; speed and attack cost 40 and 30, so 60 gold covers
    // every first step and the 10 left after the health step covers none.
    private static readonly PlayerUpgradeDataSO s_tables = new()
    {
        hpUpgradeValues = [new() { value = 100 }, new() { value = 120, cost = 50 }, new() { value = 150, cost = 80 }],
        speedUpgradeValues = [new() { value = 0 }, new() { value = 0.5f, cost = 40 }, new() { value = 2.5f, cost = 60 }],
        atkUpgradeValues = [new() { value = 10 }, new() { value = 12.5f, cost = 30 }],
    };

    [Fact]
    public void A_health_step_bought_with_gold_charges_it_stores_the_level_and_refreshes_all_three_cards()
    {
        using var scene = Load(gold: 60);
        var panel = Panel(scene);

        // The green part is the gain of the next step, not its value: 120 - 100 = 20 for health.
        // Speed prints its gain with two decimals (0.50) and attack with one here (12.5 - 10 =
        // 2.5).
        Assert.Equal("100 + <color=\"green\">20</color>", panel.healthPlusValueText!.Text);
        Assert.Equal("<sprite=0> 50", Shown(panel.healthCoinCostText));
        Assert.False(panel.healthAdsCostText!.SceneObject.ActiveSelf);
        Assert.False(panel.healthMaxLevel!.ActiveSelf);
        Assert.Equal("0 + <color=\"green\">0.50</color>", panel.speedPlusValueText!.Text);
        Assert.Equal("<sprite=0> 40", Shown(panel.speedCoinCostText));
        Assert.Equal("10 + <color=\"green\">2.5</color>", panel.attackPlusValueText!.Text);
        Assert.Equal("<sprite=0> 30", Shown(panel.attackCoinCostText));

        Click(scene, "Health");

        Assert.Equal(10, PlayerStateStore.Money);
        Assert.Equal(1, PlayerStateStore.PlayerHPLevel);
        Assert.Equal("120 + <color=\"green\">30</color>", panel.healthPlusValueText.Text);
        // The price on a card depends on the gold that all three share, so buying health has to
        // swap the speed and attack cards to their ad marks too.
        foreach (var (coin, ads) in new[] { (panel.healthCoinCostText, panel.healthAdsCostText), (panel.speedCoinCostText, panel.speedAdsCostText), (panel.attackCoinCostText, panel.attackAdsCostText) })
        {
            Assert.False(coin!.SceneObject.ActiveSelf, coin.Name);
            Assert.True(ads!.SceneObject.ActiveSelf, ads.Name);
        }

        Assert.Equal(["UpgradeHP"], UpgradeEvents(scene));
        // The player already standing in the scene gets the new maximum and is filled up to it,
        // without a new scene load.
        Assert.Equal(120f, scene.Player.PlayerHealth!.MaxHealth);
        Assert.Equal(120f, scene.Player.PlayerHealth.CurrentHealth);

        // The gold counter counts down to what is left rather than jumping.
        var counter = MoneyPanel.Instance!;
        // Click runs a single frame, so the counter must have left 60 but not yet arrived at 10;
        // the bounds 11 and 59 exclude both ends.
        Assert.InRange(counter.CurrentMoneyDisplay, 11, 59);
        Assert.True(scene.RunUntil(() => counter.CurrentMoneyDisplay == 10, 2), "the counter never reached the gold left");
        Assert.Equal("10", counter.coinText!.Text);
    }

    /// <summary>
    /// With 100 gold any single first step is affordable, so each case takes the gold path. The
    /// cost column must match the second entry of that card's list in s_tables: for speed, 100 - 40
    /// leaves 60.
    /// </summary>
    [Theory]
    [InlineData("Health", "UpgradeHP", PlayerStateStore.PLAYER_HP_LEVEL_PREF_KEY, 50)]
    [InlineData("Speed", "UpgradeSpeed", PlayerStateStore.PLAYER_SPEED_LEVEL_PREF_KEY, 40)]
    [InlineData("Attack", "UpgradeAtk", PlayerStateStore.PLAYER_ATTACK_LEVEL_PREF_KEY, 30)]
    public void Each_card_charges_its_own_tables_step_and_logs_its_own_event(string card, string analyticsEvent, string levelKey, int cost)
    {
        using var scene = Load(gold: 100);

        Click(scene, card);

        Assert.Equal(100 - cost, PlayerStateStore.Money);
        Assert.Equal(1, PlayerStateStore.Store.GetInt(levelKey, 0));
        Assert.Equal([analyticsEvent], UpgradeEvents(scene));
        // The two remaining keys must still read 0, which is also the default for a key that was
        // never written.
        var others = new[] { PlayerStateStore.PLAYER_HP_LEVEL_PREF_KEY, PlayerStateStore.PLAYER_SPEED_LEVEL_PREF_KEY, PlayerStateStore.PLAYER_ATTACK_LEVEL_PREF_KEY }.Where(k => k != levelKey);
        Assert.All(others, key => Assert.Equal(0, PlayerStateStore.Store.GetInt(key, 0)));
    }

    [Fact]
    public void At_the_highest_level_the_value_stands_alone_with_the_marker_and_a_click_changes_nothing()
    {
        // Level 2 is the last index of the three health values. The 1000 gold makes sure that the
        // level, and not a lack of gold, is what stops the purchase.
        using var scene = Load(gold: 1000, hpLevel: 2);
        var panel = Panel(scene);

        Assert.Equal("150", panel.healthPlusValueText!.Text);
        Assert.True(panel.healthMaxLevel!.ActiveSelf);
        Assert.False(panel.healthCoinCostText!.SceneObject.ActiveSelf);
        Assert.False(panel.healthAdsCostText!.SceneObject.ActiveSelf);
        Assert.False(panel.CanButtonHealthClick);

        // Click fails the test if it finds no button, so a card at its highest level must still be
        // findable; only the press has no effect.
        Click(scene, "Health");

        Assert.Equal((1000, 2), (PlayerStateStore.Money, PlayerStateStore.PlayerHPLevel));
        Assert.Empty(UpgradeEvents(scene));
        Assert.Equal("150", panel.healthPlusValueText.Text);
    }

    [Fact]
    public void The_ad_mark_does_not_stay_on_a_card_that_reaches_its_highest_level()
    {
        // At level 1 the next step costs 80, so with no gold the card starts out with its ad mark
        // showing, which is the state the reward has to clear.
        using var scene = Load(gold: 0, hpLevel: 1);
        var panel = Panel(scene);
        Assert.True(panel.healthAdsCostText!.SceneObject.ActiveSelf);

        // Calling the reward handler directly stands for a watched advertisement: it raises the
        // level from 1 to 2 and needs no gold.
        panel.OnRewardHealthUpgrade();

        Assert.Equal(2, PlayerStateStore.PlayerHPLevel);
        Assert.True(panel.healthMaxLevel!.ActiveSelf);
        Assert.False(panel.healthAdsCostText.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Without_the_gold_each_card_asks_for_an_advertisement_and_with_none_available_nothing_but_the_event_changes()
    {
        // 20 gold is below the cheapest first step, attack at 30, so no card can be bought.
        using var scene = Load(gold: 20);
        var panel = Panel(scene);
        // Taken before the first click, because the comparison below needs the texts and
        // visibility as they were then.
        var before = Texts(panel);

        Click(scene, "Health");
        Click(scene, "Speed");

        Assert.Equal(["AdsUpgradeHP", "AdsUpgradeSpeed"], UpgradeEvents(scene));
        Assert.Equal(20, PlayerStateStore.Money);
        Assert.Equal((0, 0, 0), (PlayerStateStore.PlayerHPLevel, PlayerStateStore.PlayerSpeedLevel, PlayerStateStore.PlayerAttackLevel));
        Assert.Equal(before, Texts(panel));
        Assert.Equal(100f, scene.Player.PlayerHealth!.MaxHealth);

        // The attack step (30) is still out of reach, so it asks for an ad too.
        Click(scene, "Attack");
        Assert.Equal("AdsUpgradeAtk", UpgradeEvents(scene).Last());
    }

    [Fact]
    public void An_advertisement_reward_refreshes_only_its_own_card()
    {
        using var scene = Load(gold: 0);
        var panel = Panel(scene);

        // Gold that arrives without a refresh: the health card still shows its ad mark afterwards.
        PlayerStateStore.Money = 500;
        // The reward gives the speed step free, so the gold stays at 500. The speed card then
        // reads that gold and shows its next price, 60, with a gain of 2.5 - 0.5 = 2.00.
        panel.OnRewardSpeedUpgrade();

        Assert.Equal(1, PlayerStateStore.PlayerSpeedLevel);
        Assert.Equal(500, PlayerStateStore.Money);
        Assert.Equal("0.5 + <color=\"green\">2.00</color>", panel.speedPlusValueText!.Text);
        Assert.Equal("<sprite=0> 60", Shown(panel.speedCoinCostText));
        Assert.True(panel.healthAdsCostText!.SceneObject.ActiveSelf);
        Assert.False(panel.healthCoinCostText!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_health_step_bought_on_the_real_menu_raises_the_gunners_maximum_health_in_the_next_run()
    {
        // Expected numbers come from the loaded configs instead of s_tables, so the test follows
        // changes to those tables as long as the first health step costs no more than 200.
        using var scene = GamePlayWorld.Load(beforeLoad: _ => PlayerStateStore.Money = 200);
        scene.Host.RunFrame();
        var configs = scene.GameManager.Configs;
        var steps = configs.playerUpgradeDataSO.hpUpgradeValues;

        Click(scene, "Health");
        Assert.Equal(200 - steps[1].cost, PlayerStateStore.Money);

        // Loading the scene again builds a new player, whose health can only come from the stored
        // level. The count of two scenes confirms that the load took place before the health is
        // read.
        scene.World.Scenes.LoadScene(GamePlayScene.Name);
        scene.Host.RunFrame();

        Assert.Equal(2, scene.ScenesBuilt);
        Assert.Equal(steps[1].value, scene.Player.PlayerHealth!.MaxHealth);
        Assert.Equal(steps[1].value, scene.Player.PlayerHealth.CurrentHealth);
        Assert.StartsWith(steps[1].value.ToString(System.Globalization.CultureInfo.InvariantCulture) + " + ", Panel(scene).healthPlusValueText!.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void On_a_narrow_window_the_cards_stand_larger_in_a_row_above_Play_and_go_back_under_the_gold_when_it_widens()
    {
        using var scene = Load(gold: 0);
        var world = scene.World;
        var layout = Panel(scene).GetComponent<UpgradePanelLayout>()!;
        var names = new[] { "Health", "Speed", "Attack" };
        Assert.False(layout.IsRow);
        var gold = MoneyPanel.Instance!.coinText!.RectTransform.GetScreenRect();
        var column = names.Select(n => UIQuery.FindButton(world, n)!.Value.ScreenRect).ToArray();
        // Y grows downwards in these rectangles, so YMin > gold.YMax means that a card lies below
        // the gold counter.
        Assert.All(column, rect => Assert.True(rect.XMin > 900f && rect.YMin > gold.YMax && rect.YMax < 540f, $"a card of the column is at {rect}"));

        // The new size is only reported here; the frame that follows lets the layout react, so the
        // rectangles must be read after it.
        world.Screen.Report(800, 720);
        scene.Host.RunFrame();

        Assert.True(layout.IsRow);
        var play = UIQuery.FindButton(world, "Play")!.Value.ScreenRect;
        var row = names.Select(n => UIQuery.FindButton(world, n)!.Value.ScreenRect).ToArray();
        for (var i = 0; i < row.Length; i++)
        {
            Assert.True(row[i].XMin >= 0f && row[i].XMax <= 800f && row[i].YMax <= play.YMin, $"card {names[i]} is at {row[i]}, Play at {play}");
            // 0.625 is 800 / 1280, the ratio of the window widths. A column card 200 wide would
            // shrink to 125, and the row's card must be over 1.2 times that, 150.
            Assert.True(row[i].Width > column[i].Width * 0.625f * 1.2f, "the row's cards are not larger than the column's would be");
            Assert.True(i == 0 || row[i].XMin >= row[i - 1].XMax, $"card {names[i]} overlaps the one before it");
        }

        world.Screen.Report(1280, 720);
        scene.Host.RunFrame();

        Assert.False(layout.IsRow);
        // The rectangles must match exactly, so switching to the row and back may leave no offset
        // or scale behind.
        Assert.Equal(column, names.Select(n => UIQuery.FindButton(world, n)!.Value.ScreenRect));
    }

    /// <summary>
    /// Only the upgrade tables are replaced; the rest come from RunTables. The levels are indexes
    /// into those tables, so hpLevel has to lie between 0 and 2.
    /// </summary>
    private static GamePlayWorld Load(int gold, int hpLevel = 0)
    {
        var run = RunTables.Configs;
        var configs = new GameConfigsSO
        {
            playerUpgradeDataSO = s_tables,
            weaponDataSO = run.weaponDataSO,
            enemyDataSO = run.enemyDataSO,
            bossDataSO = run.bossDataSO,
            objectDataSO = run.objectDataSO,
            moduleDataSO = run.moduleDataSO,
            levelDataSO = run.levelDataSO,
            chapterDataSO = run.chapterDataSO,
            boosterDictionarySO = run.boosterDictionarySO,
        };
        // The store is filled before the scene loads so that the cards' first texts already
        // reflect this gold and level.
        var scene = GamePlayWorld.Load(configs, weapon0: 0, beforeLoad: _ =>
        {
            PlayerStateStore.Money = gold;
            PlayerStateStore.PlayerHPLevel = hpLevel;
        });
        scene.Host.RunFrame();
        return scene;
    }

    /// <summary>
    /// Looks the panel up at each call, so a test that loads the scene again should call it again
    /// rather than keep the earlier result.
    /// </summary>
    private static UpgradePanel Panel(GamePlayWorld scene) => scene.GameManager.menuUI!.upgradePanel!;

    private static void Click(GamePlayWorld scene, string card)
    {
        var button = UIQuery.FindButton(scene.World, card);
        Assert.True(button is not null, $"no {card} card on the menu");
        scene.Input.ClickMouse(button.Value.Center);
        scene.Host.RunFrame();
    }

    /// <summary>
    /// Checks visibility before returning the text, since a hidden label can still hold a text that
    /// the player doesn't see.
    /// </summary>
    private static string Shown(Label? label)
    {
        Assert.NotNull(label);
        Assert.True(label.SceneObject.ActiveSelf, $"{label.Name} is hidden");
        return label.Text;
    }

    /// <summary>
    /// Keeps the logged order and matches both kinds of event, for example UpgradeHP for gold and
    /// AdsUpgradeHP for an advertisement request.
    /// </summary>
    private static string[] UpgradeEvents(GamePlayWorld scene) => [.. scene.Events.Where(e => e.Contains("Upgrade", StringComparison.Ordinal))];

    /// <summary>
    /// Joins name, visibility and text for each label, so a comparison also catches a label that
    /// was only shown or hidden.
    /// </summary>
    private static string[] Texts(UpgradePanel panel) =>
        [.. new[] { panel.healthPlusValueText, panel.healthCoinCostText, panel.healthAdsCostText, panel.speedPlusValueText, panel.speedCoinCostText, panel.speedAdsCostText, panel.attackPlusValueText, panel.attackCoinCostText, panel.attackAdsCostText }
            .Select(l => $"{l!.Name}:{l.SceneObject.ActiveSelf}:{l.Text}")];
}
