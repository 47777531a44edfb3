/*
 * Checks how tweens end early or refuse to start: killed by target, id or handle, stopped by a
 * destroyed target or a throwing setter, or rejected for bad settings. Each test builds its own
 * TestWorld, starts tweens on transforms, a Fader or local variables, and steps time with
 * test.Host. Callback counters and the animated values then show what ran. Where frameDelta is
 * 0.25, a one-second tween takes four frames, and the expected numbers follow from that.
 */
using Gunrail.Engine.Mathematics;
using System.Numerics;
using Gunrail.Engine.Logging;
using Gunrail.Tweening;

namespace Gunrail.Engine.Tests.Tweening;

public sealed class TweenControlTests
{
    [Fact]
    public void Killing_a_target_kills_all_its_tweens_and_nothing_else()
    {
        using var test = new TestWorld(frameDelta: 0.25f);
        var card = test.World.CreateObject("Card").Transform;
        var other = test.World.CreateObject("Other").Transform;
        var kills = 0;
        var completions = 0;
        card.DOScale(1f, 1f).OnKill(() => kills++).OnComplete(() => completions++);
        card.DOLocalMove(Vector3.One, 1f).OnKill(() => kills++).OnComplete(() => completions++);
        var untouched = other.DOScale(2f, 1f);
        var free = Tweens.Float(0f, 1f, 1f, _ => { });
        test.Host.RunFrame();
        // Taken one frame into a four-frame tween, so a later write by a killed tween would change
        // the scale and fail the comparison below.
        var scaleWhenKilled = card.LocalScale;

        Assert.Equal(2, card.DOKill());
        // The return value counts the tweens killed by this call, so a second call finds none
        // left.
        Assert.Equal(0, card.DOKill());
        // Ten frames are 2.5 seconds, more than the 0.75 the surviving tweens still need.
        test.Host.RunFrames(10);

        Assert.Equal(2, kills);
        Assert.Equal(0, completions);
        Assert.Equal(scaleWhenKilled, card.LocalScale);
        Assert.True(untouched.IsComplete);
        Assert.True(free.IsComplete);
    }

    [Fact]
    public void Killing_with_completion_jumps_to_the_end_and_leaves_tweens_made_by_the_completion_alone()
    {
        using var test = new TestWorld(frameDelta: 0.25f);
        var card = test.World.CreateObject("Card").Transform;
        Tween? follower = null;
        card.DOScale(3f, 1f).OnComplete(() => follower = card.DOScale(0f, 1f));

        // No frame runs in this test: the kill itself writes the end value and calls OnComplete.
        // The result is 1 because the follower, made inside that callback on the same target, is
        // not part of the kill.
        Assert.Equal(1, Tweens.Kill(card, complete: true));

        Assert.Equal(new Vector3(3f), card.LocalScale);
        Assert.NotNull(follower);
        Assert.True(follower.IsActive);
    }

    [Fact]
    public void Tweens_are_found_by_id_as_well_as_by_target()
    {
        using var test = new TestWorld();
        var value = 0f;
        var tween = Tweens.To(() => value, v => value = v, 1f, 1f).SetId("background");

        Assert.True(Tweens.IsTweening("background"));
        Assert.Equal(1, Tweens.Kill("background"));
        Assert.False(tween.IsActive);
        Assert.False(Tweens.IsTweening("background"));
    }

    [Fact]
    public void Of_two_tweens_on_one_value_the_later_made_writes_last_every_frame()
    {
        // A popup closed while it opens: the closing fade must win each frame.
        using var test = new TestWorld(frameDelta: 0.25f);
        var background = test.World.CreateObject("Background").AddComponent<Fader>();
        // Linear easing keeps the arithmetic below exact: the first fade writes 0.175, 0.35 and
        // 0.525 in its first three frames.
        background.DOFade(0.7f, 1f).SetEase(Ease.Linear);
        test.Host.RunFrame();
        // The start value is read at the first step, not here. Alpha is 0.175 now, and starting
        // from that would give 0.0875 after the next frame instead of 0.175.
        var closing = background.DOFade(0f, 0.5f).SetEase(Ease.Linear);

        test.Host.RunFrame();
        Assert.Equal(0.175f, background.Alpha, 5); // half-way to 0 from 0.35, which the first fade wrote just before
        test.Host.RunFrame();
        Assert.Equal(0f, background.Alpha);
        Assert.True(closing.IsComplete);
    }

    [Fact]
    public void A_destroyed_target_stops_its_tween_quietly()
    {
        using var test = new TestWorld(frameDelta: 0.25f);
        var turret = test.World.CreateObject("Turret");
        var updates = 0;
        var completions = 0;
        var kills = 0;
        var tween = turret.Transform.DOScale(2.5f, 1f)
            .OnUpdate(() => updates++)
            .OnComplete(() => completions++)
            .OnKill(() => kills++);
        test.Host.RunFrame();

        test.World.Destroy(turret);
        // Eight frames are two seconds, so a tween that outlived its target would have had time to
        // complete.
        test.Host.RunFrames(8);

        Assert.Equal(2, updates); // the frame of the destroy call still steps: the object dies at its end
        Assert.Equal(0, completions);
        Assert.Equal(1, kills);
        Assert.False(tween.IsActive);
        Assert.DoesNotContain(test.Logs.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Equal(0, Tweens.For(test.World).ActiveCount);
    }

    [Fact]
    public void A_paused_tween_dies_with_its_target()
    {
        using var test = new TestWorld();
        var board = test.World.CreateObject("Board");
        var tween = board.Transform.DOLocalMove(Axes.Up, 1f).Pause();

        // A paused tween makes no progress that could end it, so only the loss of its target can
        // bring the active count to zero.
        test.World.Destroy(board);
        test.Host.RunFrames(2);

        Assert.False(tween.IsActive);
        Assert.Equal(0, Tweens.For(test.World).ActiveCount);
    }

    [Fact]
    public void A_tween_made_during_the_step_starts_at_the_next_one_and_kills_during_the_step_are_safe()
    {
        using var test = new TestWorld(frameDelta: 0.25f);
        var first = 0f;
        var second = 0f;
        var third = 0f;
        Tween? made = null;
        Tween? victim = null;
        var victimUpdates = 0;
        var selfKilledCompletions = 0;

        Tween? self = null;
        // The 0.25 second duration is a single frame, so this tween reaches 1 in the same step in
        // which OnUpdate kills it. The kill comes before completion is reported, which is why the
        // value is 1 and the completion count stays 0.
        self = Tweens.To(() => first, v => first = v, 1f, 0.25f)
            .SetEase(Ease.Linear)
            .OnUpdate(() =>
            {
                victim!.Kill();
                made = Tweens.To(() => second, v => second = v, 1f, 1f).SetEase(Ease.Linear);
                self!.Kill();
            })
            .OnComplete(() => selfKilledCompletions++);
        // Made after the killer, so it is stepped later in the frame; killed by then, it must not
        // get even one update. The callback above reads the variable only when the frame runs,
        // after this assignment.
        victim = Tweens.To(() => third, v => third = v, 1f, 1f).OnUpdate(() => victimUpdates++);

        test.Host.RunFrame();
        Assert.Equal(1f, first);
        Assert.Equal(0, selfKilledCompletions);
        Assert.Equal(0, victimUpdates);
        Assert.Equal(0f, second);
        Assert.True(made!.IsActive);

        test.Host.RunFrame();
        // One step of 0.25 on a one-second linear tween. A first step in the frame that made it
        // would have given 0.5 here.
        Assert.Equal(0.25f, second);
        Assert.Equal(1, Tweens.For(test.World).ActiveCount);
    }

    [Fact]
    public void A_failing_setter_is_logged_and_kills_only_its_own_tween()
    {
        using var test = new TestWorld(frameDelta: 0.25f);
        var value = 0f;
        // Made before the healthy tween, so its exception comes first in the frame and must not
        // keep the next one from being stepped.
        var broken = Tweens.To(() => 0f, _ => throw new InvalidOperationException("boom"), 1f, 1f);
        var healthy = Tweens.To(() => value, v => value = v, 1f, 1f);
        test.ExpectError("Tween failed in step: System.InvalidOperationException: boom");

        test.Host.RunFrames(4);

        Assert.False(broken.IsActive);
        Assert.False(broken.IsComplete);
        Assert.True(healthy.IsComplete);
        Assert.Equal(1f, value);
        // Four frames ran but there is one entry, since the tween is dead after its first failure.
        Assert.Single(test.Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("boom"));
    }

    [Fact]
    public void Bad_settings_are_refused()
    {
        using var test = new TestWorld();
        var t = test.World.CreateObject("T").Transform;

        Assert.Throws<ArgumentOutOfRangeException>(() => t.DOScale(1f, -1f));
        // The duration here is valid, so the exception has to come from the setter chained after
        // it.
        Assert.Throws<ArgumentOutOfRangeException>(() => t.DOScale(1f, 1f).SetLoops(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => t.DOScale(1f, 1f).SetDelay(float.NaN));
        // Assert.Throws wants the exact type, so an ArgumentOutOfRangeException would not pass for
        // an empty path.
        Assert.Throws<ArgumentException>(() => t.DOPath([], 1f));
    }
}
