/*
 * Checks when the running counts of dismissed interstitials and earned rewards, kept in the
 * preferences, produce milestone events in analytics. Both start at 4, so one more of either
 * reaches its mark of 5.
 */
namespace Gunrail.Game.Tests.Ads.Mediation;

public sealed class MediationMilestoneTests
{
    [Fact]
    public void A_dismissed_interstitial_and_an_earned_reward_count_toward_the_milestones_and_an_early_close_does_not()
    {
        using var world = new MediationWorld();
        world.World.Preferences.SetInt("Inter_count", 4);
        world.World.Preferences.SetInt("Rewared_count", 4);
        world.Start();

        Assert.True(world.Driver.ShowRewardedAd());
        // Had the early close counted, the reward count would have gone from 4 to 5 and logged its
        // milestone here.
        world.CloseEarly();
        world.Host.RunSeconds(1);
        Assert.Empty(Milestones(world));

        // The fifth dismissal brings the sum to 9; the fifth reward to 10, on the same step.
        Assert.True(world.Driver.ShowInterstitial());
        world.WatchToEndAndClose();
        Assert.Equal(["af_inters_min_5"], Milestones(world));
        world.Host.RunSeconds(1);
        Assert.True(world.Driver.ShowRewardedAd());
        world.WatchToEndAndClose();

        Assert.Equal(["af_inters_min_5", "af_rewarded_min_5", "af_combined_min_10"], Milestones(world));
        Assert.Equal((5, 5), (world.Driver.InterCount, world.Driver.RewardCount));
    }

    private static List<string> Milestones(MediationWorld world) =>
        [.. world.Recorded.Names.Where(name => name.StartsWith("af_", StringComparison.Ordinal))];
}
