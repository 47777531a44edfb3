using System.Numerics;
using Gunrail.Game.Combat;
using Gunrail.Game.Combat.Enemies;
using Gunrail.Game.Content.Templates;
using Gunrail.Game.Run;
using Gunrail.Game.Tests.Run;
using Gunrail.Game.Tests.Scenes;

namespace Gunrail.Game.Tests.Track;

/// <summary>The enemy spawner in the real scene, with levels whose modules carry groups of grunts.</summary>
public sealed class EnemySpawnerTests
{
    private static readonly EnemyDataSO s_grunts = new() { enemyDatas = [new EnemyData { enemyController = TemplateNames.EnemyGrunt }] };

    [Fact]
    public void Groups_appear_in_order_one_step_after_the_train_passes_their_share_of_the_modules_spline_and_alternate_sides_behind_it()
    {
        // The first module carries groups of 1, 2 and 3 at 20, 50 and 80 %; the third one a group of 2 at 10 %.
        var modules = Modules(
            (4, [Group(1, 0.2f), Group(2, 0.5f), Group(3, 0.8f)]),
            (7, [Group(2, 0.1f)]));
        using var scene = GamePlayWorld.Load(Configs(modules, [4, -1, 7, -1], lastLevelOfChapter: false), weapon0: 0, frameDelta: 0.05f);
        var manager = scene.World.FindObjectOfType<EnemyManager>()!;
        var spawns = new List<(int Count, int Spline, float Progress)>();
        var offsets = new List<Vector3>();
        scene.Host.RunFrame();

        scene.Play();
        scene.RunDecliningOffersUntil(
            () =>
            {
                var known = offsets.Count;
                if (manager.NumberOfEnemiesTotal > known)
                {
                    spawns.Add((manager.NumberOfEnemiesTotal - known, scene.Locomotive.CurrentSplineIndex, scene.Locomotive.CurrentSplineProgress));
                    var train = scene.EnemySpawner.train!;
                    foreach (var enemy in manager.Enemies.Skip(known))
                    {
                        offsets.Add(Vector3.Transform(enemy.Transform.Position - train.Position, Quaternion.Inverse(train.Rotation)));
                    }
                }

                return scene.GameFlow.IsRunDecided;
            });

        // A whole group at once, at most one group a second (about 0.1 of a 90-unit spline at the train's speed).
        Assert.Equal([1, 2, 3, 2], spawns.Select(s => s.Count));
        Assert.Equal([0, 0, 0, 2], spawns.Select(s => s.Spline));
        float[] intervals = [0.2f, 0.5f, 0.8f, 0.1f];
        for (var i = 0; i < intervals.Length; i++)
        {
            Assert.InRange(spawns[i].Progress, intervals[i], intervals[i] + 0.15f);
        }

        // Within each group the even enemies stand on the train's left, the odd ones on its centre line or right; all 16 to 21 units behind.
        var n = 0;
        foreach (var spawn in spawns)
        {
            for (var k = 0; k < spawn.Count; k++, n++)
            {
                var offset = offsets[n];
                if (k % 2 == 0)
                {
                    Assert.InRange(offset.X, -5.1f, -0.9f);
                }
                else
                {
                    Assert.InRange(offset.X, -0.1f, 4.1f);
                }

                Assert.InRange(offset.Z, -21.1f, -15.9f);
                Assert.InRange(offset.Y, -0.1f, 0.1f);
            }
        }
    }

    // The wrap of the module index after the last module used to start the level's enemies over during the boss fight.
    [Fact]
    public void After_the_last_module_the_routine_ends_and_the_level_brings_no_enemy_twice_nor_restarts_in_the_boss_fight()
    {
        var modules = Modules((4, [Group(1, 0.1f), Group(2, 0.3f)]), (7, [Group(1, 0.1f), Group(1, 0.2f)]));
        using var scene = GamePlayWorld.Load(Configs(modules, [4, -1, 7], lastLevelOfChapter: true), weapon0: 0, frameDelta: 0.05f);
        var manager = scene.World.FindObjectOfType<EnemyManager>()!;
        var spawner = scene.EnemySpawner;
        scene.Host.RunFrame();

        scene.Play();
        Assert.True(scene.RunDecliningOffersUntil(() => scene.GameManager.isBossFight));

        // The boss fight lets the train run on over the last module, whose groups come after the boss.
        Assert.True(scene.RunUntil(() => scene.Locomotive.CurrentSplineIndex == 2 && scene.Locomotive.CurrentSplineProgress > 0.6f, 60));
        scene.RunSeconds(5);
        Assert.Equal(3 + 1 + 2, manager.NumberOfEnemiesTotal);
        Assert.False(spawner._coSpawnEnemies!.IsRunning);

        // A start asked for during the boss fight does nothing.
        var ended = spawner._coSpawnEnemies;
        spawner.StartSpawnEnemies();
        scene.RunSeconds(3);
        Assert.Same(ended, spawner._coSpawnEnemies);
        Assert.Equal(6, manager.NumberOfEnemiesTotal);
    }

    // The boss of chapter 1 starts at the head of a long spline, far beyond its sight: it stood there
    // and the run never ended.
    [Fact]
    public void The_boss_made_far_behind_the_train_comes_to_it_and_fights()
    {
        using var scene = GamePlayWorld.Load(chapter: 1, level: 4);
        scene.Host.RunFrame();

        // Nobody shoots here: the gunner is made to last until the boss has shown what it does.
        scene.World.FindObjectOfType<PlayerHealth>()!.Invincible = true;
        scene.Play();
        Assert.True(scene.RunDecliningOffersUntil(() => scene.GameManager.isBossFight, 600));
        var boss = scene.EnemySpawner.Boss!;
        var train = scene.EnemySpawner.train!;
        var start = Vector3.Distance(boss.Transform.Position, train.Position);
        Assert.True(start > 100f, $"the boss started {start} units from the train");

        Assert.True(scene.RunUntil(() => boss.IsTargetInAttackRange && boss.IsSeeingTarget, 200), $"the boss stayed {Vector3.Distance(boss.Transform.Position, train.Position)} units away");
    }

    private static EnemyOnModule Group(int amount, float interval) => new() { enemyID = 0, enemyAmmount = amount, enemyPositionInterval = interval };

    private static ModuleDataSO Modules(params (int Index, EnemyOnModule[] Groups)[] carried)
    {
        var modules = Enumerable.Range(0, 8).Select(_ => new ModuleData()).ToArray();
        foreach (var (index, groups) in carried)
        {
            modules[index] = new ModuleData { enemyOnModules = groups };
        }

        return new ModuleDataSO { moduleDatas = modules };
    }

    private static GameConfigsSO Configs(ModuleDataSO modules, int[] levelModules, bool lastLevelOfChapter)
    {
        var run = RunTables.With(modules, new ObjectDataSO());
        return new GameConfigsSO
        {
            playerUpgradeDataSO = run.playerUpgradeDataSO,
            weaponDataSO = run.weaponDataSO,
            enemyDataSO = s_grunts,
            bossDataSO = run.bossDataSO,
            objectDataSO = run.objectDataSO,
            moduleDataSO = modules,
            levelDataSO = new LevelDataSO { levelDatas = [new() { levelModules = levelModules, bossIndex = 0 }] },
            chapterDataSO = new ChapterDataSO { chapterDatas = [new() { chapterLevels = lastLevelOfChapter ? [0] : [0, 0] }] },
            boosterDictionarySO = run.boosterDictionarySO,
        };
    }
}
