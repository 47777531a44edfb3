/*
 * Axis-aligned box arithmetic, with rays clipped by the slab method: ClipRay narrows one shared
 * [tMin, tMax] interval axis by axis, so the caller sets both to the wanted range first, and a
 * miss leaves them partly narrowed.
 */
using System.Numerics;

namespace Gunrail.Engine.Physics;

/// <summary>An axis-aligned box in world space, by its corners.</summary>
internal readonly record struct Aabb(Vector3 Min, Vector3 Max)
{
    public Aabb Expanded(float by) => new(Min - new Vector3(by), Max + new Vector3(by));

    /// <summary>
    /// Inclusive comparisons make boxes that only touch count as overlapping.
    /// </summary>
    public bool Overlaps(in Aabb other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X
        && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y
        && Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    public bool IsFinite =>
        float.IsFinite(Min.X) && float.IsFinite(Min.Y) && float.IsFinite(Min.Z)
        && float.IsFinite(Max.X) && float.IsFinite(Max.Y) && float.IsFinite(Max.Z);

    /// <summary>
    /// Sorts each component, so any two opposite corners will do; the constructor does not sort.
    /// </summary>
    public static Aabb Of(Vector3 a, Vector3 b) => new(Vector3.Min(a, b), Vector3.Max(a, b));

    /// <summary>
    /// The part of the ray <c>origin + t * direction</c> inside this box, clipped to [tMin, tMax];
    /// false when the ray misses it there.
    /// </summary>
    public bool ClipRay(Vector3 origin, Vector3 direction, ref float tMin, ref float tMax)
    {
        return ClipAxis(origin.X, direction.X, Min.X, Max.X, ref tMin, ref tMax)
            && ClipAxis(origin.Y, direction.Y, Min.Y, Max.Y, ref tMin, ref tMax)
            && ClipAxis(origin.Z, direction.Z, Min.Z, Max.Z, ref tMin, ref tMax);
    }

    private static bool ClipAxis(float origin, float direction, float min, float max, ref float tMin, ref float tMax)
    {
        // A ray parallel to the slab never crosses its planes, and dividing could give NaN; the
        // origin alone decides, leaving the interval unchanged.
        if (MathF.Abs(direction) < 1e-12f)
        {
            return origin >= min && origin <= max;
        }

        var inverse = 1f / direction;
        var t1 = (min - origin) * inverse;
        var t2 = (max - origin) * inverse;
        // A negative direction meets max first: origin 5, direction -1, slab 0 to 2 gives 5 and 3,
        // swapped to 3 and 5.
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
        }

        tMin = MathF.Max(tMin, t1);
        tMax = MathF.Min(tMax, t2);
        return tMin <= tMax;
    }
}
