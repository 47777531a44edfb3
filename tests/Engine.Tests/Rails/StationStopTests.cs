/*
 * Checks how a StationStopController brings a Locomotive to rest at a chosen point and lets it go
 * again. A stop begins from a StationStopTrigger on the line or a direct call, goes through
 * Braking to Stopped, and ends with Release or a time-out. StopLine sets up the usual train and
 * writes the notifications to a journal, so the tests can compare their order and number. Trigger
 * distances count from the start of the trigger's rail, and stop distances count on from the
 * trigger. The station test builds its own curved line instead.
 */
using System.Numerics;
using Gunrail.Rails;

namespace Gunrail.Engine.Tests.Rails;

public sealed class StationStopTests
{
    /// <summary>
    /// Rails of 30, 50 and 200 units and a train that reaches 10 units/s after its first 5 units,
    /// then covers 0.2 units a step; the journal records each notification.
    /// </summary>
    private sealed class StopLine : IDisposable
    {
        /// <summary>
        /// Braking from 10 at 5 units/s² takes 10² / (2 × 5) = 10 units, so a stop point nearer
        /// than that to its trigger needs harder braking. These handlers are added first, so the
        /// journal hears of an event before a test's own listeners.
        /// </summary>
        public StopLine()
        {
            (Locomotive, Stops) = Rails.Train(30f, 50f, 200f);
            Locomotive.MaxSpeed = 10f;
            Locomotive.AccelerationRate = 10f;
            Locomotive.BrakingDecelerationRate = 5f;
            Stops.OnStationStopBegin += () =>
            {
                // Read inside the notification, because by the time a test looks the train has
                // moved on.
                BeganAt = Locomotive.RouteDistance;
                Journal.Add("begin");
            };
            Stops.OnTrainStopped += () => Journal.Add($"stopped@{Locomotive.RouteDistance:F2}");
            Stops.OnTrainLeft += () => Journal.Add("left");
        }

        /// <summary>
        /// The initialiser runs before the constructor body, which needs the fixture to build the
        /// train.
        /// </summary>
        public RailFixture Rails { get; } = new();

        public Locomotive Locomotive { get; }

        public StationStopController Stops { get; }

        public List<string> Journal { get; } = [];

        /// <summary>
        /// NaN until a stop begins. It lies in no range, so AssertBeganPassing fails if the stop
        /// did not happen.
        /// </summary>
        public float BeganAt { get; private set; } = float.NaN;

        /// <summary>The stop began in the step that went past <paramref name="triggerDistance"/>.</summary>
        public void AssertBeganPassing(float triggerDistance) =>
            Assert.InRange(BeganAt, triggerDistance, triggerDistance + 0.2f + 1e-3f);

        public void Dispose() => Rails.Dispose();
    }

    /// <summary>
    /// Places a trigger by numbers alone; its object is left where it was created. On the second
    /// rail, which starts at 30, a distance of 10 puts it at 40 on the route, and a stop distance
    /// of 15 puts the stop point at 55.
    /// </summary>
    private static StationStopTrigger Trigger(RailFixture rails, Spline spline, float distanceOnSpline, float stopDistance)
    {
        var trigger = rails.World.CreateObject("Stop").AddComponent<StationStopTrigger>();
        trigger.Spline = spline;
        trigger.DistanceOnSpline = distanceOnSpline;
        trigger.StopDistance = stopDistance;
        return trigger;
    }

    [Fact]
    public void Trigger_stops_the_train_at_its_point_until_released_then_it_leaves_from_rest()
    {
        using var line = new StopLine();
        var (rails, locomotive, stops, journal) = (line.Rails, line.Locomotive, line.Stops, line.Journal);
        var station = rails.World.CreateObject("Station");
        var trigger = Trigger(rails, locomotive.Splines[1], 10f, 15f);
        trigger.Station = station;

        // The limit of 30 s becomes 1,500 frames, and asserting the result tells a train that did
        // not stop from one that stopped in the wrong place.
        Assert.True(rails.RunUntil(() => stops.State == StationStopState.Stopped, 30f));
        Assert.Equal(["begin", "stopped@55.00"], journal);
        line.AssertBeganPassing(40f);
        Assert.Equal(1, locomotive.CurrentSplineIndex);
        // The stop at 55 is 25 units into a rail of 50.
        Assert.Equal(0.5f, locomotive.CurrentSplineProgress, 1e-4f);
        Assert.Same(station, stops.CurrentStation);
        Assert.Same(trigger, stops.CurrentTrigger);

        // Stop forever: engines stay on, the train stays put.
        rails.RunSteps(500);
        Assert.Equal(55f, locomotive.RouteDistance, 1e-3f);
        Assert.Equal(2, journal.Count);

        // The first call ends the stop and raises the leaving notification before it returns, as
        // no frame runs before the journal is read. The second finds nothing to release.
        Assert.True(stops.Release());
        Assert.False(stops.Release());
        Assert.Equal(["begin", "stopped@55.00", "left"], journal);
        rails.RunSteps(1);
        // After one step the speed is 0.2, so the train pulls away at its normal rate and does not
        // get its old speed back.
        Assert.Equal(10f * RailFixture.Step, locomotive.FollowerSpeed, 1e-5f);
        rails.RunSteps(300);
        Assert.Equal(10f, locomotive.FollowerSpeed);
        // No new entries: the trigger already passed does not start a second stop.
        Assert.Equal(3, journal.Count);
    }

    /// <summary>
    /// At full speed the train needs 10 units to stop, so 60 and 15 can be met at the normal rate.
    /// With 2 units left it would take about 10² / (2 × 2) = 25 units/s², and with 0 the point is
    /// already reached or passed. A distance of 60 also puts the stop at 100, on the next rail.
    /// </summary>
    [Theory]
    [InlineData(60f, false)]
    [InlineData(15f, false)]
    [InlineData(2f, true)]
    [InlineData(0f, true)]
    public void Train_never_runs_past_the_stop_point_and_brakes_harder_only_when_the_point_is_too_close(float stopDistance, bool harder)
    {
        using var line = new StopLine();
        var (rails, locomotive, stops) = (line.Rails, line.Locomotive, line.Stops);
        Trigger(rails, locomotive.Splines[1], 10f, stopDistance);
        var furthest = 0f;
        var hardest = 0f;
        var speed = 0f;

        for (var step = 0; step < 2_000 && stops.State != StationStopState.Stopped; step++)
        {
            rails.RunSteps(1);
            furthest = MathF.Max(furthest, locomotive.RouteDistance);
            // Deceleration is the speed lost in a step over its time: 0.1 lost in 0.02 s is 5.
            // Steps that gain speed give a negative value and do not count.
            hardest = MathF.Max(hardest, (speed - locomotive.FollowerSpeed) / RailFixture.Step);
            speed = locomotive.FollowerSpeed;
        }

        // A point the train has already passed in the step that told it stops the train where it is.
        var stopAt = MathF.Max(40f + stopDistance, line.BeganAt);
        Assert.Equal(StationStopState.Stopped, stops.State);
        Assert.Equal(stopAt, locomotive.RouteDistance, 1e-3f);
        Assert.True(furthest <= stopAt + 1e-3f, $"ran to {furthest}");
        // The margin of 1% keeps rounding in the speed difference from passing for harder braking.
        Assert.Equal(harder, hardest > 5f * 1.01f);
    }

    [Fact]
    public void Stand_still_time_out_lets_the_train_leave_by_itself_and_the_engine_switches_apply()
    {
        using var line = new StopLine();
        var (rails, locomotive, stops, journal) = (line.Rails, line.Locomotive, line.Stops, line.Journal);
        // A time-out applies only with StopForever off; other tests here leave it alone and the
        // train waits for a release.
        stops.StopForever = false;
        stops.StopTimeout = 2f;
        stops.TurnOffEnginesOnStop = true;
        Trigger(rails, locomotive.Splines[0], 5f, 20f);

        Assert.True(rails.RunUntil(() => stops.State == StationStopState.Stopped, 30f));
        // Taken in the frame the stop is first seen, which is why the wait below may differ by a
        // step either way.
        var stoppedAt = rails.World.Time.Time;
        Assert.False(locomotive.EnginesOn);
        Assert.True(rails.RunUntil(() => journal.Contains("left"), 5f));

        Assert.InRange(rails.World.Time.Time - stoppedAt, 2.0 - RailFixture.Step, 2.0 + RailFixture.Step + 1e-6);
        Assert.Equal(["begin", "stopped@25.00", "left"], journal);
        line.AssertBeganPassing(5f);
        // The test does not switch the engines back on, so leaving must have done it.
        Assert.True(locomotive.EnginesOn);
        rails.RunSteps(10);
        Assert.True(locomotive.RouteDistance > 25f);
    }

    [Fact]
    public void Second_stop_during_a_stop_is_ignored()
    {
        using var line = new StopLine();
        var (rails, locomotive, stops, journal) = (line.Rails, line.Locomotive, line.Stops, line.Journal);
        Trigger(rails, locomotive.Splines[1], 10f, 15f);
        // This trigger is at 42, which the train crosses on its way to 55. If it were obeyed, the
        // stop would move to 82.
        Trigger(rails, locomotive.Splines[1], 12f, 40f);

        Assert.True(rails.RunUntil(() => stops.State == StationStopState.Stopped, 30f));
        // Direct requests are turned down as well while a stop is in progress, and the return
        // value says so.
        Assert.False(stops.BrakeToStop(100f));
        Assert.False(stops.StopHere());
        rails.RunSteps(50);

        Assert.Equal(["begin", "stopped@55.00"], journal);
        Assert.Equal(55f, locomotive.RouteDistance, 1e-3f);
    }

    [Fact]
    public void A_standing_train_told_to_stop_stops_at_once_and_a_double_release_leaves_once()
    {
        using var line = new StopLine();
        var (rails, locomotive, stops, journal) = (line.Rails, line.Locomotive, line.Stops, line.Journal);
        // No frame has run yet, so the train stands at the very start of the route.
        locomotive.SetPosition(0, 0f);
        locomotive.EnginesOn = true;

        // Before any frame, as at scene start: both notifications come inside the call.
        Assert.True(stops.StopHere());
        Assert.Equal(["begin", "stopped@0.00"], journal);
        rails.RunSteps(100);
        // The engines are on for these 2 s, so it is the stop that holds the train at exactly 0.
        Assert.Equal(0f, locomotive.RouteDistance);

        Assert.True(stops.Release());
        Assert.False(stops.Release());
        Assert.Equal(["begin", "stopped@0.00", "left"], journal);
        rails.RunSteps(10);
        Assert.True(locomotive.RouteDistance > 0f);
    }

    [Fact]
    public void Release_asked_for_by_a_stand_still_listener_waits_until_every_listener_has_heard()
    {
        using var line = new StopLine();
        var (rails, locomotive, stops, journal) = (line.Rails, line.Locomotive, line.Stops, line.Journal);
        stops.OnTrainStopped += () =>
        {
            // Release accepts the request during the notification, but leaving is put off:
            // "released" and "second listener" both come before "left" in the journal.
            Assert.True(stops.Release());
            journal.Add("released");
        };
        stops.OnTrainStopped += () => journal.Add("second listener");

        stops.StopHere();

        Assert.Equal(["begin", "stopped@0.00", "released", "second listener", "left"], journal);
        // The delayed release is carried out before StopHere returns, and the locomotive's stop
        // target goes with it.
        Assert.Equal(StationStopState.Running, stops.State);
        Assert.False(locomotive.HasStopTarget);
    }

    [Fact]
    public void Released_while_braking_the_train_gives_up_the_stop_and_runs_on()
    {
        using var line = new StopLine();
        var (rails, locomotive, stops, journal) = (line.Rails, line.Locomotive, line.Stops, line.Journal);
        Trigger(rails, locomotive.Splines[1], 10f, 15f);
        Assert.True(rails.RunUntil(() => stops.State == StationStopState.Braking, 30f));

        Assert.True(stops.Release());
        rails.RunSteps(200);

        // There is no "stopped" entry, since the train did not come to rest. It must run past the
        // old stop point at 55, which shows that the target was dropped.
        Assert.Equal(["begin", "left"], journal);
        Assert.True(locomotive.RouteDistance > 60f);
    }

    [Fact]
    public void Station_in_the_middle_of_a_curved_rail_stops_the_train_at_the_station()
    {
        using var rails = new RailFixture();
        var approach = rails.StraightRail(-40f, 40f);
        var curve = rails.World.CreateObject("Curve").AddComponent<Spline>();
        // The curve starts at the origin, where the approach rail ends, so the two rails join.
        curve.SetControlPoints([Vector3.Zero, new Vector3(5f, 0f, 40f), new Vector3(30f, 0f, 80f), new Vector3(70f, 0f, 100f)]);
        var train = rails.World.CreateObject("Train");
        var locomotive = train.AddComponent<Locomotive>();
        locomotive.Route.Set([approach, curve]);
        locomotive.MaxSpeed = 15f;
        locomotive.AccelerationRate = 5f;
        var stops = train.AddComponent<StationStopController>();

        // Laid out as a station would be: the object at the rail's middle, facing along it, and its
        // trigger a child 25 units back down the line.
        var station = rails.World.CreateObject("Station");
        // The rotation makes the station's local z run along the rail, so the trigger's offset of
        // -25 lies back towards the arriving train.
        station.Transform.SetPositionAndRotation(curve.GetPoint(0.5f), curve.GetRotation(0.5f));
        var triggerObject = rails.World.CreateObject("StopTrigger", station.Transform);
        triggerObject.Transform.LocalPosition = new Vector3(0f, 0f, -25f);
        // The trigger gets no spline or distances; its place comes from its object and the stop
        // from StopPoint.
        var trigger = triggerObject.AddComponent<StationStopTrigger>();
        trigger.Station = station;
        trigger.StopPoint = station.Transform;
        // The station disarms its trigger once the train brakes for it.
        stops.OnStationStopBegin += () => triggerObject.SetActive(false);

        Assert.True(rails.RunUntil(() => stops.State == StationStopState.Stopped, 60f));

        Assert.Equal(1, locomotive.CurrentSplineIndex);
        Assert.Equal(0.5f, locomotive.CurrentSplineProgress, 1e-3f);
        Assert.True(Vector3.Distance(station.Transform.Position, train.Transform.Position) < 0.05f);
        Assert.Same(station, stops.CurrentStation);
    }
}
