namespace Gunrail.Game.Rules;

/// <summary>
/// What the run plays when a stored value cannot be served by the tables: the store is a file a person
/// can edit, and a content update can shorten a chapter or a table. Each value becomes the nearest one
/// that can be served; the stored value itself is left alone.
/// </summary>
public static class StoredValueRules
{
    /// <summary>The value of a weapon slot that holds no weapon.</summary>
    public const int EmptyWeaponSlot = -1;

    /// <summary>Chapters grow without bound and wrap around the table on purpose; only a negative one cannot be meant.</summary>
    public static int Chapter(int stored) => Math.Max(0, stored);

    /// <summary>A level of the served chapter: 0 up to its last.</summary>
    public static int Level(int stored, int chapterLevelCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(chapterLevelCount);
        return Math.Clamp(stored, 0, chapterLevelCount - 1);
    }

    /// <summary>An upgrade step of a table: 0 (not upgraded) up to its last entry.</summary>
    public static int UpgradeLevel(int stored, int tableLength)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(tableLength);
        return Math.Clamp(stored, 0, tableLength - 1);
    }

    /// <summary>A weapon slot: empty, or an index into the weapon catalogue.</summary>
    public static int WeaponSlot(int stored, int catalogueLength)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(catalogueLength);
        return Math.Clamp(stored, EmptyWeaponSlot, catalogueLength - 1);
    }

    /// <summary>Gold is never negative.</summary>
    public static int Gold(int stored) => Math.Max(0, stored);

    /// <summary>
    /// Gold after a payment (positive) or a purchase (negative). It saturates instead of wrapping, so
    /// a rich player paid once more keeps the largest amount rather than going deep into debt.
    /// </summary>
    public static int AddGold(int gold, int amount) => (int)Math.Clamp((long)Gold(gold) + amount, 0L, int.MaxValue);
}
