/*
 * Checks how RemoteConfigService fetches, activates and reports values, from a file in the config
 * folder or from a web address. Each test builds a Stand, which wires one service to a
 * ServiceWorld with a manual scheduler. Results come by callback, so a test starts a fetch, runs
 * what is due with RunDue or Advance, and only then reads the result or the values. The service
 * reads the world's wall clock, so throttling and time-outs are reached by moving that clock and
 * not by waiting.
 */
using Gunrail.Engine.Logging;
using Gunrail.Engine.Web;
using Gunrail.Services.RemoteConfig;
using Gunrail.Services.Settings;
using Gunrail.Services.Web;

namespace Gunrail.Services.Tests;

public sealed class RemoteConfigTests
{
    private const string Address = "https://config.example.test/gunrail.json";

    private sealed class Stand : IDisposable
    {
        /// <summary>
        /// World is set by its property initialiser before this body runs, so it can be used here
        /// at once. With file left null no configuration file is created and the default source
        /// names a missing file; with web left null an address has nothing to fetch it.
        /// </summary>
        public Stand(string source = "remote-config.json", string? file = null, IWebDocumentRequests? web = null)
        {
            var fileSystem = World.World.FileSystem;
            var folder = World.World.Paths.ConfigFolder;
            fileSystem.CreateDirectory(folder);
            if (file is not null)
            {
                // The stream is closed at the end of this block, before the service is built, so a
                // fetch can't meet a file that is still being written.
                using var stream = fileSystem.CreateNew(Path.Combine(folder, "remote-config.json"));
                stream.Write(System.Text.Encoding.UTF8.GetBytes(file));
            }

            // The tests count on these numbers: their clock steps of 20, 40, 60 and 5 seconds are
            // measured against the 60-second interval and the 5-second time-out.
            var settings = new RemoteConfigSettings { Source = source, MinimumFetchIntervalSeconds = 60, TimeoutSeconds = 5 };
            Service = new RemoteConfigService(settings, fileSystem, folder, web, World.Scheduler, World.WallClock, World.World.Log);
        }

        public ServiceWorld World { get; } = new();

        public RemoteConfigService Service { get; }

        /// <summary>
        /// Runs the due work once without moving the clock. The result stays null if the service
        /// hasn't called back by then, so callers that write ! rely on an answer that needs no time
        /// to pass.
        /// </summary>
        public RemoteConfigFetchResult? Fetch()
        {
            RemoteConfigFetchResult? result = null;
            Service.FetchAndActivate(r => result = r);
            World.RunDue();
            return result;
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void A_fetch_from_the_file_succeeds_with_its_fetch_time_and_activates_the_values()
    {
        using var stand = new Stand(file: """{"show_open_ads": false, "spam_inters": "true", "time_show_inters": 45.5}""");
        DependencyStatus? status = null;
        stand.Service.CheckAndFixDependencies(s => status = s);
        // Lets the check report, and also puts the clock at 10 seconds, which is the fetch time
        // expected below.
        stand.World.Advance(10);
        Assert.Equal(DependencyStatus.Available, status);

        var result = stand.Fetch();
        Assert.Equal(FetchCompletion.Completed, result?.Completion);
        Assert.Equal(LastFetchStatus.Success, result!.Info.LastFetchStatus);
        Assert.Equal(ServiceWorld.Epoch.AddSeconds(10), result.Info.FetchTime);
        Assert.False(stand.Service.GetBoolean("show_open_ads", true));
        // The value is stored as the text "true", so this shows that text is read as a boolean
        // too.
        Assert.True(stand.Service.GetBoolean("spam_inters", false));
        Assert.Equal(45.5, stand.Service.GetDouble("time_show_inters", 30));
        Assert.Equal(7, stand.Service.GetLong("absent", 7));
    }

    [Fact]
    public void A_fetch_sooner_than_the_minimum_interval_is_throttled_and_keeps_the_values()
    {
        using var stand = new Stand(file: """{"time_show_inters": 45.5}""");
        stand.Fetch();
        stand.World.Advance(20);

        // The first fetch was at 0 seconds and this one is at 20, inside the 60-second interval,
        // so it is refused and told that the throttle ends at 60.
        var throttled = stand.Fetch()!;
        Assert.Equal(FetchCompletion.Faulted, throttled.Completion);
        Assert.Equal((LastFetchStatus.Failure, FetchFailureReason.Throttled), (throttled.Info.LastFetchStatus, throttled.Info.FailureReason));
        Assert.Equal(ServiceWorld.Epoch.AddSeconds(60), throttled.Info.ThrottledEndTime);
        Assert.Equal(45.5, stand.Service.GetDouble("time_show_inters", 30));

        // 20 + 40 puts the clock at exactly 60 seconds, so the end of the interval already counts
        // as allowed.
        stand.World.Advance(40);
        Assert.Equal(LastFetchStatus.Success, stand.Fetch()!.Info.LastFetchStatus);
    }

    /// <summary>
    /// In order: a file that doesn't exist, JSON cut short, a root that is an array and not an
    /// object, a path that climbs out of the config folder, and the config folder itself.
    /// </summary>
    public static TheoryData<string, string?> FailedSources => new()
    {
        { "remote-config.json", null },
        { "remote-config.json", """{"time_show_inters": """ },
        { "remote-config.json", """[1, 2, 3]""" },
        { "../outside.json", null },
        { ".", null },
    };

    [Theory]
    [MemberData(nameof(FailedSources))]
    public void A_missing_broken_or_out_of_place_file_fails_the_fetch_and_the_defaults_stay(string source, string? file)
    {
        using var stand = new Stand(source, file);
        var result = stand.Fetch()!;
        Assert.Equal(FetchCompletion.Faulted, result.Completion);
        Assert.Equal((LastFetchStatus.Failure, FetchFailureReason.Error), (result.Info.LastFetchStatus, result.Info.FailureReason));
        Assert.NotNull(result.Error);
        Assert.Equal(30, stand.Service.GetDouble("time_show_inters", 30));
        Assert.True(stand.World.Logs.Contains(LogLevel.Warning, "Remote configuration: the fetch"));
    }

    [Fact]
    public void An_address_is_fetched_through_the_web_requests_and_their_errors_fail_the_fetch()
    {
        var web = new FakeWebDocumentRequests();
        web.SetDocument(Address, """{"spam_inters": true}""");
        using var stand = new Stand(Address, web: web);
        Assert.Equal(LastFetchStatus.Success, stand.Fetch()!.Info.LastFetchStatus);
        Assert.True(stand.Service.GetBoolean("spam_inters", false));
        Assert.Equal("GET", Assert.Single(web.Sent).Request.Method);

        web.FailWith = WebRequestResult.ConnectionError;
        // Moves past the minimum interval; without this the fetch would fail as throttled and
        // never reach the connection error.
        stand.World.Advance(60);
        var failed = stand.Fetch()!;
        Assert.Equal(FetchCompletion.Faulted, failed.Completion);
        Assert.Contains("ConnectionError", failed.Error, StringComparison.Ordinal);
        // The value from the earlier successful fetch outlives the failed one, since the default
        // given here is false.
        Assert.True(stand.Service.GetBoolean("spam_inters", false));
    }

    [Fact]
    public void A_fetch_asked_while_one_runs_reports_pending_and_one_never_answered_times_out()
    {
        var web = new FakeWebDocumentRequests { HoldAnswers = true };
        using var stand = new Stand(Address, web: web);
        RemoteConfigFetchResult? first = null;
        stand.Service.FetchAndActivate(r => first = r);
        // The second caller is answered while the first still waits: its own call counts as
        // completed, and the Pending status tells it that a fetch is under way.
        var second = stand.Fetch()!;
        Assert.Equal(FetchCompletion.Completed, second.Completion);
        Assert.Equal(LastFetchStatus.Pending, second.Info.LastFetchStatus);
        Assert.Null(first);

        web.Sent[0].Complete(WebRequestResult.Success, 200, null, """{"show_open_ads": false}""");
        // The held request has been answered, but the test moves the clock by one watch interval
        // before it expects the first callback.
        stand.World.Advance(RemoteConfigService.WatchIntervalSeconds);
        Assert.Equal(LastFetchStatus.Success, first!.Info.LastFetchStatus);

        stand.World.Advance(60);
        // The variable still holds the earlier success, so finding Faulted in it below proves that
        // the callback ran again. This request is never completed, and 5 seconds is the configured
        // time-out.
        stand.Service.FetchAndActivate(r => first = r);
        stand.World.Advance(5);
        Assert.Equal(FetchCompletion.Faulted, first.Completion);
        Assert.Contains("no answer within 5 s", first.Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// The first column is raw JSON, so the quotes in "NaN" belong to the value. Negative,
    /// non-finite and huge values are refused by range; other text and booleans are refused as no
    /// number at all.
    /// </summary>
    public static TheoryData<string, string> BadNumbers => new()
    {
        { "-5", "is not a number from 0" },
        { "\"NaN\"", "is not a number from 0" },
        { "1e30", "is not a number from 0" },
        { "\"fast\"", "is not a number" },
        { "true", "is not a number" },
    };

    [Theory]
    [MemberData(nameof(BadNumbers))]
    public void A_bad_remote_number_is_ignored_with_a_warning_and_the_default_stays(string value, string why)
    {
        // With two dollar signs only double braces mark a hole, so the single braces stay as JSON.
        using var stand = new Stand(file: $$"""{"time_show_inters": {{value}}, "show_open_ads": "yes"}""");
        stand.Fetch();
        Assert.Equal(30, stand.Service.GetDouble("time_show_inters", 30));
        Assert.True(stand.Service.GetBoolean("show_open_ads", true));
        Assert.True(stand.World.Logs.Contains(LogLevel.Warning, $"'time_show_inters' = {value} {why}"));
        // The warning quotes the value as it stands in the JSON, with its quotation marks.
        Assert.True(stand.World.Logs.Contains(LogLevel.Warning, "'show_open_ads' = \"yes\" is not true or false"));
    }

    [Theory]
    [InlineData("", DependencyStatus.UnavailableDisabled)]
    [InlineData("ftp://config.example.test/x.json", DependencyStatus.UnavailableInvalid)]
    [InlineData(Address, DependencyStatus.UnavailableMissing)]
    public void The_dependency_check_says_why_remote_configuration_cannot_run(string source, DependencyStatus expected)
    {
        using var stand = new Stand(source);
        DependencyStatus? status = null;
        stand.Service.CheckAndFixDependencies(s => status = s);
        stand.World.RunDue();
        Assert.Equal(expected, status);
    }
}
