/*
 * Starts endless tweens on 300 objects in one headless world, then warms up and measures its
 * frames. Every tween loops forever, so none finishes during the run and the load stays the same
 * from first frame to last.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Gunrail.Engine;
using Gunrail.Engine.Hosting;
using Gunrail.Tweening;

namespace Gunrail.Sim.Benchmarks;

/// <summary>
/// Endless tweens of every common kind (scale, move, fade-like values, curved paths) stepped headless.
/// Steady stepping must allocate nothing.
/// </summary>
public sealed class TweenBenchmark : IBenchmarkSuite
{
    private const int ObjectCount = 300;
    private const int MeasuredFrames = 10_000;

    public string Name => "tweens";

    public JsonObject Run(BenchmarkOptions options)
    {
        var log = options.NewLog();
        using var host = new HeadlessHost(new WorldOptions { Log = log });
        var world = host.World;
        var values = new float[ObjectCount];
        for (var i = 0; i < ObjectCount; i++)
        {
            var transform = world.CreateObject($"Tweened {i}").Transform;
            // The setter and getter run long after this loop, and a for loop's closures share one
            // i. Without this copy they would all use 300, past the end of values.
            var index = i;
            // Durations run from 0.5 to 1.1 seconds, so the objects do not all turn back on the
            // same frame.
            transform.DOScale(2f, 0.5f + (i % 7 * 0.1f)).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo);
            transform.DOLocalMoveY(3f, 1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(i % 2 == 0);
            Tweens.To(() => values[index], v => values[index] = v, 1f, 0.7f).SetLoops(-1, LoopType.Yoyo);
            if (i % 3 == 0)
            {
                transform.DOPath([new Vector3(i, 0f, 5f), new Vector3(i + 5f, 0f, 5f), new Vector3(i + 5f, 0f, 0f)], 4f, PathType.CatmullRom, PathMode.TopDown)
                    .SetOptions(closed: true)
                    .SetEase(Ease.Linear)
                    .SetLoops(-1);
            }
        }

        var timer = new FrameTimer(host.RunFrame);
        var warmUp = timer.WarmUp(Name);
        var figures = timer.Measure(MeasuredFrames);
        return figures.AddTo(new JsonObject { ["tweens"] = Tweens.For(world).ActiveCount }, warmUp);
    }
}
