using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Mathematics;

namespace Gunrail.Tweening;

/// <summary>
/// Tweens of a transform's scale, position and rotation, and paths. Each tween targets the transform
/// (so <c>transform.DOKill()</c> stops it and the object's destruction ends it quietly), starts from
/// the value the transform has when the tween starts, and plays in the transform's world.
/// </summary>
public static class TransformTweenExtensions
{
    /// <summary>Tweens the local scale to <paramref name="endValue"/>.</summary>
    public static Tween DOScale(this Transform transform, Vector3 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Add(transform, () => transform.LocalScale, v => transform.LocalScale = v, endValue, duration);
    }

    /// <summary>Tweens the local scale to a uniform <paramref name="endValue"/> on all three axes.</summary>
    public static Tween DOScale(this Transform transform, float endValue, float duration) =>
        transform.DOScale(new Vector3(endValue), duration);

    /// <summary>Tweens the world position to <paramref name="endValue"/>.</summary>
    public static Tween DOMove(this Transform transform, Vector3 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Add(transform, () => transform.Position, v => transform.Position = v, endValue, duration);
    }

    /// <summary>Tweens the world x alone; the other coordinates stay free for other tweens or code.</summary>
    public static Tween DOMoveX(this Transform transform, float endValue, float duration) =>
        MoveAxis(transform, 0, local: false, endValue, duration);

    /// <summary>Tweens the world y alone.</summary>
    public static Tween DOMoveY(this Transform transform, float endValue, float duration) =>
        MoveAxis(transform, 1, local: false, endValue, duration);

    /// <summary>Tweens the world z alone.</summary>
    public static Tween DOMoveZ(this Transform transform, float endValue, float duration) =>
        MoveAxis(transform, 2, local: false, endValue, duration);

    /// <summary>Tweens the position relative to the parent to <paramref name="endValue"/>.</summary>
    public static Tween DOLocalMove(this Transform transform, Vector3 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Add(transform, () => transform.LocalPosition, v => transform.LocalPosition = v, endValue, duration);
    }

    /// <summary>Tweens the local x alone.</summary>
    public static Tween DOLocalMoveX(this Transform transform, float endValue, float duration) =>
        MoveAxis(transform, 0, local: true, endValue, duration);

    /// <summary>Tweens the local y alone.</summary>
    public static Tween DOLocalMoveY(this Transform transform, float endValue, float duration) =>
        MoveAxis(transform, 1, local: true, endValue, duration);

    /// <summary>Tweens the local z alone.</summary>
    public static Tween DOLocalMoveZ(this Transform transform, float endValue, float duration) =>
        MoveAxis(transform, 2, local: true, endValue, duration);

    /// <summary>Tweens the world rotation to the Euler angles <paramref name="endValue"/> (degrees).</summary>
    public static Tween DORotate(this Transform transform, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(transform, endValue, duration, mode, local: false);

    /// <summary>Tweens the rotation relative to the parent to the Euler angles <paramref name="endValue"/> (degrees).</summary>
    public static Tween DOLocalRotate(this Transform transform, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(transform, endValue, duration, mode, local: true);

    /// <summary>
    /// Moves the transform in world space along a path from where it stands when the tween starts
    /// through <paramref name="waypoints"/> (copied), evenly by distance. With a
    /// <paramref name="pathMode"/> other than <see cref="PathMode.Ignore"/> the transform also faces
    /// along the path. The result takes <see cref="PathTween.SetOptions(bool)"/> (closed loop) and
    /// <see cref="PathTween.SetLookAt(float)"/>.
    /// </summary>
    public static PathTween DOPath(
        this Transform transform,
        Vector3[] waypoints,
        float duration,
        PathType pathType = PathType.Linear,
        PathMode pathMode = PathMode.Ignore)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var runner = Tweens.For(transform.World);
        return runner.Add(new PathTween(runner, transform, waypoints, duration, pathType, pathMode, local: false));
    }

    /// <summary>As <see cref="DOPath"/>, with the waypoints and the motion in the parent's space.</summary>
    public static PathTween DOLocalPath(
        this Transform transform,
        Vector3[] waypoints,
        float duration,
        PathType pathType = PathType.Linear,
        PathMode pathMode = PathMode.Ignore)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var runner = Tweens.For(transform.World);
        return runner.Add(new PathTween(runner, transform, waypoints, duration, pathType, pathMode, local: true));
    }

    private static Tween MoveAxis(Transform transform, int axis, bool local, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var runner = Tweens.For(transform.World);
        return runner.Add(new ValueTween<float>(
            runner,
            transform,
            () => (local ? transform.LocalPosition : transform.Position)[axis],
            value =>
            {
                var position = local ? transform.LocalPosition : transform.Position;
                position[axis] = value;
                if (local)
                {
                    transform.LocalPosition = position;
                }
                else
                {
                    transform.Position = position;
                }
            },
            endValue,
            duration,
            Interpolation.Float));
    }

    private static Tween Rotate(Transform transform, Vector3 endValue, float duration, RotateMode mode, bool local)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var runner = Tweens.For(transform.World);
        if (mode == RotateMode.FastBeyond360)
        {
            return runner.Add(new ValueTween<Vector3>(
                runner,
                transform,
                () => local ? transform.LocalEulerAngles : transform.EulerAngles,
                value =>
                {
                    if (local)
                    {
                        transform.LocalEulerAngles = value;
                    }
                    else
                    {
                        transform.EulerAngles = value;
                    }
                },
                endValue,
                duration,
                Interpolation.Vector));
        }

        return runner.Add(new ValueTween<Quaternion>(
            runner,
            transform,
            () => local ? transform.LocalRotation : transform.Rotation,
            value =>
            {
                if (local)
                {
                    transform.LocalRotation = value;
                }
                else
                {
                    transform.Rotation = value;
                }
            },
            Rotations.Euler(endValue),
            duration,
            Interpolation.Rotation));
    }

    private static Tween Add(Transform transform, Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
    {
        var runner = Tweens.For(transform.World);
        return runner.Add(new ValueTween<Vector3>(runner, transform, getter, setter, endValue, duration, Interpolation.Vector));
    }
}
