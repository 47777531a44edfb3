using System.Text.Json;
using System.Text.Json.Serialization;
using Gunrail.Engine.Platform;

namespace Gunrail.Services.Settings;

/// <summary>
/// The outside services' per-build settings as one JSON object: {"ads": {...}, "remoteConfig": {...}},
/// keys in camel case, each left out keeps its default. Read strictly: an unknown key, a wrong type,
/// a null or a value out of range is refused with every fault named.
/// </summary>
public sealed record ServiceSettings
{
    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public AdServiceSettings Ads { get; init; } = new();

    public RemoteConfigSettings RemoteConfig { get; init; } = new();

    public IReadOnlyList<string> Validate()
    {
        var faults = new List<string>();
        if (Ads is null)
        {
            faults.Add("ads must be an object, not null");
        }
        else
        {
            Ads.CollectFaults("ads", faults);
        }

        if (RemoteConfig is null)
        {
            faults.Add("remoteConfig must be an object, not null");
        }
        else
        {
            RemoteConfig.CollectFaults("remoteConfig", faults);
        }

        return faults;
    }

    /// <summary>The settings in <paramref name="json"/>.</summary>
    /// <exception cref="ServiceSettingsException">The text is not valid JSON of this shape, or holds values that cannot be used.</exception>
    public static ServiceSettings Parse(string json, string origin = "service settings")
    {
        ArgumentNullException.ThrowIfNull(json);
        ServiceSettings? settings;
        try
        {
            settings = JsonSerializer.Deserialize<ServiceSettings>(json, JsonOptions);
        }
        catch (JsonException exception)
        {
            var where = exception.Path is { Length: > 0 } path ? $" at {path.TrimStart('$', '.')}" : string.Empty;
            throw new ServiceSettingsException(origin, [$"not valid{where}: {FirstSentence(exception.Message)}"]);
        }

        if (settings is null)
        {
            throw new ServiceSettingsException(origin, ["holds null, not an object"]);
        }

        var faults = settings.Validate();
        return faults.Count > 0 ? throw new ServiceSettingsException(origin, faults) : settings;
    }

    /// <summary>The settings in the file at <paramref name="path"/>; the defaults when there is no such file.</summary>
    /// <exception cref="ServiceSettingsException">The file cannot be read or holds settings that cannot be used.</exception>
    public static ServiceSettings Load(IFileSystem fileSystem, string path)
    {
        ArgumentNullException.ThrowIfNull(fileSystem);
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        if (fileSystem.DirectoryExists(path))
        {
            throw new ServiceSettingsException(path, ["is a folder, not a settings file"]);
        }

        if (!fileSystem.FileExists(path))
        {
            return new ServiceSettings();
        }

        string json;
        try
        {
            json = fileSystem.ReadAllText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new ServiceSettingsException(path, [$"cannot be read: {exception.Message}"]);
        }

        return Parse(json, path);
    }

    // The serialiser's message goes on to repeat the path and position, which the fault already says.
    private static string FirstSentence(string message)
    {
        var end = message.IndexOf(". Path:", StringComparison.Ordinal);
        return end > 0 ? message[..end] : message;
    }
}
