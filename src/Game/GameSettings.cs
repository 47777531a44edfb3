using System.Text.Json;
using System.Text.Json.Serialization;
using Gunrail.Engine.Logging;
using Gunrail.Services.Settings;

namespace Gunrail.Game;

/// <summary>
/// Per-build values of the game: where the connectivity check goes and how the ad layer is set up.
/// Read once from a settings file; a missing or faulty file gives the defaults.
/// </summary>
public sealed record GameSettings
{
    /// <summary>The address the connectivity check goes to when a settings file names none or a bad one.</summary>
    public const string DefaultConnectivityCheckUrl = "https://example.com/";

    /// <summary>The longest address taken for the connectivity check; a longer one is a broken file, not an address.</summary>
    public const int MaxConnectivityCheckUrlLength = 2048;

    /// <summary>A public address that answers HEAD with 200; Play checks it when the system reports no network.</summary>
    public string ConnectivityCheckUrl { get; init; } = DefaultConnectivityCheckUrl;

    /// <summary>
    /// The ad layer: which back-end serves, the test switches, both networks' ad-unit ids, the
    /// mediation key (a secret: never logged or written) and how the simulated networks behave.
    /// </summary>
    public AdServiceSettings Ads { get; init; } = new();

    /// <summary>Where remote configuration is fetched from at launch (the packaged file by default) and how often.</summary>
    public RemoteConfigSettings RemoteConfig { get; init; } = new();

    // Strict: a misspelt key, a value of the wrong type or a null would otherwise pass silently as a default.
    private static readonly JsonSerializerOptions Strict = new()
    {
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
    };

    /// <summary>Why <paramref name="address"/> cannot be the connectivity check's address, or null when it can.</summary>
    public static string? FindConnectivityUrlProblem(string address)
    {
        ArgumentNullException.ThrowIfNull(address);
        const string wanted = "an absolute http or https address";
        if (address.Length > MaxConnectivityCheckUrlLength)
        {
            return $"is {address.Length} characters long, but {wanted} of at most {MaxConnectivityCheckUrlLength} is required";
        }

        return Uri.TryCreate(address, UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && uri.Host.Length > 0
            && !address.Any(char.IsControl)
                ? null
                : $"is \"{Content.ContentText.Escape(Content.ContentText.Shorten(address))}\", but {wanted} is required";
    }

    /// <summary>
    /// The settings in the JSON file at <paramref name="path"/> (an object whose keys are the
    /// property names, the ad layer's under "Ads"; keys left out keep their defaults). No path, a
    /// missing file or a file that is not exactly that gives the defaults, with a log line saying
    /// why. Never throws for the file.
    /// </summary>
    public static GameSettings Load(string? path, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (string.IsNullOrWhiteSpace(path))
        {
            log.Info("No settings file given; using the default game settings.");
            return new GameSettings();
        }

        try
        {
            var json = File.ReadAllText(path);
            var settings = JsonSerializer.Deserialize<GameSettings>(json, Strict);
            if (settings is null)
            {
                log.Warning($"Settings file '{path}' holds null; using the default game settings.");
                return new GameSettings();
            }

            // Values of the right type can still be unusable (a fill rate of 3, an empty id); the
            // faults name keys, never the mediation key's value.
            var faults = new List<string>(settings.Ads is null ? ["Ads must be an object, not null"] : settings.Ads.Validate());
            faults.AddRange(settings.RemoteConfig is null ? ["RemoteConfig must be an object, not null"] : settings.RemoteConfig.Validate());
            if (faults.Count > 0)
            {
                log.Warning($"Settings file '{path}' is not valid ({string.Join("; ", faults)}); using the default game settings.");
                return new GameSettings();
            }

            // Only this value is replaced: the rest of the file is good and the check works on the default.
            if (FindConnectivityUrlProblem(settings.ConnectivityCheckUrl) is { } problem)
            {
                log.Warning($"Settings file '{path}': ConnectivityCheckUrl {problem}; the connectivity check uses {DefaultConnectivityCheckUrl} instead.");
                settings = settings with { ConnectivityCheckUrl = DefaultConnectivityCheckUrl };
            }

            return settings;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Settings file '{path}' could not be read ({exception.Message}); using the default game settings.");
        }
        catch (JsonException exception)
        {
            // The serialiser's message names the path and position, not the text it read.
            log.Warning($"Settings file '{path}' is not valid ({exception.Message}); using the default game settings.");
        }

        return new GameSettings();
    }
}
