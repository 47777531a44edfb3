/*
 * Tests the simulated mediation SDK, which loads and shows ads by ad unit id and tells their
 * events through one set of handlers for each format. Each test sets a key, initialises, loads
 * from the Initialized handler and moves the clock by hand, first past the initialisation and then
 * past the load. The ad on the screen is closed through the overlay of HouseAdPresenter. One test
 * also joins the SDK to the settings parser and the trace writers, to show that the key turns up
 * in no output.
 */
using System.Collections.Concurrent;
using System.Text.Json;
using Gunrail.Engine.Logging;
using Gunrail.Services.Ads;
using Gunrail.Services.Ads.House;
using Gunrail.Services.Ads.Mediation;
using Gunrail.Services.Analytics;
using Gunrail.Services.Attribution;
using Gunrail.Services.Settings;
using Gunrail.Services.Traces;

namespace Gunrail.Services.Tests;

public sealed class MediationSdkTests
{
    // 86 characters of the key's alphabet, unlike anything else the game writes.
    private const string Key = "Qx7-Rv2_Kp9mZt4LwB8nYc3HdF6sJg1aTe5uVo0iNq-_XrPk2WzMb7Ly4Cj9Hf6Sd3Ga1Ue8Ot5In0Vq-Rw_Zx";

    /// <summary>
    /// The latency is exactly 0.2 seconds, so an advance of 0.3 is enough for a load.
    /// </summary>
    private static readonly AdFormatSimulation Quick = new() { FillRate = 1, MinLatencySeconds = 0.2, MaxLatencySeconds = 0.2 };

    private static readonly AdSimulationSettings Always = new() { InitialisationSeconds = 0.5, NetworkErrorRate = 0, DisplayFailureRate = 0, Interstitial = Quick, Rewarded = Quick, Banner = Quick };

    [Fact]
    public void An_interstitial_loads_shows_and_reports_its_revenue_after_initialisation_with_a_key()
    {
        using var world = new ServiceWorld();
        var sdk = new SimulatedMediationSdk(world.World, Always, world.Scheduler, 3);
        var heard = new ConcurrentQueue<string>();
        MediationAdInfo? paid = null;
        // The load is asked for as soon as the SDK is ready, so its latency starts to count when
        // initialisation ends.
        sdk.Initialized += _ => sdk.LoadInterstitial("inter");
        sdk.Interstitial.Loaded += (id, _) => heard.Enqueue($"loaded {id}");
        sdk.Interstitial.Displayed += (_, _) => heard.Enqueue("displayed");
        sdk.Interstitial.RevenuePaid += (_, info) => paid = info;
        sdk.Interstitial.Hidden += (_, _) => heard.Enqueue("hidden");
        // Asked for before initialisation and even before the failure handler is attached. The
        // failure is still heard, because it is delivered only when RunDue is called.
        sdk.LoadRewardedAd("early");
        MediationError? early = null;
        sdk.Rewarded.LoadFailed += (_, error) => early = error;
        sdk.SetSdkKey(new SecretText(Key));
        sdk.InitializeSdk();
        world.RunDue();
        Assert.Equal("NotInitialized", early?.Name);

        // The first step ends the initialisation, whose handler starts the load; the second covers
        // that load's 0.2 seconds.
        world.Advance(0.5);
        world.Advance(0.3);
        Assert.True(sdk.IsInterstitialReady("inter"));
        sdk.ShowInterstitial("inter");
        world.Frames(2);
        Assert.NotNull(paid);
        Assert.Equal(AdFormat.Interstitial, paid.Format);
        Assert.Contains(paid.NetworkName, Always.MediatedNetworkNames);
        // The revenue is for one impression, at about 6.0 for a thousand and up to 31 percent
        // either way: from 0.00414 to 0.00786.
        Assert.InRange(paid.Revenue, 6.0 / 1000 * 0.69, 6.0 / 1000 * 1.31);

        world.Frames(60 * 3);
        HouseAdPresenter.Of(world.World).Overlay!.TryClose();
        world.Frames(1);
        Assert.Equal(["loaded inter", "displayed", "hidden"], heard);
        // Showing uses the ad up, and no new load has been asked for.
        Assert.False(sdk.IsInterstitialReady("inter"));
    }

    [Fact]
    public void The_mediation_key_reaches_no_log_line_no_trace_and_no_printed_settings()
    {
        using var world = new ServiceWorld();
        var settings = ServiceSettings.Parse($$$"""{"ads": {"useMax": true, "mediationKey": "{{{Key}}}"}}""");
        // Proves that the key was really read, so that its absence from the output below means
        // something.
        Assert.Equal(Key, settings.Ads.MediationKey.Reveal());
        Assert.DoesNotContain(Key, settings.ToString(), StringComparison.Ordinal);
        // Serialising the settings throws instead of writing the key out or leaving it out
        // silently.
        Assert.Throws<NotSupportedException>(() => JsonSerializer.Serialize(settings));
        // One character short of the 86 is refused. The error message must not quote even the
        // first 40 characters of what it was given.
        var malformed = Assert.Throws<ServiceSettingsException>(() => ServiceSettings.Parse($$$"""{"ads": {"mediationKey": "{{{Key[..85]}}}"}}"""));
        Assert.DoesNotContain(Key[..40], malformed.Message, StringComparison.Ordinal);

        var traces = TraceFolders.Under(world.World.Paths.StateFolder);
        // The two services write to the same folder under different prefixes, which is why two
        // files are expected at the end.
        using var analytics = new JsonLinesAnalyticsService(new JsonLinesTrace(world.World.FileSystem, traces, TraceFolders.AnalyticsPrefix, world.WallClock, world.Scheduler, world.World.Log), world.WallClock);
        using var attribution = new JsonLinesAttributionService(new JsonLinesTrace(world.World.FileSystem, traces, TraceFolders.AttributionPrefix, world.WallClock, world.Scheduler, world.World.Log), world.WallClock);
        var sdk = new SimulatedMediationSdk(world.World, Always, world.Scheduler, 4);
        sdk.Initialized += _ => sdk.LoadRewardedAd("rewarded");
        // The handlers pass real ad events on to the traces, so that the files searched below are
        // not empty.
        sdk.Rewarded.RevenuePaid += (_, info) => analytics.LogAdImpression(AdImpression.MediationPlatformName, info.AdUnitIdentifier, info.AdFormatName, info.Revenue, "USD", info.NetworkName);
        sdk.Rewarded.RewardReceived += (_, _, _) => attribution.TrackEvent("rewarded_displayed");
        sdk.SetSdkKey(settings.Ads.MediationKey);
        sdk.InitializeSdk();
        world.Advance(0.5);
        world.Advance(0.5);
        sdk.ShowRewardedAd("rewarded");
        // The attribution trace gets its line from the reward, so the ad has to be watched to its
        // end.
        world.Frames((60 * 5) + 2);

        var broken = new SimulatedMediationSdk(world.World, Always, world.Scheduler, 5);
        world.ExpectError("Mediation SDK: the SDK key is malformed");
        // One character too many, and one that is not in the alphabet. This checks that the error
        // about a bad key does not print it either.
        broken.SetSdkKey(new SecretText(Key + "!"));
        broken.InitializeSdk();
        world.Advance(1);
        Assert.False(broken.IsInitialized);
        Assert.True(world.Logs.Contains(LogLevel.Error, "SDK key is malformed"));

        // The traces have to be flushed before their files are read, or lines still waiting to be
        // written would escape the search.
        analytics.Trace.Flush();
        attribution.Trace.Flush();
        var written = world.World.FileSystem.EnumerateFiles(traces, "*").Select(world.World.FileSystem.ReadAllText).ToList();
        Assert.Equal(2, written.Count);
        // The two texts are joined because the order in which the files are listed is not relied
        // on.
        Assert.Contains(AdImpression.EventName, written[0] + written[1], StringComparison.Ordinal);
        // Searching for the first 20 characters also catches a key that was cut short before it
        // was printed.
        Assert.All(world.Logs.Entries, entry => Assert.DoesNotContain(Key[..20], entry.Message, StringComparison.Ordinal));
        Assert.All(written, text => Assert.DoesNotContain(Key[..20], text, StringComparison.Ordinal));
    }

    [Fact]
    public void A_rewarded_ad_closed_early_receives_no_reward_and_can_load_again()
    {
        using var world = new ServiceWorld();
        var sdk = new SimulatedMediationSdk(world.World, Always, world.Scheduler, 6);
        var rewards = 0;
        sdk.Rewarded.RewardReceived += (_, _, _) => rewards++;
        sdk.Initialized += _ => sdk.LoadRewardedAd("rewarded");
        sdk.SetSdkKey(new SecretText(Key));
        sdk.InitializeSdk();
        world.Advance(0.5);
        world.Advance(0.5);
        sdk.ShowRewardedAd("rewarded");
        // One second of watching, too little to earn the reward.
        world.Frames(60);
        Assert.True(HouseAdPresenter.Of(world.World).Overlay!.TryClose());
        // Six more seconds, so that a reward still running on a timer after the close would be
        // counted.
        world.Frames(60 * 6);
        Assert.Equal(0, rewards);

        // The same id is loaded again after the early close, which shows that closing left it free
        // for another load.
        sdk.LoadRewardedAd("rewarded");
        world.Advance(0.3);
        Assert.True(sdk.IsRewardedAdReady("rewarded"));
    }
}
