using System.Numerics;

namespace Gunrail.Rails;

/// <summary>
/// One piece of a spline as a cubic in s (0..1), in the spline's local space:
/// <c>((a s + b) s + c) s + d</c>.
/// </summary>
internal readonly struct CubicSegment(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
{
    private const float MinimumKnotSpan = 1e-4f;

    public Vector3 Evaluate(float s) => (((a * s) + b) * s + c) * s + d;

    public Vector3 Derivative(float s) => ((3f * a * s) + (2f * b)) * s + c;

    /// <summary>
    /// The centripetal Catmull-Rom piece from <paramref name="p1"/> to <paramref name="p2"/>, written
    /// as a Hermite cubic. Knot spans are the square roots of the chord lengths, which keeps the curve
    /// free of cusps and loops within a piece however unevenly the points are spaced.
    /// </summary>
    public static CubicSegment CentripetalCatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        var span12 = KnotSpan(p1, p2);
        if (span12 < MinimumKnotSpan)
        {
            // Two control points on top of each other: the piece is a single point.
            return new CubicSegment(Vector3.Zero, Vector3.Zero, Vector3.Zero, p1);
        }

        var span01 = KnotSpan(p0, p1);
        var span23 = KnotSpan(p2, p3);
        if (span01 < MinimumKnotSpan)
        {
            span01 = span12;
            p0 = p1 - (p2 - p1);
        }

        if (span23 < MinimumKnotSpan)
        {
            span23 = span12;
            p3 = p2 + (p2 - p1);
        }

        var chord = p2 - p1;
        var m1 = chord + (span12 * (((p1 - p0) / span01) - ((p2 - p0) / (span01 + span12))));
        var m2 = chord + (span12 * (((p3 - p2) / span23) - ((p3 - p1) / (span12 + span23))));
        return new CubicSegment(
            (2f * p1) - (2f * p2) + m1 + m2,
            (-3f * p1) + (3f * p2) - (2f * m1) - m2,
            m1,
            p1);
    }

    private static float KnotSpan(Vector3 from, Vector3 to) => MathF.Sqrt(Vector3.Distance(from, to));
}
