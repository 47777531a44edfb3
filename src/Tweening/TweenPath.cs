using System.Numerics;
using Gunrail.Engine;

namespace Gunrail.Tweening;

/// <summary>
/// A path tween laid out on a scene object: the waypoints and settings are layout data, and the
/// object walks the path when <see cref="DOPlay"/> is called (or by itself when it starts, with
/// <see cref="AutoPlay"/>). The path starts where the object stands when it begins to play.
/// </summary>
public sealed class TweenPath : Behaviour
{
    /// <summary>The points to pass through, in world space (or the parent's with <see cref="IsLocal"/>).</summary>
    public Vector3[] Waypoints { get; set; } = [];

    /// <summary>Seconds of one walk along the whole path.</summary>
    public float Duration { get; set; } = 1f;

    public PathType PathType { get; set; } = PathType.CatmullRom;

    /// <summary>How the object faces along the path; upright by default, as a walker would.</summary>
    public PathMode PathMode { get; set; } = PathMode.TopDown;

    /// <summary>Look-ahead for facing along the path, as a fraction of its length.</summary>
    public float LookAhead { get; set; } = 0.01f;

    public bool IsLocal { get; set; }

    /// <summary>The path returns from the last waypoint to its start.</summary>
    public bool IsClosed { get; set; }

    /// <summary>Number of walks, -1 for endless.</summary>
    public int Loops { get; set; } = -1;

    public LoopType LoopType { get; set; } = LoopType.Restart;

    /// <summary>Linear by default so that the walking pace stays even.</summary>
    public Ease Ease { get; set; } = Ease.Linear;

    /// <summary>Plays on unscaled time.</summary>
    public bool IsUnscaled { get; set; }

    /// <summary>Starts playing when the behaviour starts.</summary>
    public bool AutoPlay { get; set; }

    /// <summary>The running tween, or null before the first play and after it has died.</summary>
    public PathTween? Tween { get; private set; }

    /// <summary>Resumes the paused tween, or starts a new walk from where the object stands. Waypoints must be set.</summary>
    public void DOPlay()
    {
        if (Tween is { IsActive: true })
        {
            Tween.Play();
            return;
        }

        var tween = IsLocal
            ? Transform.DOLocalPath(Waypoints, Duration, PathType, PathMode)
            : Transform.DOPath(Waypoints, Duration, PathType, PathMode);
        tween.SetOptions(IsClosed)
            .SetLookAt(LookAhead)
            .SetLoops(Loops, LoopType)
            .SetEase(Ease)
            .SetUpdate(IsUnscaled)
            .OnKill(() =>
            {
                if (ReferenceEquals(Tween, tween))
                {
                    Tween = null;
                }
            });
        Tween = tween;
    }

    /// <summary>Pauses the walk where it is.</summary>
    public void DOPause() => Tween?.Pause();

    protected override void Start()
    {
        if (AutoPlay)
        {
            DOPlay();
        }
    }

    protected override void OnDestroy() => Tween?.Kill();
}
