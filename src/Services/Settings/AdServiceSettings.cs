using System.Text;

namespace Gunrail.Services.Settings;

/// <summary>
/// The per-build values of the ad layer: which back-end serves, the switches for tests, the
/// ad-unit ids of both networks, the mediation key (a secret) and how the simulated networks behave.
/// </summary>
public sealed record AdServiceSettings
{
    /// <summary>The length and alphabet of a well-formed mediation key.</summary>
    public const int MediationKeyLength = 86;

    /// <summary>Interstitial, rewarded and banner through the mediation SDK; otherwise through the direct network.</summary>
    public bool UseMax { get; init; }

    /// <summary>The direct network's published test ad-unit ids instead of the configured ones.</summary>
    public bool TestAds { get; init; }

    /// <summary>No ad is ever shown: requests complete at once.</summary>
    public bool DontShowForTest { get; init; }

    public string[] BannerIds { get; init; } = ["gunrail-banner-bottom"];

    public string[] InterstitialIds { get; init; } = ["gunrail-interstitial-high", "gunrail-interstitial-medium", "gunrail-interstitial-all"];

    public string[] RewardIds { get; init; } = ["gunrail-rewarded-high", "gunrail-rewarded-medium", "gunrail-rewarded-all"];

    /// <summary>App-open ad-unit ids for tiers 1 to 3.</summary>
    public string[] OpenAdIds { get; init; } = ["gunrail-app-open-high", "gunrail-app-open-medium", "gunrail-app-open-all"];

    public string NativeAdId { get; init; } = string.Empty;

    /// <summary>The mediation SDK's key; never logged, traced or shown.</summary>
    public SecretText MediationKey { get; init; } = SecretText.Empty;

    public string MediationInterstitialId { get; init; } = "gunrail-mediation-interstitial";

    public string MediationRewardedId { get; init; } = "gunrail-mediation-rewarded";

    public string MediationBannerId { get; init; } = "gunrail-mediation-banner";

    public AdSimulationSettings Simulation { get; init; } = new();

    /// <summary>True when <paramref name="key"/> has the form of a mediation key: 86 letters, digits, '-' or '_'.</summary>
    public static bool IsWellFormedMediationKey(SecretText? key)
    {
        if (key is null || key.Length != MediationKeyLength)
        {
            return false;
        }

        foreach (var c in key.Reveal())
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '-' && c != '_')
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Every value that cannot be used, each naming its key; empty when all are good.</summary>
    public IReadOnlyList<string> Validate()
    {
        var faults = new List<string>();
        CollectFaults("ads", faults);
        return faults;
    }

    internal void CollectFaults(string path, List<string> faults)
    {
        SettingsChecks.Ids(faults, $"{path}.bannerIds", BannerIds);
        SettingsChecks.Ids(faults, $"{path}.interstitialIds", InterstitialIds);
        SettingsChecks.Ids(faults, $"{path}.rewardIds", RewardIds);
        SettingsChecks.Ids(faults, $"{path}.openAdIds", OpenAdIds);
        if (MediationKey is null)
        {
            faults.Add($"{path}.mediationKey must be a string, not null");
        }
        else if (!MediationKey.IsEmpty && !IsWellFormedMediationKey(MediationKey))
        {
            // The fault says what is wrong with the key, never what it is.
            faults.Add($"{path}.mediationKey must be {MediationKeyLength} letters, digits, '-' or '_' (has {MediationKey.Length} characters)");
        }
        else if (UseMax && MediationKey.IsEmpty)
        {
            faults.Add($"{path}.useMax is set but {path}.mediationKey is empty");
        }

        if (UseMax)
        {
            RequireId(faults, $"{path}.mediationInterstitialId", MediationInterstitialId);
            RequireId(faults, $"{path}.mediationRewardedId", MediationRewardedId);
            RequireId(faults, $"{path}.mediationBannerId", MediationBannerId);
        }

        if (Simulation is null)
        {
            faults.Add($"{path}.simulation must be an object, not null");
        }
        else
        {
            Simulation.CollectFaults($"{path}.simulation", faults);
        }
    }

    // The record's own printing would show the arrays as type names; this shows them, and the key as hidden.
    public override string ToString()
    {
        var builder = new StringBuilder("AdServiceSettings { ");
        builder.Append($"UseMax = {UseMax}, TestAds = {TestAds}, DontShowForTest = {DontShowForTest}, ");
        builder.Append($"BannerIds = [{Join(BannerIds)}], InterstitialIds = [{Join(InterstitialIds)}], RewardIds = [{Join(RewardIds)}], OpenAdIds = [{Join(OpenAdIds)}], ");
        builder.Append($"NativeAdId = {NativeAdId}, MediationKey = {MediationKey}, ");
        builder.Append($"MediationInterstitialId = {MediationInterstitialId}, MediationRewardedId = {MediationRewardedId}, MediationBannerId = {MediationBannerId}, ");
        builder.Append($"Simulation = {Simulation} }}");
        return builder.ToString();
    }

    private static string Join(string[]? ids) => ids is null ? string.Empty : string.Join(", ", ids);

    private static void RequireId(List<string> faults, string key, string? id)
    {
        if (string.IsNullOrWhiteSpace(id))
        {
            faults.Add($"{key} is empty but useMax is set");
        }
    }
}
