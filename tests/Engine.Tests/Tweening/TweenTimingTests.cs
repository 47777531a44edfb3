/*
 * Checks when tweens move, finish and call back as frames pass: durations, time scale, delay,
 * loops, pause, easing and rotation modes. Two theories run over the kinds from TweenKinds; the
 * others build a tween directly, mostly with a linear ease so that the expected values follow from
 * the elapsed share. TestWorld fixes the frame length, so a number of frames is a known time.
 * Several tests run extra frames after the end, to show that nothing more is written or called.
 */
using System.Numerics;
using Gunrail.Tweening;

namespace Gunrail.Engine.Tests.Tweening;

public sealed class TweenTimingTests
{
    /// <summary>
    /// MemberData reads this by name and runs each theory once per kind.
    /// </summary>
    public static TheoryData<string> Kinds => TweenKinds.All();

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_lands_exactly_on_its_end_value_at_its_duration_and_completes_once(string kind)
    {
        // 0.3 s frames: the fourth step passes the 1 s duration by 0.2 s, which must not carry the value past its end.
        using var test = new TestWorld(frameDelta: 0.3f);
        var made = TweenKinds.Make(kind, test.World, 1f);
        var completions = 0;
        made.Tween.OnComplete(() => completions++);

        // Three frames are 0.9 s, just short of the duration.
        test.Host.RunFrames(3);
        Assert.False(made.AtEnd());
        Assert.Equal(0, completions);
        Assert.True(made.Tween.IsActive);

        test.Host.RunFrame();
        Assert.True(made.AtEnd());
        Assert.Equal(1, completions);
        Assert.False(made.Tween.IsActive);
        Assert.True(made.Tween.IsComplete);

        // These frames would reveal a second completion or a late write to a finished tween.
        test.Host.RunFrames(3);
        Assert.True(made.AtEnd());
        Assert.Equal(1, completions);
        Assert.Equal(0, Tweens.For(test.World).ActiveCount);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void At_time_scale_zero_an_unscaled_tween_lands_at_its_duration_and_a_scaled_one_stands_still(string kind)
    {
        using var test = new TestWorld(frameDelta: 0.25f);
        test.World.Time.TimeScale = 0f;
        var scaled = TweenKinds.Make(kind, test.World, 1f);
        var unscaled = TweenKinds.Make(kind, test.World, 1f);
        // Passing true makes the tween run on unscaled time; its twin keeps the default and
        // follows the time scale.
        unscaled.Tween.SetUpdate(true);

        // At 0.75 s of real time the unscaled tween is still short of its end, and the fourth
        // frame completes the second.
        test.Host.RunFrames(3);
        Assert.False(unscaled.AtEnd());
        test.Host.RunFrame();
        Assert.True(unscaled.AtEnd());
        Assert.True(unscaled.Tween.IsComplete);

        test.Host.RunFrames(20);
        Assert.True(scaled.AtStart());
        Assert.True(scaled.Tween.IsActive);

        // At double speed each frame counts as 0.5 s, so the tween that stood still needs two
        // frames for its full second. The long wait before must not have been saved up.
        test.World.Time.TimeScale = 2f;
        test.Host.RunFrame();
        Assert.False(scaled.AtEnd());
        test.Host.RunFrame();
        Assert.True(scaled.AtEnd());
    }

    [Theory]
    [InlineData(0.02f, 50)] // fifty 0.02f deltas sum to just under 1 s
    [InlineData(1f / 60f, 60)]
    [InlineData(0.1f, 10)]
    public void Frame_deltas_that_add_up_to_the_duration_end_the_tween_on_that_frame(float frameDelta, int frames)
    {
        using var test = new TestWorld(frameDelta);
        var tween = Tweens.Float(0f, 1f, 1f, _ => { });

        // The end test may forgive a rounding error but not a whole frame: after 49 steps of 0.02
        // the tween stands at 0.98 and must still be active.
        test.Host.RunFrames(frames - 1);
        Assert.True(tween.IsActive);
        test.Host.RunFrame();
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void OnUpdate_runs_once_per_moving_step_and_the_last_one_sees_the_end_value_before_OnComplete_and_OnKill()
    {
        using var test = new TestWorld(frameDelta: 0.3f);
        var value = 0f;
        var journal = new List<string>();
        Tweens.To(() => value, v => value = v, 10f, 1f)
            .SetEase(Ease.Linear)
            .OnUpdate(() => journal.Add($"update {value:0.##}"))
            .OnComplete(() => journal.Add("complete"))
            .OnKill(() => journal.Add("kill"));

        // The fourth step reaches 1.2 s and is held at 10 instead of 12; the last two frames must
        // add nothing to the journal.
        test.Host.RunFrames(6);

        Assert.Equal(["update 3", "update 6", "update 9", "update 10", "complete", "kill"], journal);
    }

    [Fact]
    public void The_ease_shapes_the_way_there_including_an_overshoot()
    {
        using var test = new TestWorld(frameDelta: 0.25f);
        var panel = test.World.CreateObject("Panel").Transform;
        // Starting from zero with an end of 1 makes the scale equal to the eased fraction.
        panel.LocalScale = Vector3.Zero;
        panel.DOScale(1f, 0.5f).SetEase(Ease.OutBack);
        var value = 0f;
        Tweens.To(() => value, v => value = v, 1f, 0.5f);

        // One frame is half of the 0.5 s duration, where OutBack is already past its end value.
        test.Host.RunFrame();

        Assert.Equal(1.0876975f, panel.LocalScale.X, 5);
        Assert.Equal(0.75f, value, 5); // the default ease is out-quad
    }

    [Fact]
    public void A_rotation_beyond_360_degrees_turns_all_the_way_while_the_fast_one_takes_the_short_way()
    {
        using var test = new TestWorld(frameDelta: 0.25f);
        var spinner = test.World.CreateObject("Spinner").Transform;
        var shortWay = test.World.CreateObject("Short").Transform;
        // As an orientation 720 degrees equals no turn at all, so this mode has to blend the
        // angles: a quarter of 720 is 180.
        spinner.DOLocalRotate(new Vector3(0f, 720f, 0f), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        shortWay.DOLocalRotate(new Vector3(0f, 270f, 0f), 1f).SetEase(Ease.Linear);

        test.Host.RunFrame();

        Assert.Equal(180f, spinner.LocalEulerAngles.Y, 2);
        // A quarter of -90 is -22.5, which reads as 337.5 when expressed from 0 to 360.
        Assert.Equal(360f - 22.5f, shortWay.LocalEulerAngles.Y, 2); // 270 is reached by turning -90
    }

    [Fact]
    public void A_delay_holds_the_tween_and_its_start_value_is_read_when_the_delay_ends()
    {
        using var test = new TestWorld(frameDelta: 0.3f);
        var value = 0f;
        var updates = 0;
        var tween = Tweens.To(() => value, v => value = v, 10f, 1f)
            .SetEase(Ease.Linear)
            .SetDelay(0.5f)
            .OnUpdate(() => updates++);

        test.Host.RunFrame();
        Assert.Equal(0, updates);
        // Changing the value during the delay shows when the start is read: a start taken at
        // creation would be 0.
        value = 4f;

        // 0.6 s: the delay is over and the 0.1 s beyond it counts toward the tween, from 4.
        test.Host.RunFrame();
        Assert.Equal(1, updates);
        // The way left is 10 - 4 = 6, and a tenth of it is 0.6.
        Assert.Equal(4.6f, value, 4);

        // Four frames are 1.2 s, while delay and duration together need 1.5 s, which the fifth
        // frame reaches.
        test.Host.RunFrames(2);
        Assert.True(tween.IsActive);
        test.Host.RunFrame();
        Assert.Equal(10f, value);
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// The last step of a loop reports the loop's end, so Restart shows 10 and then 2.5, without a
    /// 0 between them. With Yoyo an even number of loops finishes at the start value and an odd
    /// number at the end value.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, new[] { 2.5f, 5f, 7.5f, 10f, 2.5f, 5f, 7.5f, 10f })]
    [InlineData(LoopType.Yoyo, 2, new[] { 2.5f, 5f, 7.5f, 10f, 7.5f, 5f, 2.5f, 0f })]
    [InlineData(LoopType.Yoyo, 3, new[] { 2.5f, 5f, 7.5f, 10f, 7.5f, 5f, 2.5f, 0f, 2.5f, 5f, 7.5f, 10f })]
    public void Loops_restart_or_run_back_and_the_last_loop_ends_exactly(LoopType loopType, int loops, float[] expected)
    {
        using var test = new TestWorld(frameDelta: 0.25f);
        var value = 0f;
        var seen = new List<float>();
        var completions = 0;
        var tween = Tweens.To(() => value, v => value = v, 10f, 1f)
            .SetEase(Ease.Linear)
            .SetLoops(loops, loopType)
            .OnUpdate(() => seen.Add(value))
            .OnComplete(() => completions++);

        // Each loop takes four frames, and the three extra ones must leave the list unchanged.
        test.Host.RunFrames((loops * 4) + 3);

        Assert.Equal(expected, seen);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void An_endless_loop_runs_until_killed()
    {
        using var test = new TestWorld(frameDelta: 0.25f);
        var value = 0f;
        var completions = 0;
        var tween = Tweens.To(() => value, v => value = v, 1f, 1f)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo)
            .OnComplete(() => completions++);

        // Four hundred frames are 100 loops, an even number, so frame 401 is the first step of an
        // upward run and gives 0.25.
        test.Host.RunFrames(401);
        Assert.True(tween.IsActive);
        Assert.Equal(0.25f, value, 4);

        tween.Kill();
        Assert.False(tween.IsActive);
        // A plain kill ends the tween without calling OnComplete.
        Assert.Equal(0, completions);
    }

    [Fact]
    public void A_paused_tween_keeps_its_value_and_its_time_until_played_again()
    {
        using var test = new TestWorld(frameDelta: 0.25f);
        var value = 0f;
        var tween = Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear);

        test.Host.RunFrame();
        tween.Pause();
        Assert.False(tween.IsPlaying);
        // The pause lasts 2.5 s, longer than the whole tween, so any time counted during it would
        // show.
        test.Host.RunFrames(10);
        Assert.Equal(0.25f, value);

        tween.Play();
        // Two more frames bring the total played to 0.75 s. Quarters are exact in binary, so no
        // tolerance is needed.
        test.Host.RunFrames(2);
        Assert.Equal(0.75f, value);
        Assert.True(tween.IsPlaying);
    }
}
