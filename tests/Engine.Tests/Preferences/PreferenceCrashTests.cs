/*
 * Runs a separate writer process on a folder, kills it after a number of reported writes, and
 * checks that the store left behind opens without an error and holds at least each reported value.
 * RunLane puts one folder through 30 such kills in a row, so each writer starts from what the last
 * one left. RunAndKill handles the process and turns its output into key and value pairs. The
 * lanes run in parallel without shared state: each has its own folder, random numbers and record
 * of reported values.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Gunrail.Engine.Logging;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.Platform;
using Gunrail.Engine.Preferences;

namespace Gunrail.Engine.Tests.Preferences;

public sealed partial class PreferenceCrashTests
{
    private const int Lanes = 4;
    private const int KillsPerLane = 30;
    private const int KeyCount = 7;
    /// <summary>
    /// Keeps the values of successive writers apart. A stored value divided by this gives the
    /// generation, and the remainder modulo KeyCount gives the key: 3,000,016 belongs to generation
    /// 3 and, as 16 % 7 is 2, to k2. The writer program must number its values the same way.
    /// </summary>
    private const int Generation = 1_000_000;

    [Fact]
    public void A_writer_killed_at_random_moments_always_leaves_a_readable_store_with_every_reported_value()
    {
        // Each lane is its own folder and writer; the kills land wherever the writer happens to be.
        Parallel.For(0, Lanes, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, lane => RunLane(lane));
    }

    private static void RunLane(int lane)
    {
        using var folder = new TestFolder();
        var random = new GameRandom((ulong)(lane + 1) * 7919);
        // Lives across all generations, so a value reported by an early writer must still be
        // there, or be exceeded, after every later kill.
        var reported = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var generation = 1; generation <= KillsPerLane; generation++)
        {
            var killAfter = random.Range(0, 60);
            foreach (var (key, value) in RunAndKill(folder.Path, generation, killAfter))
            {
                reported[key] = value;
            }

            var logs = new ListLogSink();
            var log = new Log();
            log.AddSink(logs);
            var store = new FilePreferenceStore(folder.Path, RealFileSystem.Instance, log, () => PreferenceFixture.Now);

            var context = $"lane {lane}, kill {generation} after {killAfter} lines: {string.Join(" | ", logs.Entries)}";
            Assert.False(logs.Contains(LogLevel.Error, string.Empty), context);
            Assert.DoesNotContain(folder.Names(), name => name.Contains(FilePreferenceStore.CorruptMarker, StringComparison.Ordinal));
            // Before the first reported value nothing need have reached the disk, so defaults are
            // acceptable until then.
            if (reported.Count > 0)
            {
                Assert.NotEqual(PreferenceSource.Defaults, store.LoadedFrom);
            }

            foreach (var (key, value) in reported)
            {
                // Values only grow, so a later, unreported write may stand in place of the reported one.
                var stored = store.GetInt(key, -1);
                // A missing key reads as -1 and fails here, since the pattern for reported values
                // admits digits only.
                Assert.True(stored >= value, $"{key} holds {stored}, below the reported {value}; {context}");
                Assert.True(stored / Generation <= generation && $"k{stored % Generation % KeyCount}" == key, $"{key} holds {stored}, never written to it; {context}");
            }
        }
    }

    /// <summary>Starts a writer, kills it once it has reported <paramref name="killAfter"/> saved writes, and returns every write it reported whole.</summary>
    private static List<(string Key, int Value)> RunAndKill(string folder, int generation, int killAfter)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Gunrail.PreferenceWriter.dll"));
        start.ArgumentList.Add(folder);
        start.ArgumentList.Add(generation.ToString(System.Globalization.CultureInfo.InvariantCulture));

        using var process = Process.Start(start) ?? throw new InvalidOperationException("The writer did not start.");
        // Read in the background, so that a writer filling the error pipe cannot block while this
        // thread waits for its output.
        var errors = process.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        if (killAfter == 0)
        {
            process.Kill();
        }

        // Reading goes on after the kill until the output ends, so lines already in the pipe are
        // checked too and the list may grow longer than killAfter.
        while (process.StandardOutput.ReadLine() is { } line)
        {
            lines.Add(line);
            if (lines.Count == killAfter)
            {
                process.Kill();
            }
        }

        process.WaitForExit();
        Assert.True(lines.Count >= killAfter, $"The writer stopped by itself after {lines.Count} lines: {errors.Result}");

        var writes = new List<(string, int)>();
        foreach (var line in lines)
        {
            // A line cut by the kill lacks its closing ';' and proves nothing.
            if (WriteLine().Match(line) is { Success: true } match)
            {
                writes.Add((match.Groups["key"].Value, int.Parse(match.Groups["value"].Value, System.Globalization.CultureInfo.InvariantCulture)));
            }
        }

        return writes;
    }

    /// <summary>
    /// With k3=2000010; cut to k3=20000, the missing semicolon stops the match, so no wrong,
    /// smaller value is recorded.
    /// </summary>
    [GeneratedRegex("^(?<key>k[0-9])=(?<value>[0-9]+);$")]
    private static partial Regex WriteLine();
}
