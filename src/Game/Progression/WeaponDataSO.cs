using System.Globalization;
using Gunrail.Engine;
using Gunrail.Engine.Mathematics;

namespace Gunrail.Game.Progression;

/// <summary>
/// The weapon catalogue in its saved order: stored equipped weapons are catalogue indices, so reordering
/// it changes what a saved game carries.
/// </summary>
public sealed class WeaponDataSO : DataAsset
{
    /// <summary>How many categories the station's priority pick walks: every name of <see cref="WeaponType"/>.</summary>
    public static readonly int CategoryCount = Enum.GetNames<WeaponType>().Length;

    public WeaponSO[] weaponSOs { get; init; } = [];

    /// <summary>The weapon at that catalogue index; none for a negative index (an empty slot) or one past the catalogue.</summary>
    public WeaponSO? GetWeaponAt(int catalogueIndex) =>
        catalogueIndex >= 0 && catalogueIndex < weaponSOs.Length ? weaponSOs[catalogueIndex] : null;

    /// <summary>The first weapon in catalogue order with that <see cref="WeaponSO.weaponId"/>, or none.</summary>
    public WeaponSO? GetWeaponSO(int id)
    {
        foreach (var weapon in weaponSOs)
        {
            if (weapon.weaponId == id)
            {
                return weapon;
            }
        }

        return null;
    }

    /// <summary>
    /// One pick per category, in category order: the first catalogue index of that category that is
    /// neither in <paramref name="exceptions"/> nor unlocked, or −(category + 1) when there is none.
    /// The values are therefore all different. <paramref name="isWeaponUnlock"/> is asked once per
    /// examined weapon that is not excepted. Weapons of a category outside the enumeration are skipped.
    /// </summary>
    public int[] GetWeaponIndexsByCategory(int[] exceptions, Func<WeaponSO, bool> isWeaponUnlock)
    {
        ArgumentNullException.ThrowIfNull(exceptions);
        ArgumentNullException.ThrowIfNull(isWeaponUnlock);
        var weaponIndexs = new int[CategoryCount];
        for (var category = 0; category < CategoryCount; category++)
        {
            weaponIndexs[category] = -(category + 1);
            for (var i = 0; i < weaponSOs.Length; i++)
            {
                if ((int)weaponSOs[i].weaponType == category
                    && Array.IndexOf(exceptions, i) < 0
                    && !isWeaponUnlock(weaponSOs[i]))
                {
                    weaponIndexs[category] = i;
                    break;
                }
            }
        }

        return weaponIndexs;
    }

    /// <summary>
    /// The category picks with those of <paramref name="firstCategory"/> and
    /// <paramref name="secondCategory"/> first (the lower category first), then the other categories'
    /// picks in category order. A station offers the first two entries.
    /// </summary>
    public int[] GetWeaponIndexPriority(int[] exceptions, Func<WeaponSO, bool> isWeaponUnlock, int firstCategory, int secondCategory)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(firstCategory);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(firstCategory, CategoryCount);
        ArgumentOutOfRangeException.ThrowIfNegative(secondCategory);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(secondCategory, CategoryCount);
        if (firstCategory == secondCategory)
        {
            throw new ArgumentException("The two offered categories must differ.", nameof(secondCategory));
        }

        var weaponIndexs = GetWeaponIndexsByCategory(exceptions, isWeaponUnlock);
        var result = new int[CategoryCount];
        result[0] = weaponIndexs[Math.Min(firstCategory, secondCategory)];
        result[1] = weaponIndexs[Math.Max(firstCategory, secondCategory)];
        var next = 2;
        for (var category = 0; category < CategoryCount; category++)
        {
            if (category != firstCategory && category != secondCategory)
            {
                result[next++] = weaponIndexs[category];
            }
        }

        return result;
    }

    /// <summary>
    /// <see cref="GetWeaponIndexPriority"/> for two different categories drawn uniformly among all of
    /// them, so every pair of categories, the shotgun's included, is offered equally often.
    /// </summary>
    public int[] GetRandomWeaponIndexPriority(int[] exceptions, Func<WeaponSO, bool> isWeaponUnlock, GameRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var first = random.Range(0, CategoryCount);
        var second = random.Range(0, CategoryCount - 1);
        if (second >= first)
        {
            second++;
        }

        return GetWeaponIndexPriority(exceptions, isWeaponUnlock, first, second);
    }

    /// <summary>The station's and the recommendation's draw, asking each weapon's stored unlock flag.</summary>
    public int[] GetRandomWeaponIndexPriority(int[] exceptions, GameRandom random) =>
        GetRandomWeaponIndexPriority(exceptions, static weapon => weapon.IsWeaponUnlock, random);

    /// <summary>The first equipped weapon ("player_weapon_0", catalogue index 3 when never stored); none for a negative index or one past the catalogue.</summary>
    public WeaponSO? GetCurrentWeapon0() => GetWeaponAt(PlayerStateStore.CurrentPlayerWeapon0);

    /// <summary>The second equipped weapon ("player_weapon_1", none when never stored); none for a negative index or one past the catalogue.</summary>
    public WeaponSO? GetCurrentWeapon1() => GetWeaponAt(PlayerStateStore.CurrentPlayerWeapon1);

    /// <summary>The <see cref="WeaponSO.weaponId"/> of every weapon still locked, in catalogue order.</summary>
    public List<int> GetLockedWeapons()
    {
        var locked = new List<int>();
        foreach (var weapon in weaponSOs)
        {
            if (!weapon.IsWeaponUnlock)
            {
                locked.Add(weapon.weaponId);
            }
        }

        return locked;
    }

    /// <summary>Stores the unlock flag of the weapon with that id; an id no weapon has is logged and ignored.</summary>
    public void UnlockWeapon(int id)
    {
        if (GetWeaponSO(id) is { } weapon)
        {
            weapon.IsWeaponUnlock = true;
        }
        else
        {
            World.Current?.Log.Warning(string.Create(CultureInfo.InvariantCulture, $"No weapon of the catalogue has the id {id}; nothing was unlocked."));
        }
    }
}
