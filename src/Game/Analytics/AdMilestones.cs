using Gunrail.Engine.Preferences;
using Gunrail.Services.Analytics;

namespace Gunrail.Game.Analytics;

/// <summary>
/// The milestone events of the mediation ads: counts of dismissed interstitials and of received
/// rewards kept in the preference store for good, with an event the moment a count (or their sum)
/// reaches a milestone. Each count grows one at a time and is tested after every step, so each event
/// comes once per installation. Main thread: the store belongs to the world.
/// </summary>
public static class AdMilestones
{
    public const string INTER_COUNT_KEY = "Inter_count";
    public const string REWARD_COUNT_KEY = "Rewared_count";

    private static ReadOnlySpan<int> SingleMilestones => [5, 10, 20];

    private static ReadOnlySpan<int> CombinedMilestones => [10, 20, 40, 60, 80];

    /// <summary>After a dismissed interstitial: the interstitial count, then the combined one.</summary>
    public static void OnInterstitialDismissed(IPreferenceStore store, IAnalyticsService analytics)
    {
        CheckIntersEvent(store, analytics);
        CheckRewardAndIntersEvent(store, analytics);
    }

    /// <summary>After a received reward: the reward count, then the combined one.</summary>
    public static void OnRewardReceived(IPreferenceStore store, IAnalyticsService analytics)
    {
        CheckRewardedEvent(store, analytics);
        CheckRewardAndIntersEvent(store, analytics);
    }

    public static void CheckIntersEvent(IPreferenceStore store, IAnalyticsService analytics) =>
        Count(store, analytics, INTER_COUNT_KEY, "af_inters_min_");

    public static void CheckRewardedEvent(IPreferenceStore store, IAnalyticsService analytics) =>
        Count(store, analytics, REWARD_COUNT_KEY, "af_rewarded_min_");

    public static void CheckRewardAndIntersEvent(IPreferenceStore store, IAnalyticsService analytics)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(analytics);
        var sum = (long)store.GetInt(INTER_COUNT_KEY, 0) + store.GetInt(REWARD_COUNT_KEY, 0);
        LogAtMilestone(analytics, CombinedMilestones, sum, "af_combined_min_");
    }

    private static void Count(IPreferenceStore store, IAnalyticsService analytics, string key, string prefix)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(analytics);

        // Saturates: a count at the top stays there rather than wrapping back through the milestones.
        var count = store.GetInt(key, 0);
        if (count < int.MaxValue)
        {
            count++;
            store.SetInt(key, count);
        }

        LogAtMilestone(analytics, SingleMilestones, count, prefix);
    }

    private static void LogAtMilestone(IAnalyticsService analytics, ReadOnlySpan<int> milestones, long count, string prefix)
    {
        foreach (var milestone in milestones)
        {
            if (count == milestone)
            {
                analytics.LogEvent(prefix + milestone.ToString(System.Globalization.CultureInfo.InvariantCulture));
                return;
            }
        }
    }
}
