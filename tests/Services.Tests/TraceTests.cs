/*
 * Checks the JSON-lines traces behind the analytics and attribution services: when lines reach the
 * file, what they hold and what happens when the folder can't be used. Trace builds a
 * JsonLinesTrace on a world's file system, clock and scheduler, a service writes to it, and Lines
 * parses the file back. Events are held until the delay passes, a batch is full or the service is
 * disposed, so a test must bring one of these about before it reads.
 */
using System.Text.Json;
using Gunrail.Engine.Logging;
using Gunrail.Services.Analytics;
using Gunrail.Services.Attribution;
using Gunrail.Services.Traces;

namespace Gunrail.Services.Tests;

public sealed class TraceTests
{
    private static JsonLinesTrace Trace(ServiceWorld world, string prefix, string? folder = null) =>
        new(world.World.FileSystem, folder ?? TraceFolders.Under(world.World.Paths.StateFolder), prefix, world.WallClock, world.Scheduler, world.World.Log);

    /// <summary>
    /// The trace must have written something first, because its path is null until then. Clone
    /// gives each element its own storage, so it doesn't depend on the document it was parsed from.
    /// </summary>
    private static List<JsonElement> Lines(ServiceWorld world, JsonLinesTrace trace) =>
        [.. world.World.FileSystem.ReadAllText(trace.Path!).Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line => JsonDocument.Parse(line).RootElement.Clone())];

    [Fact]
    public void Analytics_events_are_written_as_json_lines_with_their_time_name_and_typed_parameters_a_moment_later()
    {
        using var world = new ServiceWorld();
        // Declared after the world and so disposed before it, while the file system and scheduler
        // it uses are still there.
        using var analytics = new JsonLinesAnalyticsService(Trace(world, TraceFolders.AnalyticsPrefix), world.WallClock);
        analytics.LogEvent("Checkpoint1");
        analytics.LogEvent("level_start", AnalyticsParameter.Of("level", 3L));
        analytics.LogAdImpression(AdImpression.MediationPlatformName, "inter", "Interstitial", 0.0061, "USD", "Depot Direct");
        // Logging alone creates no file; the three events are still waiting.
        Assert.Null(analytics.Trace.Path);

        world.Advance(JsonLinesTrace.FlushDelaySeconds);
        var lines = Lines(world, analytics.Trace);
        Assert.Equal(["Checkpoint1", "level_start", AdImpression.EventName], lines.Select(l => l.GetProperty("name").GetString()));
        Assert.Equal("2030-05-06T07:08:09.000Z", lines[0].GetProperty("time").GetString());
        // An event without parameters leaves the key out and doesn't write an empty object.
        Assert.False(lines[0].TryGetProperty("params", out _));
        Assert.Equal(3, lines[1].GetProperty("params").GetProperty("level").GetInt64());
        var impression = lines[2].GetProperty("params");
        // The order of the names is checked as well as their presence.
        Assert.Equal(["ad_platform", "ad_unit_name", "ad_format", "value", "currency", "ad_source"], impression.EnumerateObject().Select(p => p.Name));
        Assert.Equal(0.0061, impression.GetProperty("value").GetDouble());
        Assert.Equal("USD", impression.GetProperty("currency").GetString());
        // The file is named at the time of the flush: 07:08:09 plus the delay gives 07:08:11,
        // while the lines keep the time at which they were logged.
        Assert.StartsWith("analytics-20300506-070811", Path.GetFileName(analytics.Trace.Path), StringComparison.Ordinal);
    }

    [Fact]
    public void Attribution_events_and_revenue_records_go_to_a_file_of_their_own()
    {
        using var world = new ServiceWorld();
        var attribution = new JsonLinesAttributionService(Trace(world, TraceFolders.AttributionPrefix), world.WallClock);
        attribution.TrackEvent("inters_displayed");
        attribution.TrackAdRevenue(new AdRevenueRecord(AdRevenueSources.DirectNetwork, 0.0042f, "USD") { NetworkName = AdRevenueSources.DirectNetworkName, Placement = "banner" });
        // Disposing writes the waiting lines, with no move of the clock. It is called by hand
        // because the file is read afterwards.
        attribution.Dispose();

        var lines = Lines(world, attribution.Trace);
        Assert.Equal("event", lines[0].GetProperty("kind").GetString());
        Assert.Equal("inters_displayed", lines[0].GetProperty("name").GetString());
        Assert.Equal("adRevenue", lines[1].GetProperty("kind").GetString());
        // The revenue starts as a float, which isn't exactly 0.0042 once widened to a double, so
        // six decimal places are compared.
        Assert.Equal(0.0042, lines[1].GetProperty("revenue").GetDouble(), 6);
        Assert.Equal("banner", lines[1].GetProperty("placement").GetString());
        Assert.StartsWith("attribution-", Path.GetFileName(attribution.Trace.Path), StringComparison.Ordinal);
    }

    [Fact]
    public void A_full_batch_is_written_without_waiting_for_the_delay()
    {
        using var world = new ServiceWorld();
        using var analytics = new JsonLinesAnalyticsService(Trace(world, TraceFolders.AnalyticsPrefix), world.WallClock);
        for (var i = 0; i < JsonLinesTrace.FlushBatchLines; i++)
        {
            analytics.LogEvent($"e{i}");
        }

        // The clock stands still here, so only the full batch can have caused the write.
        world.RunDue();
        Assert.Equal(JsonLinesTrace.FlushBatchLines, Lines(world, analytics.Trace).Count);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_gives_one_warning_and_no_crash()
    {
        using var world = new ServiceWorld();
        var fileSystem = world.World.FileSystem;
        var state = world.World.Paths.StateFolder;
        fileSystem.CreateDirectory(Path.GetDirectoryName(state)!);
        // Puts a file where the state folder should be, so no trace folder can be made beneath it.
        fileSystem.CreateNew(state).Dispose();

        using var analytics = new JsonLinesAnalyticsService(Trace(world, TraceFolders.AnalyticsPrefix), world.WallClock);
        // A hundred events a second apart span many flush delays, so a warning repeated at each
        // attempt would show up in the count.
        for (var i = 0; i < 100; i++)
        {
            analytics.LogEvent("StartLevel_1");
            world.Advance(1);
        }

        analytics.Trace.Flush();
        Assert.True(analytics.Trace.HasFailed);
        Assert.Single(world.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("can't be written", StringComparison.Ordinal));
    }
}
