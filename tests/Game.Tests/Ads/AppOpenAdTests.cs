/*
 * Covers the app-open ad, which is shown when the player comes back to the application. Each test
 * answers the pending load through the fake network, then pauses and resumes the world to play
 * leaving and returning. AppOpenAdManager holds the ad, its age and the tier, while the static
 * OpenAdsFlag carries from the pause to the resume whether an ad may be shown. Ages follow the
 * test calendar and retry delays follow the host's running time, so the two are moved forward
 * separately.
 */
using Gunrail.Engine.Logging;
using Gunrail.Game.Ads;

namespace Gunrail.Game.Tests.Ads;

public sealed class AppOpenAdTests
{
    [Fact]
    public void Leaving_on_ones_own_logs_screen_lost_and_coming_back_shows_the_fresh_ad_then_the_next_one_loads()
    {
        using var ads = AdsWorld.Started();
        var ad = ads.Network.AnswerAppOpen(fills: true)!;

        ads.World.SetApplicationPaused(true);
        // Leaving with no ad up sets the flag to 2 and reports one lost screen; coming back sets
        // it to 0 again.
        Assert.Equal((2, 1), (AppOpenAdManager.OpenAdsFlag, ads.Remote.ScreenLost));
        ads.World.SetApplicationPaused(false);

        Assert.Equal(1, ad.Shows);
        Assert.Equal(0, AppOpenAdManager.OpenAdsFlag);
        ad.RaiseOpened();
        ad.RaiseClosed();
        Assert.True(ads.Test.Logs.Contains(LogLevel.Information, "Closed app open ad"));
        // The answered load was taken off the list, so this single entry is the request made after
        // the close.
        Assert.Equal("open-1", ads.Network.AppOpenLoads.Single().AdUnit);
    }

    [Fact]
    public void Leaving_while_one_of_the_games_ads_is_up_shows_no_app_open_ad()
    {
        using var ads = AdsWorld.Started().Loaded();
        var ad = ads.Network.AnswerAppOpen(fills: true)!;
        // The rewarded ad is up when the application pauses, so the pause counts as part of that
        // ad and not as the player leaving.
        ads.Ads.ShowReward(() => { });

        ads.World.SetApplicationPaused(true);
        ads.World.SetApplicationPaused(false);

        Assert.Equal(0, ads.Remote.ScreenLost);
        Assert.Equal(0, ad.Shows);
        Assert.Equal(0, AppOpenAdManager.OpenAdsFlag);
    }

    [Fact]
    public void A_failed_tier_falls_back_to_the_next_and_a_load_starts_again_at_tier_one()
    {
        using var ads = AdsWorld.Started();
        ads.Network.AnswerAppOpen(fills: false);
        // The failure requests the next tier inside the answer, without a frame in between.
        Assert.Equal("open-2", ads.Network.AppOpenLoads.Single().AdUnit);
        ads.Network.AnswerAppOpen(fills: true);

        var manager = AppOpenAdManager.Of(ads.World);
        // Counts from 1, unlike the facade's own tiers, which start at 0.
        Assert.Equal(1, manager.tierIndex);
        Assert.True(manager.IsAdAvailable);
        Assert.True(ads.Test.Logs.Contains(LogLevel.Information, "Start request Open App Ads Tier 1"));
        Assert.True(ads.Test.Logs.Contains(LogLevel.Information, "Start request Open App Ads Tier 2"));
        Assert.True(ads.Test.Logs.Contains(LogLevel.Information, "Failed to load the ad. (reason: no fill), tier 1"));
        // The start message writes "Tier 2" with a capital, so the lower-case text could only come
        // from a failure of tier 2, which did load.
        Assert.False(ads.Test.Logs.Contains(LogLevel.Information, "tier 2"));
    }

    [Fact]
    public void When_every_tier_fails_the_next_round_comes_after_a_growing_back_off()
    {
        using var ads = AdsWorld.Started();
        var manager = AppOpenAdManager.Of(ads.World);
        for (var tier = 1; tier <= 3; tier++)
        {
            ads.Network.AnswerAppOpen(fills: false);
        }

        Assert.Equal(1, manager.tierIndex);
        Assert.Empty(ads.Network.AppOpenLoads);
        Assert.True(ads.Test.Logs.Contains(LogLevel.Information, "Failed to load the ad. (reason: no fill), tier 3"));

        // The first delay is 15 seconds: nothing at 14, and a request by 15.5.
        ads.Test.Host.RunSeconds(14);
        Assert.Empty(ads.Network.AppOpenLoads);
        ads.Test.Host.RunSeconds(1.5);
        Assert.Equal("open-1", ads.Network.AppOpenLoads.Single().AdUnit);

        // A second failed round waits twice as long.
        for (var tier = 1; tier <= 3; tier++)
        {
            ads.Network.AnswerAppOpen(fills: false);
        }

        // The second delay is 30 seconds, checked in the same way at 29 and 30.5.
        ads.Test.Host.RunSeconds(29);
        Assert.Empty(ads.Network.AppOpenLoads);
        ads.Test.Host.RunSeconds(1.5);
        Assert.Single(ads.Network.AppOpenLoads);
    }

    /// <summary>
    /// The delay is 15 seconds doubled for each further failed round: round 6 gives 15 × 32 = 480,
    /// and round 7 would give 960 but is capped at 600. Round 40 checks that the cap holds where
    /// the doubling alone would exceed an int.
    /// </summary>
    [Theory]
    [InlineData(1, 15)]
    [InlineData(2, 30)]
    [InlineData(3, 60)]
    [InlineData(6, 480)]
    [InlineData(7, 600)]
    [InlineData(40, 600)]
    public void The_back_off_doubles_up_to_ten_minutes(int failedRounds, double seconds) =>
        Assert.Equal(seconds, AppOpenAdManager.RetryDelaySeconds(failedRounds));

    [Fact]
    public void An_ad_four_hours_old_is_not_shown_but_thrown_away_and_a_fresh_one_loaded()
    {
        using var ads = AdsWorld.Started();
        var old = ads.Network.AnswerAppOpen(fills: true)!;
        ads.Calendar.Now += TimeSpan.FromHours(3.99);
        Assert.True(AppOpenAdManager.Of(ads.World).IsAdAvailable);
        // Brings the age to four hours, which already counts as too old.
        ads.Calendar.Now += TimeSpan.FromHours(0.01);

        // No frame runs after the calendar moves, so the old ad is still held when the player
        // returns and the return itself has to reject it.
        ads.World.SetApplicationPaused(true);
        ads.World.SetApplicationPaused(false);

        Assert.Equal(0, old.Shows);
        Assert.True(old.Destroyed);
        Assert.Single(ads.Network.AppOpenLoads);
    }

    [Fact]
    public void A_stale_ad_is_replaced_while_the_player_is_still_playing()
    {
        using var ads = AdsWorld.Started();
        var old = ads.Network.AnswerAppOpen(fills: true)!;
        ads.Calendar.Now += TimeSpan.FromHours(5);
        // A single frame is enough to drop the stale ad and request another, with no pause
        // involved.
        ads.RunFrame();

        Assert.True(old.Destroyed);
        var fresh = ads.Network.AnswerAppOpen(fills: true)!;
        ads.World.SetApplicationPaused(true);
        ads.World.SetApplicationPaused(false);
        Assert.Equal(1, fresh.Shows);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Nothing_is_requested_while_the_remote_switch_is_off_or_ads_are_off_for_tests(bool dontShowForTest, bool showOpenAds)
    {
        // Starts without the network so that the remote switch is set before initialization
        // completes; a started world would already have requested an ad.
        using var ads = AdsWorld.Starting(AdsWorld.Settings(dontShowForTest: dontShowForTest));
        ads.Remote.ShowOpenAds = showOpenAds;
        ads.Network.CompleteInitialization();
        // Long enough for the first retry delay of 15 seconds to pass, so a postponed request
        // would be seen too.
        ads.Test.Host.RunSeconds(60);

        Assert.Empty(ads.Network.AppOpenLoads);
    }

    [Fact]
    public void An_ad_that_fails_to_present_is_dropped_and_a_new_one_loads()
    {
        using var ads = AdsWorld.Started();
        var ad = ads.Network.AnswerAppOpen(fills: true)!;
        ads.World.SetApplicationPaused(true);
        ads.World.SetApplicationPaused(false);

        ad.RaiseFailedToShow();

        Assert.False(AppOpenAdManager.Of(ads.World).IsAdAvailable);
        // The replacement is requested while the failure event is being handled, since no frame
        // has run.
        Assert.Single(ads.Network.AppOpenLoads);
        Assert.True(ads.Test.Logs.Contains(LogLevel.Information, "Failed to present the ad (reason: creative failed)"));
    }
}
