/*
 * Checks that casts through the physics grid give the same answers as testing every collider, and
 * that the grid keeps the work small. ScatterAlongTrack fills a world with mixed shapes. The first
 * test compares each ray at once with NearestByTestingAll, but stores each sweep as text from
 * Describe and replays the sweeps after the cell size has been made huge. The second test reads
 * the world's sync counter around frames with and without movement.
 */
using System.Numerics;
using Gunrail.Engine.Physics;
using static Gunrail.Engine.Tests.Physics.PhysicsScene;

namespace Gunrail.Engine.Tests.Physics;

public sealed class BroadPhaseTests
{
    private const int ColliderCount = 500;

    /// <summary>
    /// Shifts the scene by 5000 on all three axes, where neighbouring floats lie about 0.0005
    /// apart, so the grid is tested well away from the origin.
    /// </summary>
    private static readonly Vector3 Offset = new(5000f);

    [Fact]
    public void Queries_over_500_scattered_colliders_test_a_few_and_find_what_testing_all_would()
    {
        using var test = new TestWorld();
        var world = test.World;
        var colliders = ScatterAlongTrack(world, ColliderCount, trackLength: 1000f, Offset);
        var physics = world.Physics;
        var random = world.Random;
        var rayTests = new List<int>();
        var sweeps = new List<(Vector3 Origin, Vector3 Direction, string Hits)>();
        for (var i = 0; i < 340; i++)
        {
            var origin = Offset + new Vector3(random.Range(-16f, 16f), random.Range(0f, 4f), random.Range(0f, 1000f));
            var direction = Vector3.Normalize(new Vector3(random.Range(-1f, 1f), random.Range(-0.2f, 0.2f), random.Range(-1f, 1f)));
            if (i >= 300)
            {
                // Along cell edges and through cell corners, where a walk through the grid could slip.
                var cell = physics.CellSize;
                // For i = 300 this gives x = 3 cells, y = 0, z = 0 and direction +z; for i = 301
                // it gives x = -3 cells, y = 1 cell, z = 6 cells and direction +x.
                origin = Offset + new Vector3(cell * ((i % 7) - 3), cell * (i % 2), cell * (i - 300) * 6f);
                direction = (i % 4) switch
                {
                    0 => Vector3.UnitZ,
                    1 => Vector3.UnitX,
                    2 => Vector3.Normalize(new Vector3(1, 0, 1)),
                    _ => Vector3.Normalize(new Vector3(-1, 1, 1)),
                };
            }
            // Every third ray has no end, so the walk through the grid must also stop when nothing
            // is hit.
            var length = i % 3 == 0 ? float.PositiveInfinity : 30f;

            var found = physics.Raycast(origin, direction, out var hit, length, LayerMask.AllLayers);
            if (i < 300)
            {
                // The counter describes the latest query only, so it is read before the sweep
                // below runs. The edge and corner rays are left out of the statistics.
                rayTests.Add(physics.LastQueryNarrowPhaseTests);
            }

            var expected = NearestByTestingAll(colliders, origin, direction, length);
            Assert.Equal(expected?.Collider, found ? hit.Collider : null);
            if (expected is { } nearest)
            {
                Assert.Equal(nearest.Distance, hit.Distance, 4);
            }

            // Stored rather than checked here, because the reference needs another cell size and
            // that would change the grid for the remaining rays.
            sweeps.Add((origin, direction, Describe(physics.SphereCastAll(origin, 0.3f, direction, 8f, LayerMask.AllLayers))));
        }

        // One cell holding everything (the track lies well inside it): every query tests every
        // collider, a brute-force reference.
        physics.CellSize = 100_000f;
        foreach (var (origin, direction, hits) in sweeps)
        {
            Assert.Equal(Describe(physics.SphereCastAll(origin, 0.3f, direction, 8f, LayerMask.AllLayers)), hits);
        }

        // The last sweep tested all 500 shapes, which proves that the reference really was brute
        // force.
        Assert.Equal(ColliderCount, physics.LastQueryNarrowPhaseTests);
        // 500 / 20 allows at most 25 shape tests for the worst ray.
        Assert.True(rayTests.Max() <= ColliderCount / 20, $"most shape tests in one ray: {rayTests.Max()}");
        Assert.True(rayTests.Average() <= 6, $"shape tests per ray: {rayTests.Average()}");
    }

    [Fact]
    public void Still_colliders_are_not_synced_again_by_later_steps_and_a_moved_one_is_synced_once()
    {
        using var test = new TestWorld();
        var world = test.World;
        var colliders = ScatterAlongTrack(world, 200, trackLength: 400f, Vector3.Zero);
        var physics = world.Physics;
        test.Host.RunFrames(3);
        // The baseline is taken after a few frames, so that the first sync of the new colliders is
        // not counted.
        var before = physics.ColliderSyncs;

        test.Host.RunFrames(30);
        Assert.Equal(before, physics.ColliderSyncs);

        // Two moves before the next step must cost one sync, not two.
        colliders[7].Transform.Position += Vector3.UnitX;
        colliders[7].Transform.Position += Vector3.UnitX;
        test.Host.RunFrames(2);
        Assert.Equal(before + 1, physics.ColliderSyncs);
    }

    private static List<Collider> ScatterAlongTrack(World world, int count, float trackLength, Vector3 offset)
    {
        var random = world.Random;
        var colliders = new List<Collider>();
        for (var i = 0; i < count; i++)
        {
            var position = offset + new Vector3(random.Range(-15f, 15f), random.Range(0f, 4f), random.Range(0f, trackLength));
            var size = random.Range(0.3f, 2f);
            Collider collider = (i % 3) switch
            {
                0 => Sphere(world, position, size * 0.5f),
                1 => Box(world, position, new Vector3(size, size * 1.5f, size * 0.7f), yawDegrees: random.Range(0f, 90f)),
                _ => Capsule(world, position, size * 0.3f, size * 2f, (CapsuleAxis)(i % 3)),
            };
            colliders.Add(collider);
        }

        return colliders;
    }

    private static RaycastHit? NearestByTestingAll(List<Collider> colliders, Vector3 origin, Vector3 direction, float length)
    {
        RaycastHit? nearest = null;
        foreach (var collider in colliders)
        {
            // The strict comparison keeps the earlier collider when two hits are equally far.
            if (collider.Raycast(origin, direction, out var hit, length) && (nearest is null || hit.Distance < nearest.Value.Distance))
            {
                nearest = hit;
            }
        }

        return nearest;
    }

    /// <summary>
    /// Keeps the order of the hits, so comparing two of these texts checks order, colliders and
    /// distances to four decimals.
    /// </summary>
    private static string Describe(RaycastHit[] hits) =>
        string.Join(" ", hits.Select(h => $"{h.Collider.InstanceId}@{h.Distance:F4}"));
}
