/*
 * Walks a crowd of colliders far across the world and checks that the grid neither grows without
 * need nor loses track of anyone. March moves the crowd, and the test also switches some colliders
 * off and on between legs. Queries then picks casts over old and new ground, and their results are
 * kept as text. The same casts are repeated with one giant cell, so the colliders must not move
 * between the two rounds.
 */
using System.Numerics;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.Physics;
using static Gunrail.Engine.Tests.Physics.PhysicsScene;

namespace Gunrail.Engine.Tests.Physics;

public sealed class GridChurnTests
{
    /// <summary>
    /// Divisible by three, so the crowd has 80 spheres, 80 boxes and 80 capsules.
    /// </summary>
    private const int CrowdSize = 240;

    [Fact]
    public void A_crowd_walking_far_over_new_cells_leaves_queries_exact_and_the_grid_no_bigger()
    {
        using var test = new TestWorld();
        var world = test.World;
        var physics = world.Physics;
        var random = world.Random;
        var crowd = new List<Collider>();
        for (var i = 0; i < CrowdSize; i++)
        {
            var position = new Vector3(random.Range(-20f, 20f), random.Range(0f, 3f), random.Range(0f, 60f));
            var size = random.Range(0.3f, 3f);
            // Spheres whose index is also divisible by 7, such as 0, 21 and 42, are triggers, so
            // the grid holds both kinds.
            crowd.Add((i % 3) switch
            {
                0 => Sphere(world, position, size * 0.5f, trigger: i % 7 == 0),
                1 => Box(world, position, new Vector3(size, size * 1.5f, size * 0.6f), yawDegrees: random.Range(0f, 90f)),
                _ => Capsule(world, position, size * 0.3f, size * 2f, (CapsuleAxis)(i % 3)),
            });
        }

        // Reaches from z = -100 to z = 1100 with its top at y = 0, one collider that stays put
        // over a long stretch while the crowd crosses it.
        var ground = Box(world, new Vector3(0f, -0.5f, 500f), new Vector3(60f, 1f, 1200f));
        // The first leg also turns colliders, which changes the space they take up, and lets the
        // grid reach its working size before the growth count is read.
        March(crowd, random, steps: 60, turn: true);
        test.Host.RunFrame();
        var growthsAfterFirstLeg = physics.BroadPhaseGrowths;

        // Far on: every collider walks onto new ground, some leave and come back, so cells are
        // emptied and filled many thousands of times.
        for (var leg = 0; leg < 6; leg++)
        {
            March(crowd, random, steps: 80, turn: false);
            // Each leg starts one index later: 0, 11, 22 and so on, then 1, 12, 23. With six legs
            // and a stride of 11, no collider is picked twice.
            for (var i = leg; i < crowd.Count; i += 11)
            {
                crowd[i].SceneObject.SetActive(false);
                // Moved while inactive, so switching it on must list it at the new place and not
                // at the one it left.
                crowd[i].Transform.Position += new Vector3(0f, 0f, 25f);
                crowd[i].SceneObject.SetActive(true);
            }

            test.Host.RunFrame();
        }

        // Hundreds of steps over new ground must reuse the room that emptied cells gave back.
        Assert.Equal(growthsAfterFirstLeg, physics.BroadPhaseGrowths);

        // Emptied cells are given back: the grid holds as many as the same colliders listed afresh.
        var cellsAfterChurn = physics.BroadPhaseCellCount;
        // Drawn once and reused below, since drawing again would give other rays.
        var queries = Queries(random, crowd);
        var rays = new List<string>();
        var sweeps = new List<string>();
        var overlaps = new List<string>();
        foreach (var (origin, direction, length) in queries)
        {
            var found = physics.Raycast(origin, direction, out var hit, length, LayerMask.AllLayers);
            // Rays are checked directly against the shapes here, and a second time against the
            // single cell below.
            var expected = NearestByTestingAll(crowd, ground, origin, direction, length);
            Assert.Equal(expected?.Collider, found ? hit.Collider : null);
            rays.Add(found ? $"{hit.Collider.InstanceId}@{hit.Distance:F4}" : "-");
            sweeps.Add(Describe(physics.SphereCastAll(origin, 0.4f, direction, 12f, LayerMask.AllLayers)));
            overlaps.Add(Describe(physics.OverlapSphere(origin + (direction * 5f), 3f, LayerMask.AllLayers)));
        }

        // Assigning the same value is not idle: the check relies on it listing all colliders
        // afresh. Without it the cell count would be compared with itself.
        physics.CellSize = physics.CellSize;
        Assert.Equal(physics.BroadPhaseCellCount, cellsAfterChurn);

        // One cell holding everything: every query tests every collider, a brute-force reference.
        physics.CellSize = 1_000_000f;
        // Results are matched by index, so this loop must follow the order of the first one.
        for (var i = 0; i < queries.Count; i++)
        {
            var (origin, direction, length) = queries[i];
            var found = physics.Raycast(origin, direction, out var hit, length, LayerMask.AllLayers);
            Assert.Equal(rays[i], found ? $"{hit.Collider.InstanceId}@{hit.Distance:F4}" : "-");
            Assert.Equal(sweeps[i], Describe(physics.SphereCastAll(origin, 0.4f, direction, 12f, LayerMask.AllLayers)));
            Assert.Equal(overlaps[i], Describe(physics.OverlapSphere(origin + (direction * 5f), 3f, LayerMask.AllLayers)));
        }
    }

    /// <summary>Each collider walks forward a random stride per step (some turning), as a chasing crowd does.</summary>
    private static void March(List<Collider> crowd, GameRandom random, int steps, bool turn)
    {
        for (var step = 0; step < steps; step++)
        {
            for (var i = 0; i < crowd.Count; i++)
            {
                var transform = crowd[i].Transform;
                // The stride along z averages 1.5, so 80 steps carry the crowd about 120 units
                // forward, while x only wavers.
                transform.Position += new Vector3(random.Range(-0.8f, 0.8f), 0f, random.Range(0.5f, 2.5f));
                // The turn flag is tested first, so legs without turning draw no random numbers
                // for rotation.
                if (turn && i % 5 == 0)
                {
                    transform.Rotation = Rotations.Euler(0f, random.Range(0f, 360f), random.Range(0f, 40f));
                }
            }

            // A query between moves brings the grid up to date, as the next frame's would.
            crowd[0].World.Physics.Raycast(crowd[0].Transform.Position, Vector3.UnitZ, out _, 1f, LayerMask.AllLayers);
        }
    }

    /// <summary>Rays and sweeps over where the crowd is now and over the ground it has left.</summary>
    private static List<(Vector3 Origin, Vector3 Direction, float Length)> Queries(GameRandom random, List<Collider> crowd)
    {
        // Finds the furthest z of the crowd, so that rays can start anywhere from z = 0, long
        // since left behind, to 10 beyond the leader.
        var front = 0f;
        foreach (var collider in crowd)
        {
            front = MathF.Max(front, collider.Transform.Position.Z);
        }

        var queries = new List<(Vector3, Vector3, float)>();
        for (var i = 0; i < 300; i++)
        {
            var origin = new Vector3(random.Range(-25f, 25f), random.Range(0f, 4f), random.Range(0f, front + 10f));
            // Every fourth ray runs straight along z, the way the crowd walked, and so can pass
            // many emptied cells.
            var direction = i % 4 == 0
                ? Vector3.UnitZ
                : Vector3.Normalize(new Vector3(random.Range(-1f, 1f), random.Range(-0.2f, 0.2f), random.Range(-1f, 1f)));
            queries.Add((origin, direction, i % 3 == 0 ? float.PositiveInfinity : 40f));
        }

        return queries;
    }

    private static RaycastHit? NearestByTestingAll(List<Collider> crowd, Collider ground, Vector3 origin, Vector3 direction, float length)
    {
        // Starts from the ground's hit, or null if it is missed, and a crowd member replaces it
        // only when strictly nearer.
        RaycastHit? nearest = ground.Raycast(origin, direction, out var onGround, length) ? onGround : null;
        foreach (var collider in crowd)
        {
            if (collider.Raycast(origin, direction, out var hit, length) && (nearest is null || hit.Distance < nearest.Value.Distance))
            {
                nearest = hit;
            }
        }

        return nearest;
    }

    /// <summary>
    /// Leaves the hits in the order the query gave them, so a change of order fails the comparison.
    /// </summary>
    private static string Describe(RaycastHit[] hits) =>
        string.Join(" ", hits.Select(h => $"{h.Collider.InstanceId}@{h.Distance:F4}"));

    /// <summary>
    /// Sorted by id, so only which colliders overlap is compared, not their order.
    /// </summary>
    private static string Describe(Collider[] colliders) =>
        string.Join(" ", colliders.Select(c => c.InstanceId).Order());
}
