/*
 * Times preference saves twice, through the real file system and through the one without disk
 * syncs, then times the reachability query. Measure does the same work for both: it fills a store
 * with the whole key list, repeats windows of saves until the warm-up ends, then times saves
 * against a budget. Both stores live under one uniquely named temporary folder, which Run deletes
 * even when a save throws.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Gunrail.Engine.Platform;
using Gunrail.Engine.Preferences;
using Gunrail.Engine.Web;

using Gunrail.Sim.Play;

namespace Gunrail.Sim.Benchmarks;

/// <summary>
/// One preference save as the world makes it at the end of a frame in which the gold changed: the
/// game's keys, all written to a temporary file, flushed, swapped in with the backup, folder synced.
/// Measured on the real disk, and once more without the two disk syncs to show the store's own cost.
/// Also the cost of one operating-system reachability query.
/// </summary>
public sealed class PreferenceSaveBenchmark : IBenchmarkSuite
{
    /// <summary>
    /// Caps the samples of a warm-up window and of the measurement. Both lists are created at this
    /// capacity, so adding a time never grows them in mid-loop.
    /// </summary>
    private const int MaximumSaves = 5_000;

    private static readonly string[] s_keys =
    [
        "level", "chapter", "player_hp_level", "player_attack_level", "player_speed_level", "player_weapon_0",
        "player_weapon_1", "money", "sound", "vibration", "Inter_count", "Rewared_count",
        "is_weapon_unlock0", "is_weapon_unlock3", "is_weapon_unlock7", "is_weapon_unlock12",
    ];

    public string Name => "preferenceSave";

    public JsonObject Run(BenchmarkOptions options)
    {
        var seconds = options.Seconds;
        var folder = Path.Combine(Path.GetTempPath(), $"gunrail-bench-{Guid.NewGuid():N}");
        try
        {
            // Each pass gets its own subfolder and half the time, so 4 seconds give 2 to each; the
            // warm-ups come on top.
            var synced = Measure(Path.Combine(folder, "synced"), RealFileSystem.Instance, seconds / 2, options);
            var unsynced = Measure(Path.Combine(folder, "unsynced"), UnsyncedFileSystem.Instance, seconds / 2, options);
            var (state, reachabilityMs) = MeasureReachability();
            return new JsonObject
            {
                ["keys"] = s_keys.Length,
                ["saves"] = synced.Saves,
                ["medianMs"] = synced.MedianMs,
                ["p99Ms"] = synced.P99Ms,
                ["withoutDiskSyncMedianMs"] = unsynced.MedianMs,
                ["withoutDiskSyncP99Ms"] = unsynced.P99Ms,
                ["bytesAllocatedPerSave"] = synced.BytesPerSave,
                ["warmUp"] = synced.WarmUp.ToJson(),
                ["withoutDiskSyncWarmUp"] = unsynced.WarmUp.ToJson(),
                ["reachabilityQueryMedianMs"] = Math.Round(reachabilityMs, 4),
                ["reachability"] = state.ToString(),
            };
        }
        finally
        {
            // The folder may be missing when a failure came early, and deleting a missing folder
            // would throw and hide that failure.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    private static (NetworkReachability State, double MedianMs) MeasureReachability()
    {
        const int Queries = 21;
        var reachability = new SystemNetworkReachability();
        // This first query stays out of the times, so the extra cost of a first call does not
        // count.
        var state = reachability.Reachability;
        var times = new double[Queries];
        for (var i = 0; i < Queries; i++)
        {
            var start = Stopwatch.GetTimestamp();
            state = reachability.Reachability;
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        Array.Sort(times);
        return (state, times[Queries / 2]);
    }

    private static (int Saves, double MedianMs, double P99Ms, double BytesPerSave, WarmUpReport WarmUp) Measure(string folder, IFileSystem fileSystem, double seconds, BenchmarkOptions options)
    {
        var store = new FilePreferenceStore(folder, fileSystem, options.NewLog());
        for (var i = 0; i < s_keys.Length; i++)
        {
            store.SetInt(s_keys[i], i);
        }

        var money = 0;
        var window = new List<double>(MaximumSaves);
        var warmUp = WarmUp.UntilSettled($"preferenceSave {Path.GetFileName(folder)}", () =>
        {
            window.Clear();
            var end = Stopwatch.GetTimestamp() + (Stopwatch.Frequency / 4);
            // A window lasts a quarter of a second, but takes at least 10 saves on a slow disk and
            // at most MaximumSaves on a fast one.
            while (window.Count < 10 || (Stopwatch.GetTimestamp() < end && window.Count < MaximumSaves))
            {
                // The amount rises before each save, outside the timed span, so there is a changed
                // value to write every time.
                store.SetInt("money", ++money);
                var start = Stopwatch.GetTimestamp();
                store.Save();
                window.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }

            window.Sort();
            return window[window.Count / 2];
        });

        var times = new List<double>(MaximumSaves);
        var budget = Stopwatch.GetTimestamp() + (long)(seconds * Stopwatch.Frequency);
        // Read after the list is created, so its buffer is not counted. The difference covers this
        // thread only and includes the SetInt calls.
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        while (times.Count < MaximumSaves && Stopwatch.GetTimestamp() < budget)
        {
            store.SetInt("money", ++money);
            var start = Stopwatch.GetTimestamp();
            if (!store.Save())
            {
                throw new InvalidOperationException($"A save to {folder} failed.");
            }

            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        times.Sort();
        // The cast drops the fraction: 250 saves give index 247 for the 99th percentile, out of 0
        // to 249.
        return (times.Count, Math.Round(times[times.Count / 2], 4), Math.Round(times[(int)(times.Count * 0.99)], 4), Math.Round((double)allocated / times.Count, 1), warmUp);
    }
}
