/*
 * Checks ray casts and sphere casts against single colliders with distances, points and normals
 * worked out by hand. Each row of Rays or Sweeps names a Target, which Build places at (0, 0, 10)
 * in a fresh world; the theory then runs one query and AssertHit compares the result. A NaN
 * distance in a row means that no hit is expected. The expected numbers depend on the sizes in
 * Build and on the sweep radius of 0.5, so these must change together.
 */
using Gunrail.Engine.Mathematics;
using System.Numerics;
using Gunrail.Engine.Physics;
using static Gunrail.Engine.Tests.Physics.PhysicsScene;

namespace Gunrail.Engine.Tests.Physics;

public sealed class CastGeometryTests
{
    /// <summary>
    /// Half the diagonal of the 2 x 2 box seen from above, and so the distance from its centre to a
    /// vertical edge once it is turned 45 degrees.
    /// </summary>
    private const float Root2 = 1.41421356f;
    /// <summary>
    /// The x and z parts of a unit normal on a face turned by 45 degrees.
    /// </summary>
    private const float Half2 = 0.70710678f;

    /// <summary>
    /// Lets the data rows name a shape without needing a world; Build turns the name into a
    /// collider.
    /// </summary>
    public enum Target
    {
        Sphere,
        ScaledSphere,
        Box,
        RotatedBox,
        UprightCapsule,
        LyingCapsule,
    }

    /// <summary>Everything centred on (0, 0, 10): a ray, the hit expected by hand, or no hit (NaN distance).</summary>
    public static TheoryData<string, Target, Vector3, Vector3, float, Vector3, Vector3> Rays => new()
    {
        { "sphere, head on", Target.Sphere, Vector3.Zero, Vector3.UnitZ, 9f, new(0, 0, 9), -Vector3.UnitZ },
        { "sphere, direction not unit", Target.Sphere, Vector3.Zero, new(0, 0, 5), 9f, new(0, 0, 9), -Vector3.UnitZ },
        { "sphere, off centre", Target.Sphere, new(0.6f, 0, 0), Vector3.UnitZ, 9.2f, new(0.6f, 0, 9.2f), new(0.6f, 0, -0.8f) },
        { "sphere radius 0.5 scaled by 2 along x", Target.ScaledSphere, Vector3.Zero, Vector3.UnitZ, 9f, new(0, 0, 9), -Vector3.UnitZ },
        { "sphere, passing beside", Target.Sphere, new(1.01f, 0, 0), Vector3.UnitZ, float.NaN, default, default },
        { "sphere, starting inside", Target.Sphere, new(0, 0, 10), Vector3.UnitZ, float.NaN, default, default },
        { "box, front face", Target.Box, new(0.5f, 0.5f, 0), Vector3.UnitZ, 9f, new(0.5f, 0.5f, 9), -Vector3.UnitZ },
        { "box, from above", Target.Box, new(0.2f, 5, 10.3f), -Axes.Up, 4f, new(0.2f, 1, 10.3f), Axes.Up },
        { "box, slanted onto the side face", Target.Box, new(5, 0, 6), new(-1, 0, 1), 4f * Root2, new(1, 0, 10), Vector3.UnitX },
        { "box turned 45 degrees, its +x face", Target.RotatedBox, new(0.5f, 0, 0), Vector3.UnitZ, 10.5f - Root2, new(0.5f, 0, 10.5f - Root2), new(Half2, 0, -Half2) },
        { "box turned 45 degrees, its -z face", Target.RotatedBox, new(-0.5f, 0, 0), Vector3.UnitZ, 10.5f - Root2, new(-0.5f, 0, 10.5f - Root2), new(-Half2, 0, -Half2) },
        { "box, starting inside", Target.Box, new(0, 0, 10), Vector3.UnitZ, float.NaN, default, default },
        { "upright capsule, side", Target.UprightCapsule, new(0, 0.8f, 0), Vector3.UnitZ, 9.5f, new(0, 0.8f, 9.5f), -Vector3.UnitZ },
        { "upright capsule, top cap", Target.UprightCapsule, new(0, 10, 10), -Axes.Up, 8.5f, new(0, 1.5f, 10), Axes.Up },
        { "upright capsule, top cap off axis", Target.UprightCapsule, new(0.3f, 10, 10), -Axes.Up, 8.6f, new(0.3f, 1.4f, 10), new(0.6f, 0.8f, 0) },
        { "upright capsule, under the bottom", Target.UprightCapsule, new(0, -1.6f, 0), Vector3.UnitZ, float.NaN, default, default },
        { "lying capsule, end cap", Target.LyingCapsule, Vector3.Zero, Vector3.UnitZ, 8f, new(0, 0, 8), -Vector3.UnitZ },
        { "lying capsule, side of its end cap", Target.LyingCapsule, new(-5, 0, 11.9f), Vector3.UnitX, 4.7f, new(-0.3f, 0, 11.9f), new(-0.6f, 0, 0.8f) },
    };

    /// <summary>Spheres of radius 0.5 swept at the same targets.</summary>
    public static TheoryData<string, Target, Vector3, Vector3, float, Vector3, Vector3> Sweeps => new()
    {
        { "sphere, head on", Target.Sphere, Vector3.Zero, Vector3.UnitZ, 8.5f, new(0, 0, 9), -Vector3.UnitZ },
        { "box, front face", Target.Box, Vector3.Zero, Vector3.UnitZ, 8.5f, new(0, 0, 9), -Vector3.UnitZ },
        { "box, grazing the vertical edge", Target.Box, new(1.3f, 0, 0), Vector3.UnitZ, 8.6f, new(1, 0, 9), new(0.6f, 0, -0.8f) },
        { "box, grazing a corner", Target.Box, new(1.3f, 1.3f, 0), Vector3.UnitZ, 9f - 0.2645751f, new(1, 1, 9), new(0.6f, 0.6f, -0.5291503f) },
        { "box, passing beside", Target.Box, new(1.36f, 1.36f, 0), Vector3.UnitZ, float.NaN, default, default },
        { "box turned 45 degrees, its +x face", Target.RotatedBox, new(0.5f, 0, 0), Vector3.UnitZ, 8.37868f, new(0.146447f, 0, 8.732233f), new(Half2, 0, -Half2) },
        { "upright capsule, side", Target.UprightCapsule, Vector3.Zero, Vector3.UnitZ, 9f, new(0, 0, 9.5f), -Vector3.UnitZ },
        { "lying capsule, end cap", Target.LyingCapsule, Vector3.Zero, Vector3.UnitZ, 7.5f, new(0, 0, 8), -Vector3.UnitZ },
        { "sphere, touching at the start", Target.Sphere, new(0, 0, 8.6f), Vector3.UnitZ, 0f, new(0, 0, 8.6f), -Vector3.UnitZ },
        { "box, starting inside", Target.Box, new(0, 0, 10), Vector3.UnitX, 0f, new(0, 0, 10), -Vector3.UnitX },
    };

    /// <summary>
    /// For "sphere, off centre" the ray runs at x = 0.6 past a unit sphere, so it enters sqrt(1 -
    /// 0.36) = 0.8 before the centre, at z = 9.2. Distances are world lengths even if the direction
    /// is not a unit vector: a direction of (0, 0, 5) still gives 9. A ray that starts inside a
    /// shape does not hit it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rays))]
    public void Ray_cast_hits_each_kind_of_collider_where_worked_out(string name, Target target, Vector3 origin, Vector3 direction, float distance, Vector3 point, Vector3 normal)
    {
        using var test = new TestWorld();
        var collider = Build(test.World, target);

        var found = test.World.Physics.Raycast(origin, direction, out var hit, 100f);

        AssertHit(name, collider, distance, point, normal, found, hit);
    }

    /// <summary>
    /// For the vertical edge at x = 1, z = 9, a sphere moving along x = 1.3 is 0.3 to the side, so
    /// it touches when sqrt(0.25 - 0.09) = 0.4 short of the edge, at 8.6. At the corner, offsets of
    /// 0.36 both ways give 0.2592, more than 0.25, and the sphere passes. Unlike a ray, a sweep
    /// that starts in contact hits at distance 0, with its own origin as the point and a normal
    /// against its direction.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sweeps))]
    public void Sphere_cast_touches_each_kind_of_collider_where_worked_out(string name, Target target, Vector3 origin, Vector3 direction, float distance, Vector3 point, Vector3 normal)
    {
        using var test = new TestWorld();
        var collider = Build(test.World, target);

        var found = test.World.Physics.SphereCast(origin, 0.5f, direction, out var hit, 100f);

        AssertHit(name, collider, distance, point, normal, found, hit);
    }

    [Fact]
    public void Max_distance_ends_the_ray_and_the_sweep_just_short_of_a_hit()
    {
        using var test = new TestWorld();
        Build(test.World, Target.Sphere);
        var physics = test.World.Physics;

        // The surface lies at z = 9, so lengths of 8.99 and 9.01 fall on either side of it.
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 8.99f));
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 9.01f));
        // The sphere's front runs 0.5 ahead of its centre, so the centre would have to travel 8.5
        // to touch.
        Assert.False(physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out _, 8.49f));
        // A zero direction has no length to normalise and must give no hit.
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.Zero, 100f));
    }

    private static void AssertHit(string name, Collider collider, float distance, Vector3 point, Vector3 normal, bool found, RaycastHit hit)
    {
        // NaN is not equal to itself, so a plain comparison could not recognise these rows.
        if (float.IsNaN(distance))
        {
            Assert.False(found, $"{name}: unexpected hit at {hit.Distance}");
            return;
        }

        Assert.True(found, $"{name}: no hit");
        Assert.Same(collider, hit.Collider);
        Assert.True(MathF.Abs(distance - hit.Distance) < 1e-3f, $"{name}: distance {hit.Distance}, expected {distance}");
        AssertNear(point, hit.Point);
        // Only the expected normal is normalised; the reported one must already have unit length
        // to pass.
        AssertNear(Vector3.Normalize(normal), hit.Normal);
    }

    private static Collider Build(World world, Target target)
    {
        var center = new Vector3(0, 0, 10);
        switch (target)
        {
            case Target.Sphere:
                return Sphere(world, center, 1f);
            case Target.ScaledSphere:
                // The expected hit at z = 9 needs a radius of 1 along z, although only x is
                // scaled: the largest scale, 2, applies to the whole sphere, giving 0.5 x 2 = 1.
                var scaled = Sphere(world, center, 0.5f);
                scaled.Transform.LocalScale = new Vector3(2f, 1f, 1f);
                return scaled;
            case Target.Box:
                return Box(world, center, new Vector3(2f));
            case Target.RotatedBox:
                return Box(world, center, new Vector3(2f), yawDegrees: 45f);
            case Target.UprightCapsule:
                // The height includes both caps, so the capsule reaches 1.5 up and down and the
                // cap centres lie 1 from the middle.
                return Capsule(world, center, 0.5f, 3f);
            // Handles LyingCapsule, and would also catch a new Target that has no case of its own.
            // The capsule spans z = 8 to 12 with cap centres at 8.5 and 11.5, so a ray along x at
            // z = 11.9 meets the cap at x = -sqrt(0.25 - 0.16) = -0.3.
            default:
                return Capsule(world, center, 0.5f, 4f, CapsuleAxis.Z);
        }
    }
}
