using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Gunrail.Sim.Benchmarks;

/// <summary>
/// Times frames one by one and counts what they allocated on this thread, so every suite reports
/// frame cost the same way: a warm-up until the cost settles, then median and 99th percentile,
/// bytes per frame and collections. Work a suite does between frames (putting a train back on its
/// loop) is neither timed nor counted.
/// </summary>
internal sealed class FrameTimer
{
    private const double WindowSeconds = 0.25;

    private readonly Action _frame;
    private readonly Action? _between;
    private readonly Func<long>? _events;
    private double[] _times = new double[1 << 14];

    /// <param name="frame">One frame of the suite's work.</param>
    /// <param name="between">Run before every frame, outside the timing.</param>
    /// <param name="events">
    /// A count that changes in frames that are not steady play (objects made or destroyed); such
    /// frames are left out of the figures and counted apart.
    /// </param>
    public FrameTimer(Action frame, Action? between = null, Func<long>? events = null)
    {
        _frame = frame;
        _between = between;
        _events = events;
    }

    public WarmUpReport WarmUp(string suite) => Benchmarks.WarmUp.UntilSettled(suite, Window);

    public FrameFigures Measure(int frames)
    {
        EnsureRoom(frames);
        var timed = 0;
        var excluded = 0;
        var allocated = 0L;
        var collectionsBefore = GC.CollectionCount(0);
        while (timed < frames)
        {
            _between?.Invoke();
            var eventsBefore = _events?.Invoke() ?? 0;
            var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            _frame();
            var elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            if ((_events?.Invoke() ?? 0) != eventsBefore)
            {
                excluded++;
                continue;
            }

            allocated += bytes;
            _times[timed++] = elapsed;
        }

        var collections = GC.CollectionCount(0) - collectionsBefore;
        Array.Sort(_times, 0, frames);
        return new FrameFigures(frames, _times[frames / 2], _times[(int)(frames * 0.99)], (double)allocated / frames, collections, excluded);
    }

    /// <summary>Frames for about a quarter of a second (at least 50); their median cost in milliseconds.</summary>
    private double Window()
    {
        var count = 0;
        var end = Stopwatch.GetTimestamp() + (long)(WindowSeconds * Stopwatch.Frequency);
        while (count < 50 || (Stopwatch.GetTimestamp() < end && count < 1 << 20))
        {
            EnsureRoom(count + 1);
            _between?.Invoke();
            var start = Stopwatch.GetTimestamp();
            _frame();
            _times[count++] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        Array.Sort(_times, 0, count);
        return _times[count / 2];
    }

    private void EnsureRoom(int frames)
    {
        if (_times.Length < frames)
        {
            Array.Resize(ref _times, Math.Max(frames, _times.Length * 2));
        }
    }
}

/// <summary>What <see cref="FrameTimer"/> measured.</summary>
internal readonly record struct FrameFigures(int Frames, double MedianMs, double P99Ms, double BytesPerFrame, int Gen0Collections, int ExcludedFrames)
{
    /// <summary>Adds the figures to a suite's result under the names every suite uses.</summary>
    public JsonObject AddTo(JsonObject result, WarmUpReport warmUp)
    {
        result["warmUp"] = warmUp.ToJson();
        result["frames"] = Frames;
        result["medianMs"] = Math.Round(MedianMs, 4);
        result["p99Ms"] = Math.Round(P99Ms, 4);
        result["bytesAllocatedPerFrame"] = Math.Round(BytesPerFrame, 3);
        result["gen0Collections"] = Gen0Collections;
        return result;
    }
}
