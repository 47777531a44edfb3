/*
 * Tests the mediation driver from a show request to its result, using a simulated SDK whose fill
 * and display failures are set through rates. A test starts the world, asks the driver for an ad,
 * watches or closes it on the overlay and lets time pass. It then compares what the facade was
 * told, the driver's counters, the log lines and the recorded analytics events. Log lines are
 * counted from the beginning of the test, so an expected number includes the loads made at
 * start-up.
 */
using Gunrail.Services.Ads;
using Gunrail.Services.Ads.House;
using Gunrail.Services.Ads.Mediation;
using Gunrail.Services.Analytics;

namespace Gunrail.Game.Tests.Ads.Mediation;

public sealed class MediationShowTests
{
    [Fact]
    public void A_dismissed_interstitial_tells_the_facade_once_counts_once_reports_its_revenue_and_loads_the_next()
    {
        using var world = new MediationWorld();
        MediationAdInfo? paid = null;
        world.Sdk.Interstitial.RevenuePaid += (_, info) => paid = info;
        world.Start();
        // Sorted by name before the comparison, so it does not matter which format is requested
        // first.
        Assert.Equal(["inters_api_called", "rewarded_api_called"], world.Facade.Funnel.Order());

        Assert.True(world.Driver.ShowInterstitial());
        world.WatchToEndAndClose();

        Assert.Equal(["OnInterShowResult(True)"], world.Facade.Results);
        Assert.Equal(1, world.Facade.InterDisplays);
        Assert.Equal(1, world.Driver.InterCount);
        // The count is also written to the preferences, where it can outlast the driver.
        Assert.Equal(1, world.World.Preferences.GetInt("Inter_count"));
        Assert.Contains("Interstitial dismissed", world.Lines);
        Assert.Contains("Interstitial revenue paid", world.Lines);
        // Left unsorted on purpose: the request has to be tracked before the display.
        Assert.Equal(["inters_api_called", "inters_displayed"], world.Facade.Funnel.Where(e => e.StartsWith("inters", StringComparison.Ordinal)));

        // The impression in full precision, its six parameters in the order of a revenue report.
        var impression = Assert.Single(world.Recorded.Events, e => e.Name == AdImpression.EventName);
        // Captured from the SDK's own event, so the expected values below are those of the ad that
        // was really shown.
        Assert.NotNull(paid);
        Assert.Equal(
            [
                AnalyticsParameter.Of(AdImpression.AdPlatform, AdImpression.MediationPlatformName),
                AnalyticsParameter.Of(AdImpression.AdUnitName, MediationWorld.InterstitialId),
                AnalyticsParameter.Of(AdImpression.AdFormat, "Interstitial"),
                AnalyticsParameter.Of(AdImpression.Value, paid.Revenue),
                AnalyticsParameter.Of(AdImpression.Currency, "USD"),
                AnalyticsParameter.Of(AdImpression.AdSource, paid.NetworkName),
            ],
            impression.Parameters);
        Assert.IsType<double>(impression.Parameters[3].Value);
        // Guards the test itself: the revenue must be a number that float cannot hold, or a loss
        // of precision on the way would go unnoticed.
        Assert.NotEqual(paid.Revenue, (double)(float)paid.Revenue);

        // A new one is asked for at once and is ready for the next break.
        world.Host.RunSeconds(0.5);
        // One load from the start and one that followed the dismissal.
        Assert.Equal(2, world.Count("Zorvek: Interstitial loaded"));
        Assert.True(world.Driver.ShowInterstitial());
    }

    [Fact]
    public void A_rewarded_ad_watched_to_its_end_pays_once_and_one_closed_early_pays_nothing()
    {
        using var world = new MediationWorld();
        world.Start();
        Assert.True(world.Facade.rewardedVideoAvailability);

        Assert.True(world.Driver.ShowRewardedAd());
        world.WatchToEndAndClose();
        Assert.Equal(["OnRewardShowResult(True)"], world.Facade.Results);
        Assert.Equal(1, world.Driver.RewardCount);
        // The key is spelled as the driver stores it; correcting it here would read a different,
        // empty entry.
        Assert.Equal(1, world.World.Preferences.GetInt("Rewared_count"));
        Assert.Equal(1, world.Facade.Funnel.Count(e => e == "rewarded_displayed"));
        Assert.Single(world.Recorded.Events, e => e.Name == AdImpression.EventName && (string)e.Parameters[2].Value == "Rewarded");

        world.Host.RunSeconds(0.5);
        Assert.True(world.Driver.ShowRewardedAd());
        // The second ad is dismissed before its end: the dismissal is logged, but no reward,
        // result or count may follow.
        world.CloseEarly();
        world.Host.RunSeconds(3);

        Assert.Equal(["OnRewardShowResult(True)"], world.Facade.Results);
        Assert.Equal(1, world.Driver.RewardCount);
        Assert.Equal(2, world.Count("Rewarded ad dismissed"));
        Assert.Equal(1, world.Count("Rewarded ad received reward"));
        // Loads at the start, after the watched ad and after the one closed early, so giving up
        // the reward still brings a new ad.
        Assert.Equal(3, world.Count("Zorvek: Rewarded ad loaded"));
        Assert.True(world.Facade.rewardedVideoAvailability);
    }

    [Fact]
    public void Late_and_repeated_sdk_events_for_a_request_no_longer_pending_change_nothing()
    {
        using var world = new MediationWorld();
        world.Start();
        var inter = new MediationAdInfo(MediationWorld.InterstitialId, AdFormat.Interstitial, "Late Network", string.Empty, string.Empty, 0.5, "exact", string.Empty);
        // Copies the interstitial's data and changes only the unit id and the format.
        var rewarded = inter with { AdUnitIdentifier = MediationWorld.RewardedId, Format = AdFormat.Rewarded };
        var reward = new MediationReward("Reward", 1);

        // A reward with no rewarded ad on the screen grants nothing.
        world.Driver.OnRewardedAdReceivedRewardEvent(MediationWorld.RewardedId, reward, rewarded);
        world.Host.RunFrames(2);
        Assert.Empty(world.Facade.Results);

        Assert.True(world.Driver.ShowRewardedAd());
        world.WatchToEndAndClose();
        Assert.True(world.Driver.ShowInterstitial());
        world.WatchToEndAndClose();
        // Gives the follow-up loads time to finish; their log lines would otherwise land after the
        // snapshot and spoil the comparison.
        world.Host.RunSeconds(1);
        var funnel = world.Facade.Funnel.Count();
        var lines = world.Lines.Count();

        // The same events again, as a faulty SDK might send them after the ads have gone.
        world.Driver.OnRewardedAdReceivedRewardEvent(MediationWorld.RewardedId, reward, rewarded);
        world.Driver.OnRewardedAdHiddenEvent(MediationWorld.RewardedId, rewarded);
        world.Driver.OnRewardedAdDisplayedEvent(MediationWorld.RewardedId, rewarded);
        world.Driver.OnRewardedAdRevenuePaidEvent(MediationWorld.RewardedId, rewarded);
        world.Driver.OnRewardedAdLoadedEvent(MediationWorld.RewardedId, rewarded);
        world.Driver.OnInterstitialHiddenEvent(MediationWorld.InterstitialId, inter);
        world.Driver.OnInterstitialDisplayFailedEvent(MediationWorld.InterstitialId, new MediationError(MediationErrorCode.DisplayFailed, "late"), inter);
        world.Driver.OnInterstitialRevenuePaidEvent(MediationWorld.InterstitialId, inter);
        // An interstitial is already loaded, so this failure belongs to no open request and must
        // not start a retry, hence the attempt count of 0 below.
        world.Driver.OnInterstitialLoadFailedEvent(MediationWorld.InterstitialId, new MediationError(MediationErrorCode.NoFill, "late"));
        world.Host.RunSeconds(3);

        Assert.Equal(["OnRewardShowResult(True)", "OnInterShowResult(True)"], world.Facade.Results);
        Assert.Equal((1, 1), (world.Driver.RewardCount, world.Driver.InterCount));
        Assert.Equal(funnel, world.Facade.Funnel.Count());
        // One impression for each of the two ads really shown; the late revenue events add none.
        Assert.Equal(2, world.Recorded.Events.Count(e => e.Name == AdImpression.EventName));
        Assert.Equal(lines, world.Lines.Count());
        Assert.Equal(0, world.Driver.interstitialRetryAttempt);
    }

    [Fact]
    public void An_ad_that_fails_to_display_tells_the_facade_counts_nothing_names_the_error_and_loads_again()
    {
        // A rate of 1 makes every display fail, while loading works as usual.
        using var world = new MediationWorld(MediationWorld.Reliable with { DisplayFailureRate = 1 });
        world.Start();

        // True only means that the request was accepted; the failure reaches the facade within the
        // next frames as a False result.
        Assert.True(world.Driver.ShowInterstitial());
        Assert.True(world.Driver.ShowRewardedAd());
        world.Host.RunFrames(3);

        Assert.Equal(["OnInterShowResult(False)", "OnRewardShowResult(False)"], world.Facade.Results);
        Assert.Equal((0, 0), (world.Driver.InterCount, world.Driver.RewardCount));
        Assert.Contains("Interstitial failed to display with error code: DisplayFailed", world.Lines);
        Assert.Contains("Rewarded ad failed to display with error code: DisplayFailed", world.Lines);
        Assert.DoesNotContain("inters_displayed", world.Facade.Funnel);
        Assert.DoesNotContain(world.Recorded.Events, e => e.Name == AdImpression.EventName);
        // A failed display must not leave an overlay behind that would cover the game.
        Assert.Null(world.Overlay);

        world.Host.RunSeconds(0.5);
        Assert.Equal(2, world.Count("Zorvek: Interstitial loaded"));
        Assert.Equal(2, world.Count("Zorvek: Rewarded ad loaded"));
    }

    [Fact]
    public void Nothing_ready_is_answered_false_with_a_not_ready_line_and_nothing_on_the_screen()
    {
        // With a fill rate of 0 no request ever brings an ad, so both formats stay unavailable
        // after the start.
        using var world = new MediationWorld(MediationWorld.Reliable with { Interstitial = MediationWorld.Quick with { FillRate = 0 }, Rewarded = MediationWorld.Quick with { FillRate = 0 } });
        // Asked before the SDK has even started: the driver answers in the same way, which is why
        // two interstitial lines are expected below and only one rewarded line.
        Assert.False(world.Driver.ShowInterstitial());
        world.Start();

        Assert.False(world.Driver.ShowInterstitial());
        Assert.False(world.Driver.ShowRewardedAd());
        world.Host.RunFrames(2);
        Assert.Null(world.Overlay);
        // The false return value is the whole answer; a result sent to the facade as well would
        // report the same request twice.
        Assert.Empty(world.Facade.Results);
        Assert.Equal(2, world.Count("Zorvek: Interstitial Ad not ready"));
        Assert.Equal(1, world.Count("Zorvek: Rewarded ad not ready"));
        Assert.False(world.Facade.rewardedVideoAvailability);
    }

    [Fact]
    public void The_banner_asked_for_while_the_sdk_starts_shows_once_it_is_made_pays_and_hides_when_asked()
    {
        using var world = new MediationWorld();
        world.Driver.InitMediationSdk();
        // No time passes between the two calls, so the banner cannot exist yet and the driver has
        // to remember the wish until it does.
        world.Driver.ShowBaner();
        world.Host.RunSeconds(1);
        var presenter = HouseAdPresenter.Of(world.World);
        Assert.NotNull(presenter.Banner);
        Assert.Contains("Banner ad loaded", world.Lines);
        Assert.Contains("Banner ad revenue paid", world.Lines);
        Assert.Contains(world.Recorded.Events, e => e.Name == AdImpression.EventName && (string)e.Parameters[2].Value == "Banner");

        world.Driver.HideBaner();
        world.Host.RunFrames(2);
        Assert.Null(presenter.Banner);
        // The filter keeps the driver's own prefixed lines. Each appears once, so showing the
        // remembered banner later does not log a second request.
        Assert.Equal(["Zorvek: Show Banner", "Zorvek: Hide Banner"], world.Lines.Where(l => l.Contains("Banner", StringComparison.Ordinal) && l.StartsWith("Zorvek", StringComparison.Ordinal)));
    }

    [Fact]
    public void Without_a_mediation_sdk_the_driver_says_so_and_shows_nothing()
    {
        // Leaves the SDK out of the world's services, as in a build that has none.
        using var world = new MediationWorld(registerSdk: false);
        world.Test.ExpectError("Zorvek: no mediation SDK is set up in this build; mediation ads stay off.");
        world.Driver.InitMediationSdk();
        world.Host.RunSeconds(1);

        Assert.Contains("Zorvek: no mediation SDK is set up in this build; mediation ads stay off.", world.Lines);
        // The show calls still answer false instead of throwing, so the game can carry on without
        // ads.
        Assert.False(world.Driver.ShowInterstitial());
        Assert.False(world.Driver.ShowRewardedAd());
        Assert.False(world.Driver.IsSdkReady);
    }
}
