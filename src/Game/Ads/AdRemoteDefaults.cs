using Gunrail.Game.Analytics;

namespace Gunrail.Game.Ads;

/// <summary>
/// The pacing values before any remote configuration has been fetched: click-made interstitials
/// held back, a cooldown of <see cref="DefaultTimeShowInters"/> after each ad, app-open ads on.
/// The analytics manager replaces it as the world's <see cref="IAdRemoteValues"/> once it runs.
/// </summary>
public sealed class AdRemoteDefaults : IAdRemoteValues
{
    public const float DefaultTimeShowInters = 30f;

    public bool SpamInters { get; init; }

    public float TimeShowInters { get; init; } = DefaultTimeShowInters;

    public bool ShowOpenAds { get; init; } = true;

    public bool IsShowOpenAds() => ShowOpenAds;

    public void PushScreenLostEvent() => GameAnalytics.LogEvent("screen_Lost");
}
