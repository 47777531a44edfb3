/*
 * Describes blocks of grid cells by inclusive corners; they combine through per-axis minima and
 * maxima, and test membership from coordinates or from a packed 64-bit key.
 */
namespace Gunrail.Engine.Physics;

/// <summary>Where a collider is listed in the broad phase.</summary>
internal enum GridState : byte
{
    None,
    Cells,
    Large,
}

/// <summary>An inclusive box of grid cells.</summary>
internal readonly record struct CellRange(int MinX, int MinY, int MinZ, int MaxX, int MaxY, int MaxZ)
{
    /// <summary>
    /// Each axis takes 21 bits of a key, shifted up by 2^20 so that negatives pack as unsigned:
    /// cell -1 is stored as 1048575, and -1048576 to 1048575 fits.
    /// </summary>
    private const int CoordinateOffset = 1 << 20;
    private const long CoordinateMask = (1L << 21) - 1;

    public bool IsEmpty => MinX > MaxX || MinY > MaxY || MinZ > MaxZ;

    public long CellCount => (long)(MaxX - MinX + 1) * (MaxY - MinY + 1) * (MaxZ - MinZ + 1);

    public static CellRange Union(in CellRange a, in CellRange b) => new(
        Math.Min(a.MinX, b.MinX), Math.Min(a.MinY, b.MinY), Math.Min(a.MinZ, b.MinZ),
        Math.Max(a.MaxX, b.MaxX), Math.Max(a.MaxY, b.MaxY), Math.Max(a.MaxZ, b.MaxZ));

    /// <summary>
    /// Ranges that don't meet give an inverted box, which IsEmpty reports: X 0..2 with 5..7 becomes
    /// 5..2.
    /// </summary>
    public static CellRange Intersect(in CellRange a, in CellRange b) => new(
        Math.Max(a.MinX, b.MinX), Math.Max(a.MinY, b.MinY), Math.Max(a.MinZ, b.MinZ),
        Math.Min(a.MaxX, b.MaxX), Math.Min(a.MaxY, b.MaxY), Math.Min(a.MaxZ, b.MaxZ));

    public bool Contains(int x, int y, int z) =>
        x >= MinX && x <= MaxX && y >= MinY && y <= MaxY && z >= MinZ && z <= MaxZ;

    public bool Contains(long key)
    {
        var x = (int)((key >> 42) & CoordinateMask) - CoordinateOffset;
        var y = (int)((key >> 21) & CoordinateMask) - CoordinateOffset;
        var z = (int)(key & CoordinateMask) - CoordinateOffset;
        return x >= MinX && x <= MaxX && y >= MinY && y <= MaxY && z >= MinZ && z <= MaxZ;
    }
}
