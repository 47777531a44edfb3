using System.Numerics;
using Gunrail.Engine;

namespace Gunrail.Tweening;

/// <summary>
/// Entry points of the tweening layer: the runner of a world, and value tweens and kills on the
/// world running on this thread (<see cref="World.Current"/>). Tweens on scene objects are made by the
/// extension methods of <see cref="TransformTweenExtensions"/> and <see cref="FadeableTweenExtensions"/>,
/// which use the target's own world.
/// </summary>
public static class Tweens
{
    /// <summary>The tween runner of <paramref name="world"/>, made and hooked into its frame on first use.</summary>
    public static TweenRunner For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddService(static w => TweenRunner.Create(w));
    }

    /// <summary>A float tween from the getter's value (read when it starts) to <paramref name="endValue"/>, in the current world.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        ForCurrent().To(getter, setter, endValue, duration);

    /// <summary>An int tween in the current world; in-between values are rounded to the nearest whole number.</summary>
    public static Tween To(Func<int> getter, Action<int> setter, int endValue, float duration) =>
        ForCurrent().To(getter, setter, endValue, duration);

    /// <summary>A vector tween from the getter's value (read when it starts) to <paramref name="endValue"/>, in the current world.</summary>
    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        ForCurrent().To(getter, setter, endValue, duration);

    /// <summary>A free float tween from <paramref name="from"/> to <paramref name="to"/> that hands every value to <paramref name="onUpdate"/>, in the current world.</summary>
    public static Tween Float(float from, float to, float duration, Action<float> onUpdate) =>
        ForCurrent().Float(from, to, duration, onUpdate);

    /// <summary>
    /// Kills every live tween whose target is <paramref name="targetOrId"/> or whose id equals it (in
    /// the target's world for a scene object or component, else in the current world); with
    /// <paramref name="complete"/> each first jumps to its end. Returns how many were killed.
    /// </summary>
    public static int Kill(object targetOrId, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        var world = targetOrId is EngineObject engineObject ? WorldOf(engineObject) : World.Current;
        return world?.GetService<TweenRunner>()?.Kill(targetOrId, complete) ?? 0;
    }

    /// <summary>True when a live tween of the target's world (or the current one) has <paramref name="targetOrId"/> as its target or id.</summary>
    public static bool IsTweening(object targetOrId)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        var world = targetOrId is EngineObject engineObject ? WorldOf(engineObject) : World.Current;
        return world?.GetService<TweenRunner>()?.IsTweening(targetOrId) ?? false;
    }

    internal static World? WorldOf(EngineObject engineObject) => engineObject switch
    {
        SceneObject sceneObject => sceneObject.World,
        Component { SceneObject: { } owner } => owner.World,
        _ => World.Current,
    };

    internal static TweenRunner ForCurrent() =>
        For(World.Current ?? throw new InvalidOperationException("No world is running on this thread to own the tween."));
}
