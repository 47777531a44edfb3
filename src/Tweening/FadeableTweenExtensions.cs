using Gunrail.Engine;

namespace Gunrail.Tweening;

/// <summary>Tweens of the opacity of anything that has one (images, labels, canvas groups).</summary>
public static class FadeableTweenExtensions
{
    /// <summary>
    /// Tweens <see cref="IFadeable.Alpha"/> from its value when the tween starts to
    /// <paramref name="endAlpha"/>. When the fadeable is a component or scene object the tween targets
    /// it and plays in its world; otherwise it plays in the current world with no target.
    /// </summary>
    public static Tween DOFade(this IFadeable fadeable, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(fadeable);
        var target = fadeable as EngineObject;
        var world = target is null ? World.Current : Tweens.WorldOf(target);
        var runner = world is null ? Tweens.ForCurrent() : Tweens.For(world);
        return runner.Add(new ValueTween<float>(
            runner,
            target,
            () => fadeable.Alpha,
            value => fadeable.Alpha = value,
            endAlpha,
            duration,
            Interpolation.Float));
    }
}
