namespace Gunrail.Services.Settings;

/// <summary>Where remote configuration comes from and how often it may be fetched.</summary>
public sealed record RemoteConfigSettings
{
    /// <summary>The most a remote configuration document may hold.</summary>
    public const int MaxDocumentBytes = 256 * 1024;

    /// <summary>
    /// A JSON file (absolute, or relative to the config folder) or an http or https address; empty
    /// switches remote configuration off.
    /// </summary>
    public string Source { get; init; } = "remote-config.json";

    /// <summary>Shortest time between two fetches; one asked sooner is throttled.</summary>
    public double MinimumFetchIntervalSeconds { get; init; } = 60;

    /// <summary>A fetch that has not answered by then fails.</summary>
    public double TimeoutSeconds { get; init; } = 5;

    /// <summary>True when <see cref="Source"/> names an address rather than a file.</summary>
    public bool IsAddress => Source.Contains("://", StringComparison.Ordinal);

    public IReadOnlyList<string> Validate()
    {
        var faults = new List<string>();
        CollectFaults("remoteConfig", faults);
        return faults;
    }

    /// <summary>Why <paramref name="source"/> cannot name a source, or null when it can (empty counts: it switches the service off).</summary>
    public static string? FindSourceProblem(string? source)
    {
        if (source is null)
        {
            return "must be a string, not null";
        }

        if (source.Length == 0)
        {
            return null;
        }

        if (source.Contains("://", StringComparison.Ordinal))
        {
            return Uri.TryCreate(source, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0
                ? null
                : "must be an http or https address, or the path of a file";
        }

        return string.IsNullOrWhiteSpace(source) || source.IndexOf('\0') >= 0 ? "is not a usable file path" : null;
    }

    internal void CollectFaults(string path, List<string> faults)
    {
        if (FindSourceProblem(Source) is { } problem)
        {
            faults.Add($"{path}.source {problem}");
        }

        SettingsChecks.Range(faults, $"{path}.minimumFetchIntervalSeconds", MinimumFetchIntervalSeconds, 0, 7 * 24 * 3600);
        SettingsChecks.Range(faults, $"{path}.timeoutSeconds", TimeoutSeconds, 0.1, 120);
    }
}
