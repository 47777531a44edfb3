/*
 * Checks how numbers read from storage are brought into range before the game uses them. Each
 * theory hands raw values, negative and oversized ones among them, to one static function of
 * StoredValueRules and compares what comes back. The class keeps no state, so cases can run in any
 * order.
 */
using Gunrail.Game.Rules;

namespace Gunrail.Game.Tests.Rules;

public sealed class StoredValueRulesTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(7, 7)]
    [InlineData(-1, 0)]
    [InlineData(int.MinValue, 0)]
    public void A_chapter_wraps_on_purpose_so_only_a_negative_one_is_changed(int stored, int served)
    {
        Assert.Equal(served, StoredValueRules.Chapter(stored));
    }

    /// <summary>
    /// The top index is levels - 1, so 4 of 4 becomes 3, and a chapter with one level turns 5 into
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 0)]
    [InlineData(3, 4, 3)]
    [InlineData(4, 4, 3)]
    [InlineData(99, 4, 3)]
    [InlineData(-1, 4, 0)]
    [InlineData(5, 1, 0)]
    public void A_level_is_one_the_chapter_has(int stored, int levels, int served)
    {
        Assert.Equal(served, StoredValueRules.Level(stored, levels));
    }

    [Theory]
    [InlineData(2, 5, 2)]
    [InlineData(99, 5, 4)]
    [InlineData(-3, 5, 0)]
    public void An_upgrade_level_is_a_step_of_its_table(int stored, int tableLength, int served)
    {
        Assert.Equal(served, StoredValueRules.UpgradeLevel(stored, tableLength));
    }

    /// <summary>
    /// -1 means an empty slot and is also the floor. A catalogue of 0 has its top at 0 - 1 = -1, so
    /// slot 0 comes back empty.
    /// </summary>
    [Theory]
    [InlineData(3, 8, 3)]
    [InlineData(-1, 8, -1)]
    [InlineData(999, 8, 7)]
    [InlineData(-7, 8, -1)]
    [InlineData(0, 0, -1)]
    public void A_weapon_slot_is_empty_or_a_weapon_of_the_catalogue(int stored, int catalogue, int served)
    {
        Assert.Equal(served, StoredValueRules.WeaponSlot(stored, catalogue));
    }

    /// <summary>
    /// A negative balance counts as 0 before the amount is added, so -5 and 150 give 150, not 145.
    /// </summary>
    [Theory]
    [InlineData(37, 150, 187)]
    [InlineData(-5, 0, 0)]
    [InlineData(-5, 150, 150)]
    [InlineData(2_147_483_600, 150, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(100, -30, 70)]
    [InlineData(100, -300, 0)]
    public void Gold_saturates_instead_of_wrapping_and_is_never_negative(int gold, int amount, int after)
    {
        Assert.Equal(after, StoredValueRules.AddGold(gold, amount));
    }
}
