using System.Diagnostics;
using System.Numerics;
using System.Text.Json.Nodes;
using Gunrail.Engine;
using Gunrail.Engine.Hosting;
using Gunrail.Engine.Logging;
using Gunrail.Tweening;

namespace Gunrail.Sim.Benchmarks;

/// <summary>
/// Endless tweens of every common kind (scale, move, fade-like values, curved paths) stepped headless.
/// Steady stepping must allocate nothing.
/// </summary>
public sealed class TweenBenchmark : IBenchmarkSuite
{
    private const int ObjectCount = 300;
    private const int WarmUpFrames = 600;
    private const int MeasuredFrames = 10_000;

    public string Name => "tweens";

    public JsonObject Run(BenchmarkOptions options)
    {
        var log = new Log();
        log.AddSink(new ConsoleLogSink(LogLevel.Warning));
        using var host = new HeadlessHost(new WorldOptions { Log = log });
        var world = host.World;
        var values = new float[ObjectCount];
        for (var i = 0; i < ObjectCount; i++)
        {
            var transform = world.CreateObject($"Tweened {i}").Transform;
            var index = i;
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

        host.RunFrames(WarmUpFrames);

        // Bytes are counted around the frames alone so the timing harness cannot add to them.
        var times = new double[MeasuredFrames];
        var allocated = 0L;
        var collectionsBefore = GC.CollectionCount(0);
        for (var i = 0; i < MeasuredFrames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrame();
            allocated += GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        Array.Sort(times);
        return new JsonObject
        {
            ["tweens"] = Tweens.For(world).ActiveCount,
            ["frames"] = MeasuredFrames,
            ["medianMs"] = Math.Round(times[times.Length / 2], 4),
            ["p99Ms"] = Math.Round(times[(int)(times.Length * 0.99)], 4),
            ["bytesAllocatedPerFrame"] = Math.Round((double)allocated / MeasuredFrames, 3),
            ["gen0Collections"] = GC.CollectionCount(0) - collectionsBefore,
        };
    }
}
