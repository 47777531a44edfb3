namespace Gunrail.Services.Settings;

/// <summary>
/// How the simulated ad networks behave: per format fill rates, latencies and pay, how often a
/// request fails outright, how long the house advertisement stays up, and how often an ad's events
/// come twice or out of order.
/// </summary>
public sealed record AdSimulationSettings
{
    /// <summary>Time an SDK takes to report itself initialised, in seconds.</summary>
    public double InitialisationSeconds { get; init; } = 0.6;

    public AdFormatSimulation Interstitial { get; init; } = new() { FillRate = 0.9, MinLatencySeconds = 0.4, MaxLatencySeconds = 1.8, EcpmUsd = 6.0 };

    /// <summary>Rewarded ads, and the mediation SDK's rewarded interstitials.</summary>
    public AdFormatSimulation Rewarded { get; init; } = new() { FillRate = 0.85, MinLatencySeconds = 0.5, MaxLatencySeconds = 2.0, EcpmUsd = 12.0 };

    /// <summary>Banners, and the mediation SDK's medium rectangles.</summary>
    public AdFormatSimulation Banner { get; init; } = new() { FillRate = 0.95, MinLatencySeconds = 0.3, MaxLatencySeconds = 1.2, EcpmUsd = 0.6 };

    public AdFormatSimulation AppOpen { get; init; } = new() { FillRate = 0.8, MinLatencySeconds = 0.4, MaxLatencySeconds = 1.5, EcpmUsd = 4.0 };

    /// <summary>Share of requests that fail with a network error or a time-out before any fill is decided.</summary>
    public double NetworkErrorRate { get; init; } = 0.02;

    /// <summary>Share of show requests of a loaded ad that fail to display.</summary>
    public double DisplayFailureRate { get; init; } = 0.01;

    /// <summary>Share of a shown ad's events that the network tells twice, as a real SDK may; 0 by default.</summary>
    public double DuplicateEventRate { get; init; }

    /// <summary>
    /// Share of a shown ad's events that the network holds back and tells after the event that follows
    /// (or, when none follows, <see cref="MaxEventHoldSeconds"/> later); 0 by default.
    /// </summary>
    public double OutOfOrderEventRate { get; init; }

    /// <summary>The longest an out-of-order event waits for one to overtake it.</summary>
    public const double MaxEventHoldSeconds = 10;

    /// <summary>Seconds an interstitial or app-open ad stays up before it may be closed.</summary>
    public double CloseDelaySeconds { get; init; } = 3;

    /// <summary>Seconds a rewarded ad must be watched to earn its reward.</summary>
    public double RewardedWatchSeconds { get; init; } = 5;

    /// <summary>The made-up networks the mediation SDK says served an impression.</summary>
    public string[] MediatedNetworkNames { get; init; } = ["House Exchange", "Depot Direct", "Signal Board"];

    internal void CollectFaults(string path, List<string> faults)
    {
        SettingsChecks.Range(faults, $"{path}.initialisationSeconds", InitialisationSeconds, 0, SettingsChecks.MaxLatencySeconds);
        Check(faults, $"{path}.interstitial", Interstitial);
        Check(faults, $"{path}.rewarded", Rewarded);
        Check(faults, $"{path}.banner", Banner);
        Check(faults, $"{path}.appOpen", AppOpen);
        SettingsChecks.Fraction(faults, $"{path}.networkErrorRate", NetworkErrorRate);
        SettingsChecks.Fraction(faults, $"{path}.displayFailureRate", DisplayFailureRate);
        SettingsChecks.Fraction(faults, $"{path}.duplicateEventRate", DuplicateEventRate);
        SettingsChecks.Fraction(faults, $"{path}.outOfOrderEventRate", OutOfOrderEventRate);
        SettingsChecks.Range(faults, $"{path}.closeDelaySeconds", CloseDelaySeconds, 0, 30);
        SettingsChecks.Range(faults, $"{path}.rewardedWatchSeconds", RewardedWatchSeconds, 1, 60);
        if (MediatedNetworkNames is null || MediatedNetworkNames.Length == 0)
        {
            faults.Add($"{path}.mediatedNetworkNames must name at least one network");
        }
        else if (Array.Exists(MediatedNetworkNames, string.IsNullOrWhiteSpace))
        {
            faults.Add($"{path}.mediatedNetworkNames holds an empty name");
        }
    }

    private static void Check(List<string> faults, string path, AdFormatSimulation? format)
    {
        if (format is null)
        {
            faults.Add($"{path} must be an object, not null");
            return;
        }

        format.CollectFaults(path, faults);
    }
}
