using System.Diagnostics;
using System.Numerics;
using System.Text.Json.Nodes;
using Gunrail.Engine;
using Gunrail.Engine.Hosting;
using Gunrail.Engine.Logging;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.Physics;

namespace Gunrail.Sim.Benchmarks;

/// <summary>
/// Physics queries over levels of 100, 500 and 2,000 colliders scattered beside a track whose length
/// grows with the count (one collider per 60 square metres, as a level's scenery and enemies are),
/// on a ground slab. Per query kind: the median cost of a query, the shape tests it ran, and the
/// bytes the non-allocating form allocated (should be 0); then how much the cost grew from 100 to
/// 2,000 colliders next to the 20-fold count. Last, a physics step with resting bodies.
/// </summary>
public sealed class PhysicsBenchmark : IBenchmarkSuite
{
    private const int QueriesPerSet = 4096;
    private const int Batch = 256;
    private static readonly int[] Sizes = [100, 500, 2000];

    public string Name => "physics";

    public JsonObject Run(BenchmarkOptions options)
    {
        var seconds = options.Seconds;
        var budgetPerMeasure = TimeSpan.FromSeconds(Math.Max(seconds, 0.5) / (Sizes.Length * 4 + 1));
        using (var warmUp = new Level(Sizes[0]))
        {
            // Let the JIT settle every query path before anything is timed.
            foreach (var kind in Level.Kinds)
            {
                warmUp.Measure(kind, TimeSpan.FromMilliseconds(400));
            }
        }

        var levels = new JsonObject();
        var cost = new Dictionary<(int Size, string Kind), double>();
        var tests = new Dictionary<(int Size, string Kind), double>();
        foreach (var size in Sizes)
        {
            using var level = new Level(size);
            var figures = new JsonObject { ["trackLengthMetres"] = level.TrackLength };
            foreach (var kind in Level.Kinds)
            {
                var measured = level.Measure(kind, budgetPerMeasure);
                cost[(size, kind)] = measured.NanosecondsPerQuery;
                tests[(size, kind)] = measured.NarrowTestsPerQuery;
                figures[kind] = new JsonObject
                {
                    ["nsPerQueryMedian"] = Math.Round(measured.NanosecondsPerQuery, 1),
                    ["narrowTestsPerQuery"] = Math.Round(measured.NarrowTestsPerQuery, 2),
                    ["bytesAllocatedPerQuery"] = Math.Round(measured.BytesPerQuery, 3),
                };
            }

            figures["checksum"] = level.Checksum;
            levels[size.ToString(System.Globalization.CultureInfo.InvariantCulture)] = figures;
        }

        var growth = new JsonObject { ["colliderRatio"] = (double)Sizes[^1] / Sizes[0] };
        foreach (var kind in Level.Kinds)
        {
            growth[kind] = new JsonObject
            {
                ["costRatio"] = Math.Round(cost[(Sizes[^1], kind)] / cost[(Sizes[0], kind)], 2),
                ["narrowTestRatio"] = Math.Round(tests[(Sizes[^1], kind)] / Math.Max(tests[(Sizes[0], kind)], 1e-9), 2),
            };
        }

        return new JsonObject
        {
            ["colliders"] = levels,
            ["growthFrom100To2000"] = growth,
            ["step"] = MeasureStep(budgetPerMeasure),
        };
    }

    /// <summary>Frames (about one physics step each) of the 2,000-collider level with 40 bodies resting on the ground and 40 kinematic triggers moving.</summary>
    private static JsonObject MeasureStep(TimeSpan budget)
    {
        using var level = new Level(Sizes[^1]);
        var world = level.Host.World;
        var movers = new List<Transform>();
        for (var i = 0; i < 40; i++)
        {
            var z = i * (level.TrackLength / 40f);
            var shell = world.CreateObject("Shell");
            shell.Transform.Position = new Vector3(-18f, 0.5f + (i % 3), z);
            shell.AddComponent<CapsuleCollider>().Direction = CapsuleAxis.X;
            shell.AddComponent<Rigidbody>();
            var pickup = world.CreateObject("Pickup");
            pickup.Transform.Position = new Vector3(18f, 1f, z);
            pickup.AddComponent<SphereCollider>().IsTrigger = true;
            pickup.AddComponent<Rigidbody>().IsKinematic = true;
            movers.Add(pickup.Transform);
        }

        var frame = 0;
        void Frame()
        {
            frame++;
            for (var i = 0; i < movers.Count; i++)
            {
                movers[i].Position = new Vector3(18f + MathF.Sin(frame * 0.05f + i), 1f, movers[i].Position.Z);
            }

            level.Host.RunFrame();
        }

        for (var i = 0; i < 300; i++)
        {
            Frame();
        }

        const int AllocationFrames = 500;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < AllocationFrames; i++)
        {
            Frame();
        }

        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        var times = new List<double>(capacity: 100_000);
        var clock = Stopwatch.StartNew();
        while ((clock.Elapsed < budget || times.Count < 200) && times.Count < times.Capacity)
        {
            var start = Stopwatch.GetTimestamp();
            Frame();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds);
        }

        times.Sort();
        return new JsonObject
        {
            ["colliders"] = world.Physics.ColliderCount,
            ["bodies"] = world.Physics.BodyCount,
            ["frames"] = times.Count,
            ["microsecondsPerFrameMedian"] = Math.Round(times[times.Count / 2], 2),
            ["bytesAllocatedPerFrame"] = Math.Round((double)allocated / AllocationFrames, 3),
        };
    }

    private readonly record struct Measured(double NanosecondsPerQuery, double NarrowTestsPerQuery, double BytesPerQuery);

    /// <summary>A level: the scattered colliders, a ground slab, and fixed sets of queries drawn from the seed.</summary>
    private sealed class Level : IDisposable
    {
        public static readonly string[] Kinds = ["ray", "longRay", "sweep", "overlap"];

        private readonly Vector3[] _origins = new Vector3[QueriesPerSet];
        private readonly Vector3[] _directions = new Vector3[QueriesPerSet];
        private readonly RaycastHit[] _hits = new RaycastHit[16];
        private readonly Collider[] _overlaps = new Collider[32];
        private int _sink;

        public Level(int colliders)
        {
            var log = new Log();
            log.AddSink(new ConsoleLogSink(LogLevel.Warning));
            Host = new HeadlessHost(new WorldOptions { Log = log, Seed = 7 });
            var world = Host.World;
            var random = new GameRandom(11);
            TrackLength = colliders * 2f;
            var ground = world.CreateObject("Ground").AddComponent<BoxCollider>();
            ground.Size = new Vector3(60f, 1f, TrackLength + 60f);
            ground.Transform.Position = new Vector3(0f, -0.5f, TrackLength * 0.5f);
            for (var i = 0; i < colliders; i++)
            {
                var sceneObject = world.CreateObject("Scenery");
                sceneObject.Transform.SetPositionAndRotation(
                    new Vector3(random.Range(-15f, 15f), random.Range(0f, 4f), random.Range(0f, TrackLength)),
                    Rotations.Euler(0f, random.Range(0f, 360f), 0f));
                var size = random.Range(0.4f, 2.5f);
                Collider collider = (i % 3) switch
                {
                    0 => sceneObject.AddComponent<SphereCollider>(),
                    1 => sceneObject.AddComponent<BoxCollider>(),
                    _ => sceneObject.AddComponent<CapsuleCollider>(),
                };
                sceneObject.Transform.LocalScale = new Vector3(size);
                collider.IsTrigger = i % 10 == 0;
            }

            for (var i = 0; i < QueriesPerSet; i++)
            {
                _origins[i] = new Vector3(random.Range(-3f, 3f), random.Range(1f, 3f), random.Range(0f, TrackLength));
                _directions[i] = Vector3.Normalize(new Vector3(random.Range(-1f, 1f), random.Range(-0.15f, 0.1f), random.Range(-1f, 1f)));
            }

            Host.RunFrames(2);
        }

        public HeadlessHost Host { get; }

        public float TrackLength { get; }

        /// <summary>Sum of what the queries found, so none can be optimised away; the same for the same seed.</summary>
        public int Checksum => _sink;

        public Measured Measure(string kind, TimeSpan budget)
        {
            var physics = Host.World.Physics;
            RunSet(kind, physics);
            var testsBefore = physics.NarrowPhaseTests;
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            RunSet(kind, physics);
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            var testsPerQuery = (double)(physics.NarrowPhaseTests - testsBefore) / QueriesPerSet;

            var perQuery = new List<double>();
            var clock = Stopwatch.StartNew();
            var offset = 0;
            while (clock.Elapsed < budget || perQuery.Count < 64)
            {
                var start = Stopwatch.GetTimestamp();
                RunBatch(kind, physics, offset);
                perQuery.Add(Stopwatch.GetElapsedTime(start).TotalNanoseconds / Batch);
                offset = (offset + Batch) % QueriesPerSet;
            }

            perQuery.Sort();
            return new Measured(perQuery[perQuery.Count / 2], testsPerQuery, (double)allocated / QueriesPerSet);
        }

        public void Dispose() => Host.Dispose();

        private void RunSet(string kind, PhysicsWorld physics)
        {
            for (var offset = 0; offset < QueriesPerSet; offset += Batch)
            {
                RunBatch(kind, physics, offset);
            }
        }

        private void RunBatch(string kind, PhysicsWorld physics, int offset)
        {
            for (var i = offset; i < offset + Batch; i++)
            {
                var origin = _origins[i];
                var direction = _directions[i];
                _sink += kind switch
                {
                    // An enemy's line of sight: solids only, detection range.
                    "ray" => physics.Raycast(origin, direction, out var hit, 60f, LayerMask.AllLayers, QueryTriggerInteraction.Ignore) ? hit.Collider.InstanceId : 0,

                    // The aim ray through the crosshair.
                    "longRay" => physics.Raycast(origin, direction, out var far, 1000f, LayerMask.AllLayers, QueryTriggerInteraction.Ignore) ? far.Collider.InstanceId : 0,

                    // A fast bullet's sweep over one frame.
                    "sweep" => physics.SphereCastNonAlloc(origin, 0.1f, direction, _hits, 2f, LayerMask.AllLayers, QueryTriggerInteraction.Collide),

                    // An explosion.
                    _ => physics.OverlapSphereNonAlloc(origin, 3f, _overlaps, LayerMask.AllLayers, QueryTriggerInteraction.Collide),
                };
            }
        }
    }
}
