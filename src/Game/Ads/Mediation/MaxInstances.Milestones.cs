using Gunrail.Game.Analytics;

namespace Gunrail.Game.Ads.Mediation;

public sealed partial class MaxInstances
{
    /// <summary>Counts a dismissed interstitial and logs "af_inters_min_N" when the count reaches 5, 10 or 20.</summary>
    internal void CheckIntersEvent() => AdMilestones.CheckIntersEvent(World.Preferences, GameAnalytics.Of(World));

    /// <summary>Counts an earned reward and logs "af_rewarded_min_N" when the count reaches 5, 10 or 20.</summary>
    internal void CheckRewardedEvent() => AdMilestones.CheckRewardedEvent(World.Preferences, GameAnalytics.Of(World));

    /// <summary>Logs "af_combined_min_N" when both counts together have just reached 10, 20, 40, 60 or 80.</summary>
    internal void CheckRewardAndIntersEvent() => AdMilestones.CheckRewardAndIntersEvent(World.Preferences, GameAnalytics.Of(World));
}
