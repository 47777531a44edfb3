using System.Globalization;
using Gunrail.Engine;
using Gunrail.Game.Rules;
using Gunrail.Game.Run;

namespace Gunrail.Game.Progression;

/// <summary>
/// The stored progress as the run plays it: each value read from <see cref="PlayerStateStore"/> at the
/// call and turned into the nearest one the tables can serve (<see cref="StoredValueRules"/>). A value
/// that had to be changed is reported once per world with one warning naming the key, the stored value
/// and the value used; the store is not written, so the file keeps what it holds until the game itself
/// changes that key.
/// </summary>
public static class PlayerProgress
{
    public static int Chapter => Served(PlayerStateStore.CHAPTER_PREF_KEY, PlayerStateStore.Chapter, StoredValueRules.Chapter(PlayerStateStore.Chapter));

    public static int Money => Served(PlayerStateStore.MONEY_PREF, PlayerStateStore.Money, StoredValueRules.Gold(PlayerStateStore.Money));

    /// <summary>The level of the served chapter that the tables can play.</summary>
    public static int Level(GameConfigsSO configs)
    {
        ArgumentNullException.ThrowIfNull(configs);
        var stored = PlayerStateStore.Level;
        var levelCount = configs.GetLevelDatas(Chapter).Length;
        return Served(PlayerStateStore.LEVEL_PREF_KEY, stored, StoredValueRules.Level(stored, levelCount));
    }

    public static int PlayerHPLevel(GameConfigsSO configs) =>
        UpgradeLevel(PlayerStateStore.PLAYER_HP_LEVEL_PREF_KEY, PlayerStateStore.PlayerHPLevel, Upgrades(configs).hpUpgradeValues.Length);

    public static int PlayerAttackLevel(GameConfigsSO configs) =>
        UpgradeLevel(PlayerStateStore.PLAYER_ATTACK_LEVEL_PREF_KEY, PlayerStateStore.PlayerAttackLevel, Upgrades(configs).atkUpgradeValues.Length);

    public static int PlayerSpeedLevel(GameConfigsSO configs) =>
        UpgradeLevel(PlayerStateStore.PLAYER_SPEED_LEVEL_PREF_KEY, PlayerStateStore.PlayerSpeedLevel, Upgrades(configs).speedUpgradeValues.Length);

    /// <summary>The first weapon slot: a catalogue index, or −1 for none.</summary>
    public static int CurrentPlayerWeapon0(GameConfigsSO configs) =>
        WeaponSlot(PlayerStateStore.CURRENT_PLAYER_WEAPON_0_PREF, PlayerStateStore.CurrentPlayerWeapon0, configs);

    /// <summary>The second weapon slot: a catalogue index, or −1 for none.</summary>
    public static int CurrentPlayerWeapon1(GameConfigsSO configs) =>
        WeaponSlot(PlayerStateStore.CURRENT_PLAYER_WEAPON_1_PREF, PlayerStateStore.CurrentPlayerWeapon1, configs);

    /// <summary>
    /// The best stars earned on a level, 0 to 3. A stored value no run can earn (a hand edit) reads as
    /// none, with one warning per world; the store keeps it until a run beats none.
    /// </summary>
    public static int BestStars(int chapter, int level)
    {
        var stored = PlayerStateStore.GetBestStars(chapter, level);
        if (StarRules.IsStoredBest(stored))
        {
            return stored;
        }

        var key = PlayerStateStore.BestStarsKey(chapter, level);
        if (World.Current is { } world && world.GetOrAddService(static _ => new ServedValueReports()).FirstTime(key, stored))
        {
            world.Log.Warning(string.Format(
                CultureInfo.InvariantCulture,
                "The stored \"{0}\" is {1}, which no run can earn; it reads as no stars. The store keeps {1} until a run earns some.",
                key,
                stored));
        }

        return 0;
    }

    /// <summary>Keeps <paramref name="stars"/> as the level's best if they beat it; a worse run leaves the best alone. Returns the best.</summary>
    public static int KeepBestStars(int chapter, int level, int stars)
    {
        var before = BestStars(chapter, level);
        var best = StarRules.Best(before, stars);
        if (best != before)
        {
            PlayerStateStore.SetBestStars(chapter, level, best);
        }

        return best;
    }

    /// <summary>Pays (positive) or charges (negative) gold; the stored amount saturates rather than wraps.</summary>
    public static void AddMoney(int amount) => PlayerStateStore.Money = StoredValueRules.AddGold(Money, amount);

    private static PlayerUpgradeDataSO Upgrades(GameConfigsSO configs)
    {
        ArgumentNullException.ThrowIfNull(configs);
        return configs.playerUpgradeDataSO;
    }

    private static int UpgradeLevel(string key, int stored, int tableLength) =>
        tableLength == 0 ? 0 : Served(key, stored, StoredValueRules.UpgradeLevel(stored, tableLength));

    private static int WeaponSlot(string key, int stored, GameConfigsSO configs)
    {
        ArgumentNullException.ThrowIfNull(configs);
        return Served(key, stored, StoredValueRules.WeaponSlot(stored, configs.weaponDataSO.weaponSOs.Length));
    }

    private static int Served(string key, int stored, int used)
    {
        if (stored != used && World.Current is { } world
            && world.GetOrAddService(static _ => new ServedValueReports()).FirstTime(key, stored))
        {
            world.Log.Warning(string.Format(
                CultureInfo.InvariantCulture,
                "The stored \"{0}\" is {1}, which the game cannot play; {2} is used instead. The store keeps {1} until the game changes it.",
                key,
                stored,
                used));
        }

        return used;
    }

    // Which stored values this world has already reported, so a value read every frame warns once.
    private sealed class ServedValueReports
    {
        private readonly HashSet<(string Key, int Stored)> _reported = [];

        public bool FirstTime(string key, int stored) => _reported.Add((key, stored));
    }
}
