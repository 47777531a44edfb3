/*
 * Drives AdsController through its mediation path with a ScriptedDriver that only says whether a
 * show may begin. The tests then play the SDK's part themselves, calling OnInterDisplayed,
 * OnInterShowResult and OnRewardShowResult on the facade and running frames to let the outcome
 * through. The MediationWorld helper prepares that set-up; the last test leaves the driver out to
 * check the fall-back to the direct network. Callbacks are counted, so one that runs twice shows
 * up as clearly as one that is lost.
 */
using Gunrail.Engine;
using Gunrail.Game.Ads;
using Gunrail.Engine.Logging;
using Gunrail.Services.Settings;

namespace Gunrail.Game.Tests.Ads;

/// <summary>The facade's mediation path against a driver that answers as the test says; the real driver plugs into the same seam.</summary>
public sealed class MediationPathTests
{
    private sealed class ScriptedDriver : Behaviour, IMediationDriver
    {
        public bool InterReady { get; set; } = true;

        public bool RewardReady { get; set; } = true;

        public int Initialised { get; private set; }

        public int Banners { get; private set; }

        public OnMaxCallBackListener? maxCallback { get; set; }

        public void InitMediationSdk() => Initialised++;

        /// <summary>
        /// Returns whether a show begins and reports nothing afterwards, so a test has to send the
        /// display and the end to the facade itself.
        /// </summary>
        public bool ShowInterstitial() => InterReady;

        public bool ShowRewardedAd() => RewardReady;

        public void ShowBaner() => Banners++;

        public void HideBaner()
        {
        }
    }

    [Fact]
    public void The_driver_is_started_with_the_facade_as_listener_and_its_results_continue_the_flow_once()
    {
        using var ads = MediationWorld(out var driver);
        Assert.Equal(1, driver.Initialised);
        Assert.Same(ads.Ads, driver.maxCallback);

        var continued = 0;
        var granted = 0;
        Assert.True(ads.Ads.ShowInter(() => continued++, false));
        // Two ends arrive for one show, with opposite results. The interstitial's continuation
        // must run once whatever the result says, because the game waits on it.
        ads.Ads.OnInterShowResult(false);
        ads.Ads.OnInterShowResult(true);
        Assert.True(ads.Ads.ShowReward(() => granted++));
        ads.Ads.OnRewardShowResult(true);
        ads.Ads.OnRewardShowResult(true);
        // Results are only noted when they arrive; the callbacks wait for the next frame, so both
        // counts are still zero here.
        Assert.Equal((0, 0), (continued, granted));
        ads.RunFrame();

        Assert.Equal((1, 1), (continued, granted));
        // Showing the interstitial restarted the cooldown, which has barely run down after one
        // frame.
        Assert.True(ads.Ads.timeShowInterValue > 29f);
        ads.Ads.RequestBanner();
        Assert.Equal(1, driver.Banners);
        // Nothing may be requested from the direct network while the driver serves the ads.
        Assert.Empty(ads.Network.Ads);
    }

    [Fact]
    public void A_mediation_reward_that_fails_to_display_grants_nothing_and_no_ready_ad_returns_false()
    {
        using var ads = MediationWorld(out var driver);
        var granted = 0;
        ads.Ads.ShowReward(() => granted++);
        ads.Ads.OnRewardShowResult(false);
        // The first result settles the show, so a success told after the failure must not grant
        // the reward.
        ads.Ads.OnRewardShowResult(true);
        ads.RunFrame();
        Assert.Equal(0, granted);

        // The failed display started the cooldown; wait it out so the interstitial is due.
        ads.Ads.timeShowInterValue = 0f;
        driver.InterReady = false;
        driver.RewardReady = false;
        var continued = 0;
        Assert.False(ads.Ads.ShowReward(() => granted++));
        Assert.False(ads.Ads.ShowInter(() => continued++, false));
        // With no ad ready, the two calls differ: a refused reward drops its callback, while a
        // refused interstitial runs its continuation at once, without waiting for a frame.
        Assert.Equal((0, 1), (granted, continued));
    }

    // Regression: an SDK that never reported the interstitial's end held the continuation (a reload, a shop's skip) for ever.
    [Fact]
    public void A_mediation_interstitial_that_never_opens_lets_the_game_go_on_after_the_time_out_even_while_game_time_stands_still()
    {
        using var ads = MediationWorld(out _);
        var continued = 0;
        Assert.True(ads.Ads.ShowInter(() => continued++, false));
        ads.World.Time.TimeScale = 0f;

        // Stops one second short of the time-out; the two seconds that follow end one second past
        // it. With TimeScale at zero, only a clock that ignores game time can get there.
        ads.Test.Host.RunSeconds(AdsController.InterShowTimeoutSeconds - 1f);
        Assert.Equal(0, continued);
        Assert.True(ads.Ads.IsFullScreenAdShowing);
        ads.Test.Host.RunSeconds(2f);
        Assert.Equal(1, continued);
        Assert.False(ads.Ads.IsFullScreenAdShowing);
        Assert.True(ads.Test.Logs.Contains(LogLevel.Warning, "Zorvek: the mediation interstitial did not open within 10 s; the game goes on without it."));

        // Its end turning up late does not run the continuation again.
        ads.Ads.OnInterShowResult(true);
        ads.RunFrame();
        Assert.Equal(1, continued);

        // One that is on the screen is the player's to close, however long that takes.
        ads.Ads.timeShowInterValue = 0f;
        Assert.True(ads.Ads.ShowInter(() => continued++, false));
        ads.Ads.OnInterDisplayed();
        // OnInterDisplayed has lifted the time-out, so three times its length passes and the count
        // stays at 1 until the result arrives.
        ads.Test.Host.RunSeconds(3 * AdsController.InterShowTimeoutSeconds);
        Assert.Equal(1, continued);
        ads.Ads.OnInterShowResult(true);
        ads.RunFrame();
        Assert.Equal(2, continued);
    }

    [Fact]
    public void Without_a_driver_beside_it_the_facade_says_so_and_serves_through_the_direct_network()
    {
        // The key has the required length, so the missing driver is what turns mediation off here.
        var settings = AdsWorld.Settings() with { UseMax = true, MediationKey = new SecretText(new string('k', AdServiceSettings.MediationKeyLength)) };
        using var ads = AdsWorld.Started(settings);

        Assert.False(ads.Ads.useMax);
        Assert.True(ads.Test.Logs.Contains(LogLevel.Warning, "has no IMediationDriver"));
        Assert.NotEmpty(ads.Network.Ads);
    }

    // The driver sits on the facade's object before the facade's start-up looks for it.
    private static AdsWorld MediationWorld(out ScriptedDriver driver)
    {
        var settings = AdsWorld.Settings() with { UseMax = true, MediationKey = new SecretText(new string('k', AdServiceSettings.MediationKeyLength)) };
        var ads = AdsWorld.StartingWith(settings, root => root.AddComponent<ScriptedDriver>());
        driver = ads.Ads.SceneObject.GetComponent<ScriptedDriver>()!;
        ads.Network.CompleteInitialization();
        ads.RunFrame();
        return ads;
    }
}
