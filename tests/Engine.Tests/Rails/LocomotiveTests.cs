/*
 * Drives a Locomotive over test rails in fixed steps of 0.02 s and checks its speed, distance and
 * position against the formulas for constant acceleration. The motion tests set the rates, advance
 * the world with RunSteps or RunUntil, then read the locomotive's properties. Time is counted in
 * steps, so several tolerances are one step of time or of travel. Rails of 10,000 units keep the
 * route's end out of the speed tests. Each test builds and disposes its own RailFixture, so no
 * state passes between them.
 */
using System.Numerics;
using Gunrail.Rails;

namespace Gunrail.Engine.Tests.Rails;

public sealed class LocomotiveTests
{
    /// <summary>
    /// The cases expect 10 / 2 = 5 s (250 steps), 12 / 3 = 4 s (200 steps) and 5 / 0.5 = 10 s (500
    /// steps).
    /// </summary>
    [Theory]
    [InlineData(10f, 2f)]
    [InlineData(12f, 3f)]
    [InlineData(5f, 0.5f)]
    public void Engines_take_max_speed_over_acceleration_rate_seconds_to_reach_top_speed(float maxSpeed, float acceleration)
    {
        using var rails = new RailFixture();
        var (locomotive, _) = rails.Train(10_000f);
        locomotive.MaxSpeed = maxSpeed;
        locomotive.AccelerationRate = acceleration;

        var steps = 0;
        // The step cap ends the loop if top speed is not reached, so a broken engine fails the
        // assertion below instead of hanging the run.
        while (locomotive.FollowerSpeed < maxSpeed && steps < 100_000)
        {
            rails.RunSteps(1);
            steps++;
        }

        var expected = maxSpeed / acceleration;
        Assert.InRange(steps * RailFixture.Step, expected - RailFixture.Step, expected + RailFixture.Step);
        // Constant acceleration from rest: v² / 2a behind it.
        Assert.Equal(maxSpeed * maxSpeed / (2f * acceleration), locomotive.RouteDistance, maxSpeed * RailFixture.Step);

        // After another second the speed must equal the maximum exactly, so it has to be capped
        // there and not hover around it.
        rails.RunSteps(50);
        Assert.Equal(maxSpeed, locomotive.FollowerSpeed);
    }

    [Fact]
    public void With_engines_off_the_train_coasts_down_at_the_inertia_rate()
    {
        using var rails = new RailFixture();
        var (locomotive, _) = rails.Train(10_000f);
        locomotive.MaxSpeed = 8f;
        locomotive.AccelerationRate = 100f;
        locomotive.InertiaDecelerationRate = 2f;
        // At 100 units/s² the train needs about 0.08 s to reach 8, well inside the 5 s limit.
        rails.RunUntil(() => locomotive.FollowerSpeed >= 8f, 5f);

        locomotive.EnginesOn = false;
        var from = locomotive.RouteDistance;
        var steps = 0;
        while (!locomotive.IsStopped && steps < 10_000)
        {
            rails.RunSteps(1);
            steps++;
        }

        // Coasting from 8 at 2 units/s² takes 8 / 2 = 4 s, or 200 steps.
        Assert.InRange(steps * RailFixture.Step, 4f - RailFixture.Step, 4f + RailFixture.Step);
        // 8² / (2 × 2) = 16 units. Moving each step by its end speed alone would fall 0.08 short,
        // so the 0.01 tolerance requires the speed change within a step to count.
        Assert.Equal(16f, locomotive.RouteDistance - from, 0.01f);
        // Deceleration must end at zero and not carry on into reverse.
        rails.RunSteps(20);
        Assert.Equal(0f, locomotive.FollowerSpeed);
    }

    [Fact]
    public void Brake_slows_the_train_at_the_braking_rate_even_with_engines_on()
    {
        using var rails = new RailFixture();
        var (locomotive, _) = rails.Train(10_000f);
        locomotive.MaxSpeed = 10f;
        locomotive.AccelerationRate = 100f;
        locomotive.BrakingDecelerationRate = 5f;
        rails.RunUntil(() => locomotive.FollowerSpeed >= 10f, 5f);

        locomotive.Brake(true);
        // 50 steps are 1 s, which takes 5 off the speed of 10. The next 60 steps leave 10 to spare
        // for the remaining 5.
        rails.RunSteps(50);
        Assert.Equal(5f, locomotive.FollowerSpeed, 1e-3f);
        rails.RunSteps(60);
        Assert.True(locomotive.IsStopped);

        locomotive.Brake(false);
        // EnginesOn was not touched, so letting go of the brake is enough to get the train moving
        // in the next step.
        rails.RunSteps(1);
        Assert.False(locomotive.IsStopped);
    }

    [Theory]
    [InlineData(-3f, 3f)]
    [InlineData(4.5f, 4.5f)]
    [InlineData(-0f, 0f)]
    public void Speed_settings_store_the_absolute_value(float given, float stored)
    {
        using var rails = new RailFixture();
        var (locomotive, _) = rails.Train(10f);
        locomotive.MaxSpeed = given;
        locomotive.AccelerationRate = given;
        locomotive.BrakingDecelerationRate = given;
        locomotive.InertiaDecelerationRate = given;

        Assert.Equal([stored, stored, stored, stored], new[]
        {
            locomotive.MaxSpeed, locomotive.AccelerationRate, locomotive.BrakingDecelerationRate, locomotive.InertiaDecelerationRate,
        });
        // NaN has no usable absolute value, so the setter has to reject it rather than store it.
        Assert.Throws<ArgumentOutOfRangeException>(() => locomotive.MaxSpeed = float.NaN);
    }

    [Fact]
    public void Train_runs_the_route_in_order_with_progress_starting_again_on_each_spline_and_stops_at_its_end()
    {
        using var rails = new RailFixture();
        var (locomotive, _) = rails.Train(30f, 50f, 20f);
        locomotive.MaxSpeed = 10f;
        locomotive.AccelerationRate = 20f;
        var ends = 0;
        locomotive.ReachedRouteEnd += () => ends++;
        // Route distance at which each rail begins; these are the running sums of the lengths
        // below and must change with them.
        var starts = new[] { 0f, 30f, 80f };
        var lengths = new[] { 30f, 50f, 20f };
        var indices = new List<int>();
        var progressOnEntry = new List<float>();

        rails.RunSteps(1);
        // The 100 units take about 10.25 s, or 513 steps. The rest of the 1,500 steps check that
        // the train stays at the end and reports it once.
        for (var step = 0; step < 1_500; step++)
        {
            var index = locomotive.CurrentSplineIndex;
            // An index is noted only when it changes, so skipping a rail or going back to one
            // would show up in the list.
            if (indices.Count == 0 || indices[^1] != index)
            {
                indices.Add(index);
                progressOnEntry.Add(locomotive.CurrentSplineProgress);
            }

            // Progress is along the current spline only, and the carried object sits where it says.
            var expected = starts[index] + (locomotive.CurrentSplineProgress * lengths[index]);
            Assert.Equal(expected, locomotive.RouteDistance, 1e-3f);
            // The rails run along +z from the origin, so the route distance is also the z
            // coordinate.
            SplineTests.AssertNear(new Vector3(0f, 0f, locomotive.RouteDistance), locomotive.Transform.Position, 1e-3f);
            rails.RunSteps(1);
        }

        Assert.Equal([0, 1, 2], indices);
        // A rail is entered at most one step's travel in: 0.2 units, which is 0.01 of the shortest
        // rail. The first entry is the start of the run, not a crossing, and is skipped.
        Assert.All(progressOnEntry.Skip(1), p => Assert.InRange(p, 0f, 10f * RailFixture.Step / 20f));
        Assert.True(locomotive.IsAtRouteEnd);
        Assert.Equal((2, 1f, 0f, 1), (locomotive.CurrentSplineIndex, locomotive.CurrentSplineProgress, locomotive.FollowerSpeed, ends));
        SplineTests.AssertNear(new Vector3(0f, 0f, 100f), locomotive.Transform.Position, 1e-3f);
        SplineTests.AssertNear(Vector3.UnitZ, locomotive.Transform.Forward, 1e-4f);
    }

    [Fact]
    public void Set_position_places_the_carried_train_on_the_rails_facing_along_them()
    {
        using var rails = new RailFixture();
        var first = rails.StraightRail(0f, 40f);
        var bend = rails.World.CreateObject("Bend").AddComponent<Spline>();
        bend.SetControlPoints([new Vector3(0f, 0f, 40f), new Vector3(30f, 0f, 70f), new Vector3(60f, 0f, 70f)]);
        var loco = rails.World.CreateObject("Engine").AddComponent<Locomotive>();
        var carriage = rails.World.CreateObject("Carriage");
        // With Train set, the carriage is what moves; the fixture's trains leave it unset and the
        // locomotive's own object is carried.
        loco.Train = carriage.Transform;
        loco.Route.Set([first, bend]);

        // No frame is run after this call, so the carriage must be placed within it.
        loco.SetPosition(1, 0.5f);

        Assert.Equal((1, 0.5f), (loco.CurrentSplineIndex, loco.CurrentSplineProgress));
        Assert.Equal(40f + (bend.Length / 2f), loco.RouteDistance, 1e-3f);
        SplineTests.AssertNear(bend.GetPoint(0.5f), carriage.Transform.Position, 1e-4f);
        SplineTests.AssertNear(bend.GetForward(0.5f), carriage.Transform.Forward, 1e-4f);
        // The object holding the locomotive stays where it was created.
        Assert.Equal(Vector3.Zero, loco.Transform.Position);
    }
}
