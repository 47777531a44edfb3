using System.Numerics;
using System.Text.Json.Nodes;
using Gunrail.Autoplay;
using Gunrail.Engine;
using Gunrail.Engine.Hosting;
using Gunrail.Engine.Input;
using Gunrail.Engine.Logging;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.Navigation;
using Gunrail.Engine.Physics;
using Gunrail.Engine.Rendering;
using Gunrail.Engine.Scenes;
using Gunrail.Engine.Web;
using Gunrail.Game;
using Gunrail.Game.Combat;
using Gunrail.Game.Combat.Enemies;
using Gunrail.Game.Combat.Weapons;
using Gunrail.Game.Content.Templates;
using Gunrail.Game.Run;
using Gunrail.Game.Scenes;
using Gunrail.Rails;

namespace Gunrail.Sim.Benchmarks;

/// <summary>
/// The real game scene in a heavy fight: the run started and the train under way past its stations
/// (their stop triggers switched off), the scenery laid out, and N raiders brought by the game's own
/// spawner from tables whose first module carries them all, in groups of every kind. Each raider has
/// its own agent, detection and gun; the gunner bot (the one <c>play</c> uses) aims and holds fire,
/// so both sides keep projectiles in flight. The bench's own load comes on top, the packaged tables
/// and tuning untouched: boulders with a collider per stone beside the looped stretch, and raiders
/// re-armed with slow, long-range shots, so a couple of hundred shots fly among 500 and more
/// colliders. Between frames, outside the timing, the bot looks at the screen, every health is
/// filled again so nobody dies and the fight keeps its size, a raider left far behind is brought
/// back behind the train, and near the end of the route the train is put back near its start, its
/// raiders moved along with it, so every second measured holds the same work. Frames in which objects are made or destroyed are left out
/// of the figures (and counted): the rest is steady play, shots and hits included, which must
/// allocate nothing.
/// </summary>
public sealed class GameSceneBenchmark : IBenchmarkSuite
{
    private const int GroupSize = FightTables.GroupSize;
    private const string EnemyTag = "Enemy";

    // Frames after the last group for the fight to close in and the pools to reach their size.
    private const int SettleFrames = 1_200;

    // Where the train is put back to, and how far before the end of the route it is.
    private const float LoopStartMetres = 150f;
    private const float LoopEndMarginMetres = 120f;

    // Boulders of three colliders each, on each side of the looped stretch: 450 colliders in all.
    private const int BouldersPerSide = 75;

    public string Name => "gameScene";

    public JsonObject Run(BenchmarkOptions options)
    {
        var log = options.NewLog(LogLevel.Error);
        using var host = new HeadlessHost(new WorldOptions { Log = log, Seed = 11, Network = new FakeNetworkReachability(NetworkReachability.ViaLocalArea) });
        var world = host.World;
        var input = new VirtualInputBackend();
        GameSetup.Configure(world, new GameHostOptions { Input = input });
        GamePlayScene.Register(world, new GamePlaySceneOptions { Configs = FightTables.Build(GameConfigsSO.Instance, options.Enemies) });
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
        var boulders = LayBoulders(world, locomotive.Route);
        var fight = new Fight(
            world,
            new SlowShots(),
            new GunnerBot(11, EnemyTag),
            input,
            locomotive,
            world.FindObjectOfType<EnemyManager>()!,
            world.FindObjectOfType<PlayerHealth>()!,
            world.FindObjectOfType<PlayerCharacterController>()!.Transform);

        // One group a second from the spawner, then time for the fight to settle.
        var groups = (options.Enemies + GroupSize - 1) / GroupSize;
        var spawnFrames = (int)((groups + 2) / host.FrameDelta);
        for (var frame = 0; frame < spawnFrames + SettleFrames; frame++)
        {
            fight.BeforeFrame();
            host.RunFrame();
        }

        var timer = new FrameTimer(host.RunFrame, fight.BeforeFrame, () => world.ObjectCount);
        var warmUp = timer.WarmUp(Name);
        var frames = Math.Clamp((int)(options.Seconds * 600), 600, 60_000);
        fight.StartCounting();
        var figures = timer.Measure(frames);
        return figures.AddTo(
            new JsonObject
            {
                ["enemies"] = fight.Enemies.Enemies.Count,
                ["enemyAgents"] = world.CountObjectsOfType<NavAgent>(),
                ["enemyDetections"] = world.CountObjectsOfType<DetectionModule>(),
                ["enemiesSeeingTheGunner"] = Math.Round(fight.MeanSeeing, 1),
                ["enemyDeaths"] = fight.Deaths,
                ["gunnerAlive"] = !fight.Gunner.IsDead,
                ["projectilesInFlight"] = Math.Round(fight.MeanProjectiles, 1),
                ["gunnerProjectilesInFlight"] = Math.Round(fight.MeanGunnerProjectiles, 1),
                ["colliders"] = world.Physics.ColliderCount,
                ["benchBoulders"] = boulders,
                ["largeColliders"] = world.Physics.LargeColliderCount,
                ["bodies"] = world.Physics.BodyCount,
                ["framesLeftOut"] = figures.ExcludedFrames,
                ["trainMetresMeasured"] = Math.Round(fight.Travelled, 1),
                ["trainLoopsBack"] = fight.Loops,
                ["enemiesRegrouped"] = fight.Regroups,
                ["enemyMeanMetresFromTrain"] = Math.Round(fight.MeanDistanceFromTrain(), 1),
            },
            warmUp);
    }

    /// <summary>
    /// The bench's own scenery: boulders of three stones, each stone with its collider, on both sides
    /// of the stretch the train loops over, so every sweep and ray of the fight has colliders to pass
    /// and the raiders' shots strike stone as well as the train. Laid out before the figures; the
    /// packaged scenery carries no colliders.
    /// </summary>
    private static int LayBoulders(World world, RailRoute route)
    {
        var stone = new Material("Bench.Stone", new Color(0.45f, 0.43f, 0.4f));
        var template = world.Templates.Register("Bench.Boulder", root =>
        {
            var t = root.Transform;
            Stone(t, new Vector3(0f, 0.7f, 0f), 0.9f);
            Stone(t, new Vector3(1.1f, 0.4f, 0.5f), 0.5f);
            Stone(t, new Vector3(-0.9f, 0.3f, -0.6f), 0.35f);
        });

        var from = LoopStartMetres - 20f;
        var to = route.TotalLength - LoopEndMarginMetres + 40f;
        var step = (to - from) / (BouldersPerSide - 1);
        for (var i = 0; i < BouldersPerSide; i++)
        {
            var distance = from + (i * step);
            var here = route.GetPointAtDistance(distance);
            var ahead = route.GetPointAtDistance(distance + 1f) - here;
            ahead.Y = 0f;
            var side = Vector3.Normalize(new Vector3(ahead.Z, 0f, -ahead.X));

            // Near and far from the rails in turn, so the stones stand among the raiders.
            var offset = i % 2 == 0 ? 7f : 13f;
            world.Instantiate(template, here + (side * offset), Quaternion.Identity);
            world.Instantiate(template, here - (side * offset), Quaternion.Identity);
        }

        return BouldersPerSide * 2;

        void Stone(Transform parent, Vector3 position, float radius)
        {
            var part = ModelParts.Shape(parent, "Stone", PrimitiveShape.Sphere, position, new Vector3(radius * 2f), stone);
            part.AddComponent<SphereCollider>().Radius = radius;
        }
    }

    /// <summary>
    /// The bench's own copy of the raiders' arms: every raider shoots from afar, about once a second,
    /// slow shots that stay in the air for seconds, so the fight holds a couple of hundred projectiles
    /// at 60 raiders. A slow shot is the packaged bullet's make-up (its impact, sound and tracer) at a
    /// walking pace; the packaged tuning is left as it is. Each raider is re-armed once, between frames.
    /// </summary>
    private sealed class SlowShots
    {
        private const float SightMetres = 70f;
        private const float AttackMetres = 60f;
        private const float ShotSpeed = 8f;
        private const float ShotLifeSeconds = 10f;
        private const float ShotDelaySeconds = 0.5f;
        private const int Magazine = 6;
        private const float ReloadDelaySeconds = 1f;

        private readonly HashSet<EnemyController> _armed = [];
        private readonly List<WeaponController> _weapons = [];
        private Template? _shot;

        public void Arm(EnemyController enemy)
        {
            if (!_armed.Add(enemy))
            {
                return;
            }

            if (enemy.DetectionModule is { } detection)
            {
                detection.DetectionRange = SightMetres;
                detection.AttackRange = AttackMetres;
            }

            _weapons.Clear();
            enemy.GetComponentsInChildren(_weapons, includeInactive: true);
            foreach (var weapon in _weapons)
            {
                if (weapon.ProjectileTemplate is { } packaged)
                {
                    weapon.ProjectileTemplate = _shot ??= Copy(packaged);
                }

                // About a shot a second while the raider sees the train, reloads included.
                weapon.DelayBetweenShots = ShotDelaySeconds;
                weapon.MaxAmmo = Magazine;
                weapon.AmmoReloadDelay = ReloadDelaySeconds;
                weapon.AmmoReloadRate = Magazine / 2f;
                weapon.Init(weapon.BaseDamage, false);
            }
        }

        // The packaged shot, slowed and made to fly longer; its impact, sound, layers and tracer stay.
        private static Template Copy(Template packaged) => packaged.Variant("Bench.SlowShot", root =>
        {
            var projectile = root.GetComponent<ProjectileStandard>()!;
            projectile.Speed = ShotSpeed;
            projectile.MaxLifeTime = ShotLifeSeconds;
        });
    }

    /// <summary>What runs between frames: the bot's look, health filled again, the train's loop back, and the counts.</summary>
    private sealed class Fight(World world, SlowShots slowShots, IBot bot, VirtualInputBackend input, Locomotive locomotive, EnemyManager enemies, PlayerHealth gunner, Transform train)
    {
        private const int SampleEvery = 30;

        // Beyond this a raider is out of the fight: past the bench raiders' sight.
        private const float RegroupMetres = 65f;

        private readonly List<ProjectileBase> _projectiles = [];
        private readonly List<Vector3> _offsets = [];
        private readonly HashSet<EnemyController> _dead = [];
        private float _lastDistance = locomotive.RouteDistance;
        private long _samples;
        private long _projectileSum;
        private long _gunnerProjectileSum;
        private long _seeingSum;
        private long _frames;

        public EnemyManager Enemies => enemies;

        public PlayerHealth Gunner => gunner;

        public double Travelled { get; private set; }

        public int Loops { get; private set; }

        public int Deaths => _dead.Count;

        public int Regroups { get; private set; }

        public double MeanProjectiles => _samples == 0 ? 0d : (double)_projectileSum / _samples;

        public double MeanGunnerProjectiles => _samples == 0 ? 0d : (double)_gunnerProjectileSum / _samples;

        public double MeanSeeing => _samples == 0 ? 0d : (double)_seeingSum / _samples;

        public void StartCounting()
        {
            Travelled = 0d;
            Loops = 0;
            Regroups = 0;
            _dead.Clear();
            _samples = _projectileSum = _gunnerProjectileSum = _seeingSum = _frames = 0;
        }

        public void BeforeFrame()
        {
            bot.Act(world, input);
            gunner.CurrentHealth = gunner.TotalMaxHealth;
            foreach (var enemy in enemies.Enemies)
            {
                slowShots.Arm(enemy);
                if (enemy.Health is { IsDead: false } health)
                {
                    health.CurrentHealth = health.TotalMaxHealth;
                }
                else
                {
                    _dead.Add(enemy);
                }
            }

            LoopBack();
            Regroup();
            if (_frames++ % SampleEvery == 0)
            {
                Sample();
            }
        }

        public double MeanDistanceFromTrain()
        {
            var total = 0d;
            foreach (var enemy in enemies.Enemies)
            {
                total += Vector3.Distance(enemy.Transform.Position, train.Position);
            }

            return enemies.Enemies.Count == 0 ? 0d : total / enemies.Enemies.Count;
        }

        private void Sample()
        {
            _samples++;
            _projectiles.Clear();
            world.FindObjectsOfType(_projectiles);
            foreach (var projectile in _projectiles)
            {
                _projectileSum++;
                if (projectile.Owner is { } owner && owner.GetComponent<PlayerWeaponsManager>() is not null)
                {
                    _gunnerProjectileSum++;
                }
            }

            foreach (var enemy in enemies.Enemies)
            {
                if (enemy.IsSeeingTarget)
                {
                    _seeingSum++;
                }
            }
        }

        /// <summary>
        /// Brings a raider left too far behind (one that stood to shoot while the train ran on) back
        /// behind the train, where the spawner puts raiders, so the fight keeps its size around it.
        /// </summary>
        private void Regroup()
        {
            var engine = locomotive.Transform;
            var at = engine.Position;
            for (var i = 0; i < enemies.Enemies.Count; i++)
            {
                var enemy = enemies.Enemies[i].Transform;
                var gap = enemy.Position - at;
                gap.Y = 0f;
                if (gap.LengthSquared() <= RegroupMetres * RegroupMetres)
                {
                    continue;
                }

                var behind = engine.TransformPoint(new Vector3(((i % 5) - 2f) * 2f, 0f, -18f - (i % 4 * 3f)));
                behind.Y = enemy.Position.Y;
                enemy.Position = behind;
                Regroups++;
            }
        }

        /// <summary>Puts the train back near the start of its route before it runs out, and its raiders with it, each where it was beside the train.</summary>
        private void LoopBack()
        {
            var distance = locomotive.RouteDistance;
            Travelled += distance - _lastDistance;
            _lastDistance = distance;
            if (distance < locomotive.Route.TotalLength - LoopEndMarginMetres)
            {
                return;
            }

            // The engine's pose is placed at once; the cars follow it on the next step.
            var engine = locomotive.Transform;
            _offsets.Clear();
            foreach (var enemy in enemies.Enemies)
            {
                _offsets.Add(engine.InverseTransformPoint(enemy.Transform.Position));
            }

            locomotive.SetRouteDistance(LoopStartMetres);
            for (var i = 0; i < enemies.Enemies.Count; i++)
            {
                var enemy = enemies.Enemies[i];
                var position = engine.TransformPoint(_offsets[i]);
                position.Y = enemy.Transform.Position.Y;
                enemy.Transform.Position = position;
                if (enemy.NavigationAgent is { IsOnSurface: false })
                {
                    // Off the ground where the route bends otherwise: behind the train, where the spawner puts raiders.
                    var behind = engine.TransformPoint(new Vector3((i % 5) - 2f, 0f, -18f));
                    behind.Y = position.Y;
                    enemy.Transform.Position = behind;
                }
            }

            _lastDistance = locomotive.RouteDistance;
            Loops++;
        }
    }
}
