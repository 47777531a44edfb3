namespace Gunrail.Game.Content;

/// <summary>
/// The largest values the content tables may hold. Each lies far above anything a level designer
/// would write; a value past one is a slip of the keyboard or a broken file, and is refused rather
/// than built into a scene, a price or a screen.
/// </summary>
public static class ContentLimits
{
    /// <summary>Modules in one level; the railway is laid for the longest level, 90 units a module.</summary>
    public const int MaxLevelModules = 100;

    /// <summary>Enemies or objects one group spawns at once.</summary>
    public const int MaxGroupSize = 50;

    /// <summary>Enemy groups, and object groups, of one module; the shipped modules hold at most five of each.</summary>
    public const int MaxGroupsPerModule = 100;

    /// <summary>Base price of a weapon, a booster or an upgrade step, in gold; a station fee multiplies it and the result must stay a whole 32-bit amount.</summary>
    public const int MaxCost = 1_000_000;

    /// <summary>Health and attack of an upgrade step.</summary>
    public const float MaxUpgradeValue = 1_000_000f;

    /// <summary>Extra train speed of a speed upgrade step, in percent; each step compounds on the last.</summary>
    public const float MaxSpeedUpgradePercent = 100f;

    /// <summary>Damage, magazine and maximum-health boosters, in percent.</summary>
    public const int MaxBoostPercent = 1000;

    /// <summary>Health regained every 5 s by a healing booster, in percent of the current health.</summary>
    public const int MaxHealingPercent = 100;

    /// <summary>A gold booster's extra coin value: 2 triples each coin.</summary>
    public const float MaxGoldBoost = 10f;

    public const int MaxEnemyDamage = 100_000;

    /// <summary>A chapter's enemies are at least a tenth and at most ten times as strong as their kind.</summary>
    public const int MinStrengthPercent = 10;

    public const int MaxStrengthPercent = 1000;

    /// <summary>Units a second; the train runs at 7.</summary>
    public const int MaxEnemySpeed = 100;

    /// <summary>Seconds.</summary>
    public const float MaxEnemyAttackDelay = 600f;

    /// <summary>Seconds between an enemy's attacks; the shipped kinds wait 0.35 s or more, and a shorter wait is an attack every frame.</summary>
    public const float MinEnemyAttackDelay = 0.05f;

    /// <summary>Units.</summary>
    public const float MaxEnemyAttackRange = 1000f;

    public const int MaxEnemyAI = 100;

    /// <summary>A chapter's fog density; at 0.05 the fog swallows everything past about 60 units, well short of the hills.</summary>
    public const float MaxFogDensity = 0.05f;

    /// <summary>The chapter a gun reward appears in, counted from 1; stored chapters wrap round the chapter table.</summary>
    public const int MaxChapterAppear = 1000;

    /// <summary>A gun reward's <c>levelAppear</c> and <c>levelDone</c>, levels of a chapter counted from 1; the shipped chapters have five.</summary>
    public const int MaxChapterLevel = 1000;

    /// <summary>Characters of a weapon or booster name, shown on cards.</summary>
    public const int MaxNameLength = 64;

    /// <summary>Characters of a weapon or booster description.</summary>
    public const int MaxDescriptionLength = 400;

    /// <summary>Characters of a bad value that a fault message quotes before it cuts the rest.</summary>
    public const int QuotedLength = 80;
}
