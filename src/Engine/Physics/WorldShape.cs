/*
 * Carries a sphere, capsule or box in one value type, told apart by a kind tag. Each factory fills
 * the fields its kind needs and leaves the rest at zero, and the bounds and the local/world
 * conversions read them without validating. Round shapes get an identity rotation, so for them the
 * conversions only shift by the centre.
 */
using System.Numerics;

namespace Gunrail.Engine.Physics;

internal enum ShapeKind : byte
{
    Sphere,
    Capsule,
    Box,
}

/// <summary>
/// A collider's shape in world space. Spheres and capsules are a core segment (a point for a
/// sphere, <see cref="P0"/> = <see cref="P1"/>) grown by <see cref="Radius"/>; boxes are a centre,
/// three unit axes and half extents along them.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Vector3 P0;
    public Vector3 P1;
    /// <summary>
    /// Stays zero for a box, whose size is in HalfExtents alone.
    /// </summary>
    public float Radius;
    public Quaternion Rotation;
    public Vector3 HalfExtents;

    public static WorldShape Sphere(Vector3 center, float radius) => new()
    {
        Kind = ShapeKind.Sphere,
        Center = center,
        P0 = center,
        P1 = center,
        Radius = radius,
        Rotation = Quaternion.Identity,
    };

    public static WorldShape Capsule(Vector3 p0, Vector3 p1, float radius) => new()
    {
        Kind = ShapeKind.Capsule,
        Center = (p0 + p1) * 0.5f,
        P0 = p0,
        P1 = p1,
        Radius = radius,
        Rotation = Quaternion.Identity,
    };

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents) => new()
    {
        Kind = ShapeKind.Box,
        Center = center,
        P0 = center,
        P1 = center,
        Rotation = rotation,
        HalfExtents = halfExtents,
    };

    public readonly bool IsRound => Kind != ShapeKind.Box;

    public readonly Aabb Bounds
    {
        get
        {
            if (IsRound)
            {
                var r = new Vector3(Radius);
                // The componentwise Min and Max let the segment's ends come in either order.
                return new Aabb(Vector3.Min(P0, P1) - r, Vector3.Max(P0, P1) + r);
            }

            // System.Numerics transforms row vectors, so the matrix rows are the box's world axes.
            // Each world extent sums the absolute shares of the three: half extents (2, 1, 1)
            // turned 45 degrees about Z give about (2.12, 2.12, 1).
            var m = Matrix4x4.CreateFromQuaternion(Rotation);
            var h = HalfExtents;
            var extent = new Vector3(
                (MathF.Abs(m.M11) * h.X) + (MathF.Abs(m.M21) * h.Y) + (MathF.Abs(m.M31) * h.Z),
                (MathF.Abs(m.M12) * h.X) + (MathF.Abs(m.M22) * h.Y) + (MathF.Abs(m.M32) * h.Z),
                (MathF.Abs(m.M13) * h.X) + (MathF.Abs(m.M23) * h.Y) + (MathF.Abs(m.M33) * h.Z));
            return new Aabb(Center - extent, Center + extent);
        }
    }

    /// <summary>
    /// The conjugate is the inverse only for a unit quaternion. With the centre at (5, 0, 0) and a
    /// 90 degree turn about Z, world (5, 2, 0) becomes local (2, 0, 0).
    /// </summary>
    public readonly Vector3 ToLocal(Vector3 worldPoint) =>
        Vector3.Transform(worldPoint - Center, Quaternion.Conjugate(Rotation));

    /// <summary>
    /// A direction has no position, so the centre is not subtracted.
    /// </summary>
    public readonly Vector3 ToLocalDirection(Vector3 worldDirection) =>
        Vector3.Transform(worldDirection, Quaternion.Conjugate(Rotation));

    public readonly Vector3 ToWorld(Vector3 localPoint) => Center + Vector3.Transform(localPoint, Rotation);

    public readonly Vector3 ToWorldDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);
}
