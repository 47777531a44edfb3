/*
 * Pins the names, parameters and timing of the events the game sends to analytics. The push tests
 * call a manager in a recording stand and compare what was logged, including pushes that must log
 * nothing and counters that log only at every fifth call. The milestone test calls the static
 * milestone methods instead, and carries their counts from launch to launch through preference
 * files on one shared in-memory disk. Event names are compared as literal text, so renaming an
 * event in the game breaks these tests.
 */
using Gunrail.Engine;
using Gunrail.Engine.Preferences;
using Gunrail.Game.Analytics;
using Gunrail.Services.Analytics;

namespace Gunrail.Game.Tests.Analytics;

public sealed class AnalyticsEventsTests
{
    /// <summary>
    /// Each row holds a method name, the expected event name and the expected parameters as joined
    /// text. The names ending in 3 and the level=3 texts come from the argument the test passes, so
    /// they must change together with it.
    /// </summary>
    public static TheoryData<string, string, string> PushOperations => new()
    {
        { nameof(AnalyticsManager.PushButtonBattleEvent), "Button_Battle", "" },
        { nameof(AnalyticsManager.PushUnlockStandEvent), "Unlock_Stand", "" },
        { nameof(AnalyticsManager.PushUnlockStandAdsEvent), "Unlock_Stand_Ads", "" },
        { nameof(AnalyticsManager.PushWinBattleEvent), "Win_level_Battle_3", "" },
        { nameof(AnalyticsManager.PushLoseBattleEvent), "Lose_level_Battle_3", "" },
        { nameof(AnalyticsManager.PushEventLevelStart), "level_start", "level=3" },
        { nameof(AnalyticsManager.PushEventLevelPassed), "level_passed", "level=3" },
        { nameof(AnalyticsManager.PushEventLevelFailed), "level_failed", "level=3" },
        { nameof(AnalyticsManager.PushScreenLostEvent), "screen_Lost", "" },
        { nameof(AnalyticsManager.PushBtnX3Event), "btn_X3", "" },
        { nameof(AnalyticsManager.PushEventShowInter), "show_interstitial_ads", "placement=Inter" },
        { nameof(AnalyticsManager.PushEventShowRewarded), "show_rewarded_ads", "placement=Rewarded" },
        { nameof(AnalyticsManager.PushEventShowOpenAds), "show_opened_ads", "placement=OpenAds" },
    };

    [Theory]
    [MemberData(nameof(PushOperations))]
    public void Each_push_operation_logs_its_event_with_its_parameters(string operation, string name, string parameters)
    {
        using var stand = new AnalyticsStand();
        var manager = stand.CreateManager();
        var method = typeof(AnalyticsManager).GetMethod(operation)!;
        // Reflection lets one test body serve both shapes of push: a method with one parameter
        // receives level 3, the others receive an empty argument list.
        method.Invoke(manager, method.GetParameters().Length == 1 ? [3] : []);

        var logged = Assert.Single(stand.Analytics.Events);
        Assert.Equal(name, logged.Name);
        // Joining relies on each parameter's text form being name=value; an event without
        // parameters gives an empty string.
        Assert.Equal(parameters, string.Join(",", logged.Parameters));

        // The level is an integer parameter, not its text.
        Assert.All(logged.Parameters.Where(p => p.Name == "level"), p => Assert.IsType<long>(p.Value));
    }

    [Fact]
    public void The_start_and_win_level_pushes_log_nothing()
    {
        using var stand = new AnalyticsStand();
        var manager = stand.CreateManager();
        manager.PushStartLevelEvent();
        manager.PushWinLevelEvent();
        // Both methods can be called, but neither may reach the analytics service.
        Assert.Empty(stand.Analytics.Events);
    }

    [Fact]
    public void Every_fifth_passed_ad_is_logged_with_the_count_and_a_restart_counts_from_zero()
    {
        using (var stand = new AnalyticsStand())
        {
            var manager = stand.CreateManager();
            for (var i = 0; i < 10; i++)
            {
                manager.PushEventImpdauInter();
            }

            for (var i = 0; i < 7; i++)
            {
                manager.PushEventImpdauReward();
            }

            // Ten interstitials log at 5 and 10, while seven rewards log only at 5. The reward
            // count starts from its own zero; a shared counter would have reached 15 at the fifth
            // reward.
            Assert.Equal(
                ["impdau_inter_passed ImpdauPassed=5", "impdau_inter_passed ImpdauPassed=10", "impdau_reward_passed ImpdauPassed=5"],
                stand.Analytics.Events.Select(e => $"{e.Name} {string.Join(",", e.Parameters)}"));
            Assert.IsType<long>(stand.Analytics.Events[0].Parameters[0].Value);
        }

        // The first stand is disposed by now, so this one starts with a new world and a new
        // manager.
        using var relaunch = new AnalyticsStand();
        var again = relaunch.CreateManager();
        for (var i = 0; i < 4; i++)
        {
            again.PushEventImpdauInter();
        }

        Assert.Empty(relaunch.Analytics.Events);
        again.PushEventImpdauInter();
        // The value matters as well as the event: a count carried over from the first run would
        // also log here, but with 15 (10 + 5) instead of 5.
        Assert.Equal(5L, Assert.Single(relaunch.Analytics.Events).Parameters[0].Value);
    }

    [Fact]
    public void Milestone_events_come_once_per_installation_across_launches()
    {
        // One installation: the same files on every launch, each launch its own world.
        var disk = new Gunrail.Engine.Platform.InMemoryFileSystem();
        var firstLaunch = Launch(disk, analytics =>
        {
            for (var i = 0; i < 4; i++)
            {
                AdMilestones.OnInterstitialDismissed(World.Current!.Preferences, analytics);
            }

            for (var i = 0; i < 5; i++)
            {
                AdMilestones.OnRewardReceived(World.Current!.Preferences, analytics);
            }
        });
        // Four interstitials and five rewards make a sum of 9, one short of the combined
        // milestone, so only the reward count reaches a threshold.
        Assert.Equal(["af_rewarded_min_5"], firstLaunch);

        // The fifth interstitial brings the sum to 10 on the same step; the next reward is the sixth.
        var secondLaunch = Launch(disk, analytics =>
        {
            AdMilestones.OnInterstitialDismissed(World.Current!.Preferences, analytics);
            AdMilestones.OnRewardReceived(World.Current!.Preferences, analytics);
        });
        // The interstitial milestone is logged before the combined one when a single step reaches
        // both. The sixth reward, with a sum of 11, must not repeat either.
        Assert.Equal(["af_inters_min_5", "af_combined_min_10"], secondLaunch);

        var laterLaunch = Launch(disk, analytics =>
        {
            for (var i = 0; i < 9; i++)
            {
                AdMilestones.OnRewardReceived(World.Current!.Preferences, analytics);
            }

            for (var i = 0; i < 15; i++)
            {
                AdMilestones.OnInterstitialDismissed(World.Current!.Preferences, analytics);
            }
        });

        // Rewards 7 to 15, then interstitials 6 to 20: sums 12 to 20, then 21 to 35.
        Assert.Equal(["af_rewarded_min_10", "af_combined_min_20", "af_inters_min_10", "af_inters_min_20"], laterLaunch);
    }

    /// <summary>
    /// Plays one launch and returns only the events of that launch, because the recorder is new
    /// each time. The counts survive because the preference store reads and writes files on the
    /// disk passed in. The action reaches those preferences through the current world, so it has to
    /// run while this world is alive.
    /// </summary>
    private static List<string> Launch(Gunrail.Engine.Platform.InMemoryFileSystem disk, Action<IAnalyticsService> play)
    {
        using var test = new GameTestWorld(new WorldOptions { FileSystem = disk, Paths = Gunrail.Engine.Platform.InMemoryFileSystem.DefaultPaths });
        var world = test.World;
        world.Preferences = FilePreferenceStore.InDataFolder(world);
        var analytics = new RecordingAnalyticsService();
        play(analytics);
        test.Host.RunFrames(1);
        return [.. analytics.Names];
    }
}
