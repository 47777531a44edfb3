using System.Numerics;
using Gunrail.Engine;

namespace Gunrail.Tweening;

/// <summary>
/// Steps every live tween of one world, once per frame at <see cref="FrameStage.Tweens"/> (after the
/// routines, before the late per-frame hooks), in the order the tweens were made, so that of two
/// tweens on the same value the later one writes last. Get it with <see cref="Tweens.For(World)"/>.
/// </summary>
/// <remarks>
/// Tweens made during the step join at the next frame; tweens killed during the step are skipped and
/// dropped after it. Steady stepping allocates nothing: the lists are reused. Main thread only.
/// </remarks>
public sealed class TweenRunner : IFrameStageHandler
{
    private readonly World _world;
    private readonly List<Tween> _tweens = [];
    private readonly List<Tween> _joining = [];

    private TweenRunner(World world)
    {
        _world = world;
    }

    /// <summary>The world whose frames step these tweens.</summary>
    public World World => _world;

    /// <summary>Tweens alive now (playing, paused or waiting out a delay).</summary>
    public int ActiveCount { get; private set; }

    /// <summary>A float tween from the getter's value (read when it starts) to <paramref name="endValue"/>.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Add(new ValueTween<float>(this, null, getter, setter, endValue, duration, Interpolation.Float));

    /// <summary>An int tween; in-between values are rounded to the nearest whole number (halves away from zero).</summary>
    public Tween To(Func<int> getter, Action<int> setter, int endValue, float duration) =>
        Add(new ValueTween<int>(this, null, getter, setter, endValue, duration, Interpolation.Int));

    /// <summary>A vector tween from the getter's value (read when it starts) to <paramref name="endValue"/>.</summary>
    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Add(new ValueTween<Vector3>(this, null, getter, setter, endValue, duration, Interpolation.Vector));

    /// <summary>A free float tween from <paramref name="from"/> to <paramref name="to"/> that hands every value to <paramref name="onUpdate"/>.</summary>
    public Tween Float(float from, float to, float duration, Action<float> onUpdate) =>
        Add(new ValueTween<float>(this, null, () => from, onUpdate, to, duration, Interpolation.Float));

    /// <summary>
    /// Kills every live tween whose target is <paramref name="targetOrId"/> or whose id equals it;
    /// with <paramref name="complete"/> each first jumps to its end and completes. Returns how many were killed.
    /// </summary>
    public int Kill(object targetOrId, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        return KillMatching(targetOrId, complete);
    }

    /// <summary>Kills every live tween of this world; returns how many were killed.</summary>
    public int KillAll(bool complete = false) => KillMatching(null, complete);

    /// <summary>True when a live tween has <paramref name="targetOrId"/> as its target or id.</summary>
    public bool IsTweening(object targetOrId)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        return HasMatch(_tweens, targetOrId) || HasMatch(_joining, targetOrId);
    }

    void IFrameStageHandler.OnFrameStage(World world, FrameStage stage)
    {
        if (stage != FrameStage.Tweens)
        {
            return;
        }

        if (_joining.Count > 0)
        {
            _tweens.AddRange(_joining);
            _joining.Clear();
        }

        var scaled = world.Time.FrameDeltaTime;
        var unscaled = world.Time.UnscaledDeltaTime;
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            try
            {
                tween.Step(scaled, unscaled);
            }
            catch (Exception exception)
            {
                ReportFailure(exception, tween, "step");
                tween.Die();
            }
        }

        RemoveDead();
    }

    internal static TweenRunner Create(World world)
    {
        var runner = new TweenRunner(world);
        world.AddFrameStageHandler(FrameStage.Tweens, runner, FrameStageOrder.Tweens);
        return runner;
    }

    internal T Add<T>(T tween) where T : Tween
    {
        _joining.Add(tween);
        ActiveCount++;
        return tween;
    }

    internal void OnTweenDied() => ActiveCount--;

    internal void ReportFailure(Exception exception, Tween tween, string where)
    {
        var target = tween.Target is { } t ? $" on '{t.Name}'" : string.Empty;
        _world.Log.Exception(exception, $"Tween{target} failed in {where}");
    }

    private int KillMatching(object? targetOrId, bool complete)
    {
        // Tweens made by the completions run here are new ones and are left alone.
        var stepping = _tweens.Count;
        var joining = _joining.Count;
        var killed = 0;
        for (var i = 0; i < stepping + joining; i++)
        {
            var tween = i < stepping ? _tweens[i] : _joining[i - stepping];
            if (tween.IsActive && (targetOrId is null || tween.Matches(targetOrId)))
            {
                tween.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    private static bool HasMatch(List<Tween> tweens, object targetOrId)
    {
        for (var i = 0; i < tweens.Count; i++)
        {
            if (tweens[i].IsActive && tweens[i].Matches(targetOrId))
            {
                return true;
            }
        }

        return false;
    }

    private void RemoveDead()
    {
        var write = 0;
        for (var read = 0; read < _tweens.Count; read++)
        {
            var tween = _tweens[read];
            if (tween.IsActive)
            {
                _tweens[write++] = tween;
            }
        }

        _tweens.RemoveRange(write, _tweens.Count - write);
    }
}
