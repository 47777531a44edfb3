/*
 * Checks the geometry of Spline: length, points and directions by distance, nearest point, and the
 * quick proximity test. Expected values come from shapes with known answers, a straight line and a
 * quarter circle, or from a second Spline method that must agree. Several tests move, turn or
 * scale the object, because control points are local while the results are in world space. No
 * frames are run, so every answer must be right as soon as a point or transform has changed.
 * AssertNear is also used by LocomotiveTests.
 */
using System.Numerics;
using Gunrail.Engine.Mathematics;
using Gunrail.Rails;

namespace Gunrail.Engine.Tests.Rails;

public sealed class SplineTests
{
    /// <summary>
    /// For yaw 90, scale 2 and t 0.25, the local point 25 along z is scaled to 50, turned onto +x
    /// and moved by the object's 5, giving x = 55. The cases with t = -0.5 and 1.5 expect the
    /// rail's start and end, so t is clamped.
    /// </summary>
    public static TheoryData<float, float, float, float, Vector3> StraightCases => new()
    {
        // yaw, scale, t, expected length, expected world point
        { 0f, 1f, 0f, 100f, new Vector3(5f, 0f, 0f) },
        { 0f, 1f, 0.25f, 100f, new Vector3(5f, 0f, 25f) },
        { 0f, 1f, 0.5f, 100f, new Vector3(5f, 0f, 50f) },
        { 0f, 1f, 1f, 100f, new Vector3(5f, 0f, 100f) },
        { 0f, 1f, -0.5f, 100f, new Vector3(5f, 0f, 0f) },
        { 0f, 1f, 1.5f, 100f, new Vector3(5f, 0f, 100f) },
        { 90f, 1f, 0.25f, 100f, new Vector3(30f, 0f, 0f) },
        { 90f, 2f, 0.25f, 200f, new Vector3(55f, 0f, 0f) },
        { 180f, 0.5f, 1f, 50f, new Vector3(5f, 0f, -50f) },
    };

    [Theory]
    [MemberData(nameof(StraightCases))]
    public void Straight_rail_is_measured_and_walked_by_distance_in_world_space(float yaw, float scale, float t, float length, Vector3 point)
    {
        using var rails = new RailFixture();
        var spline = rails.World.CreateObject("Rail").AddComponent<Spline>();
        spline.Transform.Position = new Vector3(5f, 0f, 0f);
        spline.Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
        spline.Transform.LocalScale = new Vector3(scale);
        // Unevenly spaced points: t must still follow distance, not the points.
        spline.SetControlPoints([Vector3.Zero, new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, 70f), new Vector3(0f, 0f, 100f)]);

        Assert.Equal(length, spline.Length, 0.01f);
        AssertNear(point, spline.GetPoint(t), 0.01f);
        AssertNear(spline.Transform.Forward, spline.GetForward(t), 1e-4f);
        // The same point must come back when asked for by world distance: t 0.25 on the scaled
        // rail of 200 is 50 units. The clamp keeps the distance on the rail for t outside 0 to 1.
        AssertNear(point, spline.GetPointAtDistance(Math.Clamp(t, 0f, 1f) * length), 0.01f);
    }

    [Fact]
    public void Quarter_circle_has_the_arc_length_and_turns_its_forward_with_the_arc()
    {
        using var rails = new RailFixture();
        const float radius = 10f;
        var points = new Vector3[7];
        for (var i = 0; i < points.Length; i++)
        {
            // Seven points 15° apart cover 90° of a circle centred on (10, 0, 0), leaving the
            // origin towards +z and ending at (10, 0, 10) towards +x.
            var angle = i * MathF.PI / 12f;
            points[i] = new Vector3(radius * (1f - MathF.Cos(angle)), 0f, radius * MathF.Sin(angle));
        }

        var spline = rails.World.CreateObject("Curve").AddComponent<Spline>();
        spline.SetControlPoints(points);

        // A quarter of the circumference is about 15.71.
        Assert.Equal(MathF.PI * radius / 2f, spline.Length, 0.02f);
        // Interior points lie on the arc; their tangents are the circle's.
        foreach (var t in new[] { 1f / 6f, 0.5f, 5f / 6f })
        {
            var angle = t * MathF.PI / 2f;
            AssertNear(new Vector3(radius * (1f - MathF.Cos(angle)), 0f, radius * MathF.Sin(angle)), spline.GetPoint(t), 0.02f);
            AssertNear(new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)), spline.GetForward(t), 2e-3f);
        }

        // The ends leave along the end chords, within half a chord's turn of the circle's tangent.
        Assert.True(Vector3.Dot(Vector3.UnitZ, spline.GetForward(0f)) > MathF.Cos(8f * Rotations.DegToRad));
        // Chords span 15°, so an end may be off by 7.5°; the limit of 8° leaves a little room.
        Assert.True(Vector3.Dot(Vector3.UnitX, spline.GetForward(1f)) > MathF.Cos(8f * Rotations.DegToRad));
        // Here t lies between control points, where a blended direction would be too short unless
        // it is normalised.
        Assert.Equal(1f, spline.GetForward(0.3f).Length(), 1e-4f);
    }

    [Fact]
    public void Moving_the_object_or_a_point_measures_the_rail_anew()
    {
        using var rails = new RailFixture();
        var holder = rails.World.CreateObject("Holder");
        var spline = rails.World.CreateObject("Rail", holder.Transform).AddComponent<Spline>();
        spline.SetControlPoints([Vector3.Zero, new Vector3(0f, 0f, 10f)]);
        var route = new RailRoute();
        route.Add(spline);
        // Measuring before the changes matters: a length kept from this read would make the later
        // assertions fail.
        Assert.Equal(10f, route.TotalLength, 1e-3f);

        // The scale is set on the parent, so the spline must notice a change above it in the
        // hierarchy: 10 × 3 = 30.
        holder.Transform.LocalScale = new Vector3(3f);
        Assert.Equal(30f, spline.Length, 1e-3f);
        Assert.Equal(30f, route.TotalLength, 1e-3f);

        // The point is local, so z = 20 under a scale of 3 gives a rail of 60, and its middle lies
        // at 30.
        spline.SetControlPoint(1, new Vector3(0f, 0f, 20f));
        Assert.Equal(60f, route.TotalLength, 1e-3f);
        AssertNear(new Vector3(0f, 0f, 30f), spline.GetPoint(0.5f), 1e-3f);
    }

    [Theory]
    [InlineData(3f, 0f, 70f, 70f)]
    [InlineData(-2f, 1f, 0.5f, 0.5f)]
    [InlineData(0f, 0f, -20f, 0f)]
    [InlineData(0f, 0f, 150f, 100f)]
    public void Nearest_distance_projects_a_point_onto_the_rail(float x, float y, float z, float expected)
    {
        // An offset to the side does not alter the distance along the rail: (3, 0, 70) gives 70.
        // Points beyond either end give that end, so z = 150 gives 100.
        using var rails = new RailFixture();
        var spline = rails.StraightRail(0f, 100f);

        Assert.Equal(expected, spline.GetNearestDistance(new Vector3(x, y, z)), 0.01f);
        Assert.Equal(expected / 100f, spline.GetNearestT(new Vector3(x, y, z)), 1e-4f);
    }

    // The bounding-box shortcut must never answer otherwise than walking the rail, on a bent rail moved by its object.
    [Fact]
    public void Passing_within_a_distance_agrees_with_the_nearest_point_everywhere_around_a_moved_curve()
    {
        using var rails = new RailFixture();
        var spline = rails.World.CreateObject("Bend").AddComponent<Spline>();
        spline.SetControlPoints([new Vector3(0f, 0f, 0f), new Vector3(20f, 0f, 30f), new Vector3(0f, 5f, 60f), new Vector3(-25f, 0f, 80f)]);
        // The object is moved and turned after the points are set, so a box left in local space or
        // at the old place would give wrong answers.
        spline.Transform.Position = new Vector3(100f, 0f, -40f);
        spline.Transform.Rotation = Gunrail.Engine.Mathematics.Rotations.Euler(0f, 35f, 0f);

        var near = 0;
        for (var x = -40f; x <= 240f; x += 4f)
        {
            for (var z = -120f; z <= 120f; z += 4f)
            {
                var point = new Vector3(x, 2f, z);
                spline.GetNearestDistance(point, out var squaredGap);
                // The limit is exclusive, and comparing squares avoids a root: a gap of exactly 7
                // does not count as within.
                var expected = squaredGap < 7f * 7f;
                Assert.Equal(expected, spline.PassesWithin(point, 7f));
                near += expected ? 1 : 0;
            }
        }

        // Guards the loop against proving nothing: of the 4,331 grid points, some must be near the
        // rail and the larger part must not.
        Assert.InRange(near, 50, 1_000);
    }

    [Fact]
    public void Rail_with_too_few_points_has_no_length_and_answers_from_its_object()
    {
        using var rails = new RailFixture();
        var spline = rails.World.CreateObject("Stub").AddComponent<Spline>();
        spline.Transform.Position = new Vector3(1f, 2f, 3f);
        // Without points the spline answers with its object's position.
        Assert.Equal(0f, spline.Length);
        AssertNear(new Vector3(1f, 2f, 3f), spline.GetPoint(0.5f), 1e-6f);

        spline.AddControlPoint(new Vector3(0f, 0f, 4f));
        Assert.Equal(0f, spline.Length);
        // One point still makes no length, but is now the answer for a position: (1, 2, 3) plus
        // (0, 0, 4).
        AssertNear(new Vector3(1f, 2f, 7f), spline.GetPoint(1f), 1e-6f);
        AssertNear(Vector3.UnitZ, spline.GetForward(0f), 1e-6f);
    }

    /// <summary>
    /// Compares the straight-line distance, not each axis, and the limit itself passes. A NaN
    /// coordinate makes the comparison false and so fails.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual} (tolerance {tolerance}).");
}
