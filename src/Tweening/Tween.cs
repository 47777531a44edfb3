using Gunrail.Engine;

namespace Gunrail.Tweening;

/// <summary>
/// One animation of a value over time, stepped by its world's <see cref="TweenRunner"/> once per
/// frame. A tween is made by a factory (<c>transform.DOScale</c>, <see cref="Tweens.To(Func{float}, Action{float}, float, float)"/>
/// and the like) and starts playing at once; it runs through its delay, then its duration (times its
/// loops), lands exactly on its end value, runs <c>OnComplete</c> once and dies.
/// </summary>
/// <remarks>
/// <para>Timing: by default a tween follows scaled world time and stands still while the time scale is
/// 0; <see cref="TweenSettingsExtensions.SetUpdate{T}(T, bool)"/> with true makes it follow unscaled
/// time. A tween made before the runner's step of a frame takes its first step in that frame; one made
/// during the step (in a callback) takes its first step in the next frame. The start value is read at
/// the first step after the delay, not when the tween is made.</para>
/// <para>Callbacks: <c>OnUpdate</c> after every step that moved the value (the last one included),
/// <c>OnComplete</c> once when the end is reached, <c>OnKill</c> once whenever the tween dies, whether
/// it completed, was killed or lost its target. All run on the main thread during the runner's step or
/// inside the call that caused them.</para>
/// <para>A tween whose target has been destroyed stops quietly at its next step: no value is written,
/// <c>OnComplete</c> does not run and nothing is thrown. A setter or <c>OnUpdate</c> that throws during
/// the runner's step is logged and kills its tween; the other tweens go on. A throwing
/// <c>OnComplete</c> or <c>OnKill</c> is logged wherever it runs.</para>
/// </remarks>
public abstract class Tween
{
    /// <summary>Tolerance on time sums, so that float frame deltas adding up to the duration do end it.</summary>
    private const double TimeTolerance = 1e-6;

    private EngineObject? _target;
    private double _delayLeft;
    private double _elapsed;
    private bool _started;
    private bool _paused;
    private bool _finishing;

    private protected Tween(TweenRunner runner, EngineObject? target, float duration)
    {
        if (!float.IsFinite(duration) || duration < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration must be finite and not negative.");
        }

        Runner = runner;
        _target = target;
        Duration = duration;
    }

    /// <summary>The runner that steps this tween: the one of the world it was made in.</summary>
    public TweenRunner Runner { get; }

    /// <summary>The object the tween animates, or null for a free value tween. Its destruction stops the tween.</summary>
    public EngineObject? Target => _target;

    /// <summary>An optional key (besides the target) by which <see cref="TweenRunner.Kill(object, bool)"/> finds the tween.</summary>
    public object? Id { get; internal set; }

    /// <summary>Seconds of one loop, not counting the delay.</summary>
    public float Duration { get; }

    /// <summary>Seconds waited before the first step that moves the value.</summary>
    public float Delay { get; internal set; }

    /// <summary>Number of loops: 1 by default, -1 for endless.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    /// <summary>The easing curve; ignored while a <see cref="CustomEase"/> is set.</summary>
    public Ease Ease { get; internal set; } = Ease.OutQuad;

    public EaseCurve? CustomEase { get; internal set; }

    /// <summary>True when the tween follows unscaled time and ignores the world's time scale.</summary>
    public bool IsUnscaled { get; internal set; }

    /// <summary>Seconds played since the delay ended, across loops.</summary>
    public double Elapsed => _elapsed;

    /// <summary>True from creation until the tween dies (completes, is killed or loses its target).</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>True while the tween is alive and not paused (also during its delay).</summary>
    public bool IsPlaying => IsActive && !_paused;

    /// <summary>True once the tween has reached its end and run its completion.</summary>
    public bool IsComplete { get; private set; }

    internal Action? UpdateAction { get; set; }

    internal Action? CompleteAction { get; set; }

    internal Action? KillAction { get; set; }

    /// <summary>Stops the tween from moving until <see cref="Play"/>; time does not accrue meanwhile.</summary>
    public Tween Pause()
    {
        _paused = true;
        return this;
    }

    /// <summary>Resumes a paused tween; nothing happens to a playing or dead one.</summary>
    public Tween Play()
    {
        _paused = false;
        return this;
    }

    /// <summary>
    /// Ends the tween now. With <paramref name="complete"/> it first jumps to its end as
    /// <see cref="Complete"/> does; otherwise the value stays where it is and only <c>OnKill</c> runs.
    /// Safe at any time, inside the tween's own callbacks too; a dead tween is left alone.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (complete)
        {
            Complete();
        }
        else
        {
            Die();
        }
    }

    /// <summary>
    /// Jumps to the end of the last loop (of the current loop for an endless tween), writes the end
    /// value, runs <c>OnUpdate</c> and <c>OnComplete</c> once each, then kills the tween. A tween whose
    /// target is destroyed is only killed.
    /// </summary>
    public void Complete()
    {
        if (!IsActive || _finishing)
        {
            return;
        }

        if (IsTargetGone)
        {
            Die();
            return;
        }

        EnsureStarted();
        _delayLeft = 0;
        var lastLoop = Loops > 0 ? Loops - 1 : Duration > 0f ? Math.Max(0, (int)Math.Floor((_elapsed - TimeTolerance) / Duration)) : 0;
        _elapsed = Duration * (double)(lastLoop + 1);
        Render(lastLoop, 1f, final: true);
    }

    /// <summary>Reads the start value; called once, at the first step after the delay.</summary>
    private protected abstract void Startup();

    /// <summary>Writes the value at eased fraction <paramref name="eased"/> (0 start, 1 end; may leave 0..1).</summary>
    private protected abstract void Apply(float eased);

    internal void ChangeTarget(EngineObject? target) => _target = target;

    internal void ChangeDelay(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay must be finite and not negative.");
        }

        Delay = seconds;
        if (!_started)
        {
            _delayLeft = seconds;
        }
    }

    internal bool Matches(object targetOrId) =>
        ReferenceEquals(_target, targetOrId) || (Id is not null && Id.Equals(targetOrId));

    internal void Step(float scaledDelta, float unscaledDelta)
    {
        if (!IsActive)
        {
            return;
        }

        // Checked before the pause so that a paused tween cannot outlive its target.
        if (IsTargetGone)
        {
            Die();
            return;
        }

        if (_paused)
        {
            return;
        }

        double delta = IsUnscaled ? unscaledDelta : scaledDelta;
        if (!(delta > 0))
        {
            return;
        }

        if (_delayLeft > 0)
        {
            _delayLeft -= delta;
            if (_delayLeft > TimeTolerance)
            {
                return;
            }

            delta = Math.Max(0, -_delayLeft);
            _delayLeft = 0;
        }

        EnsureStarted();
        _elapsed += delta;

        if (Duration <= 0f || (Loops > 0 && _elapsed >= (Duration * (double)Loops) - TimeTolerance))
        {
            Render(Math.Max(Loops, 1) - 1, 1f, final: true);
            return;
        }

        if (Loops < 0 && _elapsed > 2.0 * Duration)
        {
            // Drop whole pairs of loops so an endless tween keeps its precision and its yoyo phase.
            var pairs = Math.Ceiling(_elapsed / (2.0 * Duration)) - 1;
            _elapsed -= pairs * 2.0 * Duration;
        }

        // A step that lands on a loop's end shows that end, not the start of the next loop.
        var loop = Math.Max(0, (int)Math.Floor((_elapsed - TimeTolerance) / Duration));
        var progress = (float)((_elapsed - (loop * (double)Duration)) / Duration);
        Render(loop, Math.Clamp(progress, 0f, 1f), final: false);
    }

    /// <summary>Kills the tween without running anything but <c>OnKill</c>; used after a failed step.</summary>
    internal void Die()
    {
        if (!IsActive)
        {
            return;
        }

        IsActive = false;
        Runner.OnTweenDied();
        Invoke(KillAction, "OnKill");
    }

    private bool IsTargetGone => _target is not null && _target.IsDestroyed;

    private void EnsureStarted()
    {
        if (_started)
        {
            return;
        }

        _started = true;
        _delayLeft = 0;
        Startup();
    }

    private void Render(int loop, float progress, bool final)
    {
        _finishing = final;
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1)
        {
            progress = 1f - progress;
        }

        Apply(CustomEase is null ? Easing.Evaluate(Ease, progress) : CustomEase(progress));
        UpdateAction?.Invoke();
        if (!final || !IsActive)
        {
            return;
        }

        IsComplete = true;
        IsActive = false;
        Runner.OnTweenDied();
        Invoke(CompleteAction, "OnComplete");
        Invoke(KillAction, "OnKill");
    }

    private void Invoke(Action? action, string name)
    {
        if (action is null)
        {
            return;
        }

        try
        {
            action();
        }
        catch (Exception exception)
        {
            Runner.ReportFailure(exception, this, name);
        }
    }
}
