namespace Gunrail.Game.Rules;

/// <summary>Where the stored chapter and level stand in the chapter table.</summary>
public static class ProgressRules
{
    /// <summary>The first level of the first chapter: it starts without the weapon recommendation and sells at a tenth of the price.</summary>
    public static bool IsVeryFirstLevel(int chapter, int level) => chapter <= 0 && level <= 0;

    /// <summary>
    /// The chapter table's entry for a stored chapter. Chapters grow without bound, so a player past
    /// the last one plays them again from the first.
    /// </summary>
    public static int ChapterIndex(int chapter, int chapterCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(chapter);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(chapterCount);
        return chapter % chapterCount;
    }

    /// <summary>
    /// The chapter stored after a chapter's boss is won. It stops at <see cref="int.MaxValue"/> rather
    /// than wrapping to a negative chapter: that chapter is played again, as the table wraps anyway.
    /// </summary>
    public static int NextChapter(int chapter) => chapter == int.MaxValue ? chapter : chapter + 1;

    /// <summary>True when the level is its chapter's last, the one that ends with a last shop and the boss.</summary>
    public static bool IsChaptersLastLevel(int level, int chapterLevelCount) => level + 1 == chapterLevelCount;

    /// <summary>A weapon is unlocked by the catalogue's flag, or by a stored unlock flag of exactly 1.</summary>
    public static bool IsWeaponUnlocked(bool defaultUnlock, int storedFlag) => defaultUnlock || storedFlag == 1;
}
