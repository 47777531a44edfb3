using System.Numerics;

namespace Gunrail.Engine.Physics;

/// <summary>Distances, closest points and ray or sphere casts against one <see cref="WorldShape"/>.</summary>
internal static class ShapeGeometry
{
    private const float Epsilon = 1e-9f;

    public static Vector3 ClosestPointOnSegment(Vector3 point, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        if (lengthSquared < Epsilon)
        {
            return a;
        }

        var t = Math.Clamp(Vector3.Dot(point - a, ab) / lengthSquared, 0f, 1f);
        return a + (ab * t);
    }

    /// <summary>The closest pair of points of two segments (either may be a single point).</summary>
    public static void ClosestPointsOfSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s;
        float t;
        if (a <= Epsilon && e <= Epsilon)
        {
            s = 0f;
            t = 0f;
        }
        else if (a <= Epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denominator = (a * e) - (b * b);
                s = denominator > 1e-7f * a * e ? Math.Clamp(((b * f) - (c * e)) / denominator, 0f, 1f) : 0f;
                t = ((b * s) + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }

        c1 = p1 + (d1 * s);
        c2 = p2 + (d2 * t);
    }

    /// <summary>Squared distance from a point to the shape's core: its segment, or the solid box (0 inside).</summary>
    public static float CoreDistanceSquared(in WorldShape shape, Vector3 point)
    {
        if (shape.IsRound)
        {
            return Vector3.DistanceSquared(point, ClosestPointOnSegment(point, shape.P0, shape.P1));
        }

        var local = shape.ToLocal(point);
        return Vector3.DistanceSquared(local, Vector3.Clamp(local, -shape.HalfExtents, shape.HalfExtents));
    }

    /// <summary>True when a sphere at <paramref name="center"/> with <paramref name="radius"/> touches or overlaps the shape.</summary>
    public static bool OverlapsSphere(in WorldShape shape, Vector3 center, float radius)
    {
        var reach = radius + (shape.IsRound ? shape.Radius : 0f);
        return CoreDistanceSquared(shape, center) <= reach * reach;
    }

    /// <summary>The point of the shape nearest to <paramref name="point"/>; the point itself when it is inside.</summary>
    public static Vector3 ClosestPoint(in WorldShape shape, Vector3 point)
    {
        if (shape.IsRound)
        {
            var core = ClosestPointOnSegment(point, shape.P0, shape.P1);
            var offset = point - core;
            var distance = offset.Length();
            return distance <= shape.Radius ? point : core + (offset * (shape.Radius / distance));
        }

        var local = shape.ToLocal(point);
        return shape.ToWorld(Vector3.Clamp(local, -shape.HalfExtents, shape.HalfExtents));
    }

    /// <summary>
    /// Casts a ray (<paramref name="radius"/> 0) or sweeps a sphere from <paramref name="origin"/> along
    /// the unit <paramref name="direction"/> up to <paramref name="maxDistance"/>. A ray that starts
    /// inside the shape does not hit it; a sphere that starts touching it hits at distance 0.
    /// </summary>
    public static bool Cast(in WorldShape shape, Vector3 origin, Vector3 direction, float radius, float maxDistance, out float distance, out Vector3 point, out Vector3 normal)
    {
        if (radius > 0f)
        {
            if (OverlapsSphere(shape, origin, radius))
            {
                distance = 0f;
                point = origin;
                normal = -direction;
                return true;
            }
        }
        else if (ContainsStrictly(shape, origin))
        {
            distance = 0f;
            point = default;
            normal = default;
            return false;
        }

        bool hit;
        if (shape.IsRound)
        {
            var reach = shape.Radius + radius;
            hit = shape.Kind == ShapeKind.Sphere
                ? RaySphere(origin, direction, shape.Center, reach, out distance)
                : RayCapsule(origin, direction, shape.P0, shape.P1, reach, out distance);
            if (hit && distance <= maxDistance)
            {
                var center = origin + (direction * distance);
                var core = ClosestPointOnSegment(center, shape.P0, shape.P1);
                normal = SafeNormalize(center - core, -direction);
                point = core + (normal * shape.Radius);
                return true;
            }
        }
        else
        {
            var localOrigin = shape.ToLocal(origin);
            var localDirection = shape.ToLocalDirection(direction);
            hit = RayRoundedBox(localOrigin, localDirection, shape.HalfExtents, radius, out distance, out var localNormal);
            if (hit && distance <= maxDistance)
            {
                var center = localOrigin + (localDirection * distance);
                var onBox = Vector3.Clamp(center, -shape.HalfExtents, shape.HalfExtents);
                var offset = center - onBox;
                if (radius > 0f && offset.LengthSquared() > 1e-10f)
                {
                    localNormal = Vector3.Normalize(offset);
                }

                point = shape.ToWorld(onBox);
                normal = shape.ToWorldDirection(localNormal);
                return true;
            }
        }

        distance = 0f;
        point = default;
        normal = default;
        return false;
    }

    /// <summary>Entry distance of a ray into a sphere; false when it misses or starts inside.</summary>
    public static bool RaySphere(Vector3 origin, Vector3 direction, Vector3 center, float radius, out float distance)
    {
        distance = 0f;
        var m = origin - center;
        var b = Vector3.Dot(m, direction);
        var c = Vector3.Dot(m, m) - (radius * radius);
        if (c > 0f && b > 0f)
        {
            return false;
        }

        var discriminant = (b * b) - c;
        if (discriminant < 0f)
        {
            return false;
        }

        distance = -b - MathF.Sqrt(discriminant);
        return distance >= 0f;
    }

    /// <summary>
    /// Entry distance of a ray into a capsule, for an origin outside it: the first entry into the
    /// union of its two end spheres and its side.
    /// </summary>
    public static bool RayCapsule(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, float radius, out float distance)
    {
        var best = float.PositiveInfinity;
        if (RaySphere(origin, direction, a, radius, out var t))
        {
            best = t;
        }

        if (RaySphere(origin, direction, b, radius, out t) && t < best)
        {
            best = t;
        }

        var ba = b - a;
        var oa = origin - a;
        var baba = Vector3.Dot(ba, ba);
        var bard = Vector3.Dot(ba, direction);
        var baoa = Vector3.Dot(ba, oa);
        var rdoa = Vector3.Dot(direction, oa);
        var oaoa = Vector3.Dot(oa, oa);
        var qa = baba - (bard * bard);
        if (baba > Epsilon && qa > Epsilon * baba)
        {
            var qb = (baba * rdoa) - (baoa * bard);
            var qc = (baba * oaoa) - (baoa * baoa) - (radius * radius * baba);
            var h = (qb * qb) - (qa * qc);
            if (h >= 0f)
            {
                t = (-qb - MathF.Sqrt(h)) / qa;
                var along = baoa + (t * bard);
                if (t >= 0f && along > 0f && along < baba && t < best)
                {
                    best = t;
                }
            }
        }

        distance = best;
        return !float.IsPositiveInfinity(best);
    }

    /// <summary>
    /// Entry of a ray, in the box's own frame, into the box grown by <paramref name="radius"/> with
    /// rounded edges and corners (the space a sphere's centre sweeps into when it touches the box).
    /// The origin must be outside that shape.
    /// </summary>
    private static bool RayRoundedBox(Vector3 origin, Vector3 direction, Vector3 half, float radius, out float distance, out Vector3 normal)
    {
        var grown = half + new Vector3(radius);
        if (!SlabEntry(origin, direction, grown, out distance, out normal, out var missed))
        {
            if (missed || radius <= 0f)
            {
                return false;
            }
        }
        else
        {
            if (radius <= 0f)
            {
                return true;
            }

            var p = origin + (direction * distance);
            var outside = (MathF.Abs(p.X) > half.X ? 1 : 0) + (MathF.Abs(p.Y) > half.Y ? 1 : 0) + (MathF.Abs(p.Z) > half.Z ? 1 : 0);
            if (outside <= 1)
            {
                return true;
            }
        }

        // Near an edge or corner: the rounded box is the union of three face-grown boxes and twelve
        // edge capsules, and a ray enters a union where it first enters any part.
        var best = float.PositiveInfinity;
        var bestNormal = Vector3.Zero;
        for (var axis = 0; axis < 3; axis++)
        {
            var slab = half;
            SetComponent(ref slab, axis, GetComponent(half, axis) + radius);
            if (SlabEntry(origin, direction, slab, out var t, out var n, out _) && t < best)
            {
                best = t;
                bestNormal = n;
            }
        }

        for (var axis = 0; axis < 3; axis++)
        {
            var u = (axis + 1) % 3;
            var v = (axis + 2) % 3;
            for (var corner = 0; corner < 4; corner++)
            {
                var start = Vector3.Zero;
                SetComponent(ref start, u, (corner & 1) == 0 ? -GetComponent(half, u) : GetComponent(half, u));
                SetComponent(ref start, v, (corner & 2) == 0 ? -GetComponent(half, v) : GetComponent(half, v));
                var end = start;
                SetComponent(ref start, axis, -GetComponent(half, axis));
                SetComponent(ref end, axis, GetComponent(half, axis));
                if (RayCapsule(origin, direction, start, end, radius, out var t) && t < best)
                {
                    best = t;
                    bestNormal = Vector3.Zero;
                }
            }
        }

        distance = best;
        normal = bestNormal;
        return !float.IsPositiveInfinity(best);
    }

    /// <summary>
    /// Entry of a ray into a box centred at the origin of its frame. False when it misses
    /// (<paramref name="missed"/>) or when the origin is inside (entry behind it).
    /// </summary>
    private static bool SlabEntry(Vector3 origin, Vector3 direction, Vector3 half, out float entry, out Vector3 normal, out bool missed)
    {
        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        var entryAxis = -1;
        var entrySign = 0f;
        missed = true;
        entry = 0f;
        normal = Vector3.Zero;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = GetComponent(origin, axis);
            var d = GetComponent(direction, axis);
            var h = GetComponent(half, axis);
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < -h || o > h)
                {
                    return false;
                }

                continue;
            }

            var inverse = 1f / d;
            var t1 = (-h - o) * inverse;
            var t2 = (h - o) * inverse;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            if (t1 > tMin)
            {
                tMin = t1;
                entryAxis = axis;
                entrySign = d > 0f ? -1f : 1f;
            }

            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax || tMax < 0f)
            {
                return false;
            }
        }

        missed = false;
        if (entryAxis < 0 || tMin < 0f)
        {
            return false;
        }

        entry = tMin;
        SetComponent(ref normal, entryAxis, entrySign);
        return true;
    }

    private static bool ContainsStrictly(in WorldShape shape, Vector3 point)
    {
        if (shape.IsRound)
        {
            return CoreDistanceSquared(shape, point) < shape.Radius * shape.Radius;
        }

        var local = Vector3.Abs(shape.ToLocal(point));
        var h = shape.HalfExtents;
        return local.X < h.X && local.Y < h.Y && local.Z < h.Z;
    }

    public static Vector3 SafeNormalize(Vector3 v, Vector3 fallback)
    {
        var lengthSquared = v.LengthSquared();
        return lengthSquared > 1e-12f ? v / MathF.Sqrt(lengthSquared) : fallback;
    }

    public static float GetComponent(Vector3 v, int axis) => axis switch
    {
        0 => v.X,
        1 => v.Y,
        _ => v.Z,
    };

    public static void SetComponent(ref Vector3 v, int axis, float value)
    {
        switch (axis)
        {
            case 0:
                v.X = value;
                break;
            case 1:
                v.Y = value;
                break;
            default:
                v.Z = value;
                break;
        }
    }
}
