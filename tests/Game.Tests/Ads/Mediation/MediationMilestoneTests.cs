namespace Gunrail.Game.Tests.Ads.Mediation;

public sealed class MediationMilestoneTests
{
    // I: a dismissed interstitial, R: an earned reward; each expected event as "step:name".
    [Theory]
    [InlineData("IIIIII", 0, 0, "5:af_inters_min_5")]
    [InlineData("IIIIRRRRRR", 0, 0, "9:af_rewarded_min_5 10:af_combined_min_10")]
    [InlineData("RRRRRRIIII", 0, 0, "5:af_rewarded_min_5 10:af_combined_min_10")]
    [InlineData("RIRIRIRIRR", 0, 0, "9:af_rewarded_min_5 10:af_combined_min_10")]
    [InlineData("IIIIIIIIIIIIIIIIIIIIII", 0, 0, "5:af_inters_min_5 10:af_inters_min_10 10:af_combined_min_10 20:af_inters_min_20 20:af_combined_min_20")]
    [InlineData("IR", 19, 20, "1:af_inters_min_20 1:af_combined_min_40")]
    [InlineData("RRRRRRRRRR", 25, 25, "10:af_combined_min_60")]
    [InlineData("R", 60, 19, "1:af_rewarded_min_20 1:af_combined_min_80")]
    [InlineData("IR", 61, 20, "")]
    public void Milestones_are_logged_at_the_step_where_the_stored_counts_reach_them_and_never_again(string steps, int storedInter, int storedReward, string expected)
    {
        using var world = new MediationWorld();
        world.World.Preferences.SetInt("Inter_count", storedInter);
        world.World.Preferences.SetInt("Rewared_count", storedReward);
        var logged = new List<string>();
        for (var i = 0; i < steps.Length; i++)
        {
            var seen = world.Recorded.Events.Count;
            if (steps[i] == 'I')
            {
                world.Driver.CheckIntersEvent();
            }
            else
            {
                world.Driver.CheckRewardedEvent();
            }

            world.Driver.CheckRewardAndIntersEvent();
            logged.AddRange(world.Recorded.Events.Skip(seen).Select(e => $"{i + 1}:{e.Name}"));
        }

        Assert.Equal(expected.Split(' ', StringSplitOptions.RemoveEmptyEntries), logged);
        Assert.All(world.Recorded.Events, e => Assert.Empty(e.Parameters));
        Assert.Equal(storedInter + steps.Count(s => s == 'I'), world.World.Preferences.GetInt("Inter_count"));
        Assert.Equal(storedReward + steps.Count(s => s == 'R'), world.World.Preferences.GetInt("Rewared_count"));
    }
}
