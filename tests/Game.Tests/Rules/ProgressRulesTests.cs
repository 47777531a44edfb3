/*
 * Checks the rules that turn stored progress into a position in the game: the very first level,
 * the chapter to play, the last level of a chapter and whether a weapon is unlocked. Stored
 * chapters and levels count from 0.
 */
using Gunrail.Game.Rules;

namespace Gunrail.Game.Tests.Rules;

public sealed class ProgressRulesTests
{
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(0, 1, false)]
    [InlineData(1, 0, false)]
    [InlineData(3, 0, false)]
    public void Only_the_first_level_of_the_first_chapter_is_the_very_first(int chapter, int level, bool first)
    {
        Assert.Equal(first, ProgressRules.IsVeryFirstLevel(chapter, level));
    }

    /// <summary>
    /// The index is the remainder of chapter by chapter count: 7 with three chapters gives 1, the
    /// second chapter on the third pass.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0)]
    [InlineData(2, 3, 2)]
    [InlineData(3, 3, 0)]
    [InlineData(7, 3, 1)]
    [InlineData(5, 1, 0)]
    public void A_player_past_the_last_chapter_plays_the_chapters_again_from_the_first(int chapter, int chapters, int index)
    {
        Assert.Equal(index, ProgressRules.ChapterIndex(chapter, chapters));
    }

    /// <summary>
    /// A remainder by zero chapters is undefined and a negative chapter would give a negative
    /// index, so both are refused.
    /// </summary>
    [Theory]
    [InlineData(-1, 3)]
    [InlineData(0, 0)]
    public void A_negative_chapter_or_an_empty_chapter_table_has_no_entry(int chapter, int chapters)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => ProgressRules.ChapterIndex(chapter, chapters));
    }

    /// <summary>
    /// The stored level counts from 0, so its number is one higher: stored 1 of 2 levels is level
    /// 2, the last.
    /// </summary>
    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(0, 2, false)]
    [InlineData(1, 2, true)]
    [InlineData(2, 4, false)]
    public void The_chapters_last_level_is_the_one_whose_number_is_its_level_count(int level, int levels, bool last)
    {
        Assert.Equal(last, ProgressRules.IsChaptersLastLevel(level, levels));
    }

    [Theory]
    [InlineData(true, 0, true)]
    [InlineData(false, 0, false)]
    [InlineData(false, 1, true)]
    [InlineData(false, 2, false)] // only a stored 1 unlocks
    [InlineData(false, -1, false)]
    public void A_weapon_is_unlocked_by_its_catalogue_flag_or_a_stored_1(bool defaultUnlock, int stored, bool unlocked)
    {
        Assert.Equal(unlocked, ProgressRules.IsWeaponUnlocked(defaultUnlock, stored));
    }
}
