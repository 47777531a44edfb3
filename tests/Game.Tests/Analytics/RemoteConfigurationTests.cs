/*
 * Checks how AnalyticsManager takes its ad pacing from remote configuration: a dependency check,
 * then a fetch, then values applied on the main thread in a later frame. Most tests build an
 * AnalyticsStand with a given file, create the manager, run a few frames and compare three values:
 * the time between interstitials, spam_inters and show_open_ads. The cases cover success, fetches
 * that bring no values, unusable values, answers from another thread and the choice of source
 * folder. When a value does not arrive or cannot be used, the manager must keep the one it had.
 */
using System.Text.Json;
using Gunrail.Engine.Logging;
using Gunrail.Game.Ads;
using Gunrail.Game.Analytics;
using Gunrail.Game.Scenes;
using Gunrail.Services.RemoteConfig;
using Gunrail.Services.Scheduling;

namespace Gunrail.Game.Tests.Analytics;

public sealed class RemoteConfigurationTests
{
    /// <summary>
    /// Each value differs from what the manager starts with (30, false, true), so a value that was
    /// not applied cannot pass unnoticed.
    /// </summary>
    private const string TunedFile = """{"show_open_ads": false, "spam_inters": true, "time_show_inters": 45.5}""";

    [Fact]
    public void A_successful_fetch_sets_the_pacing_from_the_remote_values_and_logs_its_fetch_time()
    {
        using var stand = new AnalyticsStand(TunedFile);
        var manager = stand.CreateManager(timeShowInters: 30f);

        // The dependency check answers first; until the fetch lands the scene's values stand.
        stand.RunFrames(1);
        // The first frame delivers only the dependency answer. The pacing checked next is still
        // the starting one, which shows that the two steps land separately.
        Assert.Equal(DependencyStatus.Available, manager.dependencyStatus);
        Assert.Equal((30f, false, true), (manager.timeShowInters, manager.spamInters, manager.showOpenAds));

        stand.RunFrames(2);
        Assert.Equal((45.5f, true, false), (manager.timeShowInters, manager.spamInters, manager.showOpenAds));
        Assert.False(manager.IsShowOpenAds());
        Assert.Same(stand.Remote, manager.remoteConfig);
        Assert.Equal(LastFetchStatus.Success, manager.LastFetch.LastFetchStatus);
        // The filter looks for "etch" to catch both "Fetch" and "fetch"; the start-up line
        // contains neither and is caught by "initialised".
        Assert.Equal(
            [
                "Analytics and remote configuration are initialised.",
                "Fetch completed successfully!",
                "Remote data loaded and ready (last fetch time 2031-02-03 04:05:06.033 UTC).",
            ],
            stand.Lines(LogLevel.Information).Where(l => l.Contains("initialised", StringComparison.Ordinal) || l.Contains("etch", StringComparison.Ordinal) || l.Contains("Remote data", StringComparison.Ordinal)));
        Assert.Empty(stand.Lines(LogLevel.Warning));
    }

    /// <summary>
    /// The name picks the set-up inside the test; the array holds the exact log lines expected, in
    /// order.
    /// </summary>
    public static TheoryData<string, string[]> Outcomes => new()
    {
        // A failure is one line that says why, not a vague line for the task and another for the status.
        { "missing file", ["Remote configuration: the fetch from 'remote-config.json' failed: '*/remote-config.json' does not exist; the values stay as they were."] },
        { "not JSON", ["Remote configuration: the fetch from 'remote-config.json' failed: not valid JSON: *; the values stay as they were."] },
        { "throttled", ["Fetch throttled until 2031-02-03 04:06:06.000 UTC"] },
        { "pending", ["Fetch completed successfully!", "Latest Fetch call still pending."] },
        { "cancelled", ["Fetch canceled."] },
        { "no source", ["Could not resolve the analytics and remote configuration dependencies: UnavailableDisabled"] },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void A_fetch_that_brings_no_values_logs_its_outcome_and_keeps_the_scene_values(string outcome, string[] expected)
    {
        // The first switch picks the file's content and the second the source. A null means no
        // file is written, and the not-JSON text fails because its property name has no quotes.
        using var stand = new AnalyticsStand(
            outcome switch
            {
                "missing file" or "no source" => null,
                "not JSON" => "{ time_show_inters: 45.5",
                _ => TunedFile,
            },
            outcome switch
            {
                "pending" or "cancelled" => AnalyticsStand.Address,
                "no source" => string.Empty,
                _ => "remote-config.json",
            });
        stand.Web.SetDocument(AnalyticsStand.Address, TunedFile);
        // Web answers are held back, so a fetch from the web address stays open; the pending and
        // cancelled cases need that. Fetches from the file are not affected.
        stand.Web.HoldAnswers = true;
        if (outcome is "throttled" or "pending")
        {
            // Someone else's fetch a moment ago (throttled: done; pending: still waiting for its answer).
            stand.Remote.FetchAndActivate(_ => { });
            // Two frames are enough for the file fetch to finish, so the manager's own fetch is
            // then throttled. The web fetch is still open after them, so the manager finds it
            // pending.
            stand.RunFrames(2);
        }

        if (outcome == "no source")
        {
            // This outcome is logged as an error, and the test world fails a test on any error
            // that was not announced.
            stand.Test.ExpectError(expected[0]);
        }

        var manager = stand.CreateManager(timeShowInters: 30f);
        stand.RunFrames(3);
        if (outcome == "cancelled")
        {
            // Disposing the service with the manager's fetch still open cancels it; the frames
            // after that bring the outcome to the manager.
            stand.Remote.Dispose();
            stand.RunFrames(2);
        }

        // Every line about the fetch, in order (a '*' in a row stands for any text).
        var lines = stand.AllLines.ToList();
        var fetchLines = lines.Where(l => l.Contains("etch", StringComparison.Ordinal) || l.StartsWith("Could not resolve", StringComparison.Ordinal)).ToList();
        // The counts are compared first because Zip stops at the shorter list and would let a
        // missing or extra line pass.
        Assert.True(
            fetchLines.Count == expected.Length && expected.Zip(fetchLines).All(p => Matches(p.First, p.Second)),
            $"Expected, in order: {string.Join(" | ", expected)}\nLogged: {string.Join(" | ", lines)}");
        Assert.DoesNotContain(lines, l => l.StartsWith("Remote data loaded", StringComparison.Ordinal));
        // Also holds in the throttled case, where the earlier fetch did succeed: values fetched by
        // someone else do not reach the manager through its own failed fetch.
        Assert.Equal((30f, false, true), (manager.timeShowInters, manager.spamInters, manager.showOpenAds));
        Assert.True(manager.IsShowOpenAds());
    }

    /// <summary>
    /// Compares a line with a pattern that may hold one '*'; text after a second one would not be
    /// checked. The length test stops the two ends from sharing characters: "ab*ba" must not match
    /// "aba", which starts and ends correctly but has 3 characters where 4 are needed.
    /// </summary>
    private static bool Matches(string pattern, string line)
    {
        var parts = pattern.Split('*');
        return parts.Length == 1
            ? pattern == line
            : line.StartsWith(parts[0], StringComparison.Ordinal) && line.EndsWith(parts[1], StringComparison.Ordinal) && line.Length >= parts[0].Length + parts[1].Length;
    }

    [Fact]
    public void Answers_from_another_thread_are_applied_on_the_main_thread_at_the_next_frame()
    {
        var serviceThread = new OtherThreadScheduler();
        using var stand = new AnalyticsStand(TunedFile, scheduler: serviceThread);
        var mainThread = Environment.CurrentManagedThreadId;
        var manager = stand.CreateManager();
        var fetchedOn = new List<int>();
        manager.RemoteConfigFetched += _ => fetchedOn.Add(Environment.CurrentManagedThreadId);

        // Runs the dependency check on the other thread. The status must not change until the main
        // thread's next frame picks the answer up.
        serviceThread.RunOnItsThread();
        Assert.Equal(DependencyStatus.UnavailableOther, manager.dependencyStatus);
        stand.RunFrames(1);
        Assert.Equal(DependencyStatus.Available, manager.dependencyStatus);

        // The same again for the fetch: it has finished on its thread, yet the manager still shows
        // 30 until a frame runs.
        serviceThread.RunOnItsThread();
        Assert.Equal(30f, manager.timeShowInters);
        stand.RunFrames(1);
        Assert.Equal(45.5f, manager.timeShowInters);
        // One entry with the main thread's id shows both that the event was raised once and where
        // it was raised.
        Assert.Equal([mainThread], fetchedOn);
        Assert.NotEqual(mainThread, serviceThread.LastThread);
    }

    /// <summary>
    /// The rows cover numbers out of range (negative, 1e12, and 1e400, which is beyond a double),
    /// text that is no usable number, and JSON of the wrong type. Numbers and text are refused for
    /// the switches too: 0 does not count as false.
    /// </summary>
    [Theory]
    [InlineData("time_show_inters", "-5")]
    [InlineData("time_show_inters", "\"NaN\"")]
    [InlineData("time_show_inters", "1e12")]
    [InlineData("time_show_inters", "1e400")]
    [InlineData("time_show_inters", "\"soon\"")]
    [InlineData("time_show_inters", "true")]
    [InlineData("time_show_inters", "null")]
    [InlineData("time_show_inters", "[45.5]")]
    [InlineData("show_open_ads", "0")]
    [InlineData("show_open_ads", "\"no\"")]
    [InlineData("spam_inters", "{\"on\": true}")]
    public void A_bad_remote_value_is_ignored_with_a_warning_and_the_default_stays(string key, string json)
    {
        // The value goes in as raw JSON, so text rows carry their own quotes; the first row gives
        // {"time_show_inters": -5}.
        using var stand = new AnalyticsStand($$"""{"{{key}}": {{json}}}""");
        var manager = stand.CreateManager(timeShowInters: 30f, spamInters: false);
        stand.RunFrames(3);

        Assert.Equal(LastFetchStatus.Success, manager.LastFetch.LastFetchStatus);
        Assert.Equal((30f, false, true), (manager.timeShowInters, manager.spamInters, manager.showOpenAds));
        // Exactly one warning: the two keys absent from the file fall back silently, and only the
        // bad one is reported.
        var warning = Assert.Single(stand.Lines(LogLevel.Warning));
        Assert.Contains($"'{key}'", warning, StringComparison.Ordinal);
    }

    // Regression: a bad or missing "time_show_inters" fell back to the scene's 30 s, not the 45 s the game ships.
    [Theory]
    [InlineData("{}")]
    [InlineData("""{"time_show_inters": "soon", "spam_inters": 3, "show_open_ads": null}""")]
    public void A_missing_or_bad_remote_value_falls_back_to_what_the_packaged_remote_file_ships(string file)
    {
        using var shipped = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", RemoteConfigSource.PackagedFileName)));
        var values = shipped.RootElement;
        // Read from the packaged file rather than written out here, so changing that file without
        // changing the code's defaults makes this test fail.
        var expected = (
            (float)values.GetProperty(AnalyticsManager.TIME_SHOW_INTERS_KEY).GetDouble(),
            values.GetProperty(AnalyticsManager.SPAM_INTERS_KEY).GetBoolean(),
            values.GetProperty(AnalyticsManager.SHOW_OPEN_ADS_KEY).GetBoolean());
        using var stand = new AnalyticsStand(file);
        // Builds the manager from the game's own layout instead of through CreateManager, because
        // the layout's starting values are what is being checked.
        AnalyticsManagerLayout.Build(stand.World);
        var manager = AnalyticsManager.Instance!;
        stand.RunFrames(3);

        // A fetch counts as successful even when none of its values can be used.
        Assert.Equal(LastFetchStatus.Success, manager.LastFetch.LastFetchStatus);
        Assert.Equal(expected, (manager.timeShowInters, manager.spamInters, manager.showOpenAds));

        // The values the ad layer plays on before the manager is up are the same.
        var defaults = new AdRemoteDefaults();
        Assert.Equal(expected, (defaults.TimeShowInters, defaults.SpamInters, defaults.IsShowOpenAds()));
    }

    [Fact]
    public void A_relative_source_is_the_config_folder_copy_when_there_is_one_and_else_the_packaged_file()
    {
        using var stand = new AnalyticsStand();

        // The stand's files are in memory, where the packaged content folder does not exist.
        Assert.Equal(stand.World.Paths.ConfigFolder, Gunrail.Game.Analytics.RemoteConfigSource.FolderFor(stand.World, new()));

        using var disk = new Gunrail.Engine.Hosting.HeadlessHost(new Gunrail.Engine.WorldOptions
        {
            FileSystem = Gunrail.Engine.Platform.RealFileSystem.Instance,
            Paths = Gunrail.Engine.Platform.PlatformPaths.UnderRoot(Path.Combine(Path.GetTempPath(), $"gunrail-remote-{Guid.NewGuid():N}")),
        });
        var world = disk.World;
        try
        {
            // No copy exists in the config folder yet, so the packaged folder is chosen.
            Assert.Equal(world.Resources.Root, Gunrail.Game.Analytics.RemoteConfigSource.FolderFor(world, new()));
            Directory.CreateDirectory(world.Paths.ConfigFolder);
            File.WriteAllText(Path.Combine(world.Paths.ConfigFolder, "remote-config.json"), "{}");
            // The same world now gives the other answer, so the folder is looked up on each call
            // and not remembered from the first.
            Assert.Equal(world.Paths.ConfigFolder, Gunrail.Game.Analytics.RemoteConfigSource.FolderFor(world, new()));
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(world.Paths.ConfigFolder)!, recursive: true);
        }
    }

    /// <summary>Runs the service's work only when asked, and then on a thread of its own; work with a delay (time-outs) never comes due.</summary>
    private sealed class OtherThreadScheduler : IServiceScheduler
    {
        /// <summary>
        /// Guards the list, which the main thread can add to while the service thread takes from
        /// it.
        /// </summary>
        private readonly Lock _gate = new();
        private readonly List<Action> _work = [];

        public double Now => 0;

        public int LastThread { get; private set; }

        public void Schedule(double delaySeconds, Action work)
        {
            // Delayed work is dropped. This scheduler has no passing time, so keeping a time-out
            // would mean running it at once and failing the fetch it guards.
            if (delaySeconds <= 0)
            {
                lock (_gate)
                {
                    _work.Add(work);
                }
            }
        }

        public void RunOnItsThread()
        {
            var thread = new Thread(() =>
            {
                LastThread = Environment.CurrentManagedThreadId;
                // Goes on until the list is empty, so work queued by other work runs in the same
                // call, in the order it was added.
                while (true)
                {
                    Action next;
                    lock (_gate)
                    {
                        if (_work.Count == 0)
                        {
                            return;
                        }

                        next = _work[0];
                        _work.RemoveAt(0);
                    }

                    // Called after the lock is released, so another thread can schedule more while
                    // this work is running.
                    next();
                }
            });
            thread.Start();
            // Waits for the thread to end, so the caller can rely on the work being done and read
            // LastThread straight away.
            thread.Join();
        }
    }
}
