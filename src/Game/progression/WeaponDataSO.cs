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
    /// The station's weapon offers: the category picks without the one of category
    /// <paramref name="rdRemove"/>, in category order (one fewer than there are categories).
    /// </summary>
    public int[] GetWeaponIndexPriority(int[] exceptions, Func<WeaponSO, bool> isWeaponUnlock, int rdRemove)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(rdRemove);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(rdRemove, CategoryCount);
        var weaponIndexs = GetWeaponIndexsByCategory(exceptions, isWeaponUnlock);
        var result = new int[CategoryCount - 1];
        var next = 0;
        for (var category = 0; category < CategoryCount; category++)
        {
            if (category != rdRemove)
            {
                result[next++] = weaponIndexs[category];
            }
        }

        return result;
    }

    /// <summary>
    /// <see cref="GetWeaponIndexPriority"/> with the removed category drawn from all but the last one,
    /// so the shotgun pick is never among the first two offers a station takes.
    /// </summary>
    public int[] GetRandomWeaponIndexPriority(int[] exceptions, Func<WeaponSO, bool> isWeaponUnlock, GameRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        return GetWeaponIndexPriority(exceptions, isWeaponUnlock, random.Range(0, CategoryCount - 1));
    }
}
