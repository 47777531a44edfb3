using Gunrail.Engine;
using Gunrail.Game.Combat;
using Gunrail.Game.Combat.Enemies;
using Gunrail.Game.Combat.Pickups;
using Gunrail.Game.Content.Templates;
using Gunrail.Game.Progression;
using Gunrail.Game.Run;
using Gunrail.Game.Tests.Run;

namespace Gunrail.Game.Tests.Scenes;

/// <summary>The coin of a raider the gunner kills, in the real scene: its flight, its gold and the counter.</summary>
public sealed class GoldCoinTests
{
    private const int StartGold = 40;

    // Coins used to lie where the raider fell, out of the gunner's reach behind the moving train, and never paid.
    // A grunt's coin carries 4 gold; a gold boost of 2 triples it.
    [Theory]
    [InlineData(0f, 4)]
    [InlineData(2f, 12)]
    public void A_killed_raiders_coin_flies_to_the_gunner_and_its_gold_is_stored_and_counted_on_screen(float goldBoost, int worth)
    {
        using var scene = GamePlayWorld.Load(OneGrunt(), weapon0: 0, beforeLoad: _ => PlayerStateStore.Money = StartGold);
        var manager = scene.World.FindObjectOfType<EnemyManager>()!;
        scene.Host.RunFrame();
        scene.Play();
        Assert.True(scene.RunDecliningOffersUntil(() => manager.Enemies.Count == 1, 30));
        PlayerCharacterController.BoosterGoldPercent = goldBoost;

        var raider = manager.Enemies[0];
        var behind = System.Numerics.Vector3.Distance(raider.Transform.Position, scene.Player.Transform.Position);
        raider.GetComponentInChildren<Damageable>()!.InflictDamage(1000f, false, scene.Player.SceneObject);
        scene.Host.RunFrame();
        var coin = scene.World.FindObjectOfType<GoldPickup>();
        Assert.NotNull(coin);
        var group = coin.Transform.Parent!;

        // It hangs a moment, then closes in on the gunner while the train runs on.
        scene.RunSeconds(GoldPickup.FlightDelay / 2);
        Assert.Equal(StartGold, PlayerProgress.Money);
        Assert.True(scene.RunUntil(() => PlayerProgress.Money != StartGold, 15));
        Assert.InRange(System.Numerics.Vector3.Distance(group.Position, scene.Player.Transform.Position), 0f, GoldPickup.ArrivalDistance + 1f);
        Assert.Equal(StartGold + worth, PlayerProgress.Money);

        // The counter counts up to the stored gold, and the coin is gone.
        Assert.True(scene.RunUntil(() => MoneyPanel.Instance!.CurrentMoneyDisplay == StartGold + worth, 3));
        Assert.Equal((StartGold + worth).ToString(System.Globalization.CultureInfo.InvariantCulture), MoneyPanel.Instance!.coinText!.Text);
        scene.RunSeconds(0.5);
        Assert.False(coin.IsAlive());
        Assert.InRange(behind, 10f, 30f);
    }

    // One grunt early on the first module; everything else as the run tests' tables.
    private static GameConfigsSO OneGrunt()
    {
        var modules = Enumerable.Range(0, 8).Select(_ => new ModuleData()).ToArray();
        modules[4] = new ModuleData { enemyOnModules = [new EnemyOnModule { enemyID = 0, enemyAmmount = 1, enemyPositionInterval = 0.1f }] };
        var run = RunTables.With(new ModuleDataSO { moduleDatas = modules }, new ObjectDataSO());
        return new GameConfigsSO
        {
            playerUpgradeDataSO = run.playerUpgradeDataSO,
            weaponDataSO = run.weaponDataSO,
            enemyDataSO = new EnemyDataSO { enemyDatas = [new EnemyData { enemyController = TemplateNames.EnemyGrunt }] },
            bossDataSO = run.bossDataSO,
            objectDataSO = run.objectDataSO,
            moduleDataSO = run.moduleDataSO,
            levelDataSO = run.levelDataSO,
            chapterDataSO = run.chapterDataSO,
            boosterDictionarySO = run.boosterDictionarySO,
        };
    }
}
