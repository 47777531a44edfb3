/*
 * Pins down when a behaviour's hooks run: waking, starting, per-frame steps, and switching off and
 * on. Recorder components write "label.hook" lines into a journal list, and the asserts compare
 * that list as a whole, so a missing, extra or misplaced call fails. Tests that care only about
 * later events run one frame and clear the journal first. Two more cover a throwing hook and
 * component look-ups through the hierarchy.
 */
using System.Numerics;
using Gunrail.Engine.Scenes;

namespace Gunrail.Engine.Tests.Core;

public sealed class LifecycleTests
{
    [Fact]
    public void Objects_built_with_a_scene_wake_after_the_whole_tree_then_start_before_their_first_step()
    {
        // At this frame length the journal holds exactly one FixedUpdate per frame, which lets the
        // whole list be compared.
        using var test = new TestWorld(frameDelta: 0.02f);
        var journal = new List<string>();
        string? childSeenInAwake = null;
        test.World.Scenes.Register("Level", world =>
        {
            var parent = world.CreateObject("Parent");
            var a = parent.AddComponent<Recorder>();
            a.Journal = journal;
            a.Label = "A";
            // Looks down the tree from inside Awake. "found" is possible only if the child, built
            // after this component, already has its recorder.
            a.OnAwake = self => childSeenInAwake = self.Transform.ChildCount == 1 && self.Transform.GetChild(0).GetComponent<Recorder>() is not null ? "found" : "missing";
            // Marks a point after A was added. Its place ahead of A.Awake shows that adding a
            // component inside a scene builder doesn't wake it yet.
            journal.Add("built parent");
            var child = world.CreateObject("Child", parent.Transform);
            var b = child.AddComponent<Recorder>();
            b.Journal = journal;
            b.Label = "B";
        });

        test.World.Scenes.LoadNow("Level");
        test.Host.RunFrame();

        // Awake and OnEnable come as a pair per component, parent first. After that each hook runs
        // for A and B before the next hook begins.
        Assert.Equal(
            [
                "built parent", "A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable",
                "A.Start", "B.Start", "A.FixedUpdate", "B.FixedUpdate",
                "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate",
            ],
            journal);
        Assert.Equal("found", childSeenInAwake);
    }

    [Fact]
    public void Object_made_during_a_frame_wakes_at_once_and_starts_in_the_next_frame()
    {
        using var test = new TestWorld(frameDelta: 0.02f);
        var journal = new List<string>();
        var template = new Template("Spawned", root =>
        {
            // Journal and label are set after AddComponent, yet S.Awake is recorded under its
            // label: waking waits until the template's builder has returned.
            var r = root.AddComponent<Recorder>();
            r.Journal = journal;
            r.Label = "S";
        });
        var spawner = test.World.CreateObject("Spawner").AddComponent<Recorder>();
        // The spawner isn't given the journal, so its own hooks don't mix with those of the
        // spawned object.
        spawner.Label = "P";
        spawner.OnUpdate = self =>
        {
            // Spawning in the second of three frames leaves exactly one full frame for the new
            // object, hence a single set of S steps.
            if (test.World.Time.FrameCount == 2)
            {
                journal.Add("instantiate");
                test.World.Instantiate(template, Vector3.Zero, Quaternion.Identity);
                journal.Add("instantiated");
            }
        };

        test.Host.RunFrames(3);

        Assert.Equal(
            ["instantiate", "S.Awake", "S.OnEnable", "instantiated", "S.Start", "S.FixedUpdate", "S.Update", "S.LateUpdate"],
            journal);
    }

    [Fact]
    public void Deactivating_a_parent_disables_its_children_and_reactivating_enables_them_again()
    {
        using var test = new TestWorld(frameDelta: 0.02f);
        var journal = new List<string>();
        var parent = test.World.CreateObject("Parent");
        var child = test.World.CreateObject("Child", parent.Transform);
        var recorder = child.AddComponent<Recorder>();
        recorder.Journal = journal;
        recorder.Label = "C";
        test.Host.RunFrame();
        journal.Clear();

        parent.SetActive(false);
        test.Host.RunFrame();

        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.False(recorder.IsActiveAndEnabled);
        // The recorder went through a whole frame while inactive, and OnDisable is all it added.
        Assert.Equal(["C.OnDisable"], journal);

        journal.Clear();
        parent.SetActive(true);
        test.Host.RunFrame();
        Assert.Equal(["C.OnEnable", "C.FixedUpdate", "C.Update", "C.LateUpdate"], journal);
        Assert.DoesNotContain("C.Awake", journal);
        Assert.DoesNotContain("C.Start", journal);
    }

    [Fact]
    public void A_component_added_to_an_inactive_object_wakes_only_when_the_object_is_activated()
    {
        using var test = new TestWorld();
        var journal = new List<string>();
        var sceneObject = test.World.CreateObject("Sleeper");
        // Switched off before the component is added, so Awake is held back and the journal and
        // label are in place before any hook runs.
        sceneObject.SetActive(false);
        var recorder = sceneObject.AddComponent<Recorder>();
        recorder.Journal = journal;
        recorder.Label = "R";
        test.Host.RunFrame();
        Assert.Empty(journal);

        sceneObject.SetActive(true);

        // No frame runs between activation and this check: Awake and OnEnable happen inside
        // SetActive.
        Assert.Equal(["R.Awake", "R.OnEnable"], journal);
    }

    [Fact]
    public void Disabling_a_behaviour_stops_its_per_frame_hooks_but_not_its_object()
    {
        using var test = new TestWorld();
        var journal = new List<string>();
        var recorder = test.World.CreateObject("R").AddComponent<Recorder>();
        recorder.Journal = journal;
        recorder.Label = "R";
        test.Host.RunFrame();
        journal.Clear();

        recorder.Enabled = false;
        test.Host.RunFrames(2);
        Assert.Equal(["R.OnDisable"], journal);

        recorder.Enabled = true;
        // OnEnable is recorded as soon as Enabled is set, without waiting for a frame.
        Assert.Equal(["R.OnDisable", "R.OnEnable"], journal);
    }

    [Fact]
    public void A_hook_that_throws_is_logged_and_the_others_still_run()
    {
        using var test = new TestWorld();
        var journal = new List<string>();
        // Made before Good, and hooks run in creation order in the tests above, so the throw comes
        // ahead of the update that must still happen.
        var bad = test.World.CreateObject("Bad").AddComponent<Recorder>();
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        var good = test.World.CreateObject("Good").AddComponent<Recorder>();
        good.Journal = journal;
        good.Label = "G";
        // Without this the logged failure would fail the test when the world closes.
        test.ExpectError("Recorder.Update on 'Bad' failed: System.InvalidOperationException: boom");

        test.Host.RunFrame();

        Assert.Contains("G.Update", journal);
        Assert.True(test.Logs.Contains(Logging.LogLevel.Error, "boom"));
    }

    [Fact]
    public void Look_ups_find_components_on_self_children_and_parents_by_type()
    {
        using var test = new TestWorld();
        var root = test.World.CreateObject("Root");
        var rootRecorder = root.AddComponent<Recorder>();
        var middle = test.World.CreateObject("Middle", root.Transform);
        var leaf = test.World.CreateObject("Leaf", middle.Transform);
        var leafRecorder = leaf.AddComponent<Recorder>();

        // The search starts at the object itself and climbs: Middle has no recorder and gets
        // Root's, while Leaf below finds its own.
        Assert.Same(rootRecorder, middle.GetComponentInParent<Recorder>());
        Assert.Same(leafRecorder, leaf.GetComponentInParent<Recorder>());
        Assert.Same(leafRecorder, middle.GetComponentInChildren<Recorder>());
        Assert.Null(middle.GetComponent<Recorder>());
        Assert.Same(leaf.Transform, root.Transform.Find("Middle/Leaf"));

        leaf.SetActive(false);
        // Inactive objects are skipped unless asked for, so the same look-up finds nothing until
        // includeInactive is passed.
        Assert.Null(middle.GetComponentInChildren<Recorder>());
        Assert.Same(leafRecorder, middle.GetComponentInChildren<Recorder>(includeInactive: true));

        var all = new List<Recorder>();
        test.World.FindObjectsOfType(all, includeInactive: true);
        Assert.Equal(2, all.Count);
        // Leaf is still inactive and the flag isn't passed, which leaves Root's recorder as the
        // only candidate.
        Assert.Same(rootRecorder, test.World.FindObjectOfType<Recorder>());
    }
}
