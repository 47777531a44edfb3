/*
 * Times four kinds of physics query on levels of differing size and density, then whole frames of
 * a level with bodies. Run builds one Level at a time; for each kind it repeats Level.Measure
 * until the timing settles, then measures once more with the budget. Those last figures go into
 * the JSON and into the cost and tests tables, which Growth reads, so Growth must wait until the
 * loop is over. MeasureStep builds a Level of its own and times it with a FrameTimer. A Level owns
 * its host and fixes its scenery and queries when constructed.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text.Json.Nodes;
using Gunrail.Engine;
using Gunrail.Engine.Hosting;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.Physics;

namespace Gunrail.Sim.Benchmarks;

/// <summary>
/// Physics queries over levels of 100, 500 and 2,000 colliders scattered beside a track whose length
/// grows with the count (one collider per 60 square metres, as a level's scenery and enemies are),
/// on a ground slab, and over a dense level: 2,000 colliders on the 100-collider level's ground.
/// Per query kind: the median cost of a query (after a warm-up until it settles), the shape tests
/// it ran, and the bytes the non-allocating form allocated (should be 0); then how much the cost
/// grew from 100 to 2,000 colliders, sparse and dense. Last, a physics step with resting bodies.
/// </summary>
public sealed class PhysicsBenchmark : IBenchmarkSuite
{
    /// <summary>
    /// Must be a multiple of Batch, because RunBatch reads a whole batch from its offset without
    /// checking the end of the arrays. Here a pass is 16 batches.
    /// </summary>
    private const int QueriesPerSet = 4096;
    /// <summary>
    /// Queries timed between two clock reads, which spreads the clock's own cost and resolution
    /// over 256 of them.
    /// </summary>
    private const int Batch = 256;
    private const int StepFrames = 5_000;
    /// <summary>
    /// The scenery strip is 30 metres wide, so 2 metres of track make 60 square metres per
    /// collider. The dense level has 200 metres for 2,000 colliders, or 3 square metres each.
    /// </summary>
    private const float MetresPerCollider = 2f;
    /// <summary>
    /// Window of one warm-up reading, not of the whole warm-up. A reading lasts longer than this,
    /// since Measure makes two full passes before its clock starts.
    /// </summary>
    private static readonly TimeSpan s_warmUpWindow = TimeSpan.FromSeconds(0.15);

    // Name, colliders, track length: the sparse levels keep the density, the dense one the area.
    private static readonly (string Name, int Colliders, float TrackLength)[] s_levels =
    [
        ("100", 100, 100 * MetresPerCollider),
        ("500", 500, 500 * MetresPerCollider),
        ("2000", 2000, 2000 * MetresPerCollider),
        ("2000dense", 2000, 100 * MetresPerCollider),
    ];

    public string Name => "physics";

    public JsonObject Run(BenchmarkOptions options)
    {
        // Four levels by four kinds, plus one, make 17 shares: 17 seconds give 1 second per
        // measure, and anything under 0.5 counts as 0.5, about 29 ms each. The literal 4 is the
        // length of Level.Kinds and must change with it. Warm-ups come on top.
        var budgetPerMeasure = TimeSpan.FromSeconds(Math.Max(options.Seconds, 0.5) / (s_levels.Length * 4 + 1));
        var levels = new JsonObject();
        var cost = new Dictionary<(string Level, string Kind), double>();
        var tests = new Dictionary<(string Level, string Kind), double>();
        foreach (var (name, colliders, trackLength) in s_levels)
        {
            using var level = new Level(colliders, trackLength, options);
            var figures = new JsonObject { ["colliders"] = colliders, ["trackLengthMetres"] = level.TrackLength };
            foreach (var kind in Level.Kinds)
            {
                var warmUp = WarmUp.UntilSettled($"physics {name} {kind}", () => level.Measure(kind, s_warmUpWindow).NanosecondsPerQuery);
                var measured = level.Measure(kind, budgetPerMeasure);
                cost[(name, kind)] = measured.NanosecondsPerQuery;
                tests[(name, kind)] = measured.NarrowTestsPerQuery;
                figures[kind] = new JsonObject
                {
                    ["nsPerQueryMedian"] = Math.Round(measured.NanosecondsPerQuery, 1),
                    ["narrowTestsPerQuery"] = Math.Round(measured.NarrowTestsPerQuery, 2),
                    ["bytesAllocatedPerQuery"] = Math.Round(measured.BytesPerQuery, 3),
                    ["warmUp"] = warmUp.ToJson(),
                };
            }

            figures["checksum"] = level.Checksum;
            levels[name] = figures;
        }

        return new JsonObject
        {
            ["levels"] = levels,
            ["growthFrom100To2000"] = Growth("2000"),
            ["denseGrowthFrom100To2000"] = Growth("2000dense"),
            ["step"] = MeasureStep(options),
        };

        // The name passed in and "100" must both be in s_levels, or the lookups throw. A cost
        // ratio near 1 means the cost hardly follows the collider count; 50 ns growing to 1,000 ns
        // gives 20, growth in full proportion.
        JsonObject Growth(string to)
        {
            var growth = new JsonObject { ["colliderRatio"] = 20 };
            foreach (var kind in Level.Kinds)
            {
                // The 1e-9 floor avoids dividing by zero when the small level ran no shape tests;
                // JSON numbers can't hold infinity or NaN.
                growth[kind] = new JsonObject
                {
                    ["costRatio"] = Math.Round(cost[(to, kind)] / cost[("100", kind)], 2),
                    ["narrowTestRatio"] = Math.Round(tests[(to, kind)] / Math.Max(tests[("100", kind)], 1e-9), 2),
                };
            }

            return growth;
        }
    }

    /// <summary>Frames (about one physics step each) of the 2,000-collider level with 40 bodies resting on the ground and 40 kinematic triggers moving.</summary>
    private static JsonObject MeasureStep(BenchmarkOptions options)
    {
        using var level = new Level(2000, 2000 * MetresPerCollider, options);
        var world = level.Host.World;
        var movers = new List<Transform>();
        for (var i = 0; i < 40; i++)
        {
            // One pair per 100 metres of the 4,000-metre track. At x -18 and 18 they stand outside
            // the scenery's centres, which stay within 15, yet over the ground, which reaches 30.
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
                // Swings x between 17 and 19, with the index as phase so the pickups don't move in
                // unison. It is set before the frame runs, so that frame has the new positions to
                // work with.
                movers[i].Position = new Vector3(18f + MathF.Sin(frame * 0.05f + i), 1f, movers[i].Position.Z);
            }

            level.Host.RunFrame();
        }

        var timer = new FrameTimer(Frame);
        var warmUp = timer.WarmUp("physics step");
        var figures = timer.Measure(StepFrames);
        return new JsonObject
        {
            ["colliders"] = world.Physics.ColliderCount,
            ["bodies"] = world.Physics.BodyCount,
            ["frames"] = figures.Frames,
            ["microsecondsPerFrameMedian"] = Math.Round(figures.MedianMs * 1000d, 2),
            ["microsecondsPerFrameP99"] = Math.Round(figures.P99Ms * 1000d, 2),
            ["bytesAllocatedPerFrame"] = Math.Round(figures.BytesPerFrame, 3),
            ["warmUp"] = warmUp.ToJson(),
        };
    }

    /// <summary>
    /// The time is a median over batches; the other two are averages over one full pass.
    /// </summary>
    private readonly record struct Measured(double NanosecondsPerQuery, double NarrowTestsPerQuery, double BytesPerQuery);

    /// <summary>A level: the scattered colliders, a ground slab, and fixed sets of queries drawn from the seed.</summary>
    private sealed class Level : IDisposable
    {
        /// <summary>
        /// RunBatch matches these strings, and its default arm serves "overlap". A kind added here
        /// without its own arm there would be measured as an overlap.
        /// </summary>
        public static readonly string[] Kinds = ["ray", "longRay", "sweep", "overlap"];

        private readonly Vector3[] _origins = new Vector3[QueriesPerSet];
        private readonly Vector3[] _directions = new Vector3[QueriesPerSet];
        /// <summary>
        /// Reused by the queries, so they need no arrays of their own. Only the returned counts are
        /// used, not the contents.
        /// </summary>
        private readonly RaycastHit[] _hits = new RaycastHit[16];
        private readonly Collider[] _overlaps = new Collider[32];
        private int _sink;

        public Level(int colliders, float trackLength, BenchmarkOptions options)
        {
            var log = options.NewLog();
            Host = new HeadlessHost(new WorldOptions { Log = log, Seed = 7 });
            var world = Host.World;
            // One generator feeds the scenery first and the queries after it. Adding, dropping or
            // reordering a draw shifts all later values, and the figures stop being comparable
            // with earlier runs.
            var random = new GameRandom(11);
            TrackLength = trackLength;
            var ground = world.CreateObject("Ground").AddComponent<BoxCollider>();
            ground.Size = new Vector3(60f, 1f, TrackLength + 60f);
            // Puts the top of the slab at y 0 and lets it overhang the track by 30 metres at both
            // ends: z -30 to 230 for a 200-metre track.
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
                // One in ten is a trigger. As 10 and 3 share no factor, the triggers rotate
                // through the three shapes: 0 is a sphere, 10 a box, 20 a capsule.
                collider.IsTrigger = i % 10 == 0;
            }

            for (var i = 0; i < QueriesPerSet; i++)
            {
                _origins[i] = new Vector3(random.Range(-3f, 3f), random.Range(1f, 3f), random.Range(0f, TrackLength));
                // The small y range keeps the directions near level, leaning slightly down; unit
                // length lets the query distances count in metres.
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
            // An uncounted pass first, so one-off work and allocations stay out of the counts
            // taken over the identical second pass.
            RunSet(kind, physics);
            var testsBefore = physics.NarrowPhaseTests;
            // Counts this thread's allocations only. The list of timings is created after the
            // second reading, so it isn't included.
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            RunSet(kind, physics);
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            var testsPerQuery = (double)(physics.NarrowPhaseTests - testsBefore) / QueriesPerSet;

            var perQuery = new List<double>();
            var clock = Stopwatch.StartNew();
            var offset = 0;
            // Runs at least 64 batches, four full passes, even when the budget is already spent,
            // so the median never rests on a handful of readings.
            while (clock.Elapsed < budget || perQuery.Count < 64)
            {
                var start = Stopwatch.GetTimestamp();
                RunBatch(kind, physics, offset);
                perQuery.Add(Stopwatch.GetElapsedTime(start).TotalNanoseconds / Batch);
                // Walks the query set in a ring: 3,840 plus 256 wraps to 0.
                offset = (offset + Batch) % QueriesPerSet;
            }

            perQuery.Sort();
            // With an even count this takes the upper of the two middle values, index 32 of 64.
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
