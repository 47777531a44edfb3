/*
 * Checks what the three upgrade tables answer for the player's stored level and gold. The levels
 * and the gold live in PlayerStateStore and not in the table object, so one static instance serves
 * both tests, and a fresh GameTestWorld gives each of them its own starting state. The order of
 * the writes matters in the first test, where HP climbs from level 0 to the last step while the
 * gold stays at 60.
 */
using Gunrail.Game.Progression;

namespace Gunrail.Game.Tests.Progression;

public sealed class PlayerUpgradeDataSOTests
{
    /// <summary>
    /// A row's index is the level it belongs to, and its cost is the price of reaching that level
    /// from the one before, so the first row needs no cost.
    /// </summary>
    private static readonly PlayerUpgradeDataSO s_tables = new()
    {
        hpUpgradeValues = [new() { value = 100 }, new() { value = 120, cost = 50 }, new() { value = 150, cost = 80 }],
        speedUpgradeValues = [new() { value = 0 }, new() { value = 5, cost = 30 }],
        atkUpgradeValues = [new() { value = 10 }, new() { value = 12, cost = 90 }],
    };

    [Fact]
    public void Every_answer_reads_the_stored_level_and_gold_at_the_call()
    {
        using var test = new GameTestWorld();
        PlayerStateStore.Money = 60;

        Assert.True(s_tables.CanUpgradeHP);
        Assert.True(s_tables.HaveMoneyUpgradeHp);
        Assert.Equal(100f, s_tables.GetCurrentUpgradeHPValue().value);
        Assert.Equal(new UpgradeValue { value = 120, cost = 50 }, s_tables.GetNextUpgradeHPValue());

        PlayerStateStore.PlayerHPLevel = 1;
        Assert.True(s_tables.CanUpgradeHP);
        // From level 1 the next row costs 80 and the player has 60: an upgrade exists but cannot
        // be paid for.
        Assert.False(s_tables.HaveMoneyUpgradeHp);
        Assert.Equal(120f, s_tables.GetCurrentUpgradeHPValue().value);

        PlayerStateStore.PlayerHPLevel = 2;
        Assert.False(s_tables.CanUpgradeHP);
        Assert.Equal(150f, s_tables.GetCurrentUpgradeHPValue().value);
        // Level 2 is the last row, so there is no next one; callers must ask CanUpgradeHP first.
        Assert.Throws<ArgumentOutOfRangeException>(() => s_tables.GetNextUpgradeHPValue());

        // Each table answers with its own stored level.
        Assert.True(s_tables.CanUpgradeSpeed && s_tables.HaveMoneyUpgradeSpeed);
        // With 60 gold the next speed step at 30 is affordable and the next attack step at 90 is
        // not.
        Assert.True(s_tables.CanUpgradeAttack && !s_tables.HaveMoneyUpgradeAttack);
        PlayerStateStore.PlayerSpeedLevel = 1;
        Assert.False(s_tables.CanUpgradeSpeed);
        Assert.Equal(5f, s_tables.GetCurrentSpeedValue().value);
        Assert.Equal(10f, s_tables.GetCurrentUpgradeAttackValue().value);
    }

    [Theory]
    [InlineData(99, 2)]
    [InlineData(-4, 0)]
    public void A_stored_level_the_table_cannot_serve_is_read_as_the_nearest_it_has(int stored, int served)
    {
        using var test = new GameTestWorld();
        PlayerStateStore.PlayerHPLevel = stored;

        Assert.Equal(served, s_tables.HPLevel);
        Assert.Equal(s_tables.hpUpgradeValues[served], s_tables.GetCurrentUpgradeHPValue());
        // The table has three rows, so an upgrade is left just when the served index is below 2.
        Assert.Equal(served < 2, s_tables.CanUpgradeHP);
        Assert.Equal(stored, PlayerStateStore.PlayerHPLevel);
    }
}
