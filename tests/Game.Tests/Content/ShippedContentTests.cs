/*
 * Loads the content tables that ship with the game and checks them for faults and for balance.
 * ContentLoader.Load gives a result holding either usable configs or errors, and ThrowIfInvalid
 * turns it into configs for the tests that need them. The balance test walks the chapters in order
 * and carries totals from one to the next, so its checks depend on that order. The last two tests
 * cover Register, which also decides whether the configuration asset can be loaded from the
 * world's resources.
 */
using Gunrail.Engine.Logging;
using Gunrail.Game.Combat;
using Gunrail.Game.Content;
using Gunrail.Game.Content.Sprites;
using Gunrail.Game.Content.Templates;
using Gunrail.Game.Progression;
using Gunrail.Game.Run;

namespace Gunrail.Game.Tests.Content;

public sealed class ShippedContentTests
{
    [Fact]
    public void The_tables_shipped_with_the_game_pass_every_check_against_the_game_names()
    {
        using var test = new GameTestWorld();

        var result = ContentLoader.Load(test.World.Resources, TemplateNames.All, SpriteNames.All);

        Assert.True(result.IsValid, result.ToString());
    }

    [Fact]
    public void The_shipped_content_is_a_whole_game()
    {
        using var test = new GameTestWorld();
        var configs = ContentLoader.Load(test.World.Resources, TemplateNames.All, SpriteNames.All).ThrowIfInvalid();
        var chapters = configs.chapterDataSO.chapterDatas;

        Assert.True(chapters.Length >= 5);
        var bosses = new HashSet<int>();
        // The starting values let the first chapter pass both comparisons: any positive opening is
        // above 0, and none reaches double.MaxValue.
        var previousOpening = 0.0;
        var previousPeak = double.MaxValue;
        var kindsSoFar = new HashSet<int>();
        var grounds = new HashSet<string>();
        for (var c = 0; c < chapters.Length; c++)
        {
            var levels = configs.GetLevelDatas(c);
            Assert.True(levels.Length >= 5, $"chapter {c} has {levels.Length} levels");
            // A level ends on a station, so the last module must be the station marker.
            Assert.All(levels, level => Assert.Equal(LevelData.StationModule, level.levelModules[^1]));
            // HashSet.Add returns false for a value already present, so a boss index reused by a
            // later chapter fails here.
            Assert.True(bosses.Add(levels[^1].bossIndex), $"chapter {c} repeats a boss");

            // One total per level, in level order, so index 0 is the opening level and the last
            // index is the boss level.
            var enemies = Enumerable.Range(0, levels.Length).Select(l => EnemyCount(configs.GetModuleDatas(l, c))).ToArray();

            // A chapter opens with its lightest level; past that the mix of kinds and the stations
            // set a level's weight as much as its count does (the balance report is the judge), and
            // the boss level's approach is lighter, its boss being the test.
            var ordinary = enemies[..^1];
            // The comparison is strict: a later ordinary level with the same count as the first
            // fails.
            Assert.True(ordinary.Skip(1).All(count => count > ordinary[0]), $"chapter {c} enemies per level: {string.Join(", ", enemies)}");

            // Across chapters the raiders also grow tougher and harder-hitting, so a level's weight is
            // its count times the chapter's strength: each chapter opens heavier than the one before,
            // and lighter than that chapter's heaviest level.
            var (healthPercent, damagePercent) = configs.GetEnemyStrength(c);
            // The mean of the two percentages as a factor: 120 and 140 would give 260 / 200 = 1.3,
            // and 100 and 100 give 1.
            var strength = (healthPercent + damagePercent) / 200.0;
            var opening = enemies[0] * strength;
            Assert.True(opening > previousOpening, $"chapter {c} opens easier than the chapter before");
            Assert.True(opening < previousPeak, $"chapter {c} opens no easier than the heaviest level before it");
            previousOpening = opening;
            // Taken over the ordinary levels, so the boss level does not raise the bar for the
            // next chapter.
            previousPeak = ordinary.Max() * strength;

            // Something new in every chapter: an enemy kind and a land of its own.
            var kinds = Enumerable.Range(0, levels.Length).SelectMany(l => configs.GetModuleDatas(l, c)).SelectMany(m => m.enemyOnModules ?? []).Select(g => g.enemyID).ToHashSet();
            Assert.True(kinds.Except(kindsSoFar).Any(), $"chapter {c} brings no new enemy kind");
            // Merged only after the check above; merging earlier would leave no kind looking new.
            kindsSoFar.UnionWith(kinds);
            var look = configs.GetChapterLook(c);
            Assert.NotNull(look);
            // The ground's values are joined into text so that the set compares contents and not
            // references.
            Assert.True(grounds.Add(string.Join(",", look.ground)), $"chapter {c} has the ground of an earlier chapter");
        }

        var weapons = configs.weaponDataSO.weaponSOs;
        Assert.All(Enum.GetValues<WeaponType>(), type => Assert.True(weapons.Count(w => w.weaponType == type) >= 2, $"{type} has fewer than two weapons"));
        Assert.True(weapons[3].defaultUnlock, "the starting weapon must be the player's without buying it");
        // Both end levels count: appearing at level 2 and done at level 5 gives 4 steps, so a
        // progressStep of 25 just reaches 100. Weapons whose chapterAppear is 0 are left out.
        Assert.All(weapons.Where(w => w.chapterAppear > 0), w => Assert.True((w.levelDone - w.levelAppear + 1) * w.progressStep >= 100, $"{w.weaponName} never completes its reward"));

        var boosterKinds = configs.boosterDictionarySO.boosterDictionary.Values.SelectMany(b => b.boosterSOs).Select(b => b.GetType()).ToHashSet();
        // Counts distinct concrete booster classes, so several boosters of one class count once.
        Assert.Equal(7, boosterKinds.Count);
        Assert.Equal(2f, Assert.IsType<GoldBoosterSO>(configs.boosterDictionarySO.boosterDictionary[BoosterType.Gold].boosterSOs[0]).goldBoostPercent);

        var upgrades = configs.playerUpgradeDataSO;
        // Pairs each row with the next; value and cost must both rise strictly at every step, so
        // equal neighbours fail.
        Assert.All(
            new[] { upgrades.hpUpgradeValues, upgrades.speedUpgradeValues, upgrades.atkUpgradeValues },
            table => Assert.True(table.Zip(table.Skip(1)).All(s => s.Second.value > s.First.value && s.Second.cost > s.First.cost)));
    }

    [Fact]
    public void Registering_valid_content_lets_the_configuration_asset_load_it()
    {
        using var test = new GameTestWorld();

        var result = ContentLoader.Register(test.World, TemplateNames.All, SpriteNames.All);

        Assert.True(result.IsValid);
        var asset = Assert.IsType<GameConfigsSO>(test.World.Resources.Load(GameConfigsSO.ResourcePath));
        // The asset must be the very instance that Register validated, not an equal copy loaded
        // again.
        Assert.Same(result.Configs, asset);
        Assert.Equal("GameConfigsSO", asset.Name);
        Assert.DoesNotContain(test.Logs.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Registering_faulty_content_logs_every_fault_and_leaves_nothing_to_run_on()
    {
        using var test = new GameTestWorld();
        // Removing the boss templates makes every boss entry point to an unregistered name while
        // the tables themselves stay unchanged.
        var templatesWithoutBosses = TemplateNames.All.Where(n => !n.StartsWith("Boss.", StringComparison.Ordinal));
        test.ExpectError(line => line.StartsWith("Content: bosses.json: ", StringComparison.Ordinal) && line.Contains("but no template of that name is registered", StringComparison.Ordinal));

        // Counted from a load with all the names, because the faulty result is not expected to
        // hold configs.
        var bossEntries = ContentLoader.Load(test.World.Resources, TemplateNames.All, SpriteNames.All).ThrowIfInvalid().bossDataSO.enemyBossControllers.Length;

        var result = ContentLoader.Register(test.World, templatesWithoutBosses, SpriteNames.All);

        Assert.True(bossEntries >= 5);
        // One error per boss entry, which also shows that checking goes on past the first fault.
        Assert.Equal(bossEntries, result.Errors.Count);
        // Compares the sequences, so the log must hold the same errors in the same order, each
        // with the "Content: " prefix.
        Assert.Equal(
            result.Errors.Select(e => $"Content: {e}"),
            test.Logs.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
        Assert.Throws<InvalidDataException>(() => test.World.Resources.Load(GameConfigsSO.ResourcePath));
    }

    /// <summary>
    /// Adds up the group sizes over all modules; a module with no enemy list counts as 0.
    /// </summary>
    private static int EnemyCount(ModuleData[] modules) =>
        modules.Sum(m => m.enemyOnModules?.Sum(g => g.enemyAmmount) ?? 0);
}
