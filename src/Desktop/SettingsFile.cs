/*
 * Reads and writes the desktop settings as JSON through an IFileSystem. Load fetches the text, has
 * TryParse check it, and hands a rejected file to Bad, which moves it to a time-stamped name and
 * returns the defaults. A file that can't be read or moved raises a flag that makes Save refuse,
 * so Load has to run before Save for that protection to work. Format writes the keys that TryParse
 * accepts, and since an unknown key rejects the whole file, a new setting must be added to both.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Gunrail.Engine.Logging;
using Gunrail.Engine.Platform;
using Gunrail.Game.Rules;

namespace Gunrail.Desktop;

/// <summary>
/// <c>settings.json</c> in the user's config folder. Read strictly: anything but an object of the
/// known keys with values of the right type and range is a bad file, which is renamed aside (never
/// overwritten) while the game runs on defaults, with one log line saying so. Missing keys take their
/// defaults. Written whole and atomically.
/// </summary>
internal sealed class SettingsFile
{
    public const string FileName = "settings.json";
    /// <summary>
    /// Stands between the full file name and the UTC stamp in the name of a file moved aside.
    /// </summary>
    public const string BadFileMarker = ".bad-";

    private static readonly JsonWriterOptions s_writerOptions = new() { Indented = true };

    private readonly IFileSystem _fileSystem;
    private readonly Log _log;
    /// <summary>
    /// Asked for the time only when a bad file needs a stamped name.
    /// </summary>
    private readonly Func<DateTimeOffset> _wallClock;
    /// <summary>
    /// Set when a read fails or a bad file can't be moved, and not cleared afterwards, so Save
    /// refuses for the rest of this object's life, even after a later Load succeeds.
    /// </summary>
    private bool _badFileStillInPlace;

    /// <summary>
    /// Only stores its arguments and works out the path; the disk is first touched by Load or Save.
    /// </summary>
    public SettingsFile(string folder, IFileSystem fileSystem, Log log, Func<DateTimeOffset> wallClock)
    {
        _fileSystem = fileSystem;
        _log = log;
        _wallClock = wallClock;
        Folder = folder;
        FilePath = Path.Combine(folder, FileName);
    }

    public string Folder { get; }

    public string FilePath { get; }

    /// <summary>The settings in the file, or the defaults when it is missing, unreadable or bad. Never throws.</summary>
    public DesktopSettings Load()
    {
        string text;
        try
        {
            if (!_fileSystem.FileExists(FilePath))
            {
                // A folder with the settings file's name would otherwise pass for a missing file
                // and still block the path at the next save, so it goes aside like any bad file.
                if (_fileSystem.DirectoryExists(FilePath))
                {
                    return Bad("it is a folder");
                }

                _log.Info($"Settings: no {FilePath} yet, using the defaults.");
                return DesktopSettings.Defaults;
            }

            text = _fileSystem.ReadAllText(FilePath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Unreadable is not bad: it may be readable next time, so leave it where it is.
            _badFileStillInPlace = true;
            _log.Warning($"Settings: cannot read {FilePath} ({exception.Message}); using the defaults and leaving the file alone.");
            return DesktopSettings.Defaults;
        }

        // On failure the parsed settings are ignored, because Bad returns the defaults itself.
        if (!TryParse(text, out var settings, out var problem))
        {
            return Bad(problem);
        }

        _log.Info($"Settings: read {FilePath}.");
        return settings;
    }

    /// <summary>
    /// Writes the settings; false (with a log line) when that failed or when a bad file that could not
    /// be moved aside is still in the way.
    /// </summary>
    public bool Save(DesktopSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (_badFileStillInPlace)
        {
            _log.Warning($"Settings: not saving over {FilePath}, which could not be read or kept aside.");
            return false;
        }

        try
        {
            // The config folder may not exist before the first save, so it is made ahead of the
            // write.
            _fileSystem.CreateDirectory(Folder);
            AtomicFile.WriteAllText(_fileSystem, FilePath, Format(settings));
            _log.Info($"Settings: saved {FilePath}.");
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Settings: cannot save {FilePath}: {exception.Message}");
            return false;
        }
    }

    /// <summary>Reads settings text; false with the first problem found.</summary>
    public static bool TryParse(string text, out DesktopSettings settings, out string problem)
    {
        // Every failing return below leaves the defaults here. Values read so far collect in a
        // separate result, so a file with one bad key never yields half its settings.
        settings = DesktopSettings.Defaults;
        JsonDocument document;
        try
        {
            // The default options refuse comments and trailing commas, and empty text throws as
            // well, so all of these are reported as invalid JSON.
            document = JsonDocument.Parse(text);
        }
        catch (JsonException exception)
        {
            problem = $"not valid JSON: {exception.Message}";
            return false;
        }

        // Elements are only readable until the document is disposed, so each value is copied out
        // inside this block.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "not a JSON object";
                return false;
            }

            // JsonDocument keeps repeated keys, and without this set the last one would quietly
            // win. The comparison is by exact case, so "MaxFps" is not a repeat of "maxFps" but an
            // unknown setting.
            var seen = new HashSet<string>(StringComparer.Ordinal);
            var result = DesktopSettings.Defaults;
            foreach (var property in root.EnumerateObject())
            {
                if (!seen.Add(property.Name))
                {
                    problem = $"'{property.Name}' appears twice";
                    return false;
                }

                var value = property.Value;
                // Cases are tried from the top: the guarded ones accept a good value, and the
                // unguarded ones below catch the same key with a bad value to name the allowed
                // range. A windowWidth of 0 fails TrySide, passes its first case and ends in the
                // "whole number from 1" message. Keep the guarded cases first.
                switch (property.Name)
                {
                    case "windowWidth" when TrySide(value, out var width):
                        result = result with { WindowWidth = width };
                        break;
                    case "windowHeight" when TrySide(value, out var height):
                        result = result with { WindowHeight = height };
                        break;
                    case "fullScreen" when value.ValueKind is JsonValueKind.True or JsonValueKind.False:
                        result = result with { FullScreen = value.GetBoolean() };
                        break;
                    case "antiAliasing" when value.ValueKind is JsonValueKind.True or JsonValueKind.False:
                        result = result with { AntiAliasing = value.GetBoolean() };
                        break;
                    case "masterVolume" when TryFraction(value, out var volume):
                        result = result with { MasterVolume = volume };
                        break;
                    case "musicVolume" when TryFraction(value, out var music):
                        result = result with { MusicVolume = music };
                        break;
                    case "effectsVolume" when TryFraction(value, out var effects):
                        result = result with { EffectsVolume = effects };
                        break;
                    case "aimAssist" when TryFraction(value, out var assist):
                        result = result with { AimAssist = assist };
                        break;
                    case "mouseSensitivity" when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var sensitivity)
                        && sensitivity is >= SettingsRules.MinMouseSensitivity and <= SettingsRules.MaxMouseSensitivity:
                        result = result with { MouseSensitivity = sensitivity };
                        break;
                    // Null and 0 are both valid but differ: null follows the display's rate, 0
                    // means uncapped.
                    case "maxFps" when value.ValueKind == JsonValueKind.Null:
                        result = result with { MaxFps = null };
                        break;
                    // A fraction such as 60.5 makes TryGetInt32 return false, so it falls through
                    // to the error case.
                    case "maxFps" when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var cap) && cap is >= 0 and <= FramePacing.HighestCap:
                        result = result with { MaxFps = cap };
                        break;
                    case "maxFps":
                        problem = $"'maxFps' must be a whole number from 0 (uncapped) to {FramePacing.HighestCap}, or null for the display's rate, not {value.GetRawText()}";
                        return false;
                    case "windowWidth" or "windowHeight":
                        problem = $"'{property.Name}' must be a whole number from 1 to {DesktopSettings.MaximumSide}, not {value.GetRawText()}";
                        return false;
                    case "fullScreen" or "antiAliasing":
                        problem = $"'{property.Name}' must be true or false, not {value.GetRawText()}";
                        return false;
                    case "masterVolume" or "musicVolume" or "effectsVolume" or "aimAssist":
                        problem = $"'{property.Name}' must be a number from 0 to 1, not {value.GetRawText()}";
                        return false;
                    case "mouseSensitivity":
                        // The limits are formatted with the invariant culture so they show a
                        // decimal point, as JSON needs, whatever the user's locale.
                        problem = string.Create(CultureInfo.InvariantCulture, $"'mouseSensitivity' must be a number from {SettingsRules.MinMouseSensitivity} to {SettingsRules.MaxMouseSensitivity}, not {value.GetRawText()}");
                        return false;
                    default:
                        problem = $"unknown setting '{property.Name}'";
                        return false;
                }
            }

            settings = result;
            problem = string.Empty;
            return true;
        }
    }

    public static string Format(DesktopSettings settings)
    {
        using var buffer = new MemoryStream();
        // The writer holds back output until it is flushed, so it must be disposed before the
        // buffer is read, or the end of the text would be missing.
        using (var writer = new Utf8JsonWriter(buffer, s_writerOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber("windowWidth", settings.WindowWidth);
            writer.WriteNumber("windowHeight", settings.WindowHeight);
            writer.WriteBoolean("fullScreen", settings.FullScreen);
            writer.WriteBoolean("antiAliasing", settings.AntiAliasing);
            writer.WriteNumber("masterVolume", settings.MasterVolume);
            writer.WriteNumber("musicVolume", settings.MusicVolume);
            writer.WriteNumber("effectsVolume", settings.EffectsVolume);
            writer.WriteNumber("mouseSensitivity", settings.MouseSensitivity);
            writer.WriteNumber("aimAssist", settings.AimAssist);
            // A null cap is written as no key at all, so reading the file back gives maxFps its
            // default.
            if (settings.MaxFps is { } cap)
            {
                writer.WriteNumber("maxFps", cap);
            }
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>
    /// Both ends count, so 0 and 1 pass. The kind is tested first because TryGetSingle throws on
    /// anything but a number, such as the string "0.5".
    /// </summary>
    private static bool TryFraction(JsonElement value, out float fraction)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out fraction) && fraction is >= 0f and <= 1f)
        {
            return true;
        }

        fraction = 0f;
        return false;
    }

    /// <summary>
    /// Accepts whole numbers only: 0, 1280.5 and the string "1280" all fail. The kind test comes
    /// first because TryGetInt32 throws on a non-number.
    /// </summary>
    private static bool TrySide(JsonElement value, out int side)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out side) && side is >= 1 and <= DesktopSettings.MaximumSide)
        {
            return true;
        }

        side = 0;
        return false;
    }

    /// <summary>
    /// Moves the bad file or folder aside, logs one line with the problem and its fate, and returns
    /// the defaults whether or not the move worked.
    /// </summary>
    private DesktopSettings Bad(string problem)
    {
        string fate;
        try
        {
            // UTC with fixed-width fields makes the names sort by time, and leaving out colons
            // keeps them valid on Windows.
            var stamp = _wallClock().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
            var target = $"{FilePath}{BadFileMarker}{stamp}";
            // Two bad files within the same second would share a stamp, so the second gets "-2",
            // the third "-3" and so on, and no earlier copy is replaced.
            for (var n = 2; _fileSystem.FileExists(target) || _fileSystem.DirectoryExists(target); n++)
            {
                target = $"{FilePath}{BadFileMarker}{stamp}-{n}";
            }

            if (_fileSystem.DirectoryExists(FilePath))
            {
                _fileSystem.MoveDirectory(FilePath, target);
            }
            else
            {
                _fileSystem.Move(FilePath, target);
            }

            fate = $"kept aside as {Path.GetFileName(target)}";
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The bad file is still at the settings path, so Save must be stopped from overwriting
            // it.
            _badFileStillInPlace = true;
            fate = $"left in place, and not saved over, because it could not be moved aside ({exception.Message})";
        }

        _log.Warning($"Settings: {FilePath} is bad ({problem}); using the defaults; the file is {fate}.");
        return DesktopSettings.Defaults;
    }
}
