/*
 * Checks the triangle fans that RadialFan writes into a caller's buffer for radial fills of a
 * rectangle or its inscribed ellipse. A fan is the centre followed by rim points, and the returned
 * count tells how much of the buffer is valid. Some tests compare single points, others sum the
 * triangles with FanArea and compare the result with the share the sweep should cover.
 */
using System.Numerics;
using Gunrail.Desktop.UI;
using Gunrail.Engine.UI;

namespace Gunrail.Desktop.Tests.UI;

public sealed class RadialFanTests
{
    // A 100×100 square centred on the origin; layout space, y up.
    private static readonly UIRect s_square = new(-50f, -50f, 100f, 100f);

    [Fact]
    public void A_quarter_from_the_top_clockwise_covers_the_top_right_quadrant()
    {
        var points = new Vector2[7];

        // Top is 270 screen degrees; clockwise on the screen goes toward the right.
        var count = RadialFan.InRectangle(s_square, 270f, 90f, points);

        Assert.Equal(4, count);
        AssertClose(Vector2.Zero, points[0]);
        AssertClose(new Vector2(0f, 50f), points[1]);
        AssertClose(new Vector2(50f, 50f), points[2]);
        AssertClose(new Vector2(50f, 0f), points[3]);
    }

    /// <summary>
    /// Start angles at the middle of a side and at a corner are both covered: 315 degrees is the
    /// top right corner, and a sweep of 90 from there ends at the bottom right one.
    /// </summary>
    [Theory]
    [InlineData(270f, 90f, 0.25f)]
    [InlineData(270f, -90f, 0.25f)]
    [InlineData(90f, 180f, 0.5f)]
    [InlineData(0f, 270f, 0.75f)]
    [InlineData(180f, 360f, 1f)]
    [InlineData(315f, 90f, 0.25f)]
    public void The_fan_covers_the_swept_share_of_the_rectangle(float start, float sweep, float share)
    {
        // Seven points hold the largest case: the centre, the start, four corners and the end.
        var points = new Vector2[7];

        var count = RadialFan.InRectangle(s_square, start, sweep, points);

        Assert.Equal(share * 10000f, FanArea(points.AsSpan(0, count)), 1);
    }

    [Fact]
    public void Anticlockwise_goes_the_other_way_and_no_sweep_draws_nothing()
    {
        var points = new Vector2[7];
        var count = RadialFan.InRectangle(s_square, 270f, -90f, points);
        // A quarter turn back from the top (270) ends at 180 degrees, the middle of the left side.
        AssertClose(new Vector2(-50f, 0f), points[count - 1]);

        Assert.Equal(0, RadialFan.InRectangle(s_square, 270f, 0f, points));
        Assert.Equal(0, RadialFan.InEllipse(s_square, 270f, 0f, new Vector2[RadialFan.MaxPoints]));
    }

    [Fact]
    public void The_ellipse_fan_follows_the_inscribed_ellipse()
    {
        var wide = new UIRect(0f, 0f, 200f, 100f);
        var points = new Vector2[RadialFan.MaxPoints];

        var count = RadialFan.InEllipse(wide, 270f, 180f, points);

        AssertClose(new Vector2(100f, 50f), points[0]);
        AssertClose(new Vector2(100f, 100f), points[1]);
        AssertClose(new Vector2(100f, 0f), points[count - 1]);
        // Straight chords cut slightly inside the curve, so the area may miss the exact half
        // ellipse by one percent of the whole, about 157 of 7854.
        Assert.Equal(MathF.PI * 100f * 50f * 0.5f, FanArea(points.AsSpan(0, count)), MathF.PI * 100f * 50f * 0.01f);
    }

    /// <summary>
    /// Adds up the triangles between the first point and each neighbouring pair, as half the cross
    /// product. The absolute value makes the result independent of the sweep's direction. Fewer
    /// than three points give 0.
    /// </summary>
    private static float FanArea(ReadOnlySpan<Vector2> fan)
    {
        var area = 0f;
        for (var i = 1; i < fan.Length - 1; i++)
        {
            var a = fan[i] - fan[0];
            var b = fan[i + 1] - fan[0];
            area += MathF.Abs((a.X * b.Y) - (a.Y * b.X)) * 0.5f;
        }

        return area;
    }

    private static void AssertClose(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }
}
