using Gunrail.Engine.Animation;
using Gunrail.Tweening;

namespace Gunrail.Game.Presentation;

/// <summary>The decorative creatures beside the track, which walk their tweened paths once a run has started.</summary>
public static class SpiderWalk
{
    /// <summary>The walk cycle's speed while a creature follows its path.</summary>
    public const float MoveSpeed = 0.1f;

    /// <summary>In array order: each path's tween plays, then the animator on its object or below it walks.</summary>
    public static void Begin(TweenPath[] paths)
    {
        ArgumentNullException.ThrowIfNull(paths);
        foreach (var path in paths)
        {
            path.DOPlay();
            path.GetComponentInChildren<Animator>()?.SetFloat(AnimatorParameters.MoveSpeed, MoveSpeed);
        }
    }
}
