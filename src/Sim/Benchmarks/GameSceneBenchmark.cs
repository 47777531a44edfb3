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

namespace Gunrail.Sim.Benchmarks;

/// <summary>
/// The real game scene under load: the run started, the train under way, and a crowd of raiders
/// (made from the game's own templates) chasing it over the navigation surface while the gunner's
/// sight line is cast through them every frame. Raiders are made during the warm-up, so the measured
/// frames are steady play, which must allocate nothing.
/// </summary>
public sealed class GameSceneBenchmark : IBenchmarkSuite
{
    private const int WarmUpFrames = 600;
    private const int SightRaysPerFrame = 8;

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

        var train = world.FindObjectOfType<Game.Combat.PlayerCharacterController>()!.Transform;
        var crowd = world.CreateObject("Benchmark crowd").AddComponent<Crowd>();
        crowd.Train = train;
        crowd.SightRays = SightRaysPerFrame;
        var spawnEvery = Math.Max(1, WarmUpFrames / 2 / Math.Max(1, options.Enemies));
        for (var frame = 0; frame < WarmUpFrames; frame++)
        {
            if (frame % spawnEvery == 0 && crowd.Count < options.Enemies)
            {
                crowd.Spawn(world, s_raiders[crowd.Count % s_raiders.Length]);
            }

            host.RunFrame();
        }

        var frames = Math.Clamp((int)(options.Seconds * 600), 600, 6000);
        var figures = FrameTimer.Measure(host.RunFrame, frames);
        return figures.AddTo(new JsonObject
        {
            ["liveEnemies"] = world.CountObjectsOfType<NavAgent>(),
            ["projectiles"] = CountTagged(world, "Projectile"),
            ["colliders"] = world.Physics.ColliderCount,
            ["sightRaysPerFrame"] = SightRaysPerFrame,
            ["sightHitsPerFrame"] = Math.Round((double)crowd.Hits / (WarmUpFrames + frames), 2),
            ["trainDistance"] = Math.Round(world.FindObjectOfType<Rails.Locomotive>()!.RouteDistance, 1),
        });
    }

    private static int CountTagged(World world, string tag)
    {
        var all = new List<SceneObject>();
        world.GetAllObjects(all);
        return all.Count(o => o.ActiveInHierarchy && o.CompareTag(tag));
    }

    /// <summary>Keeps the raiders after the train and casts the gunner's sight through them.</summary>
    private sealed class Crowd : Behaviour
    {
        private readonly List<NavAgent> _agents = [];
        private readonly RaycastHit[] _hits = new RaycastHit[16];

        public Transform? Train { get; set; }

        public int SightRays { get; set; }

        public int Count => _agents.Count;

        public long Hits { get; private set; }

        public void Spawn(World world, string template)
        {
            var train = Train!;
            var side = (_agents.Count % 2 == 0 ? -1f : 1f) * (3f + (_agents.Count % 4));
            var position = train.TransformPoint(new Vector3(side, 0f, -16f - (_agents.Count % 6)));
            position.Y = 0f;
            var raider = world.Instantiate(world.Templates.Get(template), position, train.Rotation);
            var agent = raider.AddComponent<NavAgent>();
            agent.Speed = 6f + (_agents.Count % 3);
            agent.Acceleration = 12f;
            agent.StoppingDistance = 4f;
            _agents.Add(agent);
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
