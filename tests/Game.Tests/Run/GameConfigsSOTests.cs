/*
 * Checks the look-ups that turn a chapter, level or upgrade number into records of the game's
 * tables. All tests read one small shared configuration of two chapters, three levels and six
 * modules. Chapters list indexes of level records and levels list indexes of module records, so a
 * result is traced through two tables. The look-ups must not hand out anything that lets a caller
 * change the shared tables.
 */
using Gunrail.Game.Progression;
using Gunrail.Game.Run;

namespace Gunrail.Game.Tests.Run;

public sealed class GameConfigsSOTests
{
    // Levels and modules carry their own index (as bossIndex, as the objectID of their one group) so
    // that a test can tell which record came back.
    private static readonly GameConfigsSO Configs = new()
    {
        chapterDataSO = new ChapterDataSO { chapterDatas = [new() { chapterLevels = [2, 0], enemyHealthPercent = 120, enemyDamagePercent = 150 }, new() { chapterLevels = [1] }] },
        levelDataSO = new LevelDataSO
        {
            levelDatas =
            [
                new() { levelModules = [3, -1, 5, -1], bossIndex = 0 },
                new() { levelModules = [-2, 0, -1], bossIndex = 1 },
                new() { levelModules = [5, 4, 3, -1], bossIndex = 2, enemyHealthPercent = 125, enemyDamagePercent = 90 },
            ],
        },
        moduleDataSO = new ModuleDataSO { moduleDatas = [.. Enumerable.Range(0, 6).Select(Module)] },
        playerUpgradeDataSO = new PlayerUpgradeDataSO
        {
            hpUpgradeValues = [new() { value = 100, cost = 0 }, new() { value = 120, cost = 50 }],
            speedUpgradeValues = [new() { value = 0, cost = 0 }, new() { value = 25, cost = 60 }, new() { value = 10, cost = 90 }],
            atkUpgradeValues = [new() { value = 10, cost = 0 }, new() { value = 12.5f, cost = 40 }],
        },
    };

    // A level's own strength scales its chapter's: none given is 100, and a level past the chapter's
    // end (a bad stored level) keeps the chapter's alone.
    [Theory]
    [InlineData(0, 0, 150, 135)]
    [InlineData(0, 1, 120, 150)]
    [InlineData(0, 9, 120, 150)]
    [InlineData(1, 0, 100, 100)]
    [InlineData(2, 0, 150, 135)]
    public void A_level_leans_on_its_chapter_s_enemy_strength(int chapter, int level, int healthPercent, int damagePercent)
    {
        // Chapter 0 lists record 2 first, so its level 0 gives 120 × 125 % = 150 health and 150 ×
        // 90 % = 135 damage. Level 1 is record 0, which has no strength of its own and leaves 120
        // and 150.
        Assert.Equal((healthPercent, damagePercent), Configs.GetEnemyStrength(chapter, level));
    }

    /// <summary>
    /// With two chapters in the table, chapter 2 reads the first again and chapter 7 the second.
    /// The order of the chapter's list is kept.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 2, 0 })]
    [InlineData(1, new[] { 1 })]
    [InlineData(2, new[] { 2, 0 })]
    [InlineData(7, new[] { 1 })]
    public void Levels_of_a_chapter_wrap_around_the_chapter_table(int chapter, int[] levelRecords)
    {
        Assert.Equal(levelRecords, Configs.GetLevelDatas(chapter).Select(l => l.bossIndex));
    }

    /// <summary>
    /// The level comes before the chapter here. Level 1 of chapter 0 is record 0, and chapter 3
    /// wraps to chapter 1, whose only level is record 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0, new[] { 3, -1, 5, -1 })]
    [InlineData(0, 2, new[] { 5, 4, 3, -1 })]
    [InlineData(0, 1, new[] { -1, 0, -1 })]
    [InlineData(0, 3, new[] { -1, 0, -1 })]
    public void Modules_of_a_level_follow_its_entries_with_stations_and_gaps_empty(int level, int chapter, int[] moduleRecords)
    {
        var modules = Configs.GetModuleDatas(level, chapter);

        // The -1 is this test's mark for a module without objects. Entries -1 and -2 both end up
        // as it, so record 1 with [-2, 0, -1] reads as [-1, 0, -1].
        Assert.Equal(moduleRecords, modules.Select(m => m.objectOnModules is null ? -1 : m.objectOnModules[0].objectID));
        Assert.All(modules.Where(m => m.objectOnModules is null), m => Assert.Null(m.enemyOnModules));
    }

    [Fact]
    public void The_level_array_is_new_each_time_so_a_caller_cannot_reorder_the_chapter()
    {
        var first = Configs.GetLevelDatas(0);
        // This overwrites a slot of the returned array. If that were a cached array, the next
        // look-up would return the blank level.
        first[0] = default;

        Assert.Equal(2, Configs.GetLevelDatas(0)[0].bossIndex);
    }

    [Theory]
    [InlineData(0, 100f, 10f, 0f)]
    [InlineData(1, 120f, 12.5f, 0.25f)]
    public void Upgrade_look_ups_read_the_step_at_the_level_and_speed_is_a_fraction(int level, float health, float attack, float speed)
    {
        Assert.Equal(health, Configs.GetPlayerHealth(level));
        Assert.Equal(attack, Configs.GetPlayerAttack(level));
        Assert.Equal(speed, Configs.GetPlayerSpeedPercent(level));
        // The third step is lower than the second, 10 after 25. It must be read by itself as 10 /
        // 100, neither summed nor held at the highest value so far.
        Assert.Equal(0.1f, Configs.GetPlayerSpeedPercent(2));
    }

    /// <summary>
    /// The enemy list is empty rather than null, so that a null list marks the modules that stand
    /// for stations and gaps.
    /// </summary>
    private static ModuleData Module(int index) => new()
    {
        objectOnModules = [new() { objectID = index, objectAmmount = 1, objectPositionInterval = 0.5f }],
        enemyOnModules = [],
    };
}
