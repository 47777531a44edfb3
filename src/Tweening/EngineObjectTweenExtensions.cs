using Gunrail.Engine;

namespace Gunrail.Tweening;

/// <summary>Tween control by target.</summary>
public static class EngineObjectTweenExtensions
{
    /// <summary>
    /// Kills every live tween whose target is exactly this object (a transform's tweens target the
    /// transform, not its components); with <paramref name="complete"/> each first jumps to its end.
    /// Returns how many were killed.
    /// </summary>
    public static int DOKill(this EngineObject target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Tweens.Kill(target, complete);
    }
}
