using Gunrail.Engine;
using Gunrail.Game.Ads;
using Gunrail.Game.Analytics;

namespace Gunrail.Game.Scenes;

/// <summary>
/// The analytics manager as each scene holds it, with this build's ad pacing until remote
/// configuration says otherwise. Only the first one of a launch stays; the later scenes' copies
/// remove themselves.
/// </summary>
public static class AnalyticsManagerLayout
{
    /// <summary>Interstitial cooldown in seconds before any remote value arrives, and when one is missing or bad.</summary>
    public const float TimeShowInters = AdRemoteDefaults.DefaultTimeShowInters;

    public const bool SpamInters = AdRemoteDefaults.DefaultSpamInters;

    public static void Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var manager = world.CreateObject(nameof(AnalyticsManager)).AddComponent<AnalyticsManager>();
        manager.timeShowInters = TimeShowInters;
        manager.spamInters = SpamInters;
    }
}
