/*
 * Pins down how stored player progress is served when it does not fit the game's tables. The tests
 * write numbers into the preferences of a fresh GameTestWorld, directly or through
 * PlayerStateStore, and then read them back through PlayerProgress or the current-value methods on
 * s_configs. The world has to be created before any of these calls, because it supplies both the
 * store and the log entries that are checked. The shared tables are small, so the last valid index
 * is 1 for levels and weapons and 2 for upgrades.
 */
using Gunrail.Engine.Logging;
using Gunrail.Game.Progression;
using Gunrail.Game.Run;
using Gunrail.Game.Tests.Run;

namespace Gunrail.Game.Tests.Progression;

public sealed class PlayerProgressTests
{
    // Chapter 0 of the run tables has two levels; the catalogue holds two weapons; each upgrade table three steps.
    private static readonly GameConfigsSO s_configs = new()
    {
        chapterDataSO = RunTables.Configs.chapterDataSO,
        levelDataSO = RunTables.Configs.levelDataSO,
        moduleDataSO = RunTables.Configs.moduleDataSO,
        weaponDataSO = RunTables.Configs.weaponDataSO,
        playerUpgradeDataSO = new PlayerUpgradeDataSO
        {
            hpUpgradeValues = [new() { value = 100 }, new() { value = 150 }, new() { value = 200 }],
            atkUpgradeValues = [new() { value = 10 }, new() { value = 12 }, new() { value = 15 }],
            speedUpgradeValues = [new() { value = 0 }, new() { value = 10 }, new() { value = 25 }],
        },
    };

    /// <summary>
    /// The columns are the preference key, the number stored under it, the reader to call and the
    /// value it must serve. The readers are delegates so that they run inside the test, after its
    /// world exists, and not while this data is built. The lowest weapon slot value is -1, for no
    /// weapon, so -9 is read as -1 where the other keys stop at 0.
    /// </summary>
    public static TheoryData<string, int, Func<int>, int> StoredValues => new()
    {
        { PlayerStateStore.LEVEL_PREF_KEY, 99, () => PlayerProgress.Level(s_configs), 1 },
        { PlayerStateStore.LEVEL_PREF_KEY, -1, () => PlayerProgress.Level(s_configs), 0 },
        { PlayerStateStore.CHAPTER_PREF_KEY, -1, () => PlayerProgress.Chapter, 0 },
        { PlayerStateStore.PLAYER_HP_LEVEL_PREF_KEY, 99, () => PlayerProgress.PlayerHPLevel(s_configs), 2 },
        { PlayerStateStore.PLAYER_SPEED_LEVEL_PREF_KEY, -4, () => PlayerProgress.PlayerSpeedLevel(s_configs), 0 },
        { PlayerStateStore.CURRENT_PLAYER_WEAPON_0_PREF, 999, () => PlayerProgress.CurrentPlayerWeapon0(s_configs), 1 },
        { PlayerStateStore.CURRENT_PLAYER_WEAPON_1_PREF, -9, () => PlayerProgress.CurrentPlayerWeapon1(s_configs), -1 },
        { PlayerStateStore.MONEY_PREF, -5, () => PlayerProgress.Money, 0 },
    };

    [Theory]
    [MemberData(nameof(StoredValues))]
    public void A_stored_value_the_tables_cannot_serve_is_read_as_the_nearest_that_can_with_one_warning_and_is_not_rewritten(string key, int stored, Func<int> read, int served)
    {
        using var test = new GameTestWorld();
        test.World.Preferences.SetInt(key, stored);

        Assert.Equal(served, read());
        // The second read must give the same value without logging again: a warning per read would
        // make two entries and fail the Assert.Single below.
        Assert.Equal(served, read());

        var warning = Assert.Single(test.Logs.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains($"\"{key}\" is {stored}", warning.Message, StringComparison.Ordinal);
        Assert.Contains($"{served} is used", warning.Message, StringComparison.Ordinal);
        // 12345 would come back if the key had been removed, so this shows that the number is
        // still there exactly as it was stored.
        Assert.Equal(stored, test.World.Preferences.GetInt(key, 12345));
    }

    [Fact]
    public void Values_the_tables_can_serve_are_read_as_stored_without_a_word()
    {
        using var test = new GameTestWorld();
        PlayerStateStore.Level = 1;
        // Chapter is read without the tables, so no upper limit applies to it and 4 stays 4
        // although the other values are held to their tables.
        PlayerStateStore.Chapter = 4;
        PlayerStateStore.PlayerHPLevel = 2;
        PlayerStateStore.CurrentPlayerWeapon1 = -1;

        Assert.Equal((1, 4, 2, -1), (PlayerProgress.Level(s_configs), PlayerProgress.Chapter, PlayerProgress.PlayerHPLevel(s_configs), PlayerProgress.CurrentPlayerWeapon1(s_configs)));
        Assert.DoesNotContain(test.Logs.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void The_current_upgrade_values_follow_the_stored_levels_at_each_call()
    {
        using var test = new GameTestWorld();
        Assert.Equal((100f, 10f, 0f), (s_configs.GetCurrentPlayerHealth(), s_configs.GetCurrentPlayerAttack(), s_configs.GetCurrentPlayerSpeedPercent()));

        PlayerStateStore.PlayerHPLevel = 1;
        PlayerStateStore.PlayerAttackLevel = 2;
        // Speed level 99 is served as the last step, index 2, whose value 25 is a percentage; the
        // method hands it out as the fraction 0.25.
        PlayerStateStore.PlayerSpeedLevel = 99;

        Assert.Equal((150f, 15f, 0.25f), (s_configs.GetCurrentPlayerHealth(), s_configs.GetCurrentPlayerAttack(), s_configs.GetCurrentPlayerSpeedPercent()));
    }

    [Fact]
    public void Paying_a_rich_player_saturates_the_stored_gold()
    {
        using var test = new GameTestWorld();
        // Adding 150 gives 2,147,483,750, which is 103 above int.MaxValue, so a plain int sum
        // would wrap to a negative amount.
        PlayerStateStore.Money = 2_147_483_600;

        PlayerProgress.AddMoney(150);

        Assert.Equal(int.MaxValue, PlayerStateStore.Money);
    }
}
