/*
 * Decides whether two world shapes touch and condenses the result into one contact of normal,
 * point and depth. The entry point picks a routine by which of the pair are round: segment cores
 * with radii for two round shapes, a core segment in the box's own frame for a mixed pair, and a
 * search over separating axes for two boxes. A gap of up to the skin still counts as touching in
 * all three. Nothing is kept between calls, and the segment and vector component helpers come from
 * ShapeGeometry.
 */
using Gunrail.Engine.Mathematics;
using System.Numerics;

namespace Gunrail.Engine.Physics;

/// <summary>Where two shapes touch: the normal points from B toward A, depth is positive when they overlap.</summary>
internal struct ContactData
{
    public Vector3 Normal;
    public Vector3 Point;
    /// <summary>
    /// Negative when the shapes are apart but within the skin: a gap of 0.02 under a skin of 0.05
    /// gives -0.02.
    /// </summary>
    public float Depth;
}

/// <summary>Contact tests between two world shapes, for the simulation and its events.</summary>
internal static class ShapeContacts
{
    /// <summary>
    /// Each step keeps about 0.618 of the interval, so 32 steps narrow it to roughly 2e-7 of the
    /// segment, near the limit of float precision.
    /// </summary>
    private const int SegmentSearchSteps = 32;
    /// <summary>
    /// Its square equals one minus itself, which is what lets the search reuse one probe per step.
    /// </summary>
    private const float Golden = 0.618034f;

    /// <summary>
    /// True when the shapes overlap or are apart by at most <paramref name="skin"/>; the contact then
    /// says how far and which way A must move to just touch B.
    /// </summary>
    public static bool Test(in WorldShape a, in WorldShape b, float skin, out ContactData contact)
    {
        if (a.IsRound && b.IsRound)
        {
            return RoundRound(a, b, skin, out contact);
        }

        if (a.IsRound)
        {
            return RoundBox(a, b, skin, out contact);
        }

        if (b.IsRound)
        {
            // RoundBox needs the round shape first, so the pair is swapped and its normal points
            // from a to b; negating it restores the B toward A rule. The point and depth do not
            // depend on the order.
            var found = RoundBox(b, a, skin, out contact);
            contact.Normal = -contact.Normal;
            return found;
        }

        return BoxBox(a, b, skin, out contact);
    }

    private static bool RoundRound(in WorldShape a, in WorldShape b, float skin, out ContactData contact)
    {
        ShapeGeometry.ClosestPointsOfSegments(a.P0, a.P1, b.P0, b.P1, out var onA, out var onB);
        var delta = onA - onB;
        var distance = delta.Length();
        // Cores 0.9 apart with radii of 0.5 each give -0.1, which becomes a depth of 0.1.
        var separation = distance - a.Radius - b.Radius;
        contact = default;
        if (separation > skin)
        {
            return false;
        }

        Vector3 normal;
        if (distance > 1e-6f)
        {
            normal = delta / distance;
        }
        else
        {
            // Cores cross: push apart sideways to both, or along the centres, or up.
            var across = Vector3.Cross(a.P1 - a.P0, b.P1 - b.P0);
            var centres = a.Center - b.Center;
            // The cross product is flipped when it points away from A's centre. It vanishes for
            // parallel cores or a sphere's single point, so the centre line takes over, and up is
            // used when the centres coincide too.
            normal = across.LengthSquared() > 1e-12f
                ? Vector3.Normalize(Vector3.Dot(across, centres) < 0f ? -across : across)
                : ShapeGeometry.SafeNormalize(centres, Axes.Up);
        }

        contact.Normal = normal;
        contact.Depth = -separation;
        // Halfway between the two surface points that face each other, whether they overlap or
        // leave a gap.
        contact.Point = ((onA - (normal * a.Radius)) + (onB + (normal * b.Radius))) * 0.5f;
        return true;
    }

    /// <summary>A sphere or capsule (A) against a box (B).</summary>
    private static bool RoundBox(in WorldShape round, in WorldShape box, float skin, out ContactData contact)
    {
        var half = box.HalfExtents;
        var q0 = box.ToLocal(round.P0);
        var q1 = box.ToLocal(round.P1);
        // A sphere's core is a single point, so there is nothing to search along.
        var t = Vector3.DistanceSquared(q0, q1) < 1e-12f ? 0f : ClosestParameterToBox(q0, q1, half);
        var p = Vector3.Lerp(q0, q1, t);
        // Clamping returns p itself when p is inside the box, so a distance near zero marks the
        // deep case below, where p - onBox gives no usable direction.
        var onBox = Vector3.Clamp(p, -half, half);
        var distanceSquared = Vector3.DistanceSquared(p, onBox);
        contact = default;
        Vector3 localNormal;
        Vector3 localPoint;
        if (distanceSquared > 1e-10f)
        {
            var distance = MathF.Sqrt(distanceSquared);
            var separation = distance - round.Radius;
            if (separation > skin)
            {
                return false;
            }

            localNormal = (p - onBox) / distance;
            localPoint = onBox;
            contact.Depth = -separation;
        }
        else
        {
            // The core reaches into the box: leave by the face that needs the shortest push.
            var bestDepth = float.PositiveInfinity;
            var bestAxis = 0;
            var bestSign = 1f;
            for (var axis = 0; axis < 3; axis++)
            {
                var h = ShapeGeometry.GetComponent(half, axis);
                var low = MathF.Min(ShapeGeometry.GetComponent(q0, axis), ShapeGeometry.GetComponent(q1, axis));
                var high = MathF.Max(ShapeGeometry.GetComponent(q0, axis), ShapeGeometry.GetComponent(q1, axis));
                // To leave by the positive face the lowest core end must rise to h plus the
                // radius. With h = 1, core ends at -0.5 and 0.2 and radius 0.3, up is 1.8 and down
                // is 1.5, so the negative face wins. Using both ends clears the whole capsule, not
                // just p.
                var up = h - low + round.Radius;
                var down = high + h + round.Radius;
                if (up < bestDepth)
                {
                    bestDepth = up;
                    bestAxis = axis;
                    bestSign = 1f;
                }

                if (down < bestDepth)
                {
                    bestDepth = down;
                    bestAxis = axis;
                    bestSign = -1f;
                }
            }

            localNormal = Vector3.Zero;
            ShapeGeometry.SetComponent(ref localNormal, bestAxis, bestSign);
            // The contact point is p moved along the chosen axis onto the face being left.
            localPoint = p;
            ShapeGeometry.SetComponent(ref localPoint, bestAxis, bestSign * ShapeGeometry.GetComponent(half, bestAxis));
            contact.Depth = bestDepth;
        }

        contact.Normal = box.ToWorldDirection(localNormal);
        contact.Point = box.ToWorld(localPoint);
        return true;
    }

    /// <summary>Where along the segment q0-q1 it comes nearest the box; distance to a convex set is unimodal along a line.</summary>
    private static float ClosestParameterToBox(Vector3 q0, Vector3 q1, Vector3 half)
    {
        // Golden-section search: x1 < x2 are the probes inside [low, high], and f1 and f2 must
        // stay the distances at those probes.
        var low = 0f;
        var high = 1f;
        var x1 = high - (Golden * (high - low));
        var x2 = low + (Golden * (high - low));
        var f1 = DistanceSquaredToBox(Vector3.Lerp(q0, q1, x1), half);
        var f2 = DistanceSquaredToBox(Vector3.Lerp(q0, q1, x2), half);
        for (var i = 0; i < SegmentSearchSteps; i++)
        {
            // The minimum cannot lie only beyond x2, so that end is dropped and the old x1 serves
            // as the new x2. From [0, 1] with probes 0.382 and 0.618, the interval becomes [0,
            // 0.618] with probes 0.236 and 0.382, costing one new evaluation.
            if (f1 <= f2)
            {
                high = x2;
                x2 = x1;
                f2 = f1;
                x1 = high - (Golden * (high - low));
                f1 = DistanceSquaredToBox(Vector3.Lerp(q0, q1, x1), half);
            }
            else
            {
                low = x1;
                x1 = x2;
                f1 = f2;
                x2 = low + (Golden * (high - low));
                f2 = DistanceSquaredToBox(Vector3.Lerp(q0, q1, x2), half);
            }
        }

        var middle = (low + high) * 0.5f;

        // The ends are where a segment lying beside a face usually comes nearest.
        var best = middle;
        var bestDistance = DistanceSquaredToBox(Vector3.Lerp(q0, q1, middle), half);
        var atStart = DistanceSquaredToBox(q0, half);
        if (atStart < bestDistance)
        {
            best = 0f;
            bestDistance = atStart;
        }

        if (DistanceSquaredToBox(q1, half) < bestDistance)
        {
            best = 1f;
        }

        return best;
    }

    private static float DistanceSquaredToBox(Vector3 p, Vector3 half) => Vector3.DistanceSquared(p, Vector3.Clamp(p, -half, half));

    /// <summary>Two boxes by separating axes: the three face normals of each and the nine edge crossings.</summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b, float skin, out ContactData contact)
    {
        contact = default;
        var ma = Matrix4x4.CreateFromQuaternion(a.Rotation);
        var mb = Matrix4x4.CreateFromQuaternion(b.Rotation);
        // System.Numerics multiplies row vectors, so each matrix row is one of the box's local
        // axes in world space.
        Span<Vector3> axesA = [new(ma.M11, ma.M12, ma.M13), new(ma.M21, ma.M22, ma.M23), new(ma.M31, ma.M32, ma.M33)];
        Span<Vector3> axesB = [new(mb.M11, mb.M12, mb.M13), new(mb.M21, mb.M22, mb.M23), new(mb.M31, mb.M32, mb.M33)];
        var offset = a.Center - b.Center;
        var bestOverlap = float.PositiveInfinity;
        var bestAxis = Axes.Up;
        // Face axes go first so that the edge axes later have a face result to beat. One axis with
        // a gap wider than the skin settles the whole test.
        for (var i = 0; i < 3; i++)
        {
            if (!TryAxis(axesA[i], false, a, b, axesA, axesB, offset, skin, ref bestOverlap, ref bestAxis)
                || !TryAxis(axesB[i], false, a, b, axesA, axesB, offset, skin, ref bestOverlap, ref bestAxis))
            {
                return false;
            }
        }

        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                if (!TryAxis(Vector3.Cross(axesA[i], axesB[j]), true, a, b, axesA, axesB, offset, skin, ref bestOverlap, ref bestAxis))
                {
                    return false;
                }
            }
        }

        contact.Normal = bestAxis;
        contact.Depth = bestOverlap;
        contact.Point = BoxContactPoint(a, b, axesA, axesB, bestAxis, skin);
        return true;
    }

    /// <summary>
    /// Returns false only when this axis separates the boxes by more than the skin; otherwise it
    /// keeps the axis if its overlap is the smallest so far.
    /// </summary>
    private static bool TryAxis(
        Vector3 axis,
        bool isEdgeAxis,
        in WorldShape a,
        in WorldShape b,
        ReadOnlySpan<Vector3> axesA,
        ReadOnlySpan<Vector3> axesB,
        Vector3 offset,
        float skin,
        ref float bestOverlap,
        ref Vector3 bestAxis)
    {
        var lengthSquared = axis.LengthSquared();
        // Parallel edges have a cross product near zero, which gives no direction; returning true
        // skips the axis without reporting a separation.
        if (lengthSquared < 1e-10f)
        {
            return true;
        }

        // Unit length makes overlaps real distances, comparable between axes and with the skin.
        axis /= MathF.Sqrt(lengthSquared);
        var reachA = Reach(axesA, a.HalfExtents, axis);
        var reachB = Reach(axesB, b.HalfExtents, axis);
        var along = Vector3.Dot(offset, axis);
        // Reaches of 1 and 0.5 with centres 1.4 apart along the axis overlap by 0.1; a negative
        // value is a gap.
        var overlap = reachA + reachB - MathF.Abs(along);
        if (overlap < -skin)
        {
            return false;
        }

        // Edge axes win only when clearly better: face contacts rest more steadily.
        var margin = isEdgeAxis ? 1e-3f : 0f;
        // Against a best of 0.1, an edge overlap of 0.0995 loses and 0.0985 wins. The margin only
        // affects the choice; the stored overlap is exact.
        if (overlap + margin < bestOverlap)
        {
            bestOverlap = overlap;
            // The offset runs from B to A, so its sign along the axis turns the normal toward A.
            bestAxis = along >= 0f ? axis : -axis;
        }

        return true;
    }

    /// <summary>
    /// Half the length of the box's shadow on a unit axis. A cube of half extent 1 seen along a
    /// face diagonal reaches 0.707 + 0.707 + 0 = 1.414.
    /// </summary>
    private static float Reach(ReadOnlySpan<Vector3> axes, Vector3 half, Vector3 axis) =>
        (half.X * MathF.Abs(Vector3.Dot(axes[0], axis)))
        + (half.Y * MathF.Abs(Vector3.Dot(axes[1], axis)))
        + (half.Z * MathF.Abs(Vector3.Dot(axes[2], axis)));

    /// <summary>The mean of the corners of either box that lie in the other, else the middle of the two nearest faces.</summary>
    private static Vector3 BoxContactPoint(in WorldShape a, in WorldShape b, ReadOnlySpan<Vector3> axesA, ReadOnlySpan<Vector3> axesB, Vector3 normal, float skin)
    {
        var sum = Vector3.Zero;
        var count = 0;
        for (var corner = 0; corner < 8; corner++)
        {
            var ofA = Corner(a, axesA, corner);
            // The skin is allowed here too, so faces resting slightly apart still contribute their
            // corners.
            if (Inside(b, ofA, skin))
            {
                sum += ofA;
                count++;
            }

            var ofB = Corner(b, axesB, corner);
            if (Inside(a, ofB, skin))
            {
                sum += ofB;
                count++;
            }
        }

        if (count > 0)
        {
            return sum / count;
        }

        // Crossing edges can touch with no corner inside either box. The normal points toward A,
        // so A's side facing B lies along -normal and B's along normal.
        return (Support(a, axesA, -normal) + Support(b, axesB, normal)) * 0.5f;
    }

    /// <summary>
    /// Bits 0, 1 and 2 of the index choose the positive side on X, Y and Z: corner 5 is +X, -Y, +Z.
    /// </summary>
    private static Vector3 Corner(in WorldShape box, ReadOnlySpan<Vector3> axes, int corner)
    {
        var h = box.HalfExtents;
        return box.Center
            + (axes[0] * ((corner & 1) == 0 ? -h.X : h.X))
            + (axes[1] * ((corner & 2) == 0 ? -h.Y : h.Y))
            + (axes[2] * ((corner & 4) == 0 ? -h.Z : h.Z));
    }

    private static bool Inside(in WorldShape box, Vector3 point, float skin)
    {
        var local = Vector3.Abs(box.ToLocal(point));
        var h = box.HalfExtents + new Vector3(skin);
        return local.X <= h.X && local.Y <= h.Y && local.Z <= h.Z;
    }

    /// <summary>
    /// The corner farthest along the direction, found by picking a side per axis. An axis exactly
    /// perpendicular to the direction takes its positive side, so the result is always a corner.
    /// </summary>
    private static Vector3 Support(in WorldShape box, ReadOnlySpan<Vector3> axes, Vector3 direction)
    {
        var h = box.HalfExtents;
        return box.Center
            + (axes[0] * (Vector3.Dot(axes[0], direction) >= 0f ? h.X : -h.X))
            + (axes[1] * (Vector3.Dot(axes[1], direction) >= 0f ? h.Y : -h.Y))
            + (axes[2] * (Vector3.Dot(axes[2], direction) >= 0f ? h.Z : -h.Z));
    }
}
