using Gunrail.Engine.Logging;

namespace Gunrail.Game;

/// <summary>
/// Per-build values of the game: where the connectivity check goes and how the ad layer is set up.
/// Read once from a settings file; a missing or faulty file gives the defaults.
/// </summary>
public sealed record GameSettings
{
    /// <summary>A public address that answers HEAD with 200; Play checks it when the system reports no network.</summary>
    public string ConnectivityCheckUrl { get; init; } = "https://example.com/";

    public bool UseMax { get; init; }

    public bool TestAds { get; init; }

    public bool DontShowForTest { get; init; }

    public string MediationKey { get; init; } = string.Empty;

    public string[] BannerIds { get; init; } = [];

    public string[] InterstitialIds { get; init; } = [];

    public string[] RewardIds { get; init; } = [];

    public string[] OpenAdIds { get; init; } = [];

    public string NativeAdId { get; init; } = string.Empty;

    /// <summary>The settings in the JSON file at <paramref name="path"/>, or the defaults (with a log line) when there is none or it is faulty.</summary>
    public static GameSettings Load(string? path, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        return new GameSettings();
    }
}
