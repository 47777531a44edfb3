using System.Numerics;
using System.Text.Json.Nodes;
using Gunrail.Engine;
using Gunrail.Engine.Hosting;
using Gunrail.Rails;

namespace Gunrail.Sim.Benchmarks;

/// <summary>
/// A train on a long winding route with a stop trigger on every other rail, leaving each stop by
/// its time-out: the rail kit's per-step work (moving, placing, trigger checks, stops). Near the end
/// the train is put back along the route between frames, so every second measured is alike. Steady
/// play must allocate nothing.
/// </summary>
public sealed class RailsBenchmark : IBenchmarkSuite
{
    private const int RailCount = 40;
    private const int LoopRails = 20;
    private const int MeasuredFrames = 20_000;

    public string Name => "rails";

    public JsonObject Run(BenchmarkOptions options)
    {
        var log = options.NewLog();
        using var host = new HeadlessHost(new WorldOptions { Log = log }, frameDelta: 0.02f);
        var world = host.World;
        var train = world.CreateObject("Train");
        var locomotive = train.AddComponent<Locomotive>();
        locomotive.MaxSpeed = 60f;
        locomotive.AccelerationRate = 30f;
        locomotive.BrakingDecelerationRate = 30f;
        var stops = train.AddComponent<StationStopController>();
        stops.StopForever = false;
        stops.StopTimeout = 0.5f;
        var stopCount = 0;
        stops.OnTrainStopped += () => stopCount++;

        var start = Vector3.Zero;
        for (var i = 0; i < RailCount; i++)
        {
            var spline = world.CreateObject($"Rail {i}").AddComponent<Spline>();
            var bend = (i % 2 == 0 ? 1f : -1f) * 30f;
            spline.SetControlPoints([start, start + new Vector3(bend * 0.3f, 0f, 60f), start + new Vector3(bend, 0f, 150f), start + new Vector3(bend, 0f, 200f)]);
            start += new Vector3(bend, 0f, 200f);
            locomotive.Route.Add(spline);
            if (i % 2 == 1)
            {
                var stationObject = world.CreateObject($"Station {i}");
                stationObject.Transform.SetPositionAndRotation(spline.GetPoint(0.5f), spline.GetRotation(0.5f));
                var trigger = world.CreateObject("StopTrigger", stationObject.Transform).AddComponent<StationStopTrigger>();
                trigger.Transform.LocalPosition = new Vector3(0f, 0f, -40f);
                trigger.StopPoint = stationObject.Transform;
                trigger.Station = stationObject;
            }
        }

        var loops = 0;

        // Rails come in mirrored pairs, so a train put back an even number of rails, with the same
        // progress on its rail, meets the same bends and stations again: the route never runs out.
        void LoopBack()
        {
            if (locomotive.CurrentSplineIndex >= RailCount - 2 && stops.State == StationStopState.Running && !locomotive.HasStopTarget)
            {
                locomotive.SetPosition(locomotive.CurrentSplineIndex - LoopRails, locomotive.CurrentSplineProgress);
                loops++;
            }
        }

        var timer = new FrameTimer(host.RunFrame, LoopBack);
        var warmUp = timer.WarmUp(Name);
        var stopsBefore = stopCount;
        var loopsBefore = loops;
        var figures = timer.Measure(MeasuredFrames);
        return figures.AddTo(
            new JsonObject
            {
                ["rails"] = RailCount,
                ["stops"] = stopCount - stopsBefore,
                ["loopsBack"] = loops - loopsBefore,
                ["routeDistance"] = Math.Round(locomotive.RouteDistance, 1),
            },
            warmUp);
    }
}
