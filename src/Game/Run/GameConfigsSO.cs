using Gunrail.Game.Combat;
using Gunrail.Game.Progression;
using Gunrail.Game.Rules;
using OrvikTemplate.SO;

namespace Gunrail.Game.Run;

/// <summary>
/// The root of the content tables, loaded once from the packaged resources and shared read-only.
/// Its look-ups turn the stored chapter and level numbers into the content of one run; they trust the
/// tables, which the content loader has checked.
/// </summary>
public sealed class GameConfigsSO : SingletonAsset<GameConfigsSO>
{
    public PlayerUpgradeDataSO playerUpgradeDataSO { get; init; } = new();

    public WeaponDataSO weaponDataSO { get; init; } = new();

    public EnemyDataSO enemyDataSO { get; init; } = new();

    public BossDataSO bossDataSO { get; init; } = new();

    public ObjectDataSO objectDataSO { get; init; } = new();

    public ModuleDataSO moduleDataSO { get; init; } = new();

    public LevelDataSO levelDataSO { get; init; } = new();

    public ChapterDataSO chapterDataSO { get; init; } = new();

    public BoosterDictionarySO boosterDictionarySO { get; init; } = new();

    /// <summary>
    /// The levels of a chapter in play order, indexed by the level number within the chapter. Chapter
    /// numbers grow without bound and wrap around the chapter table. The array is new; the records'
    /// own arrays are the tables'.
    /// </summary>
    public LevelData[] GetLevelDatas(int chapter)
    {
        var chapterLevels = GetChapterData(chapter).chapterLevels;
        var levels = new LevelData[chapterLevels.Length];
        for (var i = 0; i < chapterLevels.Length; i++)
        {
            levels[i] = levelDataSO.levelDatas[chapterLevels[i]];
        }

        return levels;
    }

    /// <summary>
    /// The modules of one level, one per rail spline in track order. Station (−1) and other negative
    /// entries give an empty module, with both group arrays absent.
    /// </summary>
    public ModuleData[] GetModuleDatas(int level, int chapter)
    {
        var levelIndex = GetChapterData(chapter).chapterLevels[level];
        var levelModules = levelDataSO.levelDatas[levelIndex].levelModules;
        var modules = new ModuleData[levelModules.Length];
        for (var i = 0; i < levelModules.Length; i++)
        {
            var module = levelModules[i];
            modules[i] = module >= 0 ? moduleDataSO.moduleDatas[module] : default;
        }

        return modules;
    }

    /// <summary>The look of a chapter, wrapping like <see cref="GetLevelDatas"/>; null when the chapter gives none.</summary>
    public ChapterLook? GetChapterLook(int chapter) => GetChapterData(chapter).look;

    /// <summary>How much tougher and harder-hitting the chapter's enemies are than their kind, in percent, wrapping round the chapters.</summary>
    public (int HealthPercent, int DamagePercent) GetEnemyStrength(int chapter)
    {
        var data = GetChapterData(chapter);
        return (data.enemyHealthPercent ?? 100, data.enemyDamagePercent ?? 100);
    }

    /// <summary>
    /// The chapter's strength with the level's own on top, in percent of the enemies' kind: the
    /// chapter sets the step from one chapter to the next, the level its place within the chapter.
    /// </summary>
    public (int HealthPercent, int DamagePercent) GetEnemyStrength(int chapter, int level)
    {
        var (health, damage) = GetEnemyStrength(chapter);
        var chapterLevels = GetChapterData(chapter).chapterLevels;
        if ((uint)level >= (uint)chapterLevels.Length || (uint)chapterLevels[level] >= (uint)levelDataSO.levelDatas.Length)
        {
            return (health, damage);
        }

        var data = levelDataSO.levelDatas[chapterLevels[level]];
        return (Percent(health, data.enemyHealthPercent), Percent(damage, data.enemyDamagePercent));

        static int Percent(int chapterPercent, int? levelPercent) =>
            levelPercent is { } own ? (int)Math.Round(chapterPercent * own / 100.0, MidpointRounding.AwayFromZero) : chapterPercent;
    }

    /// <summary>Maximum health at the stored health upgrade level, read at the call.</summary>
    public float GetCurrentPlayerHealth() => GetPlayerHealth(PlayerProgress.PlayerHPLevel(this));

    /// <summary>Base attack at the stored attack upgrade level, read at the call.</summary>
    public float GetCurrentPlayerAttack() => GetPlayerAttack(PlayerProgress.PlayerAttackLevel(this));

    /// <summary>Extra speed at the stored speed upgrade level as a fraction, read at the call.</summary>
    public float GetCurrentPlayerSpeedPercent() => GetPlayerSpeedPercent(PlayerProgress.PlayerSpeedLevel(this));

    /// <summary>Maximum health at that health upgrade level.</summary>
    public float GetPlayerHealth(int hpLevel) => playerUpgradeDataSO.hpUpgradeValues[hpLevel].value;

    /// <summary>Base attack at that attack upgrade level.</summary>
    public float GetPlayerAttack(int attackLevel) => playerUpgradeDataSO.atkUpgradeValues[attackLevel].value;

    /// <summary>Extra speed at that speed upgrade level as a fraction: the table's 10 (percent) gives 0.1.</summary>
    public float GetPlayerSpeedPercent(int speedLevel) => UpgradeRules.SpeedFraction(playerUpgradeDataSO.speedUpgradeValues[speedLevel].value);

    private ChapterData GetChapterData(int chapter)
    {
        var chapters = chapterDataSO.chapterDatas;
        return chapters[ProgressRules.ChapterIndex(chapter, chapters.Length)];
    }
}
