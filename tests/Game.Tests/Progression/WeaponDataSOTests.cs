/*
 * Covers the weapon catalogue: picking what a station offers, looking weapons up, storing their
 * unlock flags and reading the equipped slots. The picking tests pass in the exceptions, the
 * unlock test and the draws, so they need no stored state. The tests of unlock flags and equipped
 * weapons open a GameTestWorld first, because those values live in its preferences and not in the
 * shared static catalogue. Weapons are addressed in two ways that must not be mixed up: by
 * catalogue position for offers and equipped slots, and by weaponId for unlocking.
 */
using Gunrail.Engine.Logging;
using Gunrail.Engine.Mathematics;
using Gunrail.Game.Progression;

namespace Gunrail.Game.Tests.Progression;

public sealed class WeaponDataSOTests
{
    // Catalogue: 0 MachineGun, 1 Laser, 2 Rocket, 3 Shotgun, 4 Laser (unlocked by default), 5 MachineGun, 6 Laser.
    private static readonly WeaponDataSO Catalogue = new()
    {
        weaponSOs =
        [
            Weapon(10, WeaponType.MachineGun),
            Weapon(11, WeaponType.Laser),
            Weapon(12, WeaponType.Rocket),
            Weapon(13, WeaponType.Shotgun),
            Weapon(14, WeaponType.Laser, defaultUnlock: true),
            Weapon(10, WeaponType.MachineGun),
            Weapon(16, WeaponType.Laser),
        ],
    };

    /// <summary>
    /// Exceptions on the left, expected picks on the right in the order MachineGun, Laser, Rocket,
    /// Shotgun. With 1 excepted the laser pick is 6, because 4 is unlocked by default. A category
    /// with nothing left gives a negative mark of its own, -1 for the first to -4 for the fourth,
    /// so the result keeps four distinct entries.
    /// </summary>
    public static TheoryData<int[], int[]> Picks => new()
    {
        { [], [0, 1, 2, 3] },
        { [0], [5, 1, 2, 3] },
        { [1], [0, 6, 2, 3] },
        { [0, 5, 1, 6, 2, 3], [-1, -2, -3, -4] },
    };

    [Theory]
    [MemberData(nameof(Picks))]
    public void Each_category_picks_its_first_weapon_that_is_neither_excepted_nor_unlocked(int[] exceptions, int[] picks)
    {
        Assert.Equal(picks, Catalogue.GetWeaponIndexsByCategory(exceptions, w => w.defaultUnlock));
    }

    /// <summary>
    /// Weapons 0 and 1 are excepted, so the picks by category are -1, -2, 2, 3. Drawing 3 and 1
    /// puts the picks of categories 1 and 3 in front, giving -2, 3, and the undrawn -1, 2 follow.
    /// The order of the two draws makes no difference, as the first two rows show.
    /// </summary>
    [Theory]
    [InlineData(0, 1, new[] { -1, -2, 2, 3 })]
    [InlineData(1, 0, new[] { -1, -2, 2, 3 })]
    [InlineData(2, 3, new[] { 2, 3, -1, -2 })]
    [InlineData(3, 1, new[] { -2, 3, -1, 2 })]
    public void The_station_offers_the_picks_of_the_two_drawn_categories_lower_category_first(int first, int second, int[] offers)
    {
        var oneOfEach = new WeaponDataSO { weaponSOs = Catalogue.weaponSOs[..4] };

        Assert.Equal(offers, oneOfEach.GetWeaponIndexPriority([0, 1], w => w.defaultUnlock, first, second));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(-1, 2)]
    [InlineData(0, 4)]
    public void Two_offers_need_two_different_categories_of_the_catalogue(int first, int second)
    {
        // ThrowsAny also accepts derived exceptions, so a repeated category and one outside 0 to 3
        // may fail with different types.
        Assert.ThrowsAny<ArgumentException>(() => Catalogue.GetWeaponIndexPriority([], w => false, first, second));
    }

    // The draw used to drop one of the first three categories and offer the first two left, so no
    // station ever offered a shotgun.
    [Fact]
    public void The_draw_offers_every_pair_of_categories_equally_often_the_shotgun_among_them()
    {
        // The fixed seed makes the draws the same on each run, so the count check below cannot
        // fail by chance.
        var random = new GameRandom(7);
        var oneOfEach = new WeaponDataSO { weaponSOs = Catalogue.weaponSOs[..4] };
        var pairs = new Dictionary<(int, int), int>();
        const int draws = 6000;
        for (var draw = 0; draw < draws; draw++)
        {
            var offers = oneOfEach.GetRandomWeaponIndexPriority([], w => false, random);

            // The pair is only moved to the front: the other two picks must still follow it, none
            // lost or doubled.
            Assert.Equal([0, 1, 2, 3], offers.Order());
            Assert.True(offers[0] < offers[1]);
            var pair = (offers[0], offers[1]);
            pairs[pair] = pairs.GetValueOrDefault(pair) + 1;
        }

        Assert.Equal(6, pairs.Count);
        // Four categories make six pairs, so 6000 draws give about 1000 for each; the range allows
        // 15 percent either way.
        Assert.All(pairs.Values, count => Assert.InRange(count, 850, 1150));
    }

    [Fact]
    public void Weapons_are_found_by_catalogue_position_or_by_the_first_matching_id()
    {
        Assert.Same(Catalogue.weaponSOs[3], Catalogue.GetWeaponAt(3));
        Assert.Null(Catalogue.GetWeaponAt(-1));
        Assert.Null(Catalogue.GetWeaponAt(7));
        // Positions 0 and 5 both carry id 10, and comparing by reference proves that the earlier
        // one is returned.
        Assert.Same(Catalogue.weaponSOs[0], Catalogue.GetWeaponSO(10));
        Assert.Null(Catalogue.GetWeaponSO(99));
        Assert.Equal("is_weapon_unlock12", Catalogue.weaponSOs[2].UnlockKey);
    }

    [Fact]
    public void The_unlock_flag_is_stored_under_the_weapon_id_and_cannot_lock_a_weapon_the_catalogue_unlocks()
    {
        using var test = new GameTestWorld();
        var store = test.World.Preferences;
        var rocket = Catalogue.weaponSOs[2];
        var byDefault = Catalogue.weaponSOs[4];

        Assert.False(rocket.IsWeaponUnlock);
        // A stored 2 does not count as unlocked; the flag has to be exactly 1.
        store.SetInt("is_weapon_unlock12", 2);
        Assert.False(rocket.IsWeaponUnlock);
        rocket.IsWeaponUnlock = true;
        Assert.Equal(1, store.GetInt("is_weapon_unlock12", 0));
        Assert.True(rocket.IsWeaponUnlock);
        rocket.IsWeaponUnlock = false;
        Assert.Equal(0, store.GetInt("is_weapon_unlock12", -1));

        // Writing false has no visible effect here, since the catalogue's own defaultUnlock is
        // enough to unlock the weapon whatever is stored.
        byDefault.IsWeaponUnlock = false;
        Assert.True(byDefault.IsWeaponUnlock);
    }

    // The locked list used to hold the unlocked weapons.
    [Fact]
    public void The_locked_weapons_are_the_ids_of_those_not_unlocked_and_unlocking_by_id_takes_them_off()
    {
        using var test = new GameTestWorld();

        // The list has one entry per locked weapon and not per id, so 10 appears twice, while 14
        // is missing because it is unlocked by default.
        Assert.Equal([10, 11, 12, 13, 10, 16], Catalogue.GetLockedWeapons());

        Catalogue.UnlockWeapon(12);
        // Both weapons with id 10 share one stored flag, so this one call takes both entries off
        // the list.
        Catalogue.UnlockWeapon(10);

        Assert.Equal([11, 13, 16], Catalogue.GetLockedWeapons());
        Assert.Empty(test.Logs.Entries);
    }

    [Fact]
    public void Unlocking_an_id_no_weapon_has_changes_nothing_and_says_so()
    {
        using var test = new GameTestWorld();

        Catalogue.UnlockWeapon(99);

        Assert.Equal(6, Catalogue.GetLockedWeapons().Count);
        Assert.Contains(test.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("99", StringComparison.Ordinal));
    }

    /// <summary>
    /// A null stored value means that the slot is left unwritten, and the first row then shows the
    /// defaults: index 3 in the first slot and nothing in the second. An index outside 0 to 6 gives
    /// no weapon here; it is not moved to the nearest one as PlayerProgress does with its weapon
    /// indices.
    /// </summary>
    [Theory]
    [InlineData(null, null, 3, null)]
    [InlineData(0, 6, 0, 6)]
    [InlineData(-1, -1, null, null)]
    [InlineData(7, -5, null, null)]
    [InlineData(99, 7, null, null)]
    public void The_equipped_weapons_are_the_stored_catalogue_indices_and_one_outside_the_catalogue_is_none(int? stored0, int? stored1, int? weapon0, int? weapon1)
    {
        using var test = new GameTestWorld();
        if (stored0 is { } first)
        {
            PlayerStateStore.CurrentPlayerWeapon0 = first;
        }

        if (stored1 is { } second)
        {
            PlayerStateStore.CurrentPlayerWeapon1 = second;
        }

        // When null is expected, Assert.Same passes just for a null result, so one assertion
        // covers both the filled and the empty slot.
        Assert.Same(weapon0 is { } w0 ? Catalogue.weaponSOs[w0] : null, Catalogue.GetCurrentWeapon0());
        Assert.Same(weapon1 is { } w1 ? Catalogue.weaponSOs[w1] : null, Catalogue.GetCurrentWeapon1());
    }

    private static WeaponSO Weapon(int id, WeaponType type, bool defaultUnlock = false) =>
        new() { weaponId = id, weaponType = type, defaultUnlock = defaultUnlock, weaponName = type.ToString() };
}
