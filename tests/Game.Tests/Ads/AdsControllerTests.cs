/*
 * Drives the ad facade over a fake direct network whose ads do nothing until a test raises their
 * events: load, open, earn, close, fail or pay. A typical test builds an AdsWorld, marks its ads
 * loaded, calls ShowInter or ShowReward with a counting callback, raises events on the ad and then
 * runs a frame. The frame matters because callbacks that follow an ad event wait for the
 * main-thread dispatcher, so a count read before it shows that nothing ran inside the event.
 * ads.Inter and ads.Reward look up the latest request at each use, so a test that still needs an
 * older ad keeps it in a local.
 */
using Gunrail.Engine;
using Gunrail.Engine.Logging;
using Gunrail.Game.Ads;
using Gunrail.Services.Ads;
using Gunrail.Services.Attribution;

namespace Gunrail.Game.Tests.Ads;

/// <summary>
/// AdsController.instance, MainThreadDispatcher.Instance and AppOpenAdManager.OpenAdsFlag are
/// static, so each test here holds a single AdsWorld and disposes of it at its end.
/// </summary>
public sealed class AdsControllerTests
{
    /// <summary>
    /// Situations for the theory below, which turns each one into settings, a loaded or missing ad,
    /// a remote value or a running cooldown before it calls ShowInter.
    /// </summary>
    public enum InterCase
    {
        /// <summary>
        /// Loaded ad, no cooldown left and no button click: the plain way to a shown ad.
        /// </summary>
        Due,
        CoolingDown,
        /// <summary>
        /// A click on a button counts as no occasion for an ad while SpamInters is off, even with
        /// an ad loaded and no cooldown.
        /// </summary>
        ClickWithoutSpam,
        ClickWithSpam,
        /// <summary>
        /// Started, but the requested ad never finishes loading.
        /// </summary>
        NoAdReady,
        DontShowForTest,
        /// <summary>
        /// The direct network has not initialised, so no ad has been requested yet.
        /// </summary>
        BeforeStartUp,
    }

    /// <summary>
    /// Columns after the case: return value, continuation run inside the call, eligible event
    /// tracked, ad shown. True does not mean that an ad was shown: a cooling-down call also returns
    /// true, having continued at once. False is kept for a call that wanted an ad and had none, and
    /// it continues at once too.
    /// </summary>
    [Theory]
    [InlineData(InterCase.Due, true, false, true, true)]
    [InlineData(InterCase.CoolingDown, true, true, false, false)]
    [InlineData(InterCase.ClickWithoutSpam, true, true, false, false)]
    [InlineData(InterCase.ClickWithSpam, true, false, true, true)]
    [InlineData(InterCase.NoAdReady, false, true, true, false)]
    [InlineData(InterCase.DontShowForTest, true, true, false, false)]
    [InlineData(InterCase.BeforeStartUp, false, true, true, false)]
    public void An_interstitial_shows_only_when_due_and_ready_and_its_continuation_runs_at_once_otherwise(
        InterCase situation, bool result, bool continuedInsideTheCall, bool eligibleTracked, bool adShown)
    {
        var settings = AdsWorld.Settings(dontShowForTest: situation == InterCase.DontShowForTest);
        using var ads = situation == InterCase.BeforeStartUp ? AdsWorld.Starting(settings) : AdsWorld.Started(settings);
        // Before start-up the network holds no interstitial for ads.Inter to find, and NoAdReady
        // needs its request left unanswered.
        if (situation != InterCase.BeforeStartUp && situation != InterCase.NoAdReady)
        {
            ads.Inter.FinishLoad();
        }

        ads.Remote.SpamInters = situation == InterCase.ClickWithSpam;
        if (situation == InterCase.CoolingDown)
        {
            // Set after the start-up frames, so the full five seconds are still left when
            // ShowInter is called.
            ads.Ads.timeShowInterValue = 5f;
        }

        var continued = 0;
        var shown = ads.Ads.ShowInter(() => continued++, isClickBtn: situation is InterCase.ClickWithoutSpam or InterCase.ClickWithSpam);

        Assert.Equal(result, shown);
        // No frame has run since the call, so a count of 1 can only come from inside ShowInter.
        Assert.Equal(continuedInsideTheCall ? 1 : 0, continued);
        Assert.Equal(eligibleTracked, ads.Events.Contains(AdsController.INTERS_ELIGIBLE));
        Assert.Equal(adShown, ads.Network.Of(AdFormat.Interstitial).Any(a => a.Shows > 0));
        Assert.Equal(adShown ? 1 : 0, AppOpenAdManager.OpenAdsFlag);

        // A due request that found no ad leaves the next one due as well, and asks for a fresh ad.
        if (situation == InterCase.NoAdReady)
        {
            Assert.Equal(0f, ads.Ads.timeShowInterValue);
            // One request comes from the start-up and the second from the call that found nothing
            // ready.
            Assert.Equal(2, ads.Network.Of(AdFormat.Interstitial).Count());
        }

        // Before the start-up there is nothing to ask: no request burns a tier.
        if (situation == InterCase.BeforeStartUp)
        {
            Assert.Empty(ads.Network.Ads);
        }
    }

    [Fact]
    public void A_closed_interstitial_continues_on_the_next_frame_and_starts_the_remote_cooldown_in_game_time()
    {
        using var ads = AdsWorld.Started().Loaded();
        ads.Remote.TimeShowInters = 45.5f;
        var continued = 0;
        Assert.True(ads.Ads.ShowInter(() => continued++, false));
        // Kept in a local because the close requests a new interstitial, and ads.Inter then means
        // that one.
        var shownAd = ads.Inter;
        shownAd.RaiseOpened();
        shownAd.RaiseClosed();

        // Queued for the dispatcher, never run inside the network's event.
        Assert.Equal(0, continued);
        ads.RunFrame();
        Assert.Equal(1, continued);
        // The cooldown starts at the remote 45.5 and may already have ticked within the frame, so
        // half a second of slack is allowed.
        Assert.InRange(ads.Ads.timeShowInterValue, 45f, 45.5f);

        // A late or repeated close changes nothing.
        shownAd.RaiseClosed();
        ads.RunFrame();
        Assert.Equal(1, continued);

        ads.Inter.FinishLoad();
        // 40 of the 45.5 seconds pass, which leaves about 5: the next call continues at once and
        // the freshly loaded ad stays unshown.
        ads.Test.Host.RunSeconds(40);
        Assert.True(ads.Ads.ShowInter(() => continued++, false));
        Assert.Equal(2, continued);
        Assert.Equal(0, ads.Inter.Shows);

        // Stopped game time holds the cooldown; once it has run out the next one shows.
        ads.World.Time.TimeScale = 0f;
        ads.Test.Host.RunSeconds(10);
        Assert.True(ads.Ads.timeShowInterValue > 0f);
        ads.World.Time.TimeScale = 1f;
        // At most 5.5 seconds were left and the stopped clock used none of them, so 6 seconds
        // finish the cooldown.
        ads.Test.Host.RunSeconds(6);
        Assert.True(ads.Ads.ShowInter(() => continued++, false));
        Assert.Equal(1, ads.Inter.Shows);
    }

    [Fact]
    public void A_direct_interstitial_that_fails_to_show_still_continues_once_and_a_new_one_is_requested()
    {
        using var ads = AdsWorld.Started().Loaded();
        var continued = 0;
        ads.Ads.ShowInter(() => continued++, false);
        // The failure replaces the request, so the failed ad is held here to compare it and to
        // raise a late event on it.
        var failed = ads.Inter;

        failed.RaiseFailedToShow();
        ads.RunFrame();

        Assert.Equal(1, continued);
        Assert.NotSame(failed, ads.Inter);
        Assert.True(ads.Test.Logs.Contains(LogLevel.Warning, "Zorvek: HandleOnAdFailedToShow: creative failed"));
        // The failure has already used up the continuation, so a close from the same ad must not
        // run it a second time.
        failed.RaiseClosed();
        ads.RunFrame();
        Assert.Equal(1, continued);
    }

    [Fact]
    public void A_direct_interstitial_that_never_opens_lets_the_game_go_on_after_the_time_out_even_while_game_time_stands_still()
    {
        using var ads = AdsWorld.Started().Loaded();
        var continued = 0;
        ads.Ads.ShowInter(() => continued++, false);
        var silent = ads.Inter;
        // With game time at zero only a time-out measured in real time can still run out; one
        // counted in game time would leave the player stuck.
        ads.World.Time.TimeScale = 0f;

        // One second short of the limit nothing may happen; the two seconds that follow end one
        // second past it.
        ads.Test.Host.RunSeconds(AdsController.InterShowTimeoutSeconds - 1f);
        Assert.Equal(0, continued);
        ads.Test.Host.RunSeconds(2f);

        Assert.Equal(1, continued);
        Assert.NotSame(silent, ads.Inter);

        // The ad turning up late does not run the continuation again.
        silent.RaiseOpened();
        silent.RaiseClosed();
        ads.RunFrame();
        Assert.Equal(1, continued);
    }

    // Regression: with a remote cooldown of 0, a reward's continuation asked for an interstitial over the rewarded ad.
    [Fact]
    public void No_full_screen_ad_is_asked_for_while_another_shows_even_with_no_cooldown()
    {
        using var ads = AdsWorld.Started().Loaded();
        // Without a cooldown the timing check lets every request through, so only the check for an
        // ad already on the screen can hold the interstitial back.
        ads.Remote.TimeShowInters = 0f;
        var (granted, continued) = (0, 0);
        // The reward callback itself asks for an interstitial, and it runs while the rewarded ad
        // is still open, because the reward is earned before the close.
        Assert.True(ads.Ads.ShowReward(() =>
        {
            granted++;
            ads.Ads.ShowInter(() => continued++, false);
        }));
        var reward = ads.Reward;
        reward.RaiseOpened();
        reward.RaiseRewardEarned();
        ads.RunFrame();

        // The inner ShowInter ran its continuation without showing an ad, so the game goes on
        // although the request was turned down.
        Assert.Equal((1, 1), (granted, continued));
        Assert.Equal(0, ads.Inter.Shows);
        Assert.True(ads.Ads.IsFullScreenAdShowing);

        // Once it has closed the interstitial shows, and while that is up a loaded rewarded ad is not asked for.
        reward.RaiseClosed();
        // The close has already requested the next rewarded ad, so this loads the new one and not
        // the one just watched.
        ads.Reward.FinishLoad();
        ads.RunFrame();
        Assert.False(ads.Ads.IsFullScreenAdShowing);
        Assert.True(ads.Ads.ShowInter(() => continued++, false));
        Assert.Equal(1, ads.Inter.Shows);
        // Refused although the ad is loaded, and the callback is dropped: granted is still 1 in
        // the check after the close.
        Assert.False(ads.Ads.ShowReward(() => granted++));
        Assert.Equal(0, ads.Reward.Shows);

        ads.Inter.RaiseOpened();
        ads.Inter.RaiseClosed();
        ads.RunFrame();
        Assert.Equal((1, 2), (granted, continued));
        Assert.True(ads.Ads.ShowReward(() => granted++));
    }

    [Fact]
    public void A_reward_is_granted_once_only_when_earned_and_starts_the_interstitial_cooldown()
    {
        using var ads = AdsWorld.Started().Loaded();
        var granted = 0;

        // Closed before the end: nothing, and a new rewarded ad is asked for.
        Assert.True(ads.Ads.ShowReward(() => granted++));
        var early = ads.Reward;
        early.RaiseOpened();
        early.RaiseClosed();
        // An earned event after the close comes too late, since the request was settled as
        // unrewarded.
        early.RaiseRewardEarned();
        ads.RunFrame();
        Assert.Equal(0, granted);
        // An ad closed early leaves the cooldown at zero, so only a granted reward delays the next
        // interstitial.
        Assert.Equal(0f, ads.Ads.timeShowInterValue);
        Assert.NotSame(early, ads.Reward);

        // Watched to the end: once, however often the network repeats itself.
        ads.Reward.FinishLoad();
        Assert.True(ads.Ads.ShowReward(() => granted++));
        var watched = ads.Reward;
        watched.RaiseOpened();
        watched.RaiseRewardEarned();
        // The repeat arrives before the first grant has run, so it must be dropped when it is
        // raised and not only once the callback is done.
        watched.RaiseRewardEarned();
        Assert.Equal(0, granted);
        ads.RunFrame();
        watched.RaiseClosed();
        watched.RaiseRewardEarned();
        ads.RunFrame();
        Assert.Equal(1, granted);
        // The remote cooldown is 30 seconds by default and a few frames have passed since the
        // grant, hence a little under 30.
        Assert.True(ads.Ads.timeShowInterValue > 29f);
    }

    [Fact]
    public void With_no_rewarded_ad_ready_nothing_is_granted_and_a_fresh_one_is_asked_for()
    {
        using var ads = AdsWorld.Started();
        var granted = 0;

        Assert.False(ads.Ads.ShowReward(() => granted++));
        ads.RunFrame();

        Assert.Equal(0, granted);
        Assert.Contains(AdsController.REWARDED_ELIGIBLE, ads.Events);
        // The start-up made the first request and the refused ShowReward the second.
        Assert.Equal(2, ads.Network.Of(AdFormat.Rewarded).Count());
        Assert.Equal(0, AppOpenAdManager.OpenAdsFlag);
    }

    [Fact]
    public void Test_mode_grants_rewards_and_continues_at_once_and_asks_for_no_banner()
    {
        using var ads = AdsWorld.Started(AdsWorld.Settings(dontShowForTest: true));
        var granted = 0;

        Assert.True(ads.Ads.ShowReward(() => granted++));
        ads.Ads.RequestBanner();

        // No frame has run, so the grant happened inside ShowReward and did not pass through the
        // dispatcher.
        Assert.Equal(1, granted);
        Assert.Empty(ads.Network.Banners);
        Assert.DoesNotContain(AdsController.REWARDED_ELIGIBLE, ads.Events);
        Assert.Empty(ads.Network.AppOpenLoads);
    }

    [Fact]
    public void A_reward_earned_on_another_thread_is_granted_on_the_main_thread_at_the_next_frame()
    {
        using var ads = AdsWorld.Started().Loaded();
        var main = Environment.CurrentManagedThreadId;
        var grantedOn = new List<int>();
        ads.Ads.ShowReward(() => grantedOn.Add(Environment.CurrentManagedThreadId));
        var ad = ads.Reward;

        // Plays the part of an SDK that raises its events on its own thread. Join ends it before
        // any frame runs, so all three events are in when the main thread carries on.
        var sdk = new Thread(() =>
        {
            ad.RaiseOpened();
            ad.RaiseRewardEarned();
            ad.RaiseClosed();
        });
        sdk.Start();
        sdk.Join();
        // The reward is only queued so far; running it on the SDK's thread would let game code
        // touch the world off the main thread.
        Assert.Empty(grantedOn);
        ads.RunFrame();

        Assert.Equal([main], grantedOn);
        Assert.Contains(AdsController.REWARDED_DISPLAYED, ads.Events);
    }

    [Fact]
    public void The_direct_funnel_tracks_each_step_once_to_analytics_and_attribution()
    {
        using var ads = AdsWorld.Started().Loaded();
        // A null continuation is allowed: the ad shows and closes with nothing to run afterwards.
        ads.Ads.ShowInter(null, false);
        ads.Inter.RaiseOpened();
        // A second opened event for the same ad must not add a second displayed event.
        ads.Inter.RaiseOpened();
        ads.Inter.RaiseClosed();
        ads.RunFrame();
        ads.Ads.ShowReward(() => { });
        ads.Reward.RaiseOpened();
        ads.Reward.RaiseRewardEarned();
        ads.Reward.RaiseClosed();
        ads.RunFrame();

        // Both called events come before the first show, and the requests made after each close
        // add no further ones. Analytics and attribution must agree in content and in order.
        string[] expected =
        [
            AdsController.INTERS_CALLED, AdsController.REWARDED_CALLED,
            AdsController.INTERS_ELIGIBLE, AdsController.INTERS_DISPLAYED,
            AdsController.REWARDED_ELIGIBLE, AdsController.REWARDED_DISPLAYED,
        ];
        Assert.Equal(expected, ads.Events);
        Assert.Equal(expected, ads.Attribution.Events);
    }

    [Fact]
    public void Load_failures_move_through_the_ad_unit_ids_and_back_to_the_first_and_a_load_resets_the_tier()
    {
        using var ads = AdsWorld.Started();
        var asked = new List<string>();
        var tiers = new List<int>();
        // Each pass fails the current request and asks again with the tier it left behind. From
        // tier 0 the failures give 1, 2, 0 and 1, so the fourth request is back at inter-0 and a
        // fifth, at tier 1, is pending after the loop.
        for (var i = 0; i < 4; i++)
        {
            var ad = ads.Inter;
            asked.Add(ad.AdUnitId);
            ad.FailLoad();
            tiers.Add(ads.Ads.inter_tier);
            ads.Ads.RequestInterstitial();
        }

        Assert.Equal(["inter-0", "inter-1", "inter-2", "inter-0"], asked);
        Assert.Equal([1, 2, 0, 1], tiers);
        ads.Inter.FinishLoad();
        Assert.Equal(0, ads.Ads.inter_tier);

        // A replaced request's late answer is not this request's.
        var replaced = ads.Network.Of(AdFormat.Interstitial).First();
        replaced.FailLoad();
        Assert.Equal(0, ads.Ads.inter_tier);
        Assert.True(replaced.Destroyed);
    }

    /// <summary>
    /// Columns: current tier, number of ids, next tier. With 3 ids tier 2 goes back to 0; a single
    /// id stays at 0, and an empty list also gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 1)]
    [InlineData(1, 3, 2)]
    [InlineData(2, 3, 0)]
    [InlineData(0, 1, 0)]
    [InlineData(0, 0, 0)]
    public void The_next_tier_wraps_after_the_last_id(int tier, int ids, int next) => Assert.Equal(next, AdsController.NextTier(tier, ids));

    [Fact]
    public void Test_ads_use_the_published_test_ids()
    {
        // The settings still carry their own ids, so the flag has to override them for all four ad
        // formats.
        using var ads = AdsWorld.Started(AdsWorld.Settings(testAds: true));
        ads.Ads.RequestBanner();

        Assert.Equal("house-test/interstitial", ads.Inter.AdUnitId);
        Assert.Equal("house-test/rewarded", ads.Reward.AdUnitId);
        Assert.Equal("house-test/banner", ads.Network.Banners.Single().AdUnitId);
        Assert.Equal("house-test/app-open", ads.Network.AppOpenLoads.Single().AdUnit);
    }

    [Fact]
    public void Paid_impressions_reach_attribution_in_whole_dollars_without_losing_digits()
    {
        using var ads = AdsWorld.Started().Loaded();
        ads.Ads.RequestBanner();
        ads.Network.Banners[0].FinishLoad();
        // RaisePaid takes millionths of a dollar: 2,500 becomes 0.0025 and a single unit 0.000001.
        ads.Network.Banners[0].RaisePaid(2_500);
        ads.Ads.ShowInter(null, false);
        ads.Inter.RaisePaid(123_456_789);
        ads.Ads.ShowReward(null);
        ads.Reward.RaisePaid(1);

        var revenue = ads.Attribution.Revenue;
        // Compared exactly, without a tolerance: 123.456789 would not survive a detour through
        // float.
        Assert.Equal([0.0025, 123.456789, 0.000001], revenue.Select(r => r.Revenue));
        Assert.Equal([AdsController.BannerPlacement, AdsController.InterPlacement, AdsController.RewardedPlacement], revenue.Select(r => r.Placement));
        Assert.All(revenue, r => Assert.Equal((AdRevenueSources.DirectNetwork, AdRevenueSources.DirectNetworkName, "USD"), (r.Source, r.NetworkName, r.Currency)));
    }

    [Fact]
    public void A_banner_asked_for_during_start_up_comes_once_the_network_is_up_and_a_new_one_replaces_the_old_only_when_it_loads()
    {
        using var ads = AdsWorld.Starting();
        ads.Ads.RequestBanner();
        // The request is remembered rather than sent, as the network cannot take it before it has
        // initialised.
        Assert.Empty(ads.Network.Banners);

        ads.Network.CompleteInitialization();
        var first = ads.Network.Banners.Single();
        first.FinishLoad();
        ads.Ads.RequestBanner();
        var second = ads.Network.Banners[1];
        // The failed replacement leaves the first banner in place, so the player never faces an
        // empty strip, and moves the tier from 0 to 1 for the next request.
        second.FailLoad();
        Assert.False(first.Destroyed);
        Assert.Equal(1, ads.Ads.banner_tier);

        ads.Ads.RequestBanner();
        Assert.Equal("banner-1", ads.Network.Banners[2].AdUnitId);
        // Only now is there something to show in its place, so the old banner goes and the tier
        // returns to 0.
        ads.Network.Banners[2].FinishLoad();
        Assert.True(first.Destroyed);
        Assert.Equal(0, ads.Ads.banner_tier);
    }

    [Fact]
    public void A_second_facade_destroys_itself_and_the_first_keeps_its_pending_continuation()
    {
        using var ads = AdsWorld.Started().Loaded();
        var continued = 0;
        ads.Ads.ShowInter(() => continued++, false);

        // Added while an interstitial is up, the moment when a change of facade would lose the
        // waiting continuation.
        var newcomer = ads.World.CreateObject("AnotherAds").AddComponent<AdsController>();
        ads.RunFrame();
        // The close comes after the newcomer has gone, so the count at the end shows that the
        // first facade still listens to its ad.
        ads.Inter.RaiseClosed();
        ads.RunFrame();

        Assert.False(newcomer.IsAlive());
        Assert.True(ads.Ads.IsAlive());
        Assert.Same(ads.Ads, AdsController.instance);
        Assert.Equal(1, continued);
    }

    [Fact]
    public void Callbacks_of_ten_thousand_ad_events_from_eight_threads_each_run_once_on_the_main_thread()
    {
        using var ads = AdsWorld.Started();
        var handOff = new MainThreadHandOff(ads.World, MainThreadDispatcher.Instance!);
        const int Threads = 8;
        const int Events = 10_000;
        var main = Environment.CurrentManagedThreadId;
        var runs = new int[Events];
        var offMain = 0;
        // Releases all eight threads together, so that they really compete for the queue.
        using var start = new Barrier(Threads);
        var workers = Enumerable.Range(0, Threads).Select(t => new Thread(() =>
        {
            start.SignalAndWait();
            // Thread t takes t, t + 8, t + 16 and so on, 1,250 events each, so no index is handed
            // out twice and a count other than 1 means a lost or repeated callback.
            for (var e = t; e < Events; e += Threads)
            {
                // A for loop has one variable for all its passes; without this copy a callback run
                // later would see a value that has moved on.
                var index = e;
                handOff.Run(() =>
                {
                    // Plain increments are enough, because the callbacks are meant to run on the
                    // main thread alone.
                    runs[index]++;
                    if (Environment.CurrentManagedThreadId != main)
                    {
                        offMain++;
                    }
                });
            }
        })).ToList();
        workers.ForEach(w => w.Start());
        // Frames run while the workers are still adding, so that filling and emptying the queue
        // overlap.
        while (workers.Exists(w => w.IsAlive))
        {
            ads.RunFrame();
        }

        // Picks up what was queued after the last frame of the loop had emptied the queue.
        ads.RunFrame();

        Assert.All(runs, count => Assert.Equal(1, count));
        Assert.Equal(0, offMain);
    }
}
