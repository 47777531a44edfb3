/*
 * Checks when routines begin, wait, resume and end. The tests start the Mark iterator on an empty
 * Host behaviour; it writes one line before its wait and one after, so the journal shows whether
 * the wait has ended. TestWorld's host advances frames by a chosen delta, which turns waits in
 * seconds into frame counts. Ending a routine early is covered through its handle, deactivation
 * and destruction, and StageProbe marks the render stage for comparison with end-of-frame waits.
 */
using System.Collections;
using Gunrail.Engine.Routines;

namespace Gunrail.Engine.Tests.Core;

public sealed class RoutineTests
{
    private sealed class Host : Behaviour
    {
    }

    /// <summary>
    /// As an iterator it does nothing until it is driven: StartRoutine runs it as far as the yield,
    /// which writes the begun line, and the resumed line follows only once the wait has ended.
    /// </summary>
    private static IEnumerator Mark(List<string> journal, object? wait, string label)
    {
        journal.Add($"{label} begun");
        yield return wait;
        journal.Add($"{label} resumed");
    }

    [Fact]
    public void The_first_step_runs_inside_the_call_and_the_next_one_on_a_later_frame()
    {
        using var test = new TestWorld();
        var host = test.World.CreateObject("Host").AddComponent<Host>();
        var journal = new List<string>();

        // Even a wait of zero seconds ends in a frame and not inside the call, so the handle is
        // still running here.
        var handle = host.StartRoutine(Mark(journal, new WaitForSeconds(0f), "zero"));

        Assert.Equal(["zero begun"], journal);
        Assert.True(handle.IsRunning);
        test.Host.RunFrame();
        Assert.Equal(["zero begun", "zero resumed"], journal);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void Scaled_waits_stand_still_at_time_scale_zero_while_real_time_waits_go_on()
    {
        using var test = new TestWorld(frameDelta: 0.1f);
        var host = test.World.CreateObject("Host").AddComponent<Host>();
        var journal = new List<string>();
        test.World.Time.TimeScale = 0f;

        host.StartRoutine(Mark(journal, new WaitForSeconds(1f), "scaled"));
        host.StartRoutine(Mark(journal, new WaitForSecondsRealtime(1f), "real"));
        // Nine frames make 0.9 seconds, short of the one-second wait; two more make 1.1. Frame ten
        // is not checked, because summed floats may land on either side of 1.
        test.Host.RunFrames(9);
        Assert.DoesNotContain("real resumed", journal);
        test.Host.RunFrames(2);
        Assert.Contains("real resumed", journal);
        // A hundred frames at scale zero add 10 real seconds but no scaled time, so the scaled
        // wait still has its whole second ahead of it.
        test.Host.RunFrames(100);
        Assert.DoesNotContain("scaled resumed", journal);

        test.World.Time.TimeScale = 1f;
        test.Host.RunFrames(9);
        Assert.DoesNotContain("scaled resumed", journal);
        test.Host.RunFrames(2);
        Assert.Contains("scaled resumed", journal);
    }

    [Fact]
    public void Until_and_while_poll_once_per_frame_and_resume_at_the_first_poll_that_allows_it()
    {
        using var test = new TestWorld();
        var host = test.World.CreateObject("Host").AddComponent<Host>();
        var journal = new List<string>();
        var open = false;
        var polls = 0;

        host.StartRoutine(Mark(journal, new WaitUntil(() => { polls++; return open; }), "until"));
        host.StartRoutine(Mark(journal, new WaitWhile(() => !open), "while"));
        host.StartRoutine(Mark(journal, new WaitUntil(() => true), "already"));
        // Conditions are not asked inside StartRoutine, so even the one that is already true needs
        // a frame before it resumes.
        Assert.Equal(0, polls);

        test.Host.RunFrames(3);
        Assert.Equal(3, polls);
        Assert.Contains("already resumed", journal);
        Assert.DoesNotContain("until resumed", journal);

        open = true;
        test.Host.RunFrame();
        Assert.Contains("until resumed", journal);
        Assert.Contains("while resumed", journal);
    }

    [Fact]
    public void End_of_frame_waits_resume_after_render_in_the_same_frame()
    {
        using var test = new TestWorld();
        var journal = new List<string>();
        var render = new StageProbe(journal);
        test.World.AddFrameStageHandler(FrameStage.Render, render);
        var host = test.World.CreateObject("Host").AddComponent<Host>();

        host.StartRoutine(Mark(journal, WaitForEndOfFrame.Instance, "eof"));
        test.Host.RunFrame();

        Assert.Equal(["eof begun", "render", "eof resumed"], journal);
    }

    [Fact]
    public void A_routine_dies_with_its_deactivated_host_and_stays_dead_after_reactivation()
    {
        using var test = new TestWorld(frameDelta: 0.5f);
        var sceneObject = test.World.CreateObject("Host");
        var host = sceneObject.AddComponent<Host>();
        var journal = new List<string>();
        // Three seconds are six frames of 0.5. Two pass before deactivation and ten after, so a
        // wait that was merely paused, or even begun anew, would have resumed by the end.
        var handle = host.StartRoutine(Mark(journal, new WaitForSeconds(3f), "delay"));

        test.Host.RunFrames(2);
        sceneObject.SetActive(false);
        sceneObject.SetActive(true);
        test.Host.RunFrames(10);

        Assert.False(handle.IsRunning);
        Assert.DoesNotContain("delay resumed", journal);
    }

    [Fact]
    public void A_routine_stopped_through_its_handle_or_destroyed_with_its_host_never_resumes()
    {
        using var test = new TestWorld();
        var first = test.World.CreateObject("First").AddComponent<Host>();
        var second = test.World.CreateObject("Second").AddComponent<Host>();
        var journal = new List<string>();
        // Null waits would end in the next frame, so the two frames below give both routines their
        // chance to resume if anything left them alive.
        var stopped = first.StartRoutine(Mark(journal, null, "stopped"));
        second.StartRoutine(Mark(journal, null, "destroyed"));

        first.StopRoutine(stopped);
        test.World.DestroyImmediate(second.SceneObject);
        test.Host.RunFrames(2);

        Assert.Equal(["stopped begun", "destroyed begun"], journal);
        Assert.Equal(0, test.World.RunningRoutineCount);
    }

    [Fact]
    public void Nested_routines_and_handles_are_waited_for()
    {
        using var test = new TestWorld();
        var host = test.World.CreateObject("Host").AddComponent<Host>();
        var journal = new List<string>();

        IEnumerator Outer()
        {
            // Yielding an iterator runs it as part of this routine, while yielding a handle waits
            // for a routine started separately, whose begun line is already written inside
            // StartRoutine.
            yield return Mark(journal, null, "inner");
            var other = host.StartRoutine(Mark(journal, null, "other"));
            yield return other;
            journal.Add("outer done");
        }

        host.StartRoutine(Outer());
        test.Host.RunFrames(4);

        Assert.Equal(["inner begun", "inner resumed", "other begun", "other resumed", "outer done"], journal);
    }

    [Fact]
    public void Starting_a_routine_on_an_inactive_object_logs_and_returns_a_finished_handle()
    {
        using var test = new TestWorld();
        var sceneObject = test.World.CreateObject("Off");
        var host = sceneObject.AddComponent<Host>();
        sceneObject.SetActive(false);
        var journal = new List<string>();

        // The iterator is not driven even to its first yield, so the begun line is missing too.
        var handle = host.StartRoutine(Mark(journal, null, "never"));

        Assert.False(handle.IsRunning);
        Assert.Empty(journal);
        Assert.True(test.Logs.Contains(Logging.LogLevel.Warning, "inactive"));
    }

    private sealed class StageProbe(List<string> journal) : IFrameStageHandler
    {
        /// <summary>
        /// Writes render whatever the stage, so it must be registered for the Render stage alone.
        /// </summary>
        public void OnFrameStage(World world, FrameStage stage) => journal.Add("render");
    }
}
