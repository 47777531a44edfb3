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

    [Theory]
    [InlineData(0, new[] { -2, 2, 3 })]
    [InlineData(1, new[] { -1, 2, 3 })]
    [InlineData(2, new[] { -1, -2, 3 })]
    [InlineData(3, new[] { -1, -2, 2 })]
    public void The_station_offers_every_category_pick_but_the_removed_one(int rdRemove, int[] offers)
    {
        var oneOfEach = new WeaponDataSO { weaponSOs = Catalogue.weaponSOs[..4] };

        Assert.Equal(offers, oneOfEach.GetWeaponIndexPriority([0, 1], w => w.defaultUnlock, rdRemove));
    }

    [Fact]
    public void The_unlock_test_decides_with_the_stored_flags_the_caller_passes()
    {
        var asked = new List<int>();

        var picks = Catalogue.GetWeaponIndexsByCategory([1], w =>
        {
            asked.Add(w.weaponId);
            return w.weaponId is 10 or 12;
        });

        Assert.Equal([-1, 4, -3, 3], picks);
        Assert.Equal([10, 10, 14, 12, 13], asked);
    }

    [Fact]
    public void The_random_removal_takes_one_of_the_first_three_categories_so_the_shotgun_is_never_offered()
    {
        var random = new GameRandom(7);
        var removed = new HashSet<int>();
        for (var draw = 0; draw < 200; draw++)
        {
            var offers = Catalogue.GetRandomWeaponIndexPriority([], w => false, random);

            Assert.Equal(3, offers.Length);
            Assert.Equal(3, offers[2]);
            removed.Add(new[] { 0, 1, 2 }.Single(category => !offers.Contains(category)));
        }

        Assert.Equal([0, 1, 2], removed.Order());
    }

    [Fact]
    public void Weapons_are_found_by_catalogue_position_or_by_the_first_matching_id()
    {
        Assert.Same(Catalogue.weaponSOs[3], Catalogue.GetWeaponAt(3));
        Assert.Null(Catalogue.GetWeaponAt(-1));
        Assert.Null(Catalogue.GetWeaponAt(7));
        Assert.Same(Catalogue.weaponSOs[0], Catalogue.GetWeaponSO(10));
        Assert.Null(Catalogue.GetWeaponSO(99));
        Assert.Equal("is_weapon_unlock12", Catalogue.weaponSOs[2].UnlockKey);
    }

    private static WeaponSO Weapon(int id, WeaponType type, bool defaultUnlock = false) =>
        new() { weaponId = id, weaponType = type, defaultUnlock = defaultUnlock, weaponName = type.ToString() };
}
