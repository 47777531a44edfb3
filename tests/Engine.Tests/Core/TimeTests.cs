/*
 * Checks the world's clocks and the number of fixed steps over frames of a chosen length. The time
 * scale is changed between runs of frames to tell scaled from real time. StepCounter counts
 * FixedUpdate calls and keeps the delta seen in the latest one.
 */
namespace Gunrail.Engine.Tests.Core;

public sealed class TimeTests
{
    private sealed class StepCounter : Behaviour
    {
        public int Steps { get; private set; }

        public float SeenDelta { get; private set; }

        protected override void FixedUpdate()
        {
            Steps++;
            SeenDelta = World.Time.DeltaTime;
        }
    }

    [Fact]
    public void Scaled_and_unscaled_time_part_ways_when_the_time_scale_changes()
    {
        using var test = new TestWorld(frameDelta: 0.1f);
        test.Host.RunFrames(10);
        test.World.Time.TimeScale = 0.5f;
        test.Host.RunFrames(10);
        test.World.Time.TimeScale = 0f;
        test.Host.RunFrames(10);

        var time = test.World.Time;
        Assert.Equal(30, time.FrameCount);
        // One second at full scale, 0.5 at half and none at zero make 1.5, while unscaled time
        // takes all 30 frames of 0.1.
        Assert.Equal(1.5, time.Time, 4);
        Assert.Equal(3.0, time.UnscaledTime, 4);
        Assert.Equal(3.0, time.RealtimeSinceStartup, 4);
        Assert.Equal(0f, time.DeltaTime);
        Assert.Equal(0.1f, time.UnscaledDeltaTime, 5);
    }

    [Fact]
    public void Physics_steps_follow_scaled_time_at_the_fixed_step_and_a_long_frame_is_capped()
    {
        using var test = new TestWorld(frameDelta: 0.05f);
        var counter = test.World.CreateObject("C").AddComponent<StepCounter>();

        test.Host.RunFrames(20);
        // Twenty frames of 0.05 make one second, or 50 steps of 0.02. A frame is worth 2.5 steps,
        // so the remainder must carry over.
        Assert.Equal(50, counter.Steps);
        // Inside FixedUpdate, DeltaTime is the fixed step and not the frame's 0.05.
        Assert.Equal(0.02f, counter.SeenDelta);

        test.World.Time.TimeScale = 0f;
        test.Host.RunFrames(20);
        Assert.Equal(50, counter.Steps);

        test.World.Time.TimeScale = 1f;
        test.Host.FrameDelta = 5f;
        test.Host.RunFrame();
        // Uncapped, five seconds would ask for 250 steps.
        Assert.InRange(counter.Steps - 50, 1, test.World.Time.MaximumPhysicsStepsPerFrame);
    }

    [Fact]
    public void A_negative_time_scale_is_refused()
    {
        using var test = new TestWorld();
        Assert.Throws<ArgumentOutOfRangeException>(() => test.World.Time.TimeScale = -1f);
    }
}
