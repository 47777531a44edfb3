using System.Diagnostics;
using System.Globalization;

namespace Gunrail.Sim.Fuzz;

/// <summary>
/// `fuzz --count N [--seed S] [--content DIR]`: N cases of one to three random mutations of the
/// shipped tables, case i drawn from seed S + i, loaded on every core. Prints a line per failure
/// with its seed and the command that repeats it, and a JSON summary; exit 1 on any failure.
/// </summary>
internal static class FuzzCommand
{
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var options = CommandOptions.Parse(args, ["--count", "--seed", "--content"]);
        var count = options.GetInt("--count", 10_000);
        var seedText = options.GetString("--seed");
        var first = 1UL;
        if (seedText is not null && !ulong.TryParse(seedText, NumberStyles.Integer, CultureInfo.InvariantCulture, out first))
        {
            throw new ArgumentException($"Option '--seed' must be a whole number of at least 0, not '{seedText}'.");
        }

        var folder = Path.GetFullPath(options.GetString("--content") ?? Path.Combine(AppContext.BaseDirectory, "content"));
        if (!Directory.Exists(folder))
        {
            throw new ArgumentException($"Content folder '{folder}' does not exist.");
        }

        var fuzz = ContentFuzz.FromFolder(folder);

        // Damage done to tables that are broken already proves nothing.
        if (fuzz.Check([], out var valid) is not null || !valid)
        {
            throw new ArgumentException($"The content tables in '{folder}' do not load as they are; 'validate --content {folder}' says why.");
        }

        var failures = new System.Collections.Concurrent.ConcurrentBag<(ulong Seed, string Failure, string Mutations)>();
        var loaded = 0;
        var clock = Stopwatch.StartNew();
        using var watchdog = new Watchdog(error);
        Parallel.For(0, count, i =>
        {
            var seed = unchecked(first + (ulong)i);
            var mutations = ContentFuzz.Draw(seed);
            watchdog.Started(Environment.CurrentManagedThreadId, seed);
            var failure = fuzz.Check(mutations, out var whole);
            watchdog.Finished(Environment.CurrentManagedThreadId);
            if (failure is not null)
            {
                failures.Add((seed, failure, string.Join("; ", mutations)));
            }
            else if (whole)
            {
                Interlocked.Increment(ref loaded);
            }
        });
        clock.Stop();

        foreach (var (seed, failure, mutations) in failures.OrderBy(f => f.Seed))
        {
            error.WriteLine($"gunrail-sim: fuzz case of seed {seed.ToString(CultureInfo.InvariantCulture)} failed: {failure}\n  mutations: {mutations}\n  to repeat it: fuzz --count 1 --seed {seed.ToString(CultureInfo.InvariantCulture)}");
        }

        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{{\"cases\": {count}, \"firstSeed\": {first}, \"loaded\": {loaded}, \"refused\": {count - loaded - failures.Count}, \"failed\": {failures.Count}, \"seconds\": {clock.Elapsed.TotalSeconds:0.0}}}"));
        return failures.IsEmpty ? 0 : 1;
    }

    // A load that never ends cannot be caught on its own thread: say which case it is and stop.
    private sealed class Watchdog : IDisposable
    {
        private readonly System.Collections.Concurrent.ConcurrentDictionary<int, (ulong Seed, long Started)> _running = new();
        private readonly Timer _timer;
        private readonly TextWriter _error;

        public Watchdog(TextWriter error)
        {
            _error = error;
            _timer = new Timer(_ => Look(), null, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1));
        }

        public void Started(int thread, ulong seed) => _running[thread] = (seed, Stopwatch.GetTimestamp());

        public void Finished(int thread) => _running.TryRemove(thread, out _);

        public void Dispose() => _timer.Dispose();

        private void Look()
        {
            foreach (var (seed, started) in _running.Values)
            {
                if (Stopwatch.GetElapsedTime(started).TotalSeconds > 6 * ContentFuzz.MaxLoadSeconds)
                {
                    _error.WriteLine($"gunrail-sim: fuzz case of seed {seed.ToString(CultureInfo.InvariantCulture)} hangs (over {6 * ContentFuzz.MaxLoadSeconds} s)\n  to repeat it: fuzz --count 1 --seed {seed.ToString(CultureInfo.InvariantCulture)}");
                    _error.Flush();
                    Environment.Exit(1);
                }
            }
        }
    }
}
