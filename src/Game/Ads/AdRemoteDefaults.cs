using Gunrail.Game.Analytics;

namespace Gunrail.Game.Ads;

/// <summary>
/// The pacing values before any remote configuration has been fetched, and what stands for a remote
/// value that is missing or bad: click-made interstitials held back, a cooldown of
/// <see cref="DefaultTimeShowInters"/> after each ad, app-open ads on. They are the values of the
/// remote file the game ships (content/remote-config.json), so a broken remote file paces the ads as
/// a fresh installation does. The analytics manager replaces it as the world's
/// <see cref="IAdRemoteValues"/> once it runs.
/// </summary>
public sealed class AdRemoteDefaults : IAdRemoteValues
{
    public const float DefaultTimeShowInters = 45f;

    public const bool DefaultSpamInters = false;

    public const bool DefaultShowOpenAds = true;

    public bool SpamInters { get; init; } = DefaultSpamInters;

    public float TimeShowInters { get; init; } = DefaultTimeShowInters;

    public bool ShowOpenAds { get; init; } = DefaultShowOpenAds;

    public bool IsShowOpenAds() => ShowOpenAds;

    public void PushScreenLostEvent() => GameAnalytics.LogEvent("screen_Lost");
}
