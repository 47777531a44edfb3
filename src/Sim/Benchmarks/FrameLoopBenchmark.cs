/*
 * Measures the engine's own cost per frame when the behaviours do next to nothing. Run fills a
 * headless world with them, then a FrameTimer steps it through the host's RunFrame, first until
 * the cost settles and then for the measured frames. Spinner, Stepper and Waiter each load a
 * different part of the loop: frame updates, fixed steps with late updates, and routines.
 */
using Gunrail.Engine.Mathematics;
using System.Text.Json.Nodes;
using Gunrail.Engine;
using Gunrail.Engine.Hosting;
using Gunrail.Engine.Routines;

namespace Gunrail.Sim.Benchmarks;

/// <summary>
/// The bare frame loop: an empty scene with a few hundred behaviours (per-frame and per-step hooks,
/// routines waiting frames and seconds) stepped headless. Steady play must allocate nothing.
/// </summary>
public sealed class FrameLoopBenchmark : IBenchmarkSuite
{
    /// <summary>
    /// Counts objects, each with a Spinner; 100 of them also get a Stepper and 60 a Waiter, 460
    /// behaviours added in all.
    /// </summary>
    private const int BehaviourCount = 300;
    private const int MeasuredFrames = 10_000;

    public string Name => "frameLoop";

    public JsonObject Run(BenchmarkOptions options)
    {
        var log = options.NewLog();
        using var host = new HeadlessHost(new WorldOptions { Log = log });
        var world = host.World;
        for (var i = 0; i < BehaviourCount; i++)
        {
            var holder = world.CreateObject($"Spinner {i}");
            holder.AddComponent<Spinner>();
            if (i % 3 == 0)
            {
                holder.AddComponent<Stepper>();
            }

            if (i % 5 == 0)
            {
                holder.AddComponent<Waiter>();
            }
        }

        var timer = new FrameTimer(host.RunFrame);
        var warmUp = timer.WarmUp(Name);

        var figures = timer.Measure(MeasuredFrames);
        return figures.AddTo(new JsonObject
        {
            ["behaviours"] = world.CountObjectsOfType<Behaviour>(),
            ["routines"] = world.RunningRoutineCount,
        }, warmUp);
    }

    private sealed class Spinner : Behaviour
    {
        protected override void Update() => Transform.Rotate(Axes.Up, 90f * World.Time.DeltaTime);
    }

    private sealed class Stepper : Behaviour
    {
        private float _velocity;

        protected override void FixedUpdate() => _velocity += World.Time.DeltaTime;

        /// <summary>
        /// The summed step time serves as the sine's angle, so the height stays between -1 and 1
        /// however long the run.
        /// </summary>
        protected override void LateUpdate() => Transform.LocalPosition = new System.Numerics.Vector3(0f, MathF.Sin(_velocity), 0f);
    }

    private sealed class Waiter : Behaviour
    {
        /// <summary>
        /// Shared by the Waiters and reused on each pass, so their endless loops make no new wait
        /// object.
        /// </summary>
        private static readonly WaitForSeconds s_tick = new(0.5f);

        protected override void Start() => StartRoutine(Tick());

        private System.Collections.IEnumerator Tick()
        {
            while (true)
            {
                yield return null;
                yield return s_tick;
            }
        }
    }
}
