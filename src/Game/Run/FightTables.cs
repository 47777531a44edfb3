namespace Gunrail.Game.Run;

/// <summary>
/// Tables for looking at one fight: one of a chosen size (the frame-rate bench and the window's
/// <c>--fight</c>), or a boss reached soon (the window's <c>--boss-soon</c>).
/// </summary>
public static class FightTables
{
    public const int GroupSize = 5;

    /// <summary>
    /// The packaged tables with the first module of the stored level carrying <paramref name="enemies"/>
    /// raiders (groups of <see cref="GroupSize"/> of every kind, all due at its start) and every other module without enemies, so
    /// the fight is the size asked for whatever the level plays; the scenery stays as packaged.
    /// </summary>
    public static GameConfigsSO Build(GameConfigsSO packaged, int enemies)
    {
        var kinds = packaged.enemyDataSO.enemyDatas.Length;
        var groups = new List<EnemyOnModule>();
        for (var left = enemies; left > 0; left -= GroupSize)
        {
            groups.Add(new EnemyOnModule { enemyID = groups.Count % kinds, enemyAmmount = Math.Min(GroupSize, left) });
        }

        // The fight gets a module of its own at the level's first place: a module the level plays
        // again further on would bring the whole fight a second time.
        var chapter = packaged.chapterDataSO.chapterDatas[0];
        var levelIndex = chapter.chapterLevels[0];
        var level = packaged.levelDataSO.levelDatas[levelIndex];
        var first = level.levelModules[0];
        var modules = packaged.moduleDataSO.moduleDatas
            .Select(m => m with { enemyOnModules = null })
            .Append(packaged.moduleDataSO.moduleDatas[first] with { enemyOnModules = [.. groups] })
            .ToArray();
        var levels = packaged.levelDataSO.levelDatas.ToArray();
        levels[levelIndex] = level with { levelModules = [modules.Length - 1, .. level.levelModules[1..]] };
        return new GameConfigsSO
        {
            playerUpgradeDataSO = packaged.playerUpgradeDataSO,
            weaponDataSO = packaged.weaponDataSO,
            enemyDataSO = packaged.enemyDataSO,
            bossDataSO = packaged.bossDataSO,
            objectDataSO = packaged.objectDataSO,
            moduleDataSO = new ModuleDataSO { moduleDatas = modules },
            levelDataSO = new LevelDataSO { levelDatas = levels },
            chapterDataSO = packaged.chapterDataSO,
            boosterDictionarySO = packaged.boosterDictionarySO,
        };
    }

    /// <summary>
    /// The packaged tables with every chapter's last level cut to its last module and the station
    /// after it, whose stop starts the boss fight: the boss shows a minute into the level.
    /// </summary>
    public static GameConfigsSO ShortBossLevels(GameConfigsSO packaged)
    {
        ArgumentNullException.ThrowIfNull(packaged);
        var levels = packaged.levelDataSO.levelDatas.ToArray();
        foreach (var chapter in packaged.chapterDataSO.chapterDatas)
        {
            var index = chapter.chapterLevels[^1];
            var modules = levels[index].levelModules;
            levels[index] = levels[index] with { levelModules = modules.Length > 2 ? modules[^2..] : modules, boardStations = null };
        }

        return new GameConfigsSO
        {
            playerUpgradeDataSO = packaged.playerUpgradeDataSO,
            weaponDataSO = packaged.weaponDataSO,
            enemyDataSO = packaged.enemyDataSO,
            bossDataSO = packaged.bossDataSO,
            objectDataSO = packaged.objectDataSO,
            moduleDataSO = packaged.moduleDataSO,
            levelDataSO = new LevelDataSO { levelDatas = levels },
            chapterDataSO = packaged.chapterDataSO,
            boosterDictionarySO = packaged.boosterDictionarySO,
        };
    }
}
