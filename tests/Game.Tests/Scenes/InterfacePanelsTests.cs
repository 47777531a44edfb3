/*
 * Drives the real game scene to check two interface panels, the gold counter and the gameplay
 * panel, that stay alive while the scene around them is loaded again. The tests load a world, let
 * one frame run so that the panels exist, and then reach them through their static Instance.
 * PanelCounter hangs on the frame loop and samples how many panels exist during the reloads. The
 * other tests compare canvas sort orders and check what the surviving panels show once a new scene
 * is up.
 */
using Gunrail.Engine;
using Gunrail.Engine.Logging;
using Gunrail.Engine.UI;
using Gunrail.Game.Progression;
using Gunrail.Game.Scenes;
using Gunrail.Game.UI;

namespace Gunrail.Game.Tests.Scenes;

/// <summary>The gold counter and the gameplay panel, which outlive the game scene.</summary>
public sealed class InterfacePanelsTests
{
    [Fact]
    public void Twenty_reloads_keep_one_gold_counter_and_one_gameplay_panel_each_a_surviving_root_and_log_no_warning()
    {
        using var scene = GamePlayWorld.Load();
        var world = scene.World;
        scene.Host.RunFrame();
        var money = MoneyPanel.Instance;
        var gameplay = GameplayPanel.Instance;
        Assert.NotNull(money);
        Assert.NotNull(gameplay);

        // Counted right after each load, before the frame's deferred destruction: a copy that the
        // single-instance base destroys as it wakes would still be counted here.
        var counter = new PanelCounter();
        world.AddFrameStageHandler(FrameStage.Input, counter);
        for (var reload = 1; reload <= 20; reload++)
        {
            world.Scenes.LoadScene(GamePlayScene.Name);
            scene.Host.RunFrame();
            // Load has already built one scene, so reload 1 must bring the count to 2 and reload
            // 20 to 21; a load that was skipped fails here.
            Assert.Equal(reload + 1, scene.ScenesBuilt);
        }

        // Exactly 1 proves two things: no frame held a second copy, and the handler really ran,
        // since its maxima start at 0.
        Assert.Equal((1, 1), (counter.MostMoneyPanels, counter.MostGameplayPanels));
        Assert.Equal(1, world.CountObjectsOfType<MoneyPanel>(includeInactive: true));
        Assert.Equal(1, world.CountObjectsOfType<GameplayPanel>(includeInactive: true));

        Assert.Same(money, MoneyPanel.Instance);
        Assert.Same(gameplay, GameplayPanel.Instance);
        foreach (var panel in new Behaviour[] { money, gameplay })
        {
            Assert.Null(panel.Transform.Parent);
            Assert.True(world.SurvivesSceneLoads(panel.SceneObject), panel.Name);
            Assert.NotNull(panel.GetComponent<Canvas>());
        }

        Assert.DoesNotContain(scene.Test.Logs.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void The_panels_sit_above_the_menu_and_HUD_and_below_the_popups_end_screens_and_overlays()
    {
        using var scene = GamePlayWorld.Load();
        scene.Host.RunFrame();
        int Order(string canvas) => scene.World.Find(canvas)!.GetComponent<Canvas>()!.SortOrder;

        var gold = MoneyPanel.Instance!.GetComponent<Canvas>()!.SortOrder;
        var gameplay = GameplayPanel.Instance!.GetComponent<Canvas>()!.SortOrder;
        Assert.All(new[] { gold, gameplay }, order =>
        {
            // InRange includes its ends, so the + 1 and - 1 make both bounds strict: with canvases
            // at 10 and 20, orders 11 to 19 would pass.
            Assert.InRange(order, Order("Interface") + 1, Order("Popups") - 1);
            Assert.True(order < Order("EndScreens") && order < Order("Overlay"));
        });
    }

    [Fact]
    public void After_a_reload_the_surviving_counter_shows_the_gold_stored_since_and_the_switch_is_hidden_again()
    {
        // A second stored weapon gives the run something to switch to, so the button is showing
        // before the reload and its hiding afterwards can be observed.
        using var scene = GamePlayWorld.Load(weapon0: 2, beforeLoad: _ => PlayerStateStore.CurrentPlayerWeapon1 = 5);
        var world = scene.World;
        scene.Host.RunFrame();
        Assert.Equal("0", MoneyPanel.Instance!.coinText!.Text);
        scene.Play();
        Assert.True(scene.RunUntil(() => UIQuery.FindButton(world, "SwitchWeapon") is not null, 10), "the run never showed the switch");

        // Written to the store while the old scene still runs. One frame after the reload, both
        // the text and CurrentMoneyDisplay must already be 450, so a slow count up from 0 would
        // fail.
        PlayerStateStore.Money = 450;
        world.Scenes.LoadScene(GamePlayScene.Name);
        scene.Host.RunFrame();

        Assert.Equal(2, scene.ScenesBuilt);
        Assert.Equal("450", MoneyPanel.Instance!.coinText!.Text);
        Assert.Equal(450, MoneyPanel.Instance.CurrentMoneyDisplay);
        Assert.False(GameplayPanel.Instance!.switchWeaponButton!.SceneObject.ActiveSelf);
        Assert.Null(UIQuery.FindButton(world, "SwitchWeapon"));
    }

    private sealed class PanelCounter : IFrameStageHandler
    {
        public int MostMoneyPanels { get; private set; }

        public int MostGameplayPanels { get; private set; }

        public void OnFrameStage(World world, FrameStage stage)
        {
            // Keeps the highest count, not the latest, so a duplicate that lives for a single
            // frame stays on record. Inactive objects are included because a hidden copy is still
            // a copy.
            MostMoneyPanels = Math.Max(MostMoneyPanels, world.CountObjectsOfType<MoneyPanel>(includeInactive: true));
            MostGameplayPanels = Math.Max(MostGameplayPanels, world.CountObjectsOfType<GameplayPanel>(includeInactive: true));
        }
    }
}
