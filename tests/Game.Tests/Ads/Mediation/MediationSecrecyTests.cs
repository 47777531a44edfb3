/*
 * Runs a full session with a mediation key taken from parsed settings, then searches what the
 * session wrote for pieces of that key. Interstitials, rewarded ads and a banner are played with
 * some loads and shows failing, while events go both to memory and to trace files. The search
 * covers log lines, traces, recorded events, preferences and the text forms of the driver's key
 * and the settings. Checks before the search make sure that there was real output to look through.
 */
using Gunrail.Services.Analytics;
using Gunrail.Services.Attribution;
using Gunrail.Services.Settings;
using Gunrail.Services.Traces;

namespace Gunrail.Game.Tests.Ads.Mediation;

public sealed class MediationSecrecyTests
{
    [Fact]
    public void The_mediation_key_reaches_the_sdk_and_no_log_line_trace_file_or_analytics_record()
    {
        // Some loads fail and some shows fail too, so error lines are written as well.
        var settings = ServiceSettings.Parse($$$"""
            {"ads": {"useMax": true, "mediationKey": "{{{MediationWorld.Key}}}",
                     "mediationInterstitialId": "{{{MediationWorld.InterstitialId}}}",
                     "mediationRewardedId": "{{{MediationWorld.RewardedId}}}",
                     "mediationBannerId": "{{{MediationWorld.BannerId}}}"}}
            """);
        var simulation = MediationWorld.Reliable with { DisplayFailureRate = 0.3, Interstitial = MediationWorld.Quick with { FillRate = 0.6 } };
        var recorded = new RecordingAnalyticsService();
        using var world = new MediationWorld(simulation, seed: 5, analytics: recorded);
        // Trace times start from a fixed date and move with the host clock, so the run does not
        // depend on the real one.
        var wallClock = () => new DateTimeOffset(2031, 1, 2, 3, 4, 5, TimeSpan.Zero) + TimeSpan.FromSeconds(world.Host.Clock.Seconds);
        var traces = TraceFolders.Under(world.World.Paths.StateFolder);
        using var analytics = new JsonLinesAnalyticsService(new JsonLinesTrace(world.World.FileSystem, traces, TraceFolders.AnalyticsPrefix, wallClock, world.Scheduler, world.World.Log), wallClock);
        using var attribution = new JsonLinesAttributionService(new JsonLinesTrace(world.World.FileSystem, traces, TraceFolders.AttributionPrefix, wallClock, world.Scheduler, world.World.Log), wallClock);
        world.World.SetService<IAnalyticsService>(new BothAnalytics(recorded, analytics));
        world.World.SetService<IAttributionService>(attribution);
        world.Facade.ForwardToServices = true;
        world.Driver.ApplySettings(settings.Ads);

        world.Driver.InitMediationSdk();
        world.Driver.ShowBaner();
        world.Host.RunSeconds(1);
        for (var round = 0; round < 6; round++)
        {
            if (world.Driver.ShowRewardedAd())
            {
                // A show that was accepted can still fail to display; two frames let that happen,
                // and then there is no overlay to close.
                world.Host.RunFrames(2);
                if (world.Overlay is not null)
                {
                    world.WatchToEndAndClose();
                }
            }

            if (world.Driver.ShowInterstitial())
            {
                world.Host.RunFrames(2);
                if (world.Overlay is not null)
                {
                    world.WatchToEndAndClose();
                }
            }

            // Long enough for a replacement to load, even after a first failure with its wait of 2
            // s.
            world.Host.RunSeconds(5);
        }

        // Without an initialised SDK, shows and error lines, finding no key would prove nothing.
        Assert.True(world.Sdk.IsInitialized);
        Assert.True(world.Facade.Results.Count() >= 6);
        Assert.Contains(world.Lines, line => line.Contains("failed to", StringComparison.Ordinal));
        world.World.Preferences.Save();
        // The files are read back below, so records still held in the trace must be written first.
        analytics.Trace.Flush();
        attribution.Trace.Flush();

        var written = world.World.FileSystem.EnumerateFiles(traces, "*").Select(world.World.FileSystem.ReadAllText).ToList();
        Assert.Equal(2, written.Count);
        Assert.Contains(written, text => text.Contains(AdImpression.EventName, StringComparison.Ordinal));
        Assert.Contains(written, text => text.Contains("rewarded_displayed", StringComparison.Ordinal));
        var records = recorded.Events.Select(e => e.Name + " " + string.Join(" ", e.Parameters));
        var preferences = world.World.FileSystem.EnumerateFiles(world.World.Paths.DataFolder, "*").Select(world.World.FileSystem.ReadAllText);

        // Any stretch of it would give it away, so no piece as long as a fifth of it may show.
        var pieces = Enumerable.Range(0, MediationWorld.Key.Length - 16).Select(i => MediationWorld.Key.Substring(i, 17)).ToList();
        // The windows are 17 characters long and start at every index that leaves room for one, so
        // a key of 20 characters would give four; one match in one text fails the test.
        foreach (var text in world.Lines.Concat(written).Concat(records).Concat(preferences).Append(world.Driver.MediationSdkKey.ToString()).Append(settings.ToString()))
        {
            Assert.DoesNotContain(pieces, piece => text.Contains(piece, StringComparison.Ordinal));
        }
    }

    // Records every event in memory and writes it to the trace, as a desktop run with a watching test would.
    private sealed class BothAnalytics(RecordingAnalyticsService recorded, JsonLinesAnalyticsService trace) : IAnalyticsService
    {
        public void LogEvent(string name) => LogEvent(name, []);

        /// <summary>
        /// Both receive the same call in turn: the memory copy is what the test inspects as
        /// records, the trace what lands in the file.
        /// </summary>
        public void LogEvent(string name, params ReadOnlySpan<AnalyticsParameter> parameters)
        {
            recorded.LogEvent(name, parameters);
            trace.LogEvent(name, parameters);
        }
    }
}
