using System.Numerics;

namespace Gunrail.Game.Rules;

/// <summary>The arithmetic of dragging the aim and of the aim assist.</summary>
public static class AimRules
{
    /// <summary>Look input per pixel of drag.</summary>
    public const float DragScale = 0.015f;

    /// <summary>Share of the assist offset (pixels) added to the look input per second.</summary>
    public const float AssistStrength = 0.04f;

    /// <summary>Offsets shorter than this (pixels) give no pull.</summary>
    public const float MinAssistOffset = 1e-5f;

    /// <summary>The widest the view turns to either side of the train's heading (degrees).</summary>
    public const float MaxYaw = 45f;

    /// <summary>The narrowest the pitch limits may be set (degrees).</summary>
    public const float MinPitchLimit = -90f;

    public const float MaxPitchLimit = 90f;

    /// <summary>Keeps a limited turn just inside the limit, so the wrapped angle never jumps past it.</summary>
    public const float LimitMargin = 0.01f;

    /// <summary>
    /// This frame's look input: the drag in pixels scaled by <see cref="DragScale"/>, minus the pull
    /// toward the locked target (<paramref name="autoAim"/>, centre minus target in pixels, y up),
    /// scaled by the player's <paramref name="assistStrength"/> (0..1; 0 gives no pull at all).
    /// </summary>
    public static Vector2 LookInput(Vector2 dragPixels, Vector2 autoAim, float deltaTime, float assistStrength = 1f)
    {
        var input = dragPixels * DragScale;
        var strength = float.IsNaN(assistStrength) ? 0f : Math.Clamp(assistStrength, 0f, 1f);
        if (strength > 0f && autoAim.Length() >= MinAssistOffset)
        {
            input -= autoAim * (deltaTime * AssistStrength * strength);
        }

        return input;
    }

    /// <summary>An angle in degrees wrapped into (−180, 180].</summary>
    public static float WrapAngle(float degrees)
    {
        var wrapped = degrees % 360f;
        if (wrapped > 180f)
        {
            wrapped -= 360f;
        }
        else if (wrapped <= -180f)
        {
            wrapped += 360f;
        }

        return wrapped;
    }

    /// <summary>The shortest signed turn from <paramref name="current"/> to <paramref name="target"/>, in (−180, 180].</summary>
    public static float DeltaAngle(float current, float target) => WrapAngle(target - current);

    /// <summary>
    /// A critically damped step from <paramref name="current"/> toward <paramref name="target"/> over
    /// the shortest turn, reaching it in about <paramref name="smoothTime"/> seconds, with no speed
    /// limit; <paramref name="velocity"/> carries the motion between calls.
    /// </summary>
    public static float SmoothDampAngle(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        target = current + DeltaAngle(current, target);
        if (deltaTime <= 0f)
        {
            return current;
        }

        smoothTime = MathF.Max(1e-4f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;

        // The exponential's Taylor-like approximation keeps the step stable for any frame length.
        var decay = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var temp = (velocity + (omega * change)) * deltaTime;
        velocity = (velocity - (omega * temp)) * decay;
        var output = target + ((change + temp) * decay);

        // Never overshoot: a step that crosses the target stops on it.
        if ((target - current > 0f) == (output > target))
        {
            output = target;
            velocity = 0f;
        }

        return output;
    }

    /// <summary>
    /// The horizontal turn allowed this frame when the view already stands <paramref name="yaw"/>
    /// degrees from the train's heading: after it, the view is within ±<see cref="MaxYaw"/>.
    /// </summary>
    public static float LimitYawTurn(float turn, float yaw) =>
        Limit(turn, -MaxYaw - yaw + LimitMargin, MaxYaw - yaw - LimitMargin);

    /// <summary>
    /// The vertical turn (positive up) allowed this frame when the view stands at <paramref name="pitch"/>
    /// (positive down): after it, the view is between <paramref name="maxAngle"/> up and
    /// <paramref name="minAngle"/> below level (by their signs).
    /// </summary>
    public static float LimitPitchTurn(float turn, float pitch, float minAngle, float maxAngle) =>
        Limit(turn, pitch + minAngle - LimitMargin, pitch + maxAngle + LimitMargin);

    private static float Limit(float value, float min, float max) => value < min ? min : (value > max ? max : value);
}
