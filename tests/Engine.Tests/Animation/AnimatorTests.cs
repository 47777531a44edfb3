/*
 * Checks how an animator's triggers and parameters behave over whole frames of a test world.
 * ProbeAt hooks a reader into one frame stage and collects what it reads in a list, while
 * RaiseAtEndOfFrame, run as a routine on a Raiser, sets a trigger after the render stage has
 * passed. The trigger tests hook up probes first, then raise and run frames, and compare the
 * collected readings with what IsTriggerSet says between frames. Every test builds its own
 * TestWorld, so nothing carries over from one to the next.
 */
using System.Collections;
using Gunrail.Engine.Animation;
using Gunrail.Engine.Logging;
using Gunrail.Engine.Routines;

namespace Gunrail.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    [Fact]
    public void A_trigger_is_up_through_the_first_render_that_sees_it_and_down_after_that_frame()
    {
        using var test = new TestWorld();
        var animator = test.World.CreateObject("Spider").AddComponent<Animator>();
        // Both probes go in before the first frame, so entry n of each list is the reading from
        // frame n.
        var seen = ProbeAt(test.World, FrameStage.Render, animator, "Attack");
        var atEnd = ProbeAt(test.World, FrameStage.EndOfFrame, animator, "Attack");

        // Raised twice before a render: still one trigger, seen by one render.
        animator.SetTrigger("Attack");
        animator.SetTrigger("Attack");
        Assert.True(animator.IsTriggerSet("Attack"));
        test.Host.RunFrame();
        // The end-of-frame probe still reads true in this frame, so the trigger drops only after
        // that stage's handler has run.
        Assert.False(animator.IsTriggerSet("Attack"));
        // This frame supplies the false entry in both lists and shows that the second SetTrigger
        // did not queue another showing.
        test.Host.RunFrame();

        Assert.Equal([true, false], seen);
        Assert.Equal([true, false], atEnd);
    }

    [Fact]
    public void A_trigger_raised_after_render_or_raised_again_after_it_waits_for_the_next_render()
    {
        using var test = new TestWorld();
        var animator = test.World.CreateObject("Spider").AddComponent<Animator>();
        var seen = ProbeAt(test.World, FrameStage.Render, animator, "Attack");
        var raiser = test.World.CreateObject("Raiser").AddComponent<Raiser>();

        // In an end-of-frame routine, after this frame's render.
        raiser.StartRoutine(RaiseAtEndOfFrame(animator, "Attack"));
        // Render reads false here, then the routine raises the trigger. No render has seen it yet,
        // so it must outlive the frame.
        test.Host.RunFrame();
        Assert.True(animator.IsTriggerSet("Attack"));
        test.Host.RunFrame();
        Assert.False(animator.IsTriggerSet("Attack"));

        // Raised before render, then again after it: up for one more render.
        animator.SetTrigger("Attack");
        // The render of the coming frame sees the first raise, which alone would bring the trigger
        // down. The raise after that render has to keep it up for one more.
        raiser.StartRoutine(RaiseAtEndOfFrame(animator, "Attack"));
        test.Host.RunFrame();
        Assert.True(animator.IsTriggerSet("Attack"));
        test.Host.RunFrame();
        Assert.False(animator.IsTriggerSet("Attack"));

        // Frame 1 rendered before the raise, frame 2 saw it, frame 3 saw the second raise and
        // frame 4 the repeat made after frame 3's render.
        Assert.Equal([false, true, true, true], seen);
    }

    [Fact]
    public void A_disabled_animator_keeps_its_trigger_until_a_render_sees_it_enabled()
    {
        using var test = new TestWorld();
        var animator = test.World.CreateObject("Spider").AddComponent<Animator>();
        animator.Enabled = false;
        animator.SetTrigger("Death");
        // Three renders go by while the animator is off, and none of them may use up the trigger.
        test.Host.RunFrames(3);
        Assert.True(animator.IsTriggerSet("Death"));

        animator.Enabled = true;
        test.Host.RunFrame();
        Assert.False(animator.IsTriggerSet("Death"));
    }

    [Fact]
    public void A_trigger_reset_before_render_is_never_seen_and_reading_never_clears_it()
    {
        using var test = new TestWorld();
        var animator = test.World.CreateObject("Spider").AddComponent<Animator>();
        var seen = ProbeAt(test.World, FrameStage.Render, animator, "Attack");

        animator.SetTrigger("Attack");
        Assert.True(animator.IsTriggerSet("Attack"));
        Assert.True(animator.IsTriggerSet("Attack"));
        animator.ResetTrigger("Attack");
        Assert.False(animator.IsTriggerSet("Attack"));
        test.Host.RunFrame();

        Assert.Equal([false], seen);
    }

    [Fact]
    public void Parameters_keep_their_kind_and_the_version_moves_only_on_a_change()
    {
        using var test = new TestWorld();
        var animator = test.World.CreateObject("Spider").AddComponent<Animator>();
        Assert.Equal(0f, animator.GetFloat("MoveSpeed"));

        animator.SetFloat("MoveSpeed", 0.1f);
        animator.SetBool("Alerted", true);
        animator.SetInteger("Variant", 3);
        // Taken after the first three writes, so only a later write could move it. Writing 0.1
        // again must not.
        var version = animator.Version;
        animator.SetFloat("MoveSpeed", 0.1f);
        Assert.Equal(version, animator.Version);

        Assert.Equal(0.1f, animator.GetFloat("MoveSpeed"));
        Assert.True(animator.GetBool("Alerted"));
        Assert.Equal(3, animator.GetInteger("Variant"));

        // MoveSpeed already exists as a float and Alerted as a bool. A write of another kind is
        // refused with a warning that names the parameter, and leaves both value and version as
        // they were.
        animator.SetBool("MoveSpeed", true);
        animator.SetTrigger("Alerted");
        Assert.Equal(0.1f, animator.GetFloat("MoveSpeed"));
        Assert.True(animator.GetBool("Alerted"));
        Assert.Equal(version, animator.Version);
        Assert.Contains(test.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'MoveSpeed'", StringComparison.Ordinal));
        Assert.Contains(test.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'Alerted'", StringComparison.Ordinal));

        var parameters = new List<AnimatorParameter>();
        animator.GetParameters(parameters);
        // MoveSpeed, Alerted and Variant: the refused writes added no second entry under the same
        // name.
        Assert.Equal(3, parameters.Count);
    }

    private static List<bool> ProbeAt(World world, FrameStage stage, Animator animator, string trigger)
    {
        var seen = new List<bool>();
        // The returned list is the one the handler fills, so it is empty at first and grows as
        // frames run.
        world.AddFrameStageHandler(stage, new TriggerProbe(() => seen.Add(animator.IsTriggerSet(trigger))));
        return seen;
    }

    private static IEnumerator RaiseAtEndOfFrame(Animator animator, string trigger)
    {
        // Resuming at the end of the frame puts the SetTrigger call after that frame's render.
        yield return WaitForEndOfFrame.Instance;
        animator.SetTrigger(trigger);
    }

    private sealed class Raiser : Behaviour
    {
    }

    /// <summary>
    /// Ignores the stage it is handed, since the registration in ProbeAt already decides when it is
    /// called.
    /// </summary>
    private sealed class TriggerProbe(Action read) : IFrameStageHandler
    {
        public void OnFrameStage(World world, FrameStage stage) => read();
    }
}
