/*
 * Checks the world's look-up of objects by tag against expected lists and, after heavy churn or a
 * scene change, against WalkAll, which filters the full object list. Results must come in creation
 * order, however late a tag was given, and hold an object only once. Tagged creates an object and
 * then sets its tag, so its objects have already moved from the default tag to another. Find
 * gathers one query into a fresh list. Other tests cover inactive objects, deferred destruction
 * and allocation.
 */
namespace Gunrail.Engine.Tests.Core;

/// <summary>Finding by tag through the world's tag index agrees with a walk over every object, whatever happened to them.</summary>
public sealed class TagIndexTests
{
    [Fact]
    public void Objects_are_found_by_tag_in_creation_order_and_only_while_they_carry_it()
    {
        using var test = new TestWorld();
        var world = test.World;
        var first = Tagged(world, "First", "Enemy");
        var plain = world.CreateObject("Plain");
        var second = Tagged(world, "Second", "Enemy");

        Assert.Equal([first, second], Find(world, "Enemy"));
        Assert.Same(first, world.FindWithTag("Enemy"));
        // A new object can be found under the default tag before anything has set its tag.
        Assert.Same(plain, world.FindWithTag(SceneObject.Untagged));

        // An older object tagged later still comes back in creation order, before the newer ones.
        var third = Tagged(world, "Third", "Enemy");
        plain.Tag = "Enemy";
        first.Tag = "Player";
        // Plain was created between first and second, so its late tag puts it ahead of second
        // rather than at the end.
        Assert.Equal([plain, second, third], Find(world, "Enemy"));
        Assert.Equal([first], Find(world, "Player"));
        Assert.Empty(Find(world, SceneObject.Untagged));
        Assert.Empty(Find(world, "Nobody"));
        Assert.Null(world.FindWithTag("Nobody"));
    }

    [Fact]
    public void Inactive_objects_are_left_out_unless_asked_for_and_come_back_when_switched_on()
    {
        using var test = new TestWorld();
        var world = test.World;
        var parent = world.CreateObject("Parent");
        var child = Tagged(world, "Child", "Enemy", parent.Transform);
        var own = Tagged(world, "Own", "Enemy");

        // Child goes inactive through its parent and own through its own switch; the search treats
        // both as inactive.
        parent.SetActive(false);
        own.SetActive(false);
        Assert.Empty(Find(world, "Enemy"));
        Assert.Null(world.FindWithTag("Enemy"));
        Assert.Equal([child, own], Find(world, "Enemy", includeInactive: true));

        parent.SetActive(true);
        Assert.Equal([child], Find(world, "Enemy"));
        Assert.Same(child, world.FindWithTag("Enemy"));
    }

    [Fact]
    public void Destroyed_objects_leave_the_index_at_the_end_of_the_frame_with_their_children()
    {
        using var test = new TestWorld();
        var world = test.World;
        var parent = Tagged(world, "Parent", "Enemy");
        var child = Tagged(world, "Child", "Enemy", parent.Transform);
        var other = Tagged(world, "Other", "Enemy");

        world.Destroy(parent);
        // Destroy only takes effect at the end of a frame, so parent and child are still found
        // until one has run.
        Assert.Equal([parent, child, other], Find(world, "Enemy"));
        test.Host.RunFrame();
        Assert.Equal([other], Find(world, "Enemy"));

        // Re-tagging a dead object does not bring it back.
        child.Tag = "Ghost";
        Assert.Empty(Find(world, "Ghost", includeInactive: true));
    }

    [Fact]
    public void Many_deaths_and_re_tags_among_survivors_keep_every_survivor_found_once_in_order()
    {
        // Enough churn to close up the index's lists several times over.
        using var test = new TestWorld();
        var world = test.World;
        var alive = new List<SceneObject>();
        for (var i = 0; i < 300; i++)
        {
            alive.Add(Tagged(world, $"E{i}", "Enemy"));
        }

        for (var i = 0; i < alive.Count; i++)
        {
            // Of the 300 objects, the 200 whose number is not a multiple of 3 die and 100 remain.
            if (i % 3 != 0)
            {
                world.DestroyImmediate(alive[i]);
            }
            else if (i % 2 == 0)
            {
                // Reached for multiples of 6, 50 in all. Leaving the tag and coming back must not
                // move an object: E6 still belongs between E3 and E9.
                alive[i].Tag = "Away";
                alive[i].Tag = "Enemy";
            }
        }

        // Dead objects are dropped only after the loop, so that the index i kept matching the
        // creation number.
        alive.RemoveAll(static o => !o.IsAlive());
        Assert.Equal(alive, Find(world, "Enemy"));
        Assert.Equal(alive.Count, WalkAll(world, "Enemy").Count);
    }

    [Fact]
    public void A_scene_load_empties_the_index_of_the_old_scene_and_keeps_the_survivors()
    {
        using var test = new TestWorld();
        var world = test.World;
        SceneObject? keeper = null;
        var built = new List<SceneObject>();
        world.Scenes.Register("Level", w =>
        {
            built.Add(Tagged(w, "Raider", "Enemy"));
            if (keeper is null)
            {
                keeper = Tagged(w, "Keeper", "Enemy");
                w.MarkSurviveSceneLoads(keeper);
            }
        });

        world.Scenes.LoadNow("Level");
        var firstRaider = built[0];
        Assert.Equal([firstRaider, keeper!], Find(world, "Enemy"));

        // This time the builder finds keeper set and adds only a new raider. The keeper is now the
        // older of the two and comes first, whereas the raider led after the first load.
        Assert.True(world.Scenes.LoadScene("Level"));
        test.Host.RunFrame();

        Assert.False(firstRaider.IsAlive());
        Assert.Equal(WalkAll(world, "Enemy"), Find(world, "Enemy"));
        Assert.Equal([keeper!, built[1]], Find(world, "Enemy"));
    }

    [Fact]
    public void Finding_by_tag_allocates_nothing_once_the_results_list_has_room()
    {
        using var test = new TestWorld();
        var world = test.World;
        for (var i = 0; i < 50; i++)
        {
            // Numbers divisible by 5 are switched off, which leaves 50 - 10 = 40 to be found,
            // within the list's room of 64.
            Tagged(world, $"E{i}", "Enemy").SetActive(i % 5 != 0);
            world.CreateObject($"Scenery{i}");
        }

        var results = new List<SceneObject>(64);
        // A first query outside the measured part takes any one-time allocations; Clear then keeps
        // the list's capacity.
        world.FindObjectsWithTag("Enemy", results);
        results.Clear();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            results.Clear();
            world.FindObjectsWithTag("Enemy", results);
            _ = world.FindWithTag("Enemy");
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(40, results.Count);
    }

    [Fact]
    public void A_null_tag_is_refused()
    {
        using var test = new TestWorld();
        var sceneObject = test.World.CreateObject("Holder");
        Assert.Throws<ArgumentNullException>(() => sceneObject.Tag = null!);
        // The refused assignment must leave the old tag in place.
        Assert.Equal(SceneObject.Untagged, sceneObject.Tag);
    }

    private static SceneObject Tagged(World world, string name, string tag, Transform? parent = null)
    {
        var sceneObject = world.CreateObject(name, parent);
        sceneObject.Tag = tag;
        return sceneObject;
    }

    private static List<SceneObject> Find(World world, string tag, bool includeInactive = false)
    {
        var results = new List<SceneObject>();
        world.FindObjectsWithTag(tag, results, includeInactive);
        return results;
    }

    // What the index must agree with: every live object with the tag, active or not.
    private static List<SceneObject> WalkAll(World world, string tag)
    {
        var all = new List<SceneObject>();
        world.GetAllObjects(all);
        return all.FindAll(o => o.CompareTag(tag));
    }
}
