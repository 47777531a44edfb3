using System.Numerics;
using Gunrail.Engine.UI;

namespace Gunrail.Desktop.UI;

/// <summary>
/// The outline of a radial fill as a triangle fan in a rectangle's layout space (y up): the centre
/// first, then points along the edge from the start angle through the sweep. Angles are screen
/// degrees as <see cref="Image.GetRadialFill"/> gives them (0 points right, positive turns clockwise
/// on the screen).
/// </summary>
public static class RadialFan
{
    /// <summary>Points an ellipse fan may need: the centre and one per step of at most <see cref="EllipseStepDegrees"/>, plus one.</summary>
    public const int MaxPoints = 2 + (int)(360f / EllipseStepDegrees) + 1;

    public const float EllipseStepDegrees = 6f;

    /// <summary>
    /// The part of <paramref name="rect"/> swept from the centre: straight edges are exact, so only the
    /// start, the corners passed and the end are needed. Returns the number of points written (0 for
    /// no sweep), at most 7.
    /// </summary>
    public static int InRectangle(UIRect rect, float startDegrees, float sweepDegrees, Span<Vector2> points)
    {
        sweepDegrees = Math.Clamp(sweepDegrees, -360f, 360f);
        if (MathF.Abs(sweepDegrees) < 0.01f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return 0;
        }

        ArgumentOutOfRangeException.ThrowIfLessThan(points.Length, 7);
        var center = rect.Center;
        var half = rect.Size * 0.5f;
        var count = 0;
        points[count++] = center;
        points[count++] = center + ToEdge(Direction(startDegrees), half);

        // The corners passed, ordered by how far along the sweep they lie.
        Span<float> along = stackalloc float[4];
        Span<Vector2> corners = stackalloc Vector2[4];
        var found = 0;
        var sign = MathF.Sign(sweepDegrees);
        for (var i = 0; i < 4; i++)
        {
            var corner = new Vector2((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y);
            var cornerDegrees = MathF.Atan2(-corner.Y, corner.X) * (180f / MathF.PI);
            var distance = Wrap((cornerDegrees - startDegrees) * sign);
            if (distance > 0.001f && distance < MathF.Abs(sweepDegrees) - 0.001f)
            {
                var at = found++;
                while (at > 0 && along[at - 1] > distance)
                {
                    along[at] = along[at - 1];
                    corners[at] = corners[at - 1];
                    at--;
                }

                along[at] = distance;
                corners[at] = corner;
            }
        }

        for (var i = 0; i < found; i++)
        {
            points[count++] = center + corners[i];
        }

        points[count++] = center + ToEdge(Direction(startDegrees + sweepDegrees), half);
        return count;
    }

    /// <summary>The part of the ellipse inscribed in <paramref name="rect"/>; at most <see cref="MaxPoints"/> points.</summary>
    public static int InEllipse(UIRect rect, float startDegrees, float sweepDegrees, Span<Vector2> points)
    {
        sweepDegrees = Math.Clamp(sweepDegrees, -360f, 360f);
        if (MathF.Abs(sweepDegrees) < 0.01f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return 0;
        }

        ArgumentOutOfRangeException.ThrowIfLessThan(points.Length, MaxPoints);
        var steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(sweepDegrees) / EllipseStepDegrees));
        var center = rect.Center;
        var half = rect.Size * 0.5f;
        points[0] = center;
        for (var i = 0; i <= steps; i++)
        {
            points[i + 1] = center + (Direction(startDegrees + (sweepDegrees * i / steps)) * half);
        }

        return steps + 2;
    }

    /// <summary>The unit direction of a screen angle in layout space (y up, so clockwise on the screen turns toward −y).</summary>
    private static Vector2 Direction(float screenDegrees)
    {
        var radians = screenDegrees * (MathF.PI / 180f);
        return new Vector2(MathF.Cos(radians), -MathF.Sin(radians));
    }

    private static Vector2 ToEdge(Vector2 direction, Vector2 half)
    {
        var tx = MathF.Abs(direction.X) > 1e-6f ? half.X / MathF.Abs(direction.X) : float.PositiveInfinity;
        var ty = MathF.Abs(direction.Y) > 1e-6f ? half.Y / MathF.Abs(direction.Y) : float.PositiveInfinity;
        return direction * MathF.Min(tx, ty);
    }

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees < 0f ? degrees + 360f : degrees;
    }
}
