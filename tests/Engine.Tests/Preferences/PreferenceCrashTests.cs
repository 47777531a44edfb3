using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Gunrail.Engine.Logging;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.Platform;
using Gunrail.Engine.Preferences;

namespace Gunrail.Engine.Tests.Preferences;

public sealed partial class PreferenceCrashTests
{
    private const int Lanes = 8;
    private const int KillsPerLane = 30;
    private const int KeyCount = 7;
    /// <summary>
    /// Keeps the values of successive writers apart. A stored value divided by this gives the
    /// generation, and the remainder modulo KeyCount gives the key: 3,000,016 belongs to generation
    /// 3 and, as 16 % 7 is 2, to k2. The writer program must number its values the same way.
    /// </summary>
    private const int Generation = 1_000_000;

    /// <summary>
    /// 240 kills of a real writer (SIGKILL): every other one lands at a random moment, the rest just
    /// before a chosen step of a save, each step in turn. The next start must hold every value the
    /// writer reported saved, and after a kill at a step, exactly the newest whole save on disk: the
    /// one being written once its temporary file was complete, else the one before.
    /// </summary>
    [Fact]
    public void A_writer_killed_at_random_moments_and_at_every_step_of_a_save_plays_on_from_its_newest_whole_save()
    {
        Parallel.For(0, Lanes, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, lane => RunLane(lane));
    }

    private static void RunLane(int lane)
    {
        using var folder = new TestFolder();
        var random = new GameRandom((ulong)(lane + 1) * 7919);
        var stored = new Dictionary<string, int>(StringComparer.Ordinal);
        var reported = new Dictionary<string, int>(StringComparer.Ordinal);
        var steps = Enum.GetValues<SaveStep>();
        for (var generation = 1; generation <= KillsPerLane; generation++)
        {
            SaveStep? step = generation % 2 == 0 ? steps[(lane + (generation / 2)) % steps.Length] : null;
            var killAfter = random.Range(0, step is null ? 40 : 20);
            var (writes, pending) = RunAndKill(folder.Path, generation, killAfter, step);
            var expected = new Dictionary<string, int>(stored, StringComparer.Ordinal);
            foreach (var (key, value) in writes)
            {
                reported[key] = value;
                expected[key] = value;
            }

            // Once a save was found, the file itself is there after any kill, before anything puts it right.
            var filePath = Path.Combine(folder.Path, FilePreferenceStore.DefaultFileName);
            Assert.True(stored.Count == 0 || File.Exists(filePath), $"lane {lane}: no {filePath} after kill {generation}");

            var logs = new ListLogSink();
            var log = new Log();
            log.AddSink(logs);
            var store = new FilePreferenceStore(folder.Path, RealFileSystem.Instance, log, () => PreferenceFixture.Now);

            var context = $"lane {lane}, kill {generation} {(step is null ? $"after {killAfter} lines" : $"before {step}")}: {string.Join(" | ", logs.Entries)}";
            Assert.False(logs.Contains(LogLevel.Error, string.Empty), context);
            Assert.DoesNotContain(folder.Names(), name => name.Contains(FilePreferenceStore.CorruptMarker, StringComparison.Ordinal));
            if (reported.Count > 0)
            {
                Assert.Equal(PreferenceSource.File, store.LoadedFrom);
            }

            foreach (var (key, value) in reported)
            {
                // Values only grow, so a later, unreported write may stand in place of the reported one.
                var now = store.GetInt(key, -1);
                Assert.True(now >= value, $"{key} holds {now}, below the reported {value}; {context}");
                Assert.True(now / Generation <= generation && $"k{now % Generation % KeyCount}" == key, $"{key} holds {now}, never written to it; {context}");
            }

            if (step is { } cut)
            {
                // The frame being saved is complete on disk once its temporary file is flushed.
                if (cut > SaveStep.Flush)
                {
                    foreach (var (key, value) in pending)
                    {
                        expected[key] = value;
                    }
                }

                foreach (var key in Keys())
                {
                    Assert.True(expected.GetValueOrDefault(key, -1) == store.GetInt(key, -1), $"{key} holds {store.GetInt(key, -1)}, not the newest whole save's {expected.GetValueOrDefault(key, -1)}; {context}");
                }
            }

            // What this start found is what the next writer starts from.
            stored.Clear();
            foreach (var key in Keys().Where(store.HasKey))
            {
                stored[key] = store.GetInt(key);
            }
        }
    }

    private static IEnumerable<string> Keys() => Enumerable.Range(0, KeyCount).Select(i => $"k{i}");

    /// <summary>
    /// Starts a writer and kills it once it has reported <paramref name="killAfter"/> saved writes, or,
    /// given a <paramref name="step"/>, once a save from that frame on stops before it. Returns every
    /// write it reported whole, and the writes of the save that was stopped.
    /// </summary>
    private static (List<(string Key, int Value)> Writes, List<(string Key, int Value)> Pending) RunAndKill(string folder, int generation, int killAfter, SaveStep? step)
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
        start.ArgumentList.Add(generation.ToString(CultureInfo.InvariantCulture));
        if (step is { } pause)
        {
            start.ArgumentList.Add(pause.ToString());
            start.ArgumentList.Add(killAfter.ToString(CultureInfo.InvariantCulture));
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("The writer did not start.");
        var errors = process.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        string? paused = null;
        if (killAfter == 0 && step is null)
        {
            process.Kill();
        }

        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (step is not null && line.StartsWith("paused ", StringComparison.Ordinal))
            {
                paused = line;
                process.Kill();
                continue;
            }

            lines.Add(line);
            if (step is null && lines.Count == killAfter)
            {
                process.Kill();
            }
        }

        process.WaitForExit();
        var writes = new List<(string, int)>();
        foreach (var line in lines)
        {
            // A line cut by the kill lacks its closing ';' and proves nothing.
            if (WriteLine().Match(line) is { Success: true } match)
            {
                writes.Add((match.Groups["key"].Value, int.Parse(match.Groups["value"].Value, CultureInfo.InvariantCulture)));
            }
        }

        var pending = new List<(string, int)>();
        if (step is null)
        {
            Assert.True(lines.Count >= killAfter, $"The writer stopped by itself after {lines.Count} lines: {errors.Result}");
        }
        else
        {
            var match = PausedLine().Match(paused ?? string.Empty);
            Assert.True(match.Success && match.Groups["step"].Value == step.ToString(), $"The writer did not stop before {step} ({paused ?? "no line"}): {errors.Result}");
            foreach (var write in match.Groups["writes"].Value.Split(','))
            {
                var (key, value) = (write.Split('=')[0], write.Split('=')[1]);
                pending.Add((key, int.Parse(value, CultureInfo.InvariantCulture)));
            }
        }

        return (writes, pending);
    }

    /// <summary>
    /// With k3=2000010; cut to k3=20000, the missing semicolon stops the match, so no wrong,
    /// smaller value is recorded.
    /// </summary>
    [GeneratedRegex("^(?<key>k[0-9])=(?<value>[0-9]+);$")]
    private static partial Regex WriteLine();

    [GeneratedRegex("^paused (?<step>[A-Za-z]+) (?<writes>k[0-9]=[0-9]+(,k[0-9]=[0-9]+)*);$")]
    private static partial Regex PausedLine();
}
