/*
 * Checks which colliders the physics queries return, in what order, and how soon they notice
 * changes. Most tests place a few shapes at known distances in a fresh world and compare the
 * colliders returned by reference. Casts are expected nearest first and overlaps in order of
 * creation, so the order in which a test makes its objects is part of what it checks. The last
 * test covers layer names and the masks built from them.
 */
using System.Numerics;
using Gunrail.Engine.Physics;
using static Gunrail.Engine.Tests.Physics.PhysicsScene;

namespace Gunrail.Engine.Tests.Physics;

public sealed class QueryTests
{
    /// <summary>
    /// The rows below build their masks by shifting 1 by these numbers, so layer 8 becomes bit 8.
    /// </summary>
    private const int TriggerLayer = 8;
    private const int SolidLayer = 9;

    /// <summary>A trigger at z = 5 on layer 8, a solid at z = 10 on layer 9, a solid on "Ignore Raycast" at z = 2.</summary>
    public static TheoryData<string, int, QueryTriggerInteraction, bool, string?> Filters => new()
    {
        { "default mask, triggers hit by default", LayerMask.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, true, "trigger" },
        { "default mask, triggers off globally", LayerMask.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, false, "solid" },
        { "triggers ignored", LayerMask.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, true, "solid" },
        { "triggers asked for though off globally", LayerMask.DefaultRaycastLayers, QueryTriggerInteraction.Collide, false, "trigger" },
        { "only the solid's layer", 1 << SolidLayer, QueryTriggerInteraction.Collide, true, "solid" },
        { "only the trigger's layer, triggers ignored", 1 << TriggerLayer, QueryTriggerInteraction.Ignore, true, null },
        { "every layer", LayerMask.AllLayers, QueryTriggerInteraction.UseGlobal, true, "ignored" },
        { "no layer", 0, QueryTriggerInteraction.Collide, true, null },
    };

    [Theory]
    [MemberData(nameof(Filters))]
    public void Layer_mask_and_trigger_interaction_choose_what_a_query_sees(string name, int mask, QueryTriggerInteraction interaction, bool triggersGlobally, string? expected)
    {
        using var test = new TestWorld();
        var world = test.World;
        // Matters only to rows with UseGlobal; Ignore and Collide in a row override it.
        world.Physics.QueriesHitTriggers = triggersGlobally;
        // The three are made from near to far, so the first made is also the nearest. Another
        // order would break the shared expectation for casts and overlap.
        Sphere(world, new Vector3(0, 0, 2), layer: LayerNames.IgnoreRaycastLayer).SceneObject.Name = "ignored";
        Sphere(world, new Vector3(0, 0, 5), layer: TriggerLayer, trigger: true).SceneObject.Name = "trigger";
        Sphere(world, new Vector3(0, 0, 10), layer: SolidLayer).SceneObject.Name = "solid";

        var found = world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, mask, interaction);
        var swept = world.Physics.SphereCastAll(Vector3.Zero, 0.1f, Vector3.UnitZ, 100f, mask, interaction);
        // Reaches from z = 1 to z = 11 and so touches all three spheres; only the filters decide
        // which are returned.
        var overlapped = world.Physics.OverlapSphere(new Vector3(0, 0, 6), 5f, mask, interaction);

        // Nearest first for the casts, earliest made first for the overlap: the same one leads each.
        Assert.Equal(
            (name, expected, expected, expected),
            (name, found ? hit.Collider.SceneObject.Name : null, swept.FirstOrDefault().Collider?.SceneObject.Name, overlapped.FirstOrDefault()?.SceneObject.Name));
    }

    [Fact]
    public void Hits_come_nearest_first_and_a_short_buffer_keeps_the_nearest()
    {
        using var test = new TestWorld();
        var world = test.World;

        // Made far to near, so that nothing but sorting puts them in order.
        var far = Box(world, new Vector3(0, 0, 30), Vector3.One);
        var middle = Capsule(world, new Vector3(0, 0, 20), 0.5f, 2f);
        var near = Sphere(world, new Vector3(0, 0, 10));
        // Contains the origin of the casts, which separates rays from sweeps.
        var around = Sphere(world, Vector3.Zero, 2f);

        var rays = world.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f);
        var sweeps = world.Physics.SphereCastAll(Vector3.Zero, 0.25f, Vector3.UnitZ, 100f);
        // Holds two of the four hits, and the two nearest were made last. Filling it in order of
        // creation would keep the wrong ones.
        var buffer = new RaycastHit[2];
        var count = world.Physics.SphereCastNonAlloc(Vector3.Zero, 0.25f, Vector3.UnitZ, buffer, 100f);

        // The ray starts inside the big sphere and so misses it; the sweep touches it at distance 0.
        Assert.Equal([near, middle, far], rays.Select(h => (Collider)h.Collider));
        // Each shape reaches 0.5 towards the origin, so the hits lie half a unit before the
        // centres at 10, 20 and 30.
        Assert.Equal([9.5f, 19.5f, 29.5f], rays.Select(h => MathF.Round(h.Distance, 3)));
        Assert.Equal([around, near, middle, far], sweeps.Select(h => (Collider)h.Collider));
        Assert.Equal(0f, sweeps[0].Distance);
        Assert.Equal(2, count);
        Assert.Equal([around, near], buffer.Select(h => (Collider)h.Collider));
    }

    // A body looking out from inside itself: the first of the others, as in RaycastAll, however many lie behind.
    [Fact]
    public void A_ray_ignoring_some_colliders_hits_the_first_of_the_others_that_all_hits_would_list()
    {
        using var test = new TestWorld();
        var world = test.World;
        // Both lie in front of everything else on the ray, with near sides at z = 0.5 and z = 2.5,
        // so the query has to pass two ignored hits.
        var own = new List<Collider> { Box(world, new Vector3(0, 0, 1), Vector3.One), Sphere(world, new Vector3(0, 0, 3)) };
        // The twins share one place and so tie on distance; the one made first must win in both
        // kinds of query.
        var twinA = Sphere(world, new Vector3(0, 0, 8));
        var twinB = Sphere(world, new Vector3(0, 0, 8));
        // Adds twenty more spheres behind, at z = 20 to 58, which must not push the wanted hit
        // out.
        for (var z = 20; z < 60; z += 2)
        {
            Sphere(world, new Vector3(0, 0, z));
        }

        var all = world.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f);
        var expected = all.First(h => !own.Contains(h.Collider));
        Assert.True(world.Physics.RaycastIgnoring(Vector3.Zero, Vector3.UnitZ, own, out var hit, 100f));
        Assert.Same(twinA, expected.Collider);
        Assert.Same(expected.Collider, hit.Collider);
        Assert.Equal(expected.Distance, hit.Distance);

        // With the first twin ignored as well, the second must appear at the same distance instead
        // of being lost to the tie.
        Assert.True(world.Physics.RaycastIgnoring(Vector3.Zero, Vector3.UnitZ, [.. own, twinA], out hit, 100f));
        Assert.Same(twinB, hit.Collider);
        // The next sphere begins at z = 19.5, beyond the limit of 15, so nothing is left to hit.
        Assert.False(world.Physics.RaycastIgnoring(Vector3.Zero, Vector3.UnitZ, [.. own, twinA, twinB], out _, 15f));
        // An empty list ignores nothing, and the nearest collider of all is found.
        Assert.True(world.Physics.RaycastIgnoring(Vector3.Zero, Vector3.UnitZ, [], out hit, 100f));
        Assert.Same(own[0], hit.Collider);
    }

    [Fact]
    public void Overlap_lists_touching_colliders_in_the_order_they_entered_the_world()
    {
        using var test = new TestWorld();
        var world = test.World;
        var box = Box(world, new Vector3(3, 0, 0), new Vector3(2f));
        // Reaches down to y = 3.4 - 1.5 = 1.9, just within the overlap radius of 2.
        var capsule = Capsule(world, new Vector3(0, 3.4f, 0), 0.5f, 3f);
        var sphere = Sphere(world, Vector3.Zero, 0.5f);
        Sphere(world, new Vector3(0, 0, 3.01f), 0.5f);
        var rotated = Box(world, new Vector3(-3.3f, 0, 0), new Vector3(2f), yawDegrees: 45f);

        var all = world.Physics.OverlapSphere(Vector3.Zero, 2f);
        var buffer = new Collider[2];
        var count = world.Physics.OverlapSphereNonAlloc(Vector3.Zero, 2f, buffer);

        // The box's face is exactly 2 away (touching counts); the capsule's bottom 1.4; the second
        // sphere 2.51; the turned box's corner reaches x = -3.3 + 1.414, 1.886 away.
        Assert.Equal([box, capsule, sphere, rotated], all);
        Assert.Equal(2, count);
        // A full buffer keeps the first made, not the nearest: the box is exactly 2 away, while
        // the sphere left out lies at the centre.
        Assert.Equal([box, capsule], buffer);
    }

    [Fact]
    public void Queries_see_moves_shape_changes_and_switches_made_in_the_same_frame()
    {
        using var test = new TestWorld();
        var world = test.World;
        var parent = world.CreateObject("Parent");
        var child = world.CreateObject("Child", parent.Transform);
        var sphere = child.AddComponent<SphereCollider>();
        var physics = world.Physics;
        // Casts along x from -5 to 5 at the given z and accepts only this sphere. No frame runs
        // between a change and the next call, so the query itself must pick the change up.
        bool HitsAt(float z) => physics.Raycast(new Vector3(-5, 0, z), Vector3.UnitX, out var hit, 10f) && hit.Collider == sphere;

        Assert.True(HitsAt(0f));

        // Only the parent moves; the collider on the child has to follow.
        parent.Transform.Position = new Vector3(0, 0, 50);
        Assert.False(HitsAt(0f));
        Assert.True(HitsAt(50f));

        // The local centre adds to the parent's position: 50 + 3 = 53.
        sphere.Center = new Vector3(0, 0, 3);
        Assert.True(HitsAt(53f));

        // With radius 4 the sphere reaches z = 57; with the old radius it ended at 53.5, so a hit
        // at 56.5 proves the new size is used.
        sphere.Radius = 4f;
        Assert.True(HitsAt(56.5f));

        parent.SetActive(false);
        Assert.False(HitsAt(53f));
        // Moved while inactive, so the move must not be lost when the object comes back.
        parent.Transform.Position = new Vector3(0, 0, 100);
        parent.SetActive(true);
        Assert.True(HitsAt(103f));

        sphere.Enabled = false;
        Assert.False(HitsAt(103f));
        // Switched on again first, so that the miss below comes from the destruction and not from
        // the disabled collider.
        sphere.Enabled = true;
        world.Destroy(child);
        // The check waits for one frame after the call to Destroy.
        test.Host.RunFrame();
        Assert.False(HitsAt(103f));
        Assert.Equal(0, physics.ColliderCount);
    }

    [Fact]
    public void Layer_names_give_masks_and_a_name_has_one_layer()
    {
        using var test = new TestWorld();
        var layers = test.World.Physics.Layers;
        layers.SetName(8, "Player");
        layers.SetName(9, "Enemy");

        // Layer 0 has its name without any call to SetName.
        Assert.Equal(0, layers.NameToLayer("Default"));
        Assert.Equal(8, layers.NameToLayer("Player"));
        Assert.Equal(-1, layers.NameToLayer("Nobody"));
        // Unknown names add no bit, so the mask is 256 + 512 + 1 = 769.
        Assert.Equal((1 << 8) | (1 << 9) | 1, layers.GetMask("Player", "Enemy", "Default", "Nobody").Value);
        Assert.True(layers.GetMask("Enemy").Contains(9));
        // A name already held by another layer is refused, and layer 8 keeps it, as the last line
        // checks.
        Assert.Throws<ArgumentException>(() => layers.SetName(10, "Player"));
        Assert.Equal("Player", layers.LayerToName(8));
    }
}
