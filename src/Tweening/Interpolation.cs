/*
 * Holds one blend per value type as a delegate, so a value tween can be handed the one that fits.
 * All take start, end and eased fraction, and keep no state.
 */
using System.Numerics;

namespace Gunrail.Tweening;

/// <summary>
/// Unclamped blends for the value tweens: eased fractions outside 0..1 (overshooting curves)
/// extrapolate past the ends.
/// </summary>
internal static class Interpolation
{
    public static readonly Func<float, float, float, float> Float = static (a, b, t) => a + ((b - a) * t);

    /// <summary>
    /// Working in double keeps b - a from overflowing. Halves round away from zero: 0 to 5 at 0.5
    /// gives 3.
    /// </summary>
    public static readonly Func<int, int, float, int> Int =
        static (a, b, t) => (int)Math.Round(a + ((b - (double)a) * t), MidpointRounding.AwayFromZero);

    public static readonly Func<Vector3, Vector3, float, Vector3> Vector = static (a, b, t) => a + ((b - a) * t);

    public static readonly Func<Quaternion, Quaternion, float, Quaternion> Rotation = Slerp;

    private static Quaternion Slerp(Quaternion a, Quaternion b, float t)
    {
        // Shortest way round: flip b onto a's hemisphere.
        var dot = Quaternion.Dot(a, b);
        // A quaternion and its negation are the same rotation, so the flip changes only the path.
        if (dot < 0f)
        {
            b = -b;
            dot = -dot;
        }

        // Nearly equal rotations make sin approach 0, and the divisions below would break down.
        if (dot > 0.9995f)
        {
            return Quaternion.Normalize(Quaternion.Lerp(a, b, t));
        }

        var angle = MathF.Acos(Math.Clamp(dot, -1f, 1f));
        var sin = MathF.Sin(angle);
        var wa = MathF.Sin((1f - t) * angle) / sin;
        var wb = MathF.Sin(t * angle) / sin;
        return Quaternion.Normalize(new Quaternion(
            (a.X * wa) + (b.X * wb),
            (a.Y * wa) + (b.Y * wb),
            (a.Z * wa) + (b.Z * wb),
            (a.W * wa) + (b.W * wb)));
    }
}
