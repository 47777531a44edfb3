using System.Numerics;
using System.Text.Json.Nodes;
using Gunrail.Engine;
using Gunrail.Engine.Hosting;
using Gunrail.Engine.Logging;
using Gunrail.Engine.Navigation;
using Gunrail.Engine.Physics;
using Gunrail.Engine.Web;
using Gunrail.Game;
using Gunrail.Game.Content.Templates;
using Gunrail.Game.Run;
using Gunrail.Game.Scenes;
using Gunrail.Rails;

namespace Gunrail.Sim.Benchmarks;

/// <summary>
/// The real game scene under load: the run started, the train under way, and a crowd of raiders
/// (made from the game's own templates) chasing it over the navigation surface while the gunner's
/// sight line is cast through them every frame. The raiders are all made before the warm-up; the
/// stations' stop triggers are switched off so the train never waits, and near the end of the route
/// the train is put back near its start between frames, its crowd moved along with it, so every
/// second measured holds the same work however long the run. Frames in which objects are made or
/// destroyed are left out of the figures (and counted): the rest is steady play, which must
/// allocate nothing.
/// </summary>
public sealed class GameSceneBenchmark : IBenchmarkSuite
{
    private const int SightRaysPerFrame = 8;
    private const int SpawnFrames = 300;
    private const string ProjectileTag = "Projectile";

    // Where the train is put back to, and how far before the end of the route it is.
    private const float LoopStartMetres = 150f;
    private const float LoopEndMarginMetres = 120f;

    private static readonly string[] s_raiders =
    [
        TemplateNames.EnemyGrunt, TemplateNames.EnemyRunner, TemplateNames.EnemySwarm, TemplateNames.EnemyGunner, TemplateNames.EnemyBrute,
    ];

    public string Name => "gameScene";

    public JsonObject Run(BenchmarkOptions options)
    {
        var log = new Log();
        log.AddSink(new ConsoleLogSink(LogLevel.Error));
        using var host = new HeadlessHost(new WorldOptions { Log = log, Seed = 11 });
        var world = host.World;
        world.Network = new FakeNetworkReachability(NetworkReachability.ViaLocalArea);
        GameSetup.Configure(world);
        world.Scenes.LoadNow(GamePlayScene.Name);
        host.RunFrame();
        world.FindObjectOfType<GameManager>()!.OnClickButton_PlayButton();

        var triggers = new List<StationStopTrigger>();
        world.FindObjectsOfType(triggers);
        foreach (var trigger in triggers)
        {
            trigger.Enabled = false;
        }

        var locomotive = world.FindObjectOfType<Locomotive>()!;
        var train = world.FindObjectOfType<Game.Combat.PlayerCharacterController>()!.Transform;
        var crowd = world.CreateObject("Benchmark crowd").AddComponent<Crowd>();
        crowd.Train = train;
        crowd.SightRays = SightRaysPerFrame;
        crowd.TrainSpeed = locomotive.MaxSpeed;
        var spawnEvery = Math.Max(1, SpawnFrames / Math.Max(1, options.Enemies));
        for (var frame = 0; crowd.Count < options.Enemies || frame < SpawnFrames; frame++)
        {
            if (frame % spawnEvery == 0 && crowd.Count < options.Enemies)
            {
                crowd.Spawn(world, s_raiders[crowd.Count % s_raiders.Length]);
            }

            host.RunFrame();
        }

        var loop = new RouteLoop(locomotive, crowd);
        var timer = new FrameTimer(host.RunFrame, loop.BeforeFrame, () => world.ObjectCount);
        var warmUp = timer.WarmUp(Name);
        var frames = Math.Clamp((int)(options.Seconds * 600), 600, 60_000);
        var hitsBefore = crowd.Hits;
        var travelBefore = loop.Travelled;
        var loopsBefore = loop.Loops;
        var figures = timer.Measure(frames);
        var framesRun = frames + figures.ExcludedFrames;
        return figures.AddTo(
            new JsonObject
            {
                ["liveEnemies"] = world.CountObjectsOfType<NavAgent>(),
                ["colliders"] = world.Physics.ColliderCount,
                ["largeColliders"] = world.Physics.LargeColliderCount,
                ["bodies"] = world.Physics.BodyCount,
                ["projectiles"] = CountTagged(world, ProjectileTag),
                ["continuousBodies"] = CountContinuousBodies(world),
                ["sightRaysPerFrame"] = SightRaysPerFrame,
                ["sightHitsPerFrame"] = Math.Round((double)(crowd.Hits - hitsBefore) / framesRun, 2),
                ["framesLeftOut"] = figures.ExcludedFrames,
                ["trainMetresMeasured"] = Math.Round(loop.Travelled - travelBefore, 1),
                ["trainLoopsBack"] = loop.Loops - loopsBefore,
                ["crowdMeanMetresFromTrain"] = Math.Round(crowd.MeanDistanceTo(train.Position), 1),
            },
            warmUp);
    }

    private static int CountTagged(World world, string tag)
    {
        var all = new List<SceneObject>();
        world.GetAllObjects(all);
        return all.Count(o => o.ActiveInHierarchy && o.CompareTag(tag));
    }

    private static int CountContinuousBodies(World world)
    {
        var bodies = new List<Rigidbody>();
        world.FindObjectsOfType(bodies);
        return bodies.Count(b => b.ContinuousCollision);
    }

    /// <summary>Puts the train back near the start of its route before it runs out, and the crowd with it, keeping each raider where it was beside the train.</summary>
    private sealed class RouteLoop(Locomotive locomotive, Crowd crowd)
    {
        private float _lastDistance = locomotive.RouteDistance;

        public double Travelled { get; private set; }

        public int Loops { get; private set; }

        public void BeforeFrame()
        {
            var distance = locomotive.RouteDistance;
            Travelled += distance - _lastDistance;
            _lastDistance = distance;
            if (distance < locomotive.Route.TotalLength - LoopEndMarginMetres)
            {
                return;
            }

            crowd.KeepBeside(() => locomotive.SetRouteDistance(LoopStartMetres));
            _lastDistance = locomotive.RouteDistance;
            Loops++;
        }
    }

    /// <summary>Keeps the raiders after the train and casts the gunner's sight through them.</summary>
    private sealed class Crowd : Behaviour
    {
        private readonly List<NavAgent> _agents = [];
        private readonly RaycastHit[] _hits = new RaycastHit[16];
        private readonly List<Vector3> _offsets = [];

        public Transform? Train { get; set; }

        public float TrainSpeed { get; set; }

        public int SightRays { get; set; }

        public int Count => _agents.Count;

        public long Hits { get; private set; }

        public void Spawn(World world, string template)
        {
            var train = Train!;
            var raider = world.Instantiate(world.Templates.Get(template), BesideTrain(_agents.Count), train.Rotation);
            var agent = raider.AddComponent<NavAgent>();

            // A little faster than the train at full speed, so the crowd keeps up with it.
            agent.Speed = TrainSpeed + 1f + (_agents.Count % 3);
            agent.Acceleration = 12f;
            agent.StoppingDistance = 4f;
            _agents.Add(agent);
        }

        public double MeanDistanceTo(Vector3 point)
        {
            var total = 0d;
            foreach (var agent in _agents)
            {
                total += Vector3.Distance(agent.Transform.Position, point);
            }

            return _agents.Count == 0 ? 0d : total / _agents.Count;
        }

        /// <summary>
        /// Runs <paramref name="move"/>, which moves the train, and puts every raider back where it
        /// stood beside it; one that would land off the ground goes back to its place in the spawn.
        /// </summary>
        public void KeepBeside(Action move)
        {
            var train = Train!;
            _offsets.Clear();
            foreach (var agent in _agents)
            {
                _offsets.Add(train.InverseTransformPoint(agent.Transform.Position));
            }

            move();
            for (var i = 0; i < _agents.Count; i++)
            {
                var position = train.TransformPoint(_offsets[i]);
                position.Y = 0f;
                var agent = _agents[i];
                agent.Transform.Position = position;
                if (!agent.IsOnSurface)
                {
                    agent.Transform.Position = BesideTrain(i);
                }
            }
        }

        private Vector3 BesideTrain(int index)
        {
            var side = (index % 2 == 0 ? -1f : 1f) * (3f + (index % 4));
            var position = Train!.TransformPoint(new Vector3(side, 0f, -16f - (index % 6)));
            position.Y = 0f;
            return position;
        }

        protected override void Update()
        {
            var train = Train!;
            var target = train.Position;
            for (var i = 0; i < _agents.Count; i++)
            {
                var agent = _agents[i];
                if (agent.IsOnSurface)
                {
                    agent.SetDestination(target + new Vector3((i % 5) - 2f, 0f, 0f));
                }
            }

            var eye = train.Position + new Vector3(0f, 2f, 0f);
            for (var r = 0; r < SightRays && _agents.Count > 0; r++)
            {
                var aim = _agents[(r + (int)(World.Time.FrameCount % _agents.Count)) % _agents.Count].Transform.Position + new Vector3(0f, 1f, 0f);
                var direction = aim - eye;
                if (direction.LengthSquared() > 1e-4f)
                {
                    Hits += World.Physics.RaycastNonAlloc(eye, Vector3.Normalize(direction), _hits, 120f);
                }
            }
        }
    }
}
