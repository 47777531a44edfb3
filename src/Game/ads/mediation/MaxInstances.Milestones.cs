using Gunrail.Services.Analytics;

namespace Gunrail.Game.Ads.Mediation;

public sealed partial class MaxInstances
{
    // Each count grows by one and is tested after every step, so each milestone is logged once per installation.
    private static readonly int[] s_combinedMilestones = [10, 20, 40, 60, 80];

    /// <summary>Counts a dismissed interstitial and logs "af_inters_min_N" when the count reaches 5, 10 or 20.</summary>
    internal void CheckIntersEvent()
    {
        var count = InterCount + 1;
        InterCount = count;
        if (count is 5 or 10 or 20)
        {
            LogMilestone("af_inters_min_", count);
        }
    }

    /// <summary>Counts an earned reward and logs "af_rewarded_min_N" when the count reaches 5, 10 or 20.</summary>
    internal void CheckRewardedEvent()
    {
        var count = RewardCount + 1;
        RewardCount = count;
        if (count is 5 or 10 or 20)
        {
            LogMilestone("af_rewarded_min_", count);
        }
    }

    /// <summary>Logs "af_combined_min_N" when both counts together have just reached 10, 20, 40, 60 or 80.</summary>
    internal void CheckRewardAndIntersEvent()
    {
        var sum = InterCount + RewardCount;
        if (Array.IndexOf(s_combinedMilestones, sum) >= 0)
        {
            LogMilestone("af_combined_min_", sum);
        }
    }

    private void LogMilestone(string prefix, int count) =>
        World.GetService<IAnalyticsService>()?.LogEvent(prefix + count.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
