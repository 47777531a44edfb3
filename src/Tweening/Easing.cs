/*
 * Computes each easing curve as a pure function of progress, with no state between calls. Evaluate
 * settles the two ends first, then picks a formula that only has to hold strictly between 0 and 1.
 * The In-Out curves join two half-length pieces at 0.5, and OutBounce is split into its own arcs.
 */
namespace Gunrail.Tweening;

/// <summary>The formulas behind <see cref="Ease"/>.</summary>
public static class Easing
{
    /// <summary>How far the back curves pull past their ends (the customary 1.70158, about a 10 % overshoot).</summary>
    public const float BackOvershoot = 1.70158f;

    /// <summary>
    /// The eased fraction at linear progress <paramref name="t"/>. <paramref name="t"/> is clamped to
    /// 0..1, and the result is exactly 0 at 0 and exactly 1 at 1 for every curve.
    /// </summary>
    public static float Evaluate(Ease ease, float t)
    {
        // Written as a negation so that NaN, which fails every comparison, also gives 0 instead of
        // spreading into the tweened value.
        if (!(t > 0f))
        {
            return 0f;
        }

        // The formulas alone would miss the end: OutElastic at 1 works out to about 1.0005, so the
        // exact 1 has to come from here.
        if (t >= 1f)
        {
            return 1f;
        }

        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return 1f - ((1f - t) * (1f - t));
            case Ease.InOutQuad:
                // The second half mirrors the first: 0.25 gives 0.125 and 0.75 gives 0.875, and
                // both pieces give 0.5 at the middle.
                return t < 0.5f ? 2f * t * t : 1f - (Pow2((-2f * t) + 2f) / 2f);
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                return 1f - Pow3(1f - t);
            case Ease.InOutCubic:
                return t < 0.5f ? 4f * t * t * t : 1f - (Pow3((-2f * t) + 2f) / 2f);
            case Ease.InQuart:
                return Pow2(t * t);
            case Ease.OutQuart:
                return 1f - Pow2(Pow2(1f - t));
            case Ease.InOutQuart:
                return t < 0.5f ? 8f * Pow2(t * t) : 1f - (Pow2(Pow2((-2f * t) + 2f)) / 2f);
            case Ease.InBack:
                // The squared term wins early on, which pulls the curve below 0: at 0.5 it gives
                // about -0.088.
                return ((BackOvershoot + 1f) * t * t * t) - (BackOvershoot * t * t);
            case Ease.OutBack:
            {
                // u runs from -1 to 0, making this InBack mirrored: at 0.5 it gives about 1.088.
                var u = t - 1f;
                return 1f + ((BackOvershoot + 1f) * u * u * u) + (BackOvershoot * u * u);
            }

            case Ease.InOutBack:
            {
                // The in-out form pulls harder so that each half overshoots as much as the one-sided curves.
                const float c = BackOvershoot * 1.525f;
                return t < 0.5f
                    ? Pow2(2f * t) * ((((c + 1f) * 2f * t) - c) / 2f)
                    : ((Pow2((2f * t) - 2f) * (((c + 1f) * ((t * 2f) - 2f)) + c)) + 2f) / 2f;
            }

            case Ease.InSine:
                return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine:
                return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine:
                return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.OutBounce:
                return OutBounce(t);
            case Ease.OutElastic:
                // A sine wave around 1 whose swing shrinks as 2 to the power -10t.
                return (MathF.Pow(2f, -10f * t) * MathF.Sin(((t * 10f) - 0.75f) * (2f * MathF.PI / 3f))) + 1f;
            default:
                // Reached only for progress strictly between 0 and 1; at the ends an unknown ease
                // returns 0 or 1 without an error.
                throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease.");
        }
    }

    private static float OutBounce(float t)
    {
        // Four arcs of the same parabola, each reaching 1 where the next begins: at t = 1/2.75 the
        // first gives 7.5625 / 2.75² = 1.
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }

        if (t < 2f / d)
        {
            // Moves t to the arc's lowest point, where the value is 0.75; the later arcs dip only
            // to 0.9375 and 0.984375.
            t -= 1.5f / d;
            return (n * t * t) + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return (n * t * t) + 0.9375f;
        }

        t -= 2.625f / d;
        return (n * t * t) + 0.984375f;
    }

    private static float Pow2(float x) => x * x;

    private static float Pow3(float x) => x * x * x;
}
