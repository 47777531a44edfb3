namespace Gunrail.Services.Settings;

/// <summary>How a simulated ad network serves one format: how often a request fills, how long it takes, what an impression pays.</summary>
public sealed record AdFormatSimulation
{
    /// <summary>Share of requests that get an ad, 0 to 1.</summary>
    public double FillRate { get; init; } = 0.9;

    /// <summary>Shortest time a request takes to answer, in seconds.</summary>
    public double MinLatencySeconds { get; init; } = 0.3;

    /// <summary>Longest time a request takes to answer, in seconds.</summary>
    public double MaxLatencySeconds { get; init; } = 1.5;

    /// <summary>What a thousand impressions pay, in US dollars; each impression pays about a thousandth of it.</summary>
    public double EcpmUsd { get; init; } = 5.0;

    internal void CollectFaults(string path, List<string> faults)
    {
        SettingsChecks.Fraction(faults, $"{path}.fillRate", FillRate);
        SettingsChecks.Range(faults, $"{path}.minLatencySeconds", MinLatencySeconds, 0, SettingsChecks.MaxLatencySeconds);
        SettingsChecks.Range(faults, $"{path}.maxLatencySeconds", MaxLatencySeconds, 0, SettingsChecks.MaxLatencySeconds);
        if (MinLatencySeconds > MaxLatencySeconds)
        {
            faults.Add($"{path}.minLatencySeconds ({MinLatencySeconds}) is above {path}.maxLatencySeconds ({MaxLatencySeconds})");
        }

        SettingsChecks.Range(faults, $"{path}.ecpmUsd", EcpmUsd, 0, 1000);
    }
}
