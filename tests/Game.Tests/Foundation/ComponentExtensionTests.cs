/*
 * Checks the delay helpers that run an action later through a routine on a Behaviour. Most tests
 * start a helper on a small Host component and then step the world frame by frame, recording when
 * the action ran. The frame delta is chosen so that frame counts translate directly into seconds.
 * A last theory advances the underlying enumerators by hand, without a host, to see exactly what
 * each one yields and how it ends.
 */
using System.Collections;
using Gunrail.Engine;
using Gunrail.Engine.Routines;
using OrvikTemplate.Utils.Extensions;

namespace Gunrail.Game.Tests.Foundation;

public sealed class ComponentExtensionTests
{
    [Fact]
    public void A_zero_delay_runs_on_the_next_frame_never_inside_the_call()
    {
        using var test = new GameTestWorld();
        var host = test.World.CreateObject("Host").AddComponent<Host>();
        var ranAt = new List<long>();
        // Set before any frame runs, so that the second call is made from inside an Update and not
        // between frames.
        host.OnUpdate = () =>
        {
            // The first call ran at frame 1; the one made here must not run inside the call either.
            if (test.World.Time.FrameCount == 2)
            {
                host.CallWithDelayTime(0f, () => ranAt.Add(test.World.Time.FrameCount));
                Assert.Equal([1], ranAt);
            }
        };

        host.CallWithDelayTime(0f, () => ranAt.Add(test.World.Time.FrameCount));
        Assert.Empty(ranAt);
        test.Host.RunFrames(3);

        // The call made before the first frame runs in frame 1, and the one made during frame 2
        // runs in frame 3.
        Assert.Equal([1, 3], ranAt);
    }

    [Fact]
    public void At_time_scale_zero_the_scaled_delay_waits_for_game_time_while_the_real_delay_runs()
    {
        // At 0.1 s a frame, 9 frames make 0.9 s and 11 make 1.1 s. Checking on either side of 1 s
        // avoids depending on floating-point rounding at the exact limit.
        using var test = new GameTestWorld(frameDelta: 0.1f);
        var host = test.World.CreateObject("Host").AddComponent<Host>();
        var scaled = false;
        var real = false;
        test.World.Time.TimeScale = 0f;

        host.CallWithDelayTime(1f, () => scaled = true);
        host.CallWithDelayRealTime(1f, () => real = true);
        test.Host.RunFrames(9);
        Assert.False(real);
        test.Host.RunFrames(2);
        Assert.True(real);
        // Some 5 more real seconds pass, yet at scale 0 the scaled wait has not advanced at all.
        test.Host.RunFrames(50);
        Assert.False(scaled);

        test.World.Time.TimeScale = 1f;
        // The scaled wait starts counting only now, so it needs its full second from here.
        test.Host.RunFrames(9);
        Assert.False(scaled);
        test.Host.RunFrames(2);
        Assert.True(scaled);
    }

    [Fact]
    public void Until_and_while_run_at_the_first_poll_that_allows_it_and_a_never_true_condition_keeps_waiting()
    {
        using var test = new GameTestWorld();
        var host = test.World.CreateObject("Host").AddComponent<Host>();
        var ran = new List<string>();

        host.CallWithDelayUntil(() => true, () => ran.Add("until"));
        host.CallWithDelayWhile(() => false, () => ran.Add("while"));
        var never = host.CallWithDelayUntil(() => false, () => ran.Add("never"));
        // Both conditions already allow the action, but the first poll comes with the frame and
        // not with the call.
        Assert.Empty(ran);
        test.Host.RunFrame();
        Assert.Equal(["until", "while"], ran);

        test.Host.RunFrames(200);
        Assert.True(never.IsRunning);
        Assert.Equal(["until", "while"], ran);
    }

    [Fact]
    public void The_end_of_frame_call_runs_after_render_in_the_frame_it_was_made()
    {
        using var test = new GameTestWorld();
        var host = test.World.CreateObject("Host").AddComponent<Host>();
        var ran = new List<(long Frame, FramePhase Phase)>();
        host.OnUpdate = () =>
        {
            if (test.World.Time.FrameCount == 2)
            {
                host.CallAtEndOfFrame(() => ran.Add((test.World.Time.FrameCount, test.World.Phase)));
            }
        };

        test.Host.RunFrames(3);

        // The action sees the frame number of the Update that queued it, so it was not put off to
        // frame 3.
        Assert.Equal([(2L, FramePhase.EndOfFrame)], ran);
    }

    [Fact]
    public void Deactivating_the_host_or_stopping_the_handle_means_the_action_never_runs()
    {
        using var test = new GameTestWorld(frameDelta: 0.5f);
        var hostObject = test.World.CreateObject("Popup");
        var host = hostObject.AddComponent<Host>();
        var ran = new List<string>();
        var deactivated = host.CallWithDelayTime(3f, () => ran.Add("deactivated"));
        var other = test.World.CreateObject("Other").AddComponent<Host>();
        var stopped = other.CallWithDelayTime(3f, () => ran.Add("stopped"));

        // Two frames of 0.5 s use up 1 s of the 3 s delay, so both routines are stopped in the
        // middle of their wait.
        test.Host.RunFrames(2);
        hostObject.SetActive(false);
        other.StopRoutine(stopped);
        test.Host.RunFrames(2);
        // Reactivating the object must not revive its routine; the 10 frames that follow cover 5
        // s, well past the delay.
        hostObject.SetActive(true);
        test.Host.RunFrames(10);

        Assert.Empty(ran);
        Assert.False(deactivated.IsRunning);
        Assert.False(stopped.IsRunning);
    }

    [Fact]
    public void An_absent_action_still_waits_and_then_finishes()
    {
        using var test = new GameTestWorld(frameDelta: 0.5f);
        var host = test.World.CreateObject("Host").AddComponent<Host>();

        // With a null action the handle still reports running for the full delay: it runs at 0.5 s
        // and is finished by 1.5 s.
        var handle = host.CallWithDelayTime(1f, null);
        test.Host.RunFrame();
        Assert.True(handle.IsRunning);
        test.Host.RunFrames(2);

        Assert.False(handle.IsRunning);
    }

    /// <summary>
    /// The number is the expected wait length. It is compared only for the two timed waits; the
    /// zeros in the other rows go unused.
    /// </summary>
    public static TheoryData<string, Type, float> Routines => new()
    {
        { "time", typeof(WaitForSeconds), 2.5f },
        { "end of frame", typeof(WaitForEndOfFrame), 0f },
        { "real time", typeof(WaitForSecondsRealtime), 2.5f },
        { "until", typeof(WaitUntil), 0f },
        { "while", typeof(WaitWhile), 0f },
    };

    [Theory]
    [MemberData(nameof(Routines))]
    public void Each_routine_yields_a_fresh_wait_of_its_kind_then_runs_the_action_once_and_cannot_restart(
        string kind, Type waitType, float seconds)
    {
        var runs = 0;
        // Two enumerators of one kind are needed to show that each yields its own wait object.
        // Only the first is advanced past its wait, so the counter reflects that one alone.
        var first = Make(kind, () => runs++);
        var second = Make(kind, () => runs++);

        Assert.True(first.MoveNext());
        Assert.True(second.MoveNext());
        Assert.IsType(waitType, first.Current);
        Assert.NotSame(first.Current, second.Current);
        switch (first.Current)
        {
            case WaitForSeconds wait:
                Assert.Equal(seconds, wait.Seconds);
                break;
            case WaitForSecondsRealtime wait:
                Assert.Equal(seconds, wait.Seconds);
                break;
        }

        Assert.Equal(0, runs);
        // This step runs the action and ends the enumerator; the repeat shows that a finished one
        // does not run it again.
        Assert.False(first.MoveNext());
        Assert.False(first.MoveNext());
        Assert.Equal(1, runs);
        Assert.Throws<NotSupportedException>(first.Reset);
    }

    /// <summary>
    /// The conditions already allow the action, though stepping by hand goes past the yielded wait
    /// without anyone polling them. The last arm also takes any unknown name.
    /// </summary>
    private static IEnumerator Make(string kind, Action action) => kind switch
    {
        "time" => ComponentExtension.IEDoDelayTimeAction(2.5f, action),
        "end of frame" => ComponentExtension.IEDoAtEndOfFrame(action),
        "real time" => ComponentExtension.IEDoDelayRealTimeAction(2.5f, action),
        "until" => ComponentExtension.IEDoDelayActionUntil(() => true, action),
        _ => ComponentExtension.IEDoDelayActionWhile(() => false, action),
    };

    /// <summary>
    /// Lets a test inject code into the Update phase; with no delegate set, Update does nothing.
    /// </summary>
    private sealed class Host : Behaviour
    {
        public Action? OnUpdate { get; set; }

        protected override void Update() => OnUpdate?.Invoke();
    }
}
