/*
 * Builds one headless world holding a ground surface, a circling quarry, agents that chase it,
 * looping particle effects and a camera with a virtual shot, then times its frames. Circler moves
 * the quarry from world time, and each Chaser passes the quarry's position to its agent and the
 * agent's speed to its animator. The whole scene is built before the warm-up, and the warm-up runs
 * before the measurement, so neither set-up nor early compiling enters the figures.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Gunrail.Engine;
using Gunrail.Engine.Animation;
using Gunrail.Engine.Hosting;
using Gunrail.Engine.Navigation;
using Gunrail.Engine.Particles;
using Gunrail.Engine.Rendering;

namespace Gunrail.Sim.Benchmarks;

/// <summary>
/// A wave's worth of navigation and effects: agents chasing a moving point across a surface while
/// pushing each other apart, looping particle effects, animators fed every frame and a camera brain
/// following a shot. Steady play must allocate nothing.
/// </summary>
public sealed class PresentationBenchmark : IBenchmarkSuite
{
    private const int AgentCount = 60;
    private const int EffectCount = 40;
    private const int MeasuredFrames = 5_000;

    public string Name => "presentation";

    public JsonObject Run(BenchmarkOptions options)
    {
        var log = options.NewLog();
        using var host = new HeadlessHost(new WorldOptions { Log = log });
        var world = host.World;

        world.CreateObject("Ground").AddComponent<NavSurface>().Size = new Vector3(200f, 4f, 200f);
        var quarry = world.CreateObject("Quarry");
        quarry.AddComponent<Circler>();
        for (var i = 0; i < AgentCount; i++)
        {
            var enemy = world.CreateObject($"Enemy {i}");
            // Ten agents to a row, 3 units apart, with integer division picking the row: agent 27
            // stands at x = 7 * 3 - 15 = 6 and z = 2 * 3 - 40 = -34.
            enemy.Transform.Position = new Vector3((i % 10) * 3f - 15f, 0f, (i / 10) * 3f - 40f);
            enemy.AddComponent<NavAgent>();
            enemy.AddComponent<Animator>();
            enemy.AddComponent<Chaser>().Quarry = quarry.Transform;
        }

        for (var i = 0; i < EffectCount; i++)
        {
            var effect = world.CreateObject($"Effect {i}").AddComponent<ParticleEffect>();
            effect.Looping = true;
            effect.EmissionRate = 30f;
            effect.Bursts.Add(new ParticleBurst(0f, 10));
            effect.StartLifetime = new FloatRange(0.5f, 1.5f);
            effect.Gravity = 9.81f;
            effect.FadeOut = true;
            // Leaves room above steady emission: 30 a second living at most 1.5 seconds is about
            // 45 alive, before the bursts.
            effect.MaxParticles = 80;
        }

        var camera = world.CreateObject("Camera");
        camera.AddComponent<Camera>();
        camera.AddComponent<CameraBrain>();
        world.CreateObject("Shot").AddComponent<VirtualCamera>();

        var timer = new FrameTimer(host.RunFrame);
        var warmUp = timer.WarmUp(Name);

        var figures = timer.Measure(MeasuredFrames);
        var particles = 0;
        // Counted once, after the last measured frame, so the figure is a snapshot and not an
        // average.
        foreach (var effect in world.RenderScene.ParticleEffects)
        {
            particles += effect.ParticleCount;
        }

        return figures.AddTo(new JsonObject
        {
            ["agents"] = world.Navigation.Agents.Count,
            ["effects"] = world.RenderScene.ParticleEffects.Count,
            ["liveParticles"] = particles,
        }, warmUp);
    }

    private sealed class Circler : Behaviour
    {
        protected override void Update()
        {
            // At 0.3 radians a second on a radius of 30, the quarry moves 9 units a second and
            // closes a circle in about 21 seconds.
            var angle = (float)World.Time.Time * 0.3f;
            Transform.Position = new Vector3(MathF.Cos(angle) * 30f, 0f, MathF.Sin(angle) * 30f);
        }
    }

    private sealed class Chaser : Behaviour
    {
        private NavAgent? _agent;
        private Animator? _animator;

        public Transform? Quarry { get; set; }

        protected override void Start()
        {
            _agent = GetComponent<NavAgent>();
            _animator = GetComponent<Animator>();
        }

        protected override void Update()
        {
            // The pattern also fails on a missing agent. The destination is set again every frame
            // because the quarry keeps moving.
            if (_agent is { IsOnSurface: true } && Quarry is not null)
            {
                _agent.SetDestination(Quarry.Position);
            }

            // The animator is fed even when the agent is off the surface; without an agent the
            // speed is 0.
            _animator?.SetFloat("MoveSpeed", _agent?.CurrentSpeed ?? 0f);
            _animator?.SetBool("Alerted", true);
        }
    }
}
