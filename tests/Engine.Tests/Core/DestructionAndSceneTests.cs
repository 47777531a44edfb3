/*
 * Checks how a world removes objects and brings new ones in: deferred and delayed destruction,
 * scene loads with survivors, and trees built from templates and variants. Each test owns a
 * TestWorld, builds objects directly, through a registered scene or from a template, and moves
 * time on by running frames on its host. Destroy and LoadScene only file a request that a later
 * frame carries out, so asserts placed before and after RunFrame test two different states.
 * LoadNow and Instantiate, by contrast, have their result ready when they return.
 */
using Gunrail.Engine.Mathematics;
using System.Numerics;
using Gunrail.Engine.Scenes;

namespace Gunrail.Engine.Tests.Core;

public sealed class DestructionAndSceneTests
{
    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_then_the_object_counts_as_absent()
    {
        using var test = new TestWorld();
        var journal = new List<string>();
        var victim = test.World.CreateObject("Victim");
        var child = test.World.CreateObject("Child", victim.Transform);
        // The recorder sits on the child, so its entries prove that destroying the parent also
        // tears down the objects below it, hooks included.
        var recorder = child.AddComponent<Recorder>();
        recorder.Journal = journal;
        recorder.Label = "C";
        // One frame gets the start-up hooks out of the way, and the clear then leaves only what
        // follows the Destroy call.
        test.Host.RunFrame();
        journal.Clear();

        test.World.Destroy(victim);
        Assert.True(victim.IsAlive());
        test.Host.RunFrame();

        Assert.False(victim.IsAlive());
        Assert.False(child.IsAlive());
        Assert.False(recorder.IsAlive());
        // The doomed object still gets a whole frame of updates, and only then OnDisable followed
        // by OnDestroy. No frame length is chosen here, so FixedUpdate entries are filtered out
        // and their number doesn't matter.
        Assert.Equal(["C.Update", "C.LateUpdate", "C.OnDisable", "C.OnDestroy"], journal.Where(e => !e.EndsWith("FixedUpdate")));
        Assert.Null(test.World.Find("Victim"));
        Assert.Equal(0, test.World.ObjectCount);
    }

    [Fact]
    public void Destroy_with_a_delay_counts_scaled_time()
    {
        using var test = new TestWorld(frameDelta: 0.25f);
        var victim = test.World.CreateObject("Victim");
        test.World.Destroy(victim, 1f);

        // At 0.25 s a frame, three frames make 0.75 s, short of the 1 s delay, and the fourth
        // reaches it exactly. A quarter has an exact float form, so the sum carries no rounding
        // error.
        test.Host.RunFrames(3);
        Assert.True(victim.IsAlive());
        test.Host.RunFrame();
        Assert.False(victim.IsAlive());
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object()
    {
        using var test = new TestWorld();
        var sceneObject = test.World.CreateObject("Holder");
        var recorder = sceneObject.AddComponent<Recorder>();

        test.World.Destroy(recorder);
        test.Host.RunFrame();

        Assert.True(sceneObject.IsAlive());
        Assert.False(recorder.IsAlive());
        Assert.Null(sceneObject.GetComponent<Recorder>());
    }

    [Fact]
    public void A_scene_load_keeps_the_survivors_and_destroys_the_rest_then_builds_the_new_scene()
    {
        using var test = new TestWorld();
        var loads = 0;
        SceneObject? keeper = null;
        SceneObject? dropped = null;
        // The builder runs once per load. The captured keeper is null only in the first run, which
        // stops the second from making another Keeper beside the one that survived.
        test.World.Scenes.Register("Level", world =>
        {
            loads++;
            dropped = world.CreateObject("Scenery");
            if (keeper is null)
            {
                keeper = world.CreateObject("Keeper");
                world.CreateObject("KeeperChild", keeper.Transform);
                world.MarkSurviveSceneLoads(keeper);
            }
        });
        test.World.Scenes.LoadNow("Level");
        // The second build overwrites dropped, so the first scenery is held here to check its end.
        var firstScenery = dropped;

        // True means only that the request was accepted: the old scenery lives on until the frame
        // runs, unlike with LoadNow above.
        Assert.True(test.World.Scenes.LoadScene("Level"));
        Assert.True(firstScenery.IsAlive());
        test.Host.RunFrame();

        Assert.Equal(2, loads);
        Assert.False(firstScenery.IsAlive());
        Assert.True(dropped.IsAlive());
        Assert.True(keeper.IsAlive());
        // The child was never marked itself; it survives because its root does.
        Assert.NotNull(keeper.Transform.Find("KeeperChild"));
        Assert.Equal("Level", test.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Only_root_objects_can_survive_scene_loads()
    {
        using var test = new TestWorld();
        var parent = test.World.CreateObject("Canvas");
        var child = test.World.CreateObject("Panel", parent.Transform);

        test.World.MarkSurviveSceneLoads(child);

        Assert.False(test.World.SurvivesSceneLoads(child));
        Assert.True(test.Logs.Contains(Logging.LogLevel.Warning, "not a root object"));
    }

    [Fact]
    public void An_unknown_scene_is_refused_with_an_error()
    {
        using var test = new TestWorld();
        // Announced beforehand because a test world that closes with an unannounced error fails
        // its test.
        test.ExpectError("Scene 'Nowhere' couldn't be loaded because it is not registered.");

        Assert.False(test.World.Scenes.LoadScene("Nowhere"));
        Assert.True(test.Logs.Contains(Logging.LogLevel.Error, "Nowhere"));
    }

    [Fact]
    public void Instantiate_places_the_template_tree_in_world_space_under_the_parent_and_remembers_its_source()
    {
        using var test = new TestWorld();
        var template = new Template("Crate", root => root.World.CreateObject("Lid", root.Transform).Transform.LocalPosition = new Vector3(0, 1, 0));
        var parent = test.World.CreateObject("Rack");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Axes.Up, MathF.PI / 2);

        var crate = test.World.Instantiate(template, new Vector3(10, 0, 5), Quaternion.Identity, parent.Transform);

        Assert.Same(template, crate.SourceTemplate);
        Assert.Same(parent.Transform, crate.Transform.Parent);
        AssertNear(new Vector3(10, 0, 5), crate.Transform.Position);
        // The lid's local offset (0, 1, 0) is added to the crate, whose world rotation is identity
        // although the rack is turned.
        AssertNear(new Vector3(10, 1, 5), crate.Transform.Find("Lid")!.Position);
        // The crate lies (0, 0, 5) from the rack in world space; undoing the rack's quarter turn
        // about up gives (-5, 0, 0). A position taken as local would have stayed (10, 0, 5).
        AssertNear(new Vector3(-5, 0, 0), crate.Transform.LocalPosition);
    }

    [Fact]
    public void A_variant_builds_its_templates_tree_then_its_own_change_and_has_an_identity_of_its_own()
    {
        using var test = new TestWorld();
        var template = new Template("Crate", root => root.World.CreateObject("Lid", root.Transform).Transform.LocalPosition = new Vector3(0, 1, 0));
        // The change looks up Lid, which exists only if the template's own builder has already run
        // on the same root.
        var tall = template.Variant("Crate.Tall", root => root.Transform.Find("Lid")!.LocalPosition = new Vector3(0, 3, 0));

        var crate = test.World.Instantiate(tall, Vector3.Zero, Quaternion.Identity);
        // Built after the variant, so a change that leaked into the shared template would show as
        // a lid at height 3.
        var plain = test.World.Instantiate(template, Vector3.Zero, Quaternion.Identity);

        AssertNear(new Vector3(0, 3, 0), crate.Transform.Find("Lid")!.Position);
        AssertNear(new Vector3(0, 1, 0), plain.Transform.Find("Lid")!.Position);
        Assert.Same(tall, crate.SourceTemplate);
        Assert.Equal("Crate.Tall", tall.Name);
    }

    /// <summary>
    /// Compares by distance because rotations pass through float sines and cosines, which rarely
    /// give exact values.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
