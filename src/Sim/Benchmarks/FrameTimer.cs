using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Gunrail.Sim.Benchmarks;

/// <summary>
/// Times a number of frames one by one and counts what they allocated on this thread, so every
/// suite reports frame cost the same way: median and 99th percentile, bytes per frame, collections.
/// </summary>
internal static class FrameTimer
{
    public static FrameFigures Measure(Action frame, int frames)
    {
        var times = new double[frames];
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var collectionsBefore = GC.CollectionCount(0);
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            frame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var collections = GC.CollectionCount(0) - collectionsBefore;
        Array.Sort(times);
        return new FrameFigures(frames, times[frames / 2], times[(int)(frames * 0.99)], (double)allocated / frames, collections);
    }
}

/// <summary>What <see cref="FrameTimer"/> measured.</summary>
internal readonly record struct FrameFigures(int Frames, double MedianMs, double P99Ms, double BytesPerFrame, int Gen0Collections)
{
    /// <summary>Adds the figures to a suite's result under the names every suite uses.</summary>
    public JsonObject AddTo(JsonObject result)
    {
        result["frames"] = Frames;
        result["medianMs"] = Math.Round(MedianMs, 4);
        result["p99Ms"] = Math.Round(P99Ms, 4);
        result["bytesAllocatedPerFrame"] = Math.Round(BytesPerFrame, 3);
        result["gen0Collections"] = Gen0Collections;
        return result;
    }
}
